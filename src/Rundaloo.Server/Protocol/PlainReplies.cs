using System.Text;
using Rundaloo.Protocol;
using Rundaloo.Server.Hosting;

namespace Rundaloo.Server.Protocol;

/// <summary>
/// What every form-post route of the server shares: a strict form body read under a size cap, plain
/// text replies, and refusals that are counted, logged and answered "Refused: why".
/// </summary>
public sealed partial class PlainReplies(ServerMetrics metrics, ILogger<PlainReplies> log)
{
    /// <summary>The form, or null once a refusal has been sent for a body that cannot be one.</summary>
    internal async Task<StrictForm?> ReadFormAsync(HttpContext ctx, int maxBodyBytes)
    {
        var type = ctx.Request.ContentType;
        if (type is null || !type.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
        {
            await RefuseAsync(ctx, StatusCodes.Status415UnsupportedMediaType, "the body must be application/x-www-form-urlencoded");
            return null;
        }
        try
        {
            var (form, error) = await StrictForm.ReadAsync(ctx.Request.Body, maxBodyBytes, ctx.RequestAborted);
            if (form is not null) return form;
            await RefuseAsync(ctx, error == "body too large" ? StatusCodes.Status413PayloadTooLarge : StatusCodes.Status400BadRequest, error!);
        }
        catch (BadHttpRequestException ex)
        {
            await RefuseAsync(ctx, ex.StatusCode, ex.StatusCode == StatusCodes.Status413PayloadTooLarge ? "body too large" : "unreadable body");
        }
        catch (Exception ex) when (ex is IOException or OperationCanceledException)
        {
            // The client went away mid-body; nobody is left to answer.
        }
        return null;
    }

    public async Task RefuseAsync(HttpContext ctx, int status, string reason)
    {
        var path = ctx.Request.Path.Value ?? "";
        metrics.Refused(path, status == StatusCodes.Status400BadRequest ? "bad field" : status.ToString(System.Globalization.CultureInfo.InvariantCulture));
        LogRefused(path, ctx.Connection.RemoteIpAddress?.ToString() ?? "", status, reason);
        if (ctx.Response.HasStarted) return;
        ctx.Response.StatusCode = status;
        await WriteAsync(ctx, Replies.RefusedPrefix + reason);
    }

    public static Task WriteAsync(HttpContext ctx, ReadOnlyMemory<byte> body)
    {
        ctx.Response.ContentType = "text/plain; charset=utf-8";
        ctx.Response.ContentLength = body.Length;
        return ctx.Response.Body.WriteAsync(body, ctx.RequestAborted).AsTask();
    }

    public static Task WriteAsync(HttpContext ctx, string text) => WriteAsync(ctx, Encoding.UTF8.GetBytes(text));

    [LoggerMessage(EventId = 1, Level = LogLevel.Information, Message = "Refused {Route} from {Client} with {Status}: {Reason}")]
    partial void LogRefused(string route, string client, int status, string reason);
}
