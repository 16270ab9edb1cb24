/*
 * Builds the level's modal panels and stores their objects, texts and buttons in LevelGui fields,
 * through which other code can show and fill them. The four mission dialogs and the pause menu
 * share one frame: Dialog makes a hidden panel with a card in it, Card fetches that card, and the
 * text and button helpers fill it. The full-screen map has a frame of its own and a MapView beside
 * it.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Game.Menus;
using SirenRun.Game.Missions;

namespace SirenRun.Game.Content.Level;

public static partial class LevelInterface
{
    static readonly Vector2 DialogSize = new(600f, 420f);

    /// <summary>
    /// The card has to be the panel's first child, because Card looks it up by index. The returned
    /// panel is the full-screen holder, so switching it on or off takes the card along.
    /// </summary>
    static SceneObject Dialog(SceneObject root, string name, Vector2 size)
    {
        var panel = UiFactory.Fill(root, name).SceneObject;
        MenuStyle.CardPanel(panel, "Card", MenuStyle.Center, Vector2.Zero, size);
        panel.SetActive(false);
        return panel;
    }

    static SceneObject Card(SceneObject dialog) => dialog.Transform.GetChild(0).SceneObject;

    static Text Title(SceneObject card, int entry)
    {
        var t = MenuStyle.Label(card, "Title", entry, MenuStyle.Top, new Vector2(0f, -22f), new Vector2(540f, 56f), 40f);
        t.Style = FontStyle.Bold;
        return t;
    }

    /// <summary>
    /// The text starts empty, for content that is known only later, and is reached through the gui
    /// field that holds it. Best fit lets a long text shrink from fontSize down to 14 to stay in
    /// its box.
    /// </summary>
    static Text Body(SceneObject card, string name, Vector2 at, Vector2 size, float fontSize = 24f)
    {
        var t = UiFactory.Label(card, name, "", MenuStyle.Top, at, size, fontSize, TextAnchor.MiddleCenter);
        t.BestFit = true;
        t.MinSize = 14f;
        return t;
    }

    static void StartDialog(SceneObject root, LevelGui gui)
    {
        var panel = Dialog(root, "panelMission", DialogSize);
        var card = Card(panel);
        // Same place and size as Title, but built with Body because the text is filled in later,
        // not looked up by entry.
        gui.labelLevel = Body(card, "labelLevel", new Vector2(0f, -22f), new Vector2(540f, 56f), 40f);
        gui.labelLevel.Style = FontStyle.Bold;
        // A row's place here is its index in missionTypeGo: 0 for the clock, 1 for the heart, 2
        // for both. Reordering the rows changes which one an index picks.
        var types = new (LevelIcons.Shape[] Icons, int Entry, Color Tint)[]
        {
            ([LevelIcons.Shape.Clock], 118, MenuStyle.TextColor),
            ([LevelIcons.Shape.Heart], 119, new Color(1f, 0.45f, 0.48f)),
            ([LevelIcons.Shape.Clock, LevelIcons.Shape.Heart], 120, MenuStyle.Gold),
        };
        for (int i = 0; i < types.Length; i++)
        {
            // The rows share one spot and are each switched off below, so only one should be
            // switched on at a time.
            var o = UiFactory.Rect(card, "MissionType" + Num(i), MenuStyle.Top, new Vector2(0f, -92f), new Vector2(540f, 60f)).SceneObject;
            var (icons, entry, tint) = types[i];
            for (int k = 0; k < icons.Length; k++)
            {
                // A step of 46 for icons 44 wide leaves 2 units between them: the first is at
                // -150, the second at -104.
                var img = UiFactory.Rect(o, "Icon", new Vector2(0.5f, 0.5f), new Vector2(-150f + k * 46f, 0f), new Vector2(44f, 44f)).SceneObject.AddComponent<Image>();
                img.Sprite = LevelIcons.Mask(icons[k]);
                img.Color = tint;
                img.RaycastTarget = false;
            }
            var name = MenuStyle.Label(o, "Name", entry, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(300f, 50f), 28f, TextAnchor.MiddleLeft);
            name.Color = tint;
            name.Style = FontStyle.Bold;
            o.SetActive(false);
            gui.missionTypeGo.Add(o);
        }
        gui.missionAStartText = Body(card, "missionAStartText", new Vector2(0f, -170f), new Vector2(540f, 120f));
        gui.btnMStart = MenuStyle.Button(card, "btnMStart", 103, MenuStyle.Bottom, new Vector2(0f, 34f), new Vector2(320f, 76f), MenuStyle.Red, 32f, IconShape.Play);
        gui.panelMission = panel;
    }

    /// <summary>
    /// The texts are fixed entries, so the gui gets just the button and the panel. The icon is the
    /// hospital cross, whatever the variable's name suggests.
    /// </summary>
    static void PickupDialog(SceneObject root, LevelGui gui)
    {
        var panel = Dialog(root, "panelAPoint", new Vector2(600f, 390f));
        var card = Card(panel);
        Title(card, 104);
        var person = UiFactory.Rect(card, "Icon", MenuStyle.Top, new Vector2(0f, -96f), new Vector2(64f, 64f)).SceneObject.AddComponent<Image>();
        person.Sprite = LevelIcons.Mask(LevelIcons.Shape.HospitalCross);
        person.Color = MenuStyle.Red;
        person.RaycastTarget = false;
        var text = MenuStyle.Label(card, "Text", 105, MenuStyle.Top, new Vector2(0f, -176f), new Vector2(540f, 84f), 24f);
        text.Color = MenuStyle.TextColor;
        gui.btnAContinue = MenuStyle.Button(card, "btnAContinue", 103, MenuStyle.Bottom, new Vector2(0f, 30f), new Vector2(300f, 70f), MenuStyle.Red, 30f, IconShape.Play);
        gui.panelAPoint = panel;
    }

    static void DoneDialog(SceneObject root, LevelGui gui)
    {
        var panel = Dialog(root, "panelMissionDone", DialogSize);
        var card = Card(panel);
        Title(card, 106).Color = MenuStyle.Gold;
        // Stars are added left to right, so index 0 in mdStarsList is the left one. With i = 1 the
        // middle star is at x 0, 15 units higher and 124 wide instead of 104; the others are at
        // -130 and 130.
        for (int i = 0; i < 3; i++)
        {
            var star = UiFactory.Rect(card, "Star" + Num(i + 1), MenuStyle.Top, new Vector2((i - 1) * 130f, i == 1 ? -150f : -165f), new Vector2(i == 1 ? 124f : 104f, i == 1 ? 124f : 104f)).SceneObject;
            var img = star.AddComponent<Image>();
            img.Sprite = SpriteFactory.Icon(IconShape.Star, 128);
            // Unearned stars stay faint; an earned one takes full alpha of the same gold.
            img.Color = MenuStyle.Gold.WithAlpha(0.18f);
            img.RaycastTarget = false;
            gui.mdStarsList.Add(star);
        }
        // Buttons 176 wide at steps of 188 stand 12 units apart and take 552 of the card's 600
        // units.
        var size = new Vector2(176f, 66f);
        gui.btnMDGarage = MenuStyle.Button(card, "btnMDGarage", 30, MenuStyle.Bottom, new Vector2(-188f, 34f), size, MenuStyle.Neutral, 24f);
        gui.btnMDRestart = MenuStyle.Button(card, "btnMDRestart", 107, MenuStyle.Bottom, new Vector2(0f, 34f), size, MenuStyle.Neutral, 24f);
        gui.btnMDContinue = MenuStyle.Button(card, "btnMDContinue", 108, MenuStyle.Bottom, new Vector2(188f, 34f), size, MenuStyle.Red, 24f);
        gui.panelMissionDone = panel;
    }

    static void FailedDialog(SceneObject root, LevelGui gui)
    {
        var panel = Dialog(root, "panelMissionF", DialogSize);
        var card = Card(panel);
        Title(card, 109).Color = new Color(1f, 0.45f, 0.45f);
        // Both icons are built active and in the same spot, so they overlap until one is switched
        // off through its gui field.
        gui.iconPatientLost = ReasonIcon(card, LevelIcons.Shape.Heart, new Color(1f, 0.45f, 0.48f, 0.85f));
        gui.iconOutOfTime = ReasonIcon(card, LevelIcons.Shape.Clock, MenuStyle.TextColor.WithAlpha(0.85f));
        gui.textFailReason = Body(card, "textFailReason", new Vector2(0f, -190f), new Vector2(540f, 90f));
        var size = new Vector2(176f, 72f);
        gui.btnMFRestart = MenuStyle.Button(card, "btnMFRestart", 110, MenuStyle.Bottom, new Vector2(-188f, 34f), size, MenuStyle.Red, 26f, IconShape.Ring);
        gui.btnMFGarage = MenuStyle.Button(card, "btnMFGarage", 30, MenuStyle.Bottom, new Vector2(0f, 34f), size, MenuStyle.Neutral, 24f);
        gui.btnMFAds = MenuStyle.Button(card, "btnMFAds", 111, MenuStyle.Bottom, new Vector2(188f, 34f), size, MenuStyle.Blue, 20f);
        gui.panelMissionF = panel;
    }

    static SceneObject ReasonIcon(SceneObject card, LevelIcons.Shape shape, Color tint)
    {
        var icon = UiFactory.Rect(card, "Icon " + shape, MenuStyle.Top, new Vector2(0f, -100f), new Vector2(60f, 60f)).SceneObject.AddComponent<Image>();
        icon.Sprite = LevelIcons.Mask(shape);
        icon.Color = tint;
        icon.RaycastTarget = false;
        return icon.SceneObject;
    }

    static void PauseMenu(SceneObject root, LevelGui gui)
    {
        var panel = Dialog(root, "panelPause", new Vector2(420f, 460f));
        var card = Card(panel);
        // Not made with Title, whose 540-unit label is wider than this 420-unit card.
        var title = MenuStyle.Label(card, "Title", 100, MenuStyle.Top, new Vector2(0f, -24f), new Vector2(360f, 52f), 38f);
        title.Style = FontStyle.Bold;
        var size = new Vector2(320f, 64f);
        // The four rows step by 80 with a height of 64, which leaves 16 between them. The last,
        // the replays row at -344, ends 408 down on the 460-high card.
        gui.btnPResume = MenuStyle.Button(card, "btnPResume", 101, MenuStyle.Top, new Vector2(0f, -104f), size, MenuStyle.Red, 26f, IconShape.Play);
        gui.btnPRestart = MenuStyle.Button(card, "btnPRestart", 102, MenuStyle.Top, new Vector2(0f, -184f), size, MenuStyle.Neutral, 24f, IconShape.Ring);
        gui.btnPExit = MenuStyle.Button(card, "btnPExit", 30, MenuStyle.Top, new Vector2(0f, -264f), size, MenuStyle.Neutral, 24f, IconShape.ArrowLeft);
        // The replays row gets no gui field here; it is handed a callback that leaves the pause
        // through the gui instead.
        Scenes.ReplaysPanel.AddTo(panel, card, new Vector2(0f, -344f), size, () => gui.ResumeFromPause());
        gui.panelPause = panel;
    }

    // The map view object stays active (so the map finds it); its first child is the full-screen map panel.
    static void FullMap(SceneObject root, LevelGui gui, LevelMap.Views views)
    {
        var holder = UiFactory.Fill(root, "Map View").SceneObject;
        var panel = UiFactory.Fill(holder, "panelMap").SceneObject;
        // Fully opaque, unlike panelBg, so the level can't be seen behind the map.
        panel.AddComponent<Image>().Color = new Color(0.03f, 0.04f, 0.07f, 1f);
        // Six units larger on each side than the 640-unit display, which forms the visible border.
        var frame = UiFactory.Panel(panel, "Frame", MenuStyle.Center, Vector2.Zero, new Vector2(652f, 652f), MenuStyle.CardEdge, 8).SceneObject;
        var raw = UiFactory.Rect(frame, "Display", MenuStyle.Center, Vector2.Zero, new Vector2(640f, 640f)).SceneObject.AddComponent<RawImage>();
        raw.Texture = views.FullTexture;
        raw.RaycastTarget = false;
        // Below the money, which stays on top of every panel.
        var title = MenuStyle.Label(panel, "Title", 113, MenuStyle.TopLeft, new Vector2(24f, -150f), new Vector2(260f, 50f), 36f, TextAnchor.MiddleLeft);
        title.Style = FontStyle.Bold;
        gui.btnMapX = MenuStyle.IconButton(panel, "btnMapX", IconShape.Cross, TopRight, new Vector2(-24f, -24f), 64f, MenuStyle.Red);
        gui.btnZoom = MenuStyle.IconButton(panel, "btnZoom", IconShape.Plus, TopRight, new Vector2(-24f, -250f), 64f, MenuStyle.Neutral);
        gui.btnUnzoom = MenuStyle.IconButton(panel, "btnUnzoom", IconShape.Minus, TopRight, new Vector2(-24f, -330f), 64f, MenuStyle.Neutral);
        var keys = UiFactory.Label(panel, "Keys", "+ / −   M   Esc", MenuStyle.Bottom, new Vector2(0f, 16f), new Vector2(400f, 26f), 17f, TextAnchor.MiddleCenter);
        keys.Color = MenuStyle.Muted;
        panel.SetActive(false);
        gui.panelMap = panel;
        // Added when panelMap is already the holder's first child, where the map panel is
        // expected. The size and the displayed texture come from the same views and must keep
        // describing the same map.
        var view = holder.AddComponent<MapView>();
        view.mapSize = views.MapSize;
    }
}
