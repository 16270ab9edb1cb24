using SirenRun.Engine.Input;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;

namespace SirenRun.Game.Controls;

/// <summary>
/// The tilt a desktop player gives with the mouse, in the device's units (g along x): the pointer's horizontal
/// place in the window, level in the middle tenth, half a g at either edge (so the default tilt gain of 2 gives full
/// lock there). While the left button is held the mouse is pressing an on-screen control, like a thumb on a
/// phone's screen, and the tilt stays where it was.
/// </summary>
public sealed class DesktopTilt
{
    /// <summary>Tilt at the window's edge, in g.</summary>
    public const float EdgeTilt = 0.5f;

    /// <summary>Half the width of the level band in the middle, as a share of the window's width.</summary>
    public const float LevelBand = 0.05f;

    float last;

    /// <summary>This frame's tilt, in g (positive: to the right).</summary>
    public float Read()
    {
        if (Input.GetMouseButton(MouseButton.Left))
            return last;
        int width = UiEventSystem.Current.Screen.Width;
        if (width <= 0)
            return last;
        float offset = Input.MousePosition.X / width - 0.5f;
        float past = MathF.Max(0f, MathF.Abs(offset) - LevelBand) / (0.5f - LevelBand);
        last = MathF.Sign(offset) * Mathx.Clamp01(past) * EdgeTilt;
        return last;
    }
}
