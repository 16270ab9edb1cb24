namespace SirenRun.Engine.Physics;

/// <summary>A new contact between two colliders. Placeholder until the physics layer lands.</summary>
public sealed class Collision
{
}
