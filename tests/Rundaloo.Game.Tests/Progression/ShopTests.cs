/*
 * Uses the shop page through its buttons and checks prices, caps, refusals, saving and the ways in
 * and out. Launch starts a game from chosen profile values, OpenShop reaches the page, and Row and
 * Note find the upgrade row or item label that a test looks at. Totals and levels are static in
 * Modules, so tests compare them before and after a press, and launch a second harness on the same
 * profile directory to see what was saved. Item buttons and upgrade buttons sit on two panels of
 * which one shows at a time, so the right panel must be open before a press.
 */
using Rundaloo.Game;
using Rundaloo.Game.Tests.Core;
namespace Rundaloo.Game.Tests.Progression;

/// <summary>The shop page, reached and used through its buttons as a player would.</summary>
public class ShopTests
{
    /// <summary>
    /// Index 0 is the language these tests expect the page to be in.
    /// </summary>
    static readonly string NotEnough = AllLanguages.shopNotEnough[0], MaxLevel = AllLanguages.shopMaxLevel[0], MaxNumber = AllLanguages.shopMaxNumber[0];

    static GameHarness Launch(params (string, string)[] sets) => Launch(null, sets);

    /// <summary>
    /// Passing the directory of an earlier harness starts the game again on the profile that one
    /// left behind.
    /// </summary>
    static GameHarness Launch(string? profileDir, params (string, string)[] sets)
    {
        var all = new List<(string, string)> { ("gameGuide", "NO") };
        all.AddRange(sets);
        return new GameHarness(profileDir).Launch(7, all.ToArray()).Ghost();
    }

    /// <summary>
    /// Also proves that the shop has replaced the main screen and its camera has taken over, so the
    /// tests need not repeat it.
    /// </summary>
    static PageShopItems OpenShop(GameHarness g)
    {
        g.Press("ButtonShop");
        Assert.True(Modules.containShopItem!.activeSelf);
        Assert.False(Modules.containMainGame!.activeSelf);
        var page = PageShopItems.instance!;
        Assert.Same(page.GetComponent<Camera>(), Camera.main);
        return page;
    }

    /// <summary>
    /// Single throws if no row or more than one has the code, so a doubled code cannot go
    /// unnoticed.
    /// </summary>
    static UpgradesController Row(PageShopItems page, int code) => page.listUpgrades.Single(r => r.codeItem == code);
    /// <summary>
    /// Works only while the button's panel is showing, since a hidden button is not found.
    /// </summary>
    static Text Note(string button) => UIEventSystem.Of(World.Current).FindButton(button)!.GetComponent<ButtonBuyItem>()!.textNote!;

    [Fact]
    public void In_every_language_an_upgrade_note_says_what_a_level_does_without_repeating_the_row_name()
    {
        using var g = Launch();
        var page = OpenShop(g);
        var rows = new (Text? name, Text? note)[]
        {
            (page.textJetpack, page.textJetpackNote), (page.textSuperSneaker, page.textSuperSneakerNote), (page.textMagnet, page.textMagnetNote),
            (page.textMultiplier, page.textMultiplierNote), (page.textHoverbike, page.textHoverbikeNote), (page.textHoverboardU, page.textHoverboardUNote),
        };
        // Each language is tried on the same open page; setting the index alone redraws nothing,
        // so ChangeAllLanguage has to follow it. The language's short name is the failure message.
        for (int lang = 0; lang < AllLanguages.listLangShort.Count; lang++)
        {
            Modules.indexLanguage = lang;
            page.ChangeAllLanguage();
            foreach (var (name, note) in rows)
            {
                Assert.False(string.IsNullOrWhiteSpace(note!.text), AllLanguages.listLangShort[lang]);
                Assert.DoesNotContain(name!.text, note.text);
            }
        }
    }

    [Fact]
    public void The_page_opens_with_the_totals_the_best_score_counting_up_and_the_single_use_panel()
    {
        using var g = Launch(("totalCoin", "4321"), ("totalKey", "12"), ("totalScore", "98765"), ("totalSkis", "3"));
        var page = OpenShop(g);
        Assert.Equal("shop", ShownPages.Topmost());
        Assert.Equal(("4321", "12"), (page.textCoin!.text, page.textKey!.text));
        // The score is animated, so its text is compared only after 1.5 s, when the count has
        // reached the end.
        Assert.True(page.textHighScore!.GetComponent<EffectUpScore>()!.isRunning);
        g.Seconds(1.5f);
        Assert.Equal("98765", page.textHighScore.text);
        Assert.True(page.panelBuyItem!.activeSelf);
        Assert.False(page.panelUpgrades!.activeSelf);
        Assert.Equal("Total: 3", Note("ButtonBuyItem2").text);
        Assert.Equal(AllLanguages.shopUseRight[0], Note("ButtonBuyItem3").text);

        g.Press("ButtonUpgrades");
        Assert.False(page.panelBuyItem.activeSelf);
        Assert.True(page.panelUpgrades.activeSelf);
        // A hidden panel's buttons must be out of reach too, or a press could buy something the
        // player cannot see.
        Assert.Null(UIEventSystem.Of(World.Current).FindButton("ButtonBuyItem2"));
        g.Press("ButtonBuyItems");
        Assert.True(page.panelBuyItem.activeSelf);
        Assert.Null(UIEventSystem.Of(World.Current).FindButton("ButtonUpgrade0"));
    }

    [Fact]
    public void Upgrade_prices_double_from_500_and_stop_at_the_cap()
    {
        using var g = Launch();
        var page = OpenShop(g);
        var row = Row(page, 2);
        // The price is 500 doubled once per level: level 3 costs 500 x 8 = 4000 and level 9 costs
        // 256000. Level 10 would be 512000 and is held at the cap.
        var want = new[] { 500, 1000, 2000, 4000, 8000, 16000, 32000, 64000, 128000, 256000, 256000 };
        for (int level = 0; level <= 10; level++)
        {
            Modules.levelUpgradeMagnet = level;
            // The row does not follow the level by itself; this recomputes its price, label and
            // bar.
            row.LoadDataNow();
            Assert.Equal(want[level], row.price);
            // The label groups thousands with commas, as in "256,000", whatever the culture of the
            // machine running the test.
            Assert.Equal(want[level].ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), row.textCost!.text);
            Assert.Equal(level / 10f, row.progressBox!.fillAmount, 3);
        }
        // A level past the top (an old or edited profile) still costs the cap, not an overflowed shift.
        Modules.levelUpgradeMagnet = 63;
        row.LoadDataNow();
        // An int shift uses only the low five bits of its count, so 500 << 63 is 500 << 31, which
        // overflows to 0 and would make the upgrade free.
        Assert.Equal(256000, row.price);
    }

    // Coins are checked before the top level: short of the capped price, the top level says "not enough".
    [Theory]
    [InlineData(500, 0, 1, 0, null)]
    [InlineData(499, 0, 0, 499, "notEnough")]
    [InlineData(130000, 8, 9, 2000, null)]
    [InlineData(256000, 10, 10, 256000, "maxLevel")]
    [InlineData(255999, 10, 10, 255999, "notEnough")]
    public void Buying_a_magnet_level_charges_its_price_or_shows_why_not_for_one_second(int coins, int level, int levelAfter, int coinsAfter, string? error)
    {
        // Level 8 costs 500 x 256 = 128000, so 130000 coins leave 2000. At level 10 the price
        // shown is still 256000, so 255999 coins fail on the money and 256000 fail on the level.
        using var g = Launch(("totalCoin", coins.ToString()), ("levelUpgradeMagnet", level.ToString()));
        var page = OpenShop(g);
        g.Press("ButtonUpgrades");
        var row = Row(page, 2);
        var note = row.textNote!;
        // The level bar and the error note share a place in the row: while one shows, the other is
        // hidden.
        var bar = Modules.GetChildObject(row.gameObject, "Level")!;
        g.Press("ButtonUpgrade2");

        Assert.Equal((levelAfter, coinsAfter), (Modules.levelUpgradeMagnet, Modules.totalCoin));
        Assert.Equal(coinsAfter.ToString(), page.textCoin!.text);
        Assert.Equal(levelAfter / 10f, row.progressBox!.fillAmount, 3);
        if (error == null)
        {
            Assert.False(note.gameObject.activeSelf);
            Assert.True(bar.activeSelf);
        }
        else
        {
            Assert.Equal(error == "maxLevel" ? MaxLevel : NotEnough, note.text);
            Assert.True(note.gameObject.activeSelf);
            Assert.False(bar.activeSelf);
            Assert.Equal(Color.Hex(0xE8333A), note.color);
            // The checks at 0.8 s and 1.1 s bracket the one second the note stays, leaving some
            // room on both sides.
            g.Seconds(0.8f);
            Assert.True(note.gameObject.activeSelf);
            g.Seconds(0.3f);
            Assert.False(note.gameObject.activeSelf);
            Assert.True(bar.activeSelf);
            Assert.Equal("", note.text);
        }

        if (error == null)
        {
            // A purchase is in the profile at once: the coins and the level.
            string dir = g.profileDir;
            g.session.Shutdown();
            using var again = new GameHarness(dir).Launch(7);
            Assert.Equal((levelAfter, coinsAfter), (Modules.levelUpgradeMagnet, Modules.totalCoin));
        }
    }

    // Up to the cap a purchase adds one; at the cap nothing is charged. Coins are checked first.
    [Theory]
    [InlineData(2, "totalSkis", 9998, 9999)]
    [InlineData(4, "totalHeadStart", 9, 10)]
    [InlineData(5, "totalScoreBooster", 6, 7)]
    public void The_last_item_under_its_cap_is_sold_and_the_next_one_is_refused(int code, string field, int owned, int cap)
    {
        // Read from the shop's own table, so the test holds when a price changes.
        int price = Rundaloo.Game.Content.ShopPage.Prices[code];
        // Twice the price pays for both presses, so the second refusal can only come from the cap.
        using var g = Launch(("totalCoin", (price * 2).ToString()), (field, owned.ToString()));
        var page = OpenShop(g);
        string button = "ButtonBuyItem" + code;
        var note = Note(button);
        // Reads the total that belongs to the item under test, afresh at each call.
        int Count() => code == 2 ? Modules.totalSkis : code == 4 ? Modules.totalHeadStart : Modules.totalScoreBooster;

        g.Press(button);
        Assert.Equal((cap, price), (Count(), Modules.totalCoin));
        Assert.Equal("Total: " + cap, note.text);
        Assert.Equal(price.ToString(), page.textCoin!.text);

        g.Press(button);
        Assert.Equal((cap, price), (Count(), Modules.totalCoin));
        Assert.Equal(MaxNumber, note.text);
        Assert.Equal(UIEventSystem.Of(World.Current).FindButton(button)!.GetComponent<ButtonBuyItem>()!.colorNotCoin, note.color);
        // If the warning colour were white, the later check that the note turns white again would
        // prove nothing.
        Assert.NotEqual(Color.white, note.color);
        g.Seconds(1.1f);
        Assert.Equal("Total: " + cap, note.text);
        Assert.Equal(Color.white, note.color);

        // Short of the price at the cap: the coins speak first.
        Modules.totalCoin = price - 1;
        // The coins were set by hand just above and this press is refused, so neither change
        // reaches the profile.
        g.Press(button);
        Assert.Equal(NotEnough, note.text);
        Assert.Equal((cap, price - 1), (Count(), Modules.totalCoin));

        string dir = g.profileDir;
        g.session.Shutdown();
        using var again = new GameHarness(dir).Launch(7);
        // The saved coins are those left by the one sale, price and not price - 1, because only a
        // purchase writes them.
        Assert.Equal((cap, price), (Count(), Modules.totalCoin));
    }

    [Fact]
    public void A_mystery_box_bought_with_exactly_its_price_leaves_no_coins_opens_the_box_page_and_comes_back()
    {
        // Starting with exactly the price tests the edge of the coin check: equal is enough, and
        // one less, further down, is not.
        int price = Rundaloo.Game.Content.ShopPage.Prices[3];
        using var g = Launch(("totalCoin", price.ToString()));
        var page = OpenShop(g);
        g.Press("ButtonBuyItem3");
        Assert.Equal(0, Modules.totalCoin);
        Assert.Equal(PageOpenMysteryBox.NextShop, Modules.nextPageOpenBox);
        Assert.True(Modules.containOpenBox!.activeSelf);
        Assert.False(Modules.containShopItem!.activeSelf);
        var box = PageOpenMysteryBox.instance!;
        Assert.Same(box.GetComponent<Camera>(), Camera.main);
        // No coins left, and the one box bought on show.
        Assert.Equal(("0", "1"), (box.textCoin!.text, box.textBox!.text));

        g.Press("ButtonTapScene");
        g.Seconds(1.1f);
        Assert.True(box.openDone);
        // The box may or may not pay coins, so the amount is read here and not fixed; the shop
        // must show it on return instead of the 0 it had when it was left.
        int coinsPaid = Modules.totalCoin;
        g.Press("ButtonTapScene");
        Assert.False(Modules.containOpenBox.activeSelf);
        Assert.True(Modules.containShopItem.activeSelf);
        Assert.Same(page.GetComponent<Camera>(), Camera.main);
        Assert.Equal(coinsPaid.ToString(), page.textCoin!.text);
        Assert.Equal("shop", ShownPages.Topmost());

        // One coin short: nothing is charged and the box page stays shut.
        Modules.totalCoin = price - 1;
        g.Press("ButtonBuyItem3");
        Assert.Equal(price - 1, Modules.totalCoin);
        Assert.False(Modules.containOpenBox.activeSelf);
        Assert.Equal(NotEnough, Note("ButtonBuyItem3").text);
    }

    // A label written for the eye ("2,000", a translation, anything) never changes what is charged.
    [Theory]
    [InlineData("2,000")]
    [InlineData("１５００ 金币")]
    [InlineData("")]
    public void What_a_price_label_shows_does_not_change_what_is_charged(string label)
    {
        // The expected charge comes from the price table, never from the label that the test
        // overwrites.
        int price = Rundaloo.Game.Content.ShopPage.Prices[2];
        using var g = Launch(("totalCoin", "10000"));
        var page = OpenShop(g);
        // Fetched while the item panel is still open, since the later switch to upgrades hides
        // this button.
        var board = UIEventSystem.Of(World.Current).FindButton("ButtonBuyItem2")!.GetComponent<ButtonBuyItem>()!;
        board.textCost!.text = label;
        g.Press("ButtonBuyItem2");
        Assert.Equal(10000 - price, Modules.totalCoin);

        g.Press("ButtonUpgrades");
        Row(page, 0).textCost!.text = label;
        g.Press("ButtonUpgrade0");
        // The first rocket level costs 500, on top of the item already bought.
        Assert.Equal(10000 - price - 500, Modules.totalCoin);
        Assert.Equal(1, Modules.levelUpgradeRocket);
    }

    [Fact]
    public void Packs_go_to_the_store_and_are_not_paid_with_coins()
    {
        using var g = Launch(("totalCoin", "100"), ("totalKey", "4"));
        OpenShop(g);
        g.Press("ButtonBuyItem0");
        g.Press("ButtonBuyItem1");
        g.Press("ButtonStore");
        // The first two buttons lead to packs in the store, so pressing them with coins in hand
        // must move neither total.
        Assert.Equal((100, 4), (Modules.totalCoin, Modules.totalKey));
        Assert.Equal("Total: 100", Note("ButtonBuyItem0").text);
        Assert.Equal("Total: 4", Note("ButtonBuyItem1").text);
        // The store opens over the shop and does not replace it, so the shop stays active
        // underneath.
        Assert.True(Modules.containShopItem!.activeSelf);
    }

    /// <summary>
    /// The three ways out of the shop; each is tried both from the menu and after a run.
    /// </summary>
    public enum Leave { Home, Escape, Play }

    // From the menu the shop just closes (Play starts a run); after a run (state over) the main screen resets.
    [Theory]
    [InlineData(Leave.Home, false)]
    [InlineData(Leave.Escape, false)]
    [InlineData(Leave.Play, false)]
    [InlineData(Leave.Home, true)]
    [InlineData(Leave.Escape, true)]
    [InlineData(Leave.Play, true)]
    public void Leaving_the_shop_returns_to_the_menu_or_starts_a_run(Leave how, bool afterRun)
    {
        using var g = Launch();
        // Where the settings dialog is not built yet, a stand-in shows whether the back key opened it.
        var main = PageMainGame.instance!;
        if (main.mesSetting == null)
        {
            main.mesSetting = new GameObject(g.session.world, "SettingsStandIn");
            main.mesSetting.SetActive(false);
        }
        if (afterRun)
        {
            // A run ends; its result page leads to the shop.
            g.StartRun();
            // The state must be over before the shop opens, because leaving the shop then takes
            // the path that resets the main screen.
            Modules.statusGame = StatusGame.over;
            Modules.containAchievement!.SetActive(true);
            Modules.containMainGame!.SetActive(false);
            // The pages are switched by hand here, so the result page has to be started by hand
            // too before its shop button is pressed.
            PageAchievement.instance!.CallStart();
            g.Frame();
            g.Press("ButtonShop");
            Assert.True(Modules.containShopItem!.activeSelf);
            Assert.False(Modules.containAchievement.activeSelf);
            Assert.Same(PageShopItems.instance!.GetComponent<Camera>(), Camera.main);
        }
        else OpenShop(g);

        switch (how)
        {
            case Leave.Home: g.Press("ButtonGoHome"); break;
            case Leave.Escape: g.input.TapKey(KeyCode.Escape); g.Frame(); break;
            default: g.Press("ButtonPlay"); break;
        }
        g.Frames(2);
        Assert.False(Modules.containShopItem!.activeSelf);
        Assert.True(Modules.containMainGame!.activeSelf);
        // The back key closes the shop and nothing else: no settings or other dialog behind it.
        Assert.False(main.mesSetting.activeSelf);
        Assert.True(main.CheckNoMessageShow());
        // The camera must go back to the main screen along with the page, or the shop's would go
        // on drawing.
        Assert.Same(g.session.main!.camera.GetComponent<Camera>(), Camera.main);
        if (how == Leave.Play)
        {
            // Waits at most 300 frames for the run to begin; if it never does, the loop ends and
            // the check after it fails.
            for (int i = 0; i < 60 * 5 && Modules.statusGame != StatusGame.play; i++) g.Frame();
            Assert.Equal(StatusGame.play, Modules.statusGame);
        }
        else
        {
            Assert.Equal(StatusGame.menu, Modules.statusGame);
            Assert.True(main.containUIMenu!.activeSelf);
            Assert.False(Modules.autoTapPlay);
            // A start left pending would only show after a while, so the menu state is checked
            // again two seconds later.
            g.Seconds(2);
            Assert.Equal(StatusGame.menu, Modules.statusGame);
        }
    }

    /// <summary>
    /// The two pages replace each other in both directions, so exactly one of them is active after
    /// each press.
    /// </summary>
    [Fact]
    public void The_rank_button_opens_the_leaderboards_in_place_of_the_shop()
    {
        using var g = Launch();
        OpenShop(g);
        g.Press("ButtonRank");
        Assert.False(Modules.containShopItem!.activeSelf);
        Assert.True(Modules.containAchievement!.activeSelf);
        Assert.Same(PageAchievement.instance!.GetComponent<Camera>(), Camera.main);
        // And back from there to the shop.
        g.Press("ButtonShop");
        Assert.True(Modules.containShopItem.activeSelf);
        Assert.False(Modules.containAchievement.activeSelf);
    }

    [Fact]
    public void Magnet_levels_bought_in_the_shop_lengthen_the_magnet_of_the_next_run()
    {
        // 3500 is exactly the price of the first three levels, so the coins must end at 0.
        using var g = Launch(("totalCoin", "3500"), ("totalHeadStart", "0"), ("totalScoreBooster", "0"));
        OpenShop(g);
        g.Press("ButtonUpgrades");
        for (int i = 0; i < 3; i++) g.Press("ButtonUpgrade2");   // 500 + 1000 + 2000
        Assert.Equal((3, 0), (Modules.levelUpgradeMagnet, Modules.totalCoin));
        g.Press("ButtonPlay");
        for (int i = 0; i < 60 * 5 && Modules.statusGame != StatusGame.play; i++) g.Frame();
        Assert.Equal(StatusGame.play, Modules.statusGame);

        // Gives the hero the magnet directly, so the test does not depend on one turning up on the
        // track.
        g.Hero.RunFunctionItem(TypeItems.magnet, 0f, false);
        var panel = PanelShowUseItem.Find(TypeItems.magnet)!;
        var baseTime = Modules.timeUseMagnet;
        // Three levels move both ends of the time range up by 9 s, so the shortest and the longest
        // magnet gain alike.
        Assert.Equal(new Vector2(baseTime.X + 9f, baseTime.Y + 9f), panel.timeUseItem);
        // At level 0 the panel would count at most 10 s (500 steps); three levels make it at least 14 s.
        Assert.InRange(panel.totalTime, 14 * 50, 19 * 50);
    }

    [Theory]
    [InlineData(false, "ButtonBuyItem2")]
    [InlineData(false, "ButtonBuyItem4")]
    [InlineData(true, "ButtonUpgrade0")]
    public void A_purchase_writes_the_profile_once_with_both_the_price_paid_and_what_it_bought(bool upgrades, string button)
    {
        using var g = Launch(("totalCoin", "5000"));
        OpenShop(g);
        if (upgrades) g.Press("ButtonUpgrades");
        // Maps the button to the total or level it raises, so one test body serves items and
        // upgrades.
        int Owned() => button switch { "ButtonBuyItem2" => Modules.totalSkis, "ButtonBuyItem4" => Modules.totalHeadStart, _ => Modules.levelUpgradeRocket };
        int owned = Owned();
        // Launching and opening the shop may write as well, so only the difference across the
        // press counts.
        long before = PlayerPrefs.store.writes;
        g.Press(button);
        // With two writes, a game stopped between them could keep the coins spent without the
        // item, or the item without the price.
        Assert.Equal(1, PlayerPrefs.store.writes - before);
        int coins = Modules.totalCoin;
        Assert.True(coins < 5000);

        // No coins are passed this time, since a value set at launch would hide what the profile
        // really holds.
        using var again = Launch(g.profileDir);
        Assert.Equal(coins, Modules.totalCoin);
        Assert.Equal(owned + 1, Owned());
    }
}
