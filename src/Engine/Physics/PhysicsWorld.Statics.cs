using SirenRun.Engine.Core;

namespace SirenRun.Engine.Physics;

/// <summary>
/// The static colliders a step looks at: a city has thousands and nearly all stand still, so each static body
/// watches its transform and only those written to since the last step (or still travelling) are checked and synced,
/// in the order they were made.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly List<PhysicsBody> movedStatics = new();
    readonly List<PhysicsBody> dirtyStatics = new();
    int nextStaticSequence;

    void AddStatic(PhysicsBody body)
    {
        body.Sequence = ++nextStaticSequence;
        staticBodies.Add(body);
        var t = body.Transform;
        // Several static colliders on one object share its transform: the newest heads the chain.
        body.NextWatcher = t.Watcher as PhysicsBody;
        t.Watcher = body;
    }

    void RemoveStatic(PhysicsBody body)
    {
        staticBodies.Remove(body);
        Unwatch(body);
        body.Removed = true;
    }

    static void Unwatch(PhysicsBody body)
    {
        var t = body.Transform;
        if (t.Watcher == body)
        {
            t.Watcher = body.NextWatcher;
        }
        else
        {
            for (var b = t.Watcher as PhysicsBody; b != null; b = b.NextWatcher)
            {
                if (b.NextWatcher == body)
                {
                    b.NextWatcher = body.NextWatcher;
                    break;
                }
            }
        }
        body.NextWatcher = null;
    }

    internal void StaticMoved(PhysicsBody body)
    {
        if (body.Queued || disposed)
            return;
        body.Queued = true;
        movedStatics.Add(body);
    }

    internal void StaticShapesDirty(PhysicsBody body) => dirtyStatics.Add(body);

    /// <summary>The statics moved since the last step, in the order they were made.</summary>
    void SortMovedStatics()
    {
        if (movedStatics.Count > 1)
            movedStatics.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
    }

    /// <summary>After the sync: those still travelling by velocity stay for the next step, to be stopped there.</summary>
    void KeepTravellingStatics()
    {
        int kept = 0;
        for (int i = 0; i < movedStatics.Count; i++)
        {
            var b = movedStatics[i];
            if (b.Driven && !b.Removed)
                movedStatics[kept++] = b;
            else
                b.Queued = false;
        }
        movedStatics.RemoveRange(kept, movedStatics.Count - kept);
    }
}
