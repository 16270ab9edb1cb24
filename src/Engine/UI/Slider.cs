using System.Numerics;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill and a handle, set by pressing
/// or dragging along it and by left/right (or up/down) navigation. Setting <see cref="Value"/> from code raises
/// <see cref="OnValueChanged"/> when the value changes; <see cref="SetValueWithoutNotify"/> does not.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    float min, max = 1f, value;
    bool wholeNumbers;
    UiDirection direction;
    RectTransform? fillRect, handleRect;
    float grabOffset;

    /// <summary>Default 0.</summary>
    public float MinValue
    {
        get => min;
        set
        {
            min = value;
            Set(this.value, true);
        }
    }

    /// <summary>Default 1.</summary>
    public float MaxValue
    {
        get => max;
        set
        {
            max = value;
            Set(this.value, true);
        }
    }

    /// <summary>Rounds values to integers. Default false.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, true);
        }
    }

    /// <summary>Default left to right.</summary>
    public UiDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>Stretched from the start to the value (or, for a filled image, its fill amount follows the value).</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Anchored at the value; its parent is the area pointer positions are measured in.</summary>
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

    /// <summary>Clamped to the range and rounded when whole numbers are on.</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0f : Mathx.InverseLerp(min, max, value);
        set => Value = Mathx.Lerp(min, max, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers)
            v = MathF.Round(v);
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
        int axis = UiAxis.Of(direction);
        bool rev = UiAxis.Reversed(direction);
        float n = NormalizedValue;
        if (fillRect != null)
        {
            var img = fillRect.SceneObject.GetComponent<Image>();
            if (img != null && img.Type == ImageType.Filled)
                img.FillAmount = n;
            else if (rev)
                UiAxis.SetSpan(fillRect, axis, 1f - n, 1f);
            else
                UiAxis.SetSpan(fillRect, axis, 0f, n);
        }
        if (handleRect != null)
        {
            float at = rev ? 1f - n : n;
            UiAxis.SetSpan(handleRect, axis, at, at);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left || !IsInteractable())
            return;
        // Pressing the handle itself keeps the grab point under the pointer instead of jumping.
        grabOffset = 0f;
        if (handleRect != null && UiGeometry.Contains(handleRect, eventData.Position))
        {
            int axis = UiAxis.Of(direction);
            var area = Area();
            UiGeometry.ScreenToLocal(area, eventData.Position, out var p);
            UiGeometry.ScreenToLocal(area, UiGeometry.LocalToScreen(handleRect, handleRect.Rect.Center), out var c);
            grabOffset = UiAxis.Get(p - c, axis);
        }
        FollowPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
            FollowPointer(eventData.Position);
    }

    /// <summary>The area pointer positions are measured in: the handle's parent, else the fill's, else the slider.</summary>
    RectTransform Area()
    {
        if (handleRect != null && handleRect.ParentRect != null)
            return handleRect.ParentRect;
        if (fillRect != null && fillRect.ParentRect != null)
            return fillRect.ParentRect;
        return RectTransform;
    }

    void FollowPointer(Vector2 screen)
    {
        var area = Area();
        int axis = UiAxis.Of(direction);
        UiGeometry.ScreenToLocal(area, screen, out var local);
        var r = area.Rect;
        float length = UiAxis.Get(r.Size, axis);
        float n = length > 0f ? Mathx.Clamp01((UiAxis.Get(local, axis) - grabOffset - UiAxis.Get(r.Min, axis)) / length) : 0f;
        NormalizedValue = UiAxis.Reversed(direction) ? 1f - n : n;
    }

    public override bool OnMove(int x, int y)
    {
        int step = UiAxis.Step(direction, x, y);
        if (step == 0 || !IsInteractable())
            return false;
        float size = wholeNumbers ? 1f : (max - min) * 0.1f;
        Value = value + step * size;
        return true;
    }
}
