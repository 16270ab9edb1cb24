/*
 * Holds the fixed list of samples as data: each line pairs the texts with a delegate that can make
 * the sample later, so building the list creates no scene objects. Calling an entry's Create adds
 * the sample type to the given object, runs the optional lambda on it and returns it. Create does
 * not call SetUp itself, so values set by a lambda are in place when SetUp is then run on the
 * returned sample. One type can therefore serve several entries that differ only in those values,
 * as the camera, dashboard and traffic kinds lines do.
 */
using SirenRun.Game.Cameras;
using SirenRun.Game.Controls;
using SirenRun.Samples.Audio;
using SirenRun.Samples.City;
using SirenRun.Samples.Controls;
using SirenRun.Samples.Effects;
using SirenRun.Samples.Rendering;
using SirenRun.Samples.Traffic;
using SirenRun.Samples.Vehicle;
using SirenRun.Samples.Widgets;

namespace SirenRun.Samples;

/// <summary>
/// Every sample, in list order: a group, a name (the scene is "Gallery/" + name), one line on what it shows, and
/// the sample type. Adding a sample is one file and one line here.
/// </summary>
public static class SampleRegistry
{
    /// <summary>
    /// Built once, when the class is initialised, and kept in the order written, with the lines of
    /// a group next to each other. The scene name is made from the prefix and the name alone,
    /// without the group, so a name must be unique across the whole list, and renaming an entry
    /// renames its scene. For example, "CameraHood" makes a CameraModeSample and sets its Mode to
    /// FPS. An entry without a lambda keeps the type's own defaults: "Dashboard" leaves Scheme and
    /// Cycle alone, while "OnScreenWheel" sets them to Wheel and false on the same type.
    /// </summary>
    public static IReadOnlyList<SampleEntry> All { get; } =
    [
        SampleEntry.Of<ShadowsSample>("Rendering", "Shadows", "Lit vertex-coloured shapes and the sun's shadows on paving"),
        SampleEntry.Of<LightsSample>("Rendering", "Lights", "Point and spot lights at dusk, and emissive lenses"),
        SampleEntry.Of<FogAndSkySample>("Rendering", "FogAndSky", "The sky gradient and linear fog down an avenue of buildings"),
        SampleEntry.Of<ParticlesSample>("Rendering", "Particles", "Smoke, bursts of falling sparks and an additive exhaust glow"),
        SampleEntry.Of<LensFlaresSample>("Rendering", "LensFlares", "Lens flares on street lamps, fading while a van hides them"),
        SampleEntry.Of<MapViewSample>("Rendering", "MapView", "A map camera in a corner viewport and a mirror drawn into a render texture"),
        SampleEntry.Of<StaticBatchingSample>("Rendering", "StaticBatching", "Four hundred still crates merged into batches beside moving ones"),
        SampleEntry.Of<SubMeshesSample>("Rendering", "SubMeshes", "One mesh in three parts, each drawn with its own material"),
        SampleEntry.Of<BlendingSample>("Rendering", "Blending", "Transparent glass sorted far to near, and additive neon"),
        SampleEntry.Of<MeshEditSample>("Rendering", "MeshEdit", "A mesh rewritten every frame: a rolling wave"),

        SampleEntry.Of<TextsSample>("Widgets", "Texts", "Text in English, Russian and Chinese: wrapping, sizes, bold, alignment, fitting"),
        SampleEntry.Of<ButtonsSample>("Widgets", "Buttons", "Buttons that count clicks, a disabled one, icon buttons"),
        SampleEntry.Of<TogglesSample>("Widgets", "Toggles", "Toggles on and off, a disabled one, and a one-of-three row"),
        SampleEntry.Of<SlidersSample>("Widgets", "Sliders", "Sliders: whole numbers, a percentage, right to left, disabled"),
        SampleEntry.Of<ScrollbarsSample>("Widgets", "Scrollbars", "Scrollbars: handle sizes, steps, and one scrolling a list"),
        SampleEntry.Of<DropdownsSample>("Widgets", "Dropdowns", "Dropdowns of the languages and the player vehicles"),
        SampleEntry.Of<ImagesSample>("Widgets", "Images", "Icons, sliced panels, filled bars, a radial timer, a needle, a raw image"),
        SampleEntry.Of<CanvasGroupsSample>("Widgets", "CanvasGroups", "Canvas groups: nested fades, a fading panel, a non-interactable group"),
        SampleEntry.Of<PointerEventsSample>("Widgets", "PointerEvents", "An event trigger making a drag pad, and a hover pad"),
        SampleEntry.Of<ColourPickersSample>("Widgets", "ColourPickers", "A HUD tint picker keeping each image's transparency, and colour sliders with their values"),

        SampleEntry.Of<LampsAndSirenSample>("Vehicle", "LampsAndSiren", "The ambulance van's lamps in turn and its siren lights, at dusk"),
        SampleEntry.Of<TrailerSample>("Vehicle", "Trailer", "The van towing the supply trailer round a wide circle, hitched from the start"),
        SampleEntry.Of<WheelModelsSample>("Vehicle", "WheelModels", "The customization's wheel models on the van in turn, its mirrored right side"),
        SampleEntry.Of<CameraModeSample>("Vehicle", "CameraChase", "The vehicle camera's chase view, the van lapping the skid pad", s => s.Mode = CameraMode.TPS),
        SampleEntry.Of<CameraModeSample>("Vehicle", "CameraHood", "The vehicle camera's hood view", s => s.Mode = CameraMode.FPS),
        SampleEntry.Of<CameraModeSample>("Vehicle", "CameraWheel", "The vehicle camera's wheel view", s => s.Mode = CameraMode.WHEEL),
        SampleEntry.Of<CameraModeSample>("Vehicle", "CameraFixed", "The roadside camera watching the van go by", s => s.Mode = CameraMode.FIXED),
        SampleEntry.Of<CameraModeSample>("Vehicle", "CameraCinematic", "The cinematic camera circling the van", s => s.Mode = CameraMode.CINEMATIC),
        SampleEntry.Of<CameraModeSample>("Vehicle", "CameraTop", "The top-down view ahead of the van", s => s.Mode = CameraMode.TOP),

        SampleEntry.Of<SkidmarksSample>("Effects", "Skidmarks", "Skid marks on asphalt and grass: vehicles sliding round circles, locking their wheels to a stop"),
        SampleEntry.Of<ExhaustSample>("Effects", "Exhaust", "Exhaust smoke thickening with throttle, flames on lift-off and blue flames with boost"),
        SampleEntry.Of<WheelDetailsSample>("Effects", "WheelDetails", "Brake calipers steering but never spinning, suspension arms tilting over bumps"),
        SampleEntry.Of<MotionPropsSample>("Effects", "MotionProps", "Props that move on their own: a spinning emblem, turning signs, the demo cube, a ring riding on the van"),
        SampleEntry.Of<NightTrafficSample>("Effects", "NightTraffic", "Ten vehicles lapping a block at night, lamps and flares on, then off (--bench times both)"),

        SampleEntry.Of<DashboardSample>("Controls", "Dashboard", "The dashboard following the van round the skid pad; lights, indicators and display types change"),
        SampleEntry.Of<DashboardSample>("Controls", "OnScreenWheel", "The on-screen wheel, pedals and boost beside the dashboard", s => (s.Scheme, s.Cycle) = (ControlScheme.Wheel, false)),
        SampleEntry.Of<DashboardSample>("Controls", "OnScreenButtons", "The on-screen arrows and pedals beside the dashboard", s => (s.Scheme, s.Cycle) = (ControlScheme.Buttons, false)),

        SampleEntry.Of<TrafficKindsSample>("Traffic", "TrafficKinds", "The six traffic kinds driving a ring: sizes, wheel counts, silhouettes, turning wheels"),
        SampleEntry.Of<TrafficKindsSample>("Traffic", "TrafficKindsNight", "The six traffic kinds at dusk with their head and tail lights on", s => s.Night = true),

        SampleEntry.Of<SoundBankSample>("Audio", "SoundBank", "Every sound effect and music track in turn, named on screen"),

        SampleEntry.Of<CityBlockSample>("City", "CityBlock", "One block of the generated city and its streets, by day and by night"),
    ];
}
