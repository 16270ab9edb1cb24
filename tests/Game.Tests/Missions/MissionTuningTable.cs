/*
 * Drives each mission once with the scripted driver and writes a table of route, budget, time
 * used, health and stars, for tuning the difficulty. The drive runs with the clock put out of
 * reach, and the time left is worked out afterwards from the measured driving time. It is a report
 * more than a test: a failed or overdue mission becomes a row, not a failed assertion.
 */
using System.Globalization;
using System.Text;
using SirenRun.Game.Missions;
using SirenRun.Game.Tests.Menus;
using Xunit.Abstractions;

namespace SirenRun.Game.Tests.Missions;

/// <summary>Runs only when SIREN_RUN_TUNING names a file: every mission driven by the scripted driver.</summary>
public sealed class TuningFactAttribute : FactAttribute
{
    public const string Variable = "SIREN_RUN_TUNING";

    public TuningFactAttribute()
    {
        // Setting Skip in the constructor makes the test runner list the test as skipped with this
        // text, so ordinary runs do not pay for the long drive.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            Skip = "Set " + Variable + "=FILE to drive every mission and write the tuning table (minutes).";
    }
}

public class MissionTuningTable(ITestOutputHelper output)
{
    [TuningFact]
    public void Drive_every_mission_and_write_the_table()
    {
        var rows = new StringBuilder();
        rows.AppendLine("| mission | type | route m | budget s | driven s | left s | health | stars |");
        rows.AppendLine("|---:|---|---:|---:|---:|---:|---:|---:|");
        for (int n = 0; n < Game.SirenRunGame.MissionCount; n++)
        {
            using var d = new LevelDrive(n);
            var m = d.Mission;
            int budget = m.startMissionTime;
            // Measured without the clock: the drive's own length decides what would be left.
            m.missionTime = 1_000_000;
            d.Gui.StartDriving();
            float? a = d.To(m.aPoint!.Transform.Position, 300f, () => d.Gui.Dialog is LevelDialog.Pickup or LevelDialog.Failed);
            string driven = "-", left = "-", stars = "failed";
            if (d.Gui.Dialog == LevelDialog.Pickup)
            {
                // Gives the dialog's delayed pause time to take hold before driving goes on. This
                // wait is not part of the driven time.
                d.Host.RunSeconds(0.4f);
                d.Gui.ContinueDriving();
                float? b = d.To(m.destinationPoint!.Transform.Position, 300f, () => d.Gui.Dialog is LevelDialog.Done or LevelDialog.Failed);
                if (d.Gui.Dialog == LevelDialog.Done)
                {
                    float t = a!.Value + b!.Value;
                    // Mirrors the real clock, which takes one second at the start and then one per
                    // full second. With a budget of 580 and 100.7 s driven, 479 are left, although
                    // the table shows the drive rounded to 101.
                    int remaining = budget - 1 - (int)t;
                    driven = F(t);
                    left = remaining.ToString(CultureInfo.InvariantCulture);
                    // A damage mission has no clock, so running over its budget does not count
                    // against it.
                    stars = remaining <= 0 && m.missionType != MissionType.Damage ? "out of time"
                        : MissionRules.Stars(m.missionType, budget, remaining, m.startCargoHealth, m.cargoHealth, 0.25f, 0.35f).ToString(CultureInfo.InvariantCulture);
                }
            }
            string line = $"| {n + 1} | {m.missionType} | {F(m.routeLength)} | {budget} | {driven} | {left} | {m.cargoHealth} | {stars} |";
            output.WriteLine(line);
            rows.AppendLine(line);
        }
        // Written only after the last mission, replacing an existing file. If a drive throws, no
        // table is saved, but the rows so far are in the test output.
        File.WriteAllText(Environment.GetEnvironmentVariable(TuningFactAttribute.Variable)!, rows.ToString());
    }

    static string F(float v) => v.ToString("F0", CultureInfo.InvariantCulture);
}
