using Rundaloo.Game;
namespace Rundaloo.Game.Tests.Core;

/// <summary>
/// The first launch takes the language from the system until that works once; English and an
/// undetermined locale keep the stored choice and try again next launch. A change made in the game
/// is saved and tells every listener at once.
/// </summary>
public class LanguageChoiceTests
{
    static void Launch(string systemLanguage)
    {
        new World();
        Modules.SetInitialValues();
        DeviceInfo.Set("3fd1e5eee0b440d7b93af0ad203ed2ae");
        SystemLanguage.current = systemLanguage;
        Modules.LoadDataSave();
    }

    [Theory]
    [InlineData("de", 3, 0)]
    [InlineData("ar", 6, 0)]
    [InlineData("ja", 7, 0)]
    [InlineData("vi", 10, 0)]
    [InlineData("ca", 4, 0)]   // Catalan speakers get Spanish
    [InlineData("en", 0, 1)]   // English is the default anyway: detection stays on
    [InlineData("", 0, 1)]     // C, POSIX or unset
    [InlineData("pl", 0, 1)]   // a language the game does not have
    public void The_first_launch_takes_the_system_language_when_the_game_has_it(string system, int index, int autoCheck)
    {
        var saved = SystemLanguage.current;
        PlayerPrefs.store = PreferenceStore.CreateInMemory();
        try
        {
            Launch(system);
            Assert.Equal((index, autoCheck), (Modules.indexLanguage, Modules.autoCheckLang));
            Assert.Equal(AllLanguages.topNoName[index], Modules.fbName);
        }
        finally { SystemLanguage.current = saved; }
    }

    [Fact]
    public void An_undetermined_first_launch_still_detects_on_the_next_and_a_found_language_then_sticks()
    {
        var saved = SystemLanguage.current;
        PlayerPrefs.store = PreferenceStore.CreateInMemory();
        try
        {
            Launch("");
            Assert.Equal(0, Modules.indexLanguage);
            Launch("ko");
            Assert.Equal((8, 0), (Modules.indexLanguage, Modules.autoCheckLang));
            // Detected once: a later system language no longer overrides the saved one.
            Launch("fr");
            Assert.Equal(8, Modules.indexLanguage);
        }
        finally { SystemLanguage.current = saved; }
    }

    [Fact]
    public void A_language_found_at_a_later_launch_keeps_the_settings_stored_before()
    {
        var saved = SystemLanguage.current;
        PlayerPrefs.store = PreferenceStore.CreateInMemory();
        try
        {
            Launch("");
            Modules.volumeBackground = 0; Modules.valueSensitivity = 85; Modules.curvedWorld = 0;
            Modules.SaveSettingValue();
            // The system's language becomes one the game has: it is taken, and nothing else is lost.
            Launch("fr");
            Assert.Equal((2, 0, 85, 0), (Modules.indexLanguage, Modules.volumeBackground, Modules.valueSensitivity, Modules.curvedWorld));
            Launch("fr");
            Assert.Equal((2, 0, 85, 0), (Modules.indexLanguage, Modules.volumeBackground, Modules.valueSensitivity, Modules.curvedWorld));
        }
        finally { SystemLanguage.current = saved; }
    }

    [Fact]
    public void Changing_the_language_saves_it_and_raises_the_event_once_and_a_bad_index_changes_nothing()
    {
        var saved = SystemLanguage.current;
        PlayerPrefs.store = PreferenceStore.CreateInMemory();
        int raised = 0;
        void Count() => raised++;
        Modules.languageChanged += Count;
        try
        {
            Launch("");
            Assert.True(Modules.ChangeLanguage(9));
            Assert.Equal((9, 9, 1), (Modules.indexLanguage, Text.defaultLanguage, raised));
            Assert.False(Modules.ChangeLanguage(11));
            Assert.False(Modules.ChangeLanguage(-1));
            Assert.Equal((9, 1), (Modules.indexLanguage, raised));
            Launch("");
            Assert.Equal(9, Modules.indexLanguage);
        }
        finally
        {
            Modules.languageChanged -= Count;
            SystemLanguage.current = saved;
            Text.defaultLanguage = 0;
        }
    }
}
