using System.Diagnostics;
using System.Globalization;
using System.Text;
using SirenRun.Engine.Core;
using SirenRun.Engine.Desktop;
using SirenRun.Engine.Desktop.Hosting;
using SirenRun.Game.Common;
using SirenRun.Game.Flow;

namespace SirenRun;

/// <summary>
/// The --bench report: real time per frame (start to start, so drawing and presenting count) and where it went
/// (simulation, the renderer's gathering, shadow and camera passes, the interface, presenting), collected into
/// preallocated arrays and printed when the run ends; what each scene load allocated; the process's peak memory;
/// and when the first frame and an interactive main menu came after the process started. Frames are also
/// reported per <see cref="BenchPhase"/>, so one run can compare a scene with and without a feature. With
/// SIRENRUN_FRAMES=FILE every frame's row (times, allocations, collections, batch rebuilds, uploads) goes to a CSV file.
/// </summary>
public sealed class FrameTimings : IEngineSystem
{
    // Columns of the split, in report order.
    static readonly string[] s_parts = ["simulation", "physics", "gather", "shadow", "cameras", "ui", "present"];
    const int Simulation = 0, Physics = 1, Gather = 2, Shadow = 3, Cameras = 4, Ui = 5, Present = 6;

    readonly EngineRuntime runtime;
    readonly DesktopHost? desktop;
    readonly double[] frames;
    readonly float[][] split;
    readonly float[] scales;
    readonly int[] phaseOf;
    readonly long[] allocatedIn;
    readonly int[] gen0In, gen2In, rebuiltIn, uploadsIn;
    int gen0Last, uploadsLast;
    readonly List<string> phases = [];
    readonly StringBuilder loads = new();
    int count;
    int steps;
    int allocatingFrames, firstAllocating = -1;
    TimeSpan cpuStart;
    double mainStart = -1;
    long lastStart;
    long frameAllocated, allocatedBase, loadBase;
    int gen2Base;
    string atFirstFrame = "";

    /// <param name="desktop">The window's host, for the split of a drawn frame; null when headless.</param>
    public FrameTimings(EngineRuntime runtime, DesktopHost? desktop = null, int capacity = 100_000)
    {
        this.runtime = runtime;
        this.desktop = desktop;
        frames = new double[capacity];
        scales = new float[capacity];
        phaseOf = new int[capacity];
        allocatedIn = new long[capacity];
        gen0In = new int[capacity];
        gen2In = new int[capacity];
        rebuiltIn = new int[capacity];
        uploadsIn = new int[capacity];
        split = new float[s_parts.Length][];
        for (int i = 0; i < split.Length; i++)
            split[i] = new float[capacity];
        runtime.Scenes.SceneLoaded += OnSceneLoaded;
        loadBase = GC.GetAllocatedBytesForCurrentThread();
        gen2Base = GC.CollectionCount(2);
    }

    public void OnFramePhase(FramePhase phase)
    {
        if (phase != FramePhase.FrameStart)
            return;
        if (count == 0)
        {
            StartupTimes.Mark("first frame");
            using var self = Process.GetCurrentProcess();
            cpuStart = self.TotalProcessorTime;
            mainStart = ThisThreadSeconds();
            atFirstFrame = MemoryNow(self);
        }
        if (runtime.Scenes.Active.Name == LevelLoader.MenuScene && !LevelLoader.IsLoading)
            StartupTimes.Mark("main menu");
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (lastStart != 0 && count < frames.Length)
        {
            frames[count] = (now - lastStart) * 1000.0 / Stopwatch.Frequency;
            float physicsMs = (float)(runtime.LastFramePhysicsTicks * 1000.0 / Stopwatch.Frequency);
            split[Physics][count] = physicsMs;
            if (desktop != null)
            {
                var host = desktop.LastFrameTimes;
                var render = desktop.Renderer.Stats;
                float drawn = render.GatherMilliseconds + render.ShadowPassMilliseconds + render.CameraPassesMilliseconds;
                split[Simulation][count] = MathF.Max(0f, host.FrameMilliseconds - drawn - host.UiMilliseconds);
                split[Gather][count] = render.GatherMilliseconds;
                split[Shadow][count] = render.ShadowPassMilliseconds;
                split[Cameras][count] = render.CameraPassesMilliseconds;
                split[Ui][count] = host.UiMilliseconds;
                split[Present][count] = host.PresentMilliseconds;
                scales[count] = desktop.Renderer.CurrentRenderScale;
                rebuiltIn[count] = render.BatchesRebuilt;
                int uploads = desktop.Renderer.Resources.MeshUploads;
                uploadsIn[count] = uploads - uploadsLast;
                uploadsLast = uploads;
            }
            else
            {
                split[Simulation][count] = (float)frames[count];
            }
            steps += runtime.LastFramePhysicsSteps;
            phaseOf[count] = PhaseIndex(BenchPhase.Current);
            allocatedIn[count] = allocatedBase != 0 ? Math.Max(0, allocated - allocatedBase) : 0;
            int gen0 = GC.CollectionCount(0);
            gen0In[count] = gen0 - gen0Last;
            gen2In[count] = GC.CollectionCount(2) - gen2Base;
            gen0Last = gen0;
            if (allocatedBase != 0 && allocated > allocatedBase)
            {
                frameAllocated += allocated - allocatedBase;
                allocatingFrames++;
                if (firstAllocating < 0)
                    firstAllocating = count;
            }
            count++;
        }
        lastStart = now;
        allocatedBase = allocated;
        loadBase = allocated;
        gen2Base = GC.CollectionCount(2);
    }

    // User and system time of the calling thread from /proc (Linux; −1 elsewhere), in seconds.
    static double ThisThreadSeconds()
    {
        try
        {
            string stat = File.ReadAllText("/proc/thread-self/stat");
            // Fields after the command name (which may hold spaces) start past its closing parenthesis.
            string[] rest = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (long.Parse(rest[11], CultureInfo.InvariantCulture) + long.Parse(rest[12], CultureInfo.InvariantCulture)) / 100.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return -1;
        }
    }

    // One row a frame, for finding what spikes (written before the report sorts its copies).
    void WriteFrames(string path)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("frame,ms," + string.Join(',', s_parts) + ",allocated_kb,gen0,gen2,batches_rebuilt,mesh_uploads\n");
        for (int i = 0; i < count; i++)
        {
            sb.Append(i.ToString(c)).Append(',').Append(frames[i].ToString("0.00", c));
            for (int p = 0; p < s_parts.Length; p++)
                sb.Append(',').Append(split[p][i].ToString("0.00", c));
            sb.Append(',').Append((allocatedIn[i] / 1024.0).ToString("0.0", c)).Append(',').Append(gen0In[i].ToString(c))
                .Append(',').Append(gen2In[i].ToString(c)).Append(',').Append(rebuiltIn[i].ToString(c)).Append(',').Append(uploadsIn[i].ToString(c)).Append('\n');
        }
        try
        {
            File.WriteAllText(path, sb.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("bench: could not write the frames to " + path + ": " + e.Message);
        }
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

    // A swap runs at the end of a frame: what the thread allocated since that frame began is the load's.
    void OnSceneLoaded(Engine.Scenes.Scene scene)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        loads.Append(string.Format(CultureInfo.InvariantCulture, "\nload {0}: {1:0.0} MB allocated, {2} full collections",
            scene.Name, (allocated - loadBase) / 1048576.0, GC.CollectionCount(2) - gen2Base));
        // The frame's own allocations are not the frames' steady state.
        allocatedBase = allocated;
    }

    // Resident, managed committed and C heap in use: where a frame's memory stands, without collecting.
    static string MemoryNow(Process self) => string.Format(CultureInfo.InvariantCulture, "{0:0} MB resident, managed heap {1:0} MB committed, native heap {2:0} MB in use",
        self.WorkingSet64 / 1048576.0, GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0, NativeHeap.Measure().InUse / 1048576.0);

    public string Report()
    {
        if (count == 0)
            return "bench: no frames timed";
        if (Environment.GetEnvironmentVariable("SIRENRUN_FRAMES") is { Length: > 0 } csv)
            WriteFrames(csv);
        var c = CultureInfo.InvariantCulture;
        var f = frames[..count];
        Array.Sort(f);
        double physicsTotal = 0;
        for (int i = 0; i < count; i++)
            physicsTotal += split[Physics][i];
        var sb = new StringBuilder(StartupTimes.Report());
        sb.Append('\n').Append(string.Format(c, "bench: {0} frames, frame median {1:0.00} ms ({2:0} fps), p99 {3:0.00} ms; physics {4:0.000} ms per step over {5} steps",
            count, f[count / 2], 1000.0 / f[count / 2], f[Math.Min(count - 1, (int)(count * 0.99))], steps > 0 ? physicsTotal / steps : 0, steps));
        for (int p = 0; p < phases.Count; p++)
        {
            var mine = new List<double>();
            for (int i = 0; i < count; i++)
                if (phaseOf[i] == p)
                    mine.Add(frames[i]);
            mine.Sort();
            sb.Append(string.Format(c, "\nbench phase \"{0}\": {1} frames, frame median {2:0.00} ms ({3:0} fps), p99 {4:0.00} ms",
                phases[p], mine.Count, mine[mine.Count / 2], 1000.0 / mine[mine.Count / 2], mine[Math.Min(mine.Count - 1, (int)(mine.Count * 0.99))]));
        }
        if (desktop != null)
        {
            sb.Append("\nsplit (median / p99 ms):");
            for (int p = 0; p < s_parts.Length; p++)
            {
                var s = split[p][..count];
                Array.Sort(s);
                sb.Append(string.Format(c, " {0} {1:0.00}/{2:0.00}", s_parts[p], s[count / 2], s[Math.Min(count - 1, (int)(count * 0.99))])).Append(p < s_parts.Length - 1 ? "," : "");
            }
            var sc = scales[..count];
            Array.Sort(sc);
            sb.Append(string.Format(c, "; render scale median {0:0.00}, lowest {1:0.00}", sc[count / 2], sc[0]));
            var last = desktop.Renderer.Stats;
            sb.Append('\n').Append(string.Format(c, "last frame: {0} cameras, {1} draws, {2} instances, {3} triangles, {4} shadow casters drawn, {5} lights, {6} particles",
                last.Cameras, last.DrawCalls, last.Instances, last.Triangles, last.ShadowCasters, last.Lights, last.Particles));
        }
        sb.Append(loads);
        using var self = Process.GetCurrentProcess();
        // Processor time of every thread (the software rasteriser's too): a steadier measure than wall time on a busy machine.
        sb.Append('\n').Append(string.Format(c, "cpu: {0:0.00} ms per frame over all threads ({1:0.0} cores busy)",
            (self.TotalProcessorTime - cpuStart).TotalMilliseconds / count, (self.TotalProcessorTime - cpuStart).TotalMilliseconds / f.Sum()));
        // The main thread's own processor time: its work, whatever the machine's load (the report runs on it too).
        double mainNow = ThisThreadSeconds();
        if (mainStart >= 0 && mainNow >= mainStart)
            sb.Append('\n').Append(string.Format(c, "main thread: {0:0.00} ms of processor time per frame ({1:0} % of the frames' time)",
                (mainNow - mainStart) * 1000.0 / count, (mainNow - mainStart) * 100000.0 / f.Sum()));
        var gc = GC.GetGCMemoryInfo();
        sb.Append('\n').Append(string.Format(c, "memory: peak {0:0} MB resident, {1:0} MB now; managed heap {2:0} MB; {3:0.0} MB allocated by the main thread over the timed frames ({4} frames allocated, the first at {5}); {6} full collections in all",
            self.PeakWorkingSet64 / 1048576.0, self.WorkingSet64 / 1048576.0, gc.HeapSizeBytes / 1048576.0, frameAllocated / 1048576.0, allocatingFrames, firstAllocating, GC.CollectionCount(2)));
        if (desktop != null)
        {
            var fp = desktop.Renderer.Resources.Footprint();
            sb.Append('\n').Append(string.Format(c, "gpu copies: {0} meshes {1:0.0} MB ({2} with 32-bit indices, {3:0.0} MB), textures and targets {4:0.0} MB, texture pixels kept {5:0.0} MB",
                fp.Meshes, fp.MeshBytes / 1048576.0, fp.Wide, fp.WideBytes / 1048576.0, fp.TextureBytes / 1048576.0, fp.TexturePixelBytes / 1048576.0));
        }
        sb.Append("\nmemory at the first frame: ").Append(atFirstFrame);
        // Where the resident memory is: what the managed heap still holds once collected, and the C heap (the GL driver's).
        var (inUse, free, mapped) = NativeHeap.Measure();
        long live = GC.GetTotalMemory(forceFullCollection: true);
        sb.Append('\n').Append(string.Format(c, "memory split: managed heap {0:0} MB live after a full collection ({1:0} MB committed); native heap {2:0} MB in use, {3:0} MB free inside it, {4:0} MB in blocks of their own",
            live / 1048576.0, GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0, inUse / 1048576.0, free / 1048576.0, mapped / 1048576.0));
        return sb.ToString();
    }
}
