/*
 * Checks when triggers report enter and exit, read from ContactLog components that collect lines
 * such as "zone:enter:ball". Zone builds a static trigger box with a log on it. A test then adds a
 * body or bare collider, steps the rig and compares the lines. Changes to the scene are followed
 * by at least one step before the log is read. Most checks compare the whole list, so a repeated
 * event fails as surely as a missing one.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;

namespace SirenRun.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The log sits on the trigger's own object, so its lines begin with "zone" and name the other
    /// object last.
    /// </summary>
    static (BoxCollider zone, ContactLog zoneLog) Zone(Vector3 position, Vector3 size)
    {
        var zone = PhysicsRig.StaticBox("zone", position, size, trigger: true);
        return (zone, zone.SceneObject.AddComponent<ContactLog>());
    }

    [Fact]
    public void BodyFallingThroughATriggerEntersOnceAndExitsOnce()
    {
        using var rig = new PhysicsRig();
        // The zone spans y 4.5 to 5.5 and there is no ground, so the ball drops right through.
        // Under 9.81 m/s² it would touch after about 0.67 s and be clear after about 0.88 s, well
        // within the 1.5 s run.
        var (_, log) = Zone(new Vector3(0, 5, 0), new Vector3(4, 1, 4));
        var ball = PhysicsRig.DynamicSphere("ball", new Vector3(0, 8, 0), 0.3f);
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();
        rig.RunSeconds(1.5f);

        Assert.Equal(["zone:enter:ball", "zone:exit:ball"], log.Lines);
        Assert.Equal(["ball:enter:zone", "ball:exit:zone"], ballLog.Lines);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void ColliderRemovedWhileInsideSendsExit(string how)
    {
        using var rig = new PhysicsRig();
        var (_, log) = Zone(new Vector3(0, 5, 0), new Vector3(4, 4, 4));
        // The crate spans y 4.5 to 5.5 inside a zone spanning 3 to 7, and with gravity off it
        // stays there. The exit can therefore come only from its removal.
        var box = PhysicsRig.DynamicBox("crate", new Vector3(0, 5, 0), Vector3.One);
        box.UseGravity = false;
        rig.Run(3);
        Assert.Equal(["zone:enter:crate"], log.Lines);

        switch (how)
        {
            case "deactivate": box.SceneObject.SetActive(false); break;
            // Only the collider is switched off here; the body and its object stay active.
            case "disable": box.GetComponent<BoxCollider>()!.Enabled = false; break;
            // The exit line must still carry the name "crate" although the object has been
            // destroyed.
            default: EngineObject.Destroy(box.SceneObject); break;
        }
        rig.Run(3);
        Assert.Equal(["zone:enter:crate", "zone:exit:crate"], log.Lines);
    }

    [Fact]
    public void ChildColliderOfACompoundBodyIsReportedToTheTriggerAndReachesTheBodyObject()
    {
        using var rig = new PhysicsRig();
        var (_, zoneLog) = Zone(new Vector3(0, 1, 10), new Vector3(6, 3, 2));
        var truck = new SceneObject("truck");
        truck.Transform.Position = new Vector3(0, 1, 0);
        var rb = truck.AddComponent<RigidBody>();
        rb.UseGravity = false;
        var truckLog = truck.AddComponent<ContactLog>();
        // The collider sits on a child while the rigid body is on the parent. The zone and the
        // child see each other by collider, and the parent's log must get the event too.
        var body = PhysicsRig.AddChild<BoxCollider>(truck, "TruckBody", new Vector3(0, 0.5f, 0));
        body.Size = new Vector3(2, 1, 4);
        var bodyLog = body.SceneObject.AddComponent<ContactLog>();
        rig.Run(1);
        rb.Velocity = new Vector3(0, 0, 10);
        // The box's front starts at z = 2 and travels about 8 m, ending near 10 in a zone spanning
        // 9 to 11. The truck is still inside when the logs are read.
        rig.RunSeconds(0.8f);

        Assert.Same(rb, body.AttachedRigidBody);
        Assert.Equal("zone:enter:TruckBody", zoneLog.Lines[0]);
        Assert.Equal("TruckBody:enter:zone", bodyLog.Lines[0]);
        Assert.Equal("truck:enter:zone", truckLog.Lines[0]);
        // Both the child and the body object are told, but the zone must hear of a single enter.
        Assert.Equal(1, zoneLog.Count("enter"));
    }

    [Fact]
    public void TwoTriggersOnTwoBodiesReportEachOther()
    {
        using var rig = new PhysicsRig();
        var hitchA = PhysicsRig.DynamicSphere("hitchA", new Vector3(0, 5, 0), 0.3f);
        hitchA.UseGravity = false;
        hitchA.GetComponent<SphereCollider>()!.IsTrigger = true;
        var hitchB = PhysicsRig.DynamicSphere("hitchB", new Vector3(2, 5, 0), 0.3f);
        hitchB.UseGravity = false;
        hitchB.GetComponent<SphereCollider>()!.IsTrigger = true;
        var logA = hitchA.SceneObject.AddComponent<ContactLog>();
        rig.Run(1);
        // The spheres touch while their centres are within 0.6 m. From 2 m apart at 2 m/s that
        // begins after about 0.7 s and ends after about 1.3 s. As triggers they pass through each
        // other instead of bouncing.
        hitchB.Velocity = new Vector3(-2, 0, 0);
        rig.RunSeconds(2f);

        Assert.Equal(["hitchA:enter:hitchB", "hitchA:exit:hitchB"], logA.Lines);
    }

    [Fact]
    public void TransformMovedColliderWithoutBodyEntersAStaticTrigger()
    {
        // A speed zone and a traffic car that only has a collider and moves its own transform.
        using var rig = new PhysicsRig();
        var (_, log) = Zone(new Vector3(10, 0, 0), new Vector3(2, 2, 2));
        var car = PhysicsRig.StaticBox("traffic", Vector3.Zero, new Vector3(1, 1, 2));
        // The car overlaps the zone while its x is between 8.5 and 11.5. Moves of 0.4 cannot jump
        // over that 3 m stretch, and 60 of them end at 24, well past it.
        for (int i = 0; i < 60; i++)
        {
            car.Transform.Position += new Vector3(0.4f, 0, 0);
            rig.Run(1);
        }
        Assert.Equal(["zone:enter:traffic", "zone:exit:traffic"], log.Lines);
    }

    [Fact]
    public void StaticColliderStandingInAStaticTriggerEntersItOnceTheGameNudgesIt()
    {
        // Two statics report nothing to each other; a nudge (less than the broad phase's margin) makes one a mover.
        using var rig = new PhysicsRig();
        var (_, log) = Zone(Vector3.Zero, new Vector3(4, 4, 4));
        var crate = PhysicsRig.StaticBox("crate", new Vector3(0.5f, 0, 0), Vector3.One);
        rig.Run(5);
        Assert.Empty(log.Lines);
        // The crate lies wholly inside the zone before and after this move, so the enter comes
        // from the crate becoming a mover and not from crossing a boundary.
        crate.Transform.Position += new Vector3(0.01f, 0, 0);
        rig.Run(2);
        Assert.Equal(["zone:enter:crate"], log.Lines);
    }

    [Fact]
    public void TriggerEnabledAroundASleepingBodyReportsEnterNextStep()
    {
        using var rig = new PhysicsRig();
        PhysicsRig.Ground();
        var crate = PhysicsRig.DynamicBox("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        rig.RunSeconds(3f);
        // Confirms the starting condition: if the crate were still awake, the test would not show
        // that a sleeping body is noticed.
        Assert.True(crate.IsSleeping);

        var (_, log) = Zone(new Vector3(0, 1, 0), new Vector3(3, 3, 3));
        rig.Run(2);
        Assert.Equal(["zone:enter:crate"], log.Lines);
        rig.RunSeconds(2f);
        Assert.Equal(["zone:enter:crate"], log.Lines); // asleep inside: no exit, no re-enter
    }

    [Fact]
    public void IgnoredLayersDoNotTrigger()
    {
        using var rig = new PhysicsRig();
        var (zone, log) = Zone(new Vector3(0, 5, 0), new Vector3(4, 4, 4));
        // The ball sits at the zone's centre, so without the ignored pair it would log an enter.
        // The layers are set before the first step so that no event can come before the rule
        // applies.
        zone.SceneObject.Layer = 9;
        SirenRun.Engine.Physics.Physics.IgnoreLayerCollision(9, 10);
        var ball = PhysicsRig.DynamicSphere("ball", new Vector3(0, 5, 0), 0.3f);
        ball.SceneObject.Layer = 10;
        ball.UseGravity = false;
        rig.Run(5);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void TriggerResizedAtRunTimeKeepsItsCentreAndCatchesWhatIsNowInside()
    {
        using var rig = new PhysicsRig();
        var (zone, log) = Zone(new Vector3(0, 5, 0), new Vector3(1, 1, 1));
        zone.Center = new Vector3(0, 0.5f, 0);
        // The truck spans x 1.1 to 2.1 and the zone first reaches only 0.5. At size 3 it reaches
        // 1.5 and overlaps.
        var box = PhysicsRig.DynamicBox("truck", new Vector3(1.6f, 5.5f, 0), Vector3.One);
        box.UseGravity = false;
        rig.Run(3);
        Assert.Empty(log.Lines);

        zone.Size = new Vector3(3, 5, 3); // reaches x = 1.5 around the same centre
        rig.Run(2);
        Assert.Equal(["zone:enter:truck"], log.Lines);
        // The centre is 5 + 0.5 = 5.5 in world y and half the height is 2.5, so the lower corner
        // is at y = 3. Resizing about the object's position instead of the offset centre would
        // give 2.5.
        Assert.Equal(new Vector3(-1.5f, 3f, -1.5f), zone.BoundsMin, new Vec3Tolerance(0.15f));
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
        // Only the scale is written; the box's Size stays as it was. The half width grows from 0.5
        // to 2.5 and takes in the ball, which begins at x = 1.75.
        zone.Transform.LocalScale = new Vector3(5, 1, 1);
        rig.Run(2);
        Assert.Equal(["zone:enter:ball"], log.Lines);
    }
}

/// <summary>Compares vectors component-wise within a tolerance.</summary>
file sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    /// <summary>
    /// Vectors within tolerance count as equal but would hash differently by value, so one constant
    /// hash keeps the rule that equal items share a hash.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
