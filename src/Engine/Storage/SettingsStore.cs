using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Storage;

/// <summary>
/// The player's stored settings: 32-bit ints, single floats and strings by case-sensitive key, in one SQLite file.
/// Every setter is its own committed transaction before it returns, so a crash or kill right after loses nothing.
/// Nothing here throws into game code: getters fall back to their default, mutators return false and log an error.
/// Reads come from a copy in memory, changed only after the file has committed each write; the open store holds an
/// exclusive lock on the file, so nothing else changes it meanwhile. Meant for the main thread; a lock keeps
/// accidental use from another thread safe.
/// </summary>
/// <remarks>
/// Values are stored with a type tag. A getter of another type than the stored one returns its default, and a setter
/// of another type replaces the value and its type. Floats are stored as their 32-bit pattern (NaN, −0 and infinities
/// come back bit for bit); strings as raw UTF-16 so unpaired surrogates survive too.
/// </remarks>
public sealed partial class SettingsStore : IDisposable
{
    /// <summary>File name of the database inside the data folder.</summary>
    public const string FileName = "settings.db";

    /// <summary>Shown on screen when another running copy of the game holds the settings.</summary>
    public const string InUseNotice = "Settings are in use by another copy of Siren Run; changes in this session will not be kept.";

    /// <summary>Shown on screen when the data folder cannot hold settings at all.</summary>
    public const string UnavailableNotice = "Settings could not be opened; changes in this session will not be kept.";

    readonly object gate = new();
    readonly SqliteConnection connection;
    readonly FileStream? lockFile;
    readonly Dictionary<string, StoredValue> values;
    readonly SqliteCommand upsert;
    readonly SqliteCommand delete;
    readonly SqliteCommand deleteAll;
    readonly SqliteParameter upsertKey;
    readonly SqliteParameter upsertKind;
    readonly SqliteParameter upsertValue;
    readonly SqliteParameter deleteKey;
    bool disposed;

    SettingsStore(SqliteConnection connection, Dictionary<string, StoredValue> values, FileStream? lockFile, string? filePath, bool isTemporary, string? notice, string? movedAsidePath)
    {
        this.connection = connection;
        this.values = values;
        this.lockFile = lockFile;
        FilePath = filePath;
        IsTemporary = isTemporary;
        Notice = notice;
        MovedAsidePath = movedAsidePath;

        upsert = Command(
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            out upsertKey);
        upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsertValue = upsert.Parameters.Add("$value", SqliteType.Blob);
        delete = Command("DELETE FROM prefs WHERE key = $key", out deleteKey);
        deleteAll = Command("DELETE FROM prefs", out _);

        // Compiled once; each call only rebinds the key and value.
        upsert.Prepare();
        delete.Prepare();
        deleteAll.Prepare();
    }

    /// <summary>Full path of the database file; null for a store kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>True when nothing written in this session will be kept (another copy holds the file, or an in-memory store).</summary>
    public bool IsTemporary { get; }

    /// <summary>Text for the screen when the player should know their settings will not be kept; null otherwise.</summary>
    public string? Notice { get; }

    /// <summary>Where an unreadable database found at opening was moved to; null when none was.</summary>
    public string? MovedAsidePath { get; }

    /// <summary>A fresh store kept in memory only (tests, or when no file can be used).</summary>
    public static SettingsStore InMemory() => CreateTemporary(null);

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
        {
            return Usable(key, "read") && values.ContainsKey(key);
        }
    }

    /// <summary>Stores and commits <paramref name="value"/>; false (and an error logged) when the file refused it.</summary>
    public bool SetInt(string key, int value) => Write(key, new StoredValue(StoredKind.Int, value, null));

    /// <summary>Stores and commits <paramref name="value"/>; false (and an error logged) when the file refused it.</summary>
    public bool SetFloat(string key, float value) => Write(key, new StoredValue(StoredKind.Float, BitConverter.SingleToInt32Bits(value), null));

    /// <summary>Stores and commits <paramref name="value"/> exactly as given (any UTF-16, any length; null as ""); false when refused.</summary>
    public bool SetString(string key, string value) => Write(key, new StoredValue(StoredKind.String, 0, value ?? ""));

    /// <summary>Removes <paramref name="key"/> whatever its type; true also when it was absent.</summary>
    public bool DeleteKey(string key)
    {
        lock (gate)
        {
            if (!Usable(key, "written"))
                return false;
            deleteKey.Value = key;
            if (!Execute(delete, key))
                return false;
            values.Remove(key);
            return true;
        }
    }

    /// <summary>Removes every key.</summary>
    public bool DeleteAll()
    {
        lock (gate)
        {
            if (!Usable("", "written") || !Execute(deleteAll, "all keys"))
                return false;
            values.Clear();
            return true;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
            upsert.Dispose();
            delete.Dispose();
            deleteAll.Dispose();
            connection.Dispose();
            lockFile?.Dispose();
        }
    }

    /// <summary>The open connection, for tests that need to provoke store failures.</summary>
    internal SqliteConnection Connection => connection;

    SqliteCommand Command(string sql, out SqliteParameter key)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        key = command.Parameters.Add("$key", SqliteType.Text);
        return command;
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

    bool Write(string key, StoredValue value)
    {
        lock (gate)
        {
            if (!Usable(key, "written"))
                return false;
            upsertKey.Value = key;
            upsertKind.Value = (int)value.Kind;
            upsertValue.Value = value.Kind == StoredKind.String ? ToBytes(value.Text!) : value.Bits;
            bool ok = Execute(upsert, key);
            upsertValue.Value = null;
            // The copy in memory changes only once the file has the value.
            if (ok)
                values[key] = value;
            return ok;
        }
    }

    bool Execute(SqliteCommand command, string what)
    {
        try
        {
            // Outside an explicit transaction each statement commits on its own before ExecuteNonQuery returns.
            command.ExecuteNonQuery();
            return true;
        }
        catch (Exception e) when (IsStoreFailure(e))
        {
            Log.Error("Settings could not be written (" + what + "): " + e.Message);
            return false;
        }
    }

    /// <summary>Reads every row into the copy in memory; unknown kinds (a later version's) stay in the file only.</summary>
    static Dictionary<string, StoredValue> Load(SqliteConnection connection)
    {
        var loaded = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var kind = (StoredKind)reader.GetInt32(1);
            if (kind is StoredKind.Int or StoredKind.Float)
                loaded[reader.GetString(0)] = new StoredValue(kind, unchecked((int)reader.GetInt64(2)), null);
            else if (kind == StoredKind.String)
                loaded[reader.GetString(0)] = new StoredValue(kind, 0, ReadString(reader, 2));
        }
        return loaded;
    }

    static string ReadString(SqliteDataReader reader, int ordinal)
    {
        var bytes = reader.GetFieldValue<byte[]>(ordinal);
        var units = MemoryMarshal.Cast<byte, ushort>(bytes.AsSpan());
        if (!BitConverter.IsLittleEndian)
            BinaryPrimitives.ReverseEndianness(units, units);
        return new string(MemoryMarshal.Cast<ushort, char>(units));
    }

    static byte[] ToBytes(string value)
    {
        // Raw code units, little-endian: an encoder would replace unpaired surrogates.
        var bytes = MemoryMarshal.AsBytes(value.AsSpan()).ToArray();
        if (!BitConverter.IsLittleEndian)
        {
            var units = MemoryMarshal.Cast<byte, ushort>(bytes.AsSpan());
            BinaryPrimitives.ReverseEndianness(units, units);
        }
        return bytes;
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

    static bool IsStoreFailure(Exception e) => e is SqliteException or InvalidOperationException or IOException;
}
