using System.Globalization;
namespace Rundaloo.Game;

// Adverts and the free-reward timers.
public static partial class Modules
{
    /// <summary>An advert can be had; off, every advert load fails (as with no network or no fill).</summary>
    public static bool advertAvailable = Init(() => ref advertAvailable, true);
    /// <summary>Seconds before an interstitial can be skipped.</summary>
    public static float advertSkipSeconds = Init(() => ref advertSkipSeconds, 5f);
    /// <summary>Seconds a rewarded video must be watched to pay.</summary>
    public static float advertRewardSeconds = Init(() => ref advertRewardSeconds, 10f);

    static readonly string[] oldStampParts = { "Year", "Month", "Day", "Hour", "Minute", "Second" };

    // Timers are kept in UTC: local time jumps with a daylight-saving change and would run a timer backwards.
    // The dialogs read their stamp once a second: the key is made once per timer.
    static readonly Dictionary<string, string> utcStampKeys = new(StringComparer.Ordinal);

    static string UtcStampKey(string prefix)
    {
        if (!utcStampKeys.TryGetValue(prefix, out var key)) utcStampKeys[prefix] = key = prefix + "Utc";
        return key;
    }

    internal static void SaveDateStamp(string prefix, DateTime utc)
    {
        PlayerPrefs.SetString(UtcStampKey(prefix), DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("O", CultureInfo.InvariantCulture));
        foreach (var part in oldStampParts) PlayerPrefs.DeleteKey(prefix + part);
        PlayerPrefs.Save();
    }

    internal static DateTime LoadDateStamp(string prefix)
    {
        var key = UtcStampKey(prefix);
        if (PlayerPrefs.HasKey(key))
        {
            if (DateTime.TryParseExact(PlayerPrefs.GetString(key), "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t)
                && t.Kind == DateTimeKind.Utc)
                return t;
        }
        else if (PlayerPrefs.HasKey(prefix + "Year") && OldLocalStamp(prefix) is { } old)
        {
            // A stamp from before the timers were kept in UTC: converted once, then kept in the new form.
            SaveDateStamp(prefix, old);
            return old;
        }
        // Never written, or no date: the timer starts now (and is stored, so the wait can end).
        var now = Clock.UtcNow();
        SaveDateStamp(prefix, now);
        return now;
    }

    /// <summary>The six local-time integers of an old stamp, as UTC; null when they make no date.</summary>
    static DateTime? OldLocalStamp(string prefix)
    {
        var local = Clock.Now();
        int y = PlayerPrefs.GetInt(prefix + "Year", local.Year);
        int mo = PlayerPrefs.GetInt(prefix + "Month", local.Month);
        int d = PlayerPrefs.GetInt(prefix + "Day", local.Day);
        int h = PlayerPrefs.GetInt(prefix + "Hour", local.Hour);
        int mi = PlayerPrefs.GetInt(prefix + "Minute", local.Minute);
        int s = PlayerPrefs.GetInt(prefix + "Second", local.Second);
        try
        {
            var when = new DateTime(y, mo, d, h, mi, s, DateTimeKind.Unspecified);
            if (Clock.zone.IsInvalidTime(when)) return null;
            return TimeZoneInfo.ConvertTimeToUtc(when, Clock.zone);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
