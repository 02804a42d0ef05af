namespace Rundaloo.Game;

/// <summary>The device's unique identifier: a random id made once and kept beside the profile.</summary>
public static class DeviceInfo
{
    /// <summary>Letters and digits only (the save store keys its cipher with the first five).</summary>
    public static string deviceUniqueIdentifier { get; private set; } = "00000000000000000000000000000000";

    /// <summary>Reads <c>device-id</c> in the profile folder, creating it on first use. A folder that cannot be written keeps an id for this run only.</summary>
    public static void Load(string profileDir, Action<string>? log = null)
    {
        string path = Path.Combine(profileDir, "device-id");
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (text.Length >= 5 && text.All(char.IsAsciiLetterOrDigit)) { deviceUniqueIdentifier = text; return; }
                log?.Invoke($"device-id in {profileDir} is not a device id; a new one is made");
            }
        }
        catch (IOException e) { log?.Invoke($"device-id could not be read: {e.Message}"); }
        catch (UnauthorizedAccessException e) { log?.Invoke($"device-id could not be read: {e.Message}"); }
        deviceUniqueIdentifier = Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(profileDir);
            File.WriteAllText(path, deviceUniqueIdentifier);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"device-id could not be written ({e.Message}); the profile will not read back on the next launch");
        }
    }

    /// <summary>For tests: a fixed identifier.</summary>
    public static void Set(string id) => deviceUniqueIdentifier = id;
}

/// <summary>The system's language, mapped to the short codes of the language table.</summary>
public static class SystemLanguage
{
    /// <summary>The ISO 639 language of the user's environment, "" when it is not determined (unset, C or POSIX).</summary>
    public static string current = Detect(Environment.GetEnvironmentVariable);

    /// <summary>
    /// The language of the messages locale as C programs see it: the first set of LC_ALL,
    /// LC_MESSAGES and LANG; LANGUAGE's first entry before it, except under C or POSIX, which ignore
    /// it. "" when none is set or the locale is C or POSIX: no language, and so no country.
    /// </summary>
    public static string Detect(Func<string, string?> env)
    {
        string locale = "";
        foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var s = env(v);
            if (!string.IsNullOrEmpty(s)) { locale = s; break; }
        }
        if (locale.Length == 0 || locale == "C" || locale.StartsWith("C.", StringComparison.Ordinal) || locale == "POSIX") return "";
        var list = env("LANGUAGE");
        if (!string.IsNullOrEmpty(list)) locale = list.Split(':')[0];
        // "sr_RS@latin", "pt_BR.UTF-8", "fil": the language is what comes before the territory.
        int end = locale.IndexOfAny(['_', '.', '@', '-']);
        var language = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        return language.Length is 2 or 3 && language.All(char.IsAsciiLetterLower) ? language : "";
    }
}
