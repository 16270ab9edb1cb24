/*
 * Builds the instrument cluster at the bottom centre and hands its moving parts over: needles and
 * small gauges go to DashboardValues, labels and lamps to DashboardDisplay. BuildGauges places
 * everything relative to the layout's bottom clearance. The large dials and the small gauges share
 * Dial, which stacks disc, scale and needle. Angles are degrees from straight up, and a scale's
 * start, sweep and tick count must agree with the numbers placed on it and with the values its
 * needle is turned by.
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
    /// <summary>The rev counter's zero, degrees left of straight up; it sweeps 160° (8000 RPM at 1° per 50 RPM).</summary>
    public const float RevStart = 80f;

    /// <summary>The speedometer's zero, degrees left of straight up; it sweeps 260° (260 km/h or mph at 1° each).</summary>
    public const float SpeedStart = 130f;

    /// <summary>The small gauges' zero; they sweep 270°.</summary>
    public const float SmallStart = 135f;

    static readonly Color Face = new(0.04f, 0.06f, 0.1f, 0.94f);
    static readonly Color TickColor = new(0.85f, 0.9f, 1f, 0.9f);
    static readonly Color NeedleColor = new(1f, 0.32f, 0.26f, 1f);

    // Bottom centre: rev counter and speedometer side by side, heat and fuel on the left, turbo and boost on the
    // right, the gear lever beyond them, and the lamps in a row above.
    static void BuildGauges(SceneObject group, DashboardDisplay display, DashboardValues values, DashboardLayout layout)
    {
        // Positions are dial centres, so b + 88 and b + 94 are the radii of the two large dials,
        // which puts the lower edge of both exactly at b.
        float b = layout.BottomClear;

        // Nine long ticks make eight intervals of 20°, or 1000 RPM each, with a short tick
        // halfway.
        var rev = Dial(group, "Rev Counter", new Vector2(-105f, b + 88f), 176f, RevStart, 160f, 9, 1, out values.RPMNeedle);
        // Figures are thousands of RPM: 0 falls at −80°, 4 straight up and 8 at +80°. Radius 0.31
        // of the size keeps them inside the ticks, which begin at 0.37.
        for (int i = 0; i <= 8; i++)
            Number(rev, i, -RevStart + i * 20f, 176f * 0.31f, 17f);
        display.rpmIndicator = Picture(rev, "Shift Light", MenuStyle.Center, new Vector2(0f, 30f), new Vector2(14f, 14f), SpriteFactory.Circle(32), DashboardDisplay.DarkRed);
        display.GearLabel = UiFactory.Label(rev, "GearLabel", "N", MenuStyle.Center, new Vector2(0f, -40f), new Vector2(70f, 52f), 44f, TextAnchor.MiddleCenter);
        display.GearLabel.Style = FontStyle.Bold;
        display.RPMLabel = UiFactory.Label(rev, "RPMLabel", "0", MenuStyle.Center, new Vector2(0f, -74f), new Vector2(90f, 20f), 15f, TextAnchor.MiddleCenter);
        display.RPMLabel.Color = Muted;

        // Fourteen long ticks over 260° stand 20 km/h apart, with a short one at each 10 between.
        var speedo = Dial(group, "Speedometer", new Vector2(105f, b + 94f), 188f, SpeedStart, 260f, 14, 1, out values.KMHNeedle);
        // Every second long tick gets a figure, at one degree per unit: 0 at −130°, 120 at −10°,
        // 240 at 110°. The scale runs on to 260, but the next figure would be 280.
        for (int v = 0; v <= 240; v += 40)
            Number(speedo, v, -SpeedStart + v, 188f * 0.3f, 15f);
        display.KMHLabel = UiFactory.Label(speedo, "KMHLabel", "0\nKMH", MenuStyle.Center, new Vector2(0f, -50f), new Vector2(90f, 54f), 20f, TextAnchor.MiddleCenter);
        display.KMHLabel.Style = FontStyle.Bold;
        display.KMHLabel.LineSpacing = 0.85f;

        // Centres 76 apart with a diameter of 66 leave 10 units between the upper and lower gauge.
        values.heatGauge = Small(group, "Heat Gauge", new Vector2(-245f, b + 118f), DashboardArt.Icon(DashboardArt.Glyph.Thermometer), out values.heatNeedle);
        values.fuelGauge = Small(group, "Fuel Gauge", new Vector2(-245f, b + 42f), DashboardArt.Icon(DashboardArt.Glyph.Fuel), out values.fuelNeedle);
        values.turboGauge = Small(group, "Turbo Gauge", new Vector2(255f, b + 118f), SpriteFactory.Icon(IconShape.Ring, 96), out values.turboNeedle);
        values.NOSGauge = Small(group, "Boost Gauge", new Vector2(255f, b + 42f), DashboardArt.Icon(DashboardArt.Glyph.Boost), out values.NoSNeedle);

        GearLever(group, new Vector2(335f, b + 80f));
        // The taller dial ends at b + 188, so the lamp plate starts 8 units above it.
        Lamps(group, display, b + 196f);
    }

    static SceneObject Dial(SceneObject group, string name, Vector2 centre, float size, float start, float sweep, int majors, int minors, out SceneObject needle)
    {
        var disc = Picture(group, name, MenuStyle.Bottom, centre, new Vector2(size, size), SpriteFactory.Circle(256), Face);
        // Set after placing, so the given point becomes the disc's centre instead of its bottom
        // edge.
        disc.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var o = disc.SceneObject;
        Picture(o, "Face", MenuStyle.Center, Vector2.Zero, new Vector2(size, size), DashboardArt.DialFace(start, sweep, majors, minors), TickColor);
        // Comes after the face so that it draws over the ticks; figures and labels added by the
        // caller then draw over the needle.
        needle = Needle(o, size * 0.44f, start);
        return o;
    }

    // The needle turns inside a pivot turned to the dial's zero, so its own angle is the value's.
    static SceneObject Needle(SceneObject dial, float length, float start)
    {
        var zero = UiFactory.Rect(dial, "Zero", MenuStyle.Center, Vector2.Zero, Vector2.Zero);
        // A positive angle turns left, matching a start measured to the left of straight up;
        // clockwise travel from zero is therefore negative.
        zero.Transform.LocalRotation = Quat.Euler(0f, 0f, start);
        var img = Picture(zero.SceneObject, "Needle", MenuStyle.Center, Vector2.Zero, new Vector2(length * 0.16f, length), DashboardArt.Needle(), NeedleColor);
        // Must match the round boss that DashboardArt.Needle draws a tenth of the way up, or the
        // needle would swing about the wrong point. Nine tenths of the length lie beyond the
        // pivot, so the tip reaches about 0.4 of the dial's size, among the ticks.
        img.RectTransform.Pivot = new Vector2(0.5f, 0.1f);
        // Added after the needle so that it covers the turning point; it hangs on the dial, not
        // the pivot, and stays still.
        Picture(dial, "Hub", MenuStyle.Center, Vector2.Zero, new Vector2(length * 0.16f, length * 0.16f), SpriteFactory.Circle(32), new Color(0.2f, 0.22f, 0.28f, 1f));
        return img.SceneObject;
    }

    static void Number(SceneObject dial, int value, float degreesFromUp, float radius, float fontSize)
    {
        var t = UiFactory.Label(dial, "N" + Num(value), Num(value), MenuStyle.Center, Polar(degreesFromUp, radius), new Vector2(40f, 22f), fontSize, TextAnchor.MiddleCenter);
        t.Color = TickColor;
    }

    static SceneObject Small(SceneObject group, string name, Vector2 centre, Sprite icon, out SceneObject needle)
    {
        const float size = 66f;
        // Four long ticks divide the 270° into three parts of 90°, each halved by a short one.
        var o = Dial(group, name, centre, size, SmallStart, 270f, 4, 1, out needle);
        // Sits in the quarter the scale leaves open at the bottom.
        Picture(o, "Icon", MenuStyle.Center, new Vector2(0f, -17f), new Vector2(18f, 18f), icon, Muted);
        return o;
    }

    // A three-position lever: reverse at the top, neutral, first gear at the bottom.
    static void GearLever(SceneObject group, Vector2 at)
    {
        var plate = UiFactory.Panel(group, "Gear Lever", MenuStyle.Bottom, at, new Vector2(58f, 160f), Face, 14);
        plate.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var lever = plate.SceneObject.AddComponent<DashboardButton>();
        lever.buttonType = ButtonType.Gear;
        var bar = UiFactory.Scrollbar(plate.SceneObject, "Lever", Left, new Vector2(8f, 0f), new Vector2(20f, 140f), vertical: true);
        bar.NumberOfSteps = 3;
        // A handle of 0.3 × 140 = 42 leaves 98 of travel, so its three stops are 49 apart, close
        // to the 48 between the marks.
        bar.Size = 0.3f;
        // Sets the starting position without raising a change, so building the dashboard shifts no
        // gear.
        bar.SetValueWithoutNotify(0f);
        string[] marks = ["R", "N", "D"];
        for (int i = 0; i < 3; i++)
        {
            var t = UiFactory.Label(plate.SceneObject, "Mark " + marks[i], marks[i], Left, new Vector2(32f, 48f - i * 48f), new Vector2(22f, 24f), 17f, TextAnchor.MiddleCenter);
            t.Style = FontStyle.Bold;
            t.Color = Muted;
        }
    }

    // Indicator arrows either side of the warning lamps: ABS, ESP, TCS, handbrake, head lights, heat, fuel.
    static void Lamps(SceneObject group, DashboardDisplay display, float y)
    {
        var plate = UiFactory.Panel(group, "Lamps", MenuStyle.Bottom, new Vector2(0f, y), new Vector2(372f, 34f), Face, 12).SceneObject;
        display.leftIndicator = Picture(plate, "leftIndicator", Left, new Vector2(8f, 0f), new Vector2(26f, 26f), SpriteFactory.Icon(IconShape.ArrowLeft, 96), DashboardDisplay.IndicatorOff);
        // Running left edge of the next lamp, moved on by each helper, so call order is screen
        // order. It goes from 46 to 184 after three texts and to 328 after four icons; the right
        // arrow begins at 338, so another lamp needs a wider plate.
        float x = 46f;
        display.ABS = LampText(plate, "ABS", ref x);
        display.ESP = LampText(plate, "ESP", ref x);
        display.TCS = LampText(plate, "TCS", ref x);
        display.Park = LampIcon(plate, "Park", DashboardArt.Glyph.Handbrake, ref x);
        display.Headlights = LampIcon(plate, "Headlights", DashboardArt.Glyph.Headlight, ref x);
        display.heatIndicator = LampIcon(plate, "heatIndicator", DashboardArt.Glyph.Thermometer, ref x);
        display.fuelIndicator = LampIcon(plate, "fuelIndicator", DashboardArt.Glyph.Fuel, ref x);
        display.rightIndicator = Picture(plate, "rightIndicator", new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(26f, 26f), SpriteFactory.Icon(IconShape.ArrowRight, 96), DashboardDisplay.IndicatorOff);
    }

    static Text LampText(SceneObject plate, string name, ref float x)
    {
        var t = UiFactory.Label(plate, name, name, Left, new Vector2(x, 0f), new Vector2(44f, 26f), 15f, TextAnchor.MiddleCenter);
        t.Style = FontStyle.Bold;
        x += 46f;
        return t;
    }

    static Image LampIcon(SceneObject plate, string name, DashboardArt.Glyph glyph, ref float x)
    {
        // The 9 units in front separate the picture from its neighbour: 9 + 24 + 3 makes the step
        // of 36.
        var img = Picture(plate, name, Left, new Vector2(x + 9f, 0f), new Vector2(24f, 24f), DashboardArt.Icon(glyph), DashboardDisplay.White);
        x += 36f;
        return img;
    }
}
