namespace SirenRun.Game.Content.City;

/// <summary>The three kinds of mission place.</summary>
public enum SiteKind
{
    Start,
    Pickup,
    Destination,
}
