using System.Numerics;

namespace SirenRun.Engine.Navigation;

/// <summary>Fills a graph with a grid over open ground: for scenes whose drivable area is a field rather than lanes.</summary>
public static class NavGrid
{
    /// <summary>
    /// Adds nodes every <paramref name="spacing"/> metres over the rectangle (x0, z0, x1, z1) at height
    /// <paramref name="y"/> wherever <paramref name="free"/> holds, joined to their eight neighbours both ways when
    /// the middle of the link is free too. Returns the number of nodes added. Build time only: it allocates.
    /// </summary>
    public static int Add(NavGraph graph, Vector4 area, float spacing, float y, Func<Vector3, bool> free)
    {
        if (!(spacing > 0f))
            throw new ArgumentOutOfRangeException(nameof(spacing));
        int nx = (int)MathF.Floor((area.Z - area.X) / spacing) + 1;
        int nz = (int)MathF.Floor((area.W - area.Y) / spacing) + 1;
        var index = new int[nx, nz];
        int added = 0;
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
            {
                var p = new Vector3(area.X + i * spacing, y, area.Y + j * spacing);
                index[i, j] = free(p) ? graph.AddNode(p) : -1;
                if (index[i, j] >= 0)
                    added++;
            }
        ReadOnlySpan<(int Di, int Dj)> links = [(1, 0), (0, 1), (1, 1), (1, -1)];
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
            {
                int a = index[i, j];
                if (a < 0)
                    continue;
                foreach (var (di, dj) in links)
                {
                    int ni = i + di, nj = j + dj;
                    if (ni < 0 || nj < 0 || ni >= nx || nj >= nz || index[ni, nj] < 0)
                        continue;
                    int b = index[ni, nj];
                    if (free((graph.Position(a) + graph.Position(b)) * 0.5f))
                        graph.AddTwoWay(a, b);
                }
            }
        return added;
    }
}
