/*
 * Launches the game as a child process with refused flags, without a usable display, with blocked
 * or shared data folders and with a full disk, then checks its exit code, error lines and log
 * files. Tests that expect the run to end by itself go through Game.Run. The two-copies test
 * starts its first process from Game.Start, since that one must stay alive while the second runs.
 * ScreenshotFact skips the screenshot tests where the machine lacks a display or a tmpfs.
 */
using System.Diagnostics;

namespace SirenRun.Tests;

/// <summary>The executable under bad environments: one clear line and an exit code, never a crash or a stack trace.</summary>
public class LaunchTests
{
    /// <summary>
    /// Searches the raw Error, because ErrorLines trims each line and would strip the leading
    /// spaces that mark a stack frame.
    /// </summary>
    static void NoStackTrace(Game.Ran ran)
    {
        Assert.DoesNotContain("   at ", ran.Error);
        Assert.DoesNotContain("Unhandled exception", ran.Error);
    }

    [Fact]
    public void Refused_flags_say_why_in_one_line_and_exit_2()
    {
        var ran = Game.Run("--headless", "--frames", "-1");
        Assert.Equal(ExitCodes.CannotStart, ran.ExitCode);
        // Compares the whole list, so one extra error line fails the test as surely as a changed
        // wording.
        Assert.Equal(["--frames must be 0 or more (0 runs until the window is closed)."], ran.ErrorLines);

        ran = Game.Run("--screenshot", "", "--frames", "3");
        Assert.Equal(ExitCodes.CannotStart, ran.ExitCode);
        Assert.Single(ran.ErrorLines);
        NoStackTrace(ran);
    }

    /// <summary>
    /// Each row holds DISPLAY, WAYLAND_DISPLAY and the start of the expected error line; null means
    /// the variable is removed.
    /// </summary>
    public static TheoryData<string?, string?, string> NoWindow => new()
    {
        { null, null, "No display found" },
        { null, "wayland-9", "Only WAYLAND_DISPLAY is set" },
        { ":987", null, "The display :987 does not answer" },
    };

    [Theory]
    [MemberData(nameof(NoWindow))]
    public void A_window_that_cannot_open_is_one_line_and_exit_2(string? display, string? wayland, string said)
    {
        using var dir = new TempDir();
        // Without --headless the game has to try for a window. Both variables are set or removed
        // in each row, so the display of the machine running the tests cannot leak in.
        var ran = Game.Run(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland }, "--frames", "5", "--data-dir", dir.Path);
        Assert.Equal(ExitCodes.CannotStart, ran.ExitCode);
        Assert.StartsWith(said, Assert.Single(ran.ErrorLines));
        NoStackTrace(ran);
    }

    [Fact]
    public void An_unusable_data_folder_falls_back_to_the_users_temporary_folder_and_says_so_in_the_log()
    {
        using var dir = new TempDir();
        // A plain file stands where a folder is needed, so "file/sub" cannot be created. Unlike a
        // permission bit, this also stops a run as root.
        File.WriteAllText(dir.File("file"), "");
        Directory.CreateDirectory(dir.File("tmp"));

        // TMPDIR points into the test's own folder, so the fallback is created there and not in
        // the machine's shared temporary folder.
        var ran = Game.Run(new Dictionary<string, string?> { ["TMPDIR"] = dir.File("tmp") }, "--headless", "--frames", "5", "--data-dir", Path.Combine(dir.File("file"), "sub"));

        // Falling back counts as a successful run; the user learns of it from the log and from
        // standard error, both checked below.
        Assert.Equal(0, ran.ExitCode);
        string fallback = Path.Combine(dir.File("tmp"), "siren-run-" + Environment.UserName);
        string log = File.ReadAllText(Path.Combine(fallback, "siren-run.log"));
        Assert.Contains("the file " + dir.File("file") + " is in the way", log);
        Assert.Contains("progress is kept in " + fallback, log);
        Assert.True(File.Exists(Path.Combine(fallback, "settings.db")));
        Assert.Contains("progress is kept in " + fallback, ran.Error);
    }

    [Fact]
    public void When_no_folder_at_all_can_hold_the_data_it_says_so_in_one_line_and_exits_3()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("file"), "");

        // TMPDIR also leads through the plain file here, so the fallback fails for the same reason
        // as the requested folder.
        var ran = Game.Run(new Dictionary<string, string?> { ["TMPDIR"] = Path.Combine(dir.File("file"), "tmp") }, "--headless", "--frames", "5", "--data-dir", Path.Combine(dir.File("file"), "sub"));

        Assert.Equal(ExitCodes.NoDataFolder, ran.ExitCode);
        Assert.StartsWith("Siren Run cannot start: no folder can hold the game's data", Assert.Single(ran.ErrorLines));
        NoStackTrace(ran);
    }

    [Fact]
    public async Task Two_copies_on_one_data_folder_keep_their_own_logs_and_ctrl_c_ends_a_run_cleanly()
    {
        using var dir = new TempDir();
        // With --frames 0 the first copy runs until it is stopped, which keeps the data folder
        // occupied for the second.
        using var first = Process.Start(Game.Start(null, "--headless", "--frames", "0", "--data-dir", dir.Path))!;
        var firstOutput = first.StandardOutput.ReadToEndAsync();
        var firstError = first.StandardError.ReadToEndAsync();
        string firstLog = dir.File("siren-run.log");
        try
        {
            var waited = Stopwatch.StartNew();
            // Polls until the first copy's log shows it is up, so the second surely arrives later.
            // The existence check comes first because ReadAllText throws on a missing file. After
            // 60 seconds the loop just ends and the assertions decide.
            while (!(File.Exists(firstLog) && File.ReadAllText(firstLog).Contains("real-time pace", StringComparison.Ordinal)) && waited.Elapsed < TimeSpan.FromSeconds(60))
                Thread.Sleep(50);

            var second = Game.Run("--headless", "--frames", "10", "--data-dir", dir.Path);
            Assert.Equal(0, second.ExitCode);
            // The second copy writes to a numbered log of its own beside the first one's.
            Assert.Contains("in use by another copy", File.ReadAllText(dir.File("siren-run-2.log")));
        }
        finally
        {
            // SIGTERM, as a desktop session or Ctrl+C (SIGINT) would send.
            Process.Start("kill", ["-TERM", first.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
            // The wait is bounded, so a copy that ignores the signal cannot hang the tests;
            // reading ExitCode below then throws, as the process has not exited.
            first.WaitForExit(30_000);
        }
        // Zero shows that the game handled the signal and shut down itself; a process ended by
        // SIGTERM would normally report 143 (128 + 15).
        Assert.Equal(0, first.ExitCode);
        Assert.Contains("running at real-time pace until the game quits or is stopped", await firstOutput);
        var lines = File.ReadAllLines(firstLog);
        // Every line must open with a level such as "[info] ", so text from two writers mixed into
        // one file would be likely to show up here.
        Assert.All(lines, l => Assert.Matches(@"^\[(info|warn|error)\] ", l));
        Assert.DoesNotContain(lines, l => l.Contains("in use by another copy", StringComparison.Ordinal));
        Assert.DoesNotContain("   at ", await firstError);
    }
}

/// <summary>A screenshot that passes the check but cannot be written (the disk fills up): the run says so and fails.</summary>
public class ScreenshotTests
{
    [ScreenshotFact]
    public void A_screenshot_the_disk_refuses_is_reported_with_a_non_zero_exit()
    {
        using var disk = new Engine.Tests.Storage.Tmpfs(256);
        using var dir = new TempDir();
        // The disk is full before the game starts, while the data folder lies elsewhere, so only
        // the screenshot meets the lack of space.
        disk.Fill();

        var ran = Game.Run("--scene", "Menu", "--frames", "5", "--screenshot", disk.File("shot.png"), "--data-dir", dir.Path);

        Assert.Equal(ExitCodes.ScreenshotNotWritten, ran.ExitCode);
        Assert.Contains(ran.ErrorLines, l => l.StartsWith("The screenshot was not written to " + disk.File("shot.png"), StringComparison.Ordinal));
    }

    [ScreenshotFact]
    public void A_screenshot_that_can_be_written_is()
    {
        using var dir = new TempDir();
        // The test does not create the "shots" folder, so the run must do so before it can save.
        var ran = Game.Run("--scene", "Menu", "--frames", "5", "--screenshot", dir.File("shots/shot.png"), "--data-dir", dir.Path);
        Assert.Equal(0, ran.ExitCode);
        // Length throws if the file is missing, and the size bound rules out an empty or barely
        // started image.
        Assert.True(new FileInfo(dir.File("shots/shot.png")).Length > 1000);
    }
}

/// <summary>Needs a display for the window, and a tmpfs for the full disk.</summary>
public sealed class ScreenshotFactAttribute : FactAttribute
{
    /// <summary>
    /// Leaving Skip null lets the test run. The display is probed first, so its reason is the one
    /// shown when both are missing.
    /// </summary>
    public ScreenshotFactAttribute()
    {
        if (Engine.Desktop.DisplayProbe.Problem is { } noWindow)
            Skip = noWindow;
        else if (Engine.Tests.Storage.Tmpfs.Unavailable is { } noMount)
            Skip = noMount;
    }
}
