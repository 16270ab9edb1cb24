namespace SirenRun.Engine.Physics.Wheels;

/// <summary>
/// Suspension settings of a wheel, as a value with copy semantics.
/// Under static load the wheel rests at <see cref="TargetPosition"/>: the wheel's share of the body's
/// weight is carried at zero deflection, and the spring and damper act on the deviation from there.
/// </summary>
public struct SuspensionSpring
{
    /// <summary>Spring rate in N/m. Default 35000.</summary>
    public float Spring { get; set; }

    /// <summary>Damper rate in N·s/m. Default 4500.</summary>
    public float Damper { get; set; }

    /// <summary>Rest position along the travel: 0 = fully compressed, 1 = fully extended. Default 0.5.</summary>
    public float TargetPosition { get; set; }

    public SuspensionSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }

    /// <summary>Settings of a new wheel.</summary>
    public static SuspensionSpring Default => new(35000f, 4500f, 0.5f);

    public override readonly string ToString() =>
        FormattableString.Invariant($"(spring {Spring}, damper {Damper}, target {TargetPosition})");
}
