using System.Globalization;
using Rundaloo.Server.Storage;

namespace Rundaloo.Server.Store;

/// <summary>One receipt the server signed.</summary>
public sealed record IssuedReceipt(string Id, string IdUser, string Product, long IssuedUnix, bool Acknowledged);

/// <summary>
/// The receipts every server on the score database has issued, and whether the game acknowledged
/// them. Unacknowledged receipts expire after <see cref="StoreOptions.ReceiptExpirySeconds"/>,
/// acknowledged ones after <see cref="StoreOptions.AcknowledgedReceiptSeconds"/>, so the table
/// holds what the caps let in over those times and no more.
/// </summary>
public sealed partial class ReceiptLedger(IReceiptStore store, StoreOptions options, TimeProvider clock, ILogger<ReceiptLedger> log)
{
    /// <summary>The ledger file of earlier versions, read once into the database and then renamed.</summary>
    public const string FileName = "store-receipts.log";
    public const string ImportedSuffix = ".imported";

    // Expired rows are removed now and then, not at every receipt.
    const long RemoveEverySeconds = 60;
    long nextRemoval = long.MinValue;

    long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    public async Task<long> CountAsync(CancellationToken ct = default) => await store.CountReceiptsAsync(ct);

    /// <summary>Receipts of <paramref name="idUser"/> not yet acknowledged (nor expired), issued at or after <paramref name="sinceUnix"/>.</summary>
    public async Task<long> OpenForAsync(string idUser, long sinceUnix = long.MinValue, CancellationToken ct = default) =>
        await store.CountOpenAsync(idUser, sinceUnix, Now, ct);

    public async Task<IssuedReceipt?> FindAsync(string id, CancellationToken ct = default) =>
        await store.FindReceiptAsync(id, Now, ct) is { } r ? new IssuedReceipt(r.Id, r.IdUser, r.Product, r.IssuedUnix, r.AcknowledgedUnix is not null) : null;

    /// <summary>
    /// Records a new receipt unless the device, or the client address it came from ("" when unknown),
    /// holds its cap of unacknowledged receipts issued within <see cref="StoreOptions.OpenReceiptSeconds"/>.
    /// Older ones no longer count (a game that lost a receipt never acknowledges it) but can still be acknowledged.
    /// </summary>
    public async Task<IssueOutcome> TryIssueAsync(IssuedReceipt r, string address, CancellationToken ct = default)
    {
        var now = r.IssuedUnix;
        if (now >= Interlocked.Read(ref nextRemoval))
        {
            Interlocked.Exchange(ref nextRemoval, now + RemoveEverySeconds);
            await store.RemoveExpiredAsync(now, ct);
        }
        var caps = new ReceiptCaps(options.MaxOpenReceiptsPerDevice, options.MaxOpenReceiptsPerAddress, now - options.OpenReceiptSeconds);
        var row = new ReceiptRow(r.Id, r.IdUser, r.Product, address, now, null, now + options.ReceiptExpirySeconds);
        return await store.TryIssueAsync(row, caps, ct);
    }

    /// <summary>Marks a receipt of <paramref name="idUser"/> acknowledged; a second acknowledgement, through any server, is told apart.</summary>
    public async Task<AckOutcome> AcknowledgeAsync(string id, string idUser, CancellationToken ct = default)
    {
        var now = Now;
        return await store.AcknowledgeAsync(id, idUser, now, now + options.AcknowledgedReceiptSeconds, ct);
    }

    /// <summary>
    /// Reads an earlier version's ledger file in <paramref name="folder"/> into the database once, then
    /// renames it. Open receipts expire counting from now, so an upgrade closes none; acknowledged
    /// ones keep their time. Several servers may import their own files into one database.
    /// </summary>
    public async Task<int> ImportFileAsync(string folder, CancellationToken ct = default)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return 0;
        var now = Now;
        var issued = new Dictionary<string, ReceiptRow>(StringComparer.Ordinal);
        foreach (var line in File.ReadLines(path))
        {
            var f = line.Split(';');
            // A line cut short by a crash is skipped: its receipt never reached the game.
            if (f is ["issue", var id, var user, var product, var unix] && long.TryParse(unix, NumberStyles.None, CultureInfo.InvariantCulture, out var t))
                issued[id] = new ReceiptRow(id, user, product, "", t, null, now + options.ReceiptExpirySeconds);
            else if (f is ["ack", var ackId, var ackUnix] && issued.TryGetValue(ackId, out var r) && r.AcknowledgedUnix is null
                     && long.TryParse(ackUnix, NumberStyles.None, CultureInfo.InvariantCulture, out var a))
                issued[ackId] = r with { AcknowledgedUnix = a, ExpiresUnix = a + options.AcknowledgedReceiptSeconds };
        }
        var rows = issued.Values.Where(r => r.ExpiresUnix >= now).ToList();
        var added = await store.ImportAsync(rows, ct);
        try { File.Move(path, path + ImportedSuffix, overwrite: true); }
        catch (IOException) when (!File.Exists(path)) { }
        LogImported(log, path, added, issued.Count - rows.Count);
        return added;
    }

    [LoggerMessage(EventId = 23, Level = LogLevel.Information, Message = "Imported {Added} store receipts from {File} ({Expired} already expired were left out)")]
    static partial void LogImported(ILogger log, string file, int added, int expired);
}
