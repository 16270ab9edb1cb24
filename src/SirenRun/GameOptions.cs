namespace SirenRun;

/// <summary>The game's command-line flags after parsing.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }

    /// <summary>Frames to run; null when not given (headless runs then stop after <see cref="GameLauncher.DefaultHeadlessFrames"/>).</summary>
    public int? Frames { get; init; }

    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public int Seed { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool NoVsync { get; init; }
    public string? Screenshot { get; init; }
    public int? Mission { get; init; }
    public int? Vehicle { get; init; }
    public bool Bench { get; init; }
    public bool Ai { get; init; }

    /// <summary>Graphics quality level for this run (0..5), not stored; null keeps the stored one.</summary>
    public int? Quality { get; init; }

    /// <summary>Render scale for this run in percent (50..100, 0 = automatic), not stored; null keeps the stored one.</summary>
    public int? RenderScale { get; init; }

    /// <summary>Run headless under random input and report what went wrong (see <see cref="Fuzzing.FuzzRun"/>).</summary>
    public bool Fuzz { get; init; }

    /// <summary>A control scheme by name or number (keyboard, gamepad, buttons, wheel, joystick, tilt), or null.</summary>
    public string? Controls { get; init; }

    /// <summary>The game's start record for these flags.</summary>
    public Game.GameStart Start => new()
    {
        Scene = Scene, Vehicle = Vehicle, Mission = Mission, Seed = Seed,
        Controls = Controls == null ? null : Game.Controls.ControlScheme.Parse(Controls),
        AiDriver = Ai,
        BenchDrive = Bench,
    };
}
