namespace SirenRun.Engine.Core;

/// <summary>
/// Base of everything the game can destroy: scene objects, components and assets.
/// A destroyed object compares equal to null through <c>==</c>, <c>!=</c> and the bool test, also through
/// fields kept across scene loads. Game code therefore tests engine objects with <c>== null</c> only;
/// <c>is null</c>, <c>?.</c> and <c>??</c> bypass the overload and see the dead object.
/// </summary>
public abstract class EngineObject
{
    string name = "";

    public virtual string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>True once the object has been destroyed (after the end of the frame that asked for it).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>An immediate destroy was asked for and will happen at the end of the frame.</summary>
    internal bool DestroyRequested { get; set; }

    /// <summary>Destroys <paramref name="target"/> at the end of this frame, or after <paramref name="delaySeconds"/> of scaled time.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target == null)
            return;
        EngineRuntime.Require().RequestDestroy(target, delaySeconds);
    }

    /// <summary>Destroys at once, with hooks. Meant for the engine and tests; game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target == null)
            return;
        target.DestroyNow();
    }

    internal abstract void DestroyNow();

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull)
            return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => Name;
}
