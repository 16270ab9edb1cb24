/*
 * Lays out the on-screen driving controls and stores them in the fields of MobileControls, which
 * Build has already put on the canvas root. BuildControls places them through small builders (Pad,
 * Wheel, Joystick, TiltMeter) and ends by switching them off, so this code decides where a control
 * sits but not when it shows. The left-hand steering controls are alternatives that overlap in one
 * corner. A new control needs its field set here and a place in the list that hides them.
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
    public const float WheelSize = 250f, JoystickSize = 210f;

    /// <summary>
    /// Not just for pedals: the arrows, the steering wheel, the joystick's ring and handle and the
    /// tilt meter's bar take this colour too.
    /// </summary>
    static readonly Color PedalColor = new(0.92f, 0.95f, 1f, 0.9f);
    static readonly Color BrakeColor = new(1f, 0.55f, 0.5f, 0.9f);
    static readonly Color BoostColor = new(0.45f, 0.8f, 1f, 1f);

    // The steering controls on the left, above whatever the scene keeps clear there; brake, gas, handbrake and
    // boost on the right. Behind them all, the area whose drags turn the camera.
    static void BuildControls(SceneObject group, MobileControls controls, DashboardLayout layout)
    {
        // Made first, so the controls created after it lie on top and get their own touches; the
        // clear image gives it an area to hit without showing.
        var drag = UiFactory.Fill(group, "Camera Drag Area").SceneObject;
        drag.AddComponent<Image>().Color = Color.Clear;
        controls.cameraDragArea = drag.AddComponent<CameraDragArea>();

        float left = layout.LeftClear + 24f, right = layout.RightClear + 24f;
        controls.leftButton = Pad(group, "leftButton", BottomLeft, new Vector2(24f, left), new Vector2(112f, 112f), SpriteFactory.Icon(IconShape.ArrowLeft, 96), PedalColor);
        controls.rightButton = Pad(group, "rightButton", BottomLeft, new Vector2(150f, left), new Vector2(112f, 112f), SpriteFactory.Icon(IconShape.ArrowRight, 96), PedalColor);

        // Offsets on this side run left from the right edge, so x is negative: gas covers −128 to
        // −24 and the brake −266 to −142, 14 units apart.
        controls.gasButton = Pad(group, "gasButton", BottomRight, new Vector2(-24f, right), new Vector2(104f, 176f), DashboardArt.Icon(DashboardArt.Glyph.Pedal), PedalColor);
        controls.brakeButton = Pad(group, "brakeButton", BottomRight, new Vector2(-142f, right), new Vector2(124f, 124f), DashboardArt.Icon(DashboardArt.Glyph.Pedal), BrakeColor);
        // The handbrake stands over the brake (124 high) and boost over the gas (176 high); +140
        // and +192 leave 16 units above each.
        controls.handbrakeButton = Pad(group, "handbrakeButton", BottomRight, new Vector2(-160f, right + 140f), new Vector2(88f, 88f), DashboardArt.Icon(DashboardArt.Glyph.Handbrake), PedalColor);
        controls.NOSButton = Pad(group, "NOSButton", BottomRight, new Vector2(-32f, right + 192f), new Vector2(88f, 88f), DashboardArt.Icon(DashboardArt.Glyph.Boost), BoostColor);

        controls.steeringWheel = Wheel(group, new Vector2(24f, left));
        // Starts at 24 + 250 + 12 = 286, just past the wheel, so it follows any change to
        // WheelSize.
        controls.NOSButtonSteeringWheel = Pad(group, "NOSButtonSteeringWheel", BottomLeft, new Vector2(24f + WheelSize + 12f, left), new Vector2(80f, 80f), DashboardArt.Icon(DashboardArt.Glyph.Boost), BoostColor);
        controls.joystick = Joystick(group, new Vector2(34f, left));
        controls.tiltMeter = TiltMeter(group, new Vector2(36f, left + 150f));

        // Hidden until the vehicle is known and the controller kind asks for them.
        foreach (var c in new Behaviour[] { controls.cameraDragArea, controls.leftButton, controls.rightButton, controls.gasButton, controls.brakeButton,
                     controls.handbrakeButton, controls.NOSButton, controls.steeringWheel, controls.NOSButtonSteeringWheel, controls.joystick, controls.tiltMeter })
            c.SceneObject.SetActive(false);
    }

    // An analogue button: a rounded dark plate (the hit area) with its picture.
    static UiControllerButton Pad(SceneObject group, string name, Vector2 corner, Vector2 at, Vector2 size, Sprite icon, Color tint)
    {
        var plate = UiFactory.Panel(group, name, corner, at, size, Disc, 22);
        var b = plate.SceneObject.AddComponent<Button>();
        b.Colors = MenuStyle.Tints;
        // The inset is a fifth of the shorter side: the 104 × 176 gas plate gets 20.8 all round,
        // and PreserveAspect keeps the square pedal picture from stretching to the tall space
        // left.
        var img = UiFactory.Fill(plate.SceneObject, "Icon", MathF.Min(size.X, size.Y) * 0.2f).SceneObject.AddComponent<Image>();
        img.Sprite = icon;
        img.Color = tint;
        img.PreserveAspect = true;
        // Presses must reach the plate, which carries both the Button and the UiControllerButton.
        img.RaycastTarget = false;
        return plate.SceneObject.AddComponent<UiControllerButton>();
    }

    static SteeringWheelControl Wheel(SceneObject group, Vector2 at)
    {
        var rt = UiFactory.Rect(group, "steeringWheel", BottomLeft, at, new Vector2(WheelSize, WheelSize));
        // Turned about its centre.
        Centre(rt, at);
        // Built by hand because Picture would turn RaycastTarget off, and the wheel has to receive
        // drags.
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = DashboardArt.SteeringWheel();
        img.Color = PedalColor;
        rt.SceneObject.AddComponent<CanvasGroup>();
        return rt.SceneObject.AddComponent<SteeringWheelControl>();
    }

    static UiJoystick Joystick(SceneObject group, Vector2 at)
    {
        var bg = Picture(group, "joystick", BottomLeft, at, new Vector2(JoystickSize, JoystickSize), DashboardArt.Ring(), PedalColor);
        // Picture turns this off; the ring needs it on because it carries the UiJoystick, while
        // the base and handle over it stay off and let drags through.
        bg.RaycastTarget = true;
        Centre(bg.RectTransform, at);
        var fill = Picture(bg.SceneObject, "Base", MenuStyle.Center, Vector2.Zero, new Vector2(JoystickSize - 12f, JoystickSize - 12f), SpriteFactory.Circle(128), Disc);
        fill.RaycastTarget = false;
        var handle = Picture(bg.SceneObject, "Handle", MenuStyle.Center, Vector2.Zero, new Vector2(84f, 84f), SpriteFactory.Circle(128), PedalColor);
        var stick = bg.SceneObject.AddComponent<UiJoystick>();
        stick.backgroundSprite = bg.RectTransform;
        stick.handleSprite = handle.RectTransform;
        return stick;
    }

    // A dark disc with a level across it and a dot in the middle, turned by the tilt.
    static RectTransform TiltMeter(SceneObject group, Vector2 at)
    {
        var disc = Picture(group, "tiltMeter", BottomLeft, at, new Vector2(120f, 120f), SpriteFactory.Circle(128), Disc);
        Centre(disc.RectTransform, at);
        var bar = UiFactory.Panel(disc.SceneObject, "Level", MenuStyle.Center, Vector2.Zero, new Vector2(96f, 8f), PedalColor, 4);
        bar.RaycastTarget = false;
        // Off-centre by 14 units, so the dot shows which way is up once the disc turns; the bar
        // alone looks the same upside down.
        Picture(disc.SceneObject, "Dot", MenuStyle.Center, new Vector2(0f, 14f), new Vector2(14f, 14f), SpriteFactory.Circle(32), BoostColor);
        return disc.RectTransform;
    }

    // Anchored at the corner, but pivoting (and measuring its centre) in the middle.
    static void Centre(RectTransform rt, Vector2 at)
    {
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // Half the size is added to keep the bottom-left corner at the given point: the wheel at x
        // 24, 250 wide, gets its centre at 149. This holds for bottom-left anchors; a right-hand
        // one would need x subtracted.
        rt.AnchoredPosition = at + rt.SizeDelta * 0.5f;
    }
}
