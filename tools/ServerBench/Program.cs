using System.Diagnostics;
using Rundaloo.Server.Storage;

// dotnet run --project tools/ServerBench -c Release -- STORAGE COUNT
// Fills the store through the server's own writer path, in big batches, with players spread over
// 50 countries ("VN" among them) and scores up to a million. Player i is "seed-i", named "Playeri", in
// countries[i % 50], with an avatar when i % 3 == 0: tools/bench/server.sh posts as these players again.
if (args.Length != 2) { Console.Error.WriteLine("usage: ServerBench STORAGE COUNT"); return 2; }
var count = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
string[] countries = ["VN", "US", "GB", "DE", "FR", "JP", "KR", "CN", "BR", "IN", "ID", "TH", "PH", "MY", "SG", "AU", "NZ",
    "CA", "MX", "AR", "CL", "CO", "PE", "ES", "PT", "IT", "NL", "BE", "SE", "NO", "DK", "FI", "PL", "CZ", "AT", "CH",
    "TR", "RU", "UA", "EG", "SA", "AE", "IL", "ZA", "NG", "KE", "PK", "BD", "IR", "RO"];
var random = new Random(7);
await using var store = ScoreStoreFactory.Create(args[0]);
await store.InitializeAsync(default);
var sw = Stopwatch.StartNew();
var batch = new List<ScorePost>(10_000);
for (var i = 0; i < count; i++)
{
    batch.Add(new ScorePost($"seed-{i}", $"Player{i}", i % 3 == 0 ? $"https://pics.test/{i}.png" : "Null",
        countries[i % countries.Length], random.Next(1_000_000), random.Next(5), random.Next(5), random.Next(2)));
    if (batch.Count == batch.Capacity || i == count - 1)
    {
        await store.WriteAsync(batch, default);
        batch.Clear();
    }
}
Console.WriteLine($"seeded {count} players in {sw.Elapsed.TotalSeconds:F1} s; store holds {await store.CountAsync(default)}");
return 0;
