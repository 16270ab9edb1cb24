/*
 * Holds fixed colours and no logic, so that scenes take their shades from one place; changing a
 * value here changes it for each scene that reads it.
 */
using SirenRun.Engine.Maths;

namespace SirenRun.Game.Content.Scenes;

/// <summary>The colours every outdoor scene paints with, so the town and the proving ground read as one world.</summary>
public static class Palette
{
    /// <summary>
    /// The dark and light shades are 0.025 apart in each channel, close enough to vary a surface
    /// without a hard contrast.
    /// </summary>
    public static readonly Color AsphaltDark = new(0.2f, 0.205f, 0.215f);
    public static readonly Color AsphaltLight = new(0.225f, 0.23f, 0.24f);
    public static readonly Color GrassDark = new(0.26f, 0.43f, 0.17f);
    public static readonly Color GrassLight = new(0.3f, 0.48f, 0.19f);
    public static readonly Color DirtDark = new(0.47f, 0.36f, 0.23f);
    public static readonly Color DirtLight = new(0.52f, 0.4f, 0.26f);
    public static readonly Color Paving = new(0.6f, 0.59f, 0.56f);
    /// <summary>
    /// Paving raised by 0.05 in each channel, so the two keep the same warm tint.
    /// </summary>
    public static readonly Color Concrete = new(0.65f, 0.64f, 0.61f);
    public static readonly Color Steel = new(0.3f, 0.31f, 0.33f);
    public static readonly Color Glass = new(0.16f, 0.22f, 0.3f);
    public static readonly Color Bark = new(0.35f, 0.25f, 0.16f);
    public static readonly Color Leaves = new(0.18f, 0.36f, 0.14f);
    /// <summary>
    /// Lifts green by 0.06 but blue by just 0.02, so it is yellower as well as brighter.
    /// </summary>
    public static readonly Color LeavesLight = new(0.22f, 0.42f, 0.16f);

    /// <summary>White road paint.</summary>
    public static readonly Color Paint = new(0.92f, 0.92f, 0.89f);

    /// <summary>Yellow road paint and warning stripes.</summary>
    public static readonly Color PaintYellow = new(0.95f, 0.78f, 0.1f);
    /// <summary>
    /// Kept above pure black.
    /// </summary>
    public static readonly Color SignalBlack = new(0.08f, 0.08f, 0.08f);
    public static readonly Color SignalRed = new(0.78f, 0.1f, 0.08f);
    public static readonly Color ConeOrange = new(0.98f, 0.38f, 0.05f);
    /// <summary>
    /// Equal channels make it neutral, unlike the slightly warm Paint.
    /// </summary>
    public static readonly Color Reflective = new(0.95f, 0.95f, 0.95f);
}
