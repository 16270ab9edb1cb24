/*
 * Puts a settings store through failures and checks what becomes of the file, the values in
 * memory, the notice and the log. Injected faults enter through StoreOptions.Faults, whose At hook
 * receives a step name and returns an exception, or null to let the step go on; Failing and Fault
 * build such hooks. The damage and lock tests work on the real file through a plain
 * SqliteConnection instead. Where saved values matter, the first store is disposed before a second
 * one opens the same folder, so the final asserts read the file and not the first store's memory.
 */
using Microsoft.Data.Sqlite;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Storage;

namespace SirenRun.Engine.Tests.Storage;

/// <summary>What the machine does to a healthy settings file must never cost the player their progress.</summary>
public class SettingsStoreFaultTests
{
    /// <summary>
    /// Turns a readable fault name into the exception the store meets. The numbers for
    /// SqliteException are SQLite result codes (13 full, 10 I/O, 8 read-only, 14 cannot open, 3
    /// permission); those for IOException are Linux errno values (30 read-only file system, 28 no
    /// space). An unknown name throws, so a typing error in a test row cannot pass as "no fault".
    /// </summary>
    static Exception Fault(string fault) => fault switch
    {
        "full" => StoreFiles.Sqlite(13, "database or disk is full"),
        "io" => StoreFiles.Sqlite(10, "disk I/O error"),
        "read-only" => StoreFiles.Sqlite(8, "attempt to write a readonly database"),
        "cannot open" => StoreFiles.Sqlite(14, "unable to open database file"),
        "permission" => StoreFiles.Sqlite(3, "access permission denied"),
        "denied" => new UnauthorizedAccessException("Access to the path is denied."),
        "read-only mount" => new IOException("Read-only file system", 30),
        "no space" => new IOException("No space left on device", 28),
        _ => throw new ArgumentException(fault),
    };

    /// <summary>
    /// Builds options whose hook fails one named step for as long as on() is true. The condition is
    /// asked again at each call, so a test can end the fault while the store is open. The short
    /// waits keep retries frequent enough for the tests' Flush limits.
    /// </summary>
    static StoreOptions Failing(string step, string fault, Func<bool> on) => new()
    {
        LockWait = TimeSpan.FromMilliseconds(200),
        RetryDelay = TimeSpan.FromMilliseconds(20),
        MaxRetryDelay = TimeSpan.FromMilliseconds(50),
        Faults = new StoreFaultHooks { At = s => s == step && on() ? Fault(fault) : null },
    };

    /// <summary>
    /// The rows cover three steps: connect, inspect and lock. In each case the file holds money =
    /// 500 when the store opens; the session shows it, takes 600 in memory, and the same store
    /// object must write 600 after the fault ends, without being reopened.
    /// </summary>
    [Theory]
    [InlineData("connect", "full")]
    [InlineData("connect", "io")]
    [InlineData("connect", "read-only")]
    [InlineData("connect", "cannot open")]
    [InlineData("connect", "permission")]
    [InlineData("inspect", "io")]
    [InlineData("inspect", "denied")]
    [InlineData("lock", "read-only mount")]
    [InlineData("lock", "no space")]
    public void A_healthy_file_the_machine_keeps_us_from_stays_as_it_is_shows_its_progress_and_is_written_once_it_can(string step, string fault)
    {
        using var folder = new TempFolder();
        string db = folder.File(SettingsStore.FileName);
        byte[] healthy = StoreFiles.WriteHealthy(folder.Path);
        // Captured by the hook, which may run on another thread than the test, hence the Volatile
        // reads and writes.
        bool on = true;

        using var log = Log.Capture();
        using (var store = SettingsStore.Open(folder.Path, Failing(step, fault, () => Volatile.Read(ref on))))
        {
            Assert.True(store.IsTemporary);
            Assert.Equal(SettingsStore.UnavailableNotice, store.Notice);
            Assert.Null(store.MovedAsidePath);
            Assert.Equal(500, store.GetInt("money"));
            Assert.Equal("1|1", store.GetString("cars"));
            Assert.Equal(healthy, File.ReadAllBytes(db));
            Assert.Empty(StoreFiles.MovedAside(folder.Path));
            Assert.True(log.Contains(LogLevel.Warning, db + " cannot be written"));

            store.SetInt("money", 600);
            // Has to time out, since the fault is still on. With retry delays of 20 to 50 ms, 150
            // ms leaves room for more than one failed attempt, and none of them may lose the 600.
            Assert.False(store.Flush(TimeSpan.FromMilliseconds(150)));
            Volatile.Write(ref on, false);
            Assert.True(store.Flush(TimeSpan.FromSeconds(10)), "the change never reached the file once it could be written");
            Assert.False(store.IsTemporary);
            Assert.Null(store.Notice);
            Assert.Equal(db, store.FilePath);
        }
        using var reopened = SettingsStore.Open(folder.Path);
        Assert.Equal(600, reopened.GetInt("money"));
        Assert.Equal("1|1", reopened.GetString("cars"));
    }

    /// <summary>
    /// The store starts temporary over money = 500 and holds an unsaved 1, while a second store
    /// writes 9000 to the same file. Writing the 1 afterwards would destroy the newer progress, so
    /// the file must still say 9000 at the end.
    /// </summary>
    [Fact]
    public void A_file_that_changed_while_it_could_not_be_written_is_not_overwritten_later()
    {
        using var folder = new TempFolder();
        StoreFiles.WriteHealthy(folder.Path);
        bool on = true;
        using var log = Log.Capture();
        // The next attempt comes after the other copy has come and gone.
        var options = Failing("connect", "full", () => Volatile.Read(ref on)) with { RetryDelay = TimeSpan.FromMilliseconds(500) };
        using (var store = SettingsStore.Open(folder.Path, options))
        {
            store.SetInt("money", 1);
            // Meanwhile another copy, able to write, earned more.
            using (var other = SettingsStore.Open(folder.Path, new StoreOptions { LockWait = TimeSpan.FromSeconds(5) }))
                other.SetInt("money", 9000);
            Volatile.Write(ref on, false);
            // True here does not mean the value reached the file: the store stays temporary and
            // the 1 is given up, which the warning and the reopened 9000 confirm.
            Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
            Assert.True(store.IsTemporary);
        }
        Assert.True(log.Contains(LogLevel.Warning, "changed since this session started"), string.Join("\n", log.Lines));
        using var reopened = SettingsStore.Open(folder.Path);
        Assert.Equal(9000, reopened.GetInt("money"));
    }

    /// <summary>
    /// 26 is SQLite's "not a database" and 11 its "malformed image". The file on disk is healthy,
    /// so the result code alone makes the store move it, and the bytes under the new name must
    /// equal those found.
    /// </summary>
    [Theory]
    [InlineData(26)]
    [InlineData(11)]
    public void Only_SQLites_own_verdict_of_damage_moves_a_file_aside(int code)
    {
        using var folder = new TempFolder();
        string db = folder.File(SettingsStore.FileName);
        byte[] found = StoreFiles.WriteHealthy(folder.Path);
        // Lets only the first inspection fail. The && counts just the "inspect" steps, so a second
        // inspection, of the fresh file, gets null and the new store can open normally.
        int calls = 0;
        var options = new StoreOptions { Faults = new StoreFaultHooks { At = s => s == "inspect" && Interlocked.Increment(ref calls) == 1 ? StoreFiles.Sqlite(code, "damaged") : null } };

        using (var store = SettingsStore.Open(folder.Path, options))
        {
            Assert.False(store.IsTemporary);
            Assert.Equal(db + ".corrupt-1", store.MovedAsidePath);
            Assert.False(store.HasKey("money"));
        }
        Assert.Equal(found, File.ReadAllBytes(db + ".corrupt-1"));
    }

    /// <summary>
    /// Builds a database with a live write-ahead log, damages its main file and expects all three
    /// files to be moved together. The log may hold commits the main file lacks, so a kept copy
    /// without it would lose data.
    /// </summary>
    [Fact]
    public void A_damaged_file_is_kept_with_its_log_and_index_exactly_as_a_killed_game_left_them()
    {
        using var folder = new TempFolder();
        string db = folder.File(SettingsStore.FileName);
        string copy = folder.File("left.db");
        // Pooling is off so that leaving the block really closes the database instead of parking
        // an open handle in the pool.
        using (var live = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString()))
        {
            live.Open();
            using var command = live.CreateCommand();
            command.CommandText = "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0; " + StoreSchema.Create;
            command.ExecuteNonQuery();
            for (int i = 0; i < 3000; i++)
            {
                command.CommandText = "INSERT INTO prefs VALUES ('k" + i + "', 3, zeroblob(100))";
                command.ExecuteNonQuery();
                // After 2000 rows the log is copied into the main file and cut to zero length. The
                // last 1000 rows then stay in the log alone, because automatic checkpoints are
                // off, so both files hold real content.
                if (i == 1999)
                {
                    command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
                    command.ExecuteNonQuery();
                }
            }
            // The game dies here: database, log and index stay as they are.
            foreach (var suffix in new[] { "", "-wal", "-shm" })
                File.Copy(db + suffix, copy + suffix);
        }
        // The copies were made while the connection was open, because closing the last connection
        // checkpoints the log and deletes both side files. Putting them back restores the state of
        // a killed process.
        foreach (var suffix in new[] { "", "-wal", "-shm" })
            File.Copy(copy + suffix, db + suffix, overwrite: true);
        using (var file = new FileStream(db, FileMode.Open, FileAccess.Write))
        {
            // Overwrites 81,920 bytes from offset 12,288. With 4096-byte pages that is pages 4 to
            // 23, so the file header stays intact and the damage lies deeper. The fixed seed gives
            // the same junk on each run.
            var junk = new byte[4096 * 20];
            new Random(1).NextBytes(junk);
            file.Position = 4096 * 3;
            file.Write(junk);
        }
        var asFound = new[] { "", "-wal", "-shm" }.Select(s => File.ReadAllBytes(db + s)).ToArray();
        // Guards the setup: 1000 separate commits should leave far more than this, so a small log
        // means it was checkpointed away and the test would prove nothing about side files.
        Assert.True(asFound[1].Length > 100_000, "the test needs a real log beside the file");

        using (var store = SettingsStore.Open(folder.Path))
            Assert.Equal(db + ".corrupt-1", store.MovedAsidePath);

        Assert.Equal(asFound[0], File.ReadAllBytes(db + ".corrupt-1"));
        Assert.Equal(asFound[1], File.ReadAllBytes(db + ".corrupt-1-wal"));
        Assert.Equal(asFound[2], File.ReadAllBytes(db + ".corrupt-1-shm"));
    }

    [Fact]
    public void Writes_never_wait_for_a_program_holding_the_file_and_land_in_order_once_it_lets_go()
    {
        using var folder = new TempFolder();
        string db = folder.File(SettingsStore.FileName);
        using var log = Log.Capture();
        // The long BusyNoticeAfter keeps the notice null while the lock is held, so the test does
        // not depend on how fast it runs.
        using (var store = SettingsStore.Open(folder.Path, new StoreOptions { BusyNoticeAfter = TimeSpan.FromMinutes(1) }))
        {
            store.SetInt("n", -1);
            Assert.True(store.Flush(TimeSpan.FromSeconds(5)));
            using (var outside = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString()))
            {
                outside.Open();
                // A non-deferred transaction takes SQLite's write lock at once, before any
                // statement runs, so the store cannot commit until the rollback.
                using var hold = outside.BeginTransaction(deferred: false);
                for (int i = 0; i < 20; i++)
                    Assert.True(store.SetInt("n", i));
                store.DeleteKey("gone");
                Assert.Equal(19, store.GetInt("n"));
                // Every setter returned while the outside write transaction is still open: none waited for it.
                Assert.True(store.PendingWrites > 0);
                Assert.Null(store.Notice);
                hold.Rollback();
            }
            Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
        }
        // Waiting for another program's lock is no failure: nothing above Info may be logged,
        // although writes were held back.
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
        using var reopened = SettingsStore.Open(folder.Path);
        Assert.Equal(19, reopened.GetInt("n"));
    }

    /// <summary>
    /// Checks both sides of the limit: MaxValueLength characters are accepted and one more is
    /// refused. A refused write must not clear the key, so "big" still reads "small".
    /// </summary>
    [Fact]
    public void Oversized_keys_and_values_are_refused_with_a_line_and_the_old_value_kept()
    {
        using var store = SettingsStore.InMemory();
        store.SetString("big", "small");
        using var log = Log.Capture();

        Assert.False(store.SetString("big", new string('x', SettingsStore.MaxValueLength + 1)));
        Assert.True(store.SetString("edge", new string('x', SettingsStore.MaxValueLength)));
        Assert.False(store.SetInt(new string('k', SettingsStore.MaxKeyLength + 1), 1));

        Assert.Equal("small", store.GetString("big"));
        Assert.True(log.Contains(LogLevel.Error, "refused"));
        // One error line for each refusal, the long value and the long key; the accepted "edge"
        // write adds none.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error));
    }
}
