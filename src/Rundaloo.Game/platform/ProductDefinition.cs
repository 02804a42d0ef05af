namespace Rundaloo.Game;

/// <summary>A product as registered: the game's id, its kind and its id in each store, keyed by store name.</summary>
public sealed class ProductDefinition(string id, ProductType type, IReadOnlyDictionary<string, string> storeIds)
{
    public string id { get; } = id;
    public ProductType type { get; } = type;
    public IReadOnlyDictionary<string, string> storeIds { get; } = storeIds;
    /// <summary>The id in the store that serves this platform ("WinRT" for the desktop's sandbox), else the game's id.</summary>
    public string storeSpecificId => storeIds.TryGetValue(StoreNames.Desktop, out var s) ? s : id;
}
