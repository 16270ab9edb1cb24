using System.Numerics;

namespace SirenRun.Game.Management;

/// <summary>The vehicle's world pose in one physics step (the simulated pose, not the blended one drawn between steps).</summary>
public struct PlayerTransform
{
    public Vector3 position;
    public Quaternion rotation;

    public PlayerTransform(Vector3 position, Quaternion rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }
}
