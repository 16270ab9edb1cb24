using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Services;
using SirenRun.Game.Common;

namespace SirenRun.Game.Flow;

/// <summary>
/// The game's front of the advertising service: rewarded adverts the player asks for (the garage bonus, the skip of a
/// failed mission). Successive requests alternate which of the two networks is asked first. The state lives for the
/// run (a new run subscribes to its own service again).
/// </summary>
public static class AdsManager
{
    /// <summary>Action of the ad event sent when an advert pays out.</summary>
    public const string RewardReceived = "RewardReceived";

    /// <summary>Ad type of the ad event sent when an advert pays out.</summary>
    public const string RewardedVideo = "RewardedVideo";

    sealed class RunState
    {
        public bool Init;
        public bool AdType;
        public Action? RewAction;
    }

    static RunState State => RunStatics.Get<RunState>();

    /// <summary>True once <see cref="Init"/> has set the service up in this run.</summary>
    public static bool init => State.Init;

    /// <summary>True when the first network is asked first for the next advert; starts false (the second first).</summary>
    public static bool adType => State.AdType;

    /// <summary>The reward waiting for the advert on screen; null when none is.</summary>
    public static Action? rewAction => State.RewAction;

    static IAdvertising? Advertising => EngineRuntime.Current?.GetService<IAdvertising>();

    /// <summary>Sets the advertising service up once per run and listens for completed adverts. Without a service it stays unset.</summary>
    public static void Init()
    {
        var state = State;
        if (state.Init)
            return;
        var ads = Advertising;
        if (ads == null)
            return;
        if (!ads.IsInitialised)
            ads.Initialise();
        ads.RewardedCompleted += AdvertisingOnRewardedAdCompleted;
        state.Init = true;
    }

    /// <summary>
    /// Shows a rewarded advert from whichever network is asked first and has one ready; <paramref name="a"/> runs if and
    /// when it pays out. Nothing is shown, and the reward never runs, when neither network has one.
    /// </summary>
    public static void ShowRewardedAd(Action a)
    {
        Init();
        var state = State;
        var waiting = state.RewAction;
        state.RewAction = a;

        bool shown = false;
        var ads = Advertising;
        if (ads != null && ads.Networks.Count >= 2)
        {
            string first = state.AdType ? ads.Networks[0] : ads.Networks[1];
            string second = state.AdType ? ads.Networks[1] : ads.Networks[0];
            if (ads.IsRewardedReady(first))
                shown = ads.ShowRewarded(first);
            else if (ads.IsRewardedReady(second))
                shown = ads.ShowRewarded(second);
        }
        // A request that shows nothing must not take over the reward of an advert still on screen.
        if (!shown)
            state.RewAction = waiting;

        state.AdType = !state.AdType;
        Log.Info("LoadRewardedAd");
    }

    /// <summary>Pays the waiting reward (once) and records the ad event for the game's two networks.</summary>
    public static void AdvertisingOnRewardedAdCompleted(string network, string location)
    {
        var state = State;
        var reward = state.RewAction;
        // One advert pays one reward: a later completion must not pay an old reward again.
        state.RewAction = null;
        reward?.Invoke();

        var ads = Advertising;
        if (ads == null || !IsOneOf(ads.Networks, network))
            return;
        EngineRuntime.Current?.GetService<IAnalytics>()?.AdEvent(RewardReceived, RewardedVideo, network, IAdvertising.DefaultPlacement);
    }

    static bool IsOneOf(IReadOnlyList<string> networks, string network)
    {
        for (int i = 0; i < networks.Count && i < 2; i++)
        {
            if (networks[i] == network)
                return true;
        }
        return false;
    }
}
