/*
 * Checks three cameras apart from the main vehicle rig: the mirror, the simple follow camera and
 * the mouse orbit camera. The mirror tests build the car inactive, attach the mirror and only then
 * activate it, so that its hooks see the finished tree. The follow tests hold the car's velocity
 * steady until the camera has settled, and the orbit test feeds mouse movement one frame at a
 * time. Results are read from the cameras' transforms, projection and render texture.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Cameras;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Cameras;

public sealed class MirrorCameraTests : IDisposable
{
    readonly CameraScene scene = new();

    public void Dispose()
    {
        // The screen size is shared static state, so it goes back to the 1280 × 720 that the
        // mirror test's first width check counts on.
        Screen.SetSize(1280, 720);
        scene.Dispose();
    }

    (VehicleCamera Rig, CarController Car, MirrorCamera Mirror) Setup()
    {
        var rig = CameraScene.MakeCamera();
        var root = CameraScene.BuildVehicle("Car", mounts: true, kinematic: true);
        var o = new SceneObject("Mirror Camera");
        o.Transform.SetParent(root.Transform, false);
        o.Transform.LocalPosition = new Vector3(0f, 0.5f, -2.1f);
        // Turned half round, so the camera looks out behind the car.
        o.Transform.LocalRotation = SirenRun.Engine.Maths.Quat.Euler(0f, 180f, 0f);
        o.AddComponent<Camera>();
        var mirror = o.AddComponent<MirrorCamera>();
        root.SetActive(true);
        scene.Run(3);
        return (rig, root.GetComponent<CarController>()!, mirror);
    }

    /// <summary>
    /// In a perspective matrix M22 / M11 is the aspect ratio. Mirroring makes M11 negative, hence
    /// the minus: M22 = 1 and M11 = -0.5 give an aspect of 2.
    /// </summary>
    static float ShownAspect(Camera c) => -c.ProjectionMatrix.M22 / c.ProjectionMatrix.M11;

    [Fact]
    public void The_mirror_draws_only_in_the_hood_view_of_a_controllable_vehicle()
    {
        var (rig, car, mirror) = Setup();
        // After Setup the rig is in the chase view, so both the mirror and its overlay have to be
        // off.
        Assert.False(mirror.Showing);
        Assert.False(mirror.overlay!.ActiveSelf);

        rig.ChangeCamera();
        scene.Run(2);
        Assert.Equal(CameraMode.FPS, rig.cameraMode);
        Assert.True(mirror.Showing);
        Assert.True(mirror.overlay.ActiveSelf);
        Assert.Same(mirror.texture, mirror.cam!.TargetTexture);
        // Flipping x reverses the winding of the triangles, so culling has to be inverted or the
        // mirror would show back faces.
        Assert.True(mirror.cam.InvertCulling);
        // Mirrored left to right: x is scaled by a negative factor.
        Assert.True(mirror.cam.ProjectionMatrix.M11 < 0f);

        car.canControl = false;
        scene.Run(1);
        Assert.False(mirror.Showing);
        // Control is given back before the view changes, so that only leaving the hood view can
        // explain the mirror going off again.
        car.canControl = true;
        rig.ChangeCamera(CameraMode.TPS);
        scene.Run(1);
        Assert.False(mirror.Showing);
    }

    /// <summary>
    /// The sizes cover a larger screen of the same shape, a square one and one stretched in width
    /// only.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 720)]
    public void After_a_resize_the_mirror_is_rebuilt_for_the_new_shape(int width, int height)
    {
        var (rig, _, mirror) = Setup();
        rig.ChangeCamera();
        scene.Run(2);
        var cam = mirror.cam!;
        // 0.32 × 1280 is 409.6, which rounds to a texture 410 pixels wide.
        Assert.Equal(Math.Round(0.32 * 1280), mirror.texture!.Width);
        Assert.Equal(mirror.texture.Width / (float)mirror.texture.Height, ShownAspect(cam), 3);

        Screen.SetSize(width, height);
        scene.Run(1);
        var rect = MirrorCamera.DefaultViewport;
        Assert.Equal((int)MathF.Round(rect.Width * width), mirror.texture.Width);
        Assert.Equal((int)MathF.Round(rect.Height * height), mirror.texture.Height);
        // The aspect has to follow the new texture and not the old one; otherwise the picture
        // would look stretched on the overlay.
        Assert.Equal(mirror.texture.Width / (float)mirror.texture.Height, ShownAspect(cam), 3);
        Assert.True(cam.ProjectionMatrix.M11 < 0f);
    }
}

public sealed class FollowAndOrbitCameraTests : IDisposable
{
    readonly CameraScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// At 50 m/s the camera settles 1 m higher than at rest, and its field of view is 20 degrees
    /// wider.
    /// </summary>
    [Theory]
    // Speed of the car (m/s) → field of view, and the height above the car the camera settles at.
    [InlineData(0f, 50f, 4.14f - 1f)]
    [InlineData(50f, 70f, 4.14f)]
    public void The_follow_camera_widens_and_rises_with_speed_and_stays_behind(float speed, float fov, float height)
    {
        var car = CameraScene.MakeVehicle();
        var body = car.GetComponent<RigidBody>()!;
        car.canControl = false;
        var o = new SceneObject("Follow");
        var cam = o.AddComponent<Camera>();
        var follow = o.AddComponent<SimpleFollowCamera>();
        follow.playerCar = car.Transform;
        Assert.Same(follow, SimpleFollowCamera.instance);
        // 500 frames are 10 s, enough for the smoothing to settle. Velocity and spin are written
        // anew before each frame so that physics cannot let the car drift from the speed under
        // test.
        for (int i = 0; i < 500; i++)
        {
            body.Velocity = new Vector3(0f, 0f, speed);
            body.AngularVelocity = Vector3.Zero;
            scene.Run(1);
        }
        Assert.Equal(fov, cam.FieldOfView, 1);
        Assert.InRange(o.Transform.Position.Y - car.Transform.Position.Y, height - 0.1f, height + 0.1f);
        var offset = o.Transform.Position - car.Transform.Position;
        Assert.Equal(follow.distance, new Vector2(offset.X, offset.Z).Length(), 1);
        // Nearly the whole horizontal distance must lie behind the car, since the length alone
        // would also fit a camera at its side.
        Assert.True(offset.Z < -follow.distance * 0.9f, "camera at " + offset);
    }

    [Fact]
    public void The_follow_camera_with_f_set_stays_behind_a_reversing_car_and_clamps_its_lean()
    {
        var car = CameraScene.MakeVehicle();
        var body = car.GetComponent<RigidBody>()!;
        car.canControl = false;
        var o = new SceneObject("Follow");
        o.AddComponent<Camera>();
        var follow = o.AddComponent<SimpleFollowCamera>();
        follow.playerCar = car.Transform;
        for (int i = 0; i < 400; i++)
        {
            // Backing up while sliding sideways at 40 m/s.
            body.Velocity = new Vector3(40f, 0f, -4f);
            body.AngularVelocity = Vector3.Zero;
            scene.Run(1);
        }
        Assert.Equal(-35f, follow.tiltAngle, 0);
        float roll = o.Transform.EulerAngles.Z;
        // Euler angles are read here as 0 to 360, so 350 is a lean of -10 degrees, smaller than
        // the clamped tilt angle of -35.
        Assert.Equal(350f, roll, 0);
        // The car faces away from its direction of travel, so a negative dot product shows that
        // the camera keeps to the tail and does not swing round to follow the motion.
        Assert.True(Vector3.Dot(o.Transform.Position - car.Transform.Position, car.Transform.Forward) < 0f);
    }

    [Fact]
    public void The_orbit_camera_turns_with_the_mouse_at_its_distance_and_keeps_within_its_pitch()
    {
        var car = CameraScene.MakeVehicle(kinematic: true);
        var o = new SceneObject("Orbit");
        // Tilted before the component is added, so that the orbit can take its starting pitch from
        // the transform.
        o.Transform.Rotation = SirenRun.Engine.Maths.Quat.Euler(30f, 0f, 0f);
        var orbit = o.AddComponent<MouseOrbitCamera>();
        // The target is kinematic, so the car stays still and only the mouse can change the view.
        orbit.target = car.Transform;
        scene.Run(2);
        Assert.Equal(orbit.distance, Vector3.Distance(o.Transform.Position, car.Transform.Position), 2);
        Assert.Equal(30f, orbit.y, 1);

        scene.Input.MoveMouse(new Vector2(40f, 0f));
        scene.Run(1);
        Assert.Equal(40f * 0.1f * orbit.xSpeed * 0.02f, orbit.x, 1);
        // Pulling the mouse towards the player (down the window) raises the view, up to its highest pitch.
        for (int i = 0; i < 10; i++)
        {
            scene.Input.MoveMouse(new Vector2(0f, 100f));
            scene.Run(1);
        }
        Assert.Equal(orbit.yMaxLimit, orbit.y, 2);
        // The distance must still hold once the pitch has run into its limit.
        Assert.Equal(orbit.distance, Vector3.Distance(o.Transform.Position, car.Transform.Position), 2);
    }

    /// <summary>
    /// -370 gains one turn and becomes -10, and 400 loses one and becomes 40, both inside the
    /// limits. 100 needs no turn and is cut to 80.
    /// </summary>
    [Theory]
    [InlineData(-370f, -20f, 80f, -10f)]
    [InlineData(400f, -20f, 80f, 40f)]
    [InlineData(100f, 15f, 80f, 80f)]
    public void ClampAngle_brings_in_one_turn_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, MouseOrbitCamera.ClampAngle(angle, min, max));
}
