using System.Numerics;
using SirenRun.Engine.Rendering;

namespace SirenRun.Engine.Desktop.Rendering;

/// <summary>One mesh to draw this pass, with everything the batcher needs.</summary>
internal struct DrawItem
{
    public GpuMesh Gpu;
    public Material Material;
    public Matrix4x4 World;
    public Matrix4x4 Inverse;
    public Vector4 Lights;
    /// <summary>Squared distance from the camera to the bounds centre.</summary>
    public float Distance;
    /// <summary>Negative-scale transform: its triangles wind the other way.</summary>
    public bool Mirrored;
    /// <summary>A merged static batch: world-space vertices, drawn with the world-space programs.</summary>
    public bool Static;
    /// <summary>Sub-mesh drawn, or −1 for the whole mesh.</summary>
    public int SubMesh;
    /// <summary>From a renderer kept out of static batches: one of many copies, sorted coarsely so they instance.</summary>
    public bool Coarse;
    /// <summary>When above zero, only these indices are drawn (a run of visible members of a static batch).</summary>
    public int RangeStart;
    public int RangeCount;
}

/// <summary>A run of items sharing mesh, material and winding, drawn as one instanced call.</summary>
internal struct DrawBatch
{
    public GpuMesh Gpu;
    public Material Material;
    public int FirstInstance;
    public int Count;
    public int SubMesh;
    public int RangeStart;
    public int RangeCount;
    public bool Mirrored;
    public bool Static;
    public Vector4 Lights;
}
