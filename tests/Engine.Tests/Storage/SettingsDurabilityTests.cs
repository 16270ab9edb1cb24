/*
 * Checks that stored settings survive a writer process being killed and that a second copy does no
 * harm to the file. Real child processes are used, because a kill has to end the writer without
 * any cleanup. The first test leaves its rounds to KillRounds; the second uses RunAndKill, which
 * starts a writer, runs a callback while it is alive, then kills it. Afterwards the database is
 * inspected from this process.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Storage;
using SirenRun.SettingsChild;

namespace SirenRun.Engine.Tests.Storage;

public class SettingsDurabilityTests(ITestOutputHelper output)
{
    const int Rounds = 8;

    /// <summary>
    /// The kill test: writes of every kind, each round killed at a random moment, often while a second copy starts.
    /// The long run is a tool: <c>dotnet run -c Release --project tests/SettingsChild -- rounds 100</c>.
    /// </summary>
    [Fact]
    public void Every_acknowledged_change_survives_the_writer_being_killed_while_a_second_copy_starts()
    {
        using var folder = new TempFolder();
        // The fixed seed repeats the random choices, though process timing still differs from run
        // to run.
        var result = KillRounds.Run(ChildProgram.Path, folder.Path, Rounds, seed: 20261223, output.WriteLine);
        output.WriteLine(result.ToString());

        Assert.Empty(result.Problems);
        Assert.Equal(0, result.Lost);
        Assert.Equal(0, result.Damaged);
        // Guards against an empty success: a writer that acknowledged nothing could not lose
        // anything either.
        Assert.True(result.Acknowledged > Rounds, "the writer acknowledged almost nothing");
    }

    /// <summary>Starts the writer, kills it <paramref name="killAfterMs"/> after its first report, returns the last n it reported.</summary>
    static int RunAndKill(string dataDir, int round, int killAfterMs, Action? whileRunning = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { ChildProgram.Path, "write", dataDir, round.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);

        using var child = Process.Start(start)!;
        int last = -1;
        string? stray = null;
        using var firstReport = new ManualResetEventSlim();
        // A thread of its own drains the output, so the child cannot stall on a full pipe, and
        // reports written just before the kill are still read.
        var reader = new Thread(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                // A line such as "k=17" sets last to 17. Of any other lines the first is kept, to
                // fail the test later.
                if (line.StartsWith("k=", StringComparison.Ordinal) && int.TryParse(line.AsSpan(2), CultureInfo.InvariantCulture, out int n))
                    Volatile.Write(ref last, n);
                else
                    stray ??= line;
                // Set for every line, even a stray one, so unexpected output ends the wait at once
                // instead of using up the 10 seconds.
                firstReport.Set();
            }
        });
        reader.Start();

        bool started = firstReport.Wait(TimeSpan.FromSeconds(10));
        if (started)
        {
            Thread.Sleep(killAfterMs);
            whileRunning?.Invoke();
        }
        // The kill comes before the assertions, so a writer that never reported is not left
        // running.
        child.Kill();
        child.WaitForExit();
        // Only after the join are last and stray final; reading them earlier could miss the last
        // reports.
        reader.Join();
        Assert.True(started, "the writer did not start: " + child.StandardError.ReadToEnd());
        Assert.Null(stray);
        // A zero exit code would mean that the writer ended by itself before the kill.
        Assert.NotEqual(0, child.ExitCode);
        return last;
    }

    [Fact]
    public void A_copy_started_while_another_writes_gets_a_snapshot_and_leaves_the_file_alone()
    {
        using var folder = new TempFolder();
        int seen = -1;
        bool temporary = false;
        string? notice = null;
        using var log = Log.Capture();

        RunAndKill(folder.Path, 0, 100, () =>
        {
            // The writer has reported at least once and holds the store, so this open waits 200 ms
            // for the lock and then falls back to a temporary copy.
            using var second = SettingsStore.Open(folder.Path, new StoreOptions { LockWait = TimeSpan.FromMilliseconds(200) });
            temporary = second.IsTemporary;
            notice = second.Notice;
            seen = second.Snapshot().Count;
            // This write must stay in the temporary copy; the end of the test looks for the key in
            // the real file.
            second.SetInt("marker", -5);
        });

        // Results are carried out in locals and asserted once the writer is dead, because an
        // assertion failing inside the callback would skip the kill.
        Assert.True(temporary);
        Assert.Equal(SettingsStore.InUseNotice, notice);
        Assert.True(seen > 0, "the snapshot had none of the writer's values");
        Assert.True(log.Contains(LogLevel.Warning, "in use by another copy"));
        Assert.Equal("ok", IntegrityCheck(folder.File(SettingsStore.FileName)));
        // A locked file must not be mistaken for a damaged one and set aside under a corrupt name.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        using var store = SettingsStore.Open(folder.Path);
        Assert.False(store.HasKey("marker"));
    }

    static string IntegrityCheck(string db)
    {
        // Without pooling, disposing the connection really closes the file, so no handle lingers
        // when the store is reopened or the folder removed.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        // SQLite answers with the single row "ok" for a sound database; otherwise this returns the
        // first problem found, which the failed assertion then shows.
        return (string)command.ExecuteScalar()!;
    }
}
