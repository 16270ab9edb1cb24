namespace SirenRun.Engine.Physics.Wheels;

/// <summary>
/// Tyre grip against slip, as a value with copy semantics: read it, change a field, write it back.
/// The curve rises from (0, 0) to the extremum with zero slope there, eases to the asymptote with zero
/// end slopes, and stays flat beyond. The result times <see cref="Stiffness"/> times the normal load is
/// the tyre force in newtons. The asymptote may lie above the extremum.
/// </summary>
public struct WheelFrictionCurve
{
    /// <summary>Slip at the peak of the curve (dimensionless, &gt; 0).</summary>
    public float ExtremumSlip { get; set; }

    /// <summary>Friction coefficient at the peak.</summary>
    public float ExtremumValue { get; set; }

    /// <summary>Slip from which the curve stays flat.</summary>
    public float AsymptoteSlip { get; set; }

    /// <summary>Friction coefficient in the flat part.</summary>
    public float AsymptoteValue { get; set; }

    /// <summary>Multiplier on the whole curve; 0 means no grip. Default 1.</summary>
    public float Stiffness { get; set; }

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    /// <summary>Forward curve of a new wheel: 0.4 / 1 / 0.8 / 0.5, stiffness 1.</summary>
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    /// <summary>Sideways curve of a new wheel: 0.2 / 1 / 0.5 / 0.75, stiffness 1.</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>
    /// The curve's value at a slip (its sign is ignored), without <see cref="Stiffness"/>.
    /// </summary>
    public readonly float Evaluate(float slip)
    {
        float x = MathF.Abs(slip);
        if (!(x > 0f))
            return 0f;

        if (x < ExtremumSlip)
        {
            // Hermite from the origin (slope 2·value/slip) to the peak (slope 0): a parabola.
            float t = x / ExtremumSlip;
            return ExtremumValue * t * (2f - t);
        }

        if (x < AsymptoteSlip)
        {
            float u = (x - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            return ExtremumValue + (AsymptoteValue - ExtremumValue) * u * u * (3f - 2f * u);
        }

        return AsymptoteValue;
    }

    public override readonly string ToString() =>
        FormattableString.Invariant($"(ext {ExtremumSlip}, {ExtremumValue}; asym {AsymptoteSlip}, {AsymptoteValue}; stiffness {Stiffness})");
}
