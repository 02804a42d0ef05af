namespace Rundaloo.Server.Store;

/// <summary>The sandbox store's settings (section "Server:Store").</summary>
public sealed class StoreOptions
{
    /// <summary>
    /// Where earlier versions kept the signing key and the receipt ledger, read once into the database
    /// at the first start after an upgrade. Empty: the folder of the SQLite file, or "data" under the
    /// working folder for PostgreSQL.
    /// </summary>
    public string DataFolder { get; set; } = "";

    /// <summary>
    /// A PEM file (PKCS#8, P-256) every server reads the signing key from; made at the first start when
    /// missing. Empty: the key lives in the score database, shared by every server on it.
    /// </summary>
    public string SigningKeyFile { get; set; } = "";

    /// <summary>Lets the server start with a key other than the one its receipts were signed with (after a key was lost for good).</summary>
    public bool AcceptNewSigningKey { get; set; }

    /// <summary>The product ids the game's catalogue sells, which the server signs receipts for.</summary>
    public static readonly IReadOnlyList<string> BuiltInProducts =
        ["ProductCoinA", "ProductCoinB", "ProductCoinC", "ProductKeyA", "ProductKeyB", "ProductKeyC"];

    /// <summary>Null keeps <see cref="BuiltInProducts"/>; a list replaces them. Ids are ASCII letters and digits.</summary>
    public List<string>? Products { get; set; }

    /// <summary>The ids to sign; a bad id stops the start with a message naming it.</summary>
    public IReadOnlyList<string> ResolveProducts()
    {
        var list = (IReadOnlyList<string>?)Products ?? BuiltInProducts;
        foreach (var id in list)
            if (id.Length is 0 or > 64 || !id.All(char.IsAsciiLetterOrDigit))
                throw new InvalidOperationException($"Server:Store:Products: '{id}' is not a product id (1-64 ASCII letters and digits)");
        return list;
    }

    /// <summary>Receipts issued and not yet acknowledged that one device may hold; past that it is refused until it acknowledges.</summary>
    public int MaxOpenReceiptsPerDevice { get; set; } = 20;

    /// <summary>Seconds an unacknowledged receipt counts towards that cap, so a device that never acknowledges is not shut out for good.</summary>
    public int OpenReceiptSeconds { get; set; } = 3600;

    /// <summary>Unacknowledged receipts from one client address that count within <see cref="OpenReceiptSeconds"/>, whatever devices they name.</summary>
    public int MaxOpenReceiptsPerAddress { get; set; } = 100;

    /// <summary>
    /// Loopback clients (the game's own server; a proxy on the same machine that does not pass the
    /// client's address on) are held back by the device's cap alone, so one address never stands for everyone.
    /// </summary>
    public bool ExemptLoopback { get; set; } = true;

    /// <summary>Seconds after which an unacknowledged receipt is deleted (it can no longer be acknowledged).</summary>
    public int ReceiptExpirySeconds { get; set; } = 86400;

    /// <summary>Seconds an acknowledged receipt is kept, so that acknowledging it again is refused as done before.</summary>
    public int AcknowledgedReceiptSeconds { get; set; } = 30 * 86400;

    /// <summary>Stops the start on a limit that is not positive.</summary>
    public void CheckLimits()
    {
        foreach (var (name, value) in new[]
                 {
                     (nameof(MaxOpenReceiptsPerDevice), MaxOpenReceiptsPerDevice), (nameof(MaxOpenReceiptsPerAddress), MaxOpenReceiptsPerAddress),
                     (nameof(OpenReceiptSeconds), OpenReceiptSeconds), (nameof(ReceiptExpirySeconds), ReceiptExpirySeconds),
                     (nameof(AcknowledgedReceiptSeconds), AcknowledgedReceiptSeconds),
                 })
            if (value <= 0) throw new InvalidOperationException($"Server:Store:{name} must be above 0 (got {value})");
    }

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
