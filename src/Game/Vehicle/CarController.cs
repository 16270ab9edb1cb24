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

    public static event Action<CarController>? OnVexoPlayerSpawned;
    public static event Action<CarController>? OnVexoPlayerDestroyed;
    public static event Action<CarController, Collision>? OnVexoPlayerCollision;

    protected override void OnCreate() => rigid = GetComponent<RigidBody>();

    protected override void OnEnable() => StartRoutine(Announce());

    protected override void OnDestroy() => OnVexoPlayerDestroyed?.Invoke(this);

    IEnumerator Announce()
    {
        yield return WaitEndOfFrame.Instance;
        if (!externalController)
            OnVexoPlayerSpawned?.Invoke(this);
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

    internal static void RaiseCollision(CarController vehicle, Collision collision) => OnVexoPlayerCollision?.Invoke(vehicle, collision);
}
