using System.Runtime.InteropServices;

namespace SirenRun.Engine.Desktop;

/// <summary>
/// The C library's heap, where the software GL driver keeps its buffers, textures and compiler data: what it holds
/// and a way to hand its free pages back. Only glibc on Linux; elsewhere every call does nothing.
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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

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

    /// <summary>
    /// Returns the free pages inside the heap to the system (a level's build frees a lot of it that stays
    /// resident otherwise); a few milliseconds. False where it is not offered or nothing was returned.
    /// </summary>
    public static bool Trim()
    {
        if (s_missing) return false;
        try
        {
            return MallocTrim(0) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_missing = true;
            return false;
        }
    }
}
