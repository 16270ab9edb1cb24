using System.Numerics;

namespace SirenRun.Game.Content.City;

/// <summary>A landmark standing at <see cref="Position"/> (its foot), turned by <see cref="Yaw"/> degrees.</summary>
public sealed record LandmarkPlan(LandmarkKind Kind, Vector3 Position, float Yaw, float Height);
