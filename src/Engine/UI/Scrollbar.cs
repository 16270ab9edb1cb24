using System.Numerics;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.UI;

/// <summary>
/// A handle along a track: <see cref="Value"/> 0..1 is its position, <see cref="Size"/> 0..1 its length. Dragging
/// the handle moves it with the pointer; pressing the track jumps the handle's centre there. With
/// <see cref="NumberOfSteps"/> above 1 the value snaps to that many evenly spaced positions.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    float value, size = 0.2f;
    int steps;
    float grabOffset;
    UiDirection direction;
    RectTransform? handleRect;

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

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
            Set(this.value, true);
        }
    }

    public UiDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The handle; its parent is the track.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public UiEvent<float> OnValueChanged { get; } = new();

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        v = Mathx.Clamp01(v);
        if (steps > 1)
            v = MathF.Round(v * (steps - 1)) / (steps - 1);
        if (v == value)
        {
            UpdateVisuals();
            return;
        }
        value = v;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        if (handleRect == null)
            return;
        int axis = UiAxis.Of(direction);
        float start = (UiAxis.Reversed(direction) ? 1f - value : value) * (1f - size);
        UiAxis.SetSpan(handleRect, axis, start, start + size);
        handleRect.SizeDelta = UiAxis.With(handleRect.SizeDelta, axis, 0f);
        handleRect.AnchoredPosition = UiAxis.With(handleRect.AnchoredPosition, axis, 0f);
    }

    RectTransform Track => handleRect != null && handleRect.ParentRect != null ? handleRect.ParentRect : RectTransform;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left || !IsInteractable())
            return;
        grabOffset = 0f;
        if (handleRect != null && UiGeometry.Contains(handleRect, eventData.Position))
        {
            int axis = UiAxis.Of(direction);
            UiGeometry.ScreenToLocal(Track, eventData.Position, out var p);
            UiGeometry.ScreenToLocal(Track, UiGeometry.LocalToScreen(handleRect, handleRect.Rect.Center), out var c);
            grabOffset = UiAxis.Get(p - c, axis);
        }
        FollowPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
            FollowPointer(eventData.Position);
    }

    void FollowPointer(Vector2 screen)
    {
        var track = Track;
        int axis = UiAxis.Of(direction);
        UiGeometry.ScreenToLocal(track, screen, out var local);
        var r = track.Rect;
        float length = UiAxis.Get(r.Size, axis);
        float handle = length * size;
        float travel = length - handle;
        if (travel <= 1e-4f)
            return;
        float along = UiAxis.Get(local, axis) - grabOffset - UiAxis.Get(r.Min, axis);
        float v = (along - handle * 0.5f) / travel;
        Value = UiAxis.Reversed(direction) ? 1f - v : v;
    }

    public override bool OnMove(int x, int y)
    {
        int step = UiAxis.Step(direction, x, y);
        if (step == 0 || !IsInteractable())
            return false;
        Value = value + step * (steps > 1 ? 1f / (steps - 1) : 0.1f);
        return true;
    }
}
