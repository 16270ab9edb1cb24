namespace SirenRun.Game.Flow;

/// <summary>
/// A component that shows a text on screen. <see cref="LocalizationText"/> writes its entry through the first one
/// on its own object.
/// </summary>
public interface ITextTarget
{
    /// <summary>The text shown; "\n" breaks a line.</summary>
    string Text { get; set; }
}
