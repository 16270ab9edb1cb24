/*
 * Sets a vehicle's handling values one at a time, on its wheels (camber, suspension) or on the
 * controller itself (speed, torque, brakes, switches). A setter first has the vehicle checked,
 * then a numeric value tested as finite, and returns without changing anything if either test
 * fails; after that it writes the value, in most cases clamped to CustomizationLimits. Most
 * setters end with OverrideVexo; the driving aids and the steering helper strength do not. Spring
 * rate, damper and target share one SuspensionSpring, so changing one of them means reading the
 * other two and writing all three back. CustomizationStats.ApplyTo calls many of these setters in
 * turn to return a vehicle to captured values.
 */
using SirenRun.Engine.Physics.Wheels;
using SirenRun.Game.Vehicle;
using L = SirenRun.Game.Management.CustomizationLimits;

namespace SirenRun.Game.Management;

public static partial class VehicleCustomization
{
    /// <summary>Camber of both front wheels, degrees (clamped to ±15).</summary>
    public static void SetFrontCambers(CarController? vehicle, float camberAngle)
    {
        // The finite test has to come before the clamp: Math.Clamp returns NaN when given NaN,
        // which would then reach the wheels.
        if (!CheckVehicle(vehicle) || !Finite(camberAngle, "front camber", vehicle!))
            return;
        // For example, 20 becomes 15 and −20 becomes −15.
        float c = Math.Clamp(camberAngle, -L.MaxCamber, L.MaxCamber);
        foreach (var wheel in vehicle.GetComponentsInChildren<VehicleWheel>())
            if (IsFront(vehicle, wheel))
                wheel.camber = c;
        OverrideVexo(vehicle);
    }

    /// <summary>Camber of every wheel but the front pair, degrees (clamped to ±15).</summary>
    public static void SetRearCambers(CarController? vehicle, float camberAngle)
    {
        if (!CheckVehicle(vehicle) || !Finite(camberAngle, "rear camber", vehicle!))
            return;
        float c = Math.Clamp(camberAngle, -L.MaxCamber, L.MaxCamber);
        // Rear here means not one of the front pair, so extra rear wheels found under the vehicle
        // get the camber too.
        foreach (var wheel in vehicle.GetComponentsInChildren<VehicleWheel>())
            if (!IsFront(vehicle, wheel))
                wheel.camber = c;
        OverrideVexo(vehicle);
    }

    /// <summary>Rest position of the front springs: 0 at full extension, 1 fully compressed (stored as 1 − value).</summary>
    public static void SetFrontSuspensionsTargetPos(CarController? vehicle, float targetPosition) => TargetPos(vehicle, targetPosition, true, false);

    /// <summary>
    /// Rest position of the rear-left and rear-right springs, on the same 0..1 scale as the front;
    /// extra rear wheels are not visited.
    /// </summary>
    public static void SetRearSuspensionsTargetPos(CarController? vehicle, float targetPosition) => TargetPos(vehicle, targetPosition, false, true);

    public static void SetAllSuspensionsTargetPos(CarController? vehicle, float targetPosition) => TargetPos(vehicle, targetPosition, true, true);

    /// <summary>
    /// Shared by the three target setters; the two flags choose the axles, and OverrideVexo runs
    /// once even when both are changed.
    /// </summary>
    static void TargetPos(CarController? vehicle, float targetPosition, bool front, bool rear)
    {
        if (!CheckVehicle(vehicle) || !Finite(targetPosition, "suspension target", vehicle!))
            return;
        // Clamped first, then inverted: 0.25 is stored as 0.75, and 1.5 counts as 1 and is stored
        // as 0.
        float target = 1f - Math.Clamp(targetPosition, 0f, 1f);
        if (front)
        {
            Target(vehicle.FrontLeftWheelCollider, target);
            Target(vehicle.FrontRightWheelCollider, target);
        }
        if (rear)
        {
            Target(vehicle.RearLeftWheelCollider, target);
            Target(vehicle.RearRightWheelCollider, target);
        }
        OverrideVexo(vehicle);
    }

    /// <summary>
    /// Replaces only the target and keeps this wheel's own rate and damper, so left and right may
    /// go on differing in those. A missing wheel is skipped.
    /// </summary>
    static void Target(VehicleWheel? w, float target)
    {
        if (w == null)
            return;
        var s = w.wheelCollider.SuspensionSpring;
        w.wheelCollider.SuspensionSpring = new SuspensionSpring(s.Spring, s.Damper, target);
    }

    /// <summary>Suspension travel of both front wheels, metres (0 or less becomes 0.05; at most 0.6).</summary>
    public static void SetFrontSuspensionsDistances(CarController? vehicle, float distance)
    {
        if (!CheckVehicle(vehicle) || !Finite(distance, "front suspension distance", vehicle!))
            return;
        Distance(vehicle.FrontLeftWheelCollider, distance);
        Distance(vehicle.FrontRightWheelCollider, distance);
        OverrideVexo(vehicle);
    }

    /// <summary>Suspension travel of both rear wheels and every extra rear wheel, metres.</summary>
    public static void SetRearSuspensionsDistances(CarController? vehicle, float distance)
    {
        if (!CheckVehicle(vehicle) || !Finite(distance, "rear suspension distance", vehicle!))
            return;
        Distance(vehicle.RearLeftWheelCollider, distance);
        Distance(vehicle.RearRightWheelCollider, distance);
        // Extra rear wheels get the same travel as the main pair; Distance skips null entries.
        foreach (var extra in vehicle.ExtraRearWheelsCollider)
            Distance(extra, distance);
        OverrideVexo(vehicle);
    }

    /// <summary>
    /// Writes one wheel's travel within the limits: 0.02 becomes 0.05 and 0.9 becomes 0.6. A null
    /// wheel is skipped, so callers need not test for one.
    /// </summary>
    static void Distance(VehicleWheel? wheel, float distance)
    {
        if (wheel == null)
            return;
        wheel.wheelCollider.SuspensionDistance = distance <= 0f ? L.MinSuspensionDistance
            : Math.Clamp(distance, L.MinSuspensionDistance, L.MaxSuspensionDistance);
    }

    /// <summary>Spring rate of both front springs, N/m, with the front-left spring's damper and target.</summary>
    public static void SetFrontSuspensionsSpringForce(CarController? vehicle, float targetValue) =>
        Spring(vehicle, targetValue, true, "front spring");

    /// <summary>
    /// Spring rate of the rear-left and rear-right springs, N/m, with the rear-left spring's damper
    /// and target.
    /// </summary>
    public static void SetRearSuspensionsSpringForce(CarController? vehicle, float targetValue) =>
        Spring(vehicle, targetValue, false, "rear spring");

    /// <summary>
    /// Sets the rate for one axle; the name in what is handed to the finite test along with the
    /// value.
    /// </summary>
    static void Spring(CarController? vehicle, float value, bool front, string what)
    {
        if (!CheckVehicle(vehicle) || !Finite(value, what, vehicle!))
            return;
        var (a, b) = Pair(vehicle, front);
        // The left wheel supplies the damper and target to keep, so without it nothing is changed,
        // not even an existing right wheel.
        if (a == null)
            return;
        var s = a.wheelCollider.SuspensionSpring;
        // Only the rate is new: 500 is raised to 1000 and 300000 lowered to 250000.
        SetSprings(a, b, new SuspensionSpring(Math.Clamp(value, L.MinSpring, L.MaxSpring), s.Damper, s.TargetPosition));
        OverrideVexo(vehicle);
    }

    /// <summary>Damper rate of both front springs, N·s/m, with the front-left spring's rate and target.</summary>
    public static void SetFrontSuspensionsSpringDamper(CarController? vehicle, float targetValue) =>
        Damper(vehicle, targetValue, true, "front damper");

    /// <summary>
    /// Damper rate of the rear-left and rear-right springs, N·s/m, with the rear-left spring's rate
    /// and target.
    /// </summary>
    public static void SetRearSuspensionsSpringDamper(CarController? vehicle, float targetValue) =>
        Damper(vehicle, targetValue, false, "rear damper");

    /// <summary>
    /// The counterpart of Spring: it keeps the rate and replaces the damper, so the two may be
    /// called in either order with the same result.
    /// </summary>
    static void Damper(CarController? vehicle, float value, bool front, string what)
    {
        if (!CheckVehicle(vehicle) || !Finite(value, what, vehicle!))
            return;
        var (a, b) = Pair(vehicle, front);
        if (a == null)
            return;
        var s = a.wheelCollider.SuspensionSpring;
        SetSprings(a, b, new SuspensionSpring(s.Spring, Math.Clamp(value, L.MinDamper, L.MaxDamper), s.TargetPosition));
        OverrideVexo(vehicle);
    }

    /// <summary>
    /// The order matters: Spring and Damper take the values they keep from the first wheel, the
    /// left one.
    /// </summary>
    static (VehicleWheel?, VehicleWheel?) Pair(CarController v, bool front) =>
        front ? (v.FrontLeftWheelCollider, v.FrontRightWheelCollider) : (v.RearLeftWheelCollider, v.RearRightWheelCollider);

    /// <summary>
    /// Gives both wheels the same spring, so any difference between left and right is lost; the
    /// right wheel may be missing.
    /// </summary>
    static void SetSprings(VehicleWheel a, VehicleWheel? b, SuspensionSpring spring)
    {
        a.wheelCollider.SuspensionSpring = spring;
        if (b != null)
            b.wheelCollider.SuspensionSpring = spring;
    }

    /// <summary>
    /// Sets the drive mode without testing it. ApplyTo does not pass BIASED, because the torque
    /// split that mode needs is not stored.
    /// </summary>
    public static void SetDrivetrainMode(CarController? vehicle, CarController.WheelType mode)
    {
        if (!CheckVehicle(vehicle))
            return;
        vehicle!.wheelTypeChoise = mode;
        OverrideVexo(vehicle);
    }

    /// <summary>The gearbox's shift threshold, 0.25..0.8.</summary>
    public static void SetGearShiftingThreshold(CarController? vehicle, float targetValue)
    {
        if (!CheckVehicle(vehicle) || !Finite(targetValue, "gear shifting threshold", vehicle!))
            return;
        vehicle.gearShiftingThreshold = Math.Clamp(targetValue, L.MinShiftThreshold, L.MaxShiftThreshold);
        OverrideVexo(vehicle);
    }

    /// <summary>Clutch engagement at rest in first gear, 0..1.</summary>
    public static void SetClutchThreshold(CarController? vehicle, float targetValue)
    {
        if (!CheckVehicle(vehicle) || !Finite(targetValue, "clutch threshold", vehicle!))
            return;
        // The threshold is kept in clutchInertia, the field CustomizationStats.Of reads back as
        // clutchThreshold.
        vehicle.clutchInertia = Math.Clamp(targetValue, L.MinClutch, L.MaxClutch);
        OverrideVexo(vehicle);
    }

    /// <summary>No drive torque above this speed, km/h (10..300).</summary>
    public static void SetMaximumSpeed(CarController? vehicle, float targetValue)
    {
        if (!CheckVehicle(vehicle) || !Finite(targetValue, "maximum speed", vehicle!))
            return;
        vehicle.maxspeed = Math.Clamp(targetValue, L.MinSpeed, L.MaxSpeed);
        OverrideVexo(vehicle);
    }

    /// <summary>Peak engine torque, N·m (50..50000).</summary>
    public static void SetMaximumTorque(CarController? vehicle, float targetValue)
    {
        if (!CheckVehicle(vehicle) || !Finite(targetValue, "maximum torque", vehicle!))
            return;
        vehicle.engineTorque = Math.Clamp(targetValue, L.MinTorque, L.MaxTorque);
        OverrideVexo(vehicle);
    }

    /// <summary>Full brake torque, N·m (0..50000).</summary>
    public static void SetMaximumBrake(CarController? vehicle, float targetValue)
    {
        if (!CheckVehicle(vehicle) || !Finite(targetValue, "maximum brake", vehicle!))
            return;
        vehicle.brakeTorque = Math.Clamp(targetValue, L.MinBrake, L.MaxBrake);
        OverrideVexo(vehicle);
    }

    public static void SetCounterSteering(CarController? vehicle, bool state) => Flag(vehicle, state, (v, s) => v.applyCounterSteering = s);

    public static void SetNOS(CarController? vehicle, bool state) => Flag(vehicle, state, (v, s) => v.useNOS = s);

    public static void SetTurbo(CarController? vehicle, bool state) => Flag(vehicle, state, (v, s) => v.useTurbo = s);

    public static void SetUseExhaustFlame(CarController? vehicle, bool state) => Flag(vehicle, state, (v, s) => v.useExhaustFlame = s);

    public static void SetRevLimiter(CarController? vehicle, bool state) => Flag(vehicle, state, (v, s) => v.useRevLimiter = s);

    public static void SetClutchMargin(CarController? vehicle, bool state) => Flag(vehicle, state, (v, s) => v.useClutchMarginAtFirstGear = s);

    /// <summary>
    /// Common path of the on/off setters that end with OverrideVexo; the delegate gets the checked
    /// vehicle and the state, and writes just its own field.
    /// </summary>
    static void Flag(CarController? vehicle, bool state, Action<CarController, bool> set)
    {
        if (!CheckVehicle(vehicle))
            return;
        set(vehicle!, state);
        OverrideVexo(vehicle);
    }

    // The aids take effect at the next step without waking the vehicle.
    public static void SetABS(CarController? vehicle, bool state)
    {
        if (CheckVehicle(vehicle))
            vehicle!.ABS = state;
    }

    public static void SetESP(CarController? vehicle, bool state)
    {
        if (CheckVehicle(vehicle))
            vehicle!.ESP = state;
    }

    public static void SetTCS(CarController? vehicle, bool state)
    {
        if (CheckVehicle(vehicle))
            vehicle!.TCS = state;
    }

    public static void SetSH(CarController? vehicle, bool state)
    {
        if (CheckVehicle(vehicle))
            vehicle!.steeringHelper = state;
    }

    /// <summary>Both steering helper strengths, and the helper switched on.</summary>
    public static void SetSHStrength(CarController? vehicle, float value)
    {
        if (!CheckVehicle(vehicle) || !Finite(value, "steering helper strength", vehicle!))
            return;
        // The strength is not clamped; any value that passes the finite test is written to both
        // fields as given.
        vehicle.steerHelperLinearVelStrength = value;
        vehicle.steerHelperAngularVelStrength = value;
        // Switches the helper on even after SetSH(false), and also for a strength of 0.
        vehicle.steeringHelper = true;
    }

    /// <summary>
    /// Compares by identity with the controller's two front wheels. A front wheel the controller
    /// does not reference counts as rear.
    /// </summary>
    static bool IsFront(CarController v, VehicleWheel w) =>
        ReferenceEquals(w, v.FrontLeftWheelCollider) || ReferenceEquals(w, v.FrontRightWheelCollider);
}
