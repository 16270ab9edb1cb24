namespace SirenRun.Engine.Physics;

/// <summary>Engine code that works inside the simulation of each step (wheel colliders, joint drives).</summary>
internal interface IPhysicsStepListener
{
    /// <summary>After transforms were synced and before forces are integrated and the solver runs.</summary>
    void BeforeSolve(PhysicsWorld world, float step);

    /// <summary>After the solver, once poses are written back, before trigger and collision hooks.</summary>
    void AfterSolve(PhysicsWorld world, float step);
}
