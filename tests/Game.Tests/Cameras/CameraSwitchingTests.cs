/*
 * Checks how the vehicle camera picks its next mode, where the rig hangs in that mode and what a
 * reset clears. Setup builds the optional scene mounts, the rig and a car, then runs two frames so
 * that the target and its mounts are found. ChangeCamera without an argument steps through a
 * running count and skips modes that are disabled or lack a mount, while with an argument it goes
 * straight to that mode. Parenting done by the late frame needs one more Run before it can be
 * checked.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Game.Cameras;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Cameras;

public sealed class CameraSwitchingTests : IDisposable
{
    readonly CameraScene rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Returns a rig that already has its target and is still in the chase view. Leaving out mounts
    /// here makes the scene or the vehicle really lack them.
    /// </summary>
    VehicleCamera Setup(bool vehicleMounts = true, bool sceneMounts = true)
    {
        if (sceneMounts)
            CameraScene.MakeSceneMounts();
        var cam = CameraScene.MakeCamera();
        CameraScene.MakeVehicle(mounts: vehicleMounts);
        rig.Run(2);
        return cam;
    }

    /// <summary>
    /// With nothing but the chase view available, a press comes straight round to it again, as the
    /// fourth row shows.
    /// </summary>
    [Theory]
    // Presses of change camera from the chase view: flags (top, hood mount, wheel mount, scene mounts) → modes seen.
    [InlineData(false, true, true, true, "FPS WHEEL FIXED CINEMATIC TPS")]
    [InlineData(true, true, false, true, "FPS FIXED CINEMATIC TOP TPS")]
    [InlineData(true, true, true, true, "FPS WHEEL FIXED CINEMATIC TOP TPS FPS")]
    [InlineData(false, false, false, false, "TPS TPS")]
    [InlineData(true, false, false, false, "TOP TPS TOP")]
    public void Change_camera_cycles_through_enabled_modes_with_mounts(bool top, bool hood, bool wheel, bool scene, string expected)
    {
        var cam = Setup(vehicleMounts: true, sceneMounts: scene);
        // The flags and missing mounts are set after Setup's frames, and no frame runs during the
        // presses, so picking up the target cannot fill the mounts in again.
        cam.useTopCameraMode = top;
        if (!hood)
            cam.hoodCam = null;
        if (!wheel)
            cam.wheelCam = null;

        var seen = new List<string>();
        // The number of words in the expected text is also the number of presses.
        foreach (var _ in expected.Split(' '))
        {
            cam.ChangeCamera();
            seen.Add(cam.cameraMode.ToString());
        }
        Assert.Equal(expected, string.Join(" ", seen));
    }

    [Fact]
    public void The_count_not_the_mode_decides_the_next_switch()
    {
        var cam = Setup();
        cam.ChangeCamera();
        cam.ChangeCamera();
        Assert.Equal(CameraMode.WHEEL, cam.cameraMode);
        // Two presses have moved the count past hood and wheel. Naming a mode leaves that count
        // alone, so the next press gives FIXED and not FPS.
        cam.ChangeCamera(CameraMode.TPS);
        cam.ChangeCamera();
        Assert.Equal(CameraMode.FIXED, cam.cameraMode);
    }

    [Fact]
    public void A_vehicle_without_a_hood_mount_skips_hood_view_until_a_target_has_one()
    {
        var cam = Setup(vehicleMounts: false);
        cam.ChangeCamera();
        Assert.Equal(CameraMode.FIXED, cam.cameraMode);

        cam.ChangeCamera(CameraMode.TPS);
        // Back to the start of the cycle; otherwise the next press would carry on after FIXED and
        // never try the hood view.
        cam.cameraSwitchCount = 0;
        // Placed 20 m away so that the two bodies do not overlap. It becomes the target once it
        // has announced itself at the end of the next frame.
        var other = CameraScene.MakeVehicle("WithMounts", new Vector3(20f, 0f, 0f));
        rig.Run(1);
        Assert.Same(other, cam.playerCar);
        cam.ChangeCamera();
        Assert.Equal(CameraMode.FPS, cam.cameraMode);
    }

    [Fact]
    public void The_C_key_switches_to_hood_view_and_the_rig_hangs_from_the_hood_mount()
    {
        var cam = Setup();
        cam.hoodCameraFOV = 65f;
        rig.Host.Tap(Key.C);

        Assert.Equal(CameraMode.FPS, cam.cameraMode);
        Assert.Same(cam.hoodCam!.Transform, cam.Transform.Parent);
        Assert.Equal(Vector3.Zero, cam.Transform.LocalPosition);
        Assert.Equal(65f, cam.targetFieldOfView);
    }

    [Fact]
    public void Gamepad_kind_ignores_the_key()
    {
        var cam = Setup();
        rig.Settings.controllerType = VehicleSettings.ControllerType.XBox360One;
        // The key stays down for two frames, so the mode would change if the keyboard were still
        // read.
        rig.Input.Press(Key.C);
        rig.Run(2);
        Assert.Equal(CameraMode.TPS, cam.cameraMode);
    }

    /// <summary>
    /// 61 and 62 are written by the test and differ so that swapped hood and wheel values would
    /// show. "Pivot" is the cinematic rig's child; the camera rig's own pivot hangs below it and
    /// cannot be its parent.
    /// </summary>
    public static TheoryData<CameraMode, string?, float> Placements => new()
    {
        // Mode, name of the mount object the rig hangs from (null: free), target field of view.
        { CameraMode.TPS, null, 50f },
        { CameraMode.FPS, "HoodCamera", 61f },
        { CameraMode.WHEEL, "WheelCamera", 62f },
        { CameraMode.FIXED, "FixedCamera", 60f },
        { CameraMode.CINEMATIC, "Pivot", 30f },
        { CameraMode.TOP, null, 10f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Reset_hangs_the_rig_for_its_mode(CameraMode mode, string? mount, float fov)
    {
        var cam = Setup();
        cam.hoodCameraFOV = 61f;
        cam.wheelCameraFOV = 62f;
        // Orbit, collision push and projection are made dirty first, so the reset has something to
        // clear.
        cam.orbitX = 30f;
        cam.collisionPos = Vector3.One;
        cam.thisCam!.Orthographic = true;

        cam.ChangeCamera(mode);
        cam.ResetCamera();

        Assert.Equal(mount, cam.Transform.Parent?.SceneObject.Name);
        if (mount != null)
            Assert.Equal(Vector3.Zero, cam.Transform.LocalPosition);
        // No frame has run since the reset, so 50 for the chase view is the reset's own value,
        // before that view works out its speed-dependent one.
        Assert.Equal(fov, cam.targetFieldOfView);
        Assert.Equal(0f, cam.orbitX);
        Assert.Equal(Vector3.Zero, cam.collisionPos);
        Assert.False(cam.thisCam.Orthographic);
        Assert.Equal(mode == CameraMode.FIXED, cam.fixedCam!.canTrackNow);
    }

    [Fact]
    public void Switching_out_of_the_hood_view_frees_the_rig_in_the_same_late_frame()
    {
        var cam = Setup();
        cam.ChangeCamera(CameraMode.FPS);
        rig.Run(1);
        Assert.NotNull(cam.Transform.Parent);
        cam.ChangeCamera(CameraMode.TPS);
        rig.Run(1);
        Assert.Null(cam.Transform.Parent);
        Assert.Equal(CameraMode.TPS, cam.lastCameraMode);
    }

    [Fact]
    public void Automatic_switching_turned_on_late_switches_in_the_next_late_frame()
    {
        var cam = Setup();
        // The timer has to run on while the option is off: after 11 s its limit is passed, so
        // turning the option on switches at once and starts the timer again.
        rig.RunSeconds(11f);
        Assert.Equal(CameraMode.TPS, cam.cameraMode);
        cam.useAutoChangeCamera = true;
        rig.Run(1);
        Assert.Equal(CameraMode.FPS, cam.cameraMode);
        Assert.True(cam.autoChangeCameraTimer < 0.1f);
    }

    [Fact]
    public void Not_rendering_keeps_the_camera_object_inactive_until_rendering_again()
    {
        var cam = Setup();
        cam.ToggleCamera(false);
        // Several frames run to show that the late update does not wake the camera object by
        // itself. Turning it on again also takes effect only with a frame.
        rig.Run(3);
        Assert.False(cam.thisCam!.SceneObject.ActiveSelf);
        cam.ToggleCamera(true);
        rig.Run(1);
        Assert.True(cam.thisCam.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_target_no_mode_runs_and_the_rig_stays_put()
    {
        // Only the rig is made here; with no vehicle to announce itself, there is no target.
        var cam = CameraScene.MakeCamera();
        cam.Transform.Position = new Vector3(1f, 2f, 3f);
        rig.Run(5);
        Assert.Equal(new Vector3(1f, 2f, 3f), cam.Transform.Position);
    }

    [Fact]
    public void RemoveTarget_detaches_the_rig_keeping_its_world_pose()
    {
        var cam = Setup();
        cam.ChangeCamera(CameraMode.FPS);
        rig.Run(2);
        var pose = cam.Transform.Position;
        cam.RemoveTarget();
        Assert.Null(cam.Transform.Parent);
        Assert.True(cam.playerCar == null && cam.playerRigid == null);
        // The rig hung from the hood mount, so its local position was zero. Detaching has to turn
        // the world pose into the new local one, or the view would jump to the origin.
        Assert.True(Vector3.Distance(pose, cam.Transform.Position) < 1e-4f);
    }
}
