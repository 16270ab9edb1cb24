using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Game.Content.Trailers;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Tests.Content.TestTrack;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Vehicle;

public class TrailerTests
{
    static Trailer TrackTrailer() => SceneObject.FindFirst<Trailer>()!;

    static Vector3 Ball(CarController car) => car.GetComponentInChildren<TrailerAttacher>()!.Transform.Position;

    static Vector3 Coupling(Trailer t) => t.Transform.TransformPoint(SupplyTrailer.Coupling);

    /// <summary>Backs the car up until the trailer hitches (the brake held at rest selects reverse, then it is the reversing pedal); the seconds it took.</summary>
    static float? ReverseOnto(TrackRun run, Trailer trailer, float seconds = 10f)
    {
        for (int i = 0; i < (int)(seconds / TrackRun.Step); i++)
        {
            run.Car.gasInput = 0f;
            run.Car.brakeInput = run.Car.direction == -1 ? 0.4f : 1f;
            run.Host.Step();
            if (trailer.attached)
                return i * TrackRun.Step;
        }
        return null;
    }

    static void Hold(TrackRun run, float gas, float brake, float seconds)
    {
        for (int i = 0; i < (int)(seconds / TrackRun.Step); i++)
        {
            run.Car.gasInput = gas;
            run.Car.brakeInput = brake;
            run.Host.Step();
        }
    }

    [Fact]
    public void Reversing_onto_the_trailer_hitches_it_driving_pulls_it_and_the_key_leaves_it_standing()
    {
        using var run = new TrackRun(0);
        var trailer = TrackTrailer();
        Assert.False(trailer.attached);
        Assert.Null(trailer.carController);

        var b0 = Ball(run.Car); var c0 = Coupling(trailer);
        var r = ReverseOnto(run, trailer);
        Assert.True(r != null, $"ball {b0} coupling {c0} -> ball {Ball(run.Car)} coupling {Coupling(trailer)} car {run.Car.Transform.Position} v {run.Body.Velocity} dir {run.Car.direction} trailer {trailer.Transform.Position} wheels {trailer.allWheelColliders.Length}");
        Assert.Same(trailer, run.Car.attachedTrailer);
        Assert.Same(run.Car, trailer.carController);
        Assert.Equal(run.Car.antiRollRearHorizontal, trailer.antiRoll);
        Hold(run, 0f, 0f, 1f);
        Assert.True(Vector3.Distance(Ball(run.Car), Coupling(trailer)) < 0.06f, "coupling off the ball by " + Vector3.Distance(Ball(run.Car), Coupling(trailer)));

        var from = trailer.Transform.Position;
        Hold(run, 0.7f, 0f, 5f);
        float pulled = Vector3.Distance(from, trailer.Transform.Position);
        Assert.True(pulled > 15f, "pulled " + pulled + " m");
        Assert.True(Vector3.Distance(Ball(run.Car), Coupling(trailer)) < 0.1f);
        Assert.True(trailer.Transform.Up.Y > 0.98f);

        Hold(run, 0f, 0.8f, 4f); // short of the pedal travel that selects reverse at rest
        VehicleSettings.Instance!.controllerType = VehicleSettings.ControllerType.Keyboard;
        run.Host.Tap(Key.T);
        Assert.False(trailer.attached, $"car {trailer.carController} key {VehicleSettings.Instance!.trailerAttachDetach} ctl {run.Car.canControl} ext {run.Car.externalController}");
        Assert.Null(trailer.carController);
        Assert.Same(trailer, run.Car.attachedTrailer);

        VehicleSettings.Instance!.controllerType = VehicleSettings.ControllerType.Custom;
        var left = trailer.Transform.Position;
        Hold(run, 0.6f, 0f, 3f);
        Hold(run, 0f, 0f, 2f);
        Assert.True(Vector3.Distance(Ball(run.Car), Coupling(trailer)) > 8f);
        Assert.True(Vector3.Distance(left, trailer.Transform.Position) < 0.5f, "trailer rolled " + Vector3.Distance(left, trailer.Transform.Position) + " m");
        Assert.True(trailer.Transform.Up.Y > 0.99f, "trailer tilted, up " + trailer.Transform.Up);
        Assert.True(trailer.rigid.Velocity.Length() < 0.1f);
    }
}
