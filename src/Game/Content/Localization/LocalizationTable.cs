using System.Globalization;
using System.Reflection;
using SirenRun.Engine.Assets;
using SirenRun.Engine.Logging;
using SirenRun.Game.Flow;

namespace SirenRun.Game.Content.Localization;

/// <summary>
/// The game's localization table, read from the text file MyGameLocalization.txt built into the game: entries by
/// number, each with an "en:", "ru:", "zh:" and "es:" line (columns 0 to 3), comments after "#".
/// </summary>
public static class LocalizationTable
{
    const string ResourceName = "SirenRun.Game.Content.Localization.MyGameLocalization.txt";

    static readonly string[] columnTags = { "en:", "ru:", "zh:", "es:" };

    /// <summary>Makes the table loadable as <see cref="GameLocalization.ResourcePath"/>. Called once at start-up.</summary>
    public static void Register() => Resources.Register(GameLocalization.ResourcePath, Load);

    /// <summary>The built-in table; each fault in the file is logged as an error and the entry left out.</summary>
    public static GameLocalization Load()
    {
        var table = Parse(ReadBuiltIn(), out var problems);
        foreach (var problem in problems)
            Log.Error("Localization table: " + problem);
        return table;
    }

    /// <summary>The text of the built-in table file.</summary>
    public static string ReadBuiltIn()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("The localization table is not built into the game.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Reads a table: numbers must rise, each entry needs all four columns once. Entries between the numbers listed
    /// are empty. <paramref name="problems"/> lists each fault with its line number.
    /// </summary>
    public static GameLocalization Parse(string text, out List<string> problems)
    {
        var found = new List<string>();
        problems = found;
        var table = new GameLocalization();
        int number = -1;
        CLStruct? entry = null;
        var seen = new bool[columnTags.Length];
        int entryLine = 0;
        int lineNumber = 0;

        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.TrimEnd('\r').Trim();
            if (line.Length == 0 || line[0] == '#')
                continue;

            if (char.IsAsciiDigit(line[0]))
            {
                Finish();
                if (!int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out int next) || next <= number)
                {
                    found.Add("line " + Num(lineNumber) + ": entry number \"" + line + "\" is not a number above " + Num(number) + ".");
                    entry = null;
                    continue;
                }
                while (table.clList.Count < next)
                    table.clList.Add(new CLStruct());
                number = next;
                entry = new CLStruct();
                table.clList.Add(entry);
                Array.Clear(seen);
                entryLine = lineNumber;
                continue;
            }

            int column = Array.FindIndex(columnTags, t => line.StartsWith(t, StringComparison.Ordinal));
            if (column < 0 || entry == null)
            {
                found.Add("line " + Num(lineNumber) + ": expected an entry number or a language line.");
                continue;
            }
            if (seen[column])
                found.Add("line " + Num(lineNumber) + ": entry " + Num(number) + " has two \"" + columnTags[column] + "\" lines.");
            seen[column] = true;
            string value = line[columnTags[column].Length..].Trim();
            switch (column)
            {
                case 0: entry.lng1 = value; break;
                case 1: entry.lng2 = value; break;
                case 2: entry.lng3 = value; break;
                default: entry.lng4 = value; break;
            }
        }
        Finish();
        return table;

        void Finish()
        {
            if (entry == null)
                return;
            for (int c = 0; c < columnTags.Length; c++)
            {
                if (!seen[c] || entry.In(c).Length == 0)
                    found.Add("line " + Num(entryLine) + ": entry " + Num(number) + " has no \"" + columnTags[c] + "\" text.");
            }
            entry = null;
        }
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
