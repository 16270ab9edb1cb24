/*
 * Repeatedly starts this program as a child process that writes settings, kills it, and compares
 * the surviving file with a replay of the same changes. RunTool wraps Run in a temporary folder
 * and turns the result into an exit code. For each round Run calls RunRound for the processes,
 * then IntegrityCheck, ReadState and Lost for the file. All rounds share one data folder, and the
 * state read after one round is the baseline for the next. KillScript yields the same change for
 * the same round and number, which is what makes the replay possible.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using SirenRun.Engine.Storage;

namespace SirenRun.SettingsChild;

/// <summary>
/// Kills a writer of settings at a random moment of each round, sometimes while a second copy of the game starts,
/// then checks the file: still healthy, never moved aside, and holding exactly the writer's changes up to at
/// least its last acknowledged one (the file is always a prefix of the changes, since the writer commits in order).
/// </summary>
public static class KillRounds
{
    public sealed record Result
    {
        public int Rounds { get; init; }
        /// <summary>
        /// Changes are numbered from 0 in each round, so a round whose last report was "k=11" adds
        /// 12, and one with no report adds 0.
        /// </summary>
        public long Acknowledged { get; init; }
        public long Lost { get; init; }
        public int Damaged { get; init; }
        public int SecondTemporary { get; init; }
        public int SecondTookFile { get; init; }
        public List<string> Problems { get; init; } = new();

        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "kill rounds: {0}; acknowledged changes: {1}; lost: {2}; damaged files: {3}; second copy: {4} on a temporary store, {5} took the file after the kill",
            Rounds, Acknowledged, Lost, Damaged, SecondTemporary, SecondTookFile);
    }

    /// <summary>The tool run: <c>dotnet run -c Release --project tests/SettingsChild -- rounds 100</c>.</summary>
    public static int RunTool(int rounds, int seed)
    {
        string dir = Path.Combine(Path.GetTempPath(), "siren-run-kill-" + Guid.NewGuid().ToString("N"));
        try
        {
            var result = Run(typeof(KillRounds).Assembly.Location, dir, rounds, seed, line => Console.WriteLine(line));
            Console.WriteLine(result);
            foreach (var problem in result.Problems)
                Console.WriteLine("problem: " + problem);
            // Any recorded problem makes the exit code 1, so a calling script can tell a failed
            // run without reading the text.
            return result.Problems.Count == 0 ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Expects childDll to be the assembly that understands the "write" and "second" commands.
    /// Settings already present in dataDir are allowed, since they become part of the first
    /// baseline.
    /// </summary>
    public static Result Run(string childDll, string dataDir, int rounds, int seed, Action<string>? progress = null)
    {
        // The seed repeats the planned delays, but not the exact point of each kill, which still
        // depends on process timing.
        var random = new Random(seed);
        var problems = new List<string>();
        long acknowledged = 0, lost = 0;
        int damaged = 0, temporary = 0, took = 0;
        Directory.CreateDirectory(dataDir);
        // Round -1 marks problems found before the first kill.
        var baseline = ReadState(dataDir, problems, -1, ref damaged) ?? new Dictionary<string, StoredValue>(StringComparer.Ordinal);

        for (int round = 0; round < rounds; round++)
        {
            int killAfter = random.Next(30, 300);
            // The range reaches past the kill on purpose. With killAfter at 100, values 0 to 99
            // start the second copy beside the live writer, and 100 to 179 start it after the
            // kill.
            int secondAt = random.Next(0, killAfter + 80);
            // The short wait tends to give up while the writer still holds the file; the long one
            // outlasts any kill delay, so the copy can take the file over.
            int secondWait = random.Next(2) == 0 ? 50 : 2000;
            var (last, second) = RunRound(childDll, dataDir, round, killAfter, secondAt, secondWait, problems);
            // Other outcomes, such as "got=file-unflushed" or "none", are counted in neither
            // figure.
            if (second == "got=temporary")
                temporary++;
            else if (second == "got=file")
                took++;

            string db = Path.Combine(dataDir, SettingsStore.FileName);
            // The raw file is checked before ReadState, because opening it through the store may
            // move a damaged file aside and leave nothing to inspect.
            string check = IntegrityCheck(db);
            if (check != "ok")
            {
                damaged++;
                problems.Add("round " + round + ": integrity check says " + check);
            }
            var state = ReadState(dataDir, problems, round, ref damaged);
            // Without a readable state there is no baseline for the next round, so the run ends
            // here.
            if (state == null)
                break;
            acknowledged += last + 1;
            long roundLost = Lost(baseline, state, round, last);
            lost += roundLost;
            if (roundLost > 0)
                problems.Add("round " + round + ": " + roundLost + " acknowledged change(s) missing after the kill at " + last);
            // The second copy stores the round number as its value, so a value left over from an
            // earlier round also counts as missing.
            if (second == "got=file" && (!state.TryGetValue(SecondCopy.Key, out var s) || s.Bits != round))
                problems.Add("round " + round + ": the second copy's write is missing");
            progress?.Invoke(string.Format(CultureInfo.InvariantCulture, "round {0}: killed after {1} ms, {2} changes acknowledged; second copy {3}", round, killAfter, last + 1, second));
            // The new baseline includes changes that were committed but never acknowledged, as
            // well as the second copy's key.
            baseline = state;
        }
        return new Result
        {
            Rounds = rounds,
            Acknowledged = acknowledged,
            Lost = lost,
            Damaged = damaged + Directory.GetFiles(dataDir, "*.corrupt-*").Length,
            SecondTemporary = temporary,
            SecondTookFile = took,
            Problems = problems,
        };
    }

    /// <summary>How many acknowledged changes the file lacks: 0 when it equals the changes up to some n at or past the last report.</summary>
    static long Lost(Dictionary<string, StoredValue> baseline, Dictionary<string, StoredValue> state, int round, int last)
    {
        // The second copy's key is not part of the writer's script, so it is left out on both
        // sides.
        var model = Without(baseline);
        var actual = Without(state);
        // Here -1 means that the file equals the baseline with no change applied, and -2 that no
        // match has been found yet.
        int matched = Same(model, actual) ? -1 : -2;
        // The batch in progress at the kill may be committed without a report, so the replay runs
        // up to MaxBatch changes past the last one.
        for (int n = 0; n <= last + KillScript.MaxBatch; n++)
        {
            KillScript.Apply(KillScript.At(round, n), model);
            // The search goes on after a match, because a change such as deleting an absent key
            // leaves the state as it was. The highest matching number is kept.
            if (Same(model, actual))
                matched = n;
        }
        // With last at 9, a match at 12 gives 0 lost and a match at 6 gives 3. No match at all
        // gives 10, every acknowledged change.
        return matched >= last ? 0 : last - Math.Max(matched, -1);
    }

    /// <summary>
    /// Returns the last change number that the writer reported, or -1 if none, and the line printed
    /// by the second copy.
    /// </summary>
    static (int Last, string Second) RunRound(string childDll, string dataDir, int round, int killAfter, int secondAt, int secondWait, List<string> problems)
    {
        using var writer = Start(childDll, "write", dataDir, round.ToString(CultureInfo.InvariantCulture));
        int last = -1;
        string? stray = null;
        using var firstReport = new ManualResetEventSlim();
        // A separate thread reads the reports so that the writer never blocks on a full pipe and
        // this thread can keep to its timing. It ends when the writer's output closes.
        var reader = new Thread(() =>
        {
            while (writer.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("k=", StringComparison.Ordinal) && int.TryParse(line.AsSpan(2), CultureInfo.InvariantCulture, out int n))
                    Volatile.Write(ref last, n);
                else
                    stray ??= line;
                // Any line releases the wait, even a stray one, which is reported as a problem
                // later.
                firstReport.Set();
            }
        });
        reader.Start();

        Process? second = null;
        // Timing starts at the first report, so the runtime's start-up does not eat into the kill
        // delay.
        bool started = firstReport.Wait(TimeSpan.FromSeconds(20));
        if (started)
        {
            var clock = Stopwatch.StartNew();
            if (secondAt < killAfter)
            {
                Thread.Sleep(secondAt);
                second = Start(childDll, "second", dataDir, round.ToString(CultureInfo.InvariantCulture), secondWait.ToString(CultureInfo.InvariantCulture));
            }
            // Time spent waiting for and starting the second copy is subtracted: with killAfter at
            // 200 and 120 ms gone, 80 ms remain.
            Thread.Sleep(Math.Max(0, killAfter - (int)clock.ElapsedMilliseconds));
        }
        writer.Kill();
        writer.WaitForExit();
        // Reports still in the pipe at the kill were acknowledged too, so the reader must finish
        // before last and stray are used.
        reader.Join();
        if (started && second == null)
            second = Start(childDll, "second", dataDir, round.ToString(CultureInfo.InvariantCulture), secondWait.ToString(CultureInfo.InvariantCulture));
        if (!started)
            problems.Add("round " + round + ": the writer did not start: " + writer.StandardError.ReadToEnd());
        if (stray != null)
            problems.Add("round " + round + ": the writer printed " + stray);

        string outcome = "none";
        if (second != null)
        {
            using (second)
            {
                outcome = second.StandardOutput.ReadToEnd().Trim();
                if (!second.WaitForExit(20_000))
                {
                    second.Kill();
                    problems.Add("round " + round + ": the second copy did not finish");
                }
                else if (second.ExitCode != 0)
                    problems.Add("round " + round + ": the second copy failed: " + second.StandardError.ReadToEnd());
            }
        }
        return (Volatile.Read(ref last), outcome);
    }

    /// <summary>
    /// The dotnet command sets DOTNET_HOST_PATH for processes it launches, so the children run on
    /// the same host; otherwise "dotnet" is looked up on the PATH.
    /// </summary>
    static Process Start(string childDll, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList quotes each entry itself, so folders with spaces arrive as one argument.
        start.ArgumentList.Add(childDll);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }

    /// <summary>
    /// Returns null when the store fell back to a temporary one, whose contents say nothing about
    /// the file. The store is closed on return, which frees the file for the next round's writer.
    /// </summary>
    static Dictionary<string, StoredValue>? ReadState(string dataDir, List<string> problems, int round, ref int damaged)
    {
        using var store = SettingsStore.Open(dataDir);
        if (store.MovedAsidePath != null)
        {
            damaged++;
            problems.Add("round " + round + ": the file was moved aside as damaged");
        }
        if (store.IsTemporary)
        {
            problems.Add("round " + round + ": the file could not be opened after the kill (" + store.Notice + ")");
            return null;
        }
        return store.Snapshot();
    }

    static string IntegrityCheck(string db)
    {
        if (!File.Exists(db))
            return "ok";
        // Read-only mode keeps the check from creating or changing the database, and without
        // pooling the file is really closed on dispose.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        // SQLite answers with the single row "ok" for a sound file; otherwise the first row
        // describes the first fault found.
        return (string)command.ExecuteScalar()!;
    }

    /// <summary>
    /// Works on a copy, because Lost goes on to apply changes to the result and the baseline must
    /// stay as it was.
    /// </summary>
    static Dictionary<string, StoredValue> Without(Dictionary<string, StoredValue> state)
    {
        var copy = new Dictionary<string, StoredValue>(state, StringComparer.Ordinal);
        copy.Remove(SecondCopy.Key);
        return copy;
    }

    static bool Same(Dictionary<string, StoredValue> a, Dictionary<string, StoredValue> b)
    {
        // With equal counts, finding every key of a in b is enough to prove that b holds no extra
        // key.
        if (a.Count != b.Count)
            return false;
        foreach (var (key, value) in a)
        {
            if (!b.TryGetValue(key, out var other) || other != value)
                return false;
        }
        return true;
    }
}
