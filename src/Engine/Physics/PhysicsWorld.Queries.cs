using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using SirenRun.Engine.Core;

namespace SirenRun.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Query filters are cached delegates reading these fields: no allocation per cast.
    int queryMask;
    bool queryTriggers;
    PhysicsBody? queryIgnored;
    DynamicTree.RayCastFilterPre? rayPre;
    DynamicTree.RayCastFilterPost? rayPost;
    DynamicTree.SweepCastFilterPre? sweepPre;
    readonly List<IDynamicTreeProxy> candidates = new(64);
    readonly SphereShape probeSphere = new(1f);

    struct CandidateSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    void BeginQuery(int layerMask, QueryTriggerInteraction triggers, RigidBody? ignore)
    {
        EnsureShapes();
        queryMask = layerMask;
        queryTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && settings.QueriesHitTriggers);
        queryIgnored = ignore?.Body;
    }

    bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape cs)
            return false;
        var c = cs.Collider;
        if (c.IsTrigger && !queryTriggers)
            return false;
        if (queryIgnored != null && c.Owner == queryIgnored)
            return false;
        return Layers.InMask(c.SceneObject.Layer, queryMask);
    }

    // A ray that starts inside a collider does not report it (it would be a hit at distance 0 with no normal),
    // so a camera ray from inside the car body, or a probe from inside a trigger, sees what lies beyond.
    const float InsideLambda = 1e-5f;

    static bool NotFromInside(DynamicTree.RayCastResult r) => r.Lambda > InsideLambda;

    /// <summary>
    /// Nearest hit along a ray; colliders that contain the origin are not reported. <paramref name="direction"/> need not be unit length; distances are in metres.
    /// Triggers follow <paramref name="triggers"/> (ignored by default); colliders of <paramref name="ignore"/> are skipped.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, RigidBody? ignore = null)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f))
            return false;
        var dir = direction / len;
        BeginQuery(layerMask, triggers, ignore);
        rayPre ??= Accept;
        rayPost ??= NotFromInside;
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e30f;
        if (!Jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, rayPre, rayPost, out var proxy, out var normal, out float lambda))
            return false;
        hit.Collider = ((IColliderShape)proxy!).Collider;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal.ToNumerics();
        return true;
    }

    /// <summary>
    /// Every collider along a ray (one hit each, its nearest), sorted by distance, written into
    /// <paramref name="results"/>; returns how many were written. Allocates nothing.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        float len = direction.Length();
        if (len < 1e-12f || results.Length == 0 || !(maxDistance > 0f))
            return 0;
        var dir = direction / len;
        BeginQuery(layerMask, triggers, null);
        candidates.Clear();
        var sink = new CandidateSink(candidates);
        var o = origin.ToJ();
        var d = dir.ToJ();
        if (float.IsFinite(maxDistance))
        {
            // A bounded ray only needs what lies around its segment.
            var end = origin + dir * maxDistance;
            var box = new JBoundingBox(Vector3.Min(origin, end).ToJ(), Vector3.Max(origin, end).ToJ());
            Jitter.DynamicTree.Query(ref sink, box);
        }
        else
        {
            Jitter.DynamicTree.Query(ref sink, o, d);
        }
        int count = 0;
        foreach (var proxy in candidates)
        {
            if (!Accept(proxy) || proxy is not Shape shape)
                continue;
            if (!shape.RayCast(o, d, out var normal, out float lambda) || lambda > maxDistance || lambda <= InsideLambda)
                continue;
            var c = ((IColliderShape)proxy).Collider;
            var h = new RaycastHit { Collider = c, Distance = lambda, Point = origin + dir * lambda, Normal = normal.ToNumerics() };
            int same = IndexOf(results, count, c);
            if (same >= 0)
            {
                if (lambda < results[same].Distance)
                    results[same] = h;
                continue;
            }
            if (count < results.Length)
                results[count++] = h;
            else
            {
                int far = 0;
                for (int i = 1; i < count; i++)
                    if (results[i].Distance > results[far].Distance)
                        far = i;
                if (lambda < results[far].Distance)
                    results[far] = h;
            }
        }
        candidates.Clear();
        SortByDistance(results[..count]);
        return count;
    }

    static int IndexOf(Span<RaycastHit> hits, int count, Collider c)
    {
        for (int i = 0; i < count; i++)
            if (hits[i].Collider == (object)c)
                return i;
        return -1;
    }

    static void SortByDistance(Span<RaycastHit> hits)
    {
        for (int i = 1; i < hits.Length; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }

    /// <summary>Nearest hit of a sphere of <paramref name="radius"/> swept from <paramref name="origin"/>; the
    /// distance is how far its centre travelled. A sphere starting inside a collider reports it at distance 0.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, RigidBody? ignore = null)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || radius <= 0f || !(maxDistance > 0f))
            return false;
        var dir = direction / len;
        BeginQuery(layerMask, triggers, ignore);
        sweepPre ??= Accept;
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e30f;
        var pos = origin.ToJ();
        var d = dir.ToJ();
        if (!Jitter.DynamicTree.SweepCastSphere(radius, pos, d, max, sweepPre, null, out var proxy, out _, out var pointB, out var normal, out float lambda))
            return false;
        var n = normal.ToNumerics();
        if (Vector3.Dot(n, dir) > 0f)
            n = -n;
        hit.Collider = ((IColliderShape)proxy!).Collider;
        hit.Distance = lambda;
        hit.Point = pointB.ToNumerics();
        hit.Normal = n.LengthSquared() > 0 ? Vector3.Normalize(n) : -dir;
        return true;
    }

    /// <summary>Colliders overlapping a sphere, each once, written into <paramref name="results"/>; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = Layers.AllMask,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (radius <= 0f || results.Length == 0)
            return 0;
        BeginQuery(layerMask, triggers, null);
        candidates.Clear();
        var sink = new CandidateSink(candidates);
        var c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        Jitter.DynamicTree.Query(ref sink, box);
        probeSphere.Radius = radius;
        var identity = JQuaternion.Identity;
        int count = 0;
        foreach (var proxy in candidates)
        {
            if (count == results.Length)
                break;
            if (!Accept(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody is not { } body)
                continue;
            var collider = ((IColliderShape)proxy).Collider;
            bool known = false;
            for (int i = 0; i < count; i++)
                known |= results[i] == (object)collider;
            if (known)
                continue;
            var ob = body.Orientation;
            var pb = body.Position;
            if (NarrowPhase.Overlap(probeSphere, shape, identity, ob, c, pb))
                results[count++] = collider;
        }
        candidates.Clear();
        return count;
    }

    /// <summary>Hit between two points (the first collider met going from <paramref name="start"/> to <paramref name="end"/>).</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        float len = d.Length();
        if (len < 1e-9f)
        {
            hit = default;
            return false;
        }
        return Raycast(start, d, out hit, len, layerMask, triggers);
    }
}
