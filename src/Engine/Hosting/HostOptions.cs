namespace SirenRun.Engine.Hosting;

/// <summary>What a host needs to start a run.</summary>
public sealed record HostOptions
{
    /// <summary>Seed of all randomness in the run.</summary>
    public int Seed { get; init; }

    /// <summary>Frame time of the headless host in seconds. Default 1/60.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>Folder for settings, log, analytics and screenshots; null for the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>How the data folder was chosen, when the launcher chose it; the game tells the player about a fallback.</summary>
    public Platform.DataFolder? DataFolder { get; init; }

    /// <summary>Stop after this many frames; 0 runs until quit.</summary>
    public int Frames { get; init; }

    /// <summary>The scene to start in, or null for the first in the build list.</summary>
    public string? Scene { get; init; }
}
