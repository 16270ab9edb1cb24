/*
 * Advances the wheels of a body by one physics step. Adding or removing a wheel rebuilds arrays
 * parallel to the wheel list, so one index names the same wheel in each. A step places and casts
 * the wheels, splits the mass over their offsets, lets the solver work on a predicted copy of the
 * body's motion, then pushes the real body and the ground. That order matters, because each stage
 * reads what the one before left in the models.
 */
using System.Numerics;
using SirenRun.Engine.Core;

namespace SirenRun.Engine.Physics.Wheels;

/// <summary>
/// The wheels of one rigid body, stepped together: ground casts, sprung masses, the sub-stepped
/// spin and tyre solve, then one impulse per wheel into the body before the solver runs.
/// </summary>
internal sealed class VehicleWheelSet
{
    public readonly RigidBody Body;
    readonly List<WheelCollider> wheels = new(4);
    WheelModel[] models = [];
    Vector3[] offsets = [];
    float[] sprung = [];

    /// <summary>Body speed (m/s) at which the sub-step count switches. Default 10.</summary>
    public float SpeedThreshold = 10f;

    /// <summary>Sub-steps per physics step below the threshold. Default 5.</summary>
    public int StepsBelow = 5;

    /// <summary>Sub-steps per physics step at or above the threshold. Default 5.</summary>
    public int StepsAbove = 5;

    // Layers the wheels cast against: those the wheel's layer collides with, less the cast-excluded one.
    int castMask = Layers.DefaultRaycastMask;
    /// <summary>
    /// No layer from 0 to 31 equals the -1 below, so the first lookup builds the mask.
    /// </summary>
    int castMaskVersion = -1;
    int castMaskLayer = -1;

    public VehicleWheelSet(RigidBody body)
    {
        Body = body;
    }

    public int Count => wheels.Count;

    public void Add(WheelCollider wheel)
    {
        // A wheel listed twice would push the body twice per step.
        if (wheels.Contains(wheel))
            return;
        wheels.Add(wheel);
        Rebuild();
    }

    public void Remove(WheelCollider wheel)
    {
        if (wheels.Remove(wheel))
            Rebuild();
    }

    /// <summary>
    /// Offsets and sprung masses start at zero here; the next step fills them before they are read.
    /// </summary>
    void Rebuild()
    {
        int n = wheels.Count;
        models = new WheelModel[n];
        for (int i = 0; i < n; i++)
            models[i] = wheels[i].Model;
        offsets = new Vector3[n];
        sprung = new float[n];
    }

    public void Step(PhysicsWorld world, float step)
    {
        var rb = Body;
        var jitter = rb.JitterBody;
        int n = wheels.Count;
        if (n == 0 || jitter == null || rb.IsDestroyed)
            return;

        // The simulated pose may differ from the (interpolated) transforms: place wheels relative to the body.
        Quaternion simRotation = rb.Rotation;
        Vector3 simOrigin = rb.Position;
        Transform bodyTransform = rb.Transform;
        // Turns the transform's orientation into the simulated one: with the transform yawed 10°
        // and the simulation at 12°, this is a 2° yaw.
        Quaternion delta = simRotation * Quaternion.Conjugate(bodyTransform.Rotation);
        Quaternion toBody = Quaternion.Conjugate(simRotation);
        Vector3 bodyOrigin = bodyTransform.Position;
        Vector3 com = rb.WorldCenterOfMass;

        for (int i = 0; i < n; i++)
        {
            WheelCollider wheel = wheels[i];
            WheelModel m = models[i];
            Transform t = wheel.Transform;
            m.Scale = wheel.ScaleY;
            m.Anchor = simOrigin + Vector3.Transform(t.Position - bodyOrigin, delta);
            m.Up = Vector3.Normalize(Vector3.Transform(t.Up, delta));
            m.Heading = Vector3.Normalize(Vector3.Transform(t.Forward, delta));
            offsets[i] = Vector3.Transform(m.Anchor - com, toBody);
            Cast(world, wheel, m, CastMask(world, wheel.SceneObject.Layer));
        }

        // Four wheels placed symmetrically about the centre of mass under 1200 kg get 300 kg each.
        SprungMassSolver.Solve(rb.Mass, offsets, sprung);
        for (int i = 0; i < n; i++)
            models[i].SprungMass = sprung[i];

        bool dynamic = !rb.IsKinematic;
        // A local prediction the solver advances by reference. It is not written back; the real
        // body changes only through the impulses below.
        var state = new WheelBodyState
        {
            Velocity = rb.Velocity,
            AngularVelocity = rb.AngularVelocity,
            CenterOfMass = com,
            InverseMass = dynamic ? 1f / rb.Mass : 0f,
            InverseInertiaWorld = dynamic ? InverseInertiaWorld(jitter) : default,
        };
        Vector3 gravity = rb.UseGravity ? world.Gravity : Vector3.Zero;
        int substeps = WheelSetSolver.SubstepsFor(state.Velocity.Length(), SpeedThreshold, StepsBelow, StepsAbove);
        WheelSetSolver.Step(models, ref state, gravity, step, substeps);

        for (int i = 0; i < n; i++)
        {
            WheelModel m = models[i];
            // Marked even in the air, since the wheel's world pose then uses the model's extension
            // instead of full travel.
            wheels[i].MarkStepped();
            if (!m.Grounded)
                continue;
            // Force over the whole step, not a sub-step: 3000 N for 0.02 s gives 60 N·s.
            Vector3 impulse = m.Force * step;
            if (dynamic)
                rb.AddForceAtPosition(impulse, m.ForcePoint, ForceMode.Impulse);

            // The ground takes the reaction when it is a dynamic body.
            var ground = wheels[i].GroundCollider?.AttachedRigidBody;
            if (ground != null && ground != rb && !ground.IsKinematic)
                ground.AddForceAtPosition(-impulse, m.Point, ForceMode.Impulse);
        }
    }

    int CastMask(PhysicsWorld world, int layer)
    {
        // Holds one layer's mask, so wheels on alternating layers rebuild it each time, as does a
        // new matrix version.
        var settings = world.Settings;
        if (layer == castMaskLayer && settings.MatrixVersion == castMaskVersion)
            return castMask;
        int mask = 0;
        for (int other = 0; other < 32; other++)
        {
            if (settings.LayersCollide(layer, other))
                mask |= 1 << other;
        }
        castMask = mask & Layers.DefaultRaycastMask;
        castMaskLayer = layer;
        castMaskVersion = settings.MatrixVersion;
        return castMask;
    }

    static void Cast(PhysicsWorld world, WheelCollider wheel, WheelModel m, int mask)
    {
        // Full travel plus radius: 0.3 m and 0.5 m at scale 1 reach 0.8 m. Zero length counts as
        // no ground.
        float length = m.EffectiveDistance + m.EffectiveRadius;
        if (length > 0f && world.Raycast(m.Anchor, -m.Up, out RaycastHit hit, length,
                mask, QueryTriggerInteraction.Ignore, wheel.AttachedRigidBody))
        {
            m.Grounded = true;
            m.HitDistance = hit.Distance;
            m.Point = m.Anchor - m.Up * hit.Distance;
            // Flipped when it faces against the wheel's up, so the stored normal never points down
            // the suspension.
            m.Normal = Vector3.Dot(hit.Normal, m.Up) < 0f ? -hit.Normal : hit.Normal;
            var ground = hit.RigidBody;
            // The tyre solve subtracts this, so slip is measured against moving ground.
            m.GroundVelocity = ground != null ? ground.GetPointVelocity(m.Point) : Vector3.Zero;
            wheel.SetGround(hit.Collider);
        }
        else
        {
            // Point, normal and hit distance keep their old values, so check Grounded before
            // reading them.
            m.Grounded = false;
            m.GroundVelocity = Vector3.Zero;
            wheel.SetGround(null);
        }
    }

    static Matrix4x4 InverseInertiaWorld(Jitter2.Dynamics.RigidBody body)
    {
        // The tensor is symmetric, so the upper triangle fills both halves and row or column order
        // makes no difference.
        var i = body.Data.InverseInertiaWorld;
        return new Matrix4x4(
            i.M11, i.M12, i.M13, 0f,
            i.M12, i.M22, i.M23, 0f,
            i.M13, i.M23, i.M33, 0f,
            0f, 0f, 0f, 1f);
    }
}
