/*
 * Turns linear tween progress into eased progress with one stateless formula per curve; Tween.Step
 * clamps the input to 0..1, as nothing here does.
 */
namespace SirenRun.Engine.Tweens;

/// <summary>Ease curves: progress 0..1 in, eased progress out (0 at 0, 1 at 1; out-back overshoots between).</summary>
public static class Easing
{
    /// <summary>
    /// At t = 0.58 out-back peaks near 1.1; at t = 0 its terms cancel to 0.
    /// </summary>
    const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI * 0.5f),
        Ease.OutSine => MathF.Sin(t * MathF.PI * 0.5f),
        Ease.InOutSine => (1f - MathF.Cos(t * MathF.PI)) * 0.5f,
        Ease.InQuad => t * t,
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        Ease.OutBack => 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * (t - 1f) * (t - 1f),
        _ => t,
    };

    static float Cube(float x) => x * x * x;
}
