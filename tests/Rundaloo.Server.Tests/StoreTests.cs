/*
 * Drives the store routes over HTTP and checks replies against the server's own ReceiptLedger. A
 * receipt reply has two lines: a payload of fields joined by ';' and a signature over it, which is
 * verified with the key from the key route. The id in the payload's second field is what a later
 * acknowledgement must send, along with the same device id. Most tests use TestServer, whose
 * folder goes with it; the restart test uses the nested TestServerOn, because its database and key
 * file must outlive a server.
 */
using System.Security.Cryptography;
using System.Text;
using Rundaloo.Server.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Rundaloo.Server.Store;

namespace Rundaloo.Server.Tests;

/// <summary>The sandbox store's routes on a real server: the key, signed receipts and acknowledgements.</summary>
public class StoreTests
{
    static async Task<string> KeyAsync(TestServer t)
    {
        // The leading slash is trimmed so that the path resolves relative to the client's base
        // address.
        using var reply = await t.Http.GetAsync(StoreRoutes.KeyPath.TrimStart('/'));
        Assert.Equal(200, (int)reply.StatusCode);
        return await reply.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// Both values are escaped so that they reach the server as given. Tests that need a malformed
    /// form call PostAsync with their own text.
    /// </summary>
    static Task<(int status, string body)> ReceiptAsync(TestServer t, string idUser, string product) =>
        t.PostAsync(StoreRoutes.ReceiptPath, $"idUser={Uri.EscapeDataString(idUser)}&product={Uri.EscapeDataString(product)}");

    /// <summary>
    /// Fixes the format a client has to follow: the key is base64 of a SubjectPublicKeyInfo, the
    /// signed bytes are the UTF-8 payload line without its line break, and the signature is base64
    /// of the two ECDSA numbers side by side at fixed length. A DER-encoded signature would not
    /// verify here.
    /// </summary>
    static bool Verifies(string publicKey, string payload, string signature)
    {
        using var key = ECDsa.Create();
        key.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publicKey), out _);
        return key.VerifyData(Encoding.UTF8.GetBytes(payload), Convert.FromBase64String(signature),
            HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
    }

    /// <summary>
    /// Taken from the running server's services, so a test sees the stored state and not just what
    /// the replies claim.
    /// </summary>
    static ReceiptLedger Ledger(TestServer t) => t.Server.Services.GetRequiredService<ReceiptLedger>();

    [Fact]
    public async Task A_key_file_is_made_once_kept_owner_only_and_read_back_after_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("rundaloo-store-").FullName;
        try
        {
            var db = Path.Combine(folder, "scores.db");
            // The "keys" folder does not exist yet, so the server has to create it along with the
            // file.
            var keyFile = Path.Combine(folder, "keys", "store.pem");
            string first, second, receiptId;
            await using (var t = await StartOn(db, keyFile))
            {
                first = await KeyAsync(t);
                var (status, body) = await ReceiptAsync(t, "dev1", "ProductKeyA");
                Assert.Equal(200, status);
                // First line of the body, second field: the receipt id, kept for use after the
                // restart.
                receiptId = body.Split('\n')[0].Split(';')[1];
            }
            Assert.True(File.Exists(keyFile));
            // Unix file modes cannot be read on Windows, so the owner-only check is left out
            // there.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
            // The first server has been disposed by now, so the key and the receipt can only come
            // from the two files.
            await using (var t = await StartOn(db, keyFile))
            {
                second = await KeyAsync(t);
                // The ledger came back too: the receipt of the first run can still be acknowledged.
                Assert.Equal((200, "Done"), await t.PostAsync(StoreRoutes.AckPath, $"idUser=dev1&receipt={receiptId}"));
            }
            Assert.Equal(first, second);
            using var k = ECDsa.Create();
            k.ImportSubjectPublicKeyInfo(Convert.FromBase64String(first), out _);
            // A 256-bit curve, which goes with the SHA-256 used for signing.
            Assert.Equal(256, k.KeySize);
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// Starts on paths the caller owns; neither this method nor the returned object deletes them.
    /// </summary>
    static async Task<TestServerOn> StartOn(string db, string keyFile)
    {
        var options = ServerOptions.ForSqliteFile(db);
        options.Store.SigningKeyFile = keyFile;
        return new(await ServerHost.StartAsync(options));
    }

    /// <summary>A server on a folder the test keeps across restarts.</summary>
    sealed class TestServerOn(RunningServer server) : IAsyncDisposable
    {
        public readonly HttpClient Http = new() { BaseAddress = server.BaseAddress };
        public async Task<(int, string)> PostAsync(string path, string form)
        {
            using var content = new StringContent(form, Encoding.UTF8, "application/x-www-form-urlencoded");
            using var reply = await Http.PostAsync(path.TrimStart('/'), content);
            return ((int)reply.StatusCode, await reply.Content.ReadAsStringAsync());
        }
        /// <summary>
        /// The client goes first, so it holds no connections while the server shuts down.
        /// </summary>
        public async ValueTask DisposeAsync() { Http.Dispose(); await server.DisposeAsync(); }
    }

    /// <summary>
    /// GetStringAsync throws on an error status, so no separate status check is needed.
    /// </summary>
    static async Task<string> KeyAsync(TestServerOn t) => await t.Http.GetStringAsync(StoreRoutes.KeyPath.TrimStart('/'));
    /// <summary>
    /// Values go in unescaped, so pass only ids without reserved characters, such as "dev1".
    /// </summary>
    static Task<(int, string)> ReceiptAsync(TestServerOn t, string idUser, string product) =>
        t.PostAsync(StoreRoutes.ReceiptPath, $"idUser={idUser}&product={product}");

    [Fact]
    public async Task A_receipt_names_device_product_and_time_under_a_fresh_id_and_verifies_with_the_public_key()
    {
        await using var t = await TestServer.StartAsync();
        var key = await KeyAsync(t);
        // Taken before the request to bound the receipt's time from below; the range check allows
        // a second of slack at either end.
        var before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var (s1, b1) = await ReceiptAsync(t, "dev-1", "ProductCoinA");
        var (s2, b2) = await ReceiptAsync(t, "dev-1", "ProductCoinA");
        Assert.Equal((200, 200), (s1, s2));
        var lines = b1.Split('\n');
        // Exactly two lines also means no trailing line break, which would give a third, empty
        // element.
        Assert.Equal(2, lines.Length);
        var f = lines[0].Split(';');
        Assert.Equal(StoreRoutes.Format, f[0]);
        Assert.Matches("^[0-9a-f]{32}$", f[1]);
        Assert.Equal(("dev-1", "ProductCoinA"), (f[2], f[3]));
        Assert.InRange(long.Parse(f[4]), before - 1, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 1);
        // The same device bought the same product twice, so the ids must differ for the two
        // receipts to be acknowledged separately.
        Assert.NotEqual(f[1], b2.Split('\n')[0].Split(';')[1]);
        Assert.True(Verifies(key, lines[0], lines[1]));
        // Any change to what was signed breaks the signature.
        Assert.False(Verifies(key, lines[0].Replace("ProductCoinA", "ProductCoinC"), lines[1]));
        Assert.Equal(2, await Ledger(t).CountAsync());
        Assert.Equal(2, await Ledger(t).OpenForAsync("dev-1"));

        Assert.Equal((200, "Done"), await t.PostAsync(StoreRoutes.AckPath, $"idUser=dev-1&receipt={f[1]}"));
        // A receipt closes once: the second acknowledgement is told apart from the first.
        Assert.Equal((409, "Refused: " + StoreRoutes.AlreadyAcknowledged), await t.PostAsync(StoreRoutes.AckPath, $"idUser=dev-1&receipt={f[1]}"));
        Assert.True((await Ledger(t).FindAsync(f[1]))!.Acknowledged);
        // Two were issued and one is acknowledged; the refused second acknowledgement must not
        // have closed the other.
        Assert.Equal(1, await Ledger(t).OpenForAsync("dev-1"));
    }

    /// <summary>
    /// The last two rows differ only in letter case: a well-formed but unknown id gives 404, while
    /// upper-case hex breaks the id format and gives 400.
    /// </summary>
    [Theory]
    [InlineData("/store/receipt", "idUser=dev&product=ProductGold", 400)]       // not in the catalogue
    [InlineData("/store/receipt", "idUser=dev&product=productcoina", 400)]      // ids match exactly
    [InlineData("/store/receipt", "idUser=dev", 400)]
    [InlineData("/store/receipt", "product=ProductCoinA", 400)]
    [InlineData("/store/receipt", "idUser=dev&product=ProductCoinA&product=ProductKeyA", 400)]
    [InlineData("/store/receipt", "idUser=a%3Bb&product=ProductCoinA", 400)]    // ';' would split the receipt
    [InlineData("/store/receipt", "idUser=Null&product=ProductCoinA", 400)]
    [InlineData("/store/receipt", "idUser=dev&product=ProductCoinA%FF", 400)]   // not UTF-8
    [InlineData("/store/receipt", "idUser=dev&product=%4", 400)]                // broken escape
    [InlineData("/store/ack", "idUser=dev&receipt=xyz", 400)]
    [InlineData("/store/ack", "idUser=dev&receipt=0123456789abcdef0123456789abcdef", 404)]
    [InlineData("/store/ack", "idUser=dev&receipt=0123456789ABCDEF0123456789ABCDEF", 400)]
    public async Task A_malformed_or_unknown_request_is_refused_with_a_4xx_and_changes_nothing(string path, string form, int status)
    {
        await using var t = await TestServer.StartAsync();
        // One valid receipt is issued first, so that "changes nothing" can be tested: afterwards
        // the ledger must still hold one receipt, unacknowledged.
        var (_, body) = await ReceiptAsync(t, "dev", "ProductKeyA");
        var issued = body.Split('\n')[0].Split(';')[1];

        // The form text is sent exactly as written, so broken escapes and the %FF byte reach the
        // server's own decoding.
        var (got, reply) = await t.PostAsync(path, form);
        Assert.Equal(status, got);
        Assert.StartsWith("Refused: ", reply);
        Assert.Equal(1, await Ledger(t).CountAsync());
        Assert.False((await Ledger(t).FindAsync(issued))!.Acknowledged);
    }

    [Fact]
    public async Task Wrong_body_type_an_oversized_body_and_another_device_s_ack_are_refused()
    {
        await using var t = await TestServer.StartAsync();
        var (_, body) = await ReceiptAsync(t, "dev", "ProductKeyA");
        var id = body.Split('\n')[0].Split(';')[1];

        using (var json = new StringContent("{\"idUser\":\"dev\",\"product\":\"ProductKeyA\"}", Encoding.UTF8, "application/json"))
        using (var r = await t.Http.PostAsync(StoreRoutes.ReceiptPath.TrimStart('/'), json))
            Assert.Equal(415, (int)r.StatusCode);
        // Device and product are valid and only the padding makes the body too large, so 413 can
        // come from nothing but the size.
        var (big, _) = await t.PostAsync(StoreRoutes.ReceiptPath, "idUser=dev&product=ProductKeyA&pad=" + new string('x', 5000));
        Assert.Equal(413, big);
        // Another device's receipt gets the same 404 as an id that does not exist.
        Assert.Equal(404, (await t.PostAsync(StoreRoutes.AckPath, $"idUser=other&receipt={id}")).status);
        Assert.Equal(1, await Ledger(t).CountAsync());
        Assert.False((await Ledger(t).FindAsync(id))!.Acknowledged);
    }

    [Fact]
    public async Task A_device_holding_too_many_unacknowledged_receipts_gets_no_more_until_it_acknowledges()
    {
        // The cap is lowered to 2 so that the third request already meets it.
        await using var t = await TestServer.StartAsync(o => o.Store.MaxOpenReceiptsPerDevice = 2);
        var ids = new List<string>();
        for (int i = 0; i < 2; i++) ids.Add((await ReceiptAsync(t, "dev", "ProductCoinA")).body.Split('\n')[0].Split(';')[1]);
        Assert.Equal(429, (await ReceiptAsync(t, "dev", "ProductCoinA")).status);
        // The cap is counted per device, so "other" is served while "dev" is held back.
        Assert.Equal(200, (await ReceiptAsync(t, "other", "ProductCoinA")).status);
        await t.PostAsync(StoreRoutes.AckPath, $"idUser=dev&receipt={ids[0]}");
        // Acknowledging one of the two leaves one open, which makes room for exactly one more.
        Assert.Equal(200, (await ReceiptAsync(t, "dev", "ProductCoinA")).status);
    }

    [Fact]
    public async Task Receipts_never_acknowledged_stop_counting_towards_the_cap_after_their_time_and_can_still_be_acknowledged()
    {
        // A clock set by hand lets the 600 seconds pass without waiting. Counted from its start,
        // receipts are issued at 0 and 300, and the last requests come at 601.
        var clock = new ManualClock(DateTimeOffset.Parse("2026-12-31T10:00:00Z"));
        await using var t = await TestServer.StartAsync(o => { o.Store.MaxOpenReceiptsPerDevice = 2; o.Store.OpenReceiptSeconds = 600; }, clock);
        var first = (await ReceiptAsync(t, "dev", "ProductCoinA")).body.Split('\n')[0].Split(';')[1];
        clock.Now = clock.Now.AddSeconds(300);
        await ReceiptAsync(t, "dev", "ProductCoinA");
        Assert.Equal(429, (await ReceiptAsync(t, "dev", "ProductCoinA")).status);
        // Ten minutes after the first: it no longer holds the device back, the second still does.
        clock.Now = clock.Now.AddSeconds(301);
        // At 601 the first receipt is past its 600 seconds and the second is 301 old, so one
        // counts and a new one fits. The request refused at 300 must have left nothing behind, or
        // two would count here.
        Assert.Equal(200, (await ReceiptAsync(t, "dev", "ProductCoinA")).status);
        // The second receipt and the one just issued fill the cap again.
        Assert.Equal(429, (await ReceiptAsync(t, "dev", "ProductCoinA")).status);
        // Expiry only takes a receipt out of the count; the receipt stays in the ledger and can
        // still be closed.
        Assert.Equal((200, "Done"), await t.PostAsync(StoreRoutes.AckPath, $"idUser=dev&receipt={first}"));
        Assert.True((await Ledger(t).FindAsync(first))!.Acknowledged);
    }

    [Fact]
    public async Task A_failing_database_answers_503_to_receipts_and_acknowledgements()
    {
        await using var t = await TestServer.StartAsync();
        // Issued while the table is still there, so the acknowledgement below names a real receipt
        // and fails on storage alone.
        var id = (await ReceiptAsync(t, "dev", "ProductKeyA")).body.Split('\n')[0].Split(';')[1];
        await using (var conn = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={t.DbPath};Pooling=False"))
        {
            await conn.OpenAsync();
            await using var cmd = conn.CreateCommand();
            // Renaming the table makes the store's statements fail while the server and the
            // database file stay up.
            cmd.CommandText = "ALTER TABLE store_receipts RENAME TO store_receipts_away";
            await cmd.ExecuteNonQueryAsync();
        }
        const string unavailable = "Refused: storage unavailable, try again later";
        Assert.Equal((503, unavailable), await ReceiptAsync(t, "dev", "ProductKeyA"));
        Assert.Equal((503, unavailable), await t.PostAsync(StoreRoutes.AckPath, $"idUser=dev&receipt={id}"));
    }

    [Fact]
    public async Task A_configured_product_list_replaces_the_built_in_one_and_a_bad_id_stops_the_start()
    {
        await using (var t = await TestServer.StartAsync(o => o.Store.Products = ["ProductGold"]))
        {
            // The reverse of the built-in list, where ProductGold is refused and ProductCoinA
            // accepted.
            Assert.Equal(200, (await ReceiptAsync(t, "dev", "ProductGold")).status);
            Assert.Equal(400, (await ReceiptAsync(t, "dev", "ProductCoinA")).status);
        }
        // ';' separates the payload's fields, so a product id containing it would shift those
        // after it. The start fails with the offending id in the message.
        var e = await Assert.ThrowsAsync<InvalidOperationException>(() => TestServer.StartAsync(o => o.Store.Products = ["Coin;Key"]));
        Assert.Contains("'Coin;Key'", e.Message);
    }
}
