using Microsoft.Data.Sqlite;
using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Storage;

public sealed partial class SettingsStore
{
    /// <summary>How long opening waits for another copy of the game to let go of the settings. Default 2 s.</summary>
    public static readonly TimeSpan DefaultLockWait = TimeSpan.FromSeconds(2);

    const string LockSuffix = ".lock";
    const int SqliteBusy = 5;
    const int SqliteLocked = 6;

    // WAL + synchronous=NORMAL: a commit has written its frames into the -wal file (handed to the OS) before the
    // statement returns, so a killed process loses nothing and the next open replays the log. Only an OS crash or
    // power cut can drop the last few commits, never corrupt the file; FULL would add an fsync to every setter
    // (milliseconds on the main thread) to cover that too.
    const string SetUp =
        "PRAGMA journal_mode = WAL;" +
        "PRAGMA synchronous = NORMAL;" +
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID;";

    /// <summary>
    /// Opens <see cref="FileName"/> in <paramref name="dataDir"/> (creating both as needed). Never throws:
    /// an unreadable file is moved aside to <c>settings.db.corrupt-N</c> and a fresh one started; settings held by
    /// another running copy are waited for up to <see cref="DefaultLockWait"/>, then this copy runs on a temporary
    /// store with a <see cref="Notice"/>.
    /// </summary>
    public static SettingsStore Open(string dataDir) => Open(dataDir, DefaultLockWait, synchronousFull: false);

    internal static SettingsStore Open(string dataDir, TimeSpan lockWait, bool synchronousFull)
    {
        string path;
        FileStream? lockFile;
        try
        {
            path = Path.Combine(Path.GetFullPath(dataDir), FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Settings folder " + dataDir + " cannot be used (" + e.Message + "); settings will not be kept this session.");
            return CreateTemporary(UnavailableNotice);
        }

        lockFile = TakeLock(path + LockSuffix, lockWait, out bool heldByOther);
        if (lockFile == null)
        {
            if (heldByOther)
            {
                Log.Warning("Settings file " + path + " is in use by another copy of the game; settings will not be kept this session.");
                return CreateTemporary(InUseNotice, ReadSnapshot(path));
            }
            Log.Warning("Settings lock " + path + LockSuffix + " cannot be created; settings will not be kept this session.");
            return CreateTemporary(UnavailableNotice, ReadSnapshot(path));
        }

        var connection = TryConnect(path, synchronousFull, out var values, out var failure);
        string? movedAside = null;
        if (connection == null && failure is SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked })
        {
            // Something outside the game holds the file: it is live, so it must not be moved.
            lockFile.Dispose();
            Log.Warning("Settings file " + path + " is busy (" + failure.Message + "); settings will not be kept this session.");
            return CreateTemporary(InUseNotice, ReadSnapshot(path));
        }
        if (connection == null)
        {
            movedAside = MoveAside(path);
            if (movedAside != null)
            {
                Log.Warning("Settings file " + path + " could not be read (" + failure!.Message + "); it was moved to " + movedAside + " and fresh settings started.");
                connection = TryConnect(path, synchronousFull, out values, out failure);
            }
            if (connection == null)
            {
                lockFile.Dispose();
                Log.Warning("Settings file " + path + " cannot be used (" + failure!.Message + "); settings will not be kept this session.");
                return CreateTemporary(UnavailableNotice);
            }
        }
        return new SettingsStore(connection, values!, lockFile, path, isTemporary: false, notice: null, movedAside);
    }

    static SettingsStore CreateTemporary(string? notice, Dictionary<string, StoredValue>? snapshot = null)
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = SetUp;
            command.ExecuteNonQuery();
        }
        // Reads come from the copy in memory, so the snapshot needs no rows in the database.
        snapshot ??= new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        return new SettingsStore(connection, snapshot, null, null, isTemporary: true, notice, null);
    }

    /// <summary>
    /// The values in a file this copy may not write, so a second copy still shows the player's progress.
    /// Read-only: it never checkpoints, moves or changes the file. Null when it cannot be read.
    /// </summary>
    static Dictionary<string, StoredValue>? ReadSnapshot(string path)
    {
        if (!File.Exists(path))
            return null;
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
            DefaultTimeout = 1,
        };
        try
        {
            CheckHeader(path);
            using var connection = new SqliteConnection(builder.ToString());
            connection.Open();
            return Load(connection);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or InvalidCastException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("Settings file " + path + " could not be read either (" + e.Message + "); this session starts from defaults.");
            return null;
        }
    }

    /// <summary>
    /// One copy of the game at a time owns the settings: an exclusive handle on a lock file beside the database
    /// (the OS drops it when the process dies, so a killed game never leaves it stuck).
    /// </summary>
    static FileStream? TakeLock(string lockPath, TimeSpan wait, out bool heldByOther)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        heldByOther = false;
        while (true)
        {
            try
            {
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (UnauthorizedAccessException)
            {
                heldByOther = false;
                return null;
            }
            catch (IOException)
            {
                heldByOther = true;
                if (waited.Elapsed >= wait)
                    return null;
                Thread.Sleep(50);
            }
        }
    }

    static SqliteConnection? TryConnect(string path, bool synchronousFull, out Dictionary<string, StoredValue>? values, out Exception? failure)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, which blocks moving it aside.
            Pooling = false,
            // Seconds a statement retries while the file is busy.
            DefaultTimeout = 2,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            CheckHeader(path);
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA busy_timeout = 2000";
            command.ExecuteNonQuery();
            command.CommandText = "PRAGMA quick_check";
            var check = command.ExecuteScalar() as string;
            if (check != "ok")
                throw new InvalidDataException("integrity check: " + check);
            command.CommandText = synchronousFull ? SetUp.Replace("NORMAL", "FULL", StringComparison.Ordinal) : SetUp;
            command.ExecuteNonQuery();
            values = Load(connection);
            failure = null;
            return connection;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or InvalidCastException or IOException or UnauthorizedAccessException)
        {
            connection.Dispose();
            values = null;
            failure = e;
            return null;
        }
    }

    /// <summary>
    /// Rejects a file that is not a database before SQLite sees it: SQLite would delete the -wal beside such a
    /// file, and that log is part of what gets kept aside.
    /// </summary>
    static void CheckHeader(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0)
            return;
        Span<byte> header = stackalloc byte[16];
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            if (info.Length < 512 || file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
                throw new InvalidDataException("too short to be a database");
        }
        if (!header.SequenceEqual("SQLite format 3\0"u8))
            throw new InvalidDataException("not a database");
    }

    /// <summary>Renames the database and its -wal/-shm to the first free <c>.corrupt-N</c> name; null if it cannot.</summary>
    static string? MoveAside(string path)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            for (int n = 1; ; n++)
            {
                string target = path + ".corrupt-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm") || Directory.Exists(target))
                    continue;
                File.Move(path, target, overwrite: false);
                foreach (var suffix in new[] { "-wal", "-shm" })
                {
                    if (File.Exists(path + suffix))
                        File.Move(path + suffix, target + suffix, overwrite: false);
                }
                return target;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Settings file " + path + " could not be moved aside: " + e.Message);
            return null;
        }
    }
}
