/*
 * Carries the store's outcomes back to the game, initialisation first.
 */
namespace Rundaloo.Game;

/// <summary>The store's callbacks into the game.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IExtensionProvider extensions);
    void OnInitializeFailed(InitializationFailureReason error);
    /// <summary>
    /// May get the same receipt again, since unacknowledged ones are redelivered after
    /// initialising.
    /// </summary>
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs e);
    void OnPurchaseFailed(Product product, PurchaseFailureReason reason);
}
