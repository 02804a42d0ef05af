namespace Rundaloo.Game;

/// <summary>A completed purchase: the product and the receipt the store got for it.</summary>
public sealed class PurchaseEventArgs(Product purchasedProduct, StoreReceipt receipt)
{
    public Product purchasedProduct { get; } = purchasedProduct;
    public StoreReceipt receipt { get; } = receipt;
}
