using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Content.Traffic;

/// <summary>Joins two built meshes into one with two sub-meshes: the first draws with material 0, the second with material 1.</summary>
public static class TwoPartMesh
{
    public static Mesh Combine(string name, Mesh first, Mesh second)
    {
        Vector3[] v0 = first.Vertices, v1 = second.Vertices;
        Vector3[] n0 = first.Normals, n1 = second.Normals;
        Color[] c0 = first.Colors, c1 = second.Colors;
        Vector2[] u0 = first.Uv, u1 = second.Uv;
        var mesh = new Mesh(name);
        mesh.Vertices = [.. v0, .. v1];
        mesh.Normals = [.. n0, .. n1];
        mesh.Colors = [.. c0, .. c1];
        mesh.Uv = [.. u0, .. u1];
        mesh.SubMeshCount = 2;
        mesh.SetTriangles(first.Triangles, 0);
        int[] t1 = second.Triangles;
        for (int i = 0; i < t1.Length; i++)
            t1[i] += v0.Length;
        mesh.SetTriangles(t1, 1);
        return mesh;
    }
}
