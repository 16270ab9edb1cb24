using System.Numerics;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Physics.Wheels;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Vehicle;

/// <summary>
/// One wheel of a <see cref="CarController"/>, on the wheel collider's object. Each physics step it finds the ground
/// row under it, sets the collider's friction and damping for that ground, measures slip, lays skidmarks, plays the
/// skid sound and smoke, and applies the drive torque, steering and brakes its vehicle asks for (with traction
/// control, anti-lock and the stability brake pulses). Each frame it moves and spins the visible model.
/// </summary>
public sealed partial class VehicleWheel : Behaviour
{
    public VehicleSettings? VexoSettingsInstance;
    public GroundMaterials? VexoGroundMaterialsInstance;
    public WheelCollider? _wheelCollider;
    public CarController carController = null!;
    public RigidBody rigid = null!;
    public List<VehicleWheel> allWheelColliders = new();

    /// <summary>The visible wheel; replaced on the first frame by a pivot at its visual centre that carries it.</summary>
    public Transform? wheelModel;

    /// <summary>Accumulated spin of the model, degrees.</summary>
    public float wheelRotation;

    /// <summary>Camber tilt, degrees.</summary>
    public float camber;

    /// <summary>Signed rim speed, km/h (about 0.915 × the true ground speed).</summary>
    public float wheelRPMToSpeed;

    public ISkidmarks? skidmarksManager;

    /// <summary>Index of the last mark laid, −1 when no strip is open.</summary>
    public int lastSkidmark = -1;

    /// <summary>The ground row <see cref="lastSkidmark"/> belongs to.</summary>
    public int lastSkidmarkGround = -1;

    public float wheelSlipAmountForward;
    public float wheelSlipAmountSideways;

    /// <summary>Smoothed mean of the two absolute slips.</summary>
    public float totalSlip;

    public WheelFrictionCurve forwardFrictionCurve = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve sidewaysFrictionCurve = WheelFrictionCurve.DefaultSideways;

    public AudioSource? audioSource;
    public AudioClip? audioClip;
    public float audioVolume = 1f;

    /// <summary>Row of <see cref="GroundMaterials.frictions"/> under the wheel.</summary>
    public int groundIndex;

    /// <summary>One ground effect per ground row, in row order.</summary>
    public List<ParticleSystem> allWheelParticles = new();

    /// <summary>Sideways grip factor set by the traction helper, 0..1.</summary>
    public float tractionHelpedSidewaysStiffness = 1f;

    public float minForwardStiffness = 0.75f;
    public float maxForwardStiffness = 1f;
    public float minSidewaysStiffness = 0.75f;
    public float maxSidewaysStiffness = 1f;

    public TerrainData? mTerrainData;
    public int alphamapWidth, alphamapHeight;
    public float[,,]? mSplatmapData;
    public float mNumTextures;

    /// <summary>Smoothed suspension compression used to place the model.</summary>
    public float compression;

    /// <summary>A non-front wheel that also steers.</summary>
    public bool canSteer;

    /// <summary>Factor on this wheel's steer angle. Default 1.</summary>
    public float steeringMultiplier = 1f;

    public VehicleSettings VexoSettings
    {
        get
        {
            if (VexoSettingsInstance == null)
                VexoSettingsInstance = VehicleSettings.Instance;
            return VexoSettingsInstance!;
        }
    }

    public GroundMaterials VexoGroundMaterials
    {
        get
        {
            if (VexoGroundMaterialsInstance == null)
                VexoGroundMaterialsInstance = GroundMaterials.Instance;
            return VexoGroundMaterialsInstance!;
        }
    }

    /// <summary>The wheel collider on this object.</summary>
    public WheelCollider wheelCollider
    {
        get
        {
            if (_wheelCollider == null)
                _wheelCollider = GetComponent<WheelCollider>();
            return _wheelCollider!;
        }
    }

    public GroundMaterials physicsMaterials => VexoGroundMaterials;

    public List<GroundMaterialFrictions> physicsFrictions => VexoGroundMaterials.frictions;

    public float steeringSmoother => carController.steeringSensitivity;

    /// <summary>Returns <paramref name="curve"/> with its four shape values replaced and its stiffness kept.</summary>
    public WheelFrictionCurve SetFrictionCurves(WheelFrictionCurve curve, float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue)
    {
        curve.ExtremumSlip = extremumSlip;
        curve.ExtremumValue = extremumValue;
        curve.AsymptoteSlip = asymptoteSlip;
        curve.AsymptoteValue = asymptoteValue;
        return curve;
    }

    bool IsFront => carController.FrontLeftWheelCollider == this || carController.FrontRightWheelCollider == this;

    bool IsRear => carController.RearLeftWheelCollider == this || carController.RearRightWheelCollider == this;
}
