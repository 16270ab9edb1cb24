namespace SirenRun.Engine.Desktop.Rendering;

/// <summary>What the last frame drew, and where its CPU time went.</summary>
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
    /// <summary>Point and spot lights uploaded for the frame (those reaching into the main view).</summary>
    public int Lights;
    /// <summary>True when the shadow map's static casters were drawn again this frame (not taken from the cache).</summary>
    public bool ShadowCacheRedrawn;
    /// <summary>Static batches built or rebuilt this frame.</summary>
    public int BatchesRebuilt;
    /// <summary>Internal resolution of the main view as a share of the window's (render scale), 0.5 to 1.</summary>
    public float RenderScale;
    /// <summary>CPU time spent choosing what to draw: static batching, lights, culling and sorting (all passes), ms.</summary>
    public float GatherMilliseconds;
    /// <summary>CPU time spent issuing the shadow pass (includes what the driver does synchronously), ms.</summary>
    public float ShadowPassMilliseconds;
    /// <summary>CPU time spent issuing all camera passes and the upscale, gathering excluded, ms.</summary>
    public float CameraPassesMilliseconds;
}
