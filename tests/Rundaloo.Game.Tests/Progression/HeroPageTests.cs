/*
 * Checks the page where heroes and hoverboards are viewed, bought and chosen, mostly by pressing
 * its buttons in a launched game. Most tests go through Open, which waits until the list is
 * filled, and then compare three things: what the page shows, the choice held in Modules and what
 * was written to the profile. Looking at an entry and choosing it are separate steps, and several
 * tests depend on that difference. Two further tests compare data directly: one measures idle
 * clips and board outlines in a bare World, the other compares the templates' declared data with
 * built copies.
 */
using Rundaloo.Game;
using Rundaloo.Game.Content;
using Rundaloo.Game.Tests.Core;
namespace Rundaloo.Game.Tests.Progression;

/// <summary>The hero and hoverboard page, reached from the menu's hero button.</summary>
public class HeroPageTests
{

    /// <summary>Opens the page and waits until the list is built.</summary>
    static PageConstructHero Open(GameHarness g)
    {
        // Half a second is ample: at one entry per 0.02 s step the 7 heroes take about 0.14 s and
        // the 10 boards about 0.2 s. The loading flag is checked afterwards, so no test works on a
        // half-filled list.
        g.Press("ButtonHero");
        g.Seconds(0.5f);
        var page = PageConstructHero.instance!;
        Assert.True(Modules.containHeroConstruct!.activeSelf);
        Assert.False(page.mesLoadListHero);
        return page;
    }

    /// <summary>
    /// Reads the entries in the order of the child objects, which lets tests compare the codes as a
    /// sequence. Children without a ChangeImageClick are skipped.
    /// </summary>
    static List<ChangeImageClick> Entries(GameObject? content)
    {
        var list = new List<ChangeImageClick>();
        for (int i = 0; i < content!.transform.childCount; i++)
            if (content.transform.GetChild(i).gameObject.GetComponent<ChangeImageClick>() is { } e) list.Add(e);
        return list;
    }

    /// <summary>
    /// Reads what was stored rather than what Modules holds, so a change that was not saved shows
    /// up here.
    /// </summary>
    static string Saved(string key) => SaveLoadData.LoadData(key, true);

    [Fact]
    public void A_fresh_profile_owns_the_starting_hero_and_board_both_shown_selected_and_its_lists_save_as_001()
    {
        using var g = new GameHarness().Launch(3, ("gameGuide", "NO"));
        Assert.Equal(("001", "001"), (Modules.codeHeroUse, Modules.codeSkisUse));
        Assert.Equal(new[] { "001" }, Modules.listHeroUnlock);
        Assert.Equal(new[] { "001" }, Modules.listSkisUnlock);
        Assert.Equal(10, Modules.listSkisUse.Count);
        Assert.Equal(7, Modules.listHeroUse.Count);

        var page = Open(g);
        Assert.Equal("hero", ShownPages.Topmost());
        Assert.Equal(AllLanguages.heroSelected[0], page.textValueHero!.text);
        var heroes = Entries(page.contentHero);
        Assert.Equal(new[] { "001", "002", "003", "004", "005", "006", "007" }, heroes.Select(e => e.codeObject));
        Assert.Equal(heroes.Select(e => "ButtonHero" + e.codeObject), heroes.Select(e => e.gameObject.name));
        // isOpen marks the selected entry, not the owned ones. The stored-codes test below shows
        // the difference: there 001 and 004 are both owned, and 004 alone is open.
        Assert.Equal(new[] { "001" }, heroes.Where(e => e.isOpen).Select(e => e.codeObject));

        g.Press("ButtonBuySkis");
        g.Seconds(0.5f);
        Assert.Equal(AllLanguages.heroSelected[0], page.textValueSkis!.text);
        var boards = Entries(page.contentSkis);
        // Codes are numbers padded to three digits, so the range 1 to 10 becomes 001 to 010.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => i.ToString("000")), boards.Select(e => e.codeObject));
        Assert.Equal(new[] { "001" }, boards.Where(e => e.isOpen).Select(e => e.codeObject));

        Modules.SaveListHeroUnlock();
        Modules.SaveListSkisUnlock();
        // A list with a single code is stored without a separator. Longer lists are joined with
        // semicolons, as in "001;003".
        Assert.Equal(("001", "001"), (Saved("SaveHeroUnlock"), Saved("SaveSkisUnlock")));
    }

    [Fact]
    public void The_lists_fill_one_entry_per_physics_step_and_only_templates_with_a_sale_icon_show_one()
    {
        using var g = new GameHarness().Launch(3, ("gameGuide", "NO"));
        // Presses the button itself instead of using Open, which would wait until the list is full
        // and hide the step-by-step filling.
        g.Press("ButtonHero");
        var page = PageConstructHero.instance!;
        // One frame of 1/60 s holds at most one 0.02 s physics step.
        Assert.InRange(Entries(page.contentHero).Count, 0, 1);
        Assert.True(page.mesLoadListHero);
        g.Seconds(0.5f);
        Assert.Equal(7, Entries(page.contentHero).Count);
        foreach (var e in Entries(page.contentHero))
        {
            // The badge is the first child of each entry. Without a sale icon it stays there with
            // no picture and an alpha of 0, and does not show.
            var badge = e.transform.GetChild(0).gameObject.GetComponent<Image>()!;
            var hc = EngineObject.Instantiate(Modules.HeroTemplate(e.codeObject)!).GetComponent<HeroController>()!;
            if (hc.iconSale == null) Assert.Equal((null, 0f), (badge.sprite, badge.color.a));
            else Assert.Equal((hc.iconSale, 1f), (badge.sprite, badge.color.a));
        }
        // Makes sure that at least one hero has a sale icon. Otherwise the loop could pass without
        // having checked a visible badge.
        Assert.Contains(Entries(page.contentHero), e => e.transform.GetChild(0).gameObject.GetComponent<Image>()!.color.a == 1f);
    }

    [Fact]
    public void A_hero_bought_with_exactly_the_coins_owned_is_paid_unlocked_selected_saved_and_on_the_menu_after_home()
    {
        // 9000 is exactly the price of hero 003, which tests the boundary: owning just enough has
        // to be enough and leaves 0 coins.
        using var g = new GameHarness().Launch(3, ("gameGuide", "NO"), ("totalCoin", "9000"));
        var page = Open(g);
        g.Press("ButtonHero003");
        Assert.Equal("9000", page.textValueHero!.text);
        // The preview changes to the hero tapped although it is neither owned nor chosen. Payment
        // comes with the separate coin button.
        Assert.Equal("003", page.heroChooseShow!.GetComponent<HeroController>()!.idHero);
        Assert.True(Modules.statusGame == StatusGame.menu, "looking costs nothing");

        // The count is taken just before the purchase, so that writes made by the launch or by
        // opening the page are left out of the difference.
        long writes = PlayerPrefs.store.writes;
        g.Press("ButtonCoinHero");
        // Price, unlock and choice reach the file in one write.
        Assert.Equal(1, PlayerPrefs.store.writes - writes);
        Assert.Equal(0, Modules.totalCoin);
        Assert.Equal("003", Modules.codeHeroUse);
        Assert.Equal(new[] { "001", "003" }, Modules.listHeroUnlock);
        Assert.Equal(AllLanguages.heroSelected[0], page.textValueHero.text);
        Assert.Equal("0", page.textCoin!.text);
        // A purchase moves the status from menu to over, and Home sets it back to menu when it
        // rebuilds the hero. A refused purchase leaves it at menu, as the next test checks.
        Assert.Equal(StatusGame.over, Modules.statusGame);
        Assert.Equal(("001;003", "003", "0"), (Saved("SaveHeroUnlock"), Saved("SaveBodyHero"), Saved("SaveCoin")));

        // Home rebuilds the menu's hero as the one just bought.
        g.Press("ButtonGoHome");
        g.Frames(5);
        Assert.False(Modules.containHeroConstruct!.activeSelf);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.Equal("003", g.Hero.idHero);

        // No settings are passed this time, so the hero, the coins and the unlock list come from
        // the saved profile.
        using var again = new GameHarness(g.profileDir).Launch(3);
        Assert.Equal(("003", 0), (Modules.codeHeroUse, Modules.totalCoin));
        Assert.Equal(new[] { "001", "003" }, Modules.listHeroUnlock);
    }

    [Fact]
    public void Not_enough_coins_shows_the_error_for_one_second_during_which_buy_is_ignored_and_the_price_is_the_templates()
    {
        using var g = new GameHarness().Launch(3, ("gameGuide", "NO"), ("totalCoin", "100"));
        var page = Open(g);
        g.Press("ButtonHero007");
        Assert.Equal("60000", page.textValueHero!.text);
        // Kept in order to check that the error gives back the colour that was there before,
        // together with the price.
        var normal = page.textValueHero.color;

        g.Press("ButtonCoinHero");
        Assert.True(page.showErrorHero);
        Assert.Equal(AllLanguages.heroNotEnough[0], page.textValueHero.text);
        Assert.Equal(page.colorError, page.textValueHero.color);
        g.Seconds(0.5f);
        // A second tap in the error does not buy, and does not stretch the lock.
        g.Press("ButtonCoinHero");
        // About 0.95 s after the first tap the error still shows, and 0.1 s later it must be gone.
        // Had the second tap started the second again, it would last until about 1.5 s.
        g.Seconds(0.45f);
        Assert.Equal(AllLanguages.heroNotEnough[0], page.textValueHero.text);
        g.Seconds(0.1f);
        Assert.False(page.showErrorHero);
        Assert.Equal(("60000", normal), (page.textValueHero.text, page.textValueHero.color));
        Assert.Equal((100, "001"), (Modules.totalCoin, Modules.codeHeroUse));
        Assert.Equal(new[] { "001" }, Modules.listHeroUnlock);

        // Whatever the caption says, the price is the template's: a caption of "5" buys nothing for 100 coins.
        page.textValueHero.text = "5";
        g.Press("ButtonCoinHero");
        // The error proves that the caption is not read as the price: 100 coins would have covered
        // a price of 5, but not the template's 60000.
        Assert.True(page.showErrorHero);
        Assert.Equal((100, "001"), (Modules.totalCoin, Modules.codeHeroUse));
        Assert.Equal(StatusGame.menu, Modules.statusGame);
    }

    [Fact]
    public void A_board_chosen_on_the_page_is_carried_into_the_next_run_ridden_and_slung_on_the_back()
    {
        // Board 002 is unlocked from the start, so choosing it takes no purchase and the test can
        // follow the choice alone.
        using var g = new GameHarness().Launch(3, ("gameGuide", "NO"), ("listSkisUnlock", "001;002")).Ghost();
        var page = Open(g);
        g.Press("ButtonBuySkis");
        g.Seconds(0.5f);
        g.Press("ButtonSkis002");
        // The preview rides the board being looked at.
        var preview = Modules.GetChildObject(page.heroChooseShow, "Skis")!;
        Assert.Equal("002", preview.GetComponent<SkisController>()!.idSkis);
        // "Unlocked" is the caption for a board that is owned but not chosen. It becomes
        // "selected" after the coin button, and returns when another owned board is looked at.
        Assert.Equal(AllLanguages.heroUnlocked[0], page.textValueSkis!.text);

        g.Press("ButtonCoinSkis");
        Assert.Equal("002", Modules.codeSkisUse);
        Assert.Equal("002", Saved("SaveSkisHero"));
        Assert.Equal(AllLanguages.heroSelected[0], page.textValueSkis.text);
        int coins = Modules.totalCoin;
        // Looking at another board afterwards changes nothing chosen.
        g.Press("ButtonSkis001");
        Assert.Equal(AllLanguages.heroUnlocked[0], page.textValueSkis.text);
        Assert.Equal("002", Modules.codeSkisUse);

        g.Press("ButtonPlay");
        // Waits at most 300 frames, five seconds at 60 frames a second, and stops as soon as the
        // run is on. The assertion after it fails if that time was not enough.
        for (int i = 0; i < 60 * 5 && Modules.statusGame != StatusGame.play; i++) g.Frame();
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(coins, Modules.totalCoin);
        var hero = g.Hero;
        // The board object is named after its code, which is how the run shows that it took over
        // the choice made on the page.
        Assert.Equal("002", hero.mySkis!.name);

        // Carried while not ridden, in the chosen design.
        g.Seconds(0.2f);
        var carried = Modules.GetChildObject(hero.gameObject, "CarriedSkis")!;
        Assert.True(carried.activeSelf);
        Assert.Equal("Hoverboard002", carried.transform.GetChild(0).gameObject.GetComponent<MeshRenderer>()!.mesh!.name);

        // Riding uses up a board from the stock, so an empty stock would make the checks below
        // fail for the wrong reason.
        Assert.True(Modules.totalSkis > 0);
        hero.UseSkis();
        g.Seconds(0.2f);
        var ridden = Modules.GetChildObject(hero.gameObject, "Skis")!;
        // The design is checked twice, by the code on the controller and by the mesh drawn,
        // because the two could disagree on a reused model.
        Assert.Equal("002", ridden.GetComponent<SkisController>()!.idSkis);
        Assert.Equal("Hoverboard002", ridden.transform.GetChild(0).gameObject.GetComponent<MeshRenderer>()!.mesh!.name);
        Assert.False(carried.activeSelf, "the ridden board is not also on the back");
        // Board models are reused between showings: the one the page showed still pulls coins in the run.
        Assert.True(ridden.GetComponent<MagnetController>()!.enabled);
    }

    /// <summary>
    /// In the first row the blank and the second 001 are dropped from the list, while "junk" stays
    /// although no template has that code. In the last row 001 is put in front although the stored
    /// text lacks it, and 010 is kept although there are just seven heroes.
    /// </summary>
    [Theory]
    [InlineData("999", "zzz", "001;;junk;001", new[] { "001", "junk" })]
    [InlineData("", "", "", new[] { "001" })]
    [InlineData("004", "010", "004;010", new[] { "001", "004", "010" })]
    public void Stored_codes_no_template_carries_fall_back_to_the_starting_ones_and_junk_in_the_unlock_list_still_loads(
        string hero, string board, string unlocks, string[] owned)
    {
        using var g = new GameHarness().Launch(3, ("gameGuide", "NO"), ("codeHeroUse", hero), ("codeSkisUse", board), ("listHeroUnlock", unlocks));
        // Works out the expected codes: the unknown and the empty ones become 001, and the others
        // stay as stored. Hero and board fall back separately.
        string wantHero = hero is "999" or "" ? "001" : hero, wantBoard = board is "zzz" or "" ? "001" : board;
        Assert.Equal((wantHero, wantBoard), (Modules.codeHeroUse, Modules.codeSkisUse));
        Assert.Equal(owned, Modules.listHeroUnlock);
        Assert.Equal(wantHero, g.Hero.idHero);
        Assert.Equal(wantBoard, g.Hero.mySkis!.name);

        var page = Open(g);
        Assert.Equal(new[] { wantHero }, Entries(page.contentHero).Where(e => e.isOpen).Select(e => e.codeObject));
        Assert.Equal(wantHero, page.heroChooseShow!.GetComponent<HeroController>()!.idHero);
    }

    [Fact]
    public void Escape_on_the_page_goes_home_without_opening_the_settings_and_rank_opens_the_result_page()
    {
        using var g = new GameHarness().Launch(3, ("gameGuide", "NO"));
        // Establishes that no dialog is open beforehand, so the same check after the back key
        // tells whether that key opened one.
        Assert.True(PageMainGame.instance!.CheckNoMessageShow());
        Open(g);
        g.input.TapKey(KeyCode.Escape);
        // Several frames pass, enough for a key press that leaked through to the menu to open its
        // settings dialog.
        g.Frames(3);
        Assert.False(Modules.containHeroConstruct!.activeSelf);
        Assert.True(Modules.containMainGame!.activeSelf);
        Assert.True(PageMainGame.instance.CheckNoMessageShow(), "no dialog opened behind the page");
        Assert.Equal(StatusGame.menu, Modules.statusGame);

        Open(g);
        g.Press("ButtonRank");
        Assert.False(Modules.containHeroConstruct.activeSelf);
        Assert.True(Modules.containAchievement!.activeSelf);
    }

    [Fact]
    public void Every_hero_has_an_idle_of_its_own_that_keeps_the_feet_on_the_floor_and_every_board_is_its_own_shape()
    {
        // A bare world is enough here: the figures are built straight from their looks, without a
        // launch or a profile.
        var world = new World();
        var seen = new HashSet<AnimationClip>();
        foreach (var look in HeroLook.presets)
        {
            var root = new GameObject(world, "root");
            var rig = Figures.BuildHero(root, look);
            // A code without an idle of its own falls back to the general menu idle, so that clip
            // is measured in the same way.
            var clip = HeroIdles.For(look.code) ?? HeroClips.Create().idleMenu;
            Assert.True(seen.Add(clip), $"hero {look.code} shares an idle");
            float lowest = float.MaxValue;
            // Takes 17 samples at even steps, including both the start and the end of the clip.
            for (int i = 0; i <= 16; i++)
            {
                // Each sample starts from the rest pose, so joints that the clip does not move
                // cannot carry anything over from the sample before.
                rig.ResetPose();
                rig.Sample(clip, clip.length * i / 16f);
                float low = float.MaxValue;
                foreach (var r in rig.renderers)
                {
                    // Vertices are stored relative to their own part, so they are moved into world
                    // space before their heights are compared. The root stands at the origin,
                    // which puts the floor at a height of 0.
                    var m = r.transform.localToWorldMatrix;
                    foreach (var v in r.mesh!.vertices) low = MathF.Min(low, System.Numerics.Vector3.Transform(v, m).Y);
                }
                // Checked for each sample, with 0.1 allowed below the floor.
                Assert.True(low > -0.1f, $"hero {look.code} at {i / 16f}: through the floor ({low:0.00})");
                lowest = MathF.Min(lowest, low);
            }
            // Checked once over the whole clip: the feet must come within 0.06 of the floor at
            // some sample. An idle with a hop passes, a figure that floats throughout does not.
            Assert.True(lowest < 0.06f, $"hero {look.code} never touches the floor ({lowest:0.00})");
        }
        // Outlines differ, not only colours.
        var outlines = Kit.BoardDesigns.Select(d => string.Join(";", d.Outline().Select(p => $"{p.X:0.00},{p.Y:0.00}")) + d.thickness + d.fins).ToHashSet();
        // Each outline is turned into text with two decimals, followed by thickness and fins, and
        // the set drops equal texts. Ten boards must leave ten texts, so shapes that differ by
        // less than the rounding would count as the same.
        Assert.Equal(10, outlines.Count);
        Assert.Equal(10, Kit.BoardDesigns.Select(d => d.pattern).Distinct().Count());
    }

    [Fact]
    public void Every_template_declares_the_price_description_and_badge_its_built_copy_carries()
    {
        using var g = new GameHarness().Launch(3, ("gameGuide", "NO"));
        // The catalogue entry is read without building anything, and the copy is the real model.
        // The two must agree because the page takes its prices from the entry, while the built
        // hero carries its own values.
        foreach (var t in Modules.listHeroUse)
        {
            var e = TemplateCatalogue.Of(t)!;
            var copy = EngineObject.Instantiate(t).GetComponent<HeroController>()!;
            Assert.Equal((copy.costHero, copy.noteHero, copy.iconSale), (e.cost, e.note, e.iconSale));
        }
        foreach (var t in Modules.listSkisUse)
        {
            var e = TemplateCatalogue.Of(t)!;
            var copy = EngineObject.Instantiate(t).GetComponent<SkisController>()!;
            Assert.Equal((copy.costSkis, copy.noteSkis, copy.iconSale), (e.cost, e.note, e.iconSale));
        }
    }

    [Fact]
    public void Each_hero_is_built_once_while_loading_and_a_hero_shown_again_after_riding_a_board_stands_off_it()
    {
        // With two boards in stock a hero that is not riding has one on its back, which the test
        // needs further down.
        using var g = new GameHarness().Launch(3, ("gameGuide", "NO"), ("totalSkis", "2"));
        var page = Open(g);
        var first = page.heroChooseShow!;
        g.Press("ButtonHero003");
        var third = page.heroChooseShow!;
        // The first hero is hidden and not destroyed. It must be the same object when it is shown
        // again at the end.
        Assert.False(first.activeSelf);
        g.Press("ButtonBuySkis");
        g.Seconds(0.5f);
        g.Press("ButtonSkis004");
        // Looking at a board keeps the hero that was on show and puts the board under it as the
        // child "Skis".
        Assert.Same(third, page.heroChooseShow);
        Assert.NotNull(Modules.GetChildObject(third, "Skis"));

        g.Press("ButtonBuyHero");
        g.Seconds(0.5f);
        Assert.Same(third, page.heroChooseShow);
        // Going back to the heroes has to undo the ride completely: the child is gone, the
        // controller's reference is null, the carried board is visible and the hero stands at the
        // hero position again.
        Assert.Null(Modules.GetChildObject(third, "Skis"));
        Assert.Null(third.GetComponent<HeroController>()!.mySkis);
        Assert.True(Modules.GetChildObject(third, "CarriedSkis")!.activeSelf, "boards owned: one on its back again");
        Assert.Equal(page.pointShowHero, third.transform.position);
        g.Press("ButtonHero001");
        Assert.Same(first, page.heroChooseShow);
        Assert.True(first.activeSelf && !third.activeSelf);

        // Prices came from the templates' own data: no hidden copies were built.
        Assert.Null(Modules.GetChildObject(page.gameObject, "Catalogue"));
        var heroes = new List<HeroController>();
        Modules.containHeroConstruct!.GetComponentsInChildren(heroes, true);
        // Hidden heroes are counted too. One controller per template means that going back to 003
        // and 001 built no second copy, and exactly one of them is visible.
        Assert.Equal(Modules.listHeroUse.Count, heroes.Count);
        Assert.Single(heroes, h => h.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_shown_hero_stays_on_the_podium_on_opening_after_a_tap_and_riding_the_board_preview()
    {
        // The previews are parked before they ever wake: their falling body must still be gone.
        using var g = new GameHarness().Launch(3, ("gameGuide", "NO"));
        var page = Open(g);
        g.Seconds(1f);
        // An exact comparison after a full second: a body still subject to gravity would have
        // moved the hero by then.
        Assert.Equal(page.pointShowHero, page.heroChooseShow!.transform.position);
        g.Press("ButtonHero005");
        g.Seconds(1f);
        Assert.Equal("005", page.heroChooseShow!.GetComponent<HeroController>()!.idHero);
        Assert.Equal(page.pointShowHero, page.heroChooseShow.transform.position);
        g.Press("ButtonBuySkis");
        g.Seconds(1f);
        // Boards are shown from a position of their own, so the page moves the hero there and it
        // must hold still there as well.
        Assert.Equal(page.pointShowSkis, page.heroChooseShow!.transform.position);

        var bodies = new List<Rigidbody>();
        // Inactive objects are included, so the heroes that are built but hidden must have lost
        // their bodies too, not just the one on show.
        Modules.containHeroConstruct!.GetComponentsInChildren(bodies, true);
        Assert.Empty(bodies);
    }
}
