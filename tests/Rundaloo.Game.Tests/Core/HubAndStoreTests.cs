/*
 * Exercises the static state of Modules and the preference store under it: digit parsing, item
 * durations, enciphered values, what LoadDataSave makes of a fresh, dated or older profile, the
 * head start's lock and the coin sound's pitch. Values go through SaveLoadData into PlayerPrefs,
 * and the tests read from either end to see both the stored text and what comes back. This state
 * is shared by the tests, so those that use the store call FreshStore first, and those that load a
 * profile then set the device id before LoadDataSave.
 */
using Rundaloo.Game;
namespace Rundaloo.Game.Tests.Core;

public class HubAndStoreTests
{
    /// <summary>
    /// Replaces the shared state a store test depends on. The cipher key has to be set again here
    /// because one test changes it, and a value written under one key does not read back under
    /// another.
    /// </summary>
    static void FreshStore()
    {
        new World();
        Modules.SetInitialValues();
        PlayerPrefs.store = PreferenceStore.CreateInMemory();
        SaveLoadData.khoaBiMat = "ab3xy";
    }

    /// <summary>
    /// Leading zeros are dropped and an empty text counts as 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("0042", 42)]
    [InlineData("", 0)]
    [InlineData("7", 7)]
    public void IntParseFast_reads_digits(string text, int expected) => Assert.Equal(expected, Modules.IntParseFast(text));

    [Fact]
    public void Durations_and_steps()
    {
        // Fifty steps make a second, so 3 s is 3 × 50 = 150.
        Assert.Equal(150, Modules.SecondsToTimePerFrame(3));
        Modules.SetInitialValues();
        Assert.Equal(new Vector2(5, 10), Modules.GetTimeItemUse(TypeItems.magnet));
        Modules.levelUpgradeMagnet = 10;
        // Level 10 moves both ends of the range up by 30, from 5–10 to 35–40, so the spread stays
        // 5.
        Assert.Equal(new Vector2(35, 40), Modules.GetTimeItemUse(TypeItems.magnet));
        // Kinds without their own range use the hoverboard's.
        Assert.Equal(new Vector2(10, 12), Modules.GetTimeItemUse(TypeItems.coin));
        Assert.Equal(new Vector2(10, 12), Modules.GetTimeItemUse(TypeItems.key));
    }

    /// <summary>
    /// Digits, a minus sign and the separators that stored lists and dates use have to survive the
    /// cipher.
    /// </summary>
    [Theory]
    [InlineData("1234")]
    [InlineData("-500")]
    [InlineData("001;002;003")]
    [InlineData("a.b/c,d-e")]
    public void An_enciphered_value_reads_back(string value)
    {
        FreshStore();
        SaveLoadData.SaveData("K", value, true);
        Assert.Equal(value, SaveLoadData.LoadData("K", true));
        // The enciphered copy lies under the key plus "mh". Without this check the test would also
        // pass if the value were copied there as it is.
        Assert.NotEqual(value, PlayerPrefs.GetString("Kmh"));
    }

    /// <summary>
    /// One character the table lacks, here a space or an é, loses the whole value and not just that
    /// character. The caller gets the same empty text as for a value that was empty from the start.
    /// </summary>
    [Theory]
    [InlineData("has space")]
    [InlineData("émoji")]
    [InlineData("")]
    public void Values_outside_the_table_or_empty_read_back_empty(string value)
    {
        FreshStore();
        SaveLoadData.SaveData("K", value, true);
        Assert.Equal("", SaveLoadData.LoadData("K", true));
    }

    [Fact]
    public void Editing_or_deleting_the_copy_makes_the_value_absent()
    {
        FreshStore();
        SaveLoadData.SaveData("A", "77", true);
        // Only the plain value is edited, so it no longer agrees with the copy made from 77.
        // Neither 77 nor 78 comes back: a mismatch reads as absent.
        PlayerPrefs.SetString("A", "78");
        Assert.Equal("", SaveLoadData.LoadData("A", true));
        SaveLoadData.SaveData("B", "5", true);
        // A plain value without its copy is not accepted on its own.
        PlayerPrefs.DeleteKey("Bmh");
        Assert.Equal("", SaveLoadData.LoadData("B", true));
        SaveLoadData.SaveData("C", "9", true);
        // Both entries have to go, the plain one and its copy.
        SaveLoadData.DeleteVar("C");
        Assert.False(PlayerPrefs.HasKey("C") || PlayerPrefs.HasKey("Cmh"));
        // A profile written with another device's key does not read back.
        SaveLoadData.SaveData("D", "12", true);
        SaveLoadData.khoaBiMat = "zz9qq";
        Assert.Equal("", SaveLoadData.LoadData("D", true));
    }

    [Fact]
    public void The_cipher_table_has_67_distinct_characters()
    {
        Assert.Equal(67, SaveLoadData.banKyTu.Length);
        // The length alone would still be 67 if one character stood twice and another were
        // missing.
        Assert.Equal(67, SaveLoadData.banKyTu.Distinct().Count());
    }

    [Fact]
    public void A_fresh_profile_loads_the_documented_defaults()
    {
        FreshStore();
        DeviceInfo.Set("abcdef0123");
        Modules.LoadDataSave();
        Assert.Equal((0, 0, 5, 3, 0), (Modules.totalKey, Modules.totalCoin, Modules.totalSkis, Modules.totalHeadStart, Modules.totalScoreBooster));
        // The total score of a fresh profile starts at 100, not at 0.
        Assert.Equal(100f, Modules.totalScore);
        Assert.Equal(("001", "001"), (Modules.codeHeroUse, Modules.codeSkisUse));
        Assert.Equal(new[] { "001" }, Modules.listHeroUnlock);
        Assert.Equal("YES", Modules.gameGuide);
        Assert.Equal((60, 1, 1, 1), (Modules.valueSensitivity, Modules.volumeBackground, Modules.volumeAction, Modules.curvedWorld));
    }

    [Fact]
    public void Numbers_round_trip_in_their_stored_formats()
    {
        FreshStore();
        DeviceInfo.Set("abcdef0123");
        Modules.LoadDataSave();
        Modules.totalScore = 1234.6f;
        Modules.SaveScore();
        // The score is stored as a rounded whole number, so 1234.6 becomes 1235 and the fraction
        // is gone after the next load.
        Assert.Equal("1235", PlayerPrefs.GetString("SaveScore"));
        Modules.pointRunTerrain = -0.4996f;
        Modules.SavePointRunTerrain();
        // The position is stored in thousandths: −0.4996 × 1000 = −499.6, rounded to −500, which
        // loads as −0.5.
        Assert.Equal("-500", PlayerPrefs.GetString("SavePointRunTerrain"));
        Modules.LoadDataSave();
        Assert.Equal(1235f, Modules.totalScore);
        Assert.Equal(-0.5f, Modules.pointRunTerrain, 4);
    }

    [Fact]
    public void A_new_day_sets_the_new_flags_and_the_same_day_clears_them()
    {
        FreshStore();
        DeviceInfo.Set("abcdef0123");
        var day = new DateTime(2024, 3, 7, 10, 0, 0);
        // The clock is shared by all that read it, so the finally block has to put the real one
        // back even when an assertion fails.
        Clock.Now = () => day;
        try
        {
            Modules.LoadDataSave();
            Assert.True(Modules.newMissions && Modules.newChallenge);
            // The first load finds no saved day, counts as a new one and writes it as day, month
            // and year without padding. The second load finds the same day and clears the flags.
            Assert.Equal("7;3;2024", SaveLoadData.LoadData("SaveOldDay", true));
            Assert.Equal(5000, Modules.coinMaxInvite);
            Modules.LoadDataSave();
            Assert.False(Modules.newMissions || Modules.newChallenge);
        }
        finally { Clock.Now = () => DateTime.Now; }
    }

    [Fact]
    public void A_version_change_resumes_the_track_from_its_start_and_names_with_spaces_do_not_survive()
    {
        FreshStore();
        DeviceInfo.Set("abcdef0123");
        PlayerPrefs.SetInt("SaveVersionCode", 1);
        SaveLoadData.SaveData("SaveIndexTypeTerrain", "2", true);
        SaveLoadData.SaveData("SaveIndexRunTerrain", "5", true);
        // The space is outside the cipher table, so this name reads back empty and the load puts a
        // generated one in its place: "Play" with one to three digits.
        SaveLoadData.SaveData("NetworkNamePlay", "My Name", true);
        Modules.LoadDataSave();
        Assert.Equal((0, 0), (Modules.indexTypeTerrain, Modules.indexRunTerrain));
        // The load also stores the current version, so the next one no longer sees a change and
        // can keep the track position.
        Assert.Equal(2, PlayerPrefs.GetInt("SaveVersionCode"));
        Assert.Matches("^Play[0-9]{1,3}$", Modules.namePlayOnline);
    }

    [Fact]
    public void The_head_start_lock_changes_only_when_its_value_does()
    {
        var world = new World();
        Modules.SetInitialValues();
        var container = new GameObject(world, "ButtonBuy");
        var button = new GameObject(world, "Button");
        button.transform.SetParent(container.transform, false);
        var item = button.AddComponent<ButtonItemBuy>();
        item.codeItem = "headStart";
        var icon = new GameObject(world, "IconLock");
        icon.transform.SetParent(button.transform, false);
        item.iconLock = icon;
        // SetAllowHoverbike finds the button through this container; the flag works the opposite
        // way round to the icon, which shows while the head start is not allowed.
        Modules.containButtonBuy = container;
        Modules.SetAllowHoverbike(false);
        Assert.True(icon.activeSelf);
        Modules.SetAllowHoverbike(true);
        Assert.False(icon.activeSelf);
        icon.SetActive(true);            // changed by someone else…
        Modules.SetAllowHoverbike(true); // …a second true leaves it alone
        Assert.True(icon.activeSelf);
    }

    [Fact]
    public void Coin_sounds_rise_in_pitch_while_coins_follow_closely()
    {
        var world = new World();
        Modules.SetInitialValues();
        var go = new GameObject(world, "Sources");
        Modules.audioSource = new List<AudioSource> { go.AddComponent<AudioSource>(), go.AddComponent<AudioSource>() };
        var coin = new AudioClip("EatCoin", new float[22050], 22050);
        var pitches = new List<float>();
        // Runs frames up to the given time, then plays the coin and notes the pitch. The small
        // tolerance keeps rounding in the summed frame times from adding one frame too many.
        void At(float seconds)
        {
            while (Time.time < seconds - 1e-4f) world.Frame(1f / 60f);
            Modules.PlayAudioClipFree(coin, true);
            pitches.Add(Modules.pitchCoin);
        }
        At(0.1f); At(0.3f); At(0.5f); At(0.7f); At(0.9f); At(1.1f); At(1.3f);
        // Coins 0.2 s apart raise the pitch by 0.04 each: 0.75 + 5 × 0.04 = 0.95 at the sixth,
        // where it stays for the seventh.
        Assert.Equal(new[] { 0.75f, 0.79f, 0.83f, 0.87f, 0.91f, 0.95f, 0.95f }, pitches.Select(p => MathF.Round(p, 2)));
        float before = Modules.pitchCoin;
        At(1.35f);                        // 0.05 s later: silent, nothing changes
        Assert.Equal(before, Modules.pitchCoin);
        At(2.0f);                         // after a pause the climb starts again
        Assert.Equal(0.75f, Modules.pitchCoin, 3);
        Modules.volumeAction = 0;
        At(2.2f);
        // This coin follows 0.2 s after the last and would have raised the pitch to 0.79, but with
        // the volume at 0 the climb does not move.
        Assert.Equal(0.75f, Modules.pitchCoin, 3);
    }
}
