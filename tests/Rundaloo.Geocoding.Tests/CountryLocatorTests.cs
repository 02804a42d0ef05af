/*
 * Checks the lookup from a coordinate to a country: known places on land and at sea, input out of
 * range, the country list, use from many threads and bad data files. Most tests share the default
 * locator. The threading test loads its own, to begin with nothing yet queried, and uses the
 * shared one as its reference.
 */
namespace Rundaloo.Geocoding.Tests;

public class CountryLocatorTests
{
    private static CountryLocator Locator => CountryLocator.Default;

    [Theory]
    [MemberData(nameof(KnownPlaces.Land), MemberType = typeof(KnownPlaces))]
    public void A_point_on_land_gets_its_country(string place, double lat, double lng, string code)
        => Assert.True(Locator.Find(lat, lng)?.Code == code, $"{place}: {Locator.Find(lat, lng)?.Code ?? "none"}, not {code}");

    [Theory]
    [MemberData(nameof(KnownPlaces.Sea), MemberType = typeof(KnownPlaces))]
    public void A_point_at_sea_gets_no_country(string place, double lat, double lng)
        => Assert.True(Locator.Find(lat, lng) == null, $"{place}: {Locator.Find(lat, lng)?.Code}");

    /// <summary>
    /// NaN needs its own cases: every ordered comparison with it is false, so a check for "below
    /// -90 or above 90" alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(90.0001, 0)]
    [InlineData(-91, 0)]
    [InlineData(0, 180.5)]
    [InlineData(0, -181)]
    [InlineData(double.NaN, 2.35)]
    [InlineData(48.85, double.NaN)]
    [InlineData(double.PositiveInfinity, 0)]
    public void Coordinates_out_of_range_get_no_country(double lat, double lng)
        => Assert.Null(Locator.Find(lat, lng));

    [Fact]
    public void The_data_holds_every_country_once_with_a_two_letter_code()
    {
        Assert.InRange(Locator.Countries.Count, 230, 260);
        Assert.All(Locator.Countries, c => Assert.Matches("^[A-Z]{2}$", c.Key));
        Assert.All(new[] { "XK", "CX", "CC", "AU", "US", "AQ" }, c => Assert.Contains(c, Locator.Countries.Keys));
        Assert.Equal("Australia", Locator.Countries["AU"].Name);
    }

    [Fact]
    public void Concurrent_queries_agree_with_sequential_ones()
    {
        // The fixed seed gives the same 20,000 points on each run, so a failure can be repeated.
        var random = new Random(7);
        var points = Enumerable.Range(0, 20_000)
            .Select(_ => (lat: random.NextDouble() * 180 - 90, lng: random.NextDouble() * 360 - 180)).ToArray();
        // A fresh locator, so that its first queries come from many threads at once.
        var fresh = CountryLocator.Load(CountryLocator.DefaultDataPath);
        var parallel = new string?[points.Length];
        // Each index writes only its own slot, so the results need no lock and keep the order of
        // the points.
        Parallel.For(0, points.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 },
            i => parallel[i] = fresh.Find(points[i].lat, points[i].lng)?.Code);
        var sequential = points.Select(p => Locator.Find(p.lat, p.lng)?.Code).ToArray();
        Assert.Equal(sequential, parallel);
        // Roughly 3/10 of the globe is land; a broken index would give all or nothing.
        Assert.InRange(sequential.Count(c => c != null), points.Length / 5, points.Length / 2);
    }

    [Fact]
    public void A_missing_or_corrupt_data_file_fails_loudly()
    {
        // ThrowsAny accepts subclasses such as FileNotFoundException, while Throws below demands
        // exactly InvalidDataException.
        Assert.ThrowsAny<IOException>(() => CountryLocator.Load(Path.Combine(Path.GetTempPath(), "no-such-countries.geojson.gz")));
        using var bad = new MemoryStream("""{"type":"FeatureCollection","features":[{"type":"Feature","properties":{"code":"fr","name":"x"},"geometry":{"type":"Point","coordinates":[0,0]}}]}"""u8.ToArray());
        Assert.Throws<InvalidDataException>(() => CountryLocator.Load(bad));
    }
}
