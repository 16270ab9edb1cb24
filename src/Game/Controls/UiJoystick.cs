using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.UI;

namespace SirenRun.Game.Controls;

/// <summary>
/// An on-screen joystick: dragging inside its background moves the handle and gives <see cref="inputVector"/>, the
/// pointer's offset from the centre over the background's radius (a unit vector beyond the rim); lifting the
/// pointer centres it. Only the x part steers. The centre and radius are measured in screen pixels at every drag,
/// so the stick keeps working when the window is resized or scaled.
/// </summary>
public sealed class UiJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? backgroundSprite, handleSprite;

    /// <summary>−1..1 on each axis, length at most 1.</summary>
    public Vector2 inputVector;

    /// <summary>Screen position of the background's centre, pixels.</summary>
    public Vector2 joystickPosition;

    /// <summary>Camera that turns the background's position into a screen point; none for an overlay canvas.</summary>
    public Camera? refCam;

    public float inputHorizontal => inputVector.X;

    public float inputVertical => inputVector.Y;

    protected override void OnStart() => Measure();

    // The centre in screen pixels (through the camera when there is one).
    float Measure()
    {
        if (backgroundSprite == null)
            return 0f;
        var p = backgroundSprite.Position;
        if (refCam != null)
        {
            var s = refCam.WorldToScreenPoint(p);
            joystickPosition = new Vector2(s.X, s.Y);
        }
        else
            joystickPosition = new Vector2(p.X, p.Y);
        // Half the background's width, in pixels: its size is in canvas units, which the canvas scales.
        Span<Vector3> corners = stackalloc Vector3[4];
        backgroundSprite.GetWorldCorners(corners);
        return Vector2.Distance(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[3].X, corners[3].Y)) * 0.5f;
    }

    public void OnPointerDown(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        float r = Measure();
        if (r <= 0f)
            return;
        var v = eventData.Position - joystickPosition;
        inputVector = v.Length() > r ? Vector2.Normalize(v) : v / r;
        if (handleSprite != null && backgroundSprite != null)
            handleSprite.AnchoredPosition = inputVector * (backgroundSprite.SizeDelta.X * 0.5f);
    }

    public void OnPointerUp(PointerEventData eventData) => Centre();

    protected override void OnDisable() => Centre();

    void Centre()
    {
        inputVector = Vector2.Zero;
        if (handleSprite != null)
            handleSprite.AnchoredPosition = Vector2.Zero;
    }
}
