using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Scenes;
using SirenRun.Game;
using SirenRun.Samples.Gallery;

namespace SirenRun.Samples;

/// <summary>
/// Puts the samples in a build list: "Gallery" is the list of every sample, "Gallery/&lt;name&gt;" opens one.
/// Each sample scene starts from default render and quality settings, so no sample inherits another's look.
/// </summary>
public static class SampleScenes
{
    public const string GalleryName = "Gallery";

    /// <summary>What every sample's scene name starts with.</summary>
    public const string Prefix = GalleryName + "/";

    public static void Register(SceneManager scenes)
    {
        // The vehicle samples drive the real vehicles, so their settings, ground materials and templates must load.
        SirenRunGame.RegisterResources();
        scenes.Register(GalleryName, _ => GalleryMenu.Build());
        foreach (SampleEntry entry in SampleRegistry.All)
            scenes.Register(entry.SceneName, _ => Open(entry));
    }

    /// <summary>The registry entry named <paramref name="name"/>, or null.</summary>
    public static SampleEntry? Find(string name)
    {
        foreach (SampleEntry e in SampleRegistry.All)
            if (e.Name == name)
                return e;
        return null;
    }

    static void Open(SampleEntry entry)
    {
        RenderSettings.Reset();
        QualitySettings.Reset();
        Sample sample = entry.Create(new SceneObject("Sample"));
        sample.SetUp();
        SampleChrome.Build(entry);
    }
}
