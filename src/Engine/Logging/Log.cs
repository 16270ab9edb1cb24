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
    static FileStream? fileOwner;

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

    /// <summary>
    /// Appends every later line to <paramref name="path"/>, owned through a lock file beside it: a second copy of the game running on
    /// the same data folder gets its own file (siren-run-2.log, then -3 ...), so copies never write over each
    /// other's lines. Returns the file opened, or null when none could be (said once on the console).
    /// </summary>
    public static string? OpenFile(string path)
    {
        lock (fileLock)
        {
            CloseLocked();
            string full;
            try
            {
                full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine("[warn] Log file " + path + " could not be opened: " + e.Message);
                return null;
            }
            for (int copy = 1; copy <= MaxCopies; copy++)
            {
                string candidate = copy == 1 ? full : CopyPath(full, copy);
                try
                {
                    // The lock beside the log is held, not the log itself: readers (a .NET one takes a shared lock) stay welcome.
                    fileOwner = new FileStream(candidate + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                    var stream = new FileStream(candidate, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                    file = new StreamWriter(stream) { AutoFlush = true };
                    return candidate;
                }
                catch (IOException e) when (Platform.FileLocks.IsHeldByOther(e))
                {
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    CloseLocked();
                    Console.Error.WriteLine("[warn] Log file " + candidate + " could not be opened: " + e.Message);
                    return null;
                }
            }
            Console.Error.WriteLine("[warn] Log file " + path + " and its " + (MaxCopies - 1) + " siblings are all held by other copies of the game.");
            return null;
        }
    }

    const int MaxCopies = 9;

    /// <summary>"dir/siren-run.log" → "dir/siren-run-2.log".</summary>
    static string CopyPath(string path, int copy) =>
        Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path) + "-" + copy.ToString(System.Globalization.CultureInfo.InvariantCulture) + Path.GetExtension(path));

    static void CloseLocked()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // A full disk refuses the last flush; the console had the lines.
        }
        file = null;
        fileOwner?.Dispose();
        fileOwner = null;
    }

    public static void CloseFile()
    {
        lock (fileLock)
            CloseLocked();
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
