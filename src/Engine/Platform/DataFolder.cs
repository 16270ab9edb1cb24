namespace SirenRun.Engine.Platform;

/// <summary>
/// The folder a run keeps its settings, log, analytics and screenshots in, as <see cref="DataPaths.Choose"/> found it.
/// </summary>
/// <param name="Path">The folder used; null when no folder at all could be used.</param>
/// <param name="Wanted">The folder asked for (the flag or the platform's data folder).</param>
/// <param name="Problem">Why <paramref name="Wanted"/> is not used (the run then keeps its data in a temporary folder); null when it is.</param>
public sealed record DataFolder(string? Path, string Wanted, string? Problem)
{
    /// <summary>True when the data lives in the temporary fallback instead of the folder asked for.</summary>
    public bool IsFallback => Path != null && Problem != null;

    /// <summary>One line for the log and the screen: where progress is kept and why there.</summary>
    public string Describe() => IsFallback
        ? "Data folder " + Wanted + " cannot be used (" + Problem + "); progress is kept in " + Path + " for now."
        : "Progress is kept in " + Path + ".";
}
