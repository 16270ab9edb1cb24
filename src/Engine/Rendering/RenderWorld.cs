using SirenRun.Engine.Core;

namespace SirenRun.Engine.Rendering;

/// <summary>
/// What the renderer draws: the enabled cameras, lights, renderers, particle systems and lens flares of one
/// runtime, kept up to date by their enable/disable hooks so a frame never has to search the scene.
/// </summary>
public sealed class RenderWorld
{
    [ThreadStatic] static RenderWorld? t_fallback;

    internal readonly List<Camera> Cameras = [];
    internal readonly List<Light> Lights = [];
    internal readonly List<Renderer> Renderers = [];
    internal readonly List<LensFlare> Flares = [];

    /// <summary>Particle systems created so far (for their default seeds).</summary>
    internal int ParticleSystemsCreated;

    /// <summary>The world of the current runtime (a thread-wide one when none runs).</summary>
    public static RenderWorld Current =>
        EngineRuntime.Current?.GetOrAddService(static () => new RenderWorld()) ?? (t_fallback ??= new RenderWorld());

    /// <summary>Enabled cameras in enable order.</summary>
    public IReadOnlyList<Camera> EnabledCameras => Cameras;

    /// <summary>Enabled lights in enable order.</summary>
    public IReadOnlyList<Light> EnabledLights => Lights;

    /// <summary>Enabled renderers (unordered).</summary>
    public IReadOnlyList<Renderer> EnabledRenderers => Renderers;

    /// <summary>Enabled lens flares in enable order.</summary>
    public IReadOnlyList<LensFlare> EnabledFlares => Flares;

    internal void Add(Renderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = Renderers.Count;
        Renderers.Add(r);
    }

    // Swap-remove keeps removal O(1) with thousands of renderers.
    internal void Remove(Renderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0 || i >= Renderers.Count || !ReferenceEquals(Renderers[i], r)) return;
        int last = Renderers.Count - 1;
        Renderers[i] = Renderers[last];
        Renderers[i].RegistryIndex = i;
        Renderers.RemoveAt(last);
        r.RegistryIndex = -1;
    }
}
