using System.Numerics;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.UI;

/// <summary>
/// A handle along a track: <see cref="ValueSelectable.Value"/> 0..1 is its position, <see cref="Size"/> 0..1 its
/// length. Dragging the handle moves it with the pointer; pressing the track jumps the handle's centre there. With
/// <see cref="NumberOfSteps"/> above 1 the value snaps to that many evenly spaced positions. The handle's parent is
/// the track.
/// </summary>
public sealed class Scrollbar : ValueSelectable
{
    float size = 0.2f;
    int steps;

    /// <summary>Handle length as a part of the track, 0..1. Default 0.2.</summary>
    public float Size
    {
        get => size;
        set
        {
            size = Mathx.Clamp01(value);
            UpdateVisuals();
        }
    }

    /// <summary>0 or 1 for a continuous value; otherwise the number of positions. Default 0.</summary>
    public int NumberOfSteps
    {
        get => steps;
        set
        {
            steps = Math.Max(0, value);
            Resnap();
        }
    }

    protected override float Snap(float v)
    {
        v = Mathx.Clamp01(v);
        return steps > 1 ? MathF.Round(v * (steps - 1)) / (steps - 1) : v;
    }

    protected override float KeyStep => steps > 1 ? 1f / (steps - 1) : 0.1f;

    protected override void UpdateVisuals()
    {
        var handle = HandleRect;
        if (handle == null)
            return;
        int axis = UiAxis.Of(Direction);
        float start = (UiAxis.Reversed(Direction) ? 1f - RawValue : RawValue) * (1f - size);
        UiAxis.SetSpan(handle, axis, start, start + size);
        handle.SizeDelta = UiAxis.With(handle.SizeDelta, axis, 0f);
        handle.AnchoredPosition = UiAxis.With(handle.AnchoredPosition, axis, 0f);
    }

    protected override RectTransform PointerArea
    {
        get
        {
            var handle = HandleRect;
            return handle != null && handle.ParentRect != null ? handle.ParentRect : RectTransform;
        }
    }

    protected override void FollowPointer(Vector2 screen)
    {
        var track = PointerArea;
        int axis = UiAxis.Of(Direction);
        UiGeometry.ScreenToLocal(track, screen, out var local);
        var r = track.Rect;
        float length = UiAxis.Get(r.Size, axis);
        float handle = length * size;
        float travel = length - handle;
        if (travel <= 1e-4f)
            return;
        float along = UiAxis.Get(local, axis) - GrabOffset - UiAxis.Get(r.Min, axis);
        float v = (along - handle * 0.5f) / travel;
        Value = UiAxis.Reversed(Direction) ? 1f - v : v;
    }
}
