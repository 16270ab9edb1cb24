using System.Numerics;
using SirenRun.Engine.Core;

namespace SirenRun.Engine.UI;

/// <summary>
/// Routes pointers and navigation to the UI, once a frame in <see cref="FramePhase.Input"/>. It reads the
/// <see cref="PointerFeed"/> and <see cref="NavigationFeed"/> services the host fills, hit-tests the canvases
/// (topmost raycast target wins) and calls the handler interfaces. It never reads the time scale: the UI works the
/// same while the game is paused. One per runtime, made by <see cref="Install"/> (a canvas installs it when enabled).
/// </summary>
public sealed partial class UiEventSystem : IEngineSystem
{
    static readonly UiScreen fallbackScreen = new();

    readonly EngineRuntime runtime;
    readonly List<Canvas> canvases = new();
    readonly List<Selectable> selectables = new();
    readonly UiDrawList drawList = new();
    int canvasSequence;

    UiEventSystem(EngineRuntime runtime)
    {
        this.runtime = runtime;
        Pointers = runtime.GetOrAddService(() => new PointerFeed());
        Navigation = runtime.GetOrAddService(() => new NavigationFeed());
        Screen = ScreenOf(runtime);
    }

    /// <summary>The event system of <paramref name="runtime"/>, made and added to its frame on first call.</summary>
    public static UiEventSystem Install(EngineRuntime runtime)
    {
        var sys = runtime.GetService<UiEventSystem>();
        if (sys == null)
        {
            sys = new UiEventSystem(runtime);
            runtime.SetService(sys);
            runtime.AddSystem(sys);
        }
        return sys;
    }

    /// <summary>The runtime's event system, or null when no UI was made yet.</summary>
    public static UiEventSystem? For(EngineRuntime? runtime) => runtime?.GetService<UiEventSystem>();

    /// <summary>The runtime's event system (installing it) — shortcut for game code.</summary>
    public static UiEventSystem Current => Install(EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running on this thread."));

    /// <summary>The runtime's screen size service (made at 1280 × 720 when missing).</summary>
    public static UiScreen ScreenOf(EngineRuntime? runtime) => runtime?.GetOrAddService(() => new UiScreen()) ?? fallbackScreen;

    /// <summary>The runtime's font metrics, or the simple stand-in.</summary>
    public static IFontMetrics MetricsOf(EngineRuntime? runtime) => runtime?.GetService<IFontMetrics>() ?? SimpleFontMetrics.Instance;

    public PointerFeed Pointers { get; }

    public NavigationFeed Navigation { get; }

    public UiScreen Screen { get; }

    /// <summary>Movement in pixels after a press before a drag begins. Default 10.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Raised when navigation cancels (Escape, gamepad B) and no popup was open to close.</summary>
    public event Action? Cancelled;

    /// <summary>The graphics hit-tested this frame, in draw order (rebuilt at the start of each input phase).</summary>
    public UiDrawList DrawList => drawList;

    /// <summary>Enabled root canvases by draw order (sort order, then enable order).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    internal void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c))
            return;
        c.EnableSequence = ++canvasSequence;
        canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal void AddSelectable(Selectable s)
    {
        if (!selectables.Contains(s))
            selectables.Add(s);
    }

    internal void RemoveSelectable(Selectable s)
    {
        selectables.Remove(s);
        if (ReferenceEquals(selected, s))
            SetSelected(null);
    }

    /// <summary>Sorted by (sort order, enable order); insertion sort keeps it stable and allocation-free.</summary>
    void SortCanvases()
    {
        // Sort orders may change at any time, so check every call; the list is short.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Later(canvases[j], c))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    static bool Later(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.EnableSequence > b.EnableSequence;

    /// <summary>Fills <paramref name="list"/> with what is drawn now, in order (for renderers and tests).</summary>
    public void BuildDrawList(UiDrawList list) => list.Build(Canvases);

    /// <summary>The topmost raycast target at a screen point (bottom-left origin) from this frame's list, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => drawList.Raycast(screenPoint);

    public void OnFramePhase(FramePhase phase)
    {
        if (phase != FramePhase.Input)
            return;
        runtime.MakeCurrent();
        drawList.Build(Canvases);
        ProcessPointers();
        ProcessNavigation();
    }
}
