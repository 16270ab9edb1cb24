using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Storage;
using SirenRun.Game.Common;
using SirenRun.Game.Flow;

namespace SirenRun.Game.Tests.Menus;

public class SettingsNoticeTests
{
    [Fact]
    public void MainMenuSaysSoWhenAnotherCopyHoldsTheSettings()
    {
        var dir = Path.Combine(Path.GetTempPath(), "siren-run-notice-" + Guid.NewGuid().ToString("N"));
        Log.ConsoleEnabled = false;
        SystemLanguage.Override = "en_US.UTF-8";
        try
        {
            using var other = SettingsStore.Open(dir);
            using var host = new HeadlessHost(new HostOptions { Seed = 1, DataDirectory = dir });
            Assert.Equal(SettingsStore.InUseNotice, host.Settings.Notice);
            SirenRunGame.Install(host, new GameStart());
            host.LoadFirst("Menu");
            host.RunFrames(3);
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
    static string Shown(HeadlessHost host)
    {
        var label = InfoLabel.Instance;
        Assert.True(label != null && label.text != null);
        return label!.text!.Enabled ? label.text.Value : "";
    }

    [Fact]
    public void The_menu_says_in_the_players_language_when_the_settings_cannot_be_opened()
    {
        Log.ConsoleEnabled = false;
        string file = Path.Combine(Path.GetTempPath(), "siren-run-notice-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "");
        try
        {
            // The data folder is a file: nothing can be kept there.
            using var host = new HeadlessHost(new HostOptions { Seed = 1, DataDirectory = Path.Combine(file, "sub") });
            Assert.Equal(SettingsStore.UnavailableNotice, host.Settings.Notice);
            host.Runtime.MakeCurrent();
            SystemLanguage.Override = "ru_RU.UTF-8";
            SirenRunGame.Install(host, new GameStart());
            host.LoadFirst("Menu");
            host.RunFrames(3);
            Assert.Equal(GameLocalization.GetCL(StorageNotice.UnavailableEntry).Replace("^", "\n", StringComparison.Ordinal), Shown(host));
            Assert.StartsWith("Не удалось открыть настройки.", Shown(host));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Writes_that_start_failing_while_playing_are_told_in_the_menu_then_not_again()
    {
        Log.ConsoleEnabled = false;
        SystemLanguage.Override = "en_US.UTF-8";
        string dir = Path.Combine(Path.GetTempPath(), "siren-run-notice-" + Guid.NewGuid().ToString("N"));
        bool full = false;
        try
        {
            using var host = new HeadlessHost(new HostOptions { Seed = 1 });
            host.Runtime.SetService(SettingsStore.Open(dir, new StoreOptions
            {
                RetryDelay = TimeSpan.FromMilliseconds(20),
                Faults = new StoreFaultHooks { At = step => step == "commit" && Volatile.Read(ref full) ? new Microsoft.Data.Sqlite.SqliteException("SQLite Error 13: 'database or disk is full'.", 13) : null },
            }));
            SirenRunGame.Install(host, new GameStart());
            host.LoadFirst("Menu");
            host.RunFrames(3);
            Assert.Equal("", Shown(host));

            Volatile.Write(ref full, true);
            Prefs.SetInt("playerMoney", 10);
            Assert.False(Prefs.Store.Flush(TimeSpan.FromMilliseconds(200)));
            host.RunFrames(2);
            Assert.Contains("cannot be saved right now", Shown(host));

            host.RunSeconds(7f);
            Assert.Equal("", Shown(host));
            host.Scenes.LoadImmediately("Menu");
            host.RunFrames(3);
            Assert.Equal("", Shown(host));

            Volatile.Write(ref full, false);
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
        Log.ConsoleEnabled = false;
        SystemLanguage.Override = "en_US.UTF-8";
        var folder = new Engine.Platform.DataFolder("/tmp/siren-run-player", "/home/player/.local/share/siren-run", "it is a file");
        using var host = new HeadlessHost(new HostOptions { Seed = 1, DataFolder = folder });
        SirenRunGame.Install(host, new GameStart());
        host.LoadFirst("Menu");
        host.RunFrames(3);
        Assert.Equal("The game's data folder cannot be used.\nProgress is kept in /tmp/siren-run-player for now.", Shown(host));
    }
}
