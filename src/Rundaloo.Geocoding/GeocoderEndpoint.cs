using System.Collections.Concurrent;
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Rundaloo.Protocol;

namespace Rundaloo.Geocoding;

/// <summary>The reverse-geocoding route the game's country lookup asks.</summary>
public static class GeocoderEndpoint
{
    /// <summary>Longer "latlng" values are refused unread; real ones are under 40 characters.</summary>
    public const int MaxLatLngChars = 64;

    private const string ContentType = "application/xml; charset=utf-8";

    private static readonly byte[] zeroResults = GeocodeReply.WriteStatus(GeocodeReply.StatusZeroResults);
    private static readonly byte[] invalidRequest = GeocodeReply.WriteStatus(GeocodeReply.StatusInvalidRequest);
    private static readonly byte[] unknownError = GeocodeReply.WriteStatus(GeocodeReply.StatusUnknownError);
    private static readonly ConcurrentDictionary<Country, byte[]> countryReplies = new();

    /// <summary>
    /// Maps GET <paramref name="path"/>?latlng=LAT,LNG (other keys, such as "sensor", are
    /// ignored) to an XML reply: status OK with the country, ZERO_RESULTS at sea, INVALID_REQUEST
    /// for missing or malformed coordinates. Input never causes a 5xx; only border data that
    /// cannot be loaded answers 503 with UNKNOWN_ERROR.
    /// </summary>
    public static IEndpointConventionBuilder MapGeocoder(this IEndpointRouteBuilder app, string path = "/" + Geocoder.Path)
        => app.MapGeocoder(path, () => CountryLocator.Default);

    /// <summary>As above, with the locator to answer from (loaded when the first request needs it).</summary>
    public static IEndpointConventionBuilder MapGeocoder(this IEndpointRouteBuilder app, string path, Func<CountryLocator> locator)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(locator);
        return app.MapGet(path, (HttpContext context) =>
        {
            byte[] body;
            int statusCode = StatusCodes.Status200OK;
            if (!TryParseLatLng(context.Request.Query[Geocoder.LatLng], out double latitude, out double longitude))
            {
                body = invalidRequest;
            }
            else
            {
                try
                {
                    var country = locator().Find(latitude, longitude);
                    body = country == null ? zeroResults : countryReplies.GetOrAdd(country, GeocodeReply.WriteCountry);
                }
                catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or System.Text.Json.JsonException)
                {
                    context.RequestServices.GetService<ILoggerFactory>()?.CreateLogger(typeof(GeocoderEndpoint))
                        .LogError(e, "The country borders could not be loaded");
                    body = unknownError;
                    statusCode = StatusCodes.Status503ServiceUnavailable;
                }
            }
            context.Response.StatusCode = statusCode;
            context.Response.ContentType = ContentType;
            context.Response.ContentLength = body.Length;
            return context.Response.Body.WriteAsync(body).AsTask();
        });
    }

    /// <summary>
    /// "LAT,LNG" in the invariant culture (a decimal point, never a comma), both finite and in
    /// range. A repeated, empty or oversized value is refused.
    /// </summary>
    public static bool TryParseLatLng(Microsoft.Extensions.Primitives.StringValues values, out double latitude, out double longitude)
    {
        latitude = longitude = 0;
        if (values.Count != 1) return false;
        string? text = values[0];
        if (string.IsNullOrEmpty(text) || text.Length > MaxLatLngChars) return false;
        int comma = text.IndexOf(',');
        if (comma < 0 || text.IndexOf(',', comma + 1) >= 0) return false;
        const NumberStyles style = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite
            | NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
        if (!double.TryParse(text.AsSpan(0, comma), style, CultureInfo.InvariantCulture, out latitude)
            || !double.TryParse(text.AsSpan(comma + 1), style, CultureInfo.InvariantCulture, out longitude))
            return false;
        // Written so that NaN fails too.
        return latitude >= -90 && latitude <= 90 && longitude >= -180 && longitude <= 180;
    }
}
