/*
 * Checks how vehicle lamps turn controller inputs into light level, beam shape, lens glow and
 * flare. Most tests build a LampRig, write to its Inputs, run frames until the blend settles and
 * read the levels; the last one does the same with a real van on the test track. Levels move a
 * share of the way to their target each frame, so a reading depends on how many frames have run
 * since the input changed.
 */
using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Effects;
using SirenRun.Game.Vehicle;
using LightType = SirenRun.Game.Effects.LightType;

namespace SirenRun.Game.Tests.Effects;

public class VehicleLightTests
{
    /// <summary>
    /// The full set with one kind left out, to show which other lamp takes over its work.
    /// </summary>
    static readonly LampDesign[] NoParkLight = LampRig.Full.Where(l => l.Kind != LightType.ParkLight).ToArray();
    static readonly LampDesign[] NoMainBeam = LampRig.Full.Where(l => l.Kind != LightType.HighBeamHeadLight).ToArray();

    [Fact]
    public void A_lamp_moves_forty_percent_of_the_way_each_frame_at_fifty_frames_a_second()
    {
        using var rig = new LampRig();
        var tail = rig.Of(LightType.ParkLight).First();
        rig.Host.Step();
        Assert.Equal(0f, LampRig.Level(tail));
        // The tail lamp's target is 0.5. The first frame covers 40% of that, giving 0.2; the
        // second adds 40% of the remaining 0.3, giving 0.32. Switched off from 0.5, one frame
        // leaves 0.3.
        rig.Inputs.lowBeamHeadLightsOn = true;
        rig.Host.Step();
        Assert.Equal(0.2f, LampRig.Level(tail), 4);
        rig.Host.Step();
        Assert.Equal(0.32f, LampRig.Level(tail), 4);
        rig.Settle();
        Assert.Equal(0.5f, LampRig.Level(tail));
        // Going dark fades too, and ends at exactly nothing (so the light leaves the renderer's list).
        rig.Inputs.lowBeamHeadLightsOn = false;
        rig.Host.Step();
        Assert.Equal(0.3f, LampRig.Level(tail), 4);
        rig.Settle();
        // Compared without a tolerance: 40 frames of keeping 60% would still leave about 7e-10, so
        // the blend has to finish on the target itself.
        Assert.Equal(0f, LampRig.Level(tail));
    }

    /// <summary>
    /// A brake input of 0.09 counts as released and 0.1 as pressed. With the low beam on and no
    /// park lamps, a released brake lamp glows at 0.25 as a tail lamp; with park lamps it stays
    /// dark. A pressed brake gives 1 in either case.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0.1f, 1f)]
    [InlineData(true, true, 0.09f, 0f)]
    [InlineData(false, true, 0.09f, 0.25f)]
    [InlineData(false, true, 0.1f, 1f)]
    [InlineData(false, false, 0f, 0f)]
    public void Brake_lamps_light_from_a_tenth_of_brake_and_double_as_tail_lamps_without_park_lamps(bool parkLamps, bool low, float brake, float expected)
    {
        using var rig = new LampRig(parkLamps ? null : NoParkLight);
        rig.Inputs.lowBeamHeadLightsOn = low;
        rig.Inputs.brakeInput = brake;
        rig.Settle();
        Assert.All(rig.Of(LightType.BrakeLight), l => Assert.Equal(expected, LampRig.Level(l), 3));
    }

    [Theory]
    [InlineData(-1, 1f)]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    public void Reversing_lamps_light_in_reverse(int direction, float expected)
    {
        using var rig = new LampRig();
        rig.Inputs.direction = direction;
        rig.Settle();
        Assert.All(rig.Of(LightType.ReverseLight), l => Assert.Equal(expected, LampRig.Level(l), 3));
    }

    [Fact]
    public void Indicators_blink_once_a_second_on_their_side_with_a_tick_at_each_flash()
    {
        using var rig = new LampRig();
        // The set has a front and a rear indicator design, each built as a left and right pair, so
        // each side has two lamps. Negative x is the left.
        var left = rig.Of(LightType.Indicator).Where(l => l.Transform.Position.X < 0f).ToArray();
        var right = rig.Of(LightType.Indicator).Where(l => l.Transform.Position.X > 0f).ToArray();
        Assert.Equal((2, 2), (left.Length, right.Length));
        rig.Host.Step();
        rig.Inputs.indicatorsOn = CarController.IndicatorsOn.Right;
        // Zeroing the timer starts the blink at the beginning of a cycle, so the 150 frames (3 s)
        // hold three whole flashes.
        rig.Inputs.indicatorTimer = 0f;
        var tick = right[0].indicatorSound!;
        int ticks = 0;
        bool wasPlaying = false;
        var lit = new List<bool>();
        for (int frame = 0; frame < 150; frame++)
        {
            rig.Host.Step();
            Assert.All(left, l => Assert.Equal(0f, LampRig.Level(l)));
            // The blend makes a lamp pass 0.5 on its second frame (0.4, then 0.64), so the lit
            // count is only held to a range around 75.
            lit.Add(LampRig.Level(right[0]) > 0.5f);
            // Front and rear blink in step in every frame.
            Assert.Equal(LampRig.Level(right[0]), LampRig.Level(right[1]));
            // Counts the change from silent to playing, because one tick may play over several
            // frames.
            if (tick.IsPlaying && !wasPlaying)
                ticks++;
            wasPlaying = tick.IsPlaying;
        }
        // Lit for about half of each second, in three flashes.
        Assert.InRange(lit.Count(x => x), 60, 90);
        Assert.Equal(3, Flashes(lit));
        Assert.Equal(3, ticks);

        rig.Inputs.indicatorsOn = CarController.IndicatorsOn.All;
        rig.Inputs.indicatorTimer = 0f;
        // Fifteen frames are 0.3 s, still inside the first lit half second and long enough for the
        // blend to pass 0.9.
        rig.Host.RunFrames(15);
        Assert.All(left.Concat(right), l => Assert.True(LampRig.Level(l) > 0.9f));

        rig.Inputs.indicatorsOn = CarController.IndicatorsOn.Off;
        rig.Settle();
        Assert.All(left.Concat(right), l => Assert.Equal(0f, LampRig.Level(l)));
        Assert.Equal(0f, rig.Inputs.indicatorTimer, 1);
    }

    /// <summary>
    /// Counts the frames that are lit after a dark one; a lit first frame counts too. Lit, lit,
    /// dark, lit gives 2.
    /// </summary>
    static int Flashes(List<bool> lit) => lit.Where((x, i) => x && (i == 0 || !lit[i - 1])).Count();

    [Fact]
    public void The_main_beam_reaches_far_and_leaves_the_dipped_beam_as_it_is()
    {
        using var rig = new LampRig();
        var dipped = rig.Beam(VehicleLamps.DippedBeamName);
        var main = rig.Beam(VehicleLamps.MainBeamName);
        // Kept from before the lamps are lit, to show that the high beam does not move the dipped
        // beam when a separate main beam exists.
        var tilt = dipped.Transform.LocalRotation;
        rig.Inputs.lowBeamHeadLightsOn = true;
        rig.Inputs.highBeamHeadLightsOn = true;
        rig.Settle();
        Assert.Equal((1f, 200f, 45f), (LampRig.Level(main), main._light.Range, main._light.SpotAngle));
        Assert.Equal((0.5f, 50f, 90f), (LampRig.Level(dipped), dipped._light.Range, dipped._light.SpotAngle));
        Assert.Equal(tilt, dipped.Transform.LocalRotation);
        // The beams light the road; the lenses light nothing themselves.
        Assert.NotEqual(0, dipped._light.CullingMask);
        Assert.All(rig.Of(LightType.HeadLight), l => Assert.Equal(0, l._light.CullingMask));
    }

    [Fact]
    public void A_head_lamp_without_a_main_beam_lamp_dips_and_raises_itself()
    {
        using var rig = new LampRig(NoMainBeam);
        var beam = rig.Beam(VehicleLamps.DippedBeamName);
        rig.Inputs.lowBeamHeadLightsOn = true;
        rig.Settle();
        Assert.Equal((0.5f, 50f, 90f), (LampRig.Level(beam), beam._light.Range, beam._light.SpotAngle));
        // Dipped, the beam is turned 10 degrees about its x axis. Raised, it loses the tilt,
        // doubles its range to 100 and narrows from 90 to 45 degrees, while the level stays 0.5.
        Assert.Equal(10f, Quat.ToEuler(beam.Transform.LocalRotation).X, 2);
        rig.Inputs.highBeamHeadLightsOn = true;
        rig.Settle();
        Assert.Equal((0.5f, 100f, 45f), (LampRig.Level(beam), beam._light.Range, beam._light.SpotAngle));
        Assert.Equal(Quaternion.Identity, beam.Transform.LocalRotation);
        rig.Inputs.lowBeamHeadLightsOn = rig.Inputs.highBeamHeadLightsOn = false;
        rig.Settle();
        Assert.Equal(0f, LampRig.Level(beam));
    }

    [Fact]
    public void Rear_lamps_face_backwards_and_flare_only_towards_the_camera_in_front_of_them()
    {
        // The camera ahead of the car: the head lamps flare, the rear lamps (100 degrees or more off their axis) do not.
        using var rig = new LampRig();
        rig.Inputs.lowBeamHeadLightsOn = true;
        rig.Settle();
        // A dot product above 0.99 keeps the lamp's forward axis within about 8 degrees of
        // straight back.
        Assert.All(rig.Of(LightType.ParkLight), l => Assert.True(Vector3.Dot(l.Transform.Forward, -Vector3.UnitZ) > 0.99f));
        Assert.All(rig.Of(LightType.HeadLight), l => Assert.True(l.lensFlare!.Brightness > 0.1f));
        Assert.All(rig.Of(LightType.ParkLight), l => Assert.True(l.lensFlare!.Brightness <= 0f));
    }

    [Fact]
    public void A_camera_at_the_lamp_gives_a_finite_flare()
    {
        // The fault: the strength grows as 4 ÷ distance with no floor; at the lamp it was endless (or 0 × ∞ = NaN).
        using var rig = new LampRig();
        var head = rig.Of(LightType.HeadLight).First();
        rig.Inputs.lowBeamHeadLightsOn = true;
        rig.Settle();
        // Moved only after the lamp has settled, so the flare is worked out for a lit lamp at zero
        // distance.
        rig.Camera.Transform.Position = head.Transform.Position;
        rig.Host.RunFrames(5);
        Assert.True(float.IsFinite(head.finalFlareBrightness) && float.IsFinite(head.lensFlare!.Brightness));
        // The highest strength allowed: 4 divided by the minimum distance instead of the real one,
        // times the lamp's own flare brightness and the remaining factors.
        float atFloor = 4f / VehicleLight.MinFlareDistance * head.flareBrightness * (297f / 300f) / 3f;
        Assert.InRange(head.finalFlareBrightness, 0f, atFloor);
    }

    /// <summary>
    /// The share is intensity times multiplier: 0.5 × 2 gives the full light colour, 1 × 0.5 gives
    /// half of it. Alpha is not scaled.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.5f, 2f, 1f)]
    [InlineData(1f, 0.5f, 0.5f)]
    public void A_lens_glows_with_its_light(float intensity, float multiplier, float share)
    {
        using var rig = new LampRig();
        var brake = rig.Of(LightType.BrakeLight).First();
        var glow = brake.GetComponent<LightEmission>()!;
        glow.multiplier = multiplier;
        // An outside lamp keeps what it is given.
        brake.lightType = LightType.External;
        // This frame runs with the new type before the intensity is set; the next one lets the
        // lens pick that intensity up.
        rig.Host.Step();
        brake._light.Intensity = intensity;
        rig.Host.Step();
        var c = brake._light.Color;
        Assert.Equal(new Color(c.R * share, c.G * share, c.B * share, c.A), glow.material.EmissionColor);
        // The glow must be written to the material the renderer draws with, otherwise the lens
        // would not change on screen.
        Assert.Same(glow.material, brake.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void The_van_lamps_follow_its_controller_and_light_the_road_only_through_its_beams()
    {
        using var run = new SirenRun.Game.Tests.Content.TestTrack.TrackRun(0);
        var lamps = run.Car.GetComponent<VehicleRig>()!.Lamps;
        // A beam can share its light type with a lens, so asking for a LightEmission picks a lamp
        // whose glow can be read.
        VehicleLight Lamp(LightType kind) => lamps.First(l => l.lightType == kind && l.GetComponent<LightEmission>() != null);
        var brake = Lamp(LightType.BrakeLight);
        var dipped = lamps.Single(l => l.Name == VehicleLamps.DippedBeamName);

        run.Car.lowBeamHeadLightsOn = true;
        run.FullGas(40f, 4f);
        // Braking while rolling forward (at rest the pedal would put the automatic box into reverse).
        run.Car.gasInput = 0f;
        run.Car.brakeInput = 1f;
        run.Host.RunFrames(10);
        Assert.Equal(1, run.Car.direction);
        // Ten frames of blending reach 1 − 0.6^10, about 0.994, hence the lower bound of 0.99.
        Assert.InRange(LampRig.Level(brake), 0.99f, 1f);
        Assert.Equal(0.5f, LampRig.Level(dipped), 3);
        Assert.True(brake.GetComponent<LightEmission>()!.material.EmissionColor.R > 1f);
        // Ten lit vehicles take ten light slots: only the beams light anything.
        Assert.Equal(lamps.Length - 2, lamps.Count(l => l._light.CullingMask == 0));

        // Brake released: the lamp fades over a few frames instead of going out at once.
        run.Car.brakeInput = 0f;
        run.Host.Step();
        // One frame keeps 60% of about 0.994, which is 0.596 and rounds to 0.6 at two decimals.
        Assert.Equal(0.6f, LampRig.Level(brake), 2);
        run.Host.RunFrames(40);
        // The low beam is still on, so full darkness also shows that the van's brake lamp does not
        // double as a tail lamp.
        Assert.Equal(0f, LampRig.Level(brake));

        // Reverse: the controller's own direction lights the reversing lamps.
        run.Car.direction = -1;
        run.Host.RunFrames(3);
        // Three frames bring the level to 1 − 0.6^3, about 0.78.
        Assert.True(LampRig.Level(Lamp(LightType.ReverseLight)) > 0.5f);
    }
}
