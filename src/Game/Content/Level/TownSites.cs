using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Scenes;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Props;

namespace SirenRun.Game.Content.Level;

/// <summary>
/// Mission sites on the placeholder town's grid: spots in the right-hand lane a quarter and three quarters along
/// each stretch of road (clear of the lamp posts at mid-block), shuffled by seed into ten starts, three pools of
/// twelve pickups and eight hospitals. A pickup's people wait on the pavement beside it; a hospital has its sign.
/// Street lamps get their night light.
/// </summary>
public static class TownSites
{
    public const int StartCount = 10, PoolSize = 12, HospitalCount = 8;

    /// <summary>Distance of a spot from the road's centre line, metres: the middle of the right-hand lane.</summary>
    public const float LaneOffset = 3f;

    public static MissionSites Build(Scene scene, Material lit, SeededRandom rng)
    {
        var sites = new MissionSites
        {
            Root = new SceneObject("Missions"),
            MapBounds = new Vector4(-LevelCity.WallDistance, -LevelCity.WallDistance, LevelCity.WallDistance, LevelCity.WallDistance),
            Route = GridRoutes.Distance,
            Path = GridRoutes.Path,
            StartTowards = (at, rotation, target) => GridRoutes.StartTowards(at, rotation, target, LaneOffset),
        };
        var spots = Spots();
        Shuffle(spots, rng);
        int next = 0;
        for (int i = 0; i < StartCount; i++)
        {
            var (at, yaw) = spots[next++];
            var s = Child(sites.Root, "Mission Start " + Num(i), at);
            s.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
            sites.Starts.Add(s);
        }
        var people = new PeopleKit(lit);
        for (int p = 0; p < 3; p++)
            for (int i = 0; i < PoolSize; i++)
            {
                var (at, yaw) = spots[next++];
                var spot = Trigger(Child(sites.Root, "Pickup " + Num(p) + "." + Num(i), at));
                sites.Pools[p].Add(spot);
                sites.WaitingPeople[spot] = people.Waiting(at, yaw, rng);
            }
        for (int i = 0; i < HospitalCount; i++)
        {
            var (at, yaw) = spots[next++];
            var d = Trigger(Child(sites.Root, "Hospital " + Num(i), at));
            sites.Destinations.Add(d);
            people.HospitalSign(at, yaw);
        }
        NightLights(scene, sites);
        return sites;
    }

    // Spots in the right-hand lane with the heading of its traffic: north (0°) or south (180°) on the north-south
    // roads, east (90°) or west (270°) on the east-west ones.
    static List<(Vector3 At, float Yaw)> Spots()
    {
        var list = new List<(Vector3, float)>();
        for (int i = 0; i < LevelCity.Lines; i++)
            for (int k = 0; k < LevelCity.Lines - 1; k++)
                foreach (float f in new[] { 0.25f, 0.75f })
                {
                    float line = LevelCity.Line(i), along = LevelCity.Line(k) + LevelCity.Spacing * f;
                    bool up = (i + k) % 2 == 0;
                    list.Add((new Vector3(line + (up ? LaneOffset : -LaneOffset), LevelCity.RoadTop, along), up ? 0f : 180f));
                    list.Add((new Vector3(along, LevelCity.RoadTop, line + (up ? -LaneOffset : LaneOffset)), up ? 90f : 270f));
                }
        return list;
    }

    static void Shuffle<T>(List<T> list, SeededRandom rng)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = rng.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    static SceneObject Child(SceneObject root, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, false);
        o.Transform.Position = at;
        return o;
    }

    // A box trigger, inactive until its mission arms it.
    static SceneObject Trigger(SceneObject o)
    {
        o.AddComponent<BoxCollider>().IsTrigger = true;
        o.SetActive(false);
        return o;
    }

    // A warm point light under each lamp lens, dark by day; the lenses glow with them.
    static void NightLights(Scene scene, MissionSites sites)
    {
        foreach (var o in scene.Roots.ToList())
        {
            var root = o.Name == "Lamp" ? o.GetComponent<MeshRenderer>() : null;
            if (root == null)
                continue;
            var glow = new SceneObject("Night Light");
            glow.Transform.SetParent(root.Transform, false);
            glow.Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
            var light = glow.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = new Color(1f, 0.82f, 0.55f);
            light.Intensity = 1.6f;
            light.Range = 16f;
            light.Shadows = false;
            glow.SetActive(false);
            sites.NightLights.Add(glow);
            var lens = root.SharedMaterial;
            if (lens != null && !sites.NightGlow.Contains(lens))
                sites.NightGlow.Add(lens);
        }
    }

    static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Meshes shared by the town's people and signs.</summary>
    sealed class PeopleKit
    {
        readonly Material lit;
        readonly Mesh body, sign;

        public PeopleKit(Material lit)
        {
            this.lit = lit;
            var mb = new MeshBuilder();
            mb.AddCylinder(new Vector3(0f, 0.45f, 0f), 0.16f, 0.9f, new Color(0.2f, 0.24f, 0.36f), 8);
            mb.AddCylinder(new Vector3(0f, 1.2f, 0f), 0.22f, 0.62f, new Color(0.85f, 0.35f, 0.25f), 8);
            mb.AddSphere(new Vector3(0f, 1.68f, 0f), 0.15f, new Color(0.86f, 0.68f, 0.52f), 10, 7);
            body = mb.ToMesh("Waiting Person");
            mb = new MeshBuilder();
            mb.AddCylinder(new Vector3(0f, 1.4f, 0f), 0.06f, 2.8f, Palette.Steel, 6);
            mb.AddBox(new Vector3(0f, 3.1f, 0f), new Vector3(1.3f, 1.3f, 0.12f), Color.White);
            mb.AddBox(new Vector3(0f, 3.1f, 0.07f), new Vector3(0.9f, 0.28f, 0.02f), new Color(0.85f, 0.1f, 0.12f));
            mb.AddBox(new Vector3(0f, 3.1f, 0.07f), new Vector3(0.28f, 0.9f, 0.02f), new Color(0.85f, 0.1f, 0.12f));
            mb.AddBox(new Vector3(0f, 3.1f, -0.07f), new Vector3(0.9f, 0.28f, 0.02f), new Color(0.85f, 0.1f, 0.12f));
            mb.AddBox(new Vector3(0f, 3.1f, -0.07f), new Vector3(0.28f, 0.9f, 0.02f), new Color(0.85f, 0.1f, 0.12f));
            sign = mb.ToMesh("Hospital Sign");
        }

        /// <summary>Two people on the pavement to the right of a spot, one waving; hidden until the spot is armed.</summary>
        public SceneObject Waiting(Vector3 at, float yaw, SeededRandom rng)
        {
            var facing = Quat.Euler(0f, yaw, 0f);
            var right = Vector3.Transform(Vector3.UnitX, facing);
            var group = new SceneObject("Waiting People");
            group.Transform.Position = at + right * (LevelCity.RoadHalfWidth - LaneOffset + 1.4f);
            group.Transform.Rotation = Quat.Euler(0f, yaw - 90f, 0f);
            var patient = Person(group, new Vector3(0f, 0f, 0.4f));
            patient.AddComponent<WaitingFigure>().phase = rng.Value;
            Person(group, new Vector3(0.3f, 0f, -0.5f));
            group.SetActive(false);
            return group;
        }

        SceneObject Person(SceneObject parent, Vector3 local)
        {
            var o = new SceneObject("Person");
            o.Transform.SetParent(parent.Transform, false);
            o.Transform.LocalPosition = local;
            o.AddComponent<MeshFilter>().SharedMesh = body;
            o.AddComponent<MeshRenderer>().SharedMaterial = lit;
            return o;
        }

        /// <summary>A hospital sign on the pavement beside a destination spot, facing the road.</summary>
        public void HospitalSign(Vector3 at, float yaw)
        {
            var facing = Quat.Euler(0f, yaw, 0f);
            var right = Vector3.Transform(Vector3.UnitX, facing);
            var o = new SceneObject("Hospital Sign");
            o.Transform.SetPositionAndRotation(at + right * (LevelCity.RoadHalfWidth - LaneOffset + 1.2f), Quat.Euler(0f, yaw + 90f, 0f));
            o.AddComponent<MeshFilter>().SharedMesh = sign;
            o.AddComponent<MeshRenderer>().SharedMaterial = lit;
        }
    }
}
