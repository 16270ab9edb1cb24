using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Missions.Autopilot;
using SirenRun.Game.Tests.Support;
using Xunit.Abstractions;

namespace SirenRun.Game.Tests.Missions.Autopilot;

/// <summary>
/// A fixed sample of missions played by the autopilot on the real level with its traffic, as
/// <c>--headless --autopilot --mission N</c> plays them (seed 0, the van, a tenth of a second a frame): a change that
/// makes one of them undeliverable fails the build. One class per mission, so they run side by side. A mission with a
/// known fault (<see cref="KnownFault"/>, listed in docs/autopilot.md) must still end, and end that way, so a change to it
/// shows too.
/// </summary>
public abstract class AutopilotSample(int mission, ITestOutputHelper output)
{
    /// <summary>How the mission ends today when the autopilot cannot deliver it, or null.</summary>
    protected virtual AutopilotOutcome? KnownFault => null;

    [Fact]
    public void The_autopilot_delivers_the_patient()
    {
        var plan = new AutopilotPlan { Entries = [new AutopilotEntry(mission, 0)], QuitWhenDone = false };
        using var host = GameTestHost.Load(LevelScene.Name, start: new GameStart { Seed = 0, Vehicle = 0, Mission = mission, Autopilot = plan }, frameTime: 0.1f);
        var autopilot = MissionAutopilot.Current!;

        bool finished = host.RunUntil(() => autopilot.Finished, (int)((MissionAutopilot.GiveUpSeconds + 60f) / 0.1f));

        Assert.True(finished, "the autopilot never finished mission " + mission);
        var result = Assert.Single(autopilot.results);
        output.WriteLine(result.Line);
        if (KnownFault is { } fault)
        {
            Assert.Equal(fault, result.Outcome);
            return;
        }
        Assert.True(result.Delivered, result.Line);
        Assert.InRange(result.Stars, 1, 3);
    }
}

public sealed class AutopilotSample0(ITestOutputHelper output) : AutopilotSample(0, output);

public sealed class AutopilotSample1(ITestOutputHelper output) : AutopilotSample(1, output);

public sealed class AutopilotSample2(ITestOutputHelper output) : AutopilotSample(2, output);

public sealed class AutopilotSample9(ITestOutputHelper output) : AutopilotSample(9, output);

public sealed class AutopilotSample45(ITestOutputHelper output) : AutopilotSample(45, output);

/// <summary>Lost on the way today: thirteen knocks in traffic, and from mission 45 the patient starts at half health.</summary>
public sealed class AutopilotSample98(ITestOutputHelper output) : AutopilotSample(98, output)
{
    protected override AutopilotOutcome? KnownFault => AutopilotOutcome.PatientLost;
}
