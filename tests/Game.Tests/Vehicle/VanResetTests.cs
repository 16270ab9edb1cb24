/*
 * Drops a van on its side and checks that it is set upright again with autoReset on, and stays
 * down with it off.
 */
using System.Numerics;
using SirenRun.Engine.Maths;

namespace SirenRun.Game.Tests.Vehicle;

public class VanResetTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_van_lying_on_its_side_rights_itself_after_three_seconds_when_auto_reset_is_on(bool autoReset)
    {
        using var rig = new VanRig(start: new Vector3(0f, 1f, -1900f), rotation: Quat.Euler(0f, 30f, 90f),
            settings: s => s.autoReset = autoReset);
        // Still short of the three seconds, so the van must be lying down in both cases.
        rig.Run(2.5f);
        Assert.True(Vector3.Dot(rig.Car.Transform.Up, Vector3.UnitY) < 0.3f, "lies on its side");

        float? righted = rig.RunUntil(() => Vector3.Dot(rig.Car.Transform.Up, Vector3.UnitY) > 0.99f, 3f);

        if (autoReset)
        {
            Assert.NotNull(righted);
            // Righting must clear the roll but keep the heading of 30° the van started with.
            Assert.InRange(rig.Car.Transform.EulerAngles.Y, 29f, 31f);
            Assert.Equal(0f, rig.Car.resetTime);
            rig.Run(3f);
            Assert.True(Vector3.Dot(rig.Car.Transform.Up, Vector3.UnitY) > 0.99f, "lands on its wheels");
        }
        else
            Assert.Null(righted);
    }
}
