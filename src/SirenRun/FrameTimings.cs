using System.Diagnostics;
using System.Globalization;
using SirenRun.Engine.Core;
using SirenRun.Game.Flow;

namespace SirenRun;

/// <summary>
/// The --bench report: real time per frame (start to start, so drawing and presenting count) and the time spent in
/// fixed steps, collected into preallocated arrays and printed when the run ends; and when the first frame and an
/// interactive main menu (the menu scene up, no load under way) came after the process started.
/// </summary>
public sealed class FrameTimings(EngineRuntime runtime, int capacity = 100_000) : IEngineSystem
{
    readonly double[] frames = new double[capacity];
    readonly double[] physics = new double[capacity];
    int count;
    int steps;
    long lastStart;

    public void OnFramePhase(FramePhase phase)
    {
        if (phase != FramePhase.FrameStart)
            return;
        if (count == 0)
            StartupTimes.Mark("first frame");
        if (runtime.Scenes.Active.Name == LevelLoader.MenuScene && !LevelLoader.IsLoading)
            StartupTimes.Mark("main menu");
        long now = Stopwatch.GetTimestamp();
        if (lastStart != 0 && count < frames.Length)
        {
            frames[count] = (now - lastStart) * 1000.0 / Stopwatch.Frequency;
            physics[count] = runtime.LastFramePhysicsTicks * 1000.0 / Stopwatch.Frequency;
            steps += runtime.LastFramePhysicsSteps;
            count++;
        }
        lastStart = now;
    }

    public string Report()
    {
        if (count == 0)
            return "bench: no frames timed";
        var f = frames[..count];
        Array.Sort(f);
        double physicsTotal = 0;
        for (int i = 0; i < count; i++)
            physicsTotal += physics[i];
        var c = CultureInfo.InvariantCulture;
        return StartupTimes.Report() + "\n" + string.Format(c, "bench: {0} frames, frame median {1:0.00} ms ({2:0} fps), p99 {3:0.00} ms; physics {4:0.000} ms per step over {5} steps",
            count, f[count / 2], 1000.0 / f[count / 2], f[Math.Min(count - 1, (int)(count * 0.99))], steps > 0 ? physicsTotal / steps : 0, steps);
    }
}
