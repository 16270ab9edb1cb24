using SirenRun.Engine.Hosting;
using SirenRun.Engine.Input;
using SirenRun.Engine.Logging;
using SirenRun.Game.Controls;
using SirenRun.Game.Management;

namespace SirenRun.Game.Tests.Controls;

public class SameFrameInputTests
{
    // The pedals are made after the vehicle, so in enable order the car would read last frame's pedals.
    [Theory]
    [InlineData("TestTrack")]
    [InlineData("Level")]
    public void AKeyPressedInAFrameMovesTheCarsGasInThatFrame(string scene)
    {
        Log.ConsoleEnabled = false;
        using var host = new HeadlessHost(new HostOptions { Seed = 1, FrameTime = 0.02f });
        SirenRunGame.Install(host, new GameStart { Scene = scene });
        host.LoadFirst(scene);
        host.RunFrames(5);
        var car = VehicleSceneManager.Instance.activePlayerVehicle;
        Assert.True(car != null);
        Assert.Equal(0f, car!.gasInput);

        HeadlessInput.For(host.Runtime).Press(Key.W);
        host.Step();
        Assert.True(PedalAxisInput.y > 0f);
        Assert.Equal(PedalAxisInput.y, car.gasInput);
    }
}
