using System.Numerics;

namespace SirenRun.Game.Content.City;

/// <summary>One prop: where (world, on its ground), which way it faces (yaw, degrees), which variant and size.</summary>
public sealed record PropPlan(PropKind Kind, Vector3 Position, float Yaw, int Variant, float Scale, District District);
