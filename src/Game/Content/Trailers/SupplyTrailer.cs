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
/// A small single-axle medical supply trailer: a white box body with red bands and crosses, an A-frame drawbar to a
/// coupling at tow-ball height, two wheels on plain wheel colliders and a jockey wheel under the drawbar that reaches
/// the road only when the drawbar sinks off the ball, so the trailer stands nearly level unhitched. (Two axles would
/// stand on their own, but their tyres scrub against each other and set a towed trailer swaying at speed.)
/// <code>
/// root (vehicle layer): RigidBody, ConfigurableJoint (coupling at the drawbar's end), Trailer
///   Body (mesh), Body Collider, COM, Coupling (trigger, TrailerAttacher)
///   Wheel Models/, Wheel Colliders/   Left, Right, Jockey (on the centre line: counts as a right wheel)
/// </code>
/// The root sits on the road (design space is from the ground); the coupling is at
/// <see cref="VehicleTemplateBuilder.HitchHeight"/>, where every vehicle's tow ball is.
/// </summary>
public static class SupplyTrailer
{
    public const string Name = "SupplyTrailer";

    public const float Mass = 550f;
    public const float WheelRadius = 0.3f;
    public const float TyreWidth = 0.18f;
    public const float Track = 1.68f;

    /// <summary>The axle's place along the trailer, metres: a little behind the centre of mass.</summary>
    public const float AxleZ = -0.15f;

    /// <summary>Jockey wheel: radius, where it stands under the drawbar, and its height above the road with the drawbar on the ball.</summary>
    public const float JockeyRadius = 0.1f, JockeyZ = 2.05f, JockeyClearance = 0.04f;
    public const float SuspensionDistance = 0.15f;
    public const float SuspensionTarget = 0.5f;

    /// <summary>Body box: centre and size, metres.</summary>
    public static readonly Vector3 BodyCenter = new(0f, 1.27f, -0.1f), BodySize = new(1.5f, 1.38f, 2.6f);

    /// <summary>The coupling's point, where the joint holds it to the tow ball.</summary>
    public static readonly Vector3 Coupling = new(0f, VehicleTemplateBuilder.HitchHeight, 2.5f);

    /// <summary>Centre of mass: low, a little ahead of the axles, so the drawbar bears down lightly on the ball.</summary>
    public static readonly Vector3 CenterOfMass = new(0f, 0.7f, 0.05f);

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
        // Springs for half the trailer at 1.7 Hz, damped at 40 % of critical.
        float half = Mass * 0.5f, omega = MathF.Tau * 1.7f;
        float spring = half * omega * omega, damper = 2f * 0.4f * MathF.Sqrt(spring * half);
        var wheels = new TrailerWheel[3];
        for (int i = 0; i < 2; i++)
        {
            float x = (i == 0 ? -0.5f : 0.5f) * Track;
            string name = i == 0 ? "Left" : "Right";
            var model = Child(models, name, new Vector3(x, WheelRadius, AxleZ));
            Mesh(model, WheelModel(MathF.Sign(x)), rubber);
            var c = Wheel(colliders, name, new Vector3(x, WheelRadius + SuspensionTarget * SuspensionDistance, AxleZ), WheelRadius, SuspensionDistance, spring, damper);
            wheels[i] = new TrailerWheel { wheelCollider = c, wheelModel = model.Transform };
        }
        // The jockey wheel's tyre hangs just clear of the road while the drawbar rides on the ball.
        const float jockeyTravel = 0.08f;
        float jockeySpring = 9000f;
        var jockeyModel = Child(models, "Jockey", new Vector3(0f, JockeyRadius + JockeyClearance, JockeyZ));
        Mesh(jockeyModel, JockeyWheelMesh(), rubber);
        var jockey = Wheel(colliders, "Jockey", new Vector3(0f, JockeyRadius + JockeyClearance + jockeyTravel, JockeyZ), JockeyRadius, jockeyTravel,
            jockeySpring, 2f * 0.5f * MathF.Sqrt(jockeySpring * 40f));
        wheels[2] = new TrailerWheel { wheelCollider = jockey, wheelModel = jockeyModel.Transform };
        return wheels;
    }

    static WheelCollider Wheel(SceneObject parent, string name, Vector3 anchor, float radius, float travel, float spring, float damper)
    {
        var c = Child(parent, name, anchor).AddComponent<WheelCollider>();
        c.Radius = radius;
        c.SuspensionDistance = travel;
        c.SuspensionSpring = new SuspensionSpring(spring, damper, SuspensionTarget);
        c.Mass = radius > 0.2f ? 14f : 3f;
        c.WheelDampingRate = 0.25f;
        c.ForwardFriction = new WheelFrictionCurve(0.3f, 1f, 0.8f, 0.6f, 1f);
        c.SidewaysFriction = new WheelFrictionCurve(0.3f, 1f, 0.5f, 0.8f, 1f);
        return c;
    }

    static Mesh? s_jockey;

    static Mesh JockeyWheelMesh()
    {
        lock (s_wheels)
            return s_jockey ??= WheelMesh.Build(Name + " Jockey Wheel", JockeyRadius, 0.07f, 1f, new Color(0.2f, 0.2f, 0.22f));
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
