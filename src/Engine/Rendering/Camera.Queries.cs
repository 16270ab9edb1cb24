using System.Numerics;

namespace SirenRun.Engine.Rendering;

public sealed partial class Camera
{
    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (Camera c in RenderWorld.Current.Cameras)
                if (c.CompareTag(MainCameraTag)) return c;
            return null;
        }
    }

    /// <summary>Number of enabled cameras.</summary>
    public static int AllCamerasCount => RenderWorld.Current.Cameras.Count;

    /// <summary>Enabled cameras sorted by depth (ties keep enable order); allocates a new array.</summary>
    public static Camera[] AllCameras
    {
        get
        {
            var list = new List<Camera>();
            GetAllCameras(list);
            return [.. list];
        }
    }

    /// <summary>Fills <paramref name="results"/> with the enabled cameras sorted by depth, ties in enable order.</summary>
    public static void GetAllCameras(List<Camera> results)
    {
        results.Clear();
        results.AddRange(RenderWorld.Current.Cameras);
        // Insertion sort: stable, allocation-free, and camera lists are short.
        for (int i = 1; i < results.Count; i++)
        {
            Camera c = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].Depth > c.Depth)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = c;
        }
    }

    /// <summary>World point → screen pixels (origin bottom-left); z = metres in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) =>
        CameraMath.WorldToScreen(world, WorldToCameraMatrix, ProjectionMatrix, PixelRect);

    /// <summary>World point → viewport (0..1 across this camera's rect); z = metres in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 s = CameraMath.WorldToScreen(world, WorldToCameraMatrix, ProjectionMatrix, new Rect(0, 0, 1, 1));
        return s;
    }

    /// <summary>Screen pixels with z = metres in front → world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        CameraMath.ScreenToWorld(screen, WorldToCameraMatrix, ProjectionMatrix, PixelRect);

    /// <summary>Viewport point (0..1) with z = metres in front → world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        CameraMath.ScreenToWorld(viewport, WorldToCameraMatrix, ProjectionMatrix, new Rect(0, 0, 1, 1));

    /// <summary>Ray from the near plane through a screen pixel (origin bottom-left), in world space.</summary>
    public Ray ScreenPointToRay(Vector2 screen) =>
        CameraMath.ScreenToRay(screen, WorldToCameraMatrix, ProjectionMatrix, PixelRect);

    /// <summary>Ray from the near plane through a viewport point (0..1), in world space.</summary>
    public Ray ViewportPointToRay(Vector2 viewport) =>
        CameraMath.ScreenToRay(viewport, WorldToCameraMatrix, ProjectionMatrix, new Rect(0, 0, 1, 1));

    /// <summary>Screen pixels → viewport (0..1 across this camera's rect); z passes through.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        Rect r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    /// <summary>Viewport (0..1) → screen pixels; z passes through.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        Rect r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }
}
