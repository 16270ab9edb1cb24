using System.Numerics;
using SirenRun.Engine.Rendering;

namespace SirenRun.Engine.Desktop.Rendering;

/// <summary>
/// Renderers that stand still but are drawn instanced, not merged (many copies of one mesh: trees, lamp posts, and
/// whatever has levels of detail), grouped by map cell with what a frame needs of them kept at hand (transform, box, mesh, material), so a camera
/// skips a cell out of view whole and never walks its members' objects.
/// </summary>
internal sealed class InstanceCell
{
    /// <summary>One member as it stood when it joined.</summary>
    public struct Member
    {
        public MeshRenderer Renderer;
        public Mesh Mesh;
        public Material Material;
        public Matrix4x4 World, Inverse;
        public Bounds Box;
        public LightChoice Lights;
        public int Layer;
        public float DrawDistance, DrawFrom;
        public bool CastShadows;
        /// <summary>The renderer's levels of detail as it joined (empty: the mesh at every distance).</summary>
        public MeshLod[] Lods;
    }

    Member[] _members = new Member[16];

    public int Count { get; private set; }

    /// <summary>Box round every member.</summary>
    public Bounds Bounds;

    /// <summary>Bit i set when a member is on layer i.</summary>
    public int LayerMask;

    /// <summary>The largest member draw distance, or 0 when any member is drawn at every distance.</summary>
    public float DrawDistance;

    /// <summary>Members seen by the batcher this frame (those not seen were disabled or destroyed).</summary>
    public int Seen;

    public ref Member this[int index] => ref _members[index];

    public void Add(in Member m)
    {
        if (Count == _members.Length) Array.Resize(ref _members, Count * 2);
        _members[Count++] = m;
        Refresh();
    }

    public void Remove(MeshRenderer r)
    {
        for (int i = 0; i < Count; i++)
        {
            if (!ReferenceEquals(_members[i].Renderer, r)) continue;
            _members[i] = _members[--Count];
            _members[Count] = default;
            Refresh();
            return;
        }
    }

    void Refresh()
    {
        LayerMask = 0;
        DrawDistance = 0f;
        bool allLimited = Count > 0;
        for (int i = 0; i < Count; i++)
        {
            ref Member m = ref _members[i];
            if (i == 0) Bounds = m.Box;
            else Bounds.Encapsulate(m.Box);
            LayerMask |= 1 << m.Layer;
            if (m.DrawDistance <= 0f) allLimited = false;
            else DrawDistance = MathF.Max(DrawDistance, m.DrawDistance);
        }
        if (!allLimited) DrawDistance = 0f;
    }
}
