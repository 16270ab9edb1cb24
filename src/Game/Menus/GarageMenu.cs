using System.Globalization;
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Tweens;
using SirenRun.Engine.UI;
using SirenRun.Game.Common;
using SirenRun.Game.Flow;

namespace SirenRun.Game.Menus;

/// <summary>
/// The garage: browse the vehicles of the list (they slide in by ±<see cref="SlideDistance"/> local units and turn on the
/// spot), buy one with mission money, earn one coin from a rewarded advert, and play with the one shown. Vehicles
/// 0 to 3 are owned from the first visit; one can be bought only when the one before it is owned.
/// </summary>
public sealed class GarageMenu : Behaviour
{
    /// <summary>Local x a model slides out to and in from.</summary>
    public const float SlideDistance = 570f;

    public const float SlideSeconds = 0.5f;

    /// <summary>Seconds per full turn of a model on the spot.</summary>
    public const float TurnSeconds = 5f;

    public Button? btnPlay, btnBuy, btnL, btnR, btnB, btnAds;
    public List<SceneObject> carList = new();
    public List<int> carPriceList = new();
    public SceneObject? panelMain, panelGarage, panelTop, panelSelectLevel, panelCars;
    public SceneObject? titleGarage, titleSelectLevel;
    public int cCar;
    public Text? carPrice;
    public Text? playerMoneyLabel;
    public SceneObject? lockCarGo;

    /// <summary>Shows the shown vehicle's name (entry <see cref="CarNameEntry"/> + number); optional.</summary>
    public Text? carName;

    /// <summary>The row that holds the price with its caption and coin, hidden with it; optional.</summary>
    public SceneObject? priceRow;

    /// <summary>Localization entry of vehicle 0's name; the others follow.</summary>
    public const int CarNameEntry = 40;

    object[] slideKeys = Array.Empty<object>();

    sealed class RunState
    {
        public bool Garage;
    }

    /// <summary>Set by the level loader for the name "Garage": the menu opens on the garage, then clears it.</summary>
    public static bool garage
    {
        get => RunStatics.Get<RunState>().Garage;
        set => RunStatics.Get<RunState>().Garage = value;
    }

    protected override void OnStart()
    {
        ShowMoney();
        cCar = Math.Clamp(SaveData.PlayerCCar, 0, Math.Max(0, carList.Count - 1));
        BtnInit();
        for (int i = 0; i <= 3; i++)
            SaveData.SetPlayerCars(i);
        slideKeys = new object[carList.Count];
        for (int i = 0; i < carList.Count; i++)
        {
            slideKeys[i] = new object();
            if (carList[i] != null)
                Tween.Rotate(carList[i].Transform, Vector3.UnitY, 360f, TurnSeconds).SetLoop(LoopType.Restart, -1);
        }
        if (cCar < carList.Count && carList[cCar] != null)
        {
            var t = carList[cCar].Transform;
            t.LocalPosition = new Vector3(0f, t.LocalPosition.Y, t.LocalPosition.Z);
        }
        CheckCar();
        if (garage)
        {
            if (panelMain != null)
                panelMain.SetActive(false);
            SetActive(panelGarage, true);
            SetActive(panelTop, true);
            SetActive(panelCars, true);
            garage = false;
            // Arrived from the level's pause menu, driven by keys: a fresh scene has no selection, and Enter
            // would otherwise pick the top-left button, back to the main menu.
            var focus = btnPlay != null && btnPlay.SceneObject.ActiveSelf ? btnPlay : btnR;
            if (focus != null)
                focus.Select();
        }
    }

    /// <summary>Shows the buttons, lock and price that suit the shown vehicle.</summary>
    public void CheckCar()
    {
        SetActive(btnR, cCar != carList.Count - 1);
        SetActive(btnL, cCar != 0);
        if (carName != null)
            carName.Value = GameLocalization.GetCL(CarNameEntry + cCar);
        if (SaveData.GetPlayerCars(cCar))
        {
            SetActive(btnPlay, true);
            SetActive(btnBuy, false);
            SetActive(btnAds, false);
            SetActive(lockCarGo, false);
            ShowPrice(false);
            return;
        }
        if (cCar <= 0 || SaveData.GetPlayerCars(cCar - 1))
        {
            SetActive(lockCarGo, false);
            SetActive(btnBuy, true);
            if (btnBuy != null)
                btnBuy.Interactable = SaveData.PlayerMoney >= Price(cCar);
        }
        else
        {
            SetActive(lockCarGo, true);
            SetActive(btnBuy, false);
        }
        SetActive(btnPlay, false);
        SetActive(btnAds, true);
        ShowPrice(true);
        if (carPrice != null)
            carPrice.Value = Price(cCar).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Slides the shown model out and the previous (−1) or next (+1) one in.</summary>
    public void BtnLR(int a)
    {
        int next = cCar + a;
        if (next < 0 || next >= carList.Count)
            return;
        var events = UiEventSystem.For(EngineRuntime.Current);
        bool steering = events != null && events.Selected != null;
        Slide(cCar, 0f, a * -SlideDistance);
        cCar = next;
        Slide(cCar, a * SlideDistance, 0f);
        CheckCar();
        // The arrow just used may have hidden itself at the end of the row; keep the keys on the other one.
        if (steering && events!.Selected == null)
            events.SetSelected(a > 0 ? btnL : btnR);
    }

    void Slide(int car, float from, float to)
    {
        var model = carList[car];
        if (model == null)
            return;
        // A quick second press starts a new slide of the same model; the old one must not pull it back.
        var key = slideKeys[car];
        Tweens.Cancel(key);
        Tween.MoveLocalX(model.Transform, to, SlideSeconds).SetFrom(from).SetEase(Ease.InOutSine).SetTarget(key);
    }

    /// <summary>Attaches the button listeners (each plays the click first) and starts the play button's pulse.</summary>
    public void BtnInit()
    {
        ClickListener.Listen(btnL, () => BtnLR(-1));
        ClickListener.Listen(btnR, () => BtnLR(1));
        ClickListener.Listen(btnPlay, Play);
        ClickListener.Listen(btnB, Back);
        ClickListener.Listen(btnBuy, Buy);
        if (btnBuy != null)
            btnBuy.OnDisabledClick.AddListener(ExplainPrice);
        ClickListener.Listen(btnAds, () => AdsManager.ShowRewardedAd(Reward));
        if (btnPlay != null)
            Tween.Scale(btnPlay.Transform, 1.05f, 0.5f).SetEase(Ease.InOutSine).SetLoop(LoopType.PingPong, -1);
    }

    /// <summary>True while the level selection is shown.</summary>
    public bool LevelSelectionShown => panelSelectLevel != null && panelSelectLevel.ActiveInHierarchy;

    /// <summary>True while the garage view (not the level selection) is shown.</summary>
    public bool GarageShown => panelGarage != null && panelGarage.ActiveInHierarchy && !LevelSelectionShown;

    /// <summary>Selects the shown vehicle and goes on to the level selection.</summary>
    public void Play()
    {
        SaveData.PlayerCCar = cCar;
        SetActive(titleGarage, false);
        SetActive(titleSelectLevel, true);
        SetActive(panelCars, false);
        PanelAnimator.HidePanel(panelGarage!);
        PanelAnimator.ShowPanel(panelSelectLevel!);
        var pager = panelSelectLevel != null ? panelSelectLevel.GetComponent<LevelSelectPager>() : null;
        if (pager != null && pager.levelItemList.Count > 0)
            MenuFocus.MoveTo(pager.levelItemList[0].GetComponent<Button>());
    }

    /// <summary>One view back: level selection to garage, garage to main menu.</summary>
    public void Back()
    {
        if (LevelSelectionShown)
        {
            SetActive(titleSelectLevel, false);
            SetActive(titleGarage, true);
            SetActive(panelCars, true);
            PanelAnimator.HidePanel(panelSelectLevel!);
            PanelAnimator.ShowPanel(panelGarage!);
            MenuFocus.MoveTo(btnPlay);
        }
        else
        {
            SetActive(panelCars, false);
            PanelAnimator.HidePanel(panelGarage!);
            PanelAnimator.HidePanel(panelTop!);
            PanelAnimator.ShowPanel(panelMain!);
            var main = panelMain != null ? SceneObject.FindFirst<MainMenu>() : null;
            if (main != null)
                MenuFocus.MoveTo(main.btnContinue);
        }
    }

    /// <summary>Buys the shown vehicle when the money covers its price; the bought one is selected.</summary>
    public void Buy()
    {
        int price = Price(cCar);
        if (SaveData.PlayerMoney < price)
            return;
        SaveData.PlayerMoney -= price;
        SaveData.SetPlayerCars(cCar);
        ShowMoney();
        SaveData.PlayerCCar = cCar;
        CheckCar();
    }

    void Reward()
    {
        SaveData.PlayerMoney += 1;
        // The advert pays in real time: the garage may be gone by then.
        if (this == null)
            return;
        ShowMoney();
        CheckCar();
    }

    /// <summary>Text entry of the notice when the buy button is pressed without the money; {0} is the price.</summary>
    public const int NeedMoneyEntry = 67;

    // A dimmed Buy button pressed anyway: say what it costs and how coins are earned.
    void ExplainPrice()
    {
        var label = InfoLabel.Instance;
        if (label == null)
            return;
        string text = GameLocalization.GetCL(NeedMoneyEntry).Replace("{0}", Price(cCar).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        label.StartRoutine(label.ShowInfoCo(text, 3f));
    }

    void ShowPrice(bool on)
    {
        if (priceRow != null)
            SetActive(priceRow, on);
        else
            SetActive(carPrice, on);
    }

    int Price(int car) => car >= 0 && car < carPriceList.Count ? carPriceList[car] : int.MaxValue;

    void ShowMoney()
    {
        if (playerMoneyLabel != null)
            playerMoneyLabel.Value = SaveData.PlayerMoney.ToString(CultureInfo.InvariantCulture);
    }

    static void SetActive(Component? c, bool on)
    {
        if (c != null && c.SceneObject.ActiveSelf != on)
            c.SceneObject.SetActive(on);
    }

    static void SetActive(SceneObject? o, bool on)
    {
        if (o != null && o.ActiveSelf != on)
            o.SetActive(on);
    }
}
