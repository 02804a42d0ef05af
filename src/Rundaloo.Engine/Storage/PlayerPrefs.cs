namespace Rundaloo.Engine;

/// <summary>
/// The game's static view of the current profile's <see cref="PreferenceStore"/>. The host sets
/// <see cref="store"/> once at start-up; every call forwards to it. Setting values does not write:
/// <see cref="Save"/> does, and the game calls it after each change. Main thread only.
/// </summary>
public static class PlayerPrefs
{
    static PreferenceStore? current;

    /// <summary>The store the calls forward to; set by the host before the game reads anything.</summary>
    public static PreferenceStore store
    {
        get => current ?? throw new InvalidOperationException("PlayerPrefs.store is not set: the host opens the profile's PreferenceStore first.");
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>True once a store is set.</summary>
    public static bool hasStore => current != null;

    /// <inheritdoc cref="PreferenceStore.GetString"/>
    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.SetString"/>
    public static void SetString(string key, string? value) => store.SetString(key, value);

    /// <inheritdoc cref="PreferenceStore.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.SetInt"/>
    public static void SetInt(string key, int value) => store.SetInt(key, value);

    /// <inheritdoc cref="PreferenceStore.HasKey"/>
    public static bool HasKey(string key) => store.HasKey(key);

    /// <inheritdoc cref="PreferenceStore.DeleteKey"/>
    public static void DeleteKey(string key) => store.DeleteKey(key);

    /// <inheritdoc cref="PreferenceStore.DeleteAll"/>
    public static void DeleteAll() => store.DeleteAll();

    /// <summary>Saves the store (see <see cref="PreferenceStore.Save"/>: at once, or handed to its writer thread); never throws for disk problems.</summary>
    public static bool Save() => store.Save();
}
