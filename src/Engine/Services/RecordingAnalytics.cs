namespace SirenRun.Engine.Services;

/// <summary>Keeps analytics events in memory as text lines, for runs without a data folder (tests, tools).</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public List<string> Events { get; } = new();

    public bool IsInitialised { get; private set; }

    public void Initialise() => IsInitialised = true;

    public void ProgressionStart(string name) => Events.Add("start " + name);

    public void ProgressionComplete(string name, int? score) =>
        Events.Add(score.HasValue ? "complete " + name + " " + score.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) : "complete " + name);

    public void AdEvent(string action, string type, string network, string placement) => Events.Add("ad " + action + " " + type + " " + network + " " + placement);
}
