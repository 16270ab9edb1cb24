using SirenRun.Engine.Physics;

namespace SirenRun.Game.Content.TestTrack;

/// <summary>
/// The physics materials that mark the three kinds of ground; the ground table's rows refer to the same
/// instances (row 0 asphalt, 1 grass, 2 dirt), so a wheel finds its row by the collider it touches.
/// </summary>
public static class TrackSurfaces
{
    public static readonly PhysicsMaterial Asphalt = new("Asphalt") { DynamicFriction = 0.8f, StaticFriction = 0.9f };

    public static readonly PhysicsMaterial Grass = new("Grass") { DynamicFriction = 0.5f, StaticFriction = 0.6f };

    public static readonly PhysicsMaterial Dirt = new("Dirt") { DynamicFriction = 0.6f, StaticFriction = 0.7f };
}
