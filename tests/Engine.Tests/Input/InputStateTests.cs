/*
 * Checks how raw device state becomes named axes, buttons and key edges. Most tests build a
 * headless host with `Make`, change devices through `HeadlessInput`, step the host so that the
 * change becomes a frame of input, and then read the static `Input` class. Device changes are read
 * after a step, while virtual axes and buttons are read straight after they are set. The dead zone
 * and trigger tests need no host, because they call `GamepadMath` directly. Each test that makes a
 * host disposes it at the end through a using declaration.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Input;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Tests.Support;

namespace SirenRun.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>Reads the input from a per-frame hook, as game code does.</summary>
    sealed class KeyReader : Behaviour
    {
        public readonly List<string> Frames = new();
        /// <summary>
        /// Each frame becomes one string: D for the press edge, H for held and U for the release
        /// edge. The press frame therefore reads "DH", later held frames "H", and an idle frame is
        /// empty.
        /// </summary>
        protected override void OnUpdate() =>
            Frames.Add((Engine.Input.Input.GetKeyDown(Key.W) ? "D" : "") + (Engine.Input.Input.GetKey(Key.W) ? "H" : "") + (Engine.Input.Input.GetKeyUp(Key.W) ? "U" : ""));
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. A tuple can't be disposed as a whole,
    /// so the tests bind the host to a using variable of its own.
    /// </summary>
    static (HeadlessHost Host, HeadlessInput Input) Make(float frameTime = 0.1f)
    {
        var host = TestHost.Create(frameTime: frameTime);
        return (host, HeadlessInput.For(host.Runtime));
    }

    [Fact]
    public void KeyEdgesLastOneFrameAndHooksSeeThem()
    {
        var (host, input) = Make();
        using var _ = host;
        var reader = new SceneObject("r").AddComponent<KeyReader>();
        host.Step();
        // One idle step, three held and two after the release give the six expected entries. The
        // press is made between steps, so the hook first sees it in the second entry.
        input.Press(Key.W);
        host.RunFrames(3);
        input.Release(Key.W);
        host.RunFrames(2);
        Assert.Equal(["", "DH", "H", "H", "U", ""], reader.Frames);
    }

    [Theory]
    // Sensitivity 3 and gravity 3 per second at 0.1 s frames: 0.3 a frame up, then back down.
    [InlineData(1f, new[] { 0.3f, 0.6f, 0.9f, 1f, 1f }, new[] { 0.7f, 0.4f, 0.1f, 0f })]
    // The ramp runs on real time, so a paused game still steers smoothly.
    [InlineData(0.0001f, new[] { 0.3f, 0.6f, 0.9f, 1f, 1f }, new[] { 0.7f, 0.4f, 0.1f, 0f })]
    public void DigitalAxisRampsBySensitivityAndFallsByGravityInRealTime(float timeScale, float[] held, float[] released)
    {
        var (host, input) = Make();
        using var _ = host;
        Time.TimeScale = timeScale;
        input.Press(Key.D);
        // The fourth frame would reach 1.2 and is held at 1, while the raw axis is at 1 from the
        // first frame. After the release the ramp goes 0.7, 0.4, 0.1 and stops at 0 instead of
        // passing below it.
        foreach (float expected in held)
        {
            host.Step();
            Assert.Equal(expected, Engine.Input.Input.GetAxis("Horizontal"), 4);
            Assert.Equal(1f, Engine.Input.Input.GetAxisRaw("Horizontal"));
        }
        input.Release(Key.D);
        foreach (float expected in released)
        {
            host.Step();
            Assert.Equal(expected, Engine.Input.Input.GetAxis("Horizontal"), 4);
            Assert.Equal(0f, Engine.Input.Input.GetAxisRaw("Horizontal"));
        }
    }

    [Theory]
    [InlineData(true, -0.3f)]
    [InlineData(false, 0.7f)]
    public void ReversingASnappingAxisStartsFromZero(bool snap, float afterReverse)
    {
        var (host, input) = Make();
        using var _ = host;
        input.State.Bindings = new InputBindings
        {
            Axes = [new AxisBinding { Name = "Steer", PositiveKeys = [Key.L], NegativeKeys = [Key.J], Snap = snap }],
        };
        input.Press(Key.L);
        // Five frames at 0.3 each are enough to fill the axis to 1 before the reversal.
        host.RunFrames(5);
        Assert.Equal(1f, Engine.Input.Input.GetAxis("Steer"), 4);
        // Both changes land in the same frame, so there is no neutral frame between the
        // directions. With snap the value drops to 0 and then moves to -0.3; without it, the same
        // 0.3 comes off the full value and leaves 0.7.
        input.Release(Key.L).Press(Key.J);
        host.Step();
        Assert.Equal(afterReverse, Engine.Input.Input.GetAxis("Steer"), 4);
    }

    [Fact]
    public void ArrowsDriveTheSameAxesAsLetters()
    {
        // A frame of one second lets the ramp of 3 per second cover the whole range in a single
        // step, so the test can expect full values at once.
        var (host, input) = Make(frameTime: 1f);
        using var _ = host;
        input.Press(Key.UpArrow).Press(Key.LeftArrow);
        host.Step();
        Assert.Equal(1f, Engine.Input.Input.GetAxis("Vertical"));
        Assert.Equal(-1f, Engine.Input.Input.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData(GamepadAxis.LeftStickX, 0.5f, "Xbox_Horizontal")]
    [InlineData(GamepadAxis.LeftStickY, -0.25f, "Xbox_Vertical")]
    [InlineData(GamepadAxis.RightStickX, -0.75f, "Xbox_MouseX")]
    [InlineData(GamepadAxis.RightStickY, 0.6f, "Xbox_MouseY")]
    [InlineData(GamepadAxis.LeftTrigger, 0.8f, "Xbox_TriggerLeft")]
    [InlineData(GamepadAxis.RightTrigger, 1f, "Xbox_TriggerRight")]
    public void GamepadControlsReadUnderTheirNames(GamepadAxis control, float value, string axis)
    {
        var (host, input) = Make();
        using var _ = host;
        // The value must come back unchanged after one step, which rules out both a ramp and a
        // dead zone on this path. With the dead zone tested below, 0.5 would read about 0.41.
        input.SetGamepadAxis(control, value);
        host.Step();
        Assert.Equal(value, Engine.Input.Input.GetAxis(axis), 5);
        Assert.Equal(value, Engine.Input.Input.GetAxisRaw(axis), 5);
        // Unplugging the pad must clear the axis at the next step, although the control was never
        // moved back to rest.
        input.ConnectGamepad(false);
        host.Step();
        Assert.Equal(0f, Engine.Input.Input.GetAxis(axis));
    }

    [Theory]
    [InlineData(GamepadButton.DPadRight, "Xbox_DPadHorizontal", 1f)]
    [InlineData(GamepadButton.DPadLeft, "Xbox_DPadHorizontal", -1f)]
    [InlineData(GamepadButton.DPadUp, "Xbox_DPadVertical", 1f)]
    [InlineData(GamepadButton.DPadDown, "Xbox_DPadVertical", -1f)]
    public void DPadAxesJumpToFullAtOnce(GamepadButton button, string axis, float expected)
    {
        // At 60 frames per second a ramp of 3 per second would give just 0.05 after one step, so a
        // full reading shows that the ramp is bypassed.
        var (host, input) = Make(frameTime: 1f / 60f);
        using var _ = host;
        input.Press(button);
        host.Step();
        Assert.Equal(expected, Engine.Input.Input.GetAxis(axis));
    }

    [Theory]
    [InlineData(GamepadButton.A, "Xbox_A")]
    [InlineData(GamepadButton.B, "Xbox_B")]
    [InlineData(GamepadButton.X, "Xbox_X")]
    [InlineData(GamepadButton.Y, "Xbox_Y")]
    [InlineData(GamepadButton.LeftBumper, "Xbox_LB")]
    [InlineData(GamepadButton.RightBumper, "Xbox_RB")]
    [InlineData(GamepadButton.Back, "Xbox_Back")]
    [InlineData(GamepadButton.Start, "Xbox_Start")]
    [InlineData(GamepadButton.LeftStickClick, "Xbox_ClickLeft")]
    [InlineData(GamepadButton.RightStickClick, "Xbox_ClickRight")]
    [InlineData(GamepadButton.B, "Cancel")]
    [InlineData(GamepadButton.A, "Submit")]
    public void GamepadButtonsReadUnderTheirNames(GamepadButton button, string name)
    {
        var (host, input) = Make();
        using var _ = host;
        input.Press(button);
        host.Step();
        Assert.True(Engine.Input.Input.GetButtonDown(name));
        // The button is still held in this second step, so the down edge must be gone while the
        // held state stays.
        host.Step();
        Assert.False(Engine.Input.Input.GetButtonDown(name));
        Assert.True(Engine.Input.Input.GetButton(name));
        input.Release(button);
        host.Step();
        Assert.True(Engine.Input.Input.GetButtonUp(name));
        Assert.False(Engine.Input.Input.GetButton(name));
    }

    [Theory]
    [InlineData(Key.Escape, "Cancel")]
    [InlineData(Key.Enter, "Submit")]
    [InlineData(Key.KeypadEnter, "Submit")]
    public void KeyboardButtonsReadUnderTheirNames(Key key, string name)
    {
        var (host, input) = Make();
        using var _ = host;
        input.Press(key);
        host.Step();
        Assert.True(Engine.Input.Input.GetButtonDown(name));
    }

    [Fact]
    public void MouseAxesAreThisFramesMovementTimesSensitivityWithYUp()
    {
        var (host, input) = Make();
        using var _ = host;
        input.SetMousePosition(new Vector2(100, 100));
        // This step makes (100, 100) the previous position, so the movement measured next is the
        // 20 and -30 alone and not the jump to the starting point.
        host.Step();
        input.MoveMouse(new Vector2(20, -30));
        host.Step();
        Assert.Equal(new Vector2(120, 70), Engine.Input.Input.MousePosition);
        // Movement is scaled by 0.1: 20 pixels give 2. Pixel y grows downwards, so -30 pixels is
        // an upward move and reads as +3.
        Assert.Equal(2f, Engine.Input.Input.GetAxis("Mouse X"), 5);
        Assert.Equal(3f, Engine.Input.Input.GetAxis("Mouse Y"), 5);
        host.Step();
        Assert.Equal(0f, Engine.Input.Input.GetAxis("Mouse X"));
        Assert.Equal(new Vector2(120, 70), Engine.Input.Input.MousePosition);
    }

    [Fact]
    public void VirtualAxisAddsToTheDeviceAndStandsAloneForUnknownNames()
    {
        var (host, input) = Make();
        using var _ = host;
        using var log = Log.Capture();
        // Ten pixels give 1 from the device, and the virtual 0.5 is added on top for 1.5. After
        // the next step the device part is back to 0, but the virtual part stays until it is
        // cleared.
        input.MoveMouse(new Vector2(10, 0));
        host.Step();
        Engine.Input.Input.SetVirtualAxis("Mouse X", 0.5f);
        Engine.Input.Input.SetVirtualAxis("Joystick X", -0.25f);
        Assert.Equal(1.5f, Engine.Input.Input.GetAxis("Mouse X"), 5);
        Assert.Equal(-0.25f, Engine.Input.Input.GetAxis("Joystick X"));
        host.Step();
        Assert.Equal(0.5f, Engine.Input.Input.GetAxis("Mouse X"), 5);
        Engine.Input.Input.ClearVirtualAxis("Mouse X");
        Assert.Equal(0f, Engine.Input.Input.GetAxis("Mouse X"));
        // "Joystick X" has no device binding, yet reading it logs nothing, because setting a
        // virtual axis is enough to make the name known.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void VirtualButtonIsDownForTheRestOfTheFrameItWasPressedIn()
    {
        var (host, input) = Make();
        using var _ = host;
        host.Step();
        // No step comes between the set and the read, so the press must show at once. The same
        // holds for the release further down.
        Engine.Input.Input.SetVirtualButton("Gas", true);
        Assert.True(Engine.Input.Input.GetButtonDown("Gas"));
        Assert.True(Engine.Input.Input.GetButton("Gas"));
        host.Step();
        Assert.False(Engine.Input.Input.GetButtonDown("Gas"));
        Assert.True(Engine.Input.Input.GetButton("Gas"));
        Engine.Input.Input.SetVirtualButton("Gas", false);
        Assert.True(Engine.Input.Input.GetButtonUp("Gas"));
        Assert.False(Engine.Input.Input.GetButton("Gas"));
    }

    [Fact]
    public void UnknownNamesWarnOnceAndReadNothing()
    {
        var (host, _) = Make();
        using var __ = host;
        using var log = Log.Capture();
        host.Step();
        Assert.Equal(0f, Engine.Input.Input.GetAxis("Nitro"));
        Assert.Equal(0f, Engine.Input.Input.GetAxis("Nitro"));
        Assert.False(Engine.Input.Input.GetButton("Horn"));
        // Three reads use two unknown names. The second read of "Nitro" adds no warning, which
        // leaves one for each name.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void FedFrameIsCopiedAndTiltPassesThrough()
    {
        using var host = TestHost.Create();
        var state = InputState.Of(host.Runtime);
        var frame = new InputFrame { Acceleration = new Vector3(0.2f, -1f, 0f) };
        frame.SetKey(Key.G, true);
        state.Feed(frame);
        // Changing the frame after it was fed must not reach the state. If the state shared the
        // caller's key data, G would read as up after the step.
        frame.SetKey(Key.G, false);
        host.Step();
        Assert.True(Engine.Input.Input.GetKeyDown(Key.G));
        Assert.Equal(new Vector3(0.2f, -1f, 0f), Engine.Input.Input.Acceleration);
        Assert.Same(state, host.Runtime.GetService<InputState>());
    }

    /// <summary>
    /// The cases fit a dead zone of 0.15 with the rest stretched to the full range: (0.575 − 0.15)
    /// / 0.85 = 0.5. The sign is kept, and input beyond the range, such as -1.2, ends at -1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.15f, 0f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(-0.575f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1.2f, -1f)]
    public void DeadZoneCutsAndRescales(float raw, float expected) =>
        Assert.Equal(expected, GamepadMath.ApplyDeadZone(raw), 5);

    /// <summary>
    /// The expected values follow (raw + 1) / 2, so a trigger that rests at -1 reads 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    public void TriggersMapToZeroToOne(float raw, float expected) => Assert.Equal(expected, GamepadMath.TriggerToUnit(raw), 5);
}
