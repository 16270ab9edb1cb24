using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Game;
using SirenRun.Game.Flow;
using SirenRun.Game.Management;
using SirenRun.Game.Missions.Autopilot;

namespace SirenRun;

/// <summary>
/// The autopilot's flags (<c>--autopilot</c> with <c>--mission N</c> or <c>--missions A-B[/S]</c>, <c>--vehicle</c>,
/// <c>--table</c>, <c>--soak</c>) and its headless run: frames as fast as the simulation goes, one line per mission,
/// the summary, the speed, and for a soak the memory, faults and stored progress at the start and the end.
/// </summary>
public static class AutopilotRun
{
    /// <summary>Frame time of a headless autopilot run: five physics steps a frame, the frame's own work a tenth as often.</summary>
    public const float HeadlessFrameTime = 0.1f;

    /// <summary>Missions a soak plays round and round unless --missions says otherwise.</summary>
    const string SoakMissions = "0-98";

    public static string? Problem(GameOptions o)
    {
        if (!o.Autopilot)
            return o.Missions != null || o.Table != null || o.SoakMinutes != null ? "--missions, --table and --soak go with --autopilot." : null;
        if (o.Fuzz || o.Ai || o.Scene != null || o.Replay != null)
            return "--autopilot plays the level: it cannot go with --fuzz, --ai, --scene or --replay.";
        if (o.Mission != null && o.Missions != null)
            return "--autopilot takes --mission N or --missions A-B, not both.";
        if (o.Mission == null && o.Missions == null && o.SoakMinutes == null)
            return "--autopilot needs --mission N or --missions A-B (for example 0-98, or 0-98/9 for every ninth).";
        if (o.SoakMinutes is { } m && !(m > 0f && m <= 100_000f))
            return "--soak takes minutes of game time above 0.";
        if (o.Missions != null && AutopilotPlan.ParseMissions(o.Missions, 0, SirenRunGame.MissionCount, out string? why) == null)
            return "--missions: " + why + ".";
        return null;
    }

    /// <summary>The plan for the flags (after <see cref="Problem"/> found none).</summary>
    public static AutopilotPlan Plan(GameOptions o)
    {
        int vehicle = o.Vehicle ?? 0;
        string missions = o.Missions ?? (o.Mission is int n ? n.ToString(CultureInfo.InvariantCulture) : SoakMissions);
        var entries = AutopilotPlan.ParseMissions(missions, vehicle, SirenRunGame.MissionCount, out _) ?? [new AutopilotEntry(0, vehicle)];
        return new AutopilotPlan
        {
            Entries = entries,
            TablePath = o.Table,
            SoakSeconds = o.SoakMinutes is { } m ? m * 60f : 0f,
        };
    }

    public static int? FirstMission(GameOptions o)
    {
        var entries = Plan(o).Entries;
        return entries.Count > 0 ? entries[0].Mission : o.Mission;
    }

    /// <summary>Runs the plan headless to its end (or --frames); prints the lines, the summary and the figures.</summary>
    public static int RunHeadless(HeadlessHost host, GameOptions options)
    {
        int errors = 0, warnings = 0, nanFrames = 0;
        void Count(LogLine line)
        {
            if (line.Level == LogLevel.Error)
                errors++;
            else if (line.Level == LogLevel.Warning)
                warnings++;
        }
        Log.Written += Count;
        MissionAutopilot.Played += r => Console.WriteLine(r.Line);
        IReadOnlyList<AutopilotResult>? all = null;
        MissionAutopilot.Done += r => all = r;
        bool soak = options.SoakMinutes != null;
        var progress = soak ? ProgressSnapshot.Take() : null;
        long heapStart = 0, processStart = 0;
        var clock = Stopwatch.StartNew();
        host.LoadFirst();
        int frames = options.Frames ?? 0;
        for (long frame = 0; !host.Runtime.QuitRequested && (frames == 0 || frame < frames); frame++)
        {
            host.Step();
            if (!FiniteCar())
                nanFrames++;
            var a = MissionAutopilot.Current;
            if (soak && heapStart == 0 && a != null && a.results.Count == 1)
            {
                // Measured once the first mission is over: the level, the pool and the caches are all made by then.
                heapStart = GC.GetTotalMemory(true);
                processStart = Process.GetCurrentProcess().WorkingSet64;
            }
        }
        double wall = clock.Elapsed.TotalSeconds;
        Log.Written -= Count;
        var ap = MissionAutopilot.Current;
        var results = all ?? (ap != null ? ap.results : []);
        Console.WriteLine();
        Console.Write(AutopilotReport.Summary(results));
        double simulated = results.Sum(r => r.Driven);
        Console.WriteLine("wall " + F(wall) + " s for " + F(simulated) + " game seconds of driving: " + F(simulated / Math.Max(wall, 1e-6)) + "x real time (frame " + F(host.FrameTime, "F2") + " s, " + host.FramesRun.ToString(CultureInfo.InvariantCulture) + " frames); errors " + N(errors) + ", warnings " + N(warnings) + ", frames with a non-finite vehicle " + N(nanFrames));
        if (soak)
        {
            long heapEnd = GC.GetTotalMemory(true);
            long processEnd = Process.GetCurrentProcess().WorkingSet64;
            Console.WriteLine("managed heap after the first mission " + Mb(heapStart) + " MB, at the end " + Mb(heapEnd) + " MB; process " + Mb(processStart) + " MB, at the end " + Mb(processEnd) + " MB");
            string? lost = progress!.Lost(results);
            Console.WriteLine(lost == null ? "stored progress: nothing lost" : "stored progress: " + lost);
            if (lost != null || nanFrames > 0 || errors > 0)
                return ExitCodes.Failed;
        }
        return ExitCodes.Ok;
    }

    static bool FiniteCar()
    {
        var car = VehicleSceneManager.Instance.activePlayerVehicle;
        if (car == null)
            return true;
        Vector3 p = car.Transform.Position;
        return float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z) && float.IsFinite(car.speed);
    }

    static string F(double v, string format = "F0") => v.ToString(format, CultureInfo.InvariantCulture);

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("F0", CultureInfo.InvariantCulture);

    /// <summary>Stored stars and money before a soak, to check that its missions only ever added to them.</summary>
    sealed class ProgressSnapshot
    {
        int money;
        readonly int[] stars = new int[SirenRunGame.MissionCount];

        public static ProgressSnapshot Take()
        {
            var s = new ProgressSnapshot { money = SaveData.PlayerMoney };
            for (int i = 0; i < s.stars.Length; i++)
                s.stars[i] = SaveData.GetMissionStars(i);
            return s;
        }

        /// <summary>What went missing: a mission's stars below its best (before or during the soak), or money below what was paid; null when nothing.</summary>
        public string? Lost(IReadOnlyList<AutopilotResult> results)
        {
            var best = (int[])stars.Clone();
            int paid = 0;
            foreach (var r in results)
            {
                int before = Math.Clamp(best[r.Mission], 0, 3);
                if (r.Stars > before)
                {
                    paid += r.Stars - before;
                    best[r.Mission] = r.Stars;
                }
            }
            for (int i = 0; i < best.Length; i++)
                if (SaveData.GetMissionStars(i) < best[i])
                    return "mission " + N(i) + " has " + N(SaveData.GetMissionStars(i)) + " stars stored, best " + N(best[i]);
            if (SaveData.PlayerMoney != money + paid)
                return "money " + N(SaveData.PlayerMoney) + ", expected " + N(money + paid);
            return null;
        }
    }
}
