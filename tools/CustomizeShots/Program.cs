using SirenRun.Engine.Input;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Maths;
using SirenRun.Game;
using SirenRun.Game.Controls;
using SirenRun.Game.Flow;
using SirenRun.Game.Management;
using SirenRun.Game.Menus;
using SirenRun.Tools.ControlShots;

// Usage: CustomizeShots OUTDIR [vehicle]
// Saves the garage's customization: each page of the card beside the vehicle on the turntable, with a few values
// changed as a player would (wheels, camber, drive, aids, blue headlights and smoke), and the page in Russian.
// Run it under a display: xvfb-run -a dotnet run --project tools/CustomizeShots -- docs/screenshots.
string outDir = Path.GetFullPath(args.Length > 0 ? args[0] : "docs/screenshots");
int vehicle = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
Directory.CreateDirectory(outDir);
string data = Path.Combine(Path.GetTempPath(), "siren-run-customize-shots-" + Guid.NewGuid().ToString("N"));
Log.ConsoleEnabled = false;
var w = new ShotWindow(outDir, new GameStart { Seed = 1 }, data);
Language(0);
SaveData.PlayerCCar = vehicle;
GarageMenu.garage = true;
w.Load("Menu");
w.Run(40);
var menu = UnityLike.Find<CustomizationMenu>();
w.Shot("customize-garage");
w.Click(menu.btnCustomize!);
w.Run(90);
w.Shot("customize-wheels");

var v = menu.vehicle!;
menu.wheelsStepper!.Step(1);
menu.wheelsStepper.Step(1);
menu.sliders[(int)CustomizationSlider.FrontCamber]!.Value = -4f;
menu.sliders[(int)CustomizationSlider.RearCamber]!.Value = -3f;
w.Run(60);
w.Shot("customize-wheels-changed");

w.Click(menu.tabs[1]);
menu.sliders[(int)CustomizationSlider.FrontTravel]!.Value = 0.12f;
menu.sliders[(int)CustomizationSlider.RearTravel]!.Value = 0.12f;
w.Run(60);
w.Shot("customize-suspension");

w.Click(menu.tabs[2]);
menu.driveStepper!.Step(1);
menu.sliders[(int)CustomizationSlider.Torque]!.Value = v.engineTorque * 1.5f;
w.Run(30);
w.Shot("customize-engine");

w.Click(menu.tabs[3]);
w.Click(menu.switches[(int)CustomizationSwitch.Nitrous]!);
w.Click(menu.switches[(int)CustomizationSwitch.Turbo]!);
w.Run(30);
w.Shot("customize-aids");

w.Click(menu.tabs[4]);
w.Run(2);
var head = menu.headlightPicker!;
head.redSlider!.Value = 0.35f;
head.greenSlider!.Value = 0.6f;
head.blueSlider!.Value = 1f;
var smoke = menu.smokePicker!;
smoke.redSlider!.Value = 0.3f;
smoke.greenSlider!.Value = 0.55f;
smoke.blueSlider!.Value = 1f;
w.Run(30);
w.Shot("customize-colours");

// Back in the garage, the showroom's model wears the chosen wheels.
w.Click(menu.btnDone!);
w.Run(60);
w.Shot("customize-garage-after");

// In Russian, opened afresh as after choosing the language in the settings.
Language(1);
w.Click(menu.btnCustomize!);
w.Run(60);
w.Shot("customize-wheels-ru");
w.Click(menu.btnDone!);
w.Run(30);
Language(2);
w.Click(menu.btnCustomize!);
w.Run(40);
w.Click(menu.tabs[3]);
w.Run(20);
w.Shot("customize-aids-zh");
w.Click(menu.btnDone!);
w.Run(30);

// The customized vehicle on the test track: driven hard into a turn, its stored values on it.
Language(0);
SaveData.CControls = ControlScheme.Keyboard;
w.Load("TestTrack");
w.Run(30);
var car = VehicleSceneManager.Instance.activePlayerVehicle!;
Console.WriteLine(FormattableString.Invariant(
    $"test track: {car.SceneObject.Name} drive {car.wheelTypeChoise} torque {car.engineTorque} wheels {VehicleCustomization.WheelsIndex(car)} camber {car.FrontLeftWheelCollider!.camber} NOS {car.useNOS}"));
w.Input.Press(Key.W);
w.Run(200);
w.Input.Press(Key.D);
w.Run(40);
w.Input.Release(Key.D);
// Pulling away from rest, seen from the side by the cinematic camera: the chosen rims at work.
w.Input.Release(Key.W);
w.Input.Press(Key.S);
w.Run(240);
w.Input.Release(Key.S);
for (int i = 0; i < 4; i++)
    w.Tap(Key.C);
w.Input.Press(Key.W);
w.Run(50);
w.Shot("customize-testtrack-side");
w.Input.Release(Key.W);
w.Dispose();
Directory.Delete(data, true);

void Language(int language)
{
    SaveData.CLanguage = language;
    GameLocalization.cgl = language;
    GameLocalization.SavedCGL(language);
}

static class UnityLike
{
    public static T Find<T>() where T : class =>
        SirenRun.Engine.Core.SceneObject.FindFirst<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name);
}
