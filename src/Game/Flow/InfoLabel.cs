using System.Collections;
using SirenRun.Engine.Core;
using SirenRun.Engine.Routines;
using SirenRun.Engine.UI;

namespace SirenRun.Game.Flow;

/// <summary>
/// A text that shows a short message (a notice such as "Link copied") and hides itself again. Its plate grows and
/// shrinks to the message: as wide as its longest line (up to <see cref="maxWidth"/>), as tall as its lines.
/// </summary>
public sealed class InfoLabel : Behaviour
{
    /// <summary>The text shown; the one on this object.</summary>
    public Text? text;

    /// <summary>Seconds of game time since the last message; the text shows while below 1. Initial 1.</summary>
    public float timer = 1f;

    /// <summary>A backing graphic (the notice's plate) shown and hidden with the text; optional.</summary>
    public Graphic? background;

    /// <summary>Widest the plate grows, canvas units; longer lines wrap. Default 760.</summary>
    public float maxWidth = 760f;

    /// <summary>Space between the text and the plate's edge, canvas units. Default 18.</summary>
    public float padding = 18f;

    readonly List<TextLine> lines = new();

    sealed class RunState
    {
        public InfoLabel? Instance;
        public int PendingEntry = -1;
    }

    /// <summary>Seconds a notice asked for before a scene load stays up in the next scene.</summary>
    public const float AfterLoadSeconds = 3.5f;

    /// <summary>Shows text entry <paramref name="entry"/> once the next scene's label starts (a notice that outlives a load).</summary>
    public static void ShowAfterLoad(int entry) => State.PendingEntry = entry;

    static RunState State => Common.RunStatics.Get<RunState>();

    /// <summary>The live label: the cached one, else the first found in the loaded scenes.</summary>
    public static InfoLabel? Instance
    {
        get
        {
            var state = State;
            if (state.Instance == null)
                state.Instance = SceneObject.FindFirst<InfoLabel>();
            return state.Instance;
        }
    }

    protected override void OnCreate() => State.Instance = this;

    protected override void OnStart()
    {
        text = GetComponent<Text>();
        Show(false);
        var state = State;
        if (state.PendingEntry >= 0)
        {
            int entry = state.PendingEntry;
            state.PendingEntry = -1;
            StartRoutine(ShowInfoCo(GameLocalization.GetCL(entry), AfterLoadSeconds));
        }
    }

    protected override void OnUpdate()
    {
        if (text == null)
            return;
        bool on = timer < 1f;
        if (text.Enabled != on)
            Show(on);
        timer += Time.DeltaTime;
    }

    /// <summary>Shows <paramref name="info"/> for one second.</summary>
    public void ShowInfo(string info)
    {
        if (text == null)
            return;
        text.Value = info;
        FitPlate();
        timer = 0f;
    }

    /// <summary>A routine: shows <paramref name="info"/> for <paramref name="time"/> seconds of game time.</summary>
    public IEnumerator ShowInfoCo(string info, float time)
    {
        text ??= GetComponent<Text>();
        if (text == null)
            yield break;
        // The per-frame switch would hide the text at once; hold it off for the whole time.
        timer = -time;
        text.Value = info;
        FitPlate();
        Show(true);
        yield return new WaitSeconds(time);
        Show(false);
        timer = 1f;
    }

    /// <summary>Sizes the plate (the text fills it) to the message's wrapped lines.</summary>
    void FitPlate()
    {
        if (text == null || background == null)
            return;
        var plate = background.SceneObject.GetComponent<RectTransform>();
        if (plate == null)
            return;
        var metrics = UiEventSystem.MetricsOf(EngineRuntime.Current);
        float inner = maxWidth - 2f * padding;
        TextLayout.Layout(text.Value, text.FontSize, text.Style, inner, true, metrics, lines);
        float widest = 0f;
        foreach (var line in lines)
            widest = MathF.Max(widest, line.Width);
        int count = Math.Max(1, lines.Count);
        float height = count * metrics.LineHeight(text.FontSize) * text.LineSpacing;
        plate.SizeDelta = new System.Numerics.Vector2(MathF.Min(maxWidth, widest + 2f * padding), height + 2f * padding);
    }

    void Show(bool on)
    {
        if (text != null)
            text.Enabled = on;
        if (background != null)
            background.Enabled = on;
    }
}
