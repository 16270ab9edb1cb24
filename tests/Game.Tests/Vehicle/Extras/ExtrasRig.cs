using System.Numerics;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Vehicle.Extras;

/// <summary>
/// The reference van with a concrete wall a few metres ahead of its nose on layer <see cref="WallLayer"/>, three distinct
/// short crash clips and a recorder of the impact reports. Hooks run from <see cref="VanRig"/>.
/// </summary>
public sealed class ExtrasRig : IDisposable
{
    public const int WallLayer = 9;
    public const float WallZ = -1890f;

    public readonly VanRig Rig;
    public readonly List<float> Reports = new();
    public readonly List<AudioClip> CrashClips = new()
    {
        AudioClip.Create("crash a", new float[4410]),
        AudioClip.Create("crash b", new float[8820]),
        AudioClip.Create("crash c", new float[13230]),
    };

    /// <summary>A second van parked well to the side, when asked for.</summary>
    public CarController? Other;

    public ExtrasRig(Action<VehicleSettings>? settings = null, Action<CarController>? tune = null, bool wall = true, bool other = false)
    {
        Rig = new VanRig(settings: s =>
        {
            s.crashClips.Clear();
            s.crashClips.AddRange(CrashClips);
            settings?.Invoke(s);
            if (wall)
                BuildWall();
            if (other)
                Other = VanRig.BuildVan(VanRig.Start + new Vector3(15f, 0f, 0f), Quaternion.Identity);
        }, tune: tune);
        DamageReports.Receiver = new Recorder(this);
        Rig.EveryFrame = _ => WatchCrashSounds();
    }

    /// <summary>Every crash sound source seen, with the frame time at which it was first seen.</summary>
    public readonly List<(AudioSource Source, float At)> CrashSounds = new();

    void WatchCrashSounds()
    {
        var holder = Car.Transform.Find("All Audio Sources");
        if (holder == null)
            return;
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var child = holder.GetChild(i);
            if (child.SceneObject.Name != "Crash Sound AudioSource")
                continue;
            var source = child.GetComponent<AudioSource>()!;
            if (!CrashSounds.Exists(c => c.Source == source))
                CrashSounds.Add((source, Time.TimeSinceStart));
        }
    }

    public CarController Car => Rig.Car;

    public RigidBody Body => Rig.Body;

    /// <summary>The van's dentable body mesh (the builder gives each van its own copy).</summary>
    public MeshFilter BodyMesh => Car.GetComponent<VehicleRig>()!.DeformableMeshFilters[0];

    static void BuildWall()
    {
        var wall = new SceneObject("Wall") { Layer = WallLayer };
        wall.Transform.Position = new Vector3(0f, 1.5f, WallZ + 0.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 3f, 1f);
    }

    /// <summary>Lets the van settle on its wheels, then sends it at the wall at <paramref name="speed"/> m/s and runs until it stops.</summary>
    public void HitWall(float speed)
    {
        Rig.Run(0.5f);
        Body.Velocity = new Vector3(0f, 0f, speed);
        Rig.Run(2.5f);
    }

    /// <summary>The world meshes of every tyre, as vertex arrays.</summary>
    public Vector3[][] TyreVertices()
    {
        var result = new List<Vector3[]>();
        foreach (var wheel in new[] { Car.FrontLeftWheelTransform!, Car.FrontRightWheelTransform!, Car.RearLeftWheelTransform!, Car.RearRightWheelTransform! })
            result.Add(wheel.GetComponentInChildren<MeshFilter>()!.SharedMesh!.Vertices);
        return result.ToArray();
    }

    public void Dispose() => Rig.Dispose();

    /// <summary>The vehicle whose hits the recorder counts; null counts every vehicle's.</summary>
    public CarController? ReceiverVehicle { get; set; }

    sealed class Recorder(ExtrasRig rig) : DamageReports.IReceiver
    {
        public CarController? Vehicle => rig.ReceiverVehicle;

        public void SetCarDamage(float a) => rig.Reports.Add(a);
    }
}
