using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Game.Controls;
using SirenRun.Game.Flow;
using SirenRun.Game.Menus;

namespace SirenRun.Game.Content.Dashboard;

/// <summary>
/// Builds the dashboard canvas of a driving scene ("Canvas Dashboard", drawn under the scene's own interface): a
/// <see cref="DashboardDisplay"/> with its <see cref="DashboardValues"/> and the <see cref="MobileControls"/>, and
/// its groups: the top row of buttons, the on-screen controls, the gauges (rev counter, speedometer, gear, turbo,
/// boost, heat and fuel, the warning lamps and the gear lever) and no customization menu yet. The record / replay
/// banner sits outside the groups, so it shows whatever the display type. Canvas units of the 1280 × 720 layout.
/// </summary>
public static partial class DashboardCanvas
{
    public const string Name = "Canvas Dashboard";

    /// <summary>Below the scene's own interface, whose dialogs cover the dashboard.</summary>
    public const int SortOrder = -1;

    static readonly Vector2 BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f), Left = new(0f, 0.5f);

    /// <summary>
    /// What every driving scene gets: the stored control scheme and bindings put into the vehicle settings, then
    /// the dashboard laid out around the scene's own interface.
    /// </summary>
    public static DashboardDisplay ForDrivingScene(DashboardLayout layout)
    {
        ControlScheme.ApplyStored();
        return Build(layout);
    }

    public static DashboardDisplay Build(DashboardLayout layout)
    {
        var canvas = UiFactory.Canvas(Name, SortOrder);
        var root = canvas.SceneObject;
        var values = root.AddComponent<DashboardValues>();
        var display = root.AddComponent<DashboardDisplay>();
        var controls = root.AddComponent<MobileControls>();

        display.controllerButtons = UiFactory.Fill(root, "Controller Buttons").SceneObject;
        BuildControls(display.controllerButtons, controls, layout);
        display.gauges = UiFactory.Fill(root, "Gauges").SceneObject;
        BuildGauges(display.gauges, display, values, layout);
        display.topButtons = UiFactory.Fill(root, "Top Buttons").SceneObject;
        BuildTopButtons(display.topButtons, display, layout);

        var banner = UiFactory.Label(root, "recordingLabel", "", MenuStyle.Top, new Vector2(0f, layout.TopRowY - 62f), new Vector2(1000f, 40f), 30f, TextAnchor.MiddleCenter);
        banner.Style = FontStyle.Bold;
        banner.SceneObject.SetActive(false);
        display.recordingLabel = banner;
        return display;
    }

    // A round button: a dark disc (the hit area) with an icon over it.
    static (Button Button, Image Icon) RoundButton(SceneObject parent, string name, Vector2 anchor, Vector2 at, float size, Sprite icon, Color disc)
    {
        var rt = UiFactory.Rect(parent, name, anchor, at, new Vector2(size, size));
        var bg = rt.SceneObject.AddComponent<Image>();
        bg.Sprite = SpriteFactory.Circle(128);
        bg.Color = disc;
        var b = rt.SceneObject.AddComponent<Button>();
        b.Colors = MenuStyle.Tints;
        var img = UiFactory.Fill(rt.SceneObject, "Icon", size * 0.22f).SceneObject.AddComponent<Image>();
        img.Sprite = icon;
        img.RaycastTarget = false;
        return (b, img);
    }

    /// <summary>Disc colour of the dashboard's buttons: the menus' ink, a little see-through over the road.</summary>
    static readonly Color Disc = new(0.05f, 0.07f, 0.12f, 0.78f);

    static Image Picture(SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Sprite sprite, Color color)
    {
        var img = UiFactory.Rect(parent, name, anchor, at, size).SceneObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }

    static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static void Wire(Button b, Action action) => ClickListener.Listen(b, action);

    static Color Muted => MenuStyle.Muted;

    static Vector2 Polar(float degreesFromUp, float radius) =>
        new(MathF.Sin(degreesFromUp * Mathx.Deg2Rad) * radius, MathF.Cos(degreesFromUp * Mathx.Deg2Rad) * radius);
}
