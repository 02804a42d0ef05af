namespace Rundaloo.Protocol;

/// <summary>The reverse geocoder's route (under the server's base address) and its query key.</summary>
public static class Geocoder
{
    public const string Path = "maps/api/geocode/xml";

    /// <summary>"LAT,LNG" in invariant decimals.</summary>
    public const string LatLng = "latlng";
}
