using System.Numerics;

namespace SirenRun.Game.Content.City;

/// <summary>A flat patch of ground cover on a block, top <see cref="Top"/> metres above the road.</summary>
public sealed record GroundPatch(Surface Surface, Vector2[] Outline, float Top);
