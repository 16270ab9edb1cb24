/*
 * Checks how cameras are found, ordered and used to convert points, with real Camera components in
 * a test host. Camera.Main and Camera.AllCameras are static, so each test creates its host before
 * its cameras, and the exact lists hold only if no camera from elsewhere is still enabled. Pixel
 * results depend on the screen size or the target texture as well as on the camera's own
 * rectangle.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Tests.Support;

namespace SirenRun.Engine.Tests.Rendering;

public class CameraTests
{
    static Camera MakeCamera(string name, float depth = 0f, string? tag = null)
    {
        var o = new SceneObject(name);
        // Set before the component is added, so the tag is already there when the camera is
        // enabled. Null leaves the object's default tag.
        if (tag is not null) o.Tag = tag;
        Camera c = o.AddComponent<Camera>();
        c.Depth = depth;
        return c;
    }

    [Fact]
    public void MainIsTheFirstEnabledCameraTaggedMainCamera()
    {
        using var host = TestHost.Create();
        MakeCamera("untagged");
        Camera first = MakeCamera("first", tag: Camera.MainCameraTag);
        Camera second = MakeCamera("second", tag: Camera.MainCameraTag);
        // The untagged camera was made earlier still, so age alone does not decide.
        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        // An inactive object rules its camera out just as a disabled component does.
        second.SceneObject.SetActive(false);
        Assert.True(Camera.Main == null);
    }

    [Fact]
    public void AllCamerasAreSortedByDepthWithTiesInEnableOrder()
    {
        using var host = TestHost.Create();
        Camera map = MakeCamera("map", 1f);
        Camera main = MakeCamera("main", 0f);
        Camera mirror = MakeCamera("mirror", 1f);
        Camera sky = MakeCamera("sky", -1f);
        // Sky comes first with -1 although it was made last. Map and mirror share depth 1 and keep
        // the order in which they were enabled.
        Assert.Equal([sky, main, map, mirror], Camera.AllCameras);
        Assert.Equal(4, Camera.AllCamerasCount);
    }

    [Fact]
    public void ScreenPointsUseTheCameraPixelRectWithOriginBottomLeft()
    {
        using var host = TestHost.Create();
        Screen.SetSize(1280, 720);
        Camera cam = MakeCamera("pip");
        // The rectangle is in fractions of the screen: x runs from 640 to 1280 and y from 0 to
        // 360, which puts its centre at (960, 180).
        cam.Rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        cam.Transform.Position = new Vector3(0, 0, -10);

        Vector3 centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(960f, centre.X, 2);
        Assert.Equal(180f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        // Left-handed: +x is to the right of the screen, +y up.
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 1, 0)).X > 960f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 1, 0)).Y > 180f);
        Vector3 viewport = cam.WorldToViewportPoint(Vector3.Zero);
        // Viewport coordinates run from 0 to 1 inside the camera's rectangle. Measured over the
        // whole screen this point would be at (0.75, 0.25).
        Assert.Equal(0.5f, viewport.X, 3);
        Assert.Equal(0.5f, viewport.Y, 3);
    }

    [Fact]
    public void CameraLooksAlongItsForward()
    {
        using var host = TestHost.Create();
        Camera cam = MakeCamera("turned");
        // A yaw of 90 degrees turns the view from +z to +x.
        cam.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        Vector3 s = cam.WorldToScreenPoint(new Vector3(10, 0, 0));
        Assert.Equal(cam.PixelRect.Width / 2, s.X, 1);
        Assert.Equal(10f, s.Z, 3);
        Ray ray = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Assert.True(Vector3.Distance(Vector3.UnitX, ray.Direction) < 1e-4f);
        // z is the distance in front of the camera, so the middle of the view at 7 lies at (7, 0,
        // 0).
        Vector3 world = cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 7f));
        Assert.True(Vector3.Distance(new Vector3(7, 0, 0), world) < 1e-3f);
    }

    [Fact]
    public void CustomProjectionStaysUntilReset()
    {
        using var host = TestHost.Create();
        Camera cam = MakeCamera("mirror");
        Matrix4x4 mirrored = cam.ProjectionMatrix * Matrix4x4.CreateScale(-1f, 1f, 1f);
        cam.ProjectionMatrix = mirrored;
        // Changed while the custom matrix is in force: it must not disturb that matrix, but the
        // new angle has to show up after the reset.
        cam.FieldOfView = 20f;
        Assert.True(cam.HasCustomProjection);
        Assert.Equal(mirrored, cam.ProjectionMatrix);
        cam.ResetProjectionMatrix();
        Assert.Equal(CameraMath.Perspective(20f, cam.Aspect, cam.NearClipPlane, cam.FarClipPlane), cam.ProjectionMatrix);
    }

    [Fact]
    public void OrthographicCameraFollowsSizeAndTargetTextureAspect()
    {
        using var host = TestHost.Create();
        Camera cam = MakeCamera("map");
        cam.Orthographic = true;
        cam.OrthographicSize = 50f;
        cam.TargetTexture = new RenderTexture(512, 256);
        // 512 / 256, taken from the texture and not from the screen.
        Assert.Equal(2f, cam.Aspect, 4);
        // Half the height is 50 and half the width is 50 * 2 = 100, so this point is the top right
        // corner of the texture.
        Vector3 corner = cam.WorldToScreenPoint(new Vector3(100f, 50f, 20f));
        Assert.Equal(512f, corner.X, 2);
        Assert.Equal(256f, corner.Y, 2);
    }
}
