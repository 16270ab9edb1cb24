using System.Diagnostics;
using System.Globalization;
using SirenRun.Engine.Core;
using SirenRun.Game.Common;
using SirenRun.Game.Flow;

namespace SirenRun;

/// <summary>
/// The --bench report: real time per frame (start to start, so drawing and presenting count) and the time spent in
/// fixed steps, collected into preallocated arrays and printed when the run ends; and when the first frame and an
/// interactive main menu (the menu scene up, no load under way) came after the process started. Frames are also
/// reported per <see cref="BenchPhase"/>, so one run can compare a scene with and without a feature.
/// </summary>
public sealed class FrameTimings(EngineRuntime runtime, int capacity = 100_000) : IEngineSystem
{
    readonly double[] frames = new double[capacity];
    readonly double[] physics = new double[capacity];
    readonly int[] phaseOf = new int[capacity];
    readonly List<string> phases = [];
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
            phaseOf[count] = PhaseIndex(BenchPhase.Current);
            count++;
        }
        lastStart = now;
    }

    // The frame just timed ran in the phase named now; a new name is added once (the only allocation).
    int PhaseIndex(string? name)
    {
        if (name == null)
            return -1;
        int i = phases.IndexOf(name);
        if (i >= 0)
            return i;
        phases.Add(name);
        return phases.Count - 1;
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
        var report = StartupTimes.Report() + "\n" + string.Format(c, "bench: {0} frames, frame median {1:0.00} ms ({2:0} fps), p99 {3:0.00} ms; physics {4:0.000} ms per step over {5} steps",
            count, f[count / 2], 1000.0 / f[count / 2], f[Math.Min(count - 1, (int)(count * 0.99))], steps > 0 ? physicsTotal / steps : 0, steps);
        for (int p = 0; p < phases.Count; p++)
        {
            var mine = new List<double>();
            for (int i = 0; i < count; i++)
                if (phaseOf[i] == p)
                    mine.Add(frames[i]);
            mine.Sort();
            report += string.Format(c, "\nbench phase \"{0}\": {1} frames, frame median {2:0.00} ms ({3:0} fps), p99 {4:0.00} ms",
                phases[p], mine.Count, mine[mine.Count / 2], 1000.0 / mine[mine.Count / 2], mine[Math.Min(mine.Count - 1, (int)(mine.Count * 0.99))]);
        }
        return report;
    }
}
