/*
 * Checks that the menu tells the player when settings or progress cannot be kept as usual: the
 * store is held by another copy, cannot be opened, stops accepting writes, or the data folder was
 * replaced by a fallback. Each test sets up the condition before the menu loads, or while it runs
 * for failing writes, then reads the on-screen InfoLabel. The tests with real files use a unique
 * temporary path and remove it in a finally block.
 */
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Storage;
using SirenRun.Game.Flow;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Menus;

public class SettingsNoticeTests
{
    [Fact]
    public void MainMenuSaysSoWhenAnotherCopyHoldsTheSettings()
    {
        var dir = Path.Combine(Path.GetTempPath(), "siren-run-notice-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Opened before the host, so this store holds the folder and the host's comes second.
            // Both are disposed on leaving the try block, the host first, which releases the files
            // before the folder is deleted.
            using var other = SettingsStore.Open(dir);
            using var host = GameTestHost.Load("Menu", dataDir: dir);
            Assert.Equal(SettingsStore.InUseNotice, host.Settings.Notice);
            // The notice appears once the menu has run, so a few frames pass before the label is
            // read.
            host.RunFrames(2);
            var label = InfoLabel.Instance;
            Assert.True(label != null);
            Assert.True(label!.text != null && label.text.Enabled);
            Assert.Contains("another window", label.text.Value);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
    /// <summary>
    /// Gives an empty string when the label is off, because its text may still hold the last
    /// message. A missing label fails the test instead of counting as no notice.
    /// </summary>
    static string Shown()
    {
        var label = InfoLabel.Instance;
        Assert.True(label != null && label.text != null);
        return label!.text!.Enabled ? label.text.Value : "";
    }

    [Fact]
    public void The_menu_says_in_the_players_language_when_the_settings_cannot_be_opened()
    {
        string file = Path.Combine(Path.GetTempPath(), "siren-run-notice-" + Guid.NewGuid().ToString("N"));
        // An ordinary file takes the place of the parent folder, so creating "sub" below it must
        // fail on any system.
        File.WriteAllText(file, "");
        try
        {
            // The data folder is under a file: nothing can be kept there.
            using var host = GameTestHost.Load("Menu", dataDir: Path.Combine(file, "sub"), systemLocale: "ru_RU.UTF-8");
            Assert.Equal(SettingsStore.UnavailableNotice, host.Settings.Notice);
            host.RunFrames(2);
            // Entries mark a line break with ^, which has to be replaced before comparing with the
            // label.
            Assert.Equal(GameLocalization.GetCL(StorageNotice.UnavailableEntry).Replace("^", "\n", StringComparison.Ordinal), Shown());
            Assert.StartsWith("Не удалось открыть настройки.", Shown());
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Writes_that_start_failing_while_playing_are_told_in_the_menu_then_not_again()
    {
        string dir = Path.Combine(Path.GetTempPath(), "siren-run-notice-" + Guid.NewGuid().ToString("N"));
        // Switches the simulated full disk on and off while the store is running. Volatile access
        // lets the fault hook see the change even from another thread.
        bool full = false;
        try
        {
            using var host = GameTestHost.Create();
            // Puts a real store in the host before the menu loads. Its hook fails only the commit
            // step, and only while full is set; the short retry delay keeps the test quick.
            host.Runtime.SetService(SettingsStore.Open(dir, new StoreOptions
            {
                RetryDelay = TimeSpan.FromMilliseconds(20),
                Faults = new StoreFaultHooks { At = step => step == "commit" && Volatile.Read(ref full) ? new Microsoft.Data.Sqlite.SqliteException("SQLite Error 13: 'database or disk is full'.", 13) : null },
            }));
            host.Scenes.LoadImmediately("Menu");
            host.RunFrames(3);
            Assert.Equal("", Shown());

            Volatile.Write(ref full, true);
            Prefs.SetInt("playerMoney", 10);
            // The write stays pending while each commit fails, so the flush gives up after 200 ms
            // and returns false.
            Assert.False(Prefs.Store.Flush(TimeSpan.FromMilliseconds(200)));
            host.RunFrames(2);
            Assert.Contains("cannot be saved right now", Shown());

            // Long enough for the notice to go by itself. Loading the menu again must not repeat
            // it, though the store is still failing.
            host.RunSeconds(7f);
            Assert.Equal("", Shown());
            host.Scenes.LoadImmediately("Menu");
            host.RunFrames(3);
            Assert.Equal("", Shown());

            Volatile.Write(ref full, false);
            // With the fault gone the pending write gets through, and the store withdraws its
            // notice.
            Assert.True(Prefs.Store.Flush(TimeSpan.FromSeconds(5)));
            Assert.Null(Prefs.Store.Notice);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_menu_says_where_progress_is_kept_when_the_data_folder_could_not_be_used()
    {
        using var host = GameTestHost.Create();
        // As the host does for a launcher that had to fall back.
        host.Runtime.SetService(new Engine.Platform.DataFolder("/tmp/siren-run-player", "/home/player/.local/share/siren-run", "it is a file"));
        host.Scenes.LoadImmediately("Menu");
        host.RunFrames(3);
        // The message names the folder in use, the first argument above, and leaves out the
        // refused folder and the reason.
        Assert.Equal("The game's data folder cannot be used.\nProgress is kept in /tmp/siren-run-player for now.", Shown());
    }
}
