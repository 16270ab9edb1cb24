/*
 * Exercises a particle system through emission, bursts, seeding, world-space movement and memory
 * use. Each test creates the test host first, then builds an emitter with Make and moves time
 * forward through the host, reading the live particles and IsPlaying afterwards. The allocation
 * test is the exception: it warms up through the host, then calls Simulate itself.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Tests.Support;

namespace SirenRun.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The setup callback runs before the test's first host step, so its values apply to the first
    /// simulated frame. It comes after the seed, so a test may also replace that.
    /// </summary>
    static ParticleSystem Make(Action<ParticleSystem>? setup = null)
    {
        var o = new SceneObject("fx");
        o.Transform.Rotation = Quat.Euler(-90f, 0f, 0f);
        ParticleSystem ps = o.AddComponent<ParticleSystem>();
        ps.Seed = 5;
        setup?.Invoke(ps);
        return ps;
    }

    [Fact]
    public void EmitsAtTheRateOverTime()
    {
        using var host = TestHost.Create();
        ParticleSystem ps = Make(p =>
        {
            // 30 a second for 2 s gives about 60 births. The 10 s lifetime outlasts the 3 s
            // simulated here, so no death disturbs the count.
            p.RateOverTime = 30f;
            p.StartLifetime = 10f;
        });
        host.RunSeconds(2f);
        Assert.InRange(ps.ParticleCount, 58, 61);
        // Switching emission off stops births only: the living particles stay, and the system
        // still counts as playing.
        ps.EmissionEnabled = false;
        host.RunSeconds(1f);
        Assert.InRange(ps.ParticleCount, 58, 61);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void ABurstThatDoesNotLoopStopsPlayingWhenItsLastParticleDies()
    {
        using var host = TestHost.Create();
        ParticleSystem ps = Make(p =>
        {
            p.Looping = false;
            p.Duration = 0.2f;
            p.RateOverTime = 0f;
            p.BurstCount = 25;
            p.StartLifetime = 0.5f;
            // Without variation all 25 particles share the 0.5 s lifetime, so the 0.6 s run below
            // outlives every one.
            p.Variation = 0f;
        });
        host.Step();
        Assert.Equal(25, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        host.RunSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        // Play after the natural end must start the cycle afresh, firing the burst again.
        ps.Play();
        host.Step();
        Assert.Equal(25, ps.ParticleCount);
    }

    [Fact]
    public void SameSeedGivesTheSameParticles()
    {
        Vector3[] Run()
        {
            using var host = TestHost.Create();
            ParticleSystem ps = Make(p => p.GravityModifier = 1f);
            host.RunSeconds(1f);
            // Positions are copied into an array before the host is disposed; the two arrays are
            // then compared element by element, with no tolerance.
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindAMovingEmitter()
    {
        using var host = TestHost.Create();
        ParticleSystem ps = Make(p =>
        {
            // With no speed and no rate, the single emitted particle has no motion of its own, so
            // any shift would come from following the emitter.
            p.StartSpeed = 0f;
            p.RateOverTime = 0f;
            p.StartLifetime = 5f;
        });
        host.Step();
        ps.Emit(1);
        ps.Transform.Position = new Vector3(50, 0, 0);
        host.Step();
        Assert.Equal(Vector3.Zero, ps.Particles[0].Position);
        // The bounds must cover the particle left at the origin although the emitter now stands at
        // x = 50.
        Assert.True(ps.Bounds.Contains(Vector3.Zero));
    }

    [Fact]
    public void SimulationDoesNotAllocate()
    {
        using var host = TestHost.Create();
        ParticleSystem ps = Make(p => p.RateOverTime = 200f);
        // This second of warm-up lets buffers grow and code get compiled before the measurement,
        // which accepts not one byte.
        host.RunSeconds(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) ps.Simulate(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
