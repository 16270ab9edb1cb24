using SirenRun.Engine.Core;
using SirenRun.Engine.Physics.Wheels;

namespace SirenRun.Game.Vehicle;

/// <summary>One wheel of a <see cref="Trailer"/>: a plain wheel collider and the model that follows it.</summary>
public sealed class TrailerWheel
{
    public WheelCollider? wheelCollider;
    public Transform? wheelModel;

    /// <summary>Smoothed suspension compression, 0..1 of the travel.</summary>
    public float compression;

    /// <summary>Accumulated spin of the model, degrees.</summary>
    public float wheelRotation;

    /// <summary>Sets the wheel collider's brake torque, N·m.</summary>
    public void SetBrake(float torque)
    {
        if (wheelCollider != null)
            wheelCollider.BrakeTorque = torque;
    }

    /// <summary>Sets the wheel collider's motor torque, N·m.</summary>
    public void AddTorque(float torque)
    {
        if (wheelCollider != null)
            wheelCollider.MotorTorque = torque;
    }
}
