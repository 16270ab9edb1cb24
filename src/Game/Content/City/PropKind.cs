namespace SirenRun.Game.Content.City;

/// <summary>Street furniture and scenery.</summary>
public enum PropKind
{
    /// <summary>A tree in a pavement pit or a garden.</summary>
    Tree,

    /// <summary>A rounder, darker tree for parks.</summary>
    ParkTree,

    Bench,
    BusStop,
    Bollard,
    ParkedCar,
    Bin,

    /// <summary>A low hedge along a garden front, <c>Scale</c> metres long.</summary>
    Hedge,

    /// <summary>A stack of shipping containers.</summary>
    Containers,

    /// <summary>A storage tank.</summary>
    Tank,

    Fountain,
}
