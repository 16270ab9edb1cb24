namespace SirenRun.Game.Vehicle;

/// <summary>
/// A driving-behaviour preset. While it is selected, a vehicle copies its five aid switches, and its tuning values
/// are clamped into the preset's ranges (a preset narrows a vehicle's tuning rather than replacing it).
/// </summary>
public sealed class BehaviorType
{
    public string behaviorName = "New Behavior";

    public bool steeringHelper = true;
    public bool tractionHelper = true;
    public bool ABS;
    public bool ESP;
    public bool TCS;

    /// <summary>Wheels run the drift friction law each physics step.</summary>
    public bool applyExternalWheelFrictions;

    /// <summary>The vehicle adds a yaw acceleration proportional to steering and gas.</summary>
    public bool applyRelativeTorque;

    /// <summary>Degrees.</summary>
    public float highSpeedSteerAngleMinimum = 40f, highSpeedSteerAngleMaximum = 40f;

    /// <summary>km/h.</summary>
    public float highSpeedSteerAngleAtspeedMinimum = 100f, highSpeedSteerAngleAtspeedMaximum = 100f;

    public float steerHelperAngularVelStrengthMinimum = 0.1f, steerHelperAngularVelStrengthMaximum = 0.1f;
    public float steerHelperLinearVelStrengthMinimum = 0.1f, steerHelperLinearVelStrengthMaximum = 0.1f;
    public float tractionHelperStrengthMinimum = 0.1f, tractionHelperStrengthMaximum = 0.1f;

    /// <summary>The vehicle's anti-roll stiffness is raised to at least these (no upper bound).</summary>
    public float antiRollFrontHorizontalMinimum = 1000f;
    public float antiRollRearHorizontalMinimum = 1000f;

    /// <summary>Seconds; the vehicle's gear change delay is clamped into 0 .. this.</summary>
    public float gearShiftingDelayMaximum = 0.15f;

    /// <summary>The body's angular drag is clamped into this .. 1.</summary>
    public float angularDrag = 0.1f;

    public float forwardExtremumSlip = 0.4f, forwardExtremumValue = 1f, forwardAsymptoteSlip = 0.8f, forwardAsymptoteValue = 0.5f;
    public float sidewaysExtremumSlip = 0.2f, sidewaysExtremumValue = 1f, sidewaysAsymptoteSlip = 0.5f, sidewaysAsymptoteValue = 0.75f;
}
