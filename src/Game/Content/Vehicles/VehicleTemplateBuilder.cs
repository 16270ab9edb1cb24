using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics.Wheels;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Templates;
using SirenRun.Game.Effects;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>
/// Builds the object tree of a player vehicle from its <see cref="VehicleDesign"/>:
/// <code>
/// root (tag "Player", vehicle layer): RigidBody, VehicleRig
///   Chassis            visible body: Body mesh, Lights/, Sirens/, Interior/ (steering wheel, dashboard, instruments)
///   Body Collider      tag "TruckBody" (+ further boxes)
///   COM
///   Wheel Models/      FrontLeftWheel ... RearRightWheel
///   Wheel Colliders/   one WheelCollider each, named like its model
///   HoodCameraMount, WheelCameraMount, Exhaust (smoke, Flame)
///   Brake Calipers/, Suspension/   one per wheel
///   Tow Hitch (trailer trigger), Mirror Camera (rear view; not on display models)
/// </code>
/// The wheel colliders are made the way the controller's wheel-collider builder makes them (radius from the
/// model, friction curve shapes), with springs tuned to the vehicle's mass and the anchor raised by the rest
/// extension so the body rests where it was modelled. The root ends up at wheel-centre height
/// (<see cref="VehicleDesign.RootHeight"/> above the road when resting).
/// </summary>
public static partial class VehicleTemplateBuilder
{
    /// <summary>Layer of player vehicles (named "Vehicle"); the camera's occlusion test ignores it.</summary>
    public const int VehicleLayer = 9;

    public const string VehicleLayerName = "Vehicle";

    public const string PlayerTag = "Player";

    public const string BodyTag = "TruckBody";

    static readonly Dictionary<string, Mesh> BodyMeshes = [];
    static readonly Dictionary<string, Mesh> ShowBodyMeshes = [];

    /// <summary>
    /// Makes every design's dentable body mesh now (a few hundred milliseconds in all); safe on a worker thread, so
    /// the first level does not wait for it.
    /// </summary>
    public static void PrepareBodies(IEnumerable<VehicleDesign> designs)
    {
        foreach (var d in designs)
            DentableBody(d);
    }

    public static Template CreateTemplate(VehicleDesign design) => new(design.Name, () => Build(design));

    /// <summary>
    /// Builds the tree at the origin (called inside a template build). A display model (<paramref name="dentable"/>
    /// false: the showroom's) gets the plain body mesh, which is cheap to make and never dents.
    /// </summary>
    public static SceneObject Build(VehicleDesign d, bool dentable = true)
    {
        Layers.SetName(VehicleLayer, VehicleLayerName);
        var root = new SceneObject(d.Name) { Tag = PlayerTag, Layer = VehicleLayer };
        RigidBody body = root.AddComponent<RigidBody>();
        body.Mass = d.Tuning.Mass;
        body.Drag = d.Tuning.Drag;
        body.AngularDrag = d.Tuning.AngularDrag;
        body.Interpolation = RigidBodyInterpolation.Interpolate;
        VehicleRig rig = root.AddComponent<VehicleRig>();

        // Materials per vehicle, so tinting one (customization, damage) leaves the others alone.
        var paint = new Material(ShaderKind.Lit, d.Name + " Paint");
        var rubber = new Material(ShaderKind.Lit, d.Name + " Wheels");
        BuildChassis(d, root, rig, paint, dentable);
        BuildColliders(d, root, rig);
        rig.COM = Child(root, "COM", d.Tuning.CenterOfMass).Transform;
        BuildWheels(d, root, rig, rubber);
        rig.HoodCameraMount = Child(root, "HoodCameraMount", d.HoodCamera).Transform;
        rig.WheelCameraMount = Child(root, "WheelCameraMount", d.WheelCamera).Transform;
        SceneObject exhaust = Child(root, "Exhaust", d.Exhaust);
        exhaust.Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);
        rig.Exhaust = exhaust.Transform;
        BuildHitch(d, root);
        if (dentable)
            BuildMirror(d, root);

        // The root sits at wheel-centre height (casts from it to the cameras clear the road); the design is
        // drawn from the ground, so every part moves down by the wheel radius.
        var down = new Vector3(0f, -d.RootHeight, 0f);
        for (int i = 0; i < root.Transform.ChildCount; i++)
            root.Transform.GetChild(i).LocalPosition += down;
        body.CenterOfMass = d.Tuning.CenterOfMass + down;
        CarController car = CarControllerSetup.Apply(root, rig, d);
        BuildDetails(d, root, rig, car);
        return root;
    }

    static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(name) { Layer = parent.Layer };
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    static MeshRenderer AddMesh(SceneObject o, Mesh mesh, Material material)
    {
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    static Mesh PlainBody(VehicleDesign d)
    {
        lock (ShowBodyMeshes)
        {
            if (ShowBodyMeshes.TryGetValue(d.Name, out var mesh))
                return mesh;
            var b = new MeshBuilder();
            d.BuildBody(b);
            // Tailpipe at the exhaust outlet, pointing back.
            b.AddCylinder(d.Exhaust + new Vector3(0f, 0f, 0.1f), 0.035f, 0.26f, BodyKit.Chrome, 8, Quat.Euler(90f, 0f, 0f));
            return ShowBodyMeshes[d.Name] = b.ToMesh(d.Name + " Body");
        }
    }

    static Mesh DentableBody(VehicleDesign d)
    {
        lock (BodyMeshes)
        {
            if (!BodyMeshes.TryGetValue(d.Name, out var shared))
                // Fine enough to dent anywhere.
                BodyMeshes[d.Name] = shared = DentableMesh.Refine(PlainBody(d));
            return shared;
        }
    }

    static void BuildChassis(VehicleDesign d, SceneObject root, VehicleRig rig, Material paint, bool dentable)
    {
        SceneObject chassis = Child(root, "Chassis", Vector3.Zero);
        rig.Chassis = chassis;
        Mesh shared = dentable ? DentableBody(d) : PlainBody(d);
        // Each vehicle dents its own copy.
        SceneObject bodyObject = Child(chassis, "Body", Vector3.Zero);
        MeshRenderer body = AddMesh(bodyObject, shared.Clone(d.Name + " Body"), paint);
        // The dentable body is the plain one cut fine: until its first dent, and far off or in the sun's shadow after
        // it, the plain one shows the same.
        if (dentable)
        {
            body.SetStandIn(PlainBody(d));
            body.Lods = [new MeshLod(PlainBody(d), PlainBodyDistance)];
        }
        rig.DeformableMeshFilters = [bodyObject.GetComponent<MeshFilter>()!];

        SceneObject lights = Child(chassis, "Lights", Vector3.Zero);
        rig.Lamps = VehicleLamps.Build(lights, d.Lamps);

        SceneObject sirens = Child(chassis, "Sirens", Vector3.Zero);
        var sirenLamps = new SirenLamp[d.Sirens.Length];
        for (int i = 0; i < d.Sirens.Length; i++)
            sirenLamps[i] = Siren(sirens, d.Sirens[i], i);
        rig.Sirens = sirenLamps;

        SceneObject interior = Child(chassis, "Interior", Vector3.Zero);
        SceneObject wheel = Child(interior, "SteeringWheel", d.SteeringWheel);
        wheel.Transform.LocalRotation = Quat.Euler(d.SteeringColumnTilt, 0f, 0f);
        AddMesh(wheel, SteeringWheelMesh(), paint).CastShadows = false;
        rig.SteeringWheel = wheel.Transform;
        BuildCabin(d, interior);
    }

    static void BuildColliders(VehicleDesign d, SceneObject root, VehicleRig rig)
    {
        for (int i = 0; i < d.Colliders.Length; i++)
        {
            (Vector3 c, Vector3 size) = d.Colliders[i];
            SceneObject o = Child(root, i == 0 ? "Body Collider" : "Body Collider " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), c);
            if (i == 0) o.Tag = BodyTag;
            BoxCollider box = o.AddComponent<BoxCollider>();
            box.Size = size;
            box.SharedMaterial = BodyMaterial;
            if (i == 0) rig.BodyCollider = box;
        }
    }

    /// <summary>Body panels slide along walls rather than grabbing them.</summary>
    public static readonly PhysicsMaterial BodyMaterial = new("Vehicle Body") { DynamicFriction = 0.3f, StaticFriction = 0.3f, Bounciness = 0.05f };

    static void BuildWheels(VehicleDesign d, SceneObject root, VehicleRig rig, Material rubber)
    {
        SceneObject models = Child(root, "Wheel Models", Vector3.Zero);
        SceneObject colliders = Child(root, "Wheel Colliders", Vector3.Zero);
        float r = d.WheelRadius;
        (string Name, float X, float Z, bool Rear)[] wheels =
        [
            ("FrontLeftWheel", -d.FrontTrack * 0.5f, d.FrontAxleZ, false),
            ("FrontRightWheel", d.FrontTrack * 0.5f, d.FrontAxleZ, false),
            ("RearLeftWheel", -d.RearTrack * 0.5f, d.RearAxleZ, true),
            ("RearRightWheel", d.RearTrack * 0.5f, d.RearAxleZ, true),
        ];
        var modelTransforms = new Transform[4];
        var wheelColliders = new WheelCollider[4];
        VehicleTuning t = d.Tuning;
        // Spring rate for the bounce frequency of a quarter of the body; damping a fraction of critical.
        float quarter = t.Mass * 0.25f;
        float omega = MathF.Tau * t.SuspensionFrequency;
        float spring = quarter * omega * omega;
        float damper = 2f * t.SuspensionDampingRatio * MathF.Sqrt(spring * quarter);
        for (int i = 0; i < 4; i++)
        {
            var w = wheels[i];
            float outward = MathF.Sign(w.X);
            Mesh mesh = WheelMeshes(d, w.Rear && d.RearTwin, outward);
            SceneObject model = Child(models, w.Name, new Vector3(w.X, r, w.Z));
            AddMesh(model, mesh, rubber).Lods = [new MeshLod(FarWheelMeshes(d, w.Rear && d.RearTwin, outward), FarWheelDistance)];
            modelTransforms[i] = model.Transform;

            SceneObject wc = Child(colliders, w.Name, new Vector3(w.X, r + t.SuspensionTarget * t.SuspensionDistance, w.Z));
            WheelCollider c = wc.AddComponent<WheelCollider>();
            c.Radius = r;
            c.SuspensionDistance = t.SuspensionDistance;
            c.SuspensionSpring = new SuspensionSpring(spring, damper, t.SuspensionTarget);
            c.ForceAppPointDistance = 0f;
            c.Mass = MathF.Max(20f, t.Mass / 20f);
            c.WheelDampingRate = 1f;
            c.ForwardFriction = new WheelFrictionCurve(0.3f, 1f, 0.8f, 0.6f, t.ForwardStiffness);
            c.SidewaysFriction = new WheelFrictionCurve(0.3f, 1f, 0.5f, 0.8f, t.SidewaysStiffness);
            wheelColliders[i] = c;
        }
        rig.FrontLeftWheelTransform = modelTransforms[0];
        rig.FrontRightWheelTransform = modelTransforms[1];
        rig.RearLeftWheelTransform = modelTransforms[2];
        rig.RearRightWheelTransform = modelTransforms[3];
        rig.FrontLeftWheelCollider = wheelColliders[0];
        rig.FrontRightWheelCollider = wheelColliders[1];
        rig.RearLeftWheelCollider = wheelColliders[2];
        rig.RearRightWheelCollider = wheelColliders[3];
    }

    static readonly Dictionary<string, Mesh> WheelMeshCache = [];

    /// <summary>From here on a dented body is drawn as the plain one, metres.</summary>
    public const float PlainBodyDistance = 30f;

    /// <summary>From here on a wheel is drawn plain (a closed tyre and a rim face), metres.</summary>
    public const float FarWheelDistance = 25f;

    static Mesh FarWheelMeshes(VehicleDesign d, bool twin, float outward)
    {
        string key = d.Name + (twin ? " Twin" : "") + (outward < 0 ? " L" : " R") + " Far";
        lock (WheelMeshCache)
        {
            if (!WheelMeshCache.TryGetValue(key, out Mesh? m))
                WheelMeshCache[key] = m = WheelMesh.BuildFar(key, d.WheelRadius, d.TyreWidth, outward, d.RimColor, twin);
            return m;
        }
    }

    static Mesh WheelMeshes(VehicleDesign d, bool twin, float outward)
    {
        string key = d.Name + (twin ? " Twin" : "") + (outward < 0 ? " L" : " R");
        lock (WheelMeshCache)
        {
            if (WheelMeshCache.TryGetValue(key, out Mesh? m)) return m;
            m = twin
                ? WheelMesh.BuildTwin(key, d.WheelRadius, d.TyreWidth, outward, d.RimColor)
                : WheelMesh.Build(key, d.WheelRadius, d.TyreWidth, outward, d.RimColor);
            WheelMeshCache[key] = m;
            return m;
        }
    }
}
