namespace SirenRun.Engine.Physics;

/// <summary>What a joint allows along or about one of its axes.</summary>
public enum ConfigurableJointMotion
{
    /// <summary>No movement.</summary>
    Locked,

    /// <summary>Movement within the axis limit; beyond it a spring (or a stiff default) pushes back.</summary>
    Limited,

    /// <summary>No restriction.</summary>
    Free,
}
