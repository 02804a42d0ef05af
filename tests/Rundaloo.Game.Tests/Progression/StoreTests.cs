/*
 * Checks purchases on a running game against a fake server that hands out a public key, signed
 * receipts and acknowledgements, looking at totals, dialog texts, StoreStats counters and what the
 * profile keeps. Most tests call Launch, script a receipt reply and then call Buy, which confirms
 * the dialog and waits for the requests to end. Others hand receipts straight to ProcessPurchase,
 * or write a profile to disk first so that the game finds a kept receipt as it starts. The
 * purchaser and the device id are reached statically, so tests read them only after the game is
 * launched.
 */
using Stopwatch = System.Diagnostics.Stopwatch;
using System.Security.Cryptography;
using System.Text;
using Rundaloo.Game;
using Rundaloo.Game.Tests.Core;
using Rundaloo.Game.Tests.Online;
namespace Rundaloo.Game.Tests.Progression;

/// <summary>The store on the real game: the sandbox store's dialog, receipts from a fake server signed by a test key, and the trust rules.</summary>
public class StoreTests
{
    /// <summary>
    /// Tests script replies and count requests by these routes. A route with no scripted reply
    /// answers 404, which some tests rely on.
    /// </summary>
    const string KeyPath = "/store/key", ReceiptPath = "/store/receipt", AckPath = "/store/ack";

    /// <summary>
    /// The base64 of the key's SubjectPublicKeyInfo is both what the key route replies with and
    /// what StoreKeys.Pin takes.
    /// </summary>
    static string PublicKey(ECDsa key) => Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());

    /// <summary>
    /// 16 random bytes give 32 lowercase hex digits. A receipt whose id is not hex is refused even
    /// when its signature is right.
    /// </summary>
    static string NewId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();

    /// <summary>The server's reply to a receipt request: the signed line and its signature.</summary>
    static string Receipt(ECDsa key, string id, string device, string product, string? signedText = null)
    {
        // The signed line is five fields joined by semicolons. When signedText is given, it is
        // signed in place of this line but the line is still what gets sent, so the two disagree
        // and the signature no longer fits.
        var payload = $"RDLR1;{id};{device};{product};1798000000";
        // This format writes the two halves of the signature at fixed width: 64 bytes for a P-256
        // key, hence 88 base64 characters ending in two padding signs. The "sig" forgery counts on
        // that layout.
        var sig = key.SignData(Encoding.UTF8.GetBytes(signedText ?? payload), HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
        return payload + "\n" + Convert.ToBase64String(sig);
    }

    /// <summary>
    /// Does by hand what the store does with a server reply: the first line is the signed text, the
    /// second its signature, and the pin name says which key must verify them. The reply must hold
    /// a line break, or the second index throws.
    /// </summary>
    static StoreReceipt AsReceipt(string server, string reply)
    {
        var lines = reply.Split('\n');
        return new StoreReceipt(StoreKeys.PinName(server), lines[0], lines[1]);
    }

    static GameHarness Launch(string server, params (string, string)[] sets) => Launch(server, null, sets);

    static GameHarness Launch(string server, string? profileDir, params (string, string)[] sets)
    {
        var all = new List<(string, string)> { ("gameGuide", "NO") };
        // A fresh profile starts from zero totals. With a given profile nothing is seeded, because
        // that would overwrite the totals an earlier launch saved there. The caller's own sets
        // come last and win, so ("totalKey", "3") beats the zero added here.
        if (profileDir == null) { all.Add(("totalKey", "0")); all.Add(("totalCoin", "0")); }
        all.AddRange(sets);
        var g = new GameHarness(profileDir).Launch(o => o.serverAddress = server, 7, all.ToArray()).Ghost();
        // A purchase asked for before the store is initialised is only logged and dropped, so
        // tests must not go on until it is up.
        g.Until(() => Purchaser.Instance!.IsInitialized(), "the store");
        return g;
    }

    static bool Usable(GameHarness g, string name) => UIEventSystem.Of(g.session.world).FindButton(name) != null;

    /// <summary>
    /// Looked up on each use, so after a second launch in one test it gives the dialog of the new
    /// game.
    /// </summary>
    static SandboxStoreDialog Dialog => Purchaser.Instance!.dialog!;

    /// <summary>Buys through the dialog and waits until it shows how it went.</summary>
    static void Buy(GameHarness g, string product)
    {
        // The dialog needs a frame to come up before its confirm button can be pressed. The wait
        // then covers both the busy flag and the open requests, so the assertions after it see a
        // settled result. Tests that count acknowledgements add a wait of their own.
        Purchaser.Instance!.BuyProductID(product);
        g.Frame();
        Assert.Equal("store", ShownPages.Topmost());
        g.Press("ButtonConfirmPurchase");
        g.Until(() => !Purchaser.Instance.store!.isBusy && Purchaser.Instance.store.requestsUnderWay == 0, "the purchase");
    }

    /// <summary>A settings dialog to see whether the back key reached the menu behind the store.</summary>
    static GameObject WatchSettings(GameHarness g)
    {
        var page = PageMainGame.instance!;
        // An existing settings dialog is used as it is. Otherwise an inactive object takes the
        // field, and if it turns active the back key went through to the menu.
        if (page.mesSetting == null)
        {
            page.mesSetting = new GameObject(g.session.world, "SettingsStandIn");
            page.mesSetting.SetActive(false);
        }
        return page.mesSetting;
    }

    /// <summary>
    /// Gathers the lines logged while the action runs. The handler is taken off even when the
    /// action throws, since the event is static and would go on feeding this list during later
    /// tests.
    /// </summary>
    static List<string> Log(Action act)
    {
        var lines = new List<string>();
        void Add(string s) => lines.Add(s);
        Debug.logged += Add;
        try { act(); }
        finally { Debug.logged -= Add; }
        return lines;
    }

    [Fact]
    public void A_confirmed_purchase_pins_the_key_credits_once_acknowledges_and_updates_the_key_label_of_the_open_dialog()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        using var server = new FakeScoreServer();
        server.Reply(KeyPath, PublicKey(key)).Reply(AckPath, "Done");
        using var g = Launch(server.baseUrl, ("totalKey", "3"));
        var device = DeviceInfo.deviceUniqueIdentifier;
        var id = NewId();
        // Scripted only now because the receipt names the device id, which is read after the
        // launch.
        server.Reply(ReceiptPath, Receipt(key, id, device, "ProductKeyA"));

        // A player short of keys in a run buys them from the not-enough-keys dialog.
        g.StartRun();
        Modules.statusGame = StatusGame.over;
        var keysBox = Modules.mesNotEnoughKey!;
        keysBox.SetActive(true);
        keysBox.GetComponent<MessageBuyKeys>()!.StartShowMessage();
        g.Frame();
        var lines = Log(() => Buy(g, "ProductKeyA"));
        Assert.Contains("Purchasing product asychronously: 'ProductKeyA'", lines);
        Assert.Contains("Xử lý cộng 5 Keys", lines);
        // 3 keys at the start plus the 5 of ProductKeyA make 8. The running total, the label and,
        // further down, the saved value are each checked, as each could lag behind on its own.
        Assert.Equal(8, Modules.totalKey);
        Assert.Equal("8", PageMainGame.instance!.textTotalKeySave!.text);
        var root = Dialog.transform;
        // Being the last child of its parent puts the store above the key dialog that is still
        // open.
        Assert.Same(root, root.parent!.GetChild(root.parent.childCount - 1));
        Assert.True(keysBox.activeSelf, "the key dialog waits under the store");
        Assert.Equal(AllLanguages.storeDone[0], Dialog.textStatus!.text);

        // The receipt is kept until the server has acknowledged it. The server counts the request
        // before the game has handled the answer, so the wait also asks for the kept list to be
        // empty.
        g.Until(() => server.Count(AckPath) == 1 && SandboxStore.Kept().Count == 0, "the acknowledgement");
        var ack = server.Last(AckPath)!;
        Assert.Equal(new KeyValuePair<string, string>[] { new("idUser", device), new("receipt", id) }, ack);
        Assert.Equal(new KeyValuePair<string, string>[] { new("idUser", device), new("product", "ProductKeyA") }, server.Last(ReceiptPath));
        // This stored list of used ids is what turns away the second showing of the same receipt
        // below.
        Assert.Equal(id, PlayerPrefs.GetString(Purchaser.UsedReceiptsKey, ""));
        Assert.Equal("8", SaveLoadData.LoadData("SaveKey", true));

        // The same receipt again (a replaying server) pays nothing; the key is not asked for twice.
        g.Press("ButtonCancelPurchase");
        g.Seconds(0.3f);
        Buy(g, "ProductKeyA");
        Assert.Equal(8, Modules.totalKey);
        Assert.Equal(AllLanguages.storeRefused[0], Dialog.textStatus!.text);
        Assert.Equal(1, server.Count(KeyPath));
        // The first purchase was credited and the replay refused, one of each.
        Assert.Equal((1, 1), (StoreStats.credited, StoreStats.refused));
    }

    [Fact]
    public void A_genuine_receipt_for_another_product_than_the_one_asked_for_pays_nothing_and_is_not_kept()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        using var server = new FakeScoreServer();
        server.Reply(KeyPath, PublicKey(key)).Reply(AckPath, "Done");
        using var g = Launch(server.baseUrl, ("totalCoin", "100"));
        // Asked for the small coin pack, the server signs the largest.
        server.Reply(ReceiptPath, Receipt(key, NewId(), DeviceInfo.deviceUniqueIdentifier, "ProductCoinC"));
        Buy(g, "ProductCoinA");
        Assert.Equal("ProductCoinA", server.Last(ReceiptPath)!.First(kv => kv.Key == "product").Value);
        Assert.Equal(100, Modules.totalCoin);
        Assert.Equal(AllLanguages.storeRefused[0], Dialog.textStatus!.text);
        Assert.Equal((0, 1), (StoreStats.credited, StoreStats.refused));
        // The refused receipt is left neither in the kept list nor as the last receipt, so a later
        // start has nothing to hand over again.
        Assert.Empty(SandboxStore.Kept());
        Assert.Null(Purchaser.Instance!.store!.lastReceipt);
    }

    [Fact]
    public void A_pinned_key_stays_in_the_profile_and_receipts_of_a_key_offered_later_pay_nothing_and_say_the_key_changed()
    {
        using var first = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        using var later = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        using var server = new FakeScoreServer();
        server.Reply(KeyPath, PublicKey(first)).Reply(AckPath, "Done");
        // Both launches below share this directory, and its random name keeps test runs apart.
        var profile = Path.Combine(Path.GetTempPath(), "rundaloo-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first game before the second one opens the same profile.
            using (var g = Launch(server.baseUrl, profile, ("totalCoin", "0")))
            {
                server.Reply(ReceiptPath, Receipt(first, NewId(), DeviceInfo.deviceUniqueIdentifier, "ProductCoinA"));
                Buy(g, "ProductCoinA");
                Assert.Equal(5000, Modules.totalCoin);
            }
            // Someone now answers for the server with a key of their own.
            server.Reply(KeyPath, PublicKey(later));
            using var again = Launch(server.baseUrl, profile);
            Assert.Equal(5000, Modules.totalCoin);
            // Signed with the key the server now offers, so it is sound by that key but not by the
            // one pinned in the first launch.
            server.Reply(ReceiptPath, Receipt(later, NewId(), DeviceInfo.deviceUniqueIdentifier, "ProductCoinA"));
            Buy(again, "ProductCoinA");
            Assert.Equal(5000, Modules.totalCoin);
            // Said in words: the server offers another key than the pinned one, and that key signed the receipt.
            Assert.Equal(AllLanguages.storeKeyChanged[0], Dialog.textStatus!.text);
            // One request fetched the key that was pinned, the other the key now on offer, which
            // the store needs in order to tell a key change from a plain refusal.
            Assert.Equal(2, server.Count(KeyPath));
            // Refused, but closed at the server, which would otherwise keep it open against the device's cap.
            again.Until(() => server.Count(AckPath) == 2, "the refused receipt's acknowledgement");
            Assert.Empty(SandboxStore.Kept());
            // Being offered another key does not replace the pin.
            Assert.Equal(PublicKey(first), StoreKeys.Pinned(StoreKeys.PinName(server.baseUrl)));

            // A receipt the offered key did not sign is no key change, only a refusal.
            again.Press("ButtonCancelPurchase");
            again.Seconds(0.3f);
            using var stranger = ECDsa.Create(ECCurve.NamedCurves.nistP256);
            server.Reply(ReceiptPath, Receipt(stranger, NewId(), DeviceInfo.deviceUniqueIdentifier, "ProductCoinA"));
            Buy(again, "ProductCoinA");
            Assert.Equal(AllLanguages.storeRefused[0], Dialog.textStatus!.text);
            Assert.Equal(5000, Modules.totalCoin);
        }
        finally { Directory.Delete(profile, true); }
    }

    [Theory]
    // Two servers on one machine never share a pin; the game's own keeps one name whatever its port.
    [InlineData("http://127.0.0.1:5080/", "http://127.0.0.1:5080/", "http://127.0.0.1:5080/")]
    [InlineData("http://127.0.0.1:41234/", "embedded", "http://127.0.0.1:41234/")]
    [InlineData("https://scores.example/game/", "https://scores.example/game/", "https://scores.example/game/")]
    public void A_key_is_pinned_under_the_server_s_whole_address_and_acknowledgements_go_back_there(string server, string pin, string ackTo)
    {
        // With this address set, port 41234 is pinned as "embedded" and AddressOf turns that name
        // back into the address. Port 5080 on the same machine keeps its full address as its pin
        // name. The field is static, so the finally block resets it for other tests.
        StoreKeys.embeddedAddress = "http://127.0.0.1:41234/";
        try
        {
            Assert.Equal(pin, StoreKeys.PinName(server));
            Assert.Equal(ackTo, StoreKeys.AddressOf(pin));
            Assert.NotEqual(StoreKeys.PinName("http://127.0.0.1:5081/"), StoreKeys.PinName("http://127.0.0.1:5080/"));
            // A pin of an earlier version (a loopback server without its port) says nowhere in particular.
            Assert.Null(StoreKeys.AddressOf("http://127.0.0.1/"));
        }
        finally { StoreKeys.embeddedAddress = ""; }
    }

    /// <summary>
    /// The first string only labels the case in the test list; the second picks the arm of the
    /// switch in the test.
    /// </summary>
    public static TheoryData<string, string> Forgeries => new()
    {
        { "bad signature", "sig" }, { "another key", "key" }, { "altered product", "product" }, { "another device", "device" },
        { "replayed", "replay" }, { "not hex", "id" },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_forged_or_replayed_receipt_credits_nothing(string _, string fault)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        using var other = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"), ("totalCoin", "100"));
        const string server = "http://store.example/";
        // No server runs in this test. Pinning the key up front lets ProcessPurchase check
        // receipts directly, and the address serves only to name the pin.
        Assert.True(StoreKeys.Pin(StoreKeys.PinName(server), PublicKey(key)));
        var purchaser = Purchaser.Instance!;
        var product = purchaser.store!.WithID("ProductCoinA")!;
        var device = DeviceInfo.deviceUniqueIdentifier;
        var id = NewId();
        var good = Receipt(key, id, device, "ProductCoinA");
        // A replay needs a first, paid use. The coins are read after it, so the baseline is 100 +
        // 5000 = 5100 in that case and 100 in the others.
        if (fault == "replay") Assert.Equal(PurchaseProcessingResult.Complete, purchaser.ProcessPurchase(new(product, AsReceipt(server, good))));
        int coins = Modules.totalCoin;
        // The "sig" arm swaps the sixth character from the end. It lies before the last, padded
        // group of four, so all six of its bits belong to the signature and the change alters a
        // signature byte. The default arm serves "replay", which sends the good receipt again.
        var reply = fault switch
        {
            "sig" => good[..^6] + (good[^6] == 'A' ? "B" : "A") + good[^5..],
            "key" => Receipt(other, id, device, "ProductCoinA"),
            // Signed as a small pack, presented as the lavish one.
            "product" => Receipt(key, id, device, "ProductCoinC", signedText: $"RDLR1;{id};{device};ProductCoinA;1798000000"),
            "device" => Receipt(key, id, "someoneelse", "ProductCoinA"),
            "id" => Receipt(key, "not-a-receipt-id", device, "ProductCoinA"),
            _ => good,
        };
        // The altered receipt is presented for the product it now names. Otherwise the product
        // mismatch alone would refuse it and the signature check would go untested.
        var target = fault == "product" ? purchaser.store.WithID("ProductCoinC")! : product;
        var result = purchaser.ProcessPurchase(new(target, AsReceipt(server, reply)));
        Assert.Equal(coins, Modules.totalCoin);
        Assert.Equal(PurchaseProcessingResult.Refused, result);
        // Exactly one refusal holds for "replay" too, because its first use completed.
        Assert.Equal(1, StoreStats.refused);
    }

    [Fact]
    public void A_genuine_receipt_no_catalogue_entry_pays_stays_pending_and_one_shared_id_pays_every_entry()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"), ("totalCoin", "0"), ("totalKey", "0"));
        const string server = "http://store.example/";
        StoreKeys.Pin(StoreKeys.PinName(server), PublicKey(key));
        var purchaser = Purchaser.Instance!;
        var device = DeviceInfo.deviceUniqueIdentifier;
        // This product is built by hand with an id that no catalogue entry has, while its receipt
        // is properly signed. The outcome is therefore Pending, not Refused.
        var gold = new Product(new ProductDefinition("ProductGold", ProductType.Consumable, new Dictionary<string, string>()), () => "");
        Assert.Equal(PurchaseProcessingResult.Pending, purchaser.ProcessPurchase(new(gold, AsReceipt(server, Receipt(key, NewId(), device, "ProductGold")))));
        // Nothing is paid and the id is not marked as used, so the receipt can still be paid
        // later.
        Assert.Equal(("", 0, 0, 1), (PlayerPrefs.GetString(Purchaser.UsedReceiptsKey, ""), Modules.totalCoin, Modules.totalKey, StoreStats.pending));

        // Every entry with the id pays, in catalogue order; double coins and the starter pack change no total.
        purchaser.productIAP.Add(new ProductIAP { Name = "Extra", ID = "ProductKeyA", Type = ModificationType.Coin, Count = 7 });
        purchaser.productIAP.Add(new ProductIAP { Name = "Double", ID = "ProductKeyA", Type = ModificationType.DoubleCoin, Count = 1 });
        purchaser.productIAP.Add(new ProductIAP { Name = "Starter", ID = "ProductKeyA", Type = ModificationType.StarterPack, Count = 1 });
        var lines = Log(() => purchaser.ProcessPurchase(new(purchaser.store!.WithID("ProductKeyA")!, AsReceipt(server, Receipt(key, NewId(), device, "ProductKeyA")))));
        // The product's own entry gives 5 keys and the added coin entry 7 coins, all from one
        // receipt.
        Assert.Equal((7, 5), (Modules.totalCoin, Modules.totalKey));
        Assert.Equal(new[] { "Xử lý cộng 5 Keys", "Xử lý cộng 7 Coins", "Xử lý cộng Double Coin", "Xử lý thêm Starter Pack" }, lines);

        // A total at the top stays there rather than wrapping round.
        Modules.totalCoin = int.MaxValue - 10;
        // The plain sum would pass int.MaxValue by 4990 and turn negative, so AddCoin has to stop
        // at the top.
        purchaser.AddCoin(5000);
        Assert.Equal(int.MaxValue, Modules.totalCoin);
    }

    [Fact]
    public void A_receipt_kept_in_the_profile_but_never_acknowledged_is_credited_at_the_next_start_once()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        using var server = new FakeScoreServer();
        // The acknowledgement never gets through.
        server.Reply(KeyPath, PublicKey(key));
        var dir = Path.Combine(Path.GetTempPath(), "rundaloo-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            // Fixing the device id in the profile lets the receipt be signed before any game has
            // started.
            File.WriteAllText(Path.Combine(dir, "device-id"), "storedevice01");
            var pin = StoreKeys.PinName(server.baseUrl);
            var reply = Receipt(key, NewId(), "storedevice01", "ProductKeyA").Split('\n');
            // Both values are tab-separated: the pin name and its key, then the pin name, the
            // signed line and its signature. They must match what the store itself writes, or the
            // game finds no receipt at start.
            var prefs = new Dictionary<string, string>
            {
                [StoreKeys.PrefsKey] = pin + "\t" + PublicKey(key),
                [SandboxStore.ReceiptsKey] = pin + "\t" + reply[0] + "\t" + reply[1],
            };
            File.WriteAllText(Path.Combine(dir, "prefs.json"), System.Text.Json.JsonSerializer.Serialize(prefs));
            // Each launch sends the acknowledgement again, so the count is 1 and then 2. The keys
            // stay at 5 in both rounds because the first launch credits the receipt and the second
            // finds its id already used. The game is disposed at the end of each round, before the
            // next one opens the profile.
            for (int launch = 0; launch < 2; launch++)
            {
                using var g = new GameHarness(dir).Launch(o => o.serverAddress = server.baseUrl, 7, ("gameGuide", "NO")).Ghost();
                g.Until(() => server.Count(AckPath) == launch + 1, "the acknowledgement");
                Assert.Equal(5, Modules.totalKey);
                Assert.Single(SandboxStore.Kept());
                Assert.False(Dialog.gameObject.activeSelf, "a hand-over at start shows nothing");
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(409, "Refused: receipt already acknowledged")]  // closed through another of the server's instances
    [InlineData(404, "Refused: unknown receipt")]               // expired at the server
    public void A_kept_receipt_the_server_has_closed_or_forgotten_is_credited_once_and_dropped(int status, string answer)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        using var server = new FakeScoreServer();
        server.Reply(KeyPath, PublicKey(key)).Reply(AckPath, answer, status);
        var dir = Path.Combine(Path.GetTempPath(), "rundaloo-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "device-id"), "storedevice01");
            var pin = StoreKeys.PinName(server.baseUrl);
            var reply = Receipt(key, NewId(), "storedevice01", "ProductKeyA").Split('\n');
            var prefs = new Dictionary<string, string>
            {
                [StoreKeys.PrefsKey] = pin + "\t" + PublicKey(key),
                [SandboxStore.ReceiptsKey] = pin + "\t" + reply[0] + "\t" + reply[1],
            };
            File.WriteAllText(Path.Combine(dir, "prefs.json"), System.Text.Json.JsonSerializer.Serialize(prefs));
            using var g = new GameHarness(dir).Launch(o => o.serverAddress = server.baseUrl, 7, ("gameGuide", "NO")).Ghost();
            // The request is counted before its answer is handled, and it is the answer that drops
            // the receipt. Waiting for the open requests to end keeps the check of the kept list
            // from coming too early.
            g.Until(() => server.Count(AckPath) == 1 && Purchaser.Instance!.store!.requestsUnderWay == 0, "the acknowledgement");
            // The keys are paid although the server will not acknowledge: the receipt verifies
            // against the pinned key, and that is enough to credit it.
            Assert.Equal(5, Modules.totalKey);
            Assert.Empty(SandboxStore.Kept());
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("down")]
    [InlineData("garbage receipt")]
    [InlineData("garbage key")]
    [InlineData("refused")]
    public void A_server_that_is_down_or_answers_garbage_gets_a_clear_message_and_credits_nothing(string how)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        using var server = new FakeScoreServer();
        server.Reply(KeyPath, how == "garbage key" ? "<html>hello</html>" : PublicKey(key));
        if (how == "garbage receipt") server.Reply(ReceiptPath, "RDLR1;what\nis this");
        // "refused": the receipt route is missing (404).
        var address = how == "down" ? $"http://127.0.0.1:{FakeScoreServer.FreePort()}/" : server.baseUrl;
        using var g = Launch(address);
        Buy(g, "ProductCoinC");
        Assert.Equal(0, Modules.totalCoin);
        Assert.Empty(SandboxStore.Kept());
        // Only a server that cannot be reached gets its own message. A bad key, a bad receipt and
        // a missing route share the other one.
        var expected = how == "down" ? AllLanguages.storeServerDown : AllLanguages.storeBadReply;
        Assert.Equal(expected[0], Dialog.textStatus!.text);
        // A readable key is pinned as soon as it arrives, even when the receipt after it is bad or
        // missing. With no key, or an unreadable one, nothing is pinned.
        Assert.Equal(how == "garbage key" ? null : how == "down" ? null : PublicKey(key), StoreKeys.Pinned(StoreKeys.PinName(address)));
        // The dialog closes, and the store takes the next purchase.
        g.Press("ButtonCancelPurchase");
        g.Seconds(0.3f);
        Assert.False(Dialog.gameObject.activeSelf);
        // A failed purchase must not leave the store busy, so a new one has to bring up a dialog
        // that can be confirmed.
        Purchaser.Instance!.BuyProductID("ProductCoinA");
        g.Frame();
        Assert.True(Usable(g, "ButtonConfirmPurchase"));
    }

    [Fact]
    public void Before_the_store_is_up_purchases_and_restores_are_refused_with_their_log_lines()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"), ("totalCoin", "0"));
        var purchaser = Purchaser.Instance!;
        Assert.True(purchaser.IsInitialized());
        // Three calls but only two expected lines: AutoBuy for an amount that no product reaches
        // opens nothing and logs nothing.
        var lines = Log(() => { purchaser.RestorePurchases(); purchaser.BuyProductID("NoSuchProduct"); purchaser.AutoBuy(ProductType.Consumable, 1_000_000); });
        Assert.Equal(new[]
        {
            "RestorePurchases FAIL. Not supported on this platform. Current = " + (OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer"),
            "BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase",
        }, lines);
        // Clearing the static controller puts the purchaser back into its uninitialised state,
        // which the launched game has already left.
        Purchaser.m_StoreController = null;
        lines = Log(() => { purchaser.BuyProductID("ProductCoinA"); purchaser.RestorePurchases(); });
        Assert.Equal(new[] { "BuyProductID FAIL. Not initialized.", "RestorePurchases FAIL. Not initialized." }, lines);
        // A frame gives a wrongly started purchase the chance to show its dialog before the check.
        g.Frame();
        Assert.False(Dialog.gameObject.activeSelf);
        Assert.Equal(0, Modules.totalCoin);
    }

    [Fact]
    public void Cancelling_reports_the_failure_and_asks_the_server_nothing()
    {
        using var server = new FakeScoreServer();
        using var g = Launch(server.baseUrl);
        var setting = WatchSettings(g);
        // Asking for at least 20 brings up ProductCoinA, as the label of 5000 coins and the log
        // line below confirm.
        Purchaser.Instance!.AutoBuy(ProductType.Consumable, 20);
        g.Frame();
        Assert.Equal("5000 Coins", Dialog.textPays!.text);
        Assert.Equal(AllLanguages.storeSandboxPrice[0], Dialog.textPrice!.text);
        Assert.Equal(AllLanguages.storeSandboxLabel[0], Dialog.textSandbox!.text);
        // Only the tap and one frame are recorded, so the failure must be reported in the frame
        // that reads the key, not after the dialog has closed.
        var lines = Log(() => { g.input.TapKey(KeyCode.Escape); g.Frame(); });
        Assert.Equal(new[] { "OnPurchaseFailed: FAIL. Product: 'ProductCoinA', PurchaseFailureReason: UserCancelled" }, lines);
        g.Seconds(0.3f);
        Assert.False(Dialog.gameObject.activeSelf);
        Assert.False(setting.activeSelf, "the back key closed the store only");
        // The prefix covers the key, receipt and acknowledgement routes, so even the key is not
        // fetched before the player confirms.
        Assert.Equal(0, server.requests.Count(r => r.path.StartsWith("/store")));
    }

    [Fact]
    public void The_store_page_lists_the_catalogue_and_the_back_key_closes_the_topmost_store_dialog_only()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"));
        var setting = WatchSettings(g);
        Purchaser.Instance!.OpenStore();
        g.Frames(2);
        Assert.Equal("storeList", ShownPages.Topmost());
        // A button's name is "ButtonProduct" plus the product id, which is why ProductCoinC has
        // the doubled name "ButtonProductProductCoinC" below.
        foreach (var id in new[] { "ProductCoinA", "ProductCoinB", "ProductCoinC", "ProductKeyA", "ProductKeyB", "ProductKeyC" })
            Assert.True(Usable(g, "ButtonProduct" + id), id);
        var lavish = Modules.GetChildObject(Modules.storeListBox!, "ButtonProductProductCoinC")!.GetComponent<ProductButton>()!;
        Assert.Equal(("LAVISH PACKAGE", "100000 Coins", AllLanguages.storeSandboxPrice[0]), (lavish.title!.text, lavish.modification!.text, lavish.price!.text));
        // The pack adds to what is owned; it does not set the total.
        Assert.Equal("Adds 100000 coins to your total right after the purchase.", lavish.description!.text);

        g.Press("ButtonProductProductKeyB");
        Assert.Equal("store", ShownPages.Topmost());
        Assert.Equal("20 Keys", Dialog.textPays!.text);
        g.input.TapKey(KeyCode.Escape);
        g.Frame();
        g.Seconds(0.3f);
        Assert.Equal("storeList", ShownPages.Topmost());
        g.input.TapKey(KeyCode.Escape);
        g.Frame();
        g.Seconds(0.3f);
        Assert.False(Modules.storeListBox!.activeSelf);
        Assert.False(setting.activeSelf, "the back key closed the store only");

        // Opened a second time to check the close button, which is another way out than the back
        // key used above.
        Purchaser.Instance.OpenStore();
        g.Frames(2);
        g.Press("ButtonCloseStore");
        g.Seconds(0.3f);
        Assert.False(Modules.storeListBox!.activeSelf);
    }

    /// <summary>
    /// The text is the count and the type's name, with an "s" for counts other than 1. The pairs of
    /// 1 and more for keys and coins pin down that border.
    /// </summary>
    public static TheoryData<ModificationType, int, string> Pays => new()
    {
        { ModificationType.Key, 1, "1 Key" }, { ModificationType.Key, 2, "2 Keys" }, { ModificationType.Coin, 1, "1 Coin" },
        { ModificationType.Coin, 5000, "5000 Coins" }, { ModificationType.DoubleCoin, 1, "1 DoubleCoin" }, { ModificationType.StarterPack, 3, "3 StarterPacks" },
    };

    [Theory]
    [MemberData(nameof(Pays))]
    public void A_product_button_names_what_it_pays(ModificationType type, int count, string text)
    {
        // The card stands in a bare world with only this one label set, so UpdateData has to cope
        // with the other parts being absent.
        var b = new GameObject(new World(), "B").AddComponent<ProductButton>();
        b.modification = b.gameObject.AddComponent<Text>();
        b.UpdateData(new ProductIAP { ID = "X", Type = type, Count = count });
        Assert.Equal(text, b.modification.text);
    }

    [Fact]
    public void A_product_button_shows_the_store_price_or_question_marks_and_the_sale_badge_only_when_the_entry_has_one()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"));
        var go = new GameObject(g.session.world, "Card");
        var b = go.AddComponent<ProductButton>();
        b.price = new GameObject(g.session.world, "P").AddComponent<Text>();
        b.iconSale = new GameObject(g.session.world, "S").AddComponent<Image>();
        b.image = new GameObject(g.session.world, "I").AddComponent<Image>();
        // The entry below brings a sale badge but no picture, so this sprite must still be in
        // place after the update.
        var keep = b.image.sprite = Icons();
        var entry = new ProductIAP { Name = "N", ID = "ProductCoinA", Type = ModificationType.Coin, Count = 5, iconSale = Icons() };
        b.UpdateData(entry);
        // The badge is shown and hidden through its alpha, 1 or 0, while its object stays as it
        // is.
        Assert.Equal((AllLanguages.storeSandboxPrice[0], 1f), (b.price.text, b.iconSale.color.a));
        Assert.Same(keep, b.image.sprite);
        Assert.Equal(("ProductCoinA", "N"), (b.productID, b.Name));

        // A product the store has no price for, and an entry without a badge.
        b.UpdateData(new ProductIAP { ID = "ProductUnknown", Type = ModificationType.Key, Count = 1 });
        Assert.Equal(("????", 0f), (b.price.text, b.iconSale.color.a));

        // Not initialised: the price keeps its text.
        Purchaser.m_StoreController = null;
        // A text of its own tells an untouched price from one that was filled in again or replaced
        // by question marks.
        b.price.text = "kept";
        b.UpdateData(entry);
        Assert.Equal("kept", b.price.text);
    }

    static Sprite Icons() => new SpritePainter(4, 4).ToSprite("t");
}
