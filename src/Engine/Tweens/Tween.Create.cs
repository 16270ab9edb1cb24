using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.Tweens;

public sealed partial class Tween
{
    static TweenSystem Sys => TweenSystem.Of(EngineRuntime.Require());

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, written through <paramref name="setter"/>.</summary>
    public static Tween Value(object? target, float from, float to, float duration, Action<float> setter)
    {
        var t = new Tween(Sys, TweenKind.Value, target, null, duration) { floatSetter = setter };
        t.SetFrom(from);
        t.to.X = to;
        return t;
    }

    /// <summary>A float from its current value (read through <paramref name="getter"/> when the delay ends) to <paramref name="to"/>.</summary>
    public static Tween Value(object? target, Func<float> getter, Action<float> setter, float to, float duration)
    {
        var t = new Tween(Sys, TweenKind.Value, target, null, duration) { floatGetter = getter, floatSetter = setter };
        t.to.X = to;
        return t;
    }

    /// <summary>An alpha (0..1) through delegates, so canvas groups, images and texts can share it.</summary>
    public static Tween Alpha(object? target, Func<float> getter, Action<float> setter, float to, float duration) =>
        Value(target, getter, setter, to, duration);

    /// <summary>A colour (RGBA, alpha included) from its current value to <paramref name="to"/>, through delegates.</summary>
    public static Tween Color(object? target, Func<Color> getter, Action<Color> setter, Color to, float duration)
    {
        var t = new Tween(Sys, TweenKind.Color, target, null, duration) { colorGetter = getter, colorSetter = setter };
        t.to = new Vector4(to.R, to.G, to.B, to.A);
        return t;
    }

    /// <summary>World position to <paramref name="to"/> (metres).</summary>
    public static Tween Move(Transform transform, Vector3 to, float duration) => Vec(TweenKind.Move, transform, to, duration);

    /// <summary>Local position (relative to the parent) to <paramref name="to"/>.</summary>
    public static Tween MoveLocal(Transform transform, Vector3 to, float duration) => Vec(TweenKind.MoveLocal, transform, to, duration);

    public static Tween MoveX(Transform transform, float to, float duration) => Axis(TweenKind.MoveAxis, transform, 0, to, duration);

    public static Tween MoveY(Transform transform, float to, float duration) => Axis(TweenKind.MoveAxis, transform, 1, to, duration);

    public static Tween MoveZ(Transform transform, float to, float duration) => Axis(TweenKind.MoveAxis, transform, 2, to, duration);

    /// <summary>Local x only; the other axes stay free for other code.</summary>
    public static Tween MoveLocalX(Transform transform, float to, float duration) => Axis(TweenKind.MoveLocalAxis, transform, 0, to, duration);

    public static Tween MoveLocalY(Transform transform, float to, float duration) => Axis(TweenKind.MoveLocalAxis, transform, 1, to, duration);

    public static Tween MoveLocalZ(Transform transform, float to, float duration) => Axis(TweenKind.MoveLocalAxis, transform, 2, to, duration);

    /// <summary>Local scale to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform transform, Vector3 to, float duration) => Vec(TweenKind.Scale, transform, to, duration);

    public static Tween Scale(Transform transform, float to, float duration) => Vec(TweenKind.Scale, transform, new Vector3(to), duration);

    /// <summary>
    /// Turns by <paramref name="degrees"/> about <paramref name="axis"/> over the duration, from the rotation at the
    /// start. <see cref="Space.Self"/>: the axis is in the object's own frame; <see cref="Space.World"/>: a world axis
    /// through the object's own position (the position does not move). Restart loops of 360° spin seamlessly.
    /// </summary>
    public static Tween Rotate(Transform transform, Vector3 axis, float degrees, float duration, Space space = Space.Self)
    {
        var t = new Tween(Sys, space == Space.Self ? TweenKind.RotateSelf : TweenKind.RotateWorld, transform, transform, duration)
        {
            axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY,
        };
        t.to.X = degrees;
        return t;
    }

    /// <summary>World Euler angles (degrees, applied z, x, y) from their current values to <paramref name="to"/>, each angle lerped as a number.</summary>
    public static Tween RotateEuler(Transform transform, Vector3 to, float duration) => Vec(TweenKind.Euler, transform, to, duration);

    public static Tween RotateLocalEuler(Transform transform, Vector3 to, float duration) => Vec(TweenKind.LocalEuler, transform, to, duration);

    /// <summary>World yaw (Euler y, degrees) from its current value to <paramref name="to"/> as a number (so 0 → 359 turns almost a full circle).</summary>
    public static Tween RotateYaw(Transform transform, float to, float duration)
    {
        var t = Vec(TweenKind.Euler, transform, new Vector3(0f, to, 0f), duration);
        t.yawOnly = true;
        return t;
    }

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="seconds"/> (scaled, or real with <paramref name="ignoreTimeScale"/>),
    /// counted from the next frame when made inside a frame; so a delay of 0 fires in the next frame's timers pass.
    /// <see cref="Tweens.CancelAll"/> cancels it.
    /// </summary>
    public static Tween DelayedCall(float seconds, Action action, bool ignoreTimeScale = false)
    {
        var t = new Tween(Sys, TweenKind.Call, null, null, 0f) { onComplete = action };
        t.SetDelay(seconds);
        t.IgnoreTimeScale = ignoreTimeScale;
        return t;
    }

    static Tween Vec(TweenKind kind, Transform transform, Vector3 to, float duration)
    {
        var t = new Tween(Sys, kind, transform, transform, duration);
        t.to = new Vector4(to, 0f);
        return t;
    }

    static Tween Axis(TweenKind kind, Transform transform, int index, float to, float duration)
    {
        var t = new Tween(Sys, kind, transform, transform, duration) { axis = new Vector3(index, 0f, 0f) };
        t.to.X = to;
        return t;
    }
}
