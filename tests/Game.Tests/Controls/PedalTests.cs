/*
 * Tests the pedal buttons by themselves and the two axes made from them, in an empty host at 50
 * frames a second. PedalButtonsRef publishes the four buttons through a static reference, and
 * PedalAxisInput turns their inputs into the static x and y.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Storage;
using SirenRun.Game.Controls;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Controls;

public class PedalTests
{
    /// <summary>
    /// The rise time is the inverse of the rate: 5 a second fills in 0.2 s, 1 a second in a full
    /// second.
    /// </summary>
    [Theory]
    [InlineData(false, 5, 0.2f)]
    [InlineData(true, 1, 1f)]
    public void A_pressed_pedal_rises_at_its_sensitivity_and_a_released_one_empties_in_a_fifth_of_a_second(bool steering, int stored, float riseSeconds)
    {
        using var host = GameTestHost.Create(frameTime: 0.02f);
        // The preference is stored before the pedal exists, so it is in place when the pedal
        // starts.
        Prefs.SetInt("cSensitivity", stored);
        var pedal = new SceneObject("Pedal").AddComponent<PedalButton>();
        pedal.lrBtn = steering;
        host.Step();

        pedal.OnPointerDown();
        host.RunSeconds(riseSeconds * 0.5f);
        Assert.InRange(pedal.input, 0.4f, 0.6f);
        // Together with the first half this makes 1.1 rise times, so the input must have stopped
        // at exactly 1.
        host.RunSeconds(riseSeconds * 0.6f);
        Assert.Equal(1f, pedal.input);

        pedal.OnPointerUp();
        host.RunSeconds(0.2f);
        Assert.Equal(0f, pedal.input);
    }

    [Fact]
    public void The_axes_are_the_differences_of_the_pedal_pairs_and_read_zero_while_input_is_disabled()
    {
        using var host = GameTestHost.Create(frameTime: 0.02f);
        var set = new SceneObject("Pedal Buttons");
        var buttons = set.AddComponent<PedalButtonsRef>();
        PedalButton Button(string name)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(set.Transform, false);
            return o.AddComponent<PedalButton>();
        }
        var gas = Button("Gas");
        var brake = Button("Brake");
        var left = Button("Left");
        var right = Button("Right");
        (buttons.gasButton, buttons.brakeButton, buttons.leftButton, buttons.rightButton) =
            (gas.SceneObject, brake.SceneObject, left.SceneObject, right.SceneObject);
        Assert.Same(buttons, PedalButtonsRef.vexoMobileButtons);
        new SceneObject("Axes").AddComponent<PedalAxisInput>();

        gas.OnPointerDown();
        left.OnPointerDown();
        host.RunSeconds(0.5f);
        // Gas minus brake is 1 - 0, and right minus left is 0 - 1. With the brake also full, y
        // becomes 1 - 1 = 0.
        Assert.Equal(1f, PedalAxisInput.y);
        Assert.Equal(-1f, PedalAxisInput.x);

        brake.OnPointerDown();
        host.RunSeconds(0.5f);
        Assert.Equal(0f, PedalAxisInput.y);

        // Left is still held and would give -1, so the zero in x comes from the flag alone.
        PedalAxisInput.enableInput = false;
        host.Step();
        Assert.Equal(0f, PedalAxisInput.x);
        Assert.Equal(0f, PedalAxisInput.y);
    }
}
