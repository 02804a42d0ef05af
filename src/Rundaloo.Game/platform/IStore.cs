namespace Rundaloo.Game;

/// <summary>The kinds of product a store sells.</summary>
public enum ProductType { Consumable = 0, NonConsumable = 1, Subscription = 2 }

/// <summary>
/// How the game answers a completed purchase. <see cref="Complete"/>: booked, so the store finishes
/// and acknowledges it. <see cref="Pending"/>: not booked yet (no catalogue entry pays it), so the
/// store keeps it and hands it over again at the next start. <see cref="Refused"/>: nothing booked
/// now (bad signature, unknown key, another device, or booked before), so the store drops it.
/// </summary>
public enum PurchaseProcessingResult { Complete = 0, Pending = 1, Refused = 2 }

public enum InitializationFailureReason { PurchasingUnavailable, NoProductsAvailable, AppNotKnown }

public enum PurchaseFailureReason { PurchasingUnavailable, ExistingPurchasePending, ProductUnavailable, SignatureInvalid, UserCancelled, PaymentDeclined, DuplicateTransaction, Unknown }

/// <summary>A product as registered: the game's id, its kind and its id in each store, keyed by store name.</summary>
public sealed class ProductDefinition(string id, ProductType type, IReadOnlyDictionary<string, string> storeIds)
{
    public string id { get; } = id;
    public ProductType type { get; } = type;
    public IReadOnlyDictionary<string, string> storeIds { get; } = storeIds;
    /// <summary>The id in the store that serves this platform ("WinRT" for the desktop's sandbox), else the game's id.</summary>
    public string storeSpecificId => storeIds.TryGetValue(StoreNames.Desktop, out var s) ? s : id;
}

public static class StoreNames
{
    public const string Apple = "AppleAppStore", Google = "GooglePlay", Desktop = "WinRT", Facebook = "FacebookStore";
}

/// <summary>A product of the initialised store.</summary>
public sealed class Product(ProductDefinition definition, Func<string> price)
{
    public ProductDefinition definition { get; } = definition;
    public bool availableToPurchase = true;
    /// <summary>The store's price text in the player's language; "" when the store has none.</summary>
    public string localizedPriceString => price();
}

/// <summary>A completed purchase: the product and the receipt the store got for it.</summary>
public sealed class PurchaseEventArgs(Product purchasedProduct, StoreReceipt receipt)
{
    public Product purchasedProduct { get; } = purchasedProduct;
    public StoreReceipt receipt { get; } = receipt;
}

/// <summary>
/// A receipt as it came from the score server: the signed text (see <see cref="Rundaloo.Protocol.StoreWire"/>),
/// its signature (base64) and the name of the server whose pinned key must verify it.
/// </summary>
public sealed record StoreReceipt(string server, string payload, string signature);

/// <summary>What the store gives the game once initialised.</summary>
public interface IStoreController
{
    IReadOnlyList<Product> all { get; }
    Product? WithID(string id);
    void InitiatePurchase(Product product);
}

/// <summary>Platform extensions (restoring earlier purchases exists only on Apple platforms).</summary>
public interface IExtensionProvider
{
    /// <summary>The Apple restore, or null where the platform has none.</summary>
    Action<Action<bool>>? restoreTransactions { get; }
}

/// <summary>The store's callbacks into the game.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IExtensionProvider extensions);
    void OnInitializeFailed(InitializationFailureReason error);
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs e);
    void OnPurchaseFailed(Product product, PurchaseFailureReason reason);
}

/// <summary>A store: registers the products and reports to the listener, asynchronously.</summary>
public interface IStore
{
    void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> products);
}
