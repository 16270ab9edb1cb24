using System.Globalization;

namespace SirenRun.Game.Missions;

/// <summary>
/// The arithmetic of a mission, apart from any scene: difficulty step, time and health budgets, stars and the
/// timer text. Missions count from 0; every nine make one step harder, up to five steps.
/// </summary>
public static class MissionRules
{
    /// <summary>Highest difficulty step (missions 45 and above).</summary>
    public const int MaxStep = 5;

    /// <summary>Missions per difficulty step.</summary>
    public const int MissionsPerStep = 9;

    /// <summary>
    /// The smallest time budget, seconds, after the difficulty cut. A pickup beside the start must still leave time to
    /// read the task, start and drive; a budget of 0 would fail during the start dialog.
    /// </summary>
    public const int MinimumTimeBudget = 30;

    /// <summary>0 for missions 0 to 8, 1 for 9 to 17, …, 5 from 45 on; a negative number counts as mission 0.</summary>
    public static int DifficultyStep(int mission) => Math.Clamp(mission / MissionsPerStep, 0, MaxStep);

    /// <summary>
    /// Seconds for a route of <paramref name="routeLength"/> metres: floor(length × <paramref name="secondsPerMetre"/>),
    /// less a tenth per difficulty step (in whole tenths), and never under <see cref="MinimumTimeBudget"/>.
    /// </summary>
    public static int TimeBudget(float routeLength, float secondsPerMetre, int mission)
    {
        float raw = MathF.Floor(MathF.Max(0f, routeLength) * secondsPerMetre);
        int t = raw >= int.MaxValue ? int.MaxValue / 2 : (int)raw;
        t -= DifficultyStep(mission) * (t / 10);
        return Math.Max(t, MinimumTimeBudget);
    }

    /// <summary>The patient's health at the start, percent: 100 less 10 per difficulty step.</summary>
    public static int HealthBudget(int mission) => 100 - 10 * DifficultyStep(mission);

    /// <summary>
    /// Stars of a delivered mission, 1 to 3: one for delivering, one each when at least <paramref name="twoStars"/> and
    /// <paramref name="threeStars"/> of the budget is left (of time, of health, or for <see cref="MissionType.TimeDamage"/>
    /// of either). The products are single-precision and reaching a threshold exactly earns the star.
    /// </summary>
    public static int Stars(MissionType type, int startTime, int timeLeft, int startHealth, int healthLeft, float twoStars, float threeStars)
    {
        int stars = 1;
        if (Earns(type, startTime, timeLeft, startHealth, healthLeft, twoStars))
            stars++;
        if (Earns(type, startTime, timeLeft, startHealth, healthLeft, threeStars))
            stars++;
        return stars;
    }

    static bool Earns(MissionType type, int startTime, int timeLeft, int startHealth, int healthLeft, float fraction)
    {
        bool time = fraction * startTime <= timeLeft;
        bool health = fraction * startHealth <= healthLeft;
        return type switch
        {
            MissionType.Time => time,
            MissionType.Damage => health,
            _ => time || health,
        };
    }

    /// <summary>"m:ss" for <paramref name="seconds"/> left; nothing below 0:00 is shown.</summary>
    public static string FormatTimer(int seconds)
    {
        int t = Math.Max(0, seconds);
        return (t / 60).ToString(CultureInfo.InvariantCulture) + ":" + (t % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
