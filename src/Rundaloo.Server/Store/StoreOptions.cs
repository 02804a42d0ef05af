namespace Rundaloo.Server.Store;

/// <summary>The sandbox store's settings (section "ScoreServer:Store").</summary>
public sealed class StoreOptions
{
    /// <summary>
    /// Where the signing key and the receipt ledger live. Empty: the folder of the SQLite file, or
    /// "data" under the working folder for PostgreSQL.
    /// </summary>
    public string DataFolder { get; set; } = "";

    /// <summary>The product ids the server signs receipts for; the game's catalogue lists the same ids.</summary>
    public List<string> Products { get; set; } = new()
    {
        "ProductCoinA", "ProductCoinB", "ProductCoinC", "ProductKeyA", "ProductKeyB", "ProductKeyC",
    };

    /// <summary>Receipts issued and not yet acknowledged that one device may hold; past that it is refused until it acknowledges.</summary>
    public int MaxOpenReceiptsPerDevice { get; set; } = 20;

    /// <summary>The folder for <paramref name="storage"/> when <see cref="DataFolder"/> is empty.</summary>
    public string ResolveDataFolder(string storage)
    {
        if (DataFolder.Length > 0) return Path.GetFullPath(DataFolder);
        if (storage.StartsWith("sqlite:", StringComparison.OrdinalIgnoreCase))
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(storage["sqlite:".Length..]));
            if (!string.IsNullOrEmpty(dir)) return dir;
        }
        return Path.GetFullPath("data");
    }
}
