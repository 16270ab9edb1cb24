namespace SirenRun.Game.Content.City;

/// <summary>Ground cover of a patch inside a block; each maps to a ground-table material.</summary>
public enum Surface
{
    /// <summary>Paving slabs (hard ground: the asphalt row).</summary>
    Paving,
    Grass,
    Dirt,
    Water,
}
