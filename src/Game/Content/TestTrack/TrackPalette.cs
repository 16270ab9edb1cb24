using SirenRun.Engine.Maths;

namespace SirenRun.Game.Content.TestTrack;

/// <summary>Signal colours of the proving ground's paint.</summary>
public static class TrackPalette
{
    public static readonly Color Yellow = new(0.96f, 0.78f, 0.08f);
    public static readonly Color Black = new(0.08f, 0.08f, 0.08f);
    public static readonly Color Red = new(0.78f, 0.1f, 0.08f);
}
