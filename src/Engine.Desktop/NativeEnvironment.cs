using System.Runtime.InteropServices;

namespace SirenRun.Engine.Desktop;

/// <summary>Writes the process environment that native libraries read (the managed copy does not reach them on Unix).</summary>
internal static partial class NativeEnvironment
{
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    public static void Set(string name, string value)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            SetEnv(name, value, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not fatal: the driver keeps its own default.
        }
    }
}
