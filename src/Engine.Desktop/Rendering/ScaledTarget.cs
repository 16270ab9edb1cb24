using Raylib_cs;

namespace SirenRun.Engine.Desktop.Rendering;

/// <summary>
/// The off-screen colour and depth buffers that views drawn to the window use when the render scale is below 1.
/// Sized to the window once (a scale change only draws into a smaller corner of it), then stretched over the
/// window with bilinear filtering before the interface is drawn at full resolution.
/// </summary>
internal sealed class ScaledTarget : IDisposable
{
    uint _fbo, _color, _depth;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public uint Framebuffer => _fbo;
    public uint ColorTexture => _color;

    /// <summary>(Re)creates the buffers at the window's size; false when the driver refused them.</summary>
    public unsafe bool Ensure(int width, int height)
    {
        if (_fbo != 0 && width == Width && height == Height) return true;
        Dispose();
        Width = width;
        Height = height;
        _fbo = Rlgl.LoadFramebuffer();
        _color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        _depth = Rlgl.LoadTextureDepth(width, height, true);
        Rlgl.FramebufferAttach(_fbo, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        bool ok = Rlgl.FramebufferComplete(_fbo);
        Rlgl.DisableFramebuffer();
        Rlgl.TextureParameters(_color, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(_color, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(_color, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(_color, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        if (!ok) Dispose();
        return ok;
    }

    public void Dispose()
    {
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        if (_color != 0) Rlgl.UnloadTexture(_color);
        // A render buffer is freed with the frame buffer.
        _fbo = _color = _depth = 0;
        Width = Height = 0;
    }
}
