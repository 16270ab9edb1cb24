using SirenRun.Engine.Core;

namespace SirenRun.Engine.Services;

/// <summary>
/// The outside services the game calls, each replaceable. (Not named after its namespace, so code in other
/// <c>SirenRun.Engine</c> namespaces can name the type without qualifying it.)
/// </summary>
public sealed record GameServices(IAdvertising Advertising, IAnalytics Analytics, IShare Share, IStoreReview StoreReview)
{
    /// <summary>The stand-ins that need no network: house adverts, analytics in <paramref name="dataDir"/>, share to <paramref name="clipboard"/>, no review.</summary>
    public static GameServices CreateLocal(string dataDir, Action<string>? clipboard) => new(
        new LocalAdvertising(),
        new JsonLinesAnalytics(dataDir),
        new LocalShare(clipboard),
        new LocalStoreReview());

    /// <summary>
    /// Makes the services reachable through <see cref="EngineRuntime.GetService{T}"/> (this bundle and each
    /// interface) and adds those that need a per-frame call (the house advert countdown) as systems.
    /// </summary>
    public void Register(EngineRuntime runtime)
    {
        runtime.SetService(this);
        runtime.SetService(Advertising);
        runtime.SetService(Analytics);
        runtime.SetService(Share);
        runtime.SetService(StoreReview);
        foreach (object service in new object[] { Advertising, Analytics, Share, StoreReview })
        {
            if (service is IEngineSystem system)
                runtime.AddSystem(system);
        }
    }
}
