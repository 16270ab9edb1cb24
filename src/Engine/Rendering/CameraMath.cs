using System.Numerics;

namespace SirenRun.Engine.Rendering;

/// <summary>
/// Projection and view maths for cameras, as pure functions.
/// Matrices use the System.Numerics row-vector convention (p' = p × M). View space is the engine's
/// left-handed frame seen from the camera (x right, y up, z forward, z = distance in front). Clip space is
/// the GPU's: after the divide x and y run −1..1 (left/bottom to right/top) and z runs −1 (near) to 1 (far).
/// No axis is mirrored on the way, so front faces keep their (clockwise) winding on screen.
/// </summary>
public static class CameraMath
{
    /// <summary>Perspective projection. <paramref name="verticalFovDegrees"/> is the full vertical angle.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float ys = 1f / MathF.Tan(verticalFovDegrees * (MathF.PI / 360f));
        float xs = ys / aspect;
        float range = far - near;
        return new Matrix4x4(
            xs, 0f, 0f, 0f,
            0f, ys, 0f, 0f,
            0f, 0f, (far + near) / range, 1f,
            0f, 0f, -2f * far * near / range, 0f);
    }

    /// <summary>Orthographic projection; <paramref name="size"/> is half the vertical extent in metres.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far)
    {
        float range = far - near;
        return new Matrix4x4(
            1f / (size * aspect), 0f, 0f, 0f,
            0f, 1f / size, 0f, 0f,
            0f, 0f, 2f / range, 0f,
            0f, 0f, -(far + near) / range, 1f);
    }

    /// <summary>World → view matrix for a camera at <paramref name="position"/> turned by <paramref name="rotation"/> (scale ignored).</summary>
    public static Matrix4x4 WorldToView(Vector3 position, Quaternion rotation)
    {
        Matrix4x4 world = Matrix4x4.CreateFromQuaternion(rotation);
        world.Translation = position;
        Matrix4x4.Invert(world, out Matrix4x4 view);
        return view;
    }

    /// <summary>
    /// World point → pixel point in a viewport given in pixels (origin bottom-left). The returned z is the
    /// view-space depth in metres (negative behind the camera).
    /// </summary>
    public static Vector3 WorldToScreen(Vector3 world, in Matrix4x4 view, in Matrix4x4 projection, Rect pixelRect)
    {
        Vector3 v = Vector3.Transform(world, view);
        Vector4 clip = Vector4.Transform(new Vector4(v, 1f), projection);
        float w = clip.W;
        if (MathF.Abs(w) < 1e-7f) w = w < 0f ? -1e-7f : 1e-7f;
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector3(
            pixelRect.X + (nx + 1f) * 0.5f * pixelRect.Width,
            pixelRect.Y + (ny + 1f) * 0.5f * pixelRect.Height,
            v.Z);
    }

    /// <summary>
    /// Pixel point (origin bottom-left, z = view depth in metres) → world point. Works for any invertible
    /// projection, including custom ones.
    /// </summary>
    public static Vector3 ScreenToWorld(Vector3 screen, in Matrix4x4 view, in Matrix4x4 projection, Rect pixelRect)
    {
        Vector2 ndc = ScreenToNdc(screen, pixelRect);
        Unproject(ndc, projection, out Vector3 nearView, out Vector3 farView);
        float dz = farView.Z - nearView.Z;
        float t = MathF.Abs(dz) < 1e-12f ? 0f : (screen.Z - nearView.Z) / dz;
        Vector3 pView = nearView + (farView - nearView) * t;
        Matrix4x4.Invert(view, out Matrix4x4 viewToWorld);
        return Vector3.Transform(pView, viewToWorld);
    }

    /// <summary>Ray from the near plane through the pixel point (origin bottom-left), in world space.</summary>
    public static Ray ScreenToRay(Vector2 screen, in Matrix4x4 view, in Matrix4x4 projection, Rect pixelRect)
    {
        Vector2 ndc = ScreenToNdc(new Vector3(screen, 0f), pixelRect);
        Unproject(ndc, projection, out Vector3 nearView, out Vector3 farView);
        Matrix4x4.Invert(view, out Matrix4x4 viewToWorld);
        Vector3 a = Vector3.Transform(nearView, viewToWorld);
        Vector3 b = Vector3.Transform(farView, viewToWorld);
        return new Ray(a, b - a);
    }

    /// <summary>The six inward planes of the view-projection volume (row-vector matrix).</summary>
    public static Frustum ExtractFrustum(in Matrix4x4 viewProjection) => Frustum.FromMatrix(viewProjection);

    static Vector2 ScreenToNdc(Vector3 screen, Rect pixelRect) => new(
        (screen.X - pixelRect.X) / pixelRect.Width * 2f - 1f,
        (screen.Y - pixelRect.Y) / pixelRect.Height * 2f - 1f);

    static void Unproject(Vector2 ndc, in Matrix4x4 projection, out Vector3 nearView, out Vector3 farView)
    {
        Matrix4x4.Invert(projection, out Matrix4x4 inv);
        Vector4 n = Vector4.Transform(new Vector4(ndc.X, ndc.Y, -1f, 1f), inv);
        Vector4 f = Vector4.Transform(new Vector4(ndc.X, ndc.Y, 1f, 1f), inv);
        nearView = new Vector3(n.X, n.Y, n.Z) / n.W;
        farView = new Vector3(f.X, f.Y, f.Z) / f.W;
    }
}
