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
    /// <summary>Colours of the offer when there is nothing to double (the page opened from the menu) and once it has paid.</summary>
    public Color colorDoubleOff = Color.Hex(0x8A93B0), colorDoubleTextOff = Color.Hex(0xE4E8F4), colorDoubleUsed = Color.Hex(0x27C46B);
    /// <summary>Shown on the button once this page's coins have been doubled.</summary>
    public GameObject? doubleCoinUsed;
    public Image? doubleCoinIcon;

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

    // Tabs: templates, placement points and the avatar slots of each list (one per row)
    public Prefab? listTempCountry, listTempWorld, listTempMultiplayer, listTempFriend;
    public GameObject? panelTopFriend;
    public List<Sprite?> listAvatarFriend = new();
    /// <summary>The friends tab's log-out / requests buttons row, shown while logged in.</summary>
    public GameObject? panelFriendButtons;
    public GameObject? pointListFriend, pointListCountry, pointListWorld, pointListMultiplayer;
    public List<Sprite?> listAvatarCountry = new(), listAvatarWorld = new(), listAvatarMultiPlayer = new();

    public GameObject? fbController;
    public bool statusPost;

    // Only the newest post of this page may set the flag and load the lists.
    int postGeneration;

    /// <summary>Rows shown by each built list (for the report).</summary>
    public int rowsCountry, rowsWorld, rowsMultiplayer, rowsFriend;

    EffectUpScore? upScore, upCoin;

    protected override void Awake()
    {
        instance = this;
        parentHero ??= Modules.containAchievement;
    }

    protected override void OnEnable() => Modules.languageChanged += ChangeLanguage;

    protected override void OnDisable()
    {
        Modules.languageChanged -= ChangeLanguage;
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
        CancelInvoke(nameof(BlinkDoubleCoin));
        bool afterRun = Modules.showScorePlay;
        if (afterRun)
        {
            score = Mathf.RoundToInt(Modules.scorePlayer);
            coins = Modules.coinPlayer;
        }
        // After a run the run's coins can be doubled once with a watched rewarded video.
        doublePaid = false;
        SetDoubleCoin(afterRun ? DoubleCoinLook.offered : DoubleCoinLook.off);
        if (afterRun) BlinkDoubleCoin();

        textKey?.SetNumber(Modules.totalKey);
        textCoin?.SetNumber(Modules.totalCoin);
        // Without a run the card holds the best score alone: a coin count under it read as the
        // best run's coins, when it was the total already shown at the top.
        Modules.SetActiveIf(textHighCoin?.transform.parent?.gameObject, afterRun);
        upScore?.CallStart(score);
        upCoin?.CallStart(coins);
        fbScore?.SetNumber(Mathf.RoundToInt(Modules.totalScore));

        ShowHero(afterRun);
        Modules.showScorePlay = false;

        ShowLoading(panelTopCountry, panelLoadingC);
        ShowLoading(panelTopWorld, panelLoadingB);
        ShowLoading(panelTopMultiplayer, panelLoadingD);
        ShowLoginState();

        statusPost = false;
        postGeneration++;
        if (PageShown) PostScoreWorld();
    }

    bool PageShown => Modules.containAchievement is { activeInHierarchy: true };

    /// <summary>
    /// Posts the best score (once the game's own server is up, if it is still starting). The lists
    /// follow the post as soon as it has finished, taken or not: they then show the new best, and a
    /// refused post still lets the player see the lists.
    /// </summary>
    public void PostScoreWorld()
    {
        int mine = postGeneration;
        if (!ScoreServer.configured)
        {
            if (ScoreServer.starting) OnlineRoutines.Run(ScoreServer.WhenUp(() => { if (mine == postGeneration) PostScoreWorld(); }));
            return;
        }
        if (!PageShown) return;
        OnlineRoutines.Run(ScoreServer.PostScore(ok =>
        {
            if (mine != postGeneration) return;
            statusPost = ok;
            LoadLists();
        }));
        if (FacebookController.network.IsLoggedIn) FacebookController.instance?.PostScore(true);
    }

    /// <summary>Logged out the friends tab offers the log-in; logged in it shows the friends' list (loading until it comes).</summary>
    void ShowLoginState()
    {
        bool inside = FacebookController.network.IsLoggedIn;
        Modules.SetActiveIf(panelFBLogin, !inside);
        Modules.SetActiveIf(panelFriendButtons, inside);
        if (!inside)
        {
            if (panelTopFriend != null) { EngineObject.Destroy(panelTopFriend); panelTopFriend = null; }
            rowsFriend = 0;
            Modules.SetActiveIf(panelLoadingA, false);
        }
        else ShowLoading(panelTopFriend, panelLoadingA);
    }

    /// <summary>A log-in, log-out or answered request: the tab follows, and the friends' list is read again.</summary>
    public void SocialChanged()
    {
        if (!PageShown) return;
        ShowLoginState();
        if (FacebookController.network.IsLoggedIn) FacebookController.instance?.PostScore(true);
    }

    /// <summary>The friends' scores as the social network gave them (the player among them).</summary>
    public void ShowFriends(List<LeaderRow> rows)
    {
        if (!PageShown || !FacebookController.network.IsLoggedIn) return;
        rowsFriend = BuildList(new ListReply(rows.Count == 0 ? null : rows), listTempFriend, ref panelTopFriend, pointListFriend, parentListFriend, panelLoadingA,
            ref listAvatarFriend, AllLanguages.topEmptyFriend, rowsFriend);
        // The new list is the tab's last child; its buttons stay over it.
        panelFriendButtons?.transform.SetAsLastSibling();
    }

    void LoadLists()
    {
        if (!PageShown) return;
        OnlineRoutines.Run(ScoreServer.GetList(Modules.linkGetCountry, true, reply =>
            rowsCountry = BuildList(reply, listTempCountry, ref panelTopCountry, pointListCountry, parentListCountry, panelLoadingC, ref listAvatarCountry, AllLanguages.topEmptyCountry, rowsCountry)));
        OnlineRoutines.Run(ScoreServer.GetList(Modules.linkGet, false, reply =>
            rowsWorld = BuildList(reply, listTempWorld, ref panelTopWorld, pointListWorld, parentListWorld, panelLoadingB, ref listAvatarWorld, AllLanguages.topEmptyWorld, rowsWorld)));
        OnlineRoutines.Run(ScoreServer.GetList(Modules.linkGetDataMultiplayer, false, reply =>
            rowsMultiplayer = BuildList(reply, listTempMultiplayer, ref panelTopMultiplayer, pointListMultiplayer, parentListMultiplayer, panelLoadingD, ref listAvatarMultiPlayer, AllLanguages.topEmptyMultiplayer, rowsMultiplayer)));
    }

    /// <summary>
    /// Builds a tab's list from a reply: a new panel from the template, one row per piece, then the
    /// avatars downloaded while the page is open. Without rows the previous panel stays; a tab that has
    /// none says in words that the list is empty when the server answered so ("null" or nothing), and
    /// keeps its loading label when it did not answer or sent no rows we can read. Returns the rows now shown.
    /// </summary>
    int BuildList(ListReply? reply, Prefab? template, ref GameObject? panel, GameObject? point, GameObject? parent, GameObject? loading,
        ref List<Sprite?> avatars, List<string> emptyText, int shownBefore)
    {
        var rows = reply?.rows;
        if (rows == null || rows.Count == 0)
        {
            if (loading != null && panel == null)
            {
                loading.SetActive(true);
                var label = loading.GetComponent<TextLoading>();
                if (reply != null && reply.rows == null)
                {
                    label?.CancelInvoke();
                    if (loading.GetComponent<Text>() is { } t) t.text = emptyText[Math.Clamp(Modules.indexLanguage, 0, emptyText.Count - 1)];
                }
                else label?.CallStart();
            }
            return panel == null ? 0 : shownBefore;
        }
        if (template == null || parent == null) return shownBefore;
        var slots = new List<Sprite?>();
        avatars = slots;
        if (panel != null) EngineObject.Destroy(panel);
        var built = EngineObject.Instantiate(template, parent.transform);
        panel = built;
        var list = built.GetComponent<LeaderboardList>();
        if (list is { content: { } content, row: { } first })
        {
            for (int j = 0; j < rows.Count; j++)
            {
                var row = rows[j];
                var go = j == 0 ? first.gameObject : EngineObject.Instantiate(first.gameObject, content);
                go.name = "Item";
                var parts = go.GetComponent<LeaderboardRow>()!;
                int i = row.rank - 1;
                if (i % 2 == 1 && go.GetComponent<Image>() is { } bg) bg.color = Modules.colorListLine;
                SetText(parts.nameLabel, row.name);
                SetText(parts.scoreLabel, row.score);
                SetText(parts.rankLabel, row.rank.ToString(System.Globalization.CultureInfo.InvariantCulture));
                slots.Add(null);
                var image = parts.avatar;
                if (image != null && PageShown)
                {
                    int slot = slots.Count - 1;
                    OnlineRoutines.Run(AvatarLoader.Load(row.avatar, sprite =>
                    {
                        if (image.gameObject.destroyed) return;
                        if (slot < slots.Count) slots[slot] = sprite;
                        image.sprite = sprite;
                    }));
                }
            }
        }
        if (point != null) built.transform.position = point.transform.position;
        if (loading != null)
        {
            loading.GetComponent<TextLoading>()?.CancelInvoke();
            loading.SetActive(false);
        }
        return rows.Count;
    }

    static void SetText(Text? label, string text)
    {
        if (label != null) label.text = text;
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

    enum DoubleCoinLook { offered, off, used }

    // Only the offer after a run blinks; without a run it is grey, and once paid it stays green with a tick.
    void SetDoubleCoin(DoubleCoinLook look)
    {
        Modules.SetActiveIf(doubleCoinUsed, look == DoubleCoinLook.used);
        if (doubleCoinIcon != null) doubleCoinIcon.color = Color.white.WithAlpha(look == DoubleCoinLook.off ? 0.5f : 1f);
        if (doubleCoin == null) return;
        doubleCoin.interactable = look == DoubleCoinLook.offered;
        if (doubleCoin.GetComponent<Image>() is { } img)
            img.color = look switch { DoubleCoinLook.off => colorDoubleOff, DoubleCoinLook.used => colorDoubleUsed, _ => colorBlinkCoinA };
        if (textDoubleCoinLabel != null) textDoubleCoinLabel.color = look == DoubleCoinLook.off ? colorDoubleTextOff : colorBlinkTextA;
    }

    public void BlinkDoubleCoin()
    {
        if (doubleCoin?.GetComponent<Image>() is { } img)
        {
            bool toB = img.color == colorBlinkCoinA;
            img.color = toB ? colorBlinkCoinB : colorBlinkCoinA;
            if (textDoubleCoinLabel != null) textDoubleCoinLabel.color = toB ? colorBlinkTextB : colorBlinkTextA;
        }
        Invoke(nameof(BlinkDoubleCoin), 0.5f);
    }

    bool doublePaid;
    Action<bool>? rewardListener;

    public void DoubleCoins()
    {
        if (doublePaid) return;
        Click();
        Modules.itemBonusViewAds = "DoubleCoins";
        ADSController.Instance?.RequestRewardBasedVideo(true, rewardListener ??= CallReward);
    }

    /// <summary>The rewarded video's result: a watched video pays the run's coins a second time, once, and saves them.</summary>
    public void CallReward(bool watched)
    {
        if (!watched || doublePaid || Modules.containAchievement is not { activeInHierarchy: true }) return;
        doublePaid = true;
        Modules.totalCoin = Modules.Credited(Modules.totalCoin, Modules.coinPlayer);
        Modules.SaveCoin();
        textCoin?.SetNumber(Modules.totalCoin);
        upCoin?.SetValue(Modules.coinPlayer * 2L);
        CancelInvoke(nameof(BlinkDoubleCoin));
        SetDoubleCoin(DoubleCoinLook.used);
    }

    // ---- tabs ---------------------------------------------------------------------------------

    public void ButtonTopFacebookClick() { Click(); Tabs(0); }
    public void ButtonTopCountryClick() { Click(); Tabs(1); }
    public void ButtonTopWorldClick() { Click(); Tabs(2); }
    public void ButtonTopMultiplayerClick() { Click(); Tabs(3); }

    /// <summary>Shows the list of one tab (friends, country, world, online race) and hides the three others, whose rows would show through it.</summary>
    void Tabs(int index)
    {
        Modules.SetActiveIf(parentListFriend, index == 0);
        Modules.SetActiveIf(parentListCountry, index == 1);
        Modules.SetActiveIf(parentListWorld, index == 2);
        Modules.SetActiveIf(parentListMultiplayer, index == 3);
        Light(index);
    }

    void Light(int index)
    {
        for (int i = 0; i < tabBackgrounds.Count; i++) tabBackgrounds[i].color = i == index ? colorTabOn : colorTabOff;
    }

    /// <summary>The friends tab's log-in button: our own log-in dialog.</summary>
    public void ButtonLoginFacebook()
    {
        Click();
        MessageSocialLogin.Show();
    }

    public void ButtonFriendRequestsClick()
    {
        Click();
        var root = ShownPages.Open(PageId.FriendRequests);
        root?.GetComponent<Animator>()?.SetTrigger("TriOpen");
        root?.GetComponent<MessageFriendRequests>()?.StartShowMessage();
    }

    /// <summary>The menu's ranking button: the page shows the best score and the player's totals.</summary>
    public static void OpenFromMenu()
    {
        Click();
        Modules.showScorePlay = false;
        ShownPages.Replace(PageId.Result);
        instance?.CallStart();
    }

    // ---- leaving the page ---------------------------------------------------------------------

    public void ButtonPlayClick()
    {
        Modules.PlayAudioClipFree(Modules.audioTapPlay, false);
        ShownPages.ReturnToMenu(play: true);
    }

    public void ButtonGoHomeClick()
    {
        Click();
        ShownPages.ReturnToMenu(play: false);
    }

    /// <summary>The shop replaces this page.</summary>
    public void ButtonShopClick()
    {
        Click();
        ShownPages.Replace(PageId.Shop);
        var shop = Modules.pages.shop ?? PageShopItems.instance;
        shop?.CallStart();
    }

    /// <summary>The back key goes home, as the home button does.</summary>
    public void OnBack() => ButtonGoHomeClick();

    static void Click() => Modules.PlayAudioClipFree(Modules.audioButton, false);
}
