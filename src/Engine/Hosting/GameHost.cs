using SirenRun.Engine.Core;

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
    }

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
