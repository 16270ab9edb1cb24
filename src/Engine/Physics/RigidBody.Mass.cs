using System.Numerics;

namespace SirenRun.Engine.Physics;

public sealed partial class RigidBody
{
    Vector3 centerOfMass;
    bool centerOfMassSet;
    Vector3 inertiaTensor = Vector3.One;
    bool inertiaTensorSet;

    /// <summary>
    /// Centre of mass in the local coordinates of this transform. Computed from the colliders (by volume) until set;
    /// setting it moves no shape and changes no motion: the inertia is taken about the new point and the velocity is
    /// re-expressed there. Setting the same value again costs a comparison.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => Body is { } b ? b.LocalCenterOfMass() : centerOfMass;
        set
        {
            if (!JitterMath.IsFinite(value))
                return;
            if (centerOfMassSet && value == centerOfMass)
                return;
            centerOfMass = value;
            centerOfMassSet = true;
            Body?.ApplyCenterOfMass();
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        centerOfMassSet = false;
        Body?.MarkShapesDirty();
    }

    /// <summary>World position of the centre of mass (as last simulated).</summary>
    public Vector3 WorldCenterOfMass => Body is { } b ? b.J.Position.ToNumerics() : Transform.TransformPoint(centerOfMass);

    /// <summary>
    /// Principal moments of inertia (kg·m²) about the centre of mass, in the body's axes. Computed from the colliders
    /// and <see cref="Mass"/> until set; a body without colliders uses this value (default that of a 1 m cube).
    /// </summary>
    public Vector3 InertiaTensor
    {
        get => Body is { } b ? b.InertiaDiagonal() : (inertiaTensorSet ? inertiaTensor : new Vector3(mass / 6f));
        set
        {
            inertiaTensor = Vector3.Max(value, new Vector3(1e-6f));
            inertiaTensorSet = true;
            Body?.ApplyMass();
        }
    }

    /// <summary>Goes back to the inertia computed from the colliders.</summary>
    public void ResetInertiaTensor()
    {
        inertiaTensorSet = false;
        Body?.ApplyMass();
    }

    internal bool CenterOfMassSet => centerOfMassSet;

    internal Vector3 CenterOfMassValue => centerOfMass;

    internal bool InertiaTensorSet => inertiaTensorSet;

    internal Vector3 InertiaTensorValue => inertiaTensor;
}
