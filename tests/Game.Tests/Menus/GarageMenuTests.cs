/*
 * Covers the garage of the Menu scene: browsing, prices and buying, the lock, the rewarded advert,
 * and the ways in and out. Enter clicks through the main menu and Browse moves right to a given
 * vehicle, while money and the selected vehicle are seeded in the prepare callback of the load.
 * Assertions compare the buttons shown with the values in SaveData. Vehicles 0 to 3 are owned on a
 * fresh install and vehicle 4 costs 150, so the purchase tests centre on vehicle 4.
 */
using SirenRun.Engine.Services;
using SirenRun.Game.Flow;
using SirenRun.Game.Menus;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Menus;

public class GarageMenuTests
{
    static GarageMenu Enter(Engine.Hosting.HeadlessHost host)
    {
        host.Click(GameTestHost.Find<MainMenu>().btnContinue!);
        host.Settle();
        return GameTestHost.Find<GarageMenu>();
    }

    /// <summary>
    /// Moves right only, and does nothing if the garage is already at or past the target. The
    /// target must be a vehicle the right arrow can reach, since the loop ends only when cCar gets
    /// there.
    /// </summary>
    static void Browse(Engine.Hosting.HeadlessHost host, GarageMenu g, int to)
    {
        while (g.cCar < to)
            host.Click(g.btnR!);
        // Lets the slide finish, so that positions read afterwards are the resting ones.
        host.RunSeconds(0.6f);
    }

    [Fact]
    public void A_fresh_install_shows_vehicle_0_owned_in_the_centre_with_no_left_arrow()
    {
        using var host = GameTestHost.Load("Menu");
        var g = Enter(host);
        Assert.Equal(0, g.cCar);
        Assert.Equal(0f, g.carList[0].Transform.LocalPosition.X);
        Assert.False(GameTestHost.Shown(g.btnL!.SceneObject));
        Assert.True(GameTestHost.Shown(g.btnR!.SceneObject));
        Assert.True(GameTestHost.Shown(g.btnPlay!.SceneObject));
        Assert.False(GameTestHost.Shown(g.btnBuy!.SceneObject));
        Assert.True(GameTestHost.Shown(g.panelCars));
        for (int i = 0; i <= 3; i++)
            Assert.True(SaveData.GetPlayerCars(i));
        Assert.False(SaveData.GetPlayerCars(4));
    }

    /// <summary>
    /// The cases sit on both sides of the price of 150: 149 is one coin short, and 150 itself is
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(0, 149, false)]
    [InlineData(0, 150, true)]
    [InlineData(0, 400, true)]
    public void Vehicle_4_shows_its_price_and_a_buy_button_usable_only_with_enough_money(int _, int money, bool canBuy)
    {
        using var host = GameTestHost.Load("Menu", prepare: () => SaveData.PlayerMoney = money);
        var g = Enter(host);
        Browse(host, g, 4);
        // Vehicle 4 is the last one, so there is nothing further to the right.
        Assert.False(GameTestHost.Shown(g.btnR!.SceneObject));
        Assert.True(GameTestHost.Shown(g.btnL!.SceneObject));
        Assert.False(GameTestHost.Shown(g.btnPlay!.SceneObject));
        Assert.True(GameTestHost.Shown(g.btnBuy!.SceneObject));
        Assert.True(GameTestHost.Shown(g.btnAds!.SceneObject));
        Assert.False(GameTestHost.Shown(g.lockCarGo));
        Assert.Equal("150", g.carPrice!.Value);
        Assert.Equal(canBuy, g.btnBuy.Interactable);
        // The vehicle in view rests at X 0 and the one before it a full SlideDistance to the left;
        // both are compared to three decimals.
        Assert.Equal(0f, g.carList[4].Transform.LocalPosition.X, 3);
        Assert.Equal(-GarageMenu.SlideDistance, g.carList[3].Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_no_money_and_owns_and_selects_the_vehicle()
    {
        using var host = GameTestHost.Load("Menu", prepare: () => SaveData.PlayerMoney = 150);
        var g = Enter(host);
        Browse(host, g, 4);
        host.Click(g.btnBuy!);
        Assert.Equal(0, SaveData.PlayerMoney);
        Assert.True(SaveData.GetPlayerCars(4));
        // Buying also selects: the stored current vehicle becomes 4 without Play being pressed.
        Assert.Equal(4, SaveData.PlayerCCar);
        Assert.Equal("0", g.playerMoneyLabel!.Value);
        Assert.True(GameTestHost.Shown(g.btnPlay!.SceneObject));
        Assert.False(GameTestHost.Shown(g.btnBuy!.SceneObject));
        Assert.False(GameTestHost.Shown(g.btnAds!.SceneObject));
    }

    [Fact]
    public void Buy_without_enough_money_does_nothing()
    {
        using var host = GameTestHost.Load("Menu", prepare: () => SaveData.PlayerMoney = 10);
        var g = Enter(host);
        Browse(host, g, 4);
        // Calls the method directly because the button is not interactable with 10 coins, so the
        // check on money inside Buy itself is tested.
        g.Buy();
        Assert.Equal(10, SaveData.PlayerMoney);
        Assert.False(SaveData.GetPlayerCars(4));
    }

    [Fact]
    public void A_vehicle_whose_predecessor_is_not_owned_shows_the_lock_instead_of_buy()
    {
        using var host = GameTestHost.Load("Menu");
        var g = Enter(host);
        // Without this key vehicle 3 no longer counts as owned, which breaks the chain that
        // vehicle 4 depends on.
        Engine.Storage.Prefs.DeleteKey("pcars_3");
        Browse(host, g, 4);
        // Works out the lock and the buttons again from the save data as it now stands.
        g.CheckCar();
        Assert.True(GameTestHost.Shown(g.lockCarGo));
        Assert.False(GameTestHost.Shown(g.btnBuy!.SceneObject));
    }

    [Fact]
    public void The_rewarded_advert_pays_one_coin_after_its_countdown()
    {
        // One coin short of the price, so the single coin from the advert, 149 + 1 = 150, is
        // enough to turn the buy button on.
        using var host = GameTestHost.Load("Menu", prepare: () => SaveData.PlayerMoney = 149);
        var g = Enter(host);
        Browse(host, g, 4);
        Assert.False(g.btnBuy!.Interactable);
        host.Click(g.btnAds!);
        var ads = (LocalAdvertising)host.Runtime.GetService<IAdvertising>()!;
        Assert.True(ads.IsShowing);
        Assert.True(AdvertOverlay.Showing);
        // Paying comes after the countdown, so the host is run until the balance changes; if the
        // limit is reached first, the assertion fails.
        Assert.True(host.RunUntil(() => SaveData.PlayerMoney == 150, 400));
        // One more frame lets the label and the button catch up with the new balance.
        host.Step();
        Assert.Equal("150", g.playerMoneyLabel!.Value);
        Assert.True(g.btnBuy.Interactable);
    }

    [Fact]
    public void Back_steps_from_the_level_selection_to_the_garage_and_from_the_garage_to_the_main_menu()
    {
        using var host = GameTestHost.Load("Menu");
        var g = Enter(host);
        host.Click(g.btnPlay!);
        host.Settle();
        Assert.True(g.LevelSelectionShown);
        Assert.False(GameTestHost.Shown(g.panelCars));

        host.Click(g.btnB!);
        host.Settle();
        Assert.True(g.GarageShown);
        Assert.True(GameTestHost.Shown(g.panelCars));

        // Escape steps back like the button.
        Engine.UI.UiEventSystem.Current.Navigation.Cancel = true;
        host.Step();
        host.Settle();
        Assert.False(GameTestHost.Shown(g.panelGarage));
        Assert.False(GameTestHost.Shown(g.panelCars));
        Assert.True(GameTestHost.Shown(g.panelMain));
    }

    [Fact]
    public void Coming_back_as_Garage_opens_the_garage_on_the_stored_vehicle()
    {
        using var host = GameTestHost.Load("Menu", prepare: () =>
        {
            SaveData.PlayerCCar = 2;
            // This static flag asks the menu to open on the garage, so no click on Continue is
            // needed.
            GarageMenu.garage = true;
        });
        host.Step();
        var g = GameTestHost.Find<GarageMenu>();
        Assert.Equal(2, g.cCar);
        Assert.True(g.GarageShown);
        Assert.True(GameTestHost.Shown(g.panelCars));
        Assert.Equal(0f, g.carList[2].Transform.LocalPosition.X);
        // The request is used up on arrival; left set, it would send the next load of the menu to
        // the garage too.
        Assert.False(GarageMenu.garage);
    }
}

/// <summary>
/// Checks that a purchase the player cannot afford is explained and not just refused: the button
/// looks disabled, yet a click on it brings up a notice.
/// </summary>
public class GarageBuyWithoutMoneyTests
{
    [Fact]
    public void The_dimmed_buy_button_looks_disabled_and_pressed_says_the_price_and_how_to_earn_coins()
    {
        using var host = GameTestHost.Load("Menu", prepare: () => SaveData.PlayerMoney = 20);
        host.Click(GameTestHost.Find<MainMenu>().btnContinue!);
        host.Settle();
        var g = GameTestHost.Find<GarageMenu>();
        // Browses to vehicle 4 and waits out the slide, as the price and the buy button belong to
        // the vehicle in view.
        while (g.cCar < 4)
            host.Click(g.btnR!);
        host.RunSeconds(0.6f);

        var buy = g.btnBuy!;
        Assert.False(buy.Interactable);
        var caption = buy.SceneObject.GetComponentInChildren<Engine.UI.Text>()!;
        Assert.True(caption.TintColor.A < 0.9f, "the caption is dimmed with the button");

        // The button is not interactable, yet the click must still produce the notice while money
        // and ownership stay untouched.
        host.Click(buy);
        var notice = InfoLabel.Instance!.text!;
        Assert.True(notice.Enabled);
        Assert.Contains("150", notice.Value);
        Assert.Contains("advert", notice.Value);
        Assert.Equal(20, SaveData.PlayerMoney);
        Assert.False(SaveData.GetPlayerCars(4));
    }
}
