/*
 * Drives one headless game host at a time through a repeated cycle: the random player writes
 * input, the host advances a frame, then the NaN watch inspects the resulting state. The log
 * counter subscribes before the first host is built, so errors raised during setup count too. Log
 * counter, player and watch outlive each host, which makes their totals span the restarts after a
 * quit. When the frames are done, the last host is closed before the final memory figure is taken
 * and the report printed.
 */
using System.Diagnostics;
using System.Globalization;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Game;
using SirenRun.Game.Flow;

namespace SirenRun.Fuzzing;

/// <summary>
/// <c>--fuzz</c>: the game headless under a <see cref="RandomPlayer"/> for N frames, from the start-up scene
/// through the menu, the garage and the level (now and then it is sent to one of them, in case the clicks do not
/// find the way), restarting when the player finds the quit button. Prints errors, warnings, NaN frames and memory
/// at the end. Exit code 0 when nothing went wrong, 1 otherwise.
/// </summary>
public static class FuzzRun
{
    // Mostly the level: the driving is where the physics can go wrong, and its pause menu leads back out quickly.
    static readonly string[] Scenes = [LevelLoader.MenuScene, LevelLoader.GarageAlias, LevelLoader.LevelScene, LevelLoader.LevelScene, LevelLoader.LevelScene, LevelLoader.LevelScene];

    /// <summary>
    /// The install callback prepares each new host and returns an error text or null; a failure on
    /// the first host ends the run with 2 before any frame.
    /// </summary>
    public static int Run(GameStart start, string dataDir, int frames, Func<GameHost, string?> install)
    {
        var c = CultureInfo.InvariantCulture;
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        using var log = new FuzzLog();
        var player = new RandomPlayer(start.Seed);
        // A generator of its own, seeded differently, keeps scene sends from shifting the player's
        // random sequence; both still repeat for the same seed.
        var scenes = new Random(start.Seed ^ 0x5EED);
        var watch = new NanWatch();
        var clock = Stopwatch.StartNew();
        int restarts = 0, sends = 0, nextSend = scenes.Next(1500, 6000);
        var samples = new List<double>();
        var framesIn = new Dictionary<string, int>(StringComparer.Ordinal);
        long physicsSteps = 0;
        int drivingFrames = 0;
        var host = NewHost(start, dataDir, install);
        if (host == null)
            return 2;
        Console.WriteLine(string.Format(c, "fuzz: {0} frames, seed {1}, data in {2}", frames, start.Seed, dataDir));
        try
        {
            for (int frame = 0; frame < frames; frame++)
            {
                if (host.Runtime.QuitRequested)
                {
                    host.Dispose();
                    restarts++;
                    host = NewHost(start, dataDir, install)!;
                }
                // Equality is enough because the next send is always drawn at least 1500 frames
                // ahead. It is redrawn even when a load in progress skips the send, otherwise the
                // frame number would pass it and no send would follow.
                if (frame == nextSend)
                {
                    if (!LevelLoader.IsLoading)
                    {
                        LevelLoader.LoadLevel(Scenes[scenes.Next(Scenes.Length)]);
                        sends++;
                    }
                    nextSend = frame + scenes.Next(1500, 6000);
                }
                // Input must be written before the frame that consumes it, and the check must
                // follow the frame to see what it produced.
                player.Act(host.Runtime, frame);
                host.Frame(player.FrameTime(host.Options.FrameTime));
                watch.Check(frame);
                physicsSteps += host.Runtime.LastFramePhysicsSteps;
                string scene = host.Scenes.Active?.Name ?? "(none)";
                framesIn[scene] = framesIn.GetValueOrDefault(scene) + 1;
                // A time scale below 0.5 is taken as paused, the same threshold the random player
                // uses.
                if (scene == LevelLoader.LevelScene && Engine.Core.Time.TimeScale >= 0.5f)
                    drivingFrames++;

                // Below 10 frames the integer division gives 0 and the remainder would throw, so
                // such runs take no samples. Rounding down can give more than ten: 25 frames
                // sample every 2nd frame, 12 times.
                if (frames >= 10 && (frame + 1) % (frames / 10) == 0)
                {
                    samples.Add(Managed(collect: true) / 1048576.0);
                    Console.WriteLine(string.Format(c, "fuzz: {0} frames, {1:0} s, scene {2}, errors {3}, NaN frames {4}, managed {5:0.0} MB, working set {6:0} MB",
                        frame + 1, clock.Elapsed.TotalSeconds, host.Scenes.Active?.Name, log.Errors, watch.BadFrames,
                        samples[^1], Environment.WorkingSet / 1048576.0));
                }
            }
        }
        finally
        {
            host.Dispose();
            Log.ConsoleEnabled = console;
        }

        // Read before the collection below, so that its cost stays out of the frame rate.
        double seconds = clock.Elapsed.TotalSeconds;
        long managedEnd = Managed(collect: true);
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(string.Format(c, "fuzz: {0} frames in {1:0} s ({2:0} frames/s); {3} aimed clicks, {4} scene sends, {5} restarts after quit",
            frames, seconds, frames / Math.Max(seconds, 1e-9), player.AimedClicks, sends, restarts));
        Console.WriteLine("fuzz: frames per scene: " + string.Join(", ", framesIn.Select(p => p.Key + " " + p.Value.ToString(c))) +
            "; level frames running (not paused) " + drivingFrames.ToString(c) + "; physics steps " + physicsSteps.ToString(c) +
            "; top car speed " + watch.TopSpeed.ToString("0", c) + " km/h");
        Console.WriteLine(string.Format(c, "fuzz: errors {0}, warnings {1}, NaN frames {2}{3}",
            log.Errors, log.Warnings, watch.BadFrames, watch.First != null ? " (first: " + watch.First + ")" : ""));
        // The counts listed can add up to less than the total, since the log keeps only the first
        // 20 distinct texts of each kind.
        foreach (var (text, n) in log.ErrorTexts)
            Console.WriteLine(string.Format(c, "  error x{0}: {1}", n, text));
        foreach (var (text, n) in log.WarningTexts)
            Console.WriteLine(string.Format(c, "  warning x{0}: {1}", n, text));
        Console.WriteLine(string.Format(c, "fuzz: memory: managed after a full collection at each tenth [{0}] MB, {1:0.0} MB after the last host closed; peak working set {2:0} MB; GC gen0/1/2 {3}/{4}/{5}",
            string.Join(", ", samples.ConvertAll(m => m.ToString("0.0", c))), managedEnd / 1048576.0, self.PeakWorkingSet64 / 1048576.0,
            GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)));
        // Warnings are reported but do not fail the run.
        return log.Errors == 0 && watch.BadFrames == 0 ? 0 : 1;
    }

    /// <summary>
    /// Installs the game before loading the first scene; on an error it prints the text, disposes
    /// the half-built host and returns null.
    /// </summary>
    static HeadlessHost? NewHost(GameStart start, string dataDir, Func<GameHost, string?> install)
    {
        var host = new HeadlessHost(new HostOptions { Seed = start.Seed, DataDirectory = dataDir, Scene = SirenRunGame.FirstScene(start) });
        string? error = install(host);
        if (error != null)
        {
            Console.Error.WriteLine(error);
            host.Dispose();
            return null;
        }
        host.LoadFirst();
        return host;
    }

    static long Managed(bool collect)
    {
        if (collect)
        {
            // The first pass queues unreachable objects that have finalizers, the wait lets those
            // run, and the second pass frees what they held.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }
        return GC.GetTotalMemory(false);
    }
}
