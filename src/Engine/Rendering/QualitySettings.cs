namespace SirenRun.Engine.Rendering;

/// <summary>
/// Graphics quality switches, one set per engine runtime (a thread-wide set when none runs). Six levels, 0 (fastest) to 5 (best); a level only names a
/// preset, the renderer reads <see cref="Shadows"/> and <see cref="ShadowDistance"/> directly.
/// </summary>
public static class QualitySettings
{
    static readonly string[] s_names = ["Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic"];

    [ThreadStatic] static State? t_state;

    static State S => Core.EngineRuntime.Current?.GetOrAddService(static () => new State()) ?? (t_state ??= new State());

    /// <summary>Display names of the levels, index = level.</summary>
    public static IReadOnlyList<string> Names => s_names;

    /// <summary>Current level, 0..5 (clamped). Default 3.</summary>
    public static int Level
    {
        get => S.Level;
        set => S.Level = Math.Clamp(value, 0, s_names.Length - 1);
    }

    /// <summary>Directional shadow map on or off. Default HardOnly.</summary>
    public static ShadowQuality Shadows { get => S.Shadows; set => S.Shadows = value; }

    /// <summary>Shadows are drawn this far from the main camera, metres. Default 50.</summary>
    public static float ShadowDistance { get => S.ShadowDistance; set => S.ShadowDistance = MathF.Max(1f, value); }

    /// <summary>Shadow map size in texels (square). Default 1024 (the software rasteriser pays for every texel).</summary>
    public static int ShadowMapSize { get => S.ShadowMapSize; set => S.ShadowMapSize = Math.Clamp(value, 256, 8192); }

    /// <summary>Average four shadow-map samples for smoother edges (costs fragment time). Default: true from level 3 up.</summary>
    public static bool SoftShadowEdges { get => S.SoftEdges ?? S.Level >= 3; set => S.SoftEdges = value; }

    /// <summary>
    /// Side of the map cells static batches are merged in, metres. Default 24. Larger cells mean fewer draws for a
    /// wide view (a city seen down a long street), smaller ones finer culling. Read when a renderer joins a batch.
    /// </summary>
    public static float StaticBatchCellSize { get => S.StaticBatchCell; set => S.StaticBatchCell = Math.Clamp(value, 4f, 512f); }

    /// <summary>Head-mounted display rendering; kept for settings screens, always false on the desktop.</summary>
    public static bool VrEnabled { get => false; set { } }

    public static void Reset()
    {
        t_state = new State();
        Core.EngineRuntime.Current?.SetService(new State());
    }

    sealed class State
    {
        public int Level = 3;
        public ShadowQuality Shadows = ShadowQuality.HardOnly;
        public float ShadowDistance = 50f;
        public int ShadowMapSize = 1024;
        public bool? SoftEdges;
        public float StaticBatchCell = 24f;
    }
}
