using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.Rendering;

/// <summary>
/// A view into the world. Looks along its object's forward (+z), up = the object's up. Cameras draw every frame
/// in <see cref="Depth"/> order (lower first) into their <see cref="Rect"/> of the window, or of
/// <see cref="TargetTexture"/>. Screen points are in pixels of that target with the origin at the bottom left;
/// viewport points run 0..1 across the camera's rect; the z of a screen or viewport point is the distance in
/// front of the camera in metres.
/// </summary>
public sealed partial class Camera : Behaviour
{
    /// <summary>Tag that makes a camera <see cref="Main"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    Matrix4x4? _customProjection;
    Matrix4x4? _customView;
    float _fov = 60f;
    float _orthoSize = 5f;
    Rect _rect = Rect.Full;

    /// <summary>Vertical field of view in degrees (1..179). Default 60.</summary>
    public float FieldOfView { get => _fov; set => _fov = Math.Clamp(value, 1f, 179f); }

    /// <summary>Orthographic instead of perspective. Default false.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the vertical view height in metres when orthographic. Default 5.</summary>
    public float OrthographicSize { get => _orthoSize; set => _orthoSize = MathF.Max(1e-4f, value); }

    /// <summary>Near clip distance in metres. Default 0.3.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Far clip distance in metres. Default 1000.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Draw order; higher draws later (on top). Default 0.</summary>
    public float Depth { get; set; }

    /// <summary>Normalised viewport in the target (0..1, origin bottom-left). Default the whole target.</summary>
    public Rect Rect
    {
        get => _rect;
        set
        {
            float x = Math.Clamp(value.X, 0f, 1f), y = Math.Clamp(value.Y, 0f, 1f);
            _rect = new Rect(x, y, Math.Clamp(value.Width, 0f, 1f - x), Math.Clamp(value.Height, 0f, 1f - y));
        }
    }

    /// <summary>Off-screen target, or null for the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>Clear colour for <see cref="CameraClearFlags.SolidColor"/> (and the sky when there is no sky material).</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 0f);

    /// <summary>Layers this camera draws. Default all.</summary>
    public int CullingMask { get; set; } = Layers.AllMask;

    /// <summary>
    /// Swaps which faces are culled while this camera draws: set it for a camera whose projection mirrors
    /// the image (projection × scale(−1, 1, 1)), so mirrored geometry keeps its front faces.
    /// </summary>
    public bool InvertCulling { get; set; }

    /// <summary>Apply <see cref="RenderSettings.Fog"/> in this camera's view; map cameras high above the city turn it off. Default true.</summary>
    public bool Fog { get; set; } = true;

    /// <summary>Width / height of the camera's pixel rect.</summary>
    public float Aspect
    {
        get
        {
            Rect r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>The viewport in pixels of the target (origin bottom-left).</summary>
    public Rect PixelRect
    {
        get
        {
            int w = TargetTexture?.Width ?? Screen.Width, h = TargetTexture?.Height ?? Screen.Height;
            return new Rect(MathF.Round(_rect.X * w), MathF.Round(_rect.Y * h),
                MathF.Max(1f, MathF.Round(_rect.Width * w)), MathF.Max(1f, MathF.Round(_rect.Height * h)));
        }
    }

    public int PixelWidth => (int)PixelRect.Width;
    public int PixelHeight => (int)PixelRect.Height;

    /// <summary>
    /// View → clip matrix (row-vector convention, see <see cref="CameraMath"/>). Assigning sets a custom
    /// projection that stays (no aspect updates) until <see cref="ResetProjectionMatrix"/>.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => _customProjection ?? (Orthographic
            ? CameraMath.Orthographic(_orthoSize, Aspect, NearClipPlane, FarClipPlane)
            : CameraMath.Perspective(_fov, Aspect, NearClipPlane, FarClipPlane));
        set => _customProjection = value;
    }

    /// <summary>True while a custom projection is set.</summary>
    public bool HasCustomProjection => _customProjection.HasValue;

    public void ResetProjectionMatrix() => _customProjection = null;

    /// <summary>World → view matrix from the transform (scale ignored). Assigning overrides it until <see cref="ResetWorldToCameraMatrix"/>.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get => _customView ?? CameraMath.WorldToView(Transform.Position, Transform.Rotation);
        set => _customView = value;
    }

    public void ResetWorldToCameraMatrix() => _customView = null;

    /// <summary>Camera → world (inverse of <see cref="WorldToCameraMatrix"/>).</summary>
    public Matrix4x4 CameraToWorldMatrix
    {
        get
        {
            Matrix4x4.Invert(WorldToCameraMatrix, out Matrix4x4 m);
            return m;
        }
    }

    /// <summary>World → clip.</summary>
    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    protected override void OnEnable() => RenderWorld.Current.Cameras.Add(this);

    protected override void OnDisable() => RenderWorld.Current.Cameras.Remove(this);
}
