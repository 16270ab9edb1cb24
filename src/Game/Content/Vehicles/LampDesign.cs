using System.Numerics;
using SirenRun.Game.Effects;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>
/// A lamp lens: its role, centre and size in the vehicle's local metres (drawn on the left, x &lt; 0). Lamps are
/// mirrored to the right when <see cref="Pair"/>; an indicator knows its side from where it sits.
/// </summary>
public readonly record struct LampDesign(LightType Kind, Vector3 Center, Vector3 Size, bool Pair = true);
