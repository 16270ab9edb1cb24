/*
 * Checks AudioClip's 16-bit storage and its deferred clips, mostly by playing them through a Mixer
 * and comparing the output. The storage tests bound the rounding error, first on the samples
 * themselves and then on what is mixed. The deferred tests follow a clip through its states: timed
 * but not made by Advance, made during Render, made on a worker when DeviceThread is set, or
 * failed. Loaders that count their calls show when and how often a clip is made.
 */
using SirenRun.Engine.Audio;
using static SirenRun.Engine.Tests.Audio.TestSignals;

namespace SirenRun.Engine.Tests.Audio;

/// <summary>16-bit storage (what is kept, what the mixer hears) and deferred clips (made when first heard, never by a silent mixer).</summary>
public class AudioClipStoreTests
{
    /// <summary>
    /// Rounding to the nearest 16-bit step is off by at most half a step, which is the tolerance
    /// used below.
    /// </summary>
    const float HalfStep = 0.5f / AudioClip.Pcm16Scale;

    /// <summary>
    /// Stays within ±0.9, so nothing clips. The product of two slow waves keeps neighbouring
    /// samples different, and with two channels the interleaved sides differ as well.
    /// </summary>
    static float[] Tone(int frames, int channels)
    {
        var data = new float[frames * channels];
        for (int i = 0; i < data.Length; i++)
            data[i] = 0.9f * MathF.Sin(i * 0.0137f) * MathF.Cos(i * 0.0009f);
        return data;
    }

    [Fact]
    public void A_16_bit_clip_reads_back_within_half_a_step_and_clamps_what_is_outside()
    {
        // The five added values sit at the end: 1.5 and -2 must clamp to 1 and -1, while 1, -1 and
        // 0 are the limits and silence.
        float[] source = [.. Tone(4000, 1), 1.5f, -2f, 1f, -1f, 0f];
        var clip = AudioClip.Create16("tone", source);

        float[] back = clip.ReadSamples();

        Assert.True(clip.Is16Bit);
        Assert.Equal(source.Length, back.Length);
        for (int i = 0; i < source.Length; i++)
            Assert.InRange(back[i] - Math.Clamp(source[i], -1f, 1f), -HalfStep, HalfStep);
        // Counted from the end, ^5 is the 1.5, ^4 the -2 and ^1 the 0; these must come back
        // exactly, not just within half a step.
        Assert.Equal(1f, back[^5]);
        Assert.Equal(-1f, back[^4]);
        Assert.Equal(0f, back[^1]);
        // Stored again, the read-back is the same clip.
        Assert.Equal(back, AudioClip.Create16("again", back).ReadSamples());
    }

    [Theory]
    [InlineData(1, 1f, false)]
    [InlineData(1, 1.37f, true)]
    [InlineData(2, 1f, true)]
    [InlineData(2, 0.61f, false)]
    public void The_mixer_hears_a_16_bit_clip_as_its_float_original(int channels, float pitch, bool loop)
    {
        float[] samples = Tone(3000, channels);
        float[] Mixed(AudioClip clip)
        {
            // A new mixer per clip, so both runs start from the same state and differ in the
            // clip's storage alone.
            var mixer = new Mixer(Rate);
            var voice = Play(mixer, clip, loop);
            voice.Pitch = pitch;
            // Room for 4096 stereo frames, more than the clip's 3000: at pitch 1 without looping
            // the tail also covers the clip's end, and at 1.37 with looping the read position
            // wraps round.
            var output = new float[2 * 4096];
            mixer.Render(output);
            return output;
        }

        float[] fromFloat = Mixed(AudioClip.Create("f", samples, channels, Rate));
        float[] from16 = Mixed(AudioClip.Create16("s", samples, channels, Rate));

        // Two silent outputs would also match, so the tone has to be audible first.
        Assert.True(Rms(fromFloat) > 0.1f);
        // The bound is one full step, twice the storage error, which leaves room for the mixer's
        // own float arithmetic.
        for (int i = 0; i < fromFloat.Length; i++)
            Assert.InRange(from16[i] - fromFloat[i], -2 * HalfStep, 2 * HalfStep);
    }

    sealed class CountingLoader(float[] samples, int channels = 1)
    {
        public int Calls;

        public AudioClip Load()
        {
            // Atomic, because a deferred clip's loader can run on a worker thread.
            Interlocked.Increment(ref Calls);
            return AudioClip.Create16("made", samples, channels, Rate);
        }
    }

    [Fact]
    public void A_silent_mixer_times_a_deferred_clip_without_making_it()
    {
        var loader = new CountingLoader(Tone(Rate / 2, 1));
        var clip = AudioClip.Deferred("later", 1, Rate / 2, loader.Load, Rate);
        var mixer = new Mixer(Rate);
        var voice = Play(mixer, clip);

        // The length comes from the declared frame count and rate, Rate / 2 frames at Rate,
        // without the samples.
        Assert.Equal(0.5f, clip.Length, 5);
        mixer.Advance(Rate / 4);
        Assert.True(voice.IsPlaying);
        // The extra frame carries the two quarter-second advances to the end of the clip.
        mixer.Advance(Rate / 4 + 1);
        mixer.Commit();

        Assert.False(voice.IsPlaying);
        Assert.False(clip.IsLoaded);
        Assert.Equal(0, loader.Calls);
    }

    [Fact]
    public void A_deferred_clip_sounds_as_the_clip_made_at_once_and_is_made_once()
    {
        float[] samples = Tone(2048, 2);
        var loader = new CountingLoader(samples, 2);
        var deferred = AudioClip.Deferred("later", 2, 2048, loader.Load, Rate);
        var mixerNow = new Mixer(Rate);
        var mixerLater = new Mixer(Rate);
        Play(mixerNow, AudioClip.Create16("now", samples, 2, Rate), loop: true);
        Play(mixerLater, deferred, loop: true);

        float[] now = Render(mixerNow, 3000);
        float[] later = Render(mixerLater, 3000);
        // The clip was already made during rendering, so this call must not run the loader again;
        // the count below stays at 1.
        deferred.Load();

        Assert.Equal(now, later);
        Assert.Equal(samples.Length, deferred.ReadSamples().Length);
        Assert.Equal(1, loader.Calls);
        // A clip that already has its samples refuses others and reports it by returning false.
        Assert.False(deferred.Fill(AudioClip.Create16("other", samples, 2, Rate)));
    }

    [Fact]
    public void On_the_device_thread_a_deferred_clip_is_made_on_a_worker_and_starts_from_its_beginning()
    {
        var clip = AudioClip.Deferred("ramp", 1, 64, () => Ramp(64), Rate);
        var mixer = new Mixer(Rate) { DeviceThread = true };
        var voice = Play(mixer, clip);
        mixer.Commit();

        // The first render finds no samples: it puts out silence and leaves the making to a worker
        // instead of waiting for it.
        float[] first = Render(mixer, 16);
        Assert.All(first, s => Assert.Equal(0f, s));
        Assert.True(SpinWait.SpinUntil(() => clip.IsLoaded, TimeSpan.FromSeconds(10)));
        float[] next = Render(mixer, 4);

        // Held at frame 0 while it was being made: the ramp's first value comes first.
        Assert.Equal(1f, next[0]);
        // The output is interleaved stereo, so index 2 is the left side of the second frame, where
        // the ramp has reached 2.
        Assert.Equal(2f, next[2]);
        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void A_clip_that_cannot_be_made_on_a_worker_stays_silent()
    {
        int tries = 0;
        var clip = AudioClip.Deferred("broken", 1, 64, () =>
        {
            Interlocked.Increment(ref tries);
            throw new InvalidOperationException("no synth");
        }, Rate);
        var mixer = new Mixer(Rate) { DeviceThread = true };
        Play(mixer, clip);
        mixer.Commit();

        Render(mixer, 16);
        // The worker's exception is logged there, not thrown into the pool (which would end the process).
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref tries) == 1, TimeSpan.FromSeconds(10)));
        // The try is counted before the throw, so this pause gives the worker time to deal with
        // the exception.
        Thread.Sleep(50);
        // Rendering again after the failure must neither sound nor start another try, as the count
        // below confirms.
        Assert.All(Render(mixer, 16), s => Assert.Equal(0f, s));
        Assert.False(clip.IsLoaded);
        Assert.Equal(1, tries);
    }

    [Fact]
    public void A_deferred_clip_made_with_another_shape_is_refused()
    {
        // Two channels of 100 frames need 200 samples, but the loader returns a mono clip of 100.
        var clip = AudioClip.Deferred("wrong", 2, 100, () => AudioClip.Create("mono", new float[100]), Rate);

        // Load runs the loader for the caller, so the refusal is thrown here and the clip stays
        // unloaded.
        Assert.Throws<InvalidOperationException>(clip.Load);
        Assert.False(clip.IsLoaded);
    }
}
