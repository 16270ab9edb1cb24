using SirenRun.Engine.Core;
using SirenRun.Engine.Services;

namespace SirenRun.Game.Flow;

/// <summary>Starts the game from the start-up scene: the advert and analytics services, then the menu.</summary>
public sealed class Bootstrap : Behaviour
{
    protected override void OnStart()
    {
        var runtime = EngineRuntime.Current!;
        var ads = runtime.GetService<IAdvertising>();
        if (ads != null && !ads.IsInitialised)
            ads.Initialise();
        runtime.GetService<IAnalytics>()?.Initialise();
        AdsManager.Init();
        // The stored choices hold from the start, not only once the settings panel has been opened.
        GraphicsSettings.Apply();
        LevelLoader.LoadLevel(LevelLoader.MenuScene);
    }
}
