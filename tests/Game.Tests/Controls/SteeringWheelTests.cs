using System.Numerics;
using SirenRun.Engine.UI;
using SirenRun.Game.Controls;

namespace SirenRun.Game.Tests.Controls;

public class SteeringWheelTests
{
    const int Mouse = PointerFeed.MouseId;

    [Fact]
    public void Dragging_the_wheel_clockwise_steers_right_up_to_its_limit_and_it_springs_back_when_let_go()
    {
        using var s = new DrivingScene(ControlScheme.Wheel);
        var wheel = s.Controls.steeringWheel!;
        var c = DrivingScene.CentreOf(wheel);
        // A quarter turn clockwise from the top, ten degrees a frame, 100 px from the centre.
        s.Drag(Mouse, c + At(0f), Enumerable.Range(1, 9).Select(i => c + At(i * 10f)).ToArray());
        s.Host.Step();
        Assert.InRange(wheel.steeringWheelAngle, 89f, 91f);
        Assert.Equal(0.33f, wheel.input);
        Assert.Equal(0.33f, s.Car.steerInput);

        // Two more full turns stop at 270°; turning back starts from the limit at once.
        foreach (int d in Enumerable.Range(10, 72))
        {
            s.Move(Mouse, c + At(d * 10f + 5f));
            s.Host.Step();
        }
        Assert.Equal(270f, wheel.steeringWheelAngle);
        Assert.Equal(1f, s.Car.steerInput);
        s.Move(Mouse, c + At(805f));
        s.Host.Step();
        Assert.InRange(wheel.steeringWheelAngle, 259f, 261f);

        // Let go: back 20° a frame.
        s.Up(Mouse, c + At(805f));
        s.Host.Step();
        Assert.False(wheel.isSteeringWheelPressed());
        for (int i = 0; i < 14; i++)
            s.Host.Step();
        Assert.Equal(0f, wheel.steeringWheelAngle);
        Assert.Equal(0f, s.Car.steerInput);
    }

    [Fact]
    public void Touches_near_the_wheel_centre_do_not_turn_it_and_leaving_that_circle_goes_on_from_the_angle_held()
    {
        using var s = new DrivingScene(ControlScheme.Wheel);
        var wheel = s.Controls.steeringWheel!;
        var c = DrivingScene.CentreOf(wheel);
        s.Drag(Mouse, c + At(0f), c + At(20f), c + At(40f));
        s.Host.Step();
        float held = wheel.steeringWheelAngle;
        Assert.InRange(held, 39f, 41f);
        // Round the centre within 4 px: nothing.
        for (int a = 0; a <= 180; a += 30)
        {
            s.Move(Mouse, c + At(a, 4f));
            s.Host.Step();
        }
        Assert.Equal(held, wheel.steeringWheelAngle);
        // Out again straight up: no jump for the wander inside.
        s.Move(Mouse, c + At(180f, 100f));
        s.Host.Step();
        s.Move(Mouse, c + At(190f, 100f));
        s.Host.Step();
        Assert.InRange(wheel.steeringWheelAngle, held + 9f, held + 11f);
    }

    [Theory]
    [InlineData(33.75f, 0.12f)]
    [InlineData(101.25f, 0.38f)]
    [InlineData(-270f, -1f)]
    public void The_wheel_input_is_the_angle_over_the_limit_to_two_decimals_halves_to_even(float angle, float input)
    {
        var w = new SteeringWheelControl { steeringWheelAngle = angle };
        Assert.Equal(input, w.GetSteeringWheelInput());
    }

    // Held from a press until the end of a drag, a tap (no drag at all) left the wheel held for ever, turned.
    [Fact]
    public void A_tap_on_a_turned_wheel_lets_it_go_so_it_returns_to_centre()
    {
        using var s = new DrivingScene(ControlScheme.Wheel);
        var wheel = s.Controls.steeringWheel!;
        var c = DrivingScene.CentreOf(wheel);
        wheel.steeringWheelAngle = 60f;
        s.Down(Mouse, c + At(90f));
        s.Host.Step();
        Assert.True(wheel.isSteeringWheelPressed());
        // Moves less than the drag threshold, then lifts.
        s.Move(Mouse, c + At(90f) + new Vector2(0f, 4f));
        s.Host.Step();
        s.Up(Mouse, c + At(90f) + new Vector2(0f, 4f));
        s.Host.Step();
        Assert.False(wheel.isSteeringWheelPressed());
        s.Host.RunFrames(4);
        Assert.Equal(0f, wheel.steeringWheelAngle);
        Assert.Equal(0f, s.Car.steerInput);
    }

    /// <summary>A point <paramref name="radius"/> px from the centre, <paramref name="degrees"/> clockwise from straight up.</summary>
    static Vector2 At(float degrees, float radius = 100f)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius;
    }
}
