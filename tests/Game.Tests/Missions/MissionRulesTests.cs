using SirenRun.Game.Missions;

namespace SirenRun.Game.Tests.Missions;

public class MissionRulesTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(8, 0)]
    [InlineData(9, 1)]
    [InlineData(20, 2)]
    [InlineData(44, 4)]
    [InlineData(45, 5)]
    [InlineData(98, 5)]
    [InlineData(-3, 0)]
    public void The_difficulty_rises_every_nine_missions_up_to_step_five(int mission, int step) =>
        Assert.Equal(step, MissionRules.DifficultyStep(mission));

    [Theory]
    // The worked example: 523.6 m at one second a metre on mission 20 loses two tenths.
    [InlineData(523.6f, 1f, 20, 419)]
    [InlineData(523.6f, 1f, 0, 523)]
    // From mission 45 half the budget goes, in whole tenths: 400 - 5 × 40.
    [InlineData(400f, 1f, 45, 200)]
    [InlineData(400f, 1f, 90, 200)]
    [InlineData(1000f, 0.25f, 3, 250)]
    // A pickup beside the start still leaves a playable budget, never 0 or less.
    [InlineData(0f, 1f, 0, MissionRules.MinimumTimeBudget)]
    [InlineData(12f, 1f, 50, MissionRules.MinimumTimeBudget)]
    [InlineData(-5f, 1f, 0, MissionRules.MinimumTimeBudget)]
    public void The_time_budget_follows_the_route_and_the_step(float length, float perMetre, int mission, int seconds) =>
        Assert.Equal(seconds, MissionRules.TimeBudget(length, perMetre, mission));

    [Theory]
    [InlineData(0, 100)]
    [InlineData(20, 80)]
    [InlineData(45, 50)]
    [InlineData(70, 50)]
    public void The_health_budget_drops_ten_per_step(int mission, int health) => Assert.Equal(health, MissionRules.HealthBudget(mission));

    [Theory]
    // 100 s budget, default thresholds 0.25 and 0.35: reaching a threshold exactly earns the star.
    [InlineData(MissionType.Time, 100, 35, 100, 0, 3)]
    [InlineData(MissionType.Time, 100, 34, 100, 0, 2)]
    [InlineData(MissionType.Time, 100, 25, 100, 0, 2)]
    [InlineData(MissionType.Time, 100, 24, 100, 100, 1)]
    // Damage rates by health only, whatever the clock says.
    [InlineData(MissionType.Damage, 100, 0, 100, 35, 3)]
    [InlineData(MissionType.Damage, 100, 100, 100, 20, 1)]
    [InlineData(MissionType.Damage, 0, 0, 80, 28, 3)]
    // TimeDamage: either ratio earns each star (10 % of time, 90 % of health: 3 stars).
    [InlineData(MissionType.TimeDamage, 100, 10, 100, 90, 3)]
    [InlineData(MissionType.TimeDamage, 100, 90, 100, 1, 3)]
    [InlineData(MissionType.TimeDamage, 100, 30, 100, 10, 2)]
    [InlineData(MissionType.TimeDamage, 100, 10, 100, 10, 1)]
    public void Stars_count_the_share_of_the_budget_left(MissionType type, int startTime, int timeLeft, int startHealth, int healthLeft, int stars) =>
        Assert.Equal(stars, MissionRules.Stars(type, startTime, timeLeft, startHealth, healthLeft, 0.25f, 0.35f));

    [Theory]
    [InlineData(419, "6:59")]
    [InlineData(60, "1:00")]
    [InlineData(5, "0:05")]
    [InlineData(0, "0:00")]
    [InlineData(-1, "0:00")]
    [InlineData(-119, "0:00")]
    [InlineData(3600, "60:00")]
    public void The_timer_shows_minutes_and_two_digit_seconds_never_below_zero(int seconds, string shown) =>
        Assert.Equal(shown, MissionRules.FormatTimer(seconds));
}
