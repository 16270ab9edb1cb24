using Microsoft.Data.Sqlite;

namespace SirenRun.Engine.Storage;

/// <summary>
/// A look at the settings file that changes nothing in it: the header, SQLite's quick check, the layout, then every
/// row. Read-only connections never write the database or its -wal (nor checkpoint or delete the log on close);
/// they may rebuild the -shm index, so its bytes are kept as found, for the copy of a damaged file.
/// </summary>
internal sealed class StoreInspection
{
    /// <summary>Largest -shm kept in memory as found (it is 32 KiB per 4,000 pages in the log).</summary>
    const int MaxSavedShm = 16 << 20;

    public enum Outcome
    {
        /// <summary>The file can be used (or there is none yet).</summary>
        Healthy,

        /// <summary>SQLite says it is not a database or malformed, or its layout cannot hold settings.</summary>
        Damaged,

        /// <summary>The machine kept the file from being read; <see cref="Values"/> is what could be read anyway, if anything.</summary>
        Unreadable,
    }

    StoreInspection(Outcome result) => Result = result;

    public Outcome Result { get; }

    /// <summary>Every readable value; null when none could be read.</summary>
    public Dictionary<string, StoredValue>? Values { get; private init; }

    public StoredRows.Skipped Skipped { get; private init; }

    public Exception? Failure { get; private init; }

    public bool FileExisted { get; private init; }

    /// <summary>True when the -shm was read before SQLite saw the file (<see cref="ShmBytes"/> is null when there was none).</summary>
    public bool ShmSaved { get; private init; }

    public byte[]? ShmBytes { get; private init; }

    public static StoreInspection Run(string path, StoreFaultHooks? faults)
    {
        if (!File.Exists(path))
            return new StoreInspection(Outcome.Healthy) { Values = Empty(), ShmSaved = true, ShmBytes = ReadShm(path, out _) };
        byte[]? shm = ReadShm(path, out bool shmSaved);
        try
        {
            faults?.Check("inspect");
            long length = CheckHeader(path);
            if (length == 0)
                return new StoreInspection(Outcome.Healthy) { Values = Empty(), FileExisted = true, ShmSaved = shmSaved, ShmBytes = shm };
            using var connection = new SqliteConnection(ReadOnly(path));
            connection.Open();
            var values = Read(connection, out var skipped);
            return new StoreInspection(Outcome.Healthy) { Values = values, Skipped = skipped, FileExisted = true, ShmSaved = shmSaved, ShmBytes = shm };
        }
        catch (Exception e) when (StoreErrors.IsStoreException(e))
        {
            var failure = e is SqliteException s ? StoreErrors.AsLayoutError(s) : e;
            var fault = StoreErrors.Classify(failure);
            if (fault == StoreFault.Damage)
                return new StoreInspection(Outcome.Damaged) { Failure = failure, FileExisted = true, ShmSaved = shmSaved, ShmBytes = shm };
            return new StoreInspection(Outcome.Unreadable)
            {
                Failure = failure,
                FileExisted = true,
                Values = fault == StoreFault.Environment ? ReadImmutable(path) : null,
            };
        }
    }

    static Dictionary<string, StoredValue> Read(SqliteConnection connection, out StoredRows.Skipped skipped)
    {
        try
        {
            using (var command = connection.CreateCommand())
            {
                command.CommandText = "PRAGMA quick_check(1)";
                var check = command.ExecuteScalar() as string;
                if (check != "ok")
                    throw new InvalidDataException("integrity check: " + check);
            }
            StoreSchema.Check(connection);
            return StoredRows.Load(connection, out skipped);
        }
        catch (SqliteException e)
        {
            throw StoreErrors.AsLayoutError(e);
        }
    }

    /// <summary>
    /// Where a read-only mount or a full disk keeps SQLite from making its -shm, the file can still be read as
    /// immutable; that skips the -wal, which a cleanly closed store has already folded into the file.
    /// </summary>
    static Dictionary<string, StoredValue>? ReadImmutable(string path)
    {
        try
        {
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1",
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            };
            using var connection = new SqliteConnection(builder.ToString());
            connection.Open();
            return Read(connection, out _);
        }
        catch (Exception e) when (StoreErrors.IsStoreException(e) || e is UriFormatException)
        {
            return null;
        }
    }

    static string ReadOnly(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadOnly,
        Pooling = false,
        DefaultTimeout = 1,
    }.ToString();

    /// <summary>
    /// Rejects a file that is not a database before SQLite sees it (SQLite would delete the -wal beside such a file);
    /// returns its length.
    /// </summary>
    static long CheckHeader(string path)
    {
        Span<byte> header = stackalloc byte[16];
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        long length = file.Length;
        if (length == 0)
            return 0;
        if (length < 512 || file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            throw new InvalidDataException("too short to be a database");
        if (!header.SequenceEqual("SQLite format 3\0"u8))
            throw new InvalidDataException("not a database");
        return length;
    }

    static byte[]? ReadShm(string path, out bool saved)
    {
        saved = true;
        try
        {
            var info = new FileInfo(path + "-shm");
            if (!info.Exists)
                return null;
            if (info.Length <= MaxSavedShm)
                return File.ReadAllBytes(info.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        saved = false;
        return null;
    }

    static Dictionary<string, StoredValue> Empty() => new(StringComparer.Ordinal);
}
