namespace SirenRun.Game.Management;

/// <summary>
/// Suffixes of the stored customization keys; a key is the vehicle object's name joined directly to one. The last
/// five have no underscore ("Ambulance VanNOS"): stored settings already use them that way, so they stay.
/// </summary>
public static class CustomizationKeys
{
    public const string FrontCamber = "_FrontCamber";
    public const string RearCamber = "_RearCamber";
    public const string FrontSuspensionsDistance = "_FrontSuspensionsDistance";
    public const string RearSuspensionsDistance = "_RearSuspensionsDistance";
    public const string FrontSuspensionsSpring = "_FrontSuspensionsSpring";
    public const string RearSuspensionsSpring = "_RearSuspensionsSpring";
    public const string FrontSuspensionsDamper = "_FrontSuspensionsDamper";
    public const string RearSuspensionsDamper = "_RearSuspensionsDamper";
    public const string MaximumSpeed = "_MaximumSpeed";
    public const string MaximumBrake = "_MaximumBrake";
    public const string MaximumTorque = "_MaximumTorque";
    public const string DrivetrainMode = "_DrivetrainMode";
    public const string GearShiftingThreshold = "_GearShiftingThreshold";
    public const string ClutchingThreshold = "_ClutchingThreshold";
    public const string CounterSteering = "_CounterSteering";
    public const string HeadlightsColor = "_HeadlightsColor";
    public const string WheelsSmokeColor = "_WheelsSmokeColor";
    public const string ABS = "_ABS";
    public const string ESP = "_ESP";
    public const string TCS = "_TCS";
    public const string SH = "_SH";
    public const string NOS = "NOS";
    public const string Turbo = "Turbo";
    public const string ExhaustFlame = "ExhaustFlame";
    public const string RevLimiter = "RevLimiter";
    public const string ClutchMargin = "ClutchMargin";

    /// <summary>The chosen wheel model: an index into <see cref="ChangableWheelsAsset.wheels"/>; absent for the vehicle's own.</summary>
    public const string Wheels = "_Wheels";

    /// <summary>Every suffix, in the order the statistics are saved (the wheel choice last).</summary>
    public static readonly string[] All =
    [
        FrontCamber, RearCamber, FrontSuspensionsDistance, RearSuspensionsDistance, FrontSuspensionsSpring,
        RearSuspensionsSpring, FrontSuspensionsDamper, RearSuspensionsDamper, MaximumSpeed, MaximumBrake, MaximumTorque,
        DrivetrainMode, GearShiftingThreshold, ClutchingThreshold, CounterSteering, HeadlightsColor, WheelsSmokeColor,
        ABS, ESP, TCS, SH, NOS, Turbo, ExhaustFlame, RevLimiter, ClutchMargin, Wheels,
    ];

    /// <summary>The stored key of <paramref name="suffix"/> for the vehicle object named <paramref name="vehicleName"/>.</summary>
    public static string For(string vehicleName, string suffix) => vehicleName + suffix;
}
