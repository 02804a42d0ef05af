using Rundaloo.Protocol;
using System.Collections;
namespace Rundaloo.Game;

/// <summary>What the sandbox store shows: the confirmation of a purchase and how it went.</summary>
public interface ISandboxStoreView
{
    /// <summary>Asks the player to confirm buying <paramref name="product"/>.</summary>
    void Ask(Product product);
    /// <summary>Shows how the purchase stands.</summary>
    void Status(string text, StoreStatus status);
}

/// <summary>Where a purchase stands: the server is being asked, or how it ended.</summary>
public enum StoreStatus { Working, Done, Pending, Failed }

/// <summary>
/// The desktop's store: no payment, a confirmation dialog, and a receipt signed by the score server
/// for every confirmed purchase. Receipts are kept in the profile from the moment they arrive until
/// the server has the game's acknowledgement, and handed to the game again at the next start.
/// </summary>
public sealed class SandboxStore : IStore, IStoreController, IExtensionProvider
{
    /// <summary>Profile key of the receipts not yet acknowledged: "server\tpayload\tsignature" lines.</summary>
    public const string ReceiptsKey = "StoreReceipts";
    /// <summary>A purchase waits this long for the server before the dialog says it did not answer.</summary>
    public static float requestTimeout = 15f;
    /// <summary>Real seconds a purchase waits for a score server that is not configured yet.</summary>
    public static double serverStartWait = 3;
    const long MaxReplyBytes = 4096;

    readonly Action<IEnumerator> run;
    readonly List<Product> products = new();
    IStoreListener? listener;
    Product? asking;
    bool busy;

    public ISandboxStoreView? view;
    /// <summary>The receipt the last purchase brought (scripts hand it over again to test replays).</summary>
    public StoreReceipt? lastReceipt { get; private set; }

    /// <param name="run">Starts a routine on an object that is never hidden.</param>
    public SandboxStore(Action<IEnumerator> run) => this.run = run;

    public IReadOnlyList<Product> all => products;
    public Product? WithID(string id) => products.Find(p => p.definition.id == id);
    public Action<Action<bool>>? restoreTransactions => null;
    public bool isBusy => busy;
    /// <summary>Requests to the server under way (a host running faster than real time waits for them).</summary>
    public int requestsUnderWay { get; private set; }
    public Product? askingFor => asking;

    public void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> definitions)
    {
        this.listener = listener;
        products.Clear();
        foreach (var d in definitions) products.Add(new Product(d, SandboxPrice));
        run(Initialise());
    }

    static string SandboxPrice() => AllLanguages.storeSandboxPrice[Math.Clamp(Modules.indexLanguage, 0, AllLanguages.storeSandboxPrice.Count - 1)];

    IEnumerator Initialise()
    {
        // A store answers later, never inside the call that asked.
        yield return null;
        if (products.Count == 0) { listener!.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable); yield break; }
        listener!.OnInitialized(this, this);
        // Receipts that came in but were never acknowledged: booked now if they were not before.
        foreach (var r in Kept()) Deliver(r, fromDialog: false);
    }

    public void InitiatePurchase(Product product)
    {
        if (busy || asking != null) { listener?.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending); return; }
        if (!product.availableToPurchase) { listener?.OnPurchaseFailed(product, PurchaseFailureReason.ProductUnavailable); return; }
        if (view == null) { listener?.OnPurchaseFailed(product, PurchaseFailureReason.PurchasingUnavailable); return; }
        asking = product;
        view.Ask(product);
    }

    /// <summary>The player confirmed: ask the server for a signed receipt.</summary>
    public void Confirm()
    {
        if (asking == null || busy) return;
        busy = true;
        run(Buy(asking));
    }

    /// <summary>The dialog closed. Before confirming that cancels the purchase; while the server is asked it changes nothing.</summary>
    public void Dismiss()
    {
        if (busy) return;
        var p = asking;
        asking = null;
        if (p != null) listener?.OnPurchaseFailed(p, PurchaseFailureReason.UserCancelled);
    }

    /// <summary>The dialog may close (a result is shown, or nothing was asked).</summary>
    public void Closed()
    {
        if (!busy) asking = null;
    }

    IEnumerator Buy(Product product)
    {
        view?.Status(AllLanguages.storeWorking[Lang()], StoreStatus.Working);
        if (!ScoreServer.configured)
        {
            // The game's own server may still be starting (it comes up in the background at launch).
            var clock = System.Diagnostics.Stopwatch.StartNew();
            requestsUnderWay++;
            while (!ScoreServer.configured && clock.Elapsed.TotalSeconds < serverStartWait) yield return null;
            requestsUnderWay--;
        }
        string server = Modules.serverBaseAddress;
        if (!ScoreServer.configured) { Fail(product, AllLanguages.storeServerDown, PurchaseFailureReason.PurchasingUnavailable); yield break; }
        string pin = StoreKeys.PinName(server);
        if (StoreKeys.Pinned(pin) == null)
        {
            // First contact with this server: its key is taken once and kept.
            using var k = WebRequest.Get(server + StoreWire.KeyPath, requestTimeout, MaxReplyBytes);
            requestsUnderWay++;
            yield return k;
            requestsUnderWay--;
            if (k.error != null) { Fail(product, k.responseCode == 0 ? AllLanguages.storeServerDown : AllLanguages.storeBadReply, PurchaseFailureReason.PurchasingUnavailable); yield break; }
            if (!StoreKeys.Pin(pin, k.text.Trim())) { Fail(product, AllLanguages.storeBadReply, PurchaseFailureReason.SignatureInvalid); yield break; }
        }
        var form = new KeyValuePair<string, string>[] { new(FormFields.IdUser, DeviceInfo.deviceUniqueIdentifier), new(FormFields.Product, product.definition.id) };
        using var r = WebRequest.Post(server + StoreWire.ReceiptPath, form, requestTimeout, MaxReplyBytes);
        requestsUnderWay++;
        yield return r;
        requestsUnderWay--;
        if (r.error != null) { Fail(product, r.responseCode == 0 ? AllLanguages.storeServerDown : AllLanguages.storeBadReply, PurchaseFailureReason.PurchasingUnavailable); yield break; }
        if (Parse(pin, r.text) is not { } receipt) { Fail(product, AllLanguages.storeBadReply, PurchaseFailureReason.Unknown); yield break; }
        bool keyChanged = false;
        if (!StoreKeys.Verify(pin, receipt.payload, receipt.signature))
        {
            // A server that lost its key signs with a new one: the pin stays, but the player is told
            // why, rather than seeing every purchase refused with no reason.
            using var k = WebRequest.Get(server + StoreWire.KeyPath, requestTimeout, MaxReplyBytes);
            requestsUnderWay++;
            yield return k;
            requestsUnderWay--;
            keyChanged = k.error == null && StoreKeys.SignedByOther(pin, k.text.Trim(), receipt.payload, receipt.signature);
        }
        if (StoreWire.Field(receipt.payload, StoreWire.ProductField) != product.definition.id)
        {
            busy = false;
            asking = null;
            // Signed, but for another product than the one asked for (a server asked for the small
            // pack answering with the largest): handed over as what was asked, so it is refused,
            // and never kept, so no later start books it either.
            Deliver(receipt, fromDialog: true, keyChanged, asked: product);
            yield break;
        }
        // Kept before it is booked: a crash from here on books it at the next start.
        Keep(receipt);
        lastReceipt = receipt;
        busy = false;
        asking = null;
        Deliver(receipt, fromDialog: true, keyChanged);
    }

    void Fail(Product product, List<string> message, PurchaseFailureReason reason)
    {
        busy = false;
        asking = null;
        view?.Status(message[Lang()], StoreStatus.Failed);
        listener?.OnPurchaseFailed(product, reason);
    }

    /// <summary>Hands the last receipt to the game once more, as a replaying client would.</summary>
    public PurchaseProcessingResult? Replay() => lastReceipt is { } r ? Deliver(r, fromDialog: false) : null;

    // A receipt from a purchase is handed over as the product asked for; one kept from before names its own.
    PurchaseProcessingResult Deliver(StoreReceipt receipt, bool fromDialog, bool keyChanged = false, Product? asked = null)
    {
        var id = StoreWire.Field(receipt.payload, StoreWire.ProductField);
        var product = asked ?? WithID(id) ?? new Product(new ProductDefinition(id, ProductType.Consumable, new Dictionary<string, string>()), () => "") { availableToPurchase = false };
        var result = listener!.ProcessPurchase(new PurchaseEventArgs(product, receipt));
        // A receipt booked before (a crash between booking and acknowledging) is acknowledged now.
        if (result == PurchaseProcessingResult.Complete || (result == PurchaseProcessingResult.Refused && Purchaser.WasCredited(StoreWire.Field(receipt.payload, StoreWire.IdField))))
            run(Acknowledge(receipt));
        else if (result == PurchaseProcessingResult.Refused)
        {
            Drop(receipt);
            // Closed at the server too: it keeps a receipt open until it hears back, and a device
            // holding too many open ones may buy nothing more.
            run(Acknowledge(receipt));
        }
        if (fromDialog)
        {
            var (text, status) = result switch
            {
                PurchaseProcessingResult.Complete => (AllLanguages.storeDone, StoreStatus.Done),
                PurchaseProcessingResult.Pending => (AllLanguages.storePending, StoreStatus.Pending),
                _ => (keyChanged ? AllLanguages.storeKeyChanged : AllLanguages.storeRefused, StoreStatus.Failed),
            };
            view?.Status(text[Lang()], status);
        }
        return result;
    }

    IEnumerator Acknowledge(StoreReceipt receipt)
    {
        // To the server that signed it, wherever the game now plays.
        var address = StoreKeys.AddressOf(receipt.server) ?? Modules.serverBaseAddress;
        if (!ScoreServer.configured || address.Length == 0) yield break;
        var form = new KeyValuePair<string, string>[] { new(FormFields.IdUser, DeviceInfo.deviceUniqueIdentifier), new(FormFields.Receipt, StoreWire.Field(receipt.payload, StoreWire.IdField)) };
        using var r = WebRequest.Post(address + StoreWire.AckPath, form, requestTimeout, MaxReplyBytes);
        requestsUnderWay++;
        yield return r;
        requestsUnderWay--;
        // Unanswered: kept, and acknowledged after the next start's hand-over (it is booked already).
        if (r.error == null && r.text == Replies.Done) Drop(receipt);
        // The server closed it before (through another of its instances) or no longer knows it (expired): nothing left to close.
        else if (r.responseCode is 404 or 409 && r.text.StartsWith(Replies.RefusedPrefix, StringComparison.Ordinal)) Drop(receipt);
    }

    /// <summary>The reply's two lines, shaped as a receipt; whether it is genuine is the game's check.</summary>
    static StoreReceipt? Parse(string server, string reply)
    {
        if (!StoreWire.TrySplitReply(reply, out var payload, out var signature)) return null;
        if (payload.Split(StoreWire.Separator).Length != StoreWire.FieldCount || payload.Contains('\t') || signature.Length == 0 || signature.Contains('\t')) return null;
        return new StoreReceipt(server, payload, signature);
    }

    public static List<StoreReceipt> Kept()
    {
        var list = new List<StoreReceipt>();
        foreach (var line in PlayerPrefs.GetString(ReceiptsKey, "").Split('\n'))
        {
            var f = line.Split('\t');
            if (f.Length == 3) list.Add(new StoreReceipt(f[0], f[1], f[2]));
        }
        return list;
    }

    static void Keep(StoreReceipt r)
    {
        var list = Kept();
        if (list.Contains(r)) return;
        list.Add(r);
        Write(list);
    }

    static void Drop(StoreReceipt r)
    {
        var list = Kept();
        if (list.RemoveAll(k => k == r) > 0) Write(list);
    }

    static void Write(List<StoreReceipt> list)
    {
        PlayerPrefs.SetString(ReceiptsKey, string.Join("\n", list.Select(k => k.server + "\t" + k.payload + "\t" + k.signature)));
        PlayerPrefs.Save();
    }

    static int Lang() => Math.Clamp(Modules.indexLanguage, 0, AllLanguages.storeDone.Count - 1);
}
