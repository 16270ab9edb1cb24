using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Cameras;
using SirenRun.Game.Common;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Content.Vehicles;

// The tow hitch under the rear bumper and the rear-view mirror's camera above the rear doors.
public static partial class VehicleTemplateBuilder
{
    /// <summary>Height of every vehicle's tow ball above the road at rest, metres; trailers' couplings sit at it.</summary>
    public const float HitchHeight = 0.5f;

    /// <summary>Radius of the tow ball's trigger, metres: a trailer's coupling within about this hitches.</summary>
    public const float HitchTriggerRadius = 0.1f;

    /// <summary>Where the tow ball sits in design space (from the ground midway between the axles): just behind the body.</summary>
    public static Vector3 HitchPoint(VehicleDesign d) => new(0f, HitchHeight, PlainBody(d).Bounds.Min.Z - 0.16f);

    static void BuildHitch(VehicleDesign d, SceneObject root)
    {
        Vector3 ball = HitchPoint(d);
        SceneObject hitch = Child(root, "Tow Hitch", ball);
        AddMesh(hitch, TowBarMesh(), new Material(ShaderKind.Lit, d.Name + " Tow Bar"));
        SphereCollider trigger = hitch.AddComponent<SphereCollider>();
        trigger.Radius = HitchTriggerRadius;
        trigger.IsTrigger = true;
        hitch.AddComponent<TrailerAttacher>();
    }

    static Mesh? s_towBar;

    static Mesh TowBarMesh()
    {
        if (s_towBar != null)
            return s_towBar;
        var steel = new Color(0.16f, 0.16f, 0.17f);
        var b = new MeshBuilder();
        // Bar from under the bumper to the ball's neck, then the ball.
        b.AddBox(new Vector3(0f, -0.08f, 0.14f), new Vector3(0.07f, 0.07f, 0.3f), steel);
        b.AddBox(new Vector3(0f, -0.04f, 0f), new Vector3(0.04f, 0.09f, 0.04f), steel);
        b.AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(0.075f, 0.075f, 0.075f), BodyKit.Chrome);
        return s_towBar = b.ToMesh("Tow Bar");
    }

    /// <summary>The rear-view mirror's camera: above the rear doors, looking back and a little down.</summary>
    static void BuildMirror(VehicleDesign d, SceneObject root)
    {
        Bounds body = PlainBody(d).Bounds;
        SceneObject o = Child(root, "Mirror Camera", new Vector3(0f, body.Max.Y * 0.72f, body.Min.Z - 0.05f));
        o.Transform.LocalRotation = Quat.Euler(6f, 180f, 0f);
        Camera cam = o.AddComponent<Camera>();
        cam.NearClipPlane = 0.2f;
        cam.FarClipPlane = 400f;
        cam.FieldOfView = MirrorCamera.DefaultFieldOfView;
        cam.CullingMask = GameLayers.WorldMask & ~(1 << CabinLayer);
        cam.Enabled = false;
        o.AddComponent<MirrorCamera>();
    }
}
