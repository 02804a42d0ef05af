/*
 * Follows the player from page to page by button presses and back keys, and checks what is left on
 * show at the end. The menu must stay hidden while one page hands over to another, yet return when
 * the last page closes. ShownPages.Topmost tells which page lies on top, with null for none, while
 * Usable tells whether a button can be reached.
 */
using Rundaloo.Game;
using Rundaloo.Game.Tests.Core;
namespace Rundaloo.Game.Tests.Progression;

/// <summary>A page that opens the next one before hiding itself must not bring the menu back between them.</summary>
public class PageHandOverTests
{
    /// <summary>
    /// FindButton gives null for a button whose panel is hidden, so this asks what a player could
    /// really press.
    /// </summary>
    static bool Usable(string name) => UIEventSystem.Of(World.Current).FindButton(name) != null;

    /// <summary>A press, then a second for the page to settle.</summary>
    static void Press(GameHarness g, string name)
    {
        g.Press(name);
        g.Seconds(1);
    }

    [Theory]
    [InlineData("ButtonShop", "ButtonBuyItem3")]   // the mystery box bought in the shop opens at once
    [InlineData("ButtonShop", "ButtonRank")]
    [InlineData("ButtonHero", "ButtonRank")]
    public void The_menu_stays_hidden_and_untouchable_behind_the_page_opened_from_another(string first, string second)
    {
        // The coins are there to pay for the mystery box in the first case.
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"), ("totalCoin", "5000")).Ghost();
        g.Seconds(1);
        Press(g, first);
        Press(g, second);
        // activeInHierarchy also counts hidden parents; the button check below covers touch as
        // well as sight.
        Assert.False(PageMainGame.instance!.containUIMenu!.activeInHierarchy);
        Assert.False(Usable("ButtonTapToPlay"));
    }

    /// <summary>
    /// The counterpart to the test above: keeping the menu hidden during a hand-over must not keep
    /// it hidden for good.
    /// </summary>
    [Fact]
    public void Home_from_a_page_still_brings_the_menu_back()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO")).Ghost();
        g.Seconds(1);
        Press(g, "ButtonShop");
        Press(g, "ButtonGoHome");
        Assert.True(PageMainGame.instance!.containUIMenu!.activeInHierarchy);
        Assert.True(Usable("ButtonTapToPlay"));
    }

    [Fact]
    public void Back_on_the_shop_box_s_reward_returns_to_the_shop_and_no_further()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"), ("totalCoin", "5000")).Ghost();
        g.Seconds(1);
        Press(g, "ButtonShop");
        Press(g, "ButtonBuyItem3");
        Press(g, "ButtonTapScene");
        // With the second inside Press this makes two seconds, so the reward is out and taps are
        // unlocked before the back key leaves the box.
        g.Seconds(1);
        g.input.TapKey(KeyCode.Escape);
        g.Frame();
        g.Seconds(1);
        Assert.Equal("shop", ShownPages.Topmost());
        Assert.True(Modules.containShopItem!.activeSelf);
    }

    // Presses, then as many back keys as it takes to reach the menu; the last must not open the settings.
    [Theory]
    [InlineData("ButtonShop", 1)]
    [InlineData("ButtonHero", 1)]
    [InlineData("ButtonMissions", 1)]
    [InlineData("ButtonChallenge", 1)]
    [InlineData("ButtonKeyMenu", 1)]
    [InlineData("ButtonSkisMenu", 1)]
    [InlineData("ButtonShop;ButtonRank", 1)]
    [InlineData("ButtonHero;ButtonRank", 1)]
    [InlineData("ButtonShop;ButtonStore", 2)]
    [InlineData("ButtonShop;ButtonStore;ButtonProductProductKeyA", 3)]
    public void Back_out_of_a_page_lands_on_the_menu_without_opening_the_settings(string path, int backs)
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"), ("totalCoin", "5000")).Ghost();
        g.Seconds(1);
        foreach (var name in path.Split(';')) Press(g, name);
        // The store lies over the shop and a product opened in it adds one more step, hence 2 and
        // 3 back keys. The rank page takes the place of the shop or hero page, so one key is
        // enough there.
        for (int i = 0; i < backs; i++)
        {
            g.input.TapKey(KeyCode.Escape);
            g.Frame();
            g.Seconds(1);
        }
        Assert.Null(ShownPages.Topmost());
        Assert.True(PageMainGame.instance!.containUIMenu!.activeInHierarchy);
        // The pattern is false for a null dialog too, so this also passes where the settings were
        // never built.
        Assert.False(PageMainGame.instance.mesSetting is { activeSelf: true });
    }
}
