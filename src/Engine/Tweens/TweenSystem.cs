using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Tweens;

/// <summary>
/// Every tween and tween-delayed call of a runtime (a runtime service and system), advanced once per frame in
/// <see cref="FramePhase.Timers"/>: scaled ones by the frame's scaled time, unscaled ones by its real time.
/// </summary>
public sealed class TweenSystem : IEngineSystem
{
    readonly List<Tween> tweens = new();
    readonly EngineRuntime runtime;
    bool advancing;

    public TweenSystem(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>The runtime's tween system, installed (service + system) if it has none yet.</summary>
    public static TweenSystem Of(EngineRuntime runtime)
    {
        var s = runtime.GetService<TweenSystem>();
        if (s != null)
            return s;
        s = new TweenSystem(runtime);
        runtime.SetService(s);
        runtime.AddSystem(s);
        return s;
    }

    /// <summary>Plays a one-shot sound: (clip, volume 0..1). Set by the audio code; null plays nothing.</summary>
    public Action<object, float>? SoundPlayer { get; set; }

    /// <summary>Tweens running or waiting for their delay.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++)
                if (tweens[i].IsActive)
                    n++;
            return n;
        }
    }

    internal int CurrentFrame => runtime.Clock.FrameCount;

    internal void Add(Tween t) => tweens.Add(t);

    public void OnFramePhase(FramePhase phase)
    {
        if (phase == FramePhase.Timers)
            Advance(Time.DeltaTime, Time.UnscaledDeltaTime);
    }

    /// <summary>Advances every tween not made in this frame. Tweens made meanwhile wait for the next pass.</summary>
    public void Advance(float scaledDeltaTime, float unscaledDeltaTime)
    {
        int frame = CurrentFrame;
        advancing = true;
        try
        {
            int n = tweens.Count;
            for (int i = 0; i < n; i++)
            {
                var t = tweens[i];
                if (!t.IsActive || t.CreatedFrame == frame)
                    continue;
                if (t.TargetGone)
                {
                    t.IsActive = false;
                    continue;
                }
                try
                {
                    t.Step(t.IgnoreTimeScale ? unscaledDeltaTime : scaledDeltaTime);
                }
                catch (Exception e)
                {
                    t.IsActive = false;
                    Log.Error("Tween on " + (t.Target?.ToString() ?? "nothing") + " failed and was stopped: " + e);
                }
            }
        }
        finally
        {
            advancing = false;
            Compact();
        }
    }

    /// <summary>Stops every tween and delayed call without completing any.</summary>
    public void CancelAll()
    {
        for (int i = 0; i < tweens.Count; i++)
            tweens[i].IsActive = false;
        if (!advancing)
            Compact();
    }

    /// <summary>Stops every tween of <paramref name="target"/> (or of its components) without completing them; returns how many.</summary>
    public int Cancel(object target)
    {
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsActive && t.Concerns(target))
            {
                t.IsActive = false;
                n++;
            }
        }
        if (!advancing)
            Compact();
        return n;
    }

    /// <summary>True while a tween of <paramref name="target"/> (or of a component or transform of that scene object) runs or waits.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i].IsActive && tweens[i].Concerns(target))
                return true;
        return false;
    }

    public void PlaySound(object? clip, float volume)
    {
        if (clip is null || SoundPlayer is null)
            return;
        try
        {
            SoundPlayer(clip, volume);
        }
        catch (Exception e)
        {
            Log.Error("One-shot sound failed: " + e);
        }
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < tweens.Count; r++)
            if (tweens[r].IsActive)
                tweens[w++] = tweens[r];
        if (w < tweens.Count)
            tweens.RemoveRange(w, tweens.Count - w);
    }
}
