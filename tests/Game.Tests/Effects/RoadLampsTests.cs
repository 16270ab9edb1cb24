/*
 * Checks that a car's lamps follow its controller on the test track. Each test reads a lamp
 * through State before anything is switched on, sets controller fields, steps the host and
 * compares the new reading with the first.
 */
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Effects;
using SirenRun.Game.Tests.Content.TestTrack;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Effects;

public class RoadLampsTests
{
    /// <summary>
    /// Takes the first lamp of the kind. Light is null when that lamp has no Light component, and
    /// Assert.True and Assert.False both fail on null, so they also prove the component exists.
    /// </summary>
    static (Color Glow, bool? Light) State(CarController car, LampKind kind)
    {
        var lamp = car.GetComponent<VehicleRig>()!.Lamps.First(l => l.Kind == kind).Lamp;
        return (lamp.GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor, lamp.GetComponent<Light>()?.Enabled);
    }

    [Fact]
    public void HeadlightsTailAndBrakeLampsFollowTheController()
    {
        using var run = new TrackRun(0);
        var offHead = State(run.Car, LampKind.HeadLow);
        var offBrake = State(run.Car, LampKind.Brake);
        Assert.False(offHead.Light);

        run.Car.lowBeamHeadLightsOn = true;
        run.Car.brakeInput = 1f;
        run.Host.Step();
        var head = State(run.Car, LampKind.HeadLow);
        Assert.True(head.Light);
        Assert.True(head.Glow.R > offHead.Glow.R + 1f);
        Assert.True(State(run.Car, LampKind.Brake).Glow.R > offBrake.Glow.R + 1f);
        Assert.False(State(run.Car, LampKind.HeadHigh).Light);

        run.Car.lowBeamHeadLightsOn = false;
        run.Car.brakeInput = 0f;
        run.Host.Step();
        Assert.False(State(run.Car, LampKind.HeadLow).Light);
        Assert.True(State(run.Car, LampKind.Brake).Glow == offBrake.Glow);
    }

    [Fact]
    public void IndicatorsBlinkOnTheirOwnSideOnly()
    {
        using var run = new TrackRun(3);
        var off = State(run.Car, LampKind.IndicatorLeft).Glow;
        run.Car.indicatorsOn = CarController.IndicatorsOn.Left;
        int litFrames = 0, frames = 0;
        for (; frames < 100; frames++) // 2 s at 0.02 s a frame
        {
            run.Host.Step();
            if (State(run.Car, LampKind.IndicatorLeft).Glow != off)
                litFrames++;
            // Compared with the left lamp's dark glow, so both sides must share the same unlit
            // colour.
            Assert.True(State(run.Car, LampKind.IndicatorRight).Glow == off);
        }
        // Half of the 100 frames would be 50; ten either way are allowed.
        Assert.InRange(litFrames, 40, 60);
    }
}
