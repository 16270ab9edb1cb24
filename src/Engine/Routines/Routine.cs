/*
 * Runs an iterator as a timed routine, one wait at a time. Advance moves the iterator on until it
 * yields a wait, then records that wait in Kind and the fields beside it. RoutineRunner calls
 * Ready in each frame phase and calls Advance again once the wait is over. Ready reads only the
 * fields that belong to the current Kind, so Advance must set them together. When the outermost
 * iterator ends or an iterator throws, Finish marks the routine finished, and the runner drops it
 * at the end of its pass.
 */
using System.Collections;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Scenes;

namespace SirenRun.Engine.Routines;

/// <summary>
/// A timed routine: an iterator that yields waits. <c>null</c> waits a frame; <see cref="WaitSeconds"/>,
/// <see cref="WaitRealSeconds"/>, <see cref="WaitEndOfFrame"/>, <see cref="WaitPhysicsStep"/>, <see cref="WaitUntil"/>,
/// another iterator or routine (runs it to its end), or a <see cref="SceneLoadOperation"/> (until done).
/// </summary>
public sealed class Routine
{
    internal enum WaitKind
    {
        /// <summary>
        /// Must stay first: a new routine's Kind defaults to this value with ResumeFrame 0, so it
        /// is ready in the next Frame pass.
        /// </summary>
        Frame,
        Scaled,
        Real,
        EndOfFrame,
        PhysicsStep,
        Until,
        Other,
        Load,
    }

    /// <summary>
    /// Nested iterators, innermost on top; only the top one is stepped, and the one below continues
    /// when it ends.
    /// </summary>
    readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind Kind;
    /// <summary>
    /// Measured on scaled or real time, depending on Kind.
    /// </summary>
    internal double ResumeAt;
    internal int ResumeFrame;
    internal int StepStamp;
    Func<bool>? until;
    Routine? other;
    SceneLoadOperation? load;

    internal Routine(Behaviour host, IEnumerator body)
    {
        Host = host;
        stack.Push(body);
        MethodName = NameOf(body);
    }

    public Behaviour Host { get; }

    /// <summary>The iterator method's name, for stopping by name.</summary>
    public string MethodName { get; }

    public bool IsFinished { get; private set; }

    static string NameOf(IEnumerator body)
    {
        // Compiler-made iterator classes are named "<Method>d__N".
        var n = body.GetType().Name;
        if (n.Length > 1 && n[0] == '<')
        {
            // For "<Blink>d__3" end is 6, so five characters from index 1 give "Blink". A name
            // with nothing between the brackets is returned whole.
            int end = n.IndexOf('>');
            if (end > 1)
                return n.Substring(1, end - 1);
        }
        return n;
    }

    internal void Finish()
    {
        if (IsFinished)
            return;
        IsFinished = true;
        stack.Clear();
        Host.ForgetRoutine(this);
    }

    /// <summary>Whether the routine's current wait is over, for the given frame phase.</summary>
    internal bool Ready(WaitKind phase, TimeState clock, int physicsStamp)
    {
        switch (Kind)
        {
            case WaitKind.Frame:
                return phase == WaitKind.Frame && clock.FrameCount >= ResumeFrame;
            case WaitKind.Scaled:
                // The small tolerance keeps floating-point rounding from costing an extra frame.
                return phase == WaitKind.Frame && clock.FrameCount >= ResumeFrame && clock.Time >= ResumeAt - 1e-9;
            case WaitKind.Real:
                return phase == WaitKind.Frame && clock.FrameCount >= ResumeFrame && clock.RealTime >= ResumeAt - 1e-9;
            case WaitKind.Until:
                return phase == WaitKind.Frame && clock.FrameCount >= ResumeFrame && SafeCondition();
            case WaitKind.Other:
                // Has no frame floor, so a waiter later in the runner's list can resume in the
                // same pass that finishes the other routine.
                return phase == WaitKind.Frame && (other is null || other.IsFinished);
            case WaitKind.Load:
                return phase == WaitKind.Frame && (load is null || load.IsDone);
            case WaitKind.EndOfFrame:
                return phase == WaitKind.EndOfFrame && clock.FrameCount >= ResumeFrame;
            case WaitKind.PhysicsStep:
                // A wait begun at step count 7 ends once the count reaches 8.
                return phase == WaitKind.PhysicsStep && physicsStamp > StepStamp;
            default:
                return false;
        }
    }

    bool SafeCondition()
    {
        try { return until!(); }
        catch (Exception e)
        {
            Log.Error("Routine " + MethodName + " condition failed: " + e);
            // Ends the wait, so a throwing condition is not called and logged again every frame.
            return true;
        }
    }

    /// <summary>Runs the routine to its next wait.</summary>
    internal void Advance()
    {
        var rt = EngineRuntime.Require();
        var clock = rt.Clock;
        while (!IsFinished && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error("Routine " + MethodName + " on \"" + Host.SceneObject.Name + "\" failed: " + e);
                Finish();
                return;
            }
            // The iterator's own code may have finished this routine; the stack is then empty and
            // Pop would throw.
            if (IsFinished)
                return;
            if (!moved)
            {
                // The outer iterator continues at once, without losing a frame.
                stack.Pop();
                continue;
            }

            var y = top.Current;
            switch (y)
            {
                case null:
                    Kind = WaitKind.Frame;
                    ResumeFrame = clock.FrameCount + 1;
                    return;
                case WaitSeconds s:
                    Kind = WaitKind.Scaled;
                    ResumeAt = clock.Time + s.Seconds;
                    ResumeFrame = clock.FrameCount + 1;
                    return;
                case WaitRealSeconds r:
                    Kind = WaitKind.Real;
                    ResumeAt = clock.RealTime + r.Seconds;
                    ResumeFrame = clock.FrameCount + 1;
                    return;
                case WaitEndOfFrame:
                    Kind = WaitKind.EndOfFrame;
                    // In frame 10 this resumes in frame 10 if its end-of-frame point is still
                    // ahead, otherwise in frame 11.
                    ResumeFrame = rt.PastEndOfFrame ? clock.FrameCount + 1 : clock.FrameCount;
                    return;
                case WaitPhysicsStep:
                    Kind = WaitKind.PhysicsStep;
                    StepStamp = rt.PhysicsStepCount;
                    return;
                case WaitUntil u:
                    Kind = WaitKind.Until;
                    until = u.Condition;
                    ResumeFrame = clock.FrameCount + 1;
                    return;
                case SceneLoadOperation op:
                    Kind = WaitKind.Load;
                    load = op;
                    return;
                case Routine nested:
                    Kind = WaitKind.Other;
                    other = nested;
                    return;
                case IEnumerator inner:
                    // The inner iterator starts within this same call.
                    stack.Push(inner);
                    continue;
                default:
                    // An unrecognised value waits one frame, like null.
                    Kind = WaitKind.Frame;
                    ResumeFrame = clock.FrameCount + 1;
                    return;
            }
        }
        if (!IsFinished)
            Finish();
    }
}
