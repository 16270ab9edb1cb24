using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Effects;

/// <summary>
/// One exhaust pipe: smoke that thickens with throttle below 50 km/h, and flames with a pop when the engine is
/// lifted off in its 5000..5500 rpm band (a burst of at most half a second, renewed by each new press), while boost
/// is used (blue) or while a preview is asked for. The pipe's object carries the smoke; <see cref="flame"/> is a
/// second particle system (none runs the smoke alone).
/// </summary>
public sealed class ExhaustEffect : Behaviour
{
    public VehicleSettings? VexoSettingsInstance;
    public CarController? carController;

    /// <summary>The smoke, on this object.</summary>
    public ParticleSystem? particle;

    /// <summary>The flame; none disables flames.</summary>
    public ParticleSystem? flame;

    /// <summary>Seconds the current flame burst has lasted.</summary>
    public float flameTime;

    /// <summary>The pop, made on the first frame when there is a flame.</summary>
    public AudioSource? flameSource;

    public Color flameColor = new(1f, 0f, 0f, 1f);
    public Color boostFlameColor = new(0f, 0f, 1f, 1f);

    /// <summary>Flames while the engine runs, whatever the revs and throttle (customization's preview).</summary>
    public bool previewFlames;

    /// <summary>Smoke particles a second at light and heavy throttle. Defaults 5 and 50.</summary>
    public float minEmission = 5f, maxEmission = 50f;

    /// <summary>Smoke start size, metres. Defaults 2.5 and 5.</summary>
    public float minSize = 2.5f, maxSize = 5f;

    /// <summary>Smoke start speed, m/s. Defaults 0.5 and 5.</summary>
    public float minSpeed = 0.5f, maxSpeed = 5f;

    // Chooses the pop clip; seeded from the run, so a replay pops alike.
    SeededRandom random = new(1);

    public VehicleSettings? VexoSettings
    {
        get
        {
            if (VexoSettingsInstance == null)
                VexoSettingsInstance = VehicleSettings.Instance;
            return VexoSettingsInstance;
        }
    }

    /// <summary>True while the flames burn this frame.</summary>
    public bool Flaming { get; private set; }

    protected override void OnStart()
    {
        var settings = VexoSettings;
        if (settings != null && settings.dontUseAnyParticleEffects)
        {
            Destroy(SceneObject);
            return;
        }
        carController = GetComponentInParent<CarController>();
        particle = GetComponent<ParticleSystem>();
        random = new SeededRandom((EngineRuntime.Current?.Seed ?? 0) * 31 + 17);
        if (flame != null)
        {
            flame.EmissionEnabled = false;
            // An empty clip list leaves the flames silent rather than failing at every burst.
            var clips = settings != null ? settings.exhaustFlameClips : null;
            AudioClip? first = clips is { Count: > 0 } ? clips[0] : null;
            flameSource = AudioSourceFactory.NewAudioSource(SceneObject, "Exhaust Flame AudioSource", 10f, 25f, 1f, first, false, false, false);
        }
    }

    protected override void OnUpdate()
    {
        var car = carController;
        if (car == null || particle == null)
            return;
        Smoke(car, particle);
        Flame(car);
    }

    void Smoke(CarController car, ParticleSystem smoke)
    {
        if (car.engineRunning && car.speed < 50f)
        {
            smoke.EmissionEnabled = true;
            bool heavy = car._gasInput > 0.35f;
            smoke.RateOverTime = heavy ? maxEmission : minEmission;
            smoke.StartSpeed = heavy ? maxSpeed : minSpeed;
            smoke.StartSize = heavy ? maxSize : minSize;
        }
        else if (smoke.EmissionEnabled)
        {
            smoke.EmissionEnabled = false;
        }
    }

    void Flame(CarController car)
    {
        Flaming = false;
        if (!car.engineRunning)
        {
            if (flame != null)
                flame.EmissionEnabled = false;
            StopPop();
            return;
        }
        float gas = car._gasInput;
        float boost = car._boostInput;
        if (gas >= 0.25f)
            flameTime = 0f;
        bool liftOff = car.useExhaustFlame && car.engineRPM >= 5000f && car.engineRPM <= 5500f && gas <= 0.25f && flameTime <= 0.5f;
        if (liftOff || boost >= 0.75f || previewFlames)
        {
            Flaming = true;
            flameTime += Time.DeltaTime;
            if (flame == null)
                return;
            flame.EmissionEnabled = true;
            flame.StartColor = boost >= 0.75f ? boostFlameColor : flameColor;
            if (flameSource != null && !flameSource.IsPlaying)
            {
                var clips = VexoSettings != null ? VexoSettings.exhaustFlameClips : null;
                if (clips is { Count: > 0 })
                {
                    flameSource.Clip = clips[random.Range(0, clips.Count)];
                    flameSource.Play();
                }
            }
        }
        else
        {
            if (flame != null)
                flame.EmissionEnabled = false;
            StopPop();
        }
    }

    void StopPop()
    {
        if (flameSource != null && flameSource.IsPlaying)
            flameSource.Stop();
    }
}
