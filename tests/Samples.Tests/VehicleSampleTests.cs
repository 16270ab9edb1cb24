/*
 * Drives the camera samples and the lamp sample for simulated time and then inspects the live
 * scene objects. The camera test lets the van circle before it checks view, target, speed and
 * path. The lamp test is one continuous run, so each check depends on the time already spent by
 * the steps before it.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Cameras;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Effects;
using SirenRun.Game.Vehicle;
using SirenRun.Samples.Vehicle;

namespace SirenRun.Samples.Tests;

public class VehicleSampleTests
{
    [Theory]
    [InlineData("CameraChase", CameraMode.TPS)]
    [InlineData("CameraHood", CameraMode.FPS)]
    [InlineData("CameraWheel", CameraMode.WHEEL)]
    [InlineData("CameraFixed", CameraMode.FIXED)]
    [InlineData("CameraCinematic", CameraMode.CINEMATIC)]
    [InlineData("CameraTop", CameraMode.TOP)]
    public void Each_camera_sample_follows_the_van_round_the_skid_pad_in_its_view(string name, CameraMode mode)
    {
        using var run = SampleRun.Of(name);
        run.RunSeconds(6f);
        var sample = run.Find<CameraModeSample>();
        var camera = run.Find<VehicleCamera>();
        CarController car = run.Find<CarController>();
        Assert.Equal(mode, camera.cameraMode);
        Assert.True(camera.playerCar == car, "the camera has no target");
        Assert.InRange(car.speed, 15f, 45f);
        // Height is dropped from the car's position only, so the comparison expects the pad's
        // centre to lie at Y 0.
        float off = Vector3.Distance(car.Transform.Position with { Y = 0f }, sample.Centre);
        Assert.InRange(off, sample.Radius - 4f, sample.Radius + 4f);
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void The_lamps_sample_works_the_van_lamps_in_turn_and_flashes_the_siren_groups_apart()
    {
        using var run = SampleRun.Of("LampsAndSiren");
        var sample = run.Find<LampsAndSirenSample>();
        run.Run(2);
        var rig = run.Find<VehicleRig>();
        // The beams light the road; their lamps fade in and out.
        float Beam(string name) => rig.Lamps.First(l => l.Name == name)._light.Intensity;
        Assert.True(Beam(VehicleLamps.DippedBeamName) > 0.1f);
        Assert.Equal(0f, Beam(VehicleLamps.MainBeamName));

        // Each siren group must be seen lit at least once within the 60 frames. Without this, a
        // siren that stayed dark would also pass the check that the groups never overlap.
        bool[] groupLit = new bool[2];
        for (int i = 0; i < 60; i++)
        {
            run.Run(1);
            bool a = rig.Sirens.Any(s => s.Group == 0 && s.IsLit), b = rig.Sirens.Any(s => s.Group == 1 && s.IsLit);
            Assert.False(a && b, "both siren groups lit at once");
            groupLit[0] |= a;
            groupLit[1] |= b;
        }
        Assert.True(groupLit[0] && groupLit[1]);

        // The 62 frames already run count towards the first state, so this wait ends early in the
        // next one, where the main beam is on.
        run.RunSeconds(sample.StateSeconds);
        Assert.True(Beam(VehicleLamps.MainBeamName) > 0.9f);
        // The last state darkens everything, the siren included; the van has not moved.
        run.RunSeconds(sample.StateSeconds * 6f);
        Assert.DoesNotContain(rig.Sirens, s => s.IsLit);
        Assert.Equal(0f, Beam(VehicleLamps.DippedBeamName));
        // The distance is measured from the world origin, which serves as the van's starting
        // place.
        Assert.True(run.Find<CarController>().Transform.Position.Length() < 0.5f);
        Assert.Empty(run.Problems);
    }
}
