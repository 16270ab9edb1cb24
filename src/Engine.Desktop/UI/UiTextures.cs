/*
 * Uploads a sprite's alpha as a GPU texture the first time it is asked for, then returns the same
 * texture for that sprite until disposal. The colour channels are all white, so the colour sent
 * when drawing sets the tint and the sprite sets only the opacity.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using SirenRun.Engine.UI;

namespace SirenRun.Engine.Desktop.UI;

/// <summary>GPU copies of procedural sprites, made on first use and kept until disposed.</summary>
public sealed class UiTextures : IDisposable
{
    readonly Dictionary<Sprite, Texture2D> textures = new();

    /// <summary>A plain white texture for untextured shapes and boxes.</summary>
    public Texture2D White => Get(SpriteFactory.Solid());

    public Texture2D Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var t))
            return t;
        t = Upload(sprite);
        textures[sprite] = t;
        return t;
    }

    static unsafe Texture2D Upload(Sprite s)
    {
        // Four bytes a pixel, alpha last: a 2 by 2 sprite takes 16 bytes, and Alpha[3] lands at
        // index 15.
        var rgba = new byte[s.Width * s.Height * 4];
        for (int i = 0; i < s.Alpha.Length; i++)
        {
            rgba[i * 4] = 255;
            rgba[i * 4 + 1] = 255;
            rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = s.Alpha[i];
        }
        // raylib reads the pixels through a raw pointer, so the garbage collector must not move
        // the array before the upload returns.
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            var image = new Raylib_cs.Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = s.Width,
                Height = s.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
        finally
        {
            handle.Free();
        }
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
            Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
