using SirenRun.Engine.Desktop;
using SirenRun.Engine.Desktop.Hosting;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Platform;
using SirenRun.Game;
using SirenRun.Samples;

namespace SirenRun;

/// <summary>Picks a host for the flags, installs the game and runs it.</summary>
public static class GameLauncher
{
    public static int Run(GameOptions options)
    {
        var dataDir = DataPaths.Ensure(DataPaths.Resolve(options.DataDir));
        Log.OpenFile(Path.Combine(dataDir, "siren-run.log"));
        try
        {
            if (!options.Headless && !HasDisplay())
            {
                Console.Error.WriteLine("No display found: set DISPLAY (or WAYLAND_DISPLAY), or run with --headless.");
                return 2;
            }
            return options.Headless ? RunHeadless(options, dataDir) : RunDesktop(options, dataDir);
        }
        finally
        {
            Log.CloseFile();
        }
    }

    static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    static HostOptions HostOptionsFor(GameOptions o, string dataDir) => new()
    {
        Seed = o.Seed,
        DataDirectory = dataDir,
        Frames = o.Frames,
        Scene = SirenRunGame.FirstScene(o.Start),
    };

    static int RunHeadless(GameOptions options, string dataDir)
    {
        using var host = new HeadlessHost(HostOptionsFor(options, dataDir));
        if (!Install(host, options))
            return 2;
        var timings = Bench(host, options);
        host.LoadFirst();
        int frames = options.Frames > 0 ? options.Frames : 600;
        host.RunFrames(frames);
        if (timings != null)
            Console.WriteLine(timings.Report());
        Log.Info("Ran " + host.FramesRun.ToString(System.Globalization.CultureInfo.InvariantCulture) + " frames headless.");
        return 0;
    }

    static int RunDesktop(GameOptions options, string dataDir)
    {
        DesktopHost host;
        try
        {
            host = new DesktopHost(HostOptionsFor(options, dataDir), new WindowOptions
            {
                Width = Math.Clamp(options.Width, 320, 7680),
                Height = Math.Clamp(options.Height, 200, 4320),
                Fullscreen = options.Fullscreen,
                VSync = !options.NoVsync,
            });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        StartupTimes.Mark("window");
        // Made while the loading screen fades in: the menu's music would otherwise stall its build.
        _ = SirenRunGame.WarmUp();
        using (host)
        {
            if (!Install(host, options))
                return 2;
            StartupTimes.Mark("game installed");
            var timings = Bench(host, options);
            host.LoadFirst();
            int code = host.Run(options.Screenshot);
            if (timings != null)
                Console.WriteLine(timings.Report());
            return code;
        }
    }

    static FrameTimings? Bench(GameHost host, GameOptions options)
    {
        if (!options.Bench)
            return null;
        var timings = new FrameTimings(host.Runtime);
        host.Runtime.AddSystem(timings);
        return timings;
    }

    /// <summary>The game's scenes from the start record, then the samples; false (and one line why) when the flags ask for what does not exist.</summary>
    static bool Install(GameHost host, GameOptions options)
    {
        string? error = SirenRunGame.Install(host, options.Start, SampleScenes.Register);
        if (error == null)
            return true;
        Console.Error.WriteLine(error);
        return false;
    }
}
