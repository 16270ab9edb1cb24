using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Templates;

namespace SirenRun.Game.Vehicle;

/// <summary>The small pool of spark bursts a vehicle throws at its contact points.</summary>
public static class Sparks
{
    /// <summary>
    /// The contact spark template (the settings' <c>contactParticles</c>): a 0.3 s non-looping burst of small
    /// additive orange sparks thrown in a wide cone and falling under gravity. Made with play on enable off.
    /// </summary>
    public static Template CreateTemplate() => new("Contact Sparks", () =>
    {
        var o = new SceneObject("Contact Sparks");
        var ps = o.AddComponent<ParticleSystem>();
        ps.Material = new Material(ShaderKind.Additive, "Sparks") { Color = new Color(1f, 0.62f, 0.2f, 1f) };
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.3f;
        ps.BurstCount = 24;
        ps.RateOverTime = 40f;
        ps.StartSpeed = 4.5f;
        ps.StartSize = 0.07f;
        ps.StartLifetime = 0.45f;
        ps.EndSizeScale = 0.3f;
        ps.GravityModifier = 1f;
        ps.ConeAngle = 140f;
        ps.MaxParticles = 64;
        ps.Seed = 11;
        o.AddComponent<ParticleRenderer>();
        return o;
    });

    /// <summary>
    /// Makes <paramref name="count"/> copies of the spark template at <paramref name="position"/>, each under
    /// <paramref name="parent"/> keeping its placement, with emission off, and appends their particle systems.
    /// </summary>
    public static void Create(Template template, int count, Vector3 position, Transform parent, List<ParticleSystem> into)
    {
        for (int i = 0; i < count; i++)
        {
            var copy = template.Instantiate(position, Quaternion.Identity);
            copy.Transform.SetParent(parent, true);
            var ps = copy.GetComponentInChildren<ParticleSystem>(includeInactive: true);
            if (ps == null)
                continue;
            ps.EmissionEnabled = false;
            into.Add(ps);
        }
    }

    /// <summary>
    /// From the start of the list up to the first effect still playing, every effect moves to the point, gets its
    /// emission on and starts. So a hit while the first effect still plays throws no sparks. Returns how many started.
    /// </summary>
    public static int PlayAt(List<ParticleSystem> effects, Vector3 point)
    {
        int started = 0;
        foreach (var ps in effects)
        {
            if (ps == null)
                continue;
            if (ps.IsPlaying)
                break;
            ps.Transform.Position = point;
            ps.EmissionEnabled = true;
            ps.Play();
            started++;
        }
        return started;
    }
}
