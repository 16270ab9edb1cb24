/*
 * Checks the cheaper meshes used at a distance, and that faces lying against the ground or under
 * the lots are left out. A small hand-made facade tests PaneMerger with numbers that can be worked
 * out; the other tests use buildings and ground tiles made from the shipped plan. Winding and Area
 * read a mesh's triangles directly, so the merge is judged by facing and colour as well as by
 * count.
 */
using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.City;

namespace SirenRun.Game.Tests.Content.City;

/// <summary>What the far city is drawn with: the same outlines with fewer faces.</summary>
public class FarStandInTests
{
    [Fact]
    public void Panes_in_a_row_with_narrow_slits_merge_and_everything_else_is_kept()
    {
        var mb = new MeshBuilder();
        Color glass = new(0.2f, 0.3f, 0.4f), other = new(0.9f, 0.1f, 0.1f);
        // A row of three panes 15 cm apart, one more a metre on, one of another colour and one on the floor above.
        foreach (float x in new[] { 0f, 1.15f, 2.3f, 4.3f })
            BuildingMesh.Pane(mb, Vector3.Zero, Vector3.UnitZ, -Vector3.UnitX, -x, 1f, 0f, 2f, 0f, glass);
        // This pane sits in the metre-wide gap, closer to both neighbours than the 0.3 m limit, so
        // only its colour keeps it from merging.
        BuildingMesh.Pane(mb, Vector3.Zero, Vector3.UnitZ, -Vector3.UnitX, -3.3f, 0.9f, 0f, 2f, 0f, other);
        BuildingMesh.Pane(mb, Vector3.Zero, Vector3.UnitZ, -Vector3.UnitX, 0f, 1f, 3f, 5f, 0f, glass);
        mb.AddSphere(new Vector3(0f, 8f, 0f), 1f, glass, 6, 4);
        Mesh full = mb.ToMesh("Facade");
        // With 6 slices and 4 bands, the two end bands have 6 triangles each and the two middle
        // ones 12, which makes 36.
        int sphere = 2 * 6 * 3;

        Mesh far = PaneMerger.Merge(full, 0.3f);

        // Six panes become four: the merged three, the lone one, the other colour and the upper
        // floor. At two triangles each that is 36 + 8 = 44, down from 48.
        Assert.Equal(sphere + 4 * 2, far.TriangleSpan.Length / 3);
        Assert.Equal(full.Bounds, far.Bounds);
        // Merging fills the two slits, each 0.15 m wide and 2 m high, so the glass grows by 0.6
        // square metres.
        Assert.Equal(Area(full, glass) + 2 * 0.15f * 2f, Area(far, glass), 3);
        Assert.Equal(Area(full, other), Area(far, other), 3);
        // The normal picks out the panes. Multiplying by the full mesh's winding gives a positive
        // number only when both wind the same way, whichever way that is.
        for (int t = 0; t < far.TriangleSpan.Length; t += 3)
        {
            var v = far.VertexSpan;
            int a = far.TriangleSpan[t], b = far.TriangleSpan[t + 1], c = far.TriangleSpan[t + 2];
            // Wound as the originals are, so the merged panes face out of the wall.
            if (far.NormalSpan[a] == Vector3.UnitZ)
                Assert.True(Vector3.Cross(v[b] - v[a], v[c] - v[a]).Z * Winding(full) > 0f, "a merged pane faces the wall");
        }
    }

    [Fact]
    public void A_towers_glass_has_a_far_stand_in_over_the_same_bounds_and_a_house_needs_none()
    {
        var plan = CityBuilder.ShippedPlan;
        var tower = CityBuildings.Make(plan.Buildings.First(b => b.Style == BuildingStyle.Tower));
        foreach (var (full, far) in new[] { (tower.Detail!, tower.FarDetail), (tower.Windows!, tower.FarWindows) })
        {
            Assert.NotNull(far);
            Assert.True(far.TriangleSpan.Length <= full.TriangleSpan.Length * 3 / 4, $"{far.TriangleSpan.Length / 3} of {full.TriangleSpan.Length / 3}");
            Assert.True(Vector3.Distance(full.Bounds.Min, far.Bounds.Min) < 1e-3f && Vector3.Distance(full.Bounds.Max, far.Bounds.Max) < 1e-3f);
        }
        var house = CityBuildings.Make(plan.Buildings.First(b => b.Style == BuildingStyle.House));
        Assert.Null(house.FarDetail);
        Assert.Null(house.FarWindows);
    }

    [Fact]
    public void No_building_keeps_a_face_on_its_lot()
    {
        foreach (var b in CityBuilder.ShippedPlan.Buildings.GroupBy(b => b.Style).Select(g => g.First()))
        {
            var shell = CityBuildings.Make(b).Shell;
            var v = shell.VertexSpan;
            var n = shell.NormalSpan;
            // Both conditions are needed: wall vertices can also stand at height 0, but their
            // normals are level, and an overhang faces down, but higher up.
            for (int i = 0; i < v.Length; i++)
                Assert.False(n[i].Y < -0.9f && MathF.Abs(v[i].Y) < 0.01f, $"{b.Style} has a face on its lot at {v[i]}");
        }
    }

    /// <summary>
    /// Only the sign matters to the caller. It is read from the first triangle, which must
    /// therefore face along z, as the facade's first pane does.
    /// </summary>
    static float Winding(Mesh m)
    {
        var v = m.VertexSpan;
        var t = m.TriangleSpan;
        return Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]).Z;
    }

    [Fact]
    public void Asphalt_under_the_lots_is_left_out_and_every_road_still_has_it()
    {
        var plan = CityBuilder.ShippedPlan;
        var cache = new CityMeshCache();
        int n = CityGround.TileCount(plan.Bounds);
        var squares = new List<(Vector2 Min, Vector2 Max)>();
        for (int id = 0; id < n * n; id++)
        {
            var tile = CityGround.TileMesh(plan, cache, id);
            for (int v = 0; v + 3 < tile.VertexCount; v += 4)
            {
                var corners = tile.VertexSpan.Slice(v, 4).ToArray();
                squares.Add((new Vector2(corners.Min(c => c.X), corners.Min(c => c.Z)), new Vector2(corners.Max(c => c.X), corners.Max(c => c.Z))));
            }
        }
        // A full ground would have 16 squares a tile, and between a quarter and three quarters of
        // them must remain: 400 to 1200 of 1600 when n is 10.
        Assert.InRange(squares.Count, n * n * 16 / 4, n * n * 16 * 3 / 4);
        // Every road's centre line, and the kerbs either side of it, stand on a square of asphalt.
        foreach (var s in plan.Roads.Segments)
            foreach (var p in s.Centreline)
                Assert.Contains(squares, q => p.X >= q.Min.X && p.X <= q.Max.X && p.Z >= q.Min.Y && p.Z <= q.Max.Y);
        foreach (var b in plan.Blocks)
            foreach (var k in b.Kerb)
                Assert.Contains(squares, q => k.X >= q.Min.X - 0.01f && k.X <= q.Max.X + 0.01f && k.Y >= q.Min.Y - 0.01f && k.Y <= q.Max.Y + 0.01f);
    }

    // Area of the triangles of one colour, square metres.
    static float Area(Mesh m, Color c)
    {
        // The cross product's length is twice a triangle's area, hence the half. The first
        // vertex's colour decides for the whole triangle.
        float sum = 0f;
        var v = m.VertexSpan;
        var t = m.TriangleSpan;
        for (int i = 0; i < t.Length; i += 3)
            if (m.ColorSpan[t[i]] == c)
                sum += Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Length() * 0.5f;
        return sum;
    }
}
