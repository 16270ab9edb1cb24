/*
 * Plays the Level scene headlessly, from the mission start dialog to driving, collisions, the
 * chase camera, the read-outs and the pause menu. Started loads the scene with a chosen vehicle,
 * gets past the dialog and hands over a car ready to drive; tests about the dialog or the
 * interface load the scene themselves. Driving tests hold a key, run the simulation for some
 * seconds and project the movement onto a fixed direction. They assert ranges rather than exact
 * positions, because the result comes out of the physics.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Physics;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Flow;
using SirenRun.Game.Management;
using SirenRun.Game.Missions;
using SirenRun.Game.Vehicle;

using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Menus;

public class LevelSceneTests
{
    /// <summary>The level at mission 0, run until the start dialog is shown, then started as the player would.</summary>
    static Engine.Hosting.HeadlessHost Started(int vehicle = 0)
    {
        var host = GameTestHost.Load("Level", () => SaveData.PlayerCCar = vehicle);
        host.RunSeconds(0.5f);
        LevelGui.myGuiManager!.StartDriving();
        host.RunSeconds(0.5f);
        return host;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_selected_vehicle_waits_at_the_mission_start_the_camera_follows_it_and_W_drives_it_forward(int selected)
    {
        using var host = Started(selected);
        var input = Engine.Input.HeadlessInput.For(host.Runtime);

        CarController? car = VehicleSceneManager.Instance.activePlayerVehicle;
        Assert.NotNull(car);
        // Only the start of the name is compared, so the spawned object may carry a suffix after
        // the design's name.
        Assert.StartsWith(PlayerVehicles.Designs[selected].Name, car!.SceneObject.Name, StringComparison.Ordinal);
        Assert.NotNull(car.GetComponent<PlayerCar>());
        Assert.Same(car, VehicleSceneManager.Instance.activePlayerCamera!.playerCar);
        Assert.Equal(VehicleSettings.ControllerType.Keyboard, VehicleSettings.Instance!.controllerType);
        // Resting on the asphalt at the mission's start, in the lane the way to the pickup begins in.
        var start = Mission.cMission!.Transform;
        var from = car.Transform.Position;
        // Both directions are saved before driving, so the movement below is measured against the
        // starting heading even if the car turns.
        var forward = car.Transform.Forward;
        var right = car.Transform.Right;
        // Height is zeroed on both points, which leaves the distance over the ground; up to 6.5 m
        // is allowed between the mission's start and the car's place in its lane.
        Assert.InRange(Vector3.Distance(new Vector3(from.X, 0f, from.Z), new Vector3(start.Position.X, 0f, start.Position.Z)), 0f, 6.5f);
        Assert.InRange(from.Y - start.Position.Y, 0f, PlayerVehicles.Designs[selected].RootHeight + 0.3f);
        // The ray starts 6 m behind the car and 1 m above its root, so that it meets the road and
        // not the car's own body.
        Assert.True(Physics.Raycast(from + new Vector3(0f, 1f, 0f) - forward * 6f, -Vector3.UnitY, out RaycastHit ground, 3f));
        Assert.Same(GroundSurfaces.Asphalt, ground.Collider!.SharedMaterial);

        input.Press(Key.W);
        host.RunSeconds(3f);
        var moved = car.Transform.Position - from;
        float ahead = Vector3.Dot(moved, forward);
        Assert.True(ahead > 10f, $"moved {ahead:F1} m forward in 3 s of W");
        // The sideways part of the movement may be at most 1.5 m either way, so the car has to run
        // straight with no steering.
        Assert.InRange(Vector3.Dot(moved, right), -1.5f, 1.5f);
        var camera = VehicleSceneManager.Instance.activePlayerCamera!;
        Assert.True((camera.Transform.Position - car.Transform.Position).Length() < 20f, "the chase camera keeps up");
        var gui = LevelGui.myGuiManager!;
        // The read-out may differ from the car's present speed by up to 3 km/h.
        Assert.Equal(PlayerCar.ShownSpeed(car.speed), gui.ShownSpeed, 3f);
        Assert.True(gui.ShownSpeed > 20, $"the read-out shows {gui.ShownSpeed} km/h");
    }

    [Theory]
    [InlineData(0, "km/h")]
    [InlineData(1, "км/ч")]
    [InlineData(2, "公里/小时")]
    public void The_speed_unit_is_in_the_chosen_language(int language, string unit)
    {
        using var host = GameTestHost.Load("Level", () =>
        {
            // The language is set in the save data and in the localization state before the scene
            // loads, so the label is created in it.
            SaveData.CLanguage = language;
            GameLocalization.cgl = language;
            GameLocalization.SavedCGL(language);
        });
        // The plate stands in for the dashboard's speedometer: it shows with the gauges hidden.
        GameTestHost.Find<SirenRun.Game.Controls.DashboardDisplay>().SetDisplayType(SirenRun.Game.Controls.DisplayType.TopButtonsOnly);
        host.Step();
        var label = SceneObject.Find("Unit")?.GetComponent<Engine.UI.Text>();
        Assert.NotNull(label);
        Assert.Equal(unit, label!.Value);
        // The longer units must still fit on one line without wrapping.
        Assert.Single(label.Lines);
    }

    [Fact]
    public void A_building_stops_the_car_driven_at_it_from_across_the_road()
    {
        using var host = Started();
        var input = Engine.Input.HeadlessInput.For(host.Runtime);
        var car = VehicleSceneManager.Instance.activePlayerVehicle!;
        // A shop on a street: from the far side of the road, straight at its front wall.
        var plan = SirenRun.Game.Content.City.CityBuilder.ShippedPlan;
        // A wide front leaves room for the car to drift a little sideways and still meet the wall.
        var shop = plan.Buildings.First(b => b.Style == SirenRun.Game.Content.City.BuildingStyle.Shop && b.Width > 14f);
        // The city plan is two-dimensional: its Y becomes Z in the world.
        var facing = new Vector3(shop.Facing.X, 0f, shop.Facing.Y);
        // Half the depth out from the centre is the front wall: a shop 10 m deep has it 5 m from
        // its centre.
        var front = new Vector3(shop.Centre.X, 1f, shop.Centre.Y) + facing * (shop.Depth * 0.5f);
        var lane = plan.Roads.NearestLanePoint(front + facing * 14f);
        // Starts 2 m further from the shop than the lane point, facing it, at the height the car
        // already rests at.
        var origin = new Vector3(lane.Position.X, car.Transform.Position.Y, lane.Position.Z) + facing * 2f;
        // Measured before the car is moved here, so the ray finds the wall and not the car. It
        // starts above the same origin as the travelled distance, so the two can be compared.
        Assert.True(Physics.Raycast(origin with { Y = 1f }, -facing, out RaycastHit face, 40f));
        car.Transform.SetPositionAndRotation(origin, Engine.Maths.Quat.LookRotation(-facing));
        host.RunSeconds(0.5f);

        input.Press(Key.W);
        host.RunSeconds(4f);
        // Counts only movement towards the wall. The car's root must stay short of the wall's
        // distance; a larger value would mean it had gone through.
        float travelled = Vector3.Dot(car.Transform.Position - origin, -facing);
        Assert.True(travelled > 5f, $"it crossed the road ({travelled:F1} m)");
        Assert.True(travelled < face.Distance, $"it stopped at the wall: {travelled:F1} m of {face.Distance:F1} m");
        Assert.True(car.speed < 5f, $"{car.speed:F1} km/h against the wall");
    }

    [Fact]
    public void The_cursor_stays_free_to_click_the_interface_and_the_mouse_looks_around_only_on_the_right_button()
    {
        using var host = GameTestHost.Load("Level");
        host.RunSeconds(0.3f);
        var gui = LevelGui.myGuiManager!;
        Assert.Equal(LevelDialog.MissionStart, gui.Dialog);
        Assert.False(Input.CursorLocked);
        host.Click(gui.btnMStart!);
        host.Step();
        Assert.False(Input.CursorLocked, "driving keeps the cursor free for the pause button");
        var cam = VehicleSceneManager.Instance.activePlayerCamera!;
        var input = host.Input();
        input.MoveMouse(new Vector2(80f, 0f));
        host.Step();
        // Moving the mouse without the right button must leave the orbit at exactly zero; the same
        // movement with the button held has to change it.
        Assert.Equal(0f, cam.orbitX);
        input.Press(Engine.Input.MouseButton.Right);
        input.MoveMouse(new Vector2(80f, 0f));
        host.Step();
        Assert.NotEqual(0f, cam.orbitX);
        input.Release(Engine.Input.MouseButton.Right);

        // The key opens the pause dialog through the game's input, while closing it below goes
        // through the interface's cancel.
        host.Tap(Key.Escape);
        Assert.Equal(LevelDialog.Pause, gui.Dialog);
        Assert.False(Input.CursorLocked);
        // Escape (or B) through the interface closes it again.
        Cancel(host);
        Assert.Equal(LevelDialog.None, gui.Dialog);

        // Opened from code this time, since this part is about the exit button and the return to
        // the menu.
        gui.OpenPause();
        host.Settle();
        host.Click(gui.btnPExit!);
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "Menu", 300));
        host.Step();
        Assert.False(Input.CursorLocked);
    }

    // Escape or B, as the desktop feeds it to the interface.
    static void Cancel(Engine.Hosting.HeadlessHost host)
    {
        Engine.UI.UiEventSystem.Current.Navigation.Cancel = true;
        host.Step();
    }

    /// <summary>
    /// Values are held between 0 and 999: -3 shows as 0 and 1234 as 999, so the read-out has no
    /// minus sign and at most three digits.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-3, "0")]
    [InlineData(88, "88")]
    [InlineData(1234, "999")]
    public void The_read_out_shows_whole_km_h(int kmh, string shown)
    {
        using var host = GameTestHost.Load("Level");
        var gui = LevelGui.myGuiManager!;
        gui.SetSpeed(kmh);
        Assert.Equal(shown, gui.textSpeed!.Value);
    }
}
