/*
 * Copies a GPU texture's pixels into a managed Frame so that tests can inspect them.
 */
using Raylib_cs;

namespace SirenRun.Desktop.Tests;

/// <summary>Reads a GPU texture back (rows bottom-up, as drawn).</summary>
public static unsafe class TexturePixels
{
    public static Frame Read(Texture2D texture)
    {
        void* p = Rlgl.ReadTexturePixels(texture.Id, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8);
        // Four bytes per pixel, matching the RGBA8 format requested above.
        var copy = new byte[texture.Width * texture.Height * 4];
        new ReadOnlySpan<byte>(p, copy.Length).CopyTo(copy);
        // Raylib allocated this buffer, so raylib frees it, after the copy.
        Raylib.MemFree(p);
        return new Frame(copy, texture.Width, texture.Height);
    }
}
