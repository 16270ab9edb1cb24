/*
 * Runs HeadlessHost with and without a data folder and checks which services each choice brings.
 * With a folder, a setting written by one host must be read back by a second host opened after the
 * first is disposed; without one, settings are temporary. The second test also drives the
 * advertising service through its completion event.
 */
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Services;
using SirenRun.Engine.Storage;

namespace SirenRun.Engine.Tests.Core;

public class HostTests
{
    [Fact]
    public void HostWithADataFolderKeepsSettingsAcrossRuns()
    {
        var dir = Path.Combine(Path.GetTempPath(), "siren-run-host-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new HeadlessHost(new HostOptions { DataDirectory = dir }))
            {
                host.Scenes.Register("S", _ => { });
                host.LoadFirst();
                Assert.True(Prefs.SetInt("playerMoney", 250));
                host.RunFrames(2);
            }
            using (var again = new HeadlessHost(new HostOptions { DataDirectory = dir }))
            {
                Assert.Equal(250, Prefs.GetInt("playerMoney"));
                Assert.IsType<JsonLinesAnalytics>(again.Runtime.GetService<IAnalytics>());
            }
        }
        finally
        {
            // Runs even when an assertion fails, so the uniquely named folder does not stay
            // behind.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void HostWithoutADataFolderUsesMemoryAndTicksTheHouseAdvertInRealTime()
    {
        using var host = new HeadlessHost(new HostOptions { FrameTime = 0.5f });
        host.Scenes.Register("S", _ => { });
        host.LoadFirst();
        Assert.True(host.Settings.IsTemporary);
        var ads = host.Runtime.GetService<IAdvertising>()!;
        ads.Initialise();
        string? done = null;
        ads.RewardedCompleted += (network, _) => done = network;
        // Ten frames of 0.5 s at this scale are at most 0.0005 s of scaled time, so the completion
        // must come from the unscaled clock.
        Engine.Core.Time.TimeScale = 0.0001f;
        Assert.True(ads.ShowRewarded(ads.Networks[0]));
        host.RunFrames(10);
        Assert.Equal(ads.Networks[0], done);
    }
}
