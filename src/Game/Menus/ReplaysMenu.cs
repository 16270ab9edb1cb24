using System.Globalization;
using SirenRun.Engine.Core;
using SirenRun.Engine.UI;
using SirenRun.Game.Flow;
using SirenRun.Game.Management;

namespace SirenRun.Game.Menus;

/// <summary>
/// The replays list: the newest replay files of the data folder, one row each (name, place, length); a row plays its
/// file where it was driven (<see cref="ReplayLauncher"/>), a file that cannot be played says why instead. Opened
/// from a pause menu or the garage; Back (or Escape) returns to what opened it.
/// </summary>
public sealed class ReplaysMenu : Behaviour
{
    /// <summary>Localization entries: the title, the empty list, back.</summary>
    public const int TitleEntry = 300, EmptyEntry = 301, BackEntry = 302;

    public SceneObject? panelReplays;
    public Button? btnBack;
    public Text? textEmpty, textStatus;

    /// <summary>The rows, newest file first; built by the menu's builder.</summary>
    public readonly List<Button> rows = new();
    public readonly List<Text> rowTexts = new();

    /// <summary>Runs when the list closes by Back; the opener shows itself again.</summary>
    public Action? closed;

    /// <summary>Runs just before a replay starts in this scene (the pause menu closes).</summary>
    public Action? playing;

    readonly List<string> files = new();
    readonly List<Recorded?> records = new();

    public bool IsOpen => panelReplays != null && panelReplays.ActiveSelf;

    protected override void OnStart()
    {
        ClickListener.Listen(btnBack, Close);
        for (int i = 0; i < rows.Count; i++)
        {
            int row = i;
            ClickListener.Listen(rows[i], () => Choose(row));
        }
    }

    /// <summary>Lists the files afresh and shows the list.</summary>
    public void Open()
    {
        files.Clear();
        records.Clear();
        foreach (var f in ReplayLibrary.List())
        {
            if (files.Count == rows.Count)
                break;
            files.Add(f);
        }
        for (int i = 0; i < rows.Count; i++)
        {
            bool shown = i < files.Count;
            rows[i].SceneObject.SetActive(shown);
            if (!shown)
            {
                records.Add(null);
                continue;
            }
            var rec = ReplayLibrary.Load(files[i], out string? error);
            records.Add(rec);
            string refusal = rec == null ? error ?? "" : ReplayLauncher.Refusal(rec) ?? "";
            // The file's own name: the record's name counts only the records of the run that made it.
            string name = Path.GetFileNameWithoutExtension(files[i]);
            rowTexts[i].Value = rec == null ? name + ": " + refusal : Describe(rec, name) + (refusal.Length > 0 ? "  (" + refusal + ")" : "");
            rows[i].Interactable = rec != null && refusal.Length == 0;
        }
        if (textEmpty != null)
            textEmpty.SceneObject.SetActive(files.Count == 0);
        if (textStatus != null)
            textStatus.Value = "";
        if (panelReplays != null)
            panelReplays.SetActive(true);
        if (files.Count > 0 && rows[0].Interactable)
            rows[0].Select();
        else if (btnBack != null)
            btnBack.Select();
    }

    /// <summary>For Escape and B: closes a replays list that is open (true), so that one press goes back one step.</summary>
    public static bool CloseOpen()
    {
        foreach (var menu in SceneObject.FindAll<ReplaysMenu>())
            if (menu.IsOpen && menu.SceneObject.ActiveInHierarchy)
            {
                ClickSoundPlayer.Click();
                menu.Close();
                return true;
            }
        return false;
    }

    public void Close()
    {
        bool was = IsOpen;
        if (panelReplays != null)
            panelReplays.SetActive(false);
        if (was)
            closed?.Invoke();
    }

    void Choose(int row)
    {
        if (row >= records.Count || records[row] is not { } rec)
            return;
        playing?.Invoke();
        string? error = ReplayLauncher.Play(rec);
        if (error != null)
        {
            if (textStatus != null)
                textStatus.Value = error;
            return;
        }
        if (panelReplays != null)
            panelReplays.SetActive(false);
    }

    /// <summary>"3_AmbulanceVan · TestTrack · 1:05" (the record's name, or <paramref name="name"/>), with the mission in the level.</summary>
    public static string Describe(Recorded r, string? name = null)
    {
        int seconds = (int)(r.Steps * r.stepLength);
        string place = r.mission >= 0 ? r.level + " " + (r.mission + 1).ToString(CultureInfo.InvariantCulture) : r.level;
        return (name ?? r.recordName) + "  ·  " + place + "  ·  " + (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":"
            + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
