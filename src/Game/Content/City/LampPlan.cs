using System.Numerics;

namespace SirenRun.Game.Content.City;

/// <summary>A street lamp on the pavement; <see cref="Yaw"/> turns its arm (+z) out over the road.</summary>
public sealed record LampPlan(Vector3 Position, float Yaw, District District);
