using System.Numerics;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.City;

namespace SirenRun.Game.Tests.Content.City;

public class PropMeshesTests
{
    [Fact]
    public void Trees_and_parked_cars_draw_a_far_level_with_fewer_faces_in_the_same_place()
    {
        var meshes = new PropMeshes();
        foreach (var mesh in meshes.Trees.Concat(meshes.ParkTrees).Concat(meshes.Cars))
        {
            var levels = meshes.LevelsOf(mesh);
            var far = Assert.Single(levels);
            Assert.Equal(PropMeshes.FarFrom, far.Distance);
            Assert.NotNull(far.Mesh);
            Assert.True(far.Mesh.TriangleSpan.Length < mesh.TriangleSpan.Length * 0.7f, $"{mesh.Name}: {far.Mesh.TriangleSpan.Length / 3} of {mesh.TriangleSpan.Length / 3} triangles");
            // The same outline: the level switches by the distance to the box's centre, and a pop would show.
            Assert.True(Vector3.Distance(mesh.Bounds.Min, far.Mesh.Bounds.Min) < 0.4f && Vector3.Distance(mesh.Bounds.Max, far.Mesh.Bounds.Max) < 0.4f,
                $"{mesh.Name}: {mesh.Bounds} against {far.Mesh.Bounds}");
            // Every copy shares one array of levels.
            Assert.Same(levels, meshes.LevelsOf(mesh));
        }
        Assert.Empty(meshes.LevelsOf(meshes.Bench));
    }
}
