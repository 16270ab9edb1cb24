using System.Numerics;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill and a handle, set by pressing
/// or dragging along it and by left/right (or up/down) navigation. Setting <see cref="ValueSelectable.Value"/> from
/// code raises <see cref="ValueSelectable.OnValueChanged"/> when the value changes; setting it without notifying
/// does not. The value is clamped to the range and rounded when whole numbers are on.
/// </summary>
public sealed class Slider : ValueSelectable
{
    float min, max = 1f;
    bool wholeNumbers;
    RectTransform? fillRect;

    /// <summary>Default 0.</summary>
    public float MinValue
    {
        get => min;
        set
        {
            min = value;
            Resnap();
        }
    }

    /// <summary>Default 1.</summary>
    public float MaxValue
    {
        get => max;
        set
        {
            max = value;
            Resnap();
        }
    }

    /// <summary>Rounds values to integers. Default false.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Resnap();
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

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0f : Mathx.InverseLerp(min, max, RawValue);
        set => Value = Mathx.Lerp(min, max, value);
    }

    protected override float Snap(float v)
    {
        v = Math.Clamp(v, MathF.Min(min, max), MathF.Max(min, max));
        return wholeNumbers ? MathF.Round(v) : v;
    }

    protected override float KeyStep => wholeNumbers ? 1f : (max - min) * 0.1f;

    protected override void UpdateVisuals()
    {
        int axis = UiAxis.Of(Direction);
        bool rev = UiAxis.Reversed(Direction);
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
        var handle = HandleRect;
        if (handle != null)
        {
            float at = rev ? 1f - n : n;
            UiAxis.SetSpan(handle, axis, at, at);
        }
    }

    /// <summary>The handle's parent, else the fill's, else the slider.</summary>
    protected override RectTransform PointerArea
    {
        get
        {
            var handle = HandleRect;
            if (handle != null && handle.ParentRect != null)
                return handle.ParentRect;
            if (fillRect != null && fillRect.ParentRect != null)
                return fillRect.ParentRect;
            return RectTransform;
        }
    }

    protected override void FollowPointer(Vector2 screen)
    {
        var area = PointerArea;
        int axis = UiAxis.Of(Direction);
        UiGeometry.ScreenToLocal(area, screen, out var local);
        var r = area.Rect;
        float length = UiAxis.Get(r.Size, axis);
        float n = length > 0f ? Mathx.Clamp01((UiAxis.Get(local, axis) - GrabOffset - UiAxis.Get(r.Min, axis)) / length) : 0f;
        NormalizedValue = UiAxis.Reversed(Direction) ? 1f - n : n;
    }
}
