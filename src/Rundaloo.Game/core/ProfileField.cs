namespace Rundaloo.Game;

/// <summary>A profile value that is one field of the hub in one format.</summary>
public sealed class ProfileField<T> : ProfileValue
{
    public ProfileField(string key, FieldRef<T> field, string? defaultText, ProfileFormat<T> format,
        bool setting = false, bool loaded = true, Action? then = null)
        : base(key, defaultText, () => format.write(field()), text => field() = format.read(text), setting, loaded, then)
    {
    }
}
