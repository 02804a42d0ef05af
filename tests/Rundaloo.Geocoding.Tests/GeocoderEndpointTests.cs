/*
 * Tests the geocoder over real HTTP. GeocoderServer starts one web server for the whole test
 * class, with a working route and a second one whose border data cannot be loaded. Most tests send
 * a query through Get, which checks that the reply is XML and picks out its status, and then
 * compare that status with the HTTP code. The two differ on purpose: bad coordinates still answer
 * HTTP 200 and report the problem in the body. Where the game's view matters, the body also goes
 * through GeocodeReplyReader.
 */
using Rundaloo.Game;
using System.Globalization;
using System.Net;
using System.Xml.Linq;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Rundaloo.Geocoding.Tests;

/// <summary>A real Kestrel on a free loopback port with the geocoder mapped, shared by the class.</summary>
public sealed class GeocoderServer : IAsyncLifetime
{
    /// <summary>
    /// Null until InitializeAsync has built it, and DisposeAsync allows for that in case the start
    /// failed early.
    /// </summary>
    private WebApplication? app;
    public HttpClient Client { get; } = new() { Timeout = TimeSpan.FromSeconds(10) };

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system pick a free port, so parallel runs do not collide. The real
        // number is known only after StartAsync, which is why the address is read from the server
        // afterwards.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        app = builder.Build();
        app.MapGeocoder();
        // The random name makes sure that no such file exists, so loading it for the second route
        // must fail.
        string missing = Path.Combine(Path.GetTempPath(), $"no-countries-{Guid.NewGuid():N}.geojson.gz");
        // The loader is handed over as a function, not called here, so the missing file does not
        // stop this setup and its failure can be seen in a reply.
        app.MapGeocoder("/broken", () => CountryLocator.Load(missing));
        await app.StartAsync();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Client.BaseAddress = new Uri(address);
    }

    public async Task DisposeAsync()
    {
        // The client goes first, so that no connection of its own is left open while the server
        // shuts down.
        Client.Dispose();
        if (app != null) await app.DisposeAsync();
    }
}

public class GeocoderEndpointTests(GeocoderServer server) : IClassFixture<GeocoderServer>
{
    /// <summary>
    /// Inside this class the name hides System.IO.Path, which the server class above uses.
    /// </summary>
    private const string Path = "/maps/api/geocode/xml";

    /// <summary>
    /// Sends the query exactly as given, so callers do their own escaping. Each call also proves
    /// that the body is well-formed XML with a status element, since parsing or the lookup would
    /// throw otherwise.
    /// </summary>
    private async Task<(HttpStatusCode http, string status, string body)> Get(string query, string path = Path)
    {
        using var response = await server.Client.GetAsync(path + "?" + query);
        string body = await response.Content.ReadAsStringAsync();
        Assert.Equal("application/xml; charset=utf-8", response.Content.Headers.ContentType?.ToString());
        string status = XDocument.Parse(body).Root!.Element("status")!.Value;
        return (response.StatusCode, status, body);
    }

    /// <summary>
    /// With a comma-decimal culture 2.3522 would be written 2,3522, and the extra comma would make
    /// the request invalid.
    /// </summary>
    private static string LatLng(double lat, double lng)
        => "latlng=" + lat.ToString(CultureInfo.InvariantCulture) + "," + lng.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The casts round the position to float precision, turning 48.8566 into about 48.8566017, and
    /// a known place must still fall in its country after that shift.
    /// </summary>
    [Theory]
    [MemberData(nameof(KnownPlaces.Land), MemberType = typeof(KnownPlaces))]
    public async Task A_point_on_land_answers_its_country_as_the_game_reads_it(string place, double lat, double lng, string expected)
    {
        // The request as the game builds it: the position as float text, then the sensor flag.
        var (http, status, body) = await Get(LatLng((float)lat, (float)lng) + "&sensor=true");
        Assert.Equal(HttpStatusCode.OK, http);
        Assert.Equal("OK", status);
        Assert.True(GeocodeReplyReader.TryReadCountryCode(body, out string code), place);
        Assert.Equal(expected, code);
    }

    [Theory]
    [MemberData(nameof(KnownPlaces.Sea), MemberType = typeof(KnownPlaces))]
    public async Task A_point_at_sea_answers_zero_results(string place, double lat, double lng)
    {
        var (http, status, body) = await Get(LatLng(lat, lng) + "&sensor=true");
        Assert.Equal(HttpStatusCode.OK, http);
        // Compared inside Assert.True so that a failure can name the place.
        Assert.True(status == "ZERO_RESULTS", place);
        Assert.False(GeocodeReplyReader.TryReadCountryCode(body, out _));
    }

    /// <summary>
    /// The limits themselves are allowed: 90,180 and -90,-180 are both looked up, while 90.0001 is
    /// refused. A plus sign is sent as %2B because a bare one in a query means a space. 1e400 is
    /// too large for a double, and a repeated latlng is refused instead of one being chosen.
    /// </summary>
    [Theory]
    [InlineData("latlng=48.8566,2.3522", "OK")]
    [InlineData("sensor=false&key=abc&language=de&latlng=48.8566,2.3522&extra", "OK")]
    [InlineData("latlng=%2B48.8566,%2B2.3522", "OK")]
    [InlineData("latlng=%2048.8566%20,%202.3522%20", "OK")]
    [InlineData("latlng=4.88566E1,2.3522", "OK")]
    [InlineData("latlng=1E-05,1E-05", "ZERO_RESULTS")]
    [InlineData("latlng=90,180", "ZERO_RESULTS")]
    [InlineData("latlng=-90,-180", "OK")]
    [InlineData("", "INVALID_REQUEST")]
    [InlineData("sensor=true", "INVALID_REQUEST")]
    [InlineData("latlng=", "INVALID_REQUEST")]
    [InlineData("latlng=abc", "INVALID_REQUEST")]
    [InlineData("latlng=48.8566", "INVALID_REQUEST")]
    [InlineData("latlng=48.8566,", "INVALID_REQUEST")]
    [InlineData("latlng=,2.3522", "INVALID_REQUEST")]
    [InlineData("latlng=48.8566,2.3522,7", "INVALID_REQUEST")]
    [InlineData("latlng=48,8566,2,3522", "INVALID_REQUEST")]     // a comma-decimal culture's text
    [InlineData("latlng=48.8566;2.3522", "INVALID_REQUEST")]
    [InlineData("latlng=1,000.5,2", "INVALID_REQUEST")]
    [InlineData("latlng=0x30,2", "INVALID_REQUEST")]
    [InlineData("latlng=90.0001,0", "INVALID_REQUEST")]
    [InlineData("latlng=0,-180.0001", "INVALID_REQUEST")]
    [InlineData("latlng=NaN,0", "INVALID_REQUEST")]
    [InlineData("latlng=0,-Infinity", "INVALID_REQUEST")]
    [InlineData("latlng=1e400,0", "INVALID_REQUEST")]
    [InlineData("latlng=%00,1", "INVALID_REQUEST")]
    [InlineData("latlng=%FF%FE,%C3", "INVALID_REQUEST")]
    [InlineData("latlng=48.8566,2.3522&latlng=0,0", "INVALID_REQUEST")]
    public async Task Coordinates_are_read_in_the_invariant_culture_and_checked(string query, string expected)
    {
        var (http, status, _) = await Get(query);
        Assert.Equal(HttpStatusCode.OK, http);
        Assert.Equal(expected, status);
    }

    [Fact]
    public async Task An_oversized_value_is_refused_unread()
    {
        // As a number this is about 48.89 and in range, so its length is the one thing to refuse.
        var (_, status, _) = await Get("latlng=48." + new string('8', 4000) + ",2.35");
        Assert.Equal("INVALID_REQUEST", status);
    }

    [Fact]
    public async Task Random_bytes_in_the_query_never_give_a_server_error()
    {
        // The fixed seed sends the same 300 queries on each run, so a failure can be repeated.
        var random = new Random(11);
        for (int i = 0; i < 300; i++)
        {
            var bytes = new byte[random.Next(0, 40)];
            random.NextBytes(bytes);
            // Escaping each byte keeps the URL legal and the value in one piece: an ampersand
            // travels as %26 and cannot start a new parameter. Zero bytes give an empty value.
            string query = "latlng=" + string.Concat(bytes.Select(b => "%" + b.ToString("X2")));
            var (http, status, _) = await Get(query);
            Assert.Equal(HttpStatusCode.OK, http);
            // UNKNOWN_ERROR is left out, so a failure inside the lookup cannot pass as an answer.
            Assert.Contains(status, new[] { "OK", "ZERO_RESULTS", "INVALID_REQUEST" });
        }
    }

    [Fact]
    public async Task Missing_border_data_answers_unknown_error_not_a_crash()
    {
        // The same point answers OK on the working route, so the missing data must be the cause
        // here.
        var (http, status, body) = await Get("latlng=48.8566,2.3522", "/broken");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, http);
        Assert.Equal("UNKNOWN_ERROR", status);
        Assert.False(GeocodeReplyReader.TryReadCountryCode(body, out _));
    }

    [Fact]
    public async Task Other_methods_are_refused_without_a_server_error()
    {
        // Goes around Get, which would insist on an XML body; for a refused method just the HTTP
        // code is checked.
        using var response = await server.Client.PostAsync(Path + "?latlng=48.8566,2.3522", new StringContent("x"));
        Assert.Equal(HttpStatusCode.MethodNotAllowed, response.StatusCode);
    }
}
