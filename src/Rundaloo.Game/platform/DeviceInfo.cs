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
    /// <summary>Two-letter ISO language of the user's environment (LANG/LC_ALL/LANGUAGE), "en" if unknown.</summary>
    public static string current = Detect();

    static string Detect()
    {
        foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANGUAGE", "LANG" })
        {
            var s = Environment.GetEnvironmentVariable(v);
            if (string.IsNullOrEmpty(s) || s == "C" || s.StartsWith("C.") || s == "POSIX") continue;
            return s.Length >= 2 ? s.Substring(0, 2).ToLowerInvariant() : "en";
        }
        return "en";
    }

    /// <summary>ISO language to the game's short code; unknown languages give "EN".</summary>
    public static string ToShortCode(string iso) => iso switch
    {
        "ru" => "RU", "fr" => "FR", "de" => "DE", "es" => "ES", "pt" => "PT", "ar" => "SA",
        "ja" => "JP", "ko" => "KR", "zh" => "CN", "vi" => "VN", _ => "EN",
    };
}
