/*
 * Checks run from general to specific and the first conflict found is returned as text, null
 * meaning none; later checks rely on earlier ones having returned.
 */
namespace SirenRun;

/// <summary>Flags that parse but cannot work together, found before anything starts: one line for the player.</summary>
public static class FlagCheck
{
    public static string? Problem(GameOptions o)
    {
        if (o.Frames is < 0)
            return "--frames must be 0 or more (0 runs until the window is closed).";
        // A fuzz run is settled entirely here, so the autopilot and window rules below never apply
        // to it.
        if (o.Fuzz)
        {
            if (o.Frames == 0)
                return "--fuzz runs a set number of frames: give --frames N with N above 0.";
            if (o.Screenshot != null)
                return "--screenshot cannot be used with --fuzz: the fuzz runs headless and draws nothing.";
            return null;
        }
        if (AutopilotRun.Problem(o) is { } autopilot)
            return autopilot;
        if (o.Screenshot == null)
            return null;
        if (o.Headless)
            return "--screenshot needs a window: a headless run draws nothing.";
        // Negative counts were refused above, so this catches 0 and a missing --frames, where no
        // last frame is defined.
        if (o.Frames is not > 0)
            return "--screenshot needs --frames N: the last of N frames is saved.";
        return ScreenshotTarget.Problem(o.Screenshot);
    }
}
