namespace SirenRun.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>One fixed step: sync transforms in, step listeners, forces, solver, poses out, then hooks.</summary>
    public void Simulate(float step)
    {
        if (disposed || step <= 0f)
            return;
        StepCount++;

        // Exits of colliders removed since the last step go out first.
        contacts.DispatchPending();

        // Shapes and transforms: rebuild what changed, teleport or drive what the game moved.
        if (bodiesOrderDirty)
        {
            bodies.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
            bodiesOrderDirty = false;
        }
        CheckPlacements();
        EnsureShapes();
        if (step != LastStep)
        {
            LastStep = step;
            foreach (var b in bodies)
                b.ApplyDamping(step);
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            b.SyncFromTransform(step);
            if (b.Component!.Interpolation == RigidBodyInterpolation.Interpolate)
                b.RecordPrevious();
        }
        for (int i = 0; i < movedStatics.Count; i++)
            if (!movedStatics[i].Removed)
                movedStatics[i].SyncFromTransform(step);
        KeepTravellingStatics();
        joints.Sync(step);

        // Engine listeners (wheels, joint drives) add their forces, then everything is integrated.
        listenerSnapshot.Clear();
        listenerSnapshot.AddRange(listeners);
        foreach (var l in listenerSnapshot)
            l.BeforeSolve(this, step);
        var g = settings.Gravity;
        for (int i = 0; i < bodies.Count; i++)
            bodies[i].Component!.IntegrateForces(step, g);

        // The solver; contacts are recorded by the filters while it detects.
        contacts.BeginStep(StepCount);
        Jitter.Step(step, multiThread: false);

        // Poses out, parents before nested bodies, with the angular speed limit.
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var rb = b.Component!;
            if (!b.IsDynamic)
                continue;
            if (!b.J.IsActive)
            {
                // Jitter puts islands to sleep before solving, with this step's gravity still in the velocity.
                ref var data = ref b.J.Data;
                data.Velocity = default;
                data.AngularVelocity = default;
                if (b.Transform.ChangeStamp != b.SyncedStamp)
                    b.WriteToTransform(rb.Interpolation == RigidBodyInterpolation.Interpolate);
                continue;
            }
            var w = b.J.AngularVelocity.ToNumerics();
            if (w.LengthSquared() > rb.MaxAngularVelocity * rb.MaxAngularVelocity)
                b.J.AngularVelocity = rb.ClampAngular(w).ToJ();
            b.WriteToTransform(rb.Interpolation == RigidBodyInterpolation.Interpolate);
        }
        foreach (var l in listenerSnapshot)
            l.AfterSolve(this, step);

        // Hooks: trigger exits, trigger enters, collision enters.
        contacts.EndStep();
        contacts.DispatchPending();
    }

    /// <summary>
    /// Before a frame's steps: the simulated poses back on the transforms, so what the steps' hooks read of a body
    /// does not depend on where between two steps the last frame was drawn.
    /// </summary>
    internal void RestoreSimulatedPoses() => WritePosesBetweenSteps(simulated: true, 1f);

    /// <summary>Between steps: blended poses for bodies that interpolate, parents before nested bodies.</summary>
    internal void ApplyInterpolation(float alpha) => WritePosesBetweenSteps(simulated: false, alpha);

    void WritePosesBetweenSteps(bool simulated, float alpha)
    {
        // Decide first who the game has moved since the step: a parent's write moves its children too.
        for (int i = 0; i < bodies.Count; i++)
            bodies[i].UntouchedSinceStep = bodies[i].Transform.ChangeStamp == bodies[i].SyncedStamp;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsDynamic || !b.UntouchedSinceStep)
                continue;
            if (b.Component!.Interpolation == RigidBodyInterpolation.Interpolate)
            {
                if (simulated)
                    b.WriteSimulated();
                else
                    b.WriteInterpolated(alpha);
            }
            else if (b.Transform.ChangeStamp != b.SyncedStamp)
                b.WriteToTransform(interpolate: false); // carried by an interpolated parent: put it back
        }
    }
}
