using System.Numerics;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.City;

namespace SirenRun.Game.Tests.Content.City;

public class CityMapTests
{
    [Fact]
    public void The_map_picture_is_in_tiles_that_batch_and_a_mini_map_view_meets_few_of_them()
    {
        var plan = CityBuilder.ShippedPlan;
        var picture = CityMap.Prepare(plan, new CityMeshCache());
        int total = picture.Tiles.Sum(Triangles);
        Assert.True(picture.Backdrop.TriangleSpan.Length / 3 <= 6, "the backdrop is a few quads");
        // Small enough for the renderer's static batches, which cull member by member.
        Assert.All(picture.Tiles, t => Assert.InRange(t.VertexCount, 1, 4096));

        // Every footprint is somewhere on the tiles, and the tiles over a mini-map's reach (its corners 125 m out) hold a small share.
        foreach (var b in plan.Buildings)
            Assert.Contains(picture.Tiles, t => Reaches(t.Bounds, b.Centre, 0f));
        foreach (var start in plan.Starts)
        {
            var around = new Vector2(start.Position.X, start.Position.Z);
            int seen = picture.Tiles.Where(t => Reaches(t.Bounds, around, 125f)).Sum(Triangles);
            Assert.True(seen < total / 8, $"the view at {around} meets {seen} of {total} triangles");
        }
    }

    static int Triangles(Mesh m) => m.TriangleSpan.Length / 3;

    static bool Reaches(Bounds b, Vector2 p, float radius)
    {
        float dx = MathF.Max(0f, MathF.Max(b.Min.X - p.X, p.X - b.Max.X)), dz = MathF.Max(0f, MathF.Max(b.Min.Z - p.Y, p.Y - b.Max.Z));
        return dx * dx + dz * dz <= radius * radius;
    }
}
