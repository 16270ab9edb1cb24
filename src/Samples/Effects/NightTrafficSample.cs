using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Common;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Effects;
using SirenRun.Game.Vehicle;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Effects;

/// <summary>
/// Ten player vehicles (each of the five twice) lapping a block of the town at night with their lamps on: dipped
/// beams lighting the road, tail lamps, brake lamps into each corner, indicators before it, lens flares towards the
/// camera, exhaust smoke. Every <see cref="PhaseSeconds"/> the vehicle effects (lamps, their lights and flares, the
/// exhaust) go off and come back; with <c>--bench</c> the report times both phases of the same run.
/// </summary>
public sealed class NightTrafficSample : Sample
{
    public const string EffectsOn = "effects on", EffectsOff = "effects off";

    /// <summary>Seconds of each phase.</summary>
    public float PhaseSeconds = 8f;

    /// <summary>Vehicles on the loop.</summary>
    public int Vehicles = 10;

    /// <summary>The night: almost no sky light, a faint moon, dark haze.</summary>
    public static readonly Atmosphere Night = new()
    {
        SunAngles = new Vector3(35f, 200f, 0f),
        SunColor = new Color(0.55f, 0.62f, 1f),
        SunIntensity = 0.05f,
        SunShadows = false,
        Ambient = new Color(0.05f, 0.06f, 0.09f),
        FogStart = 60f,
        FogEnd = 260f,
        FogColor = new Color(0.02f, 0.03f, 0.05f),
        SkyName = "Night Sky",
        SkyTint = new Color(0.07f, 0.08f, 0.14f),
    };

    // Two blocks south-west of the town centre, driven anticlockwise in the right-hand lanes.
    static readonly Vector3[] Loop =
    [
        new(3f, SampleTown.RoadTop, -103f), new(3f, SampleTown.RoadTop, 3f),
        new(-53f, SampleTown.RoadTop, 3f), new(-53f, SampleTown.RoadTop, -103f),
    ];

    readonly List<LoopDriver> drivers = [];
    readonly List<Behaviour> effects = [];
    float clock;
    bool on = true;

    /// <summary>True while the vehicle effects are shown.</summary>
    public bool EffectsShown => on;

    public override void SetUp()
    {
        Night.Apply();
        SampleTown.Build(new Material(ShaderKind.Lit, "Town"), new SeededRandom(SampleTown.Seed));
        var probe = new LoopDriver(null!, Loop, 0f);
        float spacing = probe.Length / Vehicles;
        for (int i = 0; i < Vehicles; i++)
        {
            int kind = i % PlayerVehicles.Designs.Length;
            (Vector3 at, Vector3 direction) = probe.At(i * spacing + 6f);
            float heading = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
            SceneObject o = PlayerVehicles.Get(kind).Instantiate(at + new Vector3(0f, PlayerVehicles.Designs[kind].RootHeight, 0f), Quat.Euler(0f, heading, 0f));
            CarController car = o.GetComponent<CarController>()!;
            car.externalController = true;
            car.lowBeamHeadLightsOn = true;
            drivers.Add(new LoopDriver(car, Loop, 28f));
            Collect(o);
        }
        Stage.MainCamera(new Vector3(-25f, 34f, -150f), 27f, 0f, 60f).FarClipPlane = 300f;
        BenchPhase.Current = EffectsOn;
    }

    // Everything the effects-off phase switches off: the lamps with their lights, glass and flares, and the exhaust.
    void Collect(SceneObject car)
    {
        foreach (VehicleLight l in car.GetComponentsInChildren<VehicleLight>())
        {
            effects.Add(l);
            effects.Add(l.GetComponent<Light>()!);
            if (l.GetComponent<LightEmission>() is { } glow)
                effects.Add(glow);
            if (l.GetComponent<LensFlare>() is { } flare)
                effects.Add(flare);
        }
        ExhaustEffect exhaust = car.GetComponent<VehicleRig>()!.ExhaustEffect;
        effects.Add(exhaust);
        effects.AddRange(exhaust.GetComponentsInChildren<ParticleSystem>());
        effects.AddRange(exhaust.GetComponentsInChildren<ParticleRenderer>());
    }

    protected override void Update()
    {
        foreach (LoopDriver d in drivers)
            d.Drive();
        clock += Time.DeltaTime;
        bool want = (int)(clock / PhaseSeconds) % 2 == 0;
        if (want == on)
            return;
        on = want;
        foreach (Behaviour b in effects)
        {
            b.Enabled = on;
            // Dark glass, not glass left glowing where it was.
            if (!on && b is LightEmission glow)
                glow.material.EmissionColor = Color.Black;
        }
        BenchPhase.Current = on ? EffectsOn : EffectsOff;
    }

    protected override void TearDown() => BenchPhase.Current = null;
}
