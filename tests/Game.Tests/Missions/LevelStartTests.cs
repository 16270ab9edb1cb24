/*
 * Checks which vehicle a mission starts with and where it stands, on a MissionFixture whose stored
 * vehicle and start point are set through At. The stored index picks the car to spawn, unless the
 * level already holds one.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Maths;
using SirenRun.Game.Flow;
using SirenRun.Game.Missions;

namespace SirenRun.Game.Tests.Missions;

public class LevelStartTests
{
    static readonly Quaternion Facing = Quat.Euler(0f, 90f, 0f);

    /// <summary>
    /// Prepare stores the vehicle choice; Build moves the start point and then runs the test's own
    /// additions, so both are in place before the car is chosen.
    /// </summary>
    static MissionFixture.Layout At(int vehicle, Action? build = null) => new()
    {
        Prepare = () => SaveData.PlayerCCar = vehicle,
        Build = _ =>
        {
            SceneObject.Find("Start 0")!.Transform.SetPositionAndRotation(new Vector3(10f, 2f, 5f), Facing);
            build?.Invoke();
        },
    };

    [Fact]
    public void The_selected_vehicle_spawns_one_metre_above_the_start_facing_its_way()
    {
        using var f = new MissionFixture(At(2));
        var car = f.Car;
        Assert.Equal("Car 2", car.SceneObject.Name);
        Assert.Equal(new Vector3(10f, 3f, 5f), car.Transform.Position);
        Assert.True(Quaternion.Dot(Facing, car.Transform.Rotation) > 0.9999f);
        Assert.True(f.Game.MissionStarted);
        Assert.Same(car, PlayerCar.playerCar);
    }

    /// <summary>
    /// The fixture's cars run from 0 to 2, so 7 becomes 2 and -4 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(-4, 0)]
    public void A_stored_vehicle_outside_the_list_is_clamped_with_a_warning(int stored, int used)
    {
        using var log = Log.Capture();
        using var f = new MissionFixture(At(stored));
        Assert.Equal("Car " + used, f.Car.SceneObject.Name);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Stored vehicle", StringComparison.Ordinal));
    }

    [Fact]
    public void A_vehicle_already_in_the_level_is_used_where_it_stands()
    {
        // Vehicle 1 is stored, yet the placed car wins: no Car 1 is spawned beside it, which the
        // single PlayerCar confirms.
        using var f = new MissionFixture(At(1, () => MissionFixture.BuildCar("Placed").Transform.Position = new Vector3(-40f, 0f, 0f)));
        Assert.Equal("Placed", f.Car.SceneObject.Name);
        Assert.Equal(new Vector3(-40f, 0f, 0f), f.Car.Transform.Position);
        Assert.Single(SceneObject.FindAll<PlayerCar>());
    }
}
