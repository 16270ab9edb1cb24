/*
 * Checks the analytics log, a file holding one JSON object per line, by sending events and reading
 * the file back. The clock is passed in as a function, which makes the expected timestamps exact.
 * The tests also cover appending by a second instance and a path that cannot be written, where
 * events must be dropped with a warning and without an exception.
 */
using System.Text.Json;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Services;
using SirenRun.Engine.Tests.Storage;

namespace SirenRun.Engine.Tests.Services;

public class JsonLinesAnalyticsTests
{
    static readonly DateTime Start = new(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Each_event_is_one_parseable_line_with_the_clock_time()
    {
        using var folder = new TempFolder();
        // The lambda below captures this variable, not its value, so assigning to it later moves
        // the analytics clock.
        var now = Start;
        var analytics = new JsonLinesAnalytics(folder.Path, () => now);

        analytics.Initialise();
        // The second call must write nothing: one initialise, three progression events and one
        // advert make the five lines expected.
        analytics.Initialise();
        now = now.AddSeconds(1.5);
        analytics.ProgressionStart("Mission3");
        analytics.ProgressionComplete("Mission3", 2);
        // The line break in the name has to be escaped in the JSON; written raw, it would split
        // the event over two lines and break the count.
        analytics.ProgressionComplete("Миссия \"4\"\n", null);
        analytics.AdEvent("RewardReceived", "RewardedVideo", LocalAdvertising.NetworkA, "Default");

        var lines = File.ReadAllLines(folder.File(JsonLinesAnalytics.FileName));
        Assert.Equal(5, lines.Length);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();

        Assert.Equal("initialise", events[0].GetProperty("event").GetString());
        Assert.Equal(Start, events[0].GetProperty("time").GetDateTime().ToUniversalTime());
        // The raw text is compared to pin the format: UTC with a Z, and the half second as .5
        // without trailing zeros.
        Assert.Equal("2026-05-01T10:00:01.5Z", events[1].GetProperty("time").GetString());
        Assert.Equal(("progression", "start", "Mission3"), Progression(events[1]));
        Assert.Equal(("progression", "complete", "Mission3"), Progression(events[2]));
        Assert.Equal(2, events[2].GetProperty("score").GetInt32());
        Assert.Equal("Миссия \"4\"\n", events[3].GetProperty("name").GetString());
        // A null score leaves the property out altogether; it is not written as a JSON null.
        Assert.False(events[3].TryGetProperty("score", out _));
        Assert.Equal("ad", events[4].GetProperty("event").GetString());
        Assert.Equal("RewardReceived", events[4].GetProperty("action").GetString());
        Assert.Equal("RewardedVideo", events[4].GetProperty("type").GetString());
        Assert.Equal(LocalAdvertising.NetworkA, events[4].GetProperty("network").GetString());
        Assert.Equal("Default", events[4].GetProperty("placement").GetString());
    }

    [Fact]
    public void Lines_are_appended_across_sessions()
    {
        using var folder = new TempFolder();
        // Neither instance is closed or flushed, so each event must have reached the file by the
        // time its call returns.
        new JsonLinesAnalytics(folder.Path, () => Start).ProgressionStart("Mission1");
        new JsonLinesAnalytics(folder.Path, () => Start).ProgressionStart("Mission2");

        Assert.Equal(2, File.ReadAllLines(folder.File(JsonLinesAnalytics.FileName)).Length);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_never_thrown()
    {
        using var folder = new TempFolder();
        // A plain file stands where the data folder should be, so nothing can be created beneath
        // it, whatever the user's rights.
        File.WriteAllText(folder.File("blocker"), "");
        var analytics = new JsonLinesAnalytics(folder.File("blocker"), () => Start);

        using var log = Log.Capture();
        analytics.Initialise();
        analytics.ProgressionStart("Mission1");
        analytics.AdEvent("RewardReceived", "RewardedVideo", "NetworkA", "Default");

        // Three events fail but only one warning may appear, so a broken disk does not flood the
        // log.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Analytics file", StringComparison.Ordinal));
    }

    /// <summary>
    /// GetProperty throws when a property is missing, so an incomplete event fails the test here.
    /// </summary>
    static (string?, string?, string?) Progression(JsonElement e) =>
        (e.GetProperty("event").GetString(), e.GetProperty("status").GetString(), e.GetProperty("name").GetString());
}
