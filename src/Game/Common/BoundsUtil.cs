using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Common;

/// <summary>
/// The world-space box around everything drawn at or below a transform: active mesh-like renderers only (particles
/// and trails are left out, their boxes jump about). The box starts as the first renderer's bounds and grows
/// over the rest in hierarchy order.
/// </summary>
public static class BoundsUtil
{
    [ThreadStatic] static List<Renderer>? buffer;

    /// <summary>Centre of the combined box, world space; zero when nothing qualifies.</summary>
    public static Vector3 GetBoundsCenter(Transform? obj) => TryCombined(obj, out var b) ? b.Center : Vector3.Zero;

    /// <summary>Largest half-size of the combined box in metres; 0 when nothing qualifies.</summary>
    public static float MaxBoundsExtent(Transform? obj)
    {
        if (!TryCombined(obj, out var b))
            return 0f;
        var e = b.Extents;
        return MathF.Max(e.X, MathF.Max(e.Y, e.Z));
    }

    /// <summary>The combined box itself; false when no renderer qualifies.</summary>
    public static bool TryCombined(Transform? obj, out Bounds bounds)
    {
        bounds = default;
        if (obj == null)
            return false;
        var list = buffer ??= new List<Renderer>();
        list.Clear();
        obj.GetComponentsInChildren(list);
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
            {
                bounds.Encapsulate(r.Bounds);
            }
        }
        list.Clear();
        return any;
    }
}
