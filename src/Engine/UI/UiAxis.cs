using System.Numerics;

namespace SirenRun.Engine.UI;

/// <summary>Per-axis helpers for sliders and scrollbars.</summary>
internal static class UiAxis
{
    public static int Of(UiDirection d) => d is UiDirection.LeftToRight or UiDirection.RightToLeft ? 0 : 1;

    public static bool Reversed(UiDirection d) => d is UiDirection.RightToLeft or UiDirection.TopToBottom;

    public static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    /// <summary>Sets anchors to span [from, to] along the axis and the whole parent across it.</summary>
    public static void SetSpan(RectTransform r, int axis, float from, float to)
    {
        r.AnchorMin = With(Vector2.Zero, axis, from);
        r.AnchorMax = With(Vector2.One, axis, to);
    }

    /// <summary>Navigation step along the widget's axis: +1 towards larger values, −1 back, 0 when across.</summary>
    public static int Step(UiDirection d, int x, int y)
    {
        int s = Of(d) == 0 ? x : y;
        return Reversed(d) ? -s : s;
    }
}
