using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Logging;
using SirenRun.Game;
using SirenRun.Game.Cameras;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Controls;
using SirenRun.Game.Flow;
using SirenRun.Game.Management;
using SirenRun.Game.Menus;
using SirenRun.Game.Missions;
using SirenRun.Game.Vehicle;
using SirenRun.Tools.ControlShots;

// Usage: ControlShots OUTDIR
// Saves the screenshots of the controls and the dashboard: each on-screen control kind in the level, the dashboard
// in each display type, the driver's view with its cabin dials (and every vehicle's), and the settings with their
// controls page in English, Russian and Chinese. Run it under a display: xvfb-run -a dotnet run --project tools/ControlShots.
string outDir = Path.GetFullPath(args.Length > 0 ? args[0] : "docs/screenshots");
Directory.CreateDirectory(outDir);
string data = Path.Combine(Path.GetTempPath(), "siren-run-control-shots-" + Guid.NewGuid().ToString("N"));
Log.ConsoleEnabled = false;
var w = new ShotWindow(outDir, new GameStart { Seed = 1 }, data);
Language(0);

// Each on-screen kind in the level, held as a player would hold it.
foreach (var (scheme, name) in new[] { (ControlScheme.Buttons, "buttons"), (ControlScheme.Wheel, "wheel"), (ControlScheme.Joystick, "joystick"), (ControlScheme.Tilt, "tilt") })
{
    SaveData.CControls = scheme;
    w.Load("Level");
    w.Run(20);
    LevelGui.myGuiManager!.StartDriving();
    w.Run(20);
    var c = MobileControls.vexoMobileButtons!;
    c.gasButton!.OnPress(true);
    switch (scheme)
    {
        case ControlScheme.Buttons:
            c.leftButton!.OnPress(true);
            break;
        case ControlScheme.Wheel:
            c.steeringWheel!.steeringWheelAngle = 75f;
            c.steeringWheel.steeringWheelPressed = true;
            c.steeringWheel.steeringWheelTouchPos = c.steeringWheel.steeringWheelCenter + new Vector2(90f, 40f);
            c.steeringWheel.steeringWheelTempAngle = SteeringWheelControl.Angle(new Vector2(90f, 40f));
            break;
        case ControlScheme.Joystick:
            c.joystick!.inputVector = new Vector2(0.55f, 0.3f);
            c.joystick.handleSprite!.AnchoredPosition = c.joystick.inputVector * 105f;
            break;
    }
    w.Run(100);
    w.Shot("controls-" + name);
    c.gasButton.OnPress(false);
}

// The dashboard's display types, on the test track at speed with lights and an indicator on.
SaveData.CControls = ControlScheme.Keyboard;
w.Load("TestTrack");
var car = VehicleSceneManager.Instance.activePlayerVehicle!;
w.Input.Press(Key.W);
w.Run(150);
w.Input.Release(Key.W);
car.lowBeamHeadLightsOn = true;
car.indicatorsOn = CarController.IndicatorsOn.Left;
// No vehicle of the garage has these yet: switched on here so the shots show every optional gauge.
car.useTurbo = car.useNOS = car.useEngineHeat = car.useFuelConsumption = true;
car.fuelTank = 40f;
car.engineHeat = 70f;
var display = SceneObject.FindFirst<DashboardDisplay>()!;
foreach (var (type, name) in new[] { (DisplayType.Full, "full"), (DisplayType.TopButtonsOnly, "top-buttons"), (DisplayType.Off, "off") })
{
    display.SetDisplayType(type);
    w.Run(2);
    w.Shot("dashboard-" + name);
}
display.SetDisplayType(DisplayType.Full);

// The driver's view: the cabin's dials turn, and the panel light is on with the dipped beam.
VehicleSceneManager.Instance.activePlayerCamera!.ChangeCamera(CameraMode.FPS);
w.Input.Press(Key.W);
w.Run(120);
w.Shot("interior-view");
w.Input.Release(Key.W);

// The controls page, with a swap just made, in three languages.
foreach (var (language, code) in new[] { (0, "en"), (1, "ru"), (2, "zh") })
{
    Language(language);
    w.Load("Menu");
    w.Run(30);
    var main = SceneObject.FindFirst<MainMenu>()!;
    main.OpenSettings();
    w.Run(30);
    var settings = SceneObject.FindFirst<SettingsMenu>()!;
    w.Shot(language == 0 ? "settings-with-controls" : "menu-settings-" + code);
    w.Click(settings.btnControlsPage!);
    w.Run(5);
    var page = settings.controlsPage!;
    var throttle = page.cells.First(x => x.Action == ControlAction.Throttle && x.Slot == BindingSlot.Key);
    w.Click(throttle.Button!);
    w.Tap(Key.E);
    w.Run(3);
    w.Shot("controls-page-" + code);
    page.Reset();
    page.Close();
    w.Run(2);
}

// Every vehicle's driver's view on the proving ground, as the vehicle docs show them: each in turn takes the van's
// place on the start line.
SaveData.CControls = ControlScheme.Keyboard;
for (int v = 0; v < PlayerVehicles.Designs.Length; v++)
{
    w.Load("TestTrack");
    var old = VehicleSceneManager.Instance.activePlayerVehicle!;
    var pose = (old.Transform.Position - new Vector3(0f, PlayerVehicles.Designs[0].RootHeight, 0f), old.Transform.Rotation);
    SceneObject.Destroy(old.SceneObject);
    PlayerVehicles.Get(v).Instantiate(pose.Item1 + new Vector3(0f, PlayerVehicles.Designs[v].RootHeight, 0f), pose.Item2);
    w.Run(3);
    VehicleSceneManager.Instance.activePlayerCamera!.ChangeCamera(CameraMode.FPS);
    w.Input.Press(Key.W);
    w.Run(90);
    w.Input.Release(Key.W);
    w.Shot("testtrack-" + PlayerVehicles.Designs[v].Name + "-hood");
}

w.Dispose();
Directory.Delete(data, recursive: true);
return 0;

void Language(int language)
{
    SaveData.CLanguage = language;
    GameLocalization.cgl = language;
    GameLocalization.SavedCGL(language);
}
