/*
 * Assembles the replay list's widgets in code and hands them to a ReplaysMenu through its fields;
 * that component runs the list afterwards. Build makes the full-size shade, the card and a fixed
 * set of rows, then leaves the panel inactive. AddTo calls Build and wires the callbacks that keep
 * the pause card and the list from showing together.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Game.Menus;

namespace SirenRun.Game.Content.Scenes;

/// <summary>Builds the replays list (<see cref="ReplaysMenu"/>) as a card over <paramref name="parent"/>, hidden until opened.</summary>
public static class ReplaysPanel
{
    public const int Rows = 6;

    public static ReplaysMenu Build(SceneObject parent)
    {
        var panel = UiFactory.Fill(parent, "panelReplays").SceneObject;
        // A shade over what opened it: nothing behind the list can be pressed.
        panel.AddComponent<Image>().Color = new Color(0.02f, 0.03f, 0.06f, 0.6f);
        var menu = panel.AddComponent<ReplaysMenu>();
        menu.panelReplays = panel;
        var card = MenuStyle.CardPanel(panel, "Card", MenuStyle.Center, Vector2.Zero, new Vector2(860f, 560f));
        var title = MenuStyle.Label(card, "Title", ReplaysMenu.TitleEntry, MenuStyle.Top, new Vector2(0f, -24f), new Vector2(700f, 52f), 38f);
        title.Style = FontStyle.Bold;
        // Rows step down by 66 and are 56 high, leaving a gap of 10: row 0 sits at y -100, row 5
        // at -430. Each pass adds to both rows and rowTexts, so one index must keep naming the
        // same row in both.
        for (int i = 0; i < Rows; i++)
        {
            var row = MenuStyle.Button(card, "btnReplay" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), -1, MenuStyle.Top,
                new Vector2(0f, -100f - i * 66f), new Vector2(780f, 56f), MenuStyle.Neutral, 20f);
            var icon = MenuStyle.Icon(row.SceneObject, "Icon", IconShape.Play, new Vector2(0f, 0.5f), new Vector2(34f, 0f), 28f, MenuStyle.TextColor);
            icon.RaycastTarget = false;
            // Icon and caption are separate graphics, so both join the row's tint targets to dim
            // with it when it is disabled.
            row.DisabledTintTargets.Add(icon);
            var text = UiFactory.Caption(row.SceneObject, "", 20f, TextAnchor.MiddleLeft);
            text.RectTransform.OffsetMin = new Vector2(68f, 4f);
            text.RectTransform.OffsetMax = new Vector2(-14f, -4f);
            text.BestFit = true;
            text.MinSize = 12f;
            row.DisabledTintTargets.Add(text);
            menu.rows.Add(row);
            menu.rowTexts.Add(text);
        }
        menu.textEmpty = MenuStyle.Label(card, "textEmpty", ReplaysMenu.EmptyEntry, MenuStyle.Top, new Vector2(0f, -200f), new Vector2(720f, 90f), 24f);
        menu.textStatus = UiFactory.Label(card, "textStatus", "", MenuStyle.Bottom, new Vector2(0f, 96f), new Vector2(780f, 30f), 20f, TextAnchor.MiddleCenter);
        menu.textStatus.Color = MenuStyle.Gold;
        menu.btnBack = MenuStyle.Button(card, "btnBack", ReplaysMenu.BackEntry, MenuStyle.Bottom, new Vector2(0f, 44f), new Vector2(300f, 56f), MenuStyle.Red, 24f, IconShape.ArrowLeft);
        panel.SetActive(false);
        return menu;
    }

    /// <summary>
    /// A "Replays" button on a pause card that swaps the card for the list; Back brings the card back. Playing a
    /// replay runs <paramref name="resume"/> first (the pause closes).
    /// </summary>
    public static ReplaysMenu AddTo(SceneObject pausePanel, SceneObject card, Vector2 at, Vector2 size, Action resume)
    {
        var open = MenuStyle.Button(card, "btnReplays", ReplaysMenu.TitleEntry, MenuStyle.Top, at, size, MenuStyle.Neutral, 24f, IconShape.Play);
        // Parented to the pause panel rather than the card, so hiding the card leaves the list
        // visible.
        var menu = Build(pausePanel);
        menu.closed = () =>
        {
            // The card comes back before the selection, because the button being selected lives on
            // it.
            card.SetActive(true);
            open.Select();
        };
        menu.playing = () =>
        {
            // Restored even though the pause is closing; otherwise the next pause would open with
            // its card still hidden.
            card.SetActive(true);
            resume();
        };
        Flow.ClickListener.Listen(open, () =>
        {
            card.SetActive(false);
            menu.Open();
        });
        return menu;
    }
}
