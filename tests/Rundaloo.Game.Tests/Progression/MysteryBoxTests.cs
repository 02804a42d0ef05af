/*
 * Plays the mystery box page through a GameHarness and checks what each box pays. EndRunWithBoxes
 * ends a run with boxes in hand, Tap or a press opens and dismisses them, and Shown reads the
 * reward off the title so that it can be compared with the change in Totals. The thresholds, the
 * coin rounding and the caps are checked by calling PageOpenMysteryBox's static methods directly.
 * Game state sits in the static Modules and RunStats, so a second harness launched on the same
 * profile directory reloads it, which is how the tests see what was saved.
 */
using Rundaloo.Game;
using Rundaloo.Game.Tests.Core;
namespace Rundaloo.Game.Tests.Progression;

/// <summary>The mystery box page, reached the way a run's end reaches it.</summary>
public class MysteryBoxTests
{

    /// <summary>
    /// Opens a box or moves on from it by either input; the back key needs a frame run here before
    /// the page can react to it.
    /// </summary>
    static void Tap(GameHarness g, bool backKey)
    {
        if (backKey) { g.input.TapKey(KeyCode.Escape); g.Frame(); }
        else g.Press("ButtonTapScene");
    }

    /// <summary>A run ends below the best with <paramref name="boxes"/> boxes picked up.</summary>
    static PageOpenMysteryBox EndRunWithBoxes(GameHarness g, int boxes, int coins = 17)
    {
        g.StartRun();
        g.Seconds(0.5f);
        // The state, score, coins and boxes have to be in place before HandleGameOver, which
        // decides from them that the box page comes next.
        Modules.statusGame = StatusGame.over;
        Modules.scorePlayer = 10f;
        Modules.coinPlayer = coins;
        Modules.totalMysteryBox = boxes;
        Modules.HandleGameOver();
        g.Frame();
        Assert.True(Modules.containOpenBox!.activeSelf);
        Assert.False(Modules.containMainGame!.activeSelf);
        return PageOpenMysteryBox.instance!;
    }

    /// <summary>
    /// A tuple of values is a snapshot that later payments leave alone, and comparing two of them
    /// checks all five totals at once, so a reward that also touched another total would fail.
    /// </summary>
    static (int coin, int key, int skis, int head, int boost) Totals()
        => (Modules.totalCoin, Modules.totalKey, Modules.totalSkis, Modules.totalHeadStart, Modules.totalScoreBooster);

    /// <summary>The reward kind and amount as the page's title tells them.</summary>
    static (int kind, int amount) Shown(PageOpenMysteryBox page)
    {
        // The title is an amount, a space and the reward's name in language 0. The index of the
        // matching name is the kind: 0 coins, 1 keys, 2 skis, 3 head starts, 4 score boosters.
        var title = page.textTitleItem!.text;
        int kind = AllLanguages.otherNameItemBonus.FindIndex(n => title.EndsWith(" " + n[0], StringComparison.Ordinal));
        Assert.True(kind >= 0, $"title '{title}' names no reward");
        // The amount is what stands before the first space, without its trailing x: "3x" gives 3
        // and "200" gives 200.
        var number = title[..title.IndexOf(' ')].TrimEnd('x');
        // Only kinds 2 and up carry the x; coins and keys must show a bare number.
        Assert.Equal(kind >= 2, title[..title.IndexOf(' ')].EndsWith('x'));
        return (kind, int.Parse(number));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Three_boxes_from_a_run_open_one_after_another_each_paid_once_then_the_result_page(bool backKey)
    {
        using var g = new GameHarness().Launch(3, ("gameGuide", "NO"), ("bonusFirst", "1")).Ghost();
        var page = EndRunWithBoxes(g, 3, coins: 17);
        Assert.Equal("ShowAchievement", Modules.nextPageOpenBox);
        Assert.Same(page.GetComponent<Camera>(), Camera.main);
        Assert.False(PageMainGame.instance!.containUIPlay!.activeSelf);

        // The loop variable is the number of boxes still waiting, so opening the first one (box 3)
        // must leave 2 waiting and count 4 - 3 = 1 opened.
        for (int box = 3; box >= 1; box--)
        {
            Assert.Equal(box.ToString(), page.textBox!.text);
            Assert.Equal(AllLanguages.otherTapOpen[0], page.textStatus!.text);
            Assert.False(page.textTitleItem!.gameObject.activeSelf);
            Assert.False(page.openDone);
            // Taken before the tap, so that the check after the opening looks at this box's chest
            // and not at a later one.
            var chest = page.mysteryBoxUse!;
            var before = Totals();

            Tap(g, backKey);
            Assert.False(page.allowTap);
            g.Seconds(0.45f);
            Assert.True(chest.destroyed, "the chest goes once it has opened");
            // Together with the 0.45 s above this makes 1.1 s, just past the one second for which
            // taps stay locked.
            g.Seconds(0.65f);
            Assert.True(page.openDone && page.allowTap);
            Assert.Equal(AllLanguages.otherTapContinue[0], page.textStatus.text);
            Assert.Equal(AllLanguages.otherInfoItemBonus[Shown(page).kind][0], page.textNoteItem!.text);
            Assert.NotNull(page.itemBonus);
            Assert.Equal(4 - box, RunStats.boxesOpened);
            Assert.Equal(box - 1, Modules.totalMysteryBox);

            // Exactly the reward shown went onto exactly its own total.
            var (kind, amount) = Shown(page);
            var after = Totals();
            // This copies the tuple, so adding the reward to want leaves before as it was.
            var want = before;
            switch (kind)
            {
                case 0: want.coin += amount; break;
                case 1: want.key += amount; break;
                case 2: want.skis += amount; break;
                // Head starts and boosters stop at their cap, so the total may rise by less than
                // the title says; coins, keys and skis are expected to rise by the full amount.
                case 3: want.head = Math.Min(want.head + amount, Modules.maxHeadstart); break;
                default: want.boost = Math.Min(want.boost + amount, Modules.maxScorebooster); break;
            }
            Assert.Equal(want, after);
            var range = page.listItemBonus[kind].GetComponent<ItemBonusInformation>()!.valueItem;
            // Coins are left out because they are paid in whole hundreds, at least 100, and so can
            // fall outside the drawn range: a draw of 40 pays 100.
            if (kind > 0) Assert.InRange(amount, range.X, range.Y);
            Assert.Equal(Modules.totalCoin.ToString(), page.textCoin!.text);
            Assert.Equal(Modules.totalKey.ToString(), page.textKey!.text);

            // The second tap leaves the opened box, for the next one or, after the last, for the
            // result page.
            Tap(g, backKey);
            g.Frame();
        }

        Assert.False(Modules.containOpenBox!.activeSelf);
        Assert.True(Modules.containAchievement!.activeSelf);
        Assert.Same(PageAchievement.instance!.GetComponent<Camera>(), Camera.main);
        g.Seconds(2);
        // The result page still shows the run, and Escape there is the result page's own again.
        Assert.Equal("17", PageAchievement.instance.textHighCoin!.text);
        Assert.Equal(3, RunStats.boxesOpened);
        Assert.True(Modules.containAchievement.activeSelf);

        // Every total the boxes paid is in the profile already.
        var paid = Totals();
        // The first harness has not been shut down yet, so the totals can only match if each
        // payment was saved when it was made. The expected values are taken beforehand because
        // this launch loads the static totals afresh.
        using var again = new GameHarness(g.profileDir).Launch(3);
        Assert.Equal(paid, Totals());
    }

    /// <summary>
    /// Times from the first tap: taps would unlock at 1 s, the extra tap and back key come at about
    /// 1.2 s, and the reward appears at 1.6 s.
    /// </summary>
    [Fact]
    public void A_reward_slower_than_the_unlock_keeps_taps_locked_so_a_box_never_pays_twice()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"), ("bonusFirst", "1")).Ghost();
        var page = EndRunWithBoxes(g, 2);
        // Has to be longer than the one-second unlock, or there would be no gap in which a second
        // opening could slip through.
        page.timeCreateItem = 1.6f;
        g.Press("ButtonTapScene");
        g.Seconds(1.2f);
        // Past the one-second unlock, before the reward: neither a tap nor the back key opens it again.
        g.Press("ButtonTapScene");
        g.input.TapKey(KeyCode.Escape); g.Frame();
        Assert.False(page.allowTap);
        Assert.Equal(0, RunStats.boxesOpened);
        g.Seconds(0.5f);
        Assert.Equal(1, RunStats.boxesOpened);
        Assert.Equal(1, Modules.totalMysteryBox);
        Assert.True(page.openDone && page.allowTap);
        // Had the extra inputs at 1.2 s started another opening, its reward would come 1.6 s
        // later, at about 2.8 s. Waiting until about 3.7 s would catch it.
        g.Seconds(2f);
        Assert.Equal(1, RunStats.boxesOpened);

        // The next tap goes on to the second box, as it should.
        g.Press("ButtonTapScene");
        Assert.False(page.openDone);
        Assert.Equal("1", page.textBox!.text);
    }

    /// <summary>
    /// Both edges of each band are tried: 0-39 coins, 40-59 keys, 60-74 skis, 75-89 head starts,
    /// 90-99 boosters, which is 40, 20, 15, 15 and 10 of the hundred values.
    /// </summary>
    [Theory]
    [InlineData(0, 0), InlineData(39, 0), InlineData(40, 1), InlineData(59, 1), InlineData(60, 2)]
    [InlineData(74, 2), InlineData(75, 3), InlineData(89, 3), InlineData(90, 4), InlineData(99, 4)]
    public void The_draw_picks_the_kind_by_its_thresholds(int r, int kind) => Assert.Equal(kind, PageOpenMysteryBox.KindOfDraw(r));

    /// <summary>
    /// 150 is 1.5 hundreds and goes up to 2, 250 is 2.5 and goes down to 2, 350 is 3.5 and goes up
    /// to 4. A draw of 40 would round to 0, so the least paid is 100.
    /// </summary>
    [Theory]
    [InlineData(40, 100), InlineData(60, 100), InlineData(99, 100), InlineData(100, 100)]
    [InlineData(149, 100), InlineData(150, 200), InlineData(250, 200), InlineData(350, 400), InlineData(1999, 2000)]
    public void Coins_come_in_whole_hundreds_halves_to_the_even_hundred(int drawn, int paid)
        => Assert.Equal(paid, PageOpenMysteryBox.CoinsOf(drawn));

    [Fact]
    public void Capped_rewards_stop_at_their_cap_and_every_total_is_saved_at_once()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"), ("totalScoreBooster", "6"), ("totalHeadStart", "9"),
            ("totalSkis", "5"), ("totalKey", "2"), ("totalCoin", "0"));
        // The third number is what PayItemBonus returns, which is the amount to show and not the
        // amount added: 3 boosters on top of 6 return 3 although only 1 fits. Coins return the
        // rounded sum, so 55 gives 100.
        var cases = new (int kind, int amount, int shown)[]
        {
            (4, 3, 3),   // 6 boosters + 3 stop at 7
            (3, 2, 2),   // 9 head starts + 2 stop at 10
            (2, 3, 3),
            (1, 2, 2),
            (0, 55, 100),
        };
        foreach (var (kind, amount, shown) in cases) Assert.Equal(shown, PageOpenMysteryBox.PayItemBonus(kind, amount));
        // Each is the starting total plus the payment: 0 + 100 coins, 2 + 2 keys, 5 + 3 skis, with
        // head starts and boosters held at their caps.
        var want = (coin: 100, key: 4, skis: 8, head: 10, boost: 7);
        Assert.Equal(want, Totals());
        using var again = new GameHarness(g.profileDir).Launch(7);
        Assert.Equal(want, Totals());
    }

    [Fact]
    public void A_narrow_coin_range_always_pays_one_hundred()
    {
        using var g = new GameHarness().Launch(11, ("gameGuide", "NO"), ("bonusFirst", "1")).Ghost();
        const int boxes = 24;
        var page = EndRunWithBoxes(g, boxes);
        // Rounding alone would turn 40 to 50 into 0 and 51 to 60 into 100, so this range reaches
        // both the minimum and the ordinary rounding.
        page.listItemBonus[0].GetComponent<ItemBonusInformation>()!.valueItem = new Vector2(40, 60);
        int coinBoxes = 0;
        for (int i = 0; i < boxes; i++)
        {
            // Read before the box opens, because the payment is made during the opening.
            int coins = Modules.totalCoin;
            g.Press("ButtonTapScene");
            g.Seconds(1.05f);
            var (kind, amount) = Shown(page);
            if (kind == 0)
            {
                coinBoxes++;
                Assert.Equal(100, amount);
                Assert.Equal(coins + 100, Modules.totalCoin);
            }
            g.Press("ButtonTapScene");
        }
        // Without a minimum the test could pass with hardly a coin box drawn, having checked
        // nothing.
        Assert.True(coinBoxes >= 3, $"only {coinBoxes} coin boxes in {boxes}");
        Assert.True(Modules.containAchievement!.activeSelf);
    }

    [Fact]
    public void A_box_opened_for_the_shop_returns_to_the_shop_page()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"));
        PageMainGame.instance!.ButtonShopClick();
        // Opened directly, without a purchase: the first argument names the page to return to, the
        // second is the page to hide meanwhile.
        PageOpenMysteryBox.Open(PageOpenMysteryBox.NextShop, Modules.containShopItem);
        g.Frame();
        var page = PageOpenMysteryBox.instance!;
        Assert.False(Modules.containShopItem!.activeSelf);
        // The bought box is the one on show, though no run's box is waiting.
        Assert.Equal("1", page.textBox!.text);
        g.Press("ButtonTapScene");
        g.Seconds(1.1f);
        Assert.Equal(1, RunStats.boxesOpened);
        // A shop box is not taken off the run's count, which stays at 0 and does not drop to -1.
        Assert.Equal(0, Modules.totalMysteryBox);
        g.Press("ButtonTapScene");
        Assert.False(Modules.containOpenBox!.activeSelf);
        Assert.True(Modules.containShopItem!.activeSelf);
        Assert.False(Modules.containMainGame!.activeSelf);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.Same(PageShopItems.instance!.GetComponent<Camera>(), Camera.main);
        // The shop shows the totals the box paid into.
        Assert.Equal(Modules.totalCoin.ToString(), PageShopItems.instance.textCoin!.text);
    }
}
