/*
 * Builds the menu's controls page: a dimmed full-screen panel holding a card with a grid of
 * binding buttons. BuildControlsPage lays the grid out by running through the ControlAction enum,
 * so positions, name texts and cell order follow the enum's numbering, while Header and
 * BindingCell make the repeated parts. The widgets are handed to a ControlsMenu component through
 * its fields and lists. Binding captions, the dead zone value and the status line start empty, and
 * the page is returned hidden.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Game.Controls;
using SirenRun.Game.Menus;

namespace SirenRun.Game.Content.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// Rounds up, so an odd number of actions puts the extra one on the left: 23 actions would give
    /// 12 rows, split 12 and 11. Count has to stay the enum's last member, one past the final
    /// action.
    /// </summary>
    const int RowsPerColumn = ((int)ControlAction.Count + 1) / 2;
    /// <summary>
    /// The offsets inside a column add up to ColumnWidth: the gamepad cell starts at 460 and is 110
    /// wide, ending at 570.
    /// </summary>
    const float RowStep = 33f, BindingHeight = 30f, ColumnWidth = 570f;

    // The controls page over the settings: the actions in two columns, each with its key, the pedals'
    // second key and its gamepad control, then the gamepad's dead zone and stick inversions, a status line, reset and back.
    static ControlsMenu BuildControlsPage(SceneObject root)
    {
        var panel = UiFactory.Fill(root, "panelControls").SceneObject;
        panel.AddComponent<Image>().Color = new Color(0.02f, 0.03f, 0.06f, 0.75f);
        var card = MenuStyle.CardPanel(panel, "Card", MenuStyle.Center, Vector2.Zero, new Vector2(1220f, 700f));
        var page = panel.AddComponent<ControlsMenu>();
        var title = MenuStyle.Label(card, "Title", 202, MenuStyle.Top, new Vector2(0f, -14f), new Vector2(800f, 46f), 32f);
        title.Style = FontStyle.Bold;
        UiFactory.Panel(card, "Rule", MenuStyle.Top, new Vector2(0f, -64f), new Vector2(1160f, 2f), MenuStyle.CardEdge, 0);

        // These x offsets repeat those of the cells in the action loop below and have to change
        // with them. Column 0 starts at 30, column 1 at 30 + 590 = 620.
        for (int column = 0; column < 2; column++)
        {
            float x = 30f + column * (ColumnWidth + 20f);
            Header(card, 204, x, 230f, TextAnchor.MiddleLeft);
            Header(card, 205, x + 240f, 100f, TextAnchor.MiddleCenter);
            // Only the pedals, all in the first column, have a second key.
            if (column == 0)
                Header(card, 206, x + 350f, 100f, TextAnchor.MiddleCenter);
            Header(card, 207, x + 460f, 110f, TextAnchor.MiddleCenter);
        }
        for (var a = (ControlAction)0; a < ControlAction.Count; a++)
        {
            int i = (int)a;
            // Integer division picks the column and the remainder the row. With 12 rows, action 14
            // lands in column 1, row 2: x = 620, y = -106 - 66 = -172. A float division here would
            // spread the actions sideways.
            float x = 30f + i / RowsPerColumn * (ColumnWidth + 20f);
            float y = -106f - i % RowsPerColumn * RowStep;
            // The text entry is ActionNameEntry plus the action's number, so the localization
            // table must hold the names consecutively in enum order.
            var name = MenuStyle.Label(card, "Name " + a, ControlsMenu.ActionNameEntry + i, MenuStyle.TopLeft, new Vector2(x, y), new Vector2(230f, BindingHeight), 18f, TextAnchor.MiddleLeft);
            name.Color = MenuStyle.Muted;
            // An action adds two or three cells, so a cell's index in the list does not give its
            // action; its Action and Slot fields do.
            page.cells.Add(BindingCell(card, a, BindingSlot.Key, new Vector2(x + 240f, y), 100f));
            if (ControlDefaults.HasAltKey(a))
                page.cells.Add(BindingCell(card, a, BindingSlot.AltKey, new Vector2(x + 350f, y), 100f));
            page.cells.Add(BindingCell(card, a, BindingSlot.Pad, new Vector2(x + 460f, y), 110f));
        }

        // The lower controls hang from the end of the grid: 12 rows give oy = -106 - 396 - 6 =
        // -508. The card's height is fixed and its buttons are placed from the bottom, so added
        // rows push this block towards them.
        float oy = -106f - RowsPerColumn * RowStep - 6f;
        MenuStyle.Label(card, "Dead Zone", 214, MenuStyle.TopLeft, new Vector2(30f, oy), new Vector2(250f, 40f), 19f, TextAnchor.MiddleLeft);
        page.btnDeadZoneL = MenuStyle.IconButton(card, "DeadZone Left", IconShape.ArrowLeft, MenuStyle.TopLeft, new Vector2(290f, oy), 40f, MenuStyle.Neutral);
        page.deadZoneText = UiFactory.Label(card, "deadZoneText", "", MenuStyle.TopLeft, new Vector2(334f, oy), new Vector2(80f, 40f), 22f, TextAnchor.MiddleCenter);
        page.deadZoneText.Style = FontStyle.Bold;
        page.deadZoneText.Color = MenuStyle.Gold;
        page.btnDeadZoneR = MenuStyle.IconButton(card, "DeadZone Right", IconShape.ArrowRight, MenuStyle.TopLeft, new Vector2(418f, oy), 40f, MenuStyle.Neutral);
        MenuStyle.Label(card, "Invert", 215, MenuStyle.TopLeft, new Vector2(620f, oy), new Vector2(150f, 40f), 19f, TextAnchor.MiddleLeft);
        (GamepadAxis Axis, string Label)[] sticks =
            [(GamepadAxis.LeftStickX, "LS ↔"), (GamepadAxis.LeftStickY, "LS ↕"), (GamepadAxis.RightStickX, "RS ↔"), (GamepadAxis.RightStickY, "RS ↕")];
        for (int i = 0; i < sticks.Length; i++)
        {
            var t = UiFactory.Toggle(card, "Invert " + sticks[i].Axis, sticks[i].Label, MenuStyle.TopLeft, new Vector2(780f + i * 104f, oy - 6f), 28f, 17f);
            // At a pitch of 104 this width leaves 8 units between toggles.
            t.RectTransform.SizeDelta = new Vector2(96f, 28f);
            page.inverts.Add((t, sticks[i].Axis));
        }

        page.statusText = UiFactory.Label(card, "statusText", "", MenuStyle.Top, new Vector2(0f, oy - 44f), new Vector2(1140f, 30f), 18f, TextAnchor.MiddleCenter);
        page.statusText.Color = MenuStyle.Gold;
        page.statusText.BestFit = true;
        page.statusText.MinSize = 12f;
        page.btnReset = MenuStyle.Button(card, "btnReset", 213, MenuStyle.Bottom, new Vector2(-170f, 20f), new Vector2(300f, 56f), MenuStyle.Neutral, 22f, IconShape.Ring);
        page.btnBack = MenuStyle.Button(card, "btnBack", 5, MenuStyle.Bottom, new Vector2(170f, 20f), new Vector2(300f, 56f), MenuStyle.Blue, 22f, IconShape.Check);
        panel.SetActive(false);
        return page;
    }

    /// <summary>
    /// Both columns use the same entries, so names such as "Header 204" occur twice on the card and
    /// do not identify one object.
    /// </summary>
    static void Header(SceneObject card, int entry, float x, float width, TextAnchor align)
    {
        var t = MenuStyle.Label(card, "Header " + entry, entry, MenuStyle.TopLeft, new Vector2(x, -74f), new Vector2(width, 26f), 16f, align);
        t.Style = FontStyle.Bold;
        t.Color = MenuStyle.Gold;
    }

    /// <summary>
    /// The returned cell ties the button to its action and slot, so the page can work from the cell
    /// without knowing the layout. BestFit lets a long key name shrink, down to size 11, on the
    /// narrow plate.
    /// </summary>
    static ControlsMenu.Cell BindingCell(SceneObject card, ControlAction action, BindingSlot slot, Vector2 at, float width)
    {
        var plate = UiFactory.Panel(card, action + " " + slot, MenuStyle.TopLeft, at, new Vector2(width, BindingHeight), MenuStyle.Neutral, 8);
        var button = plate.SceneObject.AddComponent<Button>();
        button.Colors = MenuStyle.Tints;
        var caption = UiFactory.Caption(plate.SceneObject, "", 17f, TextAnchor.MiddleCenter, 3f);
        caption.Style = FontStyle.Bold;
        caption.BestFit = true;
        caption.MinSize = 11f;
        return new ControlsMenu.Cell { Action = action, Slot = slot, Button = button, Caption = caption };
    }
}
