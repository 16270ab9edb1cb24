using SirenRun.Engine.Core;

namespace SirenRun.Game.Content.Level;

/// <summary>The level's own object layer: the map picture and map icons, drawn only by the map cameras.</summary>
public static class LevelLayers
{
    public const string MapName = "Map";

    const int Fallback = 10;

    /// <summary>The "Map" layer (named on first use; a layer already named "Map" is kept).</summary>
    public static int Map
    {
        get
        {
            int named = Layers.NameToLayer(MapName);
            if (named >= 0)
                return named;
            Layers.SetName(Fallback, MapName);
            return Fallback;
        }
    }

    /// <summary>Everything but the map layer: what the driving cameras draw.</summary>
    public static int WorldMask => Layers.AllMask & ~(1 << Map);
}
