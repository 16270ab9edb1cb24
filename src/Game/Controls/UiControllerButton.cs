using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Controls;

/// <summary>
/// An analogue on-screen button (or gas slider): while pressed its <see cref="input"/> rises at
/// <see cref="sensitivity"/> per second, released it falls at <see cref="gravity"/> per second, so with the defaults
/// a held button reaches 1 in 1/3 s and empties in 0.2 s. With a slider on its object the input is the slider's
/// value while pressed and 0 (the slider snapping back) when let go. A non-interactable button or slider reads 0.
/// Each pointer (the mouse, or any touch) presses it on its own.
/// </summary>
public sealed class UiControllerButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    VehicleSettings? VexoSettingsInstance;

    /// <summary>The UI button on the same object, if any.</summary>
    public Button? button;

    /// <summary>The UI slider on the same object, if any.</summary>
    public Slider? slider;

    /// <summary>0..1.</summary>
    public float input;

    public bool pressing;

    VehicleSettings? VexoSettings
    {
        get
        {
            if (VexoSettingsInstance == null)
                VexoSettingsInstance = VehicleSettings.Instance;
            return VexoSettingsInstance;
        }
    }

    /// <summary>Rise rate per second: the settings' <c>UIButtonSensitivity</c> (default 3).</summary>
    public float sensitivity => VexoSettings != null ? VexoSettings.UIButtonSensitivity : 3f;

    /// <summary>Fall rate per second: the settings' <c>UIButtonGravity</c> (default 5).</summary>
    public float gravity => VexoSettings != null ? VexoSettings.UIButtonGravity : 5f;

    protected override void OnCreate()
    {
        button = GetComponent<Button>();
        slider = GetComponent<Slider>();
    }

    protected override void OnUpdate()
    {
        if (button != null && !button.Interactable)
        {
            input = 0f;
            pressing = false;
            return;
        }
        if (slider != null && !slider.Interactable)
        {
            input = 0f;
            pressing = false;
            slider.Value = 0f;
            return;
        }
        if (slider != null)
        {
            input = pressing ? slider.Value : 0f;
            slider.Value = input;
        }
        else
            input += Time.DeltaTime * (pressing ? sensitivity : -gravity);
        input = Mathx.Clamp01(input);
    }

    protected override void OnDisable()
    {
        pressing = false;
        input = 0f;
    }

    public void OnPointerDown(PointerEventData eventData) => pressing = true;

    public void OnPointerUp(PointerEventData eventData) => pressing = false;

    /// <summary>Sets the press state directly (bindings that report press state).</summary>
    public void OnPress(bool isPressed) => pressing = isPressed;
}
