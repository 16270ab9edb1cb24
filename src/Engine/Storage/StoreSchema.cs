/*
 * Guards the shape of the settings table at two points. While a file is inspected, Check runs on a
 * read-only connection after the integrity check and before StoredRows.Load, and its
 * InvalidDataException is classified as damage. Later StoreConnection.Open runs Create on the
 * writable connection before compiling its statements. The upsert there uses ON CONFLICT (key),
 * which SQLite rejects unless key alone is unique, so Check insists on that.
 */
using Microsoft.Data.Sqlite;

namespace SirenRun.Engine.Storage;

/// <summary>
/// Checks, without writing, that a database's <c>prefs</c> can hold the store: a plain table (not a view or a
/// virtual table, no triggers) with the columns key, kind and value, and key unique. A file without the table is
/// fine (the store adds it). Anything else throws <see cref="InvalidDataException"/>: the file is kept aside as damaged.
/// </summary>
internal static class StoreSchema
{
    public const string Table = "prefs";

    /// <summary>
    /// IF NOT EXISTS leaves an existing table's layout untouched. The value column has no declared
    /// type, so SQLite stores integers and blobs as bound, without conversion.
    /// </summary>
    public const string Create =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID;";

    public static void Check(SqliteConnection connection)
    {
        string? type = null, sql = null;
        int triggers = 0;
        using (var command = connection.CreateCommand())
        {
            // Indexes and triggers also carry the table's name in tbl_name; index rows match
            // neither branch below and are ignored.
            command.CommandText = "SELECT type, sql FROM sqlite_schema WHERE tbl_name = 'prefs' COLLATE NOCASE";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                string rowType = reader.GetString(0);
                if (rowType == "trigger")
                    triggers++;
                else if (rowType is "table" or "view")
                {
                    type = rowType;
                    sql = reader.IsDBNull(1) ? "" : reader.GetString(1);
                }
            }
        }
        if (type == null)
            return;
        if (type != "table")
            throw new InvalidDataException("'prefs' is a " + type + ", not a table");
        // SQLite lists virtual tables with type "table" too, so only the SQL text tells them
        // apart.
        if (sql!.TrimStart().StartsWith("CREATE VIRTUAL", StringComparison.OrdinalIgnoreCase))
            throw new InvalidDataException("'prefs' is a virtual table");
        if (triggers > 0)
            throw new InvalidDataException("'prefs' has triggers");

        var columns = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        int primaryKeyColumns = 0;
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name, pk FROM pragma_table_info('prefs')";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                int pk = reader.GetInt32(1);
                columns[reader.GetString(0)] = pk;
                if (pk > 0)
                    primaryKeyColumns++;
            }
        }
        foreach (var name in new[] { "key", "kind", "value" })
        {
            if (!columns.ContainsKey(name))
                throw new InvalidDataException("'prefs' has no column " + name);
        }
        // pk is the column's 1-based place in the primary key, 0 outside it. PRIMARY KEY (key,
        // kind) gives key 1 but a count of 2, so one key could repeat under different kinds.
        bool keyIsPrimary = primaryKeyColumns == 1 && columns["key"] == 1;
        if (!keyIsPrimary && !HasUniqueIndexOnKey(connection))
            throw new InvalidDataException("'prefs' does not keep keys unique");
    }

    static bool HasUniqueIndexOnKey(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        // Partial indexes cover only some rows and multi-column ones only combinations, so neither
        // proves key unique.
        command.CommandText =
            "SELECT count(*) FROM pragma_index_list('prefs') AS l WHERE l.\"unique\" = 1 AND l.partial = 0 " +
            "AND (SELECT count(*) FROM pragma_index_info(l.name)) = 1 " +
            "AND (SELECT name FROM pragma_index_info(l.name)) = 'key' COLLATE NOCASE";
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0;
    }
}
