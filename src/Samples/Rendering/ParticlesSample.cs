/*
 * Builds three emitters through one shared helper, then gives each its own material, rate, speed,
 * size and seed. Only the spark system is kept in a field, because Update needs it again; the
 * smoke and the exhaust get no further calls here once SetUp ends. Update counts a timer down and
 * adds a burst to the sparks' steady rate, so SetUp has to run first to fill both the field and
 * the timer.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Rendering;

/// <summary>
/// Particle systems: soft smoke that grows as it rises, sparks that burst and fall under gravity (a new burst every
/// <see cref="BurstPeriod"/> seconds) and a steady additive exhaust glow. Each system is seeded, so runs repeat.
/// </summary>
public sealed class ParticlesSample : Sample
{
    /// <summary>Seconds between spark bursts.</summary>
    public float BurstPeriod = 2f;

    ParticleSystem sparks = null!;
    float untilBurst;

    public override void SetUp()
    {
        (Stage.Daylight with { Ambient = new Color(0.25f, 0.28f, 0.36f), SunAngles = new Vector3(40f, -40f, 0f), SunIntensity = 0.8f }).Apply();
        Stage.Paving(6, 0.7f);

        ParticleSystem smoke = Emitter("Smoke", new Vector3(-3.5f, 0.3f, 2f), 30f);
        smoke.Material = new Material(ShaderKind.UnlitTransparent, "Smoke") { Color = new Color(0.7f, 0.7f, 0.72f, 0.5f) };
        smoke.RateOverTime = 24f;
        smoke.StartSpeed = 2f;
        smoke.StartSize = 1.1f;
        smoke.EndSizeScale = 2.6f;
        smoke.StartLifetime = 3f;
        smoke.Seed = 11;

        sparks = Emitter("Sparks", new Vector3(2.5f, 0.2f, 1f), 50f);
        sparks.Material = new Material(ShaderKind.Additive, "Sparks") { Color = new Color(1f, 0.7f, 0.3f) };
        sparks.RateOverTime = 20f;
        sparks.StartSpeed = 6f;
        sparks.StartSize = 0.25f;
        sparks.StartLifetime = 1.1f;
        sparks.GravityModifier = 1f;
        sparks.BurstCount = 40;
        sparks.Seed = 12;

        ParticleSystem glow = Emitter("Exhaust", new Vector3(6.5f, 0.5f, 3f), 12f);
        // Replaces the helper's upward turn rather than adding to it: a yaw of -90 degrees swings
        // +z round to -x. The pipe below is 0.6 long, lies along x and is centred at 6.8, so its
        // left end is at 6.5, where this emitter sits.
        glow.Transform.Rotation = Quat.Euler(0f, -90f, 0f);
        glow.Material = new Material(ShaderKind.Additive, "Exhaust") { Color = new Color(0.3f, 0.5f, 1f) };
        glow.RateOverTime = 40f;
        glow.StartSpeed = 3f;
        glow.StartSize = 0.5f;
        glow.EndSizeScale = 0.2f;
        glow.StartLifetime = 0.6f;
        glow.Seed = 13;

        Stage.Shape("Exhaust Pipe", MeshBuilder.Cylinder(0.15f, 0.6f, new Color(0.3f, 0.3f, 0.32f), 12), new Material(ShaderKind.Lit, "Pipe"),
            new Vector3(6.8f, 0.5f, 3f), Quat.Euler(0f, 0f, 90f));
        // Starting from a full period delays the first Emit call; left at zero, the timer would
        // fire on the first Update.
        untilBurst = BurstPeriod;
        Stage.MainCamera(new Vector3(1f, 2.8f, -6f), 10f);
    }

    // Emitters shoot along their +z; these point up unless turned afterwards.
    static ParticleSystem Emitter(string name, Vector3 at, float cone)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.Rotation = Quat.Euler(-90f, 0f, 0f);
        ParticleSystem p = o.AddComponent<ParticleSystem>();
        p.ConeAngle = cone;
        return p;
    }

    protected override void Update()
    {
        untilBurst -= Time.DeltaTime;
        if (untilBurst > 0f)
            return;
        // Adding the period instead of resetting to it carries the overshoot on: at -0.05 with a
        // period of 2 the next wait is 1.95, so bursts don't drift later. At most one burst goes
        // out per frame, and a period of zero would give one every frame.
        untilBurst += BurstPeriod;
        sparks.Emit(sparks.BurstCount);
    }
}
