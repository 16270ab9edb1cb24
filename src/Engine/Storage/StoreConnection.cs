using Microsoft.Data.Sqlite;

namespace SirenRun.Engine.Storage;

/// <summary>
/// The read-write connection to a settings file that has passed inspection, with its statements compiled once.
/// Used only by the store's writer thread once open.
/// </summary>
internal sealed class StoreConnection : IDisposable
{
    const int SqliteReadOnly = 8;

    readonly SqliteConnection connection;
    readonly SqliteCommand upsert;
    readonly SqliteCommand delete;
    readonly SqliteCommand deleteAll;
    readonly SqliteParameter upsertKey;
    readonly SqliteParameter upsertKind;
    readonly SqliteParameter upsertValue;
    readonly SqliteParameter deleteKey;

    StoreConnection(SqliteConnection connection)
    {
        this.connection = connection;
        upsert = Command(
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            out upsertKey);
        upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsertValue = upsert.Parameters.Add("$value", SqliteType.Blob);
        delete = Command("DELETE FROM prefs WHERE key = $key", out deleteKey);
        deleteAll = Command("DELETE FROM prefs", out _);
        upsert.Prepare();
        delete.Prepare();
        deleteAll.Prepare();
    }

    /// <summary>
    /// Opens <paramref name="path"/> for writing; throws the file's failure (read-only counts as one). WAL with
    /// synchronous=NORMAL: a commit has written its frames into the -wal file (handed to the OS) before it returns,
    /// so a killed process loses nothing and the next open replays the log. Only an OS crash or power cut can drop
    /// the last few commits, never damage the file; FULL would add an fsync to every commit.
    /// </summary>
    public static StoreConnection Open(string path, StoreOptions options)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, which blocks moving it aside.
            Pooling = false,
            // Seconds a statement retries while something else holds the file; only the writer thread waits.
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            options.Faults?.Check("connect");
            connection.Open();
            // SQLite quietly opens a file it may not write read-only; every write would then fail.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new SqliteException("SQLite Error 8: 'attempt to write a readonly database'.", SqliteReadOnly);
            // One statement at a time: a failure inside a batch of statements can surface as a later, wrong one.
            foreach (var sql in new[] { "PRAGMA busy_timeout = 250", "PRAGMA journal_mode = WAL", "PRAGMA synchronous = " + (options.SynchronousFull ? "FULL" : "NORMAL"), StoreSchema.Create })
            {
                using var command = connection.CreateCommand();
                command.CommandText = sql;
                command.ExecuteNonQuery();
            }
            return new StoreConnection(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Writes the batch in one transaction: all of it or, on failure (thrown), none.</summary>
    public void Commit(WriteBatch batch)
    {
        using var transaction = connection.BeginTransaction(deferred: false);
        upsert.Transaction = transaction;
        delete.Transaction = transaction;
        deleteAll.Transaction = transaction;
        if (batch.ClearFirst)
            deleteAll.ExecuteNonQuery();
        foreach (var (key, value) in batch.Changes)
        {
            if (value is not { } v)
            {
                deleteKey.Value = key;
                delete.ExecuteNonQuery();
                continue;
            }
            upsertKey.Value = key;
            upsertKind.Value = (int)v.Kind;
            upsertValue.Value = v.Kind == StoredKind.String ? StoredText.Encode(v.Text!) : v.Bits;
            upsert.ExecuteNonQuery();
        }
        upsertValue.Value = null;
        transaction.Commit();
    }

    SqliteCommand Command(string sql, out SqliteParameter key)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        key = command.Parameters.Add("$key", SqliteType.Text);
        return command;
    }

    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
    }
}
