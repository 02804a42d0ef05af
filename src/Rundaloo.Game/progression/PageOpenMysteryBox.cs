namespace Rundaloo.Game;

/// <summary>
/// The mystery box page: a closed chest waits for a tap, opens, and pays one random reward; a further
/// tap opens the next box or leaves for the page that asked for the boxes (the result page or the shop).
/// </summary>
public sealed class PageOpenMysteryBox : Behaviour
{
    public static PageOpenMysteryBox? instance;

    public const string NextResult = "ShowAchievement", NextShop = "ShopItems";

    /// <summary>The reward templates; index = reward kind (coins, keys, hoverboards, head starts, score boosters).</summary>
    public List<GameObject> listItemBonus = new();
    /// <summary>Where the reward is shown; its animator takes "TriOpen".</summary>
    public GameObject? containItemBonus;
    public GameObject? mysteryBox;
    /// <summary>Burst effect template; may be absent.</summary>
    public GameObject? effectExplosion;
    /// <summary>Glow template; its animator takes "TriOpen".</summary>
    public GameObject? effectAura;
    public Text? textKey, textCoin, textBox;
    public Text? textStatus;
    public Text? textTitleItem, textNoteItem;
    public float timeCreateItem = 0.5f;
    public bool openDone;
    public bool allowTap = true;
    public GameObject? mysteryBoxUse, effectAuraUse, itemBonus;

    // Between the opening tap and the reward. The one-second unlock must not open the same box twice
    // when the reward comes later than that, so it waits for the reward.
    bool opening, unlockAfterReward;

    protected override void Awake() => instance = this;

    /// <summary>Where new boxes, glows and bursts go: the page's container.</summary>
    Transform Parent => (Modules.containOpenBox ?? gameObject).transform;

    public void CallStart()
    {
        CancelInvoke(nameof(CreateItemBonus));
        CancelInvoke(nameof(AllowClickTap));
        openDone = false;
        allowTap = true;
        opening = unlockAfterReward = false;
        textKey?.SetNumber(Modules.totalKey);
        textCoin?.SetNumber(Modules.totalCoin);
        // Boxes on hand, the one on the podium included: a box bought in the shop is not among a run's boxes.
        textBox?.SetNumber(Modules.nextPageOpenBox == NextShop ? Math.Max(1, Modules.totalMysteryBox) : Modules.totalMysteryBox);

        if (mysteryBoxUse != null) EngineObject.Destroy(mysteryBoxUse);
        mysteryBoxUse = mysteryBox != null ? EngineObject.Instantiate(mysteryBox, Parent) : null;
        if (effectAuraUse != null) EngineObject.Destroy(effectAuraUse);
        effectAuraUse = effectAura != null ? EngineObject.Instantiate(effectAura, Parent) : null;
        if (itemBonus != null) EngineObject.Destroy(itemBonus);
        itemBonus = null;

        Modules.SetActiveIf(textTitleItem?.gameObject, false);
        Modules.SetActiveIf(textNoteItem?.gameObject, false);
        Relabel();
    }

    int shownAmount, shownKind, shownIndex;

    protected override void OnEnable() => Modules.languageChanged += Relabel;
    protected override void OnDisable() => Modules.languageChanged -= Relabel;

    /// <summary>The status line, and once a box is open the name and note of what it gave.</summary>
    void Relabel()
    {
        int lang = Modules.indexLanguage;
        if (textStatus != null)
        {
            textStatus.fontRole = UIFontRole.A;
            textStatus.text = (openDone ? AllLanguages.otherTapContinue : AllLanguages.otherTapOpen)[lang];
        }
        if (!openDone) return;
        if (textTitleItem != null)
        {
            textTitleItem.fontRole = UIFontRole.A;
            textTitleItem.text = shownAmount + (shownKind >= 2 ? "x" : "") + " " + AllLanguages.otherNameItemBonus[shownIndex][lang];
        }
        if (textNoteItem != null)
        {
            textNoteItem.fontRole = UIFontRole.B;
            textNoteItem.text = AllLanguages.otherInfoItemBonus[shownIndex][lang];
        }
    }

    /// <summary>The back key is a tap on the scene: it opens the box, or goes on once the reward shows.</summary>
    public void OnBack() => TapScene();

    public void TapScene()
    {
        if (!allowTap) return;
        if (!openDone)
        {
            allowTap = false;
            opening = true;
            Modules.PlayAudioClipFree(Modules.audioOpenBox, false);
            if (mysteryBoxUse != null)
            {
                mysteryBoxUse.GetComponent<Animator>()?.SetTrigger("TriOpen");
                EngineObject.Destroy(mysteryBoxUse, 0.4f);
            }
            // The page's world is its container: the burst goes off at its origin, where the chest stands.
            if (effectExplosion != null) EngineObject.Instantiate(effectExplosion, Parent);
            Invoke(nameof(CreateItemBonus), timeCreateItem);
            Invoke(nameof(AllowClickTap), 1f);
            return;
        }
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        if (Modules.totalMysteryBox >= 1)
        {
            CallStart();
            return;
        }
        Leave();
    }

    void Leave()
    {
        // An advert's call to action pressed while the boxes were waiting goes where it pointed.
        if (PageMainGame.instance is { } main && main.TakeAdvertAfterBoxes(out var target))
        {
            main.GoTo(target);
            return;
        }
        if (Modules.nextPageOpenBox == NextResult)
        {
            ShownPages.Replace(PageId.Result);
            var page = Modules.pages.achievement ?? PageAchievement.instance;
            page?.CallStart();
            return;
        }
        // A box bought in the shop returns to the shop; without a shop page the menu takes over.
        var shop = Modules.nextPageOpenBox == NextShop
            ? Modules.pages.shop ?? PageShopItems.instance
            : null;
        if (shop != null && ShownPages.Replace(PageId.Shop))
        {
            shop.CallStart();
            return;
        }
        ShownPages.ReturnToMenu(play: false);
    }

    public void AllowClickTap()
    {
        if (opening) { unlockAfterReward = true; return; }
        allowTap = true;
    }

    /// <summary>Draws and pays the reward of the box just opened.</summary>
    public void CreateItemBonus()
    {
        if (effectAuraUse?.GetComponent<Animator>() is { } glow)
        {
            glow.ResetTrigger("TriOpen");
            glow.SetTrigger("TriOpen");
        }
        int kind = KindOfDraw(Random.Range(0, 100));
        if (itemBonus != null) EngineObject.Destroy(itemBonus);
        itemBonus = null;
        var info = default(ItemBonusInformation);
        if (kind < listItemBonus.Count && listItemBonus[kind] != null && containItemBonus != null)
        {
            itemBonus = EngineObject.Instantiate(listItemBonus[kind], containItemBonus.transform);
            itemBonus.transform.localPosition = Vector3.Zero;
            itemBonus.transform.localRotation = Quaternion.Identity;
            itemBonus.SetActive(true);
            containItemBonus.GetComponent<Animator>()?.SetTrigger("TriOpen");
            info = itemBonus.GetComponent<ItemBonusInformation>();
        }
        var range = info?.valueItem ?? Vector2.Zero;
        int amount = Mathf.RoundToInt(Random.Range(range.X, range.Y));
        amount = PayItemBonus(kind, amount);
        RunStats.boxesOpened++;
        textKey?.SetNumber(Modules.totalKey);
        textCoin?.SetNumber(Modules.totalCoin);

        shownAmount = amount;
        shownKind = kind;
        shownIndex = Math.Clamp(info?.indexInfo ?? kind, 0, AllLanguages.otherNameItemBonus.Count - 1);
        Modules.SetActiveIf(textTitleItem?.gameObject, true);
        Modules.SetActiveIf(textNoteItem?.gameObject, true);
        Modules.totalMysteryBox = Math.Max(0, Modules.totalMysteryBox - 1);
        openDone = true;
        Relabel();
        opening = false;
        if (unlockAfterReward) { unlockAfterReward = false; allowTap = true; }
    }

    /// <summary>The reward kind for a draw r in 0..99: coins 40 %, keys 20 %, hoverboards 15 %, head starts 15 %, score boosters 10 %.</summary>
    public static int KindOfDraw(int r) => r < 40 ? 0 : r < 60 ? 1 : r < 75 ? 2 : r < 90 ? 3 : 4;

    /// <summary>Coins come in whole hundreds, at least one: below 100 is 100, then the nearest hundred, halves to the even one.</summary>
    public static int CoinsOf(int amount)
    {
        if (amount < 100) amount = 100;
        return (int)Math.Round(amount / 100.0, MidpointRounding.ToEven) * 100;
    }

    /// <summary>Adds the reward to its total (capped where the total has a cap) and saves it; returns the amount shown.</summary>
    internal static int PayItemBonus(int kind, int amount)
    {
        if (kind == 0) amount = CoinsOf(amount);
        // Any kind but the first four pays score boosters, as the page always has.
        Modules.AddReward(kind is >= 0 and <= 3 ? kind : 4, amount);
        return amount;
    }

    /// <summary>
    /// Opens the page for the boxes waiting in place of the page or main screen shown, and prepares the
    /// first box. After the last box the page goes to <paramref name="nextPage"/>.
    /// </summary>
    public static void Open(string nextPage)
    {
        Modules.nextPageOpenBox = nextPage;
        ShownPages.Replace(PageId.MysteryBox);
        var page = Modules.pages.openBox ?? instance;
        page?.CallStart();
    }

    /// <summary>As <see cref="Open(string)"/>, for a caller that names what it leaves: that is hidden too, if the navigator did not.</summary>
    public static void Open(string nextPage, GameObject? leaving)
    {
        Open(nextPage);
        Modules.SetActiveIf(leaving, false);
    }
}
