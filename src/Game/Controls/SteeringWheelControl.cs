using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Controls;

/// <summary>
/// An on-screen steering wheel turned by a finger (or the mouse): while held, the finger's motion around the
/// wheel's centre turns it, clockwise to the right, up to ±<see cref="steeringWheelMaximumsteerAngle"/> degrees;
/// touches within <see cref="steeringWheelCenterDeadZoneRadius"/> of the centre do not turn it. Let go, it springs
/// back <see cref="steeringWheelResetPosSpeed"/> degrees a frame. <see cref="input"/> is the angle over the limit,
/// to two decimals. It works only while the kind of on-screen control is the wheel. The wheel is let go at the end
/// of a drag and also when the pointer is lifted, so a tap never leaves it held.
/// </summary>
public sealed class SteeringWheelControl : Behaviour
{
    VehicleSettings? VexoSettingsInstance;

    SceneObject? steeringWheelGameObject;

    /// <summary>The image on this object, found on creation.</summary>
    public Image? steeringWheelTexture;

    /// <summary>Steering output, −1..1.</summary>
    public float input;

    /// <summary>Degrees; positive is clockwise (steer right).</summary>
    public float steeringWheelAngle;

    /// <summary>Angle limit both ways, degrees. Default 270.</summary>
    public float steeringWheelMaximumsteerAngle = 270f;

    /// <summary>Return-to-centre step, degrees per frame. Default 20.</summary>
    public float steeringWheelResetPosSpeed = 20f;

    /// <summary>Radius around the centre, screen pixels, in which touches do not turn the wheel. Default 5.</summary>
    public float steeringWheelCenterDeadZoneRadius = 5f;

    public RectTransform? steeringWheelRect;
    public CanvasGroup? steeringWheelCanvasGroup;
    public float steeringWheelTempAngle;
    public float steeringWheelNewAngle;
    public bool steeringWheelPressed;

    /// <summary>Screen position of the wheel's centre, pixels.</summary>
    public Vector2 steeringWheelCenter;

    /// <summary>Last screen position of the finger, pixels.</summary>
    public Vector2 steeringWheelTouchPos;

    public EventTrigger? eventTrigger;

    bool eventsAdded;
    int pointer;

    VehicleSettings? VexoSettings
    {
        get
        {
            if (VexoSettingsInstance == null)
                VexoSettingsInstance = VehicleSettings.Instance;
            return VexoSettingsInstance;
        }
    }

    public bool isSteeringWheelPressed() => steeringWheelPressed;

    protected override void OnCreate() => steeringWheelTexture = GetComponent<Image>();

    protected override void OnUpdate()
    {
        var settings = VexoSettings;
        if (settings == null || settings.mobileController != VehicleSettings.MobileController.SteeringWheel)
            return;
        SteeringWheelInit();
        SteeringWheelControlling();
        input = GetSteeringWheelInput();
    }

    protected override void OnDisable()
    {
        input = 0f;
        steeringWheelPressed = false;
    }

    public void SteeringWheelInit()
    {
        if (steeringWheelTexture == null)
            return;
        steeringWheelGameObject = steeringWheelTexture.SceneObject;
        steeringWheelRect = steeringWheelTexture.RectTransform;
        steeringWheelCanvasGroup = steeringWheelGameObject.GetComponent<CanvasGroup>();
        var p = steeringWheelRect.Position;
        steeringWheelCenter = new Vector2(p.X, p.Y);
        if (!eventsAdded)
        {
            eventsAdded = true;
            SteeringWheelEventsInit();
        }
    }

    public void SteeringWheelEventsInit()
    {
        if (steeringWheelGameObject == null)
            return;
        eventTrigger = steeringWheelGameObject.GetComponent<EventTrigger>();
        if (eventTrigger == null)
            eventTrigger = steeringWheelGameObject.AddComponent<EventTrigger>();
        eventTrigger.Add(EventTriggerType.PointerDown, Press);
        eventTrigger.Add(EventTriggerType.Drag, Drag);
        eventTrigger.Add(EventTriggerType.EndDrag, Release);
        eventTrigger.Add(EventTriggerType.PointerUp, Release);
    }

    public void SteeringWheelControlling()
    {
        if (steeringWheelCanvasGroup == null || steeringWheelRect == null)
        {
            if (steeringWheelGameObject != null)
                steeringWheelGameObject.SetActive(false);
            return;
        }
        if (!steeringWheelGameObject!.ActiveSelf)
            steeringWheelGameObject.SetActive(true);

        if (steeringWheelPressed)
        {
            steeringWheelNewAngle = Angle(steeringWheelTouchPos - steeringWheelCenter);
            if (Vector2.Distance(steeringWheelTouchPos, steeringWheelCenter) > steeringWheelCenterDeadZoneRadius)
            {
                float diff = steeringWheelNewAngle - steeringWheelTempAngle;
                if (steeringWheelTouchPos.X > steeringWheelCenter.X)
                    steeringWheelAngle += diff;
                else
                    steeringWheelAngle -= diff;
            }
            steeringWheelAngle = Mathx.Clamp(steeringWheelAngle, -steeringWheelMaximumsteerAngle, steeringWheelMaximumsteerAngle);
            steeringWheelTempAngle = steeringWheelNewAngle;
        }
        else if (!Mathx.Approximately(0f, steeringWheelAngle))
        {
            if (MathF.Abs(steeringWheelResetPosSpeed) > MathF.Abs(steeringWheelAngle))
                steeringWheelAngle = 0f;
            else if (steeringWheelAngle > 0f)
                steeringWheelAngle -= steeringWheelResetPosSpeed;
            else
                steeringWheelAngle += steeringWheelResetPosSpeed;
        }
        steeringWheelRect.Transform.LocalRotation = Quat.Euler(0f, 0f, -steeringWheelAngle);
    }

    /// <summary>The angle over the limit, rounded to two decimals (halves to even).</summary>
    public float GetSteeringWheelInput() =>
        steeringWheelMaximumsteerAngle == 0f ? 0f : MathF.Round(steeringWheelAngle / steeringWheelMaximumsteerAngle * 100f, MidpointRounding.ToEven) / 100f;

    /// <summary>Unsigned angle in degrees, 0..180, between the screen's up direction and <paramref name="v"/>.</summary>
    public static float Angle(Vector2 v)
    {
        float denominator = MathF.Sqrt(v.LengthSquared());
        if (denominator < 1e-15f)
            return 0f;
        float dot = Math.Clamp(v.Y / denominator, -1f, 1f);
        return MathF.Acos(dot) * (180f / MathF.PI);
    }

    void Press(PointerEventData data)
    {
        // One finger holds the wheel; a second one elsewhere on it does not take over.
        if (steeringWheelPressed && data.PointerId != pointer)
            return;
        pointer = data.PointerId;
        steeringWheelPressed = true;
        steeringWheelTouchPos = data.Position;
        steeringWheelTempAngle = Angle(steeringWheelTouchPos - steeringWheelCenter);
        data.Use();
    }

    void Drag(PointerEventData data)
    {
        if (data.PointerId != pointer)
            return;
        steeringWheelTouchPos = data.Position;
        data.Use();
    }

    void Release(PointerEventData data)
    {
        if (data.PointerId != pointer)
            return;
        steeringWheelPressed = false;
        data.Use();
    }
}
