/*
 * Launches the game through GameHarness, puts a page, a dialog or the tutorial line on show, then
 * calls Modules.ChangeLanguage and reads the labels through references taken before the change. No
 * frame runs between the change and the checks, so a label refreshed only on the next frame would
 * fail. The language is static state, so each test sets index 0 again in its finally, while its
 * harness is still alive.
 */
using Rundaloo.Game;
namespace Rundaloo.Game.Tests.Core;

/// <summary>A language change relabels the pages and dialogs on show at once, without reopening them.</summary>
public class RelabelTests
{
    [Fact]
    public void The_shown_shop_and_the_pause_dialog_relabel_when_the_language_changes()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"));
        try
        {
            PageMainGame.instance!.ButtonShopClick();
            g.Frames(30);
            var shop = PageShopItems.instance!;
            Assert.Equal(AllLanguages.menuShop[0], shop.textTitle!.text);
            Assert.True(Modules.ChangeLanguage(3));
            // Index 3 goes through the same PageShopItems taken before the change, so its labels
            // must be rewritten in place.
            Assert.Equal(AllLanguages.menuShop[3], shop.textTitle.text);
            Assert.Equal(AllLanguages.shopUpgrades[3], shop.textUpgradeA!.text);
            Assert.Equal(AllLanguages.shopDetailHoverboard[3], shop.textHoverboardNote!.text);
            shop.ButtonGoHomeClick();
            g.Frames(30);

            g.Ghost().StartRun();
            PageMainGame.instance.ButtonPauseGameClick();
            g.Frames(10);
            var pause = PageMainGame.instance.mesPauseGame!.GetComponent<MessagePauseGame>()!;
            Assert.Equal(AllLanguages.playGoHome[3], pause.textGoHome!.text);
            Assert.True(Modules.ChangeLanguage(8));
            Assert.Equal(AllLanguages.playGoHome[8], pause.textGoHome.text);
            // The main screen under it too, and the texts take the new language's fonts.
            Assert.Equal(8, Text.defaultLanguage);
        }
        finally { Modules.ChangeLanguage(0); }
    }

    [Fact]
    public void The_tutorial_line_on_show_takes_the_new_language()
    {
        using var g = new GameHarness().Launch(7);
        try
        {
            g.Ghost().StartRun();
            g.Frames(30);
            var guide = Modules.guideParts!.text;
            Assert.Equal(AllLanguages.playSwipeLeft[0], guide.text);
            // The left swipe moves stepGuide from 0 to 1, so the new text must follow the current
            // step: playSwipeRight in language 6, not the first line translated.
            PageMainGame.instance!.KeySwipe("left");
            g.Frames(5);
            Assert.Equal(1, Modules.stepGuide);
            Assert.True(Modules.ChangeLanguage(6));
            Assert.Equal(AllLanguages.playSwipeRight[6], guide.text);
        }
        finally { Modules.ChangeLanguage(0); }
    }
}
