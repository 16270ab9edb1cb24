using System.Numerics;
using SirenRun.Engine.Physics;

namespace SirenRun.Engine.Tests.Physics;

public class StabilityTests
{
    [Fact]
    public void BoxStackComesToRest()
    {
        using var rig = new PhysicsRig();
        PhysicsRig.Ground();
        var boxes = new List<RigidBody>();
        for (int i = 0; i < 6; i++)
            boxes.Add(PhysicsRig.DynamicBox("box" + i, new Vector3(0.02f * (i % 2), 0.5f + i * 1.001f, 0), Vector3.One, 10f));
        rig.RunSeconds(6f);

        foreach (var (b, i) in boxes.Select((b, i) => (b, i)))
        {
            // The solver lets each contact sink by up to about a centimetre.
            Assert.InRange(b.Transform.Position.Y, 0.5f + i - 0.015f * (i + 1), 0.5f + i + 0.01f);
            Assert.True(b.Velocity.Length() < 0.01f && b.AngularVelocity.Length() < 0.01f, b.Name + " still moves");
        }
    }

    [Fact]
    public void SameInputsGiveTheSameTrajectory()
    {
        Assert.Equal(Run(), Run());
    }

    static long Run()
    {
        using var rig = new PhysicsRig();
        PhysicsRig.Ground();
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 12; i++)
        {
            var b = i % 2 == 0
                ? PhysicsRig.DynamicBox("b" + i, new Vector3(i * 0.3f - 2f, 2f + i, i * 0.1f), new Vector3(1, 0.5f, 1.5f), 5f + i)
                : PhysicsRig.DynamicSphere("s" + i, new Vector3(i * 0.3f - 2f, 2f + i, -i * 0.1f), 0.4f, 3f);
            b.AngularVelocity = new Vector3(i, -i, 0.5f * i) * 0.3f;
            bodies.Add(b);
        }
        long hash = 17;
        for (int step = 0; step < 300; step++)
        {
            bodies[step % bodies.Count].AddForce(new Vector3(50, 0, -20), ForceMode.Force);
            rig.Run(1);
            foreach (var b in bodies)
            {
                var p = b.Transform.Position;
                var q = b.Transform.Rotation;
                hash = hash * 31 + BitConverter.SingleToInt32Bits(p.X) + 7L * BitConverter.SingleToInt32Bits(p.Y) + 13L * BitConverter.SingleToInt32Bits(q.W);
            }
        }
        return hash;
    }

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
        var rb = PhysicsRig.DynamicBox("crate", new Vector3(0, 5, 0), Vector3.One);
        var collider = rb.GetComponent<BoxCollider>()!;
        rig.Run(1);
        Assert.Same(rb, collider.AttachedRigidBody);
        rb.Enabled = false;
        Assert.Null(collider.AttachedRigidBody);
        float y = rb.Transform.Position.Y;
        rig.Run(10);
        Assert.Equal(y, rb.Transform.Position.Y); // static now
        rb.Enabled = true;
        Assert.Same(rb, collider.AttachedRigidBody);
        rig.Run(10);
        Assert.True(rb.Transform.Position.Y < y);
    }

    [Fact]
    public void BodyKeptAcrossASceneLoadGoesOnSimulating()
    {
        using var rig = new PhysicsRig();
        rig.Host.Scenes.Register("Next", _ => PhysicsRig.Ground());
        var ball = PhysicsRig.DynamicSphere("ball", new Vector3(0, 20, 0), 0.5f);
        ball.SceneObject.DontDestroyOnLoad();
        PhysicsRig.Ground(-100f);
        rig.Run(5);
        rig.Host.Scenes.Load("Next");
        rig.RunSeconds(4f);

        // It fell onto the next scene's ground at y = 0, not the old one 100 m below.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.05f);
        Assert.Same(ball.SceneObject.Scene, ball.GetComponent<SphereCollider>()!.SceneObject.Scene);
        Assert.NotNull(ball.GetComponent<SphereCollider>()!.AttachedRigidBody);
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
        Assert.Equal(1.5f, car.CenterOfMass.Y, 1e-3f);
        Assert.Equal(7.5f, roof.BoundsMin.Y, 0.05f);
    }

    [Fact]
    public void ScalingAStaticTriggerResizesIt()
    {
        using var rig = new PhysicsRig();
        var zone = PhysicsRig.StaticBox("zone", new Vector3(0, 5, 0), Vector3.One, trigger: true);
        var log = zone.SceneObject.AddComponent<ContactLog>();
        var ball = PhysicsRig.DynamicSphere("ball", new Vector3(2f, 5, 0), 0.25f);
        ball.UseGravity = false;
        rig.Run(3);
        Assert.Empty(log.Lines);
        zone.Transform.LocalScale = new Vector3(5, 1, 1);
        rig.Run(2);
        Assert.Equal(["zone:enter:ball"], log.Lines);
    }
}
