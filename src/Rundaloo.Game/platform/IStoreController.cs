namespace Rundaloo.Game;

/// <summary>What the store gives the game once initialised.</summary>
public interface IStoreController
{
    IReadOnlyList<Product> all { get; }
    Product? WithID(string id);
    void InitiatePurchase(Product product);
}
