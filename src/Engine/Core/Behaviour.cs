using System.Collections;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Routines;

namespace SirenRun.Engine.Core;

/// <summary>
/// A component with hooks. The lifecycle, in order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, the first time the object is active in the hierarchy (a loaded scene runs
/// every creation hook before any first-frame hook; the scene-loaded event fires between them);</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled while active (right after creation the first time);</item>
/// <item><see cref="OnStart"/> once, at the start of the next frame, before its first step or frame hook (ordered by
/// <see cref="StartOrderAttribute"/>, then hierarchy order);</item>
/// <item>each frame: <see cref="OnPhysicsStep"/> per fixed step, then <see cref="OnUpdate"/>, then <see cref="OnLateUpdate"/>,
/// each ordered by <see cref="UpdateOrderAttribute"/>, then enable order; trigger and collision hooks come from inside
/// the fixed step;</item>
/// <item><see cref="OnDisable"/> when disabled or deactivated, <see cref="OnDestroy"/> when destroyed (only if created).</item>
/// </list>
/// A hook that throws is logged and the frame goes on. Routines stop when the object is deactivated or destroyed,
/// not when only the component is disabled; delayed calls keep firing while disabled and stop on destroy.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool EnableCalled;
    internal bool Started;
    internal bool StartQueued;
    internal int Sequence;
    internal readonly HookMask Hooks;
    internal List<Routine>? routines;

    protected Behaviour()
    {
        Hooks = HookTable.Get(GetType());
    }

    /// <summary>The component's own switch. A disabled behaviour gets no step, frame or late hooks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            RefreshActivation();
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnableCalled;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }

    internal override void RefreshActivation()
    {
        var o = SceneObject;
        if (IsDestroyed || !o.IsLive)
            return;

        if (!Created && o.ActiveInHierarchy)
        {
            Created = true;
            Guard(static b => b.OnCreate(), "OnCreate");
        }

        bool want = enabled && o.ActiveInHierarchy && !IsDestroyed && Created;
        if (want && !EnableCalled)
        {
            EnableCalled = true;
            var rt = EngineRuntime.Require();
            rt.OnBehaviourEnabled(this);
            Guard(static b => b.OnEnable(), "OnEnable");
        }
        else if (!want && EnableCalled)
        {
            EnableCalled = false;
            var rt = EngineRuntime.Require();
            rt.OnBehaviourDisabled(this);
            if (!o.ActiveInHierarchy)
                StopAllRoutines();
            Guard(static b => b.OnDisable(), "OnDisable");
        }
    }

    internal override void RunDestroyHooks()
    {
        if (EnableCalled)
        {
            EnableCalled = false;
            EngineRuntime.Current?.OnBehaviourDisabled(this);
            Guard(static b => b.OnDisable(), "OnDisable");
        }
        StopAllRoutines();
        EngineRuntime.Current?.Scheduler.CancelAll(this);
        if (Created)
            Guard(static b => b.OnDestroy(), "OnDestroy");
        IsDestroyed = true;
    }

    internal void RunStart()
    {
        Started = true;
        Guard(static b => b.OnStart(), "OnStart");
    }

    // The per-frame calls are spelled out: a delegate per call would allocate every frame.
    internal void RunUpdate()
    {
        try { OnUpdate(); }
        catch (Exception e) { Report(e, "OnUpdate"); }
    }

    internal void RunLateUpdate()
    {
        try { OnLateUpdate(); }
        catch (Exception e) { Report(e, "OnLateUpdate"); }
    }

    internal void RunPhysicsStep()
    {
        try { OnPhysicsStep(); }
        catch (Exception e) { Report(e, "OnPhysicsStep"); }
    }

    internal void RunTriggerEnter(Collider other)
    {
        try { OnTriggerEnter(other); }
        catch (Exception e) { Report(e, "OnTriggerEnter"); }
    }

    internal void RunTriggerExit(Collider other)
    {
        try { OnTriggerExit(other); }
        catch (Exception e) { Report(e, "OnTriggerExit"); }
    }

    internal void RunCollisionEnter(Collision collision)
    {
        try { OnCollisionEnter(collision); }
        catch (Exception e) { Report(e, "OnCollisionEnter"); }
    }

    // Static lambdas are cached: enabling and disabling (pool churn) must not allocate a delegate per call.
    void Guard(Action<Behaviour> hook, string name)
    {
        try { hook(this); }
        catch (Exception e) { Report(e, name); }
    }

    void Report(Exception e, string hook) => Log.Error(GetType().Name + "." + hook + " on \"" + SceneObject.Name + "\" failed: " + e);

    // ---- timed routines ----

    /// <summary>Starts a routine on this behaviour; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var r = new Routine(this, routine);
        if (!SceneObject.ActiveInHierarchy || IsDestroyed)
        {
            Log.Warning("Routine could not be started because \"" + SceneObject.Name + "\" is inactive.");
            r.Finish();
            return r;
        }
        (routines ??= new()).Add(r);
        EngineRuntime.Require().Routines.Add(r);
        r.Advance();
        return r;
    }

    /// <summary>Starts the routine method named <paramref name="method"/> (no argument or one).</summary>
    public Routine? StartRoutine(string method, object? argument = null)
    {
        var it = MethodCache.InvokeRoutine(this, method, argument);
        if (it == null)
        {
            Log.Warning("Routine '" + method + "' couldn't be started on " + GetType().Name + ".");
            return null;
        }
        return StartRoutine(it);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Host != this)
            return;
        routine.Finish();
    }

    /// <summary>Stops every routine started on this behaviour that has the given method name.</summary>
    public void StopRoutine(string method)
    {
        if (routines == null)
            return;
        foreach (var r in routines.ToArray())
            if (r.MethodName == method)
                r.Finish();
    }

    public void StopAllRoutines()
    {
        if (routines == null || routines.Count == 0)
            return;
        foreach (var r in routines.ToArray())
            r.Finish();
        routines.Clear();
    }

    internal void ForgetRoutine(Routine r) => routines?.Remove(r);

    // ---- delayed and repeating calls by method name (scaled time) ----

    /// <summary>Calls the method named <paramref name="method"/> after <paramref name="delay"/> scaled seconds (0 = this frame).</summary>
    public void Invoke(string method, float delay) => EngineRuntime.Require().Scheduler.Schedule(this, method, delay, -1f);

    /// <summary>Calls it after <paramref name="delay"/>, then every <paramref name="period"/> scaled seconds (at most once a frame).</summary>
    public void InvokeRepeating(string method, float delay, float period) => EngineRuntime.Require().Scheduler.Schedule(this, method, delay, Math.Max(period, 0f));

    /// <summary>Cancels every pending call of this behaviour.</summary>
    public void CancelInvoke() => EngineRuntime.Current?.Scheduler.CancelAll(this);

    public void CancelInvoke(string method) => EngineRuntime.Current?.Scheduler.Cancel(this, method);

    public bool IsInvoking(string method) => EngineRuntime.Current?.Scheduler.IsPending(this, method) ?? false;

    public bool IsInvoking() => EngineRuntime.Current?.Scheduler.IsPending(this, null) ?? false;
}
