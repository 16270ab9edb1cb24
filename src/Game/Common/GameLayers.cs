using SirenRun.Engine.Core;

namespace SirenRun.Game.Common;

/// <summary>
/// The game's named layers beyond the engine's own. <see cref="Map"/> holds what only the map cameras draw (the
/// city's map picture, map icons); the main camera leaves it out (<see cref="WorldMask"/>).
/// </summary>
public static class GameLayers
{
    public const int Map = 11;
    public const string MapName = "Map";

    /// <summary>Every layer but <see cref="Map"/>: the culling mask of cameras that look at the world.</summary>
    public const int WorldMask = ~(1 << Map);

    /// <summary>Just <see cref="Map"/>: the culling mask of the map cameras.</summary>
    public const int MapMask = 1 << Map;

    /// <summary>
    /// A vehicle's cabin seen from the driver's seat (dashboard, instruments): the light bar's glows leave it out, so
    /// it is not washed in red and blue, and the instruments' panel light lights nothing else.
    /// </summary>
    public const int Cabin = 12;
    public const string CabinName = "Cabin";

    /// <summary>Names the layers, so content and cameras can find them by name. Safe to call again.</summary>
    public static void Register()
    {
        Layers.SetName(Map, MapName);
        Layers.SetName(Cabin, CabinName);
    }
}
