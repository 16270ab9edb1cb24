using SirenRun.Engine.Core;

namespace SirenRun.Engine.Assets;

/// <summary>
/// A settings asset: a plain record loaded by resource path, shared and mutable for the whole run, never written back.
/// <see cref="OnCreate"/> runs when it is loaded and when a copy is made.
/// </summary>
public abstract class Asset : EngineObject
{
    /// <summary>Runs once after loading and once on each copy.</summary>
    protected internal virtual void OnCreate()
    {
    }

    internal override void DestroyNow() => IsDestroyed = true;

    /// <summary>A deep copy (arrays, lists and nested records copied; scene objects, templates and other assets shared), with its creation hook run.</summary>
    public static T Copy<T>(T original) where T : Asset
    {
        var copy = DeepCopy.Clone(original);
        copy.IsDestroyed = false;
        copy.OnCreate();
        return copy;
    }
}
