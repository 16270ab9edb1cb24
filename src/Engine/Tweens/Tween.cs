using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.Tweens;

/// <summary>
/// A running animation of one value, made by the static factories (<see cref="Value(object?, float, float, float, Action{float})"/>,
/// <see cref="Move"/>, <see cref="DelayedCall"/>...) and shaped by the fluent setters, which return the tween.
/// It advances once per frame after delayed calls; it first advances in the frame after it was made. Unless
/// <see cref="SetFrom(float)"/> gives one, the start value is read when the delay ends. It keeps running while its
/// target is inactive and is dropped silently (no completion) once its target is destroyed. New tweens on the
/// same property do not stop old ones.
/// </summary>
public sealed partial class Tween
{
    readonly TweenSystem owner;
    internal readonly TweenKind Kind;
    internal readonly Transform? Transform;
    Action<float>? floatSetter;
    Func<float>? floatGetter;
    Action<Color>? colorSetter;
    Func<Color>? colorGetter;
    Action<float>? onUpdate;
    Action? onComplete;
    Vector4 from;
    Vector4 to;
    Vector3 axis;
    Quaternion baseRotation = Quaternion.Identity;
    bool hasFrom;
    bool started;
    bool yawOnly;
    float delayLeft;
    float elapsed;

    Tween(TweenSystem owner, TweenKind kind, object? target, Transform? transform, float duration)
    {
        this.owner = owner;
        Kind = kind;
        Target = target;
        Transform = transform;
        Duration = Math.Max(duration, 0f);
        CreatedFrame = owner.CurrentFrame;
        IsActive = true;
        owner.Add(this);
    }

    internal int CreatedFrame { get; }

    /// <summary>The object whose destruction drops this tween; may be null.</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds per pass (per half round trip for ping-pong).</summary>
    public float Duration { get; }

    /// <summary>Seconds before the tween starts (scaled, or real with <see cref="IgnoreTimeScale"/>). Default 0.</summary>
    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.Linear;

    public LoopType LoopType { get; private set; } = LoopType.Once;

    /// <summary>Passes (restart) or round trips (ping-pong); 0 or less is endless. Default 1.</summary>
    public int LoopCount { get; private set; } = 1;

    /// <summary>Runs on real time: unaffected by the time scale, delay included. Default false.</summary>
    public bool IgnoreTimeScale { get; private set; }

    /// <summary>Running or waiting for its delay; false once complete, cancelled or dropped.</summary>
    public bool IsActive { get; internal set; }

    // ---- fluent options ----

    /// <summary>Explicit start: a float, an angle in degrees for rotations, or one axis for per-axis moves.</summary>
    public Tween SetFrom(float value)
    {
        if (yawOnly)
            from.Y = value;
        else
            from = new Vector4(value, 0f, 0f, 0f);
        hasFrom = true;
        return this;
    }

    /// <summary>Explicit start position, scale or Euler angles (degrees).</summary>
    public Tween SetFrom(Vector3 value)
    {
        from = new Vector4(value, 0f);
        hasFrom = true;
        return this;
    }

    public Tween SetFrom(Color value)
    {
        from = new Vector4(value.R, value.G, value.B, value.A);
        hasFrom = true;
        return this;
    }

    /// <summary>Waits this many seconds before starting (before the start value is read).</summary>
    public Tween SetDelay(float seconds)
    {
        if (!started)
        {
            Delay = Math.Max(seconds, 0f);
            delayLeft = Delay;
        }
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Repeats: <paramref name="count"/> passes or round trips; 0 or −1 (the default) is endless.</summary>
    public Tween SetLoop(LoopType type, int count = -1)
    {
        LoopType = type;
        LoopCount = type == LoopType.Once ? 1 : count;
        return this;
    }

    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>Called after each write with the value for value tweens, else the eased progress (0..1 within a pass).</summary>
    public Tween OnUpdate(Action<float> action)
    {
        onUpdate = action;
        return this;
    }

    /// <summary>Called once when the tween finishes (never when cancelled or dropped).</summary>
    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>
    /// Sets the object whose destruction drops the tween and that <see cref="Tweens.IsTweening"/> and
    /// <see cref="Tweens.Cancel"/> find (by itself or, for a component, by its scene object). Transform kinds
    /// target their transform.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Stops the tween where it is, without completing it.</summary>
    public void Cancel() => IsActive = false;

    /// <summary>The target itself, or the scene object of a component or transform target.</summary>
    internal bool Concerns(object o) =>
        ReferenceEquals(Target, o) || (Target is Component c && ReferenceEquals(c.SceneObject, o));

    /// <summary>True when the target (or the tweened transform) has been destroyed.</summary>
    internal bool TargetGone =>
        (Target is EngineObject e && (e.IsDestroyed || (e is Component c && c.SceneObject is { IsDestroyed: true })))
        || (Transform is not null && Transform.IsDestroyed);
}
