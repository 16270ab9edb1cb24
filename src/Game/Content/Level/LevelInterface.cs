/*
 * Assembles the level's canvas and returns the LevelGui whose fields point at its parts. Build
 * adds the read-outs and buttons used while driving first, then the dimming background, the
 * dialogs and the map, and the money last; later children cover earlier ones, so moving a call
 * changes what hides what. The mission number, words and key names are read during the build and
 * not refreshed here, so they must be settled before Build is called.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Game.Controls;
using SirenRun.Game.Flow;
using SirenRun.Game.Menus;
using SirenRun.Game.Missions;

namespace SirenRun.Game.Content.Level;

/// <summary>
/// Builds the level's interface and wires a <see cref="LevelGui"/> to it: the read-outs (mission, money, timer,
/// health, speed), the mini-map with its edge marker, the pause, map and siren buttons and the key hints, then the
/// dimming background, the four mission dialogs, the pause menu and the full-screen map (see the Dialogs part).
/// Canvas units of the 1280 × 720 layout.
/// </summary>
public static partial class LevelInterface
{
    /// <summary>
    /// Corners as fractions of the parent with y upwards, used as anchors; offsets inwards from the
    /// right or top edge are therefore negative.
    /// </summary>
    static readonly Vector2 TopRight = new(1f, 1f), BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f);

    public static LevelGui Build(LevelMap.Views views)
    {
        var canvas = UiFactory.Canvas("Canvas Level");
        var root = canvas.SceneObject;
        var gui = root.AddComponent<LevelGui>();

        ReadOuts(root, gui);
        MiniMap(root, views);
        Buttons(root, gui);
        Hints(root);

        // Comes after the read-outs and before the dialogs, so it dims the first and leaves the
        // second clear.
        var bg = UiFactory.Fill(root, "panelBg").SceneObject;
        bg.AddComponent<Image>().Color = new Color(0.02f, 0.03f, 0.06f, 0.62f);
        bg.SetActive(false);
        gui.panelBg = bg;

        StartDialog(root, gui);
        PickupDialog(root, gui);
        DoneDialog(root, gui);
        FailedDialog(root, gui);
        PauseMenu(root, gui);
        FullMap(root, gui, views);
        // Over the dimmed screen, so the money counting up after a delivery is seen.
        Money(root, gui);
        return gui;
    }

    static void ReadOuts(SceneObject root, LevelGui gui)
    {
        var plate = UiFactory.Panel(root, "Mission", MenuStyle.TopLeft, new Vector2(20f, -20f), new Vector2(230f, 52f), MenuStyle.Ink, 16);
        // The mission index counts from 0, so the first mission is shown as 1.
        var mission = UiFactory.Caption(plate.SceneObject, GameLocalization.GetCL(LevelGui.MissionWordEntry) + " " + Num(MissionManager.cMission + 1), 26f);
        mission.Style = FontStyle.Bold;

        // Centres 200 apart and a width of 180 leave 20 units between the two read-outs. Each call
        // writes the value's Text straight into the gui field.
        gui.panelTime = ReadOut(root, "panelTime", LevelIcons.Shape.Clock, new Vector2(-100f, -20f), MenuStyle.TextColor, out gui.textTime);
        gui.panelHealth = ReadOut(root, "panelHealth", LevelIcons.Shape.Heart, new Vector2(100f, -20f), new Color(1f, 0.45f, 0.48f), out gui.textHealth);
        gui.panelTime.SetActive(false);
        gui.panelHealth.SetActive(false);

        // Its top lies 20 + 84 = 104 units up, within the 116 that DashboardLayout.Level keeps
        // clear on the right; change the two together.
        var gauge = UiFactory.Panel(root, "Speed", BottomRight, new Vector2(-20f, 20f), new Vector2(200f, 84f), MenuStyle.Ink, 16);
        gui.panelSpeed = gauge.SceneObject;
        // Right-aligned up to x 120, with the unit left-aligned from 124, so the number grows to
        // the left and the unit stays in place.
        gui.textSpeed = UiFactory.Label(gauge.SceneObject, "Value", "0", MenuStyle.TopLeft, new Vector2(8f, -6f), new Vector2(112f, 72f), 48f, TextAnchor.MiddleRight);
        gui.textSpeed.Style = FontStyle.Bold;
        var unit = MenuStyle.Label(gauge.SceneObject, "Unit", 117, MenuStyle.TopLeft, new Vector2(124f, -6f), new Vector2(68f, 72f), 22f, TextAnchor.MiddleLeft);
        unit.Color = MenuStyle.Muted;
        // One line, shrunk to fit: wrapped, the Chinese unit broke in two beside the number.
        unit.HorizontalWrap = HorizontalWrap.Overflow;
    }

    static SceneObject ReadOut(SceneObject root, string name, LevelIcons.Shape icon, Vector2 at, Color tint, out Text? value)
    {
        var panel = UiFactory.Panel(root, name, MenuStyle.Top, at, new Vector2(180f, 60f), MenuStyle.Ink, 16).SceneObject;
        var img = UiFactory.Rect(panel, "Icon", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(38f, 38f)).SceneObject.AddComponent<Image>();
        img.Sprite = LevelIcons.Mask(icon);
        img.Color = tint;
        img.RaycastTarget = false;
        var t = UiFactory.Label(panel, "Value", "", new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(112f, 52f), 36f, TextAnchor.MiddleLeft);
        t.Style = FontStyle.Bold;
        t.Color = tint;
        value = t;
        return panel;
    }

    /// <summary>
    /// Kept apart from ReadOuts because Build calls it last. The plate starts 80 down, 8 below the
    /// mission plate, which ends at 20 + 52 = 72.
    /// </summary>
    static void Money(SceneObject root, LevelGui gui)
    {
        var plate = UiFactory.Panel(root, "Money", MenuStyle.TopLeft, new Vector2(20f, -80f), new Vector2(150f, 46f), MenuStyle.Ink, 14).SceneObject;
        MenuStyle.Coin(plate, "Coin", new Vector2(0f, 0.5f), new Vector2(10f, 0f), 30f);
        gui.labelPlayerMoney = UiFactory.Label(plate, "labelPlayerMoney", "0", new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(92f, 40f), 28f, TextAnchor.MiddleLeft);
        gui.labelPlayerMoney.Style = FontStyle.Bold;
        gui.labelPlayerMoney.Color = MenuStyle.Gold;
    }

    static void MiniMap(SceneObject root, LevelMap.Views views)
    {
        // The frame shows 6 units around the 200 × 150 view. Its top, 20 + 162 = 182 up, must stay
        // under the 196 that DashboardLayout.Level keeps clear on the left.
        var frame = UiFactory.Panel(root, "MiniMap", BottomLeft, new Vector2(20f, 20f), new Vector2(212f, 162f), MenuStyle.CardEdge, 10).SceneObject;
        var map = UiFactory.Rect(frame, "MiniMap View", MenuStyle.Center, Vector2.Zero, new Vector2(200f, 150f)).SceneObject;
        var raw = map.AddComponent<RawImage>();
        raw.Texture = views.MiniTexture;
        raw.RaycastTarget = false;
        // The edge marker is the first child of the mini-map marker's object, 100 × 75 units out at most.
        var marker = UiFactory.Rect(map, "Edge Marker", MenuStyle.Center, Vector2.Zero, new Vector2(30f, 30f)).SceneObject;
        var arrow = marker.AddComponent<Image>();
        arrow.Sprite = SpriteFactory.Icon(IconShape.ArrowUp, 96);
        arrow.Color = MenuStyle.Gold;
        arrow.RaycastTarget = false;
        marker.SetActive(false);
        // Added once its marker is in place. The marker's limits of 100 × 75 are half the view's
        // size, so resizing the view affects them too.
        map.AddComponent<MiniMapMarker>();
    }

    static void Buttons(SceneObject root, LevelGui gui)
    {
        // Buttons of 64 units at steps of 76 leave 12 between them, down the right edge.
        gui.btnPause = MenuStyle.IconButton(root, "btnPause", IconShape.Pause, TopRight, new Vector2(-20f, -20f), 64f, MenuStyle.Neutral);
        gui.btnMap = RoundButton(root, "btnMap", LevelIcons.Shape.MapPin, new Vector2(-20f, -96f), MenuStyle.Neutral);
        gui.btnSiren = RoundButton(root, "btnSiren", LevelIcons.Shape.Siren, new Vector2(-20f, -172f), MenuStyle.Neutral);
    }

    static Button RoundButton(SceneObject root, string name, LevelIcons.Shape icon, Vector2 at, Color color)
    {
        var rt = UiFactory.Rect(root, name, TopRight, at, new Vector2(64f, 64f));
        var bg = rt.SceneObject.AddComponent<Image>();
        bg.Sprite = SpriteFactory.Circle(128);
        bg.Color = color;
        var b = rt.SceneObject.AddComponent<Button>();
        b.Colors = MenuStyle.Tints;
        var img = UiFactory.Fill(rt.SceneObject, "Icon", 14f).SceneObject.AddComponent<Image>();
        img.Sprite = LevelIcons.Mask(icon);
        // The icon ignores the pointer, so a press on it reaches the button's own background.
        img.RaycastTarget = false;
        return b;
    }

    static void Hints(SceneObject root)
    {
        // The player's own keys ("W A S D   Space   C   H Siren   M Map   Esc Pause" by default).
        var b = ControlBindings.Current;
        string Key(ControlAction a) => BindingNames.Of(b[a].Key);
        // Throttle, left, brake, right gives the reading order W A S D. Driving keys, handbrake
        // and camera show the key alone; the others add a word in the player's language.
        string text = Key(ControlAction.Throttle) + " " + Key(ControlAction.SteerLeft) + " " + Key(ControlAction.Brake) + " " + Key(ControlAction.SteerRight)
            + "   " + Key(ControlAction.Handbrake) + "   " + Key(ControlAction.Camera)
            + "   " + Key(ControlAction.Siren) + " " + GameLocalization.GetCL(114) + "   " + Key(ControlAction.Map) + " " + GameLocalization.GetCL(113)
            + "   " + Key(ControlAction.Pause) + " " + GameLocalization.GetCL(125);
        // The line ends 16 + 28 = 44 units up, within the 52 that DashboardLayout.Level keeps
        // clear at the bottom.
        var hint = UiFactory.Label(root, "Keys", text, MenuStyle.Bottom, new Vector2(0f, 16f), new Vector2(700f, 28f), 17f, TextAnchor.MiddleCenter);
        hint.Color = MenuStyle.TextColor.WithAlpha(0.85f);
        // Long key names shrink the line from 17 down to 11 to keep it in the 700-unit box.
        hint.BestFit = true;
        hint.MinSize = 11f;
    }

    /// <summary>
    /// Culture-independent digits for object names and the mission number; the Dialogs part uses it
    /// too.
    /// </summary>
    static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
