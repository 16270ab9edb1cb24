/*
 * Drives four WheelModel objects with a small integrator over a ground given as a height function.
 * StepOnce casts each wheel along its suspension, passes the wheels and a snapshot of the body to
 * WheelSetSolver.Step, then sums the wheel forces with gravity and moves the body. Run repeats
 * StepOnce, with an optional callback before each step. Tests may write the public pose,
 * velocities and wheel inputs between steps, and the next step picks them up.
 */
using System.Numerics;
using SirenRun.Engine.Physics.Wheels;

namespace SirenRun.Engine.Tests.Physics.Wheels;

/// <summary>
/// A car made of the bare wheel model on a tiny rigid-body integrator over an analytic ground, so the
/// tyre and suspension maths can be checked without the physics world.
/// </summary>
sealed class ModelRig
{
    public const float Mass = 1500f;
    /// <summary>
    /// Used only for the inertia of a solid box; the body itself never collides with the ground.
    /// </summary>
    public static readonly Vector3 HalfSize = new(0.9f, 0.3f, 2.25f);
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    public readonly WheelModel[] Wheels = new WheelModel[4];
    /// <summary>
    /// Forward is +z, so wheels 0 and 1 are the front pair and 2 and 3 the rear; tests steer and
    /// brake by these indices. The anchors lie on the box's lower face, y = -0.3.
    /// </summary>
    readonly Vector3[] localAnchors =
    {
        new(-0.8f, -0.3f, 1.35f), new(0.8f, -0.3f, 1.35f), new(-0.8f, -0.3f, -1.35f), new(0.8f, -0.3f, -1.35f),
    };
    readonly Vector3 inverseInertiaBody;
    readonly Func<float, float, float> height;

    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    public int Substeps = 5;
    public float Step = 0.02f;

    public ModelRig(Func<float, float, float>? ground = null, float radius = 0.35f)
    {
        height = ground ?? ((_, _) => 0f);
        var s = HalfSize * 2f;
        // Inverse of a solid box's inertia, m/12 times the sum of the squares of the other two
        // sides. The full sides are 1.8, 0.6 and 4.5, so about the x axis it is 12 / (1500 *
        // 20.61), roughly 0.00039.
        inverseInertiaBody = new Vector3(
            12f / (Mass * (s.Y * s.Y + s.Z * s.Z)),
            12f / (Mass * (s.X * s.X + s.Z * s.Z)),
            12f / (Mass * (s.X * s.X + s.Y * s.Y)));
        for (int i = 0; i < 4; i++)
        {
            Wheels[i] = new WheelModel
            {
                Radius = radius,
                Mass = 40f,
                SuspensionDistance = 0.2f,
                Spring = new SuspensionSpring(40000f, 1500f, 0.5f),
                DampingRate = 1f,
                ForwardFriction = new WheelFrictionCurve(0.3f, 1f, 0.8f, 0.6f, 1f),
                SidewaysFriction = new WheelFrictionCurve(0.3f, 1f, 0.5f, 0.8f, 1f),
            };
        }
        Span<float> sprung = stackalloc float[4];
        SprungMassSolver.Solve(Mass, localAnchors, sprung);
        for (int i = 0; i < 4; i++)
            Wheels[i].SprungMass = sprung[i];
        // With the default radius the body starts 1.05 above the ground and the anchors 0.75. A
        // cast reaches 0.55, so on flat ground the car first falls 0.2 before its wheels touch.
        // Tests therefore let it settle first.
        Position = new Vector3(0f, height(0f, 0f) + 0.3f + 0.1f + radius + 0.3f, 0f);
    }

    public float Speed => Velocity.Length();

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Rebuilt from Rotation on each read. Both reads in StepOnce come before Rotation changes, so
    /// the solver and the integrator use the same value.
    /// </summary>
    public Matrix4x4 InverseInertiaWorld
    {
        get
        {
            var r = Matrix4x4.CreateFromQuaternion(Rotation);
            var d = Matrix4x4.Identity;
            d.M11 = inverseInertiaBody.X;
            d.M22 = inverseInertiaBody.Y;
            d.M33 = inverseInertiaBody.Z;
            // Row vectors: world→body is Rᵀ, so I⁻¹w = Rᵀ·D·R in this convention.
            return Matrix4x4.Transpose(r) * d * r;
        }
    }

    public void Run(float seconds, Action<ModelRig>? everyStep = null)
    {
        // Rounded because the division can land just below a whole number: 0.3 / 0.02 must give 15
        // steps, and truncating could give 14.
        int steps = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < steps; i++)
        {
            everyStep?.Invoke(this);
            StepOnce();
        }
    }

    public void StepOnce()
    {
        for (int i = 0; i < 4; i++)
            Cast(Wheels[i], localAnchors[i]);

        // The solver works on this local copy and nothing is read back from it. The wheels reach
        // the body only through the Force and ForcePoint they hold after the call.
        var body = new WheelBodyState
        {
            Velocity = Velocity,
            AngularVelocity = AngularVelocity,
            CenterOfMass = Position,
            InverseMass = 1f / Mass,
            InverseInertiaWorld = InverseInertiaWorld,
        };
        WheelSetSolver.Step(Wheels, ref body, Gravity, Step, Substeps);

        Vector3 force = Gravity * Mass;
        Vector3 torque = Vector3.Zero;
        foreach (var w in Wheels)
        {
            force += w.Force;
            torque += Vector3.Cross(w.ForcePoint - Position, w.Force);
        }
        Velocity += force / Mass * Step;
        AngularVelocity += Vector3.TransformNormal(torque, InverseInertiaWorld) * Step;
        // Uses the velocity just updated above (semi-implicit Euler), which keeps stiff springs
        // steadier than moving with the old velocity.
        Position += Velocity * Step;
        // Half the angular velocity times the rotation is the quaternion's rate of change, with
        // the velocity on the left because it is in world axes. The sum is no longer of unit
        // length, so it is normalised at once.
        var spin = new Quaternion(AngularVelocity * (0.5f * Step), 0f) * Rotation;
        Rotation = Quaternion.Normalize(Rotation + spin);
    }

    void Cast(WheelModel wheel, Vector3 local)
    {
        wheel.Anchor = Position + Vector3.Transform(local, Rotation);
        wheel.Up = Up;
        wheel.Heading = Forward;
        // The ray runs from the anchor to the bottom of a fully extended wheel, 0.2 + 0.35 = 0.55
        // by default, so HitDistance includes the radius.
        float length = wheel.SuspensionDistance + wheel.Radius;
        Vector3 dir = -wheel.Up;
        // March then bisect the analytic ground along the ray.
        float prev = 0f;
        wheel.Grounded = false;
        // An anchor at or below the ground has no crossing ahead of it; the wheel stays ungrounded
        // for this step.
        if (Above(wheel.Anchor) <= 0f)
            return;
        for (int k = 1; k <= 16; k++)
        {
            float t = length * k / 16f;
            if (Above(wheel.Anchor + dir * t) <= 0f)
            {
                // Keeps lo above the ground and hi at or below it. One march step is about 0.034 m
                // by default, and twenty halvings bring the bracket below a micrometre.
                float lo = prev, hi = t;
                for (int b = 0; b < 20; b++)
                {
                    float mid = 0.5f * (lo + hi);
                    if (Above(wheel.Anchor + dir * mid) > 0f) lo = mid; else hi = mid;
                }
                wheel.Grounded = true;
                wheel.HitDistance = hi;
                wheel.Point = wheel.Anchor + dir * hi;
                wheel.Normal = NormalAt(wheel.Point.X, wheel.Point.Z);
                return;
            }
            prev = t;
        }
    }

    float Above(Vector3 p) => p.Y - height(p.X, p.Z);

    Vector3 NormalAt(float x, float z)
    {
        // Central differences give the slopes, and a surface y = h(x, z) has the normal (-dh/dx,
        // 1, -dh/dz). A rise of 0.1 per metre along z gives (0, 1, -0.1) before normalising.
        const float e = 0.01f;
        float dx = (height(x + e, z) - height(x - e, z)) / (2 * e);
        float dz = (height(x, z + e) - height(x, z - e)) / (2 * e);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    /// <summary>Rolling speed of the rig's wheels for a given ground speed, rad/s.</summary>
    public static float RollingOmega(float speed, float radius) => speed / radius;
}
