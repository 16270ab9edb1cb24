using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using SirenRun.Engine.Desktop;
using SirenRun.Engine.Desktop.Hosting;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Platform;
using SirenRun.Engine.Rendering;
using SirenRun.Fuzzing;
using SirenRun.Game;
using SirenRun.Samples;

namespace SirenRun;

/// <summary>Checks the flags, picks the data folder and a host, installs the game and runs it.</summary>
public static class GameLauncher
{
    /// <summary>Frames a headless run lasts when --frames is not given.</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>Frames a fuzz run lasts when --frames is not given.</summary>
    public const int DefaultFuzzFrames = 100_000;

    const string LogName = "siren-run.log";

    public static int Run(GameOptions options)
    {
        if (FlagCheck.Problem(options) is { } flagProblem)
        {
            Console.Error.WriteLine(flagProblem);
            return ExitCodes.CannotStart;
        }
        // A fuzz run clicks "new game" and worse: it never touches the player's own data.
        string? fuzzDir = options.Fuzz && options.DataDir == null ? Path.Combine(Path.GetTempPath(), "siren-run-fuzz-" + Guid.NewGuid().ToString("N")) : null;
        var folder = DataPaths.Choose(fuzzDir ?? options.DataDir);
        if (folder.Path == null)
        {
            Console.Error.WriteLine("Siren Run cannot start: " + folder.Problem + ".");
            return ExitCodes.NoDataFolder;
        }
        OpenLog(folder.Path);
        try
        {
            if (folder.IsFallback)
                Log.Warning(folder.Describe());
            else
                Log.Info(folder.Describe());
            if (options.Fuzz)
                return FuzzRun.Run(options.Start, folder.Path, options.Frames ?? DefaultFuzzFrames, host => Install(host, options));
            if (!options.Headless && DisplayProbe.Problem is { } noWindow)
            {
                Console.Error.WriteLine(noWindow);
                return ExitCodes.CannotStart;
            }
            return options.Headless ? RunHeadless(options, folder) : RunDesktop(options, folder);
        }
        finally
        {
            Log.CloseFile();
            if (fuzzDir != null)
                TryDelete(fuzzDir);
        }
    }

    // A read-only data folder still shows the player's progress; its log then goes to the temporary folder.
    static void OpenLog(string dataDir)
    {
        if (Log.OpenFile(Path.Combine(dataDir, LogName)) != null)
            return;
        string fallback = Path.Combine(DataPaths.Fallback, LogName);
        if (Log.OpenFile(fallback) is { } opened)
            Log.Warning("The log cannot be written in " + dataDir + "; it is kept in " + opened + ".");
    }

    static HostOptions HostOptionsFor(GameOptions o, DataFolder folder) => new()
    {
        Seed = o.Seed,
        DataDirectory = folder.Path,
        DataFolder = folder,
        Frames = o.Frames ?? 0,
        FrameTime = o.Autopilot && o.Headless ? AutopilotRun.HeadlessFrameTime : 1f / 60f,
        Scene = SirenRunGame.FirstScene(o.Start),
    };

    static int RunHeadless(GameOptions options, DataFolder folder)
    {
        using var host = new HeadlessHost(HostOptionsFor(options, folder));
        // The city and the vehicles are made on workers while the game installs; nothing is heard, so no sound is made.
        _ = SirenRunGame.WarmUp(sound: false);
        if (Install(host, options) is { } error)
            return Refuse(error);
        using var stop = StopOnSignal(host);
        using var sampler = options.Bench ? AllocationSampler.StartIfAsked() : null;
        var timings = Bench(host, options);
        if (options.Autopilot)
        {
            int played = AutopilotRun.RunHeadless(host, options);
            if (timings != null)
                Console.WriteLine(timings.Report());
            return played;
        }
        host.LoadFirst();
        int frames = options.Frames ?? DefaultHeadlessFrames;
        if (frames > 0)
            host.RunFrames(frames);
        else
            RunUntilStopped(host);
        if (timings != null)
            Console.WriteLine(timings.Report());
        if (sampler != null)
            Console.WriteLine(sampler.Report());
        Log.Info("Ran " + host.FramesRun.ToString(CultureInfo.InvariantCulture) + " frames headless.");
        return ExitCodes.Ok;
    }

    /// <summary>Headless with --frames 0: until the game quits or the process is told to stop, paced to real time so it does not spin a core.</summary>
    static void RunUntilStopped(HeadlessHost host)
    {
        Log.Info("Headless with --frames 0: running at real-time pace until the game quits or is stopped (Ctrl+C).");
        var clock = Stopwatch.StartNew();
        for (long frame = 1; !host.Runtime.QuitRequested; frame++)
        {
            host.Step();
            double ahead = frame * host.FrameTime - clock.Elapsed.TotalSeconds;
            if (ahead > 0.002)
                Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
    }

    static int RunDesktop(GameOptions options, DataFolder folder)
    {
        DesktopHost host;
        try
        {
            host = new DesktopHost(HostOptionsFor(options, folder), new WindowOptions
            {
                Width = Clamped("--width", options.Width, 320, 7680),
                Height = Clamped("--height", options.Height, 200, 4320),
                Fullscreen = options.Fullscreen,
                VSync = !options.NoVsync,
            });
        }
        catch (InvalidOperationException e)
        {
            return Refuse(e.Message);
        }
        StartupTimes.Mark("window");
        // Made while the loading screen fades in: the menu's music would otherwise stall its build.
        _ = SirenRunGame.WarmUp();
        using (host)
        {
            if (Install(host, options) is { } error)
                return Refuse(error);
            StartupTimes.Mark("game installed");
            // A level's build leaves a few hundred megabytes of garbage: hand it back after each load.
            host.Scenes.CompactAfterLoad = true;
            using var stop = StopOnSignal(host);
            using var sampler = options.Bench ? AllocationSampler.StartIfAsked() : null;
            var timings = Bench(host, options);
            host.LoadFirst();
            int code = host.Run(options.Screenshot);
            if (timings != null)
                Console.WriteLine(timings.Report());
            if (sampler != null)
                Console.WriteLine(sampler.Report());
            if (options.Screenshot != null && Screenshot.LastSavedPath != Path.GetFullPath(options.Screenshot))
            {
                Console.Error.WriteLine("The screenshot was not written to " + options.Screenshot + ": " + (Screenshot.LastFailure ?? "the window closed before the last frame") + ".");
                return ExitCodes.ScreenshotNotWritten;
            }
            return code;
        }
    }

    static int Clamped(string flag, int value, int low, int high)
    {
        int used = Math.Clamp(value, low, high);
        if (used != value)
            Log.Warning(flag + " " + value.ToString(CultureInfo.InvariantCulture) + " is out of range (" + low.ToString(CultureInfo.InvariantCulture) + ".." + high.ToString(CultureInfo.InvariantCulture) + "); using " + used.ToString(CultureInfo.InvariantCulture) + ".");
        return used;
    }

    /// <summary>Ctrl+C and SIGTERM end the run like the quit button does, so the settings are written and the window closes.</summary>
    static IDisposable StopOnSignal(GameHost host)
    {
        var runtime = host.Runtime;
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            runtime.Quit();
        }
        return new Registrations(PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop));
    }

    sealed class Registrations(params IDisposable[] all) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in all)
                r.Dispose();
        }
    }

    static FrameTimings? Bench(GameHost host, GameOptions options)
    {
        if (!options.Bench)
            return null;
        var timings = new FrameTimings(host.Runtime, host as DesktopHost);
        host.Runtime.AddSystem(timings);
        return timings;
    }

    // The run's own quality and render scale, over the stored ones (for benchmarks; nothing is stored).
    static void ApplyGraphicsFlags(GameOptions options)
    {
        if (options.Quality is int level)
            QualitySettings.Level = level;
        if (options.RenderScale is int percent)
        {
            QualitySettings.AutoRenderScale = percent <= 0;
            QualitySettings.RenderScale = percent <= 0 ? QualityPresets.Get(QualitySettings.Level).RenderScale : Math.Clamp(percent, 50, 100) / 100f;
        }
    }

    /// <summary>The game's scenes from the start record, then the samples; the one line why, when the flags ask for what does not exist.</summary>
    static string? Install(GameHost host, GameOptions options)
    {
        string? error = SirenRunGame.Install(host, options.Start, SampleScenes.Register);
        if (error == null)
            ApplyGraphicsFlags(options);
        return error;
    }

    static int Refuse(string error)
    {
        Console.Error.WriteLine(error);
        return ExitCodes.CannotStart;
    }

    static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
