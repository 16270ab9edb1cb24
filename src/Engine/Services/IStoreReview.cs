namespace SirenRun.Engine.Services;

/// <summary>Asks the player to rate the game in the store, where the platform allows it.</summary>
public interface IStoreReview
{
    /// <summary>True when <see cref="Request"/> may ask the player now.</summary>
    bool CanRequest { get; }

    void Request();
}
