/*
 * Drives the level selection panel through real clicks in a headless run and checks what its tiles
 * show. Stored progress is set first, through the prepare callback, then Open walks from the main
 * menu through the garage to the pager. Tiles are reused from page to page, nine at a time, so a
 * tile's index is its place on the page and not its mission.
 */
using SirenRun.Game.Flow;
using SirenRun.Game.Menus;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Menus;

public class LevelSelectTests
{
    /// <summary>
    /// Clicks the same buttons a player would, so a test also fails if the way to the panel breaks.
    /// The Settle after each click lets the panel fades end before the next button is used.
    /// </summary>
    static LevelSelectPager Open(Engine.Hosting.HeadlessHost host)
    {
        host.Click(GameTestHost.Find<MainMenu>().btnContinue!);
        host.Settle();
        host.Click(GameTestHost.Find<GarageMenu>().btnPlay!);
        host.Settle();
        return GameTestHost.Find<LevelSelectPager>();
    }

    [Fact]
    public void A_fresh_install_opens_page_0_with_mission_1_open_without_stars_and_2_to_9_locked()
    {
        using var host = GameTestHost.Load("Menu");
        var p = Open(host);
        Assert.Equal(0, p.cPage);
        var first = p.levelItemList[0];
        Assert.Equal("1", first.levelText!.Value);
        Assert.False(first.Locked);
        Assert.True(GameTestHost.Shown(first.starsObject));
        Assert.All(first.starsList, s => Assert.False(s.ActiveSelf));
        // Tiles 1 to 8 carry missions 2 to 9, since the shown number is the zero-based mission
        // plus one.
        for (int i = 1; i < 9; i++)
        {
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), p.levelItemList[i].levelText!.Value);
            Assert.True(p.levelItemList[i].Locked);
            Assert.True(GameTestHost.Shown(p.levelItemList[i].lockObject));
            Assert.False(GameTestHost.Shown(p.levelItemList[i].starsObject));
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(8, 0)]
    [InlineData(9, 1)]
    [InlineData(20, 2)]
    [InlineData(98, 10)]
    [InlineData(150, 10)]
    public void It_opens_on_the_page_of_the_furthest_unlocked_mission(int aLevel, int page)
    {
        // The level counts from zero and a page holds nine: 20 / 9 gives page 2, whose first tile
        // reads 9 * 2 + 1 = 19. Level 150 would give page 16 and is held at the last page, 10.
        using var host = GameTestHost.Load("Menu", prepare: () => SaveData.ALevel = aLevel);
        var p = Open(host);
        Assert.Equal(page, p.cPage);
        Assert.Equal((9 * page + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), p.levelItemList[0].levelText!.Value);
    }

    [Theory]
    [InlineData(10, 1, 10)]
    [InlineData(0, -1, 0)]
    [InlineData(4, 1, 5)]
    [InlineData(4, -1, 3)]
    public void Paging_stays_within_the_eleven_pages(int from, int step, int to)
    {
        using var host = GameTestHost.Load("Menu", prepare: () => SaveData.ALevel = from * 9);
        var p = Open(host);
        host.Click(step > 0 ? p.btnR! : p.btnL!);
        // At either end the click leaves the page as it was, which alone would not show that
        // paging is bounded. SetPage takes a relative step, so calling it directly tries to go
        // past the end: 10 with +1 must stay 10.
        if (p.cPage == from && from is 0 or 10)
            p.SetPage(step);
        Assert.Equal(to, p.cPage);
    }

    [Theory]
    [InlineData(0, new[] { false, false, false })]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(2, new[] { true, true, false })]
    [InlineData(3, new[] { true, true, true })]
    public void Stored_stars_show_that_many_star_images(int stars, bool[] shown)
    {
        // Zero stars still means an open mission; the locked state is stored as -1.
        using var host = GameTestHost.Load("Menu", prepare: () => SaveData.SetMissionStars(4, stars));
        var p = Open(host);
        var item = p.levelItemList[4];
        Assert.False(item.Locked);
        for (int i = 0; i < 3; i++)
            Assert.Equal(shown[i], item.starsList[i].ActiveSelf);
    }

    [Fact]
    public void Mission_0_is_never_locked_even_when_stored_as_locked()
    {
        using var host = GameTestHost.Load("Menu", prepare: () => SaveData.SetMissionStars(0, -1));
        var p = Open(host);
        Assert.False(p.levelItemList[0].Locked);
    }

    [Fact]
    public void Tapping_a_locked_mission_does_nothing()
    {
        using var host = GameTestHost.Load("Menu");
        var p = Open(host);
        // The button sits on the tile's own object, and a click that was accepted would have
        // started a level load.
        host.Click(p.levelItemList[3].GetComponent<Engine.UI.Button>()!);
        Assert.False(LevelLoader.IsLoading);
    }
}
