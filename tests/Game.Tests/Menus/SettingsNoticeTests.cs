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
            using var other = SettingsStore.Open(dir);
            using var host = GameTestHost.Load("Menu", dataDir: dir);
            Assert.Equal(SettingsStore.InUseNotice, host.Settings.Notice);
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
}
