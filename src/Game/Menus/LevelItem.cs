using System.Globalization;
using SirenRun.Engine.Core;
using SirenRun.Engine.UI;
using SirenRun.Game.Flow;
using SirenRun.Game.Missions;

namespace SirenRun.Game.Menus;

/// <summary>One mission button of the level selection: its number, its stars, or a lock.</summary>
public sealed class LevelItem : Behaviour
{
    public Text? levelText;
    public SceneObject? starsObject;
    public SceneObject? lockObject;
    public List<SceneObject> starsList = new();

    /// <summary>The mission shown, 0-based.</summary>
    public int Level { get; private set; }

    /// <summary>True when the mission shown is locked (the button does nothing).</summary>
    public bool Locked { get; private set; }

    /// <summary>Shows mission <paramref name="level"/> (0-based) and makes the button play it unless it is locked.</summary>
    public void SetLevelItem(int level)
    {
        Level = level;
        if (levelText != null)
            levelText.Value = (level + 1).ToString(CultureInfo.InvariantCulture);
        int stars = SaveData.GetMissionStars(level);
        if (level == 0)
            stars = Math.Clamp(stars, 0, 3);

        var button = GetComponent<Button>();
        if (button != null)
            button.OnClick.RemoveAllListeners();
        Locked = stars == -1;
        if (button != null)
            button.Interactable = !Locked;
        if (Locked)
        {
            Show(starsObject, false);
            Show(lockObject, true);
            return;
        }
        Show(starsObject, true);
        Show(lockObject, false);
        for (int i = 1; i <= 3 && i <= starsList.Count; i++)
            Show(starsList[i - 1], stars >= i);
        if (button != null)
            button.OnClick.AddListener(() =>
            {
                MissionManager.cMission = level;
                LevelLoader.LoadLevel(LevelLoader.LevelScene);
            });
    }

    static void Show(SceneObject? o, bool on)
    {
        if (o != null && o.ActiveSelf != on)
            o.SetActive(on);
    }
}
