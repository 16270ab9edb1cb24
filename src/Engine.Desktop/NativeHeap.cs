using System.Runtime.InteropServices;

namespace SirenRun.Engine.Desktop;

/// <summary>
/// The C library's heap, where the software GL driver keeps its buffers, textures and compiled shaders: what it
/// holds, for the benchmark's report. Only glibc on Linux; elsewhere it reads zeros.
/// </summary>
public static partial class NativeHeap
{
    [StructLayout(LayoutKind.Sequential)]
    struct MallInfo2
    {
        public nuint Arena, OrdBlks, SmBlks, HBlks, HBlkHd, UsmBlks, FsmBlks, UordBlks, FordBlks, KeepCost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo2 MallInfo();

    static bool s_missing = !OperatingSystem.IsLinux();

    /// <summary>
    /// Bytes in use and bytes free inside the heap (its arenas, not its own mappings of large blocks), and bytes in
    /// large blocks mapped on their own; zeros where unknown.
    /// </summary>
    public static (long InUse, long Free, long Mapped) Measure()
    {
        if (s_missing) return (0, 0, 0);
        try
        {
            MallInfo2 m = MallInfo();
            return ((long)m.UordBlks, (long)m.FordBlks, (long)m.HBlkHd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_missing = true;
            return (0, 0, 0);
        }
    }
}
