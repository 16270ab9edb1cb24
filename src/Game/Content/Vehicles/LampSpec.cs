using System.Numerics;
using SirenRun.Game.Effects;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>A lamp lens: kind, centre and size in the vehicle's local metres. Lamps are mirrored when <see cref="Pair"/>.</summary>
public readonly record struct LampSpec(LampKind Kind, Vector3 Center, Vector3 Size, bool Pair = true);
