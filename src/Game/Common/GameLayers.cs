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

    /// <summary>Names the layers, so content and cameras can find them by name. Safe to call again.</summary>
    public static void Register() => Layers.SetName(Map, MapName);
}
