using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Content.City;

/// <summary>
/// The city's shared materials. Nearly everything is one lit material with vertex colours, so the static batcher
/// can merge it. Lit windows have their own materials: dark glass by day, glowing at night through their emission
/// (<see cref="Windows"/> with <see cref="WindowNightEmission"/>).
/// </summary>
public sealed class CityMaterials
{
    /// <summary>Ground, kerbs and building shells: drawn at every distance.</summary>
    public readonly Material Lit = new(ShaderKind.Lit, "City");

    /// <summary>
    /// The same look for things that drop out with distance: <see cref="Detail"/> at <see cref="DetailReach"/>
    /// (trees, cars, lamp posts, balconies and dark windows), <see cref="Small"/> at <see cref="SmallReach"/>
    /// (paint, benches, bollards). Separate materials keep them in batches of their own, so a far batch is culled
    /// whole instead of being cut into a draw per building.
    /// </summary>
    public readonly Material Detail = new(ShaderKind.Lit, "City Detail");
    public readonly Material Small = new(ShaderKind.Lit, "City Small");

    public const float DetailReach = 230f;
    public const float SmallReach = 170f;

    /// <summary>Window glass that glows at night, warm and cool; vertex colours give the glass by day.</summary>
    public readonly Material WarmWindows = new(ShaderKind.Lit, "City Windows Warm");
    public readonly Material CoolWindows = new(ShaderKind.Lit, "City Windows Cool");

    /// <summary>Street lamp heads and beacons: a bright glow that lives on the night-light objects only.</summary>
    public readonly Material LampGlow = new(ShaderKind.Unlit, "City Lamp Glow") { Color = new Color(1f, 0.92f, 0.7f) };

    /// <summary>The flat map picture (unlit, vertex colours).</summary>
    public readonly Material Map = new(ShaderKind.Unlit, "City Map");

    /// <summary>The window materials, in the order of <see cref="WindowNightEmission"/>.</summary>
    public IReadOnlyList<Material> Windows => [WarmWindows, CoolWindows];

    /// <summary>The emission each window material takes at night (black by day).</summary>
    public static readonly IReadOnlyList<Color> WindowNightEmission = [new Color(0.95f, 0.72f, 0.4f), new Color(0.5f, 0.58f, 0.72f)];

    /// <summary>Lights the windows (true) or puts them out.</summary>
    public void SetWindowsLit(bool lit)
    {
        for (int i = 0; i < Windows.Count; i++)
            Windows[i].EmissionColor = lit ? WindowNightEmission[i] : Color.Black;
    }
}
