using SirenRun.Engine.UI;

namespace SirenRun.Game.Flow;

/// <summary>The game's button wiring: every press first plays the click sound, then acts.</summary>
public static class ClickListener
{
    /// <summary>Adds <paramref name="action"/> to <paramref name="button"/>'s clicks, behind the click sound; a missing button is skipped.</summary>
    public static void Listen(Button? button, Action action)
    {
        if (button == null)
            return;
        button.OnClick.AddListener(() =>
        {
            ClickSoundPlayer.Click();
            action();
        });
    }
}
