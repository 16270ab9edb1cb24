namespace SirenRun.Engine.Services;

/// <summary>
/// Rewarded adverts on two networks. The game asks a network whether it has an advert ready, shows one, and pays
/// the reward when <see cref="RewardedCompleted"/> arrives; an advert that is not finished never pays.
/// </summary>
public interface IAdvertising
{
    /// <summary>Placement name used when the game does not give one.</summary>
    const string DefaultPlacement = "Default";

    /// <summary>The two network names, in the order the game calls "first" and "second".</summary>
    IReadOnlyList<string> Networks { get; }

    bool IsInitialised { get; }

    /// <summary>Sets the adverts up; calling it again does nothing.</summary>
    void Initialise();

    /// <summary>True when <paramref name="network"/> can show a rewarded advert now.</summary>
    bool IsRewardedReady(string network);

    /// <summary>Shows a rewarded advert from <paramref name="network"/>; false when it has none ready.</summary>
    bool ShowRewarded(string network, string placement = DefaultPlacement);

    /// <summary>An advert was watched to the end: (network, placement). Raised on the main thread, also while the game is paused.</summary>
    event Action<string, string>? RewardedCompleted;
}
