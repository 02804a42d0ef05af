/*
 * Keeps uploaded videos as plain files under random names and serves them back by name, with the
 * folder as the only record of what exists. An upload streams into a ".part" file while its bytes
 * are counted and its first ones collected, and is renamed to its final name only once it has
 * passed. The download route accepts only final names, so it cannot serve a half-written video.
 * Folder and size cap are read once, in Map, and shared by the handlers.
 */
using System.Security.Cryptography;
using Microsoft.AspNetCore.Http.Features;
using Rundaloo.Server.Hosting;

namespace Rundaloo.Server.Videos;

/// <summary>
/// Shared run videos: POST /videos takes one MP4 (type and size checked), keeps it and answers its
/// address as {"address": …}; GET /videos/ID.mp4 serves it back. They are kept in "Videos:Folder",
/// else in a "videos" folder beside the SQLite database (or the working folder).
/// </summary>
public static class VideoRoutes
{
    /// <summary>
    /// Hides System.IO.Path inside this class, which is why file paths below are built with the
    /// full name.
    /// </summary>
    public const string Path = "/videos";
    /// <summary>The largest video taken, unless "Videos:MaxBytes" says otherwise: a few minutes at 640×360.</summary>
    public const long DefaultMaxBytes = 64L * 1024 * 1024;

    public static void Map(WebApplication app)
    {
        var options = app.Services.GetRequiredService<ServerOptions>();
        // An empty setting counts as unset and falls back to the default folder.
        var folder = app.Configuration["Videos:Folder"] is { Length: > 0 } f ? f : DefaultFolder(options);
        // Text that is not a number, zero and negative values all fall back to DefaultMaxBytes.
        long max = long.TryParse(app.Configuration["Videos:MaxBytes"], out var m) && m > 0 ? m : DefaultMaxBytes;
        app.MapPost(Path, ctx => UploadAsync(ctx, folder, max)).RequireRateLimiting(RateLimits.Posts);
        app.MapGet(Path + "/{name}", (string name) =>
        {
            var file = Stored(folder, name);
            // A malformed name and an absent file both give 404. Range processing answers partial
            // requests, which players use to seek.
            return file != null && File.Exists(file) ? Results.File(file, "video/mp4", enableRangeProcessing: true) : Results.NotFound();
        }).RequireRateLimiting(RateLimits.Reads);
    }

    static string DefaultFolder(ServerOptions options)
    {
        const string sqlite = "sqlite:";
        // For example "sqlite:/srv/game/scores.db" gives /srv/game/videos; an in-memory database
        // or other storage has no folder of its own, so the working folder is used.
        var db = options.Storage.StartsWith(sqlite, StringComparison.Ordinal) ? options.Storage[sqlite.Length..] : "";
        var dir = db.Length > 0 && !db.Contains(":memory:") ? System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(db)) : null;
        return System.IO.Path.Combine(dir ?? Directory.GetCurrentDirectory(), "videos");
    }

    /// <summary>The file of a stored video's name (32 hex digits and ".mp4"); null for any other name.</summary>
    static string? Stored(string folder, string name)
    {
        // 36 is 32 digits plus the four characters of ".mp4". With only hex digits before the
        // suffix, no separator or ".." can enter the combined path.
        if (name.Length != 36 || !name.EndsWith(".mp4", StringComparison.Ordinal)) return null;
        foreach (var c in name.AsSpan(0, 32)) if (!char.IsAsciiHexDigitLower(c)) return null;
        return System.IO.Path.Combine(folder, name);
    }

    static async Task UploadAsync(HttpContext ctx, string folder, long max)
    {
        // Matches by prefix so that parameters after the type, as in "video/mp4; codecs=...", are
        // accepted.
        if (ctx.Request.ContentType is not { } type || !type.StartsWith("video/mp4", StringComparison.OrdinalIgnoreCase))
        {
            await Refuse(ctx, StatusCodes.Status415UnsupportedMediaType, "a video must be sent as video/mp4");
            return;
        }
        // Refuses a declared oversize before reading anything. A chunked body declares no length,
        // the comparison with null is false, and the count in the loop decides.
        if (ctx.Request.ContentLength > max)
        {
            await Refuse(ctx, StatusCodes.Status413PayloadTooLarge, $"a video may be at most {max} bytes");
            return;
        }
        // Over the server's small default for forms; the count below enforces the cap either way.
        if (ctx.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit) limit.MaxRequestBodySize = max;
        Directory.CreateDirectory(folder);
        // 16 random bytes become 32 lower-case hex digits, the shape Stored requires; a change to
        // one must be made in the other.
        var name = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)) + ".mp4";
        var file = System.IO.Path.Combine(folder, name);
        var partial = file + ".part";
        string? refusal = null;
        // 400 is the status for a body that is not an MP4; only the size check replaces it, with
        // 413.
        int status = StatusCodes.Status400BadRequest;
        try
        {
            // The inner block closes the file before it is deleted or renamed, which Windows would
            // refuse while it is open.
            await using (var output = File.Create(partial))
            {
                var buffer = new byte[81920];
                long total = 0;
                var head = new byte[12];
                int headLength = 0;
                int n;
                while ((n = await ctx.Request.Body.ReadAsync(buffer, ctx.RequestAborted)) > 0)
                {
                    total += n;
                    // Checked before the write, so the partial file never exceeds max bytes; a
                    // body of exactly max is accepted.
                    if (total > max) { refusal = $"a video may be at most {max} bytes"; status = StatusCodes.Status413PayloadTooLarge; break; }
                    // One read may bring only a few bytes, so the head is gathered across reads: 5
                    // bytes, then 100, copies 5 and then the 7 still missing from 12.
                    if (headLength < head.Length)
                    {
                        int k = Math.Min(n, head.Length - headLength);
                        Array.Copy(buffer, 0, head, headLength, k);
                        headLength += k;
                    }
                    await output.WriteAsync(buffer.AsMemory(0, n), ctx.RequestAborted);
                }
                // An MP4 opens with its file-type box.
                if (refusal == null && !(headLength >= 8 && head[4] == 'f' && head[5] == 't' && head[6] == 'y' && head[7] == 'p'))
                    refusal = "the body is no MP4 video";
            }
            if (refusal != null)
            {
                File.Delete(partial);
                await Refuse(ctx, status, refusal);
                return;
            }
            // Publishes the finished video under its final name; without an overwrite flag, the
            // move fails rather than replace an existing file.
            File.Move(partial, file);
        }
        catch (BadHttpRequestException e)
        {
            // The server raises this while the body is being read, for instance when it passes the
            // size limit set above, and the exception carries the status to answer with.
            File.Delete(partial);
            await Refuse(ctx, e.StatusCode, "the video could not be read: " + e.Message);
            return;
        }
        // Built from the scheme, host and base path of the upload request itself, so the address
        // follows the way the uploader reached the server.
        var address = $"{ctx.Request.Scheme}://{ctx.Request.Host}{ctx.Request.PathBase}{Path}/{name}";
        await Results.Json(new { address }).ExecuteAsync(ctx);
    }

    static Task Refuse(HttpContext ctx, int status, string reason) => Results.Text(reason, statusCode: status).ExecuteAsync(ctx);
}
