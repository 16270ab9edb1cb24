/*
 * Covers the everyday contract of the settings store: typed reads and writes, deletion, exact
 * round trips, recovery from a refused commit, and behaviour after Dispose. Tests of pure key and
 * type rules use SettingsStore.InMemory. Those about saved data open a store on a TempFolder,
 * dispose it and open a second one, so that the value read must have come through the file. One
 * test injects a failing commit through StoreFaultHooks to separate what memory holds from what
 * the file has taken.
 */
using SirenRun.Engine.Logging;
using SirenRun.Engine.Storage;

namespace SirenRun.Engine.Tests.Storage;

public class SettingsStoreTests
{
    // stored kind, stored value, read as, default, expected
    public static TheoryData<string, object?, string, object, object> Reads => new()
    {
        { "int", 42, "int", -1, 42 },
        { "int", int.MinValue, "int", 0, int.MinValue },
        { "int", int.MaxValue, "int", 0, int.MaxValue },
        { "int", 42, "float", 1.5f, 1.5f },
        { "int", 42, "string", "none", "none" },
        { "float", 2.5f, "float", 0f, 2.5f },
        { "float", float.NaN, "float", 0f, float.NaN },
        { "float", -0f, "float", 1f, -0f },
        { "float", float.NegativeInfinity, "float", 0f, float.NegativeInfinity },
        { "float", 1e-45f, "float", 0f, 1e-45f },
        { "float", 2.5f, "int", 7, 7 },
        { "string", "x", "string", "", "x" },
        { "string", "", "string", "none", "" },
        { "string", "12", "int", -1, -1 },
        { "none", null, "int", -1, -1 },
        { "none", null, "float", 0.25f, 0.25f },
        { "none", null, "string", "d", "d" },
    };

    /// <summary>
    /// A value is returned only if it was stored with the same type; otherwise the caller's default
    /// comes back, with no conversion. An int 42 read as float gives 1.5, the default, and the
    /// string "12" read as int gives -1. An empty string counts as stored, so it wins over the
    /// default "none".
    /// </summary>
    [Theory]
    [MemberData(nameof(Reads))]
    public void Getter_returns_the_stored_value_only_for_its_own_type(string kind, object? stored, string readAs, object defaultValue, object expected)
    {
        using var store = SettingsStore.InMemory();
        bool written = kind switch
        {
            "int" => store.SetInt("key", (int)stored!),
            "float" => store.SetFloat("key", (float)stored!),
            "string" => store.SetString("key", (string)stored!),
            _ => true,
        };
        Assert.True(written);
        Assert.Equal(kind != "none", store.HasKey("key"));

        // Unboxing needs the exact type, so the table must give float defaults as 1.5f; a double
        // would throw here.
        object actual = readAs switch
        {
            "int" => store.GetInt("key", (int)defaultValue),
            "float" => store.GetFloat("key", (float)defaultValue),
            _ => store.GetString("key", (string)defaultValue),
        };
        // Floats are compared by their bits, because ordinary equality treats -0 and 0 as the same
        // and would miss a lost sign. This also checks that the tiny 1e-45f is not rounded to
        // zero.
        if (expected is float f)
            Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits((float)actual));
        else
            Assert.Equal(expected, actual);
    }

    /// <summary>
    /// A key holds one value with one type. After the string is set, the int 5 is gone and GetInt
    /// falls back to its default, so the two types do not live side by side under "k".
    /// </summary>
    [Fact]
    public void A_setter_of_another_type_replaces_value_and_type()
    {
        using var store = SettingsStore.InMemory();
        store.SetInt("k", 5);
        store.SetString("k", "five");

        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("five", store.GetString("k"));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        using var store = SettingsStore.InMemory();
        store.SetInt("Money", 1);
        store.SetInt("money", 2);

        Assert.Equal(1, store.GetInt("Money"));
        Assert.Equal(2, store.GetInt("money"));
        Assert.False(store.HasKey("MONEY"));
    }

    [Fact]
    public void DeleteKey_removes_one_key_and_DeleteAll_every_key()
    {
        using var store = SettingsStore.InMemory();
        store.SetInt("a", 1);
        store.SetFloat("b", 2);
        store.SetString("c", "3");

        Assert.True(store.DeleteKey("a"));
        // Deleting a key that does not exist still returns true: the result says the request was
        // accepted, not that something was removed.
        Assert.True(store.DeleteKey("absent"));
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));

        Assert.True(store.DeleteAll());
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
        // DeleteAll empties the store but leaves it usable, so a key deleted before can be set
        // again.
        Assert.True(store.SetInt("a", 4));
        Assert.Equal(4, store.GetInt("a"));
    }

    [Theory]
    [InlineData("a|b=c")]
    [InlineData("|||===")]
    [InlineData("Привіт, світ")]
    [InlineData("救护车 救護車")]
    [InlineData("🚑 siren")]
    [InlineData("line\nbreak\r\ttab\0nul")]
    [InlineData("\uD800 lone high, lone low \uDC00")]
    [InlineData("\uDC00\uD800")]
    public void Strings_round_trip_exactly_through_the_file(string text)
    {
        using var folder = new TempFolder();
        using (var store = SettingsStore.Open(folder.Path))
            Assert.True(store.SetString("text", text));

        using var reopened = SettingsStore.Open(folder.Path);
        Assert.Equal(text, reopened.GetString("text"));
    }

    [Fact]
    public void A_long_string_of_any_code_units_round_trips()
    {
        // The fixed seed makes a failure repeatable. The upper bound is exclusive, so the values
        // run from 0 to 0xFFFF; about 1 in 32 is a surrogate, roughly 3,100 of the 100,000, and
        // few of them form valid pairs.
        var random = new Random(7);
        var chars = new char[100_000];
        for (int i = 0; i < chars.Length; i++)
            chars[i] = (char)random.Next(0, 0x10000);
        string text = new(chars);

        using var folder = new TempFolder();
        using (var store = SettingsStore.Open(folder.Path))
            Assert.True(store.SetString("long", text));

        using var reopened = SettingsStore.Open(folder.Path);
        Assert.Equal(text, reopened.GetString("long"));
    }

    /// <summary>
    /// Saves one value of each type without calling Flush, so disposing the store has to write what
    /// is still pending.
    /// </summary>
    [Fact]
    public void Values_survive_closing_and_reopening()
    {
        using var folder = new TempFolder();
        using (var store = SettingsStore.Open(folder.Path))
        {
            Assert.False(store.IsTemporary);
            Assert.Null(store.Notice);
            store.SetInt("cLanguage", 2);
            store.SetFloat("volume", 0.75f);
            store.SetString("cars", "1|0|0");
        }

        using var reopened = SettingsStore.Open(folder.Path);
        Assert.Equal(2, reopened.GetInt("cLanguage", -1));
        Assert.Equal(0.75f, reopened.GetFloat("volume"));
        Assert.Equal("1|0|0", reopened.GetString("cars"));
        Assert.Equal(folder.File(SettingsStore.FileName), reopened.FilePath);
    }

    /// <summary>
    /// A setter's true means the value was accepted in memory, not that it is on disk. While
    /// commits fail, reads give the new value, Flush returns false and the writes stay queued; when
    /// commits work again, the queue is written without the caller setting anything twice.
    /// </summary>
    [Fact]
    public void A_write_the_file_refuses_stays_current_in_memory_and_lands_once_the_file_takes_it()
    {
        using var folder = new TempFolder();
        // Read by the hook at the "commit" step, possibly on another thread, so it is changed
        // through Volatile. The file opens normally because the fault starts only after the first
        // Flush.
        bool full = false;
        var options = new StoreOptions
        {
            RetryDelay = TimeSpan.FromMilliseconds(20),
            MaxRetryDelay = TimeSpan.FromMilliseconds(50),
            Faults = new StoreFaultHooks { At = step => step == "commit" && Volatile.Read(ref full) ? new Microsoft.Data.Sqlite.SqliteException("SQLite Error 13: 'database or disk is full'.", 13) : null },
        };
        using var log = Log.Capture();
        using (var store = SettingsStore.Open(folder.Path, options))
        {
            store.SetInt("kept", 1);
            Assert.True(store.Flush(TimeSpan.FromSeconds(5)));
            Volatile.Write(ref full, true);

            Assert.True(store.SetInt("kept", 2));
            Assert.True(store.SetString("new", "x"));
            Assert.Equal(2, store.GetInt("kept"));
            Assert.False(store.Flush(TimeSpan.FromMilliseconds(300)));
            // One pending write for "kept" and one for "new"; a failed attempt must not drop
            // either of them.
            Assert.Equal(2, store.PendingWrites);
            Assert.Equal(SettingsStore.SaveFailedNotice, store.Notice);
            Assert.True(log.Contains(LogLevel.Warning, "Settings could not be saved: the disk is full"));

            Volatile.Write(ref full, false);
            Assert.True(store.Flush(TimeSpan.FromSeconds(5)));
            Assert.Null(store.Notice);
            Assert.True(log.Contains(LogLevel.Info, "Settings are saved again"));
        }
        // The 300 ms wait leaves room for several retries at 20 to 50 ms, yet the failure is
        // logged once, not at each attempt.
        Assert.Single(log.Lines, l => l.Text.StartsWith("Settings could not be saved", StringComparison.Ordinal));
        using var reopened = SettingsStore.Open(folder.Path);
        Assert.Equal(2, reopened.GetInt("kept"));
        Assert.Equal("x", reopened.GetString("new"));
    }

    /// <summary>
    /// Using a store after Dispose must not throw: reads give the caller's default even for a key
    /// that was set, and writes return false. DeleteKey also returns false here, while an open
    /// store returns true even for an absent key.
    /// </summary>
    [Fact]
    public void A_closed_store_answers_defaults_and_refuses_writes()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("k", 1);
        store.Dispose();

        // Capture starts after Dispose, so the error line found below comes from the calls on the
        // closed store and not from closing it.
        using var log = Log.Capture();
        Assert.False(store.SetInt("k", 2));
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.False(store.HasKey("k"));
        Assert.False(store.DeleteKey("k"));
        Assert.True(log.Contains(LogLevel.Error, "the store is closed"));
    }
}
