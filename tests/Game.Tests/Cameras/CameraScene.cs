using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Input;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Cameras;
using SirenRun.Game.Management;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Cameras;

/// <summary>
/// A headless scene with the scene manager, a vehicle camera rig (rig, pivot, camera) and builders for a small
/// stand-in vehicle: a 2 × 1.5 × 4 m box body with a car controller, a front-left wheel model and the two vehicle
/// camera mounts. One physics step per frame, no gravity unless asked, so placement can be checked exactly.
/// </summary>
public sealed class CameraScene : IDisposable
{
    public const float Step = 0.02f;

    public CameraScene(bool gravity = false)
    {
        Host = GameTestHost.Create(frameTime: Step);
        Time.FixedDeltaTime = Step;
        if (!gravity)
            Physics.Gravity = Vector3.Zero;
        Input = Host.Input();
        Manager = VehicleSceneManager.Instance;
    }

    public HeadlessHost Host { get; }

    public HeadlessInput Input { get; }

    public VehicleSceneManager Manager { get; }

    public VehicleSettings Settings => VehicleSettings.Instance!;

    public void Run(int frames) => Host.RunFrames(frames);

    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Step));

    /// <summary>The rig as a scene would hold it; announces itself to the manager when enabled.</summary>
    public static VehicleCamera MakeCamera(bool autoFocus = false)
    {
        var rig = new SceneObject("VehicleCamera");
        var pivot = new SceneObject("Pivot");
        pivot.Transform.SetParent(rig.Transform, false);
        var camObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camObject.Transform.SetParent(pivot.Transform, false);
        camObject.AddComponent<Camera>();
        // Added last: its creation hook looks for the camera below it.
        var cam = rig.AddComponent<VehicleCamera>();
        cam.pivot = pivot;
        cam.TPSAutoFocus = autoFocus;
        return cam;
    }

    /// <summary>A stand-in vehicle; its controller announces itself at the end of the frame.</summary>
    public static CarController MakeVehicle(string name = "Car", Vector3? position = null, bool mounts = true, bool kinematic = false)
    {
        var root = BuildVehicle(name, mounts, kinematic);
        root.Transform.Position = position ?? Vector3.Zero;
        root.SetActive(true);
        return root.GetComponent<CarController>()!;
    }

    /// <summary>The vehicle's tree, built inactive so the caller decides when its hooks run.</summary>
    public static SceneObject BuildVehicle(string name, bool mounts, bool kinematic)
    {
        var root = new SceneObject(name) { Tag = "Player" };
        root.SetActive(false);
        var rb = root.AddComponent<RigidBody>();
        rb.Mass = 1200f;
        rb.IsKinematic = kinematic;
        root.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);

        var body = Child(root, "Body", Vector3.Zero);
        body.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(new Vector3(2f, 1.5f, 4f), Color.White);
        body.AddComponent<MeshRenderer>();

        var wheel = Child(root, "FrontLeftWheel", new Vector3(-0.8f, -0.4f, 1.3f));
        if (mounts)
        {
            Child(root, "HoodCamera", new Vector3(0f, 0.9f, 0.5f)).AddComponent<HoodCameraMount>();
            Child(root, "WheelCamera", new Vector3(-1.2f, 0f, 1.3f)).AddComponent<WheelCameraMount>();
        }
        var car = root.AddComponent<CarController>();
        car.FrontLeftWheelTransform = wheel.Transform;
        return root;
    }

    /// <summary>The scene's roadside camera and cinematic rig.</summary>
    public static (FixedCameraSystem Fixed, CinematicCameraRig Cinematic) MakeSceneMounts()
    {
        var fixedCam = new SceneObject("FixedCamera").AddComponent<FixedCameraSystem>();
        var cinematic = new SceneObject("CinematicCamera").AddComponent<CinematicCameraRig>();
        return (fixedCam, cinematic);
    }

    public static BoxCollider Wall(Vector3 position, Vector3 size)
    {
        var o = new SceneObject("Wall");
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    static SceneObject Child(SceneObject parent, string name, Vector3 local)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = local;
        return o;
    }

    public void Dispose() => Host.Dispose();
}
