using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Services;
using SirenRun.Engine.Storage;

namespace SirenRun.Engine.Hosting;

/// <summary>
/// Owns a runtime and drives its frames. The desktop host measures real frame time and draws; the headless host
/// adds a fixed frame time and draws nothing.
/// </summary>
public abstract class GameHost : IDisposable
{
    protected GameHost(HostOptions options)
    {
        Options = options;
        Runtime = new EngineRuntime(options.Seed);
        InstallStoreAndServices();
    }

    /// <summary>
    /// Stored settings and the outside services. With a data folder they are the real ones (settings.db,
    /// analytics.jsonl); without one (tests, tools) settings live in memory and analytics are kept in a list.
    /// </summary>
    void InstallStoreAndServices()
    {
        var dir = Options.DataDirectory;
        if (Options.DataFolder != null)
            Runtime.SetService(Options.DataFolder);
        var store = dir != null ? SettingsStore.Open(dir) : SettingsStore.InMemory();
        Runtime.SetService(store);
        if (store.Notice != null)
            Log.Warning(store.Notice);
        var services = dir != null
            ? GameServices.CreateLocal(dir, Clipboard)
            : new GameServices(new LocalAdvertising(), new RecordingAnalytics(), new LocalShare(Clipboard), new LocalStoreReview());
        services.Register(Runtime);
    }

    /// <summary>Where shared text goes; the desktop host puts it on the system clipboard.</summary>
    protected virtual void Clipboard(string text) => Log.Info("Share: " + text);

    /// <summary>The run's stored settings.</summary>
    public SettingsStore Settings => Runtime.GetService<SettingsStore>()!;

    public HostOptions Options { get; }

    public EngineRuntime Runtime { get; }

    public Scenes.SceneManager Scenes => Runtime.Scenes;

    /// <summary>Frames run by this host.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Loads the named scene (or the first registered one) at once.</summary>
    public void LoadFirst(string? name = null)
    {
        Runtime.MakeCurrent();
        Scenes.LoadImmediately(name ?? Options.Scene ?? Scenes.NameAt(0));
    }

    /// <summary>Runs one frame of the given real duration.</summary>
    public void Frame(float realDeltaSeconds)
    {
        Runtime.Tick(realDeltaSeconds);
        FramesRun++;
    }

    public virtual void Dispose()
    {
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}
