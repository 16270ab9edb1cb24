using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Physics.Wheels;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Templates;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Content.Trailers;

/// <summary>
/// A small tandem-axle medical supply trailer: a white box body with red bands and crosses, an A-frame drawbar to a
/// coupling at tow-ball height, four wheels on plain wheel colliders (two axles, so it stands level unhitched).
/// <code>
/// root (vehicle layer): RigidBody, ConfigurableJoint (coupling at the drawbar's end), Trailer
///   Body (mesh), Body Collider, COM, Coupling (trigger, TrailerAttacher)
///   Wheel Models/, Wheel Colliders/   FrontLeft, FrontRight, RearLeft, RearRight
/// </code>
/// The root sits on the road (design space is from the ground); the coupling is at
/// <see cref="VehicleTemplateBuilder.HitchHeight"/>, where every vehicle's tow ball is.
/// </summary>
public static class SupplyTrailer
{
    public const string Name = "SupplyTrailer";

    public const float Mass = 550f;
    public const float WheelRadius = 0.28f;
    public const float TyreWidth = 0.17f;
    public const float Track = 1.66f;
    public const float AxleSpacing = 0.84f;
    public const float SuspensionDistance = 0.15f;
    public const float SuspensionTarget = 0.5f;

    /// <summary>Body box: centre and size, metres.</summary>
    public static readonly Vector3 BodyCenter = new(0f, 1.27f, -0.1f), BodySize = new(1.5f, 1.38f, 2.6f);

    /// <summary>The coupling's point, where the joint holds it to the tow ball.</summary>
    public static readonly Vector3 Coupling = new(0f, VehicleTemplateBuilder.HitchHeight, 2.5f);

    /// <summary>Centre of mass: low, a little ahead of the axles, so the drawbar bears down lightly on the ball.</summary>
    public static readonly Vector3 CenterOfMass = new(0f, 0.7f, 0.08f);

    public static Template CreateTemplate() => new(Name, Build);

    /// <summary>Builds the trailer at the origin (called inside a template build or a scene builder).</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(Name) { Layer = VehicleTemplateBuilder.VehicleLayer };
        var body = root.AddComponent<RigidBody>();
        body.Mass = Mass;
        body.Drag = 0.01f;
        body.AngularDrag = 0.2f;
        body.Interpolation = RigidBodyInterpolation.Interpolate;

        var paint = new Material(ShaderKind.Lit, Name + " Paint");
        Mesh(Child(root, "Body", Vector3.Zero), TrailerMesh.Body(BodyCenter, BodySize, Coupling), paint);
        var collider = Child(root, "Body Collider", BodyCenter).AddComponent<BoxCollider>();
        collider.Size = BodySize;
        collider.SharedMaterial = VehicleTemplateBuilder.BodyMaterial;
        var com = Child(root, "COM", CenterOfMass).Transform;

        var coupling = Child(root, "Coupling", Coupling);
        var trigger = coupling.AddComponent<SphereCollider>();
        trigger.Radius = 0.14f;
        trigger.IsTrigger = true;
        coupling.AddComponent<TrailerAttacher>();

        var joint = root.AddComponent<ConfigurableJoint>();
        joint.Anchor = Coupling;
        // A ball coupling: it holds the point, lets the trailer swing behind the vehicle, and keeps it from
        // folding into the vehicle or riding up over the ball.
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.AngularXMotion = ConfigurableJointMotion.Limited;
        joint.AngularYMotion = ConfigurableJointMotion.Limited;
        joint.AngularZMotion = ConfigurableJointMotion.Limited;
        joint.LowAngularXLimit = new SoftJointLimit(-20f);
        joint.HighAngularXLimit = new SoftJointLimit(20f);
        joint.AngularYLimit = new SoftJointLimit(75f);
        joint.AngularZLimit = new SoftJointLimit(15f);

        var trailer = root.AddComponent<Trailer>();
        trailer.COM = com;
        trailer.trailerWheels = BuildWheels(root, new Material(ShaderKind.Lit, Name + " Wheels"));
        return root;
    }

    static TrailerWheel[] BuildWheels(SceneObject root, Material rubber)
    {
        var models = Child(root, "Wheel Models", Vector3.Zero);
        var colliders = Child(root, "Wheel Colliders", Vector3.Zero);
        (string Name, float X, float Z)[] layout =
        [
            ("FrontLeft", -Track * 0.5f, AxleSpacing * 0.5f),
            ("FrontRight", Track * 0.5f, AxleSpacing * 0.5f),
            ("RearLeft", -Track * 0.5f, -AxleSpacing * 0.5f),
            ("RearRight", Track * 0.5f, -AxleSpacing * 0.5f),
        ];
        // Springs for a quarter of the trailer at 1.7 Hz, damped at 40 % of critical.
        float quarter = Mass * 0.25f, omega = MathF.Tau * 1.7f;
        float spring = quarter * omega * omega, damper = 2f * 0.4f * MathF.Sqrt(spring * quarter);
        var wheels = new TrailerWheel[layout.Length];
        for (int i = 0; i < layout.Length; i++)
        {
            var w = layout[i];
            float outward = MathF.Sign(w.X);
            var model = Child(models, w.Name, new Vector3(w.X, WheelRadius, w.Z));
            Mesh(model, WheelModel(outward), rubber);
            var anchor = Child(colliders, w.Name, new Vector3(w.X, WheelRadius + SuspensionTarget * SuspensionDistance, w.Z));
            var c = anchor.AddComponent<WheelCollider>();
            c.Radius = WheelRadius;
            c.SuspensionDistance = SuspensionDistance;
            c.SuspensionSpring = new SuspensionSpring(spring, damper, SuspensionTarget);
            c.Mass = 12f;
            c.WheelDampingRate = 0.25f;
            c.ForwardFriction = new WheelFrictionCurve(0.3f, 1f, 0.8f, 0.6f, 1f);
            // Tandem axles scrub in a turn; a softer sideways grip lets them follow the drawbar.
            c.SidewaysFriction = new WheelFrictionCurve(0.3f, 1f, 0.5f, 0.8f, 0.8f);
            wheels[i] = new TrailerWheel { wheelCollider = c, wheelModel = model.Transform };
        }
        return wheels;
    }

    static readonly Mesh?[] s_wheels = new Mesh?[2];

    static Mesh WheelModel(float outward)
    {
        lock (s_wheels)
        {
            int i = outward < 0f ? 0 : 1;
            return s_wheels[i] ??= WheelMesh.Build(Name + (i == 0 ? " Wheel L" : " Wheel R"), WheelRadius, TyreWidth, outward, new Color(0.72f, 0.73f, 0.75f));
        }
    }

    static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(name) { Layer = parent.Layer };
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    static void Mesh(SceneObject o, Mesh mesh, Material material)
    {
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
