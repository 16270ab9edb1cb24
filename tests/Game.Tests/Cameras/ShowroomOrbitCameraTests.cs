/*
 * Checks the camera's angle clamp as a pure function, then runs a real camera in a test host to
 * check its self-turn, a drag and the pause after it. The second test is one timeline: each step
 * starts from the angle the last one left, so its steps can't be reordered.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.UI;
using SirenRun.Game.Cameras;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Cameras;

public class ShowroomOrbitCameraTests
{
    /// <summary>
    /// The first two cases show the turn brought in before the clamp: -370 + 360 = -10 and 400 -
    /// 360 = 40 lie within the limits, where clamping alone would give -20 and 80.
    /// </summary>
    [Theory]
    [InlineData(-370f, -20f, 80f, -10f)]
    [InlineData(400f, -20f, 80f, 40f)]
    [InlineData(-30f, -20f, 80f, -20f)]
    [InlineData(90f, -20f, 80f, 80f)]
    [InlineData(15f, -20f, 80f, 15f)]
    public void ClampAngle_brings_in_one_turn_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, ShowroomOrbitCamera.ClampAngle(angle, min, max), 4);

    [Fact]
    public void The_showroom_camera_turns_125_degrees_a_second_by_itself_and_a_10_pixel_drag_turns_it_50()
    {
        using var host = GameTestHost.Create();
        var target = new SceneObject("Target").Transform;
        var cam = new SceneObject("Cam").AddComponent<ShowroomOrbitCamera>();
        cam.target = target;
        host.Step();
        float x0 = cam.x;
        host.RunSeconds(1f);
        Assert.Equal(125f, cam.x - x0, 0);
        Assert.Equal(10f, Vector3.Distance(cam.Transform.Position, target.Position), 3);

        float x1 = cam.x;
        var drag = new PointerEventData();
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.Delta))!.SetValue(drag, new Vector2(10f, 0f));
        cam.OnDrag(drag);
        Assert.Equal(50f, cam.x - x1, 3);
        Assert.False(cam.selfTurn);
        // Half a second after the drag the angle still holds; 0.6 s later, 1.1 s in all, the
        // self-turn is back on.
        host.RunSeconds(0.5f);
        Assert.Equal(x1 + 50f, cam.x, 3);
        host.RunSeconds(0.6f);
        Assert.True(cam.selfTurn);
    }
}
