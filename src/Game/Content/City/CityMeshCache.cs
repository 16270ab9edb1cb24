namespace SirenRun.Game.Content.City;

/// <summary>
/// Meshes and collider arrays made from one plan, kept for the next build of the same plan: the level is built
/// again on every attempt, and the city's geometry never changes, so only the scene objects are made anew.
/// Meshes are plain data shared by the objects of one scene at a time; nothing here is edited after it is made.
/// Thread-safe: a worker may fill it ahead of the first level (<see cref="CityBuilder.Prepare"/>).
/// </summary>
public sealed class CityMeshCache
{
    readonly Dictionary<(string Kind, int Id), object> items = [];

    /// <summary>The item made by <paramref name="make"/> for this key, made on first asking.</summary>
    public T Get<T>(string kind, int id, Func<T> make) where T : class
    {
        lock (items)
        {
            if (items.TryGetValue((kind, id), out var found))
                return (T)found;
            var made = make();
            items[(kind, id)] = made;
            return made;
        }
    }

    public int Count
    {
        get
        {
            lock (items) return items.Count;
        }
    }
}
