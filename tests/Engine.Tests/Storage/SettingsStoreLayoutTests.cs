/*
 * Opens settings files built by raw SQL and checks how the store sorts them into two groups. If
 * the prefs table can be used, unreadable rows are skipped with one warning and the file goes on
 * taking writes; if its layout cannot be used, the whole file is moved aside and a fresh one
 * started. The Readable and Unusable tables supply the SQL for the two theories, and
 * StoreFiles.WriteRaw runs it before the store sees the folder.
 */
using SirenRun.Engine.Logging;
using SirenRun.Engine.Storage;

namespace SirenRun.Engine.Tests.Storage;

/// <summary>Files written by other programs or other versions: nothing in them may crash a start.</summary>
public class SettingsStoreLayoutTests
{
    /// <summary>
    /// The value column has no declared type, so SQLite keeps integers, reals, text and blobs as
    /// they were inserted. The key column has TEXT affinity, which turns an inserted number into
    /// text.
    /// </summary>
    const string Standard = "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID;";

    // layout, the rows, the readable "a" = 5 among them, how many rows are left out
    public static TheoryData<string, string, int> Readable => new()
    {
        { "nullable columns", "CREATE TABLE prefs (key TEXT PRIMARY KEY, kind INTEGER, value); INSERT INTO prefs VALUES ('a', 1, 5), (NULL, 1, 6), ('b', 1, NULL), ('c', NULL, 7);", 3 },
        { "a kind beyond 32 bits", Standard + "INSERT INTO prefs VALUES ('a', 1, 5), ('x', 1099511627776, 1);", 1 },
        { "values of the wrong type", Standard + "INSERT INTO prefs VALUES ('a', 1, 5), ('t', 1, 'five'), ('r', 2, 1.5), ('o', 1, 4294967296), ('s', 3, x'010203'), ('k', 'one', 1);", 5 },
        { "a key that is not text", Standard + "INSERT INTO prefs VALUES ('a', 1, 5), (x'6b6579', 1, 1), (12, 1, 1);", 1 },
        { "a value over the size limit", Standard + "INSERT INTO prefs VALUES ('a', 1, 5), ('big', 3, zeroblob(3 * 1024 * 1024));", 1 },
        { "extra columns and tables", "CREATE TABLE other (x); CREATE TABLE prefs (key TEXT PRIMARY KEY, kind INTEGER, value, note TEXT); INSERT INTO prefs VALUES ('a', 1, 5, 'n');", 0 },
    };

    /// <summary>
    /// The skipped count is exact. In the "not text" row two odd keys go in but one is left out:
    /// TEXT affinity stores 12 as '12', which is readable, while the blob stays a blob. In the
    /// "wrong type" row 4294967296 is 2^32, too large for an int, and the kind 'one' stays text
    /// because it is no number.
    /// </summary>
    [Theory]
    [MemberData(nameof(Readable))]
    public void Rows_the_store_cannot_read_are_left_out_with_one_line_and_the_rest_is_used(string layout, string sql, int skipped)
    {
        using var folder = new TempFolder();
        StoreFiles.WriteRaw(folder.File(SettingsStore.FileName), sql);

        using var log = Log.Capture();
        using (var store = SettingsStore.Open(folder.Path))
        {
            Assert.False(store.IsTemporary, layout);
            Assert.Null(store.MovedAsidePath);
            Assert.Equal(5, store.GetInt("a"));
            Assert.True(store.SetInt("a", 6));
            Assert.True(store.SetString("new", "x"));
            // Skipped rows must not make the file read-only: both an update of "a" and a new key
            // have to be saved.
            Assert.True(store.Flush(TimeSpan.FromSeconds(5)), "the file of " + layout + " takes writes");
        }
        var warnings = log.Lines.Where(l => l.Level != LogLevel.Info).ToList();
        // The leading space in the expected text stops a count such as 15 from passing for 5.
        if (skipped == 0)
            Assert.Empty(warnings);
        else
            Assert.Contains(" " + skipped + " stored value(s) could not be read", Assert.Single(warnings).Text);
        using var reopened = SettingsStore.Open(folder.Path);
        Assert.Equal(6, reopened.GetInt("a"));
        Assert.Equal("x", reopened.GetString("new"));
    }

    [Fact]
    public void A_string_stored_as_text_by_another_program_is_read_as_that_text()
    {
        using var folder = new TempFolder();
        StoreFiles.WriteRaw(folder.File(SettingsStore.FileName), Standard + "INSERT INTO prefs VALUES ('name', 3, 'Привіт 🚑');");
        using var store = SettingsStore.Open(folder.Path);
        Assert.Equal("Привіт 🚑", store.GetString("name"));
    }

    /// <summary>
    /// None of these can serve as a key-value table that takes writes: a plain view accepts no
    /// inserts, duplicate keys give 'a' both 5 and 6, a missing kind leaves the type unknown, and
    /// the trigger aborts inserts.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "a view", "CREATE TABLE t (key TEXT, kind INTEGER, value); INSERT INTO t VALUES ('a', 1, 5); CREATE VIEW prefs AS SELECT * FROM t;" },
        { "keys not unique", "CREATE TABLE prefs (key TEXT, kind INTEGER, value); INSERT INTO prefs VALUES ('a', 1, 5), ('a', 1, 6);" },
        { "a missing column", "CREATE TABLE prefs (key TEXT PRIMARY KEY, value); INSERT INTO prefs VALUES ('a', 5);" },
        { "a trigger", Standard + "CREATE TRIGGER no BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'no'); END;" },
        { "a virtual table", "CREATE VIRTUAL TABLE prefs USING fts5(key, kind, value);" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_layout_the_store_cannot_use_is_kept_aside_unchanged_and_a_fresh_store_started(string layout, string sql)
    {
        using var folder = new TempFolder();
        string db = folder.File(SettingsStore.FileName);
        StoreFiles.WriteRaw(db, sql);
        // Taken before the store opens the file, so any write made while inspecting the layout
        // would show up in the comparison with the moved copy.
        byte[] found = File.ReadAllBytes(db);

        using var log = Log.Capture();
        using (var store = SettingsStore.Open(folder.Path))
        {
            Assert.False(store.IsTemporary, layout);
            Assert.Equal(db + ".corrupt-1", store.MovedAsidePath);
            Assert.True(store.SetInt("a", 1));
            Assert.True(store.Flush(TimeSpan.FromSeconds(5)));
        }
        // Kept as found: not even the header's journal-mode bytes were rewritten.
        Assert.Equal(found, File.ReadAllBytes(db + ".corrupt-1"));
        Assert.True(log.Contains(LogLevel.Warning, "could not be read"));
    }
}
