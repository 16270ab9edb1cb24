/*
 * Runs one physics step of a wheel: it finds the ground row, sets friction, updates marks, sound
 * and smoke, then applies torque, steering and brakes. The order matters, since groundIndex picks
 * the row used by the later steps, and Skidmarks refreshes totalSlip before SkidSound and Smoke
 * compare it with that row's threshold. Motor and brake torque are assigned to the collider, not
 * added, so a later call in the same step replaces an earlier one. OnStart must already have found
 * the controller and a ground table with rows.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics.Wheels;

namespace SirenRun.Game.Vehicle;

public sealed partial class VehicleWheel
{
    protected override void OnPhysicsStep()
    {
        // OnStart clears the controller when its set-up fails, and everything below depends on it.
        if (carController == null)
            return;
        var car = carController;
        var wc = wheelCollider;
        wc.GetGroundHit(out var hit);

        groundIndex = GroundIndex(in hit);
        // With a scale of 1, 580 rpm on a radius of 0.35 gives 580 × 0.35 / 2.9 = 70.
        wheelRPMToSpeed = wc.Rpm * wc.Radius / 2.9f * car.Transform.LossyScale.Y;

        var frictions = VexoGroundMaterials.frictions;
        // A terrain entry supplies its own row number, which may lie past the table, so it is
        // clamped. The table must have a row, because Math.Clamp throws when its maximum is below
        // its minimum.
        var row = frictions[Math.Clamp(groundIndex, 0, frictions.Count - 1)];
        Frictions(row, in hit);
        Skidmarks(row, in hit);
        SkidSound(row);
        Smoke(row);

        // Friction, marks, sound and smoke have already run for a disabled or sleeping vehicle;
        // only torque, steering and brakes stop here.
        if (!car.Enabled || car.isSleeping)
            return;

        DriveTorque(car);

        if (IsFront || canSteer)
            ApplySteering();

        Brakes(car);
        StabilityPulses(car);
    }

    int GroundIndex(in WheelHit hit)
    {
        // A hit point at the origin counts as no contact and uses row 0.
        if (Vec3.Approx(hit.Point, Vector3.Zero))
            return 0;
        var material = hit.Collider != null ? hit.Collider.SharedMaterial : null;
        var frictions = VexoGroundMaterials.frictions;
        int found = -1;
        // The loop runs to the end, so the last row with this material wins. A null material
        // matches a row whose material is also null.
        for (int i = 0; i < frictions.Count; i++)
            if (ReferenceEquals(frictions[i].groundMaterial, material))
                found = i;
        if (found >= 0)
            return found;
        return TerrainGroundIndex(material);
    }

    // Terrain layers under the wheel pick a row; outside the weight map, or without an entry for the layer, row 0.
    int TerrainGroundIndex(SirenRun.Engine.Physics.PhysicsMaterial? material)
    {
        int result = 0;
        if (mSplatmapData == null || mTerrainData == null || alphamapWidth <= 0 || alphamapHeight <= 0)
            return result;
        foreach (var entry in VexoGroundMaterials.terrainFrictions)
        {
            if (!ReferenceEquals(entry.groundMaterial, material))
                continue;
            var p = Transform.Position;
            var size = mTerrainData.Size;
            // Scales the offset from the terrain corner to a map cell: 125 along a 500 wide
            // terrain with 512 cells gives cell 128.
            int x = (int)((p.X - terrainOrigin.X) / size.X * alphamapWidth);
            int z = (int)((p.Z - terrainOrigin.Z) / size.Z * alphamapHeight);
            // The weight map is indexed z first, then x, so the x limit is dimension 1.
            if (x < 0 || z < 0 || x >= mSplatmapData.GetLength(1) || z >= mSplatmapData.GetLength(0))
                continue;
            int k = result;
            bool anyLayer = false;
            // Ends on the highest layer with any weight, however small: weights 0.9, 0.1 and 0
            // give layer 1.
            for (int layer = 0; layer < mNumTextures; layer++)
            {
                if (mSplatmapData[z, x, layer] > 0f)
                {
                    k = layer;
                    anyLayer = true;
                }
            }
            if (anyLayer && k < entry.splatmapIndexes.Count)
                result = entry.splatmapIndexes[k].index;
        }
        return result;
    }

    /// <summary>
    /// World position of the terrain, stored by TakeTerrain and subtracted before a position is
    /// scaled to map cells.
    /// </summary>
    Vector3 terrainOrigin;

    void Frictions(GroundMaterialFrictions row, in WheelHit hit)
    {
        var car = carController;
        // A handbrake pulled past 0.75 cuts sideways grip on the rear wheels to three quarters:
        // row stiffness 1 with helper factor 0.8 gives 0.6 instead of 0.8.
        float h = IsRear && car.handbrakeInput > 0.75f ? 0.75f : 1f;
        forwardFrictionCurve.Stiffness = row.forwardStiffness;
        sidewaysFrictionCurve.Stiffness = h * row.sidewaysStiffness * tractionHelpedSidewaysStiffness;

        var preset = VexoSettings.selectedBehaviorType;
        // Must run before the curves are handed to the collider below; it changes their values and
        // leaves the stiffness just set.
        if (preset != null && preset.applyExternalWheelFrictions)
            DriftLaw(in hit);

        var wc = wheelCollider;
        wc.ForwardFriction = forwardFrictionCurve;
        wc.SidewaysFriction = sidewaysFrictionCurve;
        wc.WheelDampingRate = row.damp;
        // Stored for SkidSound, which runs later in the same step.
        audioClip = row.groundSound;
        audioVolume = row.volume;
    }

    /// <summary>
    /// Lowers the grip values as sideways speed and forward slip grow. At 2 m/s sideways and slip
    /// 0.4, d is 0.4 + 0.08 = 0.48, so with the default limits a front wheel gets extremum 0.52 and
    /// asymptote 0.51 in both directions.
    /// </summary>
    void DriftLaw(in WheelHit hit)
    {
        bool front = IsFront;
        var v = Transform.InverseTransformDirection(rigid.Velocity);
        float s = hit.ForwardSlip;
        float d = v.X * v.X / 10f + MathF.Abs(s * s) * 0.5f;
        forwardFrictionCurve.ExtremumValue = Mathx.Clamp(1f - d, front ? 0.1f : 1f, maxForwardStiffness);
        forwardFrictionCurve.AsymptoteValue = Mathx.Clamp(0.75f - 0.5f * d, front ? 0.1f : 1.2f, minForwardStiffness);
        // The rear floor is lower, so the rear can lose more sideways grip than the front.
        float m = front ? 0.5f : 0.45f;
        sidewaysFrictionCurve.ExtremumValue = Mathx.Clamp(1f - d, m, maxSidewaysStiffness);
        sidewaysFrictionCurve.AsymptoteValue = Mathx.Clamp(0.75f - 0.5f * d, m, minSidewaysStiffness);
    }

    void Skidmarks(GroundMaterialFrictions row, in WheelHit hit)
    {
        wheelSlipAmountForward = MathF.Abs(hit.ForwardSlip);
        wheelSlipAmountSideways = MathF.Abs(hit.SidewaysSlip);
        // At a step of 0.02 s this closes a tenth of the gap, so a jump in mean slip from 0 to 0.5
        // first shows as 0.05.
        totalSlip = Mathx.Lerp(totalSlip, (wheelSlipAmountForward + wheelSlipAmountSideways) / 2f, Time.FixedDeltaTime * 5f);

        // Leaves only after totalSlip is updated, since sound and smoke need it even without
        // marks.
        if (VexoSettings.dontUseSkidmarks)
            return;
        // Each ground has its own ring of marks, numbered on its own: a strip crossing onto other ground starts
        // afresh there instead of linking to an unrelated section of the new ring.
        if (groundIndex != lastSkidmarkGround)
        {
            lastSkidmark = -1;
            lastSkidmarkGround = groundIndex;
        }
        // The mark is placed two steps of travel ahead of the contact, 0.8 m at 20 m/s and 0.02 s.
        // The returned index links the next mark; −1 ends the strip.
        if (totalSlip > row.slip && rigid.Velocity.Length() > 1f && skidmarksManager != null)
            lastSkidmark = skidmarksManager.AddSkidMark(hit.Point + rigid.Velocity * 2f * Time.FixedDeltaTime, hit.Normal,
                totalSlip, lastSkidmark, groundIndex);
        else
            lastSkidmark = -1;
    }

    void Smoke(GroundMaterialFrictions row)
    {
        if (VexoSettings.dontUseAnyParticleEffects)
            return;
        bool skidding = totalSlip > row.slip;
        // Sets every copy each step, so smoke from the ground just left is switched off. List
        // position k must match ground row k.
        for (int k = 0; k < allWheelParticles.Count; k++)
        {
            var ps = allWheelParticles[k];
            if (ps != null)
                ps.EmissionEnabled = skidding && k == groundIndex;
        }
    }

    void DriveTorque(CarController car)
    {
        bool front = IsFront, rear = IsRear;
        float torque = car.engineTorque;
        switch (car.wheelTypeChoise)
        {
            case CarController.WheelType.FWD:
                if (front) ApplyMotorTorque(torque);
                break;
            case CarController.WheelType.RWD:
                if (rear) ApplyMotorTorque(torque);
                break;
            case CarController.WheelType.AWD:
                ApplyMotorTorque(torque);
                break;
            // A bias of 30 sends each front wheel 70% of the torque and each rear wheel 30%.
            case CarController.WheelType.BIASED:
                if (front) ApplyMotorTorque(torque * (100f - car.biasedWheelTorque) / 100f);
                if (rear) ApplyMotorTorque(torque * car.biasedWheelTorque / 100f);
                break;
        }

        // Extra rear wheels are matched by list, as IsRear knows only the two main ones. Under AWD
        // this repeats the same assignment and does not double the torque.
        if (car.ExtraRearWheelsCollider.Length > 0 && car.applyEngineTorqueToExtraRearWheelColliders
            && Array.IndexOf(car.ExtraRearWheelsCollider, this) >= 0)
            ApplyMotorTorque(torque);
    }

    void Brakes(CarController car)
    {
        // Above half pull the handbrake takes over from the pedal, and only the main rear wheels
        // get a new brake torque.
        if (car.handbrakeInput > 0.5f)
        {
            if (IsRear)
                ApplyBrakeTorque(car.brakeTorque * car.handbrakeInput);
            return;
        }
        float brake = car.brakeTorque * Mathx.Clamp01(car._brakeInput);
        // Wheels other than the front pair get a fifth: 2000 in front means 400 behind.
        ApplyBrakeTorque(IsFront ? brake : brake / 5f);
    }

    void StabilityPulses(CarController car)
    {
        if (!car.ESP || car.handbrakeInput >= 0.5f)
            return;
        float full = car.brakeTorque * car.ESPStrength;
        // The sign of the slip picks the side. With brake torque 2000, strength 0.25 and rearSlip
        // 0.4, the front right wheel gets 200 and the front left 0, replacing what Brakes set.
        if (car.underSteering)
        {
            if (car.FrontLeftWheelCollider == this) ApplyBrakeTorque(full * MathF.Max(0f, -car.rearSlip));
            if (car.FrontRightWheelCollider == this) ApplyBrakeTorque(full * MathF.Max(0f, car.rearSlip));
        }
        if (car.overSteering)
        {
            if (car.RearLeftWheelCollider == this) ApplyBrakeTorque(full * MathF.Max(0f, -car.frontSlip));
            if (car.RearRightWheelCollider == this) ApplyBrakeTorque(full * MathF.Max(0f, car.frontSlip));
        }
    }

    void ApplyMotorTorque(float torque)
    {
        var car = carController;
        var wc = wheelCollider;
        if (car.TCS)
        {
            wc.GetGroundHit(out var hit);
            // Below 100 rpm torque is left uncut, so the wheel can pull away from rest.
            if (MathF.Abs(wc.Rpm) >= 100f)
            {
                float s = hit.ForwardSlip;
                var row = VexoGroundMaterials.frictions[Math.Clamp(groundIndex, 0, VexoGroundMaterials.frictions.Count - 1)];
                    if (s > row.slip)
                {
                    car.ReportTractionControl(true);
                    // Torque 1000, slip 0.5 and strength 0.5 cut 250, leaving 750.
                    torque -= Mathx.Clamp(s * torque * car.TCSStrength, 0f, car.engineTorque);
                }
                else
                {
                    car.ReportTractionControl(false);
                    // Only a slip with the opposite sign to the torque changes anything here;
                    // otherwise the clamp gives 0.
                    torque += Mathx.Clamp(s * torque * car.TCSStrength, -car.engineTorque, 0f);
                }
            }
            else
                car.ReportTractionControl(false);
        }

        if (car.speed > car.maxspeed || !car.engineRunning)
            torque = 0f;

        var curves = car.engineTorqueCurve;
        int gear = car.currentGear;
        // Multiplying by direction makes the speed positive in reverse, where the rim speed is
        // negative. A gear without a curve gives 0 and so no drive.
        float curve = gear >= 0 && gear < curves.Length && curves[gear] != null
            ? curves[gear].Evaluate(wheelRPMToSpeed * car.direction)
            : 0f;
        // Direction comes in again to push backwards in reverse. A full clutch gives zero torque
        // and a boost of 1 doubles it.
        wc.MotorTorque = torque * (1f - car.clutchInput) * car._gasInput * (car._boostInput + 1f) * (curve * car.direction) * car.finalRatio;
    }

    /// <summary>Turns the collider towards the vehicle's steering, at the vehicle's steering sensitivity.</summary>
    public void ApplySteering()
    {
        var car = carController;
        // The multiplier comes after the clamp, so a factor above 1 can exceed the vehicle's
        // steerAngle.
        float target = Mathx.Clamp(car.steerAngle * car._steerInput, -car.steerAngle, car.steerAngle) * steeringMultiplier;
        var wc = wheelCollider;
        wc.SteerAngle = Mathx.Lerp(wc.SteerAngle, target, car.steeringSensitivity * Time.FixedDeltaTime);
    }

    void ApplyBrakeTorque(float brake)
    {
        var car = carController;
        var wc = wheelCollider;
        // Anti-lock stands aside once the handbrake passes 0.1, so the handbrake can lock the
        // wheels.
        if (car.ABS && car.handbrakeInput <= 0.1f)
        {
            wc.GetGroundHit(out var hit);
            // Brake torque is clamped to 1, so from 1 upwards slip alone decides the release.
            bool release = MathF.Abs(hit.ForwardSlip) * Mathx.Clamp01(brake) >= car.ABSThreshold;
            car.ReportAntiLock(release);
            if (release)
                brake = 0f;
        }
        wc.BrakeTorque = brake;
    }
}
