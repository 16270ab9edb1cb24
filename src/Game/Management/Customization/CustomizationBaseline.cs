using SirenRun.Engine.Core;

namespace SirenRun.Game.Management;

/// <summary>
/// The values a vehicle had before any stored customization reached it (its template's), kept on the vehicle so
/// a reset can return to them.
/// </summary>
public sealed class CustomizationBaseline : Behaviour
{
    public CustomizationStats stats = new();

    /// <summary>True once the tyre-smoke colour was read (the wheels make their effects on their first frame).</summary>
    public bool smokeTaken;
}
