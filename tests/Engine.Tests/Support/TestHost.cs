/*
 * Builds a headless host with its one scene loaded, and makes probes that write to a chosen log.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Scenes;

namespace SirenRun.Engine.Tests.Support;

/// <summary>Headless hosts for tests: one scene built by the given action, 60 frames a second.</summary>
public static class TestHost
{
    public static HeadlessHost Create(Action<Scene>? build = null, float frameTime = 1f / 60f, int seed = 1)
    {
        var host = new HeadlessHost(new HostOptions { Seed = seed, FrameTime = frameTime });
        // Registered before LoadFirst, which asks for the scene by this name; a null build gives
        // an empty scene.
        host.Scenes.Register("Test", build ?? (_ => { }));
        host.LoadFirst("Test");
        return host;
    }

    public static T Add<T>(string name, HookLog log) where T : Probe, new()
    {
        var o = new SceneObject(name);
        var p = o.AddComponent<T>();
        // Replaces the log that the field initializer took from HookLog.Current.
        p.Log = log;
        return p;
    }
}
