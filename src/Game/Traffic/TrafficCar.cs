using System.Collections;
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Routines;

namespace SirenRun.Game.Traffic;

/// <summary>
/// A traffic car: not a simulated vehicle. It moves itself along a <see cref="WaypointPath"/> at a low steady speed,
/// turning smoothly towards the next waypoint, spins its wheels, waits while the player's vehicle (or a waiting car
/// ahead of it) is right in front, and halts for 10 to 20 s after a collision. Each enable paints it a new colour;
/// its lights follow the day-night cycle's night lights (<see cref="Missions.DayNightCycle.lights"/>). Level cars come from a <see cref="TrafficSpawnPoint"/> and
/// go back to the pool through their <see cref="TrafficDespawnCheck"/>; the garage variant loops for ever.
/// The body is kinematic and moved in the physics step, so it pushes what it drives into and never leaves its
/// path; during a crash stop it turns dynamic (upright, standing on a sphere per wheel) so that it can be shoved aside.
/// Speeds in m/s, distances in metres. Split: this file holds the data and the lifecycle, movement and checks
/// live in TrafficCar.Drive.cs.
/// </summary>
public sealed partial class TrafficCar : Behaviour
{
    public const string CarTag = "CarAI";

    /// <summary>The object carrying the path; set by the spawn point, else the first path in the scene.</summary>
    public SceneObject? wp;

    public Transform myTransform = null!;
    public Transform? target;
    public int cWP;
    public int wpCount;

    /// <summary>Fraction per second by which the heading blends towards the target. Default 1.7.</summary>
    public float rotationSpeed = 1.7f;

    /// <summary>Commanded speed, m/s; 0 stops the car. Default 5.</summary>
    public float moveSpeed = 5f;

    /// <summary>Distance at which a waypoint counts as reached, metres. Default 3.</summary>
    public float maxDistance = 3f;

    public bool startStopAI;
    public WaypointPath? waypointCircuit;
    public TrafficSpawnPoint? carSpawnerScript;
    public Transform[] cWheels = [];

    /// <summary>
    /// How far the front bumper is ahead of the car's origin, metres: the look ahead starts there, so a bus or a
    /// lorry (whose origin is 4 to 5 m behind its nose) sees as far ahead as a hatchback. Default 0.
    /// </summary>
    public float noseDistance;

    /// <summary>Half the car's width, metres: two more look-ahead rays run from the nose's corners, so the player beside the centre line is seen too. Default 0 (one ray).</summary>
    public float halfWidth;

    /// <summary>Radius of the wheel models, metres (turns the distance driven into spin).</summary>
    public float wheelRadius = 0.32f;

    /// <summary>Distance driven for the wheel spin, metres.</summary>
    public float r;

    /// <summary>Spheres at the wheels the car stands on during a crash stop; switched off while it drives.</summary>
    public Engine.Physics.Collider[] feet = [];

    public MeshRenderer? colorBody;
    public int materialNumber = 1;
    public RaycastHit ad;
    public float _speed;
    public SceneObject? lightsGo;
    public bool garageAi;

    RigidBody? body;
    Quaternion[] wheelRest = [];
    bool crashed;

    protected override void OnCreate()
    {
        myTransform = Transform;
        body = GetComponent<RigidBody>();
        wheelRest = new Quaternion[cWheels.Length];
        for (int i = 0; i < cWheels.Length; i++)
            wheelRest[i] = cWheels[i] != null ? cWheels[i].LocalRotation : Quaternion.Identity;
    }

    protected override void OnEnable()
    {
        lightsChanged ??= _ => SetLights();
        Missions.DayNightCycle.LightsChanged += lightsChanged;
        if (!garageAi)
            TrafficRoster.Current.Add(this);
        Repaint();
        CancelInvoke(nameof(CheckF));
        InvokeRepeating(nameof(CheckF), 0f, 0.25f);
        if (garageAi)
        {
            var check = GetComponentInChildren<TrafficDespawnCheck>(includeInactive: true);
            if (check != null)
                check.Enabled = false;
            Start1();
        }
        SetLights();
    }

    Action<bool>? lightsChanged;

    protected override void OnDisable()
    {
        Missions.DayNightCycle.LightsChanged -= lightsChanged;
        TrafficRoster.Current.Remove(this);
        // A pooled car waits inactive: its checks must not keep casting rays.
        CancelInvoke();
        EndCrash();
    }

    /// <summary>A new random opaque body colour on material <see cref="materialNumber"/> of <see cref="colorBody"/>.</summary>
    void Repaint()
    {
        if (colorBody == null)
            return;
        var materials = colorBody.Materials;
        if ((uint)materialNumber >= (uint)materials.Length)
            return;
        materials[materialNumber].Color = new Color(Rng.Value, Rng.Value, Rng.Value, 1f);
    }

    /// <summary>Prepares the car on its path (after the spawn point set <see cref="cWP"/>, <see cref="wp"/> and <see cref="carSpawnerScript"/>).</summary>
    public void Start1()
    {
        myTransform = Transform;
        if (wp == null)
        {
            var first = SceneObject.FindFirst<WaypointPath>();
            wp = first != null ? first.SceneObject : null;
            cWP = 0;
        }
        StopAllRoutines();
        EndCrash();
        clearOfHeapUntil = float.NegativeInfinity;
        waypointCircuit = wp != null ? wp.GetComponent<WaypointPath>() : null;
        wpCount = waypointCircuit != null ? waypointCircuit.Count : 0;
        if (wpCount < 2)
        {
            // A path needs somewhere to go: with fewer than two waypoints the car stands.
            Engine.Logging.Log.Warning("Traffic car \"" + Name + "\" has a path of fewer than 2 waypoints; it stands still.");
            target = null;
            moveSpeed = 0f;
            _speed = 0f;
            startStopAI = false;
            return;
        }
        cWP = Math.Clamp(cWP, 0, wpCount - 1);
        target = waypointCircuit![cWP];
        if (garageAi)
            myTransform.Position = target.Position;
        else
        {
            moveSpeed = TrafficLevel.CarSpeed;
            if (body != null)
                body.Mass = TrafficLevel.CarMass;
        }
        startStopAI = false;
        var next = waypointCircuit[cWP + 1 < wpCount ? cWP + 1 : 0];
        Vector3 look = next.Position - myTransform.Position;
        if (look.LengthSquared() > 1e-6f)
            myTransform.Rotation = Quat.LookRotation(look);
        CancelInvoke(nameof(FixRotation));
        Invoke(nameof(FixRotation), 1f);
    }

    /// <summary>Shows the lights exactly at night; a garage car keeps its own.</summary>
    public void SetLights()
    {
        if (garageAi || lightsGo == null)
            return;
        lightsGo.SetActive(Missions.DayNightCycle.lights);
    }

    /// <summary>Every second: a roll of more than 5 degrees either way is set back to 0.</summary>
    public void FixRotation()
    {
        Vector3 e = Transform.EulerAngles;
        if (e.Z > 5f && e.Z < 355f)
            Transform.Rotation = Quat.Euler(e.X, e.Y, 0f);
        if (SceneObject.ActiveInHierarchy)
            Invoke(nameof(FixRotation), 1f);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (garageAi || startStopAI)
            return;
        if (!IsVehicle(collision.Collider))
            return;
        // Just back on its way out of a heap, the car drives clear of the cars round it instead of stopping again.
        if (Time.TimeSinceStart < clearOfHeapUntil && !IsPlayer(collision.Collider))
            return;
        if (Brushes(collision.Collider))
            return;
        StartRoutine(StopAI());
    }

    /// <summary>Degrees within which two cars count as side by side (going the same way or passing), and the sideways metres between their centres past which a touch is a brush. 25 and 1.2.</summary>
    const float BrushAngle = 25f, BrushOffset = 1.2f;

    /// <summary>Metres along its line within which a car beside this one counts as alongside whatever its sideways offset. 2.5.</summary>
    const float BrushAlong = 2.5f;

    /// <summary>
    /// A touch of a driving traffic car alongside (the next lane, or passing the other way): a long body's swing
    /// on a bend grazing the car beside it. Both drive on through it; stopping made a heap at every bend that
    /// blocked the road for the half minute it took to clear, and a heap bred more.
    /// </summary>
    bool Brushes(Collider c)
    {
        var other = c.GetComponentInParent<TrafficCar>();
        if (other == null || other == this || other.startStopAI || other.moveSpeed <= 0f || moveSpeed <= 0f)
            return false;
        Vector3 forward = Transform.Forward with { Y = 0f };
        Vector3 theirs = other.Transform.Forward with { Y = 0f };
        if (forward.LengthSquared() < 1e-6f || theirs.LengthSquared() < 1e-6f)
            return false;
        float cos = MathF.Abs(Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(theirs)));
        if (cos < MathF.Cos(BrushAngle * (MathF.PI / 180f)))
            return false;
        // Beside it, not nose to tail: a rear-end or a head-on on one line is a crash.
        Vector3 d = Transform.InverseTransformDirection(other.Transform.Position - Transform.Position);
        return MathF.Abs(d.X) > BrushOffset || MathF.Abs(d.Z) < BrushAlong;
    }

    /// <summary>Seconds after a crash stop in which a touch of traffic starts no new one (the player's still does). 3.</summary>
    public const float ClearOfHeapSeconds = 3f;

    float clearOfHeapUntil = float.NegativeInfinity;

    /// <summary>Traffic, the player's vehicle or its body: by the collider's tag or its body's.</summary>
    static bool IsVehicle(Collider c)
    {
        if (HasVehicleTag(c.SceneObject))
            return true;
        var rb = c.AttachedRigidBody;
        return rb != null && HasVehicleTag(rb.SceneObject);
    }

    static bool HasVehicleTag(SceneObject o) => o.CompareTag(CarTag) || o.CompareTag(PlayerTag) || o.CompareTag(PlayerBodyTag);

    const string PlayerTag = "Player", PlayerBodyTag = "TruckBody";

    /// <summary>The stop after a hit: 10 to 20 s standing (shoved about if hit), then upright again and on.</summary>
    IEnumerator StopAI()
    {
        startStopAI = true;
        float resume = moveSpeed;
        moveSpeed = 0f;
        BeginCrash();
        yield return new WaitSeconds(Rng.Range(TrafficLevel.HitMinTime, TrafficLevel.HitMaxTime));
        EndCrash();
        Transform.Rotation = Quat.Euler(0f, Transform.EulerAngles.Y, 0f);
        moveSpeed = resume;
        startStopAI = false;
        clearOfHeapUntil = Time.TimeSinceStart + ClearOfHeapSeconds;
    }

    void BeginCrash()
    {
        if (body == null || crashed)
            return;
        crashed = true;
        foreach (var f in feet)
            f.Enabled = true;
        // Dynamic on its wheel spheres, kept upright: a shove slides it aside.
        body.IsKinematic = false;
        body.UseGravity = true;
        body.Drag = 0.5f;
        body.AngularDrag = 2f;
        body.Constraints = RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;
    }

    void EndCrash()
    {
        if (body == null || !crashed)
            return;
        crashed = false;
        body.Constraints = RigidBodyConstraints.None;
        body.IsKinematic = true;
        foreach (var f in feet)
            f.Enabled = false;
    }
}
