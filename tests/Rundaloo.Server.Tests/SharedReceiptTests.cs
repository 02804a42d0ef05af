/*
 * Starts real servers on a shared score database and checks over HTTP how they issue, sign,
 * acknowledge, limit and expire receipts, and which signing key they settle on. The nested helper
 * pairs one server with a private data folder, so whatever two instances have in common comes from
 * the database, or from a key file a test gives to both. Tests about time pass a manual clock and
 * move it by hand; the others run on real time. Many tests repeat for each storage backend, while
 * the key file tests use SQLite alone. An instance must be disposed before its scope, which the
 * order of the await using lines ensures.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.DependencyInjection;
using Rundaloo.Server.Hosting;
using Rundaloo.Server.Store;

namespace Rundaloo.Server.Tests;

/// <summary>Receipts and the signing key in the score database: several servers on one database, expiry, caps and upgrades.</summary>
public sealed class SharedReceiptTests
{
    /// <summary>A server on a shared database with a data folder of its own, and a client from a chosen loopback address.</summary>
    sealed class Instance : IAsyncDisposable
    {
        /// <summary>
        /// Created with the instance and deleted with it, so no key or ledger file leaks from one
        /// server to another.
        /// </summary>
        public readonly string Folder = Directory.CreateTempSubdirectory("rundaloo-instance-").FullName;
        public RunningServer Server = null!;
        /// <summary>
        /// One client per source address, made on first use. Its pooled connections stay bound to
        /// that address, so a client must not be shared between addresses.
        /// </summary>
        readonly Dictionary<string, HttpClient> clients = new();

        /// <summary>
        /// Order matters here: the folder is prepared before the server starts, because old key and
        /// ledger files are read during the start, and configure runs last so a test can override
        /// the defaults set above it. If the start fails, the caller gets no instance to dispose,
        /// so the folder is deleted here and the exception passed on; the tests that expect a
        /// refused start rely on that.
        /// </summary>
        public static async Task<Instance> StartAsync(string storage, Action<ServerOptions>? configure = null, TimeProvider? clock = null,
            Action<string>? prepareFolder = null)
        {
            var i = new Instance();
            prepareFolder?.Invoke(i.Folder);
            var options = new ServerOptions { Storage = storage };
            options.Store.DataFolder = i.Folder;
            configure?.Invoke(options);
            try { i.Server = await ServerHost.StartAsync(options, clock: clock); }
            catch
            {
                Directory.Delete(i.Folder, true);
                throw;
            }
            return i;
        }

        /// <summary>
        /// Takes the ledger from the running server's own services, so a test can count stored rows
        /// that the HTTP replies do not show.
        /// </summary>
        public ReceiptLedger Ledger => Server.Services.GetRequiredService<ReceiptLedger>();

        /// <summary>A client whose requests come from <paramref name="from"/> (any 127.x.y.z address reaches the loopback listener).</summary>
        HttpClient Client(string from)
        {
            if (clients.TryGetValue(from, out var c)) return c;
            var handler = new SocketsHttpHandler
            {
                ConnectCallback = async (ctx, ct) =>
                {
                    var s = new Socket(SocketType.Stream, ProtocolType.Tcp);
                    // Binding before connecting sets the address the server sees as the remote
                    // one; port 0 lets the system choose the local port.
                    s.Bind(new IPEndPoint(IPAddress.Parse(from), 0));
                    await s.ConnectAsync(ctx.DnsEndPoint, ct);
                    // The stream owns the socket, so closing the pooled connection closes the
                    // socket too.
                    return new NetworkStream(s, ownsSocket: true);
                },
            };
            return clients[from] = new HttpClient(handler) { BaseAddress = Server.BaseAddress };
        }

        /// <summary>
        /// Returns the status instead of throwing, since many tests expect a refusal. The leading
        /// slash is trimmed so that the path is resolved below BaseAddress and not from the host's
        /// root.
        /// </summary>
        public async Task<(int status, string body)> PostAsync(string path, string form, string from = "127.0.0.1")
        {
            using var content = new StringContent(form, Encoding.UTF8, "application/x-www-form-urlencoded");
            using var reply = await Client(from).PostAsync(path.TrimStart('/'), content);
            return ((int)reply.StatusCode, await reply.Content.ReadAsStringAsync());
        }

        /// <summary>
        /// Unlike PostAsync this throws on an error status, so a failed key request fails the test
        /// at once.
        /// </summary>
        public Task<string> KeyAsync() => Client("127.0.0.1").GetStringAsync(StoreRoutes.KeyPath.TrimStart('/'));

        /// <summary>A receipt's id, or the refusal's status.</summary>
        public async Task<(int status, string id, string body)> ReceiptAsync(string device, string from = "127.0.0.1")
        {
            var (status, body) = await PostAsync(StoreRoutes.ReceiptPath, $"idUser={device}&product=ProductCoinA", from);
            // The first line of a granted reply holds fields split by semicolons, the id being the
            // second; the line after it is the signature that Verifies reads. A refusal gives an
            // empty id, and its text stays in the body.
            return (status, status == 200 ? body.Split('\n')[0].Split(';')[1] : "", body);
        }

        public Task<(int status, string body)> AckAsync(string device, string id) =>
            PostAsync(StoreRoutes.AckPath, $"idUser={device}&receipt={id}");

        public async ValueTask DisposeAsync()
        {
            // Clients go first, then the server, and the folder last, when the server no longer
            // uses its files. The server is null only if its start failed.
            foreach (var c in clients.Values) c.Dispose();
            if (Server is not null) await Server.DisposeAsync();
            Directory.Delete(Folder, true);
        }
    }

    /// <summary>
    /// Checks the reply's first line, without its line break, against the Base64 signature on the
    /// second. The signature is the plain r and s values joined, 64 bytes for a P-256 key, and not
    /// the DER form; with the wrong format a good signature would be rejected.
    /// </summary>
    static bool Verifies(string publicKey, string reply)
    {
        var lines = reply.Split('\n');
        using var key = ECDsa.Create();
        key.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publicKey), out _);
        return key.VerifyData(Encoding.UTF8.GetBytes(lines[0]), Convert.FromBase64String(lines[1]),
            HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
    }

    /// <summary>
    /// The body that goes with status 409 when a receipt has been closed before.
    /// </summary>
    const string Again = "Refused: " + StoreRoutes.AlreadyAcknowledged;

    [SkippableTheory]
    [MemberData(nameof(StoreBackends.All), MemberType = typeof(StoreBackends))]
    public async Task Two_servers_on_one_database_sign_with_one_key_and_close_a_receipt_once_between_them(string backend)
    {
        await using var scope = await StoreBackends.CreateAsync(backend);
        // Started together, as behind a balancer: both must settle on one key.
        var starting = new[] { Instance.StartAsync(scope.Storage, o => o.Store.MaxOpenReceiptsPerDevice = 3), Instance.StartAsync(scope.Storage, o => o.Store.MaxOpenReceiptsPerDevice = 3) };
        await Task.WhenAll(starting);
        // Both tasks are finished after WhenAll, so Result returns at once and does not block.
        await using var a = starting[0].Result;
        await using var b = starting[1].Result;
        var key = await a.KeyAsync();
        Assert.Equal(key, await b.KeyAsync());

        var (_, fromA, reply) = await a.ReceiptAsync("dev");
        Assert.True(Verifies(key, reply));
        // Issued by one, acknowledged through the other, refused through either afterwards.
        Assert.Equal((200, "Done"), await b.AckAsync("dev", fromA));
        Assert.Equal((409, Again), await a.AckAsync("dev", fromA));
        Assert.Equal((409, Again), await b.AckAsync("dev", fromA));
        // The receipt is closed, yet another device gets 404 and not 409: a receipt is looked up
        // together with its device.
        Assert.Equal(404, (await a.AckAsync("other", fromA)).status);

        // Acknowledged through the one that issued it: refused through the other.
        var (_, second, _) = await b.ReceiptAsync("dev");
        Assert.Equal((200, "Done"), await b.AckAsync("dev", second));
        Assert.Equal((409, Again), await a.AckAsync("dev", second));

        // The device's cap counts the receipts of both servers.
        for (int i = 0; i < 3; i++) Assert.Equal(200, (await (i % 2 == 0 ? a : b).ReceiptAsync("dev")).status);
        Assert.Equal(429, (await a.ReceiptAsync("dev")).status);
        Assert.Equal(429, (await b.ReceiptAsync("dev")).status);
        Assert.Equal(3, await b.Ledger.OpenForAsync("dev"));
    }

    [SkippableTheory]
    [MemberData(nameof(StoreBackends.All), MemberType = typeof(StoreBackends))]
    public async Task Concurrent_requests_through_two_servers_never_pass_the_device_s_cap(string backend)
    {
        await using var scope = await StoreBackends.CreateAsync(backend);
        await using var a = await Instance.StartAsync(scope.Storage, o => o.Store.MaxOpenReceiptsPerDevice = 5);
        await using var b = await Instance.StartAsync(scope.Storage, o => o.Store.MaxOpenReceiptsPerDevice = 5);
        // Twenty requests reach each server at once. Counting and adding must be one step across
        // both: if each server saw four open receipts and then added one, six would be issued.
        var replies = await Task.WhenAll(Enumerable.Range(0, 40).Select(i => (i % 2 == 0 ? a : b).ReceiptAsync("dev")));
        Assert.Equal(5, replies.Count(r => r.status == 200));
        Assert.Equal(35, replies.Count(r => r.status == 429));
        // Five rows in all: the 35 refused requests left nothing behind.
        Assert.Equal(5, await a.Ledger.CountAsync());
    }

    [SkippableTheory]
    [MemberData(nameof(StoreBackends.All), MemberType = typeof(StoreBackends))]
    public async Task A_flood_of_receipts_under_new_device_ids_keeps_the_table_bounded_and_other_addresses_served(string backend)
    {
        await using var scope = await StoreBackends.CreateAsync(backend);
        var clock = new ManualClock(DateTimeOffset.Parse("2026-12-31T10:00:00Z"));
        await using var s = await Instance.StartAsync(scope.Storage, o =>
        {
            // The test's clients are loopback addresses standing for players far apart.
            o.Store.ExemptLoopback = false;
            // Four receipts per address count for 60 s, but their rows stay for 300 s. The two
            // times differ so that the test can tell the cap from the clean-up.
            o.Store.MaxOpenReceiptsPerAddress = 4;
            o.Store.OpenReceiptSeconds = 60;
            o.Store.ReceiptExpirySeconds = 300;
        }, clock);

        long most = 0;
        int issued = 0;
        // A set, so hundreds of equal refusals shrink to one entry and an unexpected status or
        // text shows up as a second.
        var refusals = new HashSet<(int, string)>();
        // Twenty minutes of a flood from one address, ten new devices every twenty seconds.
        for (int step = 0; step < 60; step++)
        {
            for (int i = 0; i < 10; i++)
            {
                // A new device id each time keeps the device's cap out of play; only the address
                // cap can refuse.
                var (status, _, body) = await s.ReceiptAsync($"flood-{step}-{i}", "127.0.0.9");
                if (status == 200) issued++;
                else refusals.Add((status, body));
            }
            // Sampled after each step, because the highest row count matters and not the last one.
            most = Math.Max(most, await s.Ledger.CountAsync());
            clock.Now = clock.Now.AddSeconds(20);
        }
        // At most four in any minute (a receipt counts for its whole minute, both ends included, so
        // room comes every 80 s here); rows go at their expiry, removed within the next minute.
        Assert.InRange(issued, 4 * 1200 / 80, 4 * (1200 / 60 + 1));
        // (300 + 60) / 60 + 1 is 7 rounds of four, so at most 28 rows, however long the flood
        // lasts.
        Assert.InRange(most, 4, 4 * ((300 + 60) / 60 + 1));
        Assert.Equal([(429, "Refused: too many receipts not yet acknowledged from this address")], refusals);
        // Another address is not held back by the flood.
        Assert.Equal(200, (await s.ReceiptAsync("player", "127.0.0.10")).status);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreBackends.All), MemberType = typeof(StoreBackends))]
    public async Task An_unacknowledged_receipt_expires_and_an_acknowledged_one_is_kept_its_own_time(string backend)
    {
        await using var scope = await StoreBackends.CreateAsync(backend);
        var clock = new ManualClock(DateTimeOffset.Parse("2026-12-31T10:00:00Z"));
        await using var s = await Instance.StartAsync(scope.Storage, o =>
        {
            // Unacknowledged receipts last 600 s and acknowledged ones 3600 s; the clock steps
            // below land one second past each limit.
            o.Store.ReceiptExpirySeconds = 600;
            o.Store.AcknowledgedReceiptSeconds = 3600;
        }, clock);
        var (_, open, _) = await s.ReceiptAsync("dev");
        var (_, closed, _) = await s.ReceiptAsync("dev");
        Assert.Equal((200, "Done"), await s.AckAsync("dev", closed));

        clock.Now = clock.Now.AddSeconds(601);
        Assert.Equal(404, (await s.AckAsync("dev", open)).status);
        Assert.Equal((409, Again), await s.AckAsync("dev", closed));
        // The next receipt removes what expired.
        await s.ReceiptAsync("dev");
        // The acknowledged receipt and the one just issued; the open one is gone.
        Assert.Equal(2, await s.Ledger.CountAsync());

        // Now 3601 s after the acknowledgement, so the closed receipt has run out and is unknown,
        // no longer a 409.
        clock.Now = clock.Now.AddSeconds(3000);
        Assert.Equal(404, (await s.AckAsync("dev", closed)).status);
        await s.ReceiptAsync("dev");
        // Only the newest is left: the closed one is past 3600 s, and the one issued at 601 s is
        // 3000 s old and was never acknowledged.
        Assert.Equal(1, await s.Ledger.CountAsync());
    }

    [SkippableTheory]
    [MemberData(nameof(StoreBackends.All), MemberType = typeof(StoreBackends))]
    public async Task An_earlier_version_s_ledger_and_key_file_are_taken_in_once_without_closing_open_receipts(string backend)
    {
        await using var scope = await StoreBackends.CreateAsync(backend);
        using var old = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var oldKey = Convert.ToBase64String(old.ExportSubjectPublicKeyInfo());
        // No manual clock is passed here, so the server judges ages by real time and the old
        // entries must be dated relative to now.
        var monthsAgo = DateTimeOffset.UtcNow.AddDays(-90).ToUnixTimeSeconds();
        string OpenId = new('a', 32), AckedId = new('b', 32), StaleId = new('c', 32);
        // Writes an old data folder: a PEM key and a ledger with one entry per line. An issue line
        // holds id, device, product and Unix time; an ack line holds id and time. The last line
        // breaks off in the product, like a write that was interrupted.
        void Legacy(string folder)
        {
            File.WriteAllText(Path.Combine(folder, SigningKey.FileName), old.ExportPkcs8PrivateKeyPem());
            File.WriteAllText(Path.Combine(folder, ReceiptLedger.FileName),
                $"issue;{OpenId};dev;ProductCoinA;{monthsAgo}\n" +
                $"issue;{AckedId};dev;ProductKeyA;{monthsAgo}\nack;{AckedId};{DateTimeOffset.UtcNow.AddDays(-1).ToUnixTimeSeconds()}\n" +
                $"issue;{StaleId};dev;ProductKeyA;{monthsAgo}\nack;{StaleId};{monthsAgo}\n" +
                "issue;dddddddddddddddddddddddddddddddd;dev;Prod");
        }
        await using (var s = await Instance.StartAsync(scope.Storage, prepareFolder: Legacy))
        {
            Assert.Equal(oldKey, await s.KeyAsync());
            // Open (however old), acknowledged lately; the one acknowledged months ago and the cut line are left out.
            Assert.Equal(2, await s.Ledger.CountAsync());
            // The ledger is set aside under another name once taken in, so a later start does not
            // import it again.
            Assert.False(File.Exists(Path.Combine(s.Folder, ReceiptLedger.FileName)));
            Assert.True(File.Exists(Path.Combine(s.Folder, ReceiptLedger.FileName + ReceiptLedger.ImportedSuffix)));
            Assert.Equal((409, Again), await s.AckAsync("dev", AckedId));
            // Ninety days old but never acknowledged: the import must leave it open, so the player
            // can still close it.
            Assert.Equal((200, "Done"), await s.AckAsync("dev", OpenId));
        }
        // A second instance with its own old folder and another old key: the database's key stays.
        await using (var other = await Instance.StartAsync(scope.Storage, prepareFolder: f =>
                     {
                         // This key differs from the one already in the database, so the start has
                         // a real choice to make, and the stored key must win.
                         using var another = ECDsa.Create(ECCurve.NamedCurves.nistP256);
                         File.WriteAllText(Path.Combine(f, SigningKey.FileName), another.ExportPkcs8PrivateKeyPem());
                     }))
            Assert.Equal(oldKey, await other.KeyAsync());
    }

    [Fact]
    public async Task A_shared_key_file_is_read_by_every_server_and_a_lost_or_swapped_one_stops_the_start_in_words()
    {
        await using var scope = await StoreBackends.CreateAsync("sqlite");
        var keys = Directory.CreateTempSubdirectory("rundaloo-keys-").FullName;
        try
        {
            var file = Path.Combine(keys, "store.pem");
            // Points a server at the shared file; used both as a whole configuration and as part
            // of one further down.
            void UseFile(ServerOptions o) => o.Store.SigningKeyFile = file;
            string key;
            await using (var a = await Instance.StartAsync(scope.Storage, UseFile))
            await using (var b = await Instance.StartAsync(scope.Storage, UseFile))
            {
                key = await a.KeyAsync();
                Assert.Equal(key, await b.KeyAsync());
            }

            File.Delete(file);
            // The database remembers which key was in use, so a missing file stops the start. A
            // fresh key made in silence would leave clients with a public key that no longer
            // verifies new receipts.
            var lost = await Assert.ThrowsAsync<InvalidOperationException>(() => Instance.StartAsync(scope.Storage, UseFile));
            Assert.Contains("is missing", lost.Message);
            // The refused start must not leave a new file behind, or the next start would find
            // one.
            Assert.False(File.Exists(file));

            // A valid key of the right kind but not the remembered one, so only the comparison
            // with the database can refuse it.
            using (var other = ECDsa.Create(ECCurve.NamedCurves.nistP256)) File.WriteAllText(file, other.ExportPkcs8PrivateKeyPem());
            var swapped = await Assert.ThrowsAsync<InvalidOperationException>(() => Instance.StartAsync(scope.Storage, UseFile));
            Assert.Contains("not the one", swapped.Message);
            // Nor may the database's own key take over unnoticed.
            await Assert.ThrowsAsync<InvalidOperationException>(() => Instance.StartAsync(scope.Storage));

            // The operator accepts the new key once; from then on it is the key in use.
            await using (var accepted = await Instance.StartAsync(scope.Storage, o => { UseFile(o); o.Store.AcceptNewSigningKey = true; }))
                Assert.NotEqual(key, await accepted.KeyAsync());
            // Starts without AcceptNewSigningKey, which shows that the acceptance was stored and
            // need not be repeated.
            await using (var after = await Instance.StartAsync(scope.Storage, UseFile))
                Assert.NotEqual(key, await after.KeyAsync());
        }
        finally { Directory.Delete(keys, true); }
    }

    [Fact]
    public async Task Moving_the_key_from_the_database_to_a_file_keeps_it()
    {
        await using var scope = await StoreBackends.CreateAsync("sqlite");
        var keys = Directory.CreateTempSubdirectory("rundaloo-keys-").FullName;
        try
        {
            string key;
            await using (var before = await Instance.StartAsync(scope.Storage)) key = await before.KeyAsync();
            // The file does not exist yet and no key file was in use before, so this start
            // succeeds where a lost file is refused, and the database's key carries on.
            await using var after = await Instance.StartAsync(scope.Storage, o => o.Store.SigningKeyFile = Path.Combine(keys, "store.pem"));
            Assert.Equal(key, await after.KeyAsync());
        }
        finally { Directory.Delete(keys, true); }
    }

    [Fact]
    public async Task Loopback_clients_are_held_back_by_the_device_s_cap_alone_unless_told_otherwise()
    {
        await using var scope = await StoreBackends.CreateAsync("sqlite");
        await using var s = await Instance.StartAsync(scope.Storage, o => o.Store.MaxOpenReceiptsPerAddress = 2);
        for (int i = 0; i < 5; i++) Assert.Equal(200, (await s.ReceiptAsync("dev" + i)).status);
    }

    [Theory]
    [InlineData("MaxOpenReceiptsPerAddress")]
    [InlineData("ReceiptExpirySeconds")]
    [InlineData("AcknowledgedReceiptSeconds")]
    public async Task A_limit_that_is_not_positive_stops_the_start_naming_it(string setting)
    {
        // The setting is found by name through reflection, so each InlineData text must match a
        // StoreOptions property exactly. Zero is the largest value that is not positive.
        var e = await Assert.ThrowsAsync<InvalidOperationException>(() => TestServer.StartAsync(o =>
            typeof(StoreOptions).GetProperty(setting)!.SetValue(o.Store, 0)));
        Assert.Contains("Store:" + setting, e.Message);
    }
}
