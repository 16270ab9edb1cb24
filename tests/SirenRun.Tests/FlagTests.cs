/*
 * Checks the command line from raw arguments to parsed options, and the rules that refuse
 * combinations which cannot work. Parse runs the real parser with a callback that only captures
 * the options, so no game starts. FlagCheck.Problem then gives a message or null, Start turns the
 * options into a starting mission and autopilot plan, and ScreenshotTarget.Problem tests a path
 * against the disk.
 */
namespace SirenRun.Tests;

public class FlagTests
{
    /// <summary>
    /// Fails the test if the parser itself rejects the arguments, so the refusals tested below come
    /// from FlagCheck and not from a syntax error.
    /// </summary>
    static GameOptions Parse(params string[] args)
    {
        GameOptions? parsed = null;
        int code = CommandLine.Build(o =>
        {
            parsed = o;
            return 0;
        }).Parse(args).Invoke();
        Assert.Equal(0, code);
        return parsed!;
    }

    /// <summary>
    /// Each row pairs arguments with a fragment of the expected message, so the rest of the wording
    /// may change freely.
    /// </summary>
    [Theory]
    [InlineData("--frames -1", "--frames must be 0 or more")]
    [InlineData("--headless --frames -5", "--frames must be 0 or more")]
    [InlineData("--headless --screenshot a.png --frames 3", "--screenshot needs a window")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames N")]
    [InlineData("--screenshot a.png --frames 0", "--screenshot needs --frames N")]
    [InlineData("--screenshot a.jpg --frames 3", "saves PNG pictures")]
    [InlineData("--fuzz --frames 0", "--fuzz runs a set number of frames")]
    [InlineData("--fuzz --screenshot a.png --frames 3", "cannot be used with --fuzz")]
    [InlineData("--autopilot", "needs --mission N or --missions A-B")]
    [InlineData("--autopilot --mission 3 --missions 0-5", "not both")]
    [InlineData("--autopilot --missions 5-2", "--missions: missions run from 0 to 98")]
    [InlineData("--autopilot --missions 0-98/0", "--missions: the step")]
    [InlineData("--autopilot --scene Menu --mission 1", "cannot go with")]
    [InlineData("--autopilot --soak 0", "--soak takes minutes")]
    [InlineData("--missions 0-3", "go with --autopilot")]
    public void Flags_that_cannot_work_are_refused_in_one_line(string args, string problem)
    {
        // The split is on single spaces with no quoting, so a value in these rows cannot contain a
        // space.
        var options = Parse(args.Split(' '));
        Assert.Contains(problem, FlagCheck.Problem(options));
    }

    [Theory]
    [InlineData("")]
    [InlineData("--headless")]
    [InlineData("--headless --frames 0")]
    [InlineData("--frames 0")]
    [InlineData("--fuzz --frames 10")]
    [InlineData("--headless --scene Level --vehicle 2 --mission 4 --seed -3")]
    [InlineData("--headless --autopilot --missions 0-98/9 --vehicle 3 --table t.md")]
    [InlineData("--autopilot --soak 60")]
    public void Flags_that_work_pass(string args)
    {
        // Splitting an empty string yields one empty argument, not zero arguments, so the case
        // without flags needs its own empty array.
        var options = Parse(args.Length == 0 ? [] : args.Split(' '));
        Assert.Null(FlagCheck.Problem(options));
    }

    [Fact]
    public void The_autopilot_starts_the_level_on_its_first_mission_with_the_van_unless_told()
    {
        // The form is first-last/step: 9-27/9 gives 9, 18 and 27, with the last mission included.
        var start = Parse("--autopilot", "--missions", "9-27/9").Start;
        Assert.Equal((9, 0), (start.Mission, start.Vehicle));
        Assert.Equal([9, 18, 27], start.Autopilot!.Entries.Select(e => e.Mission));
        // An explicit vehicle replaces the default 0 in the autopilot's entries too.
        Assert.Equal(2, Parse("--autopilot", "--mission", "4", "--vehicle", "2").Start.Autopilot!.Entries[0].Vehicle);
        Assert.Null(Parse("--mission", "4").Start.Autopilot);
    }

    [Fact]
    public void Frames_not_given_and_frames_zero_are_told_apart()
    {
        // Frames stays null when the flag is absent, which lets FlagCheck refuse "--fuzz --frames
        // 0" without demanding a count from every run.
        Assert.Null(Parse("--headless").Frames);
        Assert.Equal(0, Parse("--headless", "--frames", "0").Frames);
    }

    [Fact]
    public void A_screenshot_path_is_checked_before_the_run()
    {
        using var dir = new TempDir();
        // An ordinary file stands where a folder would be needed, which makes the path below it
        // impossible to write.
        File.WriteAllText(dir.File("file"), "");

        Assert.Contains("needs a file name", ScreenshotTarget.Problem(""));
        Assert.Contains("needs a file name", ScreenshotTarget.Problem("   "));
        Assert.Contains("is a folder", ScreenshotTarget.Problem(dir.Path));
        // A trailing separator leaves the file name part empty, yet the answer must still be that
        // the path is a folder.
        Assert.Contains("is a folder", ScreenshotTarget.Problem(dir.Path + Path.DirectorySeparatorChar));
        Assert.Contains("cannot be written", ScreenshotTarget.Problem(Path.Combine(dir.File("file"), "shot.png")));
        Assert.Null(ScreenshotTarget.Problem(dir.File("new/sub/shot.png")));
        // Checking leaves nothing behind but the folder it made.
        Assert.False(File.Exists(dir.File("new/sub/shot.png")));
        Assert.True(Directory.Exists(dir.File("new/sub")));
    }
}
