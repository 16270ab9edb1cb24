namespace SirenRun.Engine.Routines;

/// <summary>Resumes a routine after this frame has been rendered.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();

    WaitEndOfFrame()
    {
    }
}
