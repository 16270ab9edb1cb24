/*
 * Checks that a MeshBuilder can be reused after Clear without anything of its earlier shape
 * reaching the next mesh.
 */
using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Engine.Tests.Rendering;

public class MeshBuilderReuseTests
{
    [Fact]
    public void A_cleared_builder_makes_the_mesh_a_new_one_makes()
    {
        static MeshBuilder Small(MeshBuilder mb) => mb.AddBox(new Vector3(1f, 2f, 3f), Vector3.One, Color.White).AddCylinder(Vector3.Zero, 0.5f, 2f, Color.Black, 6);
        // Much larger than the small shape, so leftover vertices or triangles would show.
        var used = new MeshBuilder().AddSphere(Vector3.Zero, 3f, Color.White, 32, 24);
        used.ToMesh("big");

        // Clear returns the builder, so both calls run the same steps.
        Mesh again = Small(used.Clear()).ToMesh("small");
        Mesh fresh = Small(new MeshBuilder()).ToMesh("small");

        Assert.Equal(fresh.Vertices, again.Vertices);
        Assert.Equal(fresh.Normals, again.Normals);
        Assert.Equal(fresh.Colors, again.Colors);
        Assert.Equal(fresh.Uv, again.Uv);
        Assert.Equal(fresh.Triangles, again.Triangles);
    }
}
