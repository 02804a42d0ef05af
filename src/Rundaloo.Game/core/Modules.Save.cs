/*
 * Keeps the player profile as text in SaveLoadData, one key for a value or a small group. A public
 * Save method reads the current static field and hands it to the store, so callers change the
 * field first and call the method afterwards. LoadDataSave fills the same fields from the store,
 * and its order matters: LoadLanguage, CheckVersion and CheckDayChange depend on values loaded
 * before them or affect keys read after them. Whole numbers travel as invariant decimal digits,
 * and track points as thousandths. Key names are repeated as literals on both sides, so a rename
 * on one side loses the stored value.
 */
using System.Globalization;
namespace Rundaloo.Game;

public static partial class Modules
{
    /// <summary>
    /// The invariant culture keeps the minus sign a plain '-', which is the character ParseSigned
    /// and LoadFixed look for.
    /// </summary>
    static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Stores a float as whole thousandths, so no decimal separator reaches the store: 12.5 becomes
    /// "12500". Digits past the third decimal are rounded away, and the int limits the range to
    /// about 2,147,483 either side of zero.
    /// </summary>
    static string Fixed(float v) => Int(Mathf.RoundToInt(v * 1000f));

    static void Save(string key, string value) => SaveLoadData.SaveData(key, value, true);
    static string Load(string key) => SaveLoadData.LoadData(key, true);
    /// <summary>
    /// An empty string from the store means there is no usable value, so the default applies. A
    /// stored "0" has length 1 and is kept as a real zero.
    /// </summary>
    static int LoadInt(string key, int def) { var s = Load(key); return s.Length == 0 ? def : ParseSigned(s); }

    /// <summary>
    /// IntParseFast knows no sign, so the minus is taken off first and applied afterwards. Passed
    /// straight in, "-5" would give -25, because '-' lies three below '0' and counts as a digit of
    /// -3.
    /// </summary>
    static int ParseSigned(string s) => s.StartsWith('-') ? -IntParseFast(s.Replace("-", "")) : IntParseFast(s);

    static float LoadFixed(string key, float def)
    {
        var s = Load(key);
        if (s.Length == 0) return def;
        // Reverses Fixed: "12500" gives 12.5 and "-250" gives -0.25. Dividing by 1000f rather than
        // 1000 keeps the fraction.
        return s.StartsWith('-') ? -(IntParseFast(s.Replace("-", "")) / 1000f) : IntParseFast(s) / 1000f;
    }

    /// <summary>
    /// The score is a float in memory but is stored as a whole number, so a fraction is lost across
    /// a save and load.
    /// </summary>
    public static void SaveScore() => Save("SaveScore", Int(Mathf.RoundToInt(totalScore)));
    public static void SaveCoin() => Save("SaveCoin", Int(totalCoin));
    public static void SaveKey() => Save("SaveKey", Int(totalKey));
    public static void SaveSkis() => Save("SaveSkis", Int(totalSkis));
    public static void SaveHeadStart() => Save("SaveHeadStart", Int(totalHeadStart));
    public static void SaveScoreBooster() => Save("SaveScoreBooster", Int(totalScoreBooster));
    public static void SaveBodyHero() => Save("SaveBodyHero", codeHeroUse);
    public static void SaveSkisHero() => Save("SaveSkisHero", codeSkisUse);
    public static void SaveLevelRocket() => Save("SaveLevelRocket", Int(levelUpgradeRocket));
    public static void SaveLevelPower() => Save("SaveLevelPower", Int(levelUpgradePower));
    public static void SaveLevelMagnet() => Save("SaveLevelMagnet", Int(levelUpgradeMagnet));
    public static void SaveLevelXPoint() => Save("SaveLevelXPoint", Int(levelUpgradeXPoint));
    public static void SaveLevelCable() => Save("SaveLevelCable", Int(levelUpgradeCable));
    public static void SaveLevelSkis() => Save("SaveLevelSkis", Int(levelUpgradeSkis));
    /// <summary>
    /// LoadDataSave splits this text at ';', so a code must not contain one. Two unlocked heroes
    /// are stored as "001;002".
    /// </summary>
    public static void SaveListHeroUnlock() => Save("SaveHeroUnlock", string.Join(";", listHeroUnlock));
    public static void SaveListSkisUnlock() => Save("SaveSkisUnlock", string.Join(";", listSkisUnlock));
    public static void SaveBonusFacebook() => Save("SaveBonusFacebook", bonusFacebook);
    public static void SaveCheckLanguage() => Save("SaveCheckLanguage", Int(autoCheckLang));
    public static void SaveRateGame() => Save("SaveRateGame", Int(clickRate));
    public static void SaveCheckInviteFB() => Save("SaveCheckInviteFB", Int(coinMaxInvite));
    public static void SaveIndexTypeTerrain() => Save("SaveIndexTypeTerrain", Int(indexTypeTerrain));
    public static void SaveIndexRunTerrain() => Save("SaveIndexRunTerrain", Int(indexRunTerrain));
    public static void SavePointRunTerrain() => Save("SavePointRunTerrain", Fixed(pointRunTerrain));
    public static void SavePointHeroTerrain() => Save("SavePointHeroTerrain", Fixed(pointHeroTerrain));
    public static void SaveCodeRunTerrain() => Save("SaveCodeRunTerrain", listCodeTerrain);
    public static void SaveGameGuide() => Save("SaveGameGuide", gameGuide);
    public static void SaveDataMissions() => Save("SaveDataMissions", dataMissionsUse);
    public static void SaveDataChallenge() => Save("SaveDataChallenge", dataChallengeUse);
    public static void SaveDataMissionsOld() => Save("SaveDataMissionsOld", dataMissionsOld);
    public static void SaveDataChallengeOld() => Save("SaveDataChallengeOld", dataChallengeOld);
    public static void SaveNetworkNamePlay() => Save("NetworkNamePlay", namePlayOnline);
    public static void SaveNetworkNameRoom() => Save("NetworkNameRoom", nameRoomOnline);
    /// <summary>
    /// The three counters share one key, and their position is their only label: LoadDataSave reads
    /// them back in this order.
    /// </summary>
    public static void SaveBonusWinFirst() => Save("SaveBonusWinFirst", Int(bonusFirst) + ";" + Int(bonusWin) + ";" + Int(totalWin));

    /// <summary>Writes the settings group.</summary>
    public static void SaveSettingValue()
    {
        // Keeps the lookup below inside the language list, which must hold at least one entry
        // because Math.Clamp throws when the upper bound is below the lower.
        int lang = Math.Clamp(indexLanguage, 0, AllLanguages.listLangShort.Count - 1);
        // Stores the short code instead of the index. LoadLanguage searches for the code again, so
        // the saved choice does not depend on the order of the list.
        Save("SaveSetLanguage", AllLanguages.listLangShort[lang]);
        Save("SaveSetVolumeBG", Int(volumeBackground));
        Save("SaveSetVolumeAT", Int(volumeAction));
        Save("SaveReducedEffect", Int(reducedEffect));
        Save("SaveSkyEffect", Int(skyEffect));
        Save("SaveSensitivity", Int(valueSensitivity));
        Save("SaveCountryEnemy", Int(countryEnemy));
        Save("SaveCurvedWorld", Int(curvedWorld));
    }

    /// <summary>Loads the whole profile; every value that is missing or fails the store's check takes its default.</summary>
    public static void LoadDataSave()
    {
        var id = DeviceInfo.deviceUniqueIdentifier;
        // Assigned ahead of the first Load in this method. Substring would throw on an identifier
        // shorter than five characters, so such an identifier is taken whole.
        SaveLoadData.khoaBiMat = id.Length >= 5 ? id.Substring(0, 5) : id;

        var score = Load("SaveScore");
        // Unlike its neighbours the score has no default here: with nothing stored it keeps its
        // current value, which is 100 after SetInitialValues.
        if (score.Length > 0) totalScore = ParseSigned(score);
        // For an empty profile these defaults replace those of SetInitialValues, and some differ:
        // totalKey goes from 10 to 0 and totalHeadStart from 0 to 3.
        totalCoin = LoadInt("SaveCoin", 0);
        totalKey = LoadInt("SaveKey", 0);
        totalSkis = LoadInt("SaveSkis", 5);
        totalHeadStart = LoadInt("SaveHeadStart", 3);
        totalScoreBooster = LoadInt("SaveScoreBooster", 0);
        codeHeroUse = LoadString("SaveBodyHero", "001");
        codeSkisUse = LoadString("SaveSkisHero", "001");
        levelUpgradeRocket = LoadInt("SaveLevelRocket", 0);
        levelUpgradePower = LoadInt("SaveLevelPower", 0);
        levelUpgradeMagnet = LoadInt("SaveLevelMagnet", 0);
        levelUpgradeXPoint = LoadInt("SaveLevelXPoint", 0);
        levelUpgradeCable = LoadInt("SaveLevelCable", 0);
        levelUpgradeSkis = LoadInt("SaveLevelSkis", 0);
        listHeroUnlock = new List<string>(LoadString("SaveHeroUnlock", "001").Split(';'));
        listSkisUnlock = new List<string>(LoadString("SaveSkisUnlock", "001").Split(';'));
        bonusFacebook = LoadString("SaveBonusFacebook", "No");
        autoCheckLang = LoadInt("SaveCheckLanguage", 1);
        // Needs autoCheckLang from the line above, which decides whether the device language is
        // tried.
        LoadLanguage();
        volumeBackground = LoadInt("SaveSetVolumeBG", 1);
        volumeAction = LoadInt("SaveSetVolumeAT", 1);
        reducedEffect = LoadInt("SaveReducedEffect", 0);
        valueSensitivity = LoadInt("SaveSensitivity", 60);
        countryEnemy = LoadInt("SaveCountryEnemy", 1);
        curvedWorld = LoadInt("SaveCurvedWorld", 1);
        clickRate = LoadInt("SaveRateGame", 0);
        coinMaxInvite = LoadInt("SaveCheckInviteFB", 5000);
        // Has to run before the track position is read, so that keys deleted after a version
        // change already give their defaults below.
        CheckVersion();
        indexTypeTerrain = LoadInt("SaveIndexTypeTerrain", 0);
        indexRunTerrain = LoadInt("SaveIndexRunTerrain", 0);
        pointRunTerrain = LoadFixed("SavePointRunTerrain", 0f);
        pointHeroTerrain = LoadFixed("SavePointHeroTerrain", 0f);
        listCodeTerrain = Load("SaveCodeRunTerrain");
        gameGuide = LoadString("SaveGameGuide", "YES");
        // Comes after coinMaxInvite is loaded because a new day overwrites that value. The default
        // date differs from any present day, so a fresh profile counts as a new day.
        CheckDayChange(LoadString("SaveOldDay", "1;1;2000"));
        dataMissionsUse = Load("SaveDataMissions");
        dataChallengeUse = Load("SaveDataChallenge");
        dataMissionsOld = Load("SaveDataMissionsOld");
        dataChallengeOld = Load("SaveDataChallengeOld");
        namePlayOnline = OnlineName(Load("NetworkNamePlay"), "Play");
        nameRoomOnline = OnlineName(Load("NetworkNameRoom"), "Room");
        var parts = LoadString("SaveBonusWinFirst", "0;0;0").Split(';');
        // A short record is accepted: "3;1" gives bonusFirst 3, bonusWin 1 and totalWin 0. An
        // empty piece parses to 0.
        bonusFirst = parts.Length > 0 ? ParseSigned(parts[0]) : 0;
        bonusWin = parts.Length > 1 ? ParseSigned(parts[1]) : 0;
        totalWin = parts.Length > 2 ? ParseSigned(parts[2]) : 0;
    }

    static string LoadString(string key, string def) { var s = Load(key); return s.Length == 0 ? def : s; }

    static void LoadLanguage()
    {
        bool chosen = false;
        // The device language is tried while the flag is 1. A supported match sets the flag to 0
        // and saves it, so later loads use the stored choice; without a match the flag stays 1 and
        // the next load tries again.
        if (autoCheckLang == 1)
        {
            string code = SystemLanguage.ToShortCode(SystemLanguage.current);
            int pos = AllLanguages.listLangShort.IndexOf(code);
            // The position found in listLangShort also indexes listSupport, and topNoName further
            // down, so these lists must keep the same order.
            if (pos >= 0 && AllLanguages.listSupport[pos])
            {
                indexLanguage = pos;
                autoCheckLang = 0;
                SaveCheckLanguage();
                SaveSettingValue();
                chosen = true;
            }
        }
        if (!chosen)
        {
            string code = LoadString("SaveSetLanguage", "EN");
            int pos = AllLanguages.listLangShort.IndexOf(code);
            if (pos < 0) pos = 0;
            // A language that is listed but unsupported leaves indexLanguage as it was; an unknown
            // code has already become entry 0.
            if (AllLanguages.listSupport[pos]) indexLanguage = pos;
        }
        if (indexLanguage < 0) indexLanguage = 0;
        // "Null" is the literal text that SetInitialValues assigns, not a null reference. The
        // language must be settled first, since the substitute name is picked by its index.
        if (fbName == "Null") fbName = AllLanguages.topNoName[indexLanguage];
    }

    static void CheckVersion()
    {
        // The last seen version sits in PlayerPrefs directly, not behind Save and Load. Nothing
        // stored reads as 0, which differs from the initial versionCode of 2, so a first start
        // also takes the deleting path.
        int seen = PlayerPrefs.GetInt("SaveVersionCode", 0);
        if (seen == versionCode) return;
        PlayerPrefs.SetInt("SaveVersionCode", versionCode);
        SaveLoadData.DeleteVar("SaveIndexTypeTerrain");
        SaveLoadData.DeleteVar("SaveIndexRunTerrain");
        SaveLoadData.DeleteVar("SavePointRunTerrain");
        SaveLoadData.DeleteVar("SaveCodeRunTerrain");
    }

    static void CheckDayChange(string oldDay)
    {
        var p = oldDay.Split(';');
        // The order is day, month, year, as written below: "5;11;2024" is the fifth of November.
        // Missing pieces become 0, which matches no real date and so counts as a new day.
        int d = p.Length > 0 ? IntParseFast(p[0]) : 0, m = p.Length > 1 ? IntParseFast(p[1]) : 0, y = p.Length > 2 ? IntParseFast(p[2]) : 0;
        var today = Clock.Now();
        // Any difference counts, including a clock set back to an earlier date. The comparison
        // uses local time, so the day turns at midnight in Clock.zone.
        if (today.Year != y || today.Day != d || today.Month != m)
        {
            newMissions = true;
            newChallenge = true;
            Save("SaveOldDay", Int(today.Day) + ";" + Int(today.Month) + ";" + Int(today.Year));
            // The invite allowance is refilled once per new day and saved at once, otherwise the
            // next load would bring back the old remainder.
            coinMaxInvite = 5000;
            SaveCheckInviteFB();
        }
        else
        {
            newMissions = false;
            newChallenge = false;
        }
    }

    static string OnlineName(string loaded, string prefix)
    {
        var name = loaded.Replace(" ", "");
        // A name that is empty or all spaces gets a generated one, for example "Play417". It is
        // not saved here, so another load with nothing stored draws a new number.
        return name.Length > 0 ? name : prefix + Int(Random.Range(0, 1000));
    }
}
