namespace SirenRun.Engine.Physics;

/// <summary>
/// Surface properties of a collider. Compared by identity: the ground table looks rows up by the material object
/// itself, and a collider without a material matches a row without one. Shared, never copied per collider.
/// Body contacts use <see cref="DynamicFriction"/> (the solver has a single coefficient; static friction is kept for
/// content and reads) and <see cref="Bounciness"/>. Values changed at run time apply to contacts that start afterwards.
/// </summary>
public sealed class PhysicsMaterial
{
    float dynamicFriction = 0.6f;
    float staticFriction = 0.6f;
    float bounciness;

    public PhysicsMaterial(string name = "Material")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Sliding friction coefficient, ≥ 0. Default 0.6.</summary>
    public float DynamicFriction
    {
        get => dynamicFriction;
        set => dynamicFriction = Math.Max(0f, value);
    }

    /// <summary>Friction coefficient at rest, ≥ 0. Default 0.6.</summary>
    public float StaticFriction
    {
        get => staticFriction;
        set => staticFriction = Math.Max(0f, value);
    }

    /// <summary>Restitution 0 (no bounce, default) .. 1 (elastic).</summary>
    public float Bounciness
    {
        get => bounciness;
        set => bounciness = Math.Clamp(value, 0f, 1f);
    }

    public PhysicsMaterialCombine FrictionCombine { get; set; } = PhysicsMaterialCombine.Average;

    public PhysicsMaterialCombine BounceCombine { get; set; } = PhysicsMaterialCombine.Average;

    /// <summary>Friction used when a collider has no material.</summary>
    internal const float DefaultFriction = 0.6f;

    internal static float Combine(float a, float b, PhysicsMaterialCombine ma, PhysicsMaterialCombine mb)
    {
        var mode = (PhysicsMaterialCombine)Math.Max((int)ma, (int)mb);
        return mode switch
        {
            PhysicsMaterialCombine.Minimum => Math.Min(a, b),
            PhysicsMaterialCombine.Multiply => a * b,
            PhysicsMaterialCombine.Maximum => Math.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }

    public override string ToString() => Name;
}
