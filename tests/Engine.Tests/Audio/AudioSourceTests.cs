/*
 * Drives the audio components through whole frames of a headless 60 Hz host and checks their
 * playing state, their time and the samples that come out. Each test creates its host first, then
 * builds scene objects and, where playback matters, steps frames before checking. Stepping alone
 * moves playback on, by 44100 / 60 = 735 audio frames a step, while Listen pulls a block from the
 * host's mixer by hand in place of a sound device. BlockRecorder is for the case where the block
 * has to be mixed inside the frame itself.
 */
using System.Numerics;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Tests.Support;
using static SirenRun.Engine.Tests.Audio.TestSignals;

namespace SirenRun.Engine.Tests.Audio;

public class AudioSourceTests
{
    // Half a second: exactly 30 frames of the 60 Hz test host.
    static readonly AudioClip HalfSecond = Constant(0.5f, Rate / 2);

    /// <summary>
    /// Takes no host, because the new object joins the one the test has just created; call it only
    /// after TestHost.Create. Without a clip it uses the half-second one, which runs out after 30
    /// host frames.
    /// </summary>
    static AudioSource MakeSource(AudioClip? clip = null, string name = "source")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = clip ?? HalfSecond;
        return source;
    }

    /// <summary>
    /// The result is interleaved stereo, so [^2] is the last left sample and [^1] the last right
    /// one. Rendering consumes audio: each call moves the voices on by that many frames, on top of
    /// what the host's steps do.
    /// </summary>
    static float[] Listen(HeadlessHost host, int frames = 64) => Render(AudioSystem.For(host.Runtime).Mixer, frames);

    [Fact]
    public void Nothing_plays_on_creation_or_enable_unless_asked()
    {
        using var host = TestHost.Create();
        var quiet = MakeSource();
        quiet.Enabled = false;
        quiet.Enabled = true;
        var eager = new SceneObject("eager").AddComponent<AudioSource>();
        eager.Clip = HalfSecond;
        // The flag is set after the component was added, so the source has to be disabled and
        // enabled again for it to take effect. The quiet source goes through the same toggle to
        // show that enabling alone starts nothing.
        eager.PlayOnAwake = true;
        eager.Enabled = false;
        eager.Enabled = true;
        host.RunFrames(2);

        Assert.False(quiet.IsPlaying);
        Assert.True(eager.IsPlaying);
        Assert.Equal(0f, eager.SpatialBlend); // 2D unless told otherwise
    }

    [Fact]
    public void Non_looping_clip_stops_playing_at_its_end_and_a_loop_goes_on()
    {
        using var host = TestHost.Create();
        var once = MakeSource();
        var looped = MakeSource();
        looped.Loop = true;
        once.Play();
        looped.Play();

        // 29 steps cover 21315 of the clip's 22050 frames, so it must still be playing. Two more
        // reach 22785, past the end, which leaves one step of slack on either side of the exact
        // boundary at 30.
        host.RunFrames(29);
        Assert.True(once.IsPlaying);
        host.RunFrames(2);

        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
    }

    [Fact]
    public void Play_restarts_from_the_start()
    {
        using var host = TestHost.Create();
        // Four seconds long, so that the clip cannot run out within the 60 steps and hide a
        // missing restart.
        var source = MakeSource(Constant(0.5f, Rate * 4));
        source.Play();
        host.RunFrames(60);
        Assert.Equal(1f, source.Time, 2);

        source.Play();

        Assert.Equal(0f, source.Time);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Assigning_the_same_clip_does_not_interrupt_it()
    {
        using var host = TestHost.Create();
        var clip = Constant(0.5f, Rate * 4);
        var source = MakeSource(clip);
        source.Play();
        host.RunFrames(30);

        source.Clip = clip;
        host.RunFrames(30);

        Assert.True(source.IsPlaying);
        // 30 + 30 steps make one second. Had the assignment restarted the clip, the time would be
        // 0.5; had it stopped the clip, IsPlaying would be false.
        Assert.Equal(1f, source.Time, 2);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.0001f)]
    [InlineData(0f)]
    public void Time_scale_does_not_slow_playback(float timeScale)
    {
        using var host = TestHost.Create();
        Time.TimeScale = timeScale;
        var source = MakeSource();
        source.Play();

        host.RunFrames(15);
        // 15 steps of 1/60 s are 0.25 s whatever the time scale is. The 16 that follow make 31
        // steps, one more than the half-second clip lasts, so even at scale 0 the source must have
        // stopped.
        Assert.Equal(0.25f, source.Time, 2);
        host.RunFrames(16);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Muted_source_keeps_playing_and_advancing()
    {
        using var host = TestHost.Create();
        var source = MakeSource(Constant(0.5f, Rate * 4));
        source.Play();
        source.Mute = true;
        host.RunFrames(30);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);
        Assert.All(Listen(host), s => Assert.Equal(0f, s));
        source.Mute = false;
        Listen(host); // the level glides in over one block
        // The first block after unmuting is still rising towards the target, so the steady level
        // of 0.5 is read from the second one.
        Assert.Equal(0.5f, Listen(host)[^1], 3);
    }

    [Fact]
    public void Disabled_source_or_inactive_object_goes_silent()
    {
        using var host = TestHost.Create();
        var disabled = MakeSource(Constant(0.5f, Rate * 4));
        var hidden = MakeSource(Constant(0.5f, Rate * 4));
        disabled.Play();
        hidden.Play();
        // Lets both sources play for a frame first, so that the silence below comes from switching
        // them off. Their four-second clips are far from their end.
        host.Step();

        disabled.Enabled = false;
        hidden.SceneObject.SetActive(false);
        hidden.Play(); // ignored while inactive
        host.Step();

        Assert.False(disabled.IsPlaying);
        Assert.False(hidden.IsPlaying);
        Assert.All(Listen(host), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Destroying_the_object_silences_it_before_the_next_block_is_mixed()
    {
        using var host = TestHost.Create();
        var device = new BlockRecorder(AudioSystem.For(host.Runtime).Mixer);
        host.Runtime.AddSystem(device); // after the audio system, like the desktop stream
        var parent = new SceneObject("car");
        // The source hangs below the object that gets destroyed, so this also covers destruction
        // reaching a child's components.
        var source = MakeSource(Constant(0.5f, Rate * 4));
        source.Loop = true;
        source.Transform.SetParent(parent.Transform);
        source.Play();
        host.Step();
        Assert.Equal(0.5f, device.LastBlock[^1], 3);

        EngineObject.Destroy(parent);
        // Destruction and mixing fall into the same step: the recorder renders at the end of this
        // frame, and its block must already be silent.
        host.Step();

        Assert.All(device.LastBlock, s => Assert.Equal(0f, s));
        // The local variable still holds a reference, so this passes only because the engine's ==
        // treats a destroyed object as null.
        Assert.True(source == null);
        Assert.Equal(0, AudioSystem.For(host.Runtime).Mixer.VoiceCount);
    }

    [Fact]
    public void Positioned_source_is_heard_through_the_listener()
    {
        using var host = TestHost.Create();
        var camera = new SceneObject("camera");
        camera.AddComponent<AudioListener>();
        camera.Transform.Position = new Vector3(100, 0, 0);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // facing −z: +x is its left
        var source = MakeSource(Constant(0.5f, Rate * 4));
        source.SpatialBlend = 1f;
        source.MinDistance = 5f;
        source.MaxDistance = 50f;
        source.Transform.Position = new Vector3(110, 0, 0);
        source.Play();
        host.Step();

        float[] block = Listen(host);

        // The source is 10 away, so rolloff gives 5 / 10 = 0.5. An equal-power pan fully to one
        // side has gain √2, hence 0.5 × 0.5 × 1.4142 ≈ 0.354 on the left and nothing on the right.
        Assert.Equal(0.5f * 0.5f * 1.4142f, block[^2], 3); // 10 m with min 5: half, all in the left ear
        Assert.Equal(0f, block[^1], 3);
    }

    [Fact]
    public void First_enabled_listener_is_used()
    {
        using var host = TestHost.Create();
        var first = new SceneObject("first").AddComponent<AudioListener>();
        first.Transform.Position = new Vector3(1, 2, 3);
        var second = new SceneObject("second").AddComponent<AudioListener>();
        second.Transform.Position = new Vector3(4, 5, 6);
        var system = AudioSystem.For(host.Runtime);
        host.Step();
        Assert.Equal(new Vector3(1, 2, 3), system.Mixer.ListenerPosition);

        // Both listeners are enabled up to here and the one created first wins. Disabling it must
        // hand over to the second by the end of the next step.
        first.Enabled = false;
        host.Step();

        Assert.Equal(new Vector3(4, 5, 6), system.Mixer.ListenerPosition);
    }

    [Fact]
    public void Filter_components_shape_the_source_on_their_object()
    {
        using var host = TestHost.Create();
        var muffled = MakeSource(Sine(8000f, Rate * 2), "muffled");
        muffled.SceneObject.AddComponent<AudioLowPassFilter>().CutoffFrequency = 1000f;
        muffled.Play();
        host.Step();
        float[] lowPassed = Channel(Listen(host, 4096), 0);

        muffled.GetComponent<AudioLowPassFilter>()!.Enabled = false;
        host.Step();
        // Rendered and thrown away, so that the change from filtered to unfiltered sound is not
        // part of the measurement.
        Listen(host, 4096);
        float[] bypassed = Channel(Listen(host, 4096), 0);

        Assert.InRange(Rms(lowPassed) / Rms(bypassed), 0.10f, 0.15f); // first order: 1 / √(1 + 8²) ≈ 0.124
    }

    [Fact]
    public void High_pass_added_before_the_source_is_found_too()
    {
        using var host = TestHost.Create();
        var owner = new SceneObject("turbo");
        // The filter goes onto the object before the source exists, the reverse of the low-pass
        // test, so the source has to find filters that are already there.
        owner.AddComponent<AudioHighPassFilter>().CutoffFrequency = 10000f;
        var source = owner.AddComponent<AudioSource>();
        source.Clip = Sine(500f, Rate * 2);
        source.Play();
        host.Step();
        Listen(host, 4096);

        // Dividing by 1 / √2, the RMS of a unit sine, turns the measured level into the filter's
        // gain. The block rendered before it is discarded to let the filter settle.
        float ratio = Rms(Channel(Listen(host, 4096), 0)) / (1f / MathF.Sqrt(2f));

        Assert.InRange(ratio, 0.045f, 0.055f); // 500 / 10000 at first order
    }

    [Fact]
    public void One_shot_on_a_source_plays_over_its_clip()
    {
        using var host = TestHost.Create();
        var source = MakeSource(Constant(0.25f, Rate), "engine");
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Constant(0.5f, Rate / 10), 0.5f);
        host.Step();

        Assert.Equal(0.5f, Listen(host)[^1], 3); // 0.25 + 0.5 × 0.5
        // The one-shot lasts 4410 frames, or 6 steps, so after 10 more only the looping clip at
        // 0.25 is left.
        host.RunFrames(10);
        Assert.Equal(0.25f, Listen(host)[^1], 3);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Static_one_shot_plays_through_a_frozen_time_scale_and_cleans_up()
    {
        using var host = TestHost.Create();
        Time.TimeScale = 0.0001f;
        var source = OneShot.Play(HalfSecond, 0.8f)!;
        host.Step();

        Assert.True(source.IsPlaying);
        Assert.Equal(0.8f, source.Volume);
        // Clip level 0.5 × volume 0.8 = 0.4, in both ears.
        Assert.Equal(0.4f, Listen(host)[^1], 3);
        // The clip ends after about 30 frames, so 40 leave some room for the clean-up. The source
        // compares equal to null once its object is destroyed; if that never happened, RunUntil
        // would give up at the limit.
        Assert.True(host.RunUntil(() => source == null, maxFrames: 40));
        Assert.Equal(0, AudioSystem.For(host.Runtime).SourceCount);
    }

    [Fact]
    public void Find_all_lists_sources_in_loaded_scenes()
    {
        using var host = TestHost.Create();
        var a = MakeSource(name: "a");
        var b = MakeSource(name: "b");
        b.Play();
        var found = new List<AudioSource>();

        AudioSource.FindAll(found);

        // The order counts: sources are expected in the order they were created, whether they are
        // playing or not.
        Assert.Equal(new[] { a, b }, found);
        Assert.Equal(new[] { b }, found.Where(s => s.IsPlaying));
    }

    /// <summary>Mixes one block at the end of every frame, as the device stream would.</summary>
    sealed class BlockRecorder(Mixer mixer) : IEngineSystem
    {
        /// <summary>
        /// 256 stereo frames. The same array is overwritten on every frame, so read it before the
        /// next step.
        /// </summary>
        public float[] LastBlock { get; } = new float[512];

        public void OnFramePhase(FramePhase phase)
        {
            if (phase == FramePhase.EndOfFrame)
                mixer.Render(LastBlock);
        }
    }
}
