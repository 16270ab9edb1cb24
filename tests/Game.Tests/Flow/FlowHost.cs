using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Game.Common;

namespace SirenRun.Game.Tests.Flow;

/// <summary>A headless run with one empty scene, settings in memory (or in a folder), and a chosen system language.</summary>
public static class FlowHost
{
    public static HeadlessHost Create(string? systemLocale = "en_US.UTF-8", string? dataDir = null)
    {
        Log.ConsoleEnabled = false;
        var host = new HeadlessHost(new HostOptions { Seed = 1, DataDirectory = dataDir });
        host.Scenes.Register("Test", _ => { });
        host.LoadFirst("Test");
        SystemLanguage.Override = systemLocale;
        return host;
    }

    /// <summary>A text component standing in for the UI toolkit's text.</summary>
    public sealed class FakeText : Behaviour, Game.Flow.ITextTarget
    {
        public string Text { get; set; } = "designed";
    }
}
