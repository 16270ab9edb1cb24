using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Content.City;

/// <summary>
/// Street furniture and scenery as static objects with colliders, and the street lamps: posts that always stand,
/// and their lights, which live in one object per district (<see cref="LampGroupName"/>) that starts inactive and
/// is what the day-night cycle switches.
/// </summary>
public static class CityProps
{
    public const string LampGroupName = "Street Lamps ";

    /// <summary>Reach of a street lamp's light, metres.</summary>
    public const float LampRange = 22f;

    /// <summary>The shared prop meshes, made into the cache on first asking (a worker may call it).</summary>
    public static PropMeshes Prepare(CityMeshCache cache) => cache.Get("props", 0, () => new PropMeshes());

    public static void Build(CityPlan plan, CityMaterials m, CityMeshCache cache, Transform root, CityRegion region)
    {
        var meshes = Prepare(cache);
        var parent = CityGround.Child(root, "Street Furniture");
        foreach (var p in plan.Props)
            if (region.Contains(p.Position))
                Prop(p, meshes, m, parent.Transform);
    }

    static void Prop(PropPlan p, PropMeshes meshes, CityMaterials m, Transform parent)
    {
        var o = CityGround.Child(parent, p.Kind.ToString());
        o.Transform.SetPositionAndRotation(p.Position, Quat.Euler(0f, p.Yaw, 0f));
        float scale = p.Kind is PropKind.Tree or PropKind.ParkTree ? p.Scale : 1f;
        if (p.Kind == PropKind.Hedge)
            o.Transform.LocalScale = new Vector3(p.Scale, 1f, 1f);
        else if (scale != 1f)
            o.Transform.LocalScale = new Vector3(scale);
        // Trees and cars to the detail distance; the big yard pieces always; benches and the like only near.
        var material = p.Kind switch
        {
            PropKind.Tree or PropKind.ParkTree or PropKind.ParkedCar or PropKind.BusStop or PropKind.Fountain => m.Detail,
            PropKind.Containers or PropKind.Tank => m.Lit,
            _ => m.Small,
        };
        float reach = material == m.Detail ? CityMaterials.DetailReach : material == m.Small ? CityMaterials.SmallReach : 0f;
        // Many copies of a few shared meshes: drawn instanced, where a static batch would copy every one.
        var mesh = meshes.For(p);
        var r = CityGround.Draw(o, mesh, material, reach);
        r.StaticBatching = false;
        r.Lods = meshes.LevelsOf(mesh);
        // A hedge is a garden's edge, not a wall: cars brush through it (and the physics has fewer colliders to keep).
        if (p.Kind == PropKind.Hedge) return;
        var (centre, size) = Lifted(Collider(p));
        var box = o.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
    }

    /// <summary>Height of the gap left under static colliders, metres: enough to clear the ground's own colliders.</summary>
    public const float ColliderLift = 0.45f;

    // Static colliders that touched the ground would each pair up with every ground triangle around them, and the
    // physics would weigh tens of thousands of such pairs on every step. A bumper still meets the lifted box.
    internal static (Vector3 Centre, Vector3 Size) Lifted((Vector3 Centre, Vector3 Size) box)
    {
        float bottom = box.Centre.Y - box.Size.Y * 0.5f, top = box.Centre.Y + box.Size.Y * 0.5f;
        float lifted = MathF.Min(bottom + ColliderLift, top - 0.1f);
        return (new Vector3(box.Centre.X, (lifted + top) * 0.5f, box.Centre.Z), new Vector3(box.Size.X, top - lifted, box.Size.Z));
    }

    static (Vector3 Centre, Vector3 Size) Collider(PropPlan p) => p.Kind switch
    {
        PropKind.Tree or PropKind.ParkTree => (new Vector3(0f, 1.5f, 0f), new Vector3(0.45f, 3f, 0.45f)),
        PropKind.ParkedCar => (new Vector3(0f, 0.8f, 0f), new Vector3(1.8f, 1.5f, (p.Variant % 3) switch { 0 => 3.9f, 1 => 4.6f, _ => 4.9f })),
        PropKind.BusStop => (new Vector3(0f, 1.3f, -0.1f), new Vector3(4f, 2.6f, 1.4f)),
        PropKind.Bollard => (new Vector3(0f, 0.5f, 0f), new Vector3(0.25f, 1f, 0.25f)),
        PropKind.Bin => (new Vector3(0f, 0.45f, 0f), new Vector3(0.56f, 0.9f, 0.56f)),
        PropKind.Bench => (new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.9f, 0.5f)),
        PropKind.Hedge => (new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 0.8f)),
        PropKind.Containers => (new Vector3(0f, 1.3f * p.Scale, 1.4f), new Vector3(12.2f, 2.6f * p.Scale, 5.3f)),
        PropKind.Tank => (new Vector3(0f, 4.2f, 0f), new Vector3(10f, 8.4f, 10f)),
        _ => (new Vector3(0f, 0.5f, 0f), new Vector3(8f, 1f, 8f)),
    };

    /// <summary>Lamp posts, and their lights in one inactive group object per district; returns the groups.</summary>
    public static List<SceneObject> Lamps(CityPlan plan, CityMaterials m, CityMeshCache cache, Transform root, Transform nightRoot, CityRegion region)
    {
        var meshes = Prepare(cache);
        var posts = CityGround.Child(root, "Street Lamps");
        var groups = new Dictionary<District, SceneObject>();
        foreach (var l in plan.Lamps)
        {
            if (!region.Contains(l.Position)) continue;
            Quaternion facing = Quat.Euler(0f, l.Yaw, 0f);
            var post = CityGround.Child(posts.Transform, "Lamp Post");
            post.Transform.SetPositionAndRotation(l.Position, facing);
            CityGround.Draw(post, meshes.LampPost, m.Detail, CityMaterials.DetailReach).StaticBatching = false;
            var box = post.AddComponent<BoxCollider>();
            (box.Center, box.Size) = Lifted((new Vector3(0f, 4f, 0f), new Vector3(0.22f, 8f, 0.22f)));

            if (!groups.TryGetValue(l.District, out var group))
            {
                group = CityGround.Child(nightRoot, LampGroupName + l.District);
                group.SetActive(false);
                groups[l.District] = group;
            }
            var lamp = CityGround.Child(group.Transform, "Lamp");
            lamp.Transform.SetPositionAndRotation(l.Position + Vector3.Transform(new Vector3(0f, 7.76f, 1.75f), facing), facing);
            CityGround.Draw(lamp, meshes.LampHead, m.LampGlow, 600f, false).StaticBatching = false;
            var light = lamp.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = new Color(1f, 0.85f, 0.6f);
            light.Intensity = 4.5f;
            light.Range = LampRange;
            light.Shadows = false;
        }
        return [.. groups.OrderBy(g => g.Key).Select(g => g.Value)];
    }
}
