/*
 * Runs the mixer on FakeDevice's thread while the test thread steps frames, to check that the two
 * can work at once. Each test sets DeviceClocked on the audio system, so that the device's
 * rendering and not the host's frames moves playback on, and then starts the device. RunRealTime
 * paces the steps by the wall clock to keep both sides level. Exceptions on the device thread do
 * not fail a test by themselves; they show up only through FakeDevice.Failure.
 */
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Tests.Support;
using static SirenRun.Engine.Tests.Audio.TestSignals;

namespace SirenRun.Engine.Tests.Audio;

/// <summary>The mixer rendered on a device thread of its own while the main thread runs frames.</summary>
public class DeviceThreadTests
{
    /// <summary>Sleeps for <see cref="Milliseconds"/> in its next frame, once: a hitch of the main thread.</summary>
    sealed class Hitch : Behaviour
    {
        public int Milliseconds;

        protected override void OnUpdate()
        {
            // Runs inside host.Step, so the sleep holds up the whole frame on the main thread. The
            // value goes back to 0 afterwards, which keeps the stall to one frame.
            if (Milliseconds <= 0)
                return;
            Thread.Sleep(Milliseconds);
            Milliseconds = 0;
        }
    }

    /// <summary>Frames at about 60 a second of real time, so the device thread runs alongside.</summary>
    static void RunRealTime(HeadlessHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            Thread.Sleep(16);
        }
    }

    static AudioSource Loop(float value)
    {
        var source = new SceneObject("engine").AddComponent<AudioSource>();
        // The clip holds 1 throughout, so each recorded sample equals the source's volume and a
        // volume change can be read straight from the recording.
        source.Clip = Constant(1f, Rate / 2);
        source.Loop = true;
        source.Volume = value;
        source.Play();
        return source;
    }

    [Fact]
    public void A_100_ms_stall_of_the_main_thread_leaves_no_hole_and_later_changes_still_arrive()
    {
        using var host = TestHost.Create();
        var system = AudioSystem.For(host.Runtime);
        system.DeviceClocked = true;
        var source = Loop(0.5f);
        var hitch = new SceneObject("hitch").AddComponent<Hitch>();
        host.Step();
        float[] recording;
        using (var device = new FakeDevice(system.Mixer))
        {
            RunRealTime(host, 10);
            long before = system.Mixer.FramesElapsed;
            hitch.Milliseconds = 100;
            host.Step();
            long during = system.Mixer.FramesElapsed - before;
            RunRealTime(host, 10);
            source.Volume = 0.25f;
            RunRealTime(host, 5);
            recording = device.Recording();
            // A 100 ms stall should yield about 4410 frames. Half of that is enough to pass, which
            // allows for uneven thread scheduling.
            Assert.Null(device.Failure);
            // The device went on mixing through the stalled frame.
            Assert.True(during >= Rate / 20, $"only {during} frames mixed during a 100 ms frame");
        }

        // The signal is never zero while the source plays, so a single zero frame after the first
        // sound would be a gap.
        Assert.Equal(0, FakeDevice.LongestHole(recording));
        // The left sample at 100 ms, well before the volume change. The last sample comes five
        // paced frames, at least 80 ms, after it.
        Assert.Equal(0.5f, recording[2 * Rate / 10], 3);
        Assert.Equal(0.25f, recording[^1], 3);
    }

    [Fact]
    public void Sources_come_and_go_and_change_clips_while_the_device_mixes()
    {
        using var host = TestHost.Create();
        var system = AudioSystem.For(host.Runtime);
        system.DeviceClocked = true;
        // Different lengths and channel counts, so that swapping clips changes both under a
        // playing voice. The 300-frame clip is shorter than the device's 441-frame block and
        // therefore ends or wraps inside one.
        var clips = new[] { Constant(0.1f, 300), Constant(0.1f, 5000), Sine(300f, 2000), Constant(0.1f, 800, channels: 2) };
        // The fixed seed repeats the same operations on every run; only their timing against the
        // device thread varies.
        var random = new SeededRandom(7);
        var live = new List<AudioSource>();
        // Declared after the host, so it is disposed first: the device thread has been joined
        // before the host goes away.
        using var device = new FakeDevice(system.Mixer);
        for (int frame = 0; frame < 300; frame++)
        {
            if (live.Count < 24)
                live.Add(new SceneObject("s" + frame).AddComponent<AudioSource>());
            foreach (var s in live)
            {
                // The upper bound is exclusive, so 5 can come up as well. It matches no case and
                // leaves the source alone for this frame.
                switch (random.Range(0, 6))
                {
                    case 0: s.Clip = clips[random.Range(0, clips.Length)]; s.Play(); break;
                    case 1: s.Stop(); break;
                    case 2: s.Pitch = random.Range(0.5f, 2f); s.Time = random.Range(0f, 0.05f); break;
                    case 3: s.PlayOneShot(clips[random.Range(0, clips.Length)]); break;
                    case 4: s.Loop = !s.Loop; s.SpatialBlend = random.Value; break;
                }
            }
            if (random.Value < 0.3f)
            {
                // The list cannot be empty here, since a source is added above whenever there are
                // fewer than 24.
                int index = random.Range(0, live.Count);
                EngineObject.Destroy(live[index].SceneObject);
                live.RemoveAt(index);
            }
            host.Step();
            Thread.Sleep(1);
        }
        // About three device blocks, so that a failure caused by the last changes can still
        // surface before the check.
        Thread.Sleep(30);

        Assert.Null(device.Failure);
        Assert.True(device.Recording().Length > 0);
    }

    [Fact]
    public void A_clip_that_runs_out_on_the_device_thread_stops_playing_on_the_main_thread()
    {
        using var host = TestHost.Create();
        var system = AudioSystem.For(host.Runtime);
        system.DeviceClocked = true;
        var source = new SceneObject("click").AddComponent<AudioSource>();
        source.Clip = Constant(0.5f, Rate / 20);
        source.Play();
        using var device = new FakeDevice(system.Mixer);

        int frames = 0;
        while (source.IsPlaying && frames++ < 60)
            RunRealTime(host, 1);

        Assert.False(source.IsPlaying);
        // The clip is 2205 frames, 50 ms or five device blocks, which is about three or four paced
        // frames. The lower bound rejects a source that stops at once; the upper one allows for a
        // slow machine.
        Assert.InRange(frames, 2, 30);
        Assert.Equal(0f, source.Time);
    }
}
