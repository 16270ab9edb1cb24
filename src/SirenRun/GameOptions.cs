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

    /// <summary>Run headless under random input and report what went wrong (see <see cref="Fuzzing.FuzzRun"/>).</summary>
    public bool Fuzz { get; init; }

    /// <summary>The game's start record for these flags.</summary>
    public Game.GameStart Start => new() { Scene = Scene, Vehicle = Vehicle, Mission = Mission, Seed = Seed, AiDriver = Ai };
}
