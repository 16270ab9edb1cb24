using System.Numerics;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.Rendering;

/// <summary>One live particle. Position and velocity are world-space, or local to the emitter when it simulates locally.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    /// <summary>Start size in metres (full width).</summary>
    public float Size;
    /// <summary>Seconds lived so far.</summary>
    public float Age;
    /// <summary>Total life in seconds.</summary>
    public float Lifetime;
}
