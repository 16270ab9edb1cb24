namespace SirenRun.Engine.Routines;

/// <summary>Resumes a routine on the first frame at which the condition holds (checked once a frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
