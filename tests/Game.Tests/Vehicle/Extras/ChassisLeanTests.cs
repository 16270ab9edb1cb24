/*
 * Checks how the visible body leans against the vehicle, under both the simple lean law and the
 * physics joint. Van builds a rig for one of the two, Lean reads the chassis angles relative to
 * the vehicle, and Watch steps the rig while collecting their extremes. Manoeuvre tests set
 * EveryFrame to hold the pedals, build up speed and then watch. The remaining tests look at where
 * the collision shapes end up, because a leaning chassis must not carry colliders with it.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Vehicle.Extras;

public class ChassisLeanTests
{
    // The van as built leans its chassis (the visible body); its collision boxes stay on the root. With
    // shapesOnChassis they are moved under the chassis, as a hand-made template might put them.
    static VanRig Van(bool joint, Quaternion? heading = null, Action<CarController>? tune = null, bool wall = false, bool shapesOnChassis = false) =>
        new(rotation: heading, settings: s =>
        {
            // The flag and the joint template change together, so a rig uses either the simple law
            // or the joint.
            s.dontUseChassisJoint = !joint;
            s.chassisJoint = joint ? ChassisLeanJointTemplate.Create() : null;
            if (wall)
            {
                var w = new SceneObject("Wall");
                // The wall is 1 m thick and centred half a metre past WallZ, which puts its near
                // face exactly at WallZ.
                w.Transform.Position = new Vector3(0f, 1.5f, ExtrasRig.WallZ + 0.5f);
                w.AddComponent<BoxCollider>().Size = new Vector3(20f, 3f, 1f);
            }
        }, tune: car =>
        {
            if (shapesOnChassis)
                foreach (var box in car.GetComponentsInChildren<BoxCollider>())
                    box.Transform.SetParent(car.chassis!.Transform, true);
            tune?.Invoke(car);
        });

    /// <summary>The chassis's pitch (x, + nose down) and roll (z, + right side up) against the vehicle, degrees.</summary>
    static Vector2 Lean(VanRig rig)
    {
        // The conjugate removes the vehicle's own rotation, so heading and road pitch drop out and
        // just the lean remains.
        var relative = Quaternion.Conjugate(rig.Car.Transform.Rotation) * rig.Car.chassis!.Transform.Rotation;
        var e = Quat.ToEuler(relative);
        return new Vector2(Signed(e.X), Signed(e.Z));
    }

    /// <summary>
    /// Maps an angle of 0 to 360 onto -180 to 180, so a slight lean the other way reads as -1
    /// instead of 359 and the extremes stay meaningful.
    /// </summary>
    static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    // Runs the manoeuvre and returns the most negative and most positive lean seen on each axis.
    static (Vector2 Min, Vector2 Max) Watch(VanRig rig, float seconds)
    {
        // The extremes start reversed so that the first sample replaces both.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < (int)(seconds / VanRig.Step); i++)
        {
            rig.Host.Step();
            var l = Lean(rig);
            min = Vector2.Min(min, l);
            max = Vector2.Max(max, l);
        }
        return (min, max);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Standing_still_the_chassis_stays_level(bool joint)
    {
        using var rig = Van(joint);
        // Two seconds let the van drop onto its suspension, so that settling does not count as
        // lean.
        rig.Run(2f);
        var (min, max) = Watch(rig, 1f);
        // The jointed body's centre of mass sits a little ahead of its pivot: it sways a fraction of a degree forward.
        float tolerance = joint ? 0.6f : 0.05f;
        foreach (float a in new[] { min.X, min.Y, max.X, max.Y })
            Assert.InRange(a, -tolerance, tolerance);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 90f)]
    [InlineData(true, 0f)]
    public void Pulling_away_lifts_the_nose_and_braking_dips_it_whatever_the_heading(bool joint, float heading)
    {
        // A heading of 90 degrees would expose a lean worked out along world axes instead of the
        // vehicle's own.
        using var rig = Van(joint, Quat.Euler(0f, heading, 0f));
        rig.Run(1f);
        rig.EveryFrame = r => r.Pedals(gas: 1f);
        var (accelMin, accelMax) = Watch(rig, 1.5f);
        Assert.True(accelMin.X < -0.05f, $"pulling away: pitch {accelMin.X}..{accelMax.X}");
        // The body may swing back past level, so the nose-up peak must also be larger than the
        // nose-down one.
        Assert.True(-accelMin.X > accelMax.X, $"pulling away: pitch {accelMin.X}..{accelMax.X}");

        rig.EveryFrame = r => r.Pedals(gas: 1f);
        // Braking needs speed to work against; these seconds build it up before the brake phase is
        // watched.
        rig.Run(3f);
        rig.EveryFrame = r => r.Pedals(brake: 1f);
        var (brakeMin, brakeMax) = Watch(rig, 1f);
        Assert.True(brakeMax.X > 0.05f, $"braking: pitch {brakeMin.X}..{brakeMax.X}");
        Assert.True(brakeMax.X > -brakeMin.X, $"braking: pitch {brakeMin.X}..{brakeMax.X}");
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(false, -1f)]
    [InlineData(true, 1f)]
    [InlineData(true, -1f)]
    public void In_a_corner_the_body_leans_out_of_the_turn(bool joint, float steer)
    {
        using var rig = Van(joint);
        rig.EveryFrame = r => r.Pedals(gas: 1f);
        rig.Run(4f);
        rig.EveryFrame = r => r.Pedals(gas: 0.3f, steer: steer);
        // The first half second of the turn is left out, while the lean is still building.
        rig.Run(0.5f);
        var (min, max) = Watch(rig, 1f);
        // Turning right (steer +1) raises the right side: the body swings out to the left.
        float outward = steer > 0f ? min.Y : -max.Y;
        Assert.True(outward > 0.05f, $"roll {min.Y}..{max.Y}");
    }

    [Fact]
    public void The_simple_lean_never_passes_five_degrees()
    {
        // A lean factor of 500 asks for far more than five degrees, so the limit is what decides
        // the result.
        using var rig = Van(joint: false, tune: car => { car.chassisHorizontalLean = 500f; car.chassisVerticalLean = 500f; });
        rig.EveryFrame = r => r.Pedals(gas: 1f);
        rig.Run(3f);
        rig.EveryFrame = r => r.Pedals(brake: 1f, steer: 1f);
        var (min, max) = Watch(rig, 2f);
        var lean = rig.Car.chassis!.GetComponent<ChassisLean>()!;
        // The value set on the car must have reached the lean component; otherwise the test would
        // run with ordinary lean.
        Assert.Equal(500f, lean.chassisHorizontalLean);
        // Roll must actually arrive at the limit on one side, or the range check below would prove
        // nothing about it.
        Assert.True(max.Y >= 4.99f || min.Y <= -4.99f, $"roll {min.Y}..{max.Y}");
        foreach (float a in new[] { min.X, min.Y, max.X, max.Y })
            Assert.InRange(a, -5.001f, 5.001f);
    }

    [Fact]
    public void The_joint_hangs_the_chassis_on_its_own_body_and_the_vehicle_keeps_stiff_copies_of_its_shapes()
    {
        using var rig = Van(joint: true, shapesOnChassis: true);
        rig.Run(VanRig.Step);
        var car = rig.Car;
        var chassis = car.chassis!.Transform;

        // The joint's object sits between vehicle and chassis: the chassis hangs below it, it is a
        // child of the vehicle, and it connects back to the vehicle's body.
        var joint = chassis.Parent!.GetComponent<ConfigurableJoint>()!;
        Assert.Same(car.Transform, joint.Transform.Parent);
        Assert.Same(rig.Body, joint.ConnectedBody);
        Assert.False(joint.AutoConfigureConnectedAnchor);
        var swinging = joint.GetComponent<RigidBody>()!;
        // The swinging body's centre of mass lies one unit above the vehicle's own centre-of-mass
        // marker.
        Assert.True(Vector3.Distance(car.COM!.LocalPosition + Vector3.UnitY, swinging.CenterOfMass) < 1e-4f);

        var copy = car.Transform.Find("Colliders/Body Collider")!;
        Assert.Equal(VanRig.Design.Colliders[0].Size, copy.GetComponent<BoxCollider>()!.Size);
        Assert.Equal("TruckBody", copy.SceneObject.Tag);
        // The copy carries collision only; a mesh on it would draw the body a second time.
        Assert.Null(copy.GetComponent<SirenRun.Engine.Rendering.MeshFilter>());
        var left = new List<Collider>();
        // Inactive objects are searched too, so a collider that was merely switched off under the
        // chassis would still be found.
        chassis.SceneObject.GetComponentsInChildren(left, includeInactive: true);
        Assert.Empty(left);
        // The copy belongs to the vehicle's main body, not to the swinging one, so its contacts
        // push the vehicle directly.
        Assert.Same(rig.Body, copy.GetComponent<BoxCollider>()!.AttachedRigidBody);
    }

    [Fact]
    public void With_the_joint_the_vehicle_still_hits_things_with_the_chassis_shapes()
    {
        using var rig = Van(joint: true, wall: true, shapesOnChassis: true);
        var hits = new List<string>();
        // Kept in a variable because the event is static and the same delegate has to be removed
        // after the run.
        CarController.onVexoPlayerCollision listener = (car, c) => hits.Add(c.ThisCollider.SceneObject.Name + " > " + c.SceneObject.Name);
        CarController.OnVexoPlayerCollision += listener;
        rig.Run(0.5f);
        // 10 m/s along +Z, towards the wall.
        rig.Body.Velocity = new Vector3(0f, 0f, 10f);
        rig.Run(2f);
        CarController.OnVexoPlayerCollision -= listener;

        // The nose box (the design's second collider) meets the wall.
        Assert.Equal(["Body Collider 1 > Wall"], hits);
        // The van's origin must stop at least 2 m short of the wall face, which shows that the
        // nose box held it back.
        Assert.True(rig.Position.Z < ExtrasRig.WallZ - 2f, $"van at {rig.Position}");
    }

    [Fact]
    public void With_the_simple_law_the_shapes_also_stay_on_the_vehicle_so_leaning_turns_no_collider()
    {
        using var rig = Van(joint: false, shapesOnChassis: true);
        rig.Run(VanRig.Step);
        var copy = rig.Car.Transform.Find("Colliders/Body Collider")!;
        Assert.Same(rig.Body, copy.GetComponent<BoxCollider>()!.AttachedRigidBody);
        var left = new List<Collider>();
        rig.Car.chassis!.GetComponentsInChildren(left, includeInactive: true);
        Assert.Empty(left);
        // Without the joint no object is put in between, and the chassis stays a direct child of
        // the vehicle.
        Assert.Same(rig.Car.Transform, rig.Car.chassis.Transform.Parent);
    }
}
