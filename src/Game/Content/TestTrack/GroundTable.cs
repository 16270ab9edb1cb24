using SirenRun.Engine.Maths;

namespace SirenRun.Game.Content.TestTrack;

/// <summary>
/// The shipped ground rows, in ground-index order. Row 0 (asphalt) is also the fall-back for wheels in the air.
/// Grass gives about 60 % of the asphalt's side grip and skids sooner (lower slip threshold), so a car slides
/// there first; dirt sits between and throws brown dust.
/// </summary>
public static class GroundTable
{
    public static readonly GroundRow[] Rows =
    [
        new(TrackSurfaces.Asphalt, 1f, 1f, 0.25f, 1f, 1f, "Skid", new Color(0.8f, 0.8f, 0.82f, 0.5f)),
        new(TrackSurfaces.Grass, 0.65f, 0.6f, 0.15f, 1.5f, 0.6f, "SkidGrass", new Color(0.35f, 0.45f, 0.2f, 0.45f)),
        new(TrackSurfaces.Dirt, 0.8f, 0.75f, 0.2f, 1.2f, 0.8f, "SkidDirt", new Color(0.55f, 0.42f, 0.3f, 0.55f)),
    ];
}
