using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SirenRun.Engine.Physics;

internal sealed partial class PhysicsBody
{
    /// <summary>Rebuilds every collider's shapes in this body's frame, then mass, inertia and centre of mass.</summary>
    public void RebuildShapes()
    {
        ShapesDirty = false;
        // A dynamic body's pose is the simulation's, unless the game has moved its transform since.
        bool simulated = Component != null && IsDynamic && Transform.ChangeStamp == SyncedStamp;
        var origin = simulated ? SimulatedOrigin() : Transform.Position;
        var rotation = simulated ? J.Orientation.ToNumerics() : Transform.Rotation;

        if (J.Shapes.Count > 0)
            J.ClearShapes(MassInertiaUpdateMode.Preserve);
        allShapes.Clear();

        foreach (var c in Colliders)
        {
            c.RememberPlacement();
            c.Shapes.Clear();
            if (Component != null && c is TerrainCollider)
                continue; // height fields stay static
            var frame = new ShapeFrame(Transform, c.Transform);
            try
            {
                c.BuildShapes(frame, c.Shapes);
            }
            catch (ArgumentException)
            {
                c.Shapes.Clear(); // degenerate size: the collider has no shape until fixed
            }
            allShapes.AddRange(c.Shapes);
        }

        if (Component == null)
        {
            // A static body needs no mass, inertia or continuous detection: skip their (costly) sums, which a
            // city of thousands of static colliders would pay on every load.
            unitMass = 0f;
            comOffset = Vector3.Zero;
            ccdReach = float.PositiveInfinity;
        }
        else
        {
            ComputeMassAndReach();
        }
        ShiftShapes();
        if (allShapes.Count > 0)
            J.AddShapes(allShapes, MassInertiaUpdateMode.Preserve);
        ComputeInertiaAboutCom();
        ApplyMass();

        J.Orientation = rotation.ToJ();
        J.Position = (origin + Vector3.Transform(comOffset, rotation)).ToJ();
        // Jitter keeps new bodies awake; an awake static body has its shapes refreshed in the broad phase on every
        // step, which for a city of static colliders costs more than the rest of the step together.
        if (Component == null && J.MotionType == Jitter2.Dynamics.MotionType.Static && J.IsActive)
            J.SetActivationState(false);
    }

    void ComputeMassAndReach()
    {
        // Mass properties at unit density about the body transform's origin, from solid shapes only.
        float totalMass = 0f;
        var weighted = Vector3.Zero;
        foreach (var s in allShapes)
        {
            if (s is not ColliderConvexShape cs || cs.Collider.IsTrigger)
                continue;
            cs.CalculateMassInertia(out cs.UnitInertia, out cs.UnitCenter, out cs.UnitMass);
            totalMass += cs.UnitMass;
            weighted += cs.UnitCenter.ToNumerics() * cs.UnitMass;
        }
        unitMass = totalMass;

        Vector3 com = Vector3.Zero;
        {
            if (Component!.CenterOfMassSet)
                com = Component.CenterOfMassValue * SafeScale();
            else if (totalMass > 0)
                com = weighted / totalMass;
        }
        comOffset = com;
        float thinnest = float.PositiveInfinity;
        foreach (var s in allShapes)
        {
            if (s is not ColliderConvexShape cs || cs.Collider.IsTrigger)
                continue;
            cs.CalculateBoundingBox(Jitter2.LinearMath.JQuaternion.Identity, JVector.Zero, out var box);
            var half = (box.Max - box.Min) * 0.5f;
            thinnest = MathF.Min(thinnest, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        }
        ccdReach = float.IsFinite(thinnest) ? thinnest * 2f / 3f : float.PositiveInfinity;
    }

    void ShiftShapes()
    {
        var shift = comOffset.ToJ();
        foreach (var s in allShapes)
            if (s is ColliderConvexShape cs)
                cs.Translation = cs.BaseTranslation - shift;
    }

    void ComputeInertiaAboutCom()
    {
        var total = JSymmetricMatrix.Zero;
        foreach (var s in allShapes)
        {
            if (s is not ColliderConvexShape cs || cs.Collider.IsTrigger)
                continue;
            // Parallel axis: from the transform origin to the shape's centre, then out to the body's centre of mass.
            var c = cs.UnitCenter.ToNumerics();
            var about = cs.UnitInertia;
            about = Sub(about, Offset(c, cs.UnitMass));
            about = Add(about, Offset(c - comOffset, cs.UnitMass));
            total = Add(total, about);
        }
        unitInertiaAboutCom = total;
    }

    static JSymmetricMatrix Offset(Vector3 d, float m) =>
        new(m * (d.Y * d.Y + d.Z * d.Z), -m * d.X * d.Y, -m * d.X * d.Z, m * (d.X * d.X + d.Z * d.Z), -m * d.Y * d.Z, m * (d.X * d.X + d.Y * d.Y));

    static JSymmetricMatrix Add(in JSymmetricMatrix a, in JSymmetricMatrix b) =>
        new(a.M11 + b.M11, a.M12 + b.M12, a.M13 + b.M13, a.M22 + b.M22, a.M23 + b.M23, a.M33 + b.M33);

    static JSymmetricMatrix Sub(in JSymmetricMatrix a, in JSymmetricMatrix b) =>
        new(a.M11 - b.M11, a.M12 - b.M12, a.M13 - b.M13, a.M22 - b.M22, a.M23 - b.M23, a.M33 - b.M33);

    /// <summary>Sets Jitter's mass and inertia from the component (static bodies have none).</summary>
    public void ApplyMass()
    {
        if (Component == null)
            return;
        float mass = Component.Mass;
        JSymmetricMatrix inertia;
        if (Component.InertiaTensorSet)
        {
            var d = Component.InertiaTensorValue;
            inertia = new JSymmetricMatrix(d.X, 0, 0, d.Y, 0, d.Z);
        }
        else if (unitMass > 0f && unitInertiaAboutCom.M11 + unitInertiaAboutCom.M22 + unitInertiaAboutCom.M33 > 0f)
        {
            var u = unitInertiaAboutCom;
            float k = mass / unitMass;
            inertia = new JSymmetricMatrix(u.M11 * k, u.M12 * k, u.M13 * k, u.M22 * k, u.M23 * k, u.M33 * k);
        }
        else
        {
            float i = mass / 6f;
            inertia = new JSymmetricMatrix(i, 0, 0, i, 0, i);
        }
        J.SetMassInertia(inertia, mass);
    }

    /// <summary>Moves the centre of mass to the component's value without moving shapes or changing motion.</summary>
    public void ApplyCenterOfMass()
    {
        if (Component == null)
            return;
        if (ShapesDirty)
            return; // the rebuild picks the value up
        var rotation = J.Orientation.ToNumerics();
        var origin = SimulatedOrigin();
        var old = comOffset;
        comOffset = Component.CenterOfMassValue * SafeScale();
        if (old == comOffset)
            return;
        ShiftShapes();
        ComputeInertiaAboutCom();
        ApplyMass();
        var v = J.Velocity.ToNumerics();
        var w = J.AngularVelocity.ToNumerics();
        J.Position = (origin + Vector3.Transform(comOffset, rotation)).ToJ();
        if (IsDynamic)
            J.Velocity = (v + Vector3.Cross(w, Vector3.Transform(comOffset - old, rotation))).ToJ();
    }
}
