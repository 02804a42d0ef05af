namespace Rundaloo.Game;

/// <summary>
/// A run-start item button: spends one head start (the hoverbike, as a bought use) or one score
/// booster during play. The last one closes the button and the other button drops into its place.
/// </summary>
public sealed class ButtonItemBuy : Behaviour
{
    public const string HeadStart = "headStart", ScoreBooster = "scoreBooster";

    /// <summary>"headStart" or "scoreBooster".</summary>
    public string codeItem = "";

    // The button's parts, set where it is built.
    public Image? icon;
    public GameObject? iconLock;
    public Text? number, keyLetter;

    /// <summary>Fall speed gained per second while dropping into a freed place, in canvas units.</summary>
    public float gravityDrop = 3000f;

    bool dropping;
    float dropTo, dropSpeed;

    public void ClickButton()
    {
        if (Modules.statusGame != StatusGame.play) return;
        if (codeItem == HeadStart) UseHeadStart();
        else if (codeItem == ScoreBooster) UseScoreBooster();
    }

    void UseHeadStart()
    {
        if (!Modules.allowUseHoverbike) return;
        if (Modules.gameGuide == "YES")
        {
            // The tutorial lets the head start go only at its own step, and that step ends the tutorial.
            if (Modules.stepGuide != 5) return;
            Modules.stepGuide = 6;
            if (Modules.guideParts is { } guide)
            {
                guide.text.text = AllLanguages.playBeginMove[Modules.indexLanguage];
                guide.itemIcon.enabled = false;
            }
            Modules.gameGuide = "NO";
            Modules.SaveGameGuide();
            Invoke(nameof(RemoveGuide), 1f);
        }
        if (Modules.totalHeadStart < 1) return;
        Modules.totalHeadStart -= 1;
        Modules.SaveHeadStart();
        Spent(Modules.totalHeadStart);
        if (Modules.mainCharacter?.GetComponent<HeroController>() is { } hero)
            hero.RunFunctionItem(TypeItems.hoverbike, hero.transform.position.X, true);
    }

    void UseScoreBooster()
    {
        if (Modules.gameGuide == "YES" || Modules.totalScoreBooster < 1) return;
        Modules.totalScoreBooster -= 1;
        Modules.SaveScoreBooster();
        Spent(Modules.totalScoreBooster);
        if (Modules.mainCharacter?.GetComponent<HeroController>() is { } hero)
            hero.RunFunctionItem(TypeItems.scoreBooster, hero.transform.position.X, true);
    }

    void Spent(int left)
    {
        number?.SetNumber(left);
        if (left > 0) return;
        // Nothing more to spend: the button closes and its place goes to the one above.
        if (GetComponent<Button>() is { } b) b.interactable = false;
        GetComponent<Animator>()?.SetTrigger("TriClose");
    }

    /// <summary>Every other item button above this one drops into the place it frees (called by the close animation).</summary>
    public void AddForeDown()
    {
        var parent = transform.parent;
        if (parent == null) return;
        float freed = transform.localPosition.Y;
        for (int i = 0; i < parent.childCount; i++)
        {
            var other = parent.GetChild(i).gameObject.GetComponent<ButtonItemBuy>();
            if (other == null || other == this || other.codeItem == codeItem || !other.gameObject.activeSelf) continue;
            if (other.transform.localPosition.Y <= freed) continue;
            other.dropTo = freed;
            other.dropSpeed = 0f;
            other.dropping = true;
        }
    }

    public void RemoveGuide()
    {
        Modules.SetActiveIf(Modules.panelGameGuide, false);
        PageMainGame.instance?.ShowMissionsChallenge();
    }

    public bool isDropping => dropping;

    /// <summary>Still offers its item: not closing after its last use.</summary>
    public bool isOpen => GetComponent<Button>() is not { interactable: false } && gameObject.activeSelf;

    /// <summary>Puts the button at a height of the column at once, ending any drop.</summary>
    public void PlaceAt(float y)
    {
        dropping = false;
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, y, p.Z);
    }

    protected override void Update()
    {
        if (!dropping) return;
        // A plain fall under gravity onto the freed place, on the unscaled clock like the HUD.
        float dt = Time.unscaledDeltaTime;
        dropSpeed += gravityDrop * dt;
        var p = transform.localPosition;
        float y = p.Y - dropSpeed * dt;
        if (y <= dropTo)
        {
            y = dropTo;
            dropping = false;
        }
        transform.localPosition = new Vector3(p.X, y, p.Z);
    }
}
