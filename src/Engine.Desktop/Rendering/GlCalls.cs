using System.Reflection;
using System.Runtime.InteropServices;

namespace SirenRun.Engine.Desktop.Rendering;

/// <summary>
/// Two GL calls the raylib binding does not offer as we need them, taken from the raylib library itself (its GL
/// loader's function pointers), so they reach the same context on every platform.
/// </summary>
internal static unsafe partial class GlCalls
{
    static delegate* unmanaged<void> s_finish;
    static bool s_looked;

    /// <summary>
    /// Waits until the driver has drawn everything submitted so far (glFinish). Only for measuring: a software
    /// rasteriser draws at the end of the frame, so without it every pass's pixels count as presenting.
    /// </summary>
    public static void Finish()
    {
        if (!s_looked)
        {
            s_looked = true;
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out IntPtr lib)
                && NativeLibrary.TryGetExport(lib, "glad_glFinish", out IntPtr slot))
                s_finish = *(delegate* unmanaged<void>*)slot;
        }
        if (s_finish != null) s_finish();
    }

    /// <summary>Copies a rectangle between the bound read and draw frame buffers (nearest filtering).</summary>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
