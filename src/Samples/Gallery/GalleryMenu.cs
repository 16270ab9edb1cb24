using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Gallery;

/// <summary>
/// The "Gallery" scene: every registered sample as a button, one column per group (a long group runs on into the
/// next column), with the description of the one under the mouse or the keyboard selection at the bottom. Arrows
/// or the d-pad move, Enter or A opens. The list also goes to the log, so a console run shows the names to pass.
/// </summary>
public sealed class GalleryMenu : Behaviour
{
    const int RowsPerColumn = 14;
    const float ColumnWidth = 200f, ColumnGap = 10f, RowHeight = 36f, RowGap = 4f, Top = 150f;
    static readonly Vector2 TopLeft = new(0f, 1f);

    readonly List<(Button Button, SampleEntry Entry)> items = new();
    Text footer = null!;
    SampleEntry? shown;

    public static GalleryMenu Build()
    {
        Stage.Backdrop(new Color(0.07f, 0.08f, 0.11f));
        Canvas canvas = UiFactory.Canvas("Gallery");
        SceneObject root = canvas.SceneObject;
        var title = UiFactory.Label(root, "Title", "Siren Run samples", TopLeft, new Vector2(20f, -24f), new Vector2(800f, 50f), 34f);
        title.Style = FontStyle.Bold;
        UiFactory.Label(root, "Hint", "Arrows / d-pad: choose   Enter / A / click: open   In a sample, Esc / B: back here",
            TopLeft, new Vector2(20f, -78f), new Vector2(1000f, 28f), 17f).Color = new Color(0.7f, 0.75f, 0.82f);

        GalleryMenu menu = root.AddComponent<GalleryMenu>();
        menu.footer = UiFactory.Label(root, "Description", "", new Vector2(0f, 0f), new Vector2(20f, 20f), new Vector2(1240f, 30f), 18f);
        menu.footer.Color = new Color(0.85f, 0.9f, 1f);

        Log.Info("Samples (open one with --scene " + SampleScenes.Prefix + "<name>):");
        int column = -1, row = RowsPerColumn;
        string? group = null;
        foreach (SampleEntry entry in SampleRegistry.All)
        {
            if (entry.Group != group || row == RowsPerColumn)
            {
                column++;
                row = 0;
                float x = 20f + column * (ColumnWidth + ColumnGap);
                string heading = entry.Group != group ? entry.Group : entry.Group + " (more)";
                var h = UiFactory.Label(root, "Group " + heading, heading, TopLeft, new Vector2(x, -Top + 34f), new Vector2(ColumnWidth, 30f), 19f);
                h.Style = FontStyle.Bold;
                h.Color = new Color(0.55f, 0.8f, 1f);
                group = entry.Group;
            }
            float bx = 20f + column * (ColumnWidth + ColumnGap), by = -Top - row * (RowHeight + RowGap);
            Button button = UiFactory.Button(root, entry.Name, entry.Name, TopLeft, new Vector2(bx, by), new Vector2(ColumnWidth, RowHeight), 16f);
            string scene = entry.SceneName;
            button.OnClick.AddListener(() => EngineRuntime.Current!.Scenes.Load(scene));
            menu.items.Add((button, entry));
            row++;
            Log.Info("  " + entry.SceneName + " — " + entry.Description);
        }
        return menu;
    }

    protected override void OnStart()
    {
        // Keys work at once: the first sample starts selected.
        if (items.Count > 0)
            UiEventSystem.Current.SetSelected(items[0].Button);
    }

    protected override void OnUpdate()
    {
        SampleEntry? pointed = null;
        foreach (var (button, entry) in items)
        {
            var state = button.CurrentState;
            if (state == SelectionState.Highlighted || state == SelectionState.Pressed)
            {
                pointed = entry;
                break;
            }
            if (state == SelectionState.Selected)
                pointed = entry;
        }
        if (pointed == shown)
            return;
        shown = pointed;
        footer.Value = pointed == null ? "" : pointed.SceneName + " — " + pointed.Description;
    }
}
