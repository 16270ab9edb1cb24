using System.Globalization;

namespace SirenRun.Game.Missions.Autopilot;

/// <summary>One mission the autopilot plays, with the vehicle it drives (garage order).</summary>
public readonly record struct AutopilotEntry(int Mission, int Vehicle);

/// <summary>
/// What the autopilot plays: missions in order, each with its vehicle; for a soak, the list again and again until
/// <see cref="SoakSeconds"/> of game time have been driven. The table of results goes to <see cref="TablePath"/>.
/// </summary>
public sealed record AutopilotPlan
{
    public IReadOnlyList<AutopilotEntry> Entries { get; init; } = [];

    /// <summary>Markdown file the results table is written to at the end, or null.</summary>
    public string? TablePath { get; init; }

    /// <summary>Game seconds to keep playing the list round and round (a soak); 0 plays it once.</summary>
    public float SoakSeconds { get; init; }

    /// <summary>Quit the run once the plan is played (the executable); tests keep the host.</summary>
    public bool QuitWhenDone { get; init; } = true;

    /// <summary>
    /// Missions from a text: "N", "A-B" or "A-B/S" (every S-th from A to B), each with <paramref name="vehicle"/>.
    /// Null and a reason when the text is not such a range or leaves 0..<paramref name="missionCount"/>−1.
    /// </summary>
    public static List<AutopilotEntry>? ParseMissions(string text, int vehicle, int missionCount, out string? problem)
    {
        problem = null;
        string range = text.Trim();
        int step = 1;
        int slash = range.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            if (!TryInt(range[(slash + 1)..], out step) || step < 1)
            {
                problem = "the step after '/' must be a whole number of at least 1";
                return null;
            }
            range = range[..slash];
        }
        if (range.Length == 0)
        {
            problem = "no missions given";
            return null;
        }
        int dash = range.IndexOf('-', 1);
        int from, to;
        if (dash < 0)
        {
            if (!TryInt(range, out from))
            {
                problem = "'" + text + "' is not a mission number or a range such as 0-98";
                return null;
            }
            to = from;
        }
        else if (!TryInt(range[..dash], out from) || !TryInt(range[(dash + 1)..], out to))
        {
            problem = "'" + text + "' is not a range such as 0-98";
            return null;
        }
        if (from < 0 || to >= missionCount || from > to)
        {
            problem = "missions run from 0 to " + (missionCount - 1).ToString(CultureInfo.InvariantCulture) + ", first to last";
            return null;
        }
        var list = new List<AutopilotEntry>();
        for (int n = from; n <= to; n += step)
            list.Add(new AutopilotEntry(n, vehicle));
        return list;
    }

    static bool TryInt(string s, out int v) => int.TryParse(s.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out v);
}
