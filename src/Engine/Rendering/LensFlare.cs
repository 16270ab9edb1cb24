using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.Rendering;

/// <summary>
/// Screen-space glow drawn additively where the object's position appears on screen, with a few ghosts along
/// the line through the screen centre. Shown on cameras whose culling mask has the object's layer, only when
/// the point is in front of the camera; it fades in and out at <see cref="FadeSpeed"/>.
/// </summary>
public sealed class LensFlare : Behaviour
{
    /// <summary>Strength; 0 or less hides the flare. Default 1.</summary>
    public float Brightness { get; set; } = 1f;

    /// <summary>Flare colour. Default white.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>How fast the flare fades in or out, in brightness per second. Default 20.</summary>
    public float FadeSpeed { get; set; } = 20f;

    /// <summary>Size of the main glow as a share of the screen height at brightness 1. Default 0.25.</summary>
    public float Size { get; set; } = 0.25f;

    /// <summary>Faded visibility 0..1 the renderer keeps between frames.</summary>
    internal float Visibility;

    protected override void OnEnable() => RenderWorld.Current.Flares.Add(this);

    protected override void OnDisable() => RenderWorld.Current.Flares.Remove(this);
}
