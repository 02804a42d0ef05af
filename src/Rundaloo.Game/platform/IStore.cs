namespace Rundaloo.Game;

/// <summary>A store: registers the products and reports to the listener, asynchronously.</summary>
public interface IStore
{
    void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> products);
}
