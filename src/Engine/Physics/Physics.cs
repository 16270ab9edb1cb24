using System.Numerics;
using SirenRun.Engine.Core;

namespace SirenRun.Engine.Physics;

/// <summary>
/// Casts, overlaps and settings over the loaded scenes' physics (the nearest hit across them). Trigger rule: casts and
/// overlaps do not report trigger colliders unless the call passes <see cref="QueryTriggerInteraction.Collide"/> or
/// <see cref="QueriesHitTriggers"/> is set. Layer masks default to <see cref="Layers.DefaultRaycastMask"/> (all but
/// the ignore-raycast layer) for casts and to all layers for overlaps.
/// </summary>
public static class Physics
{
    static PhysicsSettings Settings => PhysicsSettings.For(EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running on this thread."));

    /// <summary>Gravity of all scenes, m/s², world. Default (0, −9.81, 0).</summary>
    public static Vector3 Gravity
    {
        get => Settings.Gravity;
        set => Settings.Gravity = value;
    }

    /// <summary>Whether casts report triggers when the call does not say. Default false.</summary>
    public static bool QueriesHitTriggers
    {
        get => Settings.QueriesHitTriggers;
        set => Settings.QueriesHitTriggers = value;
    }

    /// <summary>Stops (or restores) contacts and trigger reports between two layers, both ways.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Settings.SetIgnore(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !Settings.LayersCollide(layerA, layerB);

    /// <summary>Nearest hit along a ray (see <see cref="PhysicsWorld.Raycast"/>).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        bool any = false;
        foreach (var s in Scenes())
        {
            if (s.Physics is PhysicsWorld w && w.Raycast(origin, direction, out var h, maxDistance, layerMask, triggers) && (!any || h.Distance < hit.Distance))
            {
                hit = h;
                any = true;
            }
        }
        return any;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every collider along a ray into a caller buffer, nearest first; returns the count. No allocation.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        return First() is { } w ? w.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers) : 0;
    }

    /// <summary>Every collider along a ray, nearest first (allocates the array).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        Span<RaycastHit> buffer = new RaycastHit[256];
        int n = RaycastNonAlloc(origin, direction, buffer, maxDistance, layerMask, triggers);
        return buffer[..n].ToArray();
    }

    /// <summary>First hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        return Raycast(start, d, out hit, d.Length(), layerMask, triggers);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) => Linecast(start, end, out _, layerMask, triggers);

    /// <summary>Nearest hit of a swept sphere (see <see cref="PhysicsWorld.SphereCast"/>).</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        bool any = false;
        foreach (var s in Scenes())
        {
            if (s.Physics is PhysicsWorld w && w.SphereCast(origin, radius, direction, out var h, maxDistance, layerMask, triggers) && (!any || h.Distance < hit.Distance))
            {
                hit = h;
                any = true;
            }
        }
        return any;
    }

    /// <summary>Colliders overlapping a sphere into a caller buffer; returns the count. No allocation.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Span<Collider> results, int layerMask = Layers.AllMask,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        return First() is { } w ? w.OverlapSphere(center, radius, results, layerMask, triggers) : 0;
    }

    /// <summary>Whether any collider overlaps the sphere. No allocation.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        Span<Collider> one = [null!];
        return OverlapSphereNonAlloc(center, radius, one, layerMask, triggers) > 0;
    }

    /// <summary>Colliders overlapping a sphere (allocates the array).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllMask,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = new Collider[256];
        int n = OverlapSphereNonAlloc(center, radius, buffer, layerMask, triggers);
        return buffer.AsSpan(0, n).ToArray();
    }

    static ReadOnlySpan<Scenes.Scene> Scenes() => EngineRuntime.Current is { } rt ? rt.Scenes.LoadedScenes() : default;

    // Overlaps and multi-hit casts look at the first scene with physics (the active one in practice).
    static PhysicsWorld? First()
    {
        foreach (var s in Scenes())
            if (s.Physics is PhysicsWorld w)
                return w;
        return null;
    }
}
