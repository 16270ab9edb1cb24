/*
 * Advances the particle pool once per frame and measures the result. Live particles fill the front
 * of the array up to ParticleCount, and the removal, spawn and bounds steps rely on that packing.
 * Simulate ages and moves survivors first, then spawns, then advances the cycle clock, and
 * rebuilds the bounds last so they include the new particles. Evaluate changes no state: it
 * derives the size and colour shown from a particle's age.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.Rendering;

public sealed partial class ParticleSystem
{
    protected override void OnUpdate() => Simulate(Time.DeltaTime);

    /// <summary>Advances by <paramref name="dt"/> seconds: ages and moves particles, then emits.</summary>
    public void Simulate(float dt)
    {
        // The pool is empty until OnCreate allocates it; a zero step leaves particles, clock and
        // bounds untouched.
        if (dt <= 0f || _particles.Length == 0) return;
        Vector3 gravity = new(0f, -9.81f * GravityModifier, 0f);
        int n = ParticleCount;
        for (int i = 0; i < n;)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap, and i stays put so that the moved one is
                // aged in this step too. Removal therefore changes particle order.
                _particles[i] = _particles[--n];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
        // Must be stored before emission, because Spawn appends at ParticleCount.
        ParticleCount = n;

        if (_playing && !_stopped)
        {
            Matrix4x4 world = Transform.LocalToWorldMatrix;
            if (!_burstDone)
            {
                _burstDone = true;
                for (int i = 0; i < BurstCount; i++) Spawn(world);
            }
            if (EmissionEnabled && RateOverTime > 0f)
            {
                // The fraction carries over between steps: 0.25 s at 10 per second adds 2.5, which
                // spawns two and keeps 0.5.
                _emitAccumulator += dt * RateOverTime;
                while (_emitAccumulator >= 1f)
                {
                    _emitAccumulator -= 1f;
                    Spawn(world);
                }
            }
            _playTime += dt;
            if (_playTime >= Duration)
            {
                if (Looping)
                {
                    // Keeps the overshoot so cycles don't drift; the next burst fires on the
                    // following step.
                    _playTime -= Duration;
                    _burstDone = false;
                }
                else
                {
                    _stopped = true;
                }
            }
        }
        // A stopped system still counts as playing until its last particle dies.
        if (_stopped && ParticleCount == 0)
        {
            _playing = false;
            _stopped = false;
            _emitAccumulator = 0f;
        }
        RefreshBounds();
    }

    void Spawn(in Matrix4x4 world)
    {
        // A full pool drops the new particle.
        if (ParticleCount >= _particles.Length) return;
        float v = Math.Clamp(Variation, 0f, 1f);
        Vector3 dir = ConeDirection();
        // The slot may hold a dead particle's data, so every field is written below.
        ref Particle p = ref _particles[ParticleCount++];
        float speed = StartSpeed * Vary(v);
        if (WorldSpace)
        {
            p.Position = world.Translation;
            // Normalising removes the emitter's scale from the speed.
            p.Velocity = Vector3.Normalize(Vector3.TransformNormal(dir, world)) * speed;
        }
        else
        {
            p.Position = Vector3.Zero;
            p.Velocity = dir * speed;
        }
        p.Color = StartColor;
        p.Size = StartSize * Vary(v);
        p.Lifetime = MathF.Max(0.01f, StartLifetime * Vary(v));
        p.Age = 0f;
    }

    /// <summary>
    /// A factor within 1 ± v, so 0.2 gives 0.8 to 1.2.
    /// </summary>
    float Vary(float v) => 1f + (_random.NextFloat() * 2f - 1f) * v;

    Vector3 ConeDirection()
    {
        float half = Math.Clamp(ConeAngle, 0f, 360f) * 0.5f * Mathx.Deg2Rad;
        // Uniform over the spherical cap around +z.
        float cosMin = MathF.Cos(MathF.Min(half, MathF.PI));
        // Equal steps in z cover equal areas of a sphere, so directions don't bunch around the
        // axis.
        float z = 1f - _random.NextFloat() * (1f - cosMin);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float a = _random.NextFloat() * MathF.Tau;
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    void RefreshBounds()
    {
        Matrix4x4 world = Transform.LocalToWorldMatrix;
        if (ParticleCount == 0)
        {
            _bounds = new Bounds(world.Translation, Vector3.Zero);
            return;
        }
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        float size = 0f;
        for (int i = 0; i < ParticleCount; i++)
        {
            Vector3 p = WorldSpace ? _particles[i].Position : Vector3.Transform(_particles[i].Position, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            size = MathF.Max(size, _particles[i].Size);
        }
        // Half the widest size reached over life: size 2 with EndSizeScale 3 pads by 3.
        float pad = size * MathF.Max(1f, EndSizeScale) * 0.5f;
        _bounds = Bounds.FromMinMax(min - new Vector3(pad), max + new Vector3(pad));
    }

    /// <summary>Current size and colour of a particle after the over-life changes.</summary>
    public void Evaluate(in Particle p, out float size, out Color color)
    {
        float t = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
        size = p.Size * (1f + (EndSizeScale - 1f) * t);
        color = p.Color;
        // At t = 0.75 half the alpha is left.
        if (FadeOut && t > 0.5f) color = color.WithAlpha(color.A * (1f - (t - 0.5f) * 2f));
    }
}
