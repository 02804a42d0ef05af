/*
 * Plays missions, the word challenge and their rewards in a headless game, checking static state
 * in Modules, panel texts and the saved prefs file. Most tests seed a record at launch, start a
 * run and feed item touches to the hero; the offer tests put a FakeScoreServer behind the game or
 * hand replies straight to the dialogs. Records are split by semicolons: from the third field on,
 * a mission holds item kind, count needed, reward kind and amount, and a challenge holds the word,
 * reward kind and amount range. A record taken up sits in dataMissionsUse or dataChallengeUse, and
 * completing it empties that field and fills the matching Old one.
 */
using System.Diagnostics;
using Rundaloo.Game;
using Rundaloo.Game.Tests.Core;
using Rundaloo.Game.Tests.Online;
namespace Rundaloo.Game.Tests.Progression;

/// <summary>Missions, the letter challenge and their reward, in the real game headless.</summary>
public class MissionsTests
{
    const string MissionsPath = "/GetMissions.php", ChallengePath = "/GetChallenge.php";
    /// <summary>
    /// Item kind 0, ten to pick up, reward kind 1 (keys), amount 2: finishing it takes totalKey
    /// from 0 to 2.
    /// </summary>
    const string TenCups = "m1;x;0;10;1;2";

    static GameHarness Launch(params (string, string)[] sets)
        => new GameHarness().Launch(7, sets.Prepend(("gameGuide", "NO")).ToArray()).Ghost();

    /// <summary>
    /// The server address goes in through the launch options because the game asks for offers as it
    /// launches, before a test could set it afterwards.
    /// </summary>
    static GameHarness Launch(FakeScoreServer server, params (string, string)[] sets)
        => new GameHarness().Launch(o => o.serverAddress = server.baseUrl, 7, sets.Prepend(("gameGuide", "NO")).ToArray()).Ghost();

    static MissionsController Missions => PageMainGame.instance!.missionsBox!.GetComponent<MissionsController>()!;
    static ChallengeController Challenge => PageMainGame.instance!.challengeBox!.GetComponent<ChallengeController>()!;

    static string MissionText() => Modules.missionPanelParts!.count.text;
    /// <summary>
    /// Finds the amount by child position, second child of the second child, so reordering the
    /// bonus panel's children breaks it.
    /// </summary>
    static string BonusAmount() => Modules.panelBonus!.transform.GetChild(1).GetChild(1).gameObject.GetComponent<Text>()!.text;

    /// <summary>The challenge panel's tiles left to right: letter and whether it is lit.</summary>
    static string Tiles()
    {
        var content = Modules.challengePanelParts!.row;
        var parts = new List<string>();
        for (int i = 0; i < content.childCount; i++)
        {
            var tile = content.GetChild(i).gameObject;
            // Spare tiles from an earlier, longer word stay in the row switched off, so they are
            // skipped rather than read.
            if (!tile.activeSelf) continue;
            var t = tile.GetComponent<WordTile>()!.letter!;
            // A tile counts as lit when the green part of its colour is above 0.9, and gets a
            // star: ABA with its first letter taken reads "A* B A".
            parts.Add(t.text + (t.color.g > 0.9f ? "*" : ""));
        }
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Worked through: 40 rounds to 0 and is raised to 100; 150 is 1.5 hundreds and goes to the
    /// even 2, so 200; 250 is 2.5 and also goes to 2; 350 is 3.5 and goes to 4; 1049 rounds down to
    /// 1000.
    /// </summary>
    [Theory]
    [InlineData(40, 100)]
    [InlineData(100, 100)]
    [InlineData(150, 200)]
    [InlineData(250, 200)]
    [InlineData(350, 400)]
    [InlineData(1049, 1000)]
    public void Coin_rewards_pay_at_least_a_hundred_rounded_to_hundreds_half_to_even_and_the_panel_shows_the_payment(int amount, int paid)
    {
        using var g = Launch(("totalCoin", "7"));
        // Reward kind 0 is coins. Starting from 7 shows that the payment is added to the total: an
        // amount of 40 must leave 107.
        Modules.BonusMissionsChallenge(0, "", amount, Vector3.Zero);
        Assert.Equal(7 + paid, Modules.totalCoin);
        Assert.True(Modules.panelBonus!.activeSelf);
        Assert.Equal("x" + paid, BonusAmount());
        Assert.Equal((7 + paid).ToString(), SavedCoin(g));
    }

    /// <summary>
    /// Reads the value between the first pair of quotes after the key's colon, so it relies on
    /// coins being stored as a quoted string. If the key is missing, i is -1 and the next search
    /// throws, which fails the test.
    /// </summary>
    static string SavedCoin(GameHarness g)
    {
        var json = File.ReadAllText(g.PrefsPath);
        int i = json.IndexOf("\"SaveCoin\"", StringComparison.Ordinal);
        int q0 = json.IndexOf('"', json.IndexOf(':', i) + 1), q1 = json.IndexOf('"', q0 + 1);
        return json[(q0 + 1)..q1];
    }

    /// <summary>
    /// The sums cross the caps on purpose: 5 + 4 boosters stop at 7, 8 + 5 head starts at 10 and
    /// 9990 + 50 skis at 9999. The key row, 3 + 4 = 7, is simply added, and kind 9 leaves the 3
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(4, "totalScoreBooster", 5, 4, 7)]
    [InlineData(3, "totalHeadStart", 8, 5, 10)]
    [InlineData(2, "totalSkis", 9990, 50, 9999)]
    [InlineData(1, "totalKey", 3, 4, 7)]
    [InlineData(9, "totalKey", 3, 4, 3)]
    public void Item_rewards_stop_at_their_caps_and_unknown_kinds_pay_nothing(int kind, string field, int start, int amount, int expected)
    {
        using var g = Launch((field, start.ToString()));
        // Looks the counter up by name so that one body serves the different fields; the name in
        // the row must match a public field of Modules exactly.
        var f = typeof(Modules).GetField(field)!;
        Modules.BonusMissionsChallenge(kind, "", amount, Vector3.Zero);
        Assert.Equal(expected, (int)f.GetValue(null)!);
    }

    [Fact]
    public void Head_start_and_booster_rewards_in_a_run_bring_the_item_buttons_up_to_date()
    {
        using var g = Launch(("totalHeadStart", "0"));
        g.StartRun();
        // With a count of zero the button does not exist in the container at all, so the reward
        // has to create it and not just switch it on.
        Assert.Null(Modules.GetChildObject(Modules.containButtonBuy, "ButtonHeadStart"));
        Modules.BonusMissionsChallenge(3, "", 2, Vector3.Zero);
        g.Frame();
        var button = Modules.GetChildObject(Modules.containButtonBuy, "ButtonHeadStart");
        Assert.NotNull(button);
        Assert.Equal("2", Modules.GetChildObject(button, "Number")!.GetComponent<Text>()!.text);

        // A later reward keeps the open button, shows its new count, and stacks the new kind above it.
        Modules.BonusMissionsChallenge(3, "", 1, Vector3.Zero);
        Modules.BonusMissionsChallenge(4, "", 2, Vector3.Zero);
        g.Frame();
        Assert.Same(button, Modules.GetChildObject(Modules.containButtonBuy, "ButtonHeadStart"));
        Assert.Equal("3", Modules.GetChildObject(button!, "Number")!.GetComponent<Text>()!.text);
        // The head start keeps the bottom place, and the booster, though added later, goes one
        // step of 120 above it.
        Assert.Equal(Vector3.Zero, button!.transform.localPosition);
        var booster = Modules.GetChildObject(Modules.containButtonBuy, "ButtonScoreBooster")!;
        Assert.Equal("2", Modules.GetChildObject(booster, "Number")!.GetComponent<Text>()!.text);
        Assert.Equal(new Vector3(0, 120, 0), booster.transform.localPosition);
    }

    [Fact]
    public void A_ten_item_mission_counts_in_the_panel_pays_once_at_the_tenth_and_restarts_its_count_each_run()
    {
        // Keys start at zero so that the two paid at the end are the whole total.
        using var g = Launch(("dataMissionsUse", TenCups), ("totalKey", "0"));
        g.StartRun();
        g.Seconds(2.2f);
        Assert.True(Modules.panelMissions!.activeSelf);
        Assert.Equal("0/10", MissionText());

        // Calls the hero's item handler directly, so the count does not depend on reaching items
        // on the track.
        for (int i = 0; i < 3; i++) g.Hero.RunFunctionItem(TypeItems.missions, 0, false);
        Assert.Equal("3/10", MissionText());

        // A new run (after dying, say) starts the count again.
        PageMainGame.instance!.ResetGame();
        g.Frames(5);
        Assert.Equal(0, Modules.runItemMissions);
        g.StartRun();
        g.Seconds(2.2f);
        Assert.Equal("0/10", MissionText());

        // Stops one short of the goal to show that nothing is paid at nine; rewardsPaid is then
        // noted so that the tenth can be seen to add exactly one payment.
        for (int i = 0; i < 9; i++) g.Hero.RunFunctionItem(TypeItems.missions, 0, false);
        Assert.Equal("9/10", MissionText());
        Assert.Equal(0, Modules.totalKey);
        int paid = Modules.rewardsPaid;

        g.Hero.RunFunctionItem(TypeItems.missions, 0, false);
        Assert.Equal(2, Modules.totalKey);
        Assert.Equal(paid + 1, Modules.rewardsPaid);
        // The record moves from the Use field to the Old one and newMissions goes false; together
        // these keep the same record from being offered again that day.
        Assert.Equal("", Modules.dataMissionsUse);
        Assert.Equal(TenCups, Modules.dataMissionsOld);
        Assert.False(Modules.newMissions);
        Assert.False(Modules.panelMissions.activeSelf);
        Assert.True(Modules.panelBonus!.activeSelf);
        Assert.Equal("x2", BonusAmount());

        // Items laid before the tenth was taken are still on the track: they change nothing.
        for (int i = 0; i < 12; i++) g.Hero.RunFunctionItem(TypeItems.missions, 0, false);
        Assert.Equal(2, Modules.totalKey);
        Assert.Equal(paid + 1, Modules.rewardsPaid);
        Assert.False(Modules.panelMissions.activeSelf);

        // The bonus panel goes away by itself, and the saved profile holds the completed mission.
        g.Seconds(Modules.BonusPanelSeconds + 0.3f);
        Assert.False(Modules.panelBonus.activeSelf);
        var prefs = File.ReadAllText(g.PrefsPath);
        Assert.Contains("\"SaveDataMissions\": \"\"", prefs);
        Assert.Contains("\"SaveDataMissionsOld\": \"" + TenCups + "\"", prefs);
    }

    [Fact]
    public void A_word_with_a_repeated_letter_lights_each_in_turn_and_a_stale_item_changes_nothing()
    {
        // Both ends of the range are 3, so the reward is a fixed three keys and the totals below
        // need no allowance for chance.
        using var g = Launch(("dataChallengeUse", "c1;x;ABA;1;3,3"), ("totalKey", "0"));
        g.StartRun();
        Assert.True(Modules.panelChallenge!.activeSelf);
        Assert.Equal("A B A", Tiles());
        g.Seconds(2.2f);
        Assert.False(Modules.panelChallenge.activeSelf);

        // Puts the letter and its position on the hero before running the handler, which reads
        // them from there. The position tells the two A's of ABA apart: 0 for the first, 2 for the
        // last. The frame afterwards lets the panel catch up.
        void Touch(string letter, int index)
        {
            g.Hero.valueChallenge = letter;
            g.Hero.indexChallenge = index;
            g.Hero.RunFunctionItem(TypeItems.challenge, 0, false);
            g.Frame();
        }

        Touch("A", 0);
        Assert.Equal("A* B A", Tiles());
        Assert.True(Modules.panelChallenge.activeSelf);
        // Laid before the first A was taken: still an A for position 0.
        Touch("A", 0);
        Assert.Equal(new[] { "A" }, Modules.listTextColect);
        Assert.Equal("A* B A", Tiles());

        Touch("B", 1);
        Assert.Equal("A* B* A", Tiles());
        Assert.Equal(0, Modules.totalKey);
        Touch("A", 2);
        Assert.Equal(3, Modules.totalKey);
        Assert.Equal("", Modules.dataChallengeUse);
        Assert.Equal("c1;x;ABA;1;3,3", Modules.dataChallengeOld);
        Assert.False(Modules.panelChallenge.activeSelf);
        // Position 3 lies past the end of the three-letter word, and the challenge is already
        // paid: neither the keys nor the collected letters may grow.
        Touch("A", 3);
        Assert.Equal(3, Modules.totalKey);
        Assert.Equal(3, Modules.listTextColect.Count);

        // A shorter word next: the spare tiles of the longer one do not show.
        Modules.dataChallengeUse = "c2;x;GO;1;1,1";
        // The reset comes first, to clear the three collected letters, and the update then redraws
        // the tiles for the new word.
        Modules.ResetChallenge();
        Modules.UpdateValueChallenge();
        Assert.Equal("G O", Tiles());
    }

    [Fact]
    public void Laid_items_show_the_mission_kind_and_carry_the_next_letter_and_nothing_shows_without_a_record()
    {
        using var g = Launch(("dataMissionsUse", "m;x;1;10;1;2"), ("dataChallengeUse", "c;x;RUN;1;1,2"));
        g.StartRun();
        var segment = g.Track.listShowTerrain[0].transform;
        // Makes a fresh item of the given kind from the pool's own template, searching inactive
        // objects too, and hangs it on a track segment. The copy is switched on before CallStart,
        // so an item found inactive afterwards was switched off by that call.
        ItemInformation Lay(TypeItems kind)
        {
            var found = new List<ItemInformation>();
            Modules.poolTerrains!.GetComponentsInChildren(found, true);
            var copy = EngineObject.Instantiate(found.First(i => i.typeItem == kind).gameObject, segment, false);
            copy.SetActive(true);
            var item = copy.GetComponent<ItemInformation>()!;
            // These are set before CallStart because that call settles whether the item shows and
            // which mesh and letter it carries.
            item.percentShow = 100;
            item.objectOther = null;
            item.CallStart();
            return item;
        }

        var mission = Lay(TypeItems.missions);
        Assert.True(mission.gameObject.activeSelf && mission.startNow);
        // The record's third field is 1, and that item kind shows as the star.
        Assert.Equal("MissionStar", mission.meshShow!.name);
        Assert.True(mission.meshShow.activeSelf);

        var letter = Lay(TypeItems.challenge);
        Assert.Equal(("R", 0, "LetterR"), (letter.valueText, letter.indexText, letter.meshShow!.name));
        g.Hero.TouchItem(letter);
        Assert.Equal(new[] { "R" }, Modules.listTextColect);
        // The same item laid again carries the next letter on the same child, re-meshed: nothing is copied.
        var first = letter.meshShow;
        // Touched once, the item is switched on and started again. One letter is now collected, so
        // it must carry position 1 of RUN, the U.
        letter.gameObject.SetActive(true);
        letter.CallStart();
        Assert.Equal(("U", 1, "LetterU"), (letter.valueText, letter.indexText, letter.meshShow!.name));
        Assert.Same(first, letter.meshShow);
        Assert.Same(Modules.ChallengeMesh("U"), letter.meshShow.GetComponent<MeshRenderer>()!.mesh);

        Modules.dataMissionsUse = "";
        Modules.dataChallengeUse = "";
        Assert.False(Lay(TypeItems.missions).gameObject.activeSelf);
        Assert.False(Lay(TypeItems.challenge).gameObject.activeSelf);
    }

    [Fact]
    public void The_reward_amount_is_drawn_from_the_range_at_every_run_below_its_bound()
    {
        // The upper end is left out, so 1,3 can draw only 1 or 2. Sixty draws make it practically
        // certain that both turn up, and sorting the set makes the comparison independent of their
        // order.
        using var g = Launch(("dataChallengeUse", "c;x;AB;1;1,3"));
        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++) { Modules.ResetChallenge(); seen.Add(Modules.totalBonusChallenge); }
        Assert.Equal(new[] { 1, 2 }, seen.Order());

        // 50,51 always draws 50, which the coins' rounding pays as 100.
        Modules.dataChallengeUse = "c;x;AB;0;50,51";
        Modules.totalCoin = 0;
        Modules.ResetChallenge();
        Assert.Equal(50, Modules.totalBonusChallenge);
        // Takes the letters without a hero or a run; the second one completes AB and pays.
        Modules.EatChallengeItem("A", 0);
        Modules.EatChallengeItem("B", 1);
        Assert.Equal(100, Modules.totalCoin);
    }

    /// <summary>
    /// Each record fails to read for a reason of its own. The uncommented rows cover a stray
    /// letter, a minus sign, a leading space, an empty amount, a count too big for an int
    /// (99999999999 against 2147483647), a field too few, a field too many, the word null and an
    /// empty reply.
    /// </summary>
    public static TheoryData<string> BadMissions => new()
    {
        "m;x;3;10;0;100",   // no fourth item kind
        "m;x;0;10;5;100",   // no sixth reward kind
        "m;x;0;0;0;100",    // nothing to pick up
        "m;x;0;1x;0;100", "m;x;0;-1;0;100", "m;x; 0;10;0;100", "m;x;0;10;0;", "m;x;0;99999999999;0;1",
        "m;x;0;10;0", "m;x;0;10;0;1;", "null", "",
    };

    /// <summary>
    /// The last row covers a reward kind that is no number, one out of range, a range of three
    /// parts, a range with no start, a word in small letters and a missing field.
    /// </summary>
    public static TheoryData<string> BadChallenges => new()
    {
        "c;x;RUN;0;50",      // no comma
        "c;x;RUN;0;60,50",   // the end below the start
        "c;x;;0;1,2",        // no word
        "c;x;RUN;x;1,2", "c;x;RUN;5;1,2", "c;x;RUN;0;1,2,3", "c;x;RUN;0;,2", "c;x;run;0;1,2", "c;x;RUN;0",
    };

    [Fact]
    public void Records_that_do_not_read_are_no_offer_and_stored_ones_are_dropped()
    {
        using var g = Launch(("dataMissionsUse", "m;x;7;10;0;100"), ("dataChallengeUse", "c;x;RUN;0;9,2"));
        // The stored records name no item kind / an empty range: dropped, no crash, nothing in the run.
        Assert.Equal("", Modules.dataMissionsUse);
        Assert.Equal("", Modules.dataChallengeUse);
        Assert.Contains("\"SaveDataMissions\": \"\"", File.ReadAllText(g.PrefsPath));

        // Marks both as open to new offers, so a refusal below comes from the record itself and
        // not from the once-a-day rule.
        Modules.newMissions = Modules.newChallenge = true;
        foreach (var (dialog, bad, good) in new (OfferDialog, TheoryData<string>, string)[] { (Missions, BadMissions, "m;x;2;8;4;1"), (Challenge, BadChallenges, "c;x;RUN;1;1,1") })
        {
            // Both held records are compared after each bad reply, so a reply to one dialog may
            // not disturb the other's record either.
            string held = Modules.dataMissionsUse + "|" + Modules.dataChallengeUse;
            foreach (string record in bad)
            {
                // Set again before each record: with these on, a readable record would be taken up
                // without Apply, so an unchanged held value shows a real refusal. The good record
                // after the loop relies on the same flags to land in the Use fields.
                Modules.autoGetMissions = Modules.autoGetChallenge = true;
                dialog.HandleReply(record);
                Assert.True(dialog.textNoContent!.gameObject.activeSelf, $"'{record}' was offered");
                Assert.False(dialog.parentContent!.activeSelf);
                Assert.Equal(held, Modules.dataMissionsUse + "|" + Modules.dataChallengeUse);
            }
            dialog.HandleReply(good);
            Assert.True(dialog.parentContent!.activeSelf, $"'{good}' was refused");
        }
        Assert.Equal("m;x;2;8;4;1", Modules.dataMissionsUse);
        Assert.Equal("c;x;RUN;1;1,1", Modules.dataChallengeUse);

        g.StartRun();
        g.Seconds(0.2f);
        Assert.Equal("0/8", MissionText());
        Assert.Equal("R U N", Tiles());
    }

    [Fact]
    public void The_first_offer_of_a_launch_is_taken_up_later_ones_wait_for_apply_and_cancel_fetches_anew()
    {
        using var server = new FakeScoreServer();
        server.Reply(MissionsPath, TenCups).Reply(ChallengePath, "null");
        using var g = Launch(server);
        // The reply arrives some frames after launch, so the test waits for it instead of checking
        // at once.
        g.Until(() => Modules.dataMissionsUse == TenCups, "the first offer taken up");
        // Single also demands that the request carries the table key exactly once.
        Assert.Equal("MissionsPelto", server.Last(MissionsPath)!.Single(kv => kv.Key == "table").Value);
        Assert.Equal("ChallengePelto", server.Last(ChallengePath)!.Single(kv => kv.Key == "table").Value);
        Assert.True(Challenge.textNoContent!.gameObject.activeSelf);

        PageMainGame.instance!.ButtonMissionsClick();
        g.Frames(30);
        Assert.Equal("missions", ShownPages.Topmost());
        var d = Missions;
        // The coloured button says it drops the mission; the one beside it only closes.
        Assert.Equal("DROP MISSION", d.textApplyCancel!.text);
        Assert.Equal("CLOSE", d.textClose!.text);
        Assert.Equal(d.colorCancel, d.imageButApplyCancel!.color);
        Assert.Equal(("x10", "x2"), (d.numRequire!.text, d.numResult!.text));

        // Cancel drops the mission, saves that and asks again; the same offer now waits for Apply.
        int asked = server.Count(MissionsPath);
        g.Press("ButtonApplyCancel");
        Assert.Equal("", Modules.dataMissionsUse);
        Assert.Contains("\"SaveDataMissions\": \"\"", File.ReadAllText(g.PrefsPath));
        g.Until(() => d.parentContent!.activeSelf, "the new offer");
        Assert.Equal(asked + 1, server.Count(MissionsPath));
        // Only the first offer of a launch is taken up by itself; this one is parked in
        // dataMissionsNew until the button, now reading APPLY, is pressed.
        Assert.Equal("", Modules.dataMissionsUse);
        Assert.Equal(TenCups, Modules.dataMissionsNew);
        Assert.Equal(("APPLY", d.colorApply), (d.textApplyCancel.text, d.imageButApplyCancel.color));

        g.Press("ButtonApplyCancel");
        Assert.Equal(TenCups, Modules.dataMissionsUse);
        Assert.Equal("DROP MISSION", d.textApplyCancel.text);

        // The back key closes the dialog and nothing opens behind it.
        g.input.TapKey(KeyCode.Escape);
        g.Frames(30);
        Assert.False(PageMainGame.instance.missionsBox!.activeSelf);
        // The settings window may not exist yet, and a missing one counts as closed.
        Assert.False(PageMainGame.instance.mesSetting?.activeSelf ?? false);

        // So does the close button, keeping the mission taken up.
        PageMainGame.instance.ButtonMissionsClick();
        g.Frames(30);
        g.Press("ButtonCloseMissions");
        g.Frames(30);
        Assert.False(PageMainGame.instance.missionsBox.activeSelf);
        Assert.Equal(TenCups, Modules.dataMissionsUse);
    }

    [Fact]
    public void A_mission_done_today_is_not_offered_again_until_a_new_day_and_one_fetch_runs_at_a_time()
    {
        using var server = new FakeScoreServer();
        server.Reply(MissionsPath, TenCups).Reply(ChallengePath, "null");
        // Sets up a finished day: the record the server will offer equals the old one, and
        // newMissions is false.
        using var g = Launch(server, ("dataMissionsOld", TenCups), ("newMissions", "false"));
        // The server counts a request before the game has dealt with the reply, so the test also
        // waits for fetching to end.
        g.Until(() => server.Count(MissionsPath) == 1 && !Missions.fetching, "the first reply");
        Assert.Equal("", Modules.dataMissionsUse);
        Assert.True(Missions.textNoContent!.gameObject.activeSelf);

        // While a request is out, coming back to the menu does not send a second one.
        server.Hold(MissionsPath);
        PageMainGame.instance!.ResetGame();
        g.Until(() => server.Count(MissionsPath) == 2, "the second request");
        int started = Missions.fetchesStarted;
        PageMainGame.instance.ResetGame();
        // Tries the dialog's own entry point as well as the return to the menu. The client's count
        // of started fetches is checked beside the server's count, so an extra request still on
        // its way would show too.
        Missions.StartShowMessage(false);
        g.Frames(10);
        Assert.Equal(started, Missions.fetchesStarted);
        Assert.Equal(2, server.Count(MissionsPath));

        // A new calendar day at launch allows the same record; and a mission taken up meanwhile is not replaced.
        Modules.newMissions = true;
        Modules.dataMissionsUse = "m;x;2;8;4;1";
        server.Release(MissionsPath);
        g.Until(() => !Missions.fetching, "the held reply");
        // Two more frames give a late overwrite the chance to appear before the check.
        g.Frames(2);
        Assert.Equal("m;x;2;8;4;1", Modules.dataMissionsUse);

        // With no mission held, the next return to the menu fetches again. The reply still equals
        // the old record, but newMissions is now true, so it is taken up.
        Modules.dataMissionsUse = "";
        PageMainGame.instance.ResetGame();
        g.Until(() => Modules.dataMissionsUse == TenCups, "the same record on a new day");
    }
}
