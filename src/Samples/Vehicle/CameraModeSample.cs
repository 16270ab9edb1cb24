using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Cameras;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Content.TestTrack;
using SirenRun.Game.Management;
using SirenRun.Game.Vehicle;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Vehicle;

/// <summary>
/// One view of the vehicle camera (<see cref="Mode"/>) on the proving ground: the ambulance van laps the skid pad's
/// painted circle on its own at about 30 km/h while the game's camera rig follows it. C still cycles the views.
/// </summary>
public sealed class CameraModeSample : Sample
{
    /// <summary>The view shown.</summary>
    public CameraMode Mode = CameraMode.TPS;

    /// <summary>The circle driven: the skid pad's painted one, centre (46, 0) and radius 15 m.</summary>
    public Vector3 Centre = new(46f, 0f, 0f);
    public float Radius = 15f;

    /// <summary>Speed held, km/h.</summary>
    public float CruiseSpeed = 30f;

    CarController car = null!;
    VehicleCamera rig = null!;
    bool registered;

    public override void SetUp()
    {
        TestTrackScene.Midday.Apply();
        var lit = new Material(ShaderKind.Lit, "Track");
        var rng = new SeededRandom(TestTrackScene.Seed);
        TrackGround.Build(lit, rng);
        TrackProps.Build(lit, rng);

        // On the circle's west point, heading north: the circle turns to the right.
        SceneObject van = PlayerSpawn.Spawn(0, Centre + new Vector3(-Radius, TrackLayout.Default.Start.Y, 0f), Quaternion.Identity,
            Centre + new Vector3(-Radius - 8f, 2f, 18f));
        car = van.GetComponent<CarController>()!;
        // The sample drives: the controller reads no pedals.
        car.externalController = true;
        rig = SceneObject.FindFirst<VehicleCamera>()!;
        rig.cameraMode = Mode;
        rig.lastCameraMode = Mode;
        rig.cameraSwitchCount = (int)Mode;
    }

    protected override void Update()
    {
        if (!registered)
        {
            // The controller reads no input, so it never announces itself as the player's: hand it to the camera here.
            VehicleSceneManager.Instance.RegisterPlayer(car);
            registered = true;
        }
        Transform t = car.Transform;
        Vector3 p = t.Position - Centre;
        float around = MathF.Atan2(p.X, p.Z) + 0.45f;
        Vector3 aim = Centre + new Vector3(MathF.Sin(around), 0f, MathF.Cos(around)) * Radius;
        Vector3 local = t.InverseTransformPoint(aim);
        car.steerInput = Mathx.Clamp(MathF.Atan2(local.X, local.Z) * 180f / MathF.PI / 25f, -1f, 1f);
        car.gasInput = car.speed < CruiseSpeed ? 0.6f : 0f;
        car.brakeInput = car.speed > CruiseSpeed + 8f ? 0.3f : 0f;
    }
}
