namespace SirenRun;

/// <summary>What the game's exit code says (1 is also System.CommandLine's code for a flag it cannot parse).</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>A flag could not be parsed, or a fuzz run found errors or NaN frames.</summary>
    public const int Failed = 1;

    /// <summary>The run could not start: a flag asks for something that does not exist or cannot work, or no window can open.</summary>
    public const int CannotStart = 2;

    /// <summary>No folder at all can hold the game's data.</summary>
    public const int NoDataFolder = 3;

    /// <summary>The run ended but the screenshot asked for was not written.</summary>
    public const int ScreenshotNotWritten = 4;
}
