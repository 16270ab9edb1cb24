using System.Collections.Concurrent;

namespace SirenRun.Game.Content.City;

/// <summary>
/// Meshes and collider arrays made from one plan, kept for the next build of the same plan: the level is built
/// again on every attempt, and the city's geometry never changes, so only the scene objects are made anew.
/// Meshes are plain data shared by the objects of one scene at a time; nothing here is edited after it is made.
/// Thread-safe: workers may fill it ahead of the first level (<see cref="CityBuilder.Prepare"/>), several items at
/// once; an item asked for while another thread makes it is waited for, never made twice.
/// </summary>
public sealed class CityMeshCache
{
    readonly ConcurrentDictionary<(string Kind, int Id), Lazy<object>> items = [];

    /// <summary>The item made by <paramref name="make"/> for this key, made on first asking.</summary>
    public T Get<T>(string kind, int id, Func<T> make) where T : class
    {
        if (!items.TryGetValue((kind, id), out var item))
            item = items.GetOrAdd((kind, id), _ => new Lazy<object>(make, LazyThreadSafetyMode.ExecutionAndPublication));
        return (T)item.Value;
    }

    public int Count => items.Count;
}
