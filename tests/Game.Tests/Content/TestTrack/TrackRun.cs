using SirenRun.Engine.Hosting;
using SirenRun.Engine.Physics;
using SirenRun.Game.Content.TestTrack;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Content.TestTrack;

/// <summary>One player vehicle on the TestTrack scene, driven by script (Custom controller kind), one physics step per frame.</summary>
public sealed class TrackRun : IDisposable
{
    public const float Step = 0.02f;
    public readonly HeadlessHost Host;
    public readonly CarController Car;
    public readonly RigidBody Body;

    public TrackRun(int vehicle, System.Numerics.Vector3? start = null)
    {
        Host = GameTestHost.Load(TestTrackScene.Name, start: new GameStart { Seed = 1, Vehicle = vehicle }, frameTime: Step);
        VehicleSettings.Instance!.controllerType = VehicleSettings.ControllerType.Custom;
        CarController? car = null;
        foreach (var root in Host.Scenes.Active.Roots)
            if (root.GetComponent<CarController>() is { } c)
                car = c;
        Car = car!;
        Body = Car.GetComponent<RigidBody>()!;
        // A ground point: the root rests at wheel-centre height above it.
        if (start is { } p)
            Car.Transform.Position = p + new System.Numerics.Vector3(0f, SirenRun.Game.Content.Vehicles.PlayerVehicles.Designs[vehicle].RootHeight, 0f);
        Host.RunSeconds(0.5f);
    }

    public float SpeedKmh => Body.Velocity.Length() * 3.6f;

    /// <summary>Full gas for up to <paramref name="seconds"/>; the time to reach <paramref name="kmh"/> (null if never) and the top speed seen.</summary>
    public (float? Time, float Top) FullGas(float kmh, float seconds)
    {
        float? reached = null;
        float top = 0f;
        for (int i = 0; i < (int)(seconds / Step); i++)
        {
            Car.gasInput = 1f;
            Host.Step();
            top = MathF.Max(top, SpeedKmh);
            if (reached == null && SpeedKmh >= kmh)
                reached = (i + 1) * Step;
        }
        return (reached, top);
    }

    /// <summary>Full gas up to <paramref name="kmh"/>, then full brake to a stop; the braking distance in metres.</summary>
    public float BrakeFrom(float kmh, bool abs)
    {
        for (int i = 0; i < 3000 && SpeedKmh < kmh; i++)
        {
            Car.gasInput = 1f;
            Host.Step();
        }
        Car.ABS = abs;
        var from = Car.Transform.Position;
        for (int i = 0; i < 1500 && Body.Velocity.Length() > 0.3f; i++)
        {
            Car.gasInput = 0f;
            Car.brakeInput = 1f;
            Host.Step();
        }
        return (Car.Transform.Position - from).Length();
    }

    /// <summary>Up to <paramref name="kmh"/>, then <paramref name="seconds"/> of full lock holding that speed; the largest tilt from upright, degrees.</summary>
    public float TurnAt(float kmh, float seconds)
    {
        for (int i = 0; i < 3000 && SpeedKmh < kmh; i++)
        {
            Car.gasInput = 1f;
            Host.Step();
        }
        float tilt = 0f;
        for (int i = 0; i < (int)(seconds / Step); i++)
        {
            Car.gasInput = SpeedKmh < kmh ? 0.6f : 0f;
            Car.steerInput = 1f;
            Host.Step();
            tilt = MathF.Max(tilt, MathF.Acos(Math.Clamp(Car.Transform.Up.Y, -1f, 1f)) * 180f / MathF.PI);
        }
        return tilt;
    }

    public void Dispose() => Host.Dispose();
}
