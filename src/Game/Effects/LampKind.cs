namespace SirenRun.Game.Effects;

/// <summary>The vehicle's road lamps; each becomes its own object so the lights code can switch it.</summary>
public enum LampKind
{
    HeadLow,
    HeadHigh,
    Tail,
    Brake,
    Reverse,
    IndicatorLeft,
    IndicatorRight,
}
