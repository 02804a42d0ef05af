// Usage: dotnet run --project tools/GeoBench -c Release [-- --serve PORT]
// Prints load times and query rates; with --serve, then hosts the route on 127.0.0.1:PORT until
// Enter or Ctrl+C, for an HTTP load tool to measure.
using System.Diagnostics;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.Logging;
using Rundaloo.Geocoding;

var sw = Stopwatch.StartNew();
// The first use of Default is what gets timed, so this figure includes JIT compilation and
// one-time initialisation.
var locator = CountryLocator.Default;
double cold = sw.Elapsed.TotalMilliseconds;
var warm = new List<double>();
for (int i = 0; i < 5; i++)
{
    sw.Restart();
    // The loaded locator is dropped; only the time matters, and the queries below keep using the
    // first one.
    CountryLocator.Load(CountryLocator.DefaultDataPath);
    warm.Add(sw.Elapsed.TotalMilliseconds);
}
// Once sorted, index 0 is the minimum and index 2 the median of the five runs.
warm.Sort();
GC.Collect();
// Passing true waits for collection, so the five dropped locators should not count towards the
// heap figure.
long heap = GC.GetTotalMemory(true);
Console.WriteLine($"countries {locator.Countries.Count}, polygons {locator.PolygonCount}, data file {new FileInfo(CountryLocator.DefaultDataPath).Length / 1024} KiB");
Console.WriteLine($"load: first {cold:F0} ms (with JIT), again min {warm[0]:F0} ms, median {warm[2]:F0} ms; heap after load {heap / (1024 * 1024)} MiB (one locator kept)");

// Uniform in latitude and longitude (about a third on land), and land-only points near cities.
var random = new Random(1);
// The length, 65536, must stay a power of two because Rate wraps its index with a bit mask.
// ToArray fixes the points; a lazy sequence would draw new ones on each pass and time the random
// generator too.
var uniform = Enumerable.Range(0, 1 << 16).Select(_ => (random.NextDouble() * 180 - 90, random.NextDouble() * 360 - 180)).ToArray();
(double, double)[] cities = [(48.8566, 2.3522), (52.52, 13.405), (40.4168, -3.7038), (45.4215, -75.6972), (-35.2809, 149.13),
    (35.6762, 139.6503), (37.5665, 126.978), (55.7558, 37.6173), (-22.9121, -43.2302), (30.0444, 31.2357), (21.0278, 105.8342), (24.7136, 46.6753)];
// Goes round the cities in turn and shifts each coordinate by up to half a degree, so latitude
// 48.8566 becomes 48.3566 to 49.3566.
var land = Enumerable.Range(0, 1 << 16).Select(i => cities[i % cities.Length]).Select(c => (c.Item1 + random.NextDouble() - 0.5, c.Item2 + random.NextDouble() - 0.5)).ToArray();

foreach (var (name, points) in new[] { ("uniform", uniform), ("near cities", land) })
{
    int found = points.Count(p => locator.Find(p.Item1, p.Item2) != null); // also warms up
    Console.WriteLine($"{name}: {Rate(points, 1):N0} queries/s on 1 thread, {Rate(points, Environment.ProcessorCount):N0} on {Environment.ProcessorCount}; {100.0 * found / points.Length:F0}% on land");
}

if (args.Length == 2 && args[0] == "--serve")
{
    var builder = WebApplication.CreateSlimBuilder();
    builder.WebHost.UseUrls($"http://127.0.0.1:{int.Parse(args[1])}");
    builder.Logging.ClearProviders();
    var app = builder.Build();
    app.MapGeocoder();
    app.MapGet("/hello", () => "hello");
    await app.StartAsync();
    Console.WriteLine($"serving {string.Join(" ", app.Urls)}/maps/api/geocode/xml and /hello; Enter stops");
    var stop = new TaskCompletionSource();
    // Cancelling the event keeps Ctrl+C from ending the process at once, so StopAsync still runs.
    // TrySetResult tolerates both stop signals arriving.
    Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
    // ReadLine blocks, so it gets a pool thread. At end of input it returns immediately, which
    // also stops the host.
    _ = Task.Run(() => { Console.ReadLine(); stop.TrySetResult(); });
    await stop.Task;
    await app.StopAsync();
}

// Runs lookups on the given number of threads for about a second and divides their sum by the time
// that really passed, so overrun in the last batches does not inflate the rate.
double Rate((double, double)[] points, int threads)
{
    const double seconds = 1.0;
    long total = 0;
    var clock = Stopwatch.StartNew();
    Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
    {
        long n = 0;
        // Spreads the starting points, so thread 3 begins at index 2991 and threads do not walk
        // the same points in step.
        int i = t * 997;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            // Reading the clock once per 256 lookups keeps its cost out of the result.
            for (int k = 0; k < 256; k++, i++)
            {
                // For a power-of-two length the mask equals a remainder: with 65536 points, index
                // 65537 wraps to 1.
                var p = points[i & (points.Length - 1)];
                locator.Find(p.Item1, p.Item2);
            }
            n += 256;
        }
        // Each thread counts locally and adds once, so the shared total causes no contention
        // during the timing.
        Interlocked.Add(ref total, n);
    });
    return total / clock.Elapsed.TotalSeconds;
}
