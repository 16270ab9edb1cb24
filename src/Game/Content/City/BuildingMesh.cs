using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Content.City;

/// <summary>
/// The meshes of one building in its own frame (x across its front, +z out of the front, y up from the lot): the
/// shell (walls and roof, seen from afar), the detail (dark windows, balconies, awnings: left to the fog beyond
/// a few hundred metres) and the windows that light up at night.
/// </summary>
public sealed class BuildingMesh
{
    // The last building's builders on this thread: a city's buildings grow the same lists again and again otherwise.
    [ThreadStatic]
    static BuildingMesh? spare;

    public readonly MeshBuilder Shell;
    public readonly MeshBuilder Detail;
    public readonly MeshBuilder Lit;
    readonly SeededRandom rng;
    readonly float litShare;

    public BuildingMesh(int seed, float litShare)
    {
        BuildingMesh? from = spare;
        spare = null;
        Shell = from?.Shell.Clear() ?? new MeshBuilder();
        Detail = from?.Detail.Clear() ?? new MeshBuilder();
        Lit = from?.Lit.Clear() ?? new MeshBuilder();
        rng = new SeededRandom(seed);
        this.litShare = litShare;
    }

    /// <summary>Hands the builders on to the next building made on this thread; call once their meshes are made.</summary>
    public void Recycle() => spare = this;

    public SeededRandom Random => rng;

    /// <summary>The four faces of a w × d footprint: centre of the face at ground level, outward normal, width, and the axis along it.</summary>
    public static IEnumerable<(Vector3 Centre, Vector3 Normal, float Width, Vector3 Along)> Faces(float w, float d)
    {
        yield return (new Vector3(0f, 0f, d * 0.5f), Vector3.UnitZ, w, -Vector3.UnitX);
        yield return (new Vector3(0f, 0f, -d * 0.5f), -Vector3.UnitZ, w, Vector3.UnitX);
        yield return (new Vector3(w * 0.5f, 0f, 0f), Vector3.UnitX, d, Vector3.UnitZ);
        yield return (new Vector3(-w * 0.5f, 0f, 0f), -Vector3.UnitX, d, -Vector3.UnitZ);
    }

    /// <summary>An upright quad on a face: <paramref name="x"/> across it, from <paramref name="y0"/> to <paramref name="y1"/>, <paramref name="out"/> metres proud.</summary>
    public static void Pane(MeshBuilder mb, Vector3 centre, Vector3 normal, Vector3 along, float x, float width, float y0, float y1, float @out, Color color)
    {
        Vector3 c = centre + normal * @out + along * x;
        Vector3 h = along * (width * 0.5f);
        mb.AddQuad(c - h + new Vector3(0f, y0, 0f), c + h + new Vector3(0f, y0, 0f), c + h + new Vector3(0f, y1, 0f), c - h + new Vector3(0f, y1, 0f), normal, color);
    }

    /// <summary>
    /// Rows of windows on every face: floors of <paramref name="floor"/> metres from <paramref name="first"/> up to
    /// <paramref name="top"/>, windows <paramref name="width"/> × <paramref name="height"/> every <paramref name="spacing"/> metres.
    /// Some glow at night (the lit share), the rest stay dark glass on the shell.
    /// </summary>
    public void Windows(float w, float d, float first, float top, float floor, float width, float height, float spacing, Color glass, bool frontOnly = false)
    {
        foreach (var (c, n, fw, along) in Faces(w, d))
        {
            if (frontOnly && n != Vector3.UnitZ) continue;
            int cols = (int)((fw - 1.5f) / spacing);
            if (cols < 1) continue;
            float start = -(cols - 1) * spacing * 0.5f;
            for (float y = first; y + height <= top - 0.3f; y += floor)
                for (int i = 0; i < cols; i++)
                    Pane(rng.Value < litShare ? Lit : Detail, c, n, along, start + i * spacing, width, y, y + height, 0.04f, glass);
        }
    }

    /// <summary>Glass bands round the building, floor by floor, in panels that light up one by one.</summary>
    public void Bands(float w, float d, float first, float top, float floor, float height, float panel, Color glass)
    {
        foreach (var (c, n, fw, along) in Faces(w, d))
        {
            int panels = Math.Max(1, (int)MathF.Round(fw / panel));
            float pw = fw / panels;
            for (float y = first; y + height <= top - 0.2f; y += floor)
                for (int i = 0; i < panels; i++)
                    Pane(rng.Value < litShare ? Lit : Detail, c, n, along, -fw * 0.5f + (i + 0.5f) * pw, pw - 0.15f, y, y + height, 0.04f, glass);
        }
    }

    /// <summary>True when the roof of <see cref="Gable"/> over a box of depth d passes the walls' line above their top, hiding it.</summary>
    public static bool GableCovers(float d, float rise) => (rise + EavesDrop) * EavesOverhang / (d * 0.5f + EavesOverhang) > EavesDrop;

    const float EavesOverhang = 0.4f, EavesDrop = 0.15f;

    /// <summary>A pitched roof over a w × d box of wall height h: ridge along x, gables on the sides, eaves overhanging.</summary>
    public void Gable(float w, float d, float h, float rise, Color roof, Color wall)
    {
        float o = EavesOverhang, hw = w * 0.5f + o, hd = d * 0.5f + o;
        var ridgeL = new Vector3(-hw, h + rise, 0f);
        var ridgeR = new Vector3(hw, h + rise, 0f);
        Vector3 frontN = Vector3.Normalize(new Vector3(0f, hd, rise));
        Vector3 backN = Vector3.Normalize(new Vector3(0f, hd, -rise));
        Shell.AddQuad(new Vector3(-hw, h - EavesDrop, hd), new Vector3(hw, h - EavesDrop, hd), ridgeR, ridgeL, frontN, roof);
        Shell.AddQuad(new Vector3(hw, h - EavesDrop, -hd), new Vector3(-hw, h - EavesDrop, -hd), ridgeL, ridgeR, backN, roof);
        // Gable ends.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * w * 0.5f;
            int a = Shell.AddVertex(new Vector3(x, h, d * 0.5f), new Vector3(side, 0f, 0f), wall, Vector2.Zero);
            int b = Shell.AddVertex(new Vector3(x, h, -d * 0.5f), new Vector3(side, 0f, 0f), wall, Vector2.Zero);
            int c = Shell.AddVertex(new Vector3(x, h + rise - 0.2f, 0f), new Vector3(side, 0f, 0f), wall, Vector2.Zero);
            Shell.AddTriangle(a, b, c, new Vector3(side, 0f, 0f));
        }
    }
}
