using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Common;

/// <summary>The combined world box of the active renderers at or below an object (trail and particle renderers skipped).</summary>
public static class BoundsUtil
{
    [ThreadStatic] static List<Renderer>? scratch;

    /// <summary>Centre of the combined box, world space; zero when no renderer qualifies.</summary>
    public static Vector3 GetBoundsCenter(Transform obj) => Combined(obj, out var b) ? b.Center : Vector3.Zero;

    /// <summary>The largest half-size of the combined box, metres; 0 when no renderer qualifies.</summary>
    public static float MaxBoundsExtent(Transform obj) =>
        Combined(obj, out var b) ? MathF.Max(b.Extents.X, MathF.Max(b.Extents.Y, b.Extents.Z)) : 0f;

    static bool Combined(Transform obj, out Bounds bounds)
    {
        bounds = default;
        if (obj == null)
            return false;
        var list = scratch ??= new List<Renderer>();
        obj.SceneObject.GetComponentsInChildren(list);
        bool any = false;
        foreach (var r in list)
        {
            if (r is ParticleRenderer || !r.Enabled)
                continue;
            if (!any)
            {
                bounds = r.Bounds;
                any = true;
            }
            else
                bounds.Encapsulate(r.Bounds);
        }
        list.Clear();
        return any;
    }
}
