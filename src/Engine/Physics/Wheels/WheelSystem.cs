using SirenRun.Engine.Scenes;

namespace SirenRun.Engine.Physics.Wheels;

/// <summary>
/// The wheel sets of one physics world, stepped from inside its simulation, before the solver,
/// in the order the bodies first got a wheel (so runs repeat exactly).
/// </summary>
internal sealed class WheelSystem : IPhysicsStepListener
{
    readonly List<VehicleWheelSet> sets = new();

    public static WheelSystem For(Scene scene)
    {
        var world = PhysicsWorld.GetOrCreate(scene);
        return scene.GetService(() =>
        {
            var system = new WheelSystem();
            world.AddStepListener(system);
            return system;
        });
    }

    /// <summary>The set of <paramref name="body"/>, made on first use.</summary>
    public VehicleWheelSet SetOf(RigidBody body)
    {
        foreach (var s in sets)
        {
            if (s.Body == body)
                return s;
        }
        var set = new VehicleWheelSet(body);
        sets.Add(set);
        return set;
    }

    public void Remove(WheelCollider wheel, VehicleWheelSet set)
    {
        set.Remove(wheel);
        if (set.Count == 0)
            sets.Remove(set);
    }

    public void BeforeSolve(PhysicsWorld world, float step)
    {
        for (int i = 0; i < sets.Count; i++)
            sets[i].Step(world, step);
    }

    public void AfterSolve(PhysicsWorld world, float step)
    {
    }
}
