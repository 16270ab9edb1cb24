using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Templates;

namespace SirenRun.Game.Vehicle;

/// <summary>The small pool of spark bursts a vehicle throws at its contact points.</summary>
public static class Sparks
{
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
