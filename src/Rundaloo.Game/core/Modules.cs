namespace Rundaloo.Game;

/// <summary>
/// The game's single shared state: totals and settings from the profile, the run in progress,
/// power-up flags and durations, tuning constants, references to the main screen's objects and the
/// sounds. Static only; every behaviour reads and writes it directly on the main thread.
/// </summary>
public static partial class Modules
{
    // Player totals (profile)
    public static int versionCode;
    public static int totalKey;
    public static int totalCoin;
    public static float totalScore;
    public static int totalSkis;
    public static int totalScoreBooster;
    public static int totalHeadStart;
    public static int levelUpgradePower, levelUpgradeMagnet, levelUpgradeRocket, levelUpgradeXPoint, levelUpgradeCable, levelUpgradeSkis;
    public static string codeHeroUse = "", codeSkisUse = "";
    public static List<string> listHeroUnlock = new(), listSkisUnlock = new();
    public static string gameGuide = "";
    public static int bonusFirst, bonusWin, totalWin;
    public static string bonusFacebook = "";
    public static int coinMaxInvite;
    public static string namePlayOnline = "", nameRoomOnline = "";
    public static string dataMissionsUse = "", dataChallengeUse = "", dataMissionsOld = "", dataChallengeOld = "", dataMissionsNew = "", dataChallengeNew = "";
    public static bool newMissions, newChallenge;

    // Settings (profile)
    public static int indexLanguage;
    public static int volumeBackground, volumeAction;
    public static int reducedEffect;
    public static int skyEffect;
    public static int valueSensitivity;
    public static int countryEnemy;
    public static int curvedWorld;
    public static int clickRate;
    public static int totalUseGame;
    public static int autoCheckLang;

    // Track resume position (profile)
    public static int indexTypeTerrain;
    public static int indexRunTerrain;
    public static float pointRunTerrain;
    public static float pointHeroTerrain;
    public static string listCodeTerrain = "";

    // Run state
    public static StatusGame statusGame;
    public static float speedGame;
    public static float speedAddMoreUse;
    public static float scorePlayer;
    public static int coinPlayer;
    public static int xPointPlayer;
    public static int numberXpoint;
    public static int timeSaveMe;
    public static int totalMysteryBox;
    public static float totalScoreNow;
    public static bool showScorePlay;
    public static bool autoTapPlay;
    public static bool startBonusRoad;
    public static bool useSkis, usePower, useMagnet, useRocket, useJumper, useXPoint, useCable, useBonus;
    public static bool allowUseHoverbike;
    public static int distanceEnemy;
    public static bool runAffterDownBonus;
    public static bool runGameOverEffect;
    public static bool getPointFirst;
    public static int stepGuide;
    public static bool startViewOnline;
    public static float pitchCoin;
    public static float oldTime, oldTimePlayCoin;
    public static int oldTypeMessage;
    public static int runTimeShowInterstitial;

    // Power-up durations and limits
    public static Vector2 timeUseSkis;
    public static Vector2 timeUsePower, timeUseMagnet, timeUseRocket, timeUseXPoint, timeUseCable;
    public static float timeAddPerLevel;
    public static int maxLevelItem;
    public static int maxHoverboard;
    public static int maxHeadstart;
    public static int maxScorebooster;

    // Tuning
    public static float maxSpeedGame;
    public static float moreSpeedAni;
    public static float maxSpeedAni;
    public static int timeFarEnemy;
    public static float speedSlowCollider;
    public static float speedAddUseRocket;
    public static float rangeReborn;
    public static float rangeRunObj;
    public static float rangeShowCoin;
    public static float rangeTakeOff;
    public static float rangeHireBack;
    public static float timeShowChest;
    public static Vector2 KTCScenes;
    public static float maxPitchCoin, minPitchCoin, numChangePith;
    public static string codeSkisReward = "", codeHeroReward = "";
    public static string itemBonusViewAds = "";
    public static Vector2 numberSkisBonus, numberKeyBonus;
    public static int timeShowInterstitial;
    public static int coinBonusInvite;
    public static float requestTime, maxTime;
    public static List<string> listProductID = new();
    public static string nextPageOpenBox = "";

    // Service addresses
    public static string linkPost = "", linkGet = "", linkGetCountry = "", linkGetDataMultiplayer = "", linkGetMissions = "", linkGetChallenge = "";
    public static string linkChange = "", linkStoreGame = "", linkIconGame = "";
    /// <summary>The reverse geocoder, served by the score server.</summary>
    public static string linkGeocoder = "";

    // Social and online data
    public static string fbID = "", fbName = "", fbLinkAvatar = "";
    public static Sprite? fbMyAvatar, fbEnemyAvatar;
    public static List<string> fbAvatarEnemy = new(), fbNameEnemy = new();
    public static List<float> fbHighScore = new();
    public static int winNow, loseNow, failNow;
    public static List<string> listNamePlayer = new();
    /// <summary>Background of every odd leaderboard row.</summary>
    public static Color colorListLine = Color.Hex(0xE8EEFF);
    public static GameObject? facebookController, networkManager;

    // Missions and challenge run data
    public static int indexItemMissions, totalItemMissions, runItemMissions, indexBonusMissions, totalBonusMissions, indexBonusChallenge, totalBonusChallenge;
    public static List<string> listTextRequire = new(), listTextColect = new();
    public static bool autoGetMissions, autoGetChallenge;

    // Scene references set by the main screen
    public static GameObject? containMainGame, containHeroConstruct, containAchievement, containShopItem, containHighScore, containOpenBox;
    public static MenuPages pages = MenuPages.None;
    public static GuideParts? guideParts;
    public static MissionPanelParts? missionPanelParts;
    public static ChallengePanelParts? challengePanelParts;
    public static Text? textCoinPlay, textScorePlay, textXPointPlay, textHighScore, textDebug;
    public static GameObject? containMesItems, containButtonBuy, containEffectAddPoint, panelShowEatItemsLeft, panelShowEatItemsRight,
        panelEffectAddPoint, panelHighScoreNow, panelViewEnemy, panelGameGuide, panelMissions, panelChallenge, panelBonus, panelCrackGlass,
        panelBGEffectBonus, panelTextEffectBonus, panelTextEffectWinLose, parentResultOnline, panelFakeCity,
        mesSaveMeBox, mesNotEnoughKey, bonusFirstBox, resultOnlineBox;
    public static ParticleSystem? parSpeedFly, parReborn, parSkisCollider;
    public static Prefab? itemShoeLeft, itemShoeRight, itemMagnet, itemRocket, itemCable;
    public static GameObject? mainCharacter;

    // Set by the resource holder and the loader
    public static List<Sprite> listIconItem = new(), listIconBonus = new();
    public static Sprite? iconHeadStart, iconScoreBooster, iconAvatarNull;
    public static List<AudioSource> audioSource = new();
    public static AudioClip? audioBackgrond, audioRoadBonus, audioButton, audioTapPlay, audioOpenBox, audioSwipeMove, audioSwipeUp,
        audioSwipeDown, audioUpSkis, audioCollider, audioColliderDie, audioSurprise, audioShowMessage, audioRocket, audioCable,
        audioTrapoline, audioBrokenGlass, audioParReborn, audioParColSkis, audioBonusText, audioEatBonusBox, audioPoStart, audioPoNear, audioPoFar;
    public static GameObject? poolTerrains, poolOthers;
    public static ListResourcesGame? listResources;
    public static List<Prefab> listHeroUse = new(), listSkisUse = new();

    /// <summary>Score server base address (configuration); the script addresses are built from it.</summary>
    public static string serverBaseAddress = "";

    /// <summary>Application identifier (configuration), used by the store link.</summary>
    public static string applicationIdentifier = "";

    static Modules() => SetInitialValues();

    /// <summary>
    /// Puts every field back to the value it has when the program starts. Runs once by itself; a host
    /// that boots the game again in the same process calls it first.
    /// </summary>
    public static void SetInitialValues()
    {
        SetFreeRewardValues();
        versionCode = 2; totalKey = 10; totalCoin = 0; totalScore = 100f; totalSkis = 5; totalScoreBooster = 0; totalHeadStart = 0;
        levelUpgradePower = levelUpgradeMagnet = levelUpgradeRocket = levelUpgradeXPoint = levelUpgradeCable = levelUpgradeSkis = 0;
        codeHeroUse = "001"; codeSkisUse = "001";
        listHeroUnlock = new List<string> { "001" }; listSkisUnlock = new List<string> { "001" };
        gameGuide = "YES"; bonusFirst = 0; bonusWin = 0; totalWin = 0; bonusFacebook = "No"; coinMaxInvite = 5000;
        namePlayOnline = ""; nameRoomOnline = "";
        dataMissionsUse = dataChallengeUse = dataMissionsOld = dataChallengeOld = dataMissionsNew = dataChallengeNew = "";
        newMissions = newChallenge = false;

        indexLanguage = 0; volumeBackground = 1; volumeAction = 1; reducedEffect = 0; skyEffect = 0; valueSensitivity = 60;
        countryEnemy = 1; curvedWorld = 1; clickRate = 0; totalUseGame = 0; autoCheckLang = 1;

        indexTypeTerrain = 0; indexRunTerrain = 0; pointRunTerrain = 0f; pointHeroTerrain = 0f; listCodeTerrain = "";

        statusGame = StatusGame.menu; speedGame = 0.78f; speedAddMoreUse = 1f; scorePlayer = 0f; coinPlayer = 0; xPointPlayer = 1;
        numberXpoint = 1; timeSaveMe = 0; totalMysteryBox = 0; totalScoreNow = 0f; showScorePlay = false; autoTapPlay = false;
        startBonusRoad = false; useSkis = usePower = useMagnet = useRocket = useJumper = useXPoint = useCable = useBonus = false;
        allowUseHoverbike = true; distanceEnemy = 1; runAffterDownBonus = false; runGameOverEffect = false; getPointFirst = false;
        stepGuide = 0; startViewOnline = false; pitchCoin = 0.95f; oldTime = 0f; oldTimePlayCoin = 0f; oldTypeMessage = 2;
        runTimeShowInterstitial = 0;

        timeUseSkis = new Vector2(10, 12);
        timeUsePower = timeUseMagnet = timeUseRocket = timeUseXPoint = timeUseCable = new Vector2(5, 10);
        timeAddPerLevel = 3f; maxLevelItem = 10; maxHoverboard = 9999; maxHeadstart = 10; maxScorebooster = 7;

        maxSpeedGame = 1.5f; moreSpeedAni = 0f; maxSpeedAni = 1.75f; timeFarEnemy = 5; speedSlowCollider = 0f; speedAddUseRocket = 2f;
        rangeReborn = 100f; rangeRunObj = 100f; rangeShowCoin = 50f; rangeTakeOff = 30f; rangeHireBack = 10f; timeShowChest = 1.5f;
        KTCScenes = new Vector2(480, 800);
        maxPitchCoin = 0.95f; minPitchCoin = 0.75f; numChangePith = 0.04f;
        codeSkisReward = "002"; codeHeroReward = "002"; itemBonusViewAds = "Skis";
        numberSkisBonus = new Vector2(1, 3); numberKeyBonus = new Vector2(1, 2);
        timeShowInterstitial = 2; coinBonusInvite = 300; requestTime = 0.1f; maxTime = 10f;
        listProductID = new List<string> { "ProductCoinA", "ProductKeyA" };
        nextPageOpenBox = "ShowAchievement";
        SetServiceAddresses(serverBaseAddress, applicationIdentifier);

        fbID = "Null"; fbName = "Null"; fbLinkAvatar = "Null"; fbMyAvatar = null; fbEnemyAvatar = null;
        fbAvatarEnemy = new(); fbNameEnemy = new(); fbHighScore = new();
        MoveToMagnet.Forget();
        winNow = loseNow = failNow = 0; listNamePlayer = new(); facebookController = null; networkManager = null;

        indexItemMissions = totalItemMissions = runItemMissions = indexBonusMissions = totalBonusMissions = indexBonusChallenge = totalBonusChallenge = 0;
        listTextRequire = new(); listTextColect = new(); autoGetMissions = true; autoGetChallenge = true;
        rewardsPaid = 0; recordItemsLaid = 0;

        containMainGame = containHeroConstruct = containAchievement = containShopItem = containHighScore = containOpenBox = null;
        pages = MenuPages.None;
        guideParts = null; missionPanelParts = null; challengePanelParts = null;
        textCoinPlay = textScorePlay = textXPointPlay = textHighScore = textDebug = null;
        containMesItems = containButtonBuy = containEffectAddPoint = panelShowEatItemsLeft = panelShowEatItemsRight = panelEffectAddPoint = null;
        panelHighScoreNow = panelViewEnemy = panelGameGuide = panelMissions = panelChallenge = panelBonus = panelCrackGlass = null;
        panelBGEffectBonus = panelTextEffectBonus = panelTextEffectWinLose = parentResultOnline = panelFakeCity = null;
        mesSaveMeBox = mesNotEnoughKey = bonusFirstBox = resultOnlineBox = null;
        parSpeedFly = parReborn = parSkisCollider = null;
        itemShoeLeft = itemShoeRight = itemMagnet = itemRocket = itemCable = null;
        mainCharacter = null;
        listIconItem = new(); listIconBonus = new(); iconHeadStart = iconScoreBooster = iconAvatarNull = null;
        audioSource = new();
        audioBackgrond = audioRoadBonus = audioButton = audioTapPlay = audioOpenBox = audioSwipeMove = audioSwipeUp = null;
        audioSwipeDown = audioUpSkis = audioCollider = audioColliderDie = audioSurprise = audioShowMessage = audioRocket = audioCable = null;
        audioTrapoline = audioBrokenGlass = audioParReborn = audioParColSkis = audioBonusText = audioEatBonusBox = audioPoStart = audioPoNear = audioPoFar = null;
        poolTerrains = poolOthers = null; listResources = null; listHeroUse = new(); listSkisUse = new();
    }

    /// <summary>Builds the score server script addresses from the configured base address.</summary>
    public static void SetServiceAddresses(string baseAddress, string appId)
    {
        serverBaseAddress = baseAddress;
        applicationIdentifier = appId;
        // Its own pictures may sit on loopback (the game's own server does); strangers' may not.
        WebRequests.TrustServer(baseAddress);
        linkPost = baseAddress + "PostScoreQZ.php";
        linkGet = baseAddress + "GetScoreQZ.php";
        linkGetCountry = baseAddress + "GetScoreCountryQZ.php";
        linkGetDataMultiplayer = baseAddress + "GetDataMultiplayerQZ.php";
        linkGetMissions = baseAddress + "GetMissions.php";
        linkGetChallenge = baseAddress + "GetChallenge.php";
        linkGeocoder = baseAddress + "maps/api/geocode/xml";
        linkChange = "market://details?id=" + appId;
        linkStoreGame = "?index=0";
        linkIconGame = "";
    }

    /// <summary>Resets the run state before a new run is prepared.</summary>
    public static void ResetGame()
    {
        statusGame = StatusGame.menu; startBonusRoad = false; speedGame = 0.78f; speedAddMoreUse = 1f; coinPlayer = 0; scorePlayer = 0f;
        xPointPlayer = 1; numberXpoint = 1;
        useSkis = usePower = useMagnet = useRocket = useJumper = useXPoint = useCable = useBonus = false;
        allowUseHoverbike = true; distanceEnemy = 1; timeSaveMe = 0; totalMysteryBox = 0; pitchCoin = 0.95f; oldTime = 0f;
        showScorePlay = false; runGameOverEffect = false; getPointFirst = false;
        runEndHandled = false;

        ResetMissions(); ResetChallenge();
        if (panelCrackGlass != null) panelCrackGlass.SetActive(false);
        SetActiveIf(panelHighScoreNow, false); SetActiveIf(panelViewEnemy, false); SetActiveIf(panelBonus, false);
        SetActiveIf(panelBGEffectBonus, false); SetActiveIf(panelTextEffectBonus, false); SetActiveIf(panelTextEffectWinLose, false);
        SetActiveIf(parentResultOnline, false);

        if (gameGuide == "YES") stepGuide = 0;
        if (gameGuide == "YES" && panelGameGuide != null)
        {
            var t = panelGameGuide.transform;
            for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(true);
            if (guideParts is { } parts)
            {
                parts.text.text = "Swipe left";
                parts.arrow.transform.localEulerAngles = Vector3.Zero;
                parts.itemIcon.enabled = false;
            }
        }

        DestroyChildren(containButtonBuy);
        RetireItemPanels();
        if (textXPointPlay != null) textXPointPlay.SetNumber(xPointPlayer, 0, "x");
        // Coins still flying to a magnet end with the run that pulled them.
        MoveToMagnet.EndAll();
        poolOthers?.GetComponent<HighItemsController>()?.ResetAllItems();
        startViewOnline = false;
        LoadListEnemy.instance?.CallStart();
    }

    /// <summary>Resets what a rebirth after a save-me needs.</summary>
    public static void RebornGame()
    {
        statusGame = StatusGame.play; speedAddMoreUse = 1f;
        useSkis = usePower = useMagnet = useRocket = useJumper = useXPoint = useCable = useBonus = false;
        distanceEnemy = 2; timeSaveMe += 1;
        if (panelCrackGlass != null) panelCrackGlass.SetActive(false);
        runGameOverEffect = false; getPointFirst = false;
    }

    /// <summary>Duration range in seconds of a power-up at its current upgrade level.</summary>
    public static Vector2 GetTimeItemUse(TypeItems codeItem)
    {
        (Vector2 range, int level) = codeItem switch
        {
            TypeItems.sneaker => (timeUsePower, levelUpgradePower),
            TypeItems.magnet => (timeUseMagnet, levelUpgradeMagnet),
            TypeItems.jetpack => (timeUseRocket, levelUpgradeRocket),
            TypeItems.xpoint => (timeUseXPoint, levelUpgradeXPoint),
            TypeItems.hoverbike => (timeUseCable, levelUpgradeCable),
            _ => (timeUseSkis, levelUpgradeSkis),
        };
        return new Vector2(range.X + level * timeAddPerLevel, range.Y + level * timeAddPerLevel);
    }

    /// <summary>Fixed physics steps in that many seconds: the smallest integer ≥ seconds ÷ step.</summary>
    public static int SecondsToTimePerFrame(int seconds)
    {
        // Decimal division so that 3 ÷ 0.02 is exactly 150, not 150.00001 rounded up to 151.
        decimal steps = seconds / (decimal)Time.fixedDeltaTime;
        return (int)Math.Ceiling(steps);
    }

    /// <summary>Decimal digits to int without checks (no sign, no validation, no overflow check).</summary>
    public static int IntParseFast(string value)
    {
        int r = 0;
        unchecked
        {
            for (int i = 0; i < value.Length; i++) r = r * 10 + (value[i] - '0');
        }
        return r;
    }

    /// <summary>Depth-first search of the descendants, children in order.</summary>
    public static GameObject? GetChildObject(GameObject? obj, string name)
    {
        if (obj == null) return null;
        var t = obj.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.name == name) return c.gameObject;
            if (c.childCount > 0)
            {
                var r = GetChildObject(c.gameObject, name);
                if (r != null) return r;
            }
        }
        return null;
    }

    /// <summary>Attaches a copy of an item model to the bone its fitting names for this body.</summary>
    public static GameObject? SetModelUseItem(Transform hero, string codeBody, Prefab? itemTemplate, string nameItem, bool autoScale)
    {
        if (itemTemplate == null) return null;
        var fitting = ItemAddHero.FittingOf(itemTemplate);
        if (fitting == null) return null;
        SetupItemBody? entry = null;
        foreach (var e in fitting) if (e.codeBody == codeBody) { entry = e; break; }
        if (entry == null) return null;
        var bone = GetChildObject(hero.gameObject, entry.nameBoneAdd);
        if (bone == null) return null;
        var copy = Unpark(itemTemplate);
        if (copy == null)
        {
            copy = EngineObject.Instantiate(itemTemplate, bone.transform.position, Quaternion.Identity);
            if (copy.GetComponent<ItemAddHero>() is { } own)
            {
                own.template = itemTemplate;
                own.baseScale = copy.transform.localScale;
            }
        }
        copy.name = nameItem;
        copy.transform.SetParent(bone.transform, true);
        copy.transform.localPosition = entry.localPoint;
        copy.transform.localEulerAngles = entry.localAngle;
        var baseScale = copy.GetComponent<ItemAddHero>()?.baseScale ?? copy.transform.localScale;
        copy.transform.localScale = autoScale ? baseScale * entry.localScale : baseScale;
        copy.SetActive(true);
        return copy;
    }

    // Item models taken off the hero wait here, hidden, for the next time their power-up starts.
    static readonly List<ItemAddHero> parkedModels = new(16);

    static bool HasParked(Prefab template)
    {
        foreach (var m in parkedModels) if (m.template == template && !m.destroyed && m.gameObject.world == World.Current) return true;
        return false;
    }

    static GameObject? Unpark(Prefab template)
    {
        for (int i = parkedModels.Count - 1; i >= 0; i--)
        {
            var m = parkedModels[i];
            if (m.destroyed || m.gameObject.destroyed || m.gameObject.world != World.Current) { parkedModels.RemoveAt(i); continue; }
            if (m.template != template) continue;
            parkedModels.RemoveAt(i);
            return m.gameObject;
        }
        return null;
    }

    public static void RemoveModelUseItem(Transform hero, string nameItem)
    {
        var o = GetChildObject(hero.gameObject, nameItem);
        if (o == null) return;
        // Off the hero now, so a model started again in the same frame does not find the old one.
        o.transform.SetParent(null, false);
        o.SetActive(false);
        if (o.GetComponent<ItemAddHero>() is { template: not null } item && parkedModels.Count < parkedModels.Capacity) parkedModels.Add(item);
        else EngineObject.Destroy(o);
    }

    public static GameObject? HideModelUseItem(Transform hero, string nameItem)
    {
        var o = GetChildObject(hero.gameObject, nameItem);
        o?.SetActive(false);
        return o;
    }

    /// <summary>Enables or disables every renderer below root, without entering children named in nameStop.</summary>
    public static void SetAllRenderer(Transform root, List<string> nameStop, bool status)
    {
        var r = root.gameObject.GetComponent<MeshRenderer>();
        if (r != null) r.enabled = status;
        for (int i = 0; i < root.childCount; i++)
        {
            var c = root.GetChild(i);
            if (nameStop.Contains(c.gameObject.name)) continue;
            SetAllRenderer(c, nameStop, status);
        }
    }

    public static void SetLayer(GameObject parent, string layerName, bool includeChildren)
    {
        int layer = LayerMask.NameToLayer(layerName);
        if (layer < 0) return;
        SetLayerRecursive(parent, layer, includeChildren);
    }

    static void SetLayerRecursive(GameObject go, int layer, bool children)
    {
        go.layer = layer;
        if (!children) return;
        for (int i = 0; i < go.transform.childCount; i++) SetLayerRecursive(go.transform.GetChild(i).gameObject, layer, true);
    }

    /// <summary>Unlocks or locks the head-start button; the lock icon changes only when the value does.</summary>
    public static void SetAllowHoverbike(bool valueSet)
    {
        if (allowUseHoverbike == valueSet) return;
        allowUseHoverbike = valueSet;
        if (containButtonBuy == null) return;
        var t = containButtonBuy.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var button = t.GetChild(i).gameObject;
            if (button.GetComponent<ButtonItemBuy>() is not { codeItem: ButtonItemBuy.HeadStart, iconLock: { } lockIcon }) continue;
            SetActiveTree(lockIcon, !valueSet);
        }
    }

    internal static void SetActiveTree(GameObject go, bool value)
    {
        go.SetActive(value);
        for (int i = 0; i < go.transform.childCount; i++) SetActiveTree(go.transform.GetChild(i).gameObject, value);
    }

    /// <summary>Stores the track resume position when the track can give one.</summary>
    public static void UpdateIndexRunTerrain()
    {
        var terrain = TerrainController.instance;
        if (terrain == null) return;
        Vector4 p = terrain.GetPointRunTerrain();
        if (Mathf.RoundToInt(p.Y) < 0) return;
        indexTypeTerrain = Mathf.RoundToInt(p.X);
        indexRunTerrain = Mathf.RoundToInt(p.Y);
        pointRunTerrain = p.Z;
        pointHeroTerrain = p.W;
        listCodeTerrain = terrain.listCodeTerrain;
        SaveIndexTypeTerrain(); SaveIndexRunTerrain(); SavePointRunTerrain(); SavePointHeroTerrain(); SaveCodeRunTerrain();
    }

    /// <summary>Stores now, in UTC, as the start of the timer under prefix, then flushes.</summary>
    public static void SaveNewDateTime(string prefix) => SaveDateStamp(prefix, Clock.UtcNow());

    /// <summary>The start of the timer under prefix, in UTC. A timer never written, or not a date, starts now.</summary>
    public static DateTime LoadOldDateTime(string prefix) => LoadDateStamp(prefix);

    /// <summary>Swipe thresholds from the sensitivity setting.</summary>
    public static void UpdateValueSensitivity()
    {
        var page = PageMainGame.instance;
        if (page == null) return;
        int delta = Mathf.RoundToInt(2f * (50 - valueSensitivity) / 10f);
        page.minSwipeDistX = page.originSwipeDistX + delta;
        page.minSwipeDistY = page.originSwipeDistY + delta;
    }

    internal static void SetActiveIf(GameObject? go, bool value) { if (go != null) go.SetActive(value); }

    internal static void DestroyChildren(GameObject? parent)
    {
        if (parent == null) return;
        var t = parent.transform;
        for (int i = 0; i < t.childCount; i++) EngineObject.Destroy(t.GetChild(i).gameObject);
    }
}

/// <summary>
/// The device clock the game reads. It follows the machine's clock, or (--clock, tests) starts at a
/// given time and moves on with the unscaled game time, so timed scenarios repeat exactly.
/// </summary>
public static class Clock
{
    public static Func<DateTime> UtcNow = () => DateTime.UtcNow;
    public static TimeZoneInfo zone = TimeZoneInfo.Local;
    public static Func<DateTime> Now = () => TimeZoneInfo.ConvertTimeFromUtc(UtcNow(), zone);

    /// <summary>The machine's clock (null), or a clock that starts at <paramref name="startUtc"/> with the world's time.</summary>
    public static void Start(DateTime? startUtc)
    {
        zone = TimeZoneInfo.Local;
        Now = () => TimeZoneInfo.ConvertTimeFromUtc(UtcNow(), zone);
        if (startUtc is not { } start) { UtcNow = () => DateTime.UtcNow; return; }
        start = DateTime.SpecifyKind(start, DateTimeKind.Utc);
        UtcNow = () => start.AddSeconds(World.HasCurrent ? Time.unscaledTime : 0f);
    }
}
