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

    /// <summary>
    /// While true (set by the backend's static batcher), every renderer enabled, disabled, or given another mesh,
    /// material, layer or shadow flag, and every watched one that moved, is listed once in <see cref="Touched"/>,
    /// so a frame looks only at those instead of polling thousands of still ones.
    /// </summary>
    internal bool TracksChanges;

    /// <summary>The one backend that takes <see cref="Touched"/> (a second one would take changes the first needs).</summary>
    internal object? TrackedBy;

    /// <summary>Renderers touched since the backend last took the list (see <see cref="TracksChanges"/>).</summary>
    internal readonly List<Renderer> Touched = [];

    internal void Touch(Renderer r)
    {
        if (!TracksChanges || r.TouchListed) return;
        r.TouchListed = true;
        Touched.Add(r);
    }

    /// <summary>Lists the renderers on <paramref name="o"/> as touched (its pose, layer or mesh changed).</summary>
    internal static void TouchRenderersOn(SceneObject? o)
    {
        if (o is null) return;
        for (int i = 0; i < o.ComponentCount; i++)
            if (o.GetComponentAt(i) is Renderer { World: { } world } r) world.Touch(r);
    }

    internal void Add(Renderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = Renderers.Count;
        Renderers.Add(r);
        r.World = this;
        Touch(r);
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
        Touch(r);
    }
}
