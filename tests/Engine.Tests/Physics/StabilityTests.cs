/*
 * Runs whole scenes for hundreds of steps and judges the outcome, not single contacts. One test
 * builds a stack of six boxes and checks heights and speeds after six seconds. The other calls Run
 * twice, each time with a fresh rig, and compares a hash folded from the bodies' poses after every
 * step.
 */
using System.Numerics;
using SirenRun.Engine.Physics;

namespace SirenRun.Engine.Tests.Physics;

/// <summary>The solver over many steps: stacks come to rest and the same inputs give the same run.</summary>
public class StabilityTests
{
    [Fact]
    public void BoxStackComesToRest()
    {
        using var rig = new PhysicsRig();
        PhysicsRig.Ground();
        var boxes = new List<RigidBody>();
        // Boxes alternate by 2 cm sideways and start 1 mm apart, so the stack has some settling to
        // do. The ideal resting centre of box i is 0.5 + i.
        for (int i = 0; i < 6; i++)
            boxes.Add(PhysicsRig.DynamicBox("box" + i, new Vector3(0.02f * (i % 2), 0.5f + i * 1.001f, 0), Vector3.One, 10f));
        rig.RunSeconds(6f);

        // The allowed sink grows with height because a box inherits the sink of the contacts below
        // it: box 5 may rest anywhere from 5.41 to 5.51.
        foreach (var (b, i) in boxes.Select((b, i) => (b, i)))
        {
            // The solver lets each contact sink by up to about a centimetre.
            Assert.InRange(b.Transform.Position.Y, 0.5f + i - 0.015f * (i + 1), 0.5f + i + 0.01f);
            Assert.True(b.Velocity.Length() < 0.01f && b.AngularVelocity.Length() < 0.01f, b.Name + " still moves");
        }
    }

    [Fact]
    public void SameInputsGiveTheSameTrajectory()
    {
        Assert.Equal(Run(), Run());
    }

    static long Run()
    {
        using var rig = new PhysicsRig();
        PhysicsRig.Ground();
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 12; i++)
        {
            var b = i % 2 == 0
                ? PhysicsRig.DynamicBox("b" + i, new Vector3(i * 0.3f - 2f, 2f + i, i * 0.1f), new Vector3(1, 0.5f, 1.5f), 5f + i)
                : PhysicsRig.DynamicSphere("s" + i, new Vector3(i * 0.3f - 2f, 2f + i, -i * 0.1f), 0.4f, 3f);
            b.AngularVelocity = new Vector3(i, -i, 0.5f * i) * 0.3f;
            bodies.Add(b);
        }
        long hash = 17;
        for (int step = 0; step < 300; step++)
        {
            // The push goes round the bodies in turn, so over 300 steps each of the 12 gets 25
            // pushes.
            bodies[step % bodies.Count].AddForce(new Vector3(50, 0, -20), ForceMode.Force);
            rig.Run(1);
            foreach (var b in bodies)
            {
                var p = b.Transform.Position;
                var q = b.Transform.Rotation;
                // Raw float bits are hashed, with no rounding, so a difference in the last bit
                // already counts. Multiplying by 31 makes the order of steps and bodies matter.
                hash = hash * 31 + BitConverter.SingleToInt32Bits(p.X) + 7L * BitConverter.SingleToInt32Bits(p.Y) + 13L * BitConverter.SingleToInt32Bits(q.W);
            }
        }
        return hash;
    }
}
