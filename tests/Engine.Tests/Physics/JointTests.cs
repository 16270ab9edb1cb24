/*
 * Exercises ConfigurableJoint as a trailer hitch, a pendulum, a sprung chassis mount and a limited
 * slide. A joint sits on one body's object, with its anchor in that object's space, and ties it to
 * ConnectedBody, or to the world when none is set. The tests set the axis motions, step the rig,
 * and check that locked directions hold, limited ones stop near their limit and free ones let go.
 * Several also check when the joint counts as connected and whether the joined bodies may collide.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;

namespace SirenRun.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>
    /// Builds a tow hitch on the trailer: the anchor point is locked in all three directions, while
    /// the trailer may turn freely about the joint's y axis and tilt by up to 15 and 10 degrees
    /// about the other two. The anchor is in the trailer's space.
    /// </summary>
    static ConfigurableJoint Hitch(RigidBody trailer, RigidBody? truck, Vector3 localAnchor)
    {
        var j = trailer.SceneObject.AddComponent<ConfigurableJoint>();
        j.Anchor = localAnchor;
        j.XMotion = j.YMotion = j.ZMotion = ConfigurableJointMotion.Locked;
        j.AngularXMotion = ConfigurableJointMotion.Limited;
        j.AngularYMotion = ConfigurableJointMotion.Free;
        j.AngularZMotion = ConfigurableJointMotion.Limited;
        j.LowAngularXLimit = new SoftJointLimit(-15);
        j.HighAngularXLimit = new SoftJointLimit(15);
        j.AngularZLimit = new SoftJointLimit(10);
        j.ConnectedBody = truck;
        return j;
    }

    [Fact]
    public void TrailerFollowsTheTruckThroughTheHitchWithoutCollidingWithIt()
    {
        using var rig = new PhysicsRig();
        PhysicsRig.Ground();
        var truck = PhysicsRig.DynamicBox("truck", new Vector3(0, 1, 0), new Vector3(2, 1.5f, 5), 3000f);
        // Its front reaches z = -2.4 and the truck's rear is at -2.5, so the boxes overlap by 0.1
        // m. They would collide from the first step if the joint did not prevent it.
        var trailer = PhysicsRig.DynamicBox("trailer", new Vector3(0, 1, -5.4f), new Vector3(2, 1.5f, 6), 1500f);
        // Low friction lets the trailer slide after the truck, as it has no wheels.
        trailer.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial { DynamicFriction = 0.05f, FrictionCombine = PhysicsMaterialCombine.Minimum };
        var log = trailer.SceneObject.AddComponent<ContactLog>();
        // Hitch point just behind the truck, inside both boxes' reach.
        var joint = Hitch(trailer, truck, new Vector3(0, 0, 3.2f));
        rig.RunSeconds(0.5f);
        Assert.True(joint.IsConnected);
        // Remembers the hitch point in the truck's space once both have settled. Later the same
        // two local points are turned back into world space, and their distance shows how far the
        // hitch has opened.
        var hitchOnTruck = truck.Transform.InverseTransformPoint(trailer.Transform.TransformPoint(new Vector3(0, 0, 3.2f)));

        for (int i = 0; i < 150; i++)
        {
            // Set anew before each step so that drag from the trailer cannot slow the truck; y is
            // kept so that gravity and ground contact still work.
            truck.Velocity = new Vector3(0, truck.Velocity.Y, 8f);
            rig.Run(1);
        }

        var a = trailer.Transform.TransformPoint(new Vector3(0, 0, 3.2f));
        var b = truck.Transform.TransformPoint(hitchOnTruck);
        Assert.True(Vector3.Distance(a, b) < 0.05f, "hitch opened by " + Vector3.Distance(a, b));
        Assert.True(trailer.Velocity.Z > 7f);
        Assert.DoesNotContain("trailer:hit:truck", log.Lines);
    }

    [Fact]
    public void DetachedTrailerWithFreeAxesStaysBehind()
    {
        using var rig = new PhysicsRig();
        PhysicsRig.Ground();
        var truck = PhysicsRig.DynamicBox("truck", new Vector3(0, 1, 0), new Vector3(2, 1.5f, 5), 3000f);
        var trailer = PhysicsRig.DynamicBox("trailer", new Vector3(0, 1, -5.4f), new Vector3(2, 1.5f, 6), 1500f);
        var joint = Hitch(trailer, truck, new Vector3(0, 0, 3.2f));
        rig.RunSeconds(0.5f);

        joint.ConnectedBody = null;
        // Clearing the connected body is not enough: a joint without one holds its body to the
        // world, so locked axes would pin the trailer in place.
        joint.SetAllFree();
        for (int i = 0; i < 100; i++)
        {
            truck.Velocity = new Vector3(0, truck.Velocity.Y, 8f);
            rig.Run(1);
        }
        Assert.False(joint.ConnectedBody != null);
        Assert.True(trailer.Transform.Position.Z < -4f, "trailer moved to " + trailer.Transform.Position.Z);
        // 100 steps at 8 m/s cover about 16 m, so the truck has clearly driven off without the
        // trailer.
        Assert.True(truck.Transform.Position.Z > 10f);
    }

    [Fact]
    public void JointToTheWorldHoldsItsAnchor()
    {
        using var rig = new PhysicsRig();
        var bob = PhysicsRig.DynamicSphere("bob", new Vector3(2, 10, 0), 0.2f, 5f);
        var j = bob.SceneObject.AddComponent<ConfigurableJoint>();
        // No connected body is set, so the pivot is a fixed world point: (2, 10, 0) plus this
        // offset is (0, 10, 0).
        j.Anchor = new Vector3(-2, 0, 0); // the pivot, 2 m to the left
        j.XMotion = j.YMotion = j.ZMotion = ConfigurableJointMotion.Locked;
        j.AngularXMotion = j.AngularYMotion = j.AngularZMotion = ConfigurableJointMotion.Free;
        // Released level with the pivot, a 2 m pendulum needs about 1.7 s to reach the far side,
        // so at 2 s it has only just begun to swing back.
        rig.RunSeconds(2f);
        Assert.Equal(2f, Vector3.Distance(bob.Transform.Position, new Vector3(0, 10, 0)), 0.03f);
        Assert.True(bob.Transform.Position.X < -1f, "at " + bob.Transform.Position); // swung through to the other side
    }

    [Fact]
    public void ChassisLeanJointSwaysWithinItsLimitAndTheDriveBringsItUpright()
    {
        using var rig = new PhysicsRig();
        var vehicle = PhysicsRig.DynamicBox("vehicle", new Vector3(0, 1, 0), new Vector3(2, 0.5f, 4), 1500f);
        // A kinematic vehicle is not moved by the joint's reaction, so any lean measured belongs
        // to the chassis alone.
        vehicle.IsKinematic = true;
        // The child has a rigid body of its own, so it is simulated apart from the vehicle and
        // only the joint holds the two together.
        var chassis = PhysicsRig.AddChild<RigidBody>(vehicle.SceneObject, "chassis", new Vector3(0, 1, 0));
        chassis.Mass = 300f;
        // Fixed by hand so the kick below has a known result: 2000 / 100 = 20 rad/s.
        chassis.InertiaTensor = new Vector3(100, 100, 100);
        chassis.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 3.8f);
        var j = chassis.SceneObject.AddComponent<ConfigurableJoint>();
        j.Axis = Vector3.UnitZ;           // joint x = roll axis along the car
        j.SecondaryAxis = Vector3.UnitY;
        j.XMotion = j.YMotion = j.ZMotion = ConfigurableJointMotion.Locked;
        j.AngularXMotion = ConfigurableJointMotion.Limited;
        j.AngularYMotion = j.AngularZMotion = ConfigurableJointMotion.Locked;
        j.LowAngularXLimit = new SoftJointLimit(-8);
        j.HighAngularXLimit = new SoftJointLimit(8);
        j.AngularXDrive = new JointDrive(20000f, 2000f);
        j.ConnectedBody = vehicle;
        rig.Run(5);

        chassis.AddTorque(new Vector3(0, 0, 2000), ForceMode.Impulse); // a kick about the roll axis: 20 rad/s
        float maxRoll = 0f;
        for (int i = 0; i < 100; i++)
        {
            rig.Run(1);
            // The lean peaks somewhere within the 2 s, so it is sampled after each step; the final
            // angle alone would miss it.
            maxRoll = MathF.Max(maxRoll, RollDegrees(chassis));
        }
        // The lower bound proves that the kick did something; the upper one allows 4 degrees of
        // give beyond the 8 degree limit.
        Assert.InRange(maxRoll, 1f, 12f);            // it leaned, but the soft limit caught it
        Assert.True(RollDegrees(chassis) < 1f);      // and the drive brought it back
        // The locked linear axes must keep the chassis at its mounting point, 1 m above the
        // vehicle's origin, through the whole sway.
        Assert.Equal(0f, Vector3.Distance(chassis.Transform.Position, vehicle.Transform.TransformPoint(new Vector3(0, 1, 0))), 0.05f);
    }

    [Fact]
    public void LimitedLinearAxisLetsTheBodyTravelToTheLimitOnly()
    {
        using var rig = new PhysicsRig();
        var weight = PhysicsRig.DynamicBox("weight", new Vector3(0, 10, 0), Vector3.One, 20f);
        var j = weight.SceneObject.AddComponent<ConfigurableJoint>();
        j.XMotion = j.ZMotion = ConfigurableJointMotion.Locked;
        j.YMotion = ConfigurableJointMotion.Limited;
        // The limit is a distance from the starting point, so a weight that starts at y = 10
        // should hang at 9.5.
        j.LinearLimit = new SoftJointLimit(0.5f);
        j.AngularXMotion = j.AngularYMotion = j.AngularZMotion = ConfigurableJointMotion.Locked;
        rig.RunSeconds(2f);
        // Gravity pulls it down to the limit; the stiff default holds it within a few centimetres.
        Assert.Equal(9.5f, weight.Transform.Position.Y, 0.05f);
        Assert.Equal(0f, weight.Transform.Position.X, 1e-3f);
        // The dot product is the cosine of half the turn, so 0.9999 allows about 1.6 degrees.
        Assert.True(Quaternion.Dot(weight.Transform.Rotation, Quaternion.Identity) > 0.9999f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void JoinedBodiesDoNotPushEachOtherApartUnlessCollisionIsOn(bool enableCollision, bool separate)
    {
        using var rig = new PhysicsRig();
        var a = PhysicsRig.DynamicBox("a", new Vector3(0, 5, 0), Vector3.One);
        var b = PhysicsRig.DynamicBox("b", new Vector3(0.7f, 5, 0), Vector3.One); // 0.3 m of overlap
        a.UseGravity = b.UseGravity = false;
        var j = b.SceneObject.AddComponent<ConfigurableJoint>();
        // With each axis free the joint applies no hold of its own, so only collision between the
        // two boxes can change the gap.
        j.SetAllFree();
        j.EnableCollision = enableCollision;
        j.ConnectedBody = a;
        rig.RunSeconds(1f);
        float gap = b.Transform.Position.X - a.Transform.Position.X;
        // Two 1 m boxes are apart when their centres are about 1 m from each other; 0.95 allows
        // slight penetration. With collision off the gap stays near 0.7.
        Assert.Equal(separate, gap > 0.95f);
    }

    [Fact]
    public void JointAddedBeforeItsBodyConnectsOnceTheBodyIsThere()
    {
        using var rig = new PhysicsRig();
        var o = new SceneObject("bob");
        o.Transform.Position = new Vector3(0, 10, 0);
        var j = o.AddComponent<ConfigurableJoint>();
        j.XMotion = j.YMotion = j.ZMotion = ConfigurableJointMotion.Locked;
        j.AngularXMotion = j.AngularYMotion = j.AngularZMotion = ConfigurableJointMotion.Free;
        // The joint has to get through steps without a body and report itself unconnected, rather
        // than fail.
        rig.Run(2);
        Assert.False(j.IsConnected);
        o.AddComponent<RigidBody>();
        o.AddComponent<SphereCollider>();
        rig.RunSeconds(1f);
        Assert.True(j.IsConnected);
        Assert.Equal(10f, o.Transform.Position.Y, 0.02f); // held at its anchor against gravity
    }

    /// <summary>
    /// Angle between the body's up direction and the world's, in degrees and without a sign; tilt
    /// about any horizontal axis counts. The clamp matters because rounding can push the dot
    /// product just past 1, where Acos returns NaN. An up vector with y = 0.5 gives 60.
    /// </summary>
    static float RollDegrees(RigidBody b) => MathF.Acos(Math.Clamp(Vector3.Dot(b.Transform.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
}
