using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Templates;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Traffic;

namespace SirenRun.Game.Content.Traffic;

/// <summary>
/// Builds a traffic car's object tree from its <see cref="TrafficCarDesign"/>:
/// <code>
/// root (tag "CarAI", layer "Traffic"): kinematic RigidBody, TrafficCar
///   Body            one mesh: details (material 0) and paint (material 1, recoloured per spawn)
///   Collider n      boxes tagged "CarAI"
///   Foot            a sphere per wheel, tagged "CarAI", on only in a crash stop (what the car then stands on)
///   Wheels/         one model per wheel position (twin tyres on heavy rear axles), spun by the car
///   Lights          head and tail glow and a head beam, shown at night
///   Despawn Check   TrafficDespawnCheck
/// </code>
/// The root stands on the road, midway between the front and rear axles.
/// </summary>
public static class TrafficCarBuilder
{
    /// <summary>Layer of traffic cars (named "Traffic"), so casts and cameras can tell them from the player's vehicles and the city.</summary>
    public const int TrafficLayer = 10;

    public const string TrafficLayerName = "Traffic";

    static readonly Dictionary<string, Mesh> Meshes = [];

    static readonly Color HeadGlow = new(1f, 0.95f, 0.8f);
    static readonly Color TailGlow = new(1f, 0.08f, 0.05f);

    public static Template CreateTemplate(TrafficCarDesign design) => new(design.Name, () => Build(design));

    /// <summary>Builds the tree at the origin (inside a template build or a scene build).</summary>
    public static SceneObject Build(TrafficCarDesign d)
    {
        Layers.SetName(TrafficLayer, TrafficLayerName);
        var root = new SceneObject(d.Name) { Tag = TrafficCar.CarTag, Layer = TrafficLayer };
        var body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Mass = 100f;
        body.Interpolation = RigidBodyInterpolation.Interpolate;
        var car = root.AddComponent<TrafficCar>();
        car.wheelRadius = d.WheelRadius;
        car.noseDistance = d.Nose;
        car.halfWidth = d.HalfWidth;

        var shell = Child(root, "Body", Vector3.Zero);
        shell.AddComponent<MeshFilter>().SharedMesh = BodyMesh(d);
        var renderer = shell.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [new Material(ShaderKind.Lit, d.Name + " Details"), new Material(ShaderKind.Lit, d.Name + " Paint")];
        car.colorBody = renderer;
        car.materialNumber = 1;

        for (int i = 0; i < d.Colliders.Length; i++)
        {
            var (c, size) = d.Colliders[i];
            var o = Child(root, "Collider " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), c);
            o.Tag = TrafficCar.CarTag;
            o.AddComponent<BoxCollider>().Size = size;
        }

        car.feet = Feet(d, root);
        car.cWheels = Wheels(d, root);
        car.lightsGo = Lights(d, root);
        Child(root, "Despawn Check", Vector3.Zero).AddComponent<TrafficDespawnCheck>();
        return root;
    }

    static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name) { Layer = parent.Layer };
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        return o;
    }

    static Mesh BodyMesh(TrafficCarDesign d)
    {
        lock (Meshes)
        {
            if (Meshes.TryGetValue(d.Name, out var m))
                return m;
            var details = new MeshBuilder();
            d.BuildDetails(details);
            var paint = new MeshBuilder();
            d.BuildPaint(paint);
            m = TwoPartMesh.Combine(d.Name + " Body", details.ToMesh(), paint.ToMesh());
            Meshes[d.Name] = m;
            return m;
        }
    }

    /// <summary>
    /// A sphere at each wheel, touching the road, switched off while the car drives: when a crash makes it dynamic
    /// it stands on them and slides when shoved.
    /// </summary>
    static Collider[] Feet(TrafficCarDesign d, SceneObject root)
    {
        var feet = new List<Collider>();
        foreach (var (z, _) in d.Axles)
            for (int side = -1; side <= 1; side += 2)
            {
                var o = Child(root, "Foot", new Vector3(side * d.Track * 0.5f, d.WheelRadius, z));
                o.Tag = TrafficCar.CarTag;
                var s = o.AddComponent<SphereCollider>();
                s.Radius = d.WheelRadius;
                s.SharedMaterial = Tyre;
                s.Enabled = false;
                feet.Add(s);
            }
        return [.. feet];
    }

    static readonly PhysicsMaterial Tyre = new("Traffic Tyre") { DynamicFriction = 0.6f, StaticFriction = 0.6f };

    static Transform[] Wheels(TrafficCarDesign d, SceneObject root)
    {
        var holder = Child(root, "Wheels", Vector3.Zero);
        var list = new List<Transform>();
        foreach (var (z, twin) in d.Axles)
            for (int side = -1; side <= 1; side += 2)
            {
                var w = Child(holder, (side < 0 ? "Left " : "Right ") + z.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture),
                    new Vector3(side * d.Track * 0.5f, d.WheelRadius, z));
                w.AddComponent<MeshFilter>().SharedMesh = WheelMesh(d, twin, side);
                var renderer = w.AddComponent<MeshRenderer>();
                renderer.SharedMaterial = WheelMaterial(d);
                renderer.Lods = [new MeshLod(FarWheelMesh(d, twin, side), FarWheelDistance), new MeshLod(null, WheelDrawDistance)];
                list.Add(w.Transform);
            }
        return [.. list];
    }

    /// <summary>From here on a traffic wheel is drawn plain (a closed tyre and a rim face), metres.</summary>
    public const float FarWheelDistance = 25f;

    /// <summary>Past this a wheel is a pixel or two under its car and is not drawn, metres.</summary>
    public const float WheelDrawDistance = 150f;

    static readonly Dictionary<string, Material> WheelMaterials = [];

    // One material for every wheel of a kind, so all of them draw in one instanced call.
    static Material WheelMaterial(TrafficCarDesign d)
    {
        lock (Meshes)
        {
            if (!WheelMaterials.TryGetValue(d.Name, out var m))
                WheelMaterials[d.Name] = m = new Material(ShaderKind.Lit, d.Name + " Wheel");
            return m;
        }
    }

    static Mesh FarWheelMesh(TrafficCarDesign d, bool twin, float side)
    {
        string key = d.Name + (twin ? " Twin" : "") + (side < 0 ? " L" : " R") + " Far";
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(key, out var m))
                Meshes[key] = m = Vehicles.WheelMesh.BuildFar(key, d.WheelRadius, d.TyreWidth, side, new Color(0.7f, 0.71f, 0.72f), twin);
            return m;
        }
    }

    static Mesh WheelMesh(TrafficCarDesign d, bool twin, float side)
    {
        string key = d.Name + (twin ? " Twin" : "") + (side < 0 ? " L" : " R");
        lock (Meshes)
        {
            if (Meshes.TryGetValue(key, out var m))
                return m;
            var rim = new Color(0.7f, 0.71f, 0.72f);
            m = twin
                ? Vehicles.WheelMesh.BuildTwin(key, d.WheelRadius, d.TyreWidth, side, rim)
                : Vehicles.WheelMesh.Build(key, d.WheelRadius, d.TyreWidth, side, rim);
            Meshes[key] = m;
            return m;
        }
    }

    /// <summary>Glowing lenses over the head and tail lamps and one beam ahead; inactive until night.</summary>
    static SceneObject Lights(TrafficCarDesign d, SceneObject root)
    {
        var lights = Child(root, "Lights", Vector3.Zero);
        var head = new Material(ShaderKind.Unlit, d.Name + " Head Glow") { Color = HeadGlow };
        var tail = new Material(ShaderKind.Unlit, d.Name + " Tail Glow") { Color = TailGlow };
        Mesh glow = GlowMesh(d);
        for (int side = -1; side <= 1; side += 2)
        {
            var (hc, hs) = d.HeadLamp;
            Glow(lights, "Head Glow", new Vector3(side * MathF.Abs(hc.X), hc.Y, hc.Z + hs.Z * 0.5f + 0.01f), hs, head);
            var (tc, ts) = d.TailLamp;
            Glow(lights, "Tail Glow", new Vector3(side * MathF.Abs(tc.X), tc.Y, tc.Z - ts.Z * 0.5f - 0.01f), ts, tail);
        }
        var beam = Child(lights, "Beam", new Vector3(0f, d.HeadLamp.Center.Y, d.HeadLamp.Center.Z + 0.2f));
        beam.Transform.LocalRotation = Quat.Euler(8f, 0f, 0f);
        var spot = beam.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Color = HeadGlow;
        spot.Intensity = 1.6f;
        spot.Range = 22f;
        spot.SpotAngle = 70f;
        lights.SetActive(false);
        return lights;

        void Glow(SceneObject parent, string name, Vector3 at, Vector3 size, Material m)
        {
            var o = Child(parent, name, at);
            o.Transform.LocalScale = new Vector3(size.X, size.Y, 0.02f);
            o.AddComponent<MeshFilter>().SharedMesh = glow;
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMaterial = m;
            r.CastShadows = false;
        }
    }

    static Mesh GlowMesh(TrafficCarDesign d)
    {
        lock (Meshes)
        {
            const string key = "Traffic Glow";
            if (!Meshes.TryGetValue(key, out var m))
                Meshes[key] = m = MeshBuilder.Box(Vector3.One, Color.White);
            return m;
        }
    }
}
