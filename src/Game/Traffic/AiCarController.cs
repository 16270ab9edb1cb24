using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Navigation;
using SirenRun.Game.Common;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Traffic;

/// <summary>
/// Drives a simulated car (a <see cref="CarController"/> on the same object) by writing its gas, brake and
/// steering each physics step, with the car marked as externally controlled. It follows a
/// <see cref="WaypointsContainer"/> route, counting waypoints and laps, or chases the nearest vehicle tagged
/// <see cref="targetTag"/> within <see cref="detectorRadius"/>. A plan-only <see cref="NavAgent"/> on the child
/// "Navigator" gives the steering direction, six rays correct it, <see cref="SpeedZone"/> triggers, sharp steering
/// and the optional limit lower the speed, and a stuck car backs up. Speeds in km/h, distances in metres.
/// Split: this file holds the data and the lifecycle; driving, rays and chase targets have their own files.
/// </summary>
public sealed partial class AiCarController : Behaviour
{
    public enum AIType
    {
        FollowWaypoints = 0,
        ChaseTarget = 1,
    }

    public CarController carController = null!;
    public WaypointsContainer? waypointsContainer;
    public int currentWaypoint;
    public Transform? targetChase;
    public string targetTag = "Player";
    public AIType _AIType = AIType.FollowWaypoints;

    /// <summary>Lengths of the ±25°, ±7° and ±90° rays, metres. Defaults 20, 20, 3.</summary>
    public int wideRayLength = 20, tightRayLength = 20, sideRayLength = 3;

    public int obstacleLayers = Layers.AllMask;

    /// <summary>
    /// Height of the rays above the car's root (its wheel centres), metres. Default 0.4: about bumper height, where
    /// the city's street furniture and parked cars have their colliders (lifted clear of the ground).
    /// </summary>
    public float rayLift = 0.4f;

    /// <summary>
    /// Half the width of the way ahead the forward rays watch, metres from the car's centre line: hits further out
    /// to the side do not count. Default 2 (a van's half width and a metre to spare).
    /// </summary>
    public float corridorHalfWidth = 2f;

    /// <summary>Steering correction from the rays: the sum of the six ray terms.</summary>
    public float rayInput;

    public bool raycasting;

    /// <summary>Seconds spent stuck.</summary>
    public float resetTime;

    public float steerInput, gasInput, brakeInput;

    public bool limitSpeed;

    /// <summary>Speed limit when <see cref="limitSpeed"/> is set, km/h. Default 100.</summary>
    public float maximumSpeed = 100f;

    public bool smoothedSteer = true;

    /// <summary>Target speed of the brake zones the car is in (the lowest of them), km/h; 0 outside.</summary>
    public float maximumSpeedInBrakeZone;

    public bool inBrakeZone;
    public int lap;
    public int totalWaypointPassed;

    /// <summary>Horizontal distance at which a waypoint counts as passed, metres. Default 40.</summary>
    public int nextWaypointPassRadius = 40;

    public bool ignoreWaypointNow;

    /// <summary>Brake for a vehicle (tagged "CarAI" or "Player") on the tight rays within stopping distance, besides steering round it. Default true.</summary>
    public bool brakeForVehicles = true;

    /// <summary>
    /// How far from its planned path the rays may take the car, metres (about a lane): beyond it they may only steer
    /// it back, and it slows to 20 km/h. 0 lets the rays take it anywhere. Default 4.
    /// </summary>
    public float pathLeeway = 4f;

    /// <summary>Slow down for bends of the planned path ahead, as if they were brake zones. Default true.</summary>
    public bool slowForBends = true;

    /// <summary>Sideways grip the bend speeds allow for, m/s², and the braking counted on before a bend (well short of full). Defaults 4.5 and 3.5.</summary>
    public float bendLateralAcceleration = 4.5f, bendBraking = 3.5f;

    /// <summary>Speed the bends ahead allow now, km/h (infinity on a straight).</summary>
    public float bendSpeedLimit = float.PositiveInfinity;
    public NavAgent navigator = null!;
    public SceneObject detector = null!;

    /// <summary>Radius of the chase detection sphere, metres. Default 100.</summary>
    public float detectorRadius = 100f;

    /// <summary>Layers the detection sphere's overlap query looks at. Default all.</summary>
    public int detectorLayers = Layers.AllMask;

    public readonly List<CarController> targetsInZone = [];

    /// <summary>The brake zones the car's colliders are inside, once per touching collider.</summary>
    readonly List<SpeedZone> zonesInside = [];

    bool carWasExternal;
    bool loggedNoContainer, loggedNoWaypoints;

    sealed class Events
    {
        public Action<AiCarController>? spawned, destroyed;
    }

    /// <summary>Raised when an AI driver is enabled.</summary>
    public static event Action<AiCarController>? OnVexoAISpawned
    {
        add => RunStatics.Get<Events>().spawned += value;
        remove => RunStatics.Get<Events>().spawned -= value;
    }

    /// <summary>Raised when an AI driver is destroyed.</summary>
    public static event Action<AiCarController>? OnVexoAIDestroyed
    {
        add => RunStatics.Get<Events>().destroyed += value;
        remove => RunStatics.Get<Events>().destroyed -= value;
    }

    protected override void OnCreate()
    {
        // Taken at creation, not on the first frame: the car announces itself as the player's at the end of the
        // frame it was enabled in unless it is already marked as externally driven.
        carController = GetComponent<CarController>()!;
        if (carController == null)
        {
            Log.Error("AiCarController on \"" + Name + "\" needs a CarController on the same object; it is disabled.");
            Enabled = false;
            return;
        }
        carWasExternal = carController.externalController;
        carController.externalController = true;

        var nav = new SceneObject("Navigator") { Layer = SceneObject.Layer };
        nav.Transform.SetParent(Transform, false);
        navigator = nav.AddComponent<NavAgent>();
        navigator.Radius = 1f;
        navigator.Speed = 1f;
        navigator.Height = 1f;

        detector = new SceneObject("Detector") { Layer = SceneObject.Layer };
        detector.Transform.SetParent(Transform, false);
    }

    protected override void OnEnable()
    {
        if (carController != null)
            carController.externalController = true;
        RunStatics.Get<Events>().spawned?.Invoke(this);
    }

    protected override void OnStart()
    {
        if (waypointsContainer == null)
            waypointsContainer = SceneObject.FindFirst<WaypointsContainer>();
    }

    protected override void OnDisable()
    {
        // Switched off (the test track's key): the car goes back to its own inputs, pedals released.
        if (carController == null)
            return;
        carController.externalController = carWasExternal;
        carController.gasInput = 0f;
        carController.brakeInput = 0f;
        carController.steerInput = 0f;
        carController.direction = 1;
    }

    protected override void OnDestroy() => RunStatics.Get<Events>().destroyed?.Invoke(this);

    protected override void OnUpdate()
    {
        if (carController == null || !carController.canControl)
            return;
        navigator.Transform.LocalPosition = new Vector3(0f, 0f, FrontAxleZ);
        if (_AIType == AIType.ChaseTarget)
            DetectTargets();
        PruneTargets();
        targetChase = GetClosestEnemy(targetsInZone);
    }

    /// <summary>Lets go of the gas and brakes fully, wheels straight.</summary>
    public void Stop()
    {
        steerInput = 0f;
        gasInput = 0f;
        brakeInput = 1f;
    }

    /// <summary>Local z of the front-left wheel collider: the front axle.</summary>
    float FrontAxleZ => carController.FrontLeftWheelCollider != null ? carController.FrontLeftWheelCollider.Transform.LocalPosition.Z : 0f;

    protected override void OnTriggerEnter(Engine.Physics.Collider other)
    {
        var zone = other.SceneObject.GetComponent<SpeedZone>();
        if (zone != null)
        {
            zonesInside.Add(zone);
            RefreshZones();
        }
    }

    protected override void OnTriggerExit(Engine.Physics.Collider other)
    {
        var zone = other.SceneObject.GetComponent<SpeedZone>();
        if (zone == null)
            return;
        // One exit per touching collider: leaving one zone keeps the others, and a zone still touched by another
        // of the car's colliders stays.
        zonesInside.Remove(zone);
        RefreshZones();
    }

    /// <summary>In a zone while any is touched; its target is the lowest of them.</summary>
    void RefreshZones()
    {
        for (int i = zonesInside.Count - 1; i >= 0; i--)
            if (zonesInside[i] == null || !zonesInside[i].IsActiveAndEnabled)
                zonesInside.RemoveAt(i);
        inBrakeZone = zonesInside.Count > 0;
        float target = float.PositiveInfinity;
        foreach (var z in zonesInside)
            target = MathF.Min(target, z.targetSpeed);
        maximumSpeedInBrakeZone = inBrakeZone ? target : 0f;
    }

    void LogOnce(ref bool logged, string message)
    {
        if (logged)
            return;
        logged = true;
        Log.Error(message);
    }
}
