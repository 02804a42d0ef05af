namespace Rundaloo.Game;

/// <summary>How this session's store purchases were answered, for reports.</summary>
public static class StoreStats
{
    /// <summary>Receipts that paid out; receipts seen again, forged or for another device; receipts kept pending.</summary>
    public static int credited, refused, pending;

    public static void Reset() => credited = refused = pending = 0;
}
