namespace SirenRun.Game.Content.City;

/// <summary>What fills a block inside its pavement.</summary>
public enum BlockKind
{
    /// <summary>Buildings along the frontage, courtyards or gardens behind.</summary>
    Buildings,

    /// <summary>Lawns, paths, trees, a pond or a monument.</summary>
    Park,

    /// <summary>A paved square with trees and benches.</summary>
    Plaza,

    /// <summary>The green island in the middle of a roundabout.</summary>
    Island,

    /// <summary>The hospital's grounds.</summary>
    Campus,

    /// <summary>A building site: dirt, a crane, fences.</summary>
    Site,
}
