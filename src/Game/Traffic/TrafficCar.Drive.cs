using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;

namespace SirenRun.Game.Traffic;

// Driving along the path (in the physics step, as kinematic movers must be) and the look ahead.
public sealed partial class TrafficCar
{
    readonly RaycastHit[] aheadHits = new RaycastHit[6];

    protected override void OnPhysicsStep()
    {
        if (target == null)
            return;
        if (!float.IsFinite(myTransform.Position.X + myTransform.Position.Y + myTransform.Position.Z))
            Recover();
        if (crashed)
            return;
        float dt = Time.DeltaTime;
        Vector3 pos = myTransform.Position;

        // 1. Turn towards the target (not while standing).
        if (moveSpeed > 0f)
        {
            Vector3 to = target.Position - pos;
            if (to.LengthSquared() > 1e-6f)
                myTransform.Rotation = Quat.Slerp(myTransform.Rotation, Quat.LookRotation(to), rotationSpeed * dt);
        }

        // 2. Ease the speed towards the commanded one (a stopping car still creeps for a moment).
        _speed = Mathx.Lerp(_speed, moveSpeed, 10f * dt);

        // 3. Drive on, or take the next waypoint (the last leads back to the first).
        if (Vector3.Distance(pos, target.Position) > maxDistance)
            myTransform.Position = pos + myTransform.Forward * (_speed * dt);
        else
        {
            if (cWP + 1 >= wpCount)
            {
                cWP = 0;
                if (garageAi)
                    myTransform.Position = waypointCircuit![0].Position;
            }
            else
                cWP++;
            target = waypointCircuit![cWP];
        }

        // 4. Spin the wheels.
        if (moveSpeed > 0f)
        {
            r += moveSpeed * dt;
            float degrees = r / MathF.Max(wheelRadius, 0.05f) * (180f / MathF.PI) % 360f;
            Quaternion spin = Quat.Euler(degrees, 0f, 0f);
            for (int i = 0; i < cWheels.Length; i++)
                if (cWheels[i] != null)
                    cWheels[i].LocalRotation = wheelRest[i] * spin;
        }
    }

    bool recovered;

    /// <summary>A pose the physics broke (a non-finite position) puts the car back on its target waypoint, logged once per car.</summary>
    void Recover()
    {
        if (!recovered)
            Engine.Logging.Log.Warning("Traffic car \"" + Name + "\" lost its position; it is put back on its path.");
        recovered = true;
        EndCrash();
        myTransform.SetPositionAndRotation(target!.Position, Quaternion.Identity);
        _speed = 0f;
    }

    /// <summary>
    /// Every 0.25 s: a 5 m look ahead from the nose at 1 m height, and from its two corners. The player's vehicle
    /// (or, straight ahead, a car that is standing and going the same way) stops this one; a clear road sends it on
    /// at the level's traffic speed; anything else leaves the speed alone.
    /// </summary>
    public void CheckF()
    {
        if (startStopAI || target == null)
            return;
        Vector3 forward = myTransform.Forward;
        var siren = SirenVehicleToYieldTo(forward);
        if (siren != null)
        {
            waitingFor = siren;
            moveSpeed = 0f;
            return;
        }
        Vector3 origin = myTransform.Position + Vector3.UnitY + forward * noseDistance;
        Vector3 side = myTransform.Right * (halfWidth * 0.9f);
        bool any = FirstHitAhead(origin, forward, out ad);
        bool stop = any && Stops(ad.Collider!, forward);
        Transform? player = stop && IsPlayer(ad.Collider!) ? ad.Collider!.Transform.Root : null;
        // The nose's corners: what the centre ray passes by but the body would not.
        if (!stop && halfWidth > 0f)
        {
            for (int s = -1; s <= 1 && !stop; s += 2)
                if (FirstHitAhead(origin + side * s, forward, out var corner))
                {
                    any = true;
                    stop = IsPlayer(corner.Collider!);
                    if (stop)
                        player = corner.Collider!.Transform.Root;
                }
            // And right round the nose, where a ray starting inside the player's body sees nothing.
            var atNose = stop ? null : PlayerAtNose(origin + forward * 1.5f, halfWidth + 0.6f);
            if (atNose != null)
            {
                stop = any = true;
                player = atNose;
            }
        }
        bool goFirst = false;
        if (!stop && any && ad.Collider != null)
        {
            var other = ad.Collider.Transform.Root.SceneObject.GetComponent<TrafficCar>();
            if (other != null)
            {
                goFirst = GoesFirst(other);
                stop = !goFirst;
            }
        }
        waitingFor = player;
        if (stop)
            moveSpeed = 0f;
        // A car that stood for the player drives on once nothing but scenery is ahead (a kerb post, a wall at a bend):
        // left at 0 it would stand there for ever.
        else if (!any || goFirst || moveSpeed <= 0f && !IsPlayerOrCar(ad))
            moveSpeed = TrafficLevel.CarSpeed;
    }

    /// <summary>The player's vehicle when its siren sounds and this car should give way to it (<see cref="SirenYield"/>), else null.</summary>
    Transform? SirenVehicleToYieldTo(Vector3 forward)
    {
        if (garageAi)
            return null;
        var player = Missions.PlayerCar.playerCar;
        if (player == null || !player.setSiren)
            return null;
        var vehicle = Missions.PlayerCar.vexoCarController;
        if (vehicle == null || vehicle.rigid == null)
            return null;
        Vector3 nose = myTransform.Position + forward * noseDistance;
        return SirenYield.GivesWay(nose, forward, vehicle.Transform.Position, vehicle.rigid.Velocity) ? vehicle.Transform.Root : null;
    }

    /// <summary>The root of the player's vehicle this car stands for, or null: an AI at that vehicle's wheel may go on.</summary>
    public Transform? waitingFor;

    /// <summary>A hit that keeps a standing car standing: nothing else holds it once its junction is free.</summary>
    static bool IsPlayerOrCar(RaycastHit hit) => hit.Collider != null && (IsPlayer(hit.Collider) || hit.Collider.Transform.Root.SceneObject.CompareTag(CarTag));

    readonly Collider[] nearNose = new Collider[16];

    /// <summary>The root of the player's vehicle within <paramref name="radius"/> of <paramref name="centre"/>, or null.</summary>
    Transform? PlayerAtNose(Vector3 centre, float radius)
    {
        int n = Physics.OverlapSphereNonAlloc(centre, radius, nearNose);
        Transform? found = null;
        for (int i = 0; i < n; i++)
        {
            if (found == null && IsPlayer(nearNose[i]))
                found = nearNose[i].Transform.Root;
            nearNose[i] = null!;
        }
        return found;
    }

    static bool Stops(Collider c, Vector3 forward) => IsPlayer(c) || IsWaitingCarAhead(c, forward);

    bool FirstHitAhead(Vector3 origin, Vector3 forward, out RaycastHit hit)
    {
        int n = Physics.RaycastNonAlloc(origin, forward, aheadHits, 5f);
        Transform root = Transform;
        for (int i = 0; i < n; i++)
        {
            var c = aheadHits[i].Collider;
            if (c == null || c.Transform.Root == root)
                continue;
            hit = aheadHits[i];
            return true;
        }
        hit = default;
        return false;
    }

    static bool IsPlayer(Collider c)
    {
        if (c.SceneObject.CompareTag(PlayerTag) || c.SceneObject.CompareTag(PlayerBodyTag))
            return true;
        var rb = c.AttachedRigidBody;
        return rb != null && (rb.SceneObject.CompareTag(PlayerTag) || rb.SceneObject.CompareTag(PlayerBodyTag));
    }

    /// <summary>
    /// Another traffic car in this one's look ahead (any heading: crossing, crashed across the lane, sweeping round a
    /// corner): this car stands for it, unless the cars standing for one another close a ring (two nose to side, or
    /// more round a junction), where all would stand for ever; then the one with the highest key of the ring goes.
    /// </summary>
    bool GoesFirst(TrafficCar other)
    {
        float mine = Key(this), best = float.NegativeInfinity;
        var c = other;
        for (int i = 0; i < 8; i++)
        {
            if (c.startStopAI || c.moveSpeed > 0f || c.waitingFor != null)
                return false;
            best = MathF.Max(best, Key(c));
            var sees = c.ad.Collider;
            if (sees == null)
                return false;
            var root = sees.Transform.Root;
            if (root == Transform)
                return mine > best;
            c = root.SceneObject.GetComponent<TrafficCar>()!;
            if (c == null)
                return false;
        }
        return false;
    }

    /// <summary>A tie-break the same for every car that reads it: where the car stands.</summary>
    static float Key(TrafficCar car)
    {
        Vector3 p = car.myTransform.Position;
        return p.X + p.Z * 0.5f;
    }

    /// <summary>A traffic car ahead that stands (waiting or crashed) and faces roughly our way: queue behind it.</summary>
    static bool IsWaitingCarAhead(Collider c, Vector3 forward)
    {
        var other = c.Transform.Root.SceneObject.GetComponent<TrafficCar>();
        return other != null && other.moveSpeed <= 0f && Vector3.Dot(other.Transform.Forward, forward) > 0.5f;
    }
}
