/*
 * Answers six form posts: one stores a score, three return ranked lists and two return a record of
 * the day. Each handler reads the form through PlainReplies, checks the table field, parses
 * whatever else it needs and refuses with the first reason found, before it touches storage, cache
 * or catalogue. The parse helpers return null on success and a reason on failure, so they chain
 * with ??. Posts go through PostWriter, while lists come from ListCache, which is handed LoadAsync
 * to fetch rows and whose result is cut to the caller's limit afterwards.
 */
using Rundaloo.Protocol;
using System.Text;
using Rundaloo.Server.Catalogue;
using Rundaloo.Server.Hosting;
using Rundaloo.Server.Storage;

namespace Rundaloo.Server.Protocol;

/// <summary>
/// The six form-post scripts. Replies are plain text: "Done", rows joined by line feeds, a record, or
/// "null" for no list. A refused request changes nothing and gets "Refused: why" with a 4xx status.
/// </summary>
public sealed partial class ScoreRoutes(
    IScoreStore store, PostWriter writer, ListCache cache, DailyCatalogue catalogue,
    ServerOptions options, PlainReplies replies, ILogger<ScoreRoutes> log)
{
    /// <summary>
    /// Encoded once and shared by concurrent replies, so nothing may write into these arrays.
    /// </summary>
    static readonly byte[] done = Encoding.UTF8.GetBytes(Replies.Done);
    static readonly byte[] noList = Encoding.UTF8.GetBytes(Replies.NoList);

    readonly LimitOptions limits = options.Limits;

    public static void Map(IEndpointRouteBuilder app)
    {
        // Resolved once at mapping and captured by the handlers, so one instance serves every
        // request and must hold no per-request state.
        var routes = app.ServiceProvider.GetRequiredService<ScoreRoutes>();
        app.MapPost(WireNames.PostScore, routes.PostScoreAsync).RequireRateLimiting(RateLimits.Posts);
        app.MapPost(WireNames.GetWorld, ctx => routes.GetListAsync(ctx, ListKind.World)).RequireRateLimiting(RateLimits.Reads);
        app.MapPost(WireNames.GetCountry, ctx => routes.GetListAsync(ctx, ListKind.Country)).RequireRateLimiting(RateLimits.Reads);
        app.MapPost(WireNames.GetRace, ctx => routes.GetListAsync(ctx, ListKind.Race)).RequireRateLimiting(RateLimits.Reads);
        // The lambda runs on each request, so the record is looked up afresh and not fixed when
        // the route is mapped.
        app.MapPost(WireNames.GetMissions, ctx => routes.GetRecordAsync(ctx, ScoreScripts.MissionsTable, catalogue => catalogue.TodayMission()))
            .RequireRateLimiting(RateLimits.Reads);
        app.MapPost(WireNames.GetChallenge, ctx => routes.GetRecordAsync(ctx, ScoreScripts.ChallengeTable, catalogue => catalogue.TodayChallenge()))
            .RequireRateLimiting(RateLimits.Reads);
    }

    async Task PostScoreAsync(HttpContext ctx)
    {
        var form = await replies.ReadFormAsync(ctx, limits.MaxBodyBytes);
        // Null means the refusal has already been sent or the client has gone; writing anything
        // more here would be wrong.
        if (form is null) return;
        ScorePost? post = null;
        // The ?? skips ParsePost when the table is wrong, which is why post needs its null start.
        // A null reason therefore guarantees that post is set.
        var reason = CheckTable(form, ScoreScripts.ScoreTable) ?? ParsePost(form, out post);
        if (reason is not null)
        {
            await replies.RefuseAsync(ctx, StatusCodes.Status400BadRequest, reason);
            return;
        }
        try
        {
            // Awaited before "Done" is written, so a failure in the writer reaches the client as a
            // 503 and not as a success.
            await writer.SubmitAsync(post!, ctx.RequestAborted);
        }
        catch (OperationCanceledException) when (ctx.RequestAborted.IsCancellationRequested)
        {
            // The client left, so there is nobody to answer. A cancellation from any other source
            // misses this filter and is handled below as a storage failure.
            return;
        }
        catch (Exception ex)
        {
            LogStoreFailed(ex);
            await replies.RefuseAsync(ctx, StatusCodes.Status503ServiceUnavailable, "storage unavailable, try again later");
            return;
        }
        await PlainReplies.WriteAsync(ctx, done);
    }

    async Task GetListAsync(HttpContext ctx, ListKind kind)
    {
        var form = await replies.ReadFormAsync(ctx, limits.MaxBodyBytes);
        if (form is null) return;
        // Stays empty for the world and race lists, so each of those kinds has a single cache key.
        var country = "";
        var limit = 0;
        var reason = CheckTable(form, ScoreScripts.ScoreTable) ?? ParseLimit(form, out limit);
        // The country field is required only for the country list; the other kinds ignore it.
        // TryCountry upper-cases it, so "fr" and "FR" share one cached list.
        if (reason is null && kind == ListKind.Country)
            reason = form.Single(FormFields.Country, out var text) ?? (Fields.TryCountry(text, out country) ? null : "country must be two letters or Null");
        if (reason is not null)
        {
            await replies.RefuseAsync(ctx, StatusCodes.Status400BadRequest, reason);
            return;
        }
        EncodedList list;
        try
        {
            // The limit is left out of the key: requests for 10 and for 50 rows use the same
            // cached list and differ only in the Take below.
            list = await cache.GetAsync(new ListKey(kind, country), LoadAsync);
        }
        catch (Exception ex) when (!ctx.RequestAborted.IsCancellationRequested)
        {
            LogStoreFailed(ex);
            await replies.RefuseAsync(ctx, StatusCodes.Status503ServiceUnavailable, "storage unavailable, try again later");
            return;
        }
        // A limit of 0 passes parsing but is answered like an empty list, with the "null" text.
        if (limit == 0 || list.Count == 0) await PlainReplies.WriteAsync(ctx, noList);
        else await PlainReplies.WriteAsync(ctx, list.Take(limit));
    }

    /// <summary>
    /// Loads the longest list any request can get, whatever limit the caller sent. The store calls
    /// take no request token because the result goes to the cache, and one client leaving must not
    /// cancel a load that others may use.
    /// </summary>
    async Task<EncodedList> LoadAsync(ListKey key)
    {
        var rows = key.Kind switch
        {
            ListKind.World => await store.TopScoresAsync(null, limits.MaxListRows, CancellationToken.None),
            ListKind.Country => await store.TopScoresAsync(key.Country, limits.MaxListRows, CancellationToken.None),
            _ => await store.TopRacersAsync(limits.MaxListRows, CancellationToken.None),
        };
        // Reaching the cap marks the list as full, since more rows may exist beyond it: with a cap
        // of 100, 100 rows give true and 99 give false.
        return EncodedList.From(rows, full: rows.Count >= limits.MaxListRows);
    }

    async Task GetRecordAsync(HttpContext ctx, string table, Func<DailyCatalogue, string?> today)
    {
        var form = await replies.ReadFormAsync(ctx, limits.MaxBodyBytes);
        if (form is null) return;
        var reason = CheckTable(form, table);
        if (reason is not null)
        {
            await replies.RefuseAsync(ctx, StatusCodes.Status400BadRequest, reason);
            return;
        }
        // A catalogue with nothing for today returns null, which goes out as the same text as an
        // empty list.
        await PlainReplies.WriteAsync(ctx, Encoding.UTF8.GetBytes(today(catalogue) ?? Replies.NoList));
    }

    /// <summary>
    /// Returns null and sets post when every field passes; otherwise returns the first reason and
    /// leaves post null. The player's fields are checked before the three counts.
    /// </summary>
    string? ParsePost(StrictForm form, out ScorePost? post)
    {
        post = null;
        var r = ParsePlayer(form, limits, out var player);
        if (r is not null) return r;
        var counts = new long[3];
        // The order here fixes the meaning of counts by index, and the ScorePost arguments below
        // rely on it: 0 is win, 1 is lose, 2 is fail.
        string[] names = [FormFields.Win, FormFields.Lose, FormFields.Fail];
        for (var i = 0; i < 3; i++)
        {
            if ((r = form.Single(names[i], out var text)) is not null) return r;
            if (!Fields.TryWhole(text, limits.MaxRaceCountPerPost, out counts[i]))
                return $"{names[i]} must be a whole number from 0 to {limits.MaxRaceCountPerPost}";
        }
        post = new ScorePost(player.IdUser, player.Name, player.Avatar, player.Country, player.Score, counts[0], counts[1], counts[2]);
        return null;
    }

    /// <summary>A player's fields as every score post takes them (the daily post too): idUser, name, avatar, score, country.</summary>
    internal static string? ParsePlayer(StrictForm form, LimitOptions limits, out PlayerFields player)
    {
        // Stays at its default until the last check has passed, so callers may use player only
        // after a null result.
        player = default;
        string? r;
        if ((r = form.Single(FormFields.IdUser, out var idUser)) is not null) return r;
        if (!Fields.IsIdUser(idUser, limits.MaxIdUserLength)) return $"idUser must be 1-{limits.MaxIdUserLength} printable ASCII characters without ';'";
        if ((r = form.Single(FormFields.Name, out var name)) is not null) return r;
        // Length counts UTF-16 units, so a character outside the basic plane, such as most emoji,
        // uses up two.
        if (name.Length == 0 || name.Length > limits.MaxNameLength) return $"name must be 1-{limits.MaxNameLength} characters";
        if (!Fields.IsCleanText(name)) return "name holds ';', a line break, a control or a format character";
        if (!NameRules.HasVisible(name)) return "name has no visible character";
        if ((r = form.Single(FormFields.Avatar, out var avatar)) is not null) return r;
        if (!Fields.IsAvatar(avatar, limits.MaxAvatarLength)) return $"avatar must be Null or an http(s) address of at most {limits.MaxAvatarLength} characters on a public host";
        if ((r = form.Single(FormFields.Score, out var scoreText)) is not null) return r;
        if (!Fields.TryWhole(scoreText, limits.MaxScore, out var score)) return $"score must be a whole number from 0 to {limits.MaxScore}";
        if ((r = form.Single(FormFields.Country, out var countryText)) is not null) return r;
        if (!Fields.TryCountry(countryText, out var country)) return "country must be two letters or Null";
        player = new PlayerFields(idUser, name, avatar, country, score);
        return null;
    }

    internal static string? ParseLimit(StrictForm form, out int limit)
    {
        limit = 0;
        var r = form.Single(FormFields.Limit, out var text);
        if (r is not null) return r;
        // Only digits get past this, so the parse below cannot meet a sign or a space. Leading
        // zeros are not counted: "0000000000012" gives 12. Nine significant digits fit an int,
        // while "4000000000" has ten and becomes int.MaxValue.
        if (text.Length == 0 || !text.All(char.IsAsciiDigit)) return "limit must be a whole number";
        // A limit past the row cap is cut to it, not refused.
        limit = text.TrimStart('0').Length > 9 ? int.MaxValue : int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
        return null;
    }

    /// <summary>
    /// Each script accepts a single table name, compared exactly; a missing or repeated field gives
    /// its own reason from Single.
    /// </summary>
    static string? CheckTable(StrictForm form, string expected) =>
        form.Single(FormFields.Table, out var table) ?? (table == expected ? null : "unknown table");

    /// <summary>
    /// Values as checked: Country is already normalised, with "Null" turned into an empty string,
    /// whereas Avatar keeps the text "Null" as it was sent.
    /// </summary>
    internal readonly record struct PlayerFields(string IdUser, string Name, string Avatar, string Country, long Score);

    [LoggerMessage(EventId = 2, Level = LogLevel.Error, Message = "The score store failed a request")]
    partial void LogStoreFailed(Exception ex);
}
