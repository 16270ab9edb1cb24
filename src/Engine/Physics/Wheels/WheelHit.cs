using System.Numerics;

namespace SirenRun.Engine.Physics.Wheels;

/// <summary>
/// Where and how a wheel touches the ground, as of the last physics step. A wheel in the air reports the
/// default value: every vector zero, every number zero, no collider.
/// </summary>
public struct WheelHit
{
    /// <summary>Contact point on the ground surface, on the suspension's cast line (world).</summary>
    public Vector3 Point { get; set; }

    /// <summary>Ground normal at the contact, unit length, pointing out of the ground (world).</summary>
    public Vector3 Normal { get; set; }

    /// <summary>The ground collider touched.</summary>
    public Collider? Collider { get; set; }

    /// <summary>Rolling direction of the tyre on the ground, steer applied (world unit).</summary>
    public Vector3 ForwardDir { get; set; }

    /// <summary>The tyre's right on the ground (world unit).</summary>
    public Vector3 SidewaysDir { get; set; }

    /// <summary>
    /// Longitudinal slip ratio: (rim speed − ground speed) ÷ the larger of the two (with a floor at low speed).
    /// Positive in wheel-spin (+1 spinning on the spot), negative when braking (−1 locked at speed), 0 rolling freely.
    /// </summary>
    public float ForwardSlip { get; set; }

    /// <summary>
    /// Lateral slip: sideways ÷ forward speed of the contact patch (the tangent of the slip angle, with a floor
    /// at low speed, at most ±2 when sliding sideways). Positive when the patch moves towards the wheel's right.
    /// </summary>
    public float SidewaysSlip { get; set; }

    /// <summary>Suspension force pushing the wheel onto the ground, in newtons.</summary>
    public float Force { get; set; }
}
