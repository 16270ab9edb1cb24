using SirenRun.Engine.Core;

namespace SirenRun.Engine.Routines;

/// <summary>Every live routine of a runtime, resumed at the frame phase its wait names.</summary>
internal sealed class RoutineRunner
{
    readonly List<Routine> live = new();

    public int Count => live.Count;

    public void Add(Routine r) => live.Add(r);

    /// <summary>Resumes the routines whose wait of this kind is over. Routines started meanwhile wait for the next pass.</summary>
    public void Resume(Routine.WaitKind phase, TimeState clock, int physicsStamp)
    {
        int n = live.Count;
        for (int i = 0; i < n; i++)
        {
            var r = live[i];
            if (!r.IsFinished && r.Ready(phase, clock, physicsStamp))
                r.Advance();
        }
        live.RemoveAll(static r => r.IsFinished);
    }

    public void Clear() => live.Clear();
}
