namespace SirenRun.Engine.Hosting;

/// <summary>
/// Runs the frame loop without a window: a fixed frame time, a seed, nothing drawn. Tests drive it frame by frame
/// ("press gas", run 3 s, assert speed).
/// </summary>
public sealed class HeadlessHost(HostOptions options) : GameHost(options)
{
    public HeadlessHost() : this(new HostOptions())
    {
    }

    public float FrameTime => Options.FrameTime;

    /// <summary>Runs one frame of <see cref="FrameTime"/>.</summary>
    public void Step() => Frame(FrameTime);

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !Runtime.QuitRequested; i++)
            Step();
    }

    /// <summary>Runs for about this many seconds of real (unscaled) time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs until the condition holds (checked after each frame); false if it never did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames && !Runtime.QuitRequested; i++)
        {
            Step();
            if (condition())
                return true;
        }
        return false;
    }
}
