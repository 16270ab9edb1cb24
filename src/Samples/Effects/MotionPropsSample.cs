using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Management;
using SirenRun.Game.Props;
using SirenRun.Game.Vehicle;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Effects;

/// <summary>
/// The scene props that move on their own: a marker whose emblem spins, a row of signs turning at their own pace
/// from different headings, the bobbing and tumbling demonstration cube, and a ring that rides above the player's
/// van (a follower that started before the van was there) while it laps the yard.
/// </summary>
public sealed class MotionPropsSample : Sample
{
    CarController car = null!;
    bool registered;

    public override void SetUp()
    {
        Stage.Daylight.Apply();
        var lit = new Material(ShaderKind.Lit, "Props");
        GroundArea.Build("Yard", new Vector4(-30f, -30f, 30f, 30f), 0f, 5f, Palette.AsphaltDark, Palette.AsphaltLight, GroundSurfaces.Asphalt, lit, new SeededRandom(5));
        var glow = new Material(ShaderKind.Lit, "Marker") { Color = new Color(1f, 0.2f, 0.15f), EmissionColor = new Color(0.6f, 0.08f, 0.05f) };

        // A marker: a post, and an emblem on top that its spinner turns.
        SceneObject marker = Stage.Shape("Marker", MeshBuilder.Cylinder(0.15f, 3f, Palette.Concrete), lit, new Vector3(-6f, 1.5f, 6f));
        SceneObject emblem = Stage.Shape("Emblem", new MeshBuilder().AddBox(Vector3.Zero, new Vector3(1.6f, 0.45f, 0.12f), Color.White)
            .AddBox(Vector3.Zero, new Vector3(0.45f, 1.6f, 0.12f), Color.White).ToMesh("Cross"), glow, new Vector3(-6f, 3.9f, 6f));
        emblem.Transform.SetParent(marker.Transform, true);
        marker.AddComponent<SpinChildOnStart>();

        // Signs placed alike: each starts at its own heading.
        Mesh sign = MeshBuilder.Box(new Vector3(1.4f, 0.9f, 0.08f), Palette.Concrete);
        for (int i = 0; i < 5; i++)
        {
            SceneObject s = Stage.Shape("Sign " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), sign, lit, new Vector3(-8f + i * 4f, 1.2f, 13f));
            s.AddComponent<Rotateobject>().speed = 45f;
        }

        Stage.Shape("Demo Cube", MeshBuilder.Box(Vector3.One, new Color(0.2f, 0.5f, 1f)), lit, Vector3.Zero).AddComponent<DemoCube>();

        // The follower is made first: it waits for the player vehicle to be announced.
        SceneObject ring = Stage.Shape("Follower Ring", MeshBuilder.Cylinder(1.2f, 0.1f, new Color(1f, 0.85f, 0.2f), 24), lit, Vector3.Zero);
        var holder = new SceneObject("Follower");
        holder.AddComponent<PositionFollower>();
        ring.Transform.SetParent(holder.Transform, false);
        ring.Transform.LocalPosition = new Vector3(0f, 3.6f, 0f);
        _ = VehicleSceneManager.Instance;
        var at = new Vector3(9f, PlayerVehicles.Designs[0].RootHeight, 0f);
        car = PlayerVehicles.Get(0).Instantiate(at, Quaternion.Identity).GetComponent<CarController>()!;
        car.externalController = true;

        Stage.MainCamera(new Vector3(0f, 9f, -19f), 20f);
    }

    protected override void Update()
    {
        if (!registered)
        {
            // The sample drives, so the van never announces itself: register it as the player's here.
            VehicleSceneManager.Instance.RegisterPlayer(car);
            registered = true;
        }
        // Round a 9 m circle about the yard's centre.
        Transform t = car.Transform;
        float around = MathF.Atan2(t.Position.X, t.Position.Z) + 0.5f;
        Vector3 local = t.InverseTransformPoint(new Vector3(MathF.Sin(around), 0f, MathF.Cos(around)) * 9f);
        car.steerInput = Mathx.Clamp(MathF.Atan2(local.X, local.Z) * 180f / MathF.PI / 25f, -1f, 1f);
        car.gasInput = car.speed < 14f ? 0.5f : 0f;
    }
}
