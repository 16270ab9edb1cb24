using System.Numerics;
using SirenRun.Engine.Core;

namespace SirenRun.Engine.UI;

/// <summary>
/// Every active, enabled graphic of every root canvas in draw order: canvases by sort order, then hierarchy order
/// (parents before children, later siblings later). Hit tests walk it backwards. Rebuilt by whoever needs it
/// (the event system in the input phase, the renderer in the render phase); the list is reused, so building does
/// not allocate once warm.
/// </summary>
public sealed class UiDrawList
{
    readonly List<UiDrawItem> items = new(256);

    public IReadOnlyList<UiDrawItem> Items => items;

    public int Count => items.Count;

    public UiDrawItem this[int index] => items[index];

    public void Build(IReadOnlyList<Canvas> canvasesInOrder)
    {
        items.Clear();
        for (int i = 0; i < canvasesInOrder.Count; i++)
        {
            var canvas = canvasesInOrder[i];
            // A canvas inside another is drawn as part of it, as a plain rect.
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
                continue;
            RectTransform.RootLayout(canvas, out var world, out var rect);
            VisitContents(canvas.SceneObject, world, rect, 1f, true, true, canvas.SortOrder);
        }
    }

    void Visit(SceneObject o, Matrix3x2 parentWorld, UiRect parentRect, float alpha, bool blocks, bool interactable, int sort)
    {
        if (!o.ActiveInHierarchy)
            return;
        var rt = o.GetComponent<RectTransform>();
        Matrix3x2 world = parentWorld;
        UiRect rect = parentRect;
        if (rt != null)
        {
            rt.ComputeLocal(parentRect, out var local, out rect);
            world = local * parentWorld;
        }
        VisitContents(o, world, rect, alpha, blocks, interactable, sort);
    }

    void VisitContents(SceneObject o, Matrix3x2 world, UiRect rect, float alpha, bool blocks, bool interactable, int sort)
    {
        int n = o.ComponentCount;
        for (int i = 0; i < n; i++)
        {
            if (o.GetComponentAt(i) is CanvasGroup { IsActiveAndEnabled: true } g)
            {
                if (g.IgnoreParentGroups)
                {
                    alpha = 1f;
                    blocks = true;
                    interactable = true;
                }
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
                interactable &= g.Interactable;
            }
        }
        for (int i = 0; i < n; i++)
        {
            if (o.GetComponentAt(i) is Graphic { IsActiveAndEnabled: true } gr)
                items.Add(new UiDrawItem(gr, world, rect, alpha, blocks, interactable, sort));
        }
        var t = o.Transform;
        for (int c = 0; c < t.ChildCount; c++)
            Visit(t.GetChild(c).SceneObject, world, rect, alpha, blocks, interactable, sort);
    }

    /// <summary>The topmost graphic that takes the pointer at a screen point (bottom-left origin), or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!it.BlocksRaycasts || !it.Graphic.RaycastTarget)
                continue;
            if (!Matrix3x2.Invert(it.ToScreen, out var inv))
                continue;
            var local = Vector2.Transform(screenPoint, inv);
            if (it.Graphic.HitTest(local, it.Rect))
                return it.Graphic;
        }
        return null;
    }
}
