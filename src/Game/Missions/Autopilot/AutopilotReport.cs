/*
 * Turns a list of mission results into two pieces of plain text: a summary with Markdown star
 * averages, and a table with one row per result. Both methods only read the list and keep no
 * state, so they can be called in any order; the autopilot joins them into one file when its plan
 * ends. Numbers are formatted with the invariant culture, so the text is the same on every
 * machine.
 */
using System.Globalization;
using System.Text;

namespace SirenRun.Game.Missions.Autopilot;

/// <summary>The autopilot's results as text: a summary (outcomes, stars by type and difficulty step, the tightest missions) and a Markdown table.</summary>
public static class AutopilotReport
{
    /// <summary>Numbers as the player sees them count from 1; the table keeps the game's own (0-based) to match the flags.</summary>
    public static string Summary(IReadOnlyList<AutopilotResult> results)
    {
        var s = new StringBuilder();
        int delivered = results.Count(r => r.Delivered);
        s.Append("played ").Append(I(results.Count)).Append(", delivered ").Append(I(delivered));
        // A new outcome is counted here without a change, but needs its own case in OutcomeText,
        // or it is printed as "stuck".
        foreach (var outcome in Enum.GetValues<AutopilotOutcome>())
        {
            if (outcome == AutopilotOutcome.Delivered)
                continue;
            int n = results.Count(r => r.Outcome == outcome);
            // The throwaway result exists only to borrow the wording of OutcomeText, so the
            // summary and the table name an outcome alike.
            if (n > 0)
                s.Append(", ").Append(new AutopilotResult { Outcome = outcome }.OutcomeText).Append(' ').Append(I(n));
        }
        s.Append(", stars ").Append(I(results.Sum(r => r.Stars))).Append(", collisions ").Append(I(results.Sum(r => r.Collisions)))
            .Append(", game time ").Append(F(results.Sum(r => r.Driven))).Append(" s").AppendLine();

        s.AppendLine().AppendLine("Mean stars by type (rows) and difficulty step (columns, 9 missions a step); failures count 0:").AppendLine();
        s.Append("| type |");
        for (int step = 0; step <= MissionRules.MaxStep; step++)
            s.Append(' ').Append(I(step)).Append(" |");
        // The separator must have as many columns as the header, so both loops run over the same
        // steps.
        s.AppendLine().Append("|---|");
        for (int step = 0; step <= MissionRules.MaxStep; step++)
            s.Append("---:|");
        s.AppendLine();
        foreach (var type in Enum.GetValues<MissionType>())
        {
            s.Append("| ").Append(type).Append(" |");
            for (int step = 0; step <= MissionRules.MaxStep; step++)
            {
                // Failed missions stay in the mean with 0 stars: 3, 0 and 3 give 2.0. A dash means
                // nothing was played in that cell, which Average would throw on.
                var cell = results.Where(r => r.Type == type && r.Step == step).ToList();
                s.Append(' ').Append(cell.Count == 0 ? "-" : cell.Average(r => r.Stars).ToString("F1", CultureInfo.InvariantCulture)).Append(" |");
            }
            s.AppendLine();
        }

        // The budget check keeps the division below valid. 120 s driven of a 374 s budget reads as
        // 32 %.
        var timed = results.Where(r => r.Delivered && r.Type != MissionType.Damage && r.Budget > 0).OrderByDescending(r => r.Driven / r.Budget).Take(5).ToList();
        if (timed.Count > 0)
        {
            s.AppendLine().Append("Tightest against the clock (share of the budget used):");
            foreach (var r in timed)
                s.Append(" mission ").Append(I(r.Mission)).Append(' ').Append((r.Driven / r.Budget * 100f).ToString("F0", CultureInfo.InvariantCulture)).Append(" %;");
            s.AppendLine();
        }
        // Failures count here too, so a mission given up as stuck can top this list.
        var slowest = results.OrderByDescending(r => r.Driven).Take(5).ToList();
        s.Append("Slowest drives:");
        foreach (var r in slowest)
            s.Append(" mission ").Append(I(r.Mission)).Append(' ').Append(F(r.Driven)).Append(" s;");
        s.AppendLine();
        return s.ToString();
    }

    /// <summary>One row per mission played.</summary>
    public static string Table(IReadOnlyList<AutopilotResult> results)
    {
        var s = new StringBuilder();
        s.AppendLine("| mission | type | vehicle | route m | budget s | used s | left s | health | stars | collisions | outcome |");
        s.AppendLine("|---:|---|---:|---:|---:|---:|---:|---:|---:|---:|---|");
        foreach (var r in results)
        {
            // Damage missions show a dash for the time left. The place is filled in only for stuck
            // missions.
            s.Append("| ").Append(I(r.Mission)).Append(" | ").Append(r.Type).Append(" | ").Append(I(r.Vehicle))
                .Append(" | ").Append(F(r.Route)).Append(" | ").Append(I(r.Budget)).Append(" | ").Append(F(r.Driven))
                .Append(" | ").Append(r.Type == MissionType.Damage ? "-" : I(r.TimeLeft)).Append(" | ").Append(I(r.HealthLeft))
                .Append(" | ").Append(I(r.Stars)).Append(" | ").Append(I(r.Collisions)).Append(" | ").Append(r.OutcomeText)
                .Append(r.Where.Length > 0 ? " at " + r.Where : "").AppendLine(" |");
        }
        return s.ToString();
    }

    static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Rounds to whole units: 119.6 becomes "120".
    /// </summary>
    static string F(float v) => v.ToString("F0", CultureInfo.InvariantCulture);
}
