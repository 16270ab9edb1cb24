namespace SirenRun.Engine.Core;

/// <summary>
/// The clock of the current runtime. Frame time is the last frame's real duration (capped) times the time scale;
/// inside physics-step hooks it equals <see cref="FixedDeltaTime"/>. The time scale is global and survives scene loads.
/// </summary>
public static class Time
{
    static TimeState S => EngineRuntime.Require().Clock;

    /// <summary>Scaled seconds of the current frame, or the step length inside a physics step.</summary>
    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.DeltaTime;

    /// <summary>Real seconds of the current frame (capped at <see cref="MaximumDeltaTime"/>).</summary>
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;

    /// <summary>Game speed: 1 normal, 0.0001 paused. Negative values are taken as 0.</summary>
    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = Math.Max(0f, value);
    }

    /// <summary>Scaled seconds since start-up (or since the last fixed step inside one).</summary>
    public static float TimeSinceStart => S.InFixedStep ? (float)S.FixedTime : (float)S.Time;

    /// <summary>Real seconds since start-up.</summary>
    public static float RealTimeSinceStart => (float)S.RealTime;

    /// <summary>Seconds per physics step. Default 0.02.</summary>
    public static float FixedDeltaTime
    {
        get => S.FixedDeltaTime;
        set => S.FixedDeltaTime = value > 1e-5f ? value : 1e-5f;
    }

    /// <summary>Longest frame the clock accepts; longer frames are slowed down. Default 1/3 s.</summary>
    public static float MaximumDeltaTime
    {
        get => S.MaximumDeltaTime;
        set => S.MaximumDeltaTime = Math.Max(value, 1e-4f);
    }

    /// <summary>True inside physics-step hooks and the simulation.</summary>
    public static bool InFixedStep => S.InFixedStep;

    /// <summary>Frames run since start-up.</summary>
    public static int FrameCount => S.FrameCount;
}

/// <summary>The runtime's clock values.</summary>
internal sealed class TimeState
{
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float TimeScale = 1f;
    public double Time;
    public double RealTime;
    public double FixedTime;
    public float FixedDeltaTime = 0.02f;
    public float MaximumDeltaTime = 1f / 3f;
    public double Accumulator;
    public bool InFixedStep;
    public int FrameCount;
    public int MaxStepsPerFrame = 8;
}
