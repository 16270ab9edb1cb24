/*
 * Drives the camera rig and its extra views on the test track, by key and by the dashboard call.
 * Both go through one cycle: the rig's own modes, then the views held by CameraViews, then the rig
 * again. While an extra view shows, the rig does not render, so the tests check which camera is
 * the main one as well as the names.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Cameras;
using SirenRun.Game.Management;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Content.TestTrack;

public class TrackCameraViewsTests
{
    /// <summary>
    /// An extra view goes by its object's name and a rig view by its mode, which gives both kinds
    /// one list of names to compare.
    /// </summary>
    static string Current(VehicleCamera rig, CameraViews views) =>
        views.Showing ? views.views[views.current].Name : rig.cameraMode.ToString();

    [Fact]
    public void The_camera_key_steps_through_the_rigs_views_then_follow_and_orbit_and_back_to_the_chase_view()
    {
        using var run = new TrackRun(0);
        VehicleSettings.Instance!.controllerType = VehicleSettings.ControllerType.Keyboard;
        var rig = SceneObject.FindFirst<VehicleCamera>()!;
        var views = SceneObject.FindFirst<CameraViews>()!;
        Assert.Same(views, rig.extraViews);

        var seen = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            run.Host.Tap(Key.C);
            seen.Add(Current(rig, views));
            var main = Camera.Main;
            Assert.NotNull(main);
            // One view draws at a time, and the player hears from it.
            Assert.Equal(views.Showing, main!.SceneObject != rig.thisCam!.SceneObject);
        }
        // Eight taps make one full round from the chase view: five other rig modes, two extra
        // views, then TPS again.
        Assert.Equal("FPS WHEEL FIXED CINEMATIC TOP Follow Camera Orbit Camera TPS", string.Join(" ", seen));
    }

    [Fact]
    public void The_follow_view_chases_the_vehicle_and_the_dashboard_button_moves_on_to_the_orbit_view()
    {
        using var run = new TrackRun(0);
        var rig = SceneObject.FindFirst<VehicleCamera>()!;
        var views = SceneObject.FindFirst<CameraViews>()!;
        views.Select(0);
        run.Host.Step();
        var follow = views.views[0];
        Assert.Same(Camera.Main, follow.GetComponent<Camera>());
        Assert.False(rig.isRendering);

        for (int i = 0; i < 200; i++)
        {
            run.Car.gasInput = 0.8f;
            run.Host.Step();
        }
        var back = follow.Transform.Position - run.Car.Transform.Position;
        // The offset projected on the vehicle's forward axis must be below -5, which puts the
        // camera more than 5 m behind.
        Assert.True(Vector3.Dot(back, run.Car.Transform.Forward) < -5f, "follow camera at " + back);
        Assert.True(back.Y > 2f);

        VehicleApi.ChangeCamera();
        run.Host.Step();
        Assert.Equal(1, views.current);
        var orbit = views.views[1];
        // Precision 0 rounds to whole metres before comparing, so about 9.5 to 10.5 m passes.
        Assert.Equal(10f, Vector3.Distance(orbit.Transform.Position, run.Car.Transform.Position), 0);
        // The orbit view is the last of the extra views, so one more change hands drawing back to
        // the rig.
        VehicleApi.ChangeCamera();
        run.Host.Step();
        Assert.False(views.Showing);
        Assert.True(rig.isRendering);
        Assert.Equal(CameraMode.TPS, rig.cameraMode);
    }
}
