using System.Globalization;
using Microsoft.Data.Sqlite;

namespace SirenRun.Engine.Storage;

/// <summary>
/// Reads the rows of <c>prefs</c> into the copy in memory, row by row, trusting nothing: a row whose key is not text,
/// whose kind is not one the store knows (a later version's, or nonsense), whose value does not fit its kind, or
/// whose key or value is over the size limit is left in the file and counted, never thrown. Oversized values are
/// never fetched.
/// </summary>
internal static class StoredRows
{
    /// <summary>Rows left out, and the first of them described for the log.</summary>
    public readonly record struct Skipped(int Count, string? First);

    public static Dictionary<string, StoredValue> Load(SqliteConnection connection, out Skipped skipped)
    {
        var loaded = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        int count = 0;
        string? first = null;
        using var command = connection.CreateCommand();
        command.CommandText =
            "SELECT CASE WHEN octet_length(key) <= $maxKey THEN key END, typeof(key), " +
            "kind, typeof(kind), " +
            "CASE WHEN octet_length(value) <= $maxValue THEN value END, typeof(value), octet_length(value) " +
            "FROM prefs";
        command.Parameters.AddWithValue("$maxKey", (long)SettingsStore.MaxKeyLength * 3);
        command.Parameters.AddWithValue("$maxValue", (long)SettingsStore.MaxValueLength * 2);
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string? problem = TryRead(reader, out string? key, out StoredValue value);
            if (problem == null)
            {
                loaded[key!] = value;
                continue;
            }
            count++;
            first ??= problem;
        }
        skipped = new Skipped(count, first);
        return loaded;
    }

    /// <summary>Null when the row was read, else why not.</summary>
    static string? TryRead(SqliteDataReader reader, out string? key, out StoredValue value)
    {
        key = null;
        value = default;
        string keyType = reader.GetString(1);
        if (keyType != "text")
            return "a key stored as " + keyType;
        if (reader.IsDBNull(0))
            return "a key longer than " + Num(SettingsStore.MaxKeyLength) + " characters";
        key = reader.GetString(0);
        if (key.Length > SettingsStore.MaxKeyLength)
            return "a key longer than " + Num(SettingsStore.MaxKeyLength) + " characters";
        string at = "key '" + Shorten(key) + "'";

        if (reader.GetString(3) != "integer")
            return at + ": kind stored as " + reader.GetString(3);
        long kind = reader.GetInt64(2);
        string valueType = reader.GetString(5);
        switch (kind)
        {
            case (long)StoredKind.Int:
            case (long)StoredKind.Float:
                if (valueType != "integer")
                    return at + ": a number stored as " + valueType;
                long bits = reader.GetInt64(4);
                if (bits < int.MinValue || bits > int.MaxValue)
                    return at + ": " + Num(bits) + " is out of range";
                value = new StoredValue((StoredKind)kind, (int)bits, null);
                return null;
            case (long)StoredKind.String:
                if (valueType is not ("blob" or "text"))
                    return at + ": a string stored as " + valueType;
                if (reader.IsDBNull(4))
                    return at + ": a value of " + Num(reader.GetInt64(6)) + " bytes, over the limit";
                if (valueType == "text")
                {
                    value = new StoredValue(StoredKind.String, 0, reader.GetString(4));
                    return null;
                }
                var bytes = reader.GetFieldValue<byte[]>(4);
                if (bytes.Length % 2 != 0)
                    return at + ": a string of an odd number of bytes";
                value = new StoredValue(StoredKind.String, 0, StoredText.Decode(bytes));
                return null;
            default:
                return at + ": unknown kind " + Num(kind);
        }
    }

    static string Shorten(string key) => key.Length <= 40 ? key : key[..40] + "...";

    static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);
}
