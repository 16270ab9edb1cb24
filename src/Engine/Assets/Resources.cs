using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Assets;

/// <summary>
/// Assets and templates by resource path. Content registers factories once for the whole process; each runtime
/// loads an asset at most once and caches it, so repeat loads return the same mutable instance.
/// A missing path, or an asset of another type, loads as null.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the factory for a path.</summary>
    public static void Register(string path, Func<object> factory)
    {
        lock (factories)
            factories[path] = factory;
    }

    public static bool IsRegistered(string path)
    {
        lock (factories)
            return factories.ContainsKey(path);
    }

    public static T? Load<T>(string path) where T : class
    {
        var rt = EngineRuntime.Require();
        var cache = rt.GetOrAddService(() => new ResourceCache());
        if (!cache.Items.TryGetValue(path, out var item) || item is EngineObject { IsDestroyed: true })
        {
            Func<object>? factory;
            lock (factories)
                factories.TryGetValue(path, out factory);
            if (factory == null)
                return null;
            try
            {
                item = factory();
            }
            catch (Exception e)
            {
                Log.Error("Resource '" + path + "' failed to load: " + e);
                return null;
            }
            cache.Items[path] = item;
            if (item is Asset asset)
                asset.OnCreate();
        }
        return item as T;
    }

    sealed class ResourceCache
    {
        public readonly Dictionary<string, object> Items = new(StringComparer.Ordinal);
    }
}
