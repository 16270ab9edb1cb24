using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Services;

/// <summary>
/// Adverts without a network: both networks are always ready (once initialised and while no advert is up), and
/// showing one puts the game's own house advert on screen for <see cref="AdvertSeconds"/> of real time. The UI
/// draws it from <see cref="IsShowing"/> and <see cref="SecondsLeft"/>. Completion is raised from
/// <see cref="Tick"/>, which the runtime calls once a frame at <see cref="FramePhase.Input"/> when this is added
/// as a system; real time keeps counting while the game's time scale is zero.
/// </summary>
public sealed class LocalAdvertising : IAdvertising, IEngineSystem
{
    public const string NetworkA = "NetworkA";
    public const string NetworkB = "NetworkB";

    static readonly string[] networks = { NetworkA, NetworkB };

    /// <param name="advertSeconds">How long a house advert stays up, in real seconds. Default 3.</param>
    public LocalAdvertising(float advertSeconds = 3f)
    {
        AdvertSeconds = Math.Max(0f, advertSeconds);
    }

    public IReadOnlyList<string> Networks => networks;

    public bool IsInitialised { get; private set; }

    /// <summary>How long a house advert stays up, in real seconds.</summary>
    public float AdvertSeconds { get; }

    /// <summary>True while a house advert is on screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Real seconds until the advert on screen completes; 0 when none is showing.</summary>
    public float SecondsLeft { get; private set; }

    /// <summary>Network of the advert on screen; null when none is showing.</summary>
    public string? ShowingNetwork { get; private set; }

    /// <summary>Placement of the advert on screen; null when none is showing.</summary>
    public string? ShowingPlacement { get; private set; }

    public event Action<string, string>? RewardedCompleted;

    public void Initialise() => IsInitialised = true;

    public bool IsRewardedReady(string network) => IsInitialised && !IsShowing && Array.IndexOf(networks, network) >= 0;

    public bool ShowRewarded(string network, string placement = IAdvertising.DefaultPlacement)
    {
        if (!IsRewardedReady(network))
        {
            if (Array.IndexOf(networks, network) < 0)
                Log.Warning("Advert requested from unknown network " + network + ".");
            return false;
        }
        IsShowing = true;
        SecondsLeft = AdvertSeconds;
        ShowingNetwork = network;
        ShowingPlacement = placement;
        return true;
    }

    /// <summary>Counts the advert on screen down by <paramref name="realDeltaSeconds"/>; raises completion when it runs out.</summary>
    public void Tick(float realDeltaSeconds)
    {
        if (!IsShowing)
            return;
        SecondsLeft = Math.Max(0f, SecondsLeft - Math.Max(0f, realDeltaSeconds));
        if (SecondsLeft > 0f)
            return;

        // Cleared before the event, so a handler may show the next advert at once.
        string network = ShowingNetwork!;
        string placement = ShowingPlacement!;
        IsShowing = false;
        ShowingNetwork = null;
        ShowingPlacement = null;
        RewardedCompleted?.Invoke(network, placement);
    }

    void IEngineSystem.OnFramePhase(FramePhase phase)
    {
        if (phase == FramePhase.Input)
            Tick(Time.UnscaledDeltaTime);
    }
}
