namespace SirenRun.Engine.Desktop.Rendering;

/// <summary>What the last frame drew.</summary>
public struct RenderStats
{
    /// <summary>Cameras drawn.</summary>
    public int Cameras;
    /// <summary>Instanced draw calls (all passes).</summary>
    public int DrawCalls;
    /// <summary>Mesh instances drawn by cameras.</summary>
    public int Instances;
    /// <summary>Mesh instances drawn into the shadow map.</summary>
    public int ShadowCasters;
    /// <summary>Renderers skipped by frustum culling (all cameras).</summary>
    public int Culled;
    /// <summary>Triangles submitted (all passes).</summary>
    public int Triangles;
    /// <summary>Particles drawn.</summary>
    public int Particles;
    /// <summary>CPU time spent issuing the shadow pass (includes what the driver does synchronously), ms.</summary>
    public float ShadowPassMilliseconds;
    /// <summary>CPU time spent issuing all camera passes, ms.</summary>
    public float CameraPassesMilliseconds;
}
