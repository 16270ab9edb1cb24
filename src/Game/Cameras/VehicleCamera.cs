using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Common;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Cameras;

/// <summary>
/// The player's camera rig: the rig object (this component), a child <see cref="pivot"/> that carries the shake
/// offsets and the top-view distance, and the camera below the pivot. It follows the active player vehicle in one
/// of six <see cref="CameraMode"/>s; in hood, wheel, fixed and cinematic views it hangs from a mount, in chase and
/// top views it is free in the scene. Frame step: inputs, smoothed speed and field of view; late step: the mode.
/// </summary>
public sealed partial class VehicleCamera : Behaviour, IDetachOnVehicleDestroy
{
    VehicleSettings? VexoSettingsInstance;

    /// <summary>While false the camera's object stays inactive. Default true.</summary>
    public bool isRendering = true;

    /// <summary>The target vehicle; none while there is no target.</summary>
    public CarController? playerCar;

    /// <summary>The target's rigid body.</summary>
    public RigidBody? playerRigid;

    /// <summary>Target speed in km/h, smoothed.</summary>
    public float playerSpeed;

    /// <summary>Target velocity in its own axes, m/s.</summary>
    public Vector3 playerVelocity;

    /// <summary>The first camera on the rig or below it, found on creation.</summary>
    public Camera? thisCam;

    /// <summary>Child between the rig and the camera; set on the scene object.</summary>
    public SceneObject? pivot;

    public CameraMode cameraMode = CameraMode.TPS;
    public CameraMode lastCameraMode = CameraMode.TPS;

    public bool useTopCameraMode;
    public bool useHoodCameraMode = true;
    public bool useOrbitInTPSCameraMode = true;
    public bool useOrbitInHoodCameraMode = true;
    public bool useWheelCameraMode = true;
    public bool useFixedCameraMode = true;
    public bool useCinematicCameraMode = true;
    public bool useOrthoForTopCamera;

    /// <summary>With the keyboard controller kind, the mouse orbits the view only while its right button is held. Default true.</summary>
    public bool orbitWhileRightMouseHeld = true;

    /// <summary>Occlusion tests are made. Default true.</summary>
    public bool useOcclusion = true;

    /// <summary>Layers that can occlude the chase view. Default all.</summary>
    public int occlusionLayerMask = Layers.AllMask;

    /// <summary>Switch to the next mode every 10 s.</summary>
    public bool useAutoChangeCamera;

    /// <summary>Seconds since the last automatic switch; counts whether or not automatic switching is on.</summary>
    public float autoChangeCameraTimer;

    /// <summary>Euler angles in degrees of the rig in top view. Default (45, 45, 0).</summary>
    public Vector3 topCameraAngle = new(45f, 45f, 0f);

    /// <summary>How far ahead of the vehicle the top view is centred, metres.</summary>
    public float distanceOffset;

    /// <summary><see cref="distanceOffset"/> at 100 km/h and above, metres. Default 10.</summary>
    public float maximumZDistanceOffset = 10f;

    /// <summary>Camera distance behind the rig's centre in top view, metres. Default 100.</summary>
    public float topCameraDistance = 100f;

    /// <summary>Where the rig is placed in chase and top views, world space.</summary>
    public Vector3 targetPosition;

    /// <summary>Field of view in degrees (orthographic size in top view) the camera eases towards. Default 60.</summary>
    public float targetFieldOfView = 60f;

    public float hoodCameraFOV = 60f;
    public float wheelCameraFOV = 60f;

    /// <summary>Top-view size at standstill. Default 10.</summary>
    public float minimumOrtSize = 10f;

    /// <summary>Top-view size at 100 km/h and above. Default 20.</summary>
    public float maximumOrtSize = 20f;

    /// <summary>Position in the switching cycle; decides the next mode, not <see cref="cameraMode"/>.</summary>
    public int cameraSwitchCount;

    /// <summary>The scene's views beyond the rig's own modes (the test track's follow and orbit cameras); none by default.</summary>
    public CameraViews? extraViews;

    public HoodCameraMount? hoodCam;
    public WheelCameraMount? wheelCam;
    public FixedCameraSystem? fixedCam;
    public CinematicCameraRig? cinematicCam;

    sealed class Statics
    {
        public Action<SceneObject>? CameraSpawned;
    }

    /// <summary>Raised with the rig's object when a rig is enabled; the scene manager keeps it as its camera.</summary>
    public static event Action<SceneObject>? OnKivuCameraSpawned
    {
        add => RunStatics.Get<Statics>().CameraSpawned += value;
        remove => RunStatics.Get<Statics>().CameraSpawned -= value;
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
        thisCam = GetComponentInChildren<Camera>();
        AddListener();
    }

    protected override void OnEnable()
    {
        RunStatics.Get<Statics>().CameraSpawned?.Invoke(SceneObject);
        CarController.OnVexoPlayerCollision += OnPlayerCollision;
        FollowTrailers(true);
    }

    protected override void OnDisable()
    {
        CarController.OnVexoPlayerCollision -= OnPlayerCollision;
        FollowTrailers(false);
    }

    protected override void OnUpdate()
    {
        if (!isRendering)
        {
            if (thisCam != null && thisCam.SceneObject.ActiveSelf)
                thisCam.SceneObject.SetActive(false);
            return;
        }
        if (thisCam != null && !thisCam.SceneObject.ActiveSelf)
            thisCam.SceneObject.SetActive(true);

        if (playerCar == null || playerRigid == null)
        {
            GetTarget();
            return;
        }

        ReadInputs();

        float dt = Time.DeltaTime;
        playerSpeed = Mathx.Lerp(playerSpeed, playerCar.speed, dt * 5f);
        playerVelocity = playerCar.Transform.InverseTransformDirection(playerRigid.Velocity);
        if (index_ > 0f)
            index_ -= dt * 5f;
        if (thisCam != null)
            thisCam.FieldOfView = Mathx.Lerp(thisCam.FieldOfView, targetFieldOfView, dt * 5f);
    }

    void ReadInputs()
    {
        var settings = VexoSettings;
        if (settings == null)
            return;
        switch (settings.controllerType)
        {
            case VehicleSettings.ControllerType.Keyboard:
            // The on-screen controls leave the keyboard live, and the right button still looks around.
            case VehicleSettings.ControllerType.Mobile:
                if (Input.GetKeyDown(settings.changeCameraKB))
                    ChangeCamera();
                // On the desktop the mouse is also the player's finger for the on-screen buttons: it looks around
                // only while the right button is held, so reaching for the pause button does not swing the view.
                if (!orbitWhileRightMouseHeld || Input.GetMouseButton(MouseButton.Right))
                    Orbit(Input.GetAxis(settings.mouseXInput), Input.GetAxis(settings.mouseYInput), 0.02f);
                break;
            case VehicleSettings.ControllerType.XBox360One:
                if (Input.GetButtonDown(settings.Xbox_changeCameraKB))
                    ChangeCamera();
                Orbit(Input.GetAxis(settings.Xbox_mouseXInput), Input.GetAxis(settings.Xbox_mouseYInput), 0.01f);
                break;
        }
    }

    void Orbit(float x, float y, float gain)
    {
        orbitX += x * orbitXSpeed * gain;
        orbitY -= y * orbitYSpeed * gain;
    }

    protected override void OnLateUpdate()
    {
        PlaceListener();
        if (playerCar == null || playerRigid == null || !playerCar.SceneObject.ActiveInHierarchy)
            return;

        switch (cameraMode)
        {
            case CameraMode.TPS:
                TPS();
                if (useOrbitInTPSCameraMode)
                    ORBIT();
                break;
            case CameraMode.FPS:
                FPS();
                if (useOrbitInHoodCameraMode)
                    ORBIT();
                break;
            case CameraMode.WHEEL:
                WHEEL();
                break;
            case CameraMode.FIXED:
                FIXED();
                break;
            case CameraMode.CINEMATIC:
                CINEMATIC();
                break;
            case CameraMode.TOP:
                TOP();
                break;
        }

        // The new mode's step runs once before the reset.
        if (cameraMode != lastCameraMode)
            ResetCamera();
        lastCameraMode = cameraMode;

        autoChangeCameraTimer += Time.DeltaTime;
        if (autoChangeCameraTimer > 10f && useAutoChangeCamera)
        {
            autoChangeCameraTimer = 0f;
            ChangeCamera();
        }
    }
}
