/*
 * Checks that friction and bounciness set on a PhysicsMaterial change how touching bodies move.
 * One test lays a crate on a tilted slab and measures how far it slides, the other drops a ball
 * and records how high it comes back. The combine modes are chosen so that the tested value
 * decides the result, whatever the other collider brings.
 */
using System.Numerics;
using SirenRun.Engine.Physics;

namespace SirenRun.Engine.Tests.Physics;

/// <summary>Friction and bounciness of the physics materials on touching colliders.</summary>
public class PhysicsMaterialTests
{
    /// <summary>
    /// The 20° slope is the dividing line: friction of 0.1 is below its tangent of 0.36, so the
    /// crate slides, and 0.8 is above it, so the crate holds.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.8f, false)]
    public void FrictionDecidesWhetherACrateSlidesDownASlope(float friction, bool slides)
    {
        using var rig = new PhysicsRig();
        var slope = PhysicsRig.StaticBox("slope", Vector3.Zero, new Vector3(20, 1, 20));
        slope.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * MathF.PI / 180f); // tan 20° ≈ 0.36
        var ice = new PhysicsMaterial { DynamicFriction = friction, FrictionCombine = PhysicsMaterialCombine.Minimum };
        slope.Material = ice;
        // Half the slab plus half the crate is 1 m, and 1 cm more avoids a starting overlap. The
        // slope must already be rotated here, as the point is turned from its local space into the
        // world.
        var crate = PhysicsRig.DynamicBox("crate", slope.Transform.TransformPoint(new Vector3(0, 1.01f, 0)), Vector3.One);
        crate.Transform.Rotation = slope.Transform.Rotation;
        crate.GetComponent<BoxCollider>()!.Material = ice;
        // Lets the crate touch down first, so that the 1 cm drop is not counted as sliding.
        rig.Run(10);
        var start = crate.Transform.Position;
        // At friction 0.1 the crate gains about 9.81·(0.342 - 0.094) ≈ 2.4 m/s each second,
        // roughly 2.7 m in 1.5 s, well over the 1 m asked for.
        rig.RunSeconds(1.5f);
        float moved = Vector3.Distance(start, crate.Transform.Position);
        if (slides)
            Assert.True(moved > 1f, "moved " + moved);
        else
            Assert.True(moved < 0.05f, "moved " + moved);
    }

    /// <summary>
    /// The second number is read in two ways: with bounce it is the height to exceed, without
    /// bounce it is the allowance above the ball's resting height of 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(1f, 3f)]
    public void BouncinessComesFromTheMaterials(float bounciness, float minimumRebound)
    {
        using var rig = new PhysicsRig();
        var rubber = new PhysicsMaterial("rubber") { Bounciness = bounciness, BounceCombine = PhysicsMaterialCombine.Maximum };
        PhysicsRig.Ground().Material = rubber;
        var ball = PhysicsRig.DynamicSphere("ball", new Vector3(0, 3, 0), 0.25f);
        float highest = 0f;
        bool landed = false;
        for (int i = 0; i < 150; i++)
        {
            rig.Run(1);
            // A resting ball has its centre at 0.25, so below 0.3 it is within 5 cm of the ground.
            if (ball.Transform.Position.Y < 0.3f)
                landed = true;
            // Heights count only after landing; otherwise the 3 m starting height would pass for a
            // rebound.
            if (landed)
                highest = MathF.Max(highest, ball.Transform.Position.Y);
        }
        if (bounciness > 0)
            Assert.True(highest > minimumRebound, "rebound to " + highest);
        else
            Assert.True(highest < 0.25f + minimumRebound, "rebound to " + highest);
    }
}
