/*
 * Checks the chase view: where it aims to stand, how speed, reversing and sliding change it, and
 * how collisions, obstacles and dragging act on it. The constructor makes a rig and an undriven
 * car and runs two frames so that the car is the rig's target. Tests set velocity, direction or
 * walls directly, run frames and compare the rig's goal in targetPosition, or its real Transform
 * where obstacles matter. Expected places come from Behind, read after the frame because the car
 * has moved by then.
 */
using System.Numerics;
using SirenRun.Engine.Input;
using SirenRun.Game.Cameras;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Cameras;

public sealed class ChaseViewTests : IDisposable
{
    readonly CameraScene rig = new();
    readonly VehicleCamera cam;
    readonly CarController car;

    public ChaseViewTests()
    {
        cam = CameraScene.MakeCamera();
        car = CameraScene.MakeVehicle(position: new Vector3(0f, 1f, 0f));
        // No driver: the gearbox leaves the direction alone.
        car.canControl = false;
        rig.Run(2);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The goal is 6 m back and 2 m up, both scaled by k: at 0.75 that is 4.5 m and 1.5 m. It reads
    /// the car's present pose, so call it after the frame under test.
    /// </summary>
    Vector3 Behind(float k) => car.Transform.Position - car.Transform.Forward * 6f * k + Vector3.UnitY * 2f * k;

    [Fact]
    public void Standing_still_the_view_sits_behind_and_above_with_field_of_view_55()
    {
        rig.Run(1);
        Assert.True(Vector3.Distance(Behind(1f), cam.targetPosition) < 1e-3f);
        Assert.Equal(55f, cam.targetFieldOfView, 3);
        Assert.True(cam.Transform.Position.Z < car.Transform.Position.Z);
    }

    /// <summary>
    /// The factor falls by 0.25 over the first 100 km/h, so 50 gives 1 - 0.125 = 0.875, and it
    /// stays at 0.75 above that.
    /// </summary>
    [Theory]
    [InlineData(50f, 0.875f)]
    [InlineData(100f, 0.75f)]
    [InlineData(200f, 0.75f)]
    public void Speed_pulls_the_view_in_to_three_quarters_at_100(float kmh, float k)
    {
        car.rigid.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
        rig.Run(1);
        Assert.True(Vector3.Distance(Behind(k), cam.targetPosition) < 1e-2f,
            "expected " + Behind(k) + ", was " + cam.targetPosition);
    }

    [Fact]
    public void Reversing_turns_the_view_to_the_front_and_clears_the_orbit_and_look_back_brings_it_behind()
    {
        rig.RunSeconds(1.2f);
        cam.orbitX = 20f;
        // Written by hand, and it lasts because an undriven car's gearbox does not overwrite it.
        car.direction = -1;
        rig.RunSeconds(2f);
        Assert.Equal(0f, cam.orbitX);
        Assert.True(cam.targetPosition.Z > car.Transform.Position.Z + 5f, "in front: " + cam.targetPosition);

        // Press holds the key down, so looking back stays on for the whole two seconds while the
        // car is still in reverse.
        rig.Input.Press(Key.B);
        rig.RunSeconds(2f);
        Assert.True(cam.targetPosition.Z < car.Transform.Position.Z - 5f, "behind: " + cam.targetPosition);
    }

    [Fact]
    public void A_sideways_slide_at_25_ms_leans_the_view_by_15()
    {
        car.rigid.Velocity = new Vector3(25f, 0f, 0f);
        rig.Run(1);
        Assert.Equal(-15f, cam.TPSTiltAngle, 3);
        // Taking out the car's rotation leaves the roll relative to the car. Its sign is opposite
        // to that of TPSTiltAngle.
        var roll = Engine.Maths.Quat.ToEuler(Engine.Maths.Quat.Inverse(car.Transform.Rotation) * cam.Transform.Rotation).Z;
        Assert.Equal(15f, roll, 1);
    }

    /// <summary>
    /// An impact of 20 m/s dips the view by 15 and not 20, so the dip is capped, while 8 m/s dips
    /// it by 8. 3 m/s is too gentle to count, and a purely vertical hit is ignored however hard it
    /// is.
    /// </summary>
    [Theory]
    // Relative velocity, contact normal (world, rig facing +z) → shakes?, field-of-view dip, index.
    [InlineData(0f, 0f, -20f, 0f, 0f, 1f, true, 15f, 10f)]
    [InlineData(0f, 0f, -8f, 0f, 0f, 1f, true, 8f, 10f)]
    [InlineData(0f, -20f, 0f, 0f, 1f, 0f, false, 0f, 0f)]
    [InlineData(0f, 0f, -3f, 0f, 0f, 1f, false, 0f, 0f)]
    public void Collision_shake_pushes_the_pivot_against_the_impact(float vx, float vy, float vz, float nx, float ny, float nz,
        bool shakes, float dip, float index)
    {
        // Without rotation, world and rig axes coincide, and with both fields of view at 60 the
        // dip can be read off directly. No frame runs, so nothing springs back before the checks.
        cam.Transform.Rotation = System.Numerics.Quaternion.Identity;
        cam.thisCam!.FieldOfView = 60f;
        cam.targetFieldOfView = 60f;
        var v = new Vector3(vx, vy, vz);
        cam.Collision(v, new Vector3(nx, ny, nz));

        Assert.Equal(index, cam.index_, 3);
        Assert.Equal(60f - dip, cam.targetFieldOfView, 3);
        if (shakes)
            Assert.True(Vector3.Distance(-v / 30f * 5f, cam.collisionPos) < 1e-3f, "pushed by " + cam.collisionPos);
        else
            Assert.Equal(Vector3.Zero, cam.collisionPos);
    }

    [Fact]
    public void The_shake_springs_back_and_only_counts_in_the_chase_view()
    {
        cam.Collision(new Vector3(0f, 0f, -20f), Vector3.UnitZ);
        rig.RunSeconds(2f);
        Assert.True(cam.collisionPos.Length() < 0.01f);
        Assert.True(cam.pivot!.Transform.LocalPosition.Length() < 0.05f);
        Assert.True(cam.index_ <= 0f);

        cam.ChangeCamera(CameraMode.TOP);
        // The spring leaves a tiny remainder and not exactly zero, so the second hit is compared
        // with the value just before it.
        var before = cam.collisionPos;
        cam.Collision(new Vector3(0f, 0f, -20f), Vector3.UnitZ);
        Assert.Equal(before, cam.collisionPos);
        Assert.True(cam.index_ <= 0f);
    }

    [Fact]
    public void A_wall_between_vehicle_and_view_pulls_the_view_in_front_of_it()
    {
        CameraScene.Wall(new Vector3(0f, 2f, -3f), new Vector3(10f, 4f, 0.2f));
        rig.Run(1);
        // The wall's near face is at z = -2.9: the view stops 0.2 m short of it on the vehicle's side.
        Assert.Equal(-2.7f, cam.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_low_wall_under_the_sight_line_still_pulls_the_view_in_front_of_it()
    {
        // Lower than the line from the vehicle's centre to the view, higher than the line from its bottom:
        // reversing against the town's edge wall once left the view behind it, the wall filling the picture.
        CameraScene.Wall(new Vector3(0f, 0.975f, -2.7f), new Vector3(10f, 1.95f, 0.4f));
        // The wall reaches from z = -2.9 to -2.5 and is 1.95 m high, so a view in front of it must
        // have z above -2.5.
        rig.Run(1);
        Assert.True(cam.Transform.Position.Z > -2.5f, $"the view stands at z = {cam.Transform.Position.Z:F2}, behind the wall");
        var bottom = car.Transform.Position - Vector3.UnitY * VehicleCamera.LowSightDrop;
        Assert.False(Engine.Physics.Physics.Linecast(bottom, cam.Transform.Position), "the bottom of the vehicle is in sight");
    }

    [Fact]
    public void Occlusion_throws_wheel_view_back_to_chase_and_the_cycle_goes_on_from_the_count()
    {
        CameraScene.MakeSceneMounts();
        // The scene mounts were made after the rig found its target, so it has to look again;
        // without them FIXED would be skipped in the cycle.
        cam.GetTarget();
        cam.ChangeCamera();
        cam.ChangeCamera();
        Assert.Equal(CameraMode.WHEEL, cam.cameraMode);
        // A frame without the post first, to show that the wheel view holds as long as nothing is
        // in the way.
        rig.Run(1);
        Assert.Equal(CameraMode.WHEEL, cam.cameraMode);

        // A post right beside the wheel camera, between it and the vehicle's centre.
        CameraScene.Wall(cam.Transform.Position + new Vector3(0.25f, 0f, 0f), new Vector3(0.1f, 1f, 1f));
        rig.Run(1);
        Assert.Equal(CameraMode.TPS, cam.cameraMode);
        cam.ChangeCamera();
        // The fallback to the chase view leaves the count where two presses had put it, so the
        // next mode is the one after WHEEL.
        Assert.Equal(CameraMode.FIXED, cam.cameraMode);
    }

    [Fact]
    public void Triggers_and_the_vehicle_itself_never_occlude()
    {
        var trigger = CameraScene.Wall(new Vector3(0f, 2f, -3f), new Vector3(10f, 4f, 0.2f));
        trigger.IsTrigger = true;
        rig.Run(1);
        // The sight line starts at the car's centre, so it passes through the car's own collider
        // as well as the trigger.
        Assert.False(cam.Occluding(car.Transform.Position));
        Assert.True(Vector3.Distance(Behind(1f), cam.targetPosition) < 1e-3f);
    }

    [Fact]
    public void A_drag_of_100_pixels_adds_5_degrees_of_yaw()
    {
        // That is 0.05 degrees per pixel; the call is direct, so no frame or input is involved.
        cam.OnDrag(new Vector2(100f, 0f));
        Assert.Equal(5f, cam.orbitX, 4);
    }

    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(10f, 10f)]
    public void Orbit_springs_back_after_2_s_only_at_25_kmh_and_above(float kmh, float expectedYaw)
    {
        car.rigid.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
        cam.playerSpeed = kmh;
        cam.orbitX = 10f;
        rig.RunSeconds(1.5f);
        // 1.5 s is short of the 2 s wait, so the yaw must be untouched; the next second takes it
        // past the limit.
        Assert.Equal(10f, cam.orbitX);
        rig.RunSeconds(1f);
        Assert.Equal(expectedYaw, cam.orbitX);
    }
}
