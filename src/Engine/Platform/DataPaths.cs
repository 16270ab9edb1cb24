using System.Text;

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

    /// <summary>The per-user folder under the temporary path used when the data folder cannot be.</summary>
    public static string Fallback => Path.Combine(Path.GetTempPath(), "siren-run-" + UserTag());

    /// <summary>
    /// The data folder to use: the one asked for (created if missing) when it can be; an existing folder that
    /// holds settings is used even when it cannot be written, so the player's progress still shows (the settings
    /// store says it cannot be saved). Otherwise (a file in the way, no permission, a read-only disk with nothing
    /// on it) the per-user <see cref="Fallback"/>, with the reason. Never throws.
    /// </summary>
    public static DataFolder Choose(string? overrideDir, string? fallback = null)
    {
        string wanted;
        try
        {
            wanted = Resolve(overrideDir);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException)
        {
            wanted = overrideDir ?? "";
            return Fall(wanted, "not a usable path: " + e.Message, fallback ?? Fallback);
        }
        string? problem = Problem(wanted, keepReadOnlyWithSettings: true);
        return problem == null ? new DataFolder(wanted, wanted, null) : Fall(wanted, problem, fallback ?? Fallback);
    }

    static DataFolder Fall(string wanted, string problem, string fallback)
    {
        string? fallbackProblem = Problem(fallback, keepReadOnlyWithSettings: false);
        if (fallbackProblem == null)
            return new DataFolder(fallback, wanted, problem);
        return new DataFolder(null, wanted, "no folder can hold the game's data: " + wanted + " (" + problem + "), nor " + fallback + " (" + fallbackProblem + ")");
    }

    /// <summary>Null when the folder exists (or was made) and files can be made in it.</summary>
    static string? Problem(string dir, bool keepReadOnlyWithSettings)
    {
        try
        {
            if (File.Exists(dir))
                return "it is a file";
            for (var up = Path.GetDirectoryName(dir); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
            {
                if (File.Exists(up))
                    return "the file " + up + " is in the way";
            }
            if (OperatingSystem.IsWindows())
                Directory.CreateDirectory(dir);
            else
                Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
        try
        {
            using var probe = new FileStream(Path.Combine(dir, ".siren-run-probe-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (keepReadOnlyWithSettings && File.Exists(Path.Combine(dir, Storage.SettingsStore.FileName)))
                return null;
            return "files cannot be made in it: " + e.Message;
        }
    }

    static string UserTag()
    {
        var tag = new StringBuilder();
        foreach (char c in Environment.UserName)
        {
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')
                tag.Append(c);
        }
        return tag.Length > 0 ? tag.ToString() : "user";
    }
}
