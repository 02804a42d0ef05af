namespace Rundaloo.Game;

/// <summary>A product of the initialised store.</summary>
public sealed class Product(ProductDefinition definition, Func<string> price)
{
    public ProductDefinition definition { get; } = definition;
    public bool availableToPurchase = true;
    /// <summary>The store's price text in the player's language; "" when the store has none.</summary>
    public string localizedPriceString => price();
}
