using System.Numerics;

namespace SirenRun.Game.Management;

/// <summary>The vehicle body's velocities in one physics step: m/s and rad/s, world space.</summary>
public struct PlayerRigidBody
{
    public Vector3 velocity;
    public Vector3 angularVelocity;

    public PlayerRigidBody(Vector3 velocity, Vector3 angularVelocity)
    {
        this.velocity = velocity;
        this.angularVelocity = angularVelocity;
    }
}
