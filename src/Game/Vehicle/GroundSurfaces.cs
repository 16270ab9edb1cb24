using SirenRun.Engine.Physics;

namespace SirenRun.Game.Vehicle;

/// <summary>
/// The physics materials that identify each kind of ground. Level colliders use these very instances: the ground
/// table matches a collider's material by identity.
/// </summary>
public static class GroundSurfaces
{
    public static readonly PhysicsMaterial Asphalt = new("Asphalt") { DynamicFriction = 0.8f, StaticFriction = 0.9f };
    public static readonly PhysicsMaterial Grass = new("Grass") { DynamicFriction = 0.5f, StaticFriction = 0.6f };
    public static readonly PhysicsMaterial Dirt = new("Dirt") { DynamicFriction = 0.6f, StaticFriction = 0.7f };
}
