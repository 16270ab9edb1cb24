/*
 * Builds the main menu's column of buttons and the settings card with its new game question. The
 * settings are made of rows: Row lays out the caption and the two arrows and returns an empty
 * slot, which is then filled either with a stack of Option texts, one per choice, or with a single
 * Value text that is rewritten. A vertical position passed by reference runs through the Row
 * calls, so their order is the order on screen. The controls end up in fields of MainMenu and
 * SettingsMenu, which give them their behaviour.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Game.Controls;
using SirenRun.Game.Menus;

namespace SirenRun.Game.Content.Scenes;

public static partial class MenuScene
{
    // Left column: the title with its siren bar, the tagline and the four buttons; the showroom shows on the right.
    static SceneObject BuildMainPanel(SceneObject root, MainMenu main)
    {
        var panel = UiFactory.Fill(root, "panelMain").SceneObject;
        var shade = UiFactory.Rect(panel, "Shade", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(560f, 0f));
        // The anchors span the left edge from bottom to top, so a size of (560, 0) means a fixed
        // width and the full height of the panel. The pivot on the left edge makes the width
        // extend to the right.
        shade.AnchorMin = new Vector2(0f, 0f);
        shade.AnchorMax = new Vector2(0f, 1f);
        shade.Pivot = new Vector2(0f, 0.5f);
        shade.SizeDelta = new Vector2(560f, 0f);
        shade.SceneObject.AddComponent<Image>().Color = MenuStyle.Ink;

        // A pale copy behind the title keeps it readable while it glows towards deep blue.
        var glow = MenuStyle.Label(panel, "Title Glow", 0, MenuStyle.TopLeft, new Vector2(75f, -99f), new Vector2(460f, 92f), 76f, TextAnchor.MiddleLeft);
        glow.Style = FontStyle.Bold;
        glow.Color = new Color(0.7f, 0.8f, 1f, 0.85f);
        // Same entry, box and font size as the glow, but 3 units further left and 3 higher, so the
        // copy shows as an offset edge. Change the two together. Being created later, the title
        // lies in front.
        var title = MenuStyle.Label(panel, "Title", 0, MenuStyle.TopLeft, new Vector2(72f, -96f), new Vector2(460f, 92f), 76f, TextAnchor.MiddleLeft);
        title.Style = FontStyle.Bold;
        title.Color = MenuStyle.TextColor;
        main.titleObject = title.SceneObject;
        // The red bar covers x 76 to 172 and the blue one 178 to 274, which leaves a gap of 6
        // between them.
        UiFactory.Panel(panel, "Siren Red", MenuStyle.TopLeft, new Vector2(76f, -196f), new Vector2(96f, 10f), MenuStyle.Red, 5);
        UiFactory.Panel(panel, "Siren Blue", MenuStyle.TopLeft, new Vector2(178f, -196f), new Vector2(96f, 10f), MenuStyle.Blue, 5);
        var tagline = MenuStyle.Label(panel, "Tagline", 1, MenuStyle.TopLeft, new Vector2(74f, -220f), new Vector2(440f, 40f), 24f, TextAnchor.MiddleLeft);
        tagline.Color = MenuStyle.Muted;

        // The four buttons share this size and stand 84 units apart, so there are 18 units between
        // them. A fifth would continue at -654.
        var size = new Vector2(380f, 66f);
        main.btnContinue = MenuStyle.Button(panel, "btnContinue", 2, MenuStyle.TopLeft, new Vector2(72f, -318f), size, MenuStyle.Red, 28f, IconShape.Play);
        main.btnSettings = MenuStyle.Button(panel, "btnSettings", 3, MenuStyle.TopLeft, new Vector2(72f, -402f), size, MenuStyle.Neutral, 24f, IconShape.Plus);
        main.btnShare = MenuStyle.Button(panel, "btnShare", 4, MenuStyle.TopLeft, new Vector2(72f, -486f), size, MenuStyle.Neutral, 24f, IconShape.ArrowUp);
        main.btnQuit = MenuStyle.Button(panel, "btnQuit", 6, MenuStyle.TopLeft, new Vector2(72f, -570f), size, MenuStyle.Neutral, 24f, IconShape.Cross);

        // Anchored to the bottom-left corner while the buttons hang from the top, so its distance
        // to them changes with the canvas height.
        var hint = UiFactory.Label(panel, "Keys", "↑ ↓   Enter   Esc", new Vector2(0f, 0f), new Vector2(74f, 26f), new Vector2(440f, 28f), 16f);
        hint.Color = new Color(0.45f, 0.5f, 0.6f, 1f);
        return panel;
    }

    // A centred card: six rows of "label  ‹ value ›", then new game and back.
    static SceneObject BuildSettingsPanel(SceneObject root, MainMenu main)
    {
        var panel = UiFactory.Fill(root, "panelSettings").SceneObject;
        panel.AddComponent<Image>().Color = new Color(0.02f, 0.03f, 0.06f, 0.55f);
        var card = MenuStyle.CardPanel(panel, "Card", MenuStyle.Center, Vector2.Zero, new Vector2(760f, 672f));
        var title = MenuStyle.Label(card, "Title", 3, MenuStyle.Top, new Vector2(0f, -22f), new Vector2(600f, 52f), 38f);
        title.Style = FontStyle.Bold;
        UiFactory.Panel(card, "Rule", MenuStyle.Top, new Vector2(0f, -82f), new Vector2(680f, 2f), MenuStyle.CardEdge, 0);

        var settings = panel.AddComponent<SettingsMenu>();
        // Top of the next row, counted downwards from the card's upper edge. Each Row call uses it
        // and lowers it by 78: the six rows start at -104, -182, -260, -338, -416 and -494.
        float y = -104f;
        var language = Row(card, "Language", 10, ref y, out settings.btnLL, out settings.btnLR);
        // The four names lie on top of each other in the slot, so just one may be active at a
        // time. A name's place in the list is its language index, with entries 20 to 23.
        for (int i = 0; i < 4; i++)
            settings.cLanguageList.Add(Option(language, "Language " + i, 20 + i));
        var controls = Row(card, "Controls", 11, ref y, out settings.btnCL, out settings.btnCR);
        // The count comes from ControlScheme, so a scheme added there gets its text here without a
        // change, provided NameEntries has an entry for it.
        for (int i = 0; i < ControlScheme.Count; i++)
            settings.cControlsList.Add(Option(controls, "Controls " + i, ControlScheme.NameEntries[i]));
        var sens = Row(card, "Sensitivity", 12, ref y, out settings.btnSensL, out settings.btnSensR);
        // Sensitivity and music show a value that changes at run time, so they get one rewritable
        // text and not a stack of choices.
        settings.sensText = Value(sens, "sensText");
        var music = Row(card, "Music", 13, ref y, out settings.btnML, out settings.btnMR);
        settings.musicText = Value(music, "musicText");
        var shadows = Row(card, "Shadows", 14, ref y, out settings.btnShL, out settings.btnShR);
        // The order matters: index 0 is off and index 1 is on. The ghost row follows the same
        // order and reuses entries 15 and 16.
        settings.cShadowsList.Add(Option(shadows, "Shadows Off", 15));
        settings.cShadowsList.Add(Option(shadows, "Shadows On", 16));
        var ghost = Row(card, "Ghost", 303, ref y, out settings.btnGhL, out settings.btnGhR);
        settings.cGhostList.Add(Option(ghost, "Ghost Off", 15));
        settings.cGhostList.Add(Option(ghost, "Ghost On", 16));

        // Under the rows: the keys and gamepad page.
        settings.btnControlsPage = MenuStyle.Button(card, "btnControlsPage", 202, MenuStyle.Top, new Vector2(0f, y - 4f), new Vector2(680f, 56f), MenuStyle.Neutral, 22f, IconShape.Plus);
        // Its parent is the panel and not the card, so the page is not bound to the card's area.
        settings.controlsPage = BuildControlsPage(panel);

        settings.btnNewGame = MenuStyle.Button(card, "btnNewGame", 17, MenuStyle.Bottom, new Vector2(-170f, 30f), new Vector2(300f, 62f), new Color(0.5f, 0.14f, 0.18f, 1f), 24f, IconShape.Cross);
        // Stands in the settings card but belongs to MainMenu, which holds the panels that Back
        // has to switch between.
        main.btnBack = MenuStyle.Button(card, "btnBack", 5, MenuStyle.Bottom, new Vector2(170f, 30f), new Vector2(300f, 62f), MenuStyle.Blue, 24f, IconShape.Check);
        // Comes last so that the question lies over the rows and buttons already on the card.
        BuildNewGameQuestion(card, settings);
        return panel;
    }

    // Over the whole card, so nothing behind it can be pressed while it asks.
    static void BuildNewGameQuestion(SceneObject card, SettingsMenu settings)
    {
        var cover = UiFactory.Fill(card, "panelConfirm").SceneObject;
        var shade = cover.AddComponent<Image>();
        // The sliced sprite keeps its round corners undistorted while its middle stretches over
        // the card. At 97 % opacity the rows behind it all but vanish.
        shade.Sprite = SpriteFactory.RoundedRect(16);
        shade.Type = ImageType.Sliced;
        shade.Color = new Color(0.05f, 0.06f, 0.1f, 0.97f);
        var question = MenuStyle.Label(cover, "Question", 64, MenuStyle.Center, new Vector2(0f, 70f), new Vector2(640f, 150f), 30f);
        question.Style = FontStyle.Bold;
        // Yes repeats the colour and icon of the new game button and stands in the same column; No
        // does likewise with the colour and column of Back.
        settings.btnConfirmYes = MenuStyle.Button(cover, "btnConfirmYes", 65, MenuStyle.Center, new Vector2(-170f, -90f), new Vector2(300f, 62f), new Color(0.5f, 0.14f, 0.18f, 1f), 24f, IconShape.Cross);
        settings.btnConfirmNo = MenuStyle.Button(cover, "btnConfirmNo", 66, MenuStyle.Center, new Vector2(170f, -90f), new Vector2(300f, 62f), MenuStyle.Blue, 24f, IconShape.ArrowLeft);
        settings.panelConfirm = cover;
        // Hidden once it is complete; SettingsMenu brings it up through panelConfirm.
        cover.SetActive(false);
    }

    // One settings row; returns the value slot between the arrows.
    static SceneObject Row(SceneObject card, string name, int entry, ref float y, out Button? left, out Button? right)
    {
        // Measured from the right edge, the right arrow takes 12 to 62, the value slot 66 to 266
        // and the left arrow 272 to 322. The caption ends 322 units from the left, so in a
        // 680-unit row it stays clear of the left arrow at 358.
        var row = UiFactory.Rect(card, name, MenuStyle.Top, new Vector2(0f, y), new Vector2(680f, 66f)).SceneObject;
        var stripe = UiFactory.Fill(row, "Back").SceneObject.AddComponent<Image>();
        stripe.Sprite = SpriteFactory.RoundedRect(12);
        stripe.Type = ImageType.Sliced;
        stripe.Color = new Color(1f, 1f, 1f, 0.04f);
        // The stripe is decoration and should take no pointer events.
        stripe.RaycastTarget = false;
        MenuStyle.Label(row, "Label", entry, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(300f, 44f), 24f, TextAnchor.MiddleLeft);
        left = MenuStyle.IconButton(row, "Left", IconShape.ArrowLeft, new Vector2(1f, 0.5f), new Vector2(-272f, 0f), 50f, MenuStyle.Neutral);
        right = MenuStyle.IconButton(row, "Right", IconShape.ArrowRight, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), 50f, MenuStyle.Neutral);
        var slot = UiFactory.Rect(row, "Value", new Vector2(1f, 0.5f), new Vector2(-66f, 0f), new Vector2(200f, 50f)).SceneObject;
        // Row height 66 plus a gap of 12. The caller's variable moves after this row is placed,
        // ready for the next call.
        y -= 78f;
        return slot;
    }

    /// <summary>
    /// Adds one choice at the centre of the slot, where its siblings also lie. It returns the scene
    /// object because choices are switched on and off, not rewritten.
    /// </summary>
    static SceneObject Option(SceneObject slot, string name, int entry)
    {
        var t = MenuStyle.Label(slot, name, entry, MenuStyle.Center, Vector2.Zero, new Vector2(200f, 44f), 24f);
        t.Style = FontStyle.Bold;
        t.Color = MenuStyle.Gold;
        return t.SceneObject;
    }

    /// <summary>
    /// Adds the slot's single text, empty at first. It returns the Text itself because the caller's
    /// menu writes new values into it.
    /// </summary>
    static Text Value(SceneObject slot, string name)
    {
        var t = UiFactory.Label(slot, name, "", MenuStyle.Center, Vector2.Zero, new Vector2(200f, 44f), 26f, TextAnchor.MiddleCenter);
        t.Style = FontStyle.Bold;
        t.Color = MenuStyle.Gold;
        return t;
    }
}
