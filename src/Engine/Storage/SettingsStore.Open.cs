using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Storage;

public sealed partial class SettingsStore
{
    /// <summary>How long opening waits for another copy of the game to let go of the settings. Default 2 s.</summary>
    public static readonly TimeSpan DefaultLockWait = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Opens <see cref="FileName"/> in <paramref name="dataDir"/> (creating both as needed). Never throws, and never
    /// moves a healthy file:
    /// <list type="bullet">
    /// <item>a file SQLite calls damaged (not a database, malformed, failed integrity check) or whose layout cannot
    /// hold settings is moved aside to <c>settings.db.corrupt-N</c> with its -wal and -shm as found, and a fresh one started;</item>
    /// <item>a file the machine will not let us write (full or read-only disk, I/O error, permissions) stays as it is:
    /// this copy runs on a temporary store from what could be read of it, with a <see cref="Notice"/>, and writes
    /// the session's changes to it once it can (unless the file changed meanwhile);</item>
    /// <item>settings held by another running copy are waited for up to <see cref="DefaultLockWait"/>, then this
    /// copy runs on a temporary store from a read-only snapshot, with a <see cref="Notice"/>.</item>
    /// </list>
    /// Rows the store cannot read are left out with one log line.
    /// </summary>
    public static SettingsStore Open(string dataDir) => Open(dataDir, StoreOptions.Default);

    internal static SettingsStore Open(string dataDir, StoreOptions options)
    {
        string path;
        try
        {
            path = Path.Combine(Path.GetFullPath(dataDir), FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Settings folder " + dataDir + " cannot be used (" + e.Message + "); settings will not be kept this session.");
            return CreateTemporary(UnavailableNotice, null);
        }

        var locked = StoreLock.Take(path, options.LockWait, options.Faults, out var lockFile, out var lockFailure);
        if (locked == StoreLock.Outcome.HeldByOther)
        {
            Log.Warning("Settings file " + path + " is in use by another copy of the game; settings will not be kept this session.");
            return CreateTemporary(InUseNotice, Snapshot(path, options));
        }
        var found = StoreInspection.Run(path, options.Faults);
        if (locked == StoreLock.Outcome.Failed)
            return Unwritable(path, options, "its lock file cannot be made: " + StoreErrors.Describe(lockFailure!), found);

        string? movedAside = null;
        if (found.Result == StoreInspection.Outcome.Damaged)
        {
            movedAside = DamagedFile.MoveAside(path, found);
            if (movedAside == null)
            {
                lockFile!.Dispose();
                Log.Warning("Settings file " + path + " is damaged (" + found.Failure!.Message + ") and stays where it is; settings will not be kept this session.");
                return CreateTemporary(UnavailableNotice, null);
            }
            Log.Warning("Settings file " + path + " could not be read (" + found.Failure!.Message + "); it was moved to " + movedAside + " and fresh settings started.");
            found = StoreInspection.Run(path, options.Faults);
        }
        if (found.Result != StoreInspection.Outcome.Healthy)
        {
            lockFile!.Dispose();
            return Unwritable(path, options, StoreErrors.Describe(found.Failure!), found);
        }
        LogSkipped(path, found.Skipped);

        StoreConnection connection;
        try
        {
            connection = StoreConnection.Open(path, options);
        }
        catch (Exception e) when (StoreErrors.IsStoreException(e))
        {
            lockFile!.Dispose();
            return Unwritable(path, options, StoreErrors.Describe(e), found);
        }
        var store = new SettingsStore(found.Values!, options, path, isTemporary: false, notice: null, movedAside);
        store.StartWriter(connection, lockFile, null);
        return store;
    }

    /// <summary>
    /// The file stays as it is. The session starts from what could be read of it and, when that is all of it (or
    /// there is no file yet), writes its changes there once the machine lets it.
    /// </summary>
    static SettingsStore Unwritable(string path, StoreOptions options, string reason, StoreInspection found)
    {
        var snapshot = found.Result == StoreInspection.Outcome.Damaged ? null : found.Values;
        bool later = snapshot != null || !found.FileExisted;
        Log.Warning("Settings file " + path + " cannot be written: " + reason + ". It is left as it is; this session starts from " +
            (snapshot != null ? "its values" : "defaults") +
            (later ? " and saves its changes once the file can be written." : " and its changes will not be kept."));
        var store = CreateTemporary(UnavailableNotice, snapshot, options);
        if (later)
            store.StartWriter(null, null, new Reconnect(path, new Dictionary<string, StoredValue>(store.values, StringComparer.Ordinal)));
        return store;
    }

    static SettingsStore CreateTemporary(string? notice, Dictionary<string, StoredValue>? snapshot, StoreOptions? options = null)
    {
        // Reads come from the copy in memory, so a temporary store needs no database at all.
        var values = snapshot != null
            ? new Dictionary<string, StoredValue>(snapshot, StringComparer.Ordinal)
            : new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        return new SettingsStore(values, options ?? StoreOptions.Default, null, isTemporary: true, notice, null);
    }

    /// <summary>What a file another copy owns holds now, read without changing it; null (and a log line) when it cannot be read.</summary>
    static Dictionary<string, StoredValue>? Snapshot(string path, StoreOptions options)
    {
        var found = StoreInspection.Run(path, options.Faults);
        if (found.Result != StoreInspection.Outcome.Damaged && found.Values != null)
            return found.Values;
        Log.Warning("Settings file " + path + " could not be read either (" + found.Failure?.Message + "); this session starts from defaults.");
        return null;
    }

    static void LogSkipped(string path, StoredRows.Skipped skipped)
    {
        if (skipped.Count > 0)
            Log.Warning("Settings file " + path + ": " + Num(skipped.Count) + " stored value(s) could not be read and are left out (first: " + skipped.First + ").");
    }
}
