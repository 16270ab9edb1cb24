using SirenRun.Engine.Core;

namespace SirenRun.Engine.Physics;

/// <summary>
/// Writes interpolated body poses after the fixed steps, before the per-frame hooks read them, and the simulated
/// ones back before the steps.
/// </summary>
internal sealed class PhysicsFrameSystem(EngineRuntime runtime) : IEngineSystem
{
    public void OnFramePhase(FramePhase phase)
    {
        if (phase == FramePhase.FrameStart)
        {
            var waiting = PhysicsSettings.For(runtime).Waiting;
            if (waiting.Any)
                waiting.Rejoin();
            var c = runtime.Clock;
            if (c.Accumulator + 1e-9 >= c.FixedDeltaTime)
                foreach (var scene in runtime.Scenes.LoadedScenes())
                    if (scene.Physics is PhysicsWorld w)
                        w.RestoreSimulatedPoses();
            return;
        }
        if (phase != FramePhase.Input)
            return;
        var clock = runtime.Clock;
        float alpha = clock.FixedDeltaTime > 0 ? (float)Math.Clamp(clock.Accumulator / clock.FixedDeltaTime, 0.0, 1.0) : 1f;
        foreach (var scene in runtime.Scenes.LoadedScenes())
            if (scene.Physics is PhysicsWorld w)
                w.ApplyInterpolation(alpha);
    }
}
