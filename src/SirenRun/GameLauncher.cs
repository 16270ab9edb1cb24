using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Platform;
using SirenRun.Game;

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
        Scene = o.Scene,
    };

    static int RunHeadless(GameOptions options, string dataDir)
    {
        using var host = new HeadlessHost(HostOptionsFor(options, dataDir));
        if (!Install(host, options))
            return 2;
        host.LoadFirst();
        int frames = options.Frames > 0 ? options.Frames : 600;
        host.RunFrames(frames);
        Log.Info("Ran " + host.FramesRun.ToString(System.Globalization.CultureInfo.InvariantCulture) + " frames headless.");
        return 0;
    }

    static int RunDesktop(GameOptions options, string dataDir)
    {
        Log.Error("The desktop window is not available in this build; run with --headless.");
        return 3;
    }

    static bool Install(GameHost host, GameOptions options)
    {
        SirenRunGame.RegisterScenes(host.Scenes);
        if (options.Scene != null && !host.Scenes.Exists(options.Scene))
        {
            Console.Error.WriteLine("Unknown scene '" + options.Scene + "'.");
            return false;
        }
        return true;
    }
}
