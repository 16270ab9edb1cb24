using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Navigation;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Traffic;

namespace SirenRun.Game.Content.TestTrack;

/// <summary>
/// The AI driver's lap of the proving ground, about 560 m: up the straight, a left turn onto the grass at the top,
/// down the grass field, east through the cone gate and back onto the straight. Four brake zones slow it for the
/// turns. The drivable area carries a navigation grid (6 m) that keeps clear of the pit building, the crash wall
/// and the ramp. Painted arrows on the ground show the way.
/// </summary>
public static class TrackRoute
{
    /// <summary>Ground points of the route, in driving order.</summary>
    public static readonly Vector3[] Waypoints =
    [
        new(0f, 0f, 80f), new(0f, 0f, 150f), new(-15f, 0f, 185f), new(-45f, 0f, 195f), new(-70f, 0f, 175f),
        new(-72f, 0f, 120f), new(-72f, 0f, 50f), new(-65f, 0f, 12f), new(-42f, 0f, 1f), new(-18f, 0f, 1f), new(-3f, 0f, 28f),
    ];

    /// <summary>Brake zones: centre, size and target speed (km/h).</summary>
    public static readonly (Vector3 Center, Vector3 Size, float Target)[] Zones =
    [
        (new(0f, 1.5f, 150f), new(18f, 3f, 50f), 40f),
        (new(-62f, 1.5f, 188f), new(34f, 3f, 34f), 40f),
        (new(-70f, 1.5f, 28f), new(28f, 3f, 50f), 35f),
        (new(-20f, 1.5f, 5f), new(46f, 3f, 20f), 25f),
    ];

    public static void Build(Material lit)
    {
        var route = new SceneObject("AI Route");
        for (int i = 0; i < Waypoints.Length; i++)
        {
            var w = new SceneObject("Waypoint " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            w.Transform.SetParent(route.Transform, false);
            w.Transform.Position = Waypoints[i];
        }
        route.AddComponent<WaypointsContainer>();

        var zones = new SceneObject("Brake Zones");
        var container = zones.AddComponent<BrakeZonesContainer>();
        foreach (var (c, size, target) in Zones)
        {
            var z = new SceneObject("Brake Zone");
            z.Transform.SetParent(zones.Transform, false);
            z.Transform.Position = c;
            var box = z.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = true;
            z.AddComponent<SpeedZone>().targetSpeed = target;
            container.brakeZones.Add(z.Transform);
        }

        var nav = new SceneObject("Track Nav");
        NavGrid.Add(nav.AddComponent<NavSurface>().Graph, new Vector4(-90f, -60f, 90f, 215f), 6f, 0f, Free);
        Arrows(lit);
    }

    /// <summary>Open ground: the tree-free part of the track, clear of the solid props by 3 m.</summary>
    static bool Free(Vector3 p)
    {
        TrackLayout L = TrackLayout.Default;
        if (Inside(p, new Vector4(-27f, -45f, -17f, -15f), 3f))
            return false;
        if (Inside(p, new Vector4(L.Wall.X - 20f, L.Wall.Z - 0.3f, L.Wall.X + 20f, L.Wall.Z + 0.3f), 3f))
            return false;
        return !Inside(p, new Vector4(L.Ramp.X - 2.5f, L.Ramp.Z, L.Ramp.X + 2.5f, L.Ramp.Z + 14f), 3f);
    }

    static bool Inside(Vector3 p, Vector4 r, float margin) =>
        p.X > r.X - margin && p.X < r.Z + margin && p.Z > r.Y - margin && p.Z < r.W + margin;

    /// <summary>A white chevron on the ground at each waypoint, pointing on to the next.</summary>
    static void Arrows(Material lit)
    {
        var mb = new MeshBuilder();
        var paint = new Color(0.95f, 0.95f, 0.92f);
        for (int i = 0; i < Waypoints.Length; i++)
        {
            Vector3 a = Waypoints[i], b = Waypoints[(i + 1) % Waypoints.Length];
            float yaw = MathF.Atan2(b.X - a.X, b.Z - a.Z) * 180f / MathF.PI;
            for (int side = -1; side <= 1; side += 2)
            {
                Quaternion q = Quat.Euler(0f, yaw + side * 40f, 0f);
                Vector3 arm = Vector3.Transform(new Vector3(0f, 0f, -0.9f), q);
                mb.AddBox(a + new Vector3(0f, 0.035f, 0f) + arm, new Vector3(0.35f, 0.01f, 1.9f), paint, q);
            }
        }
        var o = new SceneObject("Route Arrows");
        o.AddComponent<MeshFilter>().SharedMesh = mb.ToMesh("Route Arrows");
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = lit;
        r.CastShadows = false;
    }
}
