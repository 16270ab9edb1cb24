/*
 * Checks the transform arithmetic and the hierarchy operations: world and local poses, parenting,
 * Euler angles, movement, lookup by path, and change stamps. Each test makes bare scene objects in
 * a test host and works on their transforms. Vector results go through Near, which allows for
 * float error, while references and indices are compared exactly.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Tests.Support;

namespace SirenRun.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, with the tolerance itself excluded. A NaN component also fails,
    /// because a comparison with NaN is false.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildPoseFollowsParentWithScaleAndRotation()
    {
        using var host = TestHost.Create();
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Quat.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c").Transform;
        child.SetParent(parent, keepWorldPose: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns +z toward +x; scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(Vector3.UnitX, child.Forward);
        Near(Vector3.Zero, child.InverseTransformPoint(child.Position));
        // World offset (2,0,0) turns back to (0,0,2) and is halved by the scale to (0,0,1).
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        Near(new Vector3(0, 0, 1), parent.InverseTransformDirection(Vector3.UnitX));
        // A direction ignores scale but a vector does not: 4 along x turns to 4 along z, and scale
        // 2 makes it 2.
        Near(new Vector3(0, 0, 2), parent.InverseTransformVector(new Vector3(4, 0, 0)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsWorldOrLocalPose(bool keepWorld)
    {
        using var host = TestHost.Create();
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(0, 5, 0);
        parent.Rotation = Quat.Euler(0, 45, 0);
        var child = new SceneObject("c").Transform;
        child.Position = new Vector3(1, 2, 3);
        child.SetParent(parent, keepWorld);
        // Keeping the world pose leaves the object where it stood; otherwise the same numbers are
        // read as an offset from the new parent.
        if (keepWorld)
            Near(new Vector3(1, 2, 3), child.Position);
        else
            Near(new Vector3(1, 2, 3), child.LocalPosition);

        child.SetParent(null);
        Assert.Null(child.Parent);
        // Without a parent, the object must be listed among its scene's roots again.
        Assert.Contains(child.SceneObject, child.SceneObject.Scene.Roots);
    }

    [Fact]
    public void EulerAnglesReadBackInZeroTo360()
    {
        using var host = TestHost.Create();
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(-10, -90, 0);
        // -10 reads back as 350 and -90 as 270. The tolerance is wider because these values are in
        // degrees and pass through a rotation.
        Near(new Vector3(350, 270, 0), t.EulerAngles, 1e-2f);
        // The default quaternion is all zeros, not the identity, and must still read as zero
        // angles.
        t.Rotation = default;
        Assert.Equal(Vector3.Zero, t.EulerAngles);
    }

    [Fact]
    public void RotateAndTranslateInSelfAndWorldSpace()
    {
        using var host = TestHost.Create();
        var t = new SceneObject("t").Transform;
        t.Rotation = Quat.Euler(0, 90, 0);
        // After a yaw of 90 the object's own +z is world +x, so this moves along x, while the same
        // vector in world space below moves along z.
        t.Translate(new Vector3(0, 0, 1), Space.Self);
        Near(new Vector3(1, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 1), Space.World);
        Near(new Vector3(1, 0, 1), t.Position);

        t.Rotation = Quaternion.Identity;
        t.Rotate(new Vector3(90, 0, 0), Space.Self);
        t.Rotate(Vector3.UnitY, 90, Space.World);
        // Pitch down 90, then yaw 90 about world up: forward points down, right turned to −z.
        Near(-Vector3.UnitY, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
    }

    [Fact]
    public void FindChildPathRootSiblingAndIsChildOf()
    {
        using var host = TestHost.Create();
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        var c = new SceneObject("C").Transform;
        var d = new SceneObject("D").Transform;
        b.SetParent(a);
        c.SetParent(b);
        d.SetParent(a);
        Assert.Same(c, a.Find("B/C"));
        Assert.Null(a.Find("B/X"));
        Assert.Same(a, c.Root);
        Assert.True(c.IsChildOf(a));
        // A transform counts as a child of itself, so callers that want strict descendants must
        // rule that case out.
        Assert.True(c.IsChildOf(c));
        Assert.False(a.IsChildOf(c));
        // b was attached to a first and has index 0, so d has 1 until it is moved to the front.
        Assert.Equal(1, d.GetSiblingIndex());
        d.SetAsFirstSibling();
        Assert.Same(d, a.GetChild(0));
        // c lies below a, so this parenting would close a loop and is refused with an exception.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
    }

    [Fact]
    public void LookAtAndChangeStamp()
    {
        using var host = TestHost.Create();
        var parent = new SceneObject("p").Transform;
        var t = new SceneObject("t").Transform;
        t.SetParent(parent);
        long before = t.ChangeStamp;
        parent.Position = new Vector3(0, 0, 5);
        // The child itself was not touched; moving its parent must raise its stamp, because its
        // world pose changed.
        Assert.True(t.ChangeStamp > before);
        // The child sits at its parent's (0,0,5), so the target lies straight along +x.
        t.LookAt(new Vector3(10, 0, 5));
        Near(Vector3.UnitX, t.Forward);
        t.LookAt(t.Position); // zero direction: unchanged, no NaN
        Near(Vector3.UnitX, t.Forward);
    }
}
