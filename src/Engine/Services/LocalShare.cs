using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Services;

/// <summary>
/// Sharing on the desktop: the message and link go to the clipboard through the writer the desktop layer supplies,
/// then <see cref="Shared"/> is raised for an on-screen notice. Without a clipboard nothing is shared.
/// </summary>
public sealed class LocalShare : IShare
{
    readonly Action<string>? clipboard;

    /// <param name="clipboard">Writes text to the system clipboard; null when there is none (headless).</param>
    public LocalShare(Action<string>? clipboard)
    {
        this.clipboard = clipboard;
    }

    public event Action<string>? Shared;

    public void Share(string message, string link)
    {
        string text = string.IsNullOrEmpty(message) ? link ?? ""
            : string.IsNullOrEmpty(link) ? message
            : message + " " + link;
        if (clipboard == null)
        {
            Log.Info("Share has no clipboard here: " + text);
            return;
        }
        try
        {
            clipboard(text);
        }
        catch (Exception e)
        {
            Log.Error("Share could not write the clipboard: " + e.Message);
            return;
        }
        Shared?.Invoke(text);
    }
}
