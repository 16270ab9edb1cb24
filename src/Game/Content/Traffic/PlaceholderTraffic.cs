using System.Globalization;
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Navigation;
using SirenRun.Game.Content.Scenes;

namespace SirenRun.Game.Content.Traffic;

/// <summary>
/// Traffic paths and a navigation grid for the placeholder town (<see cref="LevelCity"/>): a loop round every
/// block, clockwise on the lane next to the block (right-hand traffic, right turns only), so every inner road
/// carries traffic both ways. Waypoints every 10 m or so, two through each corner.
/// </summary>
public static class PlaceholderTraffic
{
    /// <summary>Distance of the lane's middle from the road's centre line, metres.</summary>
    const float Lane = 3f;

    /// <summary>Builds "Traffic" with a "Path_nnn" per block and a nav surface over the roads; returns the "Traffic" object.</summary>
    public static SceneObject Build()
    {
        var traffic = new SceneObject(LevelTraffic.PathsName);
        int n = 0;
        for (int j = 0; j < LevelCity.Lines - 1; j++)
            for (int i = 0; i < LevelCity.Lines - 1; i++)
                Loop(traffic, n++, LevelCity.Line(i) + Lane, LevelCity.Line(j) + Lane, LevelCity.Line(i + 1) - Lane, LevelCity.Line(j + 1) - Lane);

        var nav = new SceneObject("Road Nav").AddComponent<NavSurface>();
        float reach = LevelCity.Extent + LevelCity.RoadHalfWidth;
        NavGrid.Add(nav.Graph, new Vector4(-reach, -reach, reach, reach), 4f, LevelCity.RoadTop, OnRoad);
        return traffic;
    }

    static void Loop(SceneObject parent, int index, float x0, float z0, float x1, float z1)
    {
        var path = new SceneObject("Path_" + index.ToString("000", CultureInfo.InvariantCulture));
        path.Transform.SetParent(parent.Transform, false);
        // Clockwise from above: north up the west side, east along the north, south, then west.
        Vector3[] corners = [new(x0, 0f, z0), new(x0, 0f, z1), new(x1, 0f, z1), new(x1, 0f, z0)];
        for (int c = 0; c < 4; c++)
        {
            Vector3 a = corners[c], b = corners[(c + 1) % 4];
            float length = Vector3.Distance(a, b);
            int steps = Math.Max(1, (int)MathF.Round(length / 10f));
            // Straight run, stopping short of the corner, then two points round it.
            for (int k = 0; k < steps; k++)
                Add(path, Vector3.Lerp(a, b, (k + 0.5f) / steps * (length - 4f) / length + 2f / length));
            Vector3 next = corners[(c + 2) % 4];
            Add(path, b + Vector3.Normalize(a - b) * 1.2f + Vector3.Normalize(next - b) * 0.4f);
            Add(path, b + Vector3.Normalize(next - b) * 1.2f + Vector3.Normalize(a - b) * 0.4f);
        }
    }

    static void Add(SceneObject path, Vector3 at)
    {
        var w = new SceneObject("Waypoint");
        w.Transform.SetParent(path.Transform, false);
        w.Transform.Position = at with { Y = LevelCity.RoadTop };
    }

    static bool OnRoad(Vector3 p)
    {
        for (int i = 0; i < LevelCity.Lines; i++)
        {
            float c = LevelCity.Line(i);
            if (MathF.Abs(p.X - c) <= LevelCity.RoadHalfWidth - 2.5f || MathF.Abs(p.Z - c) <= LevelCity.RoadHalfWidth - 2.5f)
                return true;
        }
        return false;
    }
}
