/*
 * Follows colliders as they join, leave and shift within a rigid body, and checks the owner,
 * centre of mass, inertia and bounds that result. Changes to the hierarchy or to a child's
 * position are followed by at least one step before the result is read, while switching a body on
 * or off is checked at once. Gravity is off where a car has to hold its place, so the expected
 * heights stay simple sums.
 */
using System.Numerics;
using SirenRun.Engine.Physics;

namespace SirenRun.Engine.Tests.Physics;

/// <summary>Which body a collider belongs to, and what its shape adds to that body, as colliders come, go and move.</summary>
public class CompoundBodyTests
{
    [Fact]
    public void AddingAndDestroyingChildCollidersRebuildsMassProperties()
    {
        using var rig = new PhysicsRig();
        var car = PhysicsRig.DynamicBox("car", new Vector3(0, 5, 0), new Vector3(2, 1, 4), 1000f);
        car.UseGravity = false;
        rig.Run(1);
        var before = car.InertiaTensor;
        Assert.Equal(Vector3.Zero, car.CenterOfMass);

        var roof = PhysicsRig.AddChild<BoxCollider>(car.SceneObject, "roof", new Vector3(0, 1, 0));
        roof.Size = new Vector3(2, 1, 4);
        rig.Run(1);
        Assert.Equal(0.5f, car.CenterOfMass.Y, 1e-3f); // equal volumes: half way
        // For the same 1000 kg, a 1 m tall box gives 1000·(1 + 16)/12 ≈ 1417 about x, and the 2 m
        // tall pair 1000·(4 + 16)/12 ≈ 1667.
        Assert.True(car.InertiaTensor.X > before.X);
        Assert.Same(car, roof.AttachedRigidBody);

        SirenRun.Engine.Core.EngineObject.Destroy(roof.SceneObject);
        rig.Run(2);
        Assert.Equal(0f, car.CenterOfMass.Y, 1e-3f);
        Assert.Equal(before.X, car.InertiaTensor.X, 1e-2f);
    }

    [Fact]
    public void RemovingABodyHandsItsCollidersToTheNextBodyOrTheStaticWorld()
    {
        using var rig = new PhysicsRig();
        // Nothing lies below the crate, so it falls whenever it belongs to a dynamic body; that is
        // how the test tells dynamic from static.
        var rb = PhysicsRig.DynamicBox("crate", new Vector3(0, 5, 0), Vector3.One);
        var collider = rb.GetComponent<BoxCollider>()!;
        rig.Run(1);
        Assert.Same(rb, collider.AttachedRigidBody);
        rb.Enabled = false;
        // Read without a step in between: the handover has to happen as the body is disabled, and
        // likewise when it is enabled again.
        Assert.Null(collider.AttachedRigidBody);
        float y = rb.Transform.Position.Y;
        rig.Run(10);
        // Compared without a tolerance, since even one step of gravity would change the height.
        Assert.Equal(y, rb.Transform.Position.Y); // static now
        rb.Enabled = true;
        Assert.Same(rb, collider.AttachedRigidBody);
        rig.Run(10);
        Assert.True(rb.Transform.Position.Y < y);
    }

    [Fact]
    public void ColliderMovedUnderABodyJoinsIt()
    {
        using var rig = new PhysicsRig();
        var car = PhysicsRig.DynamicBox("car", new Vector3(0, 5, 0), new Vector3(2, 1, 4), 1000f);
        car.UseGravity = false;
        var crate = PhysicsRig.StaticBox("crate", new Vector3(0, 6, 0), Vector3.One);
        rig.Run(1);
        Assert.Null(crate.AttachedRigidBody);

        crate.Transform.SetParent(car.Transform);
        rig.Run(1);
        Assert.Same(car, crate.AttachedRigidBody);
        car.Velocity = new Vector3(3, 0, 0);
        rig.RunSeconds(1f);
        // The crate is 1 m wide, so its lower bound plus 0.5 is its centre: 3 m/s for 1 s from x =
        // 0. Bounds are read to show that the collider moved, not just the transform.
        Assert.Equal(3f, crate.BoundsMin.X + 0.5f, 0.1f); // carried along as part of the car

        crate.Transform.SetParent(null);
        rig.Run(1);
        Assert.Null(crate.AttachedRigidBody);
    }

    [Fact]
    public void MovingAChildColliderWithinItsBodyRebuildsTheShape()
    {
        using var rig = new PhysicsRig();
        var car = PhysicsRig.DynamicBox("car", new Vector3(0, 5, 0), new Vector3(2, 1, 4), 1000f);
        car.UseGravity = false;
        var roof = PhysicsRig.AddChild<BoxCollider>(car.SceneObject, "roof", new Vector3(0, 1, 0));
        roof.Size = new Vector3(2, 1, 4);
        rig.Run(1);
        Assert.Equal(0.5f, car.CenterOfMass.Y, 1e-3f);

        roof.Transform.LocalPosition = new Vector3(0, 3, 0);
        rig.Run(1);
        // Two equal volumes at heights 0 and 3 balance at 1.5.
        Assert.Equal(1.5f, car.CenterOfMass.Y, 1e-3f);
        // The car stays at y = 5, the roof's centre is 3 above it and its half height is 0.5: 5 +
        // 3 - 0.5 = 7.5. A changed centre of mass must not shift the car itself.
        Assert.Equal(7.5f, roof.BoundsMin.Y, 0.05f);
    }
}
