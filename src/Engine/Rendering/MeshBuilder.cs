using SirenRun.Engine.Maths;
using System.Numerics;

namespace SirenRun.Engine.Rendering;

/// <summary>
/// Builds procedural meshes from parts (boxes, planes, cylinders, spheres, quads) with vertex colours, flat or
/// smooth normals and uvs. Parts can be offset and turned, so one mesh can hold a whole prop.
/// Winding is fixed up against each face normal, so parts always come out clockwise from the front.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = [];
    readonly List<Vector3> _normals = [];
    readonly List<Color> _colors = [];
    readonly List<Vector2> _uvs = [];
    readonly List<int> _triangles = [];

    public int VertexCount => _positions.Count;

    /// <summary>Empties the builder and keeps its room, so one builder can make many meshes without growing again.</summary>
    public MeshBuilder Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _uvs.Clear();
        _triangles.Clear();
        return this;
    }

    /// <summary>One box face per quad with flat normals. <paramref name="size"/> in metres, centred on <paramref name="center"/>.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null) => AddBox(center, size, color, BoxFaces.All, rotation);

    /// <summary>The <paramref name="faces"/> of a box (in its own frame, before <paramref name="rotation"/>), one quad each.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color, BoxFaces faces, Quaternion? rotation = null)
    {
        Quaternion q = rotation ?? Quaternion.Identity;
        Vector3 h = size * 0.5f;
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        for (int f = 0; f < axes.Length; f++)
        {
            if (((int)faces & 1 << f) == 0) continue;
            Vector3 n = axes[f];
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = n * h;
            Vector3 du = u * h, dv = v * h;
            AddQuad(
                center + Vector3.Transform(c - du - dv, q), center + Vector3.Transform(c + du - dv, q),
                center + Vector3.Transform(c + du + dv, q), center + Vector3.Transform(c - du + dv, q),
                Vector3.Transform(n, q), color);
        }
        return this;
    }

    /// <summary>A flat quad split into a grid, facing <paramref name="normal"/> (default +y). Size in metres.</summary>
    public MeshBuilder AddPlane(Vector3 center, Vector2 size, Color color, int subdivisions = 1, Vector3? normal = null)
    {
        Vector3 n = Vector3.Normalize(normal ?? Vector3.UnitY);
        Vector3 u = MathF.Abs(n.Y) > 0.9f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
        Vector3 v = Vector3.Cross(n, u);
        int s = Math.Max(1, subdivisions);
        for (int j = 0; j < s; j++)
            for (int i = 0; i < s; i++)
            {
                float x0 = (i / (float)s - 0.5f) * size.X, x1 = ((i + 1) / (float)s - 0.5f) * size.X;
                float z0 = (j / (float)s - 0.5f) * size.Y, z1 = ((j + 1) / (float)s - 0.5f) * size.Y;
                AddQuad(center + u * x0 + v * z0, center + u * x1 + v * z0, center + u * x1 + v * z1, center + u * x0 + v * z1, n, color);
            }
        return this;
    }

    /// <summary>Upright cylinder (axis +y) with caps; smooth sides.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, Color color, int segments = 16, Quaternion? rotation = null)
    {
        Quaternion q = rotation ?? Quaternion.Identity;
        int seg = Math.Max(3, segments);
        float hh = height * 0.5f;
        int baseIndex = _positions.Count;
        for (int i = 0; i <= seg; i++)
        {
            float a = i / (float)seg * MathF.Tau;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            Vector3 n = Vector3.Transform(dir, q);
            AddVertex(center + Vector3.Transform(dir * radius + new Vector3(0, -hh, 0), q), n, color, new Vector2(i / (float)seg, 0f));
            AddVertex(center + Vector3.Transform(dir * radius + new Vector3(0, hh, 0), q), n, color, new Vector2(i / (float)seg, 1f));
        }
        for (int i = 0; i < seg; i++)
        {
            int b0 = baseIndex + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            AddTriangle(b0, t0, t1, Vector3.Transform(Mid(i + 0.5f, seg), q));
            AddTriangle(b0, t1, b1, Vector3.Transform(Mid(i + 0.5f, seg), q));
        }
        AddDisc(center, radius, hh, color, seg, q, true);
        AddDisc(center, radius, -hh, color, seg, q, false);
        return this;
    }

    /// <summary>UV sphere with smooth normals.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int segments = 24, int rings = 16)
    {
        int seg = Math.Max(3, segments), rg = Math.Max(2, rings);
        int baseIndex = _positions.Count;
        for (int r = 0; r <= rg; r++)
        {
            float phi = r / (float)rg * MathF.PI;
            for (int s = 0; s <= seg; s++)
            {
                float th = s / (float)seg * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(th));
                AddVertex(center + n * radius, n, color, new Vector2(s / (float)seg, 1f - r / (float)rg));
            }
        }
        for (int r = 0; r < rg; r++)
            for (int s = 0; s < seg; s++)
            {
                int a = baseIndex + r * (seg + 1) + s, b = a + 1, c = a + seg + 1, d = c + 1;
                Vector3 n = (_normals[a] + _normals[d]) * 0.5f;
                if (r != 0) AddTriangle(a, b, d, n);
                if (r != rg - 1) AddTriangle(a, d, c, n);
            }
        return this;
    }

    /// <summary>A quad a-b-c-d (any consistent order) facing <paramref name="normal"/>, with flat normals.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        int i = _positions.Count;
        AddVertex(a, normal, color, new Vector2(0, 0));
        AddVertex(b, normal, color, new Vector2(1, 0));
        AddVertex(c, normal, color, new Vector2(1, 1));
        AddVertex(d, normal, color, new Vector2(0, 1));
        AddTriangle(i, i + 1, i + 2, normal);
        AddTriangle(i, i + 2, i + 3, normal);
        return this;
    }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle, swapping two corners if needed so it faces <paramref name="facing"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 facing)
    {
        Vector3 n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(n, facing) < 0f) (b, c) = (c, b);
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>Builds the mesh (bounds computed).</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        // Straight from the lists: no intermediate arrays (a city's worth of meshes is built at a level load).
        var mesh = new Mesh(name);
        mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_positions));
        mesh.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_normals));
        mesh.SetColors(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_colors));
        mesh.SetUv(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_uvs));
        mesh.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_triangles));
        return mesh;
    }

    public static Mesh Box(Vector3 size, Color color) => new MeshBuilder().AddBox(Vector3.Zero, size, color).ToMesh("Box");
    public static Mesh Plane(Vector2 size, Color color, int subdivisions = 1) => new MeshBuilder().AddPlane(Vector3.Zero, size, color, subdivisions).ToMesh("Plane");
    public static Mesh Cylinder(float radius, float height, Color color, int segments = 16) => new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, color, segments).ToMesh("Cylinder");
    public static Mesh Sphere(float radius, Color color, int segments = 24, int rings = 16) => new MeshBuilder().AddSphere(Vector3.Zero, radius, color, segments, rings).ToMesh("Sphere");

    static Vector3 Mid(float i, int seg)
    {
        float a = i / seg * MathF.Tau;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    void AddDisc(Vector3 center, float radius, float y, Color color, int seg, Quaternion q, bool up)
    {
        Vector3 n = Vector3.Transform(up ? Vector3.UnitY : -Vector3.UnitY, q);
        int c = AddVertex(center + Vector3.Transform(new Vector3(0, y, 0), q), n, color, new Vector2(0.5f, 0.5f));
        int first = _positions.Count;
        for (int i = 0; i <= seg; i++)
        {
            float a = i / (float)seg * MathF.Tau;
            var p = new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
            AddVertex(center + Vector3.Transform(p, q), n, color, new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f + MathF.Cos(a) * 0.5f));
        }
        for (int i = 0; i < seg; i++)
            AddTriangle(c, first + i, first + i + 1, n);
    }
}
