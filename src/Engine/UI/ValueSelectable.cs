using System.Numerics;

namespace SirenRun.Engine.UI;

/// <summary>
/// What a slider and a scrollbar share: a value along a direction, set from code (raising
/// <see cref="OnValueChanged"/> when it changes, unless set without notifying), by pressing or dragging along the
/// control, and by arrow-key or d-pad navigation. Subclasses say how a value is snapped, drawn and read from a pointer.
/// </summary>
public abstract class ValueSelectable : Selectable, IDragHandler
{
    UiDirection direction;
    RectTransform? handleRect;
    float value;

    /// <summary>Pointer offset from the handle's centre at the press, along the direction, so a grabbed handle does not jump.</summary>
    protected float GrabOffset { get; private set; }

    /// <summary>The current value, already snapped; <see cref="Value"/> reads it in subclasses.</summary>
    protected float RawValue => value;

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

    /// <summary>The handle; its parent is the area pointer positions are measured in.</summary>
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

    /// <summary>The value, snapped by the control's rules.</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>Clamps and rounds <paramref name="v"/> to a value the control can hold.</summary>
    protected abstract float Snap(float v);

    /// <summary>Places the handle (and fill) for the current value.</summary>
    protected abstract void UpdateVisuals();

    /// <summary>The area pointer positions are measured in.</summary>
    protected abstract RectTransform PointerArea { get; }

    /// <summary>Sets the value from a pointer at <paramref name="screen"/>.</summary>
    protected abstract void FollowPointer(Vector2 screen);

    /// <summary>How far one arrow-key press moves the value.</summary>
    protected abstract float KeyStep { get; }

    /// <summary>Re-applies the rules to the current value (after a range or step change), notifying if it moved.</summary>
    protected void Resnap() => Set(value, true);

    void Set(float v, bool notify)
    {
        v = Snap(v);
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

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left || !IsInteractable())
            return;
        // Pressing the handle itself keeps the grab point under the pointer instead of jumping.
        GrabOffset = 0f;
        if (handleRect != null && UiGeometry.Contains(handleRect, eventData.Position))
        {
            var area = PointerArea;
            int axis = UiAxis.Of(direction);
            UiGeometry.ScreenToLocal(area, eventData.Position, out var p);
            UiGeometry.ScreenToLocal(area, UiGeometry.LocalToScreen(handleRect, handleRect.Rect.Center), out var c);
            GrabOffset = UiAxis.Get(p - c, axis);
        }
        FollowPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
            FollowPointer(eventData.Position);
    }

    public override bool OnMove(int x, int y)
    {
        int step = UiAxis.Step(direction, x, y);
        if (step == 0 || !IsInteractable())
            return false;
        Value = value + step * KeyStep;
        return true;
    }
}
