/*
 * Checks that a dropdown carrying a DropdownInitializer opens on the option that matches the
 * current setting. The theory writes four settings, builds the dropdown on a scene from
 * CameraScene, and compares the selected index and the caption with the setting named by useless.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.UI;
using SirenRun.Game.Management;
using SirenRun.Game.Tests.Cameras;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Management;

public sealed class DropdownInitializerTests : IDisposable
{
    readonly CameraScene rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(DropdownInitializer.Useless.MainController, 2)]
    [InlineData(DropdownInitializer.Useless.MobileControllers, 3)]
    [InlineData(DropdownInitializer.Useless.Behavior, 1)]
    [InlineData(DropdownInitializer.Useless.Graphics, 4)]
    public void The_dropdown_shows_the_current_setting(DropdownInitializer.Useless useless, int expected)
    {
        // The settings lead to four different indices, 2, 3 (Joystick), 1 and 4, so reading the
        // wrong one fails.
        rig.Settings.controllerSelectedIndex = 2;
        rig.Settings.mobileController = VehicleSettings.MobileController.Joystick;
        rig.Settings.behaviorSelectedIndex = 1;
        QualitySettings.Level = 4;

        var o = new SceneObject("Dropdown");
        // Inactive during assembly, so the options, caption and useless are in place before
        // activation.
        o.SetActive(false);
        var dropdown = o.AddComponent<Dropdown>();
        var caption = o.AddComponent<Text>();
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["a", "b", "c", "d", "e", "f"]);
        o.AddComponent<DropdownInitializer>().useless = useless;
        o.SetActive(true);

        Assert.Equal(expected, dropdown.Value);
        Assert.Equal(dropdown.Options[expected], caption.Value);
    }
}
