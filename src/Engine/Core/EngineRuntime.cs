using SirenRun.Engine.Logging;
using SirenRun.Engine.Routines;
using SirenRun.Engine.Scenes;
using SirenRun.Engine.Scheduling;

namespace SirenRun.Engine.Core;

/// <summary>
/// One running game: clock, scenes, hook lists, routines, delayed calls and subsystems. Each host owns one;
/// <see cref="Current"/> is per thread, so tests on parallel threads each have their own.
/// </summary>
public sealed partial class EngineRuntime : IDisposable
{
    [ThreadStatic] static EngineRuntime? current;

    readonly BehaviourList updates = new();
    readonly BehaviourList lateUpdates = new();
    readonly BehaviourList physicsSteps = new();
    readonly List<Behaviour> pendingStarts = new();
    Behaviour[] startBuffer = new Behaviour[64];
    readonly List<IEngineSystem> systems = new();
    readonly List<(EngineObject Target, double Due)> pendingDestroys = new();
    readonly Dictionary<Type, object> services = new();
    int buildDepth;
    int startSequence;

    public EngineRuntime(int seed = 0)
    {
        Seed = seed;
        Random = new Maths.SeededRandom(seed);
        Clock = new TimeState();
        Scenes = new SceneManager(this);
        Scheduler = new InvokeScheduler();
        Routines = new RoutineRunner();
        MakeCurrent();
    }

    /// <summary>The runtime of this thread, or null.</summary>
    public static EngineRuntime? Current => current;

    internal static EngineRuntime Require() => current ?? throw new InvalidOperationException("No engine runtime is running on this thread.");

    public void MakeCurrent() => current = this;

    /// <summary>The seed of this run's randomness.</summary>
    public int Seed { get; }

    /// <summary>The run's random numbers, from <see cref="Seed"/>.</summary>
    public Maths.SeededRandom Random { get; }

    internal TimeState Clock { get; }

    public SceneManager Scenes { get; }

    internal InvokeScheduler Scheduler { get; }

    internal RoutineRunner Routines { get; }

    /// <summary>Stopwatch ticks the last frame spent in its fixed steps (hooks and simulation); for timing reports only.</summary>
    public long LastFramePhysicsTicks { get; private set; }

    /// <summary>Fixed steps the last frame ran.</summary>
    public int LastFramePhysicsSteps { get; private set; }

    /// <summary>Physics steps run so far (for after-step waits).</summary>
    internal int PhysicsStepCount { get; private set; }

    /// <summary>True after the end-of-frame pass has started in this frame.</summary>
    internal bool PastEndOfFrame { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to stop after this frame.</summary>
    public void Quit() => QuitRequested = true;

    internal bool IsBuilding => buildDepth > 0;

    internal void BeginBuild() => buildDepth++;

    internal void EndBuild() => buildDepth--;

    // ---- subsystems and services ----

    public void AddSystem(IEngineSystem system)
    {
        if (!systems.Contains(system))
            systems.Add(system);
    }

    public void RemoveSystem(IEngineSystem system) => systems.Remove(system);

    /// <summary>Stores a runtime-wide service (settings store, input state, mixer...) by its type.</summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var o) ? (T)o : null;

    public T GetOrAddService<T>(Func<T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var o))
            return (T)o;
        var made = create();
        services[typeof(T)] = made;
        return made;
    }

    // ---- behaviour registration ----

    internal void OnBehaviourEnabled(Behaviour b)
    {
        if (b.Started)
            AddToLists(b);
        else if (!b.StartQueued)
        {
            b.StartQueued = true;
            b.Sequence = ++startSequence;
            pendingStarts.Add(b);
        }
    }

    internal void OnBehaviourDisabled(Behaviour b)
    {
        if (b.Started)
        {
            if ((b.Hooks & HookMask.Update) != 0) updates.Remove(b);
            if ((b.Hooks & HookMask.LateUpdate) != 0) lateUpdates.Remove(b);
            if ((b.Hooks & HookMask.PhysicsStep) != 0) physicsSteps.Remove(b);
        }
    }

    void AddToLists(Behaviour b)
    {
        if ((b.Hooks & HookMask.Update) != 0) updates.Add(b);
        if ((b.Hooks & HookMask.LateUpdate) != 0) lateUpdates.Add(b);
        if ((b.Hooks & HookMask.PhysicsStep) != 0) physicsSteps.Add(b);
    }

    // ---- destroy ----

    internal void RequestDestroy(EngineObject target, float delay)
    {
        double due = delay > 0 ? Clock.Time + delay : double.NegativeInfinity;
        if (delay <= 0)
            target.DestroyRequested = true;
        pendingDestroys.Add((target, due));
    }

    void ApplyDestroys()
    {
        if (pendingDestroys.Count == 0)
            return;
        double now = Clock.Time;
        for (int i = 0; i < pendingDestroys.Count; i++)
        {
            var (target, due) = pendingDestroys[i];
            if (due > now + 1e-9)
                continue;
            pendingDestroys.RemoveAt(i);
            i--;
            if (!target.IsDestroyed)
                target.DestroyNow();
        }
    }

    public void Dispose()
    {
        MakeCurrent();
        Scenes.UnloadAll();
        Routines.Clear();
        Scheduler.Clear();
        foreach (var s in services.Values)
            if (s is IDisposable d)
                d.Dispose();
        services.Clear();
        if (ReferenceEquals(current, this))
            current = null;
    }

    internal static void ReportSystemFailure(IEngineSystem s, FramePhase phase, Exception e) =>
        Log.Error(s.GetType().Name + " failed in " + phase + ": " + e);
}
