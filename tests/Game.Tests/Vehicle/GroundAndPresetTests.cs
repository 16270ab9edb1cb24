/*
 * Puts a van on a test ground and checks two kinds of lookup: the ground table row each wheel
 * takes up, and the values the selected behaviour preset forces on the car. The start position
 * decides which strip lies under the wheels, while the settings and tune callbacks change the
 * shared settings and the car before a test reads them. GroundMaterials.Instance is fetched after
 * the rig is built. Most checks need at least one step first, because wheel contact and friction
 * curves are read after the simulation has run.
 */
using System.Numerics;
using SirenRun.Engine.Physics.Wheels;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Vehicle;

/// <summary>The ground row under a wheel and the behaviour presets.</summary>
public class GroundAndPresetTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(80f, 1)]
    [InlineData(-80f, 2)]
    public void Each_strip_gives_its_row_and_the_rows_grip_and_damping(float x, int row)
    {
        using var rig = new VanRig(start: new Vector3(x, 0f, -1900f));
        rig.Run(0.5f);
        var ground = GroundMaterials.Instance!.frictions[row];

        foreach (var w in rig.Wheels)
        {
            Assert.Equal(row, w.groundIndex);
            Assert.Equal(ground.forwardStiffness, w.wheelCollider.ForwardFriction.Stiffness);
            Assert.Equal(ground.damp, w.wheelCollider.WheelDampingRate);
            // Compared by reference: the wheel must hold the row's own clip object, not an equal
            // one.
            Assert.Same(ground.groundSound, w.audioClip);
        }
    }

    [Fact]
    public void A_wheel_in_the_air_uses_row_0_and_the_later_of_two_matching_rows_wins()
    {
        using var rig = new VanRig(start: new Vector3(80f, 0f, -1900f));
        var table = GroundMaterials.Instance!;
        // The table starts with three rows, so this one gets index 3. The strip at x = 80 now
        // matches both row 1 and row 3, and the wheel must report 3.
        table.frictions.Add(new GroundMaterialFrictions { groundMaterial = GroundSurfaces.Grass, forwardStiffness = 0.3f });
        rig.Run(0.5f);
        Assert.Equal(3, rig.Car.FrontLeftWheelCollider!.groundIndex);

        // A tenth of a second of falling from rest covers about 5 cm under normal gravity, so the
        // wheels are still clear of the ground when they are checked.
        rig.Car.Transform.Position += new Vector3(0f, 5f, 0f);
        rig.Run(0.1f);
        Assert.All(rig.Wheels, w => Assert.Equal(0, w.groundIndex));
    }

    [Fact]
    public void A_skidding_wheel_plays_its_grounds_skid_sound_on_the_shared_source_and_smokes_only_with_its_grounds_effect()
    {
        using var rig = new VanRig(start: new Vector3(80f, 0f, -1900f));
        rig.Run(0.5f);
        // Traction control would work against the wheelspin this test waits for.
        rig.Car.TCS = false;
        rig.Pedals(gas: 1f);
        var rear = rig.Car.RearLeftWheelCollider!;
        // Skid sounds are silent below 1 m/s, and the heavy van spins its wheels before it gets going; the
        // sound reads the speed the step starts with, so give it one step more.
        rig.RunUntil(() => rear.totalSlip > 0.2f && rig.Body.Velocity.Length() > 1f, 5f);
        rig.Host.Step();

        var skid = rear.audioSource!;
        Assert.Same(skid, rig.Car.FrontLeftWheelCollider!.audioSource);
        Assert.True(skid.IsPlaying);
        Assert.Same(GroundMaterials.Instance!.frictions[1].groundSound, skid.Clip);
        Assert.True(skid.Volume > 0f);

        // One effect per ground row: the van stands on row 1, so index 1 emits and its neighbours
        // stay off.
        Assert.Equal(3, rear.allWheelParticles.Count);
        Assert.False(rear.allWheelParticles[0].EmissionEnabled);
        Assert.True(rear.allWheelParticles[1].EmissionEnabled);
        Assert.False(rear.allWheelParticles[2].EmissionEnabled);
    }

    [Fact]
    public void The_selected_preset_forces_the_switches_and_narrows_the_tuning()
    {
        var preset = new BehaviorType { ABS = false, ESP = true, TCS = false, antiRollFrontHorizontalMinimum = 1500f };
        using var rig = new VanRig(settings: s =>
        {
            // Inserted at the front and selected by index 0, so this preset governs whatever the
            // list held before.
            s.behaviorTypes.Insert(0, preset);
            s.behaviorSelectedIndex = 0;
        }, tune: c =>
        {
            c.ABS = true;
            c.antiRollFrontHorizontal = 1000f;
            c.antiRollRearHorizontal = 5000f;
            c.highspeedsteerAngle = 5f;
        });

        var car = rig.Car;
        Assert.False(car.ABS);
        Assert.True(car.ESP);
        // The minimum lifts 1000 to 1500, while the rear value of 5000 passes through unchanged.
        // The steer angle goes from 5 to 40 although this test gives the preset no limit for it.
        Assert.Equal(1500f, car.antiRollFrontHorizontal);
        Assert.Equal(5000f, car.antiRollRearHorizontal);
        Assert.Equal(40f, car.highspeedsteerAngle);
        Assert.Equal(0.15f, car.gearShiftingDelay);
        rig.Host.Step();
        var curve = car.FrontLeftWheelCollider!.wheelCollider.SidewaysFriction;
        Assert.Equal((0.2f, 1f, 0.5f, 0.75f), (curve.ExtremumSlip, curve.ExtremumValue, curve.AsymptoteSlip, curve.AsymptoteValue));
    }

    [Fact]
    public void Without_an_override_the_vehicle_and_its_wheels_keep_their_own_values()
    {
        using var rig = new VanRig(settings: s => s.overrideBehavior = false, tune: c => c.ESP = false);
        rig.Host.Step();

        Assert.False(rig.Car.ESP);
        Assert.Equal(VanRig.Design.Tuning.HighSpeedSteerAngle, rig.Car.highspeedsteerAngle);
        var curve = rig.Car.FrontLeftWheelCollider!.wheelCollider.SidewaysFriction;
        Assert.Equal((0.3f, 1f, 0.5f, 0.8f), (curve.ExtremumSlip, curve.ExtremumValue, curve.AsymptoteSlip, curve.AsymptoteValue));
    }

    [Fact]
    public void A_changed_preset_is_applied_when_the_change_is_announced()
    {
        using var rig = new VanRig();
        rig.Host.Step();
        Assert.True(rig.Car.ABS);

        rig.Settings.behaviorSelectedIndex = 1;
        rig.Settings.behaviorTypes[1].ABS = false;
        // No step runs between this call and the asserts, so the newly selected preset has to
        // reach the car within the call itself.
        VehicleSettings.NotifyBehaviorChanged();

        Assert.False(rig.Car.ABS);
        Assert.False(rig.Car.steeringHelper);
    }
}
