using SirenRun.Engine.Input;
using SirenRun.Game.Controls;
using SirenRun.Game.Management;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Controls;

public class SameFrameInputTests
{
    // The pedals are made after the vehicle, so in enable order the car would read last frame's pedals.
    [Theory]
    [InlineData("TestTrack")]
    [InlineData("Level")]
    public void AKeyPressedInAFrameMovesTheCarsGasInThatFrame(string scene)
    {
        using var host = GameTestHost.Load(scene, start: new GameStart { Seed = 1, Scene = scene }, frameTime: 0.02f);
        host.RunFrames(4);
        var car = VehicleSceneManager.Instance.activePlayerVehicle;
        Assert.True(car != null);
        Assert.Equal(0f, car!.gasInput);

        host.Input().Press(Key.W);
        host.Step();
        Assert.True(PedalAxisInput.y > 0f);
        Assert.Equal(PedalAxisInput.y, car.gasInput);
    }
}
