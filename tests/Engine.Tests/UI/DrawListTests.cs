/*
 * Checks the flat list of graphics built from the canvases: which items it holds, in what order
 * and with what alpha. Each test sets up a small tree through UiKit, calls BuildDrawList on the
 * kit's event system and reads the items back. Order comes from the root canvases' sort order
 * first and the hierarchy second.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.UI;

namespace SirenRun.Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// The icon gets outer × inner, as in 0.5 × 0.5 = 0.25, unless the inner group ignores its
    /// parents, when its own 0.5 stands alone.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(0.5f, 0f, false, 0f)]
    [InlineData(0.2f, 0.5f, true, 0.5f)]
    public void Canvas_group_alpha_multiplies_down_the_tree(float outer, float inner, bool ignoreParents, float expected)
    {
        using var kit = new UiKit();
        var panel = kit.ImageBox("Panel", 0, 0, 400, 400);
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = outer;
        var row = kit.ImageBox("Row", 10, 10, 100, 100, panel.SceneObject);
        var g = row.SceneObject.AddComponent<CanvasGroup>();
        g.Alpha = inner;
        g.IgnoreParentGroups = ignoreParents;
        var icon = kit.ImageBox("Icon", 20, 20, 10, 10, row.SceneObject);

        var list = new UiDrawList();
        kit.Events.BuildDrawList(list);
        // Single throws unless there is exactly one match, so a graphic with zero alpha must stay
        // in the list.
        var item = list.Items.Single(i => i.Graphic == icon);
        Assert.Equal(expected, item.Alpha, 5);
        // The inner group affects only its own subtree; the panel above it keeps the outer alpha.
        Assert.Equal(outer, list.Items.Single(i => i.Graphic == panel).Alpha, 5);
    }

    [Fact]
    public void A_canvas_inside_another_is_drawn_once_as_part_of_it()
    {
        using var kit = new UiKit();
        var inner = kit.Box("Inner canvas", 100, 100, 200, 200).AddComponent<Canvas>();
        // Has no effect on a nested canvas: with 50 honoured, Child would come after After. The
        // nested canvas is also not walked a second time as a root.
        inner.SortOrder = 50;
        kit.ImageBox("Child", 110, 110, 10, 10, inner.SceneObject);
        kit.ImageBox("After", 0, 0, 10, 10);

        var list = new UiDrawList();
        kit.Events.BuildDrawList(list);
        Assert.Equal(new[] { "Child", "After" }, list.Items.Select(i => i.Graphic.SceneObject.Name));
        // ImageBox takes screen coordinates even under a parent, so Child sits at 110 and not at
        // 100 + 110.
        var box = UiGeometry.ScreenBounds(list.Items[0].Graphic.RectTransform);
        Assert.Equal(110f, box.X, 3);
    }

    [Fact]
    public void Draw_order_is_canvas_sort_order_then_hierarchy_with_later_siblings_on_top()
    {
        using var kit = new UiKit();
        var hud = new SceneObject("Hud").AddComponent<Canvas>();
        // Created before the kit's boxes but drawn after them, because the sort order outranks
        // creation order.
        hud.SortOrder = 5;
        kit.ImageBox("HudBar", 0, 0, 10, 10, hud.SceneObject);
        var back = kit.ImageBox("Back", 0, 0, 10, 10);
        kit.ImageBox("BackChild", 0, 0, 10, 10, back.SceneObject);
        kit.ImageBox("Front", 0, 0, 10, 10);
        var hidden = kit.ImageBox("Hidden", 0, 0, 10, 10);
        hidden.SceneObject.SetActive(false);
        var loading = new SceneObject("Loading").AddComponent<Canvas>();
        loading.SortOrder = 100;
        kit.ImageBox("Spinner", 0, 0, 10, 10, loading.SceneObject);
        // Moves Back behind Front in sibling order, so it is drawn later, and its child moves with
        // it. Hidden is inactive and yields no item.
        back.SceneObject.Transform.SetAsLastSibling();

        var list = new UiDrawList();
        kit.Events.BuildDrawList(list);
        Assert.Equal(new[] { "Front", "Back", "BackChild", "HudBar", "Spinner" }, list.Items.Select(i => i.Graphic.SceneObject.Name));
    }
}
