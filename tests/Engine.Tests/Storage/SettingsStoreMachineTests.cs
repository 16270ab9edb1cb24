/*
 * Checks the store against real conditions of the file system instead of injected exceptions. The
 * MountFact tests use a small Tmpfs that is filled, freed or remounted while a store is open on
 * it, and they are skipped where no tmpfs can be mounted. The OtherUser tests change file modes
 * and open the store in a child process, whose printed lines are then checked. Both kinds compare
 * the file's bytes or reopened values to show that saved progress was neither altered nor moved
 * aside.
 */
using SirenRun.Engine.Logging;
using SirenRun.Engine.Storage;

namespace SirenRun.Engine.Tests.Storage;

/// <summary>The same faults for real: a full tmpfs, a read-only mount, files owned by someone else.</summary>
public class SettingsStoreMachineTests
{
    /// <summary>
    /// Short retry delays let a store notice freed space well within the 10 second Flush limits,
    /// and the short CloseTimeout keeps Dispose from holding up a test whose writes cannot land.
    /// </summary>
    static readonly StoreOptions Quick = new()
    {
        LockWait = TimeSpan.FromSeconds(5),
        RetryDelay = TimeSpan.FromMilliseconds(20),
        MaxRetryDelay = TimeSpan.FromMilliseconds(100),
        CloseTimeout = TimeSpan.FromMilliseconds(500),
    };

    /// <summary>
    /// The disk is full before the store opens, so it starts temporary, shows 500 from the file and
    /// holds 700 in memory. Once the filler is deleted, the same store must save 700 and stop being
    /// temporary.
    /// </summary>
    [MountFact]
    public void A_full_disk_keeps_a_healthy_file_and_its_progress_and_saves_once_space_is_freed()
    {
        using var disk = new Tmpfs(1024);
        string db = disk.File(SettingsStore.FileName);
        byte[] healthy = StoreFiles.WriteHealthy(disk.Path);
        // Writes 4096-byte blocks until the 1024 KB are used up. The healthy file was closed
        // before this, so its bytes are complete and can be compared later.
        disk.Fill();

        using var log = Log.Capture();
        using (var store = SettingsStore.Open(disk.Path, Quick))
        {
            Assert.True(store.IsTemporary);
            Assert.Equal(SettingsStore.UnavailableNotice, store.Notice);
            Assert.Equal(500, store.GetInt("money"));
            Assert.Equal(healthy, File.ReadAllBytes(db));
            Assert.Empty(StoreFiles.MovedAside(disk.Path));

            store.SetInt("money", 700);
            Assert.False(store.Flush(TimeSpan.FromMilliseconds(200)));
            disk.Free();
            Assert.True(store.Flush(TimeSpan.FromSeconds(10)), "the change never landed after space was freed");
            Assert.False(store.IsTemporary);
        }
        Assert.True(log.Contains(LogLevel.Warning, "cannot be written"));
        using var reopened = SettingsStore.Open(disk.Path);
        Assert.Equal(700, reopened.GetInt("money"));
        Assert.Equal("1|1", reopened.GetString("cars"));
    }

    /// <summary>
    /// Each start finds no settings file and no room to create one. Three rounds show that failed
    /// starts do not pile up: a half-made database taken for a damaged one would leave a .corrupt
    /// file behind.
    /// </summary>
    [MountFact]
    public void A_full_disk_with_no_settings_yet_adds_nothing_start_after_start()
    {
        using var disk = new Tmpfs(1024);
        disk.Fill();
        for (int start = 0; start < 3; start++)
        {
            using var store = SettingsStore.Open(disk.Path, Quick);
            Assert.True(store.IsTemporary);
            Assert.Equal(SettingsStore.UnavailableNotice, store.Notice);
            store.SetInt("money", start);
        }
        Assert.Empty(StoreFiles.MovedAside(disk.Path));
    }

    /// <summary>
    /// Unlike the tests above, the store opens normally and the disk fills afterwards. It therefore
    /// reports SaveFailedNotice and not UnavailableNotice, and the notice goes away once the held
    /// changes are written.
    /// </summary>
    [MountFact]
    public void A_disk_filled_while_playing_holds_the_changes_and_writes_them_when_space_is_back()
    {
        using var disk = new Tmpfs(1024);
        using var log = Log.Capture();
        using (var store = SettingsStore.Open(disk.Path, Quick))
        {
            Assert.False(store.IsTemporary);
            store.SetInt("money", 1);
            Assert.True(store.Flush(TimeSpan.FromSeconds(5)));
            disk.Fill();
            // Enough to need new pages in the -wal.
            for (int i = 0; i < 50; i++)
                store.SetString("big" + i, new string('x', 4000));
            store.SetInt("money", 2);
            Assert.False(store.Flush(TimeSpan.FromMilliseconds(300)));
            Assert.Equal(SettingsStore.SaveFailedNotice, store.Notice);
            Assert.Equal(2, store.GetInt("money"));
            disk.Free();
            Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
            Assert.Null(store.Notice);
        }
        Assert.True(log.Contains(LogLevel.Warning, "Settings could not be saved"));
        using var reopened = SettingsStore.Open(disk.Path);
        Assert.Equal(2, reopened.GetInt("money"));
        // The last of the 50 strings, so the held writes were saved through to the end of the loop
        // and not just the first few.
        Assert.Equal(new string('x', 4000), reopened.GetString("big49"));
    }

    /// <summary>
    /// A read-only file system also stops the store from taking its lock. That must be reported as
    /// a file that cannot be written, not as a second running copy, which the log check near the
    /// end makes sure of.
    /// </summary>
    [MountFact]
    public void A_read_only_mount_shows_the_progress_says_so_and_is_not_taken_for_another_copy()
    {
        using var disk = new Tmpfs(1024);
        byte[] healthy = StoreFiles.WriteHealthy(disk.Path);
        // Linux refuses a read-only remount while a file on it is open for writing, so
        // WriteHealthy must have closed its store by now.
        disk.ReadOnly(true);

        using var log = Log.Capture();
        using (var store = SettingsStore.Open(disk.Path, Quick))
        {
            Assert.True(store.IsTemporary);
            Assert.Equal(SettingsStore.UnavailableNotice, store.Notice);
            Assert.Equal(500, store.GetInt("money"));
            Assert.Equal("1|1", store.GetString("cars"));
            store.SetInt("money", 800);
            Assert.False(store.Flush(TimeSpan.FromMilliseconds(200)));
            disk.ReadOnly(false);
            Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
        }
        Assert.False(log.Contains(LogLevel.Warning, "in use by another copy"));
        using var reopened = SettingsStore.Open(disk.Path);
        Assert.Equal(800, reopened.GetInt("money"));
    }

    /// <summary>
    /// Runs with both journal modes, since SQLite opens a WAL database differently: even a reader
    /// needs the -shm index beside it.
    /// </summary>
    [OtherUserTheory]
    [InlineData("wal")]
    [InlineData("delete")]
    public void A_file_this_user_may_not_write_is_left_alone_with_its_progress_shown(string journal)
    {
        using var folder = new TempFolder();
        string db = folder.File(SettingsStore.FileName);
        StoreFiles.WriteRaw(db, "PRAGMA journal_mode = " + journal + "; CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID; INSERT INTO prefs VALUES ('money', 1, 500);");
        byte[] found = File.ReadAllBytes(db);
        // The folder gets mode 0777 and the file 0444, so the file's own mode is what stands in
        // the way, not the folder.
        OtherUser.Mode(folder.Path, (UnixFileMode)0b111_111_111);
        OtherUser.Mode(db, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var said = OtherUser.RunChild(ChildProgram.Path, "probe", folder.Path);

        Assert.Contains("temporary=True", said);
        Assert.Contains("notice=" + SettingsStore.UnavailableNotice, said);
        Assert.Contains("moved=none", said);
        Assert.Contains("value=money:500", said);
        Assert.Equal(found, File.ReadAllBytes(db));
        Assert.Empty(StoreFiles.MovedAside(folder.Path));
    }

    /// <summary>
    /// With mode 0 not even reading works, so the child can show no values, unlike the read-only
    /// case, which still prints money:500. Being unreadable is no sign of damage, so the file must
    /// stay in place.
    /// </summary>
    [OtherUserFact]
    public void A_file_this_user_may_not_read_is_left_alone_and_the_session_starts_from_defaults()
    {
        using var folder = new TempFolder();
        string db = folder.File(SettingsStore.FileName);
        byte[] found = StoreFiles.WriteHealthy(folder.Path);
        OtherUser.Mode(folder.Path, (UnixFileMode)0b111_111_111);
        OtherUser.Mode(db, UnixFileMode.None);

        var said = OtherUser.RunChild(ChildProgram.Path, "probe", folder.Path);

        Assert.Contains("temporary=True", said);
        Assert.Contains("notice=" + SettingsStore.UnavailableNotice, said);
        Assert.Contains("moved=none", said);
        Assert.DoesNotContain(said, l => l.StartsWith("value=", StringComparison.Ordinal));
        // Gives the owner access again, because the test itself has to read the bytes for the
        // comparison.
        OtherUser.Mode(db, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(found, File.ReadAllBytes(db));
        Assert.Empty(StoreFiles.MovedAside(folder.Path));
    }
}
