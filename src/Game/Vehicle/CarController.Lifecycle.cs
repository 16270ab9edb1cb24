/*
 * Drives the vehicle through its life: creation gathers the body and wheels and prepares sounds,
 * damage and the engine state, then frame updates and physics steps run until it is destroyed. The
 * frame update settles the driver inputs and the physics step turns them into engine, gearbox and
 * driving aid work, so the two communicate through the controller's shared fields. Spawn, destroy
 * and collision events are static on the outside, but their listeners sit in one shared holder
 * object. Creation must have found the rigid body before a physics step does anything.
 */
using System.Collections;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Physics.Wheels;
using SirenRun.Engine.Routines;
using SirenRun.Game.Common;

namespace SirenRun.Game.Vehicle;

public sealed partial class CarController
{
    /// <summary>Raised at the end of the frame in which a vehicle without an outside driver was enabled.</summary>
    public static event onVexoPlayerSpawned? OnVexoPlayerSpawned
    {
        add => RunStatics.Get<Events>().spawned += value;
        remove => RunStatics.Get<Events>().spawned -= value;
    }

    /// <summary>Raised when any car controller is destroyed.</summary>
    public static event onVexoPlayerDestroyed? OnVexoPlayerDestroyed
    {
        add => RunStatics.Get<Events>().destroyed += value;
        remove => RunStatics.Get<Events>().destroyed -= value;
    }

    /// <summary>Raised by the active player vehicle's collisions.</summary>
    public static event onVexoPlayerCollision? OnVexoPlayerCollision
    {
        add => RunStatics.Get<Events>().collision += value;
        remove => RunStatics.Get<Events>().collision -= value;
    }

    /// <summary>For the collision step: tells the listeners of <see cref="OnVexoPlayerCollision"/>.</summary>
    void RaisePlayerCollision(SirenRun.Engine.Physics.Collision collision) =>
        RunStatics.Get<Events>().collision?.Invoke(this, collision);

    /// <summary>
    /// Kept in a field so that disabling removes the same delegate that enabling added; null until
    /// the vehicle is first enabled.
    /// </summary>
    Action? behaviorChangedHandler;

    protected override void OnCreate()
    {
        // Without settings nothing below can run, so the controller switches itself off before the
        // body and wheels are looked up.
        if (VehicleSettings.Instance == null)
        {
            Log.Error("Vehicle \"" + Name + "\" needs the settings asset \"" + VehicleSettings.ResourcePath + "\"; it is disabled.");
            Enabled = false;
            return;
        }
        var settings = VexoSettings;
        // The fixed time step is global: this override changes the step for the whole simulation,
        // not just this vehicle.
        if (settings.overrideFixedTimeStep)
            Time.FixedDeltaTime = settings.fixedTimeStep;

        rigid = GetComponent<SirenRun.Engine.Physics.RigidBody>()!;
        if (rigid == null)
            Log.Error("Vehicle \"" + Name + "\" has no rigid body.");
        else
            rigid.MaxAngularVelocity = settings.maxAngularVelocity;

        // Keeps the shift point within 0.25 to 0.8, so a configured 0.9 becomes 0.8.
        gearShiftingThreshold = Math.Clamp(gearShiftingThreshold, 0.25f, 0.8f);
        allWheelColliders = GetComponentsInChildren<VehicleWheel>().ToArray();

        var firstWheel = GetComponentInChildren<WheelCollider>();
        if (firstWheel != null)
            firstWheel.ConfigureVehicleSubsteps(configureVehicleSubsteps.speedThreshold,
                configureVehicleSubsteps.stepsBelowThreshold, configureVehicleSubsteps.stepsAboveThreshold);

        if (FrontLeftWheelCollider != null) FrontLeftWheelCollider.wheelModel = FrontLeftWheelTransform;
        if (FrontRightWheelCollider != null) FrontRightWheelCollider.wheelModel = FrontRightWheelTransform;
        if (RearLeftWheelCollider != null) RearLeftWheelCollider.wheelModel = RearLeftWheelTransform;
        if (RearRightWheelCollider != null) RearRightWheelCollider.wheelModel = RearRightWheelTransform;
        // Stops at the shorter array: with three colliders and two transforms, the third collider
        // gets no model here.
        for (int i = 0; i < ExtraRearWheelsCollider.Length && i < ExtraRearWheelsTransform.Length; i++)
            if (ExtraRearWheelsCollider[i] != null)
                ExtraRearWheelsCollider[i]!.wheelModel = ExtraRearWheelsTransform[i];

        // Remembers the configured lock before the driving steps start to overwrite steerAngle
        // with a speed-dependent value.
        orgSteerAngle = steerAngle;

        allContactParticles = new SceneObject("All Contact Particles");
        allContactParticles.Transform.SetParent(Transform, false);

        CreateAudioSources();
        if (useDamage)
            SetupDamage();

        ApplyBehavior();

        if (settings.runEngineAtAwake || externalController)
        {
            fuelInput = 1f;
            engineRunning = true;
        }

        if (chassis != null)
            AttachChassisLean();

        // The cast drops the fraction: a maxspeed of 220.7 gives the first gear 220.
        if (gears.Length > 0)
            gears[0].maxSpeed = (int)maxspeed;
    }

    protected override void OnEnable()
    {
        StartRoutine(AnnounceSpawn());
        behaviorChangedHandler ??= ApplyBehavior;
        VehicleSettings.BehaviorChanged += behaviorChangedHandler;
    }

    protected override void OnDisable()
    {
        if (behaviorChangedHandler != null)
            VehicleSettings.BehaviorChanged -= behaviorChangedHandler;
    }

    IEnumerator AnnounceSpawn()
    {
        // Waiting for the end of the frame lets whoever spawned the vehicle set externalController
        // before it is tested.
        yield return WaitEndOfFrame.Instance;
        if (!externalController)
            RunStatics.Get<Events>().spawned?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        RunStatics.Get<Events>().destroyed?.Invoke(this);
        // A trailer left on the hitch would stay joined to where the vehicle was.
        if (attachedTrailer != null && attachedTrailer.carController == this)
            attachedTrailer.DetachTrailer();
        if (!canControl)
            return;
        // A camera riding on a child object is moved to the scene root at its current world pose,
        // so it does not go with the vehicle. One on the vehicle's own object can't be detached
        // this way and is left alone.
        var camera = GetComponentInChildren<IDetachOnVehicleDestroy>(includeInactive: true);
        if (camera is Component c && c.Transform != Transform)
            c.Transform.SetParent(null, true);
    }

    protected override void OnUpdate()
    {
        // Three cases: the player's vehicle reads its inputs, an uncontrolled one is held on the
        // handbrake with gas and brake released, and an externally driven one keeps whatever its
        // driver set.
        if (canControl && !externalController)
            ReadInputs();
        else if (!canControl && !externalController)
        {
            gasInput = 0f;
            brakeInput = 0f;
            handbrakeInput = 1f;
            boostInput = 0f;
        }

        UpdateWindAndBrakeSounds();
        AutoReset();
        if (useDamage)
            RepairStep();
        SteeringWheelVisual();
        indicatorTimer += Time.DeltaTime;

        // Full gas fills launched from 0 to 1 in one second and half gas in two; below 0.1 it
        // drains in one second from full, whatever the pedal position.
        float gas = _gasInput;
        if (gas >= 0.1f)
            launched += gas * Time.DeltaTime;
        else
            launched -= Time.DeltaTime;
        launched = Math.Clamp(launched, 0f, 1f);
    }

    protected override void OnPhysicsStep()
    {
        if (rigid == null)
            return;
        // Cleared before the step's work, so a report from the previous step does not carry over.
        absReportedThisStep = tcsReportedThisStep = false;

        // Speed, spin, steering and gas must all be below 0.01; a touch of gas at 0.02 is enough
        // to wake a standing vehicle.
        isSleeping = rigid.Velocity.Length() < 0.01f && MathF.Abs(_steerInput) < 0.01f && MathF.Abs(_gasInput) < 0.01f
            && rigid.AngularVelocity.Length() < 0.01f;

        // An empty gear array is replaced by at least one default gear, even if totalGears is zero
        // or negative, before the engine and gearbox steps run.
        if (gears.Length == 0)
        {
            Log.Warning("Gear can not be 0!");
            gears = new Gear[Math.Max(totalGears, 1)];
            for (int i = 0; i < gears.Length; i++)
                gears[i] = new Gear();
        }

        EngineStep();
        UpdateEngineSounds();
        // Without control the gearbox and clutch hold their state, while the engine, aids and
        // downforce still run.
        if (canControl)
        {
            GearboxStep();
            ClutchStep();
        }
        AntiRollBars();
        DriftVariables();
        RevLimiter();
        if (useFuelConsumption)
            FuelStep();
        if (useEngineHeat)
            EngineHeatStep();

        if (steeringHelper)
            SteerHelper();
        if (tractionHelper)
            TractionHelper();
        if (angularDragHelper)
            AngularDragHelper();
        if (ESP)
            ESPCheck(FrontLeftWheelCollider != null ? FrontLeftWheelCollider.wheelCollider.SteerAngle : 0f);
        PresetRelativeTorque();

        // The marker's world position is converted to vehicle space each step, so moving the
        // marker at run time shifts the balance.
        if (COM != null)
            rigid.CenterOfMass = Transform.InverseTransformPoint(COM.Position);
        Downforce();
    }

    // Steps the audio, damage and chassis parts fill in; without them they are skipped.
    partial void CreateAudioSources();
    partial void UpdateEngineSounds();
    partial void UpdateWindAndBrakeSounds();
    partial void UpdateReversingSound();
    partial void PlayGearShiftingSound();
    partial void SetupDamage();
    partial void RepairStep();
    partial void AttachChassisLean();

    /// <summary>
    /// Holds the listeners behind the static events. Adding, removing and raising all fetch it
    /// through RunStatics, so they must reach the same instance.
    /// </summary>
    sealed class Events
    {
        public onVexoPlayerSpawned? spawned;
        public onVexoPlayerDestroyed? destroyed;
        public onVexoPlayerCollision? collision;
    }
}
