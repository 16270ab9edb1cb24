using System.Collections;
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Routines;
using SirenRun.Engine.UI;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Cameras;

/// <summary>
/// The rear-view mirror: a camera in the vehicle looking back, drawing a left-right mirrored picture into a render
/// texture that a frame at the top of the screen shows. It draws while the vehicle is under control and the
/// player looks through the hood view (the driver's seat); otherwise camera and frame are off. The picture follows
/// the window: on a resize or fullscreen toggle the texture and the mirrored projection are rebuilt for the new
/// shape, so it never shows stretched.
/// </summary>
public sealed class MirrorCamera : Behaviour
{
    /// <summary>Vertical field of view of the mirror, degrees.</summary>
    public const float DefaultFieldOfView = 26f;

    /// <summary>Where the mirror is shown, as a share of the window (origin bottom left): top centre, below the dashboard's top buttons and the level's timer.</summary>
    public static readonly Rect DefaultViewport = new(0.34f, 0.64f, 0.32f, 0.105f);

    /// <summary>The camera on the same object.</summary>
    public Camera? cam;

    /// <summary>The vehicle the mirror is in.</summary>
    public CarController? carController;

    /// <summary>The screen area of the mirror's picture, a share of the window. Default <see cref="DefaultViewport"/>.</summary>
    public Rect viewport = DefaultViewport;

    /// <summary>The texture the mirror draws into, sized to its screen area; made the first time it is shown.</summary>
    public RenderTexture? texture;

    /// <summary>The frame and picture on the screen.</summary>
    public SceneObject? overlay;

    VehicleCamera? rig;
    RawImage? picture;
    int builtWidth, builtHeight;
    float builtFov, builtNear, builtFar;
    Action<SceneObject>? rigSpawned;

    /// <summary>True while the mirror draws.</summary>
    public bool Showing => cam != null && cam.Enabled;

    protected override void OnCreate()
    {
        cam = GetComponent<Camera>();
        carController = GetComponentInParent<CarController>();
        if (cam == null)
            return;
        cam.ResetWorldToCameraMatrix();
        cam.ResetProjectionMatrix();
        // The mirrored projection would otherwise show the back faces.
        cam.InvertCulling = true;
        cam.Enabled = false;
        BuildOverlay();
    }

    protected override void OnEnable()
    {
        rigSpawned ??= o => { var found = o.GetComponent<VehicleCamera>(); if (found != null) rig = found; };
        VehicleCamera.OnKivuCameraSpawned += rigSpawned;
        StartRoutine(DrawAfterTheMainCamera());
    }

    protected override void OnDisable()
    {
        VehicleCamera.OnKivuCameraSpawned -= rigSpawned;
        Show(false);
    }

    protected override void OnStart()
    {
        if (rig == null)
            rig = SceneObject.FindFirst<VehicleCamera>();
    }

    IEnumerator DrawAfterTheMainCamera()
    {
        yield return WaitEndOfFrame.Instance;
        if (cam != null)
            cam.Depth = 1f;
    }

    protected override void OnLateUpdate()
    {
        if (cam == null)
            return;
        bool show = ShouldShow();
        if (show && NeedsRebuild())
            Rebuild();
        Show(show);
    }

    bool ShouldShow() =>
        carController != null && carController.canControl
        && rig != null && rig.isRendering && rig.SceneObject.ActiveInHierarchy
        && rig.playerCar == carController && rig.cameraMode == CameraMode.FPS;

    void Show(bool on)
    {
        if (cam != null && cam.Enabled != on)
            cam.Enabled = on;
        if (overlay != null && overlay.ActiveSelf != on)
            overlay.SetActive(on);
    }

    bool NeedsRebuild()
    {
        var (w, h) = PixelSize();
        return texture == null || w != builtWidth || h != builtHeight
            || cam!.FieldOfView != builtFov || cam.NearClipPlane != builtNear || cam.FarClipPlane != builtFar;
    }

    (int W, int H) PixelSize() =>
        (Math.Max(1, (int)MathF.Round(viewport.Width * Screen.Width)), Math.Max(1, (int)MathF.Round(viewport.Height * Screen.Height)));

    /// <summary>Sizes the texture to the mirror's screen area and sets the mirrored projection for its shape.</summary>
    public void Rebuild()
    {
        if (cam == null)
            return;
        var (w, h) = PixelSize();
        if (texture == null)
            texture = new RenderTexture(w, h, "Mirror");
        else
            texture.Resize(w, h);
        cam.TargetTexture = texture;
        if (picture != null)
            picture.Texture = texture;
        cam.ProjectionMatrix = Matrix4x4.CreateScale(-1f, 1f, 1f) * CameraMath.Perspective(cam.FieldOfView, w / (float)h, cam.NearClipPlane, cam.FarClipPlane);
        builtWidth = w;
        builtHeight = h;
        builtFov = cam.FieldOfView;
        builtNear = cam.NearClipPlane;
        builtFar = cam.FarClipPlane;
    }

    void BuildOverlay()
    {
        var canvas = UiFactory.Canvas("Rear-View Mirror", 5);
        overlay = canvas.SceneObject;
        var frame = UiFactory.Rect(overlay, "Mirror Frame", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        frame.AnchorMin = new Vector2(viewport.X, viewport.Y);
        frame.AnchorMax = new Vector2(viewport.X + viewport.Width, viewport.Y + viewport.Height);
        frame.OffsetMin = new Vector2(-7f, -7f);
        frame.OffsetMax = new Vector2(7f, 7f);
        var rim = frame.SceneObject.AddComponent<Image>();
        rim.Color = new Color(0.05f, 0.05f, 0.06f, 1f);
        rim.Sprite = SpriteFactory.RoundedRect(12);
        rim.Type = ImageType.Sliced;
        // The picture fills the viewport exactly, so it keeps the texture's shape.
        picture = UiFactory.Fill(frame.SceneObject, "Mirror Picture", 7f).SceneObject.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        rim.RaycastTarget = false;
        overlay.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (overlay != null)
            Destroy(overlay);
        texture?.Release();
    }
}
