using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Tests.Support;
using SirenRun.Engine.UI;

namespace SirenRun.Engine.Tests.UI;

/// <summary>
/// A headless host with one 1280 × 720 canvas (1 canvas unit = 1 pixel, centre at (640, 360)) and helpers to place
/// elements by their screen box (bottom-left origin) and to drive pointers in that same space.
/// </summary>
public sealed class UiKit : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly Canvas Canvas;

    public UiKit(int width = 1280, int height = 720)
    {
        Host = TestHost.Create();
        Screen.SetSize(width, height);
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    public EngineRuntime Runtime => Host.Runtime;

    public UiScreen Screen => UiEventSystem.ScreenOf(Host.Runtime);

    public UiEventSystem Events => UiEventSystem.Install(Host.Runtime);

    public PointerFeed Feed => Events.Pointers;

    public NavigationFeed Nav => Events.Navigation;

    /// <summary>An element whose screen box is (x, y)–(x + w, y + h) when its parent is the canvas at scale 1.</summary>
    public SceneObject Box(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent((parent ?? Canvas.SceneObject).Transform, false);
        var rt = o.AddComponent<RectTransform>();
        var pr = rt.ParentRect!;
        var origin = pr.LocalToScreenMatrix;
        Matrix3x2.Invert(origin, out var inv);
        var localMin = Vector2.Transform(new Vector2(x, y), inv);
        var prect = pr.Rect;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = localMin - prect.Min;
        return o;
    }

    public Image ImageBox(string name, float x, float y, float w, float h, SceneObject? parent = null) =>
        Box(name, x, y, w, h, parent).AddComponent<Image>();

    /// <summary>Sets a pointer in bottom-left screen space and runs one frame.</summary>
    public void Pointer(int id, float x, float y, bool down)
    {
        Feed.Set(id, new Vector2(x, Screen.Height - y), down);
        Host.Step();
    }

    public void Lift(int id)
    {
        Feed.Remove(id);
        Host.Step();
    }

    public void Click(float x, float y, int id = 0)
    {
        Pointer(id, x, y, true);
        Pointer(id, x, y, false);
        if (id >= 0)
            Lift(id);
    }

    public void Navigate(int x = 0, int y = 0, bool submit = false, bool cancel = false)
    {
        Nav.MoveX = x;
        Nav.MoveY = y;
        Nav.Submit = submit;
        Nav.Cancel = cancel;
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Logs every pointer event on its object as "name:event".</summary>
public sealed class PointerRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log = new();
    public bool Hover;

    void Add(string e) => Log.Add(SceneObject.Name + ":" + e);

    public void OnPointerEnter(PointerEventData d) { if (Hover) Add("enter"); }
    public void OnPointerExit(PointerEventData d) { if (Hover) Add("exit"); }
    public void OnPointerDown(PointerEventData d) => Add("down");
    public void OnPointerUp(PointerEventData d) => Add("up");
    public void OnPointerClick(PointerEventData d) => Add("click");
    public void OnBeginDrag(PointerEventData d) => Add("begin");
    public void OnDrag(PointerEventData d) => Add("drag");
    public void OnEndDrag(PointerEventData d) => Add("end");
}
