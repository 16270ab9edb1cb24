/*
 * Exercises the vehicle customization screen from the garage's Customize button to the stored
 * settings. Open walks in by clicks and returns the menu, while Nav plays one frame of arrow,
 * submit or cancel input. One test follows a vehicle through change, delayed save, return to the
 * garage, reopening and reset; the others check that controls fit the window and that the menu can
 * be worked without a mouse. The steps inside a test build on one another, since values saved at
 * one opening are expected at the next.
 */
using SirenRun.Engine.Storage;
using SirenRun.Engine.UI;
using SirenRun.Game.Controls;
using SirenRun.Game.Management;
using SirenRun.Game.Menus;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Menus;

public class CustomizationMenuTests
{
    static CustomizationMenu Open(Engine.Hosting.HeadlessHost host)
    {
        host.Click(GameTestHost.Find<MainMenu>().btnContinue!);
        host.Settle();
        var menu = GameTestHost.Find<CustomizationMenu>();
        Assert.True(GameTestHost.Shown(menu.btnCustomize!.SceneObject));
        host.Click(menu.btnCustomize);
        host.Settle();
        return menu;
    }

    [Fact]
    public void The_garage_opens_the_vehicle_in_the_customization_layout_and_changes_are_stored_for_it()
    {
        using var host = GameTestHost.Load("Menu");
        var menu = Open(host);
        var car = menu.vehicle;
        Assert.NotNull(car);
        Assert.False(car!.canControl);
        Assert.Equal(DisplayType.Customization, menu.display!.displayType);
        Assert.True(GameTestHost.Shown(menu.display.customizationMenu));
        Assert.False(GameTestHost.Shown(menu.garage!.panelGarage));

        // The top speed on the engine page, by mouse: the value label follows, culture-invariant.
        host.Click(menu.tabs[2]);
        var speed = menu.sliders[(int)CustomizationSlider.TopSpeed]!;
        // The slider is set from code, and the car and the label are read one frame later.
        speed.Value = 150f;
        host.Step();
        Assert.Equal(150f, car.maxspeed);
        // The label component sits on the slider's parent object, hence the step up the hierarchy.
        var label = speed.SceneObject.Transform.Parent!.SceneObject.GetComponent<SliderValueLabel>()!;
        Assert.Equal("150 km/h", label.text!.Value);
        // The switches and the wheel models.
        host.Click(menu.tabs[3]);
        host.Click(menu.switches[(int)CustomizationSwitch.Nitrous]!);
        Assert.True(car.useNOS);
        host.Click(menu.tabs[0]);
        // One step forward gives index 0, the first replacement model, so the car does not start
        // out on model 0.
        menu.wheelsStepper!.Step(1);
        Assert.Equal(0, VehicleCustomization.WheelsIndex(car));
        // Changes are written only after SaveDelay, so the run goes 0.1 s past it before Prefs is
        // read.
        host.RunSeconds(CustomizationMenu.SaveDelay + 0.1f);
        // The store keys are this name plus a suffix; it is kept now because the car is gone once
        // the menu closes.
        string name = car.SceneObject.Name;
        Assert.Equal(150f, Prefs.GetFloat(name + CustomizationKeys.MaximumSpeed));
        Assert.Equal(1, Prefs.GetInt(name + CustomizationKeys.NOS));

        // Escape returns to the garage (not further), and the vehicle goes.
        Nav(host, cancel: true);
        host.Settle();
        Assert.False(menu.IsOpen);
        // The variable still holds its reference; the comparison turns true because the scene
        // object behind it was destroyed.
        Assert.True(car == null);
        Assert.True(menu.garage.GarageShown);
        Assert.Equal(DisplayType.Full, menu.display.displayType);
        // The showroom's model wears the wheels chosen.
        var shown = menu.garage.carList[0].GetComponentsInChildren<ReplacementWheel>();
        // The count matters because the check on all wheels below would also pass for an empty
        // list.
        Assert.Equal(4, shown.Count);
        Assert.All(shown, w => Assert.Equal(0, w.index));

        // Opened again, the same vehicle comes back customized; reset forgets it all.
        host.Click(menu.btnCustomize!);
        host.Settle();
        Assert.Equal(150f, menu.vehicle!.maxspeed);
        Assert.Equal(0, VehicleCustomization.WheelsIndex(menu.vehicle));
        host.Click(menu.btnReset!);
        Assert.NotEqual(150f, menu.vehicle.maxspeed);
        Assert.NotEqual(150f, speed.Value);
        // The key is gone straight after the click, with no wait for SaveDelay.
        Assert.False(Prefs.HasKey(name + CustomizationKeys.MaximumSpeed));
        host.Click(menu.btnDone!);
        host.Settle();
        Assert.False(menu.IsOpen);
    }

    [Theory]
    [MemberData(nameof(PanelBoundsTests.Sizes), MemberType = typeof(PanelBoundsTests))]
    public void Every_control_of_every_page_is_inside_the_window(int width, int height)
    {
        using var host = GameTestHost.Load("Menu");
        // The size is set before the menu opens, so the pages are laid out for the window under
        // test.
        Engine.UI.UiEventSystem.Current.Screen.SetSize(width, height);
        var menu = Open(host);
        for (int p = 0; p < menu.pages.Count; p++)
        {
            menu.ShowPage(p);
            host.Step();
            int seen = 0;
            foreach (var c in Engine.Core.SceneObject.FindAll<Selectable>())
            {
                // Controls on hidden pages are skipped, as they need not fit until their page is
                // shown.
                if (!c.SceneObject.ActiveInHierarchy)
                    continue;
                var r = UiGeometry.ScreenBounds(c.RectTransform);
                // Half a pixel of rounding is allowed at every edge: at a width of 1280 the right
                // side may reach 1280.5.
                Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f,
                    $"page {p} at {width}x{height}: {c.SceneObject.Name} at {r.X:F0},{r.Y:F0} {r.Width:F0}x{r.Height:F0} leaves the window");
                seen++;
            }
            // Guards against a page that passes because nothing was measured; at least nine
            // controls must have been seen.
            Assert.True(seen > 8, "page " + p + " shows its controls");
        }
    }

    /// <summary>One frame of keyboard / gamepad navigation, as the desktop host feeds it from the arrows, Enter and Escape.</summary>
    static void Nav(Engine.Hosting.HeadlessHost host, int x = 0, int y = 0, bool submit = false, bool cancel = false)
    {
        // All four values are overwritten on every call, so a direction or button from the
        // previous frame does not linger.
        var nav = UiEventSystem.Current.Navigation;
        nav.MoveX = x;
        nav.MoveY = y;
        nav.Submit = submit;
        nav.Cancel = cancel;
        host.Step();
    }

    [Fact]
    public void Keys_alone_reach_the_menu_change_a_value_and_leave_it()
    {
        using var host = GameTestHost.Load("Menu");
        // Down and then Enter take the place of the click on Continue and bring up the garage.
        Nav(host, y: -1);
        Nav(host, submit: true);
        host.Settle();
        var menu = GameTestHost.Find<CustomizationMenu>();
        var events = UiEventSystem.Current;
        // From the play button, up to Customize.
        Nav(host, y: 1);
        Assert.Same(menu.btnCustomize, events.Selected);
        Nav(host, submit: true);
        host.Settle();
        Assert.True(menu.IsOpen);
        // The first row is selected: right puts the first wheel model on, down reaches the front camber.
        Assert.Same(menu.wheelsStepper, events.Selected);
        Nav(host, x: 1);
        Assert.Equal(0, VehicleCustomization.WheelsIndex(menu.vehicle!));
        var camber = menu.sliders[(int)CustomizationSlider.FrontCamber]!;
        Nav(host, y: -1);
        Assert.Same(camber, events.Selected);
        // Only the direction of the change is asserted, so the slider's step size can change
        // without breaking this.
        float before = menu.vehicle!.FrontLeftWheelCollider!.camber;
        Nav(host, x: 1);
        Assert.True(menu.vehicle.FrontLeftWheelCollider.camber > before);
        // Up twice reaches the page tabs; right and Enter open the suspension page.
        Nav(host, y: 1);
        Nav(host, y: 1);
        Assert.Contains(events.Selected as Engine.UI.Button, menu.tabs);
        Nav(host, submit: true);
        // Tabs and pages share one order, so the selected tab's index finds the page it must have
        // opened.
        Assert.True(GameTestHost.Shown(menu.pages[menu.tabs.IndexOf((Engine.UI.Button)events.Selected!)]));
        Nav(host, cancel: true);
        host.Settle();
        Assert.False(menu.IsOpen);
        Assert.True(menu.garage!.GarageShown);
    }
}
