using System.Numerics;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.UI;
using SirenRun.Game.Content.TestTrack;
using SirenRun.Game.Controls;
using SirenRun.Game.Management;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Controls;

/// <summary>
/// The test track with a control scheme, its dashboard and on-screen controls, and fingers: pointers pressed,
/// moved and lifted at screen points (pixels from the bottom-left, as the UI measures them).
/// </summary>
public sealed class DrivingScene : IDisposable
{
    public readonly HeadlessHost Host;

    public DrivingScene(int scheme = ControlScheme.Keyboard, Action? prepare = null, string? dataDir = null, float frameTime = 1f / 60f)
    {
        Host = GameTestHost.Load(TestTrackScene.Name, prepare, new GameStart { Seed = 1, Scene = TestTrackScene.Name, Controls = scheme },
            frameTime: frameTime, dataDir: dataDir);
        Host.RunFrames(3);
    }

    public CarController Car => VehicleSceneManager.Instance.activePlayerVehicle!;

    public DashboardDisplay Display => GameTestHost.Find<DashboardDisplay>();

    public DashboardValues Values => GameTestHost.Find<DashboardValues>();

    public MobileControls Controls => MobileControls.vexoMobileButtons!;

    public static VehicleSettings Settings => VehicleSettings.Instance!;

    static UiEventSystem Events => UiEventSystem.Current;

    /// <summary>The centre of an element in screen pixels.</summary>
    public static Vector2 CentreOf(Engine.Core.Behaviour b) => UiGeometry.ScreenBounds(b.SceneObject.GetComponent<RectTransform>()!).Center;

    public void Down(int pointer, Vector2 screen) => Events.Pointers.Set(pointer, TopLeft(screen), true);

    public void Move(int pointer, Vector2 screen) => Down(pointer, screen);

    public void Up(int pointer, Vector2 screen) => Events.Pointers.Set(pointer, TopLeft(screen), false);

    /// <summary>A touch lifted: it leaves the feed, released where it was.</summary>
    public void Lift(int pointer) => Events.Pointers.Remove(pointer);

    /// <summary>Presses a pointer at <paramref name="from"/> and drags it through <paramref name="path"/>, a frame per point.</summary>
    public void Drag(int pointer, Vector2 from, params Vector2[] path)
    {
        Down(pointer, from);
        Host.Step();
        foreach (var p in path)
        {
            Move(pointer, p);
            Host.Step();
        }
    }

    static Vector2 TopLeft(Vector2 screen) => new(screen.X, Events.Screen.Height - screen.Y);

    public void Dispose() => Host.Dispose();
}
