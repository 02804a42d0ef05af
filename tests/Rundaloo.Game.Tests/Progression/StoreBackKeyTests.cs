/*
 * Drives the real game through a harness to check that one press of Escape takes away one page at
 * a time. Each test opens the store over another page by pressing buttons, then calls Back
 * repeatedly and compares the topmost shown page after each press. The second test also watches
 * the game-over counter, since closing the key dialog ends the run while closing the store above
 * it must not.
 */
using Rundaloo.Game;
using Rundaloo.Game.Tests.Core;
namespace Rundaloo.Game.Tests.Progression;

/// <summary>The store opens over other pages; one press of the back key closes the store and nothing under it.</summary>
public class StoreBackKeyTests
{

    /// <summary>
    /// The tap needs a frame to be read, and the second of game time lets the page finish closing
    /// before the next check or press.
    /// </summary>
    static void Back(GameHarness g)
    {
        g.input.TapKey(KeyCode.Escape);
        g.Frame();
        g.Seconds(1);
    }

    [Fact]
    public void Back_on_the_store_over_the_shop_closes_the_store_and_keeps_the_shop()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO")).Ghost();
        g.Seconds(1);
        g.Press("ButtonShop");
        g.Press("ButtonStore");
        g.Seconds(0.5f);
        g.Press("ButtonProductProductCoinA");
        g.Seconds(0.5f);
        Assert.Equal("store", ShownPages.Topmost());
        Back(g);
        // The purchase dialog ("store") lies over the product list ("storeList"), so two presses
        // lead back to the shop.
        Assert.Equal("storeList", ShownPages.Topmost());
        Back(g);
        Assert.Equal("shop", ShownPages.Topmost());
        Back(g);
        Assert.False(Modules.containShopItem!.activeSelf);
        Assert.True(Modules.containMainGame!.activeSelf);
        Assert.False(PageMainGame.instance!.mesSetting is { activeSelf: true });
    }

    [Fact]
    public void Back_on_the_store_over_the_key_dialog_keeps_the_dialog_and_the_run_the_next_back_ends_it()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"), ("totalKey", "0"), ("bonusFirst", "1")).Ghost();
        g.Seconds(1);
        g.StartRun();
        g.Seconds(2);
        // What a crash does once the fall is over.
        Modules.statusGame = StatusGame.over;
        g.Hero.ShowBoxSaveMe();
        g.Seconds(0.5f);
        g.Press("ButtonSaveMe");
        g.Seconds(0.5f);
        var keys = Modules.mesNotEnoughKey!;
        Assert.True(keys.activeInHierarchy);
        g.Press("ButtonBuyKeys");
        g.Seconds(0.5f);
        Assert.Equal("store", ShownPages.Topmost());

        Back(g);
        Assert.Equal("notEnoughKeys", ShownPages.Topmost());
        Assert.True(keys.activeInHierarchy, "the key dialog closed with the store");
        Assert.Equal(0, RunStats.gameOvers);
        Back(g);
        Assert.False(keys.activeInHierarchy);
        Assert.Equal(1, RunStats.gameOvers);
    }
}
