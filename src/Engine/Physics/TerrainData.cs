using System.Numerics;

namespace SirenRun.Engine.Physics;

/// <summary>
/// A height field with a texture-weight map. Heights are a square grid of <see cref="Resolution"/>² samples, 0..1 of
/// <see cref="Size"/>.y, row-major by z then x, spread over <see cref="Size"/>.x by <see cref="Size"/>.z from the
/// terrain object's origin. The weight map has <see cref="AlphamapWidth"/> × <see cref="AlphamapHeight"/> cells with
/// <see cref="LayerCount"/> weights each, indexed [z row, x column, layer].
/// </summary>
public sealed class TerrainData
{
    float[] heights;
    float[,,] alphamaps;

    public TerrainData(int resolution, Vector3 size, int alphamapWidth = 1, int alphamapHeight = 1, int layerCount = 1)
    {
        if (resolution < 2)
            throw new ArgumentOutOfRangeException(nameof(resolution), "A height field needs at least 2 × 2 samples.");
        Resolution = resolution;
        Size = size;
        heights = new float[resolution * resolution];
        alphamaps = new float[Math.Max(1, alphamapHeight), Math.Max(1, alphamapWidth), Math.Max(1, layerCount)];
        for (int z = 0; z < AlphamapHeight; z++)
            for (int x = 0; x < AlphamapWidth; x++)
                alphamaps[z, x, 0] = 1f;
    }

    /// <summary>Samples per side of the height grid.</summary>
    public int Resolution { get; }

    /// <summary>World extent in metres: x and z across, y the height of a sample of 1.</summary>
    public Vector3 Size { get; set; }

    public int AlphamapWidth => alphamaps.GetLength(1);

    public int AlphamapHeight => alphamaps.GetLength(0);

    public int LayerCount => alphamaps.GetLength(2);

    /// <summary>Raised after heights change, so colliders rebuild.</summary>
    internal event Action? Changed;

    /// <summary>Height sample 0..1 at grid column <paramref name="x"/>, row <paramref name="z"/>.</summary>
    public float GetHeight(int x, int z) => heights[Math.Clamp(z, 0, Resolution - 1) * Resolution + Math.Clamp(x, 0, Resolution - 1)];

    /// <summary>Replaces every height sample (row-major by z then x, 0..1).</summary>
    public void SetHeights(float[] samples)
    {
        if (samples.Length != heights.Length)
            throw new ArgumentException("Expected " + heights.Length + " samples.", nameof(samples));
        heights = (float[])samples.Clone();
        Changed?.Invoke();
    }

    /// <summary>Height in metres above the terrain origin at a point given relative to it (bilinear).</summary>
    public float SampleHeight(float localX, float localZ)
    {
        float fx = Math.Clamp(localX / Size.X, 0f, 1f) * (Resolution - 1);
        float fz = Math.Clamp(localZ / Size.Z, 0f, 1f) * (Resolution - 1);
        int x0 = Math.Min((int)fx, Resolution - 2);
        int z0 = Math.Min((int)fz, Resolution - 2);
        float tx = fx - x0;
        float tz = fz - z0;
        float h0 = float.Lerp(GetHeight(x0, z0), GetHeight(x0 + 1, z0), tx);
        float h1 = float.Lerp(GetHeight(x0, z0 + 1), GetHeight(x0 + 1, z0 + 1), tx);
        return float.Lerp(h0, h1, tz) * Size.Y;
    }

    /// <summary>A copy of the weights of a block of cells, [z row, x column, layer].</summary>
    public float[,,] GetAlphamaps(int x, int z, int width, int height)
    {
        var result = new float[height, width, LayerCount];
        for (int row = 0; row < height; row++)
            for (int col = 0; col < width; col++)
                for (int l = 0; l < LayerCount; l++)
                    result[row, col, l] = alphamaps[Math.Clamp(z + row, 0, AlphamapHeight - 1), Math.Clamp(x + col, 0, AlphamapWidth - 1), l];
        return result;
    }

    /// <summary>Writes a block of weights, [z row, x column, layer], starting at cell (x, z).</summary>
    public void SetAlphamaps(int x, int z, float[,,] weights)
    {
        for (int row = 0; row < weights.GetLength(0); row++)
            for (int col = 0; col < weights.GetLength(1); col++)
                for (int l = 0; l < Math.Min(LayerCount, weights.GetLength(2)); l++)
                    alphamaps[z + row, x + col, l] = weights[row, col, l];
    }

    /// <summary>Weights of the cell under a point given relative to the terrain origin; returns the layer count written.</summary>
    public int GetLayerWeights(float localX, float localZ, Span<float> weights)
    {
        int cx = Math.Clamp((int)(localX / Size.X * AlphamapWidth), 0, AlphamapWidth - 1);
        int cz = Math.Clamp((int)(localZ / Size.Z * AlphamapHeight), 0, AlphamapHeight - 1);
        int n = Math.Min(weights.Length, LayerCount);
        for (int l = 0; l < n; l++)
            weights[l] = alphamaps[cz, cx, l];
        return n;
    }
}
