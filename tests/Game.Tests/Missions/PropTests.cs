/*
 * Checks the turning and camera-facing props: SpinOnStart's rate and axis, and the billboard's
 * heading and bobbing child. The spin and bob tests build objects in a MissionFixture and step its
 * host, while FacingYaw is called directly with positions. Rotations are compared through the
 * absolute dot product of quaternions, because q and -q are the same rotation.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Props;

namespace SirenRun.Game.Tests.Missions;

public class PropTests
{
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.5f, true)]
    [InlineData(2f, false)]
    public void SpinOnStart_turns_once_every_one_over_speed_seconds(float speed, bool local)
    {
        using var f = new MissionFixture();
        var o = new SceneObject("Spinner");
        // The tilt sets the object's own vertical axis 30 degrees from the world's. A quarter turn
        // about the wrong one gives a dot product of about 0.93 and fails the 0.99 limit.
        var tilt = Quat.Euler(0f, 0f, 30f);
        o.Transform.Rotation = tilt;
        var spin = o.AddComponent<SpinOnStart>();
        spin.rotationAxis = RotationAxis.y;
        spin.rotateSpeed = speed;
        spin.local = local;
        // One step lets the component start before the reference rotation is taken.
        f.Host.Step();
        var start = o.Transform.Rotation;
        // At speed 0.5 a turn takes 2 s, so the quarter is read after 0.5 s; at speed 2 it is read
        // after 0.125 s.
        float turn = 1f / speed;
        f.Host.RunSeconds(turn / 4f);
        // The turn since the start, about the world axis or the object's own (tilted) one.
        var delta = local ? Quaternion.Conjugate(start) * o.Transform.Rotation : o.Transform.Rotation * Quaternion.Conjugate(start);
        Assert.True(MathF.Abs(Quaternion.Dot(delta, Quat.AngleAxis(90f, Vector3.UnitY))) > 0.99f, "a quarter turn about the chosen axis");
        f.Host.RunSeconds(turn * 3f / 4f);
        Assert.True(MathF.Abs(Quaternion.Dot(start, o.Transform.Rotation)) > 0.99f, "back after a whole turn");
    }

    [Fact]
    public void A_billboard_only_turns_about_the_vertical_even_straight_below_the_camera()
    {
        var from = new Vector3(0f, 0f, 0f);
        // The 50 m of height must not tilt the result: equal x and z offsets give a yaw of 45
        // degrees and no pitch.
        var q = Billboard.FacingYaw(from, new Vector3(10f, 50f, 10f), Quaternion.Identity);
        Assert.Equal(45f, Quat.ToEuler(q).Y, 1);
        Assert.Equal(0f, Quat.ToEuler(q).X, 1);
        var kept = Quat.Euler(0f, 70f, 0f);
        // Straight overhead there is no horizontal direction to face, so the rotation passed in
        // comes back unchanged.
        Assert.Equal(kept, Billboard.FacingYaw(from, new Vector3(0f, 80f, 0f), kept));
    }

    [Fact]
    public void A_billboards_child_bobs_between_minus_one_and_one()
    {
        using var f = new MissionFixture();
        var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(20f, 5f, 0f);
        var b = new SceneObject("Marker");
        var child = new SceneObject("Bob");
        child.Transform.SetParent(b.Transform, false);
        b.AddComponent<Billboard>();
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 200; i++)
        {
            f.Host.Step();
            lo = MathF.Min(lo, child.Transform.LocalPosition.Y);
            hi = MathF.Max(hi, child.Transform.LocalPosition.Y);
        }
        // Frames rarely land exactly on a peak, hence the slack inside each limit; the 0.01
        // outside allows for float error.
        Assert.InRange(lo, -1.01f, -0.9f);
        Assert.InRange(hi, 0.9f, 1.01f);
        // The camera is 20 m along x and level with the marker in z, which makes the heading 90
        // degrees.
        Assert.Equal(90f, b.Transform.EulerAngles.Y, 1);
    }
}
