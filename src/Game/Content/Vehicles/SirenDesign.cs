using System.Numerics;
using SirenRun.Engine.Maths;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>
/// One siren lamp: centre and size in the vehicle's local metres and its lit colour. <see cref="Group"/> 0 and 1
/// flash in turn (left and right of the bar).
/// </summary>
public readonly record struct SirenDesign(Vector3 Center, Vector3 Size, Color Lit, int Group);
