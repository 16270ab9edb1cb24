/*
 * Records the order in which lifecycle hooks run, so tests can compare it as plain strings.
 * Creating a HookLog makes it the current log of its thread; a Probe constructed afterwards on
 * that thread picks it up and its hooks append to it. Create the log before the probes, or set
 * their Log by hand.
 */
using SirenRun.Engine.Core;

namespace SirenRun.Engine.Tests.Support;

/// <summary>Collects "name:hook" lines from <see cref="Probe"/> behaviours.</summary>
public sealed class HookLog
{
    /// <summary>Probes made on this thread log here unless told otherwise.</summary>
    [ThreadStatic] public static HookLog? Current;

    public HookLog() => Current = this;

    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);

    /// <summary>
    /// The colon makes the whole hook name match; lines come back in logged order with their object
    /// names.
    /// </summary>
    public string[] Of(string hook) => Lines.Where(l => l.EndsWith(":" + hook, StringComparison.Ordinal)).ToArray();

    public void Clear() => Lines.Clear();

    public override string ToString() => string.Join(", ", Lines);
}

/// <summary>A behaviour that logs every lifecycle hook as "objectName:hook".</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// Read once, at construction: a later HookLog does not redirect this probe, and with null
    /// nothing is logged.
    /// </summary>
    public HookLog? Log = HookLog.Current;
    public string? Label;
    public Action<Probe>? OnCreated;
    public Action<Probe>? OnStarted;
    public Action<Probe>? OnUpdated;
    public Action<Probe>? OnDestroyed;

    string Who => Label ?? SceneObject.Name;

    void Add(string hook) => Log?.Add(Who + ":" + hook);

    /// <summary>
    /// Logged before the callback runs, so lines caused by the callback come after this one.
    /// </summary>
    protected override void OnCreate() { Add("create"); OnCreated?.Invoke(this); }
    protected override void OnEnable() => Add("enable");
    protected override void OnStart() { Add("start"); OnStarted?.Invoke(this); }
    protected override void OnUpdate() { Add("update"); OnUpdated?.Invoke(this); }
    protected override void OnLateUpdate() => Add("late");
    protected override void OnPhysicsStep() => Add("step");
    protected override void OnDisable() => Add("disable");
    protected override void OnDestroy() { Add("destroy"); OnDestroyed?.Invoke(this); }
}
