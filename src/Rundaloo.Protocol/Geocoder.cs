namespace Rundaloo.Protocol;

/// <summary>
/// The reverse geocoder's route (under the server's base address), its query key, and the parts of
/// its XML reply the game reads the country from.
/// </summary>
public static class Geocoder
{
    public const string Path = "maps/api/geocode/xml";

    /// <summary>"LAT,LNG" in invariant decimals.</summary>
    public const string LatLng = "latlng";

    /// <summary>The reply's first "status" element; only "OK" carries a result.</summary>
    public const string Status = "status", StatusOk = "OK";

    /// <summary>In the first "result", the first "address_component" with a "type" of "country" gives its "short_name".</summary>
    public const string Result = "result", AddressComponent = "address_component", ShortName = "short_name", Type = "type", CountryType = "country";
}
