/*
 * Answers the store's HTTP requests by checking a form, going to the receipt ledger and turning
 * its outcome into a reply. Both posts keep one order: read the form, check its fields, run the
 * ledger call inside StoredAsync, then answer, so a refused form never reaches the database. A
 * receipt is signed only after its row is stored. The signing key must be loaded before Map
 * resolves this class, because the key's holder throws until then.
 */
using System.Security.Cryptography;
using System.Text;
using Rundaloo.Protocol;
using Rundaloo.Server.Hosting;
using Rundaloo.Server.Protocol;
using Rundaloo.Server.Storage;

namespace Rundaloo.Server.Store;

/// <summary>
/// The sandbox store's three routes: the public key, a signed receipt for a catalogue product, and
/// the game's acknowledgement that it credited a receipt. Form posts are read as strictly as the
/// score scripts; a refused request gets "Refused: why" with a 4xx status and changes nothing.
/// </summary>
public sealed partial class StoreRoutes(
    SigningKey key, ReceiptLedger ledger, ServerOptions options, TimeProvider clock,
    PlainReplies replies, ILogger<StoreRoutes> log)
{
    public const string KeyPath = "/" + StoreWire.KeyPath;
    public const string ReceiptPath = "/" + StoreWire.ReceiptPath;
    public const string AckPath = "/" + StoreWire.AckPath;

    public const string Format = StoreWire.Format;

    /// <summary>
    /// Built once with the singleton, so a bad product id throws while Map resolves the class and
    /// stops the start. Ids match case-sensitively.
    /// </summary>
    readonly HashSet<string> products = new(options.Store.ResolveProducts(), StringComparer.Ordinal);

    public static void Map(IEndpointRouteBuilder app)
    {
        var routes = app.ServiceProvider.GetRequiredService<StoreRoutes>();
        app.MapGet(KeyPath, routes.KeyAsync).RequireRateLimiting(RateLimits.Reads);
        app.MapPost(ReceiptPath, routes.ReceiptAsync).RequireRateLimiting(RateLimits.Posts);
        app.MapPost(AckPath, routes.AckAsync).RequireRateLimiting(RateLimits.Posts);
    }

    /// <summary>
    /// The base64 text was computed when the key was loaded, so a request costs no key operation.
    /// </summary>
    Task KeyAsync(HttpContext ctx) => PlainReplies.WriteAsync(ctx, key.PublicKeyBase64);

    /// <summary>
    /// Issues one receipt: check, store, sign, reply. If the reply is lost after the row is stored,
    /// that receipt still counts towards the caps until it is acknowledged or OpenReceiptSeconds
    /// have passed.
    /// </summary>
    async Task ReceiptAsync(HttpContext ctx)
    {
        var form = await replies.ReadFormAsync(ctx, options.Limits.MaxBodyBytes);
        if (form is null) return;
        // Set beforehand because the ?? below skips the product lookup when idUser is already
        // refused, which would leave the variable unassigned.
        var product = "";
        // A null reason means accepted, so the first failing field supplies the message and later
        // ones are not looked at.
        var reason = IdUser(form, out var idUser) ?? form.Single(FormFields.Product, out product);
        if (reason is null && !products.Contains(product)) reason = "unknown product";
        if (reason is not null)
        {
            await replies.RefuseAsync(ctx, StatusCodes.Status400BadRequest, reason);
            return;
        }
        // 32 hex digits carry 128 random bits, in the lower-case form that AckAsync demands when
        // the id comes back.
        var id = RandomNumberGenerator.GetHexString(32, lowercase: true);
        // This one clock reading serves as the ledger's time for caps and expiry and goes into the
        // signed payload, so row and receipt agree.
        var issued = clock.GetUtcNow().ToUnixTimeSeconds();
        var receipt = new IssuedReceipt(id, idUser, product, issued, false);
        // Null means StoredAsync has already sent the 503, so nothing more may be written here.
        if (await StoredAsync(ctx, ct => ledger.TryIssueAsync(receipt, ClientAddress(ctx), ct)) is not { } outcome) return;
        if (outcome != IssueOutcome.Issued)
        {
            await replies.RefuseAsync(ctx, StatusCodes.Status429TooManyRequests, outcome == IssueOutcome.DeviceFull
                ? "too many receipts not yet acknowledged"
                : "too many receipts not yet acknowledged from this address");
            return;
        }
        // The signature covers the UTF-8 bytes of exactly the string sent in the reply; building
        // the payload a second time in another way could break verification.
        var payload = StoreWire.Payload(id, idUser, product, issued);
        var signature = Convert.ToBase64String(key.Sign(Encoding.UTF8.GetBytes(payload)));
        LogIssued(id, product);
        await PlainReplies.WriteAsync(ctx, StoreWire.Reply(payload, signature));
    }

    /// <summary>
    /// Closes a receipt for the user who names it: the ledger gets both id and idUser, and its
    /// outcome alone picks between done, 409 and 404.
    /// </summary>
    async Task AckAsync(HttpContext ctx)
    {
        var form = await replies.ReadFormAsync(ctx, options.Limits.MaxBodyBytes);
        if (form is null) return;
        var id = "";
        var reason = IdUser(form, out var idUser) ?? form.Single(FormFields.Receipt, out id);
        // Checks the shape before the lookup, so a malformed id gets a 400 while a well-formed one
        // the ledger does not accept gets a 404.
        if (reason is null && !StoreWire.IsReceiptId(id)) reason = "receipt must be 32 lower-case hex digits";
        if (reason is not null)
        {
            await replies.RefuseAsync(ctx, StatusCodes.Status400BadRequest, reason);
            return;
        }
        if (await StoredAsync(ctx, ct => ledger.AcknowledgeAsync(id, idUser, ct)) is not { } outcome) return;
        switch (outcome)
        {
            case AckOutcome.Acknowledged:
                await PlainReplies.WriteAsync(ctx, Replies.Done);
                break;
            case AckOutcome.AlreadyAcknowledged:
                // Through this server or another on the database: a receipt closes once.
                await replies.RefuseAsync(ctx, StatusCodes.Status409Conflict, AlreadyAcknowledged);
                break;
            default:
                await replies.RefuseAsync(ctx, StatusCodes.Status404NotFound, "unknown receipt");
                break;
        }
    }

    /// <summary>The database's answer, or null once a 503 went out (nothing at all when the client left).</summary>
    async Task<T?> StoredAsync<T>(HttpContext ctx, Func<CancellationToken, Task<T>> work) where T : struct
    {
        try
        {
            return await work(ctx.RequestAborted);
        }
        catch (Exception ex) when (!ctx.RequestAborted.IsCancellationRequested)
        {
            // Reached only while the client is still connected; after a disconnect the filter does
            // not match, and the exception passes on to the caller with neither this log entry nor
            // a 503.
            LogStoreFailed(ex);
            await replies.RefuseAsync(ctx, StatusCodes.Status503ServiceUnavailable, "storage unavailable, try again later");
            return null;
        }
    }

    public const string AlreadyAcknowledged = StoreWire.AlreadyAcknowledged;

    /// <summary>The client's address as the connection gives it (after any forwarding the host applies); "" when unknown or exempt.</summary>
    string ClientAddress(HttpContext ctx)
    {
        var ip = ctx.Connection.RemoteIpAddress;
        if (ip is { IsIPv4MappedToIPv6: true }) ip = ip.MapToIPv4();
        if (ip is null || (options.Store.ExemptLoopback && System.Net.IPAddress.IsLoopback(ip))) return "";
        return ip.ToString();
    }

    /// <summary>
    /// Returns null when idUser is present and well formed, else the reason to refuse it. A reason
    /// from the form lookup comes first, so the character check runs only on a value that was read.
    /// </summary>
    string? IdUser(StrictForm form, out string idUser)
    {
        var max = options.Limits.MaxIdUserLength;
        return form.Single(FormFields.IdUser, out idUser)
               ?? (Fields.IsIdUser(idUser, max) ? null : $"idUser must be 1-{max} printable ASCII characters without ';'");
    }

    [LoggerMessage(EventId = 22, Level = LogLevel.Error, Message = "The store's receipts failed a request")]
    partial void LogStoreFailed(Exception ex);

    [LoggerMessage(EventId = 21, Level = LogLevel.Information, Message = "Issued store receipt {Receipt} for {Product}")]
    partial void LogIssued(string receipt, string product);
}
