using System.Numerics;

namespace SirenRun.Engine.Rendering;

/// <summary>Draws the <see cref="ParticleSystem"/> on the same object as camera-facing quads.</summary>
public sealed class ParticleRenderer : Renderer
{
    ParticleSystem? _system;

    public ParticleRenderer() => CastShadows = false;

    /// <summary>The system drawn (the sibling one, cached).</summary>
    public ParticleSystem? System
    {
        get
        {
            if (_system is null || _system.IsDestroyed) _system = GetComponent<ParticleSystem>();
            return _system;
        }
    }

    public override Bounds Bounds => System?.Bounds ?? new Bounds(Transform.Position, Vector3.Zero);
}
