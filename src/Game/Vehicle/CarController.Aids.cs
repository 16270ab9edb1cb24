/*
 * Turns the body's velocity, the wheels' ground contacts and the tuning fields into corrections:
 * torques, forces, velocity and drag on the rigid body, and a sideways stiffness factor for the
 * front wheels. The laws share fields rather than calling one another. ApplyBehavior overwrites
 * the tuning that the others read, so a preset's ranges count only for laws run after it. Wheels
 * report their own interventions back through the two Report methods. A null corner wheel is
 * skipped or read as a neutral value.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;

namespace SirenRun.Game.Vehicle;

// Laws that keep the vehicle drivable: steering and traction helpers, stability check, anti-roll bars, drift
// variables, downforce and the preset's yaw torque. Anti-lock, traction control and the stability brake pulses
// act at the wheels.
public sealed partial class CarController
{
    /// <summary>
    /// Whether a wheel has already reported in this step. Both must be false again before the next
    /// step's first report, or a lit flag could never go out.
    /// </summary>
    bool absReportedThisStep, tcsReportedThisStep;

    // The activity flags light when any wheel acted in the step (not only the last wheel asked), and keep their value
    // through steps in which no wheel asked.
    internal void ReportAntiLock(bool released)
    {
        ABSAct = absReportedThisStep ? ABSAct || released : released;
        absReportedThisStep = true;
    }

    internal void ReportTractionControl(bool acting)
    {
        TCSAct = tcsReportedThisStep ? TCSAct || acting : acting;
        tcsReportedThisStep = true;
    }

    /// <summary>
    /// Pulls the heading towards the steered direction and bends the velocity after the body's yaw.
    /// The call that creates the marker transforms does nothing else, and one wheel without a
    /// ground normal cancels the whole law.
    /// </summary>
    void SteerHelper()
    {
        if (steeringDirection == null || velocityDirection == null)
        {
            if (steeringDirection == null)
                steeringDirection = HelperTransform("Steering Direction", new Vector3(1f, 2f, 0f));
            if (velocityDirection == null)
                velocityDirection = HelperTransform("Velocity Direction", new Vector3(-1f, 2f, 0f));
            return;
        }

        foreach (var w in allWheelColliders)
        {
            w.wheelCollider.GetGroundHit(out var hit);
            if (Vec3.Approx(hit.Normal, Vector3.Zero))
                return;
        }

        float dt = Time.FixedDeltaTime;
        float forward = Vector3.Dot(rigid.Velocity, Transform.Forward);
        // Yaw rate in degrees per second, scaled down below 1 m/s and negated in reverse. At 0.5
        // rad/s and 20 m/s it is about 28.6, which aims the velocity marker at 9.5 degrees.
        velocityAngle = rigid.AngularVelocity.Y * Math.Clamp(forward, -1f, 1f) * 57.29578f;
        velocityDirection.LocalRotation = Quat.Lerp(velocityDirection.LocalRotation,
            Quat.AngleAxis(Math.Clamp(velocityAngle / 3f, -45f, 45f), Vector3.UnitY), dt * 20f);
        float steer = FrontLeftWheelCollider != null ? FrontLeftWheelCollider.wheelCollider.SteerAngle : 0f;
        steeringDirection.LocalRotation = Quat.AngleAxis(steer, Vector3.UnitY);

        var s = steeringDirection.LocalRotation;
        var v = velocityDirection.LocalRotation;
        float a = Quat.Approx(s, v) ? 0f : Quat.Angle(s, v);
        // Both rotations are about Y alone, so their Y parts are sines of half the angle and
        // compare like the angles: steering 20 against 5 degrees is 0.174 against 0.044, giving
        // +1.
        float sign = s.Y > v.Y ? 1f : -1f;
        // With strength 0.1, 15 degrees apart and 10 m/s or more, this is 0.1 × 15 × 10 / 1000 =
        // 0.015. It is zero at standstill and changes sign in reverse.
        rigid.AddRelativeTorque(Vector3.UnitY * (steerHelperAngularVelStrength * sign * a * Math.Clamp(forward, -10f, 10f) / 1000f),
            ForceMode.VelocityChange);

        float yaw = Transform.EulerAngles.Y;
        // Skips jumps such as the wrap from 359 to 1 degree, which reads as 358, or a large turn
        // made while the law was not running. The stored yaw is updated either way, so the next
        // step compares normally.
        if (MathF.Abs(oldRotation - yaw) < 10f)
        {
            // A yaw change of 2 degrees at strength 0.1 turns the velocity by 0.1 degree; its
            // length stays the same.
            var turn = Quat.AngleAxis((yaw - oldRotation) * steerHelperLinearVelStrength * 0.5f, Vector3.UnitY);
            rigid.Velocity = Vector3.Transform(rigid.Velocity, turn);
        }
        oldRotation = yaw;
    }

    Transform HelperTransform(string name, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(Transform, false);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = new Vector3(0.1f, 0.1f, 3f);
        return o.Transform;
    }

    void TractionHelper()
    {
        var up = Transform.Up;
        var v = rigid.Velocity;
        // Drops the part of the velocity along the body's up axis, so climbing or falling does not
        // count as sliding.
        v = Vec3.Normalize(v - up * Vector3.Dot(v, up));
        // Signed angle in radians between heading and travel. The clamp keeps a rounding result
        // just above 1 from making Asin return NaN.
        angle = -MathF.Asin(Math.Clamp(Vector3.Dot(Vector3.Cross(Transform.Forward, v), up), -1f, 1f));
        angularVelo = rigid.AngularVelocity.Y;
        HelpFront(FrontLeftWheelCollider);
        HelpFront(FrontRightWheelCollider);
    }

    void HelpFront(VehicleWheel? w)
    {
        if (w == null)
            return;
        // Opposite signs mean the wheel is steered towards the side the car is sliding to. Its
        // grip then drops with yaw rate: strength 0.1 at 2 rad/s gives 0.8. Otherwise 1 is
        // written, which cancels an earlier reduction.
        w.tractionHelpedSidewaysStiffness = angle * w.wheelCollider.SteerAngle < 0f
            ? 1f - Mathx.Clamp01(tractionHelperStrength * MathF.Abs(angularVelo))
            : 1f;
    }

    /// <summary>
    /// Replaces the body's drag outright, so the preset's drag floor acts only on a value written
    /// before ApplyBehavior.
    /// </summary>
    void AngularDragHelper() => rigid.AngularDrag = Mathx.Lerp(0f, 10f, speed * angularDragHelperStrength / 1000f);

    /// <summary>Detects under- and oversteer from the summed sideways slips of each axle. The steer angle is unused.</summary>
    void ESPCheck(float flSteerAngle)
    {
        _ = flSteerAngle;
        // Signed slips are added before the absolute value is taken: 0.3 and 0.2 make 0.5, while
        // 0.3 and -0.3 cancel.
        frontSlip = SideSlip(FrontLeftWheelCollider) + SideSlip(FrontRightWheelCollider);
        rearSlip = SideSlip(RearLeftWheelCollider) + SideSlip(RearRightWheelCollider);
        underSteering = MathF.Abs(frontSlip) >= ESPThreshold;
        overSteering = MathF.Abs(rearSlip) >= ESPThreshold;
        ESPAct = underSteering || overSteering;
    }

    static float SideSlip(VehicleWheel? w)
    {
        if (w == null)
            return 0f;
        w.wheelCollider.GetGroundHit(out var hit);
        return hit.SidewaysSlip;
    }

    void PresetRelativeTorque()
    {
        var preset = VexoSettings.selectedBehaviorType;
        if (preset == null || !preset.applyRelativeTorque || RearLeftWheelCollider == null || !RearLeftWheelCollider.wheelCollider.IsGrounded)
            return;
        // The direction factor reverses the yaw when driving backwards.
        rigid.AddRelativeTorque(Vector3.UnitY * (steerInput * _gasInput * direction), ForceMode.Acceleration);
    }

    /// <summary>
    /// The travel difference across an axle becomes a force pair. With travels 0.3 left and 0.7
    /// right and stiffness 1000, the force is -400: Push lifts the compressed left side by 400 and
    /// presses the right side down by 400. The vertical stiffness does the same front to rear,
    /// against pitching.
    /// </summary>
    void AntiRollBars()
    {
        float fl = Travel(FrontLeftWheelCollider), fr = Travel(FrontRightWheelCollider);
        float rl = Travel(RearLeftWheelCollider), rr = Travel(RearRightWheelCollider);
        Push(FrontLeftWheelCollider, FrontRightWheelCollider, (fl - fr) * antiRollFrontHorizontal);
        Push(RearLeftWheelCollider, RearRightWheelCollider, (rl - rr) * antiRollRearHorizontal);
        if (antiRollVertical != 0f)
        {
            Push(FrontLeftWheelCollider, RearLeftWheelCollider, (fl - rl) * antiRollVertical);
            Push(FrontRightWheelCollider, RearRightWheelCollider, (fr - rr) * antiRollVertical);
        }
    }

    static float Travel(VehicleWheel? w)
    {
        if (w == null)
            return 1f;
        var wc = w.wheelCollider;
        if (!wc.GetGroundHit(out var hit))
            return 1f;
        // Suspension extension as a share of its full travel, about 0 when compressed and 1 when
        // hanging, the value also used without contact. A hit 0.5 below the wheel's origin with
        // radius 0.35 and travel 0.2 gives 0.75.
        return (-w.Transform.InverseTransformPoint(hit.Point).Y - wc.Radius) / wc.SuspensionDistance;
    }

    // −force at the first wheel, +force at the second, each along its own up, each only when grounded.
    void Push(VehicleWheel? first, VehicleWheel? second, float force)
    {
        if (force == 0f)
            return;
        if (first != null && first.wheelCollider.IsGrounded)
            rigid.AddForceAtPosition(first.Transform.Up * -force, first.Transform.Position);
        if (second != null && second.wheelCollider.IsGrounded)
            rigid.AddForceAtPosition(second.Transform.Up * force, second.Transform.Position);
    }

    void DriftVariables()
    {
        float slip = 0f;
        if (RearRightWheelCollider != null)
        {
            RearRightWheelCollider.wheelCollider.GetGroundHit(out var hit);
            slip = hit.SidewaysSlip;
        }
        // Only the rear right wheel is judged; without it the slip is 0 and the car never counts
        // as drifting.
        driftingNow = MathF.Abs(slip) > 0.25f;
        driftAngle = speed > 10f ? slip * 0.75f : 0f;
    }

    void Downforce() => rigid.AddRelativeForce(-Vector3.UnitY * (speed * downForce));

    /// <summary>Forces the selected preset's switches and narrows the tuning into its ranges.</summary>
    void ApplyBehavior()
    {
        var p = VexoSettings.selectedBehaviorType;
        // Without a preset the values stay as the last one left them, since the clamps below
        // overwrite the tuning in place.
        if (p == null)
            return;
        steeringHelper = p.steeringHelper;
        tractionHelper = p.tractionHelper;
        ABS = p.ABS;
        ESP = p.ESP;
        TCS = p.TCS;
        // A range whose minimum equals its maximum pins the value instead of narrowing it.
        highspeedsteerAngle = Mathx.Clamp(highspeedsteerAngle, p.highSpeedSteerAngleMinimum, p.highSpeedSteerAngleMaximum);
        highspeedsteerAngleAtspeed = Mathx.Clamp(highspeedsteerAngleAtspeed, p.highSpeedSteerAngleAtspeedMinimum, p.highSpeedSteerAngleAtspeedMaximum);
        steerHelperAngularVelStrength = Mathx.Clamp(steerHelperAngularVelStrength, p.steerHelperAngularVelStrengthMinimum, p.steerHelperAngularVelStrengthMaximum);
        steerHelperLinearVelStrength = Mathx.Clamp(steerHelperLinearVelStrength, p.steerHelperLinearVelStrengthMinimum, p.steerHelperLinearVelStrengthMaximum);
        tractionHelperStrength = Mathx.Clamp(tractionHelperStrength, p.tractionHelperStrengthMinimum, p.tractionHelperStrengthMaximum);
        antiRollFrontHorizontal = MathF.Max(antiRollFrontHorizontal, p.antiRollFrontHorizontalMinimum);
        antiRollRearHorizontal = MathF.Max(antiRollRearHorizontal, p.antiRollRearHorizontalMinimum);
        gearShiftingDelay = Mathx.Clamp(gearShiftingDelay, 0f, p.gearShiftingDelayMaximum);
        if (rigid != null)
            rigid.AngularDrag = Mathx.Clamp(rigid.AngularDrag, p.angularDrag, 1f);
    }
}
