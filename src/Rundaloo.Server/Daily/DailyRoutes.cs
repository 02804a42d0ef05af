/*
 * Serves the daily run over HTTP: it hands out the day's seed, takes finished runs, and answers
 * with lists, ranks and recordings. A posted run goes through form checks, a header check and a
 * full replay before the store sees it, so the cheap refusals come before the costly step. The
 * reading routes share a pattern: parse the query, refuse with 400 on the first reason found, then
 * call the store through TryStoreAsync. Parsers return null for success or the reason as text. Map
 * binds one instance to the routes, so its fields are shared by concurrent requests.
 */
using System.Globalization;
using System.Text;
using Microsoft.AspNetCore.Http.Features;
using Rundaloo.Protocol;
using Rundaloo.Protocol.Daily;
using Rundaloo.Server.Hosting;
using Rundaloo.Server.Protocol;
using Rundaloo.Server.Storage;

namespace Rundaloo.Server.Daily;

/// <summary>
/// The daily run's routes: the day's seed, the post of a run with its recording (ranked only once a
/// replay reaches its score), the day's lists, a device's rank and the stored recordings.
/// </summary>
public sealed partial class DailyRoutes(
    IDailyStore store, IReplayVerifier verifier, ServerOptions options, TimeProvider clock, PlainReplies replies, ILogger<DailyRoutes> log)
{
    /// <summary>
    /// Encoded once and shared by the replies for an empty list and a missing recording; its bytes
    /// must not be changed.
    /// </summary>
    static readonly byte[] noList = Encoding.UTF8.GetBytes(Replies.NoList);

    readonly LimitOptions limits = options.Limits;
    readonly DailyOptions daily = options.Daily;
    /// <summary>
    /// The DayNumber of the last prune, 0 until the first one. Concurrent posts touch it, so it is
    /// only changed through Interlocked. It lives in memory, so a restarted server prunes again on
    /// its first stored run.
    /// </summary>
    int prunedOn;

    public static void Map(IEndpointRouteBuilder app)
    {
        var routes = app.ServiceProvider.GetRequiredService<DailyRoutes>();
        app.MapGet("/" + DailyWire.Today, routes.GetTodayAsync).RequireRateLimiting(RateLimits.Reads);
        app.MapPost("/" + DailyWire.Post, routes.PostAsync).RequireRateLimiting(RateLimits.Posts);
        app.MapGet("/" + DailyWire.World, ctx => routes.GetListAsync(ctx, world: true)).RequireRateLimiting(RateLimits.Reads);
        app.MapGet("/" + DailyWire.Country, ctx => routes.GetListAsync(ctx, world: false)).RequireRateLimiting(RateLimits.Reads);
        app.MapGet("/" + DailyWire.Rank, routes.GetRankAsync).RequireRateLimiting(RateLimits.Reads);
        app.MapGet("/" + DailyWire.Run, routes.GetRunAsync).RequireRateLimiting(RateLimits.Reads);
    }

    /// <summary>
    /// Reads the clock on every use; take it into a local where two values must belong to the same
    /// day.
    /// </summary>
    DateOnly Today => DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);

    /// <summary>
    /// The day as the decimal number yyyyMMdd: month 3, day 7 adds 307 to the year times 10000.
    /// Later days give larger numbers, but the difference between two is not a count of days.
    /// </summary>
    static int DayNumber(DateOnly day) => day.Year * 10000 + day.Month * 100 + day.Day;

    Task GetTodayAsync(HttpContext ctx)
    {
        // Taken once, so the day and the seed still match when midnight falls between the two.
        var today = Today;
        return PlainReplies.WriteAsync(ctx, DailyWire.DayText(today) + ";" + DailyWire.SeedFor(today).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Today's run, or yesterday's within the grace after midnight.</summary>
    bool IsOpen(DateOnly day)
    {
        var now = clock.GetUtcNow().UtcDateTime;
        var today = DateOnly.FromDateTime(now);
        // With a grace of 30 minutes, yesterday's run is taken up to and including 00:30:00 UTC.
        // Days ahead are refused, and so are those before yesterday, however long the grace.
        return day == today || (day == today.AddDays(-1) && now - today.ToDateTime(TimeOnly.MinValue) <= TimeSpan.FromMinutes(daily.GraceMinutes));
    }

    /// <summary>
    /// The steps run from cheap to costly: size, form, recording header, replay, store. Each
    /// failure writes its own reply and returns, except where the client has gone and nobody is
    /// left to answer.
    /// </summary>
    async Task PostAsync(HttpContext ctx)
    {
        // Has to happen before the first read of the body, after which the limit is read-only.
        if (ctx.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size) size.MaxRequestBodySize = daily.MaxBodyBytes;
        // A body sent without a length has a null ContentLength, which compares as false here; the
        // limit set above then applies while reading.
        if (ctx.Request.ContentLength > daily.MaxBodyBytes)
        {
            await replies.RefuseAsync(ctx, StatusCodes.Status413PayloadTooLarge, "body too large");
            return;
        }
        StrictForm? form;
        byte[]? recording;
        try
        {
            (form, recording, var status, var error) = await DailyForm.ReadAsync(ctx.Request, ctx.RequestAborted);
            if (error is not null)
            {
                await replies.RefuseAsync(ctx, status, error);
                return;
            }
        }
        catch (BadHttpRequestException ex)
        {
            // BadHttpRequestException derives from IOException, so this catch must stay ahead of
            // the last one, or an oversized body would end without a reply.
            await replies.RefuseAsync(ctx, ex.StatusCode, ex.StatusCode == StatusCodes.Status413PayloadTooLarge ? "body too large" : "unreadable body");
            return;
        }
        catch (InvalidDataException)
        {
            await replies.RefuseAsync(ctx, StatusCodes.Status400BadRequest, "the multipart body is malformed");
            return;
        }
        catch (Exception ex) when (ex is IOException or OperationCanceledException)
        {
            return; // the client went away mid-body
        }

        // Set beforehand because the parses below are skipped once a reason is found, leaving
        // their out values unassigned.
        var day = default(DateOnly);
        var playerId = "";
        var reason = ScoreRoutes.ParsePlayer(form!, limits, out var player);
        reason ??= ParseDay(form!, out day);
        reason ??= ParsePlayerId(form!, out playerId);
        // Asked only when everything parsed, since day is otherwise just its default.
        if (reason is null && !IsOpen(day)) reason = "the day's run is closed: post today's";
        if (reason is null && recording is null) reason = DailyWire.Recording + " missing";
        if (reason is not null)
        {
            await replies.RefuseAsync(ctx, StatusCodes.Status400BadRequest, reason);
            return;
        }
        // Turns away bytes with a wrong magic or version before they take up a replay worker. The
        // seed is not used here; the day and score are weighed after the replay.
        reason = RecordingHeader.Check(recording, out _);
        if (reason is not null)
        {
            await replies.RefuseAsync(ctx, StatusCodes.Status422UnprocessableEntity, reason);
            return;
        }

        ReplayVerdict verdict;
        try
        {
            // May wait long, first for a worker and then for the replay. The request's token ends
            // that wait when the client leaves.
            verdict = await verifier.PlayAsync(recording!, ctx.RequestAborted);
        }
        catch (OperationCanceledException) when (ctx.RequestAborted.IsCancellationRequested)
        {
            // Only a cancellation by the client ends silently; any other one falls to the next
            // catch and is answered with 503.
            return;
        }
        catch (Exception ex)
        {
            LogVerifierFailed(ex);
            await replies.RefuseAsync(ctx, StatusCodes.Status503ServiceUnavailable, "the verifier is unavailable, try again later");
            return;
        }
        // Counters are there only when the replay did not fail. A null from Refutes lets the run
        // through; otherwise its text becomes the reason.
        reason = verdict.Failure == ReplayFailure.None ? verdict.Counters!.Refutes(day, player.Score) : verdict.Why;
        if (reason is not null)
        {
            // Busy says nothing about the run, so it gets 503 and the same post can be tried
            // again; the other failures and a refuted score get 422.
            var status = verdict.Failure == ReplayFailure.Busy ? StatusCodes.Status503ServiceUnavailable : StatusCodes.Status422UnprocessableEntity;
            await replies.RefuseAsync(ctx, status, reason);
            return;
        }

        DailyRank rank;
        try
        {
            // The replay is already paid for, so the store call is not tied to the request: a
            // client leaving now does not cancel the write.
            rank = await store.KeepDailyAsync(
                new DailyRun(DayNumber(day), player.IdUser, playerId, player.Name, player.Avatar, player.Country, player.Score, recording!),
                CancellationToken.None);
            await PruneAsync();
        }
        catch (Exception ex)
        {
            LogStoreFailed(ex);
            await replies.RefuseAsync(ctx, StatusCodes.Status503ServiceUnavailable, "storage unavailable, try again later");
            return;
        }
        // World rank 12 and country rank 3 give the done word followed by ";12;3".
        await PlainReplies.WriteAsync(ctx, string.Create(CultureInfo.InvariantCulture, $"{Replies.Done};{rank.WorldRank};{rank.CountryRank}"));
    }

    /// <summary>Once a day (the first post of it), the days past the kept ones go.</summary>
    async Task PruneAsync()
    {
        var today = Today;
        var number = DayNumber(today);
        // Exchange hands back the previous value, so of several posts arriving together only the
        // first of the day sees another number and goes on.
        if (Interlocked.Exchange(ref prunedOn, number) == number) return;
        // Passes the oldest day to keep: with KeepDays 30 that is today minus 29, which makes 30
        // days with today. Values below 1 count as 1.
        var dropped = await store.PruneDailyAsync(DayNumber(today.AddDays(1 - Math.Max(1, daily.KeepDays))), CancellationToken.None);
        if (dropped > 0) LogPruned(dropped);
    }

    /// <summary>
    /// Serves both lists; the country is required and checked only for the country list, and the
    /// store gets null for the world.
    /// </summary>
    async Task GetListAsync(HttpContext ctx, bool world)
    {
        var form = QueryForm(ctx);
        var country = "";
        var limit = 0;
        // The limit is parsed only if the day was fine, hence its preset value above.
        var reason = ParseDay(form, out var day) ?? ScoreRoutes.ParseLimit(form, out limit);
        if (reason is null && !world)
            reason = form.Single(FormFields.Country, out var text) ?? (Fields.TryCountry(text, out country) ? null : "country must be two letters or Null");
        if (reason is not null)
        {
            await replies.RefuseAsync(ctx, StatusCodes.Status400BadRequest, reason);
            return;
        }
        // A limit over the server's own is lowered, not refused.
        limit = Math.Min(limit, limits.MaxListRows);
        IReadOnlyList<LeaderboardRow> rows = [];
        // A limit of 0 skips the store and gets the empty-list reply. On a store failure
        // TryStoreAsync has already answered, so there is nothing left to write.
        if (limit > 0 && !await TryStoreAsync(ctx, async () => rows = await store.DailyTopAsync(DayNumber(day), world ? null : country, limit, ctx.RequestAborted)))
            return;
        if (rows.Count == 0) await PlainReplies.WriteAsync(ctx, noList);
        else await PlainReplies.WriteAsync(ctx, string.Join('\n', rows.Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.Name};{r.Avatar};{r.Value}"))));
    }

    /// <summary>
    /// A device without a run gets the no-list text with the status left alone, unlike GetRunAsync,
    /// which sets 404.
    /// </summary>
    async Task GetRankAsync(HttpContext ctx)
    {
        var form = QueryForm(ctx);
        var idUser = "";
        var reason = ParseDay(form, out var day);
        reason ??= ParseIdUser(form, out idUser);
        if (reason is not null)
        {
            await replies.RefuseAsync(ctx, StatusCodes.Status400BadRequest, reason);
            return;
        }
        DailyRank? rank = null;
        if (!await TryStoreAsync(ctx, async () => rank = await store.DailyRankAsync(DayNumber(day), idUser, ctx.RequestAborted))) return;
        await PlainReplies.WriteAsync(ctx, rank is null ? Replies.NoList
            : string.Create(CultureInfo.InvariantCulture, $"{rank.WorldRank};{rank.CountryRank};{rank.Score}"));
    }

    /// <summary>
    /// Sends one stored recording as raw bytes, with the runner's name and score in headers. The
    /// who field picks the day's top run, a device's or a player's, and decides which id field is
    /// required.
    /// </summary>
    async Task GetRunAsync(HttpContext ctx)
    {
        var form = QueryForm(ctx);
        var whoText = "";
        var reason = ParseDay(form, out var day);
        reason ??= form.Single(DailyWire.Who, out whoText);
        // Top needs no id, so for it the key stays empty.
        var who = DailyWho.Top;
        var key = "";
        if (reason is null)
        {
            switch (whoText)
            {
                case DailyWire.WhoTop: break;
                case DailyWire.WhoDevice: who = DailyWho.Device; reason = ParseIdUser(form, out key); break;
                case DailyWire.WhoPlayer: who = DailyWho.Player; reason = ParsePlayerId(form, out key); break;
                default: reason = "who must be top, device or player"; break;
            }
        }
        // ParsePlayerId turns the no-value word into "", which is how runs without a player are
        // stored. That is fine for a post, but as a search key it would stand for no particular
        // player.
        if (reason is null && who == DailyWho.Player && key.Length == 0) reason = "playerId must name a player";
        if (reason is not null)
        {
            await replies.RefuseAsync(ctx, StatusCodes.Status400BadRequest, reason);
            return;
        }
        DailyRecording? run = null;
        if (!await TryStoreAsync(ctx, async () => run = await store.DailyRecordingAsync(DayNumber(day), who, key, ctx.RequestAborted))) return;
        if (run is null)
        {
            // The status and headers have to be set before the body is written, as they go out
            // with its first bytes.
            ctx.Response.StatusCode = StatusCodes.Status404NotFound;
            await PlainReplies.WriteAsync(ctx, noList);
            return;
        }
        // Header values are ASCII: the name goes percent-encoded (UTF-8).
        ctx.Response.Headers[DailyWire.NameHeader] = Uri.EscapeDataString(run.Name);
        ctx.Response.Headers[DailyWire.ScoreHeader] = run.Score.ToString(CultureInfo.InvariantCulture);
        ctx.Response.ContentType = "application/octet-stream";
        ctx.Response.ContentLength = run.Recording.Length;
        await ctx.Response.Body.WriteAsync(run.Recording, ctx.RequestAborted);
    }

    /// <summary>
    /// Runs a store call whose result the caller's lambda puts into a local. False means the 503
    /// reply is already written and the caller must only return. When the client has gone, the
    /// filter does not match and the exception passes on.
    /// </summary>
    async Task<bool> TryStoreAsync(HttpContext ctx, Func<Task> read)
    {
        try
        {
            await read();
            return true;
        }
        catch (Exception ex) when (!ctx.RequestAborted.IsCancellationRequested)
        {
            LogStoreFailed(ex);
            await replies.RefuseAsync(ctx, StatusCodes.Status503ServiceUnavailable, "storage unavailable, try again later");
            return false;
        }
    }

    /// <summary>
    /// Makes one pair per value, so a key given twice arrives as two fields and the form can still
    /// see the repeat.
    /// </summary>
    static StrictForm QueryForm(HttpContext ctx) =>
        StrictForm.Of(ctx.Request.Query.SelectMany(q => q.Value.Select(v => KeyValuePair.Create(q.Key, v ?? ""))).ToList());

    /// <summary>
    /// Returns null on success or the reason of the refusal, as the other parsers here do.
    /// </summary>
    static string? ParseDay(StrictForm form, out DateOnly day)
    {
        day = default;
        return form.Single(DailyWire.Day, out var text) ?? (DailyWire.TryParseDay(text, out day) ? null : "day must be yyyyMMdd");
    }

    string? ParseIdUser(StrictForm form, out string idUser) =>
        form.Single(FormFields.IdUser, out idUser)
        ?? (Fields.IsIdUser(idUser, limits.MaxIdUserLength) ? null : $"idUser must be 1-{limits.MaxIdUserLength} printable ASCII characters without ';'");

    /// <summary>Null (stored as "") or the social service's id: printable ASCII, only ever matched.</summary>
    string? ParsePlayerId(StrictForm form, out string playerId)
    {
        // The order matters: a bad field is reported first, then the no-value word becomes "", and
        // only a real id meets the character and length check.
        var r = form.Single(DailyWire.PlayerId, out playerId);
        if (r is not null) return r;
        if (playerId == FormFields.NoValue)
        {
            playerId = "";
            return null;
        }
        return Fields.IsIdUser(playerId, limits.MaxIdUserLength) ? null : $"playerId must be Null or 1-{limits.MaxIdUserLength} printable ASCII characters without ';'";
    }

    /// <summary>
    /// The exception goes to the log only; the client sees just the general 503 text.
    /// </summary>
    [LoggerMessage(EventId = 41, Level = LogLevel.Error, Message = "The daily store failed a request")]
    partial void LogStoreFailed(Exception ex);

    [LoggerMessage(EventId = 42, Level = LogLevel.Error, Message = "The replay verifier failed")]
    partial void LogVerifierFailed(Exception ex);

    [LoggerMessage(EventId = 43, Level = LogLevel.Information, Message = "Dropped {Count} daily runs of past days")]
    partial void LogPruned(int count);
}
