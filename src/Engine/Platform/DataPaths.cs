namespace SirenRun.Engine.Platform;

/// <summary>Where the game keeps its settings, log, analytics and screenshots.</summary>
public static class DataPaths
{
    /// <summary>
    /// The override when given; else <c>$XDG_DATA_HOME/siren-run</c>, else <c>~/.local/share/siren-run</c> on Linux,
    /// the roaming application-data folder on Windows and Application Support on macOS.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
            return Path.GetFullPath(overrideDir);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "SirenRun");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "SirenRun");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "siren-run");
        return Path.Combine(home, ".local", "share", "siren-run");
    }

    /// <summary>Creates the folder; when that fails, falls back to a folder under the temporary path and says so.</summary>
    public static string Ensure(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            return dir;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var fallback = Path.Combine(Path.GetTempPath(), "siren-run");
            Directory.CreateDirectory(fallback);
            Logging.Log.Warning("Data folder " + dir + " could not be created (" + e.Message + "); using " + fallback + " for this run.");
            return fallback;
        }
    }
}
