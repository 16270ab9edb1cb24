namespace SirenRun.Engine.Rendering;

/// <summary>
/// Graphics quality switches, one set per engine runtime (a thread-wide set when none runs). Setting
/// <see cref="Level"/> (0 fastest to 5 best) applies that level's <see cref="QualityPreset"/> to every switch below;
/// each switch can then be changed on its own (the settings' shadow choice does). The renderer reads the switches.
/// </summary>
public static class QualitySettings
{
    [ThreadStatic] static State? t_state;

    static State S => Core.EngineRuntime.Current?.GetOrAddService(static () => new State()) ?? (t_state ??= new State());

    /// <summary>Display names of the levels, index = level.</summary>
    public static IReadOnlyList<string> Names { get; } = Enumerable.Range(0, QualityPresets.Count).Select(i => QualityPresets.Get(i).Name).ToArray();

    /// <summary>Current level, 0..5 (clamped); setting it applies the level's preset. Default 3.</summary>
    public static int Level
    {
        get => S.Level;
        set => S.Apply(Math.Clamp(value, 0, QualityPresets.Count - 1));
    }

    /// <summary>Directional shadow map on or off. Default HardOnly.</summary>
    public static ShadowQuality Shadows { get => S.Shadows; set => S.Shadows = value; }

    /// <summary>Shadows are drawn in a square this many metres each way from a point ahead of the main camera. Default 50.</summary>
    public static float ShadowDistance { get => S.ShadowDistance; set => S.ShadowDistance = MathF.Max(1f, value); }

    /// <summary>Shadow map size in texels (square). Default 1024 (the software rasteriser pays for every texel).</summary>
    public static int ShadowMapSize { get => S.ShadowMapSize; set => S.ShadowMapSize = Math.Clamp(value, 256, 8192); }

    /// <summary>Average four shadow-map samples for smoother edges (costs fragment time). Default true (level 3).</summary>
    public static bool SoftShadowEdges { get => S.SoftEdges; set => S.SoftEdges = value; }

    /// <summary>Point and spot lights that shade one object per pixel, 0..4. Default 4.</summary>
    public static int PixelLightCount { get => S.PixelLights; set => S.PixelLights = Math.Clamp(value, 0, 4); }

    /// <summary>
    /// Objects whose bounds are farther than this from the camera take their point and spot lights per vertex
    /// (cheap, coarse), metres. Default 60.
    /// </summary>
    public static float PixelLightDistance { get => S.PixelLightDistance; set => S.PixelLightDistance = MathF.Max(0f, value); }

    /// <summary>Perspective cameras draw nothing farther than this, metres; 0 leaves it to their far plane. Default 400.</summary>
    public static float DrawDistance { get => S.DrawDistance; set => S.DrawDistance = MathF.Max(0f, value); }

    /// <summary>
    /// Internal resolution of views drawn to the window, as a share of the window's size (0.5..1), upscaled when
    /// below 1; with <see cref="AutoRenderScale"/>, the most the automatic mode may use. Default 1.
    /// </summary>
    public static float RenderScale { get => S.RenderScale; set => S.RenderScale = Math.Clamp(value, MinRenderScale, 1f); }

    /// <summary>The lowest render scale, 0.5.</summary>
    public const float MinRenderScale = 0.5f;

    /// <summary>Lower the render scale (down to 0.5) while frames miss the target rate, and raise it again when they are back. Default false.</summary>
    public static bool AutoRenderScale { get => S.AutoScale; set => S.AutoScale = value; }

    /// <summary>Frame rate the automatic render scale holds, per second. Default 60.</summary>
    public static float TargetFrameRate { get => S.TargetRate; set => S.TargetRate = Math.Clamp(value, 10f, 500f); }

    /// <summary>Particles drawn per frame at most, over all systems (busy systems thin out evenly). Default 4000.</summary>
    public static int ParticleBudget { get => S.ParticleBudget; set => S.ParticleBudget = Math.Max(0, value); }

    /// <summary>
    /// Side of the map cells static batches are merged in, metres. Default 24. Larger cells mean fewer draws for a
    /// wide view (a city seen down a long street), smaller ones finer culling. Read when a renderer joins a batch.
    /// </summary>
    public static float StaticBatchCellSize { get => S.StaticBatchCell; set => S.StaticBatchCell = Math.Clamp(value, 4f, 512f); }

    /// <summary>
    /// Renderers drawn at every distance (<see cref="Renderer.DrawDistance"/> 0) batch in cells this many times
    /// larger: they are mostly seen from afar, where coarse culling costs little and fewer draws save much. Default 1.
    /// </summary>
    public static float FarBatchCellScale { get => S.FarCellScale; set => S.FarCellScale = Math.Clamp(value, 1f, 16f); }

    /// <summary>Head-mounted display rendering; kept for settings screens, always false on the desktop.</summary>
    public static bool VrEnabled { get => false; set { } }

    public static void Reset()
    {
        t_state = new State();
        Core.EngineRuntime.Current?.SetService(new State());
    }

    sealed class State
    {
        public int Level;
        public ShadowQuality Shadows;
        public float ShadowDistance;
        public int ShadowMapSize;
        public bool SoftEdges;
        public int PixelLights;
        public float PixelLightDistance;
        public float DrawDistance;
        public float RenderScale;
        public bool AutoScale;
        public float TargetRate = 60f;
        public int ParticleBudget;
        public float StaticBatchCell = 24f;
        public float FarCellScale = 1f;

        public State() => Apply(QualityPresets.Default);

        public void Apply(int level)
        {
            QualityPreset p = QualityPresets.Get(level);
            Level = level;
            Shadows = p.Shadows;
            ShadowDistance = p.ShadowDistance;
            ShadowMapSize = p.ShadowMapSize;
            SoftEdges = p.SoftShadowEdges;
            PixelLights = p.PixelLightCount;
            PixelLightDistance = p.PixelLightDistance;
            DrawDistance = p.DrawDistance;
            RenderScale = p.RenderScale;
            ParticleBudget = p.ParticleBudget;
        }
    }
}
