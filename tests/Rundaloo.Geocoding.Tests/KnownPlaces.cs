/*
 * Supplies rows for theory tests that check which country a coordinate belongs to. Land rows pair
 * a point with the two-letter code expected for it, while sea rows have no code because the point
 * lies in no country. The rows cluster where a lookup is easily wrong: close to borders, on either
 * side of the antimeridian and near the poles.
 */
namespace Rundaloo.Geocoding.Tests;

/// <summary>Points whose country is known, and points at sea.</summary>
public static class KnownPlaces
{
    /// <summary>
    /// Columns are label, latitude, longitude and code. Both coordinates are doubles, so the
    /// compiler can't catch a swap; south and west are negative, as in Ottawa at 45.4215, -75.6972.
    /// Strasbourg and Kehl lie only 0.0635 degrees of longitude apart yet expect FR and DE, so
    /// coarser borders would fail.
    /// </summary>
    public static TheoryData<string, double, double, string> Land => new()
    {
        // Capitals and large cities.
        { "Paris", 48.8566, 2.3522, "FR" },
        { "Berlin", 52.5200, 13.4050, "DE" },
        { "Madrid", 40.4168, -3.7038, "ES" },
        { "Ottawa", 45.4215, -75.6972, "CA" },
        { "Canberra", -35.2809, 149.1300, "AU" },
        { "Tokyo", 35.6762, 139.6503, "JP" },
        { "Seoul", 37.5665, 126.9780, "KR" },
        { "Moscow", 55.7558, 37.6173, "RU" },
        { "Rio de Janeiro", -22.9121, -43.2302, "BR" },
        { "Cairo", 30.0444, 31.2357, "EG" },
        { "Hanoi", 21.0278, 105.8342, "VN" },
        { "Riyadh", 24.7136, 46.6753, "SA" },
        { "Singapore", 1.3521, 103.8198, "SG" },
        // Close to a border.
        { "Vienna", 48.2082, 16.3738, "AT" },
        { "Bratislava", 48.1486, 17.1077, "SK" },
        { "Strasbourg", 48.5734, 7.7521, "FR" },
        { "Kehl", 48.5725, 7.8156, "DE" },
        { "Detroit", 42.3314, -83.0458, "US" },
        { "Windsor", 42.3149, -83.0364, "CA" },
        { "El Paso airport", 31.8072, -106.3776, "US" },
        { "Ciudad Juarez", 31.6904, -106.4245, "MX" },
        { "Geneva", 46.2044, 6.1432, "CH" },
        { "Rome", 41.8900, 12.4900, "IT" },
        // Areas drawn without a numeric code, and the split territory.
        { "Pristina", 42.6629, 21.1655, "XK" },
        { "Kyrenia", 35.3400, 33.3200, "CY" },
        { "Nicosia (south)", 35.1676, 33.3736, "CY" },
        { "Hargeisa", 9.5600, 44.0650, "SO" },
        { "Christmas Island", -10.4900, 105.6200, "CX" },
        // Either side of the antimeridian.
        { "Vanua Levu", -16.6000, 179.2000, "FJ" },
        { "Uelen", 66.1600, -169.8000, "RU" },
        { "Antarctica", -85.0000, 0.0000, "AQ" },
        { "Antarctica at 180 E", -86.0000, 180.0000, "AQ" },
        { "Antarctica at 180 W", -86.0000, -180.0000, "AQ" },
    };

    /// <summary>
    /// Latitude comes first here too. The point at 0, 0 is a real place in the sea, not a missing
    /// value.
    /// </summary>
    public static TheoryData<string, double, double> Sea => new()
    {
        { "mid-Atlantic", 30.0, -40.0 },
        { "mid-Pacific", 0.0, -150.0 },
        { "Gulf of Guinea", 0.0, 0.0 },
        { "Indian Ocean", -30.0, 80.0 },
        { "Tasman Sea", -40.0, 160.0 },
        { "Arctic Ocean", 89.0, 0.0 },
    };
}
