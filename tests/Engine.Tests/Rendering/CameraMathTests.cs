/*
 * Pins down the conventions of CameraMath and Frustum by projecting points whose screen position
 * can be worked out by hand. Vectors are rows, so a view matrix is multiplied by a projection on
 * its right. Screen points have their origin at the bottom left, x and y in pixels, and z as the
 * depth in front of the camera in world units. With an identity view the camera sits at the origin
 * and looks along +z.
 */
using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Engine.Tests.Rendering;

public class CameraMathTests
{
    static readonly Rect Screen720 = new(0, 0, 1280, 720);

    /// <summary>
    /// One distance covers all three components, so pixel errors and depth errors share the same
    /// tolerance.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(60f, 10f)]
    [InlineData(40f, 3f)]
    [InlineData(90f, 250f)]
    public void PerspectiveMapsTheFieldOfViewEdgesToTheScreenEdges(float fov, float depth)
    {
        Matrix4x4 proj = CameraMath.Perspective(fov, 1280f / 720f, 0.3f, 1000f);
        // Half the vertical angle in radians is fov * pi / 360. At 90 degrees and depth 250 the
        // tangent is 1, so top is 250 and right is about 444.4.
        float top = depth * MathF.Tan(fov * MathF.PI / 360f);
        float right = top * 1280f / 720f;

        Near(new Vector3(640, 360, depth), CameraMath.WorldToScreen(new Vector3(0, 0, depth), Matrix4x4.Identity, proj, Screen720));
        // The tolerance is looser at the corners, where float rounding is scaled up to pixel
        // coordinates.
        Near(new Vector3(1280, 720, depth), CameraMath.WorldToScreen(new Vector3(right, top, depth), Matrix4x4.Identity, proj, Screen720), 0.05f);
        Near(new Vector3(0, 0, depth), CameraMath.WorldToScreen(new Vector3(-right, -top, depth), Matrix4x4.Identity, proj, Screen720), 0.05f);
    }

    [Fact]
    public void ClipDepthRunsFromMinusOneAtNearToOneAtFar()
    {
        Matrix4x4 proj = CameraMath.Perspective(60f, 1f, 0.5f, 200f);
        Vector4 n = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), proj);
        Vector4 f = Vector4.Transform(new Vector4(0, 0, 200f, 1), proj);
        // Clip coordinates only become depth after the division by W.
        Assert.Equal(-1f, n.Z / n.W, 4);
        Assert.Equal(1f, f.Z / f.W, 4);
    }

    [Fact]
    public void OrthographicSizeIsHalfTheVerticalExtent()
    {
        Matrix4x4 proj = CameraMath.Orthographic(30f, 2f, 0.3f, 100f);
        Rect px = new(0, 0, 200, 100);
        // A size of 30 and an aspect of 2 give half extents of 60 by 30, so this point lands on
        // the top right corner of the 200 by 100 rectangle, whatever its depth.
        Near(new Vector3(200, 100, 50), CameraMath.WorldToScreen(new Vector3(60, 30, 50), Matrix4x4.Identity, proj, px));
        Near(new Vector3(100, 50, 5), CameraMath.WorldToScreen(new Vector3(0, 0, 5), Matrix4x4.Identity, proj, px));
    }

    /// <summary>
    /// In the mirrored entry the scale stands on the left, so it flips view-space x before the
    /// projection applies.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Projections => new()
    {
        { "perspective", CameraMath.Perspective(60f, 16f / 9f, 0.3f, 1000f) },
        { "orthographic", CameraMath.Orthographic(12f, 16f / 9f, 0.3f, 1000f) },
        { "mirrored", Matrix4x4.CreateScale(-1f, 1f, 1f) * CameraMath.Perspective(50f, 16f / 9f, 0.1f, 500f) },
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void ScreenToWorldUndoesWorldToScreen(string kind, Matrix4x4 proj)
    {
        Matrix4x4 view = CameraMath.WorldToView(new Vector3(3, 4, -10), Quat.Euler(15f, 30f, 0f));
        Vector3[] points = [new(0, 0, 0), new(5, 1, 8), new(-7, 3, 2)];
        foreach (Vector3 p in points)
        {
            Vector3 s = CameraMath.WorldToScreen(p, view, proj, Screen720);
            // The error of going back grows with depth, and so does the tolerance: at depth 9 it
            // is 0.02.
            Near(p, CameraMath.ScreenToWorld(s, view, proj, Screen720), 2e-3f * (1 + s.Z));
        }
        // The name only labels the case in the test results; this keeps the parameter in use.
        Assert.NotNull(kind);
    }

    [Fact]
    public void MirroredProjectionSwapsLeftAndRight()
    {
        Matrix4x4 proj = CameraMath.Perspective(60f, 1f, 0.3f, 100f);
        Matrix4x4 mirror = Matrix4x4.CreateScale(-1f, 1f, 1f) * proj;
        Rect px = new(0, 0, 100, 100);
        // The middle of the 100 pixel width is 50. The point is 2 units to the right, and the
        // mirror puts it on the other side.
        Assert.True(CameraMath.WorldToScreen(new Vector3(2, 0, 10), Matrix4x4.Identity, proj, px).X > 50f);
        Assert.True(CameraMath.WorldToScreen(new Vector3(2, 0, 10), Matrix4x4.Identity, mirror, px).X < 50f);
    }

    [Fact]
    public void ScreenRayStartsOnTheNearPlaneAndPointsThroughThePixel()
    {
        Matrix4x4 proj = CameraMath.Perspective(60f, 16f / 9f, 0.3f, 1000f);
        Matrix4x4 view = CameraMath.WorldToView(new Vector3(0, 2, 0), Quat.Euler(0f, 90f, 0f));
        Ray centre = CameraMath.ScreenToRay(new Vector2(640, 360), view, proj, Screen720);
        // The 90 degree yaw turns forward from +z to +x, so the near plane at 0.3 puts the origin
        // at x = 0.3, at the camera's height of 2.
        Near(new Vector3(0.3f, 2, 0), centre.Origin);
        Near(Vector3.UnitX, centre.Direction);

        Ray corner = CameraMath.ScreenToRay(new Vector2(1280, 720), view, proj, Screen720);
        // Every point on the ray should project to the pixel it was made from; 20 is just a sample
        // distance.
        Vector3 hit = corner.GetPoint(20f);
        Vector3 back = CameraMath.WorldToScreen(hit, view, proj, Screen720);
        // Passing back.Z as the expected depth leaves only x and y to compare.
        Near(new Vector3(1280, 720, back.Z), back, 0.05f);
    }

    [Fact]
    public void FrustumKeepsBoxesInsideAndDropsThoseBehindOrBeyond()
    {
        Matrix4x4 vp = CameraMath.WorldToView(Vector3.Zero, Quaternion.Identity) * CameraMath.Perspective(60f, 1f, 0.3f, 100f);
        Frustum f = Frustum.FromMatrix(vp);
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 10), Vector3.One)));
        // The box is 1 unit wide, so it starts at z = 99.7 and still reaches inside the far plane
        // at 100.
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 100.2f), Vector3.One)));
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, -5), Vector3.One)));
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, 150), Vector3.One)));
        // At depth 10 the view is only 10 * tan(30°), about 5.8, wide to each side.
        Assert.False(f.Intersects(new Bounds(new Vector3(40, 0, 10), Vector3.One)));
        // The sphere's centre is outside, but only about 1.9 from the side plane, which is less
        // than its radius of 3.
        Assert.True(f.Intersects(new Vector3(8, 0, 10), 3f));
    }
}
