using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Templates;

namespace SirenRun.Game.Traffic;

/// <summary>
/// A waypoint that spawns traffic: while the main camera is in the ring between 35 m and the level's spawn
/// distance, the spot is free and the camera cannot see it, it takes a random traffic template from the pool and
/// starts it on its path here; then it waits until that car's despawn check wakes it. It checks more often the
/// nearer the camera is (every d / 250 s, 0.25 to 10 s).
/// </summary>
public sealed class TrafficSpawnPoint : Behaviour
{
    /// <summary>Inner radius of the spawn ring, metres.</summary>
    public const float InnerDistance = 35f;

    public Transform myTransform = null!;

    /// <summary>The main camera's transform at the last check.</summary>
    public Transform? playerTransform;

    /// <summary>The template of the last spawn.</summary>
    public Template? carAI;

    /// <summary>Result of the last free-spot test; false while the camera is outside the ring.</summary>
    public bool activeAI = true;

    public float carAISpawnDistance;

    /// <summary>The last measured distance to the camera, metres.</summary>
    public float d = 1f;

    /// <summary>Skip spawning where the camera would see the car appear (in view, nearer than the fog hides, unobstructed). Default true.</summary>
    public bool hideFromCamera = true;

    /// <summary>Write the tag of what occupies the spot to the log when one of the four outer rays finds it. Default false: it would fill the log.</summary>
    public bool debugLog;

    /// <summary>
    /// Radius round the point, metres, in which any traffic car or the player's vehicle keeps the spot taken. The
    /// five rays only see a metre round the point, and a bus is 11 m long. Default 7.
    /// </summary>
    public float clearRadius = 7f;

    /// <summary>The car spawned here and not despawned since, or null.</summary>
    public TrafficCar? ownedCar;

    readonly RaycastHit[] hits = new RaycastHit[4];
    readonly Collider[] nearby = new Collider[64];

    protected override void OnStart()
    {
        myTransform = Transform;
        carAISpawnDistance = TrafficLevel.SpawnDistance;
        CheckAI();
    }

    protected override void OnDisable() => CancelInvoke();

    /// <summary>One check: spawn when the camera is in the ring and the spot is free, else check again later.</summary>
    public void CheckAI()
    {
        ownedCar = null;
        CancelInvoke(nameof(CheckAI));
        var camera = Camera.Main;
        if (camera == null)
        {
            // No camera yet (or any more): look again in a second.
            playerTransform = null;
            activeAI = false;
            Invoke(nameof(CheckAI), 1f);
            return;
        }
        playerTransform = camera.Transform;
        d = Vector3.Distance(playerTransform.Position, myTransform.Position);
        if (d > InnerDistance && d < carAISpawnDistance)
        {
            activeAI = AAA() && RoomAround();
            if (activeAI && Spawn(camera))
                return;
        }
        else
            activeAI = false;
        Invoke(nameof(CheckAI), Math.Clamp(d / 250f, 0.25f, 10f));
    }

    bool Spawn(Camera camera)
    {
        var templates = TrafficLevel.Templates;
        if (templates.Count == 0 || (hideFromCamera && SpawnVisibility.InClearView(camera, myTransform.Position, d, null)))
            return false;
        carAI = Pick(templates);
        var o = SpawnManager.Spawn(carAI, myTransform.Position, myTransform.Rotation);
        var car = o.GetComponent<TrafficCar>();
        if (car == null)
        {
            Log.Warning("Traffic template \"" + carAI.Name + "\" has no TrafficCar.");
            SpawnManager.Despawn(o);
            return false;
        }
        car.cWP = Transform.GetSiblingIndex();
        car.wp = Transform.Parent != null ? Transform.Parent.SceneObject : null;
        car.carSpawnerScript = this;
        car.Start1();
        ownedCar = car;
        return true;
    }

    /// <summary>
    /// A template at random; when the pool has no spare car of it, up to two more draws look for one it has, so the
    /// pool settles at a few cars of each kind instead of growing with every unlucky draw.
    /// </summary>
    static Template Pick(IReadOnlyList<Template> templates)
    {
        var pool = Engine.Pooling.ObjectPool.Current;
        var pick = templates[Rng.Range(0, templates.Count)];
        for (int i = 0; i < 2 && pool.FreeCount(pick) == 0; i++)
            pick = templates[Rng.Range(0, templates.Count)];
        return pick;
    }

    /// <summary>
    /// Free-spot test: five rays 5 m down from 3 m above the point (centre, 1 m ahead, behind, left and right on
    /// the world axes). A traffic car or the player's vehicle under any of them occupies the spot.
    /// </summary>
    public bool AAA()
    {
        Vector3 o = myTransform.Position + Vector3.UnitY * 3f;
        return Clear(o, 0) && Clear(o + Vector3.UnitZ, 1) && Clear(o - Vector3.UnitZ, 2) && Clear(o - Vector3.UnitX, 3) && Clear(o + Vector3.UnitX, 4);
    }

    bool Clear(Vector3 origin, int ray)
    {
        int n = Physics.RaycastNonAlloc(origin, -Vector3.UnitY, hits, 5f);
        for (int i = 0; i < n; i++)
        {
            var c = hits[i].Collider;
            if (c == null || !Occupies(c))
                continue;
            if (ray > 0 && debugLog)
                Log.Info(c.SceneObject.Tag);
            return false;
        }
        return true;
    }

    /// <summary>No traffic car or player vehicle within <see cref="clearRadius"/> of the point (car-roof height).</summary>
    bool RoomAround()
    {
        if (!(clearRadius > 0f))
            return true;
        int n = Physics.OverlapSphereNonAlloc(myTransform.Position + Vector3.UnitY, clearRadius, nearby);
        bool free = true;
        for (int i = 0; i < n; i++)
        {
            if (free && Occupies(nearby[i]))
                free = false;
            nearby[i] = null!;
        }
        return free;
    }

    static bool Occupies(Collider c)
    {
        var o = c.SceneObject;
        if (o.CompareTag(TrafficCar.CarTag) || o.CompareTag("Player") || o.CompareTag("TruckBody"))
            return true;
        var rb = c.AttachedRigidBody;
        return rb != null && (rb.SceneObject.CompareTag(TrafficCar.CarTag) || rb.SceneObject.CompareTag("Player"));
    }
}
