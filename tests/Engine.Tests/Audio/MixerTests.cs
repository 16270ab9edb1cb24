/*
 * Tests the mixer and its voices directly, with no host, scene or threads. The usual path is to
 * create a Mixer, attach and start a voice through TestSignals.Play, set its properties, render an
 * exact number of frames and compare the samples or the voice's position. Nothing moves between
 * calls, because time passes only through Render or Advance, so positions and end points can be
 * checked to the frame. Output is interleaved stereo: [^2] is the last left sample and [^1] the
 * last right one.
 */
using System.Numerics;
using SirenRun.Engine.Audio;
using static SirenRun.Engine.Tests.Audio.TestSignals;

namespace SirenRun.Engine.Tests.Audio;

public class MixerTests
{
    /// <summary>
    /// Rolloff is min / distance with the distance held between min and max. For example, 25 gives
    /// 5 / 25 = 0.2, and 200 is treated as 50, giving 5 / 50 = 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5f, 1f)]      // inside min: full volume
    [InlineData(10f, 0.5f)]   // min / d
    [InlineData(25f, 0.2f)]
    [InlineData(50f, 0.1f)]   // at max
    [InlineData(200f, 0.1f)]  // beyond max: held
    public void Rolloff_between_min_and_max_distance(float distance, float expected)
    {
        var mixer = new Mixer(Rate);
        var voice = Play(mixer, Constant(0.5f, 4096), loop: true);
        voice.SpatialBlend = 1f;
        voice.MinDistance = 5f;
        voice.MaxDistance = 50f;
        voice.Position = new Vector3(0, 0, distance); // straight ahead: centred pan, gain 1 per ear

        float[] output = Render(mixer, 256);

        Assert.Equal(0.5f * expected, output[^2], 4);
        Assert.Equal(0.5f * expected, output[^1], 4);
    }

    /// <summary>
    /// A source fully to one side has gain √2 in that ear and 0 in the other, which keeps the same
    /// total power as gain 1 in both.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1.4142f)]       // source on the listener's right
    [InlineData(0f, -1f, 1.4142f, 0f)]      // on the left
    [InlineData(180f, 1f, 1.4142f, 0f)]     // listener turned round: +x is now on its left
    public void Pan_follows_the_listener_right_axis(float listenerYawDegrees, float sourceX, float left, float right)
    {
        var mixer = new Mixer(Rate);
        mixer.ListenerRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, listenerYawDegrees * MathF.PI / 180f);
        var voice = Play(mixer, Constant(0.5f, 4096), loop: true);
        voice.SpatialBlend = 1f;
        voice.Position = sourceX == 0f ? new Vector3(0, 0, 1f) : new Vector3(sourceX, 0, 0);

        float[] output = Render(mixer, 64);

        Assert.Equal(0.5f * left, output[^2], 3);
        Assert.Equal(0.5f * right, output[^1], 3);
    }

    [Fact]
    public void Equal_power_pan_keeps_total_power_across_the_arc()
    {
        // 0.125 is exact in binary, so the steps add up without error and the loop really does end
        // on 1.
        for (float side = -1f; side <= 1f; side += 0.125f)
        {
            AudioSpatial.EqualPowerPan(side, out float l, out float r);
            Assert.Equal(2f, l * l + r * r, 4);
        }
    }

    [Fact]
    public void Spatial_blend_mixes_flat_and_positioned_halves()
    {
        var mixer = new Mixer(Rate);
        var voice = Play(mixer, Constant(1f, 4096), loop: true);
        voice.SpatialBlend = 0.5f;
        voice.MinDistance = 1f;
        voice.Position = new Vector3(4f, 0, 0); // right, gain 1/4

        float[] output = Render(mixer, 64);

        Assert.Equal(0.5f, output[^2], 4);
        // The flat half puts 0.5 in both ears. The positioned half adds 0.5 × 1/4 × √2 ≈ 0.177 on
        // the right only, about 0.677 in total.
        Assert.Equal(0.5f + 0.5f * 0.25f * 1.4142f, output[^1], 3);
    }

    [Theory]
    [InlineData(1f, 1000)]
    [InlineData(2f, 500)]
    [InlineData(0.5f, 2000)]
    public void Pitch_scales_the_duration(float pitch, int expectedFrames)
    {
        var mixer = new Mixer(Rate);
        var voice = Play(mixer, Constant(0.5f, 1000));
        voice.Pitch = pitch;

        // The voice has to stop in the very render that reaches the end. At pitch 2, 499 frames
        // bring it to sample 998, still playing; one more brings it to 1000, the clip's length.
        Render(mixer, expectedFrames - 1);
        Assert.True(voice.IsPlaying);
        Render(mixer, 1);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void Pitch_two_reads_every_other_sample()
    {
        var mixer = new Mixer(Rate);
        var voice = Play(mixer, Ramp(100));
        voice.Pitch = 2f;

        float[] left = Channel(Render(mixer, 4), 0);

        // Reads positions 0, 2, 4 and 6. The first sample comes out at full value, so a newly
        // started voice does not fade in.
        Assert.Equal(new[] { 1f, 3f, 5f, 7f }, left);
    }

    [Fact]
    public void Half_pitch_interpolates_between_samples()
    {
        var mixer = new Mixer(Rate);
        Play(mixer, Ramp(100)).Pitch = 0.5f;

        float[] left = Channel(Render(mixer, 4), 0);

        // Positions 0, 0.5, 1 and 1.5: the odd outputs are linear blends, such as (1 + 2) / 2 =
        // 1.5.
        Assert.Equal(new[] { 1f, 1.5f, 2f, 2.5f }, left);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1.5f)]
    public void Pitch_zero_or_below_is_silence_holding_the_position(float pitch)
    {
        var mixer = new Mixer(Rate);
        var voice = Play(mixer, Constant(0.5f, 1000));
        voice.Pitch = pitch;

        float[] output = Render(mixer, 2000);

        // The clip is a constant 0.5, so a voice that merely repeated its current sample would be
        // heard. Silence is required, and the voice still counts as playing.
        Assert.All(output, s => Assert.Equal(0f, s));
        Assert.True(voice.IsPlaying);
        Assert.Equal(0, voice.SamplePosition);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.37f)]
    [InlineData(0.61f)]
    public void Loop_seam_is_continuous(float pitch)
    {
        // 441 Hz at 44.1 kHz: 100 samples a period, so a 1000-frame clip holds exactly ten periods.
        const float frequency = 441f;
        var mixer = new Mixer(Rate);
        var voice = Play(mixer, Sine(frequency, 1000), loop: true);
        voice.Pitch = pitch;

        float[] left = Channel(Render(mixer, 5000), 0); // crosses the seam several times

        // A smooth sine cannot change faster than this between two outputs, about 0.063 at pitch
        // 1, so a click at the seam would exceed it. Even at pitch 0.61 the 5000 frames read 3050
        // clip frames and cross the seam three times.
        float signalStep = 2f * MathF.PI * frequency * pitch / Rate; // steepest slope of a unit sine per sample
        Assert.True(MaxStep(left) <= signalStep * 1.001f, $"step {MaxStep(left)} > {signalStep}");
        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void Loop_reads_across_the_end_into_the_start()
    {
        var mixer = new Mixer(Rate);
        var voice = Play(mixer, Ramp(4), loop: true);
        voice.Pitch = 0.5f;
        // Read positions are then 3, 3.5 and 4, the last of which wraps to 0. At 3.5 the neighbour
        // is sample 0, so the output is (4 + 1) / 2 = 2.5.
        voice.SamplePosition = 3; // the last sample (4)

        float[] left = Channel(Render(mixer, 3), 0);

        Assert.Equal(new[] { 4f, 2.5f, 1f }, left); // halfway between the last and the first sample
    }

    [Theory]
    [InlineData(1000f, 8000f)]
    [InlineData(3000f, 12000f)]
    [InlineData(1000f, 100f)]
    public void Low_pass_follows_the_first_order_curve(float cutoff, float frequency)
    {
        var mixer = new Mixer(Rate);
        var voice = Play(mixer, Sine(frequency, Rate), loop: false);
        voice.LowPassCutoff = cutoff;

        float[] left = Channel(Render(mixer, 8192), 0);

        // Only the second half is measured, after the filter has settled. Dividing by a unit
        // sine's RMS leaves the gain, which for 8000 Hz through a 1000 Hz cutoff should be 1 / √65
        // ≈ 0.124.
        float ratio = Rms(left.AsSpan(4096)) / (1f / MathF.Sqrt(2f));
        float x = frequency / cutoff;
        float ideal = 1f / MathF.Sqrt(1f + x * x);
        Assert.InRange(ratio, ideal * 0.95f, ideal * 1.05f);
    }

    [Theory]
    [InlineData(10000f, 500f)]
    [InlineData(5000f, 200f)]
    [InlineData(200f, 5000f)]
    public void High_pass_follows_the_first_order_curve(float cutoff, float frequency)
    {
        var mixer = new Mixer(Rate);
        var voice = Play(mixer, Sine(frequency, Rate), loop: false);
        voice.HighPassCutoff = cutoff;

        float[] left = Channel(Render(mixer, 8192), 0);

        float ratio = Rms(left.AsSpan(4096)) / (1f / MathF.Sqrt(2f));
        float x = frequency / cutoff;
        // The mirror image of the low pass: 500 Hz against a 10000 Hz cutoff gives 0.05 / √1.0025
        // ≈ 0.05, while 5000 Hz against 200 Hz passes almost whole.
        float ideal = x / MathF.Sqrt(1f + x * x);
        Assert.InRange(ratio, ideal * 0.95f, ideal * 1.05f);
    }

    [Fact]
    public void Muted_voice_is_silent_and_keeps_advancing()
    {
        var mixer = new Mixer(Rate);
        var voice = Play(mixer, Ramp(10000));
        voice.Mute = true;

        float[] muted = Render(mixer, 1000);
        voice.Mute = false;
        float[] after = Render(mixer, 1000);

        Assert.All(muted, s => Assert.Equal(0f, s));
        Assert.Equal(2000, voice.SamplePosition);
        Assert.Equal(2000f, after[^2], 1); // the ramp clip's sample 1999 holds 2000: no rewind happened
    }

    [Fact]
    public void Non_looping_voice_stops_at_the_end_and_looping_one_does_not()
    {
        var mixer = new Mixer(Rate);
        var once = Play(mixer, Constant(0.25f, 300));
        var looped = Play(mixer, Constant(0.25f, 300), loop: true);

        float[] output = Render(mixer, 1000);

        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        // Frame 299 is the last one of the first clip, so both voices add up to 0.5. From frame
        // 300 on only the looping voice is left.
        Assert.Equal(0.5f, output[2 * 299], 4);
        Assert.Equal(0.25f, output[2 * 300], 4);
    }

    [Fact]
    public void Same_clip_does_not_restart_and_another_one_stops()
    {
        var mixer = new Mixer(Rate);
        var clip = Constant(0.5f, 10000);
        var voice = Play(mixer, clip);
        Render(mixer, 500);

        voice.Clip = clip;
        Assert.True(voice.IsPlaying);
        Assert.Equal(500, voice.SamplePosition);

        // Holds the same samples as the first clip but is another object, so what counts is the
        // clip's identity and not its content.
        voice.Clip = Constant(0.5f, 10000);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void Volume_changes_glide_over_one_block()
    {
        var mixer = new Mixer(Rate);
        var voice = Play(mixer, Constant(1f, 10000), loop: true);
        // Brings the voice to its full level first, so that the glide starts from 1.
        Render(mixer, 256);

        voice.Volume = 0f;
        float[] left = Channel(Render(mixer, 256), 0);

        // From 1 to 0 over 256 frames is 1/256 ≈ 0.0039 a frame, with a little room for rounding.
        // The last sample of the block must already be at the target.
        Assert.True(MaxStep(left) <= 1f / 256 + 1e-5f);
        Assert.Equal(0f, left[^1], 5);
    }

    [Fact]
    public void Stereo_clip_keeps_its_channels_in_2d()
    {
        var mixer = new Mixer(Rate);
        Play(mixer, AudioClip.Create("lr", new[] { 0.2f, -0.4f, 0.2f, -0.4f }, 2, Rate));

        float[] output = Render(mixer, 1);

        Assert.Equal(0.2f, output[0], 5);
        Assert.Equal(-0.4f, output[1], 5);
    }

    [Fact]
    public void Master_volume_scales_the_mix()
    {
        var mixer = new Mixer(Rate) { MasterVolume = 0.5f };
        Play(mixer, Constant(0.5f, 100));
        Play(mixer, Constant(0.25f, 100));

        float[] output = Render(mixer, 10);

        // (0.5 + 0.25) × 0.5: the voices are summed and the master volume applies to the sum.
        Assert.Equal(0.375f, output[^1], 5);
    }

    [Fact]
    public void Advance_moves_voices_on_silently()
    {
        var mixer = new Mixer(Rate);
        var voice = Play(mixer, Constant(0.5f, 1000));
        var paused = Play(mixer, Constant(0.5f, 1000));
        paused.Pause();

        mixer.Advance(600);
        Assert.Equal(600, voice.SamplePosition);
        mixer.Advance(600);

        Assert.False(voice.IsPlaying);
        Assert.True(paused.IsPaused);
        Assert.Equal(0, paused.SamplePosition);
        // Counts all the frames the mixer was moved by, including the 200 after the voice had run
        // out at 1000.
        Assert.Equal(1200, mixer.FramesElapsed);
    }

    [Fact]
    public void Clip_rate_differing_from_the_output_is_resampled()
    {
        var mixer = new Mixer(48000);
        var voice = Play(mixer, AudioClip.Create("slow", new float[22050], 1, 22050)); // one second

        // Each output frame reads 22050 / 48000 ≈ 0.459 clip frames, so the clip should last 48000
        // outputs. Checking 10 frames either side leaves room for rounding in the read position.
        Render(mixer, 47990);
        Assert.True(voice.IsPlaying);
        Render(mixer, 20);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void Pcm16_conversion_clamps()
    {
        var pcm = new short[4];
        Mixer.ConvertToPcm16(new[] { 0f, 1f, -2f, 0.5f }, pcm);
        // The scale is 32767 on both sides, so -2 is clamped to -1 and becomes -32767, not -32768.
        // 0.5 gives 16383.5, which is rounded to 16384 and not cut off.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384 }, pcm);
    }
}
