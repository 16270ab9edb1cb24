/*
 * Compares RigidBody behaviour with numbers worked out by hand from the 0.02 s physics step. Most
 * tests create a PhysicsRig, add a body, set its properties, run a number of steps and then read
 * pose and velocity. Gravity is often switched off so that a single effect can be measured alone.
 * The interpolation tests use a TestHost with a chosen frame time instead, so that frames and
 * steps fall out of line and the shown pose differs from the simulated one.
 */
using System.Numerics;
using SirenRun.Engine.Physics;

namespace SirenRun.Engine.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void FreeFallFollowsGravity(float seconds)
    {
        using var rig = new PhysicsRig();
        var rb = PhysicsRig.DynamicSphere("ball", new Vector3(0, 100, 0), 0.5f);
        rb.AngularDrag = 0f;
        rig.RunSeconds(seconds);

        float expectedY = 100f - 0.5f * 9.81f * seconds * seconds;
        Assert.Equal(-9.81f * seconds, rb.Velocity.Y, 0.02f);
        // Semi-implicit Euler leads the exact parabola by half a step of speed: ½·g·dt·t.
        float lead = 0.5f * 9.81f * PhysicsRig.Step * seconds;
        // Gravity is added to the speed before the position moves, so the ball is lower than the
        // parabola: after 1 s by 0.0981 m, at about 94.997 instead of 95.095. The tolerance has a
        // part scaled by the 100 m height, to allow for float rounding.
        Assert.Equal(expectedY - lead, rb.Transform.Position.Y, 1e-3f + 1e-5f * 100f);
    }

    [Fact]
    public void WritingTheTransformTeleportsAndKeepsVelocity()
    {
        using var rig = new PhysicsRig();
        var rb = PhysicsRig.DynamicSphere("ball", new Vector3(0, 10, 0), 0.5f);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        // The body is already moving when the transform is written, so the written pose has to win
        // over the simulated one.
        rig.Run(5);
        rb.Transform.Position = new Vector3(50, 20, -3);
        rig.Run(1);

        // The step after the teleport still applies the kept velocity: 1 m/s for one step on top
        // of 50.
        Assert.Equal(50f + 1f * PhysicsRig.Step, rb.Transform.Position.X, 1e-3f);
        Assert.Equal(20f, rb.Transform.Position.Y, 1e-3f);
        Assert.Equal(1f, rb.Velocity.X, 1e-3f);
    }

    [Fact]
    public void CentreOfMassChangeMovesNoShapeAndNoMotion()
    {
        using var rig = new PhysicsRig();
        var rb = PhysicsRig.DynamicBox("car", new Vector3(0, 5, 0), new Vector3(2, 1, 4), 1500f);
        rb.UseGravity = false;
        // One step is run before the baseline is read, so the comparison starts from a body the
        // simulation has already handled.
        rig.Run(1);
        var before = rb.Transform.Position;
        var inertia = rb.InertiaTensor;

        for (int i = 0; i < 10; i++)
        {
            rb.CenterOfMass = new Vector3(0, -0.3f, 0.2f); // same value every step, as vehicle code does
            rig.Run(1);
        }

        Assert.Equal(new Vector3(0, -0.3f, 0.2f), rb.CenterOfMass);
        // Exact equality on purpose: a tiny shift each time the centre of mass is written would
        // add up over many steps.
        Assert.Equal(before, rb.Transform.Position);
        Assert.Equal(rb.Transform.TransformPoint(new Vector3(0, -0.3f, 0.2f)), rb.WorldCenterOfMass);
        Assert.True(rb.Velocity.Length() < 1e-5f);
        // Moved off the box centre, the inertia about the new point grows.
        Assert.True(rb.InertiaTensor.X > inertia.X);
    }

    [Fact]
    public void BoxInertiaComesFromItsCollider()
    {
        using var rig = new PhysicsRig();
        var rb = PhysicsRig.DynamicBox("box", new Vector3(0, 5, 0), new Vector3(2, 1, 4), 12f);
        rig.Run(1);
        // I_x = m (h² + d²) / 12 for a box.
        Assert.Equal(12f * (1 + 16) / 12f, rb.InertiaTensor.X, 0.05f);
        Assert.Equal(12f * (4 + 16) / 12f, rb.InertiaTensor.Y, 0.05f);
        Assert.Equal(12f * (4 + 1) / 12f, rb.InertiaTensor.Z, 0.05f);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.5f, 3.642f)]  // 10·(1 − 0.5·0.02)^100
    [InlineData(2f, 0.169f)]    // 10·(1 − 2·0.02)^100
    public void DragDampsEachStep(float drag, float expectedAfterTwoSeconds)
    {
        using var rig = new PhysicsRig();
        var rb = PhysicsRig.DynamicSphere("ball", new Vector3(0, 10, 0), 0.5f);
        rb.UseGravity = false;
        rb.Drag = drag;
        rb.Velocity = new Vector3(10, 0, 0);
        // Two seconds are 100 steps. With a drag of 2 each step keeps 96 % of the speed, so 10
        // becomes 9.6 after the first and about 0.169 after the last.
        rig.RunSeconds(2f);
        Assert.Equal(expectedAfterTwoSeconds, rb.Velocity.X, 0.02f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.2f)]          // 10 N / 2 kg × 0.02 s, two steps
    [InlineData(ForceMode.Acceleration, 0.4f)]   // 10 m/s² × 0.02 s, two steps
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s / 2 kg, once
    [InlineData(ForceMode.VelocityChange, 10f)]  // once
    public void ForceModesChangeVelocityAsDocumented(ForceMode mode, float expected)
    {
        using var rig = new PhysicsRig();
        var rb = PhysicsRig.DynamicSphere("ball", new Vector3(0, 10, 0), 0.5f, mass: 2f);
        rb.UseGravity = false;
        rig.Run(1);
        for (int i = 0; i < 2; i++)
        {
            // The pattern groups as (Force or Acceleration), or else the first pass. The lasting
            // modes are applied before each step because they act for one step only: a force that
            // carried over would end at 0.3, not 0.2. The instant modes are applied once.
            if (mode is ForceMode.Force or ForceMode.Acceleration || i == 0)
                rb.AddForce(new Vector3(10, 0, 0), mode);
            rig.Run(1);
        }
        Assert.Equal(expected, rb.Velocity.X, 1e-3f);
    }

    [Fact]
    public void RelativeTorqueAsVelocityChangeIgnoresInertiaAndActsAtOnce()
    {
        using var rig = new PhysicsRig();
        var rb = PhysicsRig.DynamicBox("car", new Vector3(0, 5, 0), new Vector3(2, 1, 4), 1500f);
        rb.UseGravity = false;
        rb.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2); // local y is world −x
        rig.Run(1);
        rb.AddRelativeTorque(new Vector3(0, 0.5f, 0), ForceMode.VelocityChange);
        // No step runs between the torque and this read, so the change must be visible at once.
        // The 1500 kg mass plays no part, and the local y axis decides the sign.
        Assert.Equal(-0.5f, rb.AngularVelocity.X, 1e-4f);
    }

    [Fact]
    public void AngularSpeedIsClampedToTheMaximum()
    {
        using var rig = new PhysicsRig();
        var rb = PhysicsRig.DynamicBox("car", new Vector3(0, 5, 0), Vector3.One);
        rb.UseGravity = false;
        rb.MaxAngularVelocity = 6f;
        rig.Run(1);
        rb.AddTorque(new Vector3(0, 50, 0), ForceMode.VelocityChange);
        // The clamp applies as soon as the velocity change is made, before any step.
        Assert.Equal(6f, rb.AngularVelocity.Length(), 1e-3f);
        // 1000 rad/s² adds 20 rad/s in a single step, so the limit has to hold inside the
        // simulation too.
        rb.AddTorque(new Vector3(0, 1000, 0), ForceMode.Acceleration);
        rig.Run(3);
        Assert.True(rb.AngularVelocity.Length() <= 6.0001f);
    }

    [Fact]
    public void ForceAtAnOffsetPointAlsoTurnsTheBody()
    {
        using var rig = new PhysicsRig();
        var rb = PhysicsRig.DynamicBox("box", new Vector3(0, 5, 0), Vector3.One, 6f); // I = 1 about each axis
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        rig.Run(1);
        // The point is in world space: the box centre is at y = 5, so this lies level with it.
        rb.AddForceAtPosition(new Vector3(0, 0, 50), new Vector3(1, 5, 0)); // 1 m to the right, pushing forward
        rig.Run(1);
        Assert.Equal(50f / 6f * PhysicsRig.Step, rb.Velocity.Z, 1e-3f);
        // r × F = (1,0,0) × (0,0,50) = (0,−50,0): turns about −y.
        Assert.Equal(-50f * PhysicsRig.Step, rb.AngularVelocity.Y, 1e-2f);
        // The speed at a point is v + ω × r. Here ω is about (0, −1, 0) and r is (1, 0, 0), so the
        // spin adds about 1 m/s along z to the 0.167 of the body.
        Assert.Equal(rb.Velocity + Vector3.Cross(rb.AngularVelocity, new Vector3(1, 0, 0)), rb.GetPointVelocity(rb.WorldCenterOfMass + Vector3.UnitX));
    }

    [Fact]
    public void KinematicBodyIgnoresForcesAndGravity()
    {
        using var rig = new PhysicsRig();
        var rb = PhysicsRig.DynamicBox("lift", new Vector3(0, 5, 0), Vector3.One);
        rb.IsKinematic = true;
        // VelocityChange acts at once on a dynamic body, so this would show if a kinematic body
        // took it in. Gravity is left on for the same reason.
        rb.AddForce(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        rig.Run(20);
        Assert.Equal(new Vector3(0, 5, 0), rb.Transform.Position);
    }

    [Fact]
    public void NestedDynamicBodyStaysIndependentOfItsParentBody()
    {
        using var rig = new PhysicsRig();
        var parent = PhysicsRig.DynamicBox("vehicle", new Vector3(0, 10, 0), new Vector3(2, 1, 4), 1500f);
        parent.UseGravity = false;
        var child = PhysicsRig.AddChild<RigidBody>(parent.SceneObject, "chassis", new Vector3(0, 1, 0));
        // The child needs a collider of its own. It sits clear above the parent's box, so contact
        // between the two does not disturb the speeds.
        child.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);
        child.UseGravity = false;
        rig.Run(1);

        parent.Velocity = new Vector3(5, 0, 0);
        child.Velocity = new Vector3(0, 1, 0);
        rig.RunSeconds(1f);

        // Each follows its own velocity: the parent moving does not carry the child.
        Assert.Equal(0f, child.Transform.Position.X, 1e-3f);
        // The child starts at y = 10 + 1 and rises at 1 m/s for one second.
        Assert.Equal(12f, child.Transform.Position.Y, 0.05f);
        Assert.Equal(5f, parent.Transform.Position.X, 0.15f);
        // The child's collider is also found below the parent, but it belongs to the child's body,
        // so only the parent's own box counts.
        Assert.Equal(1, parent.SceneObject.GetComponentsInChildren<Collider>().Count(c => c.AttachedRigidBody == parent));
        // Teleporting the parent carries the child along, keeping where it was relative to the parent (5 m behind).
        var offset = child.Transform.Position - parent.Transform.Position;
        parent.Transform.Position = new Vector3(100, 10, 0);
        rig.Run(1);
        // The child has no speed along x, so the step after the teleport does not change its place
        // there.
        Assert.Equal(100f + offset.X, child.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void FreezeRotationKeepsTheBodyUpright()
    {
        using var rig = new PhysicsRig();
        PhysicsRig.Ground();
        var rb = PhysicsRig.DynamicBox("crate", new Vector3(0, 3, 0), Vector3.One);
        rb.FreezeRotation = true;
        // The point is half a metre right of and above the centre, so without the freeze the
        // impulse would spin the crate about both x and y.
        rb.AddForceAtPosition(new Vector3(0, 0, 100), new Vector3(0.5f, 3.5f, 0), ForceMode.Impulse);
        rig.RunSeconds(2f);
        // The dot product is the cosine of half the angle between the rotations, so 0.9999 allows
        // a tilt of about 1.6 degrees.
        Assert.True(Quaternion.Dot(rb.Transform.Rotation, Quaternion.Identity) > 0.9999f);
    }

    [Fact]
    public void InterpolationBlendsBetweenStepsAndDropsTheOldPoseOnTeleport()
    {
        // 30 ms frames against 20 ms steps leave fractions of a step over.
        using var host = Support.TestHost.Create(frameTime: 0.03f);
        var rb = PhysicsRig.DynamicSphere("ball", new Vector3(0, 10, 0), 0.5f);
        rb.UseGravity = false;
        rb.Interpolation = RigidBodyInterpolation.Interpolate;
        rb.Velocity = new Vector3(10, 0, 0);
        host.RunFrames(3); // 0.09 s: 4 steps, half a step left over

        // Position is the simulated pose after four steps of 0.2 m, while the transform shows the
        // blend halfway between 0.6 and 0.8.
        Assert.Equal(0.8f, rb.Position.X, 1e-3f);
        Assert.Equal(0.7f, rb.Transform.Position.X, 1e-3f); // half way through the fourth step

        rb.Transform.Position = new Vector3(100, 10, 0);
        host.RunFrames(1); // 2 steps, nothing left over: shows the pose one step back
        // The 0.01 s left over plus a 0.03 s frame make exactly two steps. Position has moved 0.4
        // m on, and with no remainder the blend sits on the pose before the last step.
        Assert.Equal(100.4f, rb.Position.X, 1e-3f);
        Assert.Equal(100.2f, rb.Transform.Position.X, 1e-3f);

        rb.Interpolation = RigidBodyInterpolation.None;
        host.RunFrames(1);
        // Without interpolation the transform shows the simulated pose, even though this frame
        // leaves half a step over.
        Assert.Equal(rb.Position.X, rb.Transform.Position.X);
    }

    /// <summary>
    /// Records the transform's x at each physics step, which is the pose that gameplay code would
    /// see in its step hook.
    /// </summary>
    sealed class PoseReader : Engine.Core.Behaviour
    {
        public readonly List<float> Seen = [];
        protected override void OnPhysicsStep() => Seen.Add(Transform.Position.X);
    }

    [Fact]
    public void StepHooksReadTheSimulatedPoseWhateverTheFrameTime()
    {
        // 20 ms frames match the steps; 13 ms frames leave the blended pose on the transform between them.
        List<float> Run(float frameTime)
        {
            using var host = Support.TestHost.Create(frameTime: frameTime);
            var rb = PhysicsRig.DynamicSphere("ball", new Vector3(0, 10, 0), 0.5f);
            rb.UseGravity = false;
            rb.Interpolation = RigidBodyInterpolation.Interpolate;
            rb.Velocity = new Vector3(10, 0, 0);
            var reader = rb.SceneObject.AddComponent<PoseReader>();
            // Rounded up so that at least one second is covered: 50 frames of 20 ms or 77 frames
            // of 13 ms.
            host.RunFrames((int)MathF.Ceiling(1f / frameTime));
            // Only the first 40 steps are kept, so the lists have equal length even if the runs
            // differ by a step at the end.
            return reader.Seen.Take(40).ToList();
        }
        // The lists must match exactly: a blended pose leaking into a step would change the values
        // of the 13 ms run.
        Assert.Equal(Run(0.02f), Run(0.013f));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void RestingBodySleepsOnlyWhenAllowed(bool canSleep, bool expectAsleep)
    {
        using var rig = new PhysicsRig();
        PhysicsRig.Ground();
        // The centre is half the box's height above the ground, so the crate starts at rest
        // instead of dropping.
        var crate = PhysicsRig.DynamicBox("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        crate.CanSleep = canSleep;
        rig.RunSeconds(3f);
        Assert.Equal(expectAsleep, crate.IsSleeping);
        // Holds in both rows: a body that may not sleep must still lie still.
        Assert.True(crate.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void NestedBodyUnderAnInterpolatedParentKeepsItsOwnPose()
    {
        using var host = Support.TestHost.Create(frameTime: 0.03f);
        var parent = PhysicsRig.DynamicBox("vehicle", new Vector3(0, 10, 0), new Vector3(2, 1, 4), 1500f);
        parent.UseGravity = false;
        parent.Interpolation = RigidBodyInterpolation.Interpolate;
        var child = PhysicsRig.AddChild<RigidBody>(parent.SceneObject, "chassis", new Vector3(0, 3, 0));
        child.UseGravity = false;
        child.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);
        // One frame runs before the parent gets its speed, so both bodies are already simulated
        // when the motion begins.
        host.RunFrames(1);
        parent.Velocity = new Vector3(10, 0, 0);
        // The parent travels about 6 m in these frames, so a child dragged along would be far off
        // 0.
        host.RunFrames(20);

        // The child never moved: neither the parent's steps nor its blended poses may drag it along.
        Assert.Equal(0f, child.Transform.Position.X, 1e-3f);
        // Checked as well as the transform, since the simulated pose could drift while the shown
        // one looks right.
        Assert.Equal(0f, child.Position.X, 1e-3f);
    }

    [Fact]
    public void BodyKeptAcrossASceneLoadGoesOnSimulating()
    {
        using var rig = new PhysicsRig();
        // The ground is made by the scene's own callback, so it belongs to the new scene and not
        // to the one running now.
        rig.Host.Scenes.Register("Next", _ => PhysicsRig.Ground());
        var ball = PhysicsRig.DynamicSphere("ball", new Vector3(0, 20, 0), 0.5f);
        // Has to be set before the load, or the ball would go away with its scene.
        ball.SceneObject.DontDestroyOnLoad();
        PhysicsRig.Ground(-100f);
        rig.Run(5);
        rig.Host.Scenes.Load("Next");
        // The fall of 19.5 m takes about 2 s, which leaves the other half of the time to settle.
        rig.RunSeconds(4f);

        // It fell onto the next scene's ground at y = 0, not the old one 100 m below.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.05f);
        Assert.Same(ball.SceneObject.Scene, ball.GetComponent<SphereCollider>()!.SceneObject.Scene);
        // The link from collider to body must survive the move between scenes, not just the
        // objects themselves.
        Assert.NotNull(ball.GetComponent<SphereCollider>()!.AttachedRigidBody);
    }
}
