using System.Numerics;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Game.Cameras;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Vehicle.Sound;

/// <summary>The player hears from the camera they look through, wherever it goes.</summary>
public class ListenerTests
{
    [Fact]
    public void The_idling_van_sounds_as_loud_and_as_centred_at_the_far_end_of_the_straight_as_at_the_start()
    {
        using var run = new SoundRun(0);
        run.Hold(2f, handbrake: 1f);
        var start = run.Level(1);

        // 500 m down the straight; the chase camera catches up, the van idles on.
        run.Car.Transform.Position += run.Car.Transform.Forward * 500f;
        run.Hold(4f, handbrake: 1f);
        var far = run.Level(1);

        Assert.True(start.Left > -30, $"the idle is heard at {start.Left:F1} dBFS");
        Assert.InRange(far.Left - start.Left, -2, 2);
        Assert.InRange(start.Right - start.Left, -1, 1);
        Assert.InRange(far.Right - far.Left, -1, 1);
    }

    [Fact]
    public void Driving_and_steering_keep_the_engine_in_the_middle_behind_the_van()
    {
        using var run = new SoundRun(0);
        run.Hold(3f, gas: 1f);
        var worst = 0.0;
        for (int i = 0; i < 8; i++)
        {
            run.Hold(0.5f, gas: 0.6f, steer: 0.5f);
            var (left, right) = run.Level(0.5);
            worst = Math.Max(worst, Math.Abs(right - left));
        }
        Assert.True(worst < 1.5, $"the engine leaned {worst:F1} dB to one side");
    }

    [Fact]
    public void The_listener_rides_with_the_camera_into_each_view_and_to_the_focus_of_the_top_view()
    {
        using var run = new SoundRun(0);
        var system = AudioSystem.For(run.Host.Runtime);
        var camera = run.Camera;
        Assert.Same(camera.listener, system.Listener);

        camera.ChangeCamera(CameraMode.FPS);
        run.Hold(0.2f);
        Assert.True(Vector3.Distance(camera.thisCam!.Transform.Position, system.Mixer.ListenerPosition) < 0.01f);
        Assert.True(Vector3.Distance(camera.hoodCam!.Transform.Position, system.Mixer.ListenerPosition) < 0.5f);

        camera.ChangeCamera(CameraMode.TOP);
        run.Hold(0.5f);
        // The top camera hangs 100 m off; the player hears from the point it looks at, next to the van.
        Assert.True(Vector3.Distance(run.Car.Transform.Position, system.Mixer.ListenerPosition) < 15f);

        camera.ChangeCamera(CameraMode.TPS);
        run.Car.Transform.Position += run.Car.Transform.Forward * 200f;
        run.Hold(3f, handbrake: 1f);
        Vector3 last = system.Mixer.ListenerPosition;
        camera.ToggleCamera(false);
        run.Hold(0.1f, handbrake: 1f);
        // A camera switched off leaves the ears where they were, not at the world origin.
        Assert.Null(system.Listener);
        Assert.Equal(last, system.Mixer.ListenerPosition);
        Assert.True(last.Length() > 150f);
    }

    [Fact]
    public void The_garage_is_heard_through_the_showroom_camera()
    {
        using var host = GameTestHost.Load("Menu");
        var listener = AudioSystem.For(host.Runtime).Listener;
        Assert.NotNull(listener);
        Assert.NotNull(listener!.GetComponent<ShowroomOrbitCamera>());
    }
}
