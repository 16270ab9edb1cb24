/*
 * Reads the mode and options, opens one window, host and renderer, and hands them to the chosen
 * benchmark or sample. The marks and city modes run in their own classes; a sample is stepped to
 * its last frame and saved as a picture. The synthetic and night scenes share the rest of Main:
 * load, apply quality settings, warm up, measure and report. Frame adds to two static stopwatches
 * that Main resets after the warm-up, so their totals cover only what is measured.
 */
using System.Diagnostics;
using System.Globalization;
using SirenRun.Engine.Desktop;
using SirenRun.Engine.Desktop.Rendering;
using SirenRun.Engine.Hosting;
using SirenRun.Samples;
using SirenRun.Samples.Rendering;

namespace SirenRun.RenderBench;

/// <summary>
/// Render benchmark and sample viewer.
///   bench [--meshes 2000] [--lights 8] [--frames 600] [--width 1280] [--height 720] [--shadows on|off]
///         [--no-batch] (no static batching) [--heavy] (16-sided cylinders and 16×12 spheres) [--no-render]
///         [--shot FILE.png]
///   night [--frames 600] [--width 1280] [--height 720] [--shadows on|off] [--scale 100] [--auto-scale]
///         (the level at night: street lamps lit, 30 lit vehicles with exhaust, a camera driving down the main road)
///   marks [--frames 600]   (skid marks laid in ranges against the whole ring sent each frame)
///   sample [--name MapView] [--out FILE.png] [--frames 90] [--no-batch] [--mirror FILE.png]
///         (one sample's 3D scene, no interface: the draw counts printed show what static batching saves)
///   city [--night] [--route downtown|harbour|none] [--at X,Z,YAW] [--frames 600] [--shot FILE.png] (the level's city)
/// Needs a display (xvfb-run works). Prints median and 99th-percentile frame times and bytes allocated per frame.
/// </summary>
public static class Program
{
    /// <summary>
    /// Exits with 2 when there is no display or the sample name is unknown, and with 0 after a
    /// finished run.
    /// </summary>
    public static int Main(string[] args)
    {
        if (!DesktopWindow.DisplayAvailable)
        {
            Console.Error.WriteLine("No display: run under a desktop session or xvfb-run.");
            return 2;
        }
        // Only the first argument is taken as the mode. One that matches no mode, such as a
        // leading "--frames", ends up in the synthetic bench and is still read as an option.
        string mode = args.Length > 0 ? args[0] : "bench";
        int width = Int(args, "--width", 1280), height = Int(args, "--height", 720);
        // VSync is off so that the display's refresh does not cap the frame times. The using
        // declarations dispose in reverse, so the renderer goes while its window still exists.
        using var window = new DesktopWindow(new WindowOptions { Width = width, Height = height, VSync = false, Title = "Siren Run — render bench" });
        // Each step simulates 1/60 second however long the frame really took, so a slow machine
        // runs through the same motion as a fast one.
        using var host = new HeadlessHost(new HostOptions { Seed = 1, FrameTime = 1f / 60f });
        using var renderer = new SceneRenderer(window);
        // Left out, the renderer is not part of host.Step, and the times are those of the engine
        // without drawing.
        if (!args.Contains("--no-render")) host.Runtime.AddSystem(renderer);
        if (mode == "marks")
        {
            MarksBench.Run(window, host, renderer, Int(args, "--frames", 600));
            return 0;
        }
        if (mode == "city")
            return CityBench.Run(window, host, renderer, args, Str, Int);
        if (mode == "sample")
        {
            if (args.Contains("--no-batch")) renderer.StaticBatching = false;
            SampleScenes.Register(host.Scenes);
            string name = Str(args, "--name", "MapView");
            if (SampleScenes.Find(name) is not { } entry)
            {
                Console.Error.WriteLine("No sample named '" + name + "'; the samples: " + string.Join(", ", SampleRegistry.All.Select(e => e.Name)));
                return 2;
            }
            host.LoadFirst(entry.SceneName);
            int frames = Int(args, "--frames", 90);
            string output = Str(args, "--out", name + ".png");
            for (int i = 0; i < frames; i++)
            {
                // Requested before the last frame runs, at index 89 of 90, so the picture shows
                // the scene after all its steps. With zero frames nothing is saved.
                if (i == frames - 1) Screenshot.Save(output);
                Frame(window, host);
            }
            // Comes after the loop, because it reads what the frames have drawn into the mirror's
            // texture.
            if (Array.IndexOf(args, "--mirror") >= 0)
                SaveMirror(renderer, Str(args, "--mirror", "mirror.png"));
            Console.WriteLine("saved " + Screenshot.LastSavedPath + FormattableString.Invariant($" ({renderer.Stats.DrawCalls} draws, {renderer.Stats.Instances} instances, {renderer.Stats.Particles} particles)"));
            return 0;
        }
        int meshes = Int(args, "--meshes", 2000), lights = Int(args, "--lights", 8), count = Int(args, "--frames", 600);
        if (args.Contains("--no-batch")) renderer.StaticBatching = false;
        bool night = mode == "night";
        if (args.Contains("--prepass")) renderer.DepthPrepass = true;
        if (args.Contains("--no-shadow-cache")) renderer.CacheStaticShadows = false;
        if (args.Contains("--finish")) renderer.FinishPasses = true;
        bool heavy = args.Contains("--heavy");
        if (night)
        {
            SirenRun.Game.SirenRunGame.Install(host, new SirenRun.Game.GameStart { Scene = SirenRun.Game.Content.Scenes.LevelScene.Name });
            host.LoadFirst(SirenRun.Game.Content.Scenes.LevelScene.Name);
            // Works on the objects of the loaded level, so it cannot come before the load.
            NightScene.Apply();
            if (args.Contains("--meshes-report"))
                foreach (var g in SirenRun.Engine.Rendering.RenderWorld.Current.EnabledRenderers.OfType<SirenRun.Engine.Rendering.MeshRenderer>()
                    .Where(r => r.Mesh != null).GroupBy(r => r.Mesh!.Name).OrderByDescending(g => g.Sum(r => r.Mesh!.TriangleSpan.Length)).Take(15))
                    Console.WriteLine(FormattableString.Invariant($"  {g.Key}: {g.Count()} renderers, {g.Sum(r => r.Mesh!.TriangleSpan.Length / 3)} triangles, {g.First().Mesh!.VertexCount} vertices each"));
        }
        else
        {
            host.Scenes.Register("Bench", s => BenchScene.Build(s, meshes, lights, heavy));
            host.LoadFirst("Bench");
        }
        // Must follow the load: BenchScene.Build sets hard shadows and would overwrite an earlier
        // "off".
        if (Str(args, "--shadows", "on") == "off") SirenRun.Engine.Rendering.QualitySettings.Shadows = SirenRun.Engine.Rendering.ShadowQuality.Off;
        // Given in percent: 50 renders at a scale of 0.5.
        SirenRun.Engine.Rendering.QualitySettings.RenderScale = Int(args, "--scale", 100) / 100f;
        SirenRun.Engine.Rendering.QualitySettings.AutoRenderScale = args.Contains("--auto-scale");
        for (int i = 0; i < 120; i++) Frame(window, host); // warm-up: JIT, uploads, pools
        // Frame only ever adds to these, so without the reset the 120 warm-up frames would count
        // in the averages.
        s_step.Reset();
        s_end.Reset();
        var times = new double[count];
        var bytes = new long[count];
        var sw = new Stopwatch();
        double shadowMs = 0, cameraMs = 0, gatherMs = 0;
        TimeSpan cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        for (int i = 0; i < count; i++)
        {
            // Counts this thread's allocations only; garbage made by worker threads does not show.
            // The result arrays already exist, so the loop's own bookkeeping adds none.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            Frame(window, host);
            sw.Stop();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - a0;
            times[i] = sw.Elapsed.TotalMilliseconds;
            shadowMs += renderer.Stats.ShadowPassMilliseconds;
            gatherMs += renderer.Stats.GatherMilliseconds;
            cameraMs += renderer.Stats.CameraPassesMilliseconds;
        }
        Console.WriteLine(FormattableString.Invariant($"  engine frame incl. draw submission {s_step.Elapsed.TotalMilliseconds / count:0.00} ms, present {s_end.Elapsed.TotalMilliseconds / count:0.00} ms"));
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds;
        Console.WriteLine(FormattableString.Invariant($"  of which gather {gatherMs / count:0.00} ms, shadow pass {shadowMs / count:0.00} ms, camera passes {cameraMs / count:0.00} ms; render scale {renderer.CurrentRenderScale:0.00}"));
        Console.WriteLine(FormattableString.Invariant($"  cpu {cpuMs / count:0.00} ms per frame over all threads"));
        // The averages are already printed, so this extra frame leaves them alone, but the draw
        // counts read further down are then those of the shot frame.
        if (args.Contains("--shot")) { Screenshot.Save(Str(args, "--shot", "bench.png")); Frame(window, host); }
        // A single allocating frame is enough to be reported. The index of the first helps tell a
        // late warm-up from something that recurs.
        int allocating = bytes.Count(b => b > 0);
        if (allocating > 0)
            Console.WriteLine(FormattableString.Invariant($"  frames that allocated: {allocating} (first at {Array.FindIndex(bytes, b => b > 0)})"));
        // Sorts in place and loses the frame order, so anything that needs times by frame must
        // come earlier.
        Array.Sort(times);
        // The cap keeps the index inside the array; 600 frames give entries 300 and 594. The count
        // must be at least 1.
        double median = times[count / 2], p99 = times[Math.Min(count - 1, (int)(count * 0.99))];
        RenderStats st = renderer.Stats;
        // In night mode the mesh and light counts come from the live world, since the options for
        // them are not used there; one light is taken off for the sun.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            (night ? "night bench" : "render bench") + " {0}x{1}: {2} meshes, {3} point lights, shadows {4}; {5} frames\n" +
            "  frame time median {6:0.00} ms ({7:0} fps), p99 {8:0.00} ms\n" +
            "  allocated per frame: median {9} B, max {10} B\n" +
            "  last frame: {11} draw calls, {12} instances, {13} shadow casters, {14} culled, {15} triangles",
            width, height, night ? SirenRun.Engine.Rendering.RenderWorld.Current.EnabledRenderers.Count : meshes,
            night ? SirenRun.Engine.Rendering.RenderWorld.Current.EnabledLights.Count - 1 : lights, SirenRun.Engine.Rendering.QualitySettings.Shadows, count,
            median, 1000.0 / median, p99, Median(bytes), bytes.Max(), st.DrawCalls, st.Instances, st.ShadowCasters, st.Culled, st.Triangles));
        return 0;
    }

    static readonly Stopwatch s_step = new(), s_end = new();

    static void Frame(DesktopWindow window, HeadlessHost host)
    {
        window.BeginFrame();
        // Start, not Restart: both watches gather time over many frames, and Main divides by the
        // frame count.
        s_step.Start();
        host.Step();
        s_step.Stop();
        s_end.Start();
        window.EndFrame();
        s_end.Stop();
    }

    // The map view sample's mirror camera draws into a render texture; write it out to look at.
    static unsafe void SaveMirror(SceneRenderer renderer, string path)
    {
        var cam = SirenRun.Engine.Core.SceneObject.Find(MapViewSample.MirrorCameraName)?.GetComponent<SirenRun.Engine.Rendering.Camera>();
        // Leaves without a message when the camera, its target or the matching GPU texture is not
        // there, so the option does nothing for samples without a mirror.
        if (cam?.TargetTexture is null || !renderer.Resources.TryGetTargetTexture(cam.TargetTexture, out var tex)) return;
        // The pixels come back in native memory that the garbage collector does not see. The image
        // below takes them over, and UnloadImage frees them. The format has to be the same in both
        // places.
        void* p = Raylib_cs.Rlgl.ReadTexturePixels(tex.Id, tex.Width, tex.Height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
        var image = new Raylib_cs.Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
        // OpenGL textures begin with the bottom row, picture files with the top one.
        Raylib_cs.Raylib.ImageFlipVertical(&image);
        Raylib_cs.Raylib.ExportImage(image, path);
        Raylib_cs.Raylib.UnloadImage(image);
    }

    static long Median(long[] v)
    {
        // Sorting a copy keeps the caller's values in frame order. For an even length the upper of
        // the two middle values is returned.
        var c = (long[])v.Clone();
        Array.Sort(c);
        return c[c.Length / 2];
    }

    static int Int(string[] a, string name, int fallback)
    {
        // The value is the argument after the first match: "--frames 300" gives 300. A missing
        // option, or one at the very end, gives the fallback, while a value that is not a whole
        // number throws.
        int i = Array.IndexOf(a, name);
        return i >= 0 && i + 1 < a.Length ? int.Parse(a[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    static string Str(string[] a, string name, string fallback)
    {
        // Follows the same rule as Int but returns the text unchecked, so callers must handle
        // names they do not know.
        int i = Array.IndexOf(a, name);
        return i >= 0 && i + 1 < a.Length ? a[i + 1] : fallback;
    }
}
