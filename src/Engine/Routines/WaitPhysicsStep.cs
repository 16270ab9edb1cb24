namespace SirenRun.Engine.Routines;

/// <summary>Resumes a routine once the next physics step has fully run (step hooks and simulation).</summary>
public sealed class WaitPhysicsStep
{
    public static readonly WaitPhysicsStep Instance = new();

    WaitPhysicsStep()
    {
    }
}
