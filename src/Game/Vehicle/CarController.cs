using System.Collections;
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Routines;

namespace SirenRun.Game.Vehicle;

// Stand-in until the vehicle branch lands: only the surface the cameras and the scene manager use.
public partial class CarController : Behaviour
{
    public RigidBody? rigid;
    public bool externalController;
    public Transform? FrontLeftWheelTransform;
    public bool canControl = true;
    public bool engineRunning;
    public float speed;
    public int direction = 1;
    public float fuelInput;

    sealed class Events
    {
        public Action<CarController>? Spawned;
        public Action<CarController>? Destroyed;
        public Action<CarController, Collision>? Collided;
    }

    static Events E => Common.RunStatics.Get<Events>();

    public static event Action<CarController>? OnVexoPlayerSpawned { add => E.Spawned += value; remove => E.Spawned -= value; }
    public static event Action<CarController>? OnVexoPlayerDestroyed { add => E.Destroyed += value; remove => E.Destroyed -= value; }
    public static event Action<CarController, Collision>? OnVexoPlayerCollision { add => E.Collided += value; remove => E.Collided -= value; }

    protected override void OnCreate() => rigid = GetComponent<RigidBody>();

    protected override void OnEnable() => StartRoutine(Announce());

    protected override void OnDestroy() => E.Destroyed?.Invoke(this);

    IEnumerator Announce()
    {
        yield return WaitEndOfFrame.Instance;
        if (!externalController)
            E.Spawned?.Invoke(this);
    }

    public void StartEngine()
    {
        if (!engineRunning)
            StartEngine(false);
    }

    public void StartEngine(bool instantStart)
    {
        engineRunning = true;
        fuelInput = 1f;
    }

    public void KillEngine()
    {
        engineRunning = false;
        fuelInput = 0f;
    }

    public void SetEngine(bool state)
    {
        if (state)
            StartEngine();
        else
            KillEngine();
    }

    internal static void RaiseCollision(CarController vehicle, Collision collision) => E.Collided?.Invoke(vehicle, collision);
}
