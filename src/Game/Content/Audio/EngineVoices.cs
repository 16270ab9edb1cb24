namespace SirenRun.Game.Content.Audio;

/// <summary>The engines of the game: a generic four-cylinder and one voice per player vehicle.</summary>
public static class EngineVoices
{
    /// <summary>A plain four-cylinder petrol engine (clips "EngineIdle" … "EngineHighOff").</summary>
    public static readonly EngineVoice Generic = new()
    {
        Name = "Engine",
        Cylinders = 4,
        FiringGains = [1f, 0.9f, 1.06f, 0.95f],
        IdleRpm = 800,
        LowRpm = 2000,
        MidRpm = 4000,
        HighRpm = 6400,
    };

    /// <summary>The ambulance van's 3-litre V6 turbo diesel: a gruff, ticking idle and a whistle under load.</summary>
    public static readonly EngineVoice VanDiesel = new()
    {
        Name = "VanDiesel",
        Cylinders = 6,
        FiringGains = [1f, 0.93f, 1.05f, 0.96f, 1.02f, 0.9f],
        ExhaustHz = 105f,
        ExhaustHzPerRpm = 0.03f,
        Brightness = 0.75f,
        Clatter = 0.55f,
        ClatterHz = 2600f,
        Turbo = 0.25f,
        TurboHzPerRpm = 1.3f,
        Rasp = 0.6f,
        IdleRpm = 800,
        LowRpm = 1800,
        MidRpm = 2880,
        HighRpm = 4000,
    };

    /// <summary>The paramedic SUV's cross-plane V8: its banks breathe unevenly, which gives the burble.</summary>
    public static readonly EngineVoice SuvV8 = new()
    {
        Name = "SuvV8",
        Cylinders = 8,
        FiringGains = [1f, 0.8f, 1.08f, 0.85f, 0.95f, 0.78f, 1.05f, 0.88f],
        FiringTiming = [0f, 0.12f, -0.06f, 0.1f, -0.02f, 0.14f, -0.08f, 0.06f],
        ExhaustHz = 120f,
        ExhaustHzPerRpm = 0.04f,
        Brightness = 1.1f,
        Rasp = 0.8f,
        Tone = 0.3f,
        LoudnessDb = 1f,
        IdleRpm = 760,
        LowRpm = 2400,
        MidRpm = 3720,
        HighRpm = 5200,
    };

    /// <summary>The box ambulance's straight-six truck diesel: deep, slow, a heavy clatter and a big turbo.</summary>
    public static readonly EngineVoice TruckDiesel = new()
    {
        Name = "TruckDiesel",
        Cylinders = 6,
        FiringGains = [1f, 0.95f, 1.03f, 0.97f, 1.01f, 0.94f],
        ExhaustHz = 80f,
        ExhaustHzPerRpm = 0.02f,
        Brightness = 0.6f,
        Clatter = 0.8f,
        ClatterHz = 2200f,
        Turbo = 0.35f,
        TurboHzPerRpm = 1.6f,
        Rasp = 0.5f,
        LoudnessDb = 3f,
        IdleRpm = 640,
        LowRpm = 1280,
        MidRpm = 2000,
        HighRpm = 2800,
    };

    /// <summary>The hatchback's small turbo petrol four: bright and rasping, revving high.</summary>
    public static readonly EngineVoice HatchPetrol = new()
    {
        Name = "HatchPetrol",
        Cylinders = 4,
        FiringGains = [1f, 0.92f, 1.04f, 0.96f],
        ExhaustHz = 190f,
        ExhaustHzPerRpm = 0.05f,
        Brightness = 1.35f,
        Turbo = 0.18f,
        TurboHzPerRpm = 1f,
        Rasp = 1.3f,
        LoudnessDb = -1f,
        IdleRpm = 840,
        LowRpm = 2560,
        MidRpm = 3920,
        HighRpm = 5480,
    };

    /// <summary>The rescue pick-up's five-cylinder diesel: the odd cylinder count gives its warble.</summary>
    public static readonly EngineVoice PickupDiesel = new()
    {
        Name = "PickupDiesel",
        Cylinders = 5,
        FiringGains = [1f, 0.9f, 1.07f, 0.93f, 1f],
        ExhaustHz = 115f,
        ExhaustHzPerRpm = 0.03f,
        Brightness = 0.8f,
        Clatter = 0.6f,
        ClatterHz = 3000f,
        Turbo = 0.2f,
        Rasp = 0.7f,
        LoudnessDb = 1.5f,
        IdleRpm = 760,
        LowRpm = 1600,
        MidRpm = 2440,
        HighRpm = 3400,
    };

    /// <summary>Every voice, the generic one first.</summary>
    public static readonly EngineVoice[] All = [Generic, VanDiesel, SuvV8, TruckDiesel, HatchPetrol, PickupDiesel];
}
