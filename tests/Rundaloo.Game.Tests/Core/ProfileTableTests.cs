using System.Text.Json.Nodes;
using Rundaloo.Game;
namespace Rundaloo.Game.Tests.Core;

/// <summary>
/// A profile written by an earlier build (a minute of autoplay, kept in Fixtures) loads into the same
/// fields and saves back to the same text; damaged values fall back to their defaults one by one.
/// </summary>
public class ProfileTableTests : IDisposable
{
    // The clock stays on the day the fixture was written until the test has compared: a field
    // written back may read the day again.
    public void Dispose() => Clock.Now = () => DateTime.Now;

    const string DeviceId = "3fd1e5eee0b440d7b93af0ad203ed2ae";
    static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "Core", "Fixtures", "stored-profile.json");

    static void LoadProfile(string json)
    {
        var dir = Path.Combine(Path.GetTempPath(), "rundaloo-profile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), json);
            new World();
            Modules.SetInitialValues();
            PlayerPrefs.store = new PreferenceStore(dir);
            DeviceInfo.Set(DeviceId);
            // The day it was written: no new-day writes.
            var day = new DateTime(2026, 12, 31, 20, 40, 0);
            Clock.Now = () => day;
            Modules.LoadDataSave();
        }
        finally
        {
            PlayerPrefs.store = PreferenceStore.CreateInMemory();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_stored_profile_loads_into_its_fields_and_writes_back_the_same_text()
    {
        var json = File.ReadAllText(Fixture);
        LoadProfile(json);
        Assert.Equal((677, 1, 2, 0, 0), (Modules.totalCoin, Modules.totalKey, Modules.totalHeadStart, Modules.totalScoreBooster, Modules.totalSkis));
        Assert.Equal(787f, Modules.totalScore);
        Assert.Equal("NO", Modules.gameGuide);
        Assert.Equal((0, 12, -21.209f), (Modules.indexTypeTerrain, Modules.indexRunTerrain, Modules.pointRunTerrain));
        Assert.Equal("A03;A12;A14;A08;A11;A04", Modules.listCodeTerrain);
        Assert.Equal("20261231;m-cups-10;0;10;0;500", Modules.dataMissionsUse);
        Assert.Equal((0, 60, 1), (Modules.autoCheckLang, Modules.valueSensitivity, Modules.curvedWorld));
        Assert.False(Modules.newMissions);

        var stored = JsonNode.Parse(json)!.AsObject();
        var rows = Modules.Profile.values.Where(v => v.loaded && stored.ContainsKey(v.key)).ToList();
        Assert.True(rows.Count >= 20);
        Assert.All(rows, v => Assert.Equal(stored[v.key]!.GetValue<string>(), v.Text()));
    }

    [Theory]
    // An edited value, a missing enciphered copy, and a file cut short.
    // Cut short just inside "SaveCoin": what comes before it (the head starts) is still read.
    [InlineData("edited", 0, 1, 787f)]
    [InlineData("copy gone", 677, 0, 787f)]
    [InlineData("cut short", 0, 0, 100f)]
    public void Damaged_values_take_their_defaults_and_the_rest_still_loads(string damage, int coins, int keys, float best)
    {
        var json = File.ReadAllText(Fixture);
        var node = JsonNode.Parse(json)!.AsObject();
        switch (damage)
        {
            case "edited": node["SaveCoin"] = "99999"; break;
            case "copy gone": node.Remove("SaveKeymh"); break;
        }
        var text = damage == "cut short" ? json[..(json.IndexOf("\"SaveCoin\"", StringComparison.Ordinal) + 4)] : node.ToJsonString();

        LoadProfile(text);

        Assert.Equal((coins, keys, best), (Modules.totalCoin, Modules.totalKey, Modules.totalScore));
        Assert.Equal(2, Modules.totalHeadStart);
    }

    [Fact]
    public void The_settings_are_written_together_and_the_sky_effect_is_not_read_back()
    {
        new World();
        Modules.SetInitialValues();
        PlayerPrefs.store = PreferenceStore.CreateInMemory();
        DeviceInfo.Set(DeviceId);
        Modules.LoadDataSave();
        Modules.volumeBackground = 0; Modules.skyEffect = 1; Modules.valueSensitivity = 35; Modules.curvedWorld = 0;

        Modules.SaveSettingValue();

        foreach (var key in new[] { "SaveSetLanguage", "SaveSetVolumeBG", "SaveSetVolumeAT", "SaveReducedEffect", "SaveSkyEffect", "SaveSensitivity", "SaveCountryEnemy", "SaveCurvedWorld" })
            Assert.True(PlayerPrefs.HasKey(key), key);
        Assert.Equal("EN", PlayerPrefs.GetString("SaveSetLanguage"));
        Modules.SetInitialValues();
        Modules.LoadDataSave();
        Assert.Equal((0, 0, 35, 0), (Modules.volumeBackground, Modules.skyEffect, Modules.valueSensitivity, Modules.curvedWorld));
    }
}
