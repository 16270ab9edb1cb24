using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Missions.Autopilot;
using SirenRun.Game.Tests.Support;
using Xunit.Abstractions;

namespace SirenRun.Game.Tests.Missions.Autopilot;

/// <summary>
/// A fixed sample of missions (0, 1, 2, 9, 45 and 98 with the van) played by the autopilot on the real level with its
/// traffic, as <c>--headless --autopilot --mission N</c> plays them (seed 0, a tenth of a second a frame), one after the
/// other, with nothing else running beside them (a game beside another in the process meets other traffic; see
/// docs/autopilot.md). Every one must end in a result (no soft-lock, no give-up beyond the autopilot's own
/// limits), and at least <see cref="MustDeliver"/> must be delivered: a change that breaks the missions (a point, a dialog, the drive) fails the
/// build. Not each mission by itself: a drive among traffic is chaotic, and what ran in the process before moves it.
/// </summary>
[Collection(AutopilotSampleCollection.Name)]
public class AutopilotSampleTests(ITestOutputHelper output)
{
    static readonly int[] Sample = [0, 1, 2, 9, 45, 98];

    /// <summary>
    /// Deliveries the sample must make. Two when this was first written (9 and 45); all six since traffic gives way to
    /// the siren and to itself and the driver finds traffic ahead beyond a crest: five leaves room for the chaos of a
    /// drive among traffic. Raise it as the drive gets better.
    /// </summary>
    const int MustDeliver = 5;

    [Fact]
    public void The_autopilot_plays_the_sample_to_its_ends_and_delivers_some_of_it()
    {
        var results = Sample.Select(Play).ToArray();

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

/// <summary>Runs its tests alone, after the others: nothing else in the process moves the sample's traffic.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AutopilotSampleCollection
{
    public const string Name = "Autopilot sample";
}
