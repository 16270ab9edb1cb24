using SirenRun.Engine.Maths;

namespace SirenRun.Engine.UI;

/// <summary>Tints of a selectable's target graphic per state, and the real-time fade between them.</summary>
public sealed record ColorBlock
{
    public Color Normal { get; init; } = Color.White;
    public Color Highlighted { get; init; } = new(0.96f, 0.96f, 0.96f);
    public Color Pressed { get; init; } = new(0.78f, 0.78f, 0.78f);
    public Color Selected { get; init; } = new(0.8f, 0.9f, 1f);
    public Color Disabled { get; init; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Multiplies every tint. Default 1.</summary>
    public float ColorMultiplier { get; init; } = 1f;

    /// <summary>Seconds of real time a tint change takes. Default 0.1.</summary>
    public float FadeDuration { get; init; } = 0.1f;

    public static ColorBlock Default { get; } = new();

    public Color For(SelectionState s) => (s switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    }) * ColorMultiplier;
}
