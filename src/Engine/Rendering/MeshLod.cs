namespace SirenRun.Engine.Rendering;

/// <summary>
/// One level of detail of a <see cref="MeshRenderer"/>: from <see cref="Distance"/> metres on (camera to the
/// renderer's box centre) it draws <see cref="Mesh"/> in place of its filter's mesh; a null mesh draws nothing. A
/// level's mesh must keep the sub-mesh layout of the full mesh, since material i still draws sub-mesh i.
/// </summary>
public readonly record struct MeshLod(Mesh? Mesh, float Distance)
{
    /// <summary>
    /// The mesh to draw at <paramref name="distance"/> metres: the level with the largest distance not past it, or
    /// <paramref name="full"/> nearer than every level. <paramref name="levels"/> run from near to far.
    /// </summary>
    public static Mesh? Select(Mesh? full, ReadOnlySpan<MeshLod> levels, float distance)
    {
        Mesh? chosen = full;
        foreach (MeshLod level in levels)
        {
            if (distance < level.Distance) break;
            chosen = level.Mesh;
        }
        return chosen;
    }

    /// <summary>
    /// The mesh for the sun's shadow map: the first level at least, however near (a shadow shows the outline, not
    /// the detail), or a farther one by <paramref name="distance"/>.
    /// </summary>
    public static Mesh? SelectForShadow(Mesh? full, ReadOnlySpan<MeshLod> levels, float distance) =>
        levels.IsEmpty ? full : Select(full, levels, MathF.Max(distance, levels[0].Distance));
}
