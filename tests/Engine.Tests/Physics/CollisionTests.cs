/*
 * Checks which collision hooks fire, how often, and with what speed, for falling, fast,
 * transform-moved, compound and layer-filtered bodies. A ContactLog on an object turns its hooks
 * into lines such as "crate:hit:ground", and the tests compare those lines after stepping the rig.
 * Relative velocity is the other object's velocity minus this one's, so its sign depends on whose
 * log is read. Where a body is launched or pushed, the simulation first runs for a step or more.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;

namespace SirenRun.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void LandingAndRestingReportsEnterOnceWithTheApproachSpeed()
    {
        using var rig = new PhysicsRig();
        var ground = PhysicsRig.Ground();
        var groundLog = ground.SceneObject.AddComponent<ContactLog>();
        // The underside starts at y = 5 and lands after about 1 s, which leaves about 2 s of
        // resting contact in which no second enter may be logged.
        var crate = PhysicsRig.DynamicBox("crate", new Vector3(0, 5.5f, 0), Vector3.One);
        var log = crate.SceneObject.AddComponent<ContactLog>();
        rig.RunSeconds(3f);

        Assert.Equal(["crate:hit:ground"], log.Lines);
        Assert.Equal(["ground:hit:crate"], groundLog.Lines);
        // Fell 5 m: about √(2·9.81·5) ≈ 9.9 m/s. Other minus this: the ground rises towards the crate.
        Assert.Equal(9.9f, log.RelativeVelocities[0].Y, 0.3f);
        // Both sides must be told of the same impact, so the vectors are compared exactly, with
        // only the sign turned.
        Assert.Equal(-log.RelativeVelocities[0], groundLog.RelativeVelocities[0]);
        Assert.Equal(0f, log.ContactPoints[0].Y, 0.1f);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    public void TwoHundredKilometresAnHourIntoAWallDoesNotTunnel(string shape)
    {
        using var rig = new PhysicsRig();
        var wall = PhysicsRig.StaticBox("wall", new Vector3(0, 1, 20), new Vector3(10, 4, 0.3f));
        // About 55.6 m/s, or 1.11 m per step, is more than three times the wall's thickness, so
        // checking only the end position of each step could miss the wall.
        float speed = 200f / 3.6f;
        var car = shape == "sphere"
            ? PhysicsRig.DynamicSphere("car", new Vector3(0, 1, 0), 0.5f, 1500f)
            : PhysicsRig.DynamicBox("car", new Vector3(0, 1, 0), new Vector3(1.8f, 1.2f, 4f), 1500f);
        // There is no floor here; without gravity the car stays level with the wall and has
        // nothing else to hit.
        car.UseGravity = false;
        var log = car.SceneObject.AddComponent<ContactLog>();
        rig.Run(1);
        car.Velocity = new Vector3(0, 0, speed);
        rig.RunSeconds(2f);

        // 20 is the wall's middle plane, so the car's centre must still be on the near side after
        // the impact.
        Assert.True(car.Transform.Position.Z < 20f, "went through: z = " + car.Transform.Position.Z);
        Assert.True(JitterFinite(car.Transform.Position) && JitterFinite(car.Velocity));
        Assert.Equal(1, log.Count("hit"));
        Assert.Equal(speed, log.RelativeVelocities[0].Length(), 1f);
        Assert.True(log.RelativeVelocities[0].Z < 0, "other minus this: the wall comes at the car");
        _ = wall;
    }

    [Fact]
    public void CarSlidingOnTheRoadAtTwoHundredHitsTheWallOnce()
    {
        using var rig = new PhysicsRig();
        var road = PhysicsRig.Ground();
        // Takes road friction out, so that the car reaches the wall with the speed it was given.
        road.Material = new PhysicsMaterial { DynamicFriction = 0f, FrictionCombine = PhysicsMaterialCombine.Minimum };
        PhysicsRig.StaticBox("wall", new Vector3(0, 1.5f, 40), new Vector3(20, 3, 0.5f));
        var car = PhysicsRig.DynamicBox("car", new Vector3(0, 0.61f, 0), new Vector3(1.8f, 1.2f, 4.5f), 1500f);
        var log = car.SceneObject.AddComponent<ContactLog>();
        // The car starts 1 cm above the road; these 0.2 s let it touch down before it is launched.
        rig.Run(10);
        car.Velocity = new Vector3(0, 0, 200f / 3.6f);
        rig.RunSeconds(2f);

        // The log also holds the road contact, so each line is paired with its index. Only
        // collision hooks write here, so the same index finds the matching relative velocity.
        var wallHits = log.Lines.Select((l, i) => (l, i)).Where(x => x.l == "car:hit:wall").Select(x => x.i).ToArray();
        Assert.Single(wallHits);
        Assert.Equal(55.6f, log.RelativeVelocities[wallHits[0]].Length(), 1.5f);
        Assert.True(car.Transform.Position.Z < 40f);
        // The impact must not drive the car's centre down through the road surface.
        Assert.True(car.Transform.Position.Y > 0f);
    }

    /// <summary>
    /// Covers NaN and infinity in each component; a position of negative infinity would pass the Z
    /// &lt; 20 check on its own.
    /// </summary>
    static bool JitterFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    [Theory]
    [InlineData(true)]   // kinematic body moved by its transform
    [InlineData(false)]  // collider without a body moved by its transform
    public void TransformMovedMoverPushesADynamicBodyAndReportsTheHit(bool kinematicBody)
    {
        using var rig = new PhysicsRig();
        PhysicsRig.Ground();
        // Spans z = 6 to 10, while the traffic's front starts at z = 2. The 4 m gap closes after
        // about 20 of the 100 steps.
        var parked = PhysicsRig.DynamicBox("player", new Vector3(0, 0.75f, 8), new Vector3(1.8f, 1.5f, 4), 1500f);
        var playerLog = parked.SceneObject.AddComponent<ContactLog>();
        var traffic = new SceneObject("traffic");
        traffic.Transform.Position = new Vector3(0, 0.8f, 0);
        if (kinematicBody)
            traffic.AddComponent<RigidBody>().IsKinematic = true;
        traffic.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4);
        var trafficLog = traffic.AddComponent<ContactLog>();
        rig.RunSeconds(1f);

        for (int i = 0; i < 100; i++)
        {
            // Only the position is written, never a velocity, so the 10 m/s expected in the hit
            // must be worked out from the 0.2 m moved per step.
            traffic.Transform.Position += new Vector3(0, 0, 10f * PhysicsRig.Step); // 10 m/s
            rig.Run(1);
        }

        Assert.Contains("traffic:hit:player", trafficLog.Lines);
        var hits = Enumerable.Range(0, playerLog.Lines.Count).Where(i => playerLog.Lines[i] == "player:hit:traffic").ToArray();
        // Read from the player's side: traffic at +10 minus a parked player at 0 gives a positive
        // z.
        Assert.Equal(10f, playerLog.RelativeVelocities[hits[0]].Z, 1.5f);
        // Pushed along at the mover's speed, the gap may open and close: later touches come at walking pace.
        Assert.All(hits.Skip(1), i => Assert.True(playerLog.RelativeVelocities[i].Length() < 1f));
        // The player started at z = 8, so it must have been carried more than 4 m, not just
        // touched.
        Assert.True(parked.Transform.Position.Z > 12f, "pushed: z = " + parked.Transform.Position.Z);
    }

    [Fact]
    public void TwoMoversTouchingReportEachOther()
    {
        using var rig = new PhysicsRig();
        var a = new SceneObject("carA");
        a.AddComponent<RigidBody>().IsKinematic = true;
        a.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        var log = a.AddComponent<ContactLog>();
        var b = new SceneObject("carB");
        b.Transform.Position = new Vector3(0, 0, 10);
        b.AddComponent<RigidBody>().IsKinematic = true;
        b.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        rig.Run(1);
        for (int i = 0; i < 50; i++)
        {
            // 0.2 m per 0.02 s step is 10 m/s towards carA. The 6 m gap closes after 30 steps and
            // the last 20 push the boxes fully into each other, which must still count as one
            // enter.
            b.Transform.Position -= new Vector3(0, 0, 0.2f);
            rig.Run(1);
        }
        Assert.Equal(["carA:hit:carB"], log.Lines);
        Assert.Equal(-10f, log.RelativeVelocities[0].Z, 0.5f);
    }

    [Fact]
    public void CompoundChildColliderIsNamedAsThisColliderAndTheBodyObjectHears()
    {
        using var rig = new PhysicsRig();
        PhysicsRig.Ground();
        var car = new SceneObject("car");
        car.Transform.Position = new Vector3(0, 3, 0);
        car.AddComponent<RigidBody>().Mass = 1000f;
        var log = car.AddComponent<ContactLog>();
        // The car object has no collider of its own, so the contact can only come through this
        // child.
        var body = PhysicsRig.AddChild<BoxCollider>(car, "chassisCollider", new Vector3(0, -0.5f, 0));
        body.Size = new Vector3(2, 0.5f, 4);
        var childLog = body.SceneObject.AddComponent<ContactLog>();
        rig.RunSeconds(2f);

        // One landing is heard twice: the body's object logs it under its own name, the child
        // under the collider's name. ThisColliders then shows the body's log which of its
        // colliders was touched.
        Assert.Equal(["car:hit:ground"], log.Lines);
        Assert.Equal(["chassisCollider:hit:ground"], childLog.Lines);
        Assert.Equal(["chassisCollider"], log.ThisColliders);
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOther()
    {
        using var rig = new PhysicsRig();
        var ground = PhysicsRig.Ground();
        ground.SceneObject.Layer = 8;
        // The full name is needed because inside this namespace the bare word Physics means the
        // namespace itself.
        SirenRun.Engine.Physics.Physics.IgnoreLayerCollision(8, 9);
        var crate = PhysicsRig.DynamicBox("crate", new Vector3(0, 2, 0), Vector3.One);
        crate.SceneObject.Layer = 9;
        rig.RunSeconds(1f);
        // The ground slab reaches down to y = -1, so the crate's centre has passed right through
        // it; a free fall of 1 s would take it to about -2.9.
        Assert.True(crate.Transform.Position.Y < -1f);
    }
}
