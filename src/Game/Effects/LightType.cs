namespace SirenRun.Game.Effects;

/// <summary>The role of a vehicle lamp (<see cref="VehicleLight.lightType"/>).</summary>
public enum LightType
{
    HeadLight = 0,
    BrakeLight = 1,
    ReverseLight = 2,
    Indicator = 3,
    ParkLight = 4,
    HighBeamHeadLight = 5,

    /// <summary>Driven from outside: the lamp keeps whatever intensity it is given.</summary>
    External = 6,
}
