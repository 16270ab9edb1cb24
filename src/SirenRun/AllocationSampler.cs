using System.Diagnostics.Tracing;
using System.Globalization;
using System.Text;

namespace SirenRun;

/// <summary>
/// With --bench and SIRENRUN_ALLOCATIONS=1: listens to the runtime's allocation samples (one about every 100 KB
/// allocated) and prints the types that took the most, to find who allocates during a load or in frames.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    readonly Dictionary<string, long> bytes = new();
    readonly object gate = new();
    bool on;

    public static AllocationSampler? StartIfAsked() =>
        Environment.GetEnvironmentVariable("SIRENRUN_ALLOCATIONS") == "1" ? new AllocationSampler() : null;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            on = true;
            // GC keyword (0x1), verbose level for the allocation tick.
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
            return;
        int nameAt = e.PayloadNames!.IndexOf("TypeName");
        int sizeAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (nameAt < 0)
            return;
        string name = e.Payload[nameAt] as string ?? "?";
        long amount = sizeAt >= 0 ? Convert.ToInt64(e.Payload[sizeAt], CultureInfo.InvariantCulture) : 100_000;
        lock (gate)
            bytes[name] = bytes.GetValueOrDefault(name) + amount;
    }

    public string Report(int top = 25)
    {
        var sb = new StringBuilder("allocations sampled (MB by type):");
        lock (gate)
            foreach (var (name, amount) in bytes.OrderByDescending(kv => kv.Value).Take(top))
                sb.Append('\n').Append(string.Format(CultureInfo.InvariantCulture, "  {0,8:0.0}  {1}", amount / 1048576.0, name));
        return sb.ToString();
    }
}
