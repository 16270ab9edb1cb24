/*
 * Checks how a trailer hitches to a vehicle, follows it and is let go. TrailerTests drives on the
 * test track: ReverseOnto backs the car up until the trailer reports itself attached, Hold keeps
 * the pedals in place, and the distance between Ball and Coupling shows how well the hitch holds.
 * TrailerSetupTests builds the trailer beside a van with its joint already set, so it covers how
 * the starting state is worked out from the joined body. Pedals set by script need the Custom
 * controller kind, and the hitch key needs Keyboard, so tests that use both switch between them.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Physics;
using SirenRun.Game.Content.Trailers;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Controls;
using SirenRun.Game.Tests.Content.TestTrack;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Vehicle;

public class TrailerTests
{
    /// <summary>
    /// Searches the loaded scene, so the TrackRun has to be created first.
    /// </summary>
    static Trailer TrackTrailer() => SceneObject.FindFirst<Trailer>()!;

    static Vector3 Ball(CarController car) => car.GetComponentInChildren<TrailerAttacher>()!.Transform.Position;

    /// <summary>
    /// Turns the coupling's fixed local point into world space, so it can be compared directly with
    /// Ball.
    /// </summary>
    static Vector3 Coupling(Trailer t) => t.Transform.TransformPoint(SupplyTrailer.Coupling);

    /// <summary>Backs the car up until the trailer hitches (the brake held at rest selects reverse, then it is the reversing pedal); the seconds it took.</summary>
    static float? ReverseOnto(TrackRun run, Trailer trailer, float seconds = 10f)
    {
        for (int i = 0; i < (int)(seconds / TrackRun.Step); i++)
        {
            run.Car.gasInput = 0f;
            // Full brake until direction becomes -1, then a gentle 0.4 so the car reaches the
            // trailer slowly.
            run.Car.brakeInput = run.Car.direction == -1 ? 0.4f : 1f;
            run.Host.Step();
            if (trailer.attached)
                return i * TrackRun.Step;
        }
        // Null means the time ran out without hitching; callers assert on it instead of carrying
        // on with a loose trailer.
        return null;
    }

    /// <summary>
    /// Sets both pedals before each step and leaves the steering as it was.
    /// </summary>
    static void Hold(TrackRun run, float gas, float brake, float seconds)
    {
        for (int i = 0; i < (int)(seconds / TrackRun.Step); i++)
        {
            run.Car.gasInput = gas;
            run.Car.brakeInput = brake;
            run.Host.Step();
        }
    }

    [Fact]
    public void Reversing_onto_the_trailer_hitches_it_driving_pulls_it_and_the_key_leaves_it_standing()
    {
        using var run = new TrackRun(0);
        var trailer = TrackTrailer();
        Assert.False(trailer.attached);
        Assert.Null(trailer.carController);

        // Taken before reversing so that a failure message can show where both points started.
        var b0 = Ball(run.Car); var c0 = Coupling(trailer);
        var r = ReverseOnto(run, trailer);
        Assert.True(r != null, $"ball {b0} coupling {c0} -> ball {Ball(run.Car)} coupling {Coupling(trailer)} car {run.Car.Transform.Position} v {run.Body.Velocity} dir {run.Car.direction} trailer {trailer.Transform.Position} wheels {trailer.allWheelColliders.Length}");
        Assert.Same(trailer, run.Car.attachedTrailer);
        Assert.Same(run.Car, trailer.carController);
        // On hitching, the trailer takes over the rear anti-roll value of the car that tows it.
        Assert.Equal(run.Car.antiRollRearHorizontal, trailer.antiRoll);
        // A second without pedals lets the joint settle before the gap is measured.
        Hold(run, 0f, 0f, 1f);
        Assert.True(Vector3.Distance(Ball(run.Car), Coupling(trailer)) < 0.06f, "coupling off the ball by " + Vector3.Distance(Ball(run.Car), Coupling(trailer)));

        var from = trailer.Transform.Position;
        Hold(run, 0.7f, 0f, 5f);
        float pulled = Vector3.Distance(from, trailer.Transform.Position);
        Assert.True(pulled > 15f, "pulled " + pulled + " m");
        Assert.True(Vector3.Distance(Ball(run.Car), Coupling(trailer)) < 0.1f);
        Assert.True(trailer.Transform.Up.Y > 0.98f);

        Hold(run, 0f, 0.8f, 4f); // short of the pedal travel that selects reverse at rest
        // The key is read under the keyboard controller; the scripted pedals no longer apply from
        // here.
        VehicleSettings.Instance!.controllerType = VehicleSettings.ControllerType.Keyboard;
        run.Host.Tap(Key.T);
        Assert.False(trailer.attached, $"car {trailer.carController} key {VehicleSettings.Instance!.trailerAttachDetach} ctl {run.Car.canControl} ext {run.Car.externalController}");
        Assert.Null(trailer.carController);
        // The car keeps its reference after letting go, so attachedTrailer does not tell whether a
        // trailer is hitched; attached and carController do.
        Assert.Same(trailer, run.Car.attachedTrailer);

        // Back to scripted pedals, or the gas set by Hold would not drive the car away.
        VehicleSettings.Instance!.controllerType = VehicleSettings.ControllerType.Custom;
        var left = trailer.Transform.Position;
        Hold(run, 0.6f, 0f, 3f);
        Hold(run, 0f, 0f, 2f);
        Assert.True(Vector3.Distance(Ball(run.Car), Coupling(trailer)) > 6f);
        // The car has to get more than 6 m away while the trailer stays within half a metre, which
        // shows that the joint no longer pulls.
        Assert.True(Vector3.Distance(left, trailer.Transform.Position) < 0.5f, "trailer rolled " + Vector3.Distance(left, trailer.Transform.Position) + " m");
        Assert.True(trailer.Transform.Up.Y > 0.99f, "trailer tilted, up " + trailer.Transform.Up);
        Assert.True(trailer.rigid.Velocity.Length() < 0.1f);

        // Backing onto it again hitches it again.
        Assert.NotNull(ReverseOnto(run, trailer, 20f));
        Assert.Same(run.Car, trailer.carController);

        // The hitch key is the player's binding: once rebound, T does nothing and the new key lets go.
        Hold(run, 0f, 0.8f, 3f);
        ControlBindings.Current.Rebind(ControlAction.Trailer, BindingSlot.Key, Key.Y);
        // Rebinding changes the binding table; this call carries the new key over to the vehicle
        // settings.
        ControlBindings.Current.ApplyTo(VehicleSettings.Instance!);
        VehicleSettings.Instance!.controllerType = VehicleSettings.ControllerType.Keyboard;
        run.Host.Tap(Key.T);
        Assert.True(trailer.attached);
        run.Host.Tap(Key.Y);
        Assert.False(trailer.attached);
    }

    /// <summary>
    /// Vehicle 0 is missing here because the other track tests drive it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_vehicle_backs_onto_the_trailer_and_carries_its_drawbar(int vehicle)
    {
        using var run = new TrackRun(vehicle);
        var trailer = TrackTrailer();
        Assert.NotNull(ReverseOnto(run, trailer));
        Hold(run, 0f, 0f, 1f);
        Assert.True(Vector3.Distance(Ball(run.Car), Coupling(trailer)) < 0.06f);
        Assert.True(trailer.Transform.Up.Y > 0.995f, "trailer tilted, up " + trailer.Transform.Up);
        // A jockey wheel off the ground shows that the vehicle carries the drawbar, rather than
        // the trailer standing on its own support.
        Assert.False(trailer.allWheelColliders.Single(w => w.Name == "Jockey").IsGrounded);
    }

    [Fact]
    public void Towed_through_a_lane_change_at_70_kmh_the_trailer_stays_on_the_ball_and_upright_and_its_jockey_wheel_up()
    {
        using var run = new TrackRun(0);
        var trailer = TrackTrailer();
        Assert.NotNull(ReverseOnto(run, trailer));
        // Stops at 70 km/h or after 1500 steps, and the assert below tells the two apart.
        for (int i = 0; i < 1500 && run.SpeedKmh < 70f; i++)
        {
            run.Car.gasInput = 1f;
            run.Car.brakeInput = 0f;
            run.Host.Step();
        }
        Assert.True(run.SpeedKmh >= 70f, "reached " + run.SpeedKmh);
        float worstGap = 0f, worstUp = 1f;
        for (int i = 0; i < 200; i++)
        {
            run.Car.gasInput = 0.5f;
            // One full left-right swing takes two seconds: the steering is 0.35 at 0.5 s, zero at
            // 1 s and -0.35 at 1.5 s.
            run.Car.steerInput = MathF.Sin(i * TrackRun.Step * MathF.PI) * 0.35f;
            run.Host.Step();
            // The worst value over the whole manoeuvre is kept, so a brief jump off the ball
            // counts even if the trailer recovers.
            worstGap = MathF.Max(worstGap, Vector3.Distance(Ball(run.Car), Coupling(trailer)));
            worstUp = MathF.Min(worstUp, trailer.Transform.Up.Y);
        }
        Assert.True(worstGap < 0.15f, "coupling off the ball by " + worstGap);
        Assert.True(worstUp > 0.95f, "trailer leaned to up.y " + worstUp);
        Assert.True(trailer.attached);
        Assert.False(trailer.allWheelColliders.Single(w => w.Name == "Jockey").IsGrounded);
    }

    [Fact]
    public void The_chase_view_pulls_back_to_frame_the_hitched_trailer()
    {
        using var run = new TrackRun(0);
        var rig = SceneObject.FindFirst<SirenRun.Game.Cameras.VehicleCamera>()!;
        float alone = rig.TPSDistance;
        Assert.NotNull(ReverseOnto(run, TrackTrailer()));
        // Gives the camera time to move out to its new distance.
        Hold(run, 0f, 0f, 5f);
        Assert.True(rig.TPSDistance > alone + 2f, "chase distance " + alone + " -> " + rig.TPSDistance);
    }
}

/// <summary>The supply trailer behind the reference van, its joint set up in the scene as a template's author would.</summary>
public class TrailerSetupTests
{
    /// <summary>
    /// Filled in by Rig while it builds the van, so both fields are null until a test has called
    /// it; post stays null unless the joint is joined to "post".
    /// </summary>
    Trailer? trailer;
    RigidBody? post;

    /// <summary>A van with the trailer on its ball; <paramref name="joinTo"/> picks the body its joint is joined to in the scene ("van", "post" or "none").</summary>
    VanRig Rig(string joinTo, Action<SceneObject>? edit = null) => new(tune: car =>
    {
        var root = SupplyTrailer.Build();
        // Start plus hitch point is the ball's place in the world; subtracting the coupling's
        // offset puts the coupling exactly there.
        root.Transform.Position = VanRig.Start + VehicleTemplateBuilder.HitchPoint(VanRig.Design) - SupplyTrailer.Coupling;
        var joint = root.GetComponent<ConfigurableJoint>()!;
        if (joinTo == "van")
            joint.ConnectedBody = car.GetComponent<RigidBody>();
        else if (joinTo == "post")
        {
            root.Transform.Position += new Vector3(-6f, 0f, 0f); // off the van's ball
            var o = new SceneObject("Post");
            o.Transform.Position = VanRig.Start + new Vector3(-6f, 1f, -6f);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 2f, 0.3f);
            post = o.AddComponent<RigidBody>();
            // A kinematic body is not moved by forces, so a joint still tied to the post would
            // hold the trailer in place.
            post.IsKinematic = true;
            joint.ConnectedBody = post;
        }
        // Runs after the joint is set and before the rig is stepped, so wheels switched off here
        // are already missing when the tests start counting.
        edit?.Invoke(root);
        trailer = root.GetComponent<Trailer>();
    });

    [Fact]
    public void A_joint_joined_to_the_van_in_the_scene_starts_hitched_with_the_vans_rear_anti_roll()
    {
        using var rig = Rig("van");
        rig.Run(0.5f);
        Assert.True(trailer!.attached);
        Assert.Same(rig.Car, trailer.carController);
        Assert.Same(trailer, rig.Car.attachedTrailer);
        Assert.Equal(rig.Car.antiRollRearHorizontal, trailer.antiRoll);
        // A hitched joint has its motion locked; the tests for a loose trailer expect Free
        // instead.
        Assert.Equal(ConfigurableJointMotion.Locked, trailer.joint!.XMotion);
    }

    [Fact]
    public void A_joint_joined_to_a_body_without_a_car_controller_starts_unhitched_with_a_warning()
    {
        // Capturing starts before the rig is built, so messages logged during setup are included.
        using var log = Log.Capture();
        using var rig = Rig("post");
        rig.Run(1f);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no car controller"));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        Assert.False(trailer!.attached);
        Assert.Null(trailer.carController);
        // The link to the post must be cleared as well as the motion freed.
        Assert.True(trailer.joint!.ConnectedBody == null);
        Assert.Equal(ConfigurableJointMotion.Free, trailer.joint.XMotion);
        // It stands on its own wheels, not held by the post.
        Assert.True(trailer.Transform.Up.Y > 0.99f);
    }

    [Theory]
    // The jockey wheel stands on the centre line, so it counts as a right wheel.
    [InlineData("Right", 1, 1)]
    [InlineData("Right Jockey", 1, 0)]
    public void A_trailer_with_fewer_right_wheels_than_left_pairs_the_wheels_it_has(string missing, int left, int right)
    {
        using var log = Log.Capture();
        using var rig = Rig("van", root =>
        {
            var colliders = root.Transform.Find("Wheel Colliders")!;
            // The names are separated by spaces, so "Right Jockey" switches off two wheels. With
            // only "Right" gone the jockey wheel remains as the one right wheel; with both gone
            // the right side is empty.
            foreach (var name in missing.Split(' '))
                colliders.Find(name)!.SceneObject.SetActive(false);
        });
        rig.Run(0.5f);
        Assert.Equal(left, trailer!.leftWheelColliders.Count);
        Assert.Equal(right, trailer.rightWheelColliders.Count);
        var from = trailer.Transform.Position;
        // Driving with uneven sides exercises the pairing: an error logged on the way fails the
        // test, and the trailer must still be towed over 5 m.
        for (int i = 0; i < 200; i++)
        {
            rig.Pedals(gas: 1f);
            rig.Host.Step();
        }
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        Assert.True(trailer.attached);
        Assert.True(Vector3.Distance(from, trailer.Transform.Position) > 5f, "moved " + Vector3.Distance(from, trailer.Transform.Position));
    }

    [Fact]
    public void A_vehicle_destroyed_with_the_trailer_on_its_ball_lets_it_go()
    {
        using var rig = Rig("van");
        rig.Run(0.5f);
        Assert.True(trailer!.attached);
        // The trailer has its own root object, so it outlives the van and has to free its joint
        // and forget the car.
        EngineObject.Destroy(rig.Car.SceneObject);
        rig.Run(2f);
        Assert.False(trailer.attached);
        Assert.Null(trailer.carController);
        Assert.Equal(ConfigurableJointMotion.Free, trailer.joint!.YMotion);
        // 0.99 allows a lean of about 8 degrees, so the released trailer must be standing on its
        // own wheels.
        Assert.True(trailer.Transform.Up.Y > 0.99f, "up " + trailer.Transform.Up + " at " + trailer.Transform.Position);
        Assert.True(trailer.rigid.Velocity.Length() < 0.2f);
    }
}
