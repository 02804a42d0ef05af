namespace Rundaloo.Game;

/// <summary>
/// One enciphered value of the profile: its key, its default as stored text (null: an empty value
/// leaves the field alone), how it is written and read, and whether it belongs to the settings group.
/// </summary>
public class ProfileValue
{
    public readonly string key;
    public readonly string? defaultText;
    /// <summary>Written by <see cref="Modules.SaveSettingValue"/>.</summary>
    public readonly bool setting;
    /// <summary>Read by <see cref="Modules.LoadDataSave"/>.</summary>
    public readonly bool loaded;
    readonly Func<string> write;
    readonly Action<string> read;
    readonly Action? then;

    public ProfileValue(string key, string? defaultText, Func<string> write, Action<string> read,
        bool setting = false, bool loaded = true, Action? then = null)
    {
        this.key = key;
        this.defaultText = defaultText;
        this.write = write;
        this.read = read;
        this.setting = setting;
        this.loaded = loaded;
        this.then = then;
    }

    /// <summary>The text this value is stored as now.</summary>
    public string Text() => write();

    public void Save() => SaveLoadData.SaveData(key, write(), true);

    /// <summary>Reads the stored text (its default when absent or failing the store's check), then any step that must follow it.</summary>
    public void Load()
    {
        var text = SaveLoadData.LoadData(key, true);
        if (text.Length == 0) text = defaultText;
        if (text != null) read(text);
        then?.Invoke();
    }
}
