using System.Numerics;

namespace SirenRun.Engine.Physics.Wheels;

/// <summary>
/// Settings, contact and spin state of one raycast wheel, free of scene objects so the tyre and
/// suspension maths can be stepped and tested on their own. <see cref="WheelSetSolver"/> steps it.
/// </summary>
internal sealed partial class WheelModel
{
    // Below this speed (m/s) slip denominators stop shrinking, so a crawling car reads small slips.
    internal const float MinSlipSpeed = 0.5f;

    // Rolling resistance coefficient: a torque of this times load times radius against the spin.
    internal const float RollingResistance = 0.01f;

    // Below this ground speed (m/s) the tyre blends into static friction.
    internal const float StaticSpeed = 0.5f;

    // Below this patch speed (m/s) a tyre on still ground pins its patch to an anchor point, so the
    // solver's small leftovers cannot add up to creep; the anchor follows once it is this far away (m).
    internal const float AnchorSpeed = 0.1f;
    internal const float AnchorSlack = 0.05f;

    // Share of the anchor offset taken back per step.
    internal const float AnchorStiffness = 0.2f;

    // --- settings ---
    public float Radius = 0.5f;
    public float Mass = 20f;
    public float SuspensionDistance = 0.3f;
    public SuspensionSpring Spring = SuspensionSpring.Default;
    public float ForceAppPointDistance;
    public float DampingRate = 0.25f;
    public float MotorTorque;
    public float BrakeTorque;
    public float SteerAngle;
    public WheelFrictionCurve ForwardFriction = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction = WheelFrictionCurve.DefaultSideways;

    /// <summary>The wheel object's world y scale; radius and travel scale with it.</summary>
    public float Scale = 1f;

    /// <summary>Share of the body's mass this wheel carries at rest (kg); set by the solver.</summary>
    public float SprungMass;

    // --- pose and contact, written before each step (world space) ---
    public Vector3 Anchor;
    public Vector3 Up = Vector3.UnitY;
    public Vector3 Heading = Vector3.UnitZ;
    public bool Grounded;
    public Vector3 Point;
    public Vector3 Normal;
    public float HitDistance;
    public Vector3 GroundVelocity;

    // --- spin state ---
    /// <summary>Spin in rad/s, positive rolling forward.</summary>
    public float Omega;

    /// <summary>Accumulated spin angle in radians, wrapped to ±2π.</summary>
    public float SpinAngle;

    // --- results of the last step ---
    public float Extension;
    public float Load;
    public Vector3 ForwardDir;
    public Vector3 SidewaysDir;
    public float ForwardSlip;
    public float SidewaysSlip;
    public Vector3 ForcePoint;

    /// <summary>Mean force on the body over the last step (world N), suspension and tyre together.</summary>
    public Vector3 Force;

    Vector3 tyreImpulse;
    float suspensionForce;

    // Standstill anchor: world point, whether it holds the patch sideways / also along the heading,
    // and the velocity biases (m/s, tyre axes) that pull the patch back onto it.
    Vector3 staticAnchor;
    bool anchored;
    bool anchoredForward;
    float anchorBiasForward;
    float anchorBiasSideways;

    // The body's response at the force point along the tyre axes (1/kg), fixed for the step.
    float bodyForwardK;
    float bodySidewaysK;

    public float EffectiveRadius => Radius * Scale;

    public float EffectiveDistance => MathF.Max(SuspensionDistance, 0f) * Scale;

    public float Inertia => MathF.Max(0.5f * Mass * EffectiveRadius * EffectiveRadius, 1e-4f);

    public float Rpm => Omega * (60f / (2f * MathF.PI));

    /// <summary>Distance from the anchor down to the resting wheel centre (m), 0 = fully compressed.</summary>
    public float RestExtension => Math.Clamp(Spring.TargetPosition, 0f, 1f) * EffectiveDistance;

    /// <summary>
    /// Once per physics step, before the sub-steps: suspension force, load, tyre frame and force point.
    /// </summary>
    public void Prepare(in WheelBodyState body, Vector3 gravity, float step)
    {
        float distance = EffectiveDistance;
        float radius = EffectiveRadius;
        float restExtension = RestExtension;
        ForcePoint = Anchor - Up * (restExtension + radius - ForceAppPointDistance);
        tyreImpulse = Vector3.Zero;

        if (!Grounded)
        {
            anchored = anchoredForward = false;
            Extension = distance;
            Load = 0f;
            suspensionForce = 0f;
            ForwardDir = SidewaysDir = Vector3.Zero;
            return;
        }

        float raw = HitDistance - radius;
        Extension = Math.Clamp(raw, 0f, distance);

        // Extension rate from velocities, not from the last step, so teleports leave no kick.
        float cosine = MathF.Max(Vector3.Dot(Up, Normal), 0.1f);
        Vector3 relative = body.PointVelocity(Anchor) - GroundVelocity;
        float extensionRate = Vector3.Dot(relative, Normal) / cosine;

        float preload = SprungMass * MathF.Max(0f, -Vector3.Dot(gravity, Up));
        float force = preload + Spring.Spring * (restExtension - Extension) - Spring.Damper * extensionRate;
        if (raw < 0f)
        {
            // Bottomed out: a stiff stop that removes the closing speed over a few steps.
            force += SprungMass * (-raw * 0.2f / (step * step) + MathF.Max(0f, -extensionRate) * 0.5f / step);
        }
        suspensionForce = MathF.Max(force, 0f);
        Load = suspensionForce;

        Vector3 heading = SteerAngle == 0f
            ? Heading
            : Vector3.Transform(Heading, Quaternion.CreateFromAxisAngle(Up, SteerAngle * (MathF.PI / 180f)));
        Vector3 forward = heading - Normal * Vector3.Dot(heading, Normal);
        float length = forward.Length();
        forward = length > 1e-4f ? forward / length : Vector3.Normalize(Vector3.Cross(Vector3.UnitX, Normal));
        ForwardDir = forward;
        SidewaysDir = Vector3.Cross(Normal, forward);
        bodyForwardK = body.InverseEffectiveMass(ForcePoint, ForwardDir);
        bodySidewaysK = body.InverseEffectiveMass(ForcePoint, SidewaysDir);
        UpdateAnchor(body.PointVelocity(Point) - GroundVelocity, radius, step);
    }

    void UpdateAnchor(Vector3 patchVelocity, float radius, float step)
    {
        Vector3 patch = patchVelocity - Normal * Vector3.Dot(patchVelocity, Normal);
        if (patch.LengthSquared() > AnchorSpeed * AnchorSpeed || GroundVelocity.LengthSquared() > 1e-6f)
        {
            anchored = anchoredForward = false;
            anchorBiasForward = anchorBiasSideways = 0f;
            return;
        }

        if (!anchored)
        {
            staticAnchor = Point;
            anchored = true;
        }
        Vector3 offset = Point - staticAnchor;
        float ex = Vector3.Dot(offset, ForwardDir);
        float ey = Vector3.Dot(offset, SidewaysDir);

        // Only a wheel that stands still and stays so is held along its heading; others may roll.
        float hold = MathF.Max(BrakeTorque, 0f) + RollingResistance * Load * radius;
        anchoredForward = Omega == 0f && MathF.Abs(MotorTorque) <= hold;
        if (!anchoredForward)
        {
            staticAnchor += ForwardDir * ex;
            ex = 0f;
        }
        if (ex * ex + ey * ey > AnchorSlack * AnchorSlack)
        {
            staticAnchor = Point;
            ex = ey = 0f;
        }
        anchorBiasForward = AnchorStiffness * ex / step;
        anchorBiasSideways = AnchorStiffness * ey / step;
    }

    /// <summary>After the sub-steps: the mean force of the step and the spin angle.</summary>
    public void Finish(float step)
    {
        Force = Up * suspensionForce + tyreImpulse / step;
        SpinAngle += Omega * step;
        if (MathF.Abs(SpinAngle) > 2f * MathF.PI)
            SpinAngle = MathF.IEEERemainder(SpinAngle, 2f * MathF.PI);
    }

    /// <summary>The suspension push along up for the whole step (N).</summary>
    public Vector3 SuspensionForceVector => Up * suspensionForce;
}
