namespace SirenRun.Engine.Routines;

/// <summary>Resumes a routine once this many scaled seconds have passed (at the earliest next frame).</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
