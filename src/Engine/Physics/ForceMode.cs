namespace SirenRun.Engine.Physics;

/// <summary>How <see cref="RigidBody"/> force and torque calls are turned into motion.</summary>
public enum ForceMode
{
    /// <summary>Newtons (or N·m): integrated over the step, divided by mass (or inertia). Applied at the next simulation.</summary>
    Force,

    /// <summary>m/s² (or rad/s²): integrated over the step, ignoring mass and inertia. Applied at the next simulation.</summary>
    Acceleration,

    /// <summary>N·s (or N·m·s): an instant change of momentum, divided by mass (or inertia). Applied at once.</summary>
    Impulse,

    /// <summary>m/s (or rad/s): an instant change of velocity, ignoring mass and inertia. Applied at once.</summary>
    VelocityChange,
}
