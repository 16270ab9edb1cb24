namespace SirenRun.Engine.Tweens;

/// <summary>How a tween repeats.</summary>
public enum LoopType
{
    /// <summary>One pass from start to end.</summary>
    Once,

    /// <summary>n passes, each starting again from the start value; ends at the end value.</summary>
    Restart,

    /// <summary>n round trips (start → end → start); ends at the start value.</summary>
    PingPong,
}
