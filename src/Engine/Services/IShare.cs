namespace SirenRun.Engine.Services;

/// <summary>Lets the player pass a link on.</summary>
public interface IShare
{
    /// <summary>Shares <paramref name="message"/> with <paramref name="link"/>.</summary>
    void Share(string message, string link);

    /// <summary>The text that was shared, so the game can tell the player (for example "link copied").</summary>
    event Action<string>? Shared;
}
