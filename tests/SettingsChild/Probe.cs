using SirenRun.Engine.Storage;

namespace SirenRun.SettingsChild;

/// <summary>Opens the settings as the game would and says what it got, for tests that must run as another user.</summary>
public static class Probe
{
    public static int Run(string dataDir)
    {
        using var store = SettingsStore.Open(dataDir, new StoreOptions { LockWait = TimeSpan.FromMilliseconds(200), CloseTimeout = TimeSpan.FromMilliseconds(300) });
        Console.WriteLine("temporary=" + store.IsTemporary);
        Console.WriteLine("notice=" + (store.Notice ?? "none"));
        Console.WriteLine("moved=" + (store.MovedAsidePath ?? "none"));
        foreach (var (key, value) in store.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal))
            Console.WriteLine("value=" + key + ":" + value.Bits.ToString(System.Globalization.CultureInfo.InvariantCulture));
        store.SetInt("probe", 1);
        Console.WriteLine("flushed=" + store.Flush(TimeSpan.FromMilliseconds(300)));
        return 0;
    }
}
