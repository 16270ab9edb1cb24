using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Input;
using SirenRun.Engine.Logging;
using SirenRun.Engine.UI;

namespace SirenRun.Samples.Tests;

/// <summary>
/// A headless run of the sample scenes, 60 frames a second, opened on one scene ("Gallery" or "Gallery/&lt;name&gt;"),
/// with the log captured from the start so a test can ask whether anything went wrong.
/// </summary>
public sealed class SampleRun : IDisposable
{
    readonly Log.LogCapture log;

    public SampleRun(string scene)
    {
        Log.ConsoleEnabled = false;
        log = Log.Capture();
        Host = new HeadlessHost(new HostOptions { Seed = 1 });
        SampleScenes.Register(Host.Scenes);
        Host.LoadFirst(scene);
        Input = HeadlessInput.For(Host.Runtime);
        Ui = UiEventSystem.Install(Host.Runtime);
    }

    /// <summary>Opens one sample by its registry name.</summary>
    public static SampleRun Of(string sample) => new(SampleScenes.Prefix + sample);

    public HeadlessHost Host { get; }

    public HeadlessInput Input { get; }

    public UiEventSystem Ui { get; }

    public string ActiveScene => Host.Scenes.Active.Name;

    /// <summary>Lines logged as warnings or errors so far.</summary>
    public IEnumerable<string> Problems => log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Level + ": " + l.Text);

    public List<LogLine> Lines => log.Lines;

    public void Run(int frames) => Host.RunFrames(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public T Find<T>() where T : Component => SceneObject.FindFirst<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name + " in the scene.");

    public void Dispose()
    {
        Host.Dispose();
        log.Dispose();
    }
}
