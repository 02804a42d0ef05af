namespace Rundaloo.Server.Storage;

/// <summary>The database's tables. Stored databases carry these names (and their indexes'), so they never change.</summary>
internal static class Tables
{
    public const string Players = "players";
    public const string SchemaVersion = "schema_version";
    public const string StoreReceipts = "store_receipts";
    public const string StoreSettings = "store_settings";
    public const string DailyRuns = "daily_runs";
}
