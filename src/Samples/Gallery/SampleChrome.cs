using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;

namespace SirenRun.Samples.Gallery;

/// <summary>
/// The strip every sample shows at the bottom left: its name, what it shows and the keys. Escape (or B) goes back
/// to the list; Page Up and Page Down open the previous and next sample.
/// </summary>
public sealed class SampleChrome : Behaviour
{
    /// <summary>Canvas order of the strip: above the sample's own interface.</summary>
    public const int SortOrder = 50;

    public SampleEntry Entry = null!;

    public static SampleChrome Build(SampleEntry entry)
    {
        Canvas canvas = UiFactory.Canvas("Sample Chrome", SortOrder);
        SceneObject root = canvas.SceneObject;
        string text = entry.Name + " — " + entry.Description + "    Esc: all samples · PgUp / PgDn: previous / next";
        var plate = UiFactory.Panel(root, "Strip", Vector2.Zero, new Vector2(8f, 8f), new Vector2(10f, 26f), new Color(0.05f, 0.06f, 0.09f, 0.78f), 8);
        Text label = UiFactory.Caption(plate.SceneObject, text, 14f, TextAnchor.MiddleLeft, 4f);
        label.RectTransform.OffsetMin = new Vector2(10f, 2f);
        plate.RectTransform.SizeDelta = new Vector2(MathF.Min(1264f, label.PreferredWidth + 24f), 26f);
        SampleChrome chrome = root.AddComponent<SampleChrome>();
        chrome.Entry = entry;
        return chrome;
    }

    protected override void OnEnable() => UiEventSystem.Current.Cancelled += Back;

    protected override void OnDisable() => UiEventSystem.Current.Cancelled -= Back;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.PageDown))
            Open(+1);
        else if (Input.GetKeyDown(Key.PageUp))
            Open(-1);
    }

    void Back() => EngineRuntime.Current!.Scenes.Load(SampleScenes.GalleryName);

    void Open(int step)
    {
        var all = SampleRegistry.All;
        int i = 0;
        while (i < all.Count && all[i] != Entry)
            i++;
        int next = ((i + step) % all.Count + all.Count) % all.Count;
        EngineRuntime.Current!.Scenes.Load(all[next].SceneName);
    }
}
