/*
 * Keeps one framebuffer and its depth texture as a pair: Ensure makes both, Dispose frees both,
 * and the handles read 0 while nothing is allocated.
 */
using Raylib_cs;

namespace SirenRun.Engine.Desktop.Rendering;

/// <summary>Depth-only framebuffer for the sun's shadow map.</summary>
internal sealed class ShadowMap : IDisposable
{
    uint _fbo;

    public int Size { get; private set; }
    public uint DepthTexture { get; private set; }
    public uint Framebuffer => _fbo;

    /// <summary>(Re)creates the target when the size changed; false when the driver refused it.</summary>
    public bool Ensure(int size)
    {
        // Going from 2048 to 1024 falls through here, freeing the old pair before allocating the
        // new.
        if (_fbo != 0 && size == Size) return true;
        Dispose();
        Size = size;
        _fbo = Rlgl.LoadFramebuffer();
        // False asks for a texture that shaders can sample, not a renderbuffer.
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(_fbo, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool ok = Rlgl.FramebufferComplete(_fbo);
        Rlgl.DisableFramebuffer();
        Rlgl.TextureParameters(DepthTexture, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(DepthTexture, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        // Disposing zeroes the handle and size, so the next call tries again instead of returning
        // true early.
        if (!ok) Dispose();
        return ok;
    }

    public void Dispose()
    {
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        if (DepthTexture != 0) Rlgl.UnloadTexture(DepthTexture);
        _fbo = 0;
        DepthTexture = 0;
        Size = 0;
    }
}
