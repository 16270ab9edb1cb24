namespace SirenRun.Game.Menus;

/// <summary>The links the game hands out.</summary>
public static class GameLinks
{
    /// <summary>The game's page, copied by the main menu's share button.</summary>
    public const string StorePage = "https://sirenrun.game/download";
}
