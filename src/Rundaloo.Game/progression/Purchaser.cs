using Rundaloo.Protocol;
using System.Globalization;
namespace Rundaloo.Game;

/// <summary>
/// The store manager: the catalogue, purchases and what a completed purchase pays. A receipt pays
/// only when the server's pinned key signed it, it names this device and a catalogue product, and
/// its id was never booked before.
/// </summary>
public sealed class Purchaser : Behaviour, IStoreListener
{
    public static IStoreController? m_StoreController;
    public static IExtensionProvider? m_StoreExtensionProvider;
    public static Purchaser? Instance;

    /// <summary>Profile key of the receipt ids already booked, joined by ";".</summary>
    public const string UsedReceiptsKey = "StoreUsedReceipts";

    /// <summary>The catalogue, in display and registration order.</summary>
    public List<ProductIAP> productIAP = new();

    /// <summary>The confirmation dialog and the page with the whole catalogue.</summary>
    public SandboxStoreDialog? dialog;
    public StoreListPage? storeList;

    /// <summary>The store in use (the desktop's sandbox store).</summary>
    public SandboxStore? store { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        // A new main scene is a new session: the controller of an earlier one is not ours.
        m_StoreController = null;
        m_StoreExtensionProvider = null;
        StoreStats.Reset();
        if (m_StoreController == null) InitializePurchasing();
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        m_StoreController = null;
        m_StoreExtensionProvider = null;
    }

    public bool IsInitialized() => m_StoreController != null && m_StoreExtensionProvider != null;

    public void InitializePurchasing()
    {
        if (IsInitialized()) return;
        var definitions = new List<ProductDefinition>();
        foreach (var p in productIAP)
        {
            // One registration per id: entries that share an id are one product of the store.
            if (definitions.Exists(d => d.id == p.ID)) continue;
            var ids = new Dictionary<string, string>
            {
                [StoreNames.Apple] = p.IdIOS, [StoreNames.Google] = p.IdAndroid, [StoreNames.Desktop] = p.ID, [StoreNames.Facebook] = p.ID,
            };
            definitions.Add(new ProductDefinition(p.ID, p.productType, ids));
        }
        store = new SandboxStore(r => StartCoroutine(r)) { view = dialog };
        store.Initialize(this, definitions);
    }

    public void OnInitialized(IStoreController controller, IExtensionProvider extensions)
    {
        Debug.Log("OnInitialized: PASS");
        m_StoreController = controller;
        m_StoreExtensionProvider = extensions;
    }

    public void OnInitializeFailed(InitializationFailureReason error) => Debug.Log("OnInitializeFailed InitializationFailureReason:" + error);

    /// <summary>Shows the store's page with the whole catalogue.</summary>
    public void OpenStore() => storeList?.Open();

    public void BuyProductID(string productId)
    {
        if (!IsInitialized())
        {
            Debug.Log("BuyProductID FAIL. Not initialized.");
            return;
        }
        var product = m_StoreController!.WithID(productId);
        if (product != null && product.availableToPurchase)
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Purchasing product asychronously: '{0}'", product.definition.id));
            m_StoreController.InitiatePurchase(product);
        }
        else Debug.Log("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
    }

    public void RestorePurchases()
    {
        if (!IsInitialized())
        {
            Debug.Log("RestorePurchases FAIL. Not initialized.");
            return;
        }
        if (m_StoreExtensionProvider!.restoreTransactions is { } restore)
        {
            Debug.Log("RestorePurchases started ...");
            restore(ok => Debug.Log("RestorePurchases continuing: " + (ok ? "True" : "False") + ". If no further messages, no purchases available to restore."));
        }
        else Debug.Log("RestorePurchases FAIL. Not supported on this platform. Current = " + PlatformName());
    }

    static string PlatformName() => OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer";

    public void AutoBuy(ProductType kind, int quantity)
    {
        var entry = productIAP.Find(p => p.productType == kind && p.Count >= quantity);
        if (entry != null) BuyProductID(entry.ID);
    }

    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs e)
    {
        var receipt = e.receipt;
        var f = receipt.payload.Split(StoreWire.Separator);
        string? refusal = null;
        if (f.Length != StoreWire.FieldCount || f[0] != StoreWire.Format || !StoreKeys.Verify(receipt.server, receipt.payload, receipt.signature)) refusal = "the signature does not verify with the server's pinned key";
        else if (!StoreWire.IsReceiptId(f[StoreWire.IdField])) refusal = "the receipt id is malformed";
        else if (f[StoreWire.IdUserField] != DeviceInfo.deviceUniqueIdentifier) refusal = "it was issued to another device";
        else if (f[StoreWire.ProductField] != e.purchasedProduct.definition.id) refusal = "it names another product";
        if (refusal != null)
        {
            Debug.Log("ProcessPurchase: REFUSED. Receipt for '" + e.purchasedProduct.definition.id + "': " + refusal);
            StoreStats.refused++;
            return PurchaseProcessingResult.Refused;
        }
        string id = f[StoreWire.ProductField], receiptId = f[StoreWire.IdField];
        if (!productIAP.Exists(p => p.ID == id))
        {
            // Genuine but unknown here: kept by the store until a catalogue entry pays it.
            Debug.Log("ProcessPurchase: PENDING. No catalogue entry for '" + id + "'");
            StoreStats.pending++;
            return PurchaseProcessingResult.Pending;
        }
        var used = PlayerPrefs.GetString(UsedReceiptsKey, "");
        if (IsUsed(used, receiptId))
        {
            // Booked before: nothing more to pay (the store may still acknowledge it, see WasCredited).
            Debug.Log("ProcessPurchase: REFUSED. Receipt " + receiptId + " was credited before");
            StoreStats.refused++;
            return PurchaseProcessingResult.Refused;
        }
        // Set first, written with the totals below in one save: the credit and the used id go together.
        PlayerPrefs.SetString(UsedReceiptsKey, used.Length == 0 ? receiptId : used + ";" + receiptId);
        foreach (var entry in productIAP)
        {
            if (entry.ID != id) continue;
            switch (entry.Type)
            {
                case ModificationType.Coin: AddCoin(entry.Count); break;
                case ModificationType.Key: AddKey(entry.Count); break;
                case ModificationType.DoubleCoin: AddDoubleCoin(); break;
                case ModificationType.StarterPack: AddStarterPack(); break;
            }
        }
        PlayerPrefs.Save();
        StoreStats.credited++;
        return PurchaseProcessingResult.Complete;
    }

    /// <summary>Whether a receipt id was booked already (its credit is in the profile).</summary>
    public static bool WasCredited(string receiptId) => IsUsed(PlayerPrefs.GetString(UsedReceiptsKey, ""), receiptId);

    static bool IsUsed(string used, string receiptId)
    {
        foreach (var part in used.Split(';')) if (part == receiptId) return true;
        return false;
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) =>
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "OnPurchaseFailed: FAIL. Product: '{0}', PurchaseFailureReason: {1}", product.definition.storeSpecificId, reason));

    public void AddCoin(int quantity)
    {
        Debug.Log("Xử lý cộng " + quantity + " Coins");
        Modules.totalCoin = Modules.Credited(Modules.totalCoin, quantity);
        Modules.SaveCoin();
        if (Modules.containShopItem is { activeSelf: true }) PageShopItems.instance?.UpdateCoins();
    }

    public void AddKey(int quantity)
    {
        Debug.Log("Xử lý cộng " + quantity + " Keys");
        Modules.totalKey = Modules.Credited(Modules.totalKey, quantity);
        Modules.SaveKey();
        if (Modules.containShopItem is { activeSelf: true }) PageShopItems.instance?.UpdateKeys();
        if (Modules.containMainGame is { activeSelf: true }) PageMainGame.instance?.UpdateKeys();
    }

    public void AddDoubleCoin() => Debug.Log("Xử lý cộng Double Coin");

    public void AddStarterPack() => Debug.Log("Xử lý thêm Starter Pack");
}
