using System.Numerics;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Vehicle;

/// <summary>
/// The drivable vehicle, on the root object next to its rigid body; its wheels are <see cref="VehicleWheel"/>s on
/// child objects. It turns driver input into engine speed, clutch and gear, lets the wheels drive, steer and brake,
/// runs the driving aids, and announces the player vehicle through static events.
/// Speeds in km/h, engine speeds in RPM, torques in N·m, times in seconds.
/// Split by concern: lifecycle, inputs, engine and gearbox, aids, builder; damage and audio live in their own files.
/// </summary>
public sealed partial class CarController : Behaviour
{
    // Wheels and layout.
    public VehicleSettings? VexoSettingsInstance;
    public RigidBody rigid = null!;

    /// <summary>True while the vehicle rests with no input; the wheels then skip their driving work.</summary>
    public bool isSleeping;

    /// <summary>An outside driver (AI, replay) sets the inputs; the vehicle reads none and never announces itself.</summary>
    public bool externalController;

    public Transform? FrontLeftWheelTransform, FrontRightWheelTransform, RearLeftWheelTransform, RearRightWheelTransform;
    public VehicleWheel? FrontLeftWheelCollider, FrontRightWheelCollider, RearLeftWheelCollider, RearRightWheelCollider;
    public VehicleWheel[] allWheelColliders = Array.Empty<VehicleWheel>();
    public Transform?[] ExtraRearWheelsTransform = Array.Empty<Transform?>();
    public VehicleWheel?[] ExtraRearWheelsCollider = Array.Empty<VehicleWheel?>();
    public bool applyEngineTorqueToExtraRearWheelColliders = true;

    public Transform? SteeringWheel;
    public Quaternion orgSteeringWheelRot;
    public SteeringWheelRotateAround steeringWheelRotateAround = SteeringWheelRotateAround.XAxis;
    public float steeringWheelAngleMultiplier = 3f;

    public WheelType wheelTypeChoise = WheelType.RWD;

    /// <summary>Rear share of the torque for <see cref="WheelType.BIASED"/>, percent. Default 100.</summary>
    public float biasedWheelTorque = 100f;

    /// <summary>Marker of the centre of mass; applied to the body every physics step.</summary>
    public Transform? COM;

    // Engine, gearbox and fuel.
    public bool canControl = true;
    public bool engineRunning;
    public bool semiAutomaticGear;
    public bool canGoReverseNow;

    /// <summary>One torque curve per gear, keyed by driven-wheel rim speed (km/h); the value multiplies <see cref="engineTorque"/>.</summary>
    public Curve[] engineTorqueCurve = Array.Empty<Curve>();

    public float finalRatio = 3.23f;

    /// <summary>Peak engine torque per driven wheel, N·m. Default 150.</summary>
    public float engineTorque = 150f;

    /// <summary>Full brake torque per front wheel, N·m (rear wheels get a fifth). Default 2000.</summary>
    public float brakeTorque = 2000f;

    public float minEngineRPM = 1000f;
    public float maxEngineRPM = 7000f;

    /// <summary>×100 = the largest raw engine speed change per physics step, RPM.</summary>
    public float engineInertia = 1f;

    public bool useRevLimiter = true;
    public bool useExhaustFlame = true;
    public bool useClutchMarginAtFirstGear = true;

    /// <summary>Current steering lock, degrees; recomputed each step from speed.</summary>
    public float steerAngle = 40f;

    public float highspeedsteerAngle = 3f;
    public float highspeedsteerAngleAtspeed = 200f;

    /// <summary>Steer angle follow rate, per second. Default 5.</summary>
    public float steeringSensitivity = 5f;

    public float antiRollFrontHorizontal = 1000f;
    public float antiRollRearHorizontal = 1000f;
    public float antiRollVertical;

    /// <summary>Downforce in newtons per km/h. Default 25.</summary>
    public float downForce = 25f;

    /// <summary>Current speed, km/h.</summary>
    public float speed;

    public float orgMaxSpeed;

    /// <summary>No drive torque above this speed, km/h. Default 220.</summary>
    public float maxspeed = 220f;

    public float resetTime;
    public float orgSteerAngle;

    public bool useFuelConsumption;
    public float fuelTankCapacity = 62f;
    public float fuelTank = 62f;
    public float fuelConsumptionRate = 0.1f;
    public bool useEngineHeat;
    public float engineHeat = 15f;
    public float engineCoolingWaterThreshold = 60f;
    public float engineHeatRate = 1f;
    public float engineCoolRate = 1f;

    public Gear[] gears = Array.Empty<Gear>();
    public int totalGears = 6;
    public int currentGear;

    /// <summary>Length of a gear change, seconds of scaled time. Default 0.35.</summary>
    public float gearShiftingDelay = 0.35f;

    /// <summary>Where the automatic gearbox shifts, 0.25 (early) to 0.8 (late); see <see cref="UpshiftFraction"/>. Default 0.75.</summary>
    public float gearShiftingThreshold = 0.75f;

    /// <summary>Clutch engagement at rest in first gear.</summary>
    public float clutchInertia = 0.25f;

    public float orgGearShiftingThreshold;
    public bool changingGear;
    public bool NGear;

    /// <summary>1 forward, −1 reverse, 0 neutral.</summary>
    public int direction = 1;

    /// <summary>0..1: how long the gas has been held, for the starting-off clutch.</summary>
    public float launched;

    public bool autoGenerateGearCurves = true;
    public bool autoGenerateTargetSpeedsForChangingGear = true;

    // Audio: the sources are made at run time, the clips set on the template.
    public AudioType audioType = AudioType.OneSource;
    public bool autoCreateEngineOffSounds = true;
    public AudioSource? engineStartSound;
    public AudioClip? engineStartClip;
    public AudioSource? engineSoundHigh;
    public AudioClip? engineClipHigh;
    public AudioSource? engineSoundMed;
    public AudioClip? engineClipMed;
    public AudioSource? engineSoundLow;
    public AudioClip? engineClipLow;
    public AudioSource? engineSoundIdle;
    public AudioClip? engineClipIdle;
    public AudioSource? gearShiftingSound;
    public AudioSource? engineSoundHighOff;
    public AudioClip? engineClipHighOff;
    public AudioSource? engineSoundMedOff;
    public AudioClip? engineClipMedOff;
    public AudioSource? engineSoundLowOff;
    public AudioClip? engineClipLowOff;
    public AudioSource? crashSound, reversingSound, windSound, brakeSound, NOSSound, turboSound, blowSound;
    public float minEngineSoundPitch = 0.75f;
    public float maxEngineSoundPitch = 1.75f;
    public float minEngineSoundVolume = 0.05f;
    public float maxEngineSoundVolume = 0.85f;
    public float idleEngineSoundVolume = 0.85f;

    /// <summary>
    /// Engine speed each engine clip was recorded at, RPM (an off clip shares its on twin's). A layer plays at
    /// <see cref="engineRPM"/> ÷ its clip's speed, so all layers sound the engine's own firing frequency. 0 (default):
    /// not known, and the layer follows <see cref="minEngineSoundPitch"/>..<see cref="maxEngineSoundPitch"/> over the rev range.
    /// </summary>
    public float engineClipHighRpm, engineClipMedRpm, engineClipLowRpm, engineClipIdleRpm;

    /// <summary>Played once when the engine stops; none by default.</summary>
    public AudioClip? engineStopClip;

    /// <summary>The horn, looped while <see cref="hornInput"/> is held; none by default.</summary>
    public AudioClip? hornClip;

    public AudioSource? engineStopSound, hornSound;

    /// <summary>Sounds the horn while true: the horn key, or set by an outside driver.</summary>
    public bool hornInput;

    /// <summary>Parent of the spark effects.</summary>
    public SceneObject? allContactParticles;

    // Inputs and state, as set by the input source (0..1, steering −1..1).
    public float gasInput, brakeInput, steerInput, clutchInput, handbrakeInput, boostInput, idleInput, fuelInput;
    public bool cutGas;
    public bool permanentGas;
    public float rawEngineRPM;
    public float engineRPM;
    public SceneObject? chassis;
    public float chassisVerticalLean = 4f, chassisHorizontalLean = 4f;
    public bool lowBeamHeadLightsOn, highBeamHeadLightsOn;
    public IndicatorsOn indicatorsOn = IndicatorsOn.Off;

    /// <summary>Grows by the frame time every frame; the vehicle lights read it and set it back to 0.</summary>
    public float indicatorTimer;

    // Damage.
    public bool useDamage = true;
    public originalMeshVerts[] originalMeshData = Array.Empty<originalMeshVerts>();
    public MeshFilter[] deformableMeshFilters = Array.Empty<MeshFilter>();
    public int damageFilter = -1;
    public float randomizeVertices = 1f;
    public float damageRadius = 0.5f;
    public float minimumVertDistanceForDamagedMesh = 0.002f;
    public bool repairNow;
    public bool repaired = true;
    public float maximumDamage = 0.5f;

    /// <summary>Smallest relative impact speed that counts, m/s. Default 5.</summary>
    public float minimumCollisionForce = 5f;

    public float damageMultiplier = 1f;
    public int maximumContactSparkle = 5;
    public List<ParticleSystem> contactSparkeList = new();
    public Vector3 localVector;
    public Quaternion rot = Quaternion.Identity;

    // Aids.
    public float oldRotation;
    public Transform? velocityDirection, steeringDirection;
    public float velocityAngle;

    /// <summary>Signed slip angle of the body, radians.</summary>
    public float angle;

    public float angularVelo;
    public bool ABS = true, TCS = true, ESP = true, steeringHelper = true, tractionHelper = true, angularDragHelper;
    public float ABSThreshold = 0.35f;
    public float TCSThreshold = 0.5f;
    public float TCSStrength = 1f;
    public float ESPThreshold = 0.25f;
    public float ESPStrength = 0.5f;
    public float steerHelperLinearVelStrength = 0.1f;
    public float steerHelperAngularVelStrength = 0.1f;
    public float tractionHelperStrength = 0.1f;
    public float angularDragHelperStrength = 0.1f;
    public bool ABSAct, TCSAct, ESPAct, underSteering, overSteering, driftingNow;
    public float driftAngle;
    public bool applyCounterSteering = true;
    public float counterSteeringFactor = 0.5f;
    public float frontSlip, rearSlip;

    // Boost, trailer and physics.
    public float turboBoost;
    public float NoS = 100f;
    public float NoSConsumption = 25f;
    public float NoSRegenerateTime = 10f;
    public bool useNOS;
    public bool useTurbo;
    public Trailer? attachedTrailer;
    public ConfigureVehicleSubsteps configureVehicleSubsteps = new();

    /// <summary>The settings asset, cached on first use.</summary>
    public VehicleSettings VexoSettings
    {
        get
        {
            if (VexoSettingsInstance == null)
                VexoSettingsInstance = VehicleSettings.Instance;
            return VexoSettingsInstance!;
        }
    }
}
