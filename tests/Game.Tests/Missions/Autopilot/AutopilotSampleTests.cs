using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Missions.Autopilot;
using SirenRun.Game.Tests.Support;
using Xunit.Abstractions;

namespace SirenRun.Game.Tests.Missions.Autopilot;

/// <summary>
/// A fixed sample of missions (0, 1, 2, 9, 45 and 98 with the van) played by the autopilot on the real level with its
/// traffic, as <c>--headless --autopilot --mission N</c> plays them (seed 0, a tenth of a second a frame), each on its own
/// thread and host, side by side. Every one must end in a result (no soft-lock, no give-up beyond the autopilot's own
/// limits), and at least half must be delivered: a change that breaks the missions (a point, a dialog, the drive) fails the
/// build. Not each mission by itself: a drive among traffic is chaotic (a mission alone is the same every run, but
/// one beside other games in the process meets other traffic; see docs/autopilot.md), so one can flip either way.
/// </summary>
public class AutopilotSampleTests(ITestOutputHelper output)
{
    static readonly int[] Sample = [0, 1, 2, 9, 45, 98];

    /// <summary>Deliveries the sample must make, half of it; it made four to five of six when this was written.</summary>
    const int MustDeliver = 3;

    [Fact]
    public void The_autopilot_plays_the_sample_to_its_ends_and_delivers_half_of_it_or_more()
    {
        var results = new AutopilotResult?[Sample.Length];
        var threads = new Thread[Sample.Length];
        for (int i = 0; i < Sample.Length; i++)
        {
            int index = i;
            threads[i] = new Thread(() => results[index] = Play(Sample[index]), 64 * 1024 * 1024);
            threads[i].Start();
        }
        foreach (var t in threads)
            t.Join();

        foreach (var r in results)
            output.WriteLine(r == null ? "a mission did not finish" : r.Line);
        Assert.All(results, r => Assert.NotNull(r));
        Assert.All(results, r => Assert.InRange(r!.Stars, r.Delivered ? 1 : 0, r.Delivered ? 3 : 0));
        int delivered = results.Count(r => r!.Delivered);
        Assert.True(delivered >= MustDeliver, $"only {delivered} of {Sample.Length} delivered");
    }

    static AutopilotResult? Play(int mission)
    {
        var plan = new AutopilotPlan { Entries = [new AutopilotEntry(mission, 0)], QuitWhenDone = false };
        using var host = GameTestHost.Load(LevelScene.Name, start: new GameStart { Seed = 0, Vehicle = 0, Mission = mission, Autopilot = plan }, frameTime: 0.1f);
        var autopilot = MissionAutopilot.Current!;
        bool finished = host.RunUntil(() => autopilot.Finished, (int)((MissionAutopilot.GiveUpSeconds + 60f) / 0.1f));
        return finished && autopilot.results.Count == 1 ? autopilot.results[0] : null;
    }
}
