namespace SirenRun.Engine.Core;

/// <summary>An engine subsystem called by the frame loop at its phases, in the order systems were added.</summary>
public interface IEngineSystem
{
    void OnFramePhase(FramePhase phase);
}
