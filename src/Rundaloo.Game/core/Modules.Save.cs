/*
 * Keeps the player's profile between launches: a table ties a store key to a static field, a
 * default text and a format, and both loading and saving go through it. LoadDataSave walks the
 * table from top to bottom, and some rows run a hook as they load, choosing the language, dropping
 * an outdated resume position or noticing a new day. A hook can rely on the rows above it, while
 * those below still hold their earlier values, so the order of the rows is part of the logic. The
 * Save operations write the current state of their row's fields, so a caller changes the field
 * first and saves after. A few rows pack three numbers into one text, and their writer and reader
 * must agree on the order.
 */
using System.Globalization;
namespace Rundaloo.Game;

public static partial class Modules
{
    /// <summary>
    /// Invariant because some cultures write a minus sign other than '-', which ParseSigned would
    /// not recognise when the text is read back.
    /// </summary>
    static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the sign off, parses the digits and negates the result: "-12" becomes -(12). Replace
    /// removes every '-', not just the leading one, so "-1-2" also reads as -12.
    /// </summary>
    internal static int ParseSigned(string s) => s.StartsWith('-') ? -IntParseFast(s.Replace("-", "")) : IntParseFast(s);

    /// <summary>
    /// The text is a whole number of thousandths: "1500" gives 1.5 and "-1500" gives -1.5. Dividing
    /// by 1000f rather than 1000 keeps the fraction, and working on whole numbers keeps decimal
    /// separators out of the stored text.
    /// </summary>
    internal static float ParseFixed(string s) => s.StartsWith('-') ? -(IntParseFast(s.Replace("-", "")) / 1000f) : IntParseFast(s) / 1000f;

    /// <summary>
    /// These go through the row instead of naming the key again, so loading and saving cannot drift
    /// apart in key or format. Change the field before the call, as SaveRunLeft does with
    /// totalScore.
    /// </summary>
    public static void SaveScore() => Profile.score.Save();
    public static void SaveCoin() => Profile.coin.Save();
    public static void SaveKey() => Profile.key.Save();
    public static void SaveSkis() => Profile.skis.Save();
    public static void SaveHeadStart() => Profile.headStart.Save();
    public static void SaveScoreBooster() => Profile.scoreBooster.Save();
    public static void SaveBodyHero() => Profile.bodyHero.Save();
    public static void SaveSkisHero() => Profile.skisHero.Save();
    public static void SaveLevelRocket() => Profile.levelRocket.Save();
    public static void SaveLevelPower() => Profile.levelPower.Save();
    public static void SaveLevelMagnet() => Profile.levelMagnet.Save();
    public static void SaveLevelXPoint() => Profile.levelXPoint.Save();
    public static void SaveLevelCable() => Profile.levelCable.Save();
    public static void SaveLevelSkis() => Profile.levelSkis.Save();
    public static void SaveListHeroUnlock() => Profile.heroUnlock.Save();
    public static void SaveListSkisUnlock() => Profile.skisUnlock.Save();
    public static void SaveBonusFacebook() => Profile.bonusFacebook.Save();
    public static void SaveCheckLanguage() => Profile.checkLanguage.Save();
    public static void SaveRateGame() => Profile.rateGame.Save();
    public static void SaveCheckInviteFB() => Profile.checkInvite.Save();
    public static void SaveIndexTypeTerrain() => Profile.indexTypeTerrain.Save();
    public static void SaveIndexRunTerrain() => Profile.indexRunTerrain.Save();
    public static void SavePointRunTerrain() => Profile.pointRunTerrain.Save();
    public static void SavePointHeroTerrain() => Profile.pointHeroTerrain.Save();
    public static void SaveCodeRunTerrain() => Profile.codeRunTerrain.Save();
    public static void SaveGameGuide() => Profile.gameGuide.Save();
    public static void SaveDataMissions() => Profile.dataMissions.Save();
    public static void SaveDataChallenge() => Profile.dataChallenge.Save();
    public static void SaveDataMissionsOld() => Profile.dataMissionsOld.Save();
    public static void SaveDataChallengeOld() => Profile.dataChallengeOld.Save();
    public static void SaveNetworkNamePlay() => Profile.namePlay.Save();
    public static void SaveNetworkNameRoom() => Profile.nameRoom.Save();
    public static void SaveBonusWinFirst() => Profile.bonusWinFirst.Save();
    /// <summary>Writes the race counts no score post has carried yet.</summary>
    public static void SaveRaceCounts() => Profile.raceNow.Save();

    /// <summary>Writes the settings group.</summary>
    public static void SaveSettingValue()
    {
        // One flush for the group: the settings' sliders save on every change.
        using var write = SaveLoadData.OneWrite();
        // Membership comes from the row's setting flag, so a new setting joins the group by
        // passing setting: true. Calling this while the profile is still loading would write
        // initial values over settings not yet read.
        foreach (var v in Profile.values) if (v.setting) v.Save();
    }

    /// <summary>Loads the whole profile; every value that is missing or fails the store's check takes its default.</summary>
    public static void LoadDataSave()
    {
        // Set before the loop because hooks run during loading and may write to the store as well
        // as read it.
        var id = DeviceInfo.deviceUniqueIdentifier;
        // The length test is needed because Substring(0, 5) throws on a shorter text: "ab12cd"
        // gives "ab12c", while "abc" is used whole.
        SaveLoadData.khoaBiMat = id.Length >= 5 ? id.Substring(0, 5) : id;
        // Goes in table order, with the hooks running in between. A row marked loaded: false is
        // skipped, so its field keeps the value it already has.
        foreach (var v in Profile.values) if (v.loaded) v.Load();
    }

    /// <summary>
    /// The enciphered profile, one row per stored value: key, field, default (as stored text) and format,
    /// in the order <see cref="LoadDataSave"/> reads them. Loading, the Save operations and the settings
    /// group all read these rows.
    /// </summary>
    public static class Profile
    {
        // First: the rows below add themselves in the order they are written.
        static readonly List<ProfileValue> rows = new();
        /// <summary>
        /// A view of the live list, not a copy.
        /// </summary>
        public static IReadOnlyList<ProfileValue> values => rows;

        /// <summary>No default: an empty value keeps the field as it is.</summary>
        const string? KeepField = null;

        /// <summary>
        /// The lambda hands the row a reference to the field itself, not its value, so the same
        /// delegate serves to load into the field and to read it at the moment of saving. The ! on
        /// the reference types below merely quiets the null check.
        /// </summary>
        public static readonly ProfileValue score = Add(new ProfileField<float>("SaveScore", () => ref totalScore, KeepField, ProfileFormat.Rounded));
        // Read after the best it is checked against.
        public static readonly ProfileValue bestPosted = Add(new ProfileField<float>("SaveBestPosted", () => ref bestUnassisted, "-1", ProfileFormat.Rounded, then: CheckBestUnassisted));
        public static readonly ProfileValue coin = Add(new ProfileField<int>("SaveCoin", () => ref totalCoin, "0", ProfileFormat.Integer));
        public static readonly ProfileValue key = Add(new ProfileField<int>("SaveKey", () => ref totalKey, "0", ProfileFormat.Integer));
        /// <summary>
        /// A fresh profile owns five hoverboards, and three head starts by the next row, where
        /// coins and keys begin at zero.
        /// </summary>
        public static readonly ProfileValue skis = Add(new ProfileField<int>("SaveSkis", () => ref totalSkis, "5", ProfileFormat.Integer));
        public static readonly ProfileValue headStart = Add(new ProfileField<int>("SaveHeadStart", () => ref totalHeadStart, "3", ProfileFormat.Integer));
        public static readonly ProfileValue scoreBooster = Add(new ProfileField<int>("SaveScoreBooster", () => ref totalScoreBooster, "0", ProfileFormat.Integer));
        /// <summary>
        /// The default hero must also be in heroUnlock's default, or a new profile would be using a
        /// hero it does not own. Both say "001", and skisHero and skisUnlock pair up in the same
        /// way.
        /// </summary>
        public static readonly ProfileValue bodyHero = Add(new ProfileField<string>("SaveBodyHero", () => ref codeHeroUse!, "001", ProfileFormat.Text));
        public static readonly ProfileValue skisHero = Add(new ProfileField<string>("SaveSkisHero", () => ref codeSkisUse!, "001", ProfileFormat.Text));
        public static readonly ProfileValue levelRocket = Add(new ProfileField<int>("SaveLevelRocket", () => ref levelUpgradeRocket, "0", ProfileFormat.Integer));
        public static readonly ProfileValue levelPower = Add(new ProfileField<int>("SaveLevelPower", () => ref levelUpgradePower, "0", ProfileFormat.Integer));
        public static readonly ProfileValue levelMagnet = Add(new ProfileField<int>("SaveLevelMagnet", () => ref levelUpgradeMagnet, "0", ProfileFormat.Integer));
        public static readonly ProfileValue levelXPoint = Add(new ProfileField<int>("SaveLevelXPoint", () => ref levelUpgradeXPoint, "0", ProfileFormat.Integer));
        public static readonly ProfileValue levelCable = Add(new ProfileField<int>("SaveLevelCable", () => ref levelUpgradeCable, "0", ProfileFormat.Integer));
        public static readonly ProfileValue levelSkis = Add(new ProfileField<int>("SaveLevelSkis", () => ref levelUpgradeSkis, "0", ProfileFormat.Integer));
        public static readonly ProfileValue heroUnlock = Add(new ProfileField<List<string>>("SaveHeroUnlock", () => ref listHeroUnlock!, "001", ProfileFormat.Codes));
        public static readonly ProfileValue skisUnlock = Add(new ProfileField<List<string>>("SaveSkisUnlock", () => ref listSkisUnlock!, "001", ProfileFormat.Codes));
        /// <summary>
        /// The Modules prefix is needed wherever a row has the same name as its field: inside
        /// Profile the bare name means the row, a ProfileValue, and the reference would not
        /// compile.
        /// </summary>
        public static readonly ProfileValue bonusFacebook = Add(new ProfileField<string>("SaveBonusFacebook", () => ref Modules.bonusFacebook!, "No", ProfileFormat.Text));
        /// <summary>
        /// 1 means the system's language is still to be tried, 0 that it has been adopted.
        /// ChooseLanguage tests this field, so it has to be loaded before the language row.
        /// </summary>
        public static readonly ProfileValue checkLanguage = Add(new ProfileField<int>("SaveCheckLanguage", () => ref autoCheckLang, "1", ProfileFormat.Integer));
        // Settings: written together by SaveSettingValue. The language comes right after its check.
        public static readonly ProfileValue language = Add(new ProfileValue("SaveSetLanguage", "EN", LanguageCode, ChooseLanguage, setting: true));
        public static readonly ProfileValue volumeBackground = Add(new ProfileField<int>("SaveSetVolumeBG", () => ref Modules.volumeBackground, "1", ProfileFormat.Integer, setting: true));
        public static readonly ProfileValue volumeAction = Add(new ProfileField<int>("SaveSetVolumeAT", () => ref Modules.volumeAction, "1", ProfileFormat.Integer, setting: true));
        public static readonly ProfileValue reducedEffect = Add(new ProfileField<int>("SaveReducedEffect", () => ref Modules.reducedEffect, "0", ProfileFormat.Integer, setting: true));
        // Written with the settings but never read back: the sky effect starts at its initial value.
        public static readonly ProfileValue skyEffect = Add(new ProfileField<int>("SaveSkyEffect", () => ref Modules.skyEffect, "0", ProfileFormat.Integer, setting: true, loaded: false));
        public static readonly ProfileValue sensitivity = Add(new ProfileField<int>("SaveSensitivity", () => ref valueSensitivity, "60", ProfileFormat.Integer, setting: true));
        public static readonly ProfileValue countryEnemy = Add(new ProfileField<int>("SaveCountryEnemy", () => ref Modules.countryEnemy, "1", ProfileFormat.Integer, setting: true));
        public static readonly ProfileValue curvedWorld = Add(new ProfileField<int>("SaveCurvedWorld", () => ref Modules.curvedWorld, "1", ProfileFormat.Integer, setting: true));
        // The desktop's own: full screen and the master volume.
        public static readonly ProfileValue fullScreen = Add(new ProfileField<int>("SaveFullScreen", () => ref Modules.fullScreen, "0", ProfileFormat.Integer, setting: true));
        public static readonly ProfileValue volumeMaster = Add(new ProfileField<int>("SaveVolumeMaster", () => ref Modules.volumeMaster, "100", ProfileFormat.Integer, setting: true));
        public static readonly ProfileValue reminders = Add(new ProfileField<int>("SavePlayReminders", () => ref playReminders, "1", ProfileFormat.Integer, setting: true));
        // Assist mode.
        public static readonly ProfileValue assistSpeed = Add(new ProfileField<int>("SaveAssistSpeed", () => ref Modules.assistSpeed, "100", ProfileFormat.Integer, setting: true));
        public static readonly ProfileValue assistMarks = Add(new ProfileField<int>("SaveAssistMarks", () => ref Modules.assistMarks, "0", ProfileFormat.Integer, setting: true));
        public static readonly ProfileValue reducedMotion = Add(new ProfileField<int>("SaveReducedMotion", () => ref Modules.reducedMotion, "0", ProfileFormat.Integer, setting: true));
        public static readonly ProfileValue holdToRoll = Add(new ProfileField<int>("SaveHoldToRoll", () => ref Modules.holdToRoll, "0", ProfileFormat.Integer, setting: true));
        public static readonly ProfileValue killCam = Add(new ProfileField<int>("SaveKillCam", () => ref Modules.killCam, "1", ProfileFormat.Integer, setting: true));
        public static readonly ProfileValue rateGame = Add(new ProfileField<int>("SaveRateGame", () => ref clickRate, "0", ProfileFormat.Integer));
        // The version check follows the invitation coins and comes before the resume position it may delete.
        public static readonly ProfileValue checkInvite = Add(new ProfileField<int>("SaveCheckInviteFB", () => ref coinMaxInvite, "5000", ProfileFormat.Integer, then: CheckVersion));
        /// <summary>
        /// After a version change CheckVersion has just deleted this key and those of
        /// indexRunTerrain, pointRunTerrain and codeRunTerrain, so these rows load their defaults:
        /// 0, 0, 0 and an empty text. Moved above checkInvite, they would still load the old
        /// position.
        /// </summary>
        public static readonly ProfileValue indexTypeTerrain = Add(new ProfileField<int>("SaveIndexTypeTerrain", () => ref Modules.indexTypeTerrain, "0", ProfileFormat.Integer));
        public static readonly ProfileValue indexRunTerrain = Add(new ProfileField<int>("SaveIndexRunTerrain", () => ref Modules.indexRunTerrain, "0", ProfileFormat.Integer));
        public static readonly ProfileValue pointRunTerrain = Add(new ProfileField<float>("SavePointRunTerrain", () => ref Modules.pointRunTerrain, "0", ProfileFormat.Thousandths));
        public static readonly ProfileValue pointHeroTerrain = Add(new ProfileField<float>("SavePointHeroTerrain", () => ref Modules.pointHeroTerrain, "0", ProfileFormat.Thousandths));
        public static readonly ProfileValue codeRunTerrain = Add(new ProfileField<string>("SaveCodeRunTerrain", () => ref listCodeTerrain!, "", ProfileFormat.Text));
        public static readonly ProfileValue gameGuide = Add(new ProfileField<string>("SaveGameGuide", () => ref Modules.gameGuide!, "YES", ProfileFormat.Text));
        /// <summary>
        /// Has no field behind it: saving writes the current date and loading passes the stored one
        /// to CheckDayChange. The default is a day long past, so a new profile counts as starting a
        /// new day and gets its missions and challenge.
        /// </summary>
        public static readonly ProfileValue oldDay = Add(new ProfileValue("SaveOldDay", "1;1;2000", Today, CheckDayChange));
        public static readonly ProfileValue dataMissions = Add(new ProfileField<string>("SaveDataMissions", () => ref dataMissionsUse!, "", ProfileFormat.Text));
        public static readonly ProfileValue dataChallenge = Add(new ProfileField<string>("SaveDataChallenge", () => ref dataChallengeUse!, "", ProfileFormat.Text));
        public static readonly ProfileValue dataMissionsOld = Add(new ProfileField<string>("SaveDataMissionsOld", () => ref Modules.dataMissionsOld!, "", ProfileFormat.Text));
        public static readonly ProfileValue dataChallengeOld = Add(new ProfileField<string>("SaveDataChallengeOld", () => ref Modules.dataChallengeOld!, "", ProfileFormat.Text));
        public static readonly ProfileValue namePlay = Add(new ProfileField<string>("NetworkNamePlay", () => ref namePlayOnline!, "", ProfileFormat.OnlineName("Play")));
        public static readonly ProfileValue nameRoom = Add(new ProfileField<string>("NetworkNameRoom", () => ref nameRoomOnline!, "", ProfileFormat.OnlineName("Room")));
        /// <summary>
        /// Three fields share this value, so saving after a change to one writes the other two as
        /// well. The order here must match ReadBonusWinFirst: "1;0;12" is bonusFirst 1, bonusWin 0
        /// and totalWin 12.
        /// </summary>
        public static readonly ProfileValue bonusWinFirst = Add(new ProfileValue("SaveBonusWinFirst", "0;0;0",
            () => Int(bonusFirst) + ";" + Int(bonusWin) + ";" + Int(totalWin), ReadBonusWinFirst));
        // Races won, lost and broken that no accepted score post has carried yet: kept over a quit.
        public static readonly ProfileValue raceNow = Add(new ProfileValue("SaveRaceNow", "0;0;0",
            () => Int(winNow) + ";" + Int(loseNow) + ";" + Int(failNow), ReadRaceNow));

        /// <summary>
        /// Returns its argument so that a field's initializer can register the row and keep it in
        /// one step. The place of the declaration thereby decides when the row is loaded.
        /// </summary>
        static ProfileValue Add(ProfileValue v)
        {
            rows.Add(v);
            return v;
        }
    }

    /// <summary>
    /// Stores the code rather than the position, so a reordered language list does not change the
    /// player's choice. The clamp keeps an index outside the list from throwing: -1 is written as
    /// the first code.
    /// </summary>
    static string LanguageCode() => AllLanguages.listLangShort[Math.Clamp(indexLanguage, 0, AllLanguages.listLangShort.Count - 1)];

    static string Today()
    {
        // Read once, so that day, month and year belong to the same moment even when midnight
        // passes in between. CheckDayChange splits the parts in this order.
        var today = Clock.Now();
        return Int(today.Day) + ";" + Int(today.Month) + ";" + Int(today.Year);
    }

    /// <summary>
    /// Restores the counts in the order the raceNow row writes them. A missing part becomes 0 and a
    /// negative one is raised to 0, so "3;-1" gives 3 won, 0 lost and 0 broken.
    /// </summary>
    static void ReadRaceNow(string text)
    {
        var parts = text.Split(';');
        winNow = parts.Length > 0 ? Math.Max(0, ParseSigned(parts[0])) : 0;
        loseNow = parts.Length > 1 ? Math.Max(0, ParseSigned(parts[1])) : 0;
        failNow = parts.Length > 2 ? Math.Max(0, ParseSigned(parts[2])) : 0;
    }

    /// <summary>
    /// A text with fewer parts still loads, the missing ones as 0: "1" gives 1, 0 and 0. Unlike the
    /// race counts, negative numbers are kept as they are.
    /// </summary>
    static void ReadBonusWinFirst(string text)
    {
        var parts = text.Split(';');
        bonusFirst = parts.Length > 0 ? ParseSigned(parts[0]) : 0;
        bonusWin = parts.Length > 1 ? ParseSigned(parts[1]) : 0;
        totalWin = parts.Length > 2 ? ParseSigned(parts[2]) : 0;
    }

    /// <summary>The system's language on a first launch when the game has it; otherwise the stored code.</summary>
    static void ChooseLanguage(string storedCode)
    {
        bool chosen = false;
        // Already loaded by the row just above the language. It stays 1 while the system's
        // language is not one the game supports, so the next launch tries again.
        if (autoCheckLang == 1)
        {
            // The country table's code: English gives "US" and an undetermined locale "Null", neither a
            // language of the game, so those keep the stored choice (English unless one was made).
            string code = GetCountryPlayer.ToCountryCode(SystemLanguage.current);
            int pos = AllLanguages.listLangShort.IndexOf(code);
            // IndexOf gives -1 for an unknown code, so the range test must come first or the
            // lookup in listSupport would throw. The two lists are read at the same position and
            // must stay in step.
            if (pos >= 0 && AllLanguages.listSupport[pos])
            {
                // Set before the language row is saved below, because LanguageCode builds the
                // stored text from this index.
                indexLanguage = pos;
                // From the next launch on the stored code decides, so a language the player picks
                // later is not replaced by the system's.
                autoCheckLang = 0;
                SaveCheckLanguage();
                // Only the language: the settings after it are not read yet, so writing them all
                // here would store their initial values over the player's.
                Profile.language.Save();
                chosen = true;
            }
        }
        if (!chosen)
        {
            // An unknown stored code falls back to the first language in the list. If the language
            // found is not supported, indexLanguage keeps the value it had.
            int pos = AllLanguages.listLangShort.IndexOf(storedCode);
            if (pos < 0) pos = 0;
            if (AllLanguages.listSupport[pos]) indexLanguage = pos;
        }
        // The index is used to look up a text on the next line, where a negative one would throw.
        if (indexLanguage < 0) indexLanguage = 0;
        // "Null" marks a player without a name. The replacement is a translated text, so this has
        // to wait until the language is settled.
        if (fbName == "Null") fbName = AllLanguages.topNoName[indexLanguage];
    }

    /// <summary>
    /// Runs as the hook of the checkInvite row, in the middle of loading. It deletes stored keys
    /// instead of resetting fields, because the resume rows load right afterwards and would
    /// overwrite the fields from the store.
    /// </summary>
    static void CheckVersion()
    {
        // A profile that has no version yet reads as 0, so a first launch also takes the path
        // below unless versionCode is itself 0.
        int seen = PlayerPrefs.GetInt("SaveVersionCode", 0);
        if (seen == versionCode) return;
        PlayerPrefs.SetInt("SaveVersionCode", versionCode);
        // The resume position starts over; the ground height under the runner stays.
        SaveLoadData.DeleteVar(Profile.indexTypeTerrain.key);
        SaveLoadData.DeleteVar(Profile.indexRunTerrain.key);
        SaveLoadData.DeleteVar(Profile.pointRunTerrain.key);
        SaveLoadData.DeleteVar(Profile.codeRunTerrain.key);
    }

    static void CheckDayChange(string oldDay)
    {
        var p = oldDay.Split(';');
        // A missing part counts as 0, which no real date contains, so a damaged or shortened text
        // is treated as another day.
        int d = p.Length > 0 ? IntParseFast(p[0]) : 0, m = p.Length > 1 ? IntParseFast(p[1]) : 0, y = p.Length > 2 ? IntParseFast(p[2]) : 0;
        var today = Clock.Now();
        // Tests for a difference, not for a later date, so a clock moved backwards also counts as
        // a change of day.
        if (today.Year != y || today.Day != d || today.Month != m)
        {
            newMissions = true;
            newChallenge = true;
            // Writes the current date through Today, so loading again on the same day finds a
            // match and takes the other branch.
            Profile.oldDay.Save();
            // The invitation coins return to the same amount as the row's default. The checkInvite
            // row has been loaded by now, so its load does not replace this value.
            coinMaxInvite = 5000;
            SaveCheckInviteFB();
        }
        else
        {
            // Cleared explicitly because the flags are static: a second load on the same day would
            // otherwise keep what the first one raised.
            newMissions = false;
            newChallenge = false;
        }
    }

    /// <summary>
    /// Gives a usable online name: spaces are removed, so "Ann 7" becomes "Ann7", and a text that
    /// is empty or made up of spaces is replaced by the prefix and a random number, such as
    /// "Play417".
    /// </summary>
    internal static string OnlineName(string loaded, string prefix)
    {
        var name = loaded.Replace(" ", "");
        // The generated name is just returned, not written to the store here, so it lasts over a
        // quit once its row is saved.
        return name.Length > 0 ? name : prefix + Int(Random.Range(0, 1000));
    }
}
