/*
 * Leaves a van without any pedal input for three seconds and expects it asleep at a plausible
 * height.
 */
namespace SirenRun.Game.Tests.Vehicle;

public class VanSmokeTests
{
    [Fact]
    public void Van_settles_and_sleeps_at_rest()
    {
        using var rig = new VanRig();
        rig.Run(3f);
        Assert.True(rig.Car.isSleeping, $"speed {rig.SpeedKmh} ang {rig.Body.AngularVelocity}");
        Assert.InRange(rig.Position.Y, 0.3f, 0.6f);
    }
}
