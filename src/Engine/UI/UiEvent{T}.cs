/*
 * Calls listeners with one value from an array copy that is refreshed only after a change, so
 * repeated calls do not allocate and listeners may add or remove others while running.
 */
namespace SirenRun.Engine.UI;

/// <summary>A list of listeners taking one argument (value changes, pointer events); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();
    Action<T>[] snapshot = Array.Empty<Action<T>>();
    bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        changed = true;
    }

    /// <summary>
    /// The |= keeps an earlier pending change when nothing is found. A listener added twice needs
    /// two removals.
    /// </summary>
    public void RemoveListener(Action<T> listener) => changed |= listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke(T value)
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        foreach (var l in snapshot)
        {
            try { l(value); }
            catch (Exception e) { Logging.Log.Error("UI listener failed: " + e); }
        }
    }
}
