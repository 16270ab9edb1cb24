namespace SirenRun.Engine.Logging;

/// <summary>
/// The game's log: info, warning and error lines with fixed texts, written to the console and,
/// once <see cref="OpenFile"/> has been called, to a file in the data folder.
/// Tests capture lines with <see cref="Capture"/>; captures are per thread so parallel tests stay apart.
/// </summary>
public static class Log
{
    static readonly object fileLock = new();
    static StreamWriter? file;

    [ThreadStatic] static List<LogLine>? capture;

    /// <summary>When false, nothing is written to the console (tests and benchmarks turn it off).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogLine>? Written;

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        var lines = capture;
        if (lines != null)
        {
            lock (lines)
                lines.Add(line);
        }
        Written?.Invoke(line);

        string prefix = level switch
        {
            LogLevel.Warning => "[warn] ",
            LogLevel.Error => "[error] ",
            _ => "[info] ",
        };

        if (ConsoleEnabled)
        {
            var stream = level == LogLevel.Info ? Console.Out : Console.Error;
            stream.WriteLine(prefix + text);
        }

        lock (fileLock)
        {
            if (file == null)
                return;
            try
            {
                file.WriteLine(prefix + text);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the console still has the line.
            }
        }
    }

    /// <summary>Appends every later line to <paramref name="path"/>; a file that cannot be opened is reported once and skipped.</summary>
    public static void OpenFile(string path)
    {
        lock (fileLock)
        {
            file?.Dispose();
            file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("[warn] Log file " + path + " could not be opened: " + e.Message);
            }
        }
    }

    public static void CloseFile()
    {
        lock (fileLock)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>
    /// The list this thread's lines are captured into. A worker thread that acts for an object set up under a
    /// capture (a settings store's writer) takes it over, so its lines reach the same test.
    /// </summary>
    internal static List<LogLine>? CurrentCapture
    {
        get => capture;
        set => capture = value;
    }

    /// <summary>Collects the lines this thread logs until the returned scope is disposed.</summary>
    public static LogCapture Capture() => new();

    public sealed class LogCapture : IDisposable
    {
        readonly List<LogLine>? previous;

        internal LogCapture()
        {
            previous = capture;
            capture = Lines;
        }

        public List<LogLine> Lines { get; } = new();

        public bool Contains(LogLevel level, string text)
        {
            lock (Lines)
                return Lines.Exists(l => l.Level == level && l.Text.Contains(text, StringComparison.Ordinal));
        }

        public void Dispose() => capture = previous;
    }
}
