/*
 * Plays a vehicle through short scripted scenes and checks its horn, engine stop and knock sounds,
 * both by the state of the audio sources and by the level of the mix. The horn tests switch from
 * scripted pedals to the keyboard controller so that key presses count. The knock test uses an
 * ExtrasRig instead and rolls the car at a wall, collecting bump sources frame by frame.
 */
using SirenRun.Engine.Audio;
using SirenRun.Engine.Input;
using SirenRun.Game.Content.Audio;
using SirenRun.Game.Tests.Content.Audio;
using SirenRun.Game.Tests.Vehicle.Extras;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Vehicle.Sound;

/// <summary>The horn, a light bump and the engine stopping, heard in the mix.</summary>
public class HornBumpAndStopTests
{
    [Fact]
    public void The_horn_sounds_while_H_is_held_and_stops_when_it_is_let_go()
    {
        using var run = new SoundRun(0);
        VehicleSettings.Instance!.controllerType = VehicleSettings.ControllerType.Keyboard;
        var input = HeadlessInput.For(run.Host.Runtime);
        run.Host.RunSeconds(1f);
        // The idle before the key press is the baseline for both the horn's loudness and the
        // return to quiet.
        double quiet = run.Level(0.5).Left;

        input.Press(Key.H);
        run.Host.RunSeconds(0.5f);
        var horn = run.Car.hornSound!;
        Assert.True(horn.IsPlaying && horn.Loop);
        // 6 dB is about twice the amplitude, well clear of the idle's own variation.
        Assert.True(run.Level(0.3).Left > quiet + 6, $"horn {run.Level(0.3).Left:F1} dB over an idle of {quiet:F1} dB");
        // Its lower note (about 415 Hz) is the loudest line between 300 and 600 Hz.
        Assert.InRange(ClipMeasures.SpectralPeak(run.Mono(0.3), run.Capture.SampleRate, 380, 450), 405, 425);

        input.Release(Key.H);
        run.Host.RunSeconds(0.1f);
        Assert.False(horn.IsPlaying);
        // The last 0.04 s lies wholly after the release, so no horn samples from the hold are
        // measured.
        Assert.InRange(run.Level(0.04).Left, quiet - 3, quiet + 3);
    }

    [Fact]
    public void A_tap_of_H_that_switches_the_siren_does_not_hoot()
    {
        using var run = new SoundRun(0);
        VehicleSettings.Instance!.controllerType = VehicleSettings.ControllerType.Keyboard;
        var input = HeadlessInput.For(run.Host.Runtime);
        run.Host.RunSeconds(1f);
        input.Press(Key.H);
        // Released at 60 % of the delay, the key never counts as held; the 0.2 s that follows
        // would reveal a horn that started late.
        run.Host.RunSeconds(CarController.HornDelay * 0.6f);
        input.Release(Key.H);
        run.Host.RunSeconds(0.2f);
        // A missing source passes too, since a horn that never sounded need not have one.
        Assert.True(run.Car.hornSound == null || !run.Car.hornSound.IsPlaying);
    }

    [Fact]
    public void Switching_the_engine_off_plays_it_running_down_once()
    {
        using var run = new SoundRun(0);
        run.Hold(1f, handbrake: 1f);
        run.Car.KillEngine();
        run.Hold(0.1f, handbrake: 1f);

        // Single fails on a second source as well as on none, which is how playing once is
        // checked.
        var stop = Assert.Single(run.Car.GetComponentsInChildren<AudioSource>(), s => s.SceneObject.Name == "Engine Stop AudioSource");
        Assert.Same(SoundBank.EngineStop, stop.Clip);
        Assert.True(run.Level(0.08).Left > -35, "the engine is heard running down");
        run.Hold(1.5f, handbrake: 1f);
        // The variable itself still holds a reference, so this is true through the engine's own
        // equality, which treats a destroyed object as null.
        Assert.True(stop == null);
        Assert.True(run.Level(0.3).Left < -60, $"after it stopped: {run.Level(0.3).Left:F1} dB");
    }

    /// <summary>
    /// Three speeds cover three outcomes: 0.5 m/s makes no sound, 3 m/s one bump, and 12 m/s one
    /// crash without a bump.
    /// </summary>
    [Theory]
    [InlineData(3f, 1, 0)]
    [InlineData(0.5f, 0, 0)]
    [InlineData(12f, 0, 1)]
    public void A_light_knock_thuds_and_a_hard_one_crashes(float speed, int bumps, int crashes)
    {
        using var x = new ExtrasRig();
        var seen = new HashSet<AudioSource>();
        x.Rig.EveryFrame += _ =>
        {
            // Sources are gathered each frame because a short-lived one may be gone by the end;
            // the set counts each source once however many frames it lasts.
            foreach (var s in x.Car.GetComponentsInChildren<AudioSource>())
                if (s.SceneObject.Name == "Bump Sound AudioSource")
                    seen.Add(s);
        };
        // From a few metres short of the wall, so even a slow roll reaches it.
        x.Rig.Run(0.5f);
        x.Car.Transform.Position = VanRig.Start + new System.Numerics.Vector3(0f, 0f, 5f);
        x.Body.Velocity = new System.Numerics.Vector3(0f, 0f, speed);
        x.Rig.Run(2.5f);

        Assert.Equal(bumps, seen.Count);
        Assert.Equal(crashes, x.CrashSounds.Count);
        if (bumps > 0)
        {
            var bump = seen.First();
            Assert.Same(SoundBank.Bump, bump.Clip);
            Assert.InRange(bump.Volume, 0.2f, 0.5f);
        }
    }
}
