using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.UI;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Content.TestTrack;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Vehicle;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Effects;

/// <summary>
/// The rescue 4x4's wheels at work: it weaves slowly down the straight over a row of low bumps while the camera
/// watches its front left wheel, from the side (the red caliper turns with the steering but never spins with the
/// wheel) and from in front, low (the lower arms tilt as each wheel rides over a bump).
/// </summary>
public sealed class WheelDetailsSample : Sample
{
    /// <summary>Seconds each view is held.</summary>
    public float ViewSeconds = 6f;

    CarController car = null!;
    Transform view = null!;
    Text caption = null!;
    float clock;

    public override void SetUp()
    {
        TestTrackScene.Midday.Apply();
        var lit = new Material(ShaderKind.Lit, "Track");
        var rng = new SeededRandom(TestTrackScene.Seed);
        TrackGround.Build(lit, rng);
        TrackProps.Build(lit, rng);
        // Low bumps across the straight, one side at a time, so the axle twists over them.
        for (int i = 0; i < 40; i++)
        {
            var bump = new SceneObject("Bump " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            bump.Transform.Position = new Vector3(i % 2 == 0 ? -2.5f : 2.5f, 0.06f, 14f + i * 9f);
            var box = bump.AddComponent<BoxCollider>();
            box.Size = new Vector3(4.5f, 0.12f, 0.9f);
            box.SharedMaterial = GroundSurfaces.Asphalt;
            bump.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(box.Size, Palette.Concrete);
            bump.AddComponent<MeshRenderer>().SharedMaterial = lit;
        }
        const int rescue = 4;
        var at = new Vector3(0f, TrackLayout.Default.Start.Y + PlayerVehicles.Designs[rescue].RootHeight, 0f);
        car = PlayerVehicles.Get(rescue).Instantiate(at, Quaternion.Identity).GetComponent<CarController>()!;
        car.externalController = true;
        view = Stage.MainCamera(at, 0f, 0f, 50f).Transform;
        Canvas canvas = UiFactory.Canvas("Wheel View");
        caption = UiFactory.Label(canvas.SceneObject, "View", "", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(900f, 48f), 30f, TextAnchor.MiddleCenter);
        Follow();
    }

    protected override void Update()
    {
        clock += Time.DeltaTime;
        car.steerInput = 0.55f * MathF.Sin(clock * 0.9f) - car.Transform.Position.X * 0.05f;
        car.gasInput = car.speed < 11f ? 0.5f : 0f;
        car.brakeInput = car.speed > 15f ? 0.3f : 0f;
        Follow();
    }

    void Follow()
    {
        Transform t = car.Transform;
        Transform wheel = car.FrontLeftWheelCollider!.wheelModel ?? car.FrontLeftWheelTransform!;
        Vector3 hub = wheel.Position;
        bool side = (int)(clock / ViewSeconds) % 2 == 0;
        caption.Value = side ? "Brake caliper: steers with the wheel, never spins" : "Suspension arms: tilt with each wheel's travel";
        if (side)
        {
            view.Position = hub - t.Right * 2.3f + t.Forward * 0.5f + Vector3.UnitY * 0.15f;
            view.LookAt(hub);
        }
        else
        {
            view.Position = t.Position + t.Forward * 4.2f - t.Right * 0.4f + Vector3.UnitY * -0.1f;
            view.LookAt(t.Position + t.Forward * 1.2f - t.Right * 0.5f + Vector3.UnitY * -0.25f);
        }
    }
}
