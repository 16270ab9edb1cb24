using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Effects;

/// <summary>
/// The skid marks on one kind of ground: a ring buffer of <see cref="maxMarks"/> sections in world space, drawn as
/// one mesh. Each section that links to a still-live earlier section draws one quad, in the section's own slot, so
/// the mesh keeps its size for ever and a new section rewrites only its own four vertices (and collapses the quads
/// that linked to the section it pushed out). The late frame uploads the slots changed that frame.
/// Section n lives in slot n mod <see cref="maxMarks"/> and counts as live while n > <see cref="numMarks"/> − <see cref="maxMarks"/>.
/// </summary>
public sealed class Skidmarks : Behaviour
{
    /// <summary>One section of a strip.</summary>
    public struct markSection
    {
        /// <summary>The contact point lifted along the normal by <see cref="groundOffset"/>, world space.</summary>
        public Vector3 pos;

        public Vector3 normal;

        /// <summary>xyz: unit sideways direction of the strip here; w = 1.</summary>
        public Vector4 tangent;

        /// <summary>Left and right edge points.</summary>
        public Vector3 posl, posr;

        /// <summary>Darkness 0..1 (the vertex alpha).</summary>
        public float intensity;

        /// <summary>Number of the previous section of the strip, or −1 when this one starts it.</summary>
        public int lastIndex;
    }

    public MeshFilter meshFilter = null!;
    public Mesh mesh = null!;

    /// <summary>Capacity of the ring, sections. Default 1024.</summary>
    public int maxMarks = 1024;

    /// <summary>Strip width, metres. Default 0.275.</summary>
    public float markWidth = 0.275f;

    /// <summary>Lift of each section above the ground along its normal, metres. Default 0.02.</summary>
    public float groundOffset = 0.02f;

    /// <summary>A point whose squared distance (m²) to the strip's end is below this adds nothing. Default 0.1.</summary>
    public float minDistance = 0.1f;

    /// <summary>Sections ever added; the next goes to slot <see cref="numMarks"/> mod <see cref="maxMarks"/>.</summary>
    public int numMarks;

    public markSection[] skidmarks = [];

    /// <summary>A section was added since the last upload.</summary>
    public bool updated;

    // Slots rewritten since the last upload (inclusive), or −1.
    int dirtyFirst = -1, dirtyLast = -1;

    protected override void OnCreate()
    {
        maxMarks = Math.Max(2, maxMarks);
        skidmarks = new markSection[maxMarks];
        meshFilter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        mesh = meshFilter.Mesh ?? new Mesh(Name);
        mesh.Name = Name;
        BuildRing();
        meshFilter.Mesh = mesh;
    }

    protected override void OnStart()
    {
        // The sections are world points.
        if (Transform.Position != Vector3.Zero)
            Transform.Position = Vector3.Zero;
    }

    /// <summary>True when section <paramref name="index"/> has been written and not yet pushed out of the ring.</summary>
    public bool IsLive(int index) => index >= 0 && index < numMarks && index > numMarks - maxMarks;

    /// <summary>
    /// Adds a section at <paramref name="pos"/> continuing the strip that ends at <paramref name="lastIndex"/> (−1 starts a
    /// new strip; an index that is not live here also starts one). Returns the number of the section that now ends
    /// the strip: the new one, <paramref name="lastIndex"/> when the point is too close to add, or −1 when the
    /// intensity is negative (the strip ends).
    /// </summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        if (intensity > 1f)
            intensity = 1f;
        if (!(intensity >= 0f) || skidmarks.Length == 0)
            return -1;
        // Another strip's number (another ground's ring) or one pushed out: start afresh rather than bridge to it.
        if (!IsLive(lastIndex))
            lastIndex = -1;

        if (lastIndex >= 0 && Vector3.DistanceSquared(pos, skidmarks[lastIndex % maxMarks].pos) < minDistance)
            return lastIndex;

        int slot = numMarks % maxMarks;
        ref markSection c = ref skidmarks[slot];
        c.pos = pos + normal * groundOffset;
        c.normal = normal;
        c.intensity = intensity;
        c.lastIndex = lastIndex;
        if (lastIndex >= 0)
        {
            ref markSection l = ref skidmarks[lastIndex % maxMarks];
            Vector3 across = Vector3.Cross(c.pos - l.pos, normal);
            Vector3 sideways = across.LengthSquared() > 1e-12f ? Vector3.Normalize(across) : Vector3.Zero;
            Vector3 half = sideways * (markWidth * 0.5f);
            c.posl = c.pos + half;
            c.posr = c.pos - half;
            c.tangent = new Vector4(sideways, 1f);
            // The strip's first section takes the second's edges: the first quad has no length.
            if (l.lastIndex == -1)
            {
                l.tangent = c.tangent;
                l.posl = c.posl;
                l.posr = c.posr;
            }
        }
        else
        {
            c.posl = c.posr = c.pos;
            c.tangent = Vector4.Zero;
        }
        updated = true;
        int added = numMarks++;
        WriteQuad(slot);
        // The oldest section left in the ring is the next one overwritten, so it counts as gone now: quads that
        // linked to it stop drawing.
        int gone = numMarks - maxMarks;
        if (gone >= 0)
            for (int s = 0; s < skidmarks.Length; s++)
                if (skidmarks[s].lastIndex == gone)
                    WriteQuad(s);
        return added;
    }

    /// <summary>True when the section in <paramref name="slot"/> draws a quad (its predecessor is live).</summary>
    public bool DrawsQuad(int slot)
    {
        int last = skidmarks[slot].lastIndex;
        return last != -1 && last > numMarks - maxMarks;
    }

    protected override void OnLateUpdate()
    {
        if (!updated)
            return;
        updated = false;
        if (dirtyFirst < 0)
            return;
        mesh.MarkVerticesChanged(dirtyFirst * 4, (dirtyLast - dirtyFirst + 1) * 4);
        dirtyFirst = dirtyLast = -1;
    }

    // Quad k draws from section k's predecessor to section k; a quad with nothing to draw collapses to a point.
    void WriteQuad(int slot)
    {
        int v = slot * 4;
        Span<Vector3> positions = mesh.WritableVertices.Slice(v, 4);
        Span<Vector3> normals = mesh.WritableNormals.Slice(v, 4);
        Span<Vector4> tangents = mesh.WritableTangents.Slice(v, 4);
        Span<Color> colors = mesh.WritableColors.Slice(v, 4);
        ref markSection c = ref skidmarks[slot];
        if (DrawsQuad(slot))
        {
            ref markSection l = ref skidmarks[c.lastIndex % maxMarks];
            positions[0] = l.posl;
            positions[1] = l.posr;
            normals[0] = normals[1] = l.normal;
            tangents[0] = tangents[1] = l.tangent;
            colors[0] = colors[1] = new Color(1f, 1f, 1f, l.intensity);
            positions[2] = c.posl;
            positions[3] = c.posr;
            normals[2] = normals[3] = c.normal;
            tangents[2] = tangents[3] = c.tangent;
            colors[2] = colors[3] = new Color(1f, 1f, 1f, c.intensity);
        }
        else
        {
            positions.Fill(c.pos);
            normals.Fill(Vector3.UnitY);
            tangents.Fill(Vector4.Zero);
            colors.Fill(new Color(1f, 1f, 1f, 0f));
        }
        MarkDirty(slot);
    }

    void MarkDirty(int slot)
    {
        if (dirtyFirst < 0)
        {
            dirtyFirst = dirtyLast = slot;
            return;
        }
        dirtyFirst = Math.Min(dirtyFirst, slot);
        dirtyLast = Math.Max(dirtyLast, slot);
    }

    // Four vertices and two triangles per slot, all collapsed at the origin until written.
    void BuildRing()
    {
        int n = maxMarks * 4;
        var zeros = new Vector3[n];
        mesh.Clear();
        mesh.SetVertices(zeros);
        var up = new Vector3[n];
        Array.Fill(up, Vector3.UnitY);
        mesh.SetNormals(up);
        mesh.SetTangents(new Vector4[n]);
        var clear = new Color[n];
        Array.Fill(clear, new Color(1f, 1f, 1f, 0f));
        mesh.SetColors(clear);
        var uv = new Vector2[n];
        var triangles = new int[maxMarks * 6];
        for (int k = 0; k < maxMarks; k++)
        {
            int v = k * 4;
            uv[v] = new Vector2(0f, 0f);
            uv[v + 1] = new Vector2(1f, 0f);
            uv[v + 2] = new Vector2(0f, 1f);
            uv[v + 3] = new Vector2(1f, 1f);
            int t = k * 6;
            triangles[t] = v;
            triangles[t + 1] = v + 2;
            triangles[t + 2] = v + 1;
            triangles[t + 3] = v + 2;
            triangles[t + 4] = v + 3;
            triangles[t + 5] = v + 1;
        }
        mesh.SetUv(uv);
        mesh.SetTriangles(triangles);
    }
}
