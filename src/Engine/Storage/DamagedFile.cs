using System.Globalization;
using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Storage;

/// <summary>
/// Keeps a damaged settings file for the player (or a bug report) exactly as it was found: the database, its -wal
/// and its -shm go to the first free <c>settings.db.corrupt-N</c> together, before anything has written to them.
/// Earlier copies are never overwritten.
/// </summary>
internal static class DamagedFile
{
    /// <summary>Where the file went; null (and a log line) when it could not be moved.</summary>
    public static string? MoveAside(string path, StoreInspection found)
    {
        if (!File.Exists(path))
            return null;
        string target;
        try
        {
            target = FreeName(path);
            File.Move(path, target, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Settings file " + path + " could not be moved aside: " + e.Message);
            return null;
        }
        try
        {
            if (File.Exists(path + "-wal"))
                File.Move(path + "-wal", target + "-wal", overwrite: false);
            KeepShm(path, target, found);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The log files of " + path + " could not all be moved beside " + target + ": " + e.Message);
        }
        return target;
    }

    static string FreeName(string path)
    {
        for (int n = 1; ; n++)
        {
            string target = path + ".corrupt-" + n.ToString(CultureInfo.InvariantCulture);
            if (!File.Exists(target) && !File.Exists(target + "-wal") && !File.Exists(target + "-shm") && !Directory.Exists(target))
                return target;
        }
    }

    // SQLite may have rebuilt the -shm index while looking; the copy gets the bytes read before it did.
    static void KeepShm(string path, string target, StoreInspection found)
    {
        string live = path + "-shm";
        if (!found.ShmSaved)
        {
            if (File.Exists(live))
                File.Move(live, target + "-shm", overwrite: false);
            return;
        }
        if (found.ShmBytes != null)
            File.WriteAllBytes(target + "-shm", found.ShmBytes);
        if (File.Exists(live))
            File.Delete(live);
    }
}
