/*
 * Plays five missions by script, writing pedals and steering straight to the car and saving
 * pictures along the way. Every wait goes through Frame, which draws and steps the game by 1/60 s.
 * A mission follows a fixed order: Load, Start, PickUp, ContinueDriving to leave the pickup
 * dialog, then Deliver or a forced failure. Language is set before Load, so the mission's opening
 * dialog appears in it.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Desktop;
using SirenRun.Engine.Desktop.Hosting;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Game;
using SirenRun.Game.Common.Roads;
using SirenRun.Game.Flow;
using SirenRun.Game.Missions;
using SirenRun.Game.Vehicle;

// Usage: LevelShots OUTDIR
// Plays the level in a window at a fixed frame time and saves the screenshots of the docs: every dialog, the
// read-outs of each mission type, the full map at two zooms and the night, in English, Russian and Chinese.
string outDir = Path.GetFullPath(args.Length > 0 ? args[0] : "docs/screenshots");
Directory.CreateDirectory(outDir);
// A fresh folder per run keeps saved progress from earlier runs out of the pictures.
string data = Path.Combine(Path.GetTempPath(), "siren-run-shots-" + Guid.NewGuid().ToString("N"));
Log.ConsoleEnabled = false;
using var host = new DesktopHost(new HostOptions { Seed = 1, DataDirectory = data, Scene = LevelLoader.LevelScene },
    new WindowOptions { Width = 1280, Height = 720, VSync = false });
SirenRunGame.Install(host, new GameStart { Scene = LevelLoader.LevelScene, Mission = 0 });
Language(0);
host.LoadFirst();
Run(45);
Shot("level-start-en");

Start();
Drive(2.5f);
Shot("level-hud-time");
PickUp();
Shot("level-pickup");
LevelGui.myGuiManager!.ContinueDriving();
Drive(1.5f);
Map(0f, "level-map");
Map(0.3f, "level-map-zoomed");
Pause();
Shot("level-pause");
LevelGui.myGuiManager!.ResumeFromPause();
Run(20);
Deliver();
Run(150);
Shot("level-done-en");

Load(1);
Start();
PickUp();
LevelGui.myGuiManager!.ContinueDriving();
Drive(2f);
Shot("level-hud-damage");
// Sets the damage directly, so the failure dialog does not depend on staging a crash.
Mission.cMission!.SetCargoDamage(200);
Run(40);
Shot("level-failed-en");

Load(2);
Start();
PickUp();
LevelGui.myGuiManager!.ContinueDriving();
Drive(2f);
Shot("level-hud-timedamage");
var cycle = SceneObject.FindFirst<DayNightCycle>()!;
// No frame runs inside this loop, so it relies on ChangeDay itself bringing cStep down to 3 or
// less.
while (DayNightCycle.cStep > 3)
    cycle.ChangeDay();
Drive(2f);
Shot("level-night");

Language(1);
Load(3);
Shot("level-start-ru");
Start();
PickUp();
LevelGui.myGuiManager!.ContinueDriving();
Deliver();
Run(150);
Shot("level-done-ru");

Language(2);
Load(4);
Shot("level-start-zh");
Start();
PickUp();
Shot("level-pickup-zh");
Directory.Delete(data, recursive: true);
return 0;

void Frame()
{
    host.Window.BeginFrame();
    host.Frame(1f / 60f);
    host.Window.EndFrame();
}

void Run(int frames)
{
    for (int i = 0; i < frames; i++)
        Frame();
}

void Shot(string name)
{
    // Saves what the last frame left in the window, so callers must first run enough frames for a
    // dialog to appear.
    Screenshot.Save(Path.Combine(outDir, name + ".png"));
    Frame();
    Console.WriteLine(name);
}

void Language(int language)
{
    SaveData.CLanguage = language;
    GameLocalization.cgl = language;
    GameLocalization.SavedCGL(language);
}

void Load(int mission)
{
    // The mission number has to be in place before the scene loads.
    MissionManager.cMission = mission;
    LevelLoader.LoadLevel(LevelLoader.LevelScene);
    // Loading advances only as frames run, and the interface may be null meanwhile. Waits for the
    // start dialog for at most 600 frames (10 s), then carries on regardless.
    for (int i = 0; i < 600 && (LevelLoader.IsLoading || LevelGui.myGuiManager == null || LevelGui.myGuiManager.Dialog != LevelDialog.MissionStart); i++)
        Frame();
    Run(45);
}

void Start()
{
    LevelGui.myGuiManager!.StartDriving();
    // Custom control leaves the inputs to this script, so the values set in Drive and Arrive hold.
    VehicleSettings.Instance!.controllerType = VehicleSettings.ControllerType.Custom;
    Run(20);
}

// Looked up on each use, so no reference to a car outlives a Load.
CarController Car() => PlayerCar.vexoCarController!;

// Gas on along the vehicle's heading for a while, then off.
void Drive(float seconds)
{
    var car = Car();
    car.gasInput = 0.7f;
    car.brakeInput = 0f;
    car.steerInput = 0f;
    // Seconds become whole frames: 2.5 s is 150.
    Run((int)(seconds * 60));
    car.gasInput = 0f;
}

// Sets the vehicle on the road 14 m before a point along the drive there, facing the way, and rolls it in.
void Arrive(Vector3 point, Func<bool> done)
{
    var car = Car();
    var route = new List<Vector3>();
    RoadNetwork.Current!.Graph.TryGetRoute(car.Transform.Position, point, route, out _);
    route.Add(point);
    // Walk back from the point until 14 m of road lie between.
    var at = route[^1];
    // Used only when the list has no leg to walk; the car then starts on the point itself, facing
    // +Z.
    var towards = Vector3.UnitZ;
    float left = 14f;
    // With a last leg of 10 m and one of 20 m before it, the first pass takes 10 and leaves 4; the
    // second puts the car 4 m back along the earlier leg, facing along that leg.
    for (int i = route.Count - 1; i > 0 && left > 0f; i--)
    {
        var leg = route[i] - route[i - 1];
        leg.Y = 0f;
        float length = leg.Length();
        // Repeated points, as when the route already ends at the target, would otherwise divide by
        // almost zero.
        if (length < 0.01f)
            continue;
        towards = leg / length;
        float take = MathF.Min(left, length);
        at = route[i] - towards * take;
        left -= take;
    }
    car.Transform.SetPositionAndRotation(at + new Vector3(0f, 0.45f, 0f), SirenRun.Engine.Maths.Quat.LookRotation(towards));
    // At 6 m/s the 14 m take a little over two seconds. Clearing the spin keeps motion from before
    // the move from turning the car.
    car.rigid.Velocity = towards * 6f;
    car.rigid.AngularVelocity = Vector3.Zero;
    car.gasInput = 0.3f;
    // Gives up after 600 frames (10 s) without an error, so a missed dialog shows only in the
    // pictures.
    for (int i = 0; i < 600 && !done(); i++)
    {
        // Steer onto the point itself for the last metres.
        var to = point - car.Transform.Position;
        to.Y = 0f;
        var forward = car.Transform.Forward;
        forward.Y = 0f;
        // The steering grows with the angle to the point: 10 gives 0.4, and 25 or more gives full
        // lock.
        car.steerInput = Math.Clamp(SirenRun.Engine.Maths.Vec3.SignedAngle(forward, to, Vector3.UnitY) / 25f, -1f, 1f);
        Frame();
    }
    car.gasInput = 0f;
    car.steerInput = 0f;
    Run(30);
}

// Ends with the pickup dialog open, ready for a picture; ContinueDriving must follow before the
// car drives on.
void PickUp() => Arrive(Mission.cMission!.aPoint!.Transform.Position, () => LevelGui.myGuiManager!.Dialog == LevelDialog.Pickup);

void Deliver()
{
    var dp = Mission.cMission!.destinationPoint!.Transform.Position;
    Arrive(dp, () => LevelGui.myGuiManager!.Dialog == LevelDialog.Done);
}

// A zoom of 0 opens the map and leaves it open; a later call with a positive zoom reuses it,
// zooms, saves and closes it. The calls therefore come in pairs, plain view first.
void Map(float zoom, string name)
{
    var gui = LevelGui.myGuiManager!;
    if (gui.Dialog != LevelDialog.Map)
        gui.OpenMap();
    if (zoom > 0f)
        MapView.mapScript!.ZoomMap(zoom);
    Run(20);
    Shot(name);
    if (zoom > 0f)
        gui.CloseMap();
}

void Pause()
{
    LevelGui.myGuiManager!.OpenPause();
    Run(30);
}
