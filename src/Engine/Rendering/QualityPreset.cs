namespace SirenRun.Engine.Rendering;

/// <summary>
/// Everything one graphics quality level sets, in one record: what the renderer pays for per frame. The six
/// levels are listed in <see cref="QualityPresets"/>; setting <see cref="QualitySettings.Level"/> applies one.
/// </summary>
public readonly record struct QualityPreset
{
    /// <summary>Display name of the level.</summary>
    public required string Name { get; init; }

    /// <summary>The sun's shadow map on or off.</summary>
    public required ShadowQuality Shadows { get; init; }

    /// <summary>Half the side of the square shadow area around the view, metres.</summary>
    public required float ShadowDistance { get; init; }

    /// <summary>Shadow map side in texels.</summary>
    public required int ShadowMapSize { get; init; }

    /// <summary>Four shadow samples per pixel instead of one.</summary>
    public required bool SoftShadowEdges { get; init; }

    /// <summary>Point and spot lights shading one object per pixel, 0 to 4.</summary>
    public required int PixelLightCount { get; init; }

    /// <summary>Objects farther than this from the camera take their point lights per vertex, metres.</summary>
    public required float PixelLightDistance { get; init; }

    /// <summary>Nothing farther than this is drawn by a perspective camera, metres (0 = the camera's far plane).</summary>
    public required float DrawDistance { get; init; }

    /// <summary>Internal resolution as a share of the window's, 0.5 to 1 (the most the automatic mode may use).</summary>
    public required float RenderScale { get; init; }

    /// <summary>Particles drawn per frame at most, over all systems.</summary>
    public required int ParticleBudget { get; init; }
}

/// <summary>The six graphics quality levels, 0 (fastest) to 5 (best). Level 3 is the default.</summary>
public static class QualityPresets
{
    static readonly QualityPreset[] s_levels =
    [
        new() { Name = "Fastest", Shadows = ShadowQuality.Off, ShadowDistance = 30f, ShadowMapSize = 512, SoftShadowEdges = false,
            PixelLightCount = 1, PixelLightDistance = 25f, DrawDistance = 160f, RenderScale = 0.6f, ParticleBudget = 500 },
        new() { Name = "Fast", Shadows = ShadowQuality.Off, ShadowDistance = 35f, ShadowMapSize = 1024, SoftShadowEdges = false,
            PixelLightCount = 2, PixelLightDistance = 35f, DrawDistance = 220f, RenderScale = 0.75f, ParticleBudget = 1000 },
        new() { Name = "Simple", Shadows = ShadowQuality.HardOnly, ShadowDistance = 40f, ShadowMapSize = 1024, SoftShadowEdges = false,
            PixelLightCount = 2, PixelLightDistance = 45f, DrawDistance = 280f, RenderScale = 0.85f, ParticleBudget = 2000 },
        new() { Name = "Good", Shadows = ShadowQuality.HardOnly, ShadowDistance = 50f, ShadowMapSize = 1024, SoftShadowEdges = true,
            PixelLightCount = 4, PixelLightDistance = 60f, DrawDistance = 400f, RenderScale = 1f, ParticleBudget = 4000 },
        new() { Name = "Beautiful", Shadows = ShadowQuality.HardOnly, ShadowDistance = 60f, ShadowMapSize = 2048, SoftShadowEdges = true,
            PixelLightCount = 4, PixelLightDistance = 90f, DrawDistance = 600f, RenderScale = 1f, ParticleBudget = 8000 },
        new() { Name = "Fantastic", Shadows = ShadowQuality.HardOnly, ShadowDistance = 80f, ShadowMapSize = 2048, SoftShadowEdges = true,
            PixelLightCount = 4, PixelLightDistance = 150f, DrawDistance = 0f, RenderScale = 1f, ParticleBudget = 16000 },
    ];

    public const int Default = 3;

    public static int Count => s_levels.Length;

    /// <summary>The preset of level <paramref name="level"/> (clamped to 0..5).</summary>
    public static QualityPreset Get(int level) => s_levels[Math.Clamp(level, 0, s_levels.Length - 1)];
}
