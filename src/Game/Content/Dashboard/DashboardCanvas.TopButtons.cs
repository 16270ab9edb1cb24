/*
 * Builds the centred row of round buttons along the top of the screen. A table pairs each button
 * type with its icon, and the loop gives each entry a DashboardButton that handles its clicks. The
 * last button, the dashboard switch, is made apart because it acts on the display directly. Table
 * order is screen order, and the row recentres itself when entries are added.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Game.Controls;
using SirenRun.Game.Menus;

namespace SirenRun.Game.Content.Dashboard;

public static partial class DashboardCanvas
{
    public const float TopButtonSize = 46f, TopButtonGap = 6f;

    static readonly Color RecordRed = new(0.95f, 0.2f, 0.22f, 1f);

    // One row along the top: lights, indicators and hazard, engine, camera, slow motion, record / replay / stop,
    // the three quality levels, and the switch between the full dashboard and the top row alone.
    static void BuildTopButtons(SceneObject group, DashboardDisplay display, DashboardLayout layout)
    {
        (ButtonType Type, Sprite Icon)[] row =
        [
            (ButtonType.Headlights, DashboardArt.Icon(DashboardArt.Glyph.Headlight)),
            (ButtonType.LeftIndicator, SpriteFactory.Icon(IconShape.ArrowLeft, 96)),
            (ButtonType.HazardLights, DashboardArt.Icon(DashboardArt.Glyph.Hazard)),
            (ButtonType.RightIndicator, SpriteFactory.Icon(IconShape.ArrowRight, 96)),
            (ButtonType.Start, DashboardArt.Icon(DashboardArt.Glyph.Power)),
            (ButtonType.ChangeCamera, DashboardArt.Icon(DashboardArt.Glyph.Camera)),
            (ButtonType.SlowMo, DashboardArt.Icon(DashboardArt.Glyph.SlowMotion)),
            (ButtonType.Record, SpriteFactory.Circle(96)),
            (ButtonType.Replay, SpriteFactory.Icon(IconShape.Play, 96)),
            (ButtonType.Neutral, DashboardArt.Icon(DashboardArt.Glyph.Stop)),
            (ButtonType.Low, DashboardArt.Icon(DashboardArt.Glyph.Bars1)),
            (ButtonType.Med, DashboardArt.Icon(DashboardArt.Glyph.Bars2)),
            (ButtonType.High, DashboardArt.Icon(DashboardArt.Glyph.Bars3)),
        ];
        // One more for the dashboard switch after the loop. Fourteen buttons take 14 × 46 + 13 × 6
        // = 722 units, so centres run from −338 to 338.
        int count = row.Length + 1;
        float width = count * TopButtonSize + (count - 1) * TopButtonGap;
        float x = -width * 0.5f + TopButtonSize * 0.5f;
        foreach (var (type, icon) in row)
        {
            // The image returned is the icon, not the disc behind it, so the red below and the
            // DashboardButton's image both concern the icon.
            var (button, image) = RoundButton(group, "btn" + type, MenuStyle.Top, new Vector2(x, layout.TopRowY), TopButtonSize, icon, Disc);
            if (type == ButtonType.Record)
                image.Color = RecordRed;
            var db = button.SceneObject.AddComponent<DashboardButton>();
            db.buttonType = type;
            db.image = image;
            Wire(button, db.OnClicked);
            x += TopButtonSize + TopButtonGap;
        }
        var (toggle, _) = RoundButton(group, "btnDashboard", MenuStyle.Top, new Vector2(x, layout.TopRowY), TopButtonSize, DashboardArt.Icon(DashboardArt.Glyph.Gauge), Disc);
        // Reads the display type at the moment of the click, so it follows changes made elsewhere;
        // any type other than Full leads back to Full.
        Wire(toggle, () => display.SetDisplayType(display.displayType == DisplayType.Full ? DisplayType.TopButtonsOnly : DisplayType.Full));
    }
}
