/*
 * Checks the pure functions that turn vehicle state into sound levels: engine layers, wind, brake
 * squeal and the reversing beep. They take plain numbers and return volumes or pitch, so no host
 * or scene is needed. The rows pin the ends, the midpoints and the values beyond the range, where
 * the result must hold at its limit.
 */
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Vehicle.Extras;

public class AudioLawsTests
{
    /// <summary>
    /// Top volume given to the three engine layers; the rows state fractions of it.
    /// </summary>
    const float V = 0.85f;

    [Theory]
    // rpm, low, medium, high (× the top volume), red line 7000
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1750f, 0.5f, 0.25f, 0f)]
    [InlineData(3499f, 0.99971f, 0.99957f, 0f)]
    [InlineData(3500f, 0.625f, 0.75f, 0f)]
    [InlineData(5250f, 0.4375f, 0.625f, 0.5f)]
    [InlineData(7000f, 0.25f, 0.5f, 1f)]
    [InlineData(8000f, 0.25f, 0.5f, 1f)]
    public void The_layers_cross_fade_from_low_through_medium_to_high_with_engine_speed(float rpm, float low, float medium, float high)
    {
        // The law changes at half the red line. Below 3500 low is rpm / 3500, so 1750 gives 0.5.
        // From there low falls on a line from 1 at rest to 0.25 at 7000, so it jumps from almost 1
        // to 0.625 at 3500, and 5250 gives 0.4375.
        var l = AudioLaws.EngineLayers(rpm, 7000f, V, 0.75f, 1.75f, 0.85f, running: true);
        Assert.Equal(low * V, l.Low, 4);
        Assert.Equal(medium * V, l.Medium, 4);
        Assert.Equal(high * V, l.High, 4);
    }

    [Theory]
    [InlineData(0f, true, 0.75f, 0.85f)]
    [InlineData(3500f, true, 1.25f, 0.425f)]
    [InlineData(7000f, true, 1.75f, 0f)]
    [InlineData(3500f, false, 0f, 0f)]
    public void Pitch_rises_with_engine_speed_and_idle_fades_out_and_an_engine_that_is_off_is_silent(float rpm, bool running, float pitch, float idle)
    {
        // At half the red line pitch is midway between 0.75 and 1.75, and idle is half of 0.85.
        var l = AudioLaws.EngineLayers(rpm, 7000f, V, 0.75f, 1.75f, 0.85f, running);
        Assert.Equal(pitch, l.Pitch, 5);
        Assert.Equal(idle, l.Idle, 5);
    }

    [Fact]
    public void A_red_line_of_zero_gives_finite_levels()
    {
        // Dividing 0 by 0 would give NaN, and a NaN in any one level makes the whole sum NaN, so
        // one check covers all five.
        var l = AudioLaws.EngineLayers(0f, 0f, V, 0.75f, 1.75f, 0.85f, true);
        Assert.True(float.IsFinite(l.Low + l.Medium + l.High + l.Pitch + l.Idle));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(150f, 0.05f)]
    [InlineData(300f, 0.1f)]
    [InlineData(400f, 0.1f)]
    public void Wind_grows_with_speed_to_its_top_at_300_kmh(float speed, float volume) =>
        Assert.Equal(volume, AudioLaws.WindVolume(speed, 0.1f), 5);

    /// <summary>
    /// Half the brake torque halves the volume, and so does a wheel speed of 25 rpm at full brake.
    /// A locked wheel or reverse gives silence.
    /// </summary>
    [Theory]
    // front-left and front-right brake torque, front-left rpm, direction, volume (top 0.1, full brake 2000)
    [InlineData(2000f, 2000f, 100f, 1, 0.1f)]
    [InlineData(1000f, 1000f, 100f, 1, 0.05f)]
    [InlineData(2000f, 2000f, 25f, 1, 0.05f)]
    [InlineData(2000f, 2000f, 0f, 1, 0f)]
    [InlineData(2000f, 2000f, 100f, -1, 0f)]
    public void The_brakes_squeal_while_braking_a_turning_wheel_going_forward(float fl, float fr, float rpm, int direction, float volume) =>
        Assert.Equal(volume, AudioLaws.BrakeVolume(fl, fr, 2000f, rpm, direction, 0.1f), 5);

    /// <summary>
    /// Volume is speed / target, held at 1: 15 / 30 gives 0.5. A target of 0 must not give NaN: it
    /// counts as full when moving and silent at rest.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, 0f)]
    [InlineData(15f, 30f, 0.5f)]
    [InlineData(30f, 30f, 1f)]
    [InlineData(45f, 30f, 1f)]
    [InlineData(10f, 0f, 1f)]
    [InlineData(0f, 0f, 0f)]
    public void The_reversing_beep_is_full_at_the_first_gear_target_speed(float speed, float target, float volume) =>
        Assert.Equal(volume, AudioLaws.ReverseVolume(speed, target), 5);
}
