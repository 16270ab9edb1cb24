using System.Numerics;

namespace SirenRun.Engine.Physics;

internal sealed partial class ContactTracker
{
    /// <summary>After the solver: pairs not seen this step have ended, unless nothing on either side could move.</summary>
    public void EndStep()
    {
        // What Jitter found, in an order of its own; told in the order of the pairs' keys.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triggerEvents)[triggersBeforeStep..];
        span.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        var found = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(newContacts)[contactsBeforeStep..];
        found.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        ended.Clear();
        foreach (var (key, p) in pairs)
        {
            if (p.LastSeen == step || (!p.Trigger && step - p.LastSeen < CollisionGraceSteps))
                continue;
            if (!Awake(p.A) && !Awake(p.B))
            {
                p.LastSeen = step; // both asleep or static: nothing could have changed
                continue;
            }
            ended.Add(key);
        }
        EndPairs();
    }

    void EndPairs()
    {
        ended.Sort();
        foreach (var key in ended)
        {
            var p = pairs[key];
            pairs.Remove(key);
            if (p.Trigger)
                triggerEvents.Add(new TriggerEvent { Key = key, A = p.A, B = p.B, Enter = false });
            Return(p);
        }
        ended.Clear();
    }

    static bool Awake(Collider c) => c.Owner is { } o && o.J.IsActive;

    void Return(ContactPair p)
    {
        p.A = null!;
        p.B = null!;
        pool.Push(p);
    }

    /// <summary>A collider leaves the world: its pairs end now, triggers send exit at the next delivery.</summary>
    public void ForgetCollider(Collider c)
    {
        ended.Clear();
        foreach (var (key, p) in pairs)
            if (p.A == (object)c || p.B == (object)c)
                ended.Add(key);
        EndPairs();
        // A contact that began this step with it still gets reported; drop none.
    }

    /// <summary>Delivers queued trigger exits and enters, then collision enters, in detection order.</summary>
    public void DispatchPending()
    {
        if (dispatching)
            return;
        dispatching = true;
        try
        {
            for (int i = 0; i < triggerEvents.Count; i++)
            {
                var e = triggerEvents[i];
                if (e.Enter)
                {
                    SendTriggerEnter(e.A, e.B);
                    SendTriggerEnter(e.B, e.A);
                }
                else
                {
                    SendTriggerExit(e.A, e.B);
                    SendTriggerExit(e.B, e.A);
                }
            }
            triggerEvents.Clear();

            for (int i = 0; i < newContacts.Count; i++)
            {
                var c = newContacts[i];
                var rel = c.VelocityB - c.VelocityA;
                var impulse = c.Normal * (Vector3.Dot(rel, c.Normal) * c.ReducedMass);
                SendCollision(c.A, c.B, c.Point, -c.Normal, c.Separation, rel, -impulse);
                SendCollision(c.B, c.A, c.Point, c.Normal, c.Separation, -rel, impulse);
            }
            newContacts.Clear();
        }
        finally
        {
            dispatching = false;
        }
    }

    static void SendTriggerEnter(Collider self, Collider other)
    {
        if (self.SceneObject.IsDestroyed)
            return;
        self.SceneObject.DispatchTriggerEnter(other);
        var rb = self.Owner?.Component;
        if (rb != null && rb.SceneObject != self.SceneObject)
            rb.SceneObject.DispatchTriggerEnter(other);
    }

    static void SendTriggerExit(Collider self, Collider other)
    {
        if (self.SceneObject.IsDestroyed)
            return;
        self.SceneObject.DispatchTriggerExit(other);
        // The collider may have left its body already (disabled): fall back to the nearest body above.
        var rb = self.Owner?.Component ?? self.SceneObject.Transform.Parent?.SceneObject.GetComponentInParent<RigidBody>();
        if (rb is not null && !rb.IsDestroyed && rb.SceneObject != self.SceneObject)
            rb.SceneObject.DispatchTriggerExit(other);
    }

    void SendCollision(Collider self, Collider other, Vector3 point, Vector3 normal, float separation, Vector3 relativeVelocity, Vector3 impulse)
    {
        if (self.SceneObject.IsDestroyed || self.Owner == null)
            return;
        var rb = self.Owner.Component;
        var collision = RentCollision();
        collision.Set(self, other, point, normal, separation, relativeVelocity, impulse);
        self.SceneObject.DispatchCollisionEnter(collision);
        if (rb != null && rb.SceneObject != self.SceneObject)
            rb.SceneObject.DispatchCollisionEnter(collision);
        collisionPool.Add(collision);
    }

    Collision RentCollision()
    {
        if (collisionPool.Count == 0)
            return new Collision();
        var c = collisionPool[^1];
        collisionPool.RemoveAt(collisionPool.Count - 1);
        return c;
    }
}
