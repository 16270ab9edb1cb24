using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Physics.Wheels;
using SirenRun.Game.Common;

namespace SirenRun.Game.Vehicle;

/// <summary>
/// A towed trailer, on the root of its own rigid body: plain wheel colliders with their models
/// (<see cref="trailerWheels"/>), a centre-of-mass marker and a <see cref="ConfigurableJoint"/> at or above it that
/// couples it to a car controller's body. Hitched, the joint takes the template's motion limits and the trailer
/// runs anti-roll bars at the vehicle's rear stiffness; unhitched, every axis of the joint is free.
/// It hitches when its coupling's <see cref="TrailerAttacher"/> touches a vehicle's, or at start when the joint is
/// already connected; it lets go on <see cref="DetachTrailer"/> (the vehicle's trailer key) or when the vehicle goes,
/// and then holds its parking brake until it is hitched again.
/// </summary>
public sealed class Trailer : Behaviour
{
    /// <summary>The towing vehicle while coupled.</summary>
    public CarController? carController;

    public RigidBody rigid = null!;

    /// <summary>The coupling joint, found at or above the trailer.</summary>
    public ConfigurableJoint? joint;

    /// <summary>Marker of the centre of mass; applied every physics step.</summary>
    public Transform? COM;

    /// <summary>At rest: the wheel models are not updated.</summary>
    public bool isSleeping;

    public TrailerWheel[] trailerWheels = Array.Empty<TrailerWheel>();

    public WheelCollider[] allWheelColliders = Array.Empty<WheelCollider>();
    public readonly List<WheelCollider> leftWheelColliders = new(), rightWheelColliders = new();

    /// <summary>Anti-roll stiffness, N per unit of travel difference; replaced on coupling by the vehicle's rear bar. Default 20000.</summary>
    public float antiRoll = 20000f;

    /// <summary>
    /// Brake torque on every wheel while unhitched, N·m: the parking brake, so a trailer left standing stays where
    /// it was left (its wheels' springs push along its tilted body, which would otherwise roll it away). Default 400.
    /// </summary>
    public float parkingBrakeTorque = 400f;

    /// <summary>The joint has a connected body.</summary>
    public bool attached;

    /// <summary>The joint's motion settings of the template, put back on every hitch.</summary>
    public readonly JointRestrictions jointRestrictions = new();

    /// <summary>How far the coupling must get from the ball it was let go from before that ball hitches it again, metres.</summary>
    public const float RehitchClearance = 0.5f;

    // Set while coupled, so a vehicle destroyed under the hitch is noticed (its references then read as none).
    bool coupled;

    // The vehicle just let go of: its ball still touches the coupling, and the triggers report that as a new touch
    // once the joint stops keeping the two bodies apart from each other's contacts.
    CarController? releasedFrom;
    TrailerAttacher? coupling;

    sealed class Statics
    {
        public Action<Trailer, CarController, bool>? hitchChanged;
    }

    /// <summary>Raised with the trailer, the vehicle and true when a trailer hitches, false when it lets go.</summary>
    public static event Action<Trailer, CarController, bool>? OnTrailerHitch
    {
        add => RunStatics.Get<Statics>().hitchChanged += value;
        remove => RunStatics.Get<Statics>().hitchChanged -= value;
    }

    protected override void OnStart()
    {
        rigid = GetComponent<RigidBody>()!;
        if (rigid == null)
        {
            Log.Error("Trailer \"" + Name + "\" has no rigid body; it is disabled.");
            Enabled = false;
            return;
        }
        joint = GetComponentInParent<ConfigurableJoint>();
        if (joint != null)
            jointRestrictions.Get(joint);
        else
            Log.Warning("Trailer \"" + Name + "\" has no joint; it cannot be hitched.");

        // Restarts the interpolation from the pose the trailer was placed at.
        rigid.Interpolation = RigidBodyInterpolation.None;
        rigid.Interpolation = RigidBodyInterpolation.Interpolate;

        SplitWheels();
        coupling = GetComponentInChildren<TrailerAttacher>();

        var connected = joint != null ? joint.ConnectedBody : null;
        var vehicle = connected != null ? connected.GetComponent<CarController>() : null;
        if (connected != null && vehicle != null)
            AttachTrailer(vehicle);
        else
        {
            if (connected != null)
                Log.Warning("Trailer \"" + Name + "\" is joined to \"" + connected.Name + "\", which has no car controller; it starts unhitched.");
            Release();
        }
    }

    // Left and right by the side of the trailer each wheel sits on; a wheel on the centre line counts as right.
    void SplitWheels()
    {
        var found = GetComponentsInChildren<WheelCollider>();
        allWheelColliders = found.ToArray();
        leftWheelColliders.Clear();
        rightWheelColliders.Clear();
        foreach (var w in allWheelColliders)
        {
            if (Transform.InverseTransformPoint(w.Transform.Position).X < 0f)
                leftWheelColliders.Add(w);
            else
                rightWheelColliders.Add(w);
        }
    }

    /// <summary>Couples the trailer to <paramref name="vehicle"/>. Also reached by the message "AttachTrailer".</summary>
    public void AttachTrailer(CarController vehicle)
    {
        if (vehicle == null || joint == null || !Enabled)
            return;
        var body = vehicle.rigid != null ? vehicle.rigid : vehicle.GetComponent<RigidBody>();
        if (body == null)
            return;
        // One trailer per vehicle, one vehicle per trailer: a second hitch touching is not a tug of war.
        if (coupled && carController != null && carController != vehicle)
            return;
        if (vehicle.attachedTrailer != null && vehicle.attachedTrailer != this && vehicle.attachedTrailer.attached)
            return;
        if (coupled && carController == vehicle)
            return;
        if (releasedFrom != null && releasedFrom == vehicle)
            return;

        carController = vehicle;
        antiRoll = vehicle.antiRollRearHorizontal;
        // The coupling goes onto the tow ball rather than staying where the triggers first touched.
        var ball = vehicle.GetComponentInChildren<TrailerAttacher>();
        joint.AutoConfigureConnectedAnchor = ball == null;
        if (ball != null)
            joint.ConnectedAnchor = body.Transform.InverseTransformPoint(ball.Transform.Position);
        joint.ConnectedBody = body;
        jointRestrictions.Set(joint);
        vehicle.attachedTrailer = this;
        SetParkingBrake(false);
        coupled = true;
        attached = true;
        RunStatics.Get<Statics>().hitchChanged?.Invoke(this, vehicle, true);
    }

    /// <summary>Uncouples; the trailer then rolls or stands on its own wheels. Nothing happens while unhitched.</summary>
    public void DetachTrailer()
    {
        if (!coupled)
            return;
        var vehicle = carController;
        Release();
        releasedFrom = vehicle;
        if (vehicle != null)
            RunStatics.Get<Statics>().hitchChanged?.Invoke(this, vehicle, false);
    }

    void Release()
    {
        carController = null;
        coupled = false;
        attached = false;
        SetParkingBrake(true);
        if (joint == null)
            return;
        joint.ConnectedBody = null;
        jointRestrictions.Reset(joint);
    }

    void SetParkingBrake(bool on)
    {
        foreach (var w in trailerWheels)
            w.SetBrake(on ? parkingBrakeTorque : 0f);
    }

    protected override void OnUpdate()
    {
        isSleeping = rigid.Velocity.Length() < 0.01f && rigid.AngularVelocity.Length() < 0.01f;
        WheelAlign();
    }

    /// <summary>Places and spins each wheel model from its collider.</summary>
    public void WheelAlign()
    {
        if (isSleeping)
            return;
        float dt = Time.DeltaTime;
        foreach (var w in trailerWheels)
        {
            var wc = w.wheelCollider;
            if (wc == null)
                continue;
            if (w.wheelModel == null)
            {
                Log.Error(wc.Name + " wheel of the " + Name + " is missing wheel model. This wheel is disabled");
                Enabled = false;
                return;
            }
            var t = wc.Transform;
            float distance = wc.SuspensionDistance;
            float target = wc.GetGroundHit(out var hit)
                ? 1f - (Vector3.Dot(t.Position - hit.Point, t.Up) - wc.Radius * t.LossyScale.Y) / distance
                : distance;
            w.compression = Mathx.Lerp(w.compression, target, dt * 50f);
            w.wheelModel.Position = t.Position + t.Up * (w.compression - 1f) * distance;
            w.wheelRotation = (w.wheelRotation + wc.Rpm * 6f * dt) % 360f;
            w.wheelModel.Rotation = t.Rotation * Quat.Euler(w.wheelRotation, wc.SteerAngle, t.Rotation.Z);
        }
    }

    protected override void OnPhysicsStep()
    {
        // A vehicle destroyed while towing leaves a joint to nothing, which would pin the trailer to the world.
        if (coupled && (carController == null || joint == null || joint.ConnectedBody == null))
            DetachTrailer();
        attached = joint != null && joint.ConnectedBody != null;
        if (releasedFrom != null && !StillTouching(releasedFrom))
            releasedFrom = null;
        if (COM != null)
            rigid.CenterOfMass = Transform.InverseTransformPoint(COM.Position);
        if (carController == null)
            return;

        AntiRollBars();
        // At most 1 N·m: keeps the wheels turning with the tow, pulls nothing.
        float torque = attached ? carController._gasInput : 0f;
        foreach (var w in trailerWheels)
            w.AddTorque(torque);
    }

    /// <summary>Pushes each left–right pair of wheels against the body's roll (twice a step: the bar's rate is twice <see cref="antiRoll"/>).</summary>
    public void AntiRollBars()
    {
        // Pairs only the wheels that exist on both sides.
        int pairs = Math.Min(leftWheelColliders.Count, rightWheelColliders.Count);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < pairs; i++)
            {
                var left = leftWheelColliders[i];
                var right = rightWheelColliders[i];
                if (left == null || right == null)
                    continue;
                float force = (Travel(left) - Travel(right)) * antiRoll;
                if (left.IsGrounded)
                    rigid.AddForceAtPosition(left.Transform.Up * -force, left.Transform.Position);
                if (right.IsGrounded)
                    rigid.AddForceAtPosition(right.Transform.Up * force, right.Transform.Position);
            }
        }
    }

    bool StillTouching(CarController vehicle)
    {
        var ball = vehicle.GetComponentInChildren<TrailerAttacher>();
        if (ball == null || coupling == null)
            return false;
        return Vector3.Distance(ball.Transform.Position, coupling.Transform.Position) < RehitchClearance;
    }

    static float Travel(WheelCollider wc)
    {
        if (!wc.GetGroundHit(out var hit))
            return 1f;
        return (-wc.Transform.InverseTransformPoint(hit.Point).Y - wc.Radius) / wc.SuspensionDistance;
    }
}
