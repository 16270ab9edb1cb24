using System.Globalization;
using System.Numerics;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Content.City;

/// <summary>
/// Mesh builders of the map picture's square tiles, made as shapes arrive: a shape goes whole into the tile under
/// the centre of its box, so no shape is cut and a tile's bounds reach a little past its square.
/// </summary>
sealed class MapTiles(Vector2 origin, float size)
{
    readonly SortedDictionary<(int X, int Z), MeshBuilder> tiles = [];

    /// <summary>The builder of the tile holding ground point <paramref name="p"/> (x, z).</summary>
    public MeshBuilder At(Vector2 p)
    {
        var key = ((int)MathF.Floor((p.X - origin.X) / size), (int)MathF.Floor((p.Y - origin.Y) / size));
        if (!tiles.TryGetValue(key, out var mb))
            tiles[key] = mb = new MeshBuilder();
        return mb;
    }

    /// <summary>The builder of the tile under the centre of <paramref name="outline"/>'s box.</summary>
    public MeshBuilder Of(IReadOnlyList<Vector2> outline)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return At((min + max) * 0.5f);
    }

    /// <summary>One mesh per tile that holds anything, in a fixed order.</summary>
    public List<Mesh> ToMeshes() =>
        [.. tiles.Where(t => t.Value.VertexCount > 0).Select(t => t.Value.ToMesh(string.Create(CultureInfo.InvariantCulture, $"City Map {t.Key.X} {t.Key.Z}")))];
}
