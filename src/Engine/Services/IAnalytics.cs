namespace SirenRun.Engine.Services;

/// <summary>Records what the player does: mission starts and completions, and adverts that paid out.</summary>
public interface IAnalytics
{
    void Initialise();

    /// <summary>A progression (for example "Mission3") started.</summary>
    void ProgressionStart(string name);

    /// <summary>A progression completed, with its score when it has one.</summary>
    void ProgressionComplete(string name, int? score);

    /// <summary>An advert event, for example ("RewardReceived", "RewardedVideo", network, "Default").</summary>
    void AdEvent(string action, string type, string network, string placement);
}
