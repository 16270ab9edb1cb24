using System.Globalization;

namespace SirenRun.Game.Missions.Autopilot;

/// <summary>One mission as the autopilot played it. Seconds are game seconds, distances metres.</summary>
public sealed record AutopilotResult
{
    public int Mission { get; init; }
    public MissionType Type { get; init; }
    public int Vehicle { get; init; }

    /// <summary>Start → pickup → destination along the roads, metres: what the budget was made from.</summary>
    public float Route { get; init; }

    /// <summary>The time budget, seconds.</summary>
    public int Budget { get; init; }

    /// <summary>Game seconds driven from the start button to the end.</summary>
    public float Driven { get; init; }

    /// <summary>What the clock showed at the end (the budget for a mission without one).</summary>
    public int TimeLeft { get; init; }

    public int HealthStart { get; init; }
    public int HealthLeft { get; init; }

    /// <summary>Stars earned, 0 unless delivered.</summary>
    public int Stars { get; init; }

    /// <summary>Hits at or above the damage threshold (5 m/s) against anything but the ground.</summary>
    public int Collisions { get; init; }

    public AutopilotOutcome Outcome { get; init; }

    /// <summary>Where the vehicle was when a stuck mission was given up, else empty.</summary>
    public string Where { get; init; } = "";

    public bool Delivered => Outcome == AutopilotOutcome.Delivered;

    /// <summary>The difficulty step (0 to 5).</summary>
    public int Step => MissionRules.DifficultyStep(Mission);

    /// <summary>One line for the console: "mission 3 Time van0 route 1041 m budget 374 s used 120 s health 100 stars 3 hits 0 delivered".</summary>
    public string Line => "mission " + I(Mission) + " " + Type + " vehicle " + I(Vehicle)
        + " route " + F(Route) + " m budget " + I(Budget) + " s used " + F(Driven) + " s health " + I(HealthLeft)
        + " stars " + I(Stars) + " collisions " + I(Collisions) + " " + OutcomeText + (Where.Length > 0 ? " at " + Where : "");

    public string OutcomeText => Outcome switch
    {
        AutopilotOutcome.Delivered => "delivered",
        AutopilotOutcome.OutOfTime => "out of time",
        AutopilotOutcome.PatientLost => "patient lost",
        _ => "stuck",
    };

    static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    static string F(float v) => v.ToString("F0", CultureInfo.InvariantCulture);
}
