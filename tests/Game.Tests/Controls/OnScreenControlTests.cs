/*
 * Exercises the on-screen controls from finger to car: DrivingScene puts pointers into the feed,
 * the widgets turn them into values, MobileControls sums these up and the car receives them
 * clamped. Most checks step a fixed number of frames at 60 per second, so frame counts stand for
 * times. Some tests call OnPress directly where the pointer's path does not matter. The scheme
 * given to DrivingScene decides which widgets are visible.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.UI;
using SirenRun.Game.Controls;
using SirenRun.Game.Management;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Controls;

public class OnScreenControlTests
{
    const int Mouse = PointerFeed.MouseId;

    /// <summary>
    /// The input rises by 3 a second and falls by 5 a second. Ten frames are 1/6 s, giving 0.5, and
    /// twenty give 1; after release, six frames are 0.1 s and take off 0.5.
    /// </summary>
    [Fact]
    public void A_held_button_reaches_full_in_a_third_of_a_second_and_empties_in_a_fifth_and_the_car_gets_it()
    {
        using var s = new DrivingScene(ControlScheme.Buttons);
        var gas = s.Controls.gasButton!;
        s.Down(Mouse, DrivingScene.CentreOf(gas));
        s.Host.RunFrames(10);
        Assert.InRange(gas.input, 0.49f, 0.51f);
        s.Host.RunFrames(10);
        Assert.True(gas.input > 0.999f, "full after 1/3 s");
        Assert.Equal(gas.input, s.Car.gasInput);

        s.Up(Mouse, DrivingScene.CentreOf(gas));
        s.Host.RunFrames(6);
        Assert.InRange(gas.input, 0.49f, 0.51f);
        s.Host.RunFrames(6);
        Assert.Equal(0f, gas.input, 5);

        // Greyed out, a button reads 0 at once and forgets its press.
        gas.OnPress(true);
        s.Host.RunFrames(30);
        // The button has had half a second to fill up, so a 0 after one frame shows that greying
        // out skips the gradual fall.
        gas.button!.Interactable = false;
        s.Host.Step();
        Assert.Equal(0f, gas.input);
        Assert.False(gas.pressing);
    }

    [Theory]
    [InlineData(ControlScheme.Keyboard, "")]
    [InlineData(ControlScheme.Buttons, "brakeButton cameraDragArea gasButton handbrakeButton leftButton rightButton")]
    [InlineData(ControlScheme.Tilt, "brakeButton cameraDragArea gasButton handbrakeButton")]
    [InlineData(ControlScheme.Wheel, "brakeButton cameraDragArea gasButton handbrakeButton steeringWheel")]
    [InlineData(ControlScheme.Joystick, "brakeButton cameraDragArea gasButton handbrakeButton joystick")]
    public void Each_scheme_shows_its_own_controls(int scheme, string shown)
    {
        using var s = new DrivingScene(scheme);
        var c = s.Controls;
        // The visible names are joined in this order, so each expected string must list its names
        // in the same order. The two NOS buttons appear in no row and so must stay hidden in every
        // scheme.
        var all = new (string, Behaviour?)[]
        {
            ("brakeButton", c.brakeButton), ("cameraDragArea", c.cameraDragArea), ("gasButton", c.gasButton),
            ("handbrakeButton", c.handbrakeButton), ("joystick", c.joystick), ("leftButton", c.leftButton),
            ("NOSButton", c.NOSButton), ("NOSButtonSteeringWheel", c.NOSButtonSteeringWheel), ("rightButton", c.rightButton),
            ("steeringWheel", c.steeringWheel),
        };
        Assert.Equal(shown, string.Join(" ", all.Where(x => GameTestHost.Shown(x.Item2!.SceneObject)).Select(x => x.Item1)));

        // Tilt puts the brake on the left button's spot; the wheel sends it back where it started.
        if (scheme == ControlScheme.Tilt)
        {
            Assert.Equal(DrivingScene.CentreOf(c.leftButton!), DrivingScene.CentreOf(c.brakeButton!));
            // The brake's starting position is remembered separately from where it stands now, so
            // leaving tilt can restore it. The setting is changed directly and takes effect with
            // the next frame.
            var home = c.orgBrakeButtonPos;
            DrivingScene.Settings.mobileController = SirenRun.Game.Vehicle.VehicleSettings.MobileController.SteeringWheel;
            s.Host.Step();
            Assert.Equal(home, c.brakeButton!.SceneObject.GetComponent<RectTransform>()!.Position);
        }
    }

    [Fact]
    public void Switching_to_the_keyboard_hides_every_on_screen_control_and_back_shows_them()
    {
        using var s = new DrivingScene(ControlScheme.Buttons);
        VehicleApi.SetController(0);
        s.Host.Step();
        Assert.False(GameTestHost.Shown(s.Controls.gasButton!.SceneObject));
        Assert.False(GameTestHost.Shown(s.Controls.leftButton!.SceneObject));
        VehicleApi.SetController(1);
        s.Host.Step();
        Assert.True(GameTestHost.Shown(s.Controls.gasButton!.SceneObject));
        Assert.True(GameTestHost.Shown(s.Controls.leftButton!.SceneObject));
    }

    [Fact]
    public void The_joystick_gives_the_offset_over_its_radius_up_to_a_unit_vector_with_the_handle_on_the_rim()
    {
        using var s = new DrivingScene(ControlScheme.Joystick);
        var stick = s.Controls.joystick!;
        var c = DrivingScene.CentreOf(stick);
        // Half the background's width is the radius. Dragging two radii to the right must be cut
        // to a length of 1, with the handle stopping at the rim.
        float r = stick.backgroundSprite!.SizeDelta.X * 0.5f;
        s.Drag(Mouse, c, c + new Vector2(2f * r, 0f));
        Assert.Equal(1f, stick.inputVector.X, 3);
        Assert.Equal(0f, stick.inputVector.Y, 3);
        Assert.Equal(r, stick.handleSprite!.AnchoredPosition.X, 2);
        Assert.Equal(1f, s.Car.steerInput, 3);

        // Half a radius straight up gives a vector of length 0.5 but no steering, because only the
        // X part steers.
        s.Move(Mouse, c + new Vector2(0f, r * 0.5f));
        s.Host.Step();
        Assert.Equal(0.5f, stick.inputVector.Length(), 3);
        Assert.Equal(0f, s.Car.steerInput, 3);

        // After release both the vector and the handle return to zero within one frame, with no
        // gradual fall.
        s.Up(Mouse, c);
        s.Host.Step();
        Assert.Equal(Vector2.Zero, stick.inputVector);
        Assert.Equal(Vector2.Zero, stick.handleSprite.AnchoredPosition);
    }

    [Fact]
    public void The_controls_feed_only_a_controllable_car_that_nobody_else_drives()
    {
        using var s = new DrivingScene(ControlScheme.Buttons);
        s.Controls.gasButton!.OnPress(true);
        s.Host.RunFrames(30);
        Assert.Equal(1f, s.Car.gasInput);

        // While something else drives, the 0.3 written here must survive five frames with the gas
        // button still held, so the controls may not write to the car at all.
        s.Car.externalController = true;
        s.Car.gasInput = 0.3f;
        s.Host.RunFrames(5);
        Assert.Equal(0.3f, s.Car.gasInput);

        s.Car.externalController = false;
        // A car that may not be controlled is different: its gas is actively set to 0 and its
        // handbrake pulled to 1.
        s.Car.canControl = false;
        s.Host.RunFrames(5);
        Assert.Equal(0f, s.Car.gasInput);
        Assert.Equal(1f, s.Car.handbrakeInput);
        // The controls keep reading all along.
        Assert.Equal(1f, s.Controls.gasInput);
    }

    // Gas button plus gas slider gave 2, and steering sources added up past 1 (doubling the drift preset's yaw torque).
    [Fact]
    public void Gas_and_steering_reach_the_car_clamped_to_their_ranges()
    {
        using var s = new DrivingScene(ControlScheme.Buttons);
        var slider = UiFactory.Slider(s.Controls.SceneObject, "gradualGasButton", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(40f, 200f));
        // The gradual gas control is a button component on the slider's own object, and its value
        // comes from the slider while it is pressed.
        s.Controls.gradualGasButton = slider.SceneObject.AddComponent<UiControllerButton>();
        s.Controls.gasButton!.OnPress(true);
        s.Controls.gradualGasButton.OnPress(true);
        slider.Value = 1f;
        s.Controls.rightButton!.OnPress(true);
        s.Host.Input().Press(Key.D);
        s.Host.RunFrames(30);
        // MobileControls keeps the plain sum, 1 from the button and 1 from the slider. The limit
        // is applied on the way to the car; likewise the right button and the D key together steer
        // by just 1.
        Assert.Equal(2f, s.Controls.gasInput);
        Assert.Equal(1f, s.Car.gasInput);
        Assert.Equal(1f, s.Car.steerInput);
    }

    // One mouse is one finger: the keys drive beside the on-screen controls.
    [Fact]
    public void The_keyboard_stays_live_with_the_on_screen_wheel()
    {
        using var s = new DrivingScene(ControlScheme.Wheel);
        var wheel = s.Controls.steeringWheel!;
        var c = DrivingScene.CentreOf(wheel);
        var input = s.Host.Input();
        input.Press(Key.W);
        // The pointer moves round the wheel in steps of 15 degrees while W stays held, so gas
        // comes from the keyboard and steering from the wheel in the same frames.
        s.Drag(Mouse, c + At(0f), c + At(15f), c + At(30f), c + At(45f));
        s.Host.RunSeconds(0.3f);
        Assert.True(s.Car.gasInput > 0.9f);
        Assert.True(s.Car.steerInput > 0.1f);
        input.Release(Key.W);

        Assert.False(s.Car.lowBeamHeadLightsOn);
        s.Host.Tap(Key.L);
        Assert.True(s.Car.lowBeamHeadLightsOn);
    }

    [Fact]
    public void On_the_desktop_the_mouse_across_the_window_tilts_and_holds_its_tilt_while_pressing_a_control()
    {
        using var s = new DrivingScene(ControlScheme.Tilt);
        var input = s.Host.Input();
        int width = UiEventSystem.Current.Screen.Width;
        input.SetMousePosition(new Vector2(width * 0.9f, 300f));
        s.Host.Step();
        // 0.4 of the width right of the middle: (0.4 − 0.05) / 0.45 of half a g, times the gain of 2.
        Assert.Equal(0.35f / 0.45f, s.Car.steerInput, 3);
        // Pressing holds the tilt at 0.35 / 0.45, about 0.78, although the mouse has moved to the
        // middle. Once released, the middle is read again and lies inside the 0.05 dead zone,
        // giving exactly 0.
        input.Press(MouseButton.Left).SetMousePosition(new Vector2(width * 0.5f, 300f));
        s.Host.Step();
        Assert.Equal(0.35f / 0.45f, s.Car.steerInput, 3);
        input.Release(MouseButton.Left);
        s.Host.Step();
        Assert.Equal(0f, s.Car.steerInput);
    }

    // Two fingers at once: one holds the gas pedal, the other turns the wheel; a third drags the empty screen.
    [Fact]
    public void Several_fingers_work_their_own_controls_and_a_drag_on_the_open_screen_turns_the_camera()
    {
        using var s = new DrivingScene(ControlScheme.Wheel);
        var c = s.Controls;
        // Finger 0 stays down for the rest of the test; the frames stepped inside the drags below
        // also fill the gas.
        s.Down(0, DrivingScene.CentreOf(c.gasButton!));
        var centre = DrivingScene.CentreOf(c.steeringWheel!);
        s.Drag(1, centre + At(0f), centre + At(20f), centre + At(40f), centre + At(60f));
        s.Host.RunFrames(20);
        Assert.True(s.Car.gasInput > 0.99f);
        Assert.True(s.Car.steerInput > 0.15f);

        var camera = VehicleSceneManager.Instance.activePlayerCamera!;
        float before = camera.orbitX;
        // This point has to be clear of the pedals and the wheel, or the drag would go to one of
        // them instead of the camera area.
        var open = new Vector2(640f, 420f);
        s.Drag(2, open, open + new Vector2(30f, 0f), open + new Vector2(60f, 0f));
        Assert.True(c.cameraDragArea!.isPressing);
        Assert.True(camera.orbitX > before, "the drag orbits the camera");
        s.Lift(2);
        s.Host.Step();
        Assert.False(c.cameraDragArea.isPressing);
        // Lifting the wheel's finger lets it go; the gas finger still holds.
        s.Lift(1);
        // Ten frames give the released wheel time to swing back to exactly zero.
        s.Host.RunFrames(10);
        Assert.Equal(0f, s.Car.steerInput);
        Assert.True(s.Car.gasInput > 0.99f);
    }

    /// <summary>A point <paramref name="radius"/> px from the centre, <paramref name="degrees"/> clockwise from straight up.</summary>
    static Vector2 At(float degrees, float radius = 100f)
    {
        // Sine for X and cosine for Y put zero degrees at the top, with Y pointing up: 90 degrees
        // gives (100, 0), to the right of the centre.
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius;
    }
}
