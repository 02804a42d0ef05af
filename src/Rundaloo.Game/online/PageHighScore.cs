namespace Rundaloo.Game;

/// <summary>The new-best page: the hero walks in and the page waits for a tap.</summary>
public sealed class PageHighScore : Behaviour
{
    public static PageHighScore? instance;

    public Text? textHighScore, textTitleHighScore, textTapToContinue;
    public GameObject? pointBeginHero, pointShowHero;
    public Vector3 angleBeginHero;
    public float speedMove = 3f;
    public GameObject? myHero;
    /// <summary>Where the hero is created (the page's container).</summary>
    public GameObject? parentHero;

    bool arrived;

    protected override void Awake()
    {
        instance = this;
        parentHero ??= Modules.containHighScore;
    }

    void UpdateLanguages()
    {
        int lang = Modules.indexLanguage;
        if (textTitleHighScore != null) textTitleHighScore.text = AllLanguages.otherNewHighScore[lang];
        if (textTapToContinue != null) textTapToContinue.text = AllLanguages.otherTapContinue[lang];
    }

    protected override void OnEnable() => Modules.languageChanged += UpdateLanguages;
    protected override void OnDisable() => Modules.languageChanged -= UpdateLanguages;

    public void CallStart()
    {
        UpdateLanguages();
        textHighScore?.GetComponent<EffectUpScore>()?.CallStart(Mathf.RoundToInt(Modules.totalScore));
        RemoveHero();
        arrived = false;
        var template = FindHero();
        if (template == null || parentHero == null) return;
        myHero = EngineObject.Instantiate(template, parentHero.transform);
        myHero.transform.position = pointBeginHero != null ? pointBeginHero.transform.position : transform.position;
        myHero.transform.localEulerAngles = angleBeginHero;
        var hc = myHero.GetComponent<HeroController>();
        if (hc == null) return;
        hc.SetupShowMenu(1);
        hc.CallAniMenu(hc.aniRunNormal, 1f, true);
    }

    /// <summary>
    /// Picks the hero in use by name, else the first in the list; null only when no match exists
    /// and the list is empty.
    /// </summary>
    static Prefab? FindHero()
    {
        foreach (var h in Modules.listHeroUse) if (h.name == Modules.codeHeroUse) return h;
        return Modules.listHeroUse.Count > 0 ? Modules.listHeroUse[0] : null;
    }

    void RemoveHero()
    {
        if (myHero == null) return;
        // The shadow is reached through the hero's own component, so it goes before the hero is
        // destroyed.
        myHero.GetComponent<ShadowFixed>()?.RemoveShadow();
        EngineObject.Destroy(myHero);
        myHero = null;
    }

    /// <summary>The back key goes on, as a tap does.</summary>
    public void OnBack() => TapToContinue();

    protected override void Update()
    {
        if (myHero == null || pointShowHero == null || arrived) return;
        var target = pointShowHero.transform.position;
        var p = Vec.MoveTowards(myHero.transform.position, target, speedMove * Time.deltaTime);
        myHero.transform.position = p;
        if (p != target) return;
        // Once there the hero turns to the camera and stands proud instead of running on the spot.
        arrived = true;
        myHero.transform.eulerAngles = pointShowHero.transform.eulerAngles;
        var hc = myHero.GetComponent<HeroController>();
        hc?.CallAniMenu(hc.aniIdleMenu, 1f, true);
    }

    public bool heroArrived => arrived;

    public void TapToContinue()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        MovePageOver();
    }

    public void MovePageOver()
    {
        // Boxes won in the run are opened first; the box page goes on to the result page.
        if (Modules.totalMysteryBox >= 1)
        {
            PageOpenMysteryBox.Open(PageOpenMysteryBox.NextResult);
            return;
        }
        ShownPages.Replace(PageId.Result);
        PageAchievement.instance?.CallStart();
    }
}
