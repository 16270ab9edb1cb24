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
}
