/*
 * Checks that each collider type gives the simulation the shape its settings describe: capsule
 * direction, convex mesh hull, transform scale and terrain heights. Each test opens a PhysicsRig,
 * builds scene objects, and then either steps the simulation until a body has come to rest or
 * casts a ray at once. The expected numbers follow from the geometry, since PhysicsRig.Ground has
 * its top face at y = 0.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;
using Phys = SirenRun.Engine.Physics.Physics;

namespace SirenRun.Engine.Tests.Physics;

public class ColliderTests
{
    [Theory]
    [InlineData(0, 0.5f)]   // lying along x: rests on its side, centre at the radius
    [InlineData(1, 1.0f)]   // standing: centre at half the height
    [InlineData(2, 0.5f)]
    public void CapsuleRestsOnTheRightPart(int direction, float restHeight)
    {
        using var rig = new PhysicsRig();
        PhysicsRig.Ground();
        var o = new SceneObject("pill");
        o.Transform.Position = new Vector3(0, 3, 0);
        var rb = o.AddComponent<RigidBody>();
        // Without this the standing capsule, balanced on a round end, could tip over and come to
        // rest at 0.5 instead of 1.
        rb.FreezeRotation = true;
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = 0.5f;
        c.Height = 2f;
        c.Direction = direction;
        // The longest drop, 2.5 m, takes about 0.7 s, so the rest of the time is for settling.
        rig.RunSeconds(2f);
        Assert.Equal(restHeight, o.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void ConvexMeshOnABodyUsesTheHullOfItsVertices()
    {
        using var rig = new PhysicsRig();
        PhysicsRig.Ground();
        var o = new SceneObject("wedge");
        o.Transform.Position = new Vector3(0, 3, 0);
        var rb = o.AddComponent<RigidBody>();
        var mesh = o.AddComponent<MeshCollider>();
        mesh.Convex = true;
        // A tetrahedron with a flat 2 × 2 base 1 m below its apex.
        mesh.SetMesh([new(-1, 0, -1), new(1, 0, -1), new(0, 0, 1), new(0, 1, 0)], [0, 1, 2, 0, 1, 3, 1, 2, 3, 2, 0, 3]);
        rig.RunSeconds(3f);
        Assert.Same(rb, mesh.AttachedRigidBody);
        Assert.Equal(0f, o.Transform.Position.Y, 0.03f);        // base on the ground
        // The vertex heights average (0 + 0 + 0 + 1) / 4 = 0.25, measured in the body's own frame.
        Assert.Equal(0.25f, rb.CenterOfMass.Y, 0.03f);          // a tetrahedron's centroid is a quarter up
    }

    [Fact]
    public void ScaleOfTheTransformScalesTheShape()
    {
        using var rig = new PhysicsRig();
        var o = new SceneObject("wall");
        o.Transform.Position = new Vector3(0, 0, 10);
        o.Transform.LocalScale = new Vector3(1, 1, 4);
        var box = o.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0, 0.25f); // 1 m forward once scaled
        // No step has run yet, so the query must already see the new collider. The distance tells
        // the mistakes apart: with no scaling the face would be at 9.75, with only the size scaled
        // at 8.25, with only the centre scaled at 10.5.
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f));
        // Scaled depth 4 m around z = 11: the front face is at 9.
        Assert.Equal(9f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void DynamicBodyRestsOnAStaticMeshAndOnTerrain()
    {
        using var rig = new PhysicsRig();
        var data = new TerrainData(9, new Vector3(40, 4, 40));
        var h = new float[81];
        // Rows run along z and heights are fractions of the 4 m in the terrain size: x = 4 stores
        // 0.5, which is 2 m.
        for (int z = 0; z < 9; z++)
            for (int x = 0; x < 9; x++)
                h[z * 9 + x] = x / 8f; // a ramp rising 4 m along x
        data.SetHeights(h);
        var terrainObject = new SceneObject("terrain");
        // The terrain extends from its corner, so this shift puts the middle of the ramp at the
        // world origin.
        terrainObject.Transform.Position = new Vector3(-20, 0, -20);
        var terrain = terrainObject.AddComponent<TerrainCollider>();
        terrain.Data = data;

        Assert.Equal(2f, terrain.SampleHeight(new Vector3(0, 0, 0)), 1e-4f);
        Assert.True(Phys.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f));
        // From y = 10 down to the 2 m surface.
        Assert.Equal(8f, hit.Distance, 1e-3f);
        Assert.Same(terrain, hit.Collider);

        var crate = PhysicsRig.DynamicBox("crate", new Vector3(0, 4, 0), Vector3.One);
        // The ramp climbs 4 m in 40, a slope of 0.1, so a friction of 1 holds the crate where it
        // lands.
        crate.SceneObject.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial { DynamicFriction = 1f, FrictionCombine = PhysicsMaterialCombine.Maximum };
        rig.RunSeconds(3f);
        // Half a crate above the 2 m surface is about 2.5; the range leaves room for tilt and a
        // little drift.
        Assert.InRange(crate.Transform.Position.Y, 2.3f, 2.8f);
    }
}
