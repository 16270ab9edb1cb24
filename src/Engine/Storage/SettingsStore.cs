using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Storage;

/// <summary>
/// The player's stored settings: 32-bit ints, single floats and strings by case-sensitive key, in one SQLite file.
/// Reads come from a copy in memory, which every setter changes at once. The file is written off the game's thread:
/// each change joins a queue that a writer thread commits in order, so a frame never waits for the disk, even while
/// another program holds the file or the disk refuses writes (those are retried, and the player is told). A change
/// is durable once <see cref="Flush"/> has returned true for it; a killed process loses at most the changes of the
/// last few milliseconds and never damages the file. Nothing here throws into game code.
/// </summary>
/// <remarks>
/// Values are stored with a type tag. A getter of another type than the stored one returns its default, and a setter
/// of another type replaces the value and its type. Floats are stored as their 32-bit pattern (NaN, −0 and infinities
/// come back bit for bit); strings as raw UTF-16 so unpaired surrogates survive too. Keys of more than
/// <see cref="MaxKeyLength"/> and strings of more than <see cref="MaxValueLength"/> code units are refused.
/// </remarks>
public sealed partial class SettingsStore : IDisposable
{
    /// <summary>File name of the database inside the data folder.</summary>
    public const string FileName = "settings.db";

    /// <summary>Longest key accepted, in UTF-16 code units.</summary>
    public const int MaxKeyLength = 1024;

    /// <summary>Longest string value accepted, in UTF-16 code units (1 Mi, 2 MiB in the file).</summary>
    public const int MaxValueLength = 1 << 20;

    /// <summary>Shown on screen when another running copy of the game holds the settings.</summary>
    public const string InUseNotice = "Settings are in use by another copy of Siren Run; changes in this session will not be kept.";

    /// <summary>Shown on screen when the settings file cannot be opened or written; the session's changes are kept only if it can be written later.</summary>
    public const string UnavailableNotice = "Settings could not be opened; changes in this session may not be kept.";

    /// <summary>Shown on screen when writes that used to work start failing (full or read-only disk); they are retried.</summary>
    public const string SaveFailedNotice = "Settings cannot be saved right now; the game keeps them and tries again.";

    readonly object gate = new();
    readonly Dictionary<string, StoredValue> values;
    readonly StoreOptions options;
    volatile string? filePath;
    volatile bool isTemporary;
    volatile string? notice;
    bool disposed;

    SettingsStore(Dictionary<string, StoredValue> values, StoreOptions options, string? filePath, bool isTemporary, string? notice, string? movedAsidePath)
    {
        this.values = values;
        this.options = options;
        this.filePath = filePath;
        this.isTemporary = isTemporary;
        this.notice = notice;
        MovedAsidePath = movedAsidePath;
    }

    /// <summary>Full path of the database file this store writes; null while it writes none.</summary>
    public string? FilePath => filePath;

    /// <summary>True while nothing written goes to the file (another copy holds it, it cannot be used now, or an in-memory store).</summary>
    public bool IsTemporary => isTemporary;

    /// <summary>Text for the screen when the player should know their settings are not being kept; null otherwise. May change while the game runs.</summary>
    public string? Notice => notice;

    /// <summary>Where an unreadable database found at opening was moved to; null when none was.</summary>
    public string? MovedAsidePath { get; }

    /// <summary>Changes accepted but not yet in the file.</summary>
    public int PendingWrites
    {
        get
        {
            lock (gate)
                return pending.Count + inflight;
        }
    }

    /// <summary>A fresh store kept in memory only (tests, or when no file can be used).</summary>
    public static SettingsStore InMemory() => CreateTemporary(null, null);

    /// <summary>The int stored under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or stored as another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoredKind.Int, out var value) ? value.Bits : defaultValue;

    /// <summary>The float stored under <paramref name="key"/>, bit for bit; <paramref name="defaultValue"/> when absent or stored as another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoredKind.Float, out var value) ? BitConverter.Int32BitsToSingle(value.Bits) : defaultValue;

    /// <summary>The string stored under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or stored as another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoredKind.String, out var value) ? value.Text! : defaultValue;

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        lock (gate)
            return Usable(key, "read") && values.ContainsKey(key);
    }

    /// <summary>Stores <paramref name="value"/> and queues it for the file; false (and an error logged) when refused.</summary>
    public bool SetInt(string key, int value) => Set(key, new StoredValue(StoredKind.Int, value, null));

    /// <summary>Stores <paramref name="value"/> and queues it for the file; false (and an error logged) when refused.</summary>
    public bool SetFloat(string key, float value) => Set(key, new StoredValue(StoredKind.Float, BitConverter.SingleToInt32Bits(value), null));

    /// <summary>Stores <paramref name="value"/> exactly as given (any UTF-16; null as ""); false when refused, e.g. longer than <see cref="MaxValueLength"/>.</summary>
    public bool SetString(string key, string value)
    {
        value ??= "";
        if (value.Length > MaxValueLength)
        {
            Log.Error("Settings value for " + Shorten(key) + " refused: " + Num(value.Length) + " characters, more than the " + Num(MaxValueLength) + " a value may hold.");
            return false;
        }
        return Set(key, new StoredValue(StoredKind.String, 0, value));
    }

    /// <summary>Removes <paramref name="key"/> whatever its type; true also when it was absent.</summary>
    public bool DeleteKey(string key)
    {
        lock (gate)
        {
            if (!Usable(key, "written"))
                return false;
            values.Remove(key);
            Queue(new PendingWrite(PendingWrite.Change.Delete, key, default));
            return true;
        }
    }

    /// <summary>Removes every key.</summary>
    public bool DeleteAll()
    {
        lock (gate)
        {
            if (!Usable("", "written"))
                return false;
            values.Clear();
            Queue(new PendingWrite(PendingWrite.Change.DeleteAll, "", default));
            return true;
        }
    }

    bool TryGet(string key, StoredKind kind, out StoredValue value)
    {
        lock (gate)
        {
            if (Usable(key, "read") && values.TryGetValue(key, out value) && value.Kind == kind)
                return true;
            value = default;
            return false;
        }
    }

    bool Set(string key, StoredValue value)
    {
        lock (gate)
        {
            if (!Usable(key, "written"))
                return false;
            if (key.Length > MaxKeyLength)
            {
                Log.Error("Settings key " + Shorten(key) + " refused: longer than " + Num(MaxKeyLength) + " characters.");
                return false;
            }
            values[key] = value;
            Queue(new PendingWrite(PendingWrite.Change.Set, key, value));
            return true;
        }
    }

    bool Usable(string? key, string action)
    {
        if (disposed)
        {
            Log.Error("Settings could not be " + action + " (" + key + "): the store is closed.");
            return false;
        }
        if (key == null)
        {
            Log.Error("Settings could not be " + action + ": the key is null.");
            return false;
        }
        return true;
    }

    /// <summary>Every value in memory, for tools that compare a store with what they wrote.</summary>
    internal Dictionary<string, StoredValue> Snapshot()
    {
        lock (gate)
            return new Dictionary<string, StoredValue>(values, StringComparer.Ordinal);
    }

    static string Shorten(string key) => key.Length <= 40 ? key : key[..40] + "...";

    static string Num(long n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
