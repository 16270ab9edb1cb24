using SirenRun.Engine.Storage;

namespace SirenRun.SettingsChild;

/// <summary>
/// Another copy of the game starting while the writer writes (or just after it was killed): it either waits in
/// vain and runs on a temporary store, or takes the file once the writer is gone and writes "second" to it.
/// </summary>
public static class SecondCopy
{
    public const string Key = "second";

    public static int Run(string dataDir, int round, int lockWaitMs)
    {
        using var store = SettingsStore.Open(dataDir, new StoreOptions { LockWait = TimeSpan.FromMilliseconds(lockWaitMs) });
        bool file = !store.IsTemporary;
        store.SetInt(Key, round);
        bool flushed = store.Flush(TimeSpan.FromSeconds(5));
        Console.WriteLine(file ? (flushed ? "got=file" : "got=file-unflushed") : "got=temporary");
        return 0;
    }
}
