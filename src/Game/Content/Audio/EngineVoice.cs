namespace SirenRun.Game.Content.Audio;

/// <summary>
/// The character of one engine and the engine speeds its loops are recorded at. A four-stroke engine of
/// <see cref="Cylinders"/> cylinders fires <see cref="Cylinders"/> times every two turns, so its firing frequency is
/// rpm × cylinders / 120 Hz. The sound bank makes seven loops of each voice, named <see cref="Name"/> + "Idle",
/// "Low", "Mid", "High" and "LowOff", "MidOff", "HighOff" (the same speed coasting).
/// </summary>
public sealed record EngineVoice
{
    /// <summary>Prefix of the voice's clip names.</summary>
    public required string Name { get; init; }

    public required int Cylinders { get; init; }

    /// <summary>Strength of each firing in the engine cycle, in firing order (one per cylinder): unevenness gives the beat.</summary>
    public required float[] FiringGains { get; init; }

    /// <summary>
    /// Where each firing falls, in firing intervals from even spacing (one per cylinder). A cross-plane V8's banks
    /// breathe unevenly, which is its burble; an inline engine keeps them near 0.
    /// </summary>
    public float[]? FiringTiming { get; init; }

    /// <summary>Exhaust resonance at rest (Hz) and how far it climbs per rpm: a big, low exhaust booms, a small one barks.</summary>
    public float ExhaustHz { get; init; } = 140f;

    public float ExhaustHzPerRpm { get; init; } = 0.035f;

    /// <summary>Scales the exhaust's low-pass cutoff (1 as the generic engine, lower is duller).</summary>
    public float Brightness { get; init; } = 1f;

    /// <summary>Diesel combustion knock, 0 (petrol) .. 1: a short ringing tick at each firing.</summary>
    public float Clatter { get; init; }

    /// <summary>Centre of the knock's ringing, Hz.</summary>
    public float ClatterHz { get; init; } = 2800f;

    /// <summary>Turbocharger whistle under load, 0 .. 1, at <see cref="TurboHzPerRpm"/> × rpm.</summary>
    public float Turbo { get; init; }

    public float TurboHzPerRpm { get; init; } = 1.1f;

    /// <summary>Intake and exhaust hiss, 0 .. 1 (scaled up with load).</summary>
    public float Rasp { get; init; } = 1f;

    /// <summary>How much louder than the generic engine its loops are, dB: a truck diesel booms, a small petrol hums.</summary>
    public float LoudnessDb { get; init; }

    /// <summary>Weight of the plain firing tone, which makes the pitch read clearly.</summary>
    public float Tone { get; init; } = 0.35f;

    /// <summary>Engine speeds of the idle, low, mid and high loops, rpm. Each must be a multiple of 40 (whole cycles in 3 s).</summary>
    public required int IdleRpm { get; init; }

    public required int LowRpm { get; init; }

    public required int MidRpm { get; init; }

    public required int HighRpm { get; init; }

    public string IdleClip => Name + "Idle";

    public string LowClip => Name + "Low";

    public string MidClip => Name + "Mid";

    public string HighClip => Name + "High";

    public string LowOffClip => Name + "LowOff";

    public string MidOffClip => Name + "MidOff";

    public string HighOffClip => Name + "HighOff";

    /// <summary>Firing frequency at <paramref name="rpm"/>, Hz.</summary>
    public float FiringHz(float rpm) => rpm * Cylinders / 120f;

    /// <summary>The loops from idle up, each with the speed it was recorded at.</summary>
    public EngineLayer[] Layers =>
    [
        new(IdleClip, IdleClip, IdleRpm, Cylinders),
        new(LowClip, LowOffClip, LowRpm, Cylinders),
        new(MidClip, MidOffClip, MidRpm, Cylinders),
        new(HighClip, HighOffClip, HighRpm, Cylinders),
    ];
}
