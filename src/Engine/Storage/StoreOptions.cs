namespace SirenRun.Engine.Storage;

/// <summary>How a file store opens and writes; tests and benchmarks shorten the waits or inject faults.</summary>
internal sealed record StoreOptions
{
    public static readonly StoreOptions Default = new();

    /// <summary>How long opening waits for another copy of the game to let go of the settings. Default 2 s.</summary>
    public TimeSpan LockWait { get; init; } = SettingsStore.DefaultLockWait;

    /// <summary>Sync every commit to the disk (covers power cuts, costs milliseconds a write). Default off.</summary>
    public bool SynchronousFull { get; init; }

    /// <summary>First wait before writing again after a failure; doubles up to <see cref="MaxRetryDelay"/>. Default 1 s.</summary>
    public TimeSpan RetryDelay { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>Longest wait between attempts while the file cannot be written. Default 30 s.</summary>
    public TimeSpan MaxRetryDelay { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>How long closing the store keeps trying to write what is still queued. Default 3 s.</summary>
    public TimeSpan CloseTimeout { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>How long the file may stay busy before the player is told. Default 5 s.</summary>
    public TimeSpan BusyNoticeAfter { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Injected failures for tests; null in the game.</summary>
    public StoreFaultHooks? Faults { get; init; }
}
