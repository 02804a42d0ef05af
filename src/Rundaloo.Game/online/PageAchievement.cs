namespace Rundaloo.Game;

/// <summary>
/// The result and leaderboard page: the run's (or the best) score and coins counting up, the hero on
/// show, the "Double coins" offer, and four leaderboard tabs (friends, country, world, online race).
/// </summary>
public sealed class PageAchievement : Behaviour
{
    public static PageAchievement? instance;

    // Summary
    public Text? textKey, textCoin, textHighScore, textHighCoin, fbScore, fbName, fbIndex;
    public Image? fbAvatar;

    // Double coins
    public Button? doubleCoin;
    public Color colorBlinkCoinA = Color.Hex(0xFF8A2B), colorBlinkCoinB = Color.Hex(0xFFD23F);
    public Color colorBlinkTextA = Color.white, colorBlinkTextB = Color.Hex(0x6B3A00);
    public Text? textDoubleCoinLabel;

    // Hero on show
    public GameObject? pointShowHero;
    public Vector3 scaleShowHero = Vector3.One;
    public GameObject? mainCharacter;
    /// <summary>Where the hero is created (the page's container).</summary>
    public GameObject? parentHero;

    // Tabs: built panels (none until the lists arrive), parents and loading indicators
    public GameObject? panelTopCountry, panelTopWorld, panelTopMultiplayer;
    public GameObject? parentListFriend, parentListCountry, parentListWorld, parentListMultiplayer;
    public GameObject? panelLoadingA, panelLoadingB, panelLoadingC, panelLoadingD, panelFBLogin;
    /// <summary>Tab buttons' backgrounds in the order friends, country, world, online race; the pressed one is lit.</summary>
    public List<Image> tabBackgrounds = new();
    public Color colorTabOn = Color.Hex(0x2E7DFF), colorTabOff = Color.Hex(0x3A4466);

    // Labels
    public Text? textPlay, textScore, textDoubleCoin, textNoName, textLoginFB, textNoteBonus;
    public Text? textTopFriendA, textTopFriendB, textTopFriendC, textTopCountryA, textTopCountryB, textTopCountryC;
    public Text? textTopWorldA, textTopWorldB, textTopWorldC, textTopMultiplayerA, textTopMultiplayerB, textTopMultiplayerC;
    public Text? textLoadingA, textLoadingB, textLoadingC, textLoadingD;

    public GameObject? fbController;
    public bool statusPost;

    EffectUpScore? upScore, upCoin;

    protected override void Awake()
    {
        instance = this;
        parentHero ??= Modules.containAchievement;
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        // The loading labels tick on their own; a hidden page has nothing to animate.
        StopLoading(panelLoadingA); StopLoading(panelLoadingB); StopLoading(panelLoadingC); StopLoading(panelLoadingD);
    }

    static void StopLoading(GameObject? loading) => loading?.GetComponent<TextLoading>()?.CancelInvoke();

    public void CallStart()
    {
        upScore ??= textHighScore?.GetComponent<EffectUpScore>();
        upCoin ??= textHighCoin?.GetComponent<EffectUpScore>();
        ChangeLanguage();

        long score = Mathf.RoundToInt(Modules.totalScore);
        long coins = Modules.totalCoin;
        CancelInvoke("BlinkDoubleCoin");
        bool afterRun = Modules.showScorePlay;
        if (afterRun)
        {
            score = Mathf.RoundToInt(Modules.scorePlayer);
            coins = Modules.coinPlayer;
        }
        // Doubling pays through a watched rewarded video; until the game has adverts the offer is shown
        // in its resting colours and cannot be pressed, rather than blinking at the player for nothing.
        SetDoubleCoin(false);

        textKey?.SetNumber(Modules.totalKey);
        textCoin?.SetNumber(Modules.totalCoin);
        upScore?.CallStart(score);
        upCoin?.CallStart(coins);
        fbScore?.SetNumber(Mathf.RoundToInt(Modules.totalScore));

        ShowHero(afterRun);
        Modules.showScorePlay = false;

        ShowLoading(panelTopCountry, panelLoadingC);
        ShowLoading(panelTopWorld, panelLoadingB);
        ShowLoading(panelTopMultiplayer, panelLoadingD);
        // No social login on this build yet: the friends tab offers the login.
        Modules.SetActiveIf(panelFBLogin, true);
        Modules.SetActiveIf(panelLoadingA, false);
    }

    static void ShowLoading(GameObject? builtPanel, GameObject? loading)
    {
        if (loading == null) return;
        if (builtPanel != null) { loading.SetActive(false); return; }
        loading.SetActive(true);
        loading.GetComponent<TextLoading>()?.CallStart();
    }

    void ShowHero(bool afterRun)
    {
        if (mainCharacter != null) { EngineObject.Destroy(mainCharacter); mainCharacter = null; }
        Prefab? template = null;
        foreach (var h in Modules.listHeroUse) if (h.name == Modules.codeHeroUse) { template = h; break; }
        template ??= Modules.listHeroUse.Count > 0 ? Modules.listHeroUse[0] : null;
        if (template == null || parentHero == null) return;
        mainCharacter = EngineObject.Instantiate(template, parentHero.transform);
        var t = mainCharacter.transform;
        t.position = pointShowHero != null ? pointShowHero.transform.position : transform.position;
        t.localScale = scaleShowHero;
        t.localEulerAngles = new Vector3(0, 180, 0);
        var hc = mainCharacter.GetComponent<HeroController>();
        if (hc == null) return;
        hc.SetupShowMenu(2);
        if (!afterRun) { hc.CallAniMenu(hc.aniIdleMenu, 1f, true); return; }
        if (hc.modelIdelStun != null) { hc.modelIdelStun.SetActive(true); return; }
        // The figures carry no separate stunned model: after a run the hero itself stays in the
        // startled pose of its "oh no" clip, held on its last frame.
        hc.CallAniMenu(hc.aniOhNoMenu, 1f, false);
        if (hc.aniHero != null && hc.aniOhNoMenu != null && hc.aniHero[hc.aniOhNoMenu.name] is { } state) state.wrapMode = WrapMode.ClampForever;
    }

    void ChangeLanguage()
    {
        int lang = Modules.indexLanguage;
        Set(textPlay, AllLanguages.menuPlay, lang);
        Set(textScore, AllLanguages.topScore, lang);
        Set(textDoubleCoin, AllLanguages.topDoubleCoin, lang);
        Set(textNoName, AllLanguages.topNoName, lang);
        Set(textTopFriendA, AllLanguages.topTopFriend, lang); Set(textTopFriendB, AllLanguages.topTopFriend, lang); Set(textTopFriendC, AllLanguages.topTopFriend, lang);
        Set(textTopCountryA, AllLanguages.topTopCountry, lang); Set(textTopCountryB, AllLanguages.topTopCountry, lang); Set(textTopCountryC, AllLanguages.topTopCountry, lang);
        Set(textTopWorldA, AllLanguages.topTopWorld, lang); Set(textTopWorldB, AllLanguages.topTopWorld, lang); Set(textTopWorldC, AllLanguages.topTopWorld, lang);
        Set(textTopMultiplayerA, AllLanguages.topTopMultiplayer, lang); Set(textTopMultiplayerB, AllLanguages.topTopMultiplayer, lang); Set(textTopMultiplayerC, AllLanguages.topTopMultiplayer, lang);
        Set(textLoadingA, AllLanguages.topLoading, lang); Set(textLoadingB, AllLanguages.topLoading, lang);
        Set(textLoadingC, AllLanguages.topLoading, lang); Set(textLoadingD, AllLanguages.topLoading, lang);
        Set(textLoginFB, AllLanguages.topLoginFacebook, lang);
        if (textNoteBonus != null) textNoteBonus.text = AllLanguages.topNoteGetStart[lang] + " 10000 " + AllLanguages.topNoteGetEnd[lang];
    }

    static void Set(Text? t, List<string> source, int lang)
    {
        if (t != null) t.text = source[Math.Clamp(lang, 0, source.Count - 1)];
    }

    // ---- double coins -------------------------------------------------------------------------

    void SetDoubleCoin(bool usable)
    {
        if (doubleCoin == null) return;
        doubleCoin.interactable = usable;
        if (doubleCoin.GetComponent<Image>() is { } img) img.color = colorBlinkCoinA;
        if (textDoubleCoinLabel != null) textDoubleCoinLabel.color = colorBlinkTextA;
    }

    public void BlinkDoubleCoin()
    {
        if (doubleCoin?.GetComponent<Image>() is { } img)
        {
            bool toB = img.color == colorBlinkCoinA;
            img.color = toB ? colorBlinkCoinB : colorBlinkCoinA;
            if (textDoubleCoinLabel != null) textDoubleCoinLabel.color = toB ? colorBlinkTextB : colorBlinkTextA;
        }
        Invoke("BlinkDoubleCoin", 0.5f);
    }

    public void DoubleCoins()
    {
        Modules.itemBonusViewAds = "DoubleCoins";
        // No advert manager exists yet to ask for the rewarded video; the button is never usable until one does.
    }

    /// <summary>The rewarded video's result: a watched video pays the run's coins a second time.</summary>
    public void CallReward(bool watched)
    {
        if (!watched || Modules.containAchievement is not { activeInHierarchy: true }) return;
        Modules.totalCoin += Modules.coinPlayer;
        textCoin?.SetNumber(Modules.totalCoin);
        upCoin?.SetValue(Modules.coinPlayer * 2L);
        CancelInvoke("BlinkDoubleCoin");
        SetDoubleCoin(false);
    }

    // ---- tabs ---------------------------------------------------------------------------------

    public void ButtonTopFacebookClick() { Click(); Tabs(true, false, null, false); Light(0); }
    public void ButtonTopCountryClick() { Click(); Tabs(false, true, null, false); Light(1); }
    public void ButtonTopWorldClick() { Click(); Tabs(false, false, true, null); Light(2); }
    public void ButtonTopMultiplayerClick() { Click(); Tabs(false, false, null, true); Light(3); }

    void Tabs(bool friend, bool country, bool? world, bool? online)
    {
        Modules.SetActiveIf(parentListFriend, friend);
        Modules.SetActiveIf(parentListCountry, country);
        if (world is { } w) Modules.SetActiveIf(parentListWorld, w);
        if (online is { } o) Modules.SetActiveIf(parentListMultiplayer, o);
    }

    void Light(int index)
    {
        for (int i = 0; i < tabBackgrounds.Count; i++) tabBackgrounds[i].color = i == index ? colorTabOn : colorTabOff;
    }

    /// <summary>The social login comes with the social network; until then the friends tab only shows its invitation.</summary>
    public void ButtonLoginFacebook() => Click();

    /// <summary>The menu's ranking button: the page shows the best score and the player's totals.</summary>
    public static void OpenFromMenu()
    {
        Click();
        Modules.showScorePlay = false;
        Modules.SetActiveIf(Modules.containMainGame, false);
        Modules.SetActiveIf(Modules.containAchievement, true);
        instance?.CallStart();
    }

    // ---- leaving the page ---------------------------------------------------------------------

    public void ButtonPlayClick()
    {
        Modules.PlayAudioClipFree(Modules.audioTapPlay, false);
        Modules.autoTapPlay = true;
        Modules.SetActiveIf(Modules.containMainGame, true);
        Modules.SetActiveIf(Modules.containAchievement, false);
        var main = MainPage();
        if (main == null) return;
        if (Modules.statusGame == StatusGame.over) main.ResetGame();
        else main.CheckTapNow();
    }

    public void ButtonGoHomeClick()
    {
        Click();
        Modules.SetActiveIf(Modules.containMainGame, true);
        Modules.SetActiveIf(Modules.containAchievement, false);
        if (Modules.statusGame == StatusGame.over) MainPage()?.ResetGame();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton1) || Input.GetKeyDown(KeyCode.JoystickButton6))
            ButtonGoHomeClick();
    }

    static PageMainGame? MainPage()
    {
        var cam = Modules.containMainGame != null ? Modules.GetChildObject(Modules.containMainGame, "CamContent") : null;
        return cam?.GetComponent<PageMainGame>() ?? PageMainGame.instance;
    }

    static void Click() => Modules.PlayAudioClipFree(Modules.audioButton, false);
}
