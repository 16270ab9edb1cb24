using SirenRun.Engine.Core;

namespace SirenRun.Game.Common;

/// <summary>
/// Holders for the game's static state that must live exactly as long as one run: the current language, the
/// loaded localization table, the advert state. Each runtime (one per host) gets its own fresh holder, so a new run,
/// or a test on another thread, never sees the last one's values. Outside any runtime a per-thread holder stands in.
/// </summary>
public static class RunStatics
{
    [ThreadStatic] static Dictionary<Type, object>? detached;

    /// <summary>The holder of type <typeparamref name="T"/> for the runtime current on this thread, made on first use.</summary>
    public static T Get<T>() where T : class, new()
    {
        var runtime = EngineRuntime.Current;
        if (runtime != null)
            return runtime.GetOrAddService(() => new T());
        detached ??= new Dictionary<Type, object>();
        if (!detached.TryGetValue(typeof(T), out var holder))
        {
            holder = new T();
            detached[typeof(T)] = holder;
        }
        return (T)holder;
    }
}
