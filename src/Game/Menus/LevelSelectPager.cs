using System.Globalization;
using SirenRun.Engine.Core;
using SirenRun.Engine.UI;
using SirenRun.Game.Flow;

namespace SirenRun.Game.Menus;

/// <summary>
/// The level selection: nine missions to a page, pages 0 to <see cref="LastPage"/>, opening on the page of the
/// furthest unlocked mission ("ALevel").
/// </summary>
public sealed class LevelSelectPager : Behaviour
{
    public const int PerPage = 9;
    public const int LastPage = 10;

    public Button? btnL, btnR;
    public List<LevelItem> levelItemList = new();
    public int cPage;

    /// <summary>Shows "page / pages"; optional.</summary>
    public Text? pageText;

    protected override void OnStart()
    {
        BtnInit();
        cPage = SaveData.ALevel / PerPage;
        SetPage(0);
    }

    public void BtnInit()
    {
        if (btnL != null)
            btnL.OnClick.AddListener(() => SetPage(-1));
        if (btnR != null)
            btnR.OnClick.AddListener(() => SetPage(1));
    }

    /// <summary>Moves <paramref name="a"/> pages (kept within 0 to <see cref="LastPage"/>) and fills the nine buttons.</summary>
    public void SetPage(int a)
    {
        cPage = Math.Clamp(cPage + a, 0, LastPage);
        for (int i = 0; i < PerPage && i < levelItemList.Count; i++)
            levelItemList[i].SetLevelItem(i + PerPage * cPage);
        if (btnL != null)
            btnL.Interactable = cPage > 0;
        if (btnR != null)
            btnR.Interactable = cPage < LastPage;
        if (pageText != null)
            pageText.Value = (cPage + 1).ToString(CultureInfo.InvariantCulture) + " / "
                + (LastPage + 1).ToString(CultureInfo.InvariantCulture);
    }
}
