using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;

namespace SirenRun.Engine.Desktop.Rendering;

/// <summary>
/// Whether something opaque stands between the eye and a flare. Tests the renderers' world boxes, which are a
/// little larger than the shapes, so a flare may fade slightly early at an edge. The flare's own object tree
/// (its vehicle or lamp) never hides it. This walk over every renderer is the reference; a frame asks
/// <see cref="FlareOccluders"/>, which gives the same verdicts from the batcher's groups.
/// </summary>
internal static class FlareOcclusion
{
    public static bool Blocked(IReadOnlyList<Renderer> renderers, Vector3 eye, Vector3 target, Transform ownRoot)
    {
        Vector3 d = target - eye;
        float length = d.Length();
        if (length < 1e-4f) return false;
        Vector3 dir = d / length;
        Vector3 inv = new(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer mr || mr.Mesh is not { } mesh) continue;
            Material[] mats = mr.SharedMaterials;
            if (mats.Length > 0 && mats[0] is { IsBlended: true }) continue;
            Bounds b = mesh.Bounds.Transformed(mr.Transform.LocalToWorldMatrix);
            if (HitsBox(eye, inv, length, b) && !ReferenceEquals(mr.Transform.Root, ownRoot)) return true;
        }
        return false;
    }

    internal static bool HitsBox(Vector3 origin, Vector3 invDir, float maxDistance, in Bounds b)
    {
        Vector3 t0 = (b.Min - origin) * invDir, t1 = (b.Max - origin) * invDir;
        Vector3 near = Vector3.Min(t0, t1), far = Vector3.Max(t0, t1);
        float enter = MathF.Max(MathF.Max(near.X, near.Y), near.Z);
        float exit = MathF.Min(MathF.Min(far.X, far.Y), far.Z);
        return exit >= MathF.Max(enter, 0f) && enter <= maxDistance;
    }
}
