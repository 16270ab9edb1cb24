using Microsoft.Data.Sqlite;
using SirenRun.Engine.Storage;

namespace SirenRun.Engine.Tests.Storage;

/// <summary>Settings files as tests need them: a healthy one with progress, one built by raw SQL, the state of a folder.</summary>
public static class StoreFiles
{
    /// <summary>A cleanly closed store holding money = 500 and cars = "1|1"; returns the file's bytes.</summary>
    public static byte[] WriteHealthy(string dir)
    {
        using (var store = SettingsStore.Open(dir))
        {
            store.SetInt("money", 500);
            store.SetString("cars", "1|1");
        }
        return File.ReadAllBytes(Path.Combine(dir, SettingsStore.FileName));
    }

    /// <summary>Runs <paramref name="sql"/> on a new database (rollback journal, as another program would leave it).</summary>
    public static void WriteRaw(string db, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static string[] MovedAside(string dir) => Directory.GetFiles(dir, "*.corrupt-*");

    public static SqliteException Sqlite(int code, string message) => new("SQLite Error " + code + ": '" + message + "'.", code);
}
