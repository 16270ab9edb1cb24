using System.Numerics;
using SirenRun.Engine.Maths;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>
/// Handling figures of one player vehicle, named after the car controller fields they fill. The drivetrain is
/// given as a real engine and gearbox (peak torque, ratios, final drive, red line); <see cref="Drivetrain"/> turns
/// it into the per-wheel torque, gear speeds and torque curves the controller reads.
/// </summary>
public sealed class VehicleTuning
{
    /// <summary>Kerb mass with crew and kit, kg.</summary>
    public float Mass { get; init; }

    /// <summary>Linear drag of the rigid body (coast-down: air and driveline losses together), per second.</summary>
    public float Drag { get; init; } = 0.01f;

    /// <summary>Angular drag of the rigid body, per second (the presets clamp it to at least 0.1).</summary>
    public float AngularDrag { get; init; } = 0.1f;

    /// <summary>Position of the `COM` marker in the vehicle's local frame (drawn from the ground between the axles, like the rest of the design), metres.</summary>
    public Vector3 CenterOfMass { get; init; }

    public DriveLayout Layout { get; init; } = DriveLayout.RWD;

    /// <summary>Peak torque at the crankshaft, N·m (split over the driven wheels by <see cref="Drivetrain"/>).</summary>
    public float PeakEngineTorque { get; init; }

    /// <summary>Forward gear ratios, first gear first.</summary>
    public float[] GearRatios { get; init; } = [];

    /// <summary>Final drive ratio (the controller's `finalRatio`).</summary>
    public float FinalRatio { get; init; } = 3.23f;

    /// <summary>Share of crank torque that reaches the wheels, 0..1.</summary>
    public float DrivelineEfficiency { get; init; } = 0.85f;

    public float MinEngineRpm { get; init; } = 800f;

    public float MaxEngineRpm { get; init; } = 6000f;

    /// <summary>Largest engine speed change per physics step ÷ 100.</summary>
    public float EngineInertia { get; init; } = 1f;

    /// <summary>No drive torque above this speed, km/h (`maxspeed`).</summary>
    public float MaxSpeed { get; init; } = 160f;

    /// <summary>Full brake torque per front wheel, N·m (each rear wheel gets a fifth).</summary>
    public float BrakeTorque { get; init; } = 3000f;

    /// <summary>Length of a gear change, seconds.</summary>
    public float GearShiftingDelay { get; init; } = 0.3f;

    /// <summary>Steering lock at rest and at <see cref="HighSpeedSteerAngleAtSpeed"/>, degrees.</summary>
    public float SteerAngle { get; init; } = 38f;

    public float HighSpeedSteerAngle { get; init; } = 8f;

    public float HighSpeedSteerAngleAtSpeed { get; init; } = 120f;

    public float AntiRollFront { get; init; } = 2000f;

    public float AntiRollRear { get; init; } = 2000f;

    /// <summary>Downforce per km/h, N.</summary>
    public float DownForce { get; init; } = 10f;

    /// <summary>Bounce frequency of the body on its springs, Hz; sets the spring rate from the mass.</summary>
    public float SuspensionFrequency { get; init; } = 1.5f;

    /// <summary>Fraction of critical damping of that bounce.</summary>
    public float SuspensionDampingRatio { get; init; } = 0.35f;

    /// <summary>Suspension travel, metres.</summary>
    public float SuspensionDistance { get; init; } = 0.2f;

    /// <summary>Rest position along the travel (1 = fully extended).</summary>
    public float SuspensionTarget { get; init; } = 0.5f;

    /// <summary>Tyre grip multipliers of the forward and sideways friction curves.</summary>
    public float ForwardStiffness { get; init; } = 1.5f;

    public float SidewaysStiffness { get; init; } = 1.5f;

    /// <summary>Visible body lean per unit of acceleration (`chassisVerticalLean`, `chassisHorizontalLean`).</summary>
    public float ChassisVerticalLean { get; init; } = 4f;

    public float ChassisHorizontalLean { get; init; } = 4f;

    /// <summary>A petrol engine that pops flames from its exhaust on lift-off (diesels do not).</summary>
    public bool ExhaustFlames { get; init; }

    public int DrivenWheelCount => Layout == DriveLayout.AWD ? 4 : 2;
}
