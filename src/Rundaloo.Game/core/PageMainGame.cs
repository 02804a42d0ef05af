/*
 * Takes the main screen from menu to run and back, with Modules.statusGame as the shared state.
 * ResetGame prepares the menu, ClickPlayGame fires the transition, StartMainGame sets the status
 * to start, and Update plays the start animation and then sets play. Awake hands the scene
 * references to the static Modules, so it has to run before code that reads them there. Delayed
 * steps are scheduled by method name with Invoke, and those that could outlive a reset are
 * cancelled or check the state again when they fire. Dialogs open through ShownPages, which also
 * answers whether one is showing.
 */
namespace Rundaloo.Game;

/// <summary>
/// The main screen: the menu around the posing hero, the in-run HUD, the dialogs over them, the
/// flow from the menu through the start animation into play, and the touch handlers that turn
/// swipes into the hero's moves.
/// </summary>
public sealed partial class PageMainGame : Behaviour
{
    public static PageMainGame? instance;

    // Page containers and overlays
    public GameObject? containMainGame, containHeroConstruct, containAchievement, containShopItem, containHighScore, containOpenBox;
    /// <summary>
    /// Both are hidden between ClickPlayGame, which hides the menu part, and the end of the start
    /// animation, which shows the run part.
    /// </summary>
    public GameObject? containUIMenu, containUIPlay;
    /// <summary>The page behaviours inside those containers.</summary>
    public MenuPages pages = MenuPages.None;

    // Texts
    public Text? textTotalSkis, textTotalKeys, textCoinPlay, textScorePlay, textXPointPlay, textHighScore, textSkis, textKey, textNeedKeys, textTotalKeySave;

    // Panels
    public GameObject? containMesItems, containButtonBuy, containEffectAddPoint, panelShowEatItemsLeft, panelShowEatItemsRight;
    /// <summary>
    /// Template that CallButtonItemBuy clones into containButtonBuy; when it is null, no item
    /// button is made.
    /// </summary>
    public Prefab? panelShowBuyItems;
    public GameObject? panelEffectAddPoint, panelHighScoreNow, panelViewEnemy, panelGameGuide, panelMissions, panelChallenge, panelBonus,
        panelCrackGlass, panelFakeCity, panelBGEffectBonus, panelTextEffectBonus, panelTextEffectWinLose, parentResultOnline;
    public GameObject? parentSkis, parentKey;
    public GuideParts? guideParts;
    public MissionPanelParts? missionPanelParts;
    public ChallengePanelParts? challengePanelParts;

    // Dialogs
    public GameObject? mesSaveMeBox, mesPauseGame, mesCountTime, mesNotEnoughKey, mesSetting, getSkisBox, getKeysBox, missionsBox, challengeBox,
        listLanguageBox, rateBox, shareFBBox, inviteFBBox, networkBox, roomBox, bonusFirstBox, findOpponentsBox, resultOnlineBox;

    // Characters
    public Prefab? enemyLeft;
    /// <summary>
    /// The chaser in the scene, cloned from enemyLeft; CreateCharacters destroys it and makes a new
    /// one.
    /// </summary>
    public GameObject? createEnemyLeft;
    /// <summary>
    /// The left point's y is relative to the track: pointHeroTerrain is added when the chaser is
    /// placed.
    /// </summary>
    public Vector3 pointStartEnemyLeft, pointStartEnemyRight;
    public Prefab? policeCar;
    public GameObject? carPolice;
    /// <summary>
    /// Its y is relative too: with 1 here and a pointHeroTerrain of 4, the car is placed at height
    /// 5.
    /// </summary>
    public Vector3 pointPoliceCar;
    public GameObject? parentCam;
    public Prefab? itemShoeLeft, itemShoeRight, itemMagnet, itemRocket, itemCable;
    public ParticleSystem? parSpeedFly, parReborn, parSkisCollider;
    public Button? butShareVideo, buttonPause;

    // Start animation
    public bool mesAniStart;
    /// <summary>
    /// Length of the start animation in seconds. SetupCharacterStart overwrites it with what
    /// CallAniMenu returns for the hero's aniOhNoMenu.
    /// </summary>
    public float timeAniStart = 1f;
    /// <summary>
    /// Seconds of the start animation played so far; it stands still while the time scale is zero,
    /// because Update returns before adding to it.
    /// </summary>
    public float runTimeAniStart;
    /// <summary>
    /// Where the start animation leads: the hero to the place it had before it was moved to
    /// pointShowHero, the chaser to its own pointX and pointZNear at its present height.
    /// </summary>
    public Vector3 pointHeroTarget, pointEnemyLeftTarget;

    // Menu counters
    public int oldValueSkis, oldValueKeys;

    /// <summary>The main screen's animator ("TriPlay" starts a run, "TriReset" returns to the menu).</summary>
    public Animator? animator;

    /// <summary>
    /// A lower order runs earlier by engine convention, so the references Awake puts into Modules
    /// are there for behaviours with a higher order.
    /// </summary>
    public override int ExecutionOrder => -50;

    protected override void Awake()
    {
        instance = this;
        animator ??= GetComponent<Animator>();
        // The scene's swipe distances are kept before UpdateValueSensitivity runs, so the original
        // values survive when the working ones change.
        originSwipeDistX = minSwipeDistX;
        originSwipeDistY = minSwipeDistY;
        Modules.UpdateValueSensitivity();
        // From here to the language call, references are copied into Modules for code that does
        // not hold this object. Assigning one of these fields again later does not change the
        // copy, so a reference swapped at run time must be set in both places.
        Modules.containMainGame = containMainGame; Modules.containHeroConstruct = containHeroConstruct; Modules.containAchievement = containAchievement;
        Modules.containShopItem = containShopItem; Modules.containHighScore = containHighScore; Modules.containOpenBox = containOpenBox;
        Modules.pages = pages;
        Modules.guideParts = guideParts; Modules.missionPanelParts = missionPanelParts; Modules.challengePanelParts = challengePanelParts;
        Modules.textCoinPlay = textCoinPlay; Modules.textScorePlay = textScorePlay; Modules.textXPointPlay = textXPointPlay; Modules.textHighScore = textHighScore;
        Modules.containMesItems = containMesItems; Modules.containButtonBuy = containButtonBuy; Modules.containEffectAddPoint = containEffectAddPoint;
        Modules.panelShowEatItemsLeft = panelShowEatItemsLeft; Modules.panelShowEatItemsRight = panelShowEatItemsRight; Modules.panelEffectAddPoint = panelEffectAddPoint;
        Modules.panelHighScoreNow = panelHighScoreNow; Modules.panelViewEnemy = panelViewEnemy; Modules.panelGameGuide = panelGameGuide;
        Modules.panelMissions = panelMissions; Modules.panelChallenge = panelChallenge; Modules.panelBonus = panelBonus; Modules.panelCrackGlass = panelCrackGlass;
        Modules.panelBGEffectBonus = panelBGEffectBonus; Modules.panelTextEffectBonus = panelTextEffectBonus; Modules.panelTextEffectWinLose = panelTextEffectWinLose;
        Modules.parentResultOnline = parentResultOnline; Modules.panelFakeCity = panelFakeCity;
        Modules.mesSaveMeBox = mesSaveMeBox; Modules.mesNotEnoughKey = mesNotEnoughKey; Modules.bonusFirstBox = bonusFirstBox; Modules.resultOnlineBox = resultOnlineBox;
        Modules.parSpeedFly = parSpeedFly; Modules.parReborn = parReborn; Modules.parSkisCollider = parSkisCollider;
        Modules.itemShoeLeft = itemShoeLeft; Modules.itemShoeRight = itemShoeRight; Modules.itemMagnet = itemMagnet; Modules.itemRocket = itemRocket; Modules.itemCable = itemCable;
        // The language event reports only later changes, so the first labelling is done here.
        ChangeAllLanguage();
    }

    protected override void Start()
    {
        // The totals the profile brings are no gain: only later changes rise with a +n.
        oldValueSkis = Modules.totalSkis;
        oldValueKeys = Modules.totalKey;
        InvokeRepeating(nameof(EffectAddSkisKeys), 2f, 2f);
        ResetGame();
    }

    static TerrainController? Terrain => TerrainController.instance;

    /// <summary>Back to the menu: the run state is reset, the track rebuilt at the resume position, the hero and the chaser made anew.</summary>
    public void ResetGame()
    {
        parSpeedFly?.Stop();
        Modules.SetStatusButShareVideo(butShareVideo);
        ButtonStopRecord();
        Modules.SetActiveIf(rateBox, false);
        Modules.SetActiveIf(containUIMenu, true);
        Modules.SetActiveIf(containUIPlay, false);
        textCoinPlay?.SetNumber(0);
        if (Camera.main != null) Modules.PlayAudioClipLoop(Modules.audioBackgrond, Camera.main.transform);
        if (animator != null) { animator.enabled = true; animator.SetTrigger("TriReset"); }
        ShownPages.ShowMainScreen();
        RefreshMissionsChallenge();
        textTotalSkis?.SetNumber(Modules.totalSkis);
        textTotalKeys?.SetNumber(Modules.totalKey);
        Modules.ResetGame();
        // The flag is left as it is while a daily run is playing; a reset outside one clears it.
        if (!DailyRun.playing) DailyRun.resultShowsRank = false;
        DailyServer.AskToday();
        // The track comes before CreateCharacters, which parents the police car to the first piece
        // in listShowTerrain.
        Terrain?.ResetTerrain();
        CameraController.instance?.CallStart();
        var fog = GetComponent<ChangeHeightFog>();
        if (fog != null) { fog.ResetValue(); fog.enabled = false; }
        mesAniStart = false;
        // A check still waiting from the last run would otherwise fire in the next one and choose
        // its target too early. The counter and the flag start over with it.
        CancelInvoke(nameof(CheckAvatarEnemy));
        Runtime = 0;
        targetChosen = false;
        // A page that an advert asked for but that was not opened yet is forgotten with the run.
        advertAfterBoxes = null;
        CreateCharacters();
        ADSController.Instance?.RequestInterstitial(false);
        // Last, because with autoTapPlay set this starts the next run at once: TriPlay must follow
        // TriReset, and the hero must already exist.
        CheckTapNow();
    }

    /// <summary>
    /// Replaces the hero, the police car and the chaser. When no hero template or no container is
    /// found it returns after removing the old hero, so mainCharacter is then null and readers have
    /// to allow for that.
    /// </summary>
    void CreateCharacters()
    {
        if (parentCam != null) parentCam.transform.position = new Vector3(0, Modules.pointHeroTerrain, 0);
        if (Modules.mainCharacter != null)
        {
            Modules.mainCharacter.GetComponent<ShadowFixed>()?.RemoveShadow();
            EngineObject.Destroy(Modules.mainCharacter);
            Modules.mainCharacter = null;
        }
        // The hero is matched by name with codeHeroUse. A code that matches none falls back to the
        // first hero in the list, and an empty list leaves the template null.
        Prefab? heroTemplate = null;
        foreach (var h in Modules.listHeroUse) if (h.name == Modules.codeHeroUse) { heroTemplate = h; break; }
        heroTemplate ??= Modules.listHeroUse.Count > 0 ? Modules.listHeroUse[0] : null;
        if (heroTemplate == null || containMainGame == null) return;
        var hero = EngineObject.Instantiate(heroTemplate, containMainGame.transform);
        // With pointHeroTerrain at 2 the hero stands at height 2.3. SetupCharacterStart reads the
        // hero's position as the target of the start animation, so this offset carries over into
        // the run.
        hero.transform.position = new Vector3(0, Modules.pointHeroTerrain + 0.3f, 0);
        Modules.mainCharacter = hero;
        var hc = hero.GetComponent<HeroController>()!;
        hc.CallAniMenu(hc.aniActionMenu, 1f, true);
        hc.mySkis = Modules.SkisTemplate(Modules.codeSkisUse);

        // The last run may have left its five-second hide call pending, which would hide the new
        // car while the menu shows.
        CancelInvoke(nameof(HideCarPolice));
        if (policeCar != null && Terrain != null && Terrain.listShowTerrain.Count > 0)
        {
            if (carPolice != null) EngineObject.Destroy(carPolice);
            // Being a child of the first track piece, the car moves along with it; the position
            // set next is in world space.
            carPolice = EngineObject.Instantiate(policeCar, Terrain.listShowTerrain[0].transform);
            carPolice.transform.position = pointPoliceCar + new Vector3(0, Modules.pointHeroTerrain, 0);
        }
        // The board is attached under the name "Skis", the same name SetupCharacterStart uses to
        // take it off, so the two must stay equal.
        Modules.SetModelUseItem(hero.transform, hc.codeBody, hc.mySkis, "Skis", true);

        if (createEnemyLeft != null) EngineObject.Destroy(createEnemyLeft);
        createEnemyLeft = null;
        if (enemyLeft != null)
        {
            createEnemyLeft = EngineObject.Instantiate(enemyLeft, pointStartEnemyLeft + new Vector3(0, Modules.pointHeroTerrain, 0), Quaternion.Identity, containMainGame.transform);
            var enemy = createEnemyLeft.GetComponent<EnemyController>();
            enemy?.CallAniMenu(enemy.aniIdleStart, 1f);
        }
    }

    /// <summary>
    /// The main screen back from a page (<see cref="ShownPages.ReturnToMenu"/>): when the last run has
    /// ended it is reset (hero and track made anew); with <paramref name="play"/> the next run starts at once.
    /// </summary>
    public void ReturnedToMenu(bool play)
    {
        // ResetGame ends in CheckTapNow itself, so play needs no look after a finished run. On
        // both paths the run starts only if autoTapPlay is set; play alone does not start it.
        if (Modules.statusGame == StatusGame.over) ResetGame();
        else if (play) CheckTapNow();
    }

    /// <summary>
    /// Starts the run that was asked for in advance, or else schedules the rating dialog. With
    /// totalUseGame at 2 nothing is scheduled; at 3 or more, with clickRate still 0, the dialog is
    /// tried one second later.
    /// </summary>
    public void CheckTapNow()
    {
        if (Modules.autoTapPlay)
        {
            // Cleared before the start, so the request counts for one run and the next return to
            // the menu stays there.
            Modules.autoTapPlay = false;
            ClickPlayGame(false);
        }
        else if (Modules.totalUseGame >= 3 && Modules.clickRate == 0) Invoke(nameof(ShowRateBox), 1f);
    }

    /// <summary>
    /// The conditions are tested after the one-second wait, because a run, a page or a dialog may
    /// have come up in the meantime.
    /// </summary>
    void ShowRateBox()
    {
        if (Modules.statusGame == StatusGame.menu && containMainGame is { activeSelf: true } && containUIMenu is { activeSelf: true } && CheckNoMessageShow())
            ButtonRateClick();
    }

    /// <summary>No dialog (nor the store) is open over the main screen: each registers with the navigator.</summary>
    public bool CheckNoMessageShow() => !ShownPages.DialogShown();

    /// <summary>Starts the play transition; its end calls <see cref="StartMainGame"/>.</summary>
    public void ClickPlayGame(bool playAudio)
    {
        // The status is only tested here, not changed: it stays at menu until the transition ends
        // in StartMainGame.
        if (Modules.statusGame != StatusGame.menu || mesAniStart) return;
        if (playAudio) Modules.PlayAudioClipFree(Modules.audioTapPlay, false);
        Modules.PlayAudioClipFree(Modules.audioPoStart, false);
        animator?.SetTrigger("TriPlay");
        Modules.SetActiveIf(rateBox, false);
        Modules.SetActiveIf(containUIMenu, false);
    }

    /// <summary>Called by the end of the main screen's play transition.</summary>
    public void StartMainGame()
    {
        // The first call moves the status on to start, so a second one for the same run does
        // nothing.
        if (Modules.statusGame != StatusGame.menu) return;
        Modules.statusGame = StatusGame.start;
        SetupCharacterStart();
    }

    /// <summary>
    /// Prepares the start animation that Update then plays; mesAniStart is the switch that hands
    /// over to it, and is set once the hero's target and the length are known.
    /// </summary>
    void SetupCharacterStart()
    {
        Modules.PlayAudioClipFree(Modules.audioSurprise, false);
        var hero = Modules.mainCharacter;
        if (hero == null) return;
        var hc = hero.GetComponent<HeroController>()!;
        Modules.RemoveModelUseItem(hero.transform, "Skis");
        // Read before the hero is moved below, since this is the place the animation brings it
        // back to.
        pointHeroTarget = hero.transform.position;
        if (hc.pointShowHero != null)
        {
            var show = hc.pointShowHero.transform.position;
            // Only x and z come from the show point; the height is the track's.
            hero.transform.position = new Vector3(show.X, Modules.pointHeroTerrain, show.Z);
        }
        foreach (var o in hc.listObjectHide) o.SetActive(false);
        timeAniStart = hc.CallAniMenu(hc.aniOhNoMenu, 1f, false);
        runTimeAniStart = 0f;
        mesAniStart = true;
        if (createEnemyLeft?.GetComponent<EnemyController>() is { } enemy)
        {
            enemy.CallAniMenu(enemy.aniRun, 1f);
            pointEnemyLeftTarget = new Vector3(enemy.pointX, createEnemyLeft.transform.position.Y, enemy.pointZNear);
        }
        Invoke(nameof(HideCarPolice), 5f);
    }

    void HideCarPolice() => Modules.SetActiveIf(carPolice, false);

    /// <summary>The back key with nothing over the run or the menu: the run pauses, the menu opens the settings.</summary>
    public void OnBack()
    {
        // Ignored while the clock stands still or a dialog is open. During the start animation
        // neither status below matches, and in an online race ButtonPauseGameClick itself refuses,
        // so the key does nothing then either.
        if (Time.timeScale == 0f || !CheckNoMessageShow()) return;
        if (Modules.statusGame == StatusGame.play) ButtonPauseGameClick();
        else if (Modules.statusGame == StatusGame.menu && containMainGame is { activeSelf: true }) ButtonSettingClick();
    }

    /// <summary>
    /// Handles the stopped clock first, then the loss of focus and the keys. The part after the
    /// mesAniStart test runs only during the start animation, and its tail once per run, when the
    /// time is up.
    /// </summary>
    protected override void Update()
    {
        Modules.FollowFullScreen();
        if (Time.timeScale == 0f)
        {
            // Lets go of a touch held when the clock stopped, so that its swipe does not go on
            // afterwards and RollHeld no longer counts it.
            InputButtonUp();
            return;
        }
        // Losing the window mid-run pauses it, as the back key would.
        if (!Screen.focused && Modules.statusGame == StatusGame.play && !mesAniStart && CheckNoMessageShow()) ButtonPauseGameClick();
        ReadKeys();
        if (!mesAniStart) return;
        var hero = Modules.mainCharacter;
        if (runTimeAniStart < timeAniStart)
        {
            // Speed is 7.5 units a second: at a deltaTime of 0.02 the step is 0.15. The animation
            // ends by time and not by arrival, so in one second a hero covers at most 7.5 units
            // and is set on its target afterwards if it started farther away.
            float step = 7.5f * Time.deltaTime;
            if (hero != null) hero.transform.position = Vec.MoveTowards(hero.transform.position, pointHeroTarget, step);
            if (createEnemyLeft != null) createEnemyLeft.transform.position = Vec.MoveTowards(createEnemyLeft.transform.position, pointEnemyLeftTarget, step);
            runTimeAniStart += Time.deltaTime;
            return;
        }
        // Cleared first, so that the setup below is done once and the next frames leave at the
        // test above.
        mesAniStart = false;
        if (hero != null) hero.transform.position = pointHeroTarget;
        Modules.statusGame = StatusGame.play;
        Modules.SetActiveIf(containUIPlay, true);
        // An online race cannot be paused, and its button shows that by being disabled.
        if (buttonPause != null) buttonPause.interactable = !Modules.startViewOnline;
        CreateButtonItemBuys();
        SetupCharacterPlay();
        // The check repeats each second until ghosts are there. With maxTime 5 and no list, the
        // checks at seconds 1 to 6 raise Runtime to 6, and the one at second 7 finds it above 5
        // and takes the own best.
        Invoke(nameof(CheckAvatarEnemy), 1f);
        // Both panels start hidden; ShowMissionsChallenge brings them back only when gameGuide was
        // not "YES" at this point, so they do not lie over the tutorial.
        Modules.SetActiveIf(panelMissions, false);
        Modules.SetActiveIf(panelChallenge, false);
        if (Modules.gameGuide == "YES")
        {
            // An online race leaves the tutorial out and also switches it off for later runs.
            if (Modules.startViewOnline) Modules.gameGuide = "NO";
            else
            {
                Modules.SetAllowHoverbike(false);
                Modules.SetActiveIf(panelGameGuide, true);
                if (panelGameGuide != null && guideParts?.text is { } guide)
                    guide.text = AllLanguages.playSwipeLeft[Modules.indexLanguage];
                Modules.distanceEnemy = 2;
            }
        }
        else ShowMissionsChallenge();
    }

    void SetupCharacterPlay()
    {
        var hc = Modules.mainCharacter?.GetComponent<HeroController>();
        hc?.SetupShowMenu(0);
        hc?.ReStart();
        // Prewarming takes this hero's codeBody and mySkis, so it is done for the hero of the run
        // and not once for the whole game.
        if (hc != null) Modules.PrewarmItems(hc.transform, hc.codeBody, hc.mySkis);
        hc?.PrewarmBalloon();
        createEnemyLeft?.GetComponent<EnemyController>()?.ReStart(false);
    }


    public void CreateButtonItemBuys()
    {
        // The head start takes height 0 and pushes the booster to 120. With no head start and two
        // boosters there is a single button, at height 0, showing 2.
        bool head = Modules.totalHeadStart > 0;
        if (head) CallButtonItemBuy(0, 0, Modules.iconHeadStart, Modules.totalHeadStart, ButtonItemBuy.HeadStart);
        if (Modules.totalScoreBooster > 0) CallButtonItemBuy(0, head ? 120 : 0, Modules.iconScoreBooster, Modules.totalScoreBooster, ButtonItemBuy.ScoreBooster);
        // Comes after the buttons, so that a change from on to off also reaches the new lock. If
        // the flag was off already, CallButtonItemBuy has set the lock itself.
        Modules.SetAllowHoverbike(false);
    }

    /// <summary>
    /// Brings the run's item buttons in line with the totals after a reward: open buttons keep their
    /// object and show the new count, a kind owned again gets its button, and the column is laid out
    /// as at a run's start. Rebuilding them all cost a button's worth of objects per reward.
    /// </summary>
    public void ReCreateButtonItemBuys()
    {
        var container = Modules.containButtonBuy;
        if (container == null) return;
        var head = OpenItemButton(ButtonItemBuy.HeadStart);
        var boost = OpenItemButton(ButtonItemBuy.ScoreBooster);
        // A missing button is made at 0, 0 for now, as PlaceAt below decides the final spot.
        // Example: the booster is open alone at 0 and a head start is won; the head start then
        // takes 0 and the booster moves to 120.
        if (Modules.totalHeadStart > 0 && head == null)
            head = CallButtonItemBuy(0, 0, Modules.iconHeadStart, Modules.totalHeadStart, ButtonItemBuy.HeadStart)?.GetComponent<ButtonItemBuy>();
        if (Modules.totalScoreBooster > 0 && boost == null)
            boost = CallButtonItemBuy(0, 0, Modules.iconScoreBooster, Modules.totalScoreBooster, ButtonItemBuy.ScoreBooster)?.GetComponent<ButtonItemBuy>();
        if (head != null) { head.number?.SetNumber(Modules.totalHeadStart); head.PlaceAt(0); }
        if (boost != null) { boost.number?.SetNumber(Modules.totalScoreBooster); boost.PlaceAt(head != null ? 120 : 0); }
        Modules.SetAllowHoverbike(false);
    }

    /// <summary>
    /// Finds the button of a kind that can still be used, or null. Buttons that are destroyed or no
    /// longer open are passed over, so one that lingers in the container does not stop a new one
    /// from being made. The caller must have checked that containButtonBuy is not null.
    /// </summary>
    ButtonItemBuy? OpenItemButton(string codeItem)
    {
        var t = Modules.containButtonBuy!.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.GetComponent<ButtonItemBuy>() is { } b && b.codeItem == codeItem && !b.destroyed && b.isOpen) return b;
        return null;
    }

    /// <summary>
    /// Returns the new button, or null when the template or the container is missing. The point is
    /// local to the container. A code other than HeadStart is treated as the score booster, for the
    /// name as well as the key letter, so a third kind needs both choices extended.
    /// </summary>
    public GameObject? CallButtonItemBuy(float pointX, float pointY, Sprite? iconButton, int totalTime, string codeItem)
    {
        if (panelShowBuyItems == null || Modules.containButtonBuy == null) return null;
        var b = EngineObject.Instantiate(panelShowBuyItems, Modules.containButtonBuy.transform);
        b.transform.localPosition = new Vector3(pointX, pointY, 0);
        // Named so that scripts can press them (button:ButtonHeadStart).
        b.name = codeItem == ButtonItemBuy.HeadStart ? "ButtonHeadStart" : "ButtonScoreBooster";
        if (b.GetComponent<ButtonItemBuy>() is { } item)
        {
            item.codeItem = codeItem;
            // The lock only follows changes of the flag; a button made while it is off starts locked.
            if (codeItem == ButtonItemBuy.HeadStart && item.iconLock is { } lockIcon) Modules.SetActiveTree(lockIcon, !Modules.allowUseHoverbike);
            if (item.icon is { } icon) icon.sprite = iconButton;
            item.number?.SetNumber(totalTime);
            if (item.keyLetter is { } key) key.text = MainKey.Label(codeItem == ButtonItemBuy.HeadStart ? MainKey.HeadStart : MainKey.ScoreBooster);
        }
        b.GetComponent<Animator>()?.SetTrigger("TriOpen");
        return b;
    }

    /// <summary>
    /// Values are updated before a panel shows, so it does not appear with those of the last run. A
    /// kind with empty data keeps its panel hidden. The challenge panel goes again after two
    /// seconds; the missions panel has no such timer here.
    /// </summary>
    public void ShowMissionsChallenge()
    {
        if (Modules.dataMissionsUse.Length > 0) { Modules.UpdateValueMissions(); Modules.SetActiveIf(panelMissions, true); }
        if (Modules.dataChallengeUse.Length > 0)
        {
            Modules.UpdateValueChallenge();
            Modules.SetActiveIf(panelChallenge, true);
            Invoke(nameof(AudoHideChallenge), 2f);
        }
    }

    void AudoHideChallenge() => Modules.SetActiveIf(panelChallenge, false);

    /// <summary>
    /// Compares the totals with those last shown, and only on the menu. Changes made during a run
    /// therefore add up: with oldValueKeys at 10, winning 3 and then 2 keys gives one effect of 5
    /// at the first check back on the menu. A total that fell gives a negative number.
    /// </summary>
    void EffectAddSkisKeys()
    {
        if (Modules.statusGame != StatusGame.menu) return;
        if (Modules.totalSkis != oldValueSkis)
        {
            Modules.ShowPanelEffectAddPoint(parentSkis, Modules.totalSkis - oldValueSkis, 0.3f);
            Invoke(nameof(UpdateNewTotalSkis), 0.3f);
            // Moved up at once, so the next check does not show the same change again; the label
            // follows 0.3 seconds later with the total of that moment.
            oldValueSkis = Modules.totalSkis;
        }
        if (Modules.totalKey != oldValueKeys)
        {
            Modules.ShowPanelEffectAddPoint(parentKey, Modules.totalKey - oldValueKeys, 0.3f);
            Invoke(nameof(UpdateNewTotalKey), 0.3f);
            oldValueKeys = Modules.totalKey;
        }
    }

    void UpdateNewTotalSkis() => textSkis?.SetNumber(Modules.totalSkis);
    void UpdateNewTotalKey() => textKey?.SetNumber(Modules.totalKey);

    public void UpdateKeys() => textTotalKeySave?.SetNumber(Modules.totalKey);
    public void UpdateNeedKeys(int total) { if (textNeedKeys != null) textNeedKeys.text = AllLanguages.playKeyNeed[Modules.indexLanguage] + " " + total; }

    /// <summary>Writes every label of the main screen in the current language.</summary>
    public void ChangeAllLanguage()
    {
        // Set before the labels are written, so code that reads the default during the relabelling
        // already finds the new language.
        Text.defaultLanguage = Modules.indexLanguage;
        Content.MainScreenLabels.Apply(this);
        UpdateLanguageMissionsChallenge();
        RelabelGuide();
    }

    // The tutorial's line for the step it is at, when the language changes during it.
    void RelabelGuide()
    {
        if (panelGameGuide is not { activeInHierarchy: true } || guideParts?.text is not { } guide) return;
        int lang = Modules.indexLanguage;
        // Step 5 has the hoverbike line only while gameGuide is still "YES"; once it is off, step
        // 5 gets the closing line, as do steps outside 0 to 5.
        guide.text = Modules.stepGuide switch
        {
            0 => AllLanguages.playSwipeLeft[lang],
            1 => AllLanguages.playSwipeRight[lang],
            2 => AllLanguages.playSwipeUp[lang],
            3 => AllLanguages.playSwipeDown[lang],
            4 => AllLanguages.playUseHoverboard[lang],
            5 when Modules.gameGuide == "YES" => AllLanguages.playUseHoverbike[lang],
            _ => AllLanguages.playBeginMove[lang],
        };
    }

    /// <summary>
    /// Modules outlives a disabled screen, so the handler is removed in OnDisable; otherwise the
    /// screen would still be relabelled while off, and twice per change after being enabled again.
    /// </summary>
    protected override void OnEnable() => Modules.languageChanged += ChangeAllLanguage;
    protected override void OnDisable() => Modules.languageChanged -= ChangeAllLanguage;

    // ---- menu buttons -------------------------------------------------------------------------

    void Click() => Modules.PlayAudioClipFree(Modules.audioButton, false);

    /// <summary>A registered dialog opens over what is there and plays its own opening; null when none is registered.</summary>
    static GameObject? Open(PageId id)
    {
        // Callers go on with ?. after this, so for an unregistered dialog neither the animation
        // nor their own show call runs.
        var dialog = ShownPages.Open(id);
        dialog?.GetComponent<Animator>()?.SetTrigger("TriOpen");
        return dialog;
    }

    public void ButtonSettingClick()
    {
        Click();
        // A stand-in for the dialog (a test's) registers as it opens.
        if (mesSetting != null && !ShownPages.IsRegistered(mesSetting)) ShownPages.Register(mesSetting, PageId.Settings, ShownPages.Dialog);
        // With no settings dialog the press only makes its sound.
        if (mesSetting != null) Open(PageId.Settings)?.GetComponent<MessageSetting>()?.StartShowMessage();
    }

    public void ButtonDailyClick()
    {
        Click();
        MessageDaily.Show();
    }

    /// <summary>
    /// Starts the daily run: the track is laid anew from the start by the day's seed, then the run
    /// starts as a tap on the menu would; <paramref name="ghost"/> says whose run it races.
    /// </summary>
    public void PlayDaily(DailyGhostChoice ghost)
    {
        // The same test as in ClickPlayGame, made here before the reset: without it, a call during
        // a run would throw that run away and start none.
        if (Modules.statusGame != StatusGame.menu || mesAniStart) return;
        // Begin goes before ResetGame, so the track is laid with the daily run already begun. The
        // ghost choice is stored after the reset, which therefore cannot overwrite it.
        DailyRun.Begin();
        ResetGame();
        Modules.dailyGhostChoice = ghost;
        ClickPlayGame(true);
    }

    /// <summary>
    /// ShowRateBox calls this too, so the dialog that comes up by itself also makes the click
    /// sound.
    /// </summary>
    public void ButtonRateClick()
    {
        Click();
        Open(PageId.Rate);
    }

    /// <summary>With the share hero received the link is shared at once; otherwise the dialog offers it.</summary>
    public void ButtonShareClick()
    {
        Click();
        if (Modules.CheckReceivedFB()) { Modules.ClickShareFB(); return; }
        Open(PageId.Share)?.GetComponent<MessageShareFB>()?.StartShowMessage();
    }

    public void ButtonInviteClick()
    {
        Click();
        Open(PageId.Invite)?.GetComponent<MessageInviteFB>()?.StartShowMessage();
    }

    public void ButtonPauseGameClick()
    {
        // The button, the back key and the loss of focus all end here, so the conditions are
        // tested in this one place. The last one matters for focus, which Update tests frame by
        // frame: an open pause dialog is not opened again.
        if (Modules.startViewOnline || Modules.statusGame != StatusGame.play || mesPauseGame is { activeSelf: true }) return;
        Click();
        Open(PageId.Pause)?.SendMessage(nameof(MessagePauseGame.ShowMessageBox));
    }
}
