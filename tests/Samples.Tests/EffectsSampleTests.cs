/*
 * Runs the effect samples headless and checks that what they are meant to show really happens.
 * Each test opens one scene through SampleRun, advances it by frames or seconds, and reads the
 * state of components found in the scene. Each ends by requiring an empty Problems list, so a
 * warning or error logged at any point of the run fails it too.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Common;
using SirenRun.Game.Effects;
using SirenRun.Game.Props;
using SirenRun.Game.Vehicle;
using SirenRun.Samples.Effects;

namespace SirenRun.Samples.Tests;

public class EffectsSampleTests
{
    [Fact]
    public void The_skid_mark_sample_marks_asphalt_and_grass()
    {
        using var run = SampleRun.Of("Skidmarks");
        run.RunSeconds(10f);
        var manager = run.Find<SkidmarksManager>();
        // Slot 0 holds the marks made on asphalt and slot 1 those on grass, so the sample must
        // skid on both.
        Assert.True(manager.skidmarks[0]!.numMarks > 50, "asphalt " + manager.skidmarks[0]!.numMarks);
        Assert.True(manager.skidmarks[1]!.numMarks > 50, "grass " + manager.skidmarks[1]!.numMarks);
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void The_exhaust_sample_shows_red_and_blue_flames_in_a_cycle()
    {
        using var run = SampleRun.Of("Exhaust");
        var exhaust = run.Find<ExhaustEffect>();
        bool red = false, blue = false, smoke = false;
        // At most 1200 frames, 20 s at 60 a second. The loop stops as soon as both flame colours
        // were seen, so full smoke must have shown up by then.
        for (int i = 0; i < 60 * 20 && !(red && blue); i++)
        {
            run.Run(1);
            smoke |= exhaust.particle!.EmissionEnabled && exhaust.particle.RateOverTime == exhaust.maxEmission;
            if (exhaust.flame!.EmissionEnabled)
            {
                red |= exhaust.flame.StartColor == exhaust.flameColor;
                blue |= exhaust.flame.StartColor == exhaust.boostFlameColor;
            }
        }
        Assert.True(smoke && red && blue, $"smoke {smoke}, red {red}, blue {blue}");
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void The_night_traffic_sample_switches_the_effects_off_and_on_and_names_each_phase()
    {
        using var run = SampleRun.Of("NightTraffic");
        var sample = run.Find<NightTrafficSample>();
        run.RunSeconds(2f);
        var lamps = SceneObject.FindAll<VehicleLight>();
        Assert.Equal(NightTrafficSample.EffectsOn, BenchPhase.Current);
        Assert.Contains(lamps, l => l.Name == "Dipped Beam" && l._light.Intensity > 0.4f);
        // Waiting exactly one phase after the first 2 s puts each check about 2 s into a phase,
        // away from the switch.
        run.RunSeconds(sample.PhaseSeconds);
        Assert.Equal(NightTrafficSample.EffectsOff, BenchPhase.Current);
        // The lamps were collected in the first phase, so this checks that the same lights went
        // off.
        Assert.All(lamps, l => Assert.False(l._light.IsActiveAndEnabled));
        Assert.DoesNotContain(SceneObject.FindAll<LensFlare>(), f => f.IsActiveAndEnabled && f.Brightness > 0f);
        run.RunSeconds(sample.PhaseSeconds);
        Assert.True(sample.EffectsShown);
        // Every car still laps the loop.
        Assert.All(SceneObject.FindAll<CarController>(), c => Assert.InRange(c.speed, 5f, 40f));
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void The_props_sample_ring_rides_on_the_van()
    {
        using var run = SampleRun.Of("MotionProps");
        run.RunSeconds(3f);
        var follower = run.Find<PositionFollower>();
        // The positions must match exactly, so a ring lagging one frame behind a moving van would
        // fail.
        Assert.Equal(run.Find<CarController>().Transform.Position, follower.Transform.Position);
        Assert.Empty(run.Problems);
    }
}
