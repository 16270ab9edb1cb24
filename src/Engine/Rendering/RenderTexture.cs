namespace SirenRun.Engine.Rendering;

/// <summary>
/// An off-screen colour + depth target a camera can draw into (its <see cref="Camera.TargetTexture"/>); the UI
/// shows it as a raw image. The backend allocates the GPU side on first use and again after a size change.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>Rises on <see cref="Resize"/>.</summary>
    public long Version { get; private set; } = 1;

    /// <summary>True after <see cref="Release"/>; the backend frees the GPU side and no camera draws into it.</summary>
    public bool IsReleased { get; private set; }

    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }

    public void Release() => IsReleased = true;
}
