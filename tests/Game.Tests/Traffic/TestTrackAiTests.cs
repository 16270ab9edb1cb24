/*
 * Lets the AI driver take the test track for one lap in a headless host, then hands control back
 * with a key press. The condition that ends the run also records the widest camera gap and the top
 * brake-zone speed, so the range checks only mean something after that run.
 */
using System.Numerics;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Input;
using SirenRun.Game.Content.TestTrack;
using SirenRun.Game.Management;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Traffic;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Traffic;

public class TestTrackAiTests
{
    [Fact]
    public void The_ai_driver_laps_the_track_route_braking_in_its_zones_while_the_camera_follows()
    {
        using var host = GameTestHost.Load(TestTrackScene.Name, start: new GameStart { Seed = 1, Vehicle = 0, AiDriver = true }, frameTime: 0.02f);
        host.RunSeconds(0.2f);
        var car = VehicleSceneManager.Instance.activePlayerVehicle!;
        var ai = car.GetComponent<AiCarController>();
        Assert.NotNull(ai);
        var camera = VehicleSceneManager.Instance.activePlayerCamera!;

        float cameraGap = 0f, zoneTop = 0f;
        // At 0.02 s a step, the limit of 150 * 50 = 7500 steps is 150 s of game time.
        bool lapped = host.RunUntil(() =>
        {
            Assert.True(float.IsFinite(car.Transform.Position.X));
            cameraGap = MathF.Max(cameraGap, Vector3.Distance(camera.Transform.Position, car.Transform.Position));
            if (ai!.inBrakeZone && ai.maximumSpeedInBrakeZone <= 25f)
                zoneTop = MathF.Max(zoneTop, car.speed);
            return ai.lap >= 1 && ai.currentWaypoint >= 1;
        }, 150 * 50);

        Assert.True(lapped, $"lap {ai!.lap}, waypoint {ai.currentWaypoint}, at {car.Transform.Position}");
        Assert.True(car.externalController);
        Assert.InRange(cameraGap, 0f, 25f);
        // The lower bound of 1 fails the test if no zone limited to 25 or less was entered,
        // because zoneTop then stays 0.
        Assert.InRange(zoneTop, 1f, 45f);

        // O hands the wheel back.
        var input = HeadlessInput.For(host.Runtime);
        input.Press(Key.O);
        host.Step();
        input.Release(Key.O);
        host.Step();
        Assert.False(ai.Enabled);
        Assert.False(car.externalController);
    }
}
