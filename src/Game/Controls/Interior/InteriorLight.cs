using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Controls;

/// <summary>A cabin light that is lit at <see cref="intensity"/> while the dipped beam is on and dark otherwise.</summary>
public sealed class InteriorLight
{
    public Light? light;

    /// <summary>Intensity while lit. Default 1.</summary>
    public float intensity = 1f;

    public void Init() { }

    public void Update(bool state)
    {
        if (light == null)
            return;
        if (!light.Enabled)
            light.Enabled = true;
        light.Intensity = state ? intensity : 0f;
    }
}
