using SirenRun.Engine.Assets;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Templates;
using SirenRun.Game.Common;

namespace SirenRun.Game.Vehicle;

/// <summary>
/// The settings every vehicle shares: controller kind, key and gamepad bindings, behaviour presets, physics step,
/// gearbox and reset switches, shared clips and templates, and switches for whole effect families.
/// Mutable at run time; readers read the current value every time.
/// </summary>
public sealed partial class VehicleSettings : Asset
{
    public const string ResourcePath = "Vexo Assets/Vexo_Settings";

    public string VexoVersion = "3.3";
    public int controllerSelectedIndex;

    /// <summary>Index into <see cref="behaviorTypes"/> of the forced preset.</summary>
    public int behaviorSelectedIndex;

    /// <summary>When true each car controller sets the physics step to <see cref="fixedTimeStep"/> on creation.</summary>
    public bool overrideFixedTimeStep = true;

    /// <summary>Seconds. Default 0.02.</summary>
    public float fixedTimeStep = 0.02f;

    /// <summary>Radians per second, given to each vehicle body on creation. Default 6.</summary>
    public float maxAngularVelocity = 6f;

    public bool overrideBehavior = true;
    public List<BehaviorType> behaviorTypes = new();

    /// <summary>Each wheel sets its collider mass to the body mass ÷ 20 on its first frame.</summary>
    public bool useFixedWheelColliders = true;

    public bool lockAndUnlockCursor = true;
    public ControllerType controllerType = ControllerType.Keyboard;

    public string verticalInput = "Vertical";
    public string horizontalInput = "Horizontal";
    public string mouseXInput = "Mouse X";
    public string mouseYInput = "Mouse Y";

    public Key handbrakeKB = Key.Space;
    public Key startEngineKB = Key.I;
    public Key lowBeamHeadlightsKB = Key.L;
    public Key highBeamHeadlightsKB = Key.K;
    public Key rightIndicatorKB = Key.E;
    public Key leftIndicatorKB = Key.Q;
    public Key hazardIndicatorKB = Key.Z;
    public Key shiftGearUp = Key.LeftShift;
    public Key shiftGearDown = Key.LeftControl;
    public Key NGear = Key.N;
    public Key boostKB = Key.F;
    public Key slowMotionKB = Key.G;
    public Key changeCameraKB = Key.C;
    public Key recordKB = Key.R;
    public Key playbackKB = Key.P;
    public Key lookBackKB = Key.B;
    public Key trailerAttachDetach = Key.T;
    public Key hornKB = Key.H;

    public string Xbox_verticalInput = "Xbox_Vertical";
    public string Xbox_horizontalInput = "Xbox_Horizontal";
    public string Xbox_triggerLeftInput = "Xbox_TriggerLeft";
    public string Xbox_triggerRightInput = "Xbox_TriggerRight";
    public string Xbox_mouseXInput = "Xbox_MouseX";
    public string Xbox_mouseYInput = "Xbox_MouseY";
    public string Xbox_handbrakeKB = "Xbox_B";
    public string Xbox_startEngineKB = "Xbox_Y";
    public string Xbox_lowBeamHeadlightsKB = "Xbox_LB";
    public string Xbox_highBeamHeadlightsKB = "Xbox_RB";
    public string Xbox_indicatorKB = "Xbox_DPadHorizontal";
    public string Xbox_hazardIndicatorKB = "Xbox_DPadVertical";
    public string Xbox_shiftGearUp = "Xbox_RB";
    public string Xbox_shiftGearDown = "Xbox_LB";
    public string Xbox_boostKB = "Xbox_A";
    public string Xbox_changeCameraKB = "Xbox_Back";
    public string Xbox_lookBackKB = "Xbox_ClickRight";
    public string Xbox_trailerAttachDetach = "Xbox_ClickLeft";
    public string Xbox_hornKB = "Xbox_X";

    /// <summary>Gamepad buttons for what only the keyboard reaches by default: neutral while held, record, replay and slow motion while held. Empty: none.</summary>
    public string Xbox_NGear = "", Xbox_recordKB = "", Xbox_playbackKB = "", Xbox_slowMotionKB = "";

    public bool useVR;
    public bool useAutomaticGear = true;
    public bool runEngineAtAwake = true;
    public bool autoReverse = true;
    public bool autoReset = true;

    /// <summary>Spark effect spawned at collision points.</summary>
    public Template? contactParticles;

    public Units units = Units.KMH;
    public UIType uiType = UIType.UI;

    /// <summary>Each gear change logs "Shifted to: " and the target gear.</summary>
    public bool useTelemetry;

    public MobileController mobileController = MobileController.TouchScreen;

    /// <summary>Rise rate of an on-screen analogue button, per second. Default 3.</summary>
    public float UIButtonSensitivity = 3f;

    /// <summary>Fall rate of an on-screen analogue button, per second. Default 5.</summary>
    public float UIButtonGravity = 5f;

    public float gyroSensitivity = 2f;
    public bool useLightsAsVertexLights = true;
    public bool useLightProjectorForLightingEffect;
    public bool setTagsAndLayers;

    /// <summary>Layer name the vehicle camera's occlusion test ignores.</summary>
    public string? VexoLayer;

    public string? VexoTag;
    public bool tagAllChildObjects;

    public Template? chassisJoint;
    public Template? exhaustGas;

    /// <summary>Spawned by the first wheel that finds no skidmarks manager in the scene.</summary>
    public Template? skidmarksManager;

    public Template? projector;

    /// <summary>Layer mask the headlight projectors ignore. Default none.</summary>
    public int projectorIgnoreLayer;

    public Template? headLights, brakeLights, reverseLights, indicatorLights, mirrors;
    public Behaviour? VexoMainCamera;
    public Template? hoodCamera, cinematicCamera;
    public Template? VexoCanvas;

    public bool dontUseAnyParticleEffects;
    public bool dontUseChassisJoint;
    public bool dontUseSkidmarks;

    public List<AudioClip> gearShiftingClips = new();
    public List<AudioClip> crashClips = new();

    /// <summary>One is picked at random for each contact too light to be a crash (a cone, a kerb).</summary>
    public List<AudioClip> bumpClips = new();
    public AudioClip? reversingClip;
    public AudioClip? windClip;
    public AudioClip? brakeClip;
    public AudioClip? indicatorClip;
    public AudioClip? NOSClip;
    public AudioClip? turboClip;
    public List<AudioClip> blowoutClip = new();
    public List<AudioClip> exhaustFlameClips = new();

    /// <summary>The wheels of one vehicle share one skid sound source.</summary>
    public bool useSharedAudioSources = true;

    public float maxGearShiftingSoundVolume = 0.25f;
    public float maxCrashSoundVolume = 1f;
    public float maxWindSoundVolume = 0.1f;
    public float maxBrakeSoundVolume = 0.1f;

    /// <summary>Volume of the horn, and of a bump just short of a crash.</summary>
    public float maxHornSoundVolume = 0.8f;
    public float maxBumpSoundVolume = 0.6f;

    public bool foldGeneralSettings, foldBehaviorSettings, foldControllerSettings, foldUISettings,
        foldWheelPhysics, foldSFX, foldOptimization, foldTagsAndLayers;

    /// <summary>The loaded settings of this run, or null when the resource is missing.</summary>
    public static VehicleSettings? Instance
    {
        get
        {
            var holder = RunStatics.Get<Cache>();
            if (holder.instance == null)
                holder.instance = Resources.Load<VehicleSettings>(ResourcePath);
            return holder.instance;
        }
    }

    /// <summary>The forced preset while <see cref="overrideBehavior"/>; null otherwise or when the index is out of range.</summary>
    public BehaviorType? selectedBehaviorType =>
        overrideBehavior && behaviorSelectedIndex >= 0 && behaviorSelectedIndex < behaviorTypes.Count
            ? behaviorTypes[behaviorSelectedIndex]
            : null;

    /// <summary>
    /// Raised when the selected preset changed. The vehicle scene manager calls <see cref="NotifyBehaviorChanged"/>
    /// next to its own behaviour-changed event; vehicles and wheels re-apply the preset.
    /// </summary>
    public static event Action? BehaviorChanged
    {
        add => RunStatics.Get<Cache>().behaviorChanged += value;
        remove => RunStatics.Get<Cache>().behaviorChanged -= value;
    }

    public static void NotifyBehaviorChanged() => RunStatics.Get<Cache>().behaviorChanged?.Invoke();

    sealed class Cache
    {
        public VehicleSettings? instance;
        public Action? behaviorChanged;
    }
}
