namespace SirenRun.Engine.Core;

/// <summary>Points in the frame where engine subsystems (input, UI, tweens, renderer, audio) run.</summary>
public enum FramePhase
{
    /// <summary>Before anything else: device polling, load progress.</summary>
    FrameStart,

    /// <summary>After the fixed steps, before per-frame hooks: input and UI events.</summary>
    Input,

    /// <summary>After routines and delayed calls, before late hooks: tweens.</summary>
    Timers,

    /// <summary>After late hooks: cameras by depth, then UI.</summary>
    Render,

    /// <summary>After end-of-frame routines, before pending destroys: audio mixing, screenshots.</summary>
    EndOfFrame,
}
