namespace SirenRun.Engine.Platform;

/// <summary>Tells a file held by another process (an exclusive open that failed) from every other failure to open it.</summary>
public static class FileLocks
{
    /// <summary>
    /// True when <paramref name="e"/> is .NET's report of a failed non-blocking exclusive lock (Unix: EWOULDBLOCK from
    /// flock) or a sharing violation (Windows), which carry that error's code; a read-only or full disk does not.
    /// </summary>
    public static bool IsHeldByOther(IOException e)
    {
        if (OperatingSystem.IsWindows())
            return e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021);
        int wouldBlock = OperatingSystem.IsLinux() ? 11 : 35;
        return e.HResult == wouldBlock;
    }
}
