using System.Collections;
using SirenRun.Engine.Core;
using SirenRun.Engine.Platform;
using SirenRun.Engine.Storage;
using SirenRun.Game.Common;

namespace SirenRun.Game.Flow;

/// <summary>
/// Tells the player, through the <see cref="InfoLabel"/> beside it and in their language, when their progress is not
/// being kept as usual: another copy holds the settings, the settings file cannot be opened or written (full or
/// read-only disk), or the data folder could not be used and progress lives in a temporary folder. Each notice is
/// shown once a run, and again only if it comes back after clearing; one that arises mid-game shows in the menu.
/// </summary>
public sealed class StorageNotice : Behaviour
{
    /// <summary>Entry: another copy of the game holds the settings.</summary>
    public const int InUseEntry = 9;

    /// <summary>Entry: the settings file cannot be opened.</summary>
    public const int UnavailableEntry = 19;

    /// <summary>Entry: writes that worked are failing now; the game keeps trying.</summary>
    public const int SaveFailedEntry = 24;

    /// <summary>Entry: the data folder could not be used; {0} is where progress is kept instead.</summary>
    public const int DataFolderEntry = 29;

    /// <summary>Seconds each notice stays up.</summary>
    public float seconds = 6f;

    sealed class Seen
    {
        public string? StoreNotice;
        public bool DataFolder;
    }

    readonly Queue<string> waiting = new();
    bool showing;

    protected override void OnUpdate()
    {
        var seen = RunStatics.Get<Seen>();
        string? notice = Prefs.Store.Notice;
        if (notice != seen.StoreNotice)
        {
            seen.StoreNotice = notice;
            if (notice != null)
                waiting.Enqueue(Text(EntryFor(notice)));
        }
        if (!seen.DataFolder)
        {
            seen.DataFolder = true;
            var folder = EngineRuntime.Current!.GetService<DataFolder>();
            if (folder is { IsFallback: true })
                waiting.Enqueue(Text(DataFolderEntry).Replace("{0}", folder.Path, StringComparison.Ordinal));
        }
        if (!showing && waiting.Count > 0)
            StartRoutine(Show(waiting.Dequeue()));
    }

    IEnumerator Show(string text)
    {
        var label = GetComponent<InfoLabel>() ?? InfoLabel.Instance;
        if (label == null)
            yield break;
        showing = true;
        yield return label.ShowInfoCo(text, seconds);
        showing = false;
    }

    static int EntryFor(string notice) => notice switch
    {
        SettingsStore.InUseNotice => InUseEntry,
        SettingsStore.SaveFailedNotice => SaveFailedEntry,
        _ => UnavailableEntry,
    };

    static string Text(int entry) => GameLocalization.GetCL(entry).Replace("^", "\n", StringComparison.Ordinal);
}
