using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Vehicle;

namespace SirenRun.Fuzzing;

/// <summary>Looks for NaN or infinite state after a frame: every rigid body, every camera, every car's speed and engine speed.</summary>
public sealed class NanWatch
{
    readonly List<RigidBody> bodies = new();
    readonly List<Camera> cameras = new();
    readonly List<CarController> cars = new();

    /// <summary>Frames in which something was not finite.</summary>
    public int BadFrames { get; private set; }

    /// <summary>Highest speed any car reached, km/h: the drive was a drive.</summary>
    public float TopSpeed { get; private set; }

    /// <summary>What was not finite the first time, for the report.</summary>
    public string? First { get; private set; }

    public void Check(int frame)
    {
        string? bad = Find();
        if (bad == null)
            return;
        BadFrames++;
        First ??= "frame " + frame.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + bad;
    }

    string? Find()
    {
        SceneObject.FindAll(bodies);
        foreach (var body in bodies)
        {
            if (!Finite(body.Position) || !Finite(body.Velocity) || !Finite(body.AngularVelocity))
                return "rigid body of " + body.SceneObject.Name;
        }
        SceneObject.FindAll(cameras);
        foreach (var camera in cameras)
        {
            if (!Finite(camera.Transform.Position) || !Finite(camera.Transform.Rotation))
                return "camera " + camera.SceneObject.Name;
        }
        SceneObject.FindAll(cars);
        foreach (var car in cars)
        {
            if (!float.IsFinite(car.speed) || !float.IsFinite(car.engineRPM))
                return "car " + car.SceneObject.Name;
            TopSpeed = MathF.Max(TopSpeed, MathF.Abs(car.speed));
        }
        return null;
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
