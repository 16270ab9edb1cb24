using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Storage;

/// <summary>
/// The player's stored settings: 32-bit ints, single floats and strings by case-sensitive key, in one SQLite file.
/// Every setter is its own committed transaction before it returns, so a crash or kill right after loses nothing.
/// Nothing here throws into game code: getters fall back to their default, mutators return false and log an error.
/// Call from the main thread; a lock keeps accidental use from another thread safe but not fast.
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
    readonly SqliteCommand select;
    readonly SqliteCommand exists;
    readonly SqliteCommand upsert;
    readonly SqliteCommand delete;
    readonly SqliteCommand deleteAll;
    readonly SqliteParameter selectKey;
    readonly SqliteParameter existsKey;
    readonly SqliteParameter upsertKey;
    readonly SqliteParameter upsertKind;
    readonly SqliteParameter upsertValue;
    readonly SqliteParameter deleteKey;
    bool disposed;

    SettingsStore(SqliteConnection connection, FileStream? lockFile, string? filePath, bool isTemporary, string? notice, string? movedAsidePath)
    {
        this.connection = connection;
        this.lockFile = lockFile;
        FilePath = filePath;
        IsTemporary = isTemporary;
        Notice = notice;
        MovedAsidePath = movedAsidePath;

        select = Command("SELECT kind, value FROM prefs WHERE key = $key", out selectKey);
        exists = Command("SELECT 1 FROM prefs WHERE key = $key", out existsKey);
        delete = Command("DELETE FROM prefs WHERE key = $key", out deleteKey);
        upsert = Command(
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            out upsertKey);
        upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsertValue = upsert.Parameters.Add("$value", SqliteType.Blob);
        deleteAll = Command("DELETE FROM prefs", out _);

        // Compiled once; each call only rebinds the key and value.
        foreach (var command in new[] { select, exists, delete, upsert, deleteAll })
            command.Prepare();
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

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            using var reader = Find(key, StoredKind.Int);
            return reader != null ? unchecked((int)reader.GetInt64(1)) : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
        {
            using var reader = Find(key, StoredKind.Float);
            return reader != null ? BitConverter.Int32BitsToSingle(unchecked((int)reader.GetInt64(1))) : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            using var reader = Find(key, StoredKind.String);
            return reader != null ? ReadString(reader) : defaultValue;
        }
    }

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        lock (gate)
        {
            if (!Usable(key, "read"))
                return false;
            try
            {
                existsKey.Value = key;
                return exists.ExecuteScalar() != null;
            }
            catch (Exception e) when (IsStoreFailure(e))
            {
                Log.Error("Settings could not be read (" + key + "): " + e.Message);
                return false;
            }
        }
    }

    public bool SetInt(string key, int value) => Write(key, StoredKind.Int, value);

    public bool SetFloat(string key, float value) => Write(key, StoredKind.Float, BitConverter.SingleToInt32Bits(value));

    /// <summary>Stores <paramref name="value"/> exactly as given (any UTF-16, any length); null is stored as "".</summary>
    public bool SetString(string key, string value) => Write(key, StoredKind.String, ToBytes(value ?? ""));

    /// <summary>Removes <paramref name="key"/> whatever its type; true also when it was absent.</summary>
    public bool DeleteKey(string key)
    {
        lock (gate)
        {
            if (!Usable(key, "written"))
                return false;
            deleteKey.Value = key;
            return Execute(delete, key);
        }
    }

    /// <summary>Removes every key.</summary>
    public bool DeleteAll()
    {
        lock (gate)
        {
            return Usable("", "written") && Execute(deleteAll, "all keys");
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
            select.Dispose();
            exists.Dispose();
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

    bool Write(string key, StoredKind kind, object value)
    {
        lock (gate)
        {
            if (!Usable(key, "written"))
                return false;
            upsertKey.Value = key;
            upsertKind.Value = (int)kind;
            upsertValue.Value = value;
            bool ok = Execute(upsert, key);
            upsertValue.Value = null;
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

    /// <summary>A reader on the row of <paramref name="key"/> when it holds a <paramref name="kind"/>; null otherwise.</summary>
    SqliteDataReader? Find(string key, StoredKind kind)
    {
        if (!Usable(key, "read"))
            return null;
        SqliteDataReader? reader = null;
        try
        {
            selectKey.Value = key;
            reader = select.ExecuteReader();
            if (reader.Read() && reader.GetInt32(0) == (int)kind)
                return reader;
        }
        catch (Exception e) when (IsStoreFailure(e))
        {
            Log.Error("Settings could not be read (" + key + "): " + e.Message);
        }
        reader?.Dispose();
        return null;
    }

    static string ReadString(SqliteDataReader reader)
    {
        var bytes = reader.GetFieldValue<byte[]>(1);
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
