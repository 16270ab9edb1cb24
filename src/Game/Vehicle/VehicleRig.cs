using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Physics.Wheels;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Effects;

namespace SirenRun.Game.Vehicle;

/// <summary>
/// The parts of a built player vehicle, kept on its root so the controller set-up, the lights, the siren and the
/// cameras find them without searching by name. Filled by the vehicle template builder.
/// </summary>
public sealed class VehicleRig : Behaviour
{
    public Transform FrontLeftWheelTransform = null!, FrontRightWheelTransform = null!, RearLeftWheelTransform = null!, RearRightWheelTransform = null!;

    public WheelCollider FrontLeftWheelCollider = null!, FrontRightWheelCollider = null!, RearLeftWheelCollider = null!, RearRightWheelCollider = null!;

    /// <summary>Centre-of-mass marker.</summary>
    public Transform COM = null!;

    /// <summary>The visible body (leaned by the chassis lean; its meshes dent).</summary>
    public SceneObject Chassis = null!;

    /// <summary>The body meshes that may dent (never the wheels).</summary>
    public MeshFilter[] DeformableMeshFilters = [];

    /// <summary>The body collider tagged "TruckBody".</summary>
    public BoxCollider BodyCollider = null!;

    /// <summary>Steering wheel in the cabin; its rest rotation carries the column tilt (never identity).</summary>
    public Transform SteeringWheel = null!;

    public Transform HoodCameraMount = null!, WheelCameraMount = null!, Exhaust = null!;

    /// <summary>Every lamp object with its kind (lens renderer with its own material, and a light where it throws one).</summary>
    public (LampKind Kind, SceneObject Lamp)[] Lamps = [];

    /// <summary>Siren lamps, each a separate object with its own material and a point light child.</summary>
    public SirenLamp[] Sirens = [];
}
