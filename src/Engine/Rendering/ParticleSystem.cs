using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.Rendering;

/// <summary>
/// Billboard particles emitted from the object's position in a cone around its forward (+z). Simulated in
/// the frame update with scaled time and its own seeded random stream, in a fixed pool (no allocation after
/// creation). Adds a <see cref="ParticleRenderer"/> to its object if there is none. A non-looping system
/// stops playing once its duration has passed and its last particle has died.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    Particle[] _particles = [];
    SeededRandom _random = new(1);
    float _emitAccumulator;
    float _playTime;
    bool _playing;
    bool _burstDone;
    Bounds _bounds;

    /// <summary>Pool size; changing it drops live particles. Default 1000.</summary>
    public int MaxParticles
    {
        get => _particles.Length == 0 ? _maxParticles : _particles.Length;
        set
        {
            _maxParticles = Math.Max(1, value);
            if (_particles.Length != 0 && _particles.Length != _maxParticles)
            {
                _particles = new Particle[_maxParticles];
                ParticleCount = 0;
            }
        }
    }
    int _maxParticles = 1000;

    /// <summary>Continuous emission switch. Default true.</summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles per second of scaled time while emitting. Default 10.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles emitted at once each time play starts (or loops). Default 0.</summary>
    public int BurstCount { get; set; }

    /// <summary>Start speed in metres per second along the emission direction. Default 5.</summary>
    public float StartSpeed { get; set; } = 5f;

    /// <summary>Start size (full width) in metres. Default 1.</summary>
    public float StartSize { get; set; } = 1f;

    /// <summary>Random share (0..1) taken off or added to start size, speed and lifetime. Default 0.2.</summary>
    public float Variation { get; set; } = 0.2f;

    /// <summary>Start colour, multiplied with the material. Default white.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Seconds a particle lives. Default 2.</summary>
    public float StartLifetime { get; set; } = 2f;

    /// <summary>Size multiplier reached at the end of life (linear). Default 1.</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>Alpha falls to 0 over the last half of life. Default true.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Multiplier of gravity (−9.81 m/s² on y). Default 0.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Full angle of the emission cone in degrees (0 = straight along forward, 360 = every way). Default 25.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles live in world space (they stay behind a moving emitter). Default true.</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>Loops forever when true; otherwise plays for <see cref="Duration"/>. Default true.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of one cycle. Default 5.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Starts playing when first enabled. Default true.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>
    /// Seed of this system's random stream; 0 (default) derives one from the runtime seed and the order systems
    /// were created in. Setting it restarts the stream.
    /// </summary>
    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            if (_particles.Length != 0) _random = new SeededRandom(SeedValue());
        }
    }
    int _seed;

    int SeedValue() => _seed != 0 ? _seed : (EngineRuntime.Current?.Seed ?? 0) * 7919 + ++RenderWorld.Current.ParticleSystemsCreated;

    /// <summary>The material drawn per particle; null uses the renderer's default soft additive spot.</summary>
    public Material? Material { get; set; }

    /// <summary>Emitting, or a non-looping cycle that still has live particles.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Live particles.</summary>
    public int ParticleCount { get; private set; }

    /// <summary>The live particles, for drawing (first <see cref="ParticleCount"/>).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    /// <summary>World-space box around the live particles (the emitter position when none).</summary>
    public Bounds Bounds => _bounds;

    protected override void OnCreate()
    {
        _particles = new Particle[_maxParticles];
        _random = new SeededRandom(SeedValue());
        if (GetComponent<ParticleRenderer>() is null) SceneObject.AddComponent<ParticleRenderer>();
        _bounds = new Bounds(Transform.Position, Vector3.Zero);
        if (PlayOnAwake) Play();
    }

    /// <summary>Starts (or restarts the cycle of) emission, firing the burst.</summary>
    public void Play()
    {
        _playing = true;
        _stopped = false;
        _playTime = 0f;
        _burstDone = false;
    }

    /// <summary>Stops emitting; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playTime = Looping ? 0f : Duration;
        _stopped = true;
        if (clear) Clear();
    }
    bool _stopped;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => ParticleCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        if (_particles.Length == 0) return;
        Matrix4x4 world = Transform.LocalToWorldMatrix;
        for (int i = 0; i < count; i++) Spawn(world);
    }
}
