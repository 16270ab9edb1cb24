/*
 * Tests the small interface and cabin components one at a time: interior dials and lamps, the HUD
 * tint picker, the colour sliders and the slider label. Each test builds its objects in code,
 * fills in the public fields, steps the host and reads the result. Where a component looks up its
 * neighbours by itself, its object stays inactive until the hierarchy is complete, and activating
 * it starts the lookup.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.UI;
using SirenRun.Game.Controls;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Tests.Vehicle;

namespace SirenRun.Game.Tests.Controls;

public class InteriorAndWidgetTests
{
    /// <summary>
    /// The needle is parented without keeping its world pose, so the rest rotation is local to the
    /// cabin.
    /// </summary>
    static SceneObject Needle(SceneObject parent, string name, Quaternion rest)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalRotation = rest;
        return o;
    }

    [Fact]
    public void Cabin_dials_turn_from_their_rest_angle_and_cabin_lights_follow_the_dipped_beam_only()
    {
        using var rig = new VanRig();
        var car = rig.Car;
        var cabin = new SceneObject("Cabin Dials");
        // The cabin stays inactive while it is put together, so the dashboard wakes with its
        // needles, their rest angles and the car above it in place. The test never sets
        // carController; the dashboard has to find it.
        cabin.SetActive(false);
        cabin.Transform.SetParent(car.Transform, false);
        var dash = cabin.AddComponent<InteriorDashboard>();
        var tilted = Quat.Euler(0f, 0f, 30f);
        dash.rPMDial.dial = Needle(cabin, "Rev Needle", tilted);
        dash.speedDial.dial = Needle(cabin, "Speed Needle", Quaternion.Identity);
        dash.speedDial.rotateAround = RotateAround.X;
        var label = new SceneObject("Fuel Text").AddComponent<Text>();
        dash.fuelDial.text = label;
        var lamp = new SceneObject("Dome").AddComponent<Light>();
        lamp.Enabled = false;
        dash.interiorLights = [new InteriorLight { light = lamp, intensity = 0.6f }];
        cabin.SetActive(true);
        Assert.Same(car, dash.carController);

        Time.TimeScale = 0f;
        car.engineRPM = 4000f;
        car.speed = 120f;
        car.fuelTank = 40f;
        rig.Host.Step();
        // The revs turn by 0.05 degrees per rpm, so 4000 gives -200, applied on top of the 30
        // degree rest angle. The speed dial turns one degree per km/h, here about X. Comparing by
        // angle avoids a false mismatch, since a quaternion and its negative are the same
        // rotation.
        var rev = dash.rPMDial.dial.Transform.LocalRotation;
        Assert.True(Quat.Angle(tilted * Quat.Euler(0f, 0f, -200f), rev) < 0.01f);
        Assert.True(Quat.Angle(Quat.Euler(-120f, 0f, 0f), dash.speedDial.dial.Transform.LocalRotation) < 0.01f);
        // A dial without a needle is never updated, even with a text.
        Assert.Equal("", label.Value);

        // The lamp is switched on even while dark; its intensity alone makes it glow. High beam by
        // itself leaves it at 0, and low beam brings the configured 0.6.
        Assert.True(lamp.Enabled);
        Assert.Equal(0f, lamp.Intensity);
        car.highBeamHeadLightsOn = true;
        rig.Host.Step();
        Assert.Equal(0f, lamp.Intensity);
        car.lowBeamHeadLightsOn = true;
        rig.Host.Step();
        Assert.Equal(0.6f, lamp.Intensity);
    }

    static Slider NewSlider(string name, float value)
    {
        var canvas = UiFactory.Canvas("Canvas " + name);
        var s = UiFactory.Slider(canvas.SceneObject, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 30f));
        // The maximum is raised before the value is set, so values such as 7 or 10 lie within the
        // range. Each slider gets a canvas of its own.
        s.MaxValue = 10f;
        s.Value = value;
        return s;
    }

    [Fact]
    public void The_hud_picker_tints_keeping_each_images_alpha_and_with_a_slider_missing_keeps_its_last_colour()
    {
        using var host = GameTestHost.Create();
        var canvas = UiFactory.Canvas("HUD");
        var half = UiFactory.Panel(canvas.SceneObject, "Half", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f), new Color(1f, 1f, 1f, 0.5f));
        var picker = canvas.SceneObject.AddComponent<HudColorPicker>();
        picker.huds = [half];
        picker.hudColor = new Color(0.2f, 0.4f, 0.6f, 1f);
        picker.hudColor_R = NewSlider("R", 0f);
        picker.hudColor_G = NewSlider("G", 0f);
        picker.hudColor_B = NewSlider("B", 0f);
        // Colour channels run from 0 to 1, so the range of 10 given by NewSlider is narrowed here.
        foreach (var s in new[] { picker.hudColor_R, picker.hudColor_G, picker.hudColor_B })
            s.MaxValue = 1f;
        host.Step();
        // The sliders start from the current tint.
        Assert.Equal(0.4f, picker.hudColor_G.Value, 4);
        // The tint's own alpha is 1, yet the panel keeps its 0.5: only red, green and blue are
        // taken over.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), half.Color);

        picker.hudColor_R.Value = 1f;
        host.Step();
        Assert.Equal(new Color(1f, 0.4f, 0.6f, 0.5f), half.Color);

        // With blue missing, moving red to 0 must have no effect. The panel is blackened by hand
        // to show that the picker still paints its last colour, red 1, each frame instead of
        // merely stopping.
        picker.hudColor_B = null;
        picker.hudColor_R.Value = 0f;
        half.Color = new Color(0f, 0f, 0f, 0.5f);
        host.Step();
        Assert.Equal(new Color(1f, 0.4f, 0.6f, 0.5f), half.Color);
    }

    // "All three sliders are required" threw every frame when one was missing.
    [Fact]
    public void Colour_sliders_make_a_colour_and_a_missing_slider_leaves_it_alone_without_errors()
    {
        using var host = GameTestHost.Create();
        using var log = Engine.Logging.Log.Capture();
        var sliders = new SceneObject("Sliders").AddComponent<ColorPickerSliders>();
        sliders.redSlider = NewSlider("Red", 0.5f);
        sliders.greenSlider = NewSlider("Green", 0.25f);
        sliders.blueSlider = NewSlider("Blue", 1f);
        host.Step();
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), sliders.color);
        // Red moves while green is missing, so an unchanged colour shows that no channel is
        // updated on its own. Several frames run to catch an error that repeats.
        sliders.greenSlider = null;
        sliders.redSlider.Value = 0f;
        host.RunFrames(3);
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), sliders.color);
        Assert.DoesNotContain(log.Lines, l => l.Level != Engine.Logging.LogLevel.Info);
    }

    [Theory]
    [InlineData(7f, "7.0")]
    [InlineData(0.5f, "0.5")]
    [InlineData(10f, "10.0")]
    public void The_slider_label_shows_one_decimal_and_finds_its_slider_and_text(float value, string shown)
    {
        using var host = GameTestHost.Create();
        var slider = NewSlider("Value", value);
        var holder = UiFactory.Rect(slider.SceneObject, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 20f)).SceneObject;
        // The label is added under the slider with its text below it, all while inactive. Neither
        // field is assigned, so after activation the component must find the slider above and the
        // text beneath.
        holder.SetActive(false);
        var text = UiFactory.Label(holder, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 20f));
        var label = holder.AddComponent<SliderValueLabel>();
        holder.SetActive(true);
        host.Step();
        Assert.Same(slider, label.slider);
        Assert.Same(text, label.text);
        Assert.Equal(shown, text.Value);
    }
}
