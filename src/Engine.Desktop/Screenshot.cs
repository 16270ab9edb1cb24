using Raylib_cs;
using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Desktop;

/// <summary>
/// PNG screenshots of the window. <see cref="Save"/> asks for one; the window writes it at the end of the
/// current frame (or the next one when asked between frames), after the UI has been drawn.
/// </summary>
public static unsafe class Screenshot
{
    static string? s_pending;

    /// <summary>Path of the last screenshot written, or null.</summary>
    public static string? LastSavedPath { get; private set; }

    /// <summary>Why the last screenshot asked for was not written; null after one was.</summary>
    public static string? LastFailure { get; private set; }

    /// <summary>True while a request waits for the end of a frame.</summary>
    public static bool IsPending => s_pending is not null;

    /// <summary>Raised on the window thread after a screenshot was written, with its full path.</summary>
    public static event Action<string>? Saved;

    /// <summary>Asks for a PNG of the frame being drawn; the folder is created if needed.</summary>
    public static void Save(string path)
    {
        try
        {
            s_pending = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException)
        {
            LastFailure = e.Message;
            Log.Error("Screenshot path '" + path + "' cannot be used: " + e.Message);
        }
    }

    internal static void TakePending(int width, int height)
    {
        if (s_pending is null) return;
        string path = s_pending;
        s_pending = null;
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            byte* pixels = Rlgl.ReadScreenPixels(width, height);
            // Blending leaves partial alpha in the back buffer; the picture is opaque.
            for (int i = 3; i < width * height * 4; i += 4) pixels[i] = 255;
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            bool ok = Raylib.ExportImage(image, path);
            Raylib.MemFree(pixels);
            // The native writer can report success for a file the disk cut short (it warns and returns true).
            if (!ok || !IsWholePng(path))
            {
                if (File.Exists(path)) File.Delete(path);
                throw new IOException("the image could not be written (is the disk full?)");
            }
            LastSavedPath = path;
            LastFailure = null;
            Log.Info("Screenshot saved: " + path);
            Saved?.Invoke(path);
        }
        catch (Exception e)
        {
            LastFailure = e.Message;
            Log.Error("Screenshot failed (" + path + "): " + e.Message);
        }
    }

    /// <summary>True when the file ends with a PNG's closing chunk: nothing was cut off.</summary>
    static bool IsWholePng(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (file.Length < 20) return false;
        Span<byte> tail = stackalloc byte[8];
        file.Position = file.Length - 8;
        file.ReadExactly(tail);
        return tail[..4].SequenceEqual("IEND"u8);
    }

    /// <summary>The frame being drawn as RGBA bytes, top row first (for tests and tools). Call before EndFrame.</summary>
    public static byte[] Capture(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        byte* pixels = Rlgl.ReadScreenPixels(width, height);
        var copy = new byte[width * height * 4];
        new ReadOnlySpan<byte>(pixels, copy.Length).CopyTo(copy);
        Raylib.MemFree(pixels);
        return copy;
    }
}
