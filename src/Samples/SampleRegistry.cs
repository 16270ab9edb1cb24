using SirenRun.Samples.Rendering;

namespace SirenRun.Samples;

/// <summary>
/// Every sample, in list order: a group, a name (the scene is "Gallery/" + name), one line on what it shows, and
/// the sample type. Adding a sample is one file and one line here.
/// </summary>
public static class SampleRegistry
{
    public static IReadOnlyList<SampleEntry> All { get; } =
    [
        SampleEntry.Of<ShadowsSample>("Rendering", "Shadows", "Lit vertex-coloured shapes and the sun's shadows on paving"),
        SampleEntry.Of<LightsSample>("Rendering", "Lights", "Point and spot lights at dusk, and emissive lenses"),
        SampleEntry.Of<FogAndSkySample>("Rendering", "FogAndSky", "The sky gradient and linear fog over rows of buildings"),
        SampleEntry.Of<ParticlesSample>("Rendering", "Particles", "Smoke, bursts of falling sparks and an additive exhaust glow"),
        SampleEntry.Of<LensFlaresSample>("Rendering", "LensFlares", "Lens flares on street lamps, fading while a van hides them"),
        SampleEntry.Of<MapViewSample>("Rendering", "MapView", "A map camera in a corner viewport and a mirror drawn into a render texture"),
        SampleEntry.Of<StaticBatchingSample>("Rendering", "StaticBatching", "Four hundred still crates merged into batches beside moving ones"),
        SampleEntry.Of<SubMeshesSample>("Rendering", "SubMeshes", "One mesh in three parts, each drawn with its own material"),
        SampleEntry.Of<BlendingSample>("Rendering", "Blending", "Transparent glass sorted far to near, and additive neon"),
        SampleEntry.Of<MeshEditSample>("Rendering", "MeshEdit", "A mesh rewritten every frame: a rolling wave"),
    ];
}
