namespace Rundaloo.Game;

public static partial class Modules
{
    /// <summary>
    /// Raised after the language changed. A page or dialog subscribes while it shows and writes its
    /// labels again; one that opens later writes them when it opens, so nobody keeps a list of pages.
    /// </summary>
    public static event Action? languageChanged;

    /// <summary>
    /// Switches every text to language <paramref name="index"/> at once and saves the choice (what the
    /// settings dialog's language list calls). The automatic choice from the system's language is off
    /// from then on, so the player's pick wins at later launches. An index out of range or not
    /// supported changes nothing.
    /// </summary>
    public static bool ChangeLanguage(int index)
    {
        if ((uint)index >= (uint)AllLanguages.listLangShort.Count || !AllLanguages.listSupport[index]) return false;
        indexLanguage = index;
        Text.defaultLanguage = index;
        autoCheckLang = 0;
        SaveSettingValue();
        SaveCheckLanguage();
        languageChanged?.Invoke();
        return true;
    }
}
