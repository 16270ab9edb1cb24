using System.Numerics;
using BenchmarkDotNet.Attributes;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Engine.UI;
using SirenRun.Game;
using SirenRun.Game.Content.Dashboard;
using SirenRun.Game.Controls;

namespace SirenRun.Bench.Controls;

/// <summary>
/// One frame of the test track driven through the on-screen wheel and pedals (gas held, the wheel held half a turn
/// over by a finger), with the dashboard showing everything, against the same frame with the dashboard canvas
/// switched off: the difference is what the dashboard and the on-screen controls cost a frame, and the memory
/// column shows whether they allocate.
/// </summary>
[MemoryDiagnoser]
public class DashboardFrameBenchmark
{
    HeadlessHost host = null!;
    SceneObject canvas = null!;

    [GlobalSetup]
    public void SetUp()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost(new HostOptions { Seed = 1, FrameTime = 1f / 60f });
        SirenRunGame.Install(host, new GameStart { Seed = 1, Scene = "TestTrack", Controls = ControlScheme.Wheel });
        host.LoadFirst("TestTrack");
        host.RunFrames(30);
        var controls = MobileControls.vexoMobileButtons!;
        controls.gasButton!.OnPress(true);
        var wheel = controls.steeringWheel!;
        var centre = UiGeometry.ScreenBounds(wheel.SceneObject.GetComponent<RectTransform>()!).Center;
        var events = UiEventSystem.Current;
        events.Pointers.Set(0, new Vector2(centre.X, events.Screen.Height - centre.Y - 90f), true);
        host.Step();
        events.Pointers.Set(0, new Vector2(centre.X + 90f, events.Screen.Height - centre.Y), true);
        host.RunFrames(60);
        canvas = SceneObject.FindFirst<DashboardDisplay>()!.SceneObject;
    }

    [GlobalCleanup]
    public void CleanUp() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameWithDashboard()
    {
        if (!canvas.ActiveSelf)
            canvas.SetActive(true);
        host.Step();
    }

    [Benchmark]
    public void FrameWithoutDashboard()
    {
        if (canvas.ActiveSelf)
            canvas.SetActive(false);
        host.Step();
    }
}
