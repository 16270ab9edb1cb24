using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Physics;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Flow;
using SirenRun.Game.Management;
using SirenRun.Game.Missions;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Menus;

public class LevelSceneTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_selected_vehicle_spawns_on_the_road_the_camera_follows_it_and_W_drives_it_forward(int selected)
    {
        using var host = GameTestHost.Load("Level", () => SaveData.PlayerCCar = selected);
        var input = Engine.Input.HeadlessInput.For(host.Runtime);
        host.RunSeconds(0.5f);

        CarController? car = VehicleSceneManager.Instance.activePlayerVehicle;
        Assert.NotNull(car);
        Assert.StartsWith(PlayerVehicles.Designs[selected].Name, car!.SceneObject.Name, StringComparison.Ordinal);
        Assert.NotNull(car.GetComponent<SirenLights>());
        Assert.Same(car, VehicleSceneManager.Instance.activePlayerCamera!.playerCar);
        Assert.Equal(VehicleSettings.ControllerType.Keyboard, VehicleSettings.Instance!.controllerType);
        // Resting on the asphalt of the start lane, not sunk into it or dropped from the sky.
        var from = car.Transform.Position;
        Assert.InRange(from.X - LevelScene.Start.X, -0.5f, 0.5f);
        Assert.InRange(from.Y - LevelScene.Start.Y, 0f, PlayerVehicles.Designs[selected].RootHeight + 0.3f);
        Assert.True(Physics.Raycast(LevelScene.Start + new Vector3(0f, 1f, -8f), -Vector3.UnitY, out RaycastHit ground, 3f));
        Assert.Same(GroundSurfaces.Asphalt, ground.Collider!.SharedMaterial);

        input.Press(Key.W);
        host.RunSeconds(3f);
        var moved = car.Transform.Position - from;
        Assert.True(moved.Z > 10f, $"moved {moved.Z:F1} m forward in 3 s of W");
        Assert.InRange(moved.X, -1.5f, 1.5f);
        var camera = VehicleSceneManager.Instance.activePlayerCamera!;
        Assert.True((camera.Transform.Position - car.Transform.Position).Length() < 20f, "the chase camera keeps up");
        var readout = GameTestHost.Find<SpeedReadout>();
        Assert.Equal((int)MathF.Round(car.speed), readout.Shown, 1f);
        Assert.True(readout.Shown > 20, $"the read-out shows {readout.Shown} km/h");
    }

    [Theory]
    [InlineData(0, "km/h")]
    [InlineData(1, "км/ч")]
    [InlineData(2, "公里/小时")]
    public void The_speed_unit_is_in_the_chosen_language(int language, string unit)
    {
        using var host = GameTestHost.Load("Level", () =>
        {
            SaveData.CLanguage = language;
            GameLocalization.cgl = language;
            GameLocalization.SavedCGL(language);
        });
        var label = SceneObject.Find("Unit")?.GetComponent<Engine.UI.Text>();
        Assert.NotNull(label);
        Assert.Equal(unit, label!.Value);
        Assert.Single(label.Lines);
    }

    [Fact]
    public void The_town_has_asphalt_roads_grass_lawns_and_solid_buildings_and_lamp_posts()
    {
        using var host = GameTestHost.Load("Level");
        // Down onto a road between crossings, onto a lawn, and from the cross road into the middle of each first lot.
        Assert.True(Physics.Raycast(new Vector3(LevelCity.Line(1), 5f, LevelCity.Line(2) + 25f), -Vector3.UnitY, out RaycastHit road, 10f));
        Assert.Same(GroundSurfaces.Asphalt, road.Collider!.SharedMaterial);
        Assert.True(Physics.Raycast(new Vector3(LevelCity.Line(1) + 25f, 5f, LevelCity.Line(1) + 25f), -Vector3.UnitY, out RaycastHit lawn, 10f));
        Assert.Same(GroundSurfaces.Grass, lawn.Collider!.SharedMaterial);
        int buildings = 0;
        for (int i = 0; i < LevelCity.Lines - 1; i++)
            if (Physics.Raycast(new Vector3(LevelCity.Line(i) + 17f, 3f, LevelCity.Line(2)), Vector3.UnitZ, out RaycastHit wall, 25f) && wall.Collider!.SceneObject.Name == "Buildings")
                buildings++;
        Assert.True(buildings >= 2, $"{buildings} of the blocks north of the main cross road have a solid building on the near lot");
        int posts = 0;
        foreach (var root in host.Scenes.Active.Roots)
            if (root.Name == "Lamp Post" && root.GetComponent<BoxCollider>() != null)
                posts++;
        Assert.True(posts >= 8);
    }

    [Fact]
    public void A_building_stops_the_car_driven_at_it_from_across_the_road()
    {
        using var host = GameTestHost.Load("Level");
        var input = Engine.Input.HeadlessInput.For(host.Runtime);
        host.RunSeconds(0.5f);
        var car = VehicleSceneManager.Instance.activePlayerVehicle!;
        // The first building east of the start, seen from the kerb (clear of the car) at bonnet height.
        float z = LevelScene.Start.Z + 2f;
        Assert.True(Physics.Raycast(new Vector3(LevelCity.RoadHalfWidth, 1f, z), Vector3.UnitX, out RaycastHit face, 40f));
        Assert.Equal("Buildings", face.Collider!.SceneObject.Name);
        car.Transform.SetPositionAndRotation(new Vector3(-3f, car.Transform.Position.Y, z), Engine.Maths.Quat.Euler(0f, 90f, 0f));
        host.RunSeconds(0.5f);

        input.Press(Key.W);
        host.RunSeconds(4f);
        Assert.True(car.Transform.Position.X > 4f, "it crossed the road");
        Assert.True(car.Transform.Position.X < face.Point.X, $"it stopped at the wall, x {car.Transform.Position.X:F1} m, wall at {face.Point.X:F1} m");
        Assert.True(car.speed < 5f, $"{car.speed:F1} km/h against the wall");
    }

    [Fact]
    public void The_cursor_stays_free_to_click_the_interface_and_the_mouse_looks_around_only_on_the_right_button()
    {
        using var host = GameTestHost.Load("Level");
        host.Step();
        Assert.False(Input.CursorLocked, "driving keeps the cursor free for the pause button");
        var cam = Game.Management.VehicleSceneManager.Instance.activePlayerCamera!;
        var input = host.Input();
        input.MoveMouse(new System.Numerics.Vector2(80f, 0f));
        host.Step();
        Assert.Equal(0f, cam.orbitX);

        input.Press(Engine.Input.MouseButton.Right);
        input.MoveMouse(new System.Numerics.Vector2(80f, 0f));
        host.Step();
        Assert.NotEqual(0f, cam.orbitX);
        input.Release(Engine.Input.MouseButton.Right);

        Cancel(host);
        var pause = GameTestHost.Find<PlaceholderPause>();
        Assert.True(pause.Paused);
        Assert.False(Input.CursorLocked);
        pause.Pause();
        host.Click(pause.btnGarage!);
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

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(-3f, "0")]
    [InlineData(87.6f, "88")]
    [InlineData(1234f, "399")]
    public void The_read_out_shows_whole_km_h(float kmh, string shown) => Assert.Equal(shown, SpeedReadout.Format(kmh));
}
