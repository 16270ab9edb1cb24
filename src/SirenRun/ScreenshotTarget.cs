namespace SirenRun;

/// <summary>Checks a --screenshot path before the run, so a run does not end without the picture it was for.</summary>
public static class ScreenshotTarget
{
    /// <summary>Null when a PNG can be written there (its folder is made if needed); else one line why not.</summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return "--screenshot needs a file name, e.g. --screenshot shot.png.";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException)
        {
            return "--screenshot '" + path + "' is not a usable path: " + e.Message;
        }
        if (Path.EndsInDirectorySeparator(path) || Directory.Exists(full))
            return "--screenshot " + path + " is a folder: give a file name, e.g. " + Path.Combine(path, "shot.png") + ".";
        if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase))
            return "--screenshot saves PNG pictures: give a name ending in .png.";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            if (!existed)
                File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "--screenshot " + path + " cannot be written: " + e.Message;
        }
    }
}
