using System.Numerics;

namespace SirenRun.Engine.Physics.Wheels;

internal sealed partial class WheelModel
{
    /// <summary>
    /// One sub-step of spin and tyre: motor and damping, then the brake, then tyre forces from the slip,
    /// each clamped to what stops the contact patch sliding within the sub-step (no overshoot, so a
    /// stiff tyre on a light wheel stays stable and a car at rest neither jitters nor creeps).
    /// The tyre impulse goes into <paramref name="body"/> at once.
    /// </summary>
    public void SubStep(float dt, ref WheelBodyState body)
    {
        float inertia = Inertia;
        float radius = EffectiveRadius;

        // Motor, with the damping torque taken implicitly.
        float w = (Omega + dt * MotorTorque / inertia) / (1f + dt * MathF.Max(DampingRate, 0f) / inertia);

        // The brake, with the tyre's rolling resistance, slows the spin towards zero and never past it;
        // a held wheel keeps the spare torque. Rolling resistance is what lets a free-rolling car stop.
        float rolling = Grounded ? RollingResistance * Load * radius : 0f;
        float brakeStep = dt * (MathF.Max(BrakeTorque, 0f) + rolling) / inertia;
        bool held = false;
        float spareBrake = 0f;
        if (MathF.Abs(w) <= brakeStep)
        {
            held = true;
            spareBrake = (brakeStep - MathF.Abs(w)) * inertia / dt;
            w = 0f;
        }
        else
        {
            w -= MathF.CopySign(brakeStep, w);
        }

        if (!Grounded || Load <= 0f)
        {
            Omega = w;
            ForwardSlip = 0f;
            SidewaysSlip = 0f;
            return;
        }

        Vector3 patch = body.PointVelocity(Point) - GroundVelocity;
        float vx = Vector3.Dot(patch, ForwardDir);
        float vy = Vector3.Dot(patch, SidewaysDir);
        float rim = w * radius;
        float relative = rim - vx;

        float forwardSlip = LongitudinalSlip(rim, vx);
        float sidewaysSlip = LateralSlip(vx, vy);

        CombinedForce(forwardSlip, sidewaysSlip, out float fx, out float fy);

        // Near standstill the regularised slips give a viscous force, which would let a parked car
        // creep down a slope; there the tyre may instead use its full static grip, and the
        // sub-step clamps below decide how much of it is needed.
        float groundSpeed = MathF.Sqrt(vx * vx + vy * vy);
        if (groundSpeed < StaticSpeed)
            StaticGrip(forwardSlip, sidewaysSlip, 1f - groundSpeed / StaticSpeed, ref fx, ref fy);

        bool gripX;
        if (held)
            w = HeldWheel(dt, vx, relative, spareBrake, ref fx, out gripX);
        else
            w = RollingWheel(dt, w, relative, ref fx, out gripX);
        Omega = w;

        Vector3 impulse = ForwardDir * (fx * dt);
        body.ApplyImpulse(ForcePoint, impulse);

        // Lateral: same idea, with the velocity after the longitudinal push.
        bool gripY = false;
        if (bodySidewaysK > 0f)
        {
            float vyNow = Vector3.Dot(body.PointVelocity(Point) - GroundVelocity, SidewaysDir);
            if (anchored)
            {
                float need = -(vyNow + anchorBiasSideways) / (dt * bodySidewaysK);
                float cap = PeakGrip(SidewaysFriction) * Load;
                fy = Math.Clamp(need, -cap, cap);
                gripY = MathF.Abs(need) <= cap;
            }
            else
            {
                float limit = MathF.Abs(vyNow) / (dt * bodySidewaysK);
                float wanted = fy;
                fy = fy * vyNow <= 0f ? Math.Clamp(fy, -limit, limit) : 0f;
                gripY = MathF.Abs(fy) < MathF.Abs(wanted) * 0.999f;
            }
        }
        Vector3 lateral = SidewaysDir * (fy * dt);
        body.ApplyImpulse(ForcePoint, lateral);

        tyreImpulse += impulse + lateral;

        // A sliding tyre reports its kinematic slip. A gripping one (its force cut back by the clamp) reports
        // the slip that gives the force it carries: the motor's kick at the start of each sub-step would
        // otherwise read as wheel-spin at low speed, and full static grip would read as no slip at all.
        float loadX = Load * MathF.Max(ForwardFriction.Stiffness, 0f);
        float loadY = Load * MathF.Max(SidewaysFriction.Stiffness, 0f);
        ForwardSlip = gripX && loadX > 0f
            ? MathF.CopySign(RisingSlip(ForwardFriction, MathF.Abs(fx) / loadX), fx)
            : forwardSlip;
        SidewaysSlip = gripY && loadY > 0f
            ? -MathF.CopySign(RisingSlip(SidewaysFriction, MathF.Abs(fy) / loadY), fy)
            : sidewaysSlip;
    }

    /// <summary>
    /// Longitudinal force of a wheel the brake has stopped: the force that keeps the patch still (on its
    /// anchor when parked) if the brake's spare torque can hold against it; else the wheel turns, the brake
    /// resisting with what it has left, and the force is limited so the rim does not pass the ground.
    /// </summary>
    float HeldWheel(float dt, float vx, float relative, float spareBrake, ref float fx, out bool grip)
    {
        float inertia = Inertia;
        float radius = EffectiveRadius;
        float locked;
        if (anchored && anchoredForward && bodyForwardK > 0f)
        {
            float need = -(vx + anchorBiasForward) / (dt * bodyForwardK);
            float cap = PeakGrip(ForwardFriction) * Load;
            locked = Math.Clamp(need, -cap, cap);
            grip = MathF.Abs(need) <= cap;
        }
        else if (bodyForwardK > 0f)
        {
            float limit = MathF.Abs(relative) / (dt * bodyForwardK);
            locked = Math.Clamp(fx, -limit, limit);
            grip = MathF.Abs(locked) < MathF.Abs(fx) * 0.999f;
        }
        else
        {
            locked = fx;
            grip = false;
        }

        if (radius * MathF.Abs(locked) <= spareBrake)
        {
            fx = locked;
            return 0f;
        }

        float free = (MathF.Abs(relative) + radius * spareBrake * dt / inertia) / (dt * (bodyForwardK + radius * radius / inertia));
        float wanted = fx;
        fx = Math.Clamp(fx, -free, free);
        grip = MathF.Abs(fx) < MathF.Abs(wanted) * 0.999f;
        float torque = -radius * fx;
        float excess = MathF.Abs(torque) - spareBrake;
        return excess > 0f ? MathF.CopySign(excess, torque) * dt / inertia : 0f;
    }

    /// <summary>Longitudinal force of a turning wheel, limited so rim and ground speed meet but do not cross.</summary>
    float RollingWheel(float dt, float w, float relative, ref float fx, out bool grip)
    {
        float inertia = Inertia;
        float radius = EffectiveRadius;
        float k = bodyForwardK + radius * radius / inertia;
        float limit = MathF.Abs(relative) / (dt * k);
        float wanted = fx;
        fx = Math.Clamp(fx, -limit, limit);
        grip = MathF.Abs(fx) < MathF.Abs(wanted) * 0.999f;
        return w - radius * fx * dt / inertia;
    }

    /// <summary>The slip on the rising part of a curve where it reaches <paramref name="value"/> (capped at the extremum).</summary>
    static float RisingSlip(in WheelFrictionCurve curve, float value)
    {
        float peak = curve.ExtremumValue;
        if (!(peak > 0f) || value >= peak)
            return MathF.Max(curve.ExtremumSlip, 0f);
        return curve.ExtremumSlip * (1f - MathF.Sqrt(1f - value / peak));
    }

    static float LongitudinalSlip(float rim, float ground) =>
        (rim - ground) / MathF.Max(MathF.Max(MathF.Abs(ground), MathF.Abs(rim)), MinSlipSpeed);

    // Sliding sideways the tangent grows without bound; half the sideways speed in the denominator caps it at ±2.
    static float LateralSlip(float forward, float sideways) =>
        sideways / MathF.Max(MathF.Max(MathF.Abs(forward), 0.5f * MathF.Abs(sideways)), MinSlipSpeed);

    void StaticGrip(float forwardSlip, float sidewaysSlip, float weight, ref float fx, ref float fy)
    {
        float nx = forwardSlip / MathF.Max(ForwardFriction.ExtremumSlip, 1e-3f);
        float ny = sidewaysSlip / MathF.Max(SidewaysFriction.ExtremumSlip, 1e-3f);
        float rho = MathF.Sqrt(nx * nx + ny * ny);
        if (!(rho > 1e-9f))
            return;
        float peakX = PeakGrip(ForwardFriction) * Load * weight * MathF.Abs(nx) / rho;
        float peakY = PeakGrip(SidewaysFriction) * Load * weight * MathF.Abs(ny) / rho;
        if (MathF.Abs(fx) < peakX)
            fx = MathF.CopySign(peakX, forwardSlip);
        if (MathF.Abs(fy) < peakY)
            fy = MathF.CopySign(peakY, -sidewaysSlip);
    }

    static float PeakGrip(in WheelFrictionCurve curve) =>
        MathF.Max(curve.ExtremumValue, 0f) * MathF.Max(curve.Stiffness, 0f);

    /// <summary>
    /// Forward and sideways tyre forces (N, along the tyre's forward and right) from the two slips,
    /// combined on a friction ellipse: the slips are scaled by their extremum slips, the combined
    /// slip is read off each curve and shared out by direction.
    /// </summary>
    public void CombinedForce(float forwardSlip, float sidewaysSlip, out float fx, out float fy)
    {
        float ex = MathF.Max(ForwardFriction.ExtremumSlip, 1e-3f);
        float ey = MathF.Max(SidewaysFriction.ExtremumSlip, 1e-3f);
        float nx = forwardSlip / ex;
        float ny = sidewaysSlip / ey;
        float rho = MathF.Sqrt(nx * nx + ny * ny);
        if (!(rho > 1e-6f))
        {
            fx = fy = 0f;
            return;
        }

        float gx = ForwardFriction.Evaluate(rho * ex) * MathF.Max(ForwardFriction.Stiffness, 0f);
        float gy = SidewaysFriction.Evaluate(rho * ey) * MathF.Max(SidewaysFriction.Stiffness, 0f);
        fx = gx * Load * nx / rho;
        fy = -gy * Load * ny / rho;
    }
}
