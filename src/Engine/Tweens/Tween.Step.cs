/*
 * Advances a tween through its life: wait out the delay, capture the start, write eased values,
 * finish. TweenSystem.Advance calls Step with scaled or real seconds; Begin runs once when the
 * delay ends and fills the start state, which Apply then blends with the target. Progress is
 * recomputed from the total elapsed time, so written values do not accumulate error from frame to
 * frame. An exception from a getter, setter or callback reaches Advance, which stops the tween.
 */
using System.Numerics;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.Tweens;

public sealed partial class Tween
{
    /// <summary>Advances by <paramref name="dt"/> seconds of the tween's own clock; true when it has just finished.</summary>
    internal bool Step(float dt)
    {
        if (!started)
        {
            delayLeft -= dt;
            if (delayLeft > 1e-6f)
                return false;
            // The part of the frame beyond the delay goes to the first pass: 0.010 s left and a
            // 0.016 s step give 0.006 s. Max covers a remainder still slightly above zero.
            dt = Math.Max(-delayLeft, 0f);
            started = true;
            Begin();
            if (Kind == TweenKind.Call)
                return Finish();
        }

        elapsed += dt;
        float pass = LoopType == LoopType.PingPong ? 2f * Duration : Duration;
        int passes = LoopType == LoopType.Once ? 1 : LoopCount;
        // A zero-length pass finishes at once, even when endless, which also keeps the divisions
        // below from dividing by zero.
        if (pass <= 0f || (passes > 0 && elapsed >= pass * passes - 1e-6f))
        {
            // Writes the exact end point, since the last step usually overshoots it.
            Apply(LoopType == LoopType.PingPong ? 0f : 1f);
            return Finish();
        }
        // Only endless loops fold elapsed, keeping it small enough for float precision; counted
        // loops need the full total for the finish test.
        if (passes <= 0 && elapsed >= pass)
            elapsed -= pass * MathF.Floor(elapsed / pass);

        // Ping-pong with Duration 2 has a pass of 4: elapsed 5 gives p = 1 and t = 0.5 going out,
        // elapsed 7 gives p = 3 and t = 0.5 coming back.
        float p = elapsed - pass * MathF.Floor(elapsed / pass);
        float t = LoopType == LoopType.PingPong
            ? (p <= Duration ? p / Duration : 2f - p / Duration)
            : p / Duration;
        Apply(Easing.Evaluate(Ease, Math.Clamp(t, 0f, 1f)));
        return false;
    }

    bool Finish()
    {
        // Cleared before the callback, so IsTweening no longer counts this tween while onComplete
        // runs.
        IsActive = false;
        onComplete?.Invoke();
        return true;
    }

    /// <summary>Reads the start value (unless given) when the delay is over.</summary>
    void Begin()
    {
        var t = Transform;
        switch (Kind)
        {
            case TweenKind.Value:
                if (!hasFrom && floatGetter != null)
                    from.X = floatGetter();
                break;
            case TweenKind.Color:
                if (!hasFrom && colorGetter != null)
                {
                    var start = colorGetter();
                    from = new Vector4(start.R, start.G, start.B, start.A);
                }
                break;
            case TweenKind.Move:
                if (!hasFrom) from = new Vector4(t!.Position, 0f);
                break;
            case TweenKind.MoveLocal:
                if (!hasFrom) from = new Vector4(t!.LocalPosition, 0f);
                break;
            case TweenKind.MoveAxis:
                if (!hasFrom) from.X = Component(t!.Position, (int)axis.X);
                break;
            case TweenKind.MoveLocalAxis:
                if (!hasFrom) from.X = Component(t!.LocalPosition, (int)axis.X);
                break;
            case TweenKind.Scale:
                if (!hasFrom) from = new Vector4(t!.LocalScale, 0f);
                break;
            case TweenKind.RotateSelf:
                // Apply turns from this fixed rotation by the total angle so far, not from the
                // previous frame's result.
                baseRotation = t!.LocalRotation;
                break;
            case TweenKind.RotateWorld:
                baseRotation = t!.Rotation;
                break;
            case TweenKind.Euler:
            case TweenKind.LocalEuler:
                var e = Kind == TweenKind.Euler ? t!.EulerAngles : t!.LocalEulerAngles;
                if (yawOnly)
                {
                    // Only yaw moves: the other two angles stay as they were.
                    from = new Vector4(e.X, hasFrom ? from.Y : e.Y, e.Z, 0f);
                    to.X = e.X;
                    to.Z = e.Z;
                }
                else if (!hasFrom)
                    from = new Vector4(e, 0f);
                break;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="k"/>.</summary>
    void Apply(float k)
    {
        var t = Transform;
        // Not clamped: out-back passes k above 1, which carries the value beyond the target.
        var v = from + (to - from) * k;
        switch (Kind)
        {
            case TweenKind.Value:
                floatSetter?.Invoke(v.X);
                onUpdate?.Invoke(v.X);
                // Returns early so that onUpdate gets the value and is not called again with k.
                return;
            case TweenKind.Color:
                colorSetter?.Invoke(new Color(v.X, v.Y, v.Z, v.W));
                break;
            case TweenKind.Move:
                t!.Position = Xyz(v);
                break;
            case TweenKind.MoveLocal:
                t!.LocalPosition = Xyz(v);
                break;
            case TweenKind.MoveAxis:
                // Reads the position afresh so that other code can move the remaining axes
                // meanwhile.
                t!.Position = WithComponent(t.Position, (int)axis.X, v.X);
                break;
            case TweenKind.MoveLocalAxis:
                t!.LocalPosition = WithComponent(t.LocalPosition, (int)axis.X, v.X);
                break;
            case TweenKind.Scale:
                t!.LocalScale = Xyz(v);
                break;
            case TweenKind.RotateSelf:
                t!.LocalRotation = baseRotation * Quat.AngleAxis(v.X, axis);
                break;
            case TweenKind.RotateWorld:
                // The turn multiplies on the left for a world axis; RotateSelf puts it on the
                // right for the object's own axis.
                t!.Rotation = Quat.AngleAxis(v.X, axis) * baseRotation;
                break;
            case TweenKind.Euler:
                t!.EulerAngles = Xyz(v);
                break;
            case TweenKind.LocalEuler:
                t!.LocalEulerAngles = Xyz(v);
                break;
        }
        onUpdate?.Invoke(k);
    }

    static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    static Vector3 WithComponent(Vector3 v, int i, float value) => i switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
