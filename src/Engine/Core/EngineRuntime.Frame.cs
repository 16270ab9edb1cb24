/*
 * Drives one frame through the runtime's shared clock, hook lists and pending queues. Tick
 * advances the clock, runs queued starts, then zero or more fixed steps, per-frame hooks, routines
 * and delayed calls, late hooks and the end-of-frame pass, with systems called between these
 * stages. A behaviour enters the hook lists only after its start was handled, so RunPendingStarts
 * comes before the walks. Destroys and scene swaps come last, when no walk from this frame is
 * open.
 */
using SirenRun.Engine.Routines;

namespace SirenRun.Engine.Core;

public sealed partial class EngineRuntime
{
    /// <summary>
    /// Array.Sort is not stable, so equal priorities are settled by Sequence, which rises with each
    /// queued enable.
    /// </summary>
    static readonly Comparer<Behaviour> startOrder = Comparer<Behaviour>.Create(static (a, b) =>
    {
        int c = HookTable.StartPriority(a.GetType()).CompareTo(HookTable.StartPriority(b.GetType()));
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    });

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Tick(float realDeltaSeconds)
    {
        MakeCurrent();
        var clock = Clock;
        PastEndOfFrame = false;

        // Clock: real frame time capped, then scaled.
        float unscaled = Math.Clamp(realDeltaSeconds, 0f, clock.MaximumDeltaTime);
        // With a TimeScale of 0, Time and Accumulator stand still while RealTime and the system
        // phases go on.
        clock.FrameCount++;
        clock.UnscaledDeltaTime = unscaled;
        clock.DeltaTime = unscaled * clock.TimeScale;
        clock.Time += clock.DeltaTime;
        clock.RealTime += unscaled;
        clock.Accumulator += clock.DeltaTime;

        Scenes.AdvanceLoads(unscaled);
        RunSystems(FramePhase.FrameStart);

        // First-frame hooks of everything enabled since the last frame.
        RunPendingStarts();

        // Fixed steps while the scaled accumulator allows, capped so a slow frame cannot spiral.
        int steps = 0;
        long physicsStart = System.Diagnostics.Stopwatch.GetTimestamp();
        // The small tolerance keeps rounding from delaying a step that is due. With a step of 0.02
        // and 0.05 accumulated, two steps run and 0.01 carries over to the next frame.
        while (clock.Accumulator + 1e-9 >= clock.FixedDeltaTime && steps < clock.MaxStepsPerFrame)
        {
            clock.Accumulator -= clock.FixedDeltaTime;
            RunFixedStep();
            steps++;
        }
        // Measured for the --bench report only; nothing in the game reads it.
        LastFramePhysicsTicks = System.Diagnostics.Stopwatch.GetTimestamp() - physicsStart;
        LastFramePhysicsSteps = steps;
        // At the cap, a backlog of more than one step is dropped, so simulated time falls behind
        // instead of burdening later frames.
        if (steps == clock.MaxStepsPerFrame && clock.Accumulator > clock.FixedDeltaTime)
            clock.Accumulator = 0;

        RunSystems(FramePhase.Input);

        Walk(updates, HookMask.Update);

        // Routines waiting a frame or seconds, delayed calls, then tweens.
        Routines.Resume(Routine.WaitKind.Frame, clock, PhysicsStepCount);
        Scheduler.Run(clock.Time);
        RunSystems(FramePhase.Timers);

        Walk(lateUpdates, HookMask.LateUpdate);

        RunSystems(FramePhase.Render);

        PastEndOfFrame = true;
        Routines.Resume(Routine.WaitKind.EndOfFrame, clock, PhysicsStepCount);
        RunSystems(FramePhase.EndOfFrame);

        ApplyDestroys();
        Scenes.ApplyPendingSwap();
    }

    void RunFixedStep()
    {
        var clock = Clock;
        clock.InFixedStep = true;
        clock.FixedTime += clock.FixedDeltaTime;
        Walk(physicsSteps, HookMask.PhysicsStep);
        foreach (var scene in Scenes.LoadedScenes())
            scene.Physics?.Simulate(clock.FixedDeltaTime);
        clock.InFixedStep = false;
        // Raised before the resume, so waiting routines are checked against the step that just
        // finished.
        PhysicsStepCount++;
        Routines.Resume(Routine.WaitKind.PhysicsStep, clock, PhysicsStepCount);
    }

    void Walk(BehaviourList list, HookMask hook)
    {
        list.BeginWalk();
        try
        {
            // The count can be read once because additions wait until EndWalk and removals only
            // null their slot.
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                var b = list[i];
                if (b is null || !b.EnableCalled)
                    continue;
                switch (hook)
                {
                    case HookMask.Update: b.RunUpdate(); break;
                    case HookMask.LateUpdate: b.RunLateUpdate(); break;
                    default: b.RunPhysicsStep(); break;
                }
            }
        }
        finally
        {
            // Must run even when a hook throws; otherwise the list would stay in its walking state
            // and later additions would never leave the waiting list.
            list.EndWalk();
        }
    }

    /// <summary>Runs first-frame hooks in priority, then enable order; starts queued by them run in the same pass.</summary>
    internal void RunPendingStarts()
    {
        // Sixteen rounds bound a chain of starts that keep enabling new behaviours; what remains
        // stays queued for the next call.
        for (int round = 0; round < 16 && pendingStarts.Count > 0; round++)
        {
            int n = pendingStarts.Count;
            if (startBuffer.Length < n)
                startBuffer = new Behaviour[Math.Max(n, startBuffer.Length * 2)];
            pendingStarts.CopyTo(startBuffer);
            pendingStarts.Clear();
            Array.Sort(startBuffer, 0, n, startOrder);
            for (int i = 0; i < n; i++)
            {
                var b = startBuffer[i];
                startBuffer[i] = null!;
                // Cleared before the checks, so a behaviour skipped here because it is disabled
                // can queue again when next enabled.
                b.StartQueued = false;
                // Something destroyed before its first frame never gets it.
                if (b.Started || !b.EnableCalled || b.IsDestroyed || b.DestroyRequested || b.SceneObject.DestroyRequested)
                    continue;
                if ((b.Hooks & HookMask.Start) != 0)
                    b.RunStart();
                else
                    b.Started = true;
                // Checked again because the start hook may have disabled or destroyed the
                // behaviour.
                if (b.EnableCalled && !b.IsDestroyed)
                    AddToLists(b);
            }
        }
    }

    void RunSystems(FramePhase phase)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].OnFramePhase(phase);
            }
            catch (Exception e)
            {
                ReportSystemFailure(systems[i], phase, e);
            }
        }
    }
}
