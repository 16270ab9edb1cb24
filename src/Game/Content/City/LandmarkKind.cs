namespace SirenRun.Game.Content.City;

/// <summary>Tall things to find the way by.</summary>
public enum LandmarkKind
{
    TvTower,
    ClockTower,
    Lighthouse,
    Crane,
    FerrisWheel,
    Monument,
}
