using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Services;

/// <summary>
/// Analytics kept on the player's machine: each event is one JSON object on its own line, appended to
/// <see cref="FileName"/> in the data folder, e.g.
/// <c>{"time":"2026-05-01T10:00:00.0000000Z","event":"progression","status":"complete","name":"Mission3","score":2}</c>.
/// A file that cannot be written is reported once in the log; the game never sees the failure.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    static readonly JsonWriterOptions writerOptions = new()
    {
        // The file is read by people and scripts, not a browser: keep non-ASCII names readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    readonly Func<DateTime> utcNow;
    readonly ArrayBufferWriter<byte> buffer = new(256);
    readonly Utf8JsonWriter writer;
    bool failureReported;

    /// <param name="dataDir">Folder of the file; created when missing.</param>
    /// <param name="utcNow">Clock for the time stamps; the system clock by default. Time stamps only label lines, no game logic reads them.</param>
    public JsonLinesAnalytics(string dataDir, Func<DateTime>? utcNow = null)
    {
        FilePath = Path.Combine(dataDir, FileName);
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        writer = new Utf8JsonWriter(buffer, writerOptions);
    }

    public string FilePath { get; }

    public bool IsInitialised { get; private set; }

    public void Initialise()
    {
        if (IsInitialised)
            return;
        IsInitialised = true;
        Append("initialise");
    }

    public void ProgressionStart(string name) => Append("progression", [("status", "start"), ("name", name)]);

    public void ProgressionComplete(string name, int? score) => Append("progression", [("status", "complete"), ("name", name)], score);

    public void AdEvent(string action, string type, string network, string placement) =>
        Append("ad", [("action", action), ("type", type), ("network", network), ("placement", placement)]);

    void Append(string kind, ReadOnlySpan<(string Key, string Value)> fields = default, int? score = null)
    {
        buffer.ResetWrittenCount();
        writer.Reset();
        writer.WriteStartObject();
        writer.WriteString("time", Utc(utcNow()));
        writer.WriteString("event", kind);
        foreach (var (key, value) in fields)
            writer.WriteString(key, value);
        if (score.HasValue)
            writer.WriteNumber("score", score.Value);
        writer.WriteEndObject();
        writer.Flush();

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(buffer.WrittenSpan);
            file.WriteByte((byte)'\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (!failureReported)
                Log.Warning("Analytics file " + FilePath + " cannot be written (" + e.Message + "); events are dropped.");
            failureReported = true;
        }
    }

    static DateTime Utc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Local => time.ToUniversalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(time, DateTimeKind.Utc),
        _ => time,
    };
}
