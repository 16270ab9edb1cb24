using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Storage;

namespace SirenRun.Engine.Tests.Storage;

public class SettingsDurabilityTests(ITestOutputHelper output)
{
    const int Rounds = 8;

    [Fact]
    public void Every_reported_write_survives_the_writer_being_killed()
    {
        using var folder = new TempFolder();
        string db = folder.File(SettingsStore.FileName);
        var random = new Random(20261223);

        for (int round = 0; round < Rounds; round++)
        {
            int lastReported = RunAndKill(folder.Path, round, random.Next(30, 300));
            Assert.True(lastReported >= 0, "round " + round + ": the writer reported nothing before the kill");
            output.WriteLine("round " + round + ": killed after " + (lastReported + 1) + " reported writes");

            Assert.Equal("ok", IntegrityCheck(db));

            using var log = Log.Capture();
            using var store = SettingsStore.Open(folder.Path);
            Assert.False(store.IsTemporary);
            Assert.Null(store.MovedAsidePath);
            Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);

            for (int n = 0; n <= lastReported; n++)
            {
                string key = "r" + round + "k" + n.ToString(CultureInfo.InvariantCulture);
                switch (n % 3)
                {
                    case 0: Assert.Equal(n, store.GetInt(key, -1)); break;
                    case 1: Assert.Equal(n + 0.5f, store.GetFloat(key, -1)); break;
                    default: Assert.Equal("v|=" + n.ToString(CultureInfo.InvariantCulture), store.GetString(key)); break;
                }
            }
            // The kill may land after the next pair committed but before it was reported.
            Assert.InRange(store.GetInt("last", -1), lastReported, lastReported + 1);
        }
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
        foreach (var arg in new[] { ChildPath(), dataDir, round.ToString(CultureInfo.InvariantCulture), "10000000" })
            start.ArgumentList.Add(arg);

        using var child = Process.Start(start)!;
        int last = -1;
        string? stray = null;
        using var firstReport = new ManualResetEventSlim();
        var reader = new Thread(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("k=", StringComparison.Ordinal) && int.TryParse(line.AsSpan(2), CultureInfo.InvariantCulture, out int n))
                    Volatile.Write(ref last, n);
                else
                    stray ??= line;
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
        child.Kill();
        child.WaitForExit();
        reader.Join();
        Assert.True(started, "the writer did not start: " + child.StandardError.ReadToEnd());
        Assert.Null(stray);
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
            using var second = SettingsStore.Open(folder.Path, TimeSpan.FromMilliseconds(200), synchronousFull: false);
            temporary = second.IsTemporary;
            notice = second.Notice;
            seen = second.GetInt("last", -1);
            second.SetInt("last", -5);
        });

        Assert.True(temporary);
        Assert.Equal(SettingsStore.InUseNotice, notice);
        Assert.True(seen >= 0, "the snapshot had none of the writer's values");
        Assert.True(log.Contains(LogLevel.Warning, "in use by another copy"));
        Assert.Equal("ok", IntegrityCheck(folder.File(SettingsStore.FileName)));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        using var store = SettingsStore.Open(folder.Path);
        Assert.True(store.GetInt("last", -1) >= seen);
    }

    static string IntegrityCheck(string db)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return (string)command.ExecuteScalar()!;
    }

    /// <summary>The writer is built next to this test assembly: tests/SettingsChild/bin/&lt;config&gt;/&lt;tfm&gt;/.</summary>
    static string ChildPath()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = here.Name;
        string config = here.Parent!.Name;
        var tests = here.Parent.Parent!.Parent!.Parent!;
        string path = Path.Combine(tests.FullName, "SettingsChild", "bin", config, tfm, "SirenRun.SettingsChild.dll");
        Assert.True(File.Exists(path), "writer not built at " + path);
        return path;
    }
}
