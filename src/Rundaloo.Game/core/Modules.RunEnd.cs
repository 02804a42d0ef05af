namespace Rundaloo.Game;

public static partial class Modules
{
    /// <summary>
    /// Shows a full-screen interstitial advert. Set by the advert manager when one exists; without it
    /// <see cref="CheckShowAds"/> keeps its counter and shows nothing.
    /// </summary>
    public static Action? showInterstitial = Scene(() => ref showInterstitial);

    /// <summary>Set once a run's end has been booked (coins, best, resume point); a new run clears it.</summary>
    internal static bool runEndHandled = Run(() => ref runEndHandled, false);

    // One buffer for the sphere clear: it runs on a rebirth and on a broken hoverboard, mid-run.
    static readonly Collider[] clearBuffer = new Collider[512];

    /// <summary>
    /// End of a run: the advert cadence, the resume position, the coins, then the new-best page, the
    /// mystery box page or the result page. A run's end is booked once, however often it is asked for.
    /// </summary>
    public static void HandleGameOver()
    {
        if (runEndHandled) return;
        RunStats.gameOvers++;
        EndRunClock();
        CheckShowAds();
        bool newBest = scorePlayer > totalScore;
        bool daily = DailyRun.playing;
        SaveRunLeft();
        if (daily)
        {
            DailyRun.Ended(scorePlayer, runAssisted);
            DailyServer.RunEnded(DailyRun.score, DailyRun.runDay, runAssisted);
        }
        showScorePlay = true;
        if (newBest)
        {
            ShownPages.Replace(PageId.NewBest);
            PageHighScore.instance?.CallStart();
            return;
        }
        if (totalMysteryBox >= 1)
        {
            PageOpenMysteryBox.Open(PageOpenMysteryBox.NextResult);
            return;
        }
        ShownPages.Replace(PageId.Result);
        PageAchievement.instance?.CallStart();
    }

    /// <summary>Keys the next rebirth of this run costs: 1, 2, 4 … A cost no key total can reach is <see cref="long.MaxValue"/>.</summary>
    public static long RebornCost()
    {
        int t = Math.Max(0, timeSaveMe);
        return t >= 62 ? long.MaxValue : 1L << t;
    }

    /// <summary>Pays keys for a rebirth and puts the hero back on a cleared track; false (nothing changed) when the keys are too few.</summary>
    public static bool HandleReborn()
    {
        long cost = RebornCost();
        if (totalKey < cost) return false;
        totalKey -= (int)cost;
        SaveKey();

        var hero = mainCharacter;
        var hc = hero?.GetComponent<HeroController>();
        hc?.ResetItemUse();
        RebornGame();
        hc?.ReStart();
        if (hero != null)
        {
            if (parReborn != null)
            {
                parReborn.transform.position = hero.transform.position;
                parReborn.Play();
            }
            PlayAudioClipFree(audioParReborn, false);
            ClearTrackNear(hero.transform.position, rangeReborn * speedGame);
        }
        PageMainGame.instance?.createEnemyLeft?.GetComponent<EnemyController>()?.ReStart(false);
        if (hc != null) hc.statusHero = StatusHero.run;
        RunStats.rebirths++;
        return true;
    }

    /// <summary>
    /// Hides the obstacles and pickups within <paramref name="radius"/> of <paramref name="center"/> so
    /// the hero does not land in what just stopped them. Markers of the track (gates, tunnel ends) and
    /// obstacles that are part of the ground stay.
    /// </summary>
    public static void ClearTrackNear(Vector3 center, float radius)
    {
        // Hidden colliders leave the physics world, so a full buffer is simply asked again.
        for (int pass = 0; pass < 16; pass++)
        {
            int n = Physics.OverlapSphereNonAlloc(center, radius, clearBuffer);
            int hidden = 0;
            for (int i = 0; i < n; i++)
            {
                var go = clearBuffer[i].gameObject;
                clearBuffer[i] = null!;
                if (go.GetComponent<BarrierInformation>() is { neverDestroy: false, parentBarrier: { } parent })
                {
                    if (!parent.activeSelf) continue;
                    parent.GetComponent<BarrierController>()?.ResetBarrier();
                    parent.SetActive(false);
                    hidden++;
                }
                else if (go.GetComponent<ItemInformation>() is { } item
                    && item.typeItem is not (TypeItems.nextGate or TypeItems.startTunner or TypeItems.endTunner))
                {
                    if (!go.activeSelf) continue;
                    item.ResetItem();
                    go.SetActive(false);
                    hidden++;
                }
            }
            if (n < clearBuffer.Length || hidden == 0) return;
        }
    }

    /// <summary>The first death of a profile that ends without a rebirth pays a one-time gift.</summary>
    public static void ShowBonusFirst()
    {
        totalCoin = Credited(totalCoin, 5000);
        SaveCoin();
        if (!listSkisUnlock.Contains(codeSkisReward))
        {
            listSkisUnlock.Add(codeSkisReward);
            SaveListSkisUnlock();
        }
        bonusFirst = 1;
        SaveBonusWinFirst();
        RunStats.firstGifts++;
        ShownPages.Open(PageId.Gift)?.GetComponent<Animator>()?.SetTrigger("TriOpen");
    }

    /// <summary>Every <see cref="timeShowInterstitial"/>-th run end shows an interstitial, when an advert manager exists.</summary>
    public static void CheckShowAds()
    {
        if (runTimeShowInterstitial < timeShowInterstitial - 1)
        {
            runTimeShowInterstitial++;
            return;
        }
        if (showInterstitial == null) return;
        showInterstitial();
        runTimeShowInterstitial = 0;
    }

    /// <summary>
    /// What leaving a run keeps, without changing pages: the resume position, the best score and the
    /// run's coins. Booked once per run.
    /// </summary>
    public static void SaveRunLeft()
    {
        if (runEndHandled) return;
        runEndHandled = true;
        GhostRace.RunBooked();
        // The daily run is laid from the start by its own seed: the resume position stays the last normal run's.
        if (DailyRun.playing) DailyRun.Left();
        else UpdateIndexRunTerrain();
        BookUnassistedBest();
        if (scorePlayer > totalScore)
        {
            totalScore = scorePlayer;
            SaveScore();
        }
        totalCoin = Credited(totalCoin, coinPlayer);
        SaveCoin();
        // Keys, boards and stock picked up are booked with the coins: a file write per pickup
        // would cost the run a frame's work each time.
        if (totalsPicked)
        {
            totalsPicked = false;
            SaveKey(); SaveSkis(); SaveHeadStart(); SaveScoreBooster();
        }
    }

    /// <summary>Pickups have raised keys, boards, head starts or score boosters since they were last saved.</summary>
    internal static bool totalsPicked;

    /// <summary>
    /// A total after a credit, held at <paramref name="cap"/> (the largest total there can be when it
    /// has none) rather than wrapping round to a negative one, as the store credits.
    /// </summary>
    public static int Credited(int total, long amount, int cap = int.MaxValue) => (int)Math.Min((long)total + amount, cap);

    /// <summary>
    /// Adds an amount of a reward kind (0 coins, 1 keys, 2 hoverboards, 3 head starts, 4 score
    /// boosters) to its total, within that total's cap, and saves it at once.
    /// </summary>
    public static void AddReward(int kind, int amount)
    {
        switch (kind)
        {
            case 0: totalCoin = Credited(totalCoin, amount); SaveCoin(); break;
            case 1: totalKey = Credited(totalKey, amount); SaveKey(); break;
            case 2: totalSkis = Credited(totalSkis, amount, maxHoverboard); SaveSkis(); break;
            case 3: totalHeadStart = Credited(totalHeadStart, amount, maxHeadstart); SaveHeadStart(); break;
            case 4: totalScoreBooster = Credited(totalScoreBooster, amount, maxScorebooster); SaveScoreBooster(); break;
        }
    }

    /// <summary>
    /// The reward of a watched advert, as <see cref="itemBonusViewAds"/> says: 1 or 2 hoverboards
    /// (within the cap) or 1 key, saved at once; anything else ("DoubleCoins") is paid by its own page.
    /// </summary>
    public static void RewardKeysSkis()
    {
        if (itemBonusViewAds == "Skis")
        {
            totalSkis = Credited(totalSkis, Random.Range(Mathf.RoundToInt(numberSkisBonus.X), Mathf.RoundToInt(numberSkisBonus.Y)), maxHoverboard);
            SaveSkis();
        }
        else if (itemBonusViewAds == "Key")
        {
            totalKey = Credited(totalKey, Random.Range(Mathf.RoundToInt(numberKeyBonus.X), Mathf.RoundToInt(numberKeyBonus.Y)));
            SaveKey();
        }
    }
}

public static partial class Modules
{
    /// <summary>The big coloured message: 0 win, 1 lose, anything else the bonus road. A result is never covered by a bonus-road message.</summary>
    public static void ShowMessageBonusRoad(int typeMessage)
    {
        var panel = panelTextEffectBonus;
        if (panel == null) return;
        if (panel.activeSelf && (oldTypeMessage == 0 || oldTypeMessage == 1)) return;
        panel.SetActive(true);
        int lang = indexLanguage;
        var (top, down, color) = typeMessage switch
        {
            1 => (AllLanguages.playLoseTop[lang], AllLanguages.playLoseDown[lang], new Color(1, 0, 0, 1)),
            0 => (AllLanguages.playWinTop[lang], AllLanguages.playWinDown[lang], new Color(0, 1, 0, 1)),
            _ => (AllLanguages.playBonus[lang], AllLanguages.playRoad[lang], new Color(1, 0.59f, 0, 1)),
        };
        if (panel.transform.childCount > 1)
        {
            var holder = panel.transform.GetChild(1);
            if (holder.childCount > 0 && holder.GetChild(0).gameObject.GetComponent<Text>() is { } a) { a.text = top; a.color = color; }
            if (holder.childCount > 1 && holder.GetChild(1).gameObject.GetComponent<Text>() is { } b) { b.text = down; b.color = color; }
        }
        panel.GetComponent<Animator>()?.Play("TextEffectBonusRoadRun");
        oldTypeMessage = typeMessage;
    }

    /// <summary>The online race's result in big letters: 0 win, 1 lose; a bonus with a title is paid and shown.</summary>
    public static void ShowMessageWinLose(int typeMessage, string textTitle, int valueBonus)
    {
        var panel = panelTextEffectWinLose;
        if (panel == null) return;
        panel.SetActive(true);
        int lang = indexLanguage;
        bool lose = typeMessage == 1;
        var holder = panel.transform.childCount > 1 ? panel.transform.GetChild(1) : null;
        if (holder != null && holder.childCount > 0 && holder.GetChild(0).gameObject.GetComponent<Text>() is { } main)
        {
            main.text = lose ? AllLanguages.playYouLose[lang] : AllLanguages.playYouWin[lang];
            main.color = lose ? new Color(1, 0, 0, 1) : new Color(0, 1, 0, 1);
        }
        bool paid = valueBonus >= 1 && !string.IsNullOrEmpty(textTitle);
        var title = holder != null && holder.childCount > 1 ? holder.GetChild(1).gameObject : null;
        var bonus = holder != null && holder.childCount > 2 ? holder.GetChild(2).gameObject : null;
        SetActiveIf(title, paid);
        SetActiveIf(bonus, paid);
        if (paid)
        {
            if (title?.GetComponent<Text>() is { } t) t.text = textTitle;
            if (bonus?.GetComponent<Text>() is { } b) b.text = "+" + valueBonus + " " + AllLanguages.playCoins[lang];
            totalCoin = Credited(totalCoin, valueBonus);
            SaveCoin();
        }
        panel.GetComponent<ColorBGWinLose>()?.SetColor(!lose);
        panel.GetComponent<Animator>()?.Play("TextEffectWinLoseRun");
    }
}
