namespace SirenRun.Tests;

public class FlagTests
{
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

    [Theory]
    [InlineData("--frames -1", "--frames must be 0 or more")]
    [InlineData("--headless --frames -5", "--frames must be 0 or more")]
    [InlineData("--headless --screenshot a.png --frames 3", "--screenshot needs a window")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames N")]
    [InlineData("--screenshot a.png --frames 0", "--screenshot needs --frames N")]
    [InlineData("--screenshot a.jpg --frames 3", "saves PNG pictures")]
    [InlineData("--fuzz --frames 0", "--fuzz runs a set number of frames")]
    [InlineData("--fuzz --screenshot a.png --frames 3", "cannot be used with --fuzz")]
    public void Flags_that_cannot_work_are_refused_in_one_line(string args, string problem)
    {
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
    public void Flags_that_work_pass(string args)
    {
        var options = Parse(args.Length == 0 ? [] : args.Split(' '));
        Assert.Null(FlagCheck.Problem(options));
    }

    [Fact]
    public void Frames_not_given_and_frames_zero_are_told_apart()
    {
        Assert.Null(Parse("--headless").Frames);
        Assert.Equal(0, Parse("--headless", "--frames", "0").Frames);
    }

    [Fact]
    public void A_screenshot_path_is_checked_before_the_run()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("file"), "");

        Assert.Contains("needs a file name", ScreenshotTarget.Problem(""));
        Assert.Contains("needs a file name", ScreenshotTarget.Problem("   "));
        Assert.Contains("is a folder", ScreenshotTarget.Problem(dir.Path));
        Assert.Contains("is a folder", ScreenshotTarget.Problem(dir.Path + Path.DirectorySeparatorChar));
        Assert.Contains("cannot be written", ScreenshotTarget.Problem(Path.Combine(dir.File("file"), "shot.png")));
        Assert.Null(ScreenshotTarget.Problem(dir.File("new/sub/shot.png")));
        // Checking leaves nothing behind but the folder it made.
        Assert.False(File.Exists(dir.File("new/sub/shot.png")));
        Assert.True(Directory.Exists(dir.File("new/sub")));
    }
}
