using SirenRun.Game.Common;

namespace SirenRun.Game.Management;

/// <summary>The records of this run, in memory: every saved recording is appended. Files are kept by <see cref="ReplayLibrary"/>.</summary>
public sealed class RecordsAsset
{
    public readonly List<Recorded> records = new();

    /// <summary>The run's records (one list per run).</summary>
    public static RecordsAsset Instance => RunStatics.Get<RecordsAsset>();
}
