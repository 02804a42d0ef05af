/*
 * Builds each JSON reply of the social routes in memory and then sends it in one write. WriteAsync
 * owns the outer object and the headers, and callers pass a callback that adds the members.
 * ErrorAsync and SuccessAsync are built on it, while Player and Scores are pieces to call inside
 * such a callback.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Rundaloo.Protocol.Social;
using Rundaloo.Server.Hosting;

namespace Rundaloo.Server.Social;

/// <summary>JSON replies written member by member (no reflection), and the error object every refusal shares.</summary>
internal static partial class SocialJson
{
    // Names in any script go out as UTF-8; markup characters stay escaped.
    static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    /// <summary>
    /// The body callback runs before the response is touched, so if it throws, status and headers
    /// are still unset and an error can be sent instead.
    /// </summary>
    public static async Task WriteAsync(HttpContext ctx, int status, Action<Utf8JsonWriter> body)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // Disposing the writer flushes it into the buffer, so the block must end before
        // WrittenCount and WrittenMemory are read.
        using (var w = new Utf8JsonWriter(buffer, writerOptions))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        // Once a reply has begun, its status and headers can no longer change, so a late error is
        // dropped here.
        if (ctx.Response.HasStarted) return;
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = "application/json; charset=utf-8";
        ctx.Response.Headers.CacheControl = "no-store";
        ctx.Response.ContentLength = buffer.WrittenCount;
        await ctx.Response.Body.WriteAsync(buffer.WrittenMemory, ctx.RequestAborted);
    }

    /// <summary>A refusal, counted and logged like the score scripts' by its route's pattern (never an id or a field's text).</summary>
    public static Task ErrorAsync(HttpContext ctx, int status, string code, string message, Action<Utf8JsonWriter>? more = null)
    {
        // Without a matched route endpoint the pattern is empty. Metrics and logger are optional
        // services, each skipped when not registered.
        var route = (ctx.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText ?? "";
        ctx.RequestServices.GetService<ServerMetrics>()?.Refused(route, code);
        if (ctx.RequestServices.GetService<ILogger<SocialRoutes>>() is { } log)
            LogRefused(log, route, ctx.Connection.RemoteIpAddress?.ToString() ?? "", status, code);
        return WriteAsync(ctx, status, w =>
        {
            w.WriteStartObject(SocialKeys.Error);
            w.WriteString(SocialKeys.Code, code);
            w.WriteString(SocialKeys.Message, message);
            // Extra members land inside the error object, beside code and message, as the tries
            // left do after a wrong password.
            more?.Invoke(w);
            w.WriteEndObject();
        });
    }

    [LoggerMessage(EventId = 25, Level = LogLevel.Information, Message = "Refused {Route} from {Client} with {Status}: {Code}")]
    static partial void LogRefused(ILogger log, string route, string client, int status, string code);

    public static Task SuccessAsync(HttpContext ctx) => WriteAsync(ctx, StatusCodes.Status200OK, w => w.WriteBoolean(SocialKeys.Success, true));

    /// <summary>
    /// Writes two members and no braces, so the caller must have an object open.
    /// </summary>
    public static void Player(Utf8JsonWriter w, string id, string name)
    {
        w.WriteString(SocialKeys.Name, name);
        w.WriteString(SocialKeys.Id, id);
    }

    /// <summary>
    /// Each row is an object with the score and a nested user object; no entries give an empty
    /// array, not a missing member.
    /// </summary>
    public static void Scores(Utf8JsonWriter w, IEnumerable<ScoreEntry> entries)
    {
        w.WriteStartArray(SocialKeys.Data);
        foreach (var e in entries)
        {
            w.WriteStartObject();
            w.WriteNumber(SocialKeys.Score, e.Score);
            w.WriteStartObject(SocialKeys.User);
            Player(w, e.Id, e.Name);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
