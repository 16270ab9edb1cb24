using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Cameras;
using SirenRun.Game.Common;
using SirenRun.Game.Traffic;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Management;

/// <summary>
/// The one place that knows which vehicle the player drives. One per scene, made with the scene or on first use of
/// <see cref="Instance"/>. It hears every car controller announce itself, keeps the active player vehicle, the
/// vehicle camera, the dashboard and the main camera, and raises <see cref="OnMainControllerChanged"/>,
/// <see cref="OnBehaviorChanged"/> and <see cref="OnVehicleChanged"/>. Every existence test treats a destroyed
/// object as absent, so a destroyed active vehicle counts as none although the field still refers to it.
/// </summary>
public sealed partial class VehicleSceneManager : Behaviour
{
    /// <summary>Name of the object made when <see cref="Instance"/> finds no manager.</summary>
    public const string ObjectName = "_VexoSceneManager";

    /// <summary>Time scale while the slow-motion key is held (unless a dialog holds the game paused).</summary>
    public const float SlowMotionTimeScale = GameSpeed.SlowMotionTimeScale;

    VehicleSettings? VexoSettingsInstance;

    /// <summary>The vehicle the player drives; none when no vehicle is registered.</summary>
    public CarController? activePlayerVehicle;

    /// <summary>The active vehicle as of the previous frame; only used to notice a change.</summary>
    public CarController? lastActivePlayerVehicle;

    /// <summary>The scene's vehicle camera, set when a camera announces itself.</summary>
    public VehicleCamera? activePlayerCamera;

    /// <summary>The dashboard found on creation; null when the scene has none.</summary>
    public IDashboardCanvas? activePlayerCanvas;

    /// <summary>The scene's main camera, refreshed each frame.</summary>
    public Camera? activeMainCamera;

    /// <summary>Every announced player car becomes the active vehicle. Default true.</summary>
    public bool registerFirstVehicleAsPlayer = true;

    /// <summary>Switch the dashboard off while no usable player vehicle exists. Default false.</summary>
    public bool disableUIWhenNoPlayerVehicle;

    /// <summary>The one-argument registration loads the stored customization. Default true.</summary>
    public bool loadCustomizationAtFirst = true;

    /// <summary>The recorder on this object; null until a recorder component exists.</summary>
    public IRecorder? recorder;

    /// <summary>Mirror of the recorder's mode, refreshed each frame.</summary>
    public RecordMode recordMode = RecordMode.Neutral;

    /// <summary>Time scale captured on creation. Slow motion ends at the game's own speed (<see cref="GameSpeed"/>), so a paused game stays paused. Default 1.</summary>
    public float orgTimeScale = 1f;

    /// <summary>Every car controller (player or AI) that announced itself and is not destroyed; no duplicates.</summary>
    public readonly List<CarController> allVehicles = new();

    sealed class Statics
    {
        public VehicleSceneManager? Instance;
        public Action? MainControllerChanged;
        public Action? BehaviorChanged;
        public Action? VehicleChanged;
    }

    static Statics S => RunStatics.Get<Statics>();

    /// <summary>Raised after <see cref="SetController"/> changed the controller kind.</summary>
    public static event Action? OnMainControllerChanged { add => S.MainControllerChanged += value; remove => S.MainControllerChanged -= value; }

    /// <summary>Raised after <see cref="SetBehavior"/> chose a behaviour preset.</summary>
    public static event Action? OnBehaviorChanged { add => S.BehaviorChanged += value; remove => S.BehaviorChanged -= value; }

    /// <summary>Raised in the manager's frame after the active vehicle became a different one.</summary>
    public static event Action? OnVehicleChanged { add => S.VehicleChanged += value; remove => S.VehicleChanged -= value; }

    /// <summary>The scene's manager: the cached one, else the first in the loaded scenes, else a new one on "_VexoSceneManager".</summary>
    public static VehicleSceneManager Instance
    {
        get
        {
            var s = S;
            if (s.Instance == null)
            {
                var found = SceneObject.FindFirst<VehicleSceneManager>();
                s.Instance = found != null ? found : new SceneObject(ObjectName).AddComponent<VehicleSceneManager>();
            }
            return s.Instance!;
        }
    }

    VehicleSettings? VexoSettings
    {
        get
        {
            if (VexoSettingsInstance == null)
                VexoSettingsInstance = VehicleSettings.Instance;
            return VexoSettingsInstance;
        }
    }

    protected override void OnCreate()
    {
        VehicleCamera.OnKivuCameraSpawned += CameraSpawned;
        CarController.OnVexoPlayerSpawned += PlayerSpawned;
        CarController.OnVexoPlayerDestroyed += PlayerDestroyed;
        aiSpawned ??= ai => AISpawned(ai.carController);
        aiDestroyed ??= ai => AIDestroyed(ai.carController);
        AiCarController.OnVexoAISpawned += aiSpawned;
        AiCarController.OnVexoAIDestroyed += aiDestroyed;

        // A rig enabled before this manager existed announced itself to nobody.
        if (activePlayerCamera == null)
            activePlayerCamera = SceneObject.FindFirst<VehicleCamera>();
        activePlayerCanvas = SceneObject.FindFirst<IDashboardCanvas>();
        orgTimeScale = Time.TimeScale;
        recorder = GetComponent<IRecorder>();
        // Only the active player vehicle's hits raise the player collision event.
        DamageReports.ActivePlayerVehicle = () => activePlayerVehicle;

        var settings = VexoSettings;
        if (settings != null && settings.lockAndUnlockCursor)
            Input.CursorLocked = true;
        // The desktop build has no head-mounted display mode, so useVR has nothing to switch.
    }

    protected override void OnDisable()
    {
        VehicleCamera.OnKivuCameraSpawned -= CameraSpawned;
        CarController.OnVexoPlayerSpawned -= PlayerSpawned;
        CarController.OnVexoPlayerDestroyed -= PlayerDestroyed;
        AiCarController.OnVexoAISpawned -= aiSpawned;
        AiCarController.OnVexoAIDestroyed -= aiDestroyed;
    }

    Action<AiCarController>? aiSpawned, aiDestroyed;

    protected override void OnUpdate()
    {
        if (activePlayerVehicle != null)
        {
            if (activePlayerVehicle != lastActivePlayerVehicle)
                S.VehicleChanged?.Invoke();
            lastActivePlayerVehicle = activePlayerVehicle;
        }

        if (disableUIWhenNoPlayerVehicle && Exists(activePlayerCanvas))
            CheckCanvas();

        var settings = VexoSettings;
        if (settings != null)
        {
            if (Input.GetKeyDown(settings.recordKB))
                VehicleApi.StartStopRecord();
            if (Input.GetKeyDown(settings.playbackKB))
                VehicleApi.StartStopReplay();
            // Through the one owner of the time scale: a dialog's pause wins over the slow-motion key.
            if (Input.GetKey(settings.slowMotionKB))
                GameSpeed.SetSlowMotion(true);
            if (Input.GetKeyUp(settings.slowMotionKB))
                GameSpeed.SetSlowMotion(false);
            PadShortcuts(settings);
        }

        if (Input.GetButtonDown("Cancel"))
            Input.CursorLocked = false;

        activeMainCamera = Camera.Main;

        if (Exists(recorder))
            recordMode = recorder!.Mode;
    }

    /// <summary>Off while no usable vehicle exists; full again once one does, unless customizing.</summary>
    public void CheckCanvas()
    {
        var canvas = activePlayerCanvas;
        if (!Exists(canvas))
            return;
        var v = activePlayerVehicle;
        if (v == null || !v.SceneObject.ActiveInHierarchy || !v.Enabled)
            canvas!.ShowOff();
        else if (!canvas!.InCustomization)
            canvas.ShowFull();
    }

    /// <summary>Next camera mode of the scene's vehicle camera, if there is one.</summary>
    public void ChangeCamera()
    {
        if (activePlayerCamera != null)
            activePlayerCamera.ChangeCamera();
    }

    // Interfaces the engine does not know about may still be destroyed components.
    internal static bool Exists(object? o) => o is EngineObject e ? e : o != null;
}
