using System.Numerics;
using SirenRun.Engine.Rendering;

namespace SirenRun.Engine.Desktop.Rendering;

/// <summary>
/// Renderers that have stood still, merged into one world-space mesh per map cell, material and layer,
/// so a city block costs one draw instead of hundreds (the software rasteriser pays per draw and per instance).
/// </summary>
internal sealed class StaticChunk
{
    public readonly List<MeshRenderer> Members = [];
    public readonly Mesh Mesh = new("Static Batch") { KeepOnGpuOnly = true };
    public readonly LightChoice Lights = new();
    public Material Material = null!;
    public int Layer;
    public bool CastShadows;
    public Bounds Bounds;
    public int VertexCount;
    public bool Dirty;
    public int Seen;

    // Where each member's triangles sit in the merged index list, and its world box, so a camera can draw only
    // the runs of members it sees.
    public int[] MemberStart = [];
    public int[] MemberCount = [];
    public Bounds[] MemberBounds = [];
    public float[] MemberDrawDistance = [];
    public float[] MemberDrawFrom = [];

    /// <summary>The largest member draw distance, or 0 when any member is drawn at every distance.</summary>
    public float DrawDistance;

    /// <summary>Rebuilds the merged mesh from the members' current meshes and transforms.</summary>
    public void Rebuild()
    {
        Dirty = false;
        int vertices = 0, indices = 0;
        foreach (MeshRenderer r in Members)
        {
            Mesh m = r.Mesh!;
            vertices += m.VertexCount;
            indices += m.TriangleSpan.Length;
        }
        VertexCount = vertices;
        // The mesh borrows the arrays the last chunk gave back once uploaded, and gives them back in turn.
        var home = s_home ??= new Mesh("Static Batch Storage");
        Mesh.StorageHome = home;
        Mesh.SwapStorage(home);
        // Merged in scratch arrays shared by every chunk (the mesh keeps its own copy): a rebuild makes no garbage.
        var pos = Scratch(ref s_pos, vertices);
        var nrm = Scratch(ref s_nrm, vertices);
        var col = Scratch(ref s_col, vertices);
        var uv = Scratch(ref s_uv, vertices);
        var tri = Scratch(ref s_tri, indices);
        MemberStart = new int[Members.Count];
        MemberCount = new int[Members.Count];
        MemberBounds = new Bounds[Members.Count];
        MemberDrawDistance = new float[Members.Count];
        MemberDrawFrom = new float[Members.Count];
        DrawDistance = 0f;
        bool allLimited = true;
        int v = 0, t = 0, member = 0;
        bool first = true;
        foreach (MeshRenderer r in Members)
        {
            MemberStart[member] = t;
            Mesh m = r.Mesh!;
            Matrix4x4 world = r.Transform.LocalToWorldMatrix;
            Matrix4x4 inv = r.Transform.WorldToLocalMatrix;
            bool flip = world.GetDeterminant() < 0f;
            ReadOnlySpan<Vector3> mp = m.VertexSpan, mn = m.NormalSpan;
            ReadOnlySpan<Maths.Color> mc = m.ColorSpan;
            ReadOnlySpan<Vector2> mu = m.UvSpan;
            for (int i = 0; i < mp.Length; i++)
            {
                pos[v + i] = Vector3.Transform(mp[i], world);
                if (mn.Length == mp.Length)
                {
                    // Normals go through the inverse-transpose: n' = (n · M⁻¹ᵀ), i.e. M⁻¹ times n as a column.
                    Vector3 n = mn[i];
                    var w = new Vector3(
                        n.X * inv.M11 + n.Y * inv.M12 + n.Z * inv.M13,
                        n.X * inv.M21 + n.Y * inv.M22 + n.Z * inv.M23,
                        n.X * inv.M31 + n.Y * inv.M32 + n.Z * inv.M33);
                    nrm[v + i] = w.LengthSquared() > 0f ? Vector3.Normalize(w) : Vector3.UnitY;
                }
                else nrm[v + i] = Vector3.UnitY;
                col[v + i] = mc.Length == mp.Length ? mc[i] : Maths.Color.White;
                uv[v + i] = mu.Length == mp.Length ? mu[i] : Vector2.Zero;
            }
            ReadOnlySpan<int> mt = m.TriangleSpan;
            for (int i = 0; i + 2 < mt.Length; i += 3)
            {
                tri[t++] = mt[i] + v;
                tri[t++] = mt[flip ? i + 2 : i + 1] + v;
                tri[t++] = mt[flip ? i + 1 : i + 2] + v;
            }
            Bounds b = m.Bounds.Transformed(world);
            MemberCount[member] = t - MemberStart[member];
            MemberDrawDistance[member] = r.DrawDistance;
            MemberDrawFrom[member] = r.DrawFrom;
            if (r.DrawDistance <= 0f) allLimited = false;
            else DrawDistance = MathF.Max(DrawDistance, r.DrawDistance);
            MemberBounds[member++] = b;
            if (first) Bounds = b;
            else Bounds.Encapsulate(b);
            first = false;
            v += mp.Length;
        }
        if (!allLimited) DrawDistance = 0f;
        Mesh.Clear();
        Mesh.SetVertices(pos.AsSpan(0, vertices));
        Mesh.SetNormals(nrm.AsSpan(0, vertices));
        Mesh.SetColors(col.AsSpan(0, vertices));
        Mesh.SetUv(uv.AsSpan(0, vertices));
        Mesh.SetTriangles(tri.AsSpan(0, indices));
    }

    [ThreadStatic] static Vector3[]? s_pos, s_nrm;
    [ThreadStatic] static Mesh? s_home;
    [ThreadStatic] static Maths.Color[]? s_col;
    [ThreadStatic] static Vector2[]? s_uv;
    [ThreadStatic] static int[]? s_tri;

    static T[] Scratch<T>(ref T[]? array, int length)
    {
        if (array == null || array.Length < length)
            array = new T[Math.Max(length, (array?.Length ?? 0) * 2)];
        return array;
    }
}
