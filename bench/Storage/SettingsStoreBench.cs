using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Storage;

namespace SirenRun.Bench.Storage;

/// <summary>Latency of single settings calls on a real file in the temp folder.</summary>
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
        folderFull = folder + "-full";
        store = SettingsStore.Open(folder);
        storeFull = SettingsStore.Open(folderFull, SettingsStore.DefaultLockWait, synchronousFull: true);
        for (int i = 0; i < 200; i++)
            store.SetInt("key" + i, i);
        store.SetInt("playerMoney", 1234);
        store.SetString("playerCars", "1|0|0|1|0|0|0|0|1|0|0|0");
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        store.Dispose();
        storeFull.Dispose();
        Directory.Delete(folder, recursive: true);
        Directory.Delete(folderFull, recursive: true);
    }

    [Benchmark(Description = "SetInt (WAL, synchronous=NORMAL)")]
    public bool SetInt() => store.SetInt("playerMoney", ++counter);

    [Benchmark(Description = "SetInt (WAL, synchronous=FULL, for comparison)")]
    public bool SetIntFull() => storeFull.SetInt("playerMoney", ++counter);

    [Benchmark(Description = "SetString 24 chars (NORMAL)")]
    public bool SetString() => store.SetString("playerCars", (counter++ & 1) == 0 ? "1|0|0|1|0|0|0|0|1|0|0|0" : "1|1|0|1|0|0|0|0|1|0|0|0");

    [Benchmark]
    public int GetInt() => store.GetInt("playerMoney", -1);

    [Benchmark]
    public int GetIntAbsent() => store.GetInt("absent", -1);

    [Benchmark]
    public string GetString() => store.GetString("playerCars");
}
