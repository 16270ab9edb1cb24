using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Physics;
using SirenRun.Game.Content.TestTrack;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Content.Vehicles;

/// <summary>One player vehicle on the TestTrack scene, driven by script (Custom controller kind), one physics step per frame.</summary>
public sealed class TrackRun : IDisposable
{
    public const float Step = 0.02f;
    public readonly HeadlessHost Host;
    public readonly CarController Car;
    public readonly RigidBody Body;

    public TrackRun(int vehicle)
    {
        Log.ConsoleEnabled = false;
        TestTrackScene.SelectedVehicle = vehicle;
        Host = new HeadlessHost(new HostOptions { Seed = 1, FrameTime = Step });
        TestTrackScene.Register(Host.Scenes);
        Host.LoadFirst(TestTrackScene.Name);
        VehicleSettings.Instance!.controllerType = VehicleSettings.ControllerType.Custom;
        CarController? car = null;
        foreach (var root in Host.Scenes.Active.Roots)
            if (root.GetComponent<CarController>() is { } c)
                car = c;
        Car = car!;
        Body = Car.GetComponent<RigidBody>()!;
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

    public void Dispose() => Host.Dispose();
}
