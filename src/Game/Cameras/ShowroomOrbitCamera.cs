using System.Numerics;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;

namespace SirenRun.Game.Cameras;

/// <summary>
/// The garage camera: circles <see cref="target"/> by itself and can be dragged about it. A drag holds the self-turn;
/// it resumes one second after the last drag event.
/// </summary>
public sealed class ShowroomOrbitCamera : Behaviour
{
    public Transform? target;

    /// <summary>Distance from the target, metres. Default 10.</summary>
    public float distance = 10f;

    /// <summary>Yaw per pixel of drag is xSpeed × 0.02 degrees; the self-turn is xSpeed × 0.5 degrees per second. Default 250.</summary>
    public float xSpeed = 250f;

    /// <summary>Pitch per pixel of drag is ySpeed × 0.02 degrees. Default 120.</summary>
    public float ySpeed = 120f;

    /// <summary>Pitch limits, degrees. Defaults −20 and 80.</summary>
    public float yMinLimit = -20f, yMaxLimit = 80f;

    /// <summary>Current yaw and pitch, degrees.</summary>
    public float x, y;

    public bool selfTurn = true;

    /// <summary>Seconds since the last drag, counted up to 1.</summary>
    public float selfTurnTime;

    // The garage is heard from where it is seen.
    protected override void OnCreate()
    {
        if (GetComponent<AudioListener>() == null)
            SceneObject.AddComponent<AudioListener>();
    }

    protected override void OnStart()
    {
        var e = Transform.EulerAngles;
        x = e.Y;
        y = e.X > 180f ? e.X - 360f : e.X;
    }

    protected override void OnLateUpdate()
    {
        if (target == null)
            return;
        if (selfTurn)
            x += xSpeed * 0.5f * Time.DeltaTime;
        Place();
        if (selfTurnTime <= 1f)
            selfTurnTime += Time.DeltaTime;
        if (selfTurnTime >= 1f)
            selfTurn = true;
    }

    /// <summary>Drag handler of the garage's drag area: turns by the pointer's movement in screen pixels.</summary>
    public void OnDrag(PointerEventData data)
    {
        x += data.Delta.X * xSpeed * 0.02f;
        y -= data.Delta.Y * ySpeed * 0.02f;
        Place();
        selfTurnTime = 0f;
        selfTurn = false;
    }

    void Place()
    {
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        if (target == null)
            return;
        var rotation = Quat.Euler(y, x, 0f);
        Transform.SetPositionAndRotation(target.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation), rotation);
    }

    /// <summary>Brings an angle in from below −360 or above 360 by one turn, then clamps it to min..max.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
            angle += 360f;
        if (angle > 360f)
            angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
