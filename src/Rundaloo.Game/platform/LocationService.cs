namespace Rundaloo.Game;

public enum LocationServiceStatus { Stopped, Initializing, Running, Failed }

/// <summary>
/// The device position. A desktop has no sensor: the service counts as enabled only when the
/// player set a position (the profile's "SaveLocation" as "LAT,LNG", or the host's --location),
/// and then reports that position at once.
/// </summary>
public static class LocationService
{
    /// <summary>The position given by the host; overrides the profile.</summary>
    public static (float latitude, float longitude)? fixedPosition;

    public const string ProfileKey = "SaveLocation";

    public static LocationServiceStatus status { get; private set; } = LocationServiceStatus.Stopped;
    public static float latitude { get; private set; }
    public static float longitude { get; private set; }

    static (float, float)? Configured() => fixedPosition ?? Parse(PlayerPrefs.GetString(ProfileKey, ""));

    public static bool isEnabledByUser => Configured() != null;

    public static void Start()
    {
        if (Configured() is not { } p) { status = LocationServiceStatus.Failed; return; }
        (latitude, longitude) = p;
        status = LocationServiceStatus.Running;
    }

    public static void Stop() => status = LocationServiceStatus.Stopped;

    /// <summary>"LAT,LNG" in the invariant culture, within the globe; null otherwise.</summary>
    public static (float, float)? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var p = text.Split(',');
        if (p.Length != 2) return null;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var style = System.Globalization.NumberStyles.Float;
        if (!float.TryParse(p[0].Trim(), style, inv, out var lat) || !float.TryParse(p[1].Trim(), style, inv, out var lng)) return null;
        if (!float.IsFinite(lat) || !float.IsFinite(lng) || lat < -90 || lat > 90 || lng < -180 || lng > 180) return null;
        return (lat, lng);
    }

    public static void Reset()
    {
        fixedPosition = null;
        status = LocationServiceStatus.Stopped;
        latitude = longitude = 0;
    }
}
