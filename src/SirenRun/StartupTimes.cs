using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace SirenRun;

/// <summary>
/// Moments of start-up, in seconds from the process start, for the --bench report: the executable marks them as
/// it goes (window open, game installed, first frame, main menu ready). Diagnostics only; nothing in the game reads them.
/// </summary>
public static class StartupTimes
{
    static readonly List<(string Name, double Seconds)> marks = new();

    /// <summary>Seconds since the process started.</summary>
    public static double Now => (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalSeconds;

    /// <summary>Notes <paramref name="name"/> at this moment; a name is noted once.</summary>
    public static void Mark(string name)
    {
        foreach (var m in marks)
            if (m.Name == name)
                return;
        marks.Add((name, Now));
    }

    public static string Report()
    {
        var sb = new StringBuilder("startup (s from process start):");
        foreach (var (name, seconds) in marks)
            sb.Append(' ').Append(name).Append(' ').Append(seconds.ToString("0.00", CultureInfo.InvariantCulture)).Append(',');
        if (marks.Count > 0)
            sb.Length--;
        return sb.ToString();
    }
}
