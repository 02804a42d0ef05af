namespace Rundaloo.Server.Storage;

/// <summary>One receipt row: who it was signed for, from which client address, and where it stands.</summary>
public sealed record ReceiptRow(string Id, string IdUser, string Product, string Address, long IssuedUnix, long? AcknowledgedUnix, long ExpiresUnix);

/// <summary>How many open receipts a new one may join, and from when they count.</summary>
public readonly record struct ReceiptCaps(int PerDevice, int PerAddress, long OpenSinceUnix);

/// <summary>What became of an acknowledgement.</summary>
public enum AckOutcome { Acknowledged, AlreadyAcknowledged, Unknown }

/// <summary>What became of a receipt request.</summary>
public enum IssueOutcome { Issued, DeviceFull, AddressFull }

/// <summary>
/// The store's receipts and settings in the score database, so that every server on that database
/// sees the same ones. Rows past their expiry are gone for every purpose.
/// </summary>
public interface IReceiptStore
{
    /// <summary>Inserts the receipt unless the device or the address already holds its cap of open receipts issued since the caps' time.</summary>
    Task<IssueOutcome> TryIssueAsync(ReceiptRow row, ReceiptCaps caps, CancellationToken ct);

    /// <summary>Marks an open receipt of <paramref name="idUser"/> acknowledged and moves its expiry to <paramref name="expiresUnix"/>.</summary>
    Task<AckOutcome> AcknowledgeAsync(string id, string idUser, long nowUnix, long expiresUnix, CancellationToken ct);

    Task<ReceiptRow?> FindReceiptAsync(string id, long nowUnix, CancellationToken ct);

    /// <summary>Open receipts of a device issued at or after <paramref name="sinceUnix"/>.</summary>
    Task<long> CountOpenAsync(string idUser, long sinceUnix, long nowUnix, CancellationToken ct);

    /// <summary>Every row, expired ones not yet removed included.</summary>
    Task<long> CountReceiptsAsync(CancellationToken ct);

    /// <summary>Removes the rows whose expiry has passed; returns how many.</summary>
    Task<int> RemoveExpiredAsync(long nowUnix, CancellationToken ct);

    /// <summary>Adds rows that are not there yet (by id), in one transaction; returns how many were added.</summary>
    Task<int> ImportAsync(IReadOnlyList<ReceiptRow> rows, CancellationToken ct);

    Task<string?> ReadSettingAsync(string name, CancellationToken ct);

    /// <summary>Stores <paramref name="value"/> unless the setting exists; returns the value stored (the first writer's).</summary>
    Task<string> PutSettingIfAbsentAsync(string name, string value, CancellationToken ct);

    /// <summary>Overwrites an existing setting.</summary>
    Task ReplaceSettingAsync(string name, string value, CancellationToken ct);
}
