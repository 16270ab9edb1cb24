using System.Reflection;
using System.Runtime.InteropServices;

namespace SirenRun.Engine.Desktop.Rendering;

/// <summary>
/// GL calls the raylib binding does not offer as we need them, taken from the raylib library itself (its GL
/// loader's function pointers), so they reach the same context on every platform. The loader's slots are read at
/// each call, never kept: a new window loads the driver afresh, and a pointer kept from the last one crashes.
/// </summary>
internal static unsafe partial class GlCalls
{
    static IntPtr s_finishSlot, s_copySlot, s_drawElementsSlot, s_drawElementsInstancedSlot;
    const uint Triangles = 0x0004;
    static bool s_looked;
    const uint Texture2D = 0x0DE1;

    /// <summary>
    /// Waits until the driver has drawn everything submitted so far (glFinish). Only for measuring: a software
    /// rasteriser draws at the end of the frame, so without it every pass's pixels count as presenting.
    /// </summary>
    public static void Finish()
    {
        Look();
        var finish = s_finishSlot != 0 ? *(delegate* unmanaged<void>*)s_finishSlot : null;
        if (finish != null) finish();
    }

    /// <summary>
    /// Copies a whole 2D texture into another of the same size and format (glCopyImageSubData, a plain memory copy
    /// on a software rasteriser); false when the driver does not offer it.
    /// </summary>
    public static bool CopyTexture(uint source, uint destination, int width, int height)
    {
        Look();
        var copy = s_copySlot != 0
            ? *(delegate* unmanaged<uint, uint, int, int, int, int, uint, uint, int, int, int, int, int, int, int, void>*)s_copySlot
            : null;
        if (copy == null) return false;
        copy(source, Texture2D, 0, 0, 0, 0, destination, Texture2D, 0, 0, 0, 0, width, height, 1);
        return true;
    }

    /// <summary>
    /// Draws <paramref name="count"/> indices of the bound vertex array from index <paramref name="start"/>, of GL
    /// type <paramref name="indexType"/> (raylib's own draw takes 16-bit indices only), once or instanced.
    /// </summary>
    public static void DrawElements(int start, int count, int indexType, int instances = 1)
    {
        Look();
        nint offset = (nint)start * (indexType == 0x1405 ? 4 : 2);
        if (instances == 1)
        {
            var draw = s_drawElementsSlot != 0 ? *(delegate* unmanaged<uint, int, uint, nint, void>*)s_drawElementsSlot : null;
            if (draw != null) draw(Triangles, count, (uint)indexType, offset);
            return;
        }
        var drawInstanced = s_drawElementsInstancedSlot != 0 ? *(delegate* unmanaged<uint, int, uint, nint, int, void>*)s_drawElementsInstancedSlot : null;
        if (drawInstanced != null) drawInstanced(Triangles, count, (uint)indexType, offset, instances);
    }

    static void Look()
    {
        if (s_looked) return;
        s_looked = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out IntPtr lib))
            return;
        // The loader's slots hold null for what the context does not offer.
        if (NativeLibrary.TryGetExport(lib, "glad_glFinish", out IntPtr finish))
            s_finishSlot = finish;
        if (NativeLibrary.TryGetExport(lib, "glad_glCopyImageSubData", out IntPtr copy))
            s_copySlot = copy;
        if (NativeLibrary.TryGetExport(lib, "glad_glDrawElements", out IntPtr draw))
            s_drawElementsSlot = draw;
        if (NativeLibrary.TryGetExport(lib, "glad_glDrawElementsInstanced", out IntPtr drawInstanced))
            s_drawElementsInstancedSlot = drawInstanced;
    }

    /// <summary>Copies a rectangle between the bound read and draw frame buffers (nearest filtering).</summary>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
