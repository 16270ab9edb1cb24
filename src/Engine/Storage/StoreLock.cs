using System.Diagnostics;

namespace SirenRun.Engine.Storage;

/// <summary>
/// One copy of the game at a time owns the settings: an exclusive handle on a lock file beside the database
/// (the OS drops it when the process dies, so a killed game never leaves it stuck). A lock that cannot even be
/// created (read-only or full disk, no permission) is a fault of the machine, not another copy.
/// </summary>
internal static class StoreLock
{
    public const string Suffix = ".lock";

    public enum Outcome
    {
        Taken,
        HeldByOther,
        Failed,
    }

    public static Outcome Take(string databasePath, TimeSpan wait, StoreFaultHooks? faults, out FileStream? stream, out Exception? failure)
    {
        var waited = Stopwatch.StartNew();
        failure = null;
        while (true)
        {
            try
            {
                faults?.Check("lock");
                stream = new FileStream(databasePath + Suffix, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return Outcome.Taken;
            }
            catch (IOException e) when (Platform.FileLocks.IsHeldByOther(e))
            {
                stream = null;
                if (waited.Elapsed >= wait)
                    return Outcome.HeldByOther;
                Thread.Sleep(50);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stream = null;
                failure = e;
                return Outcome.Failed;
            }
        }
    }
}
