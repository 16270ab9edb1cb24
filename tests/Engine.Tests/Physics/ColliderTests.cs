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
        rb.FreezeRotation = true;
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = 0.5f;
        c.Height = 2f;
        c.Direction = direction;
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
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f));
        // Scaled depth 4 m around z = 11: the front face is at 9.
        Assert.Equal(9f, hit.Distance, 1e-3f);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.8f, false)]
    public void FrictionDecidesWhetherACrateSlidesDownASlope(float friction, bool slides)
    {
        using var rig = new PhysicsRig();
        var slope = PhysicsRig.StaticBox("slope", Vector3.Zero, new Vector3(20, 1, 20));
        slope.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * MathF.PI / 180f); // tan 20° ≈ 0.36
        var ice = new PhysicsMaterial { DynamicFriction = friction, FrictionCombine = PhysicsMaterialCombine.Minimum };
        slope.Material = ice;
        var crate = PhysicsRig.DynamicBox("crate", slope.Transform.TransformPoint(new Vector3(0, 1.01f, 0)), Vector3.One);
        crate.Transform.Rotation = slope.Transform.Rotation;
        crate.GetComponent<BoxCollider>()!.Material = ice;
        rig.Run(10);
        var start = crate.Transform.Position;
        rig.RunSeconds(1.5f);
        float moved = Vector3.Distance(start, crate.Transform.Position);
        if (slides)
            Assert.True(moved > 1f, "moved " + moved);
        else
            Assert.True(moved < 0.05f, "moved " + moved);
    }
}
