using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;

namespace SirenRun.Engine.Desktop.Rendering;

/// <summary>Chooses the point and spot lights that shade one object.</summary>
internal static class LightPicker
{
    public const int PerObject = 4;

    /// <summary>Added to each light index of an object shaded per vertex (the shader tells the two apart by it).</summary>
    public const int VertexLit = 64;

    /// <summary>
    /// Indices of the (up to) <paramref name="count"/> lights (at most four) nearest the box whose range reaches it
    /// and whose culling mask has the layer, nearest first, padded with −1. <paramref name="positions"/> hold
    /// xyz = position, w = range.
    /// </summary>
    public static Vector4 Pick(ReadOnlySpan<Vector4> positions, ReadOnlySpan<int> masks, in Bounds box, int layer, int count = PerObject)
    {
        Span<float> dist = stackalloc float[PerObject];
        Span<int> idx = stackalloc int[PerObject];
        dist.Fill(float.MaxValue);
        idx.Fill(-1);
        Vector3 min = box.Min, max = box.Max;
        for (int i = 0; i < positions.Length; i++)
        {
            if (!Layers.InMask(layer, masks[i])) continue;
            Vector3 p = new(positions[i].X, positions[i].Y, positions[i].Z);
            float d = Vector3.DistanceSquared(Vector3.Clamp(p, min, max), p);
            float range = positions[i].W;
            if (d >= range * range) continue;
            for (int k = 0; k < PerObject; k++)
            {
                if (d >= dist[k]) continue;
                for (int m = PerObject - 1; m > k; m--)
                {
                    dist[m] = dist[m - 1];
                    idx[m] = idx[m - 1];
                }
                dist[k] = d;
                idx[k] = i;
                break;
            }
        }
        for (int k = Math.Max(0, count); k < PerObject; k++) idx[k] = -1;
        return new Vector4(idx[0], idx[1], idx[2], idx[3]);
    }

    /// <summary>The same lights, marked to be summed per vertex.</summary>
    public static Vector4 PerVertex(Vector4 lights) => new(
        lights.X >= 0f ? lights.X + VertexLit : -1f, lights.Y >= 0f ? lights.Y + VertexLit : -1f,
        lights.Z >= 0f ? lights.Z + VertexLit : -1f, lights.W >= 0f ? lights.W + VertexLit : -1f);
}
