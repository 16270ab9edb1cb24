/*
 * Assembles the pause overlay in code and hands back the DrivingPause component that runs it. The
 * component keeps references to the buttons and the panel, while the replays entry reaches it
 * through a callback that calls Show(false).
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Game.Flow;
using SirenRun.Game.Menus;

namespace SirenRun.Game.Content.TestTrack;

/// <summary>The test track's way out: a pause button and a pause card (resume, restart, back to the menu, replays).</summary>
public static class TrackPauseMenu
{
    /// <summary>
    /// Returns with the card hidden, since the panel is switched off only after its contents are
    /// built and wired. The four rows step down 80 from -104 to -344; at 64 high they leave gaps of
    /// 16, so another row needs a taller card.
    /// </summary>
    public static DrivingPause Build(string sceneName)
    {
        // The component and pause button sit on this root, outside the panel, so hiding the panel
        // leaves both active.
        var canvas = UiFactory.Canvas("Canvas Pause", 20);
        var root = canvas.SceneObject;
        var pause = root.AddComponent<DrivingPause>();
        pause.sceneName = sceneName;
        pause.btnPause = MenuStyle.IconButton(root, "btnPause", IconShape.Pause, new Vector2(1f, 1f), new Vector2(-20f, -20f), 64f, MenuStyle.Neutral);

        var panel = UiFactory.Fill(root, "panelPause").SceneObject;
        panel.AddComponent<Image>().Color = new Color(0.02f, 0.03f, 0.06f, 0.6f);
        var card = MenuStyle.CardPanel(panel, "Card", MenuStyle.Center, Vector2.Zero, new Vector2(420f, 460f));
        var title = MenuStyle.Label(card, "Title", 100, MenuStyle.Top, new Vector2(0f, -24f), new Vector2(360f, 52f), 38f);
        title.Style = FontStyle.Bold;
        var size = new Vector2(320f, 64f);
        pause.btnResume = MenuStyle.Button(card, "btnResume", 101, MenuStyle.Top, new Vector2(0f, -104f), size, MenuStyle.Red, 26f, IconShape.Play);
        pause.btnRestart = MenuStyle.Button(card, "btnRestart", 102, MenuStyle.Top, new Vector2(0f, -184f), size, MenuStyle.Neutral, 24f, IconShape.Ring);
        pause.btnMenu = MenuStyle.Button(card, "btnMenu", 5, MenuStyle.Top, new Vector2(0f, -264f), size, MenuStyle.Neutral, 24f, IconShape.ArrowLeft);
        Scenes.ReplaysPanel.AddTo(panel, card, new Vector2(0f, -344f), size, () => pause.Show(false));
        pause.panelPause = panel;
        panel.SetActive(false);
        return pause;
    }
}
