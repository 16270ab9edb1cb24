/*
 * Checks the roadside, cinematic, top and hood views and the automatic focus against a headless
 * scene with one car. The constructor builds the mounts, the camera rig and the car, then runs two
 * frames so that the rig has its target before a test body starts. A test then switches mode or
 * moves something, runs frames of 0.02 s and compares the resulting positions, angles and fields
 * of view. Gravity is off, so a car without velocity stays where it was put.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Game.Cameras;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Cameras;

public sealed class CameraMountTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so the host and the scene manager
    /// exist before any scene object is made.
    /// </summary>
    readonly CameraScene rig = new();
    readonly VehicleCamera cam;
    readonly CarController car;
    readonly FixedCameraSystem fixedCam;
    readonly CinematicCameraRig cinematic;

    public CameraMountTests()
    {
        (fixedCam, cinematic) = CameraScene.MakeSceneMounts();
        cam = CameraScene.MakeCamera();
        car = CameraScene.MakeVehicle(position: new Vector3(0f, 1f, 0f));
        car.canControl = false;
        // The controller announces itself only at the end of a frame, so one frame is not enough
        // for the rig to act on its new target.
        rig.Run(2);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The view narrows by 16 degrees between 4 and 10 m, and by only 28 more over the next 30 m,
    /// so the rows do not lie on one straight line.
    /// </summary>
    [Theory]
    [InlineData(40f, 20f)]
    [InlineData(10f, 48f)]
    [InlineData(4f, 64f)]
    public void Fixed_view_zooms_in_with_distance(float distance, float fov)
    {
        cam.ChangeCamera(CameraMode.FIXED);
        rig.Run(2);
        Assert.True(fixedCam.canTrackNow);
        Assert.Same(fixedCam.Transform, cam.Transform.Parent);

        // Moved only after the switch has settled, and at the car's own height, so the x offset
        // alone is the distance measured in the next frame.
        fixedCam.Transform.Position = car.Transform.Position + new Vector3(distance, 0f, 0f);
        rig.Run(1);
        Assert.Equal(distance, fixedCam.distance, 2);
        Assert.Equal(fov, cam.targetFieldOfView, 2);
    }

    [Fact]
    public void At_100_kmh_the_fixed_camera_looks_5_m_ahead()
    {
        cam.ChangeCamera(CameraMode.FIXED);
        rig.Run(2);
        fixedCam.Transform.Position = car.Transform.Position + new Vector3(10f, 0f, 0f);
        car.rigid.Velocity = new Vector3(0f, 0f, 100f / 3.6f);
        rig.Run(1);
        // Worked out after the frame on purpose: at 27.8 m/s the car covers about 0.56 m in one
        // step, far more than the 0.05 m allowed.
        var expected = car.Transform.Position + new Vector3(0f, 0f, 5f);
        Assert.True(Vector3.Distance(expected, fixedCam.targetPosition) < 0.05f, "looked at " + fixedCam.targetPosition);
    }

    [Fact]
    public void Out_of_range_the_fixed_camera_jumps_ahead_of_the_vehicle_within_15_degrees()
    {
        cam.ChangeCamera(CameraMode.FIXED);
        rig.Run(2);
        fixedCam.Transform.Position = car.Transform.Position + new Vector3(0f, 0f, -60f);
        rig.Run(1);

        var offset = fixedCam.Transform.Position - car.Transform.Position;
        var flat = new Vector3(offset.X, 0f, offset.Z);
        Assert.Equal(45f, flat.Length(), 1);
        // The car is not turned, so its heading is world +z and Atan2(x, z) is the angle off that
        // heading. The extra 0.01 absorbs rounding.
        Assert.True(MathF.Abs(MathF.Atan2(flat.X, flat.Z)) * 180f / MathF.PI <= 15.01f);
        Assert.InRange(offset.Y, -0.01f, 5.01f);
    }

    [Fact]
    public void An_obstacle_ahead_puts_the_fixed_camera_5_m_short_of_it()
    {
        CameraScene.Wall(new Vector3(0f, 1f, 20f), new Vector3(200f, 30f, 0.2f));
        cam.ChangeCamera(CameraMode.FIXED);
        rig.Run(2);
        fixedCam.ChangePosition();
        float toVehicle = Vector3.Distance(fixedCam.Transform.Position, car.Transform.Position);
        // The wall's near face is at z = 19.9, so straight ahead the camera stands at 14.9. At 15
        // degrees the ray is 20.6 m long, and 15.6 m along it gives z of about 15.07, still within
        // the range.
        Assert.InRange(fixedCam.Transform.Position.Z, 14f, 15.2f);
        Assert.True(toVehicle < 17f);
    }

    [Fact]
    public void The_roadside_camera_passes_over_spots_with_a_post_in_the_picture()
    {
        // A fence of posts across the road 30 m ahead with one gap on the heading: beyond the fence only the
        // straight-ahead spot sees the vehicle coming without a post in the way; short of it every spot does.
        for (float x = -24f; x <= 24f; x += 1f)
            if (MathF.Abs(x) > 1.5f)
                CameraScene.Wall(new Vector3(x, 4f, 30f), new Vector3(0.2f, 8f, 0.2f));
        cam.ChangeCamera(CameraMode.FIXED);
        rig.Run(2);
        // Jumps several times, because a single good spot would not show that bad ones are passed
        // over.
        for (int jump = 0; jump < 4; jump++)
        {
            fixedCam.ChangePosition();
            var p = fixedCam.Transform.Position;
            // The posts' near faces are at z = 29.9, so a smaller z is short of the fence. Beyond
            // it only the gap counts, which is open between x = -1.9 and 1.9.
            Assert.True(p.Z < 29.8f || MathF.Abs(p.X) < 1f, $"jump {jump}: the camera stands at {p}, behind the fence");
        }
    }

    [Fact]
    public void A_wall_just_ahead_keeps_the_fixed_camera_between_it_and_the_vehicle_nose()
    {
        // Nose at z = 2, wall face at about z = 3.9: a full 5 m step back would put the camera inside the body.
        CameraScene.Wall(new Vector3(0f, 1f, 4f), new Vector3(200f, 30f, 0.2f));
        cam.ChangeCamera(CameraMode.FIXED);
        rig.Run(2);
        fixedCam.ChangePosition();
        // Five metres back from the face at 3.9 would be z = -1.1, within the body's span of -2 to
        // 2. The lower bound keeps the camera half a metre clear of the nose.
        Assert.InRange(fixedCam.Transform.Position.Z, 2.5f, 3.95f);
    }

    [Fact]
    public void Without_tracking_the_fixed_camera_stays_where_it_is()
    {
        // At 80 m the car is farther off than the 60 m that makes a tracking camera jump, so
        // staying put can only come from tracking being off.
        fixedCam.Transform.Position = new Vector3(0f, 0f, -80f);
        rig.Run(3);
        fixedCam.ChangePosition();
        Assert.Equal(new Vector3(0f, 0f, -80f), fixedCam.Transform.Position);
        Assert.False(fixedCam.canTrackNow);
    }

    [Fact]
    public void The_cinematic_rig_stays_10_m_in_front_facing_the_vehicle_and_trails_its_turns()
    {
        rig.RunSeconds(3f);
        var ahead = car.Transform.Position + car.Transform.Forward * 10f;
        Assert.True(Vector3.Distance(ahead, cinematic.Transform.Position) < 0.05f, "at " + cinematic.Transform.Position);
        Assert.NotNull(cinematic.pivot);
        Assert.Same(cinematic.Transform, cinematic.pivot!.Transform.Parent);

        car.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        rig.Run(1);
        // Facing the car means its yaw plus 180, so the goal moves from 180 to 270 degrees. After
        // one frame between 80 and 89.9 must remain: the rig has begun to turn but has not snapped
        // round.
        float left = Quat.Angle(cinematic.Transform.Rotation, Quat.Euler(0f, 270f, 0f));
        Assert.InRange(left, 80f, 89.9f);
        rig.RunSeconds(3f);
        Assert.True(Quat.Angle(cinematic.Transform.Rotation, Quat.Euler(0f, 270f, 0f)) < 0.5f);
    }

    [Fact]
    public void Cinematic_view_hangs_from_the_pivot_and_takes_the_rig_field_of_view()
    {
        // The driver is placed below the pivot before the switch. Without one this view has a
        // field of view of 30, so 42 can only come from the driver.
        var fov = new SceneObject("FovDriver");
        fov.Transform.SetParent(cinematic.pivot!.Transform, false);
        fov.AddComponent<CinematicCameraFov>().FOV = 42f;
        cam.ChangeCamera(CameraMode.CINEMATIC);
        rig.Run(3);
        Assert.Equal(CameraMode.CINEMATIC, cam.cameraMode);
        Assert.Same(cinematic.pivot.Transform, cam.Transform.Parent);
        Assert.Equal(42f, cam.targetFieldOfView);
    }

    /// <summary>
    /// Offset grows by 1 m per 10 km/h and has stopped at 10 by 150 km/h, where the same rate would
    /// give 15. Size is the offset plus 10.
    /// </summary>
    [Theory]
    [InlineData(50f, 5f, 15f)]
    [InlineData(150f, 10f, 20f)]
    [InlineData(0f, 0f, 10f)]
    public void Top_view_centres_ahead_and_widens_with_speed(float kmh, float offset, float size)
    {
        cam.useOrthoForTopCamera = true;
        cam.ChangeCamera(CameraMode.TOP);
        car.rigid.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
        // The rig's own speed reading is set along with the body's velocity, so both agree from
        // the first frame.
        cam.playerSpeed = kmh;
        rig.Run(2);

        Assert.Equal(offset, cam.distanceOffset, 1);
        Assert.Equal(size, cam.targetFieldOfView, 1);
        Assert.True(cam.thisCam!.Orthographic);
        Assert.Equal(size, cam.thisCam.OrthographicSize, 1);
        var centre = car.Transform.Position + car.Transform.Forward * cam.distanceOffset;
        Assert.True(Vector3.Distance(centre, cam.Transform.Position) < 0.01f);
        Assert.True(Quat.Angle(Quat.Euler(45f, 45f, 0f), cam.Transform.Rotation) < 0.01f);
        // The rig itself sits on the centre point; the pivot, 100 m back along the view, is what
        // holds the camera away from it.
        Assert.Equal(new Vector3(0f, 0f, -100f), cam.pivot!.Transform.LocalPosition);
    }

    [Fact]
    public void Auto_focus_fits_distance_and_height_to_the_vehicle_size_for_5_s()
    {
        // The body is 2 × 1.5 × 4 m: the largest half-size is 2.
        var focused = CameraScene.MakeCamera(autoFocus: true);
        focused.SetTarget(car.SceneObject);
        rig.RunSeconds(5.2f);
        // With a half-size of 2 these are 2.75 and 0.6 times that size.
        Assert.Equal(5.5f, focused.TPSDistance, 1);
        Assert.Equal(1.2f, focused.TPSHeight, 1);

        // A focus routine still running would pull this back towards 5.5, so an untouched 9 after
        // another second shows that it has ended.
        focused.TPSDistance = 9f;
        rig.RunSeconds(1f);
        Assert.Equal(9f, focused.TPSDistance);
    }

    [Fact]
    public void A_target_without_a_body_is_retried_each_frame_without_piling_up_focus_routines()
    {
        var bodiless = new SceneObject("Bodiless");
        var mesh = new SceneObject("Mesh");
        mesh.Transform.SetParent(bodiless.Transform, false);
        mesh.AddComponent<Engine.Rendering.MeshFilter>().SharedMesh = Engine.Rendering.MeshBuilder.Box(new Vector3(2f, 1.5f, 4f), Engine.Maths.Color.White);
        mesh.AddComponent<Engine.Rendering.MeshRenderer>();
        var focused = CameraScene.MakeCamera(autoFocus: true);
        // Assigned directly, not through SetTarget, so the rig has a car but no body to go with
        // it.
        focused.playerCar = bodiless.AddComponent<CarController>();
        rig.RunSeconds(1f);
        Assert.True(focused.playerRigid == null);
        // The mesh is as large as the normal car's, so a focus that ran would have moved the
        // distance from 6 towards 5.5.
        Assert.Equal(6f, focused.TPSDistance);
    }

    [Fact]
    public void Auto_focus_over_objects_without_renderers_aims_at_zero()
    {
        var empty = new SceneObject("Empty").Transform;
        // Started by hand, since this rig was made with automatic focus off. No renderers means a
        // size of zero, which scales both distance and height to zero.
        cam.StartRoutine(cam.AutoFocus(empty));
        rig.RunSeconds(5f);
        Assert.True(cam.TPSDistance < 0.1f && cam.TPSHeight < 0.05f);
    }

    [Fact]
    public void Auto_focus_frames_the_target_while_the_game_is_paused()
    {
        var empty = new SceneObject("Empty").Transform;
        Game.Common.GameSpeed.SetPaused(true);
        try
        {
            cam.StartRoutine(cam.AutoFocus(empty));
            rig.RunSeconds(5f);
        }
        finally
        {
            // The pause is shared static state, so it is lifted even when the routine throws;
            // otherwise later tests would start paused.
            Game.Common.GameSpeed.SetPaused(false);
        }
        Assert.True(cam.TPSDistance < 0.1f && cam.TPSHeight < 0.05f);
    }

    [Fact]
    public void The_hood_mount_turns_its_body_interpolation_off_for_one_physics_step()
    {
        var mount = cam.hoodCam!;
        var body = mount.SceneObject.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Interpolation = RigidBodyInterpolation.Interpolate;
        mount.FixShake();
        // The call only starts the routine. With one physics step per frame, the first frame
        // switches interpolation off and the second restores the earlier setting.
        Assert.Equal(RigidBodyInterpolation.Interpolate, body.Interpolation);
        rig.Run(1);
        Assert.Equal(RigidBodyInterpolation.None, body.Interpolation);
        rig.Run(1);
        Assert.Equal(RigidBodyInterpolation.Interpolate, body.Interpolation);
    }
}
