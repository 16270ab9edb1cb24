/*
 * Measures the game's own level instead of a synthetic scene. Run installs the game, loads the
 * level, applies the options, then chooses between carrying the player's vehicle along a route and
 * parking it. The local function Drive moves the vehicle before each frame, and Frame steps the
 * engine and returns the step's time without the present. After a warm-up the measured frames fill
 * arrays that are sorted and averaged for the report. Why and Rss add optional detail on draw
 * calls and memory.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Desktop;
using SirenRun.Engine.Desktop.Rendering;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Game;
using SirenRun.Game.Content.City;
using SirenRun.Game.Management;

namespace SirenRun.RenderBench;

/// <summary>
/// The level's city under the render bench: the real "Level" scene, the player's vehicle carried along a road
/// route (kinematic, so the chase camera follows it through the streets) or parked at a place, by day or by night.
///   city [--night] [--frames 600] [--route downtown|harbour|none] [--at X,Z,YAW] [--shot FILE] [--shadows on|off]
/// Prints frame times, the engine/present split and what the last frame drew.
/// </summary>
public static class CityBench
{
    /// <summary>
    /// The two delegates are the caller's option readers, so options parse here just as they do in
    /// the other modes. The renderer must already be attached to the host if its statistics are to
    /// mean anything.
    /// </summary>
    public static int Run(DesktopWindow window, HeadlessHost host, SceneRenderer renderer, string[] args, Func<string[], string, string, string> str, Func<string[], string, int, int> integer)
    {
        // The game has to be installed before the level is loaded by name; the fixed seed keeps
        // runs comparable.
        SirenRunGame.Install(host, new GameStart { Scene = "Level", Seed = 1 });
        host.Scenes.CompactAfterLoad = true;
        var sw = Stopwatch.StartNew();
        host.LoadFirst("Level");
        if (args.Contains("--memory")) Console.WriteLine("  after load: " + Rss());
        Console.WriteLine(FormattableString.Invariant($"  level built and loaded in {sw.ElapsedMilliseconds} ms"));
        var city = CityBuilder.Current!;
        if (args.Contains("--night")) CityBuilder.SetNight(city, true);
        if (args.Contains("--map")) MapCamera(city);
        if (args.Contains("--prepass")) renderer.DepthPrepass = true;
        if (args.Contains("--no-batch")) renderer.StaticBatching = false;
        if (str(args, "--shadows", "on") == "off") SirenRun.Engine.Rendering.QualitySettings.Shadows = SirenRun.Engine.Rendering.ShadowQuality.Off;
        // These frames run before the day cycle and the player's vehicle are looked up, so both
        // lookups see a level that has already been stepped.
        for (int i = 0; i < 5; i++) Frame(window, host);
        // The level's own cycle starts at its day and would undo the night set above.
        var cycle = SceneObject.FindFirst<SirenRun.Game.Missions.DayNightCycle>();
        if (args.Contains("--night") && cycle != null) cycle.HoldDarkest();
        var car = VehicleSceneManager.Instance.activePlayerVehicle!;
        var body = car.GetComponent<RigidBody>()!;
        var route = Route(city, str(args, "--route", "downtown"));
        string at = str(args, "--at", "");
        if (at.Length > 0)
        {
            // Reads X,Z and an optional yaw in degrees: "100,-50,90" parks the vehicle at (100,
            // 0.6, -50) turned by 90. Fewer than two numbers, or text that is not a number,
            // throws. The emptied route keeps Drive from moving the vehicle away again.
            var v = at.Split(',').Select(x => float.Parse(x, CultureInfo.InvariantCulture)).ToArray();
            route = [];
            body.IsKinematic = true;
            car.Transform.SetPositionAndRotation(new Vector3(v[0], 0.6f, v[1]), Quat.Euler(0f, v.Length > 2 ? v[2] : 0f, 0f));
        }
        // Physics must not push against a position that Drive writes each frame. With no usable
        // route and no parking place the body stays under simulation.
        if (route.Count > 1) body.IsKinematic = true;
        int count = integer(args, "--frames", 600);
        // At 13 units a second and 60 steps a second the vehicle advances about 0.217 a frame, so
        // 600 frames cover 130 units.
        float speed = 13f, along = 0f, length = route.Count > 1 ? Game.Common.Roads.Polyline.Length(route) : 0f;
        // Warm-up: batches settle (30 frames), JIT, uploads.
        for (int i = 0; i < 90; i++) { Drive(); Frame(window, host); }
        if (args.Contains("--memory")) Console.WriteLine("  after warm-up: " + Rss());
        // Allocated before the loop, so that storing results adds no garbage to the measured
        // frames.
        var times = new double[count];
        var steps = new double[count];
        double shadow = 0, cameras = 0;
        var frameWatch = new Stopwatch();
        var process = Process.GetCurrentProcess();
        var cpu0 = process.TotalProcessorTime;
        for (int i = 0; i < count; i++)
        {
            // Moved before the watch restarts, so the cost of finding the point on the route stays
            // out of the frame time.
            Drive();
            frameWatch.Restart();
            // Only the engine step is returned, while the watch covers the whole frame; the report
            // takes the present time as the difference of the two averages.
            steps[i] = Frame(window, host);
            times[i] = frameWatch.Elapsed.TotalMilliseconds;
            shadow += renderer.Stats.ShadowPassMilliseconds;
            cameras += renderer.Stats.CameraPassesMilliseconds;
        }
        // Process caches its figures; without the refresh the second reading could repeat the
        // first.
        process.Refresh();
        double cpuPerFrame = (process.TotalProcessorTime - cpu0).TotalMilliseconds / count;
        string shot = str(args, "--shot", "");
        // The save is requested first and the extra frame then runs outside the measured set. The
        // draw counts read below therefore describe this frame when a shot is taken.
        if (shot.Length > 0) { Screenshot.Save(shot); Frame(window, host); }
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        var st = renderer.Stats;
        // Percentiles are picked by index from the sorted copy: of 600 frames the median is entry
        // 300 and p99 entry 594. At least one frame is needed, as an empty array has no entry to
        // pick.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "city bench {0}x{1} {2}, route {3} ({4:0} m): {5} frames\n" +
            "  frame time median {6:0.00} ms ({7:0} fps), p99 {8:0.00} ms\n" +
            "  engine step (simulation, gather, draw submission) {9:0.00} ms, of which shadow pass {10:0.00} ms, camera passes {11:0.00} ms; present {12:0.00} ms\n" +
            "  last frame: {13} draw calls, {14} instances, {15} shadow casters, {16} culled, {17} triangles\n" +
            "  processor time per frame, all threads (the work, whatever the machine's load): {18:0.00} ms",
            window.Width, window.Height, args.Contains("--night") ? "night" : "day", at.Length > 0 ? at : str(args, "--route", "downtown"), length, count,
            sorted[count / 2], 1000.0 / sorted[count / 2], sorted[Math.Min(count - 1, (int)(count * 0.99))],
            steps.Average(), shadow / count, cameras / count, times.Average() - steps.Average(),
            st.DrawCalls, st.Instances, st.ShadowCasters, st.Culled, st.Triangles, cpuPerFrame));
        if (args.Contains("--why")) Why(renderer);
        if (args.Contains("--memory"))
        {
            process.Refresh();
            // Taken before GetTotalMemory(true) forces a collection, so the committed size printed
            // next belongs to an earlier collection than the live size beside it. Shifting by 20
            // turns bytes into MB.
            var gc = GC.GetGCMemoryInfo();
            Console.WriteLine(FormattableString.Invariant($"  memory: working set {process.WorkingSet64 >> 20} MB (peak {process.PeakWorkingSet64 >> 20} MB), managed heap {GC.GetTotalMemory(true) >> 20} MB live, {gc.TotalCommittedBytes >> 20} MB committed"));
            // Read from procfs, so the memory option works only where Linux provides that file.
            foreach (var line in File.ReadAllLines("/proc/self/status").Where(l => l.StartsWith("Rss", StringComparison.Ordinal) || l.StartsWith("VmHWM", StringComparison.Ordinal)))
                Console.WriteLine("    " + line);
            // Must be set before the collection: it applies to the next blocking full collection
            // and then falls back to the default.
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(2, GCCollectionMode.Aggressive, true, true);
            Console.WriteLine(FormattableString.Invariant($"  after a compacting collection: {GC.GetGCMemoryInfo().TotalCommittedBytes >> 20} MB committed; ") + File.ReadAllLines("/proc/self/status").First(l => l.StartsWith("VmRSS", StringComparison.Ordinal)));
        }
        return 0;

        void Drive()
        {
            // Also guards the modulo below, since the length is 0 for a route of fewer than two
            // points.
            if (route.Count < 2) return;
            // Wraps at the end of the route, so any number of frames can be driven.
            along = (along + speed / 60f) % length;
            Vector3 p = Game.Common.Roads.Polyline.PointAt(route, along), d = Game.Common.Roads.Polyline.DirectionAt(route, along);
            car.Transform.SetPositionAndRotation(p + new Vector3(0f, 0.6f, 0f), Quat.LookRotation(d));
        }
    }

    // Through downtown: from the start nearest the core to the hospital and back past the central roundabout.
    static List<Vector3> Route(CitySites city, string name)
    {
        var g = city.Graph;
        var points = new List<Vector3>();
        if (name == "none") return points;
        // Each list ends where it starts, so the wrap in Drive closes the loop when every leg is
        // found. A leg without a route is left out and the rest are still joined. Any name other
        // than "harbour" or "none" gives the downtown list.
        Vector3[] stops = name == "harbour"
            ? [new(-600f, 0f, -500f), new(-100f, 0f, -600f), new(200f, 0f, -450f), new(-600f, 0f, -500f)]
            : [new(-200f, 0f, 120f), new(200f, 0f, 300f), new(300f, 0f, 60f), new(-60f, 0f, -40f), new(-200f, 0f, 120f)];
        var leg = new List<Vector3>();
        for (int i = 0; i + 1 < stops.Length; i++)
            if (g.TryGetRoute(stops[i], stops[i + 1], leg, out _))
                points.AddRange(leg);
        return points;
    }

    /// <summary>
    /// Keeps the current and peak resident lines, with runs of white space squeezed to one blank.
    /// GetTotalMemory(false) forces no collection, so taking the reading does not tidy the heap it
    /// reports.
    /// </summary>
    static string Rss() => string.Join(", ", File.ReadAllLines("/proc/self/status").Where(l => l.StartsWith("VmRSS", StringComparison.Ordinal) || l.StartsWith("VmHWM", StringComparison.Ordinal)).Select(l => string.Join(' ', l.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))))
        + FormattableString.Invariant($", managed {GC.GetTotalMemory(false) >> 20} MB, committed {GC.GetGCMemoryInfo().TotalCommittedBytes >> 20} MB");

    // The map picture as a map camera sees it: straight down on the "Map" layer, over the main view.
    static void MapCamera(CitySites city)
    {
        var o = new SceneObject("Map Camera");
        o.Transform.SetPositionAndRotation(city.Centre + new Vector3(0f, 400f, 0f), Quat.Euler(90f, 0f, 0f));
        var cam = o.AddComponent<SirenRun.Engine.Rendering.Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = city.Size * 0.52f;
        cam.CullingMask = SirenRun.Game.Common.GameLayers.MapMask;
        cam.Depth = 10f;
        cam.Fog = false;
        cam.ClearFlags = SirenRun.Engine.Rendering.CameraClearFlags.SolidColor;
        cam.BackgroundColor = new SirenRun.Engine.Maths.Color(0.1f, 0.1f, 0.12f);
        // The camera hangs 400 above the centre, so this reaches 600 below it.
        cam.FarClipPlane = 1000f;
    }

    // Which renderers draw on their own, and how the batches split: what the draw calls are.
    static void Why(SceneRenderer renderer)
    {
        // The batcher is reached by reflection, so the type, method, field and property names
        // below are strings the compiler cannot check. Renaming any of them fails here at run
        // time.
        var flags = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static;
        var isBatched = typeof(SceneRenderer).Assembly.GetType("SirenRun.Engine.Desktop.Rendering.StaticBatcher")!.GetMethod("IsBatched", flags)!;
        var alone = new Dictionary<string, int>();
        foreach (var r in SirenRun.Engine.Rendering.RenderWorld.Current.EnabledRenderers)
        {
            if ((bool)isBatched.Invoke(null, [r])!) continue;
            // Renderers with the same object name, material and vertex count share one line. Three
            // unbatched lamps of one mesh, for example, show as a count of 3; the 25 largest
            // groups are printed.
            string key = r.SceneObject.Name + " / " + (r.SharedMaterial?.Name ?? "-") + " / " + ((r as SirenRun.Engine.Rendering.MeshRenderer)?.Mesh?.VertexCount ?? 0);
            alone[key] = alone.GetValueOrDefault(key) + 1;
        }
        foreach (var kv in alone.OrderByDescending(k => k.Value).Take(25))
            Console.WriteLine($"  alone {kv.Value,5} × {kv.Key}");
        var batcher = typeof(SceneRenderer).GetField("_batcher", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(renderer)!;
        var chunks = (System.Collections.IList)batcher.GetType().GetProperty("Chunks")!.GetValue(batcher)!;
        Console.WriteLine($"  chunks {chunks.Count}");
    }

    static readonly Stopwatch s_step = new();

    static double Frame(DesktopWindow window, HeadlessHost host)
    {
        window.BeginFrame();
        // Restarted after BeginFrame and read before EndFrame, so the result holds host.Step
        // alone.
        s_step.Restart();
        host.Step();
        double step = s_step.Elapsed.TotalMilliseconds;
        window.EndFrame();
        return step;
    }
}
