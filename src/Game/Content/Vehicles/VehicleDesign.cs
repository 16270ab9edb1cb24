using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Audio;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>
/// Everything that makes one player vehicle: its name, handling, wheel layout, body mesh, lamps, sirens,
/// colliders and mounts. Positions are drawn in metres from a point on the ground midway between the axles,
/// z forward, y up; the built tree is then shifted so its root sits at wheel-centre height.
/// </summary>
public sealed class VehicleDesign
{
    /// <summary>Template and object name (stored keys are made from it, so it never changes).</summary>
    public required string Name { get; init; }

    /// <summary>What the garage calls it.</summary>
    public required string DisplayName { get; init; }

    public required VehicleTuning Tuning { get; init; }

    /// <summary>The engine's sound: its loops in the sound bank and the speeds they were recorded at.</summary>
    public required EngineVoice Engine { get; init; }

    /// <summary>How many engine layers cross-fade over the rev range (low, mid, high; or low and high).</summary>
    public CarController.AudioType EngineLayers { get; init; } = CarController.AudioType.ThreeSource;

    public required float Wheelbase { get; init; }

    public required float FrontTrack { get; init; }

    public required float RearTrack { get; init; }

    public required float WheelRadius { get; init; }

    public required float TyreWidth { get; init; }

    /// <summary>Twin tyres on the rear axle.</summary>
    public bool RearTwin { get; init; }

    public Color RimColor { get; init; } = new(0.78f, 0.79f, 0.8f);

    /// <summary>Builds the body shell and its painted details (one mesh, vertex colours) into the builder.</summary>
    public required Action<MeshBuilder> BuildBody { get; init; }

    public required LampDesign[] Lamps { get; init; }

    public required SirenDesign[] Sirens { get; init; }

    /// <summary>Body collider boxes (centre, size); the first is the one tagged "TruckBody".</summary>
    public required (Vector3 Center, Vector3 Size)[] Colliders { get; init; }

    /// <summary>Where the hood camera sits: the driver's eye, behind and above the steering wheel, looking over the instruments.</summary>
    public required Vector3 HoodCamera { get; init; }

    /// <summary>Where the wheel camera sits (beside the front left wheel).</summary>
    public required Vector3 WheelCamera { get; init; }

    /// <summary>Centre of the steering wheel rim and the column's tilt from upright, degrees.</summary>
    public required Vector3 SteeringWheel { get; init; }

    public float SteeringColumnTilt { get; init; } = 25f;

    /// <summary>
    /// A headlining seen from the driver's seat: its height and how far forward it runs (metres). For a cab with
    /// things on its roof close enough to show through from inside; none by default.
    /// </summary>
    public (float Height, float Front)? CabinCeiling { get; init; }

    /// <summary>Exhaust outlet, pointing backwards.</summary>
    public required Vector3 Exhaust { get; init; }

    /// <summary>Height of the built root above the road at rest (the wheel centres), metres.</summary>
    public float RootHeight => WheelRadius;

    public float FrontAxleZ => Wheelbase * 0.5f;

    public float RearAxleZ => -Wheelbase * 0.5f;
}
