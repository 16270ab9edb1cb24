namespace SirenRun.Engine.Storage;

/// <summary>What a failure of the settings file means for the player's progress.</summary>
internal enum StoreFault
{
    /// <summary>Something else holds the file for a moment; try again shortly.</summary>
    Busy,

    /// <summary>The machine cannot read or write the file now (full, read-only, I/O, permissions): keep the file, try again later.</summary>
    Environment,

    /// <summary>The file itself is not a usable settings database: keep it aside and start fresh.</summary>
    Damage,
}
