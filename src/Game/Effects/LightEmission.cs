using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Effects;

/// <summary>
/// Makes a lamp's lens glow with the light behind it: each frame the lens material's emission becomes the light's
/// colour (or white) × its intensity × <see cref="multiplier"/>. Sits on the light's object; the lens is any
/// renderer (its own material instance glows, so other lenses sharing the material stay as they are).
/// </summary>
public sealed class LightEmission : Behaviour
{
    public Light sharedLight = null!;

    /// <summary>The lens mesh.</summary>
    public Renderer? lightRenderer;

    /// <summary>Which of the renderer's materials glows. Default 0.</summary>
    public int materialIndex;

    /// <summary>Glow in the light's colour; otherwise white.</summary>
    public bool noTexture;

    /// <summary>Also write the light's strength into the main colour's alpha.</summary>
    public bool applyAlpha;

    /// <summary>Glow strength factor. Default 1.</summary>
    public float multiplier = 1f;

    public int emissionColorID, colorID;
    public Material material = null!;
    public Color targetColor;

    protected override void OnStart()
    {
        sharedLight = GetComponent<Light>()!;
        var materials = lightRenderer != null ? lightRenderer.Materials : [];
        if (sharedLight == null || materialIndex < 0 || materialIndex >= materials.Length)
        {
            Log.Error("Light emission \"" + Name + "\" needs a light on its object and a lens renderer with material " +
                materialIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; it is disabled.");
            Enabled = false;
            return;
        }
        material = materials[materialIndex];
        material.EnableKeyword("_EMISSION");
        emissionColorID = Material.PropertyToId(Material.EmissionProperty);
        colorID = Material.PropertyToId(Material.ColorProperty);
        if (!material.HasProperty(emissionColorID))
            Enabled = false;
    }

    protected override void OnUpdate()
    {
        float strength = sharedLight.Intensity * multiplier;
        Color glow = noTexture ? sharedLight.Color : Color.White;
        targetColor = new Color(glow.R * strength, glow.G * strength, glow.B * strength, glow.A);
        if (applyAlpha)
            material.Color = new Color(1f, 1f, 1f, strength);
        if (material.EmissionColor != targetColor)
            material.EmissionColor = targetColor;
    }
}
