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

    /// <summary>The autopilot plays the missions of <see cref="Mission"/> or <see cref="Missions"/> (see <see cref="AutopilotRun"/>).</summary>
    public bool Autopilot { get; init; }

    /// <summary>Missions for the autopilot: "A-B" or "A-B/S"; null for <see cref="Mission"/> alone.</summary>
    public string? Missions { get; init; }

    /// <summary>Markdown file for the autopilot's results, or null.</summary>
    public string? Table { get; init; }

    /// <summary>Minutes of game time the autopilot keeps playing (a soak), or null.</summary>
    public float? SoakMinutes { get; init; }

    /// <summary>Graphics quality level for this run (0..5), not stored; null keeps the stored one.</summary>
    public int? Quality { get; init; }

    /// <summary>Render scale for this run in percent (50..100, 0 = automatic), not stored; null keeps the stored one.</summary>
    public int? RenderScale { get; init; }

    /// <summary>Run headless under random input and report what went wrong (see <see cref="Fuzzing.FuzzRun"/>).</summary>
    public bool Fuzz { get; init; }

    /// <summary>A control scheme by name or number (keyboard, gamepad, buttons, wheel, joystick, tilt), or null.</summary>
    public string? Controls { get; init; }

    /// <summary>A replay file to play where it was driven, or null.</summary>
    public string? Replay { get; init; }

    /// <summary>The game's start record for these flags.</summary>
    public Game.GameStart Start => new()
    {
        Scene = Scene, Vehicle = Autopilot ? Vehicle ?? 0 : Vehicle, Mission = Autopilot ? AutopilotRun.FirstMission(this) : Mission, Seed = Seed,
        Controls = Controls == null ? null : Game.Controls.ControlScheme.Parse(Controls),
        AiDriver = Ai,
        Autopilot = Autopilot ? AutopilotRun.Plan(this) : null,
        Replay = Replay,
        // The autopilot drives its own missions; the bench's fixed drive is for --bench alone.
        BenchDrive = Bench && !Autopilot && Replay == null,
    };
}
