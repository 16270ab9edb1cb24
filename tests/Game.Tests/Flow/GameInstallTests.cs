/*
 * Covers how a GameStart record, the choice of scene, vehicle and mission for a run, is checked
 * and put into force. SirenRunGame.Install returns an error line for a bad choice and null on
 * success, leaving the accepted values in statics that menus, missions and scenes read. FirstScene
 * works from the record alone and needs no host.
 */
using SirenRun.Engine.Logging;
using SirenRun.Game.Menus;
using SirenRun.Game.Missions;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Flow;

public class GameInstallTests
{
    [Theory]
    [InlineData("Nowhere", null, null, "Unknown scene 'Nowhere'.")]
    [InlineData("TestTrack", 5, null, "No vehicle 5: choose 0..4.")]
    [InlineData("TestTrack", -1, null, "No vehicle -1: choose 0..4.")]
    [InlineData(null, null, 99, "No mission 99: choose 0..98.")]
    [InlineData(null, null, -1, "No mission -1: choose 0..98.")]
    public void RefusesWhatDoesNotExistWithOneLine(string? scene, int? vehicle, int? mission, string error)
    {
        using var host = GameTestHost.Bare();
        // Both ranges include their ends: vehicle 4 and mission 98 are the last accepted, so 5 and
        // 99 are the nearest refusals above.
        Assert.Equal(error, SirenRunGame.Install(host, new GameStart { Scene = scene, Vehicle = vehicle, Mission = mission }));
    }

    [Theory]
    [InlineData(null, null, "Startup")]
    [InlineData(null, 7, "Level")]
    [InlineData("Garage", null, "Menu")]
    [InlineData("TestTrack", 3, "TestTrack")]
    public void TheStartRecordPicksTheFirstScene(string? scene, int? mission, string first)
    {
        // A named scene decides first, with Garage standing for Menu. Without one, a mission leads
        // to Level and an empty record to Startup.
        Assert.Equal(first, SirenRunGame.FirstScene(new GameStart { Scene = scene, Mission = mission }));
    }

    [Fact]
    public void AppliesTheGarageAliasTheMissionAndTheVehicleForTheRun()
    {
        using var host = GameTestHost.Bare();
        var start = new GameStart { Scene = "Garage", Mission = 12, Vehicle = 2 };
        Assert.Null(SirenRunGame.Install(host, start));
        Assert.True(GarageMenu.garage);
        Assert.Equal(12, MissionManager.cMission);
        Assert.Same(start, GameStart.Current);
        Assert.Equal(5, SirenRunGame.VehicleCount);
    }

    [Fact]
    public void TheTestTrackSpawnsTheRecordsVehicle()
    {
        using var host = GameTestHost.Bare();
        // Install has to precede LoadFirst, because the track takes its vehicle from the installed
        // record while it builds.
        SirenRunGame.Install(host, new GameStart { Scene = "TestTrack", Vehicle = 3 });
        host.LoadFirst("TestTrack");
        host.RunFrames(2);
        var car = Game.Management.VehicleSceneManager.Instance.activePlayerVehicle;
        Assert.True(car != null);
        Assert.Equal(Game.Content.Vehicles.PlayerVehicles.Designs[3].Name, car!.SceneObject.Name);
    }
}
