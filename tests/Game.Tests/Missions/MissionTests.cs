/*
 * Follows a mission from its time and health budget through pickup, clock and damage to delivery
 * or failure, and then to what is saved. Most tests build the short route from Line, move the
 * vehicle into the trigger points with DriveTo, and set the clock or the damage by hand to reach
 * an edge case. The Ended event is counted or recorded to prove that a mission ends once and with
 * the right result. Saved values that must exist beforehand are written in Prepare, which runs
 * before the level loads.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Game.Flow;
using SirenRun.Game.Missions;

namespace SirenRun.Game.Tests.Missions;

public class MissionTests
{
    // Start at 0, pickup 300 m on, destination back at 20 m: the drive is 300 + 280 m.
    static MissionFixture.Layout Line(int mission = 0, Action? prepare = null) => new()
    {
        Mission = mission,
        Starts = [Vector3.Zero, new(900f, 0f, 0f)],
        Pool0 = [new(0f, 0f, 300f)],
        Pool1 = [new(0f, 0f, 300f)],
        Pool2 = [new(0f, 0f, 300f)],
        Destinations = [new(0f, 0f, 20f)],
        Prepare = prepare,
    };

    /// <summary>
    /// These must match the points in Line, because DriveTo puts the vehicle right on them to set
    /// off their triggers.
    /// </summary>
    static readonly Vector3 Pickup = new(0f, 0f, 300f), Destination = new(0f, 0f, 20f);

    [Fact]
    public void The_budget_follows_the_drive_start_to_pickup_to_destination()
    {
        using var f = new MissionFixture(Line());
        var m = f.Mission;
        Assert.Equal(580f, m.routeLength, 2);
        Assert.Equal(580, m.startMissionTime);
        Assert.Equal(579, m.missionTime);   // the first second is taken at once
        Assert.Equal(100, m.startCargoHealth);
    }

    [Fact]
    public void The_route_is_measured_along_the_roads_when_the_level_knows_them()
    {
        var layout = Line();
        // The extra 100 m is added per leg, so the result shows that the function is called for
        // both: 400 + 380 = 780.
        layout.Tune = gm => gm.routeDistance = (a, b) => MathF.Abs(a.X - b.X) + MathF.Abs(a.Z - b.Z) + 100f;
        using var f = new MissionFixture(layout);
        Assert.Equal(780f, f.Mission.routeLength, 2);
    }

    [Theory]
    [InlineData(45, 50, 290)]
    [InlineData(20, 80, 464)]
    public void Hard_missions_cut_time_in_tenths_and_start_with_less_health(int mission, int health, int seconds)
    {
        using var f = new MissionFixture(Line(mission));
        Assert.Equal(health, f.Mission.startCargoHealth);
        // The route is 580 m at one second a metre, and a tenth is 58 s. Mission 45 is at step 5
        // and loses 290 s; mission 20 is at step 2 and loses 116 s, which leaves 464.
        Assert.Equal(seconds, f.Mission.startMissionTime);
    }

    [Fact]
    public void The_clock_counts_game_seconds_and_fails_the_mission_at_zero()
    {
        var layout = Line();
        layout.Tune = gm => gm.missionTimeKM = 0f;   // the floor: 30 s
        using var f = new MissionFixture(layout);
        var m = f.Mission;
        bool? delivered = null;
        m.Ended += d => delivered = d;
        f.Host.RunSeconds(10.05f);
        // One second went when the level started and ten more in the 10.05 s since, so 19 of 30
        // remain. The extra 0.05 s keeps the check clear of the tick itself.
        Assert.Equal(MissionRules.MinimumTimeBudget - 11, m.missionTime);
        f.Host.RunSeconds(20f);
        Assert.Equal(0, m.missionTime);
        // A null value fails this assertion too, so it also proves that Ended was raised.
        Assert.False(delivered);
        Assert.Null(Mission.cMission);
        Assert.False(m.destinationPoint!.ActiveSelf);
        // A failure stores no result: -1 is the value of a mission that has none, whereas 0 means
        // unlocked without stars.
        Assert.Equal(-1, SaveData.GetMissionStars(0));
    }

    [Fact]
    public void A_delivery_with_a_tick_pending_ends_once_and_the_tick_never_fails_it()
    {
        using var f = new MissionFixture(Line());
        var m = f.Mission;
        int ends = 0;
        m.Ended += _ => ends++;
        f.DriveTo(Pickup);
        m.missionTime = 1;   // the next tick would run out
        f.DriveTo(Destination);
        Assert.True(m.Delivered);
        // Delivery has to cancel the scheduled tick. Otherwise it would take the last second and
        // fail a mission already delivered; the clock still reading 1 after three seconds confirms
        // that it did not run.
        Assert.False(m.IsInvoking(nameof(Mission.StartTimer)));
        f.Host.RunSeconds(3f);
        Assert.Equal(1, ends);
        Assert.Equal(1, m.missionTime);
        Assert.True(SaveData.GetMissionStars(0) >= 1);
    }

    [Fact]
    public void A_lost_patient_and_a_tick_in_the_same_moment_fail_once()
    {
        using var f = new MissionFixture(Line(2));   // TimeDamage
        var m = f.Mission;
        Assert.Equal(MissionType.TimeDamage, m.missionType);
        int ends = 0;
        m.Ended += _ => ends++;
        f.DriveTo(Pickup);
        m.missionTime = 1;
        // Damage of 150 exceeds the 100 health and ends the mission. The tick with one second left
        // and the direct failure call would each end it again if the ended state were not
        // respected.
        m.SetCargoDamage(150);
        m.StartTimer();
        m.FMission();
        f.Host.RunSeconds(2f);
        Assert.Equal(1, ends);
        Assert.False(m.Delivered);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Damage_counts_only_after_the_pickup(int mission)
    {
        using var f = new MissionFixture(Line(mission));
        var m = f.Mission;
        m.SetCargoDamage(30);
        Assert.Equal(100, m.cargoHealth);
        f.DriveTo(Pickup);
        m.SetCargoDamage(30);
        // Mission 0 is of type Time and ignores damage even with the patient aboard; mission 2 is
        // TimeDamage and counts it.
        Assert.Equal(mission == 0 ? 100 : 70, m.cargoHealth);
    }

    [Fact]
    public void A_damage_mission_has_no_clock_and_fails_by_health()
    {
        using var f = new MissionFixture(Line(1));
        var m = f.Mission;
        Assert.Equal(MissionType.Damage, m.missionType);
        // No second is taken at the start either, unlike in a timed mission.
        Assert.Equal(m.startMissionTime, m.missionTime);
        bool? delivered = null;
        m.Ended += d => delivered = d;
        f.DriveTo(Pickup);
        m.SetCargoDamage(60);
        Assert.Null(delivered);
        m.SetCargoDamage(60);
        Assert.False(delivered);
        // Health is not held at zero: 100 - 60 - 60 is kept as -20, so code that shows it has to
        // allow for negative values.
        Assert.Equal(-20, m.cargoHealth);
        m.SetCargoDamage(10);   // ignored once ended
        Assert.Equal(-20, m.cargoHealth);
    }

    [Theory]
    // Earlier best, stars now → money paid and the best kept.
    [InlineData(-1, 3, 3, 3)]
    [InlineData(0, 3, 3, 3)]
    [InlineData(1, 3, 2, 3)]
    [InlineData(3, 3, 0, 3)]
    [InlineData(3, 1, 0, 3)]
    [InlineData(2, 1, 0, 2)]
    public void Stars_beyond_the_best_earlier_result_are_paid_once(int before, int stars, int paid, int kept)
    {
        var layout = Line(prepare: () =>
        {
            SaveData.SetMissionStars(0, before);
            SaveData.PlayerMoney = 10;
            SaveData.Scores = 4;
            SaveData.doneMissions = 2;
        });
        using var f = new MissionFixture(layout);
        var m = f.Mission;
        f.DriveTo(Pickup);
        // Three tenths of the budget, 174 of 580 s, lies between the star thresholds of 0.25 and
        // 0.35 and so gives two stars. DoneMission is called directly so that no tick can change
        // the clock first.
        m.missionTime = stars switch { 3 => m.startMissionTime, 2 => (int)(m.startMissionTime * 0.3f), _ => 0 };
        m.DoneMission();
        Assert.Equal(stars, m.missionMoney);
        // Only stars above the earlier best are paid, and a stored -1 counts as no stars: from 1
        // to 3 pays 2. Scores still grows by the full number of stars, even when nothing is paid.
        Assert.Equal(10 + paid, SaveData.PlayerMoney);
        Assert.Equal(kept, SaveData.GetMissionStars(0));
        Assert.Equal(4 + stars, SaveData.Scores);
        Assert.Equal(3, SaveData.doneMissions);
        Assert.Equal(1, SaveData.LoadMissionType(0));
        Assert.Equal(1, MissionManager.cMission);
    }

    [Theory]
    // Stored before: ALevel, stars of mission n + 1 → after delivering mission 4.
    [InlineData(2, -1, 5, 0)]
    [InlineData(9, -1, 9, 0)]
    [InlineData(4, 2, 5, 2)]
    public void Delivering_unlocks_the_next_mission_and_raises_ALevel(int aLevel, int nextStars, int aLevelAfter, int nextAfter)
    {
        using var f = new MissionFixture(Line(4, () =>
        {
            SaveData.ALevel = aLevel;
            SaveData.SetMissionStars(5, nextStars);
        }));
        f.DriveTo(Pickup);
        f.DriveTo(Destination);
        Assert.True(f.Mission.Delivered);
        // ALevel only rises, to 5 after mission 4, so a stored 9 stays. The next mission goes from
        // -1 to 0, which unlocks it, while an existing result of 2 is kept.
        Assert.Equal(aLevelAfter, SaveData.ALevel);
        Assert.Equal(nextAfter, SaveData.GetMissionStars(5));
        Assert.Equal(5, MissionManager.cMission);
    }

    [Fact]
    public void The_analytics_hear_the_start_and_the_completion_with_its_stars()
    {
        using var f = new MissionFixture(Line(6));
        f.DriveTo(Pickup);
        f.DriveTo(Destination);
        var events = ((Engine.Services.RecordingAnalytics)f.Host.Runtime.GetService<Engine.Services.IAnalytics>()!).Events;
        // Event names count missions from 1, so mission 6 is reported as Mission7.
        Assert.Contains("start Mission7", events);
        Assert.Contains("complete Mission7 3", events);
    }
}
