using System.Globalization;
using System.Text;

namespace Rundaloo.Server.Store;

/// <summary>One receipt the server signed.</summary>
public sealed record IssuedReceipt(string Id, string IdUser, string Product, long IssuedUnix, bool Acknowledged);

/// <summary>
/// Every receipt issued and whether the game has acknowledged it, kept in memory and appended to
/// <c>store-receipts.log</c> in the data folder ("issue;id;idUser;product;unix" and "ack;id;unix"
/// lines), so a restart knows the receipts it signed. Fields never hold ';' or line breaks: ids are
/// hex, products come from the catalogue and device ids are checked before they get here.
/// </summary>
public sealed class ReceiptLedger : IDisposable
{
    public const string FileName = "store-receipts.log";

    readonly object gate = new();
    readonly Dictionary<string, IssuedReceipt> receipts = new(StringComparer.Ordinal);
    // Per device, the issue times of its receipts not yet acknowledged.
    readonly Dictionary<string, Dictionary<string, long>> openByDevice = new(StringComparer.Ordinal);
    readonly FileStream file;

    public ReceiptLedger(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        if (File.Exists(path))
        {
            foreach (var line in File.ReadLines(path)) Replay(line);
        }
        file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    void Replay(string line)
    {
        var f = line.Split(';');
        // A line cut short by a crash is skipped: its receipt never reached the game.
        if (f is ["issue", var id, var user, var product, var unix] && long.TryParse(unix, NumberStyles.None, CultureInfo.InvariantCulture, out var t))
            Add(new IssuedReceipt(id, user, product, t, false));
        else if (f is ["ack", var ackId, _]) MarkAcknowledged(ackId);
    }

    void Add(IssuedReceipt r)
    {
        receipts[r.Id] = r;
        if (!openByDevice.TryGetValue(r.IdUser, out var open)) openByDevice[r.IdUser] = open = new(StringComparer.Ordinal);
        open[r.Id] = r.IssuedUnix;
    }

    bool MarkAcknowledged(string id)
    {
        if (!receipts.TryGetValue(id, out var r) || r.Acknowledged) return false;
        receipts[id] = r with { Acknowledged = true };
        if (openByDevice.TryGetValue(r.IdUser, out var open) && open.Remove(id) && open.Count == 0) openByDevice.Remove(r.IdUser);
        return true;
    }

    public int Count { get { lock (gate) return receipts.Count; } }

    /// <summary>Receipts of <paramref name="idUser"/> not yet acknowledged, issued at or after <paramref name="sinceUnix"/>.</summary>
    public int OpenFor(string idUser, long sinceUnix = long.MinValue)
    {
        lock (gate) return CountOpen(idUser, sinceUnix);
    }

    int CountOpen(string idUser, long sinceUnix)
    {
        if (!openByDevice.TryGetValue(idUser, out var open)) return 0;
        int n = 0;
        foreach (var issued in open.Values) if (issued >= sinceUnix) n++;
        return n;
    }

    public IssuedReceipt? Find(string id) { lock (gate) return receipts.GetValueOrDefault(id); }

    /// <summary>
    /// Records a new receipt; false when the device already holds <paramref name="maxOpen"/>
    /// unacknowledged ones issued at or after <paramref name="openSinceUnix"/>. Older ones no longer
    /// count (a game that lost or refused a receipt never acknowledges it) but can still be acknowledged.
    /// </summary>
    public bool TryIssue(IssuedReceipt r, int maxOpen, long openSinceUnix = long.MinValue)
    {
        lock (gate)
        {
            if (CountOpen(r.IdUser, openSinceUnix) >= maxOpen) return false;
            Append(FormattableString.Invariant($"issue;{r.Id};{r.IdUser};{r.Product};{r.IssuedUnix}\n"));
            Add(r);
            return true;
        }
    }

    /// <summary>Marks a receipt acknowledged; acknowledging it again is no change.</summary>
    public void Acknowledge(string id, long unix)
    {
        lock (gate)
        {
            if (!receipts.TryGetValue(id, out var r) || r.Acknowledged) return;
            Append(FormattableString.Invariant($"ack;{id};{unix}\n"));
            MarkAcknowledged(id);
        }
    }

    void Append(string line)
    {
        // Written through before the reply goes out: a receipt the game holds is one the ledger knows.
        file.Write(Encoding.UTF8.GetBytes(line));
        file.Flush(true);
    }

    public void Dispose()
    {
        lock (gate) file.Dispose();
    }
}
