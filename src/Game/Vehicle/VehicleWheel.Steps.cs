/*
 * Sets the wheel up, follows preset changes and poses the visible model. OnStart gathers what the
 * physics step reads: controller, body, terrain weights, friction curves, skidmark manager, sound
 * source and smoke copies; if the controller or ground table is missing it disables the wheel
 * instead. While the wheel is enabled, ApplyBehavior is subscribed to the shared preset event.
 * OnUpdate runs WheelAlign only for an enabled, awake vehicle.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics.Wheels;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Common;

namespace SirenRun.Game.Vehicle;

public sealed partial class VehicleWheel
{
    /// <summary>
    /// Null until the first OnEnable, then the same delegate is added and removed each time.
    /// </summary>
    Action? behaviorChangedHandler;

    protected override void OnStart()
    {
        carController = GetComponentInParent<CarController>()!;
        if (carController == null || GroundMaterials.Instance == null || GroundMaterials.Instance.frictions.Count == 0)
        {
            Log.Error("Wheel \"" + Name + "\" needs a car controller above it and the ground table \"" + GroundMaterials.ResourcePath
                + "\" with at least one row; it is disabled.");
            // The null also makes OnPhysicsStep and OnUpdate return early.
            carController = null!;
            Enabled = false;
            return;
        }
        rigid = carController.rigid;
        carController.GetComponentsInChildren(allWheelColliders);

        TakeTerrain();
        ApplyBehavior();

        var settings = VexoSettings;
        if (!settings.dontUseSkidmarks)
        {
            // Searches before spawning so that wheels share one manager. With neither a manager
            // nor a template the field stays null and no marks are laid.
            skidmarksManager = SceneObject.FindFirst<ISkidmarks>();
            if (skidmarksManager == null && settings.skidmarksManager != null)
                skidmarksManager = settings.skidmarksManager.Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<ISkidmarks>();
        }

        // A 1600 kg body gives each wheel 80 kg.
        if (settings.useFixedWheelColliders && rigid != null)
            wheelCollider.Mass = rigid.Mass / 20f;

        CreateSkidSource(settings);

        if (!settings.dontUseAnyParticleEffects)
        {
            foreach (var row in VexoGroundMaterials.frictions)
            {
                if (row.groundParticles == null)
                {
                    // Keeps copy k on row k even for a row without smoke.
                    allWheelParticles.Add(null!);
                    continue;
                }
                var copy = row.groundParticles.Instantiate(Transform.Position, Transform.Rotation);
                // As a child at local zero the copy follows the wheel; it stays silent until Smoke
                // turns its emission on.
                copy.Transform.SetParent(Transform, false);
                copy.Transform.LocalPosition = Vector3.Zero;
                copy.Transform.LocalRotation = Quaternion.Identity;
                var ps = copy.GetComponent<ParticleSystem>();
                if (ps != null)
                    ps.EmissionEnabled = false;
                // Added even when null, so that later copies keep their row numbers.
                allWheelParticles.Add(ps!);
            }
        }

        if (wheelModel != null)
        {
            // A model's origin may lie off its visual centre, and spinning it there would make it
            // wobble. The pivot is placed at the centre before the model is attached with its
            // world pose kept, and from then on wheelModel means the pivot.
            var pivot = new SceneObject("Pivot_" + wheelModel.Name);
            pivot.Transform.SetPositionAndRotation(BoundsUtil.GetBoundsCenter(wheelModel), Transform.Rotation);
            pivot.Transform.SetParent(wheelModel.Parent, true);
            wheelModel.SetParent(pivot.Transform, true);
            wheelModel = pivot.Transform;
        }
    }

    void TakeTerrain()
    {
        var terrain = SceneObject.FindFirst<SirenRun.Engine.Physics.TerrainCollider>();
        // Without terrain the weight map stays null and TerrainGroundIndex returns row 0.
        if (terrain == null || terrain.Data == null)
            return;
        mTerrainData = terrain.Data;
        terrainOrigin = terrain.Transform.Position;
        alphamapWidth = mTerrainData.AlphamapWidth;
        alphamapHeight = mTerrainData.AlphamapHeight;
        // Read once, so later changes to the terrain's layers are not seen here.
        mSplatmapData = mTerrainData.GetAlphamaps(0, 0, alphamapWidth, alphamapHeight);
        // Total length over cells gives the layers: 1,048,576 / (512 × 512) = 4.
        mNumTextures = mSplatmapData.Length / (alphamapWidth * alphamapHeight);
    }

    void CreateSkidSource(VehicleSettings settings)
    {
        var car = carController.SceneObject;
        if (settings.useSharedAudioSources)
        {
            // Reuses a source already on the vehicle, so a wheel creates one only when none is
            // found.
            var existing = carController.Transform.Find("All Audio Sources/Skid Sound AudioSource");
            audioSource = existing != null ? existing.GetComponent<SirenRun.Engine.Audio.AudioSource>() : null;
            if (audioSource == null)
                audioSource = AudioSourceFactory.NewAudioSource(car, "Skid Sound AudioSource", 5f, 50f, 0f, audioClip, true, true, false);
        }
        else
        {
            audioSource = AudioSourceFactory.NewAudioSource(car, "Skid Sound AudioSource", 5f, 50f, 0f, audioClip, true, true, false);
            // The source is created on the vehicle, so it is moved to this wheel to be heard from
            // there.
            audioSource.Transform.Position = Transform.Position;
        }
    }

    protected override void OnEnable()
    {
        behaviorChangedHandler ??= ApplyBehavior;
        VehicleSettings.BehaviorChanged += behaviorChangedHandler;
    }

    protected override void OnDisable()
    {
        // Without this, a disabled wheel would still react to preset changes.
        if (behaviorChangedHandler != null)
            VehicleSettings.BehaviorChanged -= behaviorChangedHandler;
    }

    /// <summary>Reads the collider's curves and, with a preset selected, replaces their shape values.</summary>
    void ApplyBehavior()
    {
        var wc = wheelCollider;
        if (wc == null)
            return;
        // Starts from the collider's present curves, so stiffness survives and, with no preset,
        // the shape stays as it is.
        forwardFrictionCurve = wc.ForwardFriction;
        sidewaysFrictionCurve = wc.SidewaysFriction;
        var preset = VexoSettings.selectedBehaviorType;
        if (preset != null)
        {
            forwardFrictionCurve = SetFrictionCurves(forwardFrictionCurve, preset.forwardExtremumSlip, preset.forwardExtremumValue,
                preset.forwardAsymptoteSlip, preset.forwardAsymptoteValue);
            sidewaysFrictionCurve = SetFrictionCurves(sidewaysFrictionCurve, preset.sidewaysExtremumSlip, preset.sidewaysExtremumValue,
                preset.sidewaysAsymptoteSlip, preset.sidewaysAsymptoteValue);
        }
        wc.ForwardFriction = forwardFrictionCurve;
        wc.SidewaysFriction = sidewaysFrictionCurve;
    }

    protected override void OnUpdate()
    {
        if (carController != null && carController.Enabled && !carController.isSleeping)
            WheelAlign();
    }

    /// <summary>Places and spins the visible model to match the collider.</summary>
    public void WheelAlign()
    {
        if (wheelModel == null)
        {
            Log.Error(Name + " wheel of the " + carController.Name + " is missing wheel model. This wheel is disabled");
            Enabled = false;
            return;
        }

        var wc = wheelCollider;
        var t = Transform;
        float distance = wc.SuspensionDistance;
        float target;
        if (wc.GetGroundHit(out var hit))
            target = 1f - (Vector3.Dot(t.Position - hit.Point, t.Up) - wc.Radius * t.LossyScale.Y) / distance;
        else
            target = distance;

        float dt = Time.DeltaTime;
        compression = Mathx.Lerp(compression, target, dt * 50f);
        // Compression 1 puts the model at the collider's centre; 0.5 with travel 0.2 puts it 0.1
        // lower.
        wheelModel.Position = t.Position + t.Up * (compression - 1f) * distance;
        // One rpm is 360 / 60 = 6 degrees per second.
        wheelRotation += wc.Rpm * 6f * dt;
        wheelRotation %= 360f;
        wheelModel.Rotation = t.Rotation * Quat.Euler(wheelRotation, wc.SteerAngle, t.Rotation.Z);

        // The sign flips with the side so that left and right wheels lean as mirror images. This
        // replaces the wheel's whole local rotation each frame.
        t.LocalRotation = Quat.AngleAxis(t.LocalPosition.X > 0f ? camber : -camber, Vector3.UnitZ);
    }
}
