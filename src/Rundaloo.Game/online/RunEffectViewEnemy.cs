namespace Rundaloo.Game;

/// <summary>
/// The opponent panel of an online race: the opponent's avatar and live picture, then the result:
/// counted once per race, the win tiers paid, the win or lose animation, the result dialog.
/// </summary>
public sealed class RunEffectViewEnemy : Behaviour
{
    public static RunEffectViewEnemy? instance;

    public Text? textMessage;
    public Color colorWin = new(0, 1, 0, 1), colorLose = new(1, 0, 0, 1);
    public AudioClip? audioEffect;
    public Image? avatarEnemy, imageCheck;
    public GameObject? imageLoading;
    /// <summary>The big result text over the panel while the animation plays.</summary>
    public GameObject? resultText;
    public bool statusRun;
    public GameObject? modelResultOnline;
    public bool mesWin = true;
    public string stringTitle = "";
    public int bonusCoins;
    /// <summary>How long the win or lose animation plays before <see cref="HideEffect"/>.</summary>
    public float effectSeconds = 2f;
    /// <summary>The panel's win and lose animation ("TriWin", "TriLose", "TriClose"); its end calls <see cref="HideEffect"/>.</summary>
    public Animator? animator;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ResetView()
    {
        if (avatarEnemy != null) avatarEnemy.sprite = Modules.fbEnemyAvatar ?? Modules.iconAvatarNull;
        if (imageCheck != null) imageCheck.sprite = null;
        Modules.SetActiveIf(imageLoading, true);
        Modules.SetActiveIf(resultText, false);
        CancelInvoke(nameof(HideEffect));
        if (animator != null)
        {
            animator.ResetTrigger("TriWin");
            animator.ResetTrigger("TriLose");
            animator.SetTrigger("TriClose");
        }
        statusRun = false;
    }

    /// <summary>The bonus a win pays at <paramref name="totalWin"/> wins (already counted) after tier <paramref name="bonusWin"/>: coins, the new tier and the wins its title names (0: none).</summary>
    public static (int coins, int tier, int title) BonusTier(int totalWin, int bonusWin) => totalWin switch
    {
        >= 30 => bonusWin switch { 0 => (16000, 3, 30), 1 => (15000, 3, 30), 2 => (10000, 3, 30), _ => (0, bonusWin, 0) },
        >= 10 => bonusWin switch { 0 => (6000, 2, 10), 1 => (5000, 2, 10), _ => (0, bonusWin, 0) },
        >= 3 => bonusWin == 0 ? (1000, 1, 3) : (0, bonusWin, 0),
        _ => (0, bonusWin, 0),
    };

    /// <summary>Decides and counts the race's result; a second call before <see cref="ResetView"/> does nothing.</summary>
    public void StartView(bool gameWin)
    {
        if (statusRun) return;
        statusRun = true;
        mesWin = gameWin;
        stringTitle = "";
        bonusCoins = 0;
        RaceStats.state = RaceState.result;
        if (!gameWin)
        {
            Modules.loseNow++;
            RaceStats.losses++;
        }
        else
        {
            Modules.winNow++;
            RaceStats.wins++;
            if (Modules.totalWin < 100)
            {
                Modules.totalWin++;
                var (coins, tier, title) = BonusTier(Modules.totalWin, Modules.bonusWin);
                if (title > 0)
                {
                    bonusCoins = coins;
                    Modules.bonusWin = tier;
                    stringTitle = AllLanguages.playWinXTimes[Modules.indexLanguage].Replace("?", title.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }
                Modules.SaveBonusWinFirst();
            }
        }
        // Kept in the profile until a score post carries them: a player who quits now keeps the race.
        Modules.SaveRaceCounts();
        if (textMessage != null)
        {
            var words = gameWin ? AllLanguages.raceWinBig : AllLanguages.raceLoseBig;
            textMessage.text = words[Math.Clamp(Modules.indexLanguage, 0, words.Count - 1)];
            textMessage.color = gameWin ? colorWin : colorLose;
        }
        Modules.SetActiveIf(resultText, true);
        if (audioEffect != null) Modules.PlayAudioClipFree(audioEffect, false);
        if (animator != null)
        {
            animator.ResetTrigger(gameWin ? "TriLose" : "TriWin");
            animator.ResetTrigger("TriClose");
            animator.SetTrigger(gameWin ? "TriWin" : "TriLose");
        }
        else Invoke(nameof(HideEffect), effectSeconds);
    }

    /// <summary>The end of the result animation: the runner stops, the result is paid and shown.</summary>
    public void HideEffect()
    {
        Modules.SetActiveIf(resultText, false);
        Modules.SetActiveIf(Modules.panelViewEnemy, false);
        var page = PageMainGame.instance;
        Modules.SetActiveIf(page?.containUIPlay, false);
        var hero = Modules.mainCharacter?.GetComponent<HeroController>();
        if (mesWin)
        {
            hero?.SetStopGame();
            Modules.ShowMessageWinLose(0, stringTitle, bonusCoins);
            RaceStats.bonusCoinsPaid += bonusCoins;
        }
        else Modules.ShowMessageWinLose(1, "", 0);
        ShowModel(mesWin ? hero?.modelIdelWin : hero?.modelIdelLose);
        PlaceStand();
        Modules.SetActiveIf(Modules.parentResultOnline, true);
        Modules.startViewOnline = false;
        RaceStats.paced = false;
        MessageResultOnline.Open();
    }

    /// <summary>The result's stand in front of the camera, facing it, on the background of the result's colours.</summary>
    void PlaceStand()
    {
        if (Modules.parentResultOnline is not { } stand) return;
        stand.GetComponent<ColorBGWinLose>()?.SetColor(mesWin);
        if (stand.GetComponent<ResultStand>() is { } follow) { follow.distance = standDistance; follow.below = standBelowEye; follow.Follow(); }
    }

    /// <summary>How far ahead of the camera the result's stand is put, and how far below its height.</summary>
    public float standDistance = 7f, standBelowEye = 0.7f;

    void ShowModel(GameObject? model)
    {
        if (modelResultOnline != null) { EngineObject.Destroy(modelResultOnline); modelResultOnline = null; }
        if (Modules.parentResultOnline == null) return;
        if (model != null) modelResultOnline = EngineObject.Instantiate(model, Modules.parentResultOnline.transform);
        else if (HeroInUse() is { } template)
        {
            // The figures carry no separate win and lose models: the hero in use stands there itself,
            // cheering (its menu action) or startled (its "oh no", held on the last frame).
            modelResultOnline = EngineObject.Instantiate(template, Modules.parentResultOnline.transform);
            if (modelResultOnline.GetComponent<HeroController>() is { } hc)
            {
                hc.SetupShowMenu(2);
                var clip = mesWin ? hc.aniActionMenu ?? hc.aniIdleMenu : hc.aniOhNoMenu;
                hc.CallAniMenu(clip, 1f, mesWin);
                if (!mesWin && hc.aniHero != null && clip != null && hc.aniHero[clip.name] is { } state) state.wrapMode = WrapMode.ClampForever;
            }
        }
        if (modelResultOnline == null) return;
        modelResultOnline.transform.localPosition = Vector3.Zero;
        modelResultOnline.transform.localEulerAngles = Vector3.Zero;
        modelResultOnline.transform.localScale = Vector3.One;
        modelResultOnline.SetActive(true);
    }

    static Prefab? HeroInUse()
    {
        foreach (var h in Modules.listHeroUse) if (h.name == Modules.codeHeroUse) return h;
        return Modules.listHeroUse.Count > 0 ? Modules.listHeroUse[0] : null;
    }
}
