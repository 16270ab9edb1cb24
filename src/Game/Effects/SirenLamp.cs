using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Effects;

/// <summary>
/// One siren lamp of a vehicle's light bar: its own lens material and a point light that throws its colour on
/// the surroundings. <see cref="SetLit"/> switches it; the siren code flashes the two groups in turn.
/// </summary>
public sealed class SirenLamp : Behaviour
{
    /// <summary>0 or 1: lamps of one group flash together.</summary>
    public int Group;

    /// <summary>Lit lens colour (emission), linear RGB.</summary>
    public Color LitColor = Color.Red;

    public Material Lens = null!;

    public Light Glow = null!;

    public bool IsLit { get; private set; }

    /// <summary>Lights or darkens the lens and its light.</summary>
    public void SetLit(bool lit)
    {
        IsLit = lit;
        Lens.SetColor(Material.EmissionProperty, lit ? (LitColor * 2.2f).WithAlpha(1f) : (LitColor * 0.08f).WithAlpha(1f));
        Lens.SetColor(Material.ColorProperty, lit ? LitColor : (LitColor * 0.45f).WithAlpha(1f));
        Glow.Enabled = lit;
    }
}
