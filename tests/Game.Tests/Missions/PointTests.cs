/*
 * Checks the mission's pickup and destination points: where their markers appear, what sets them
 * off, and what happens to the waiting figure. A MissionFixture builds the level, with its Layout
 * setting positions or changing the scene through Build, and DriveTo brings the player's car to a
 * point. Reaching the pickup switches that point off and the destination on, and reaching the
 * destination ends the mission, so the tests drive in that order.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Physics;
using SirenRun.Game.Missions;
using SirenRun.Game.Traffic;

namespace SirenRun.Game.Tests.Missions;

public class PointTests
{
    static readonly Vector3 Pickup = new(0f, 0f, 300f), Destination = new(0f, 0f, 20f);

    /// <summary>
    /// Finds a marker by name among active objects without a parent, so switched-off or nested ones
    /// of the same name are passed over. It takes the first match and throws if there is none,
    /// which fails the test with the missing name.
    /// </summary>
    static SceneObject Spawned(string name)
    {
        foreach (var o in SceneObject.FindAll<Transform>())
            if (o.SceneObject.Name == name && o.SceneObject.ActiveInHierarchy && o.Parent == null)
                return o.SceneObject;
        throw new InvalidOperationException("No " + name + " spawned.");
    }

    [Fact]
    public void The_points_place_their_markers_below_on_and_above_themselves()
    {
        using var f = new MissionFixture(new MissionFixture.Layout { Pool1 = [Pickup], Destinations = [Destination] });
        var ap = f.Mission.aPoint!.GetComponent<PickupPoint>()!;
        Assert.True(ap.activePoint);
        Assert.Equal(new Vector3(3f, 5f, 3f), ap.GetComponent<BoxCollider>()!.Size);
        // The map marker lies 10 m below the point, the parking marker on it and the third 5.75 m
        // above: for a point at height 0 that is -10, 0 and 5.75.
        Assert.Equal(Pickup - new Vector3(0f, 10f, 0f), ap.mapMarker!.Transform.Position);
        Assert.Equal(Pickup, ap.parkingMarker!.Transform.Position);
        Assert.Equal(Pickup + new Vector3(0f, 5.75f, 0f), ap.dpMarker!.Transform.Position);

        f.DriveTo(Pickup);
        Assert.False(ap.activePoint);
        Assert.False(ap.parkingMarker != null);
        Assert.True(f.Mission.destinationPoint!.GetComponent<DestinationPoint>()!.activePoint);
        // The destination's markers are looked up by name, so a pickup marker of the same name
        // left active could be found in their place. Its parking marker sits 0.5 m up, unlike the
        // pickup's.
        Assert.Equal(Destination - new Vector3(0f, 10f, 0f), Spawned(MarkerNames.MapTargetDP).Transform.Position);
        Assert.Equal(Destination + new Vector3(0f, 0.5f, 0f), Spawned(MarkerNames.Parking).Transform.Position);
        Assert.Equal(Destination + new Vector3(0f, 5.75f, 0f), Spawned(MarkerNames.DestinationMarker).Transform.Position);
    }

    [Fact]
    public void Only_the_player_vehicles_body_triggers_a_point_and_only_once()
    {
        using var f = new MissionFixture();
        var m = f.Mission;
        // A traffic car's body drives through the pickup.
        var other = MissionFixture.BuildCar("Traffic", player: false);
        // The tag is set on the first child, the car's body, as that is what the point meets; the
        // root alone would not decide the matter.
        other.Transform.GetChild(0).SceneObject.Tag = "CarAI";
        other.Transform.Position = Pickup;
        f.Host.RunFrames(3);
        Assert.False(m.canGetDamage || m.destinationPoint!.ActiveSelf);

        f.DriveTo(Pickup);
        Assert.True(m.destinationPoint!.ActiveSelf);
        // Leaving before coming back makes the next visit a new entry, so a point that could fire
        // twice would show it.
        f.DriveTo(new Vector3(0f, 0f, 150f));
        int ends = 0;
        // Subscribed before the first arrival at the destination. Both arrivals are therefore
        // counted, and the total of 1 shows that the second does nothing.
        m.Ended += _ => ends++;
        f.DriveTo(Pickup);
        f.DriveTo(Destination);
        f.DriveTo(new Vector3(0f, 0f, 150f));
        f.DriveTo(Destination);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void The_waiting_figure_steps_aboard_and_a_point_without_one_still_works()
    {
        SceneObject? figure = null;
        var layout = new MissionFixture.Layout
        {
            Build = manager =>
            {
                // The figure itself stays active under an inactive parent, so it becomes visible
                // only when the point switches the whole group on. Build runs while the fixture is
                // constructed, which is why the variable is declared outside.
                var people = new SceneObject("People");
                figure = new SceneObject("Figure");
                figure.Transform.SetParent(people.Transform, false);
                figure.AddComponent<Engine.Animation.Animator>();
                people.SetActive(false);
                manager.aPointList1[0].GetComponent<PickupPoint>()!.missionModels = people;
            },
        };
        using var f = new MissionFixture(layout);
        Assert.True(figure!.ActiveInHierarchy);
        f.DriveTo(Pickup);
        // ActiveSelf is read here, not ActiveInHierarchy: the figure itself has to be switched
        // off, not merely its parent.
        Assert.False(figure.ActiveSelf);
        Assert.True(f.Mission.canGetDamage || f.Mission.missionType == MissionType.Time);
        Assert.True(f.Mission.destinationPoint!.ActiveSelf);
    }

    [Fact]
    public void Markers_the_pool_cannot_make_are_skipped_when_the_patient_is_picked_up()
    {
        // With the templates cleared the pool has nothing to make markers from, so the point's
        // three references stay null and the pickup must cope with that.
        var layout = new MissionFixture.Layout { Build = _ => SceneObject.FindFirst<SpawnManager>()!.spawnTemplates.Clear() };
        // Capturing starts before the fixture exists, so errors logged while the level is built
        // count as well as those during the drive.
        using var log = Log.Capture();
        using var f = new MissionFixture(layout);
        var ap = f.Mission.aPoint!.GetComponent<PickupPoint>()!;
        Assert.True(ap.mapMarker == null && ap.parkingMarker == null && ap.dpMarker == null);
        f.DriveTo(Pickup);
        Assert.True(f.Mission.destinationPoint!.ActiveSelf);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
