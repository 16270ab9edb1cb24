using SirenRun.Engine.Core;

namespace SirenRun.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Ends the world with its scene. Bodies, colliders and joints of objects kept across the load wait, with their
    /// motion, and join the next active scene's world at the start of the next frame.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
            return;
        var movedBodies = new List<RigidBody>();
        var movedColliders = new List<Collider>();
        foreach (var b in bodies)
            if (Moved(b.Component!))
                movedBodies.Add(b.Component!);
        foreach (var b in bodies.Concat(staticBodies))
            foreach (var c in b.Colliders)
                if (Moved(c))
                    movedColliders.Add(c);
        var movedJoints = joints.Where(Moved).ToList();

        disposed = true;
        foreach (var b in staticBodies)
            b.Transform.Watcher = null;
        movedStatics.Clear();
        foreach (var j in movedJoints)
            j.Disconnect();
        foreach (var rb in movedBodies)
            rb.ForgetBody();
        foreach (var c in movedColliders)
        {
            c.Owner = null;
            c.Shapes.Clear();
            c.PhysicsId = 0;
        }
        Jitter.Dispose();
        if (Scene.Physics == this)
            Scene.Physics = null;
        settings.Waiting.Bodies.AddRange(movedBodies);
        settings.Waiting.Colliders.AddRange(movedColliders);
        settings.Waiting.Joints.AddRange(movedJoints);
    }

    bool Moved(Component c) => !c.IsDestroyed && c.SceneObject.Scene != Scene && !c.SceneObject.IsDestroyed;
}
