/*
 * Measures settings calls against two stores in separate temp folders: one opened with default
 * options, the other with SynchronousFull set. Setup opens both, seeds the default one and flushes
 * it, so the seeding writes are not left for the timed calls to pay for. The setters draw their
 * values from one shared counter, while the getters read keys that setup seeded, or one it never
 * wrote. Cleanup closes the stores before removing their folders.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Storage;

namespace SirenRun.Bench.Storage;

/// <summary>
/// Latency of single settings calls on a real file in the temp folder: what the game's thread pays for a setter
/// (the change is queued), and what a change costs until it is durable (queued, committed by the writer, flushed).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 2, iterationCount: 5)]
public class SettingsStoreBench
{
    string folder = "";
    string folderFull = "";
    SettingsStore store = null!;
    SettingsStore storeFull = null!;
    int counter;

    [GlobalSetup]
    public void SetUp()
    {
        Log.ConsoleEnabled = false;
        folder = Path.Combine(Path.GetTempPath(), "siren-run-bench", Guid.NewGuid().ToString("N"));
        // A sibling of the first folder, not a child, so deleting one recursively leaves the other
        // alone.
        folderFull = folder + "-full";
        store = SettingsStore.Open(folder);
        storeFull = SettingsStore.Open(folderFull, new StoreOptions { SynchronousFull = true });
        for (int i = 0; i < 200; i++)
            store.SetInt("key" + i, i);
        store.SetInt("playerMoney", 1234);
        store.SetString("playerCars", "1|0|0|1|0|0|0|0|1|0|0|0");
        store.Flush(Timeout.InfiniteTimeSpan);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        // Both stores go first: an open database file can make the folder delete fail on some
        // platforms.
        store.Dispose();
        storeFull.Dispose();
        Directory.Delete(folder, recursive: true);
        Directory.Delete(folderFull, recursive: true);
    }

    [Benchmark(Description = "SetInt, game thread (queued)")]
    public bool SetInt() => store.SetInt("playerMoney", ++counter);

    /// <summary>
    /// The &amp;&amp; makes the flush conditional: if SetInt returns false, no wait happens and the
    /// benchmark returns false.
    /// </summary>
    [Benchmark(Description = "SetInt until durable (WAL, synchronous=NORMAL)")]
    public bool SetIntDurable() => store.SetInt("playerMoney", ++counter) && store.Flush(Timeout.InfiniteTimeSpan);

    [Benchmark(Description = "SetInt until durable (WAL, synchronous=FULL, for comparison)")]
    public bool SetIntDurableFull() => storeFull.SetInt("playerMoney", ++counter) && storeFull.Flush(Timeout.InfiniteTimeSpan);

    /// <summary>
    /// The counter's lowest bit picks the text, so successive calls differ in the second field: 0
    /// gives "1|0|0...", 1 gives "1|1|0...".
    /// </summary>
    [Benchmark(Description = "SetString 24 chars, game thread (queued)")]
    public bool SetString() => store.SetString("playerCars", (counter++ & 1) == 0 ? "1|0|0|1|0|0|0|0|1|0|0|0" : "1|1|0|1|0|0|0|0|1|0|0|0");

    [Benchmark]
    public int GetInt() => store.GetInt("playerMoney", -1);

    [Benchmark]
    public int GetIntAbsent() => store.GetInt("absent", -1);

    [Benchmark]
    public string GetString() => store.GetString("playerCars");
}
