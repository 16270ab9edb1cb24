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

    /// <summary>
    /// Every lamp: the lenses (each with its own material, glowing and flaring) and the two beams that light the
    /// road. They own the head, tail, brake, reversing and indicator lamps; the player car switches no light group.
    /// </summary>
    public VehicleLight[] Lamps = [];

    /// <summary>One per wheel (front left, front right, rear left, rear right).</summary>
    public BrakeCaliper[] Calipers = [];

    /// <summary>The suspension arms, one per wheel in the same order.</summary>
    public VisualSuspension[] SuspensionParts = [];

    /// <summary>The smoke and flame at <see cref="Exhaust"/>.</summary>
    public ExhaustEffect ExhaustEffect = null!;

    /// <summary>Siren lamps, each a separate object with its own material and a point light child.</summary>
    public SirenLamp[] Sirens = [];
}
