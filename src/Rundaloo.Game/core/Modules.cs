/*
 * Holds the game's shared state in static fields and supplies the helpers that reset it, fit item
 * models to the hero, walk the object tree and tell the time. A field's initializer registers it
 * with Declared, which later resets it by lifetime: SetInitialValues at program start or a new
 * boot, ResetGame before a run, RebornGame after a save-me. Configuration fields survive these
 * resets, and SetInitialValues rebuilds the service addresses from them. Item models go round
 * between SetModelUseItem, which takes a waiting copy or makes one, and RemoveModelUseItem, which
 * parks it again. Clock stands apart: its delegates can be pointed at the machine's time or at a
 * time that advances with the game.
 */
using Rundaloo.Protocol;
namespace Rundaloo.Game;

/// <summary>
/// The game's single shared state: totals and settings from the profile, the run in progress,
/// power-up flags and durations, tuning constants, references to the main screen's objects and the
/// sounds. Static only; every behaviour reads and writes it directly on the main thread.
/// </summary>
public static partial class Modules
{
    // Player totals (profile)
    public static int versionCode = Init(() => ref versionCode, 2);
    public static int totalKey = Init(() => ref totalKey, 10);
    public static int totalCoin = Init(() => ref totalCoin, 0);
    public static float totalScore = Init(() => ref totalScore, 100f);
    public static int totalSkis = Init(() => ref totalSkis, 5);
    public static int totalScoreBooster = Init(() => ref totalScoreBooster, 0);
    public static int totalHeadStart = Init(() => ref totalHeadStart, 0);
    /// <summary>
    /// GetTimeItemUse turns these levels into longer durations, and level 0 leaves the base range
    /// as it is. The names differ from the TypeItems values there: sneaker reads the Power level,
    /// jetpack the Rocket level and hoverbike the Cable level.
    /// </summary>
    public static int levelUpgradePower = Init(() => ref levelUpgradePower, 0), levelUpgradeMagnet = Init(() => ref levelUpgradeMagnet, 0),
        levelUpgradeRocket = Init(() => ref levelUpgradeRocket, 0), levelUpgradeXPoint = Init(() => ref levelUpgradeXPoint, 0),
        levelUpgradeCable = Init(() => ref levelUpgradeCable, 0), levelUpgradeSkis = Init(() => ref levelUpgradeSkis, 0);
    /// <summary>
    /// Both defaults are codes that the unlock lists below start with, so a new player's hero and
    /// skis are already unlocked. Change the default and the list entry together.
    /// </summary>
    public static string codeHeroUse = Init(() => ref codeHeroUse!, "001"), codeSkisUse = Init(() => ref codeSkisUse!, "001");
    /// <summary>
    /// A factory is passed instead of a list, so a program reset can install a new one. With a
    /// single shared instance, codes added during play would still be in it after the reset. Don't
    /// keep a reference to the old list across a reset.
    /// </summary>
    public static List<string> listHeroUnlock = Fresh(() => ref listHeroUnlock!, () => new List<string> { "001" }),
        listSkisUnlock = Fresh(() => ref listSkisUnlock!, () => new List<string> { "001" });
    /// <summary>
    /// Compared as exact text: ResetGame prepares the guide panel only while this is "YES", in
    /// capitals.
    /// </summary>
    public static string gameGuide = Init(() => ref gameGuide!, "YES");
    public static int bonusFirst = Init(() => ref bonusFirst, 0), bonusWin = Init(() => ref bonusWin, 0), totalWin = Init(() => ref totalWin, 0);
    public static string bonusFacebook = Init(() => ref bonusFacebook!, "No");
    public static int coinMaxInvite = Init(() => ref coinMaxInvite, 5000);
    public static string namePlayOnline = Init(() => ref namePlayOnline!, ""), nameRoomOnline = Init(() => ref nameRoomOnline!, "");
    public static string dataMissionsUse = Init(() => ref dataMissionsUse!, ""), dataChallengeUse = Init(() => ref dataChallengeUse!, ""),
        dataMissionsOld = Init(() => ref dataMissionsOld!, ""), dataChallengeOld = Init(() => ref dataChallengeOld!, ""),
        dataMissionsNew = Init(() => ref dataMissionsNew!, ""), dataChallengeNew = Init(() => ref dataChallengeNew!, "");
    public static bool newMissions = Init(() => ref newMissions, false), newChallenge = Init(() => ref newChallenge, false);

    // Settings (profile)
    public static int indexLanguage = Init(() => ref indexLanguage, 0);
    public static int volumeBackground = Init(() => ref volumeBackground, 1), volumeAction = Init(() => ref volumeAction, 1);
    public static int reducedEffect = Init(() => ref reducedEffect, 0);
    public static int skyEffect = Init(() => ref skyEffect, 0);
    /// <summary>
    /// 50 is the neutral value in UpdateValueSensitivity. The initial 60 shortens both swipe
    /// thresholds by 2.
    /// </summary>
    public static int valueSensitivity = Init(() => ref valueSensitivity, 60);
    public static int countryEnemy = Init(() => ref countryEnemy, 1);
    public static int curvedWorld = Init(() => ref curvedWorld, 1);
    public static int clickRate = Init(() => ref clickRate, 0);
    public static int totalUseGame = Init(() => ref totalUseGame, 0);
    public static int autoCheckLang = Init(() => ref autoCheckLang, 1);

    // Track resume position (profile)
    public static int indexTypeTerrain = Init(() => ref indexTypeTerrain, 0);
    /// <summary>
    /// UpdateIndexRunTerrain writes this, the terrain type, the two points and the terrain code
    /// list together from one look at the track. They describe a single spot, so changing one alone
    /// would break the resume position.
    /// </summary>
    public static int indexRunTerrain = Init(() => ref indexRunTerrain, 0);
    public static float pointRunTerrain = Init(() => ref pointRunTerrain, 0f);
    public static float pointHeroTerrain = Init(() => ref pointHeroTerrain, 0f);
    public static string listCodeTerrain = Init(() => ref listCodeTerrain!, "");

    // Run state: back to these values before every run; a save-me rebirth sets the ones with a second value
    public static StatusGame statusGame = Run(() => ref statusGame, StatusGame.menu, atReborn: StatusGame.play);
    /// <summary>
    /// Has no second value, so a rebirth goes on at the speed reached. Only a run reset or a
    /// program reset brings back 0.78.
    /// </summary>
    public static float speedGame = Run(() => ref speedGame, 0.78f);
    public static float speedAddMoreUse = Run(() => ref speedAddMoreUse, 1f, atReborn: 1f);
    public static float scorePlayer = Run(() => ref scorePlayer, 0f);
    public static int coinPlayer = Run(() => ref coinPlayer, 0);
    public static int xPointPlayer = Run(() => ref xPointPlayer, 1);
    public static int numberXpoint = Run(() => ref numberXpoint, 1);
    /// <summary>
    /// Counts the rebirths of this run: RebornGame adds one. Giving it a rebirth value would wipe
    /// the count each time.
    /// </summary>
    public static int timeSaveMe = Run(() => ref timeSaveMe, 0);
    public static int totalMysteryBox = Run(() => ref totalMysteryBox, 0);
    public static float totalScoreNow = Run(() => ref totalScoreNow, 0f);
    public static bool showScorePlay = Run(() => ref showScorePlay, false);
    // Set by a page's play button for the reset that follows it, which reads it and clears it.
    public static bool autoTapPlay = Init(() => ref autoTapPlay, false);
    public static bool startBonusRoad = Run(() => ref startBonusRoad, false);
    /// <summary>
    /// These flags carry false as their rebirth value too, so a hero who comes back has none of
    /// them still switched on from before the fall.
    /// </summary>
    public static bool useSkis = Run(() => ref useSkis, false, atReborn: false), usePower = Run(() => ref usePower, false, atReborn: false),
        useMagnet = Run(() => ref useMagnet, false, atReborn: false), useRocket = Run(() => ref useRocket, false, atReborn: false),
        useJumper = Run(() => ref useJumper, false, atReborn: false), useXPoint = Run(() => ref useXPoint, false, atReborn: false),
        useCable = Run(() => ref useCable, false, atReborn: false), useBonus = Run(() => ref useBonus, false, atReborn: false);
    /// <summary>
    /// A run reset sets this directly, without SetAllowHoverbike, so the lock icons are not touched
    /// then. ResetGame destroys the buttons in the same pass.
    /// </summary>
    public static bool allowUseHoverbike = Run(() => ref allowUseHoverbike, true);
    /// <summary>
    /// A rebirth sets 2, not the 1 a fresh run begins with, so the two starts can be told apart by
    /// this value.
    /// </summary>
    public static int distanceEnemy = Run(() => ref distanceEnemy, 1, atReborn: 2);
    public static bool runAffterDownBonus = Run(() => ref runAffterDownBonus, false);
    public static bool runGameOverEffect = Run(() => ref runGameOverEffect, false, atReborn: false);
    public static bool getPointFirst = Run(() => ref getPointFirst, false, atReborn: false);
    public static int stepGuide = Run(() => ref stepGuide, 0);
    public static bool startViewOnline = Run(() => ref startViewOnline, false);
    /// <summary>
    /// Starts at the same 0.95 as maxPitchCoin, but the two numbers are written separately, so
    /// changing one does not move the other.
    /// </summary>
    public static float pitchCoin = Run(() => ref pitchCoin, 0.95f);
    public static float oldTime = Run(() => ref oldTime, 0f), oldTimePlayCoin = Run(() => ref oldTimePlayCoin, 0f);
    public static int oldTypeMessage = Run(() => ref oldTypeMessage, 2);
    // Counts run ends across runs (every second one shows an advert).
    public static int runTimeShowInterstitial = Init(() => ref runTimeShowInterstitial, 0);

    // Power-up durations and limits
    public static Vector2 timeUseSkis = Init(() => ref timeUseSkis, new Vector2(10, 12));
    /// <summary>
    /// X is the lower and Y the upper end of the range in seconds. GetTimeItemUse adds the same
    /// bonus to both ends, so the width stays the same at any upgrade level.
    /// </summary>
    public static Vector2 timeUsePower = Init(() => ref timeUsePower, new Vector2(5, 10)), timeUseMagnet = Init(() => ref timeUseMagnet, new Vector2(5, 10)),
        timeUseRocket = Init(() => ref timeUseRocket, new Vector2(5, 10)), timeUseXPoint = Init(() => ref timeUseXPoint, new Vector2(5, 10)),
        timeUseCable = Init(() => ref timeUseCable, new Vector2(5, 10));
    /// <summary>
    /// Seconds added per upgrade level, to both ends of the range.
    /// </summary>
    public static float timeAddPerLevel = Init(() => ref timeAddPerLevel, 3f);
    public static int maxLevelItem = Init(() => ref maxLevelItem, 10);
    public static int maxHoverboard = Init(() => ref maxHoverboard, 9999);
    public static int maxHeadstart = Init(() => ref maxHeadstart, 10);
    public static int maxScorebooster = Init(() => ref maxScorebooster, 7);

    // Tuning
    public static float maxSpeedGame = Init(() => ref maxSpeedGame, 1.5f);
    public static float moreSpeedAni = Init(() => ref moreSpeedAni, 0f);
    public static float maxSpeedAni = Init(() => ref maxSpeedAni, 1.75f);
    public static int timeFarEnemy = Init(() => ref timeFarEnemy, 5);
    public static float speedSlowCollider = Init(() => ref speedSlowCollider, 0f);
    public static float speedAddUseRocket = Init(() => ref speedAddUseRocket, 2f);
    public static float rangeReborn = Init(() => ref rangeReborn, 100f);
    public static float rangeRunObj = Init(() => ref rangeRunObj, 100f);
    public static float rangeShowCoin = Init(() => ref rangeShowCoin, 50f);
    public static float rangeTakeOff = Init(() => ref rangeTakeOff, 30f);
    public static float rangeHireBack = Init(() => ref rangeHireBack, 10f);
    public static float timeShowChest = Init(() => ref timeShowChest, 1.5f);
    public static Vector2 KTCScenes = Init(() => ref KTCScenes, new Vector2(480, 800));
    public static float maxPitchCoin = Init(() => ref maxPitchCoin, 0.95f), minPitchCoin = Init(() => ref minPitchCoin, 0.75f),
        numChangePith = Init(() => ref numChangePith, 0.04f);
    /// <summary>
    /// The hero code is the one RewardShareFB adds to listHeroUnlock and CheckReceivedFB looks for.
    /// It is not in the list's starting content, or the share reward would count as received from
    /// the first start.
    /// </summary>
    public static string codeSkisReward = Init(() => ref codeSkisReward!, "002"), codeHeroReward = Init(() => ref codeHeroReward!, "002");
    public static string itemBonusViewAds = Init(() => ref itemBonusViewAds!, "Skis");
    public static Vector2 numberSkisBonus = Init(() => ref numberSkisBonus, new Vector2(1, 3)), numberKeyBonus = Init(() => ref numberKeyBonus, new Vector2(1, 2));
    public static int timeShowInterstitial = Init(() => ref timeShowInterstitial, 2);
    public static int coinBonusInvite = Init(() => ref coinBonusInvite, 300);
    public static float requestTime = Init(() => ref requestTime, 0.1f), maxTime = Init(() => ref maxTime, 10f);
    public static List<string> listProductID = Fresh(() => ref listProductID!, () => new List<string> { "ProductCoinA", "ProductKeyA" });
    public static string nextPageOpenBox = Init(() => ref nextPageOpenBox!, "ShowAchievement");

    // Service addresses, built from the configured base address by SetServiceAddresses
    public static string linkPost = Config(() => ref linkPost!, ""), linkGet = Config(() => ref linkGet!, ""), linkGetCountry = Config(() => ref linkGetCountry!, ""),
        linkGetDataMultiplayer = Config(() => ref linkGetDataMultiplayer!, ""), linkGetMissions = Config(() => ref linkGetMissions!, ""),
        linkGetChallenge = Config(() => ref linkGetChallenge!, "");
    /// <summary>
    /// ShareAddress joins linkChange and linkStoreGame, in that order, when it has no public player
    /// page to link to.
    /// </summary>
    public static string linkChange = Config(() => ref linkChange!, ""), linkStoreGame = Config(() => ref linkStoreGame!, ""), linkIconGame = Config(() => ref linkIconGame!, "");
    /// <summary>The reverse geocoder, served by the score server.</summary>
    public static string linkGeocoder = Config(() => ref linkGeocoder!, "");

    // Social and online data
    public static string fbID = Init(() => ref fbID!, "Null"), fbName = Init(() => ref fbName!, "Null"), fbLinkAvatar = Init(() => ref fbLinkAvatar!, "Null");
    public static Sprite? fbMyAvatar = Scene(() => ref fbMyAvatar), fbEnemyAvatar = Scene(() => ref fbEnemyAvatar);
    public static List<string> fbAvatarEnemy = Fresh(() => ref fbAvatarEnemy!, () => new()), fbNameEnemy = Fresh(() => ref fbNameEnemy!, () => new());
    public static List<float> fbHighScore = Fresh(() => ref fbHighScore!, () => new());
    public static int winNow = Init(() => ref winNow, 0), loseNow = Init(() => ref loseNow, 0), failNow = Init(() => ref failNow, 0);
    public static List<string> listNamePlayer = Fresh(() => ref listNamePlayer!, () => new());
    /// <summary>Background of every odd leaderboard row.</summary>
    public static Color colorListLine = Init(() => ref colorListLine, Color.Hex(0xE8EEFF));
    public static GameObject? facebookController = Scene(() => ref facebookController), networkManager = Scene(() => ref networkManager);

    // Missions and challenge run data
    public static int indexItemMissions = Init(() => ref indexItemMissions, 0), totalItemMissions = Init(() => ref totalItemMissions, 0),
        runItemMissions = Init(() => ref runItemMissions, 0), indexBonusMissions = Init(() => ref indexBonusMissions, 0),
        totalBonusMissions = Init(() => ref totalBonusMissions, 0), indexBonusChallenge = Init(() => ref indexBonusChallenge, 0),
        totalBonusChallenge = Init(() => ref totalBonusChallenge, 0);
    public static List<string> listTextRequire = Fresh(() => ref listTextRequire!, () => new()), listTextColect = Fresh(() => ref listTextColect!, () => new());
    public static bool autoGetMissions = Init(() => ref autoGetMissions, true), autoGetChallenge = Init(() => ref autoGetChallenge, true);

    // Scene references set by the main screen
    public static GameObject? containMainGame = Scene(() => ref containMainGame),
        containHeroConstruct = Scene(() => ref containHeroConstruct), containAchievement = Scene(() => ref containAchievement),
        containShopItem = Scene(() => ref containShopItem), containHighScore = Scene(() => ref containHighScore),
        containOpenBox = Scene(() => ref containOpenBox);
    /// <summary>
    /// A program reset brings back MenuPages.None here, where the scene references around it go
    /// back to null.
    /// </summary>
    public static MenuPages pages = Init(() => ref pages!, MenuPages.None);
    public static GuideParts? guideParts = Scene(() => ref guideParts);
    public static MissionPanelParts? missionPanelParts = Scene(() => ref missionPanelParts);
    public static ChallengePanelParts? challengePanelParts = Scene(() => ref challengePanelParts);
    public static Text? textCoinPlay = Scene(() => ref textCoinPlay), textScorePlay = Scene(() => ref textScorePlay),
        textXPointPlay = Scene(() => ref textXPointPlay), textHighScore = Scene(() => ref textHighScore),
        textDebug = Scene(() => ref textDebug);
    public static GameObject? containMesItems = Scene(() => ref containMesItems), containButtonBuy = Scene(() => ref containButtonBuy),
        containEffectAddPoint = Scene(() => ref containEffectAddPoint), panelShowEatItemsLeft = Scene(() => ref panelShowEatItemsLeft),
        panelShowEatItemsRight = Scene(() => ref panelShowEatItemsRight), panelEffectAddPoint = Scene(() => ref panelEffectAddPoint),
        panelHighScoreNow = Scene(() => ref panelHighScoreNow), panelViewEnemy = Scene(() => ref panelViewEnemy),
        panelGameGuide = Scene(() => ref panelGameGuide), panelMissions = Scene(() => ref panelMissions),
        panelChallenge = Scene(() => ref panelChallenge), panelBonus = Scene(() => ref panelBonus),
        panelCrackGlass = Scene(() => ref panelCrackGlass), panelBGEffectBonus = Scene(() => ref panelBGEffectBonus),
        panelTextEffectBonus = Scene(() => ref panelTextEffectBonus), panelTextEffectWinLose = Scene(() => ref panelTextEffectWinLose),
        parentResultOnline = Scene(() => ref parentResultOnline), panelFakeCity = Scene(() => ref panelFakeCity),
        mesSaveMeBox = Scene(() => ref mesSaveMeBox), mesNotEnoughKey = Scene(() => ref mesNotEnoughKey),
        bonusFirstBox = Scene(() => ref bonusFirstBox), resultOnlineBox = Scene(() => ref resultOnlineBox);
    public static ParticleSystem? parSpeedFly = Scene(() => ref parSpeedFly), parReborn = Scene(() => ref parReborn),
        parSkisCollider = Scene(() => ref parSkisCollider);
    public static Prefab? itemShoeLeft = Scene(() => ref itemShoeLeft), itemShoeRight = Scene(() => ref itemShoeRight),
        itemMagnet = Scene(() => ref itemMagnet), itemRocket = Scene(() => ref itemRocket), itemCable = Scene(() => ref itemCable);
    public static GameObject? mainCharacter = Scene(() => ref mainCharacter);

    // Set by the resource holder and the loader
    public static List<Sprite> listIconItem = Fresh(() => ref listIconItem!, () => new()),
        listIconBonus = Fresh(() => ref listIconBonus!, () => new());
    public static Sprite? iconHeadStart = Scene(() => ref iconHeadStart), iconScoreBooster = Scene(() => ref iconScoreBooster),
        iconAvatarNull = Scene(() => ref iconAvatarNull);
    public static List<AudioSource> audioSource = Fresh(() => ref audioSource!, () => new());
    public static AudioClip? audioBackgrond = Scene(() => ref audioBackgrond), audioRoadBonus = Scene(() => ref audioRoadBonus),
        audioButton = Scene(() => ref audioButton), audioTapPlay = Scene(() => ref audioTapPlay),
        audioOpenBox = Scene(() => ref audioOpenBox), audioSwipeMove = Scene(() => ref audioSwipeMove),
        audioSwipeUp = Scene(() => ref audioSwipeUp), audioSwipeDown = Scene(() => ref audioSwipeDown),
        audioUpSkis = Scene(() => ref audioUpSkis), audioCollider = Scene(() => ref audioCollider),
        audioColliderDie = Scene(() => ref audioColliderDie), audioSurprise = Scene(() => ref audioSurprise),
        audioShowMessage = Scene(() => ref audioShowMessage), audioRocket = Scene(() => ref audioRocket),
        audioCable = Scene(() => ref audioCable), audioTrapoline = Scene(() => ref audioTrapoline),
        audioBrokenGlass = Scene(() => ref audioBrokenGlass), audioParReborn = Scene(() => ref audioParReborn),
        audioParColSkis = Scene(() => ref audioParColSkis), audioBonusText = Scene(() => ref audioBonusText),
        audioEatBonusBox = Scene(() => ref audioEatBonusBox), audioPoStart = Scene(() => ref audioPoStart),
        audioPoNear = Scene(() => ref audioPoNear), audioPoFar = Scene(() => ref audioPoFar);
    public static GameObject? poolTerrains = Scene(() => ref poolTerrains), poolOthers = Scene(() => ref poolOthers);
    public static ListResourcesGame? listResources = Scene(() => ref listResources);
    public static List<Prefab> listHeroUse = Fresh(() => ref listHeroUse!, () => new()),
        listSkisUse = Fresh(() => ref listSkisUse!, () => new());

    /// <summary>Score server base address (configuration); the script addresses are built from it.</summary>
    public static string serverBaseAddress = Config(() => ref serverBaseAddress!, "");

    /// <summary>Application identifier (configuration), used by the store link.</summary>
    public static string applicationIdentifier = Config(() => ref applicationIdentifier!, "");

    /// <summary>
    /// C# runs the static field initializers of the whole partial class before this body, so by now
    /// the fields have registered and ResetProgram reaches them. A hub field declared without one
    /// of the registering helpers is not reset here.
    /// </summary>
    static Modules() => SetInitialValues();

    /// <summary>
    /// Puts every field back to the value it has when the program starts. Runs once by itself; a host
    /// that boots the game again in the same process calls it first.
    /// </summary>
    public static void SetInitialValues()
    {
        // Covers run fields as well, since it passes over the Configuration lifetime only. That
        // exception is what leaves the base address and identifier in place for the next call.
        Declared.ResetProgram();
        SetServiceAddresses(serverBaseAddress, applicationIdentifier);
        MoveToMagnet.Forget();
    }

    /// <summary>Builds the score server script addresses from the configured base address.</summary>
    public static void SetServiceAddresses(string baseAddress, string appId)
    {
        // Kept as well as used, so that SetInitialValues can pass the same two values back in and
        // get the same addresses after a new boot.
        serverBaseAddress = baseAddress;
        applicationIdentifier = appId;
        // Its own pictures may sit on loopback (the game's own server does); strangers' may not.
        WebRequests.TrustServer(baseAddress);
        // Base and path are joined with nothing between them, so the slash has to come from one
        // side or the other. The same holds for the other script addresses and for the player page
        // in ShareAddress.
        linkPost = baseAddress + ScoreScripts.PostScore;
        linkGet = baseAddress + ScoreScripts.GetWorld;
        linkGetCountry = baseAddress + ScoreScripts.GetCountry;
        linkGetDataMultiplayer = baseAddress + ScoreScripts.GetRace;
        linkGetMissions = baseAddress + ScoreScripts.GetMissions;
        linkGetChallenge = baseAddress + ScoreScripts.GetChallenge;
        linkGeocoder = baseAddress + Geocoder.Path;
        linkChange = "market://details?id=" + appId;
        linkStoreGame = "?index=0";
        linkIconGame = "";
    }

    /// <summary>Resets the run state before a new run is prepared.</summary>
    public static void ResetGame()
    {
        // Comes first because the steps below show values it has just reset, such as xPointPlayer.
        // Fields of program lifetime are left alone, which is how autoTapPlay, set by a play
        // button, lives through this call.
        Declared.ResetRun();

        ResetMissions(); ResetChallenge();
        if (panelCrackGlass != null) panelCrackGlass.SetActive(false);
        SetActiveIf(panelHighScoreNow, false); SetActiveIf(panelViewEnemy, false); SetActiveIf(panelBonus, false);
        SetActiveIf(panelBGEffectBonus, false); SetActiveIf(panelTextEffectBonus, false); SetActiveIf(panelTextEffectWinLose, false);
        SetActiveIf(parentResultOnline, false);

        // Without the guide setting or the panel, the guide is left as it stands. The panel's own
        // active flag is not changed here, only its children's.
        if (gameGuide == "YES" && panelGameGuide != null)
        {
            var t = panelGameGuide.transform;
            // Switches direct children back on, so parts hidden during an earlier run are there
            // again for the first step.
            for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(true);
            if (guideParts is { } parts)
            {
                // The text, the unrotated arrow and the hidden icon go with stepGuide, which the
                // run reset has just put back to 0.
                parts.text.text = "Swipe left";
                parts.arrow.transform.localEulerAngles = Vector3.Zero;
                parts.itemIcon.enabled = false;
            }
        }

        DestroyChildren(containButtonBuy);
        RetireItemPanels();
        // Writes the label from the reset value, so the new run shows 1 and not the multiplier the
        // last run ended with.
        if (textXPointPlay != null) textXPointPlay.SetNumber(xPointPlayer, 0, "x");
        // Coins still flying to a magnet end with the run that pulled them.
        MoveToMagnet.EndAll();
        // This call and the next do nothing when the pool, its component or the enemy list is
        // missing, so a reset can run before those objects exist.
        poolOthers?.GetComponent<HighItemsController>()?.ResetAllItems();
        LoadListEnemy.instance?.CallStart();
    }

    /// <summary>Resets what a rebirth after a save-me needs.</summary>
    public static void RebornGame()
    {
        // Touches only the fields that declare a rebirth value: the status goes to play,
        // speedAddMoreUse to 1, distanceEnemy to 2 and the power-up flags to false. Score, coins
        // and speedGame carry on from where the hero fell.
        Declared.Reborn();
        timeSaveMe += 1;
        if (panelCrackGlass != null) panelCrackGlass.SetActive(false);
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
        // A magnet at level 2 gets 5 + 2 × 3 = 11 to 10 + 2 × 3 = 16 seconds. An item without its
        // own case above takes the skis range and level. The level is used as stored, without
        // being limited here to maxLevelItem.
        return new Vector2(range.X + level * timeAddPerLevel, range.Y + level * timeAddPerLevel);
    }

    /// <summary>Fixed physics steps in that many seconds: the smallest integer ≥ seconds ÷ step.</summary>
    public static int SecondsToTimePerFrame(int seconds)
    {
        // Decimal division so that 3 ÷ 0.02 is exactly 150, not 150.00001 rounded up to 151.
        decimal steps = seconds / (decimal)Time.fixedDeltaTime;
        // Converting a float to decimal keeps about seven significant digits, which turns the
        // float nearest 0.02 into exactly 0.02. A remainder rounds up: 1 second at a step of 0.03
        // is 33.33, so 34 steps. Zero seconds gives 0, and a step of zero throws.
        return (int)Math.Ceiling(steps);
    }

    /// <summary>Decimal digits to int without checks (no sign, no validation, no overflow check).</summary>
    public static int IntParseFast(string value)
    {
        // An empty string never enters the loop and gives 0; null throws.
        int r = 0;
        // Overflow wraps round instead of throwing, even in a build that checks arithmetic:
        // "4294967297" comes out as 1.
        unchecked
        {
            // "305" goes 3, 30, 305. Any other character is taken by its distance from '0', so the
            // minus in "-5" counts as -3 and the result is -25. Callers must pass digits only.
            for (int i = 0; i < value.Length; i++) r = r * 10 + (value[i] - '0');
        }
        return r;
    }

    /// <summary>Depth-first search of the descendants, children in order.</summary>
    public static GameObject? GetChildObject(GameObject? obj, string name)
    {
        // The starting object's own name is not compared; only what lies below it can match.
        if (obj == null) return null;
        var t = obj.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            // A child is tested before its descendants, and an earlier branch is searched to the
            // bottom before the next sibling. With duplicate names the first in that order wins,
            // even if a later one sits higher in the tree.
            if (c.gameObject.name == name) return c.gameObject;
            if (c.childCount > 0)
            {
                var r = GetChildObject(c.gameObject, name);
                // Null only means that this branch has no match, so the search moves on to the
                // next sibling.
                if (r != null) return r;
            }
        }
        return null;
    }

    /// <summary>Attaches a copy of an item model to the bone its fitting names for this body.</summary>
    public static GameObject? SetModelUseItem(Transform hero, string codeBody, Prefab? itemTemplate, string nameItem, bool autoScale)
    {
        // Null comes back when there is no template, no fitting, no entry for this body or no bone
        // of that name. In those cases the hero is left unchanged, so callers must expect null.
        if (itemTemplate == null) return null;
        var fitting = ItemAddHero.FittingOf(itemTemplate);
        if (fitting == null) return null;
        SetupItemBody? entry = null;
        // The first entry for the body wins; a second one with the same codeBody would never be
        // used.
        foreach (var e in fitting) if (e.codeBody == codeBody) { entry = e; break; }
        if (entry == null) return null;
        var bone = GetChildObject(hero.gameObject, entry.nameBoneAdd);
        if (bone == null) return null;
        // Asked only once the bone is known. Unpark takes the model off the waiting list, so
        // returning after it without attaching the model would lose a reusable copy.
        var copy = Unpark(itemTemplate);
        if (copy == null)
        {
            copy = EngineObject.Instantiate(itemTemplate, bone.transform.position, Quaternion.Identity);
            if (copy.GetComponent<ItemAddHero>() is { } own)
            {
                // The template is what lets RemoveModelUseItem park this copy and Unpark match it
                // later. A copy without an ItemAddHero component is destroyed on removal instead.
                own.template = itemTemplate;
                // Taken before the copy is put under the bone and scaled, so it holds the size of
                // the model itself.
                own.baseScale = copy.transform.localScale;
            }
        }
        // Set on reuse too, because RemoveModelUseItem and HideModelUseItem find the model by this
        // name alone. It should differ from the other names below the hero, as the search returns
        // the first match.
        copy.name = nameItem;
        copy.transform.SetParent(bone.transform, true);
        copy.transform.localPosition = entry.localPoint;
        copy.transform.localEulerAngles = entry.localAngle;
        // A parked copy still carries the scale of its last use, so scaling starts from the
        // recorded base. Multiplying the current scale instead would shrink a model with base 1
        // and fitting 0.5 to 0.25 on its second use and 0.125 on its third.
        var baseScale = copy.GetComponent<ItemAddHero>()?.baseScale ?? copy.transform.localScale;
        copy.transform.localScale = autoScale ? baseScale * entry.localScale : baseScale;
        // A model from the waiting list was switched off when it was parked, so it has to be
        // switched on here.
        copy.SetActive(true);
        return copy;
    }

    // Item models taken off the hero wait here, hidden, for the next time their power-up starts.
    static readonly List<ItemAddHero> parkedModels = new(16);

    /// <summary>
    /// Only looks: nothing is taken off the list, and entries that are destroyed or belong to
    /// another world are passed over, not removed.
    /// </summary>
    static bool HasParked(Prefab template)
    {
        foreach (var m in parkedModels) if (m.template == template && !m.destroyed && m.gameObject.world == World.Current) return true;
        return false;
    }

    /// <summary>
    /// Takes the most recently parked copy of this template off the list, or returns null. The copy
    /// comes back inactive and without a parent, so the caller has to attach, place and show it.
    /// </summary>
    static GameObject? Unpark(Prefab template)
    {
        // Goes backwards so that RemoveAt shifts only entries already visited; going forwards, the
        // entry after a removed one would be skipped.
        for (int i = parkedModels.Count - 1; i >= 0; i--)
        {
            var m = parkedModels[i];
            // The waiting list is not a declared hub field, so SetInitialValues does not empty it,
            // and models of an earlier world can still be in it. They are dropped as the loop
            // meets them; those beyond the first match stay until a later call.
            if (m.destroyed || m.gameObject.destroyed || m.gameObject.world != World.Current) { parkedModels.RemoveAt(i); continue; }
            if (m.template != template) continue;
            parkedModels.RemoveAt(i);
            return m.gameObject;
        }
        return null;
    }

    /// <summary>
    /// Takes the named model off the hero and keeps it for reuse if it can. A name that is not
    /// found is ignored, so a second call is harmless.
    /// </summary>
    public static void RemoveModelUseItem(Transform hero, string nameItem)
    {
        var o = GetChildObject(hero.gameObject, nameItem);
        if (o == null) return;
        // Off the hero now, so a model started again in the same frame does not find the old one.
        o.transform.SetParent(null, false);
        o.SetActive(false);
        // The capacity given at creation, 16, doubles as the limit. Testing it before adding means
        // the list never grows: with 16 models waiting, the next one is destroyed. A model with no
        // recorded template goes the same way, since Unpark could not match it.
        if (o.GetComponent<ItemAddHero>() is { template: not null } item && parkedModels.Count < parkedModels.Capacity) parkedModels.Add(item);
        else EngineObject.Destroy(o);
    }

    /// <summary>
    /// Unlike RemoveModelUseItem, this leaves the model on its bone under its name, so a later
    /// search still finds it. The return value lets the caller show it again, and is null if there
    /// was no such model.
    /// </summary>
    public static GameObject? HideModelUseItem(Transform hero, string nameItem)
    {
        var o = GetChildObject(hero.gameObject, nameItem);
        o?.SetActive(false);
        return o;
    }

    /// <summary>Enables or disables every renderer below root, without entering children named in nameStop.</summary>
    public static void SetAllRenderer(Transform root, List<string> nameStop, bool status)
    {
        // Root's own renderer is switched too, even if root's name is in nameStop, because only
        // children are checked against the list.
        var r = root.gameObject.GetComponent<MeshRenderer>();
        if (r != null) r.enabled = status;
        for (int i = 0; i < root.childCount; i++)
        {
            var c = root.GetChild(i);
            // Leaves out the whole branch, not just this child, so renderers deeper inside it keep
            // their state.
            if (nameStop.Contains(c.gameObject.name)) continue;
            SetAllRenderer(c, nameStop, status);
        }
    }

    /// <summary>
    /// Looks the name up once and then works with the number. A name with no layer gives a negative
    /// number, and nothing is changed.
    /// </summary>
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
        // Icons are updated only on a change, so a button made later must take its lock state from
        // allowUseHoverbike itself; calling this with the current value would not touch it.
        if (allowUseHoverbike == valueSet) return;
        // Stored before the container is checked, so the choice holds even while there are no
        // buttons to show it.
        allowUseHoverbike = valueSet;
        if (containButtonBuy == null) return;
        var t = containButtonBuy.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var button = t.GetChild(i).gameObject;
            // Passes over children that are not buy buttons, that sell something else or that have
            // no lock icon.
            if (button.GetComponent<ButtonItemBuy>() is not { codeItem: ButtonItemBuy.HeadStart, iconLock: { } lockIcon }) continue;
            SetActiveTree(lockIcon, !valueSet);
        }
    }

    /// <summary>
    /// Writes the active flag on the object and on its descendants. Passing true therefore also
    /// brings back children that had been switched off one by one.
    /// </summary>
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
        // A negative index means the track has no position to give. Leaving before the first
        // assignment keeps the last stored position whole.
        if (Mathf.RoundToInt(p.Y) < 0) return;
        // The track packs its answer in one vector: X is the terrain type, Y the index, Z the
        // track point and W the hero point. The two whole numbers travel as floats and are rounded
        // back.
        indexTypeTerrain = Mathf.RoundToInt(p.X);
        indexRunTerrain = Mathf.RoundToInt(p.Y);
        pointRunTerrain = p.Z;
        pointHeroTerrain = p.W;
        listCodeTerrain = terrain.listCodeTerrain;
        // Saved only after the five fields are assigned, so what is stored comes from one reading.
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
        // With no main page there is nothing to adjust, so the setting takes effect only when this
        // is called again once the page exists.
        if (page == null) return;
        // Ten points of sensitivity are worth 2 units of swipe distance: 0 gives +10, 50 gives 0,
        // 60 gives -2 and 100 gives -10. A higher setting thus needs a shorter swipe.
        int delta = Mathf.RoundToInt(2f * (50 - valueSensitivity) / 10f);
        // Starts from the original distance, not the current one, so repeated calls do not add up.
        page.minSwipeDistX = page.originSwipeDistX + delta;
        page.minSwipeDistY = page.originSwipeDistY + delta;
    }

    /// <summary>
    /// A null reference is one the main screen has not set yet, so callers such as ResetGame need
    /// no test of their own.
    /// </summary>
    internal static void SetActiveIf(GameObject? go, bool value) { if (go != null) go.SetActive(value); }

    internal static void DestroyChildren(GameObject? parent)
    {
        if (parent == null) return;
        var t = parent.transform;
        // The index climbs while children are being destroyed, so this relies on Destroy leaving
        // them attached until the loop is over. If they were detached at once, the count would
        // shrink and every second child would be missed.
        for (int i = 0; i < t.childCount; i++) EngineObject.Destroy(t.GetChild(i).gameObject);
    }
}

/// <summary>
/// The device clock the game reads. It follows the machine's clock, or (--clock, tests) starts at a
/// given time and moves on with the unscaled game time, so timed scenarios repeat exactly.
/// </summary>
public static class Clock
{
    /// <summary>
    /// A replaceable delegate, so read the time by calling it and don't keep the delegate itself:
    /// Start swaps it for another.
    /// </summary>
    public static Func<DateTime> UtcNow = () => DateTime.UtcNow;
    public static TimeZoneInfo zone = TimeZoneInfo.Local;
    /// <summary>
    /// Looks up UtcNow and zone at the moment of the call, so replacing either one changes the
    /// local time as well.
    /// </summary>
    public static Func<DateTime> Now = () => TimeZoneInfo.ConvertTimeFromUtc(UtcNow(), zone);

    /// <summary>The machine's clock (null), or a clock that starts at <paramref name="startUtc"/> with the world's time.</summary>
    public static void Start(DateTime? startUtc)
    {
        // Zone and Now are put back first, so anything a host or test had set in them is gone
        // after Start and must be set again.
        zone = TimeZoneInfo.Local;
        Now = () => TimeZoneInfo.ConvertTimeFromUtc(UtcNow(), zone);
        if (startUtc is not { } start) { UtcNow = () => DateTime.UtcNow; return; }
        // Relabels the value as UTC without shifting it: 12:00 stays 12:00. ConvertTimeFromUtc
        // throws on a time marked as local, so Now would fail without this.
        start = DateTime.SpecifyKind(start, DateTimeKind.Utc);
        // With 90 seconds of unscaled time the clock reads start plus 90 seconds. With no current
        // world it stands still at start.
        UtcNow = () => start.AddSeconds(World.HasCurrent ? Time.unscaledTime : 0f);
    }
}
