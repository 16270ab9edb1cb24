using SirenRun.Engine.Logging;

namespace SirenRun.Fuzzing;

/// <summary>Counts the log's warnings and errors during a fuzz run (from any thread), keeping the distinct texts.</summary>
public sealed class FuzzLog : IDisposable
{
    const int DistinctKept = 20;

    readonly object gate = new();
    readonly Dictionary<string, int> errors = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> warnings = new(StringComparer.Ordinal);

    public FuzzLog() => Log.Written += OnLine;

    public int Errors { get; private set; }

    public int Warnings { get; private set; }

    public IReadOnlyDictionary<string, int> ErrorTexts => errors;

    public IReadOnlyDictionary<string, int> WarningTexts => warnings;

    void OnLine(LogLine line)
    {
        if (line.Level == LogLevel.Info)
            return;
        // The first line of a logged exception names it; its stack would make every line distinct.
        string text = line.Text.Split('\n')[0];
        if (text.Length > 240)
            text = text[..240];
        lock (gate)
        {
            var kept = line.Level == LogLevel.Error ? errors : warnings;
            if (line.Level == LogLevel.Error)
                Errors++;
            else
                Warnings++;
            if (kept.TryGetValue(text, out int n))
                kept[text] = n + 1;
            else if (kept.Count < DistinctKept)
                kept[text] = 1;
        }
    }

    public void Dispose() => Log.Written -= OnLine;
}
