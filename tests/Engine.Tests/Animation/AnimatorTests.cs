/*
 * Checks the Animator's named parameters and its procedural joints, which swing a transform around
 * the rotation it had when added. Both tests build objects in a seeded test host; the joint test
 * steps time and compares the arm's local rotation with the same sine worked out from PlayTime.
 */
using System.Numerics;
using SirenRun.Engine.Animation;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Tests.Support;

namespace SirenRun.Engine.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void Parameters_read_back_by_name_and_triggers_fire_once()
    {
        using var host = TestHost.Create();
        var a = new SceneObject("Figure").AddComponent<Animator>();
        a.SetFloat("Speed", 0.5f);
        a.SetBool("Wave", true);
        a.SetInteger("Pose", 3);
        Assert.Equal(0.5f, a.GetFloat("Speed"));
        Assert.True(a.GetBool("Wave"));
        Assert.Equal(3, a.GetInteger("Pose"));
        // An unset name reads as zero, and reading it does not create it, as the next check shows.
        Assert.Equal(0f, a.GetFloat("Unknown"));
        Assert.False(a.HasParameter("Unknown"));
        a.SetTrigger("Jump");
        Assert.True(a.ConsumeTrigger("Jump"));
        Assert.False(a.ConsumeTrigger("Jump"));
    }

    [Fact]
    public void A_weighted_joint_swings_about_its_rest_pose_and_rests_with_the_weight_off()
    {
        using var host = TestHost.Create();
        var figure = new SceneObject("Figure");
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(figure.Transform, false);
        Quaternion rest = Quat.Euler(0f, 30f, 0f);
        arm.Transform.LocalRotation = rest;
        var a = figure.AddComponent<Animator>();
        // A quarter-second swing of 20° about x, held up 90° while waving.
        a.AddJoint(arm.Transform, Vector3.UnitX, 20f, 1f, 0f, 90f, "Wave");

        a.SetBool("Wave", true);
        host.RunSeconds(0.25f);
        // A quarter of a one-second cycle puts the sine near 1, so about 110°. PlayTime is used
        // because fixed steps need not add up to exactly 0.25.
        float expected = 90f + 20f * MathF.Sin(MathF.Tau * a.PlayTime);
        AssertAngle(rest * Quat.AngleAxis(expected, Vector3.UnitX), arm.Transform.LocalRotation);

        a.SetBool("Wave", false);
        // One step is enough: the weight drops without a blend.
        host.Step();
        AssertAngle(rest, arm.Transform.LocalRotation);

        // Inactive, it holds still.
        a.SetBool("Wave", true);
        figure.SetActive(false);
        float t = a.PlayTime;
        host.RunSeconds(0.5f);
        Assert.Equal(t, a.PlayTime);
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. A dot product
    /// of 0.9999 allows about 1.6° of difference.
    /// </summary>
    static void AssertAngle(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
}
