using System.Reflection;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Scheduling;

/// <summary>
/// Delayed and repeating calls by method name, on scaled time. A delay of 0 fires in the same frame (in the timers
/// pass after the per-frame hooks). A repeating call fires at most once a frame: a frame longer than the period does
/// not catch up. Calls keep firing while their behaviour is disabled or inactive; destroying it cancels them.
/// </summary>
internal sealed class InvokeScheduler
{
    sealed class Entry
    {
        public Behaviour Target = null!;
        public string Method = "";
        public MethodInfo? Info;
        public double Due;
        public float Period;
        public bool Cancelled;
    }

    readonly List<Entry> entries = new();
    readonly Stack<Entry> spare = new();
    // Each target's calls, so cancelling (a spawn point does before every check) does not walk all of them.
    readonly Dictionary<Behaviour, List<Entry>> byTarget = new(ReferenceEqualityComparer.Instance);
    readonly Stack<List<Entry>> spareLists = new();

    public int Count => entries.Count;

    public void Schedule(Behaviour target, string method, float delay, float period)
    {
        var info = MethodCache.FindParameterless(target.GetType(), method);
        if (info == null)
        {
            Log.Warning("Trying to invoke method " + target.GetType().Name + "." + method + " couldn't be called.");
            return;
        }
        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.Target = target;
        e.Method = method;
        e.Info = info;
        e.Due = EngineRuntime.Require().Clock.Time + Math.Max(0f, delay);
        e.Period = period;
        e.Cancelled = false;
        entries.Add(e);
        if (!byTarget.TryGetValue(target, out var own))
        {
            own = spareLists.Count > 0 ? spareLists.Pop() : new List<Entry>(2);
            byTarget.Add(target, own);
        }
        own.Add(e);
    }

    public void Cancel(Behaviour target, string method)
    {
        if (!byTarget.TryGetValue(target, out var own))
            return;
        foreach (var e in own)
            if (e.Method == method)
                e.Cancelled = true;
    }

    public void CancelAll(Behaviour target)
    {
        if (!byTarget.TryGetValue(target, out var own))
            return;
        foreach (var e in own)
            e.Cancelled = true;
    }

    public bool IsPending(Behaviour target, string? method)
    {
        if (!byTarget.TryGetValue(target, out var own))
            return false;
        foreach (var e in own)
            if (!e.Cancelled && (method == null || e.Method == method))
                return true;
        return false;
    }

    /// <summary>Fires every due call once; calls scheduled meanwhile wait for the next pass.</summary>
    public void Run(double now)
    {
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Due > now + 1e-9)
                continue;
            if (e.Target.IsDestroyed)
            {
                e.Cancelled = true;
                continue;
            }
            if (e.Period < 0f)
                e.Cancelled = true;
            else
            {
                e.Due += e.Period;
                if (e.Due <= now)
                    e.Due = now + e.Period;
            }
            try
            {
                e.Info!.Invoke(e.Target, null);
            }
            catch (TargetInvocationException ex)
            {
                Log.Error(e.Target.GetType().Name + "." + e.Method + " failed: " + ex.InnerException);
            }
        }
        // Cancelled calls leave in one pass; the rest keep their order.
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Cancelled)
            {
                entries[kept++] = e;
                continue;
            }
            Forget(e);
            e.Target = null!;
            e.Info = null;
            spare.Push(e);
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }

    void Forget(Entry e)
    {
        if (!byTarget.TryGetValue(e.Target, out var own))
            return;
        own.Remove(e);
        if (own.Count == 0)
        {
            byTarget.Remove(e.Target);
            spareLists.Push(own);
        }
    }

    public void Clear()
    {
        entries.Clear();
        byTarget.Clear();
    }
}
