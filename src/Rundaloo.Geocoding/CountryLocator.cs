using System.IO.Compression;
using System.Text.Json;
using NetTopologySuite.Features;
using NetTopologySuite.Geometries;
using NetTopologySuite.Geometries.Prepared;
using NetTopologySuite.Index.Strtree;
using NetTopologySuite.IO.Converters;

namespace Rundaloo.Geocoding;

/// <summary>A country as the geocoder answers it: ISO 3166-1 alpha-2 code and display name.</summary>
public sealed record Country(string Code, string Name);

/// <summary>
/// Offline reverse geocoding: which country's borders hold a point. Built from the Natural Earth
/// borders in <c>data/countries.geojson.gz</c>; immutable once loaded, so queries are thread-safe.
/// </summary>
public sealed class CountryLocator
{
    /// <summary>Where the data file is copied beside the assemblies.</summary>
    public static string DefaultDataPath { get; } =
        Path.Combine(AppContext.BaseDirectory, "data", "countries.geojson.gz");

    private static readonly Lazy<CountryLocator> shared =
        new(() => Load(DefaultDataPath), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The locator over the shipped data, loaded on first use (once, whichever thread asks first).</summary>
    public static CountryLocator Default => shared.Value;

    private readonly STRtree<Entry> index;
    private readonly GeometryFactory factory;

    /// <summary>Every country in the data, by code.</summary>
    public IReadOnlyDictionary<string, Country> Countries { get; }

    /// <summary>Polygons indexed (a country with islands has several).</summary>
    public int PolygonCount { get; }

    private sealed record Entry(Country Country, IPreparedGeometry Area);

    private CountryLocator(STRtree<Entry> index, GeometryFactory factory, Dictionary<string, Country> countries, int polygons)
    {
        this.index = index;
        this.factory = factory;
        Countries = countries;
        PolygonCount = polygons;
    }

    /// <summary>Loads a gzipped GeoJSON FeatureCollection whose features carry "code" and "name".</summary>
    public static CountryLocator Load(string path)
    {
        using var file = File.OpenRead(path);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        return Load(gzip);
    }

    /// <summary>Loads an uncompressed GeoJSON FeatureCollection stream.</summary>
    public static CountryLocator Load(Stream geoJson)
    {
        var factory = new GeometryFactory(new PrecisionModel(), 4326);
        var options = new JsonSerializerOptions();
        options.Converters.Add(new GeoJsonConverterFactory(factory));
        var collection = JsonSerializer.Deserialize<FeatureCollection>(geoJson, options)
            ?? throw new InvalidDataException("The country file holds no FeatureCollection.");

        var tree = new STRtree<Entry>();
        var countries = new Dictionary<string, Country>(StringComparer.Ordinal);
        int polygons = 0;
        foreach (var feature in collection)
        {
            string code = ReadText(feature.Attributes, "code");
            if (code.Length != 2 || !char.IsAsciiLetterUpper(code[0]) || !char.IsAsciiLetterUpper(code[1]))
                throw new InvalidDataException($"Bad country code \"{code}\" in the country file.");
            if (!countries.TryGetValue(code, out var country))
                countries[code] = country = new Country(code, ReadText(feature.Attributes, "name"));

            // One index entry per polygon: an island nation's envelope would otherwise cover an ocean.
            for (int i = 0; i < feature.Geometry.NumGeometries; i++)
            {
                if (feature.Geometry.GetGeometryN(i) is not Polygon polygon || polygon.IsEmpty) continue;
                var prepared = PreparedGeometryFactory.Prepare(polygon);
                // Builds the prepared geometry's lazy point index now, while one thread owns it,
                // so concurrent queries only ever read it.
                prepared.Covers(factory.CreatePoint(polygon.Coordinate));
                tree.Insert(polygon.EnvelopeInternal, new Entry(country, prepared));
                polygons++;
            }
        }
        tree.Build();
        return new CountryLocator(tree, factory, countries, polygons);
    }

    private static string ReadText(IAttributesTable? attributes, string name)
    {
        object? value = attributes != null && attributes.Exists(name) ? attributes[name] : null;
        return value switch
        {
            string s => s,
            JsonElement { ValueKind: JsonValueKind.String } e => e.GetString()!,
            _ => throw new InvalidDataException($"A country feature has no text \"{name}\"."),
        };
    }

    /// <summary>
    /// The country whose borders cover the point (a point on a shared border may get either
    /// side), or null at sea or for coordinates out of range.
    /// </summary>
    public Country? Find(double latitude, double longitude)
    {
        if (!(latitude >= -90 && latitude <= 90 && longitude >= -180 && longitude <= 180)) return null;
        var point = factory.CreatePoint(new Coordinate(longitude, latitude));
        foreach (var entry in index.Query(point.EnvelopeInternal))
        {
            if (entry.Area.Covers(point)) return entry.Country;
        }
        return null;
    }
}
