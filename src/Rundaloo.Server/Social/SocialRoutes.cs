/*
 * Turns HTTP requests into calls on the accounts, the store and the pictures, and their results
 * into JSON, PNG or HTML replies. Map binds each path to a handler wrapped in Guard, or in
 * Authorized, which itself runs inside Guard and hands on the account its token names. A handler
 * checks its input, calls a service and writes one reply. The helpers that read a form send the
 * refusal themselves and return null, upon which the handler must return without writing. One
 * instance serves these routes for all requests, so its fields hold services and settings, not
 * request state.
 */
using System.Data.Common;
using System.Globalization;
using Microsoft.AspNetCore.Http.Features;
using Rundaloo.Protocol.Social;
using Rundaloo.Server.Hosting;
using Rundaloo.Server.Protocol;

namespace Rundaloo.Server.Social;

/// <summary>
/// The social service: accounts under /social/, the graph requests the game's social logic makes under
/// /graph/ (bearer token), and each player's public page under /p/. Every refusal is a JSON error with
/// a code and changes nothing; a request without a live token is refused before its body is read.
/// </summary>
public sealed partial class SocialRoutes(
    SocialAccounts accounts, SocialStore store, SocialPictures pictures, SocialStartup startup,
    SocialOptions options, ServerOptions server, TimeProvider clock, ILogger<SocialRoutes> log)
{
    /// <summary>
    /// Resolves the instance once, while the routes are built, so SocialRoutes and its dependencies
    /// must be registered by then. Handlers that need the caller's account go through Authorized;
    /// sign-up, log-in, log-out and the two public routes take Guard alone.
    /// </summary>
    public static void Map(IEndpointRouteBuilder app)
    {
        var r = app.ServiceProvider.GetRequiredService<SocialRoutes>();
        app.MapPost(SocialWire.SignUpPath, r.Guard(r.SignUpAsync)).RequireRateLimiting(RateLimits.Posts);
        app.MapPost(SocialWire.LogInPath, r.Guard(r.LogInAsync)).RequireRateLimiting(RateLimits.Posts);
        app.MapPost(SocialWire.LogOutPath, r.Guard(r.LogOutAsync)).RequireRateLimiting(RateLimits.Posts);

        app.MapGet(SocialWire.MePath, r.Authorized(r.MeAsync)).RequireRateLimiting(RateLimits.Reads);
        app.MapGet(SocialWire.MyPicturePath, r.Authorized((ctx, me) => r.SendPictureAsync(ctx, me.Id, me.Name))).RequireRateLimiting(RateLimits.Reads);
        app.MapPost(SocialWire.MyPicturePath, r.Authorized(r.UploadPictureAsync)).RequireRateLimiting(RateLimits.Posts);
        app.MapDelete(SocialWire.MyPicturePath, r.Authorized(r.DeletePictureAsync)).RequireRateLimiting(RateLimits.Posts);
        app.MapPost(SocialWire.MyScoresPath, r.Authorized(r.PostScoreAsync)).RequireRateLimiting(RateLimits.Posts);
        // This route takes no id of its own, so PlayerScoresAsync falls back on the caller's id;
        // the {id} route further down shares the handler.
        app.MapGet(SocialWire.MyScoresPath, r.Authorized(r.PlayerScoresAsync)).RequireRateLimiting(RateLimits.Reads);
        app.MapGet(SocialWire.AppScoresPath, r.Authorized(r.AppScoresAsync)).RequireRateLimiting(RateLimits.Reads);
        app.MapGet(SocialWire.MyFriendsPath, r.Authorized(r.FriendsAsync)).RequireRateLimiting(RateLimits.Reads);
        app.MapPost(SocialWire.MyRequestsPath, r.Authorized(r.InviteAsync)).RequireRateLimiting(RateLimits.Posts);
        app.MapGet(SocialWire.MyRequestsPath, r.Authorized(r.WaitingRequestsAsync)).RequireRateLimiting(RateLimits.Reads);
        // The name in braces must stay the same as the RouteValues key that AcceptAsync and
        // DeclineAsync read.
        app.MapPost(SocialWire.AcceptPath("{request}"), r.Authorized(r.AcceptAsync)).RequireRateLimiting(RateLimits.Posts);
        app.MapPost(SocialWire.DeclinePath("{request}"), r.Authorized(r.DeclineAsync)).RequireRateLimiting(RateLimits.Posts);
        // Literal segments ("me", "app") win over these in routing.
        app.MapGet(SocialWire.ScoresPath("{id}"), r.Authorized(r.PlayerScoresAsync)).RequireRateLimiting(RateLimits.Reads);
        // Takes Guard, not Authorized, because pictures are shown without a token; the parameter
        // name has to match the "id" that PublicPictureAsync reads.
        app.MapGet("graph/{id}/picture", r.Guard(r.PublicPictureAsync)).RequireRateLimiting(RateLimits.Reads);
        app.MapGet(SocialWire.PublicPagePath("{id}"), r.Guard(r.PublicPageAsync)).RequireRateLimiting(RateLimits.Reads);
    }

    /// <summary>
    /// Unix seconds from the injected clock, the unit used for picture, invitation and acceptance
    /// times passed to the store.
    /// </summary>
    long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Waits for the tables, and turns a failing database into a 503 (logged without the request's contents).</summary>
    RequestDelegate Guard(Func<HttpContext, Task> handler) => async ctx =>
    {
        // A client that has gone away needs no answer, so its cancellation is swallowed. A
        // cancellation for any other reason, or an exception of a type not listed, passes on to
        // the server's pipeline.
        try
        {
            // Each request waits here until start-up has finished, or until its client leaves. If
            // start-up failed with one of the exception types listed below, the request gets the
            // 503 too.
            await startup.Ready.WaitAsync(ctx.RequestAborted);
            await handler(ctx);
        }
        catch (OperationCanceledException) when (ctx.RequestAborted.IsCancellationRequested) { }
        catch (Exception ex) when (ex is DbException or InvalidOperationException or TimeoutException)
        {
            LogStoreFailed(ctx.Request.Path.Value ?? "", ex.GetType().Name, ex.Message);
            // When the handler has already begun its reply, this still counts and logs the refusal
            // but sends nothing, since WriteAsync stops once the response has started.
            await SocialJson.ErrorAsync(ctx, StatusCodes.Status503ServiceUnavailable, SocialErrors.Unavailable, "storage unavailable, try again later");
        }
    };

    /// <summary>
    /// The handler runs only with an account in hand, and Guard around it covers the session lookup
    /// as well, so a database failure there gives a 503 and not a 401.
    /// </summary>
    RequestDelegate Authorized(Func<HttpContext, Account, Task> handler) => Guard(async ctx =>
    {
        var header = ctx.Request.Headers.Authorization;
        // "Bearer " has 7 characters, so h[7..] is the token. A missing header, a second
        // Authorization header or another scheme gives an empty token, which leads to the 401
        // without a lookup.
        var token = header.Count == 1 && header[0] is { } h && h.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) ? h[7..].Trim() : "";
        var me = token.Length > 0 ? await accounts.FindSessionAsync(token, ctx.RequestAborted) : null;
        if (me is null)
        {
            // HTTP wants a 401 to name the scheme it accepts; the header must be set before
            // ErrorAsync starts the response.
            ctx.Response.Headers.WWWAuthenticate = "Bearer";
            await SocialJson.ErrorAsync(ctx, StatusCodes.Status401Unauthorized, SocialErrors.Unauthorized, "log in first: no valid session token");
            return;
        }
        await handler(ctx, me);
    });

    async Task SignUpAsync(HttpContext ctx)
    {
        // The pattern fails only on null, which means that a refusal has already been sent.
        if (await ReadNameAndPasswordAsync(ctx) is not var (name, password)) return;
        await ReplyAsync(ctx, await accounts.SignUpAsync(name, password, ctx.RequestAborted));
    }

    async Task LogInAsync(HttpContext ctx)
    {
        if (await ReadNameAndPasswordAsync(ctx) is not var (name, password)) return;
        // The client address goes along because failures are counted per address as well as per
        // name.
        await ReplyAsync(ctx, await accounts.LogInAsync(name, password, ctx.Connection.RemoteIpAddress, ctx.RequestAborted));
    }

    /// <summary>
    /// Uses the token's shape alone and looks up no account, so the success reply does not tell
    /// whether a live session was there to delete.
    /// </summary>
    async Task LogOutAsync(HttpContext ctx)
    {
        // ToString joins several Authorization headers with a comma, a character IsWellFormed does
        // not allow, so such a request ends in the 401.
        var header = ctx.Request.Headers.Authorization.ToString();
        var token = header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) ? header[7..].Trim() : "";
        if (!SessionTokens.IsWellFormed(token))
        {
            await SocialJson.ErrorAsync(ctx, StatusCodes.Status401Unauthorized, SocialErrors.Unauthorized, "no session token");
            return;
        }
        await accounts.LogOutAsync(token, ctx.RequestAborted);
        await SocialJson.SuccessAsync(ctx);
    }

    /// <summary>
    /// Returns null once a refusal has been sent. Password rules are not checked here: SignUpAsync
    /// in the accounts applies them, so that log-in can treat a bad length as just a wrong
    /// password.
    /// </summary>
    async Task<(string name, string password)?> ReadNameAndPasswordAsync(HttpContext ctx)
    {
        var form = await ReadFormAsync(ctx, server.Limits.MaxBodyBytes);
        if (form is null) return null;
        // Single returns an error text, or null on success. Both fields are read before deciding,
        // and when both fail the reply reports the name's error.
        var nameError = form.Single(SocialWire.Name, out var name);
        var error = form.Single(SocialWire.Password, out var password) ?? nameError;
        if (error is not null)
        {
            await SocialJson.ErrorAsync(ctx, StatusCodes.Status400BadRequest, SocialErrors.BadRequest, nameError ?? error);
            return null;
        }
        return (name, password);
    }

    /// <summary>
    /// Maps each outcome to a status and error code; a new AuthOutcome needs its own case, or it
    /// would be answered as a lock.
    /// </summary>
    static Task ReplyAsync(HttpContext ctx, AuthResult result)
    {
        switch (result.Outcome)
        {
            case AuthOutcome.Ok:
                // Session is set whenever the outcome is Ok, as both sign-up and log-in create one
                // before they return it.
                var s = result.Session!;
                return SocialJson.WriteAsync(ctx, StatusCodes.Status200OK, w =>
                {
                    w.WriteString(SocialKeys.Token, s.Token);
                    SocialJson.Player(w, s.Account.Id, s.Account.Name);
                    w.WriteNumber(SocialKeys.Expires, s.Expires);
                });
            case AuthOutcome.BadName:
                return SocialJson.ErrorAsync(ctx, StatusCodes.Status400BadRequest, SocialErrors.BadName, result.Reason);
            case AuthOutcome.BadPassword:
                return SocialJson.ErrorAsync(ctx, StatusCodes.Status400BadRequest, SocialErrors.BadPassword, result.Reason);
            case AuthOutcome.NameTaken:
                return SocialJson.ErrorAsync(ctx, StatusCodes.Status409Conflict, SocialErrors.NameTaken, "that name is taken");
            case AuthOutcome.WrongPassword:
                return SocialJson.ErrorAsync(ctx, StatusCodes.Status401Unauthorized, SocialErrors.WrongPassword, "wrong name or password",
                    w => w.WriteNumber(SocialKeys.AttemptsLeft, result.AttemptsLeft));
            // Reached by Locked. The minutes are rounded up: 60 seconds give (60 + 59) / 60 = 1,
            // and 61 give 2. Since the accounts report at least 1 second, the text never says 0
            // minutes, while the header and the JSON member carry the exact seconds.
            default:
                var minutes = (result.RetryAfterSeconds + 59) / 60;
                ctx.Response.Headers.RetryAfter = result.RetryAfterSeconds.ToString(CultureInfo.InvariantCulture);
                return SocialJson.ErrorAsync(ctx, StatusCodes.Status429TooManyRequests, SocialErrors.Locked,
                    $"too many failed log-ins: locked for {minutes} minute{(minutes == 1 ? "" : "s")}",
                    w => w.WriteNumber(SocialKeys.RetryAfterSeconds, result.RetryAfterSeconds));
        }
    }

    /// <summary>
    /// The account was read during the token check, so no second query is needed.
    /// </summary>
    Task MeAsync(HttpContext ctx, Account me) => SocialJson.WriteAsync(ctx, StatusCodes.Status200OK, w =>
    {
        w.WriteString(SocialKeys.Id, me.Id);
        w.WriteString(SocialKeys.Name, me.Name);
        w.WriteString(SocialKeys.FirstName, FirstWord(me.Name));
    });

    /// <summary>The whole number in "score" (digits only) within the score server's limit; the token says whose.</summary>
    async Task PostScoreAsync(HttpContext ctx, Account me)
    {
        var form = await ReadFormAsync(ctx, server.Limits.MaxBodyBytes);
        if (form is null) return;
        var error = form.Single(SocialWire.Score, out var text);
        // Needs a starting value because TryWhole is skipped when the field itself was missing or
        // wrong; the 0 is never stored then, as the error returns first.
        long score = 0;
        if (error is null && !Fields.TryWhole(text, server.Limits.MaxScore, out score))
            error = $"score must be a whole number from 0 to {server.Limits.MaxScore}";
        if (error is not null)
        {
            await SocialJson.ErrorAsync(ctx, StatusCodes.Status400BadRequest, SocialErrors.BadRequest, error);
            return;
        }
        await store.PostScoreAsync(me.Id, score, ctx.RequestAborted);
        await SocialJson.SuccessAsync(ctx);
    }

    async Task AppScoresAsync(HttpContext ctx, Account me)
    {
        // Two caps apply: LimitOf accepts numbers up to 1000, and MaxListRows then lowers the
        // result. With MaxListRows at 100, a request for 500 rows asks the store for 100, and one
        // without a limit for 30.
        var limit = Math.Min(LimitOf(ctx.Request.Query["fields"].ToString()), server.Limits.MaxListRows);
        var rows = await store.FriendScoresAsync(me.Id, limit, ctx.RequestAborted);
        await SocialJson.WriteAsync(ctx, StatusCodes.Status200OK, w => SocialJson.Scores(w, rows));
    }

    /// <summary>One player's stored score: the owner's own or a friend's only.</summary>
    async Task PlayerScoresAsync(HttpContext ctx, Account me)
    {
        // Absent on the route for the caller's own scores, so the id becomes me.Id.
        var id = ctx.Request.RouteValues["id"] as string ?? me.Id;
        // The caller's own account is reused without a query, and text that is not shaped like a
        // player id gives null without reaching the store.
        var player = id == me.Id ? me : SocialWire.IsPlayerId(id) ? await store.FindAsync(id, ctx.RequestAborted) : null;
        if (player is null)
        {
            await SocialJson.ErrorAsync(ctx, StatusCodes.Status404NotFound, SocialErrors.NotFound, "no such player");
            return;
        }
        // Friendship is checked only after the player is known to exist, so an unknown id gives
        // 404 and a stranger's gives 403.
        if (player.Id != me.Id && !await store.AreFriendsAsync(me.Id, player.Id, ctx.RequestAborted))
        {
            await SocialJson.ErrorAsync(ctx, StatusCodes.Status403Forbidden, SocialErrors.NotFriend, "only a friend's scores can be read");
            return;
        }
        // A player without a score yields an empty list with status 200, not an error.
        ScoreEntry[] rows = player.Score is { } s ? [new ScoreEntry(player.Id, player.Name, s)] : [];
        await SocialJson.WriteAsync(ctx, StatusCodes.Status200OK, w => SocialJson.Scores(w, rows));
    }

    /// <summary>
    /// Without friends, the reply is an empty array.
    /// </summary>
    async Task FriendsAsync(HttpContext ctx, Account me)
    {
        var friends = await store.FriendsAsync(me.Id, ctx.RequestAborted);
        await SocialJson.WriteAsync(ctx, StatusCodes.Status200OK, w =>
        {
            w.WriteStartArray(SocialKeys.Data);
            foreach (var f in friends)
            {
                w.WriteStartObject();
                SocialJson.Player(w, f.Id, f.Name);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }

    /// <summary>
    /// An invitation to players by name. The reply's "to" lists only those who got a new request, so
    /// coins paid for it follow real invitations: unknown names, friends, the sender, repeats and
    /// players already asked (or who declined) are left out.
    /// </summary>
    async Task InviteAsync(HttpContext ctx, Account me)
    {
        // Has its own, usually larger, cap because a list of percent-encoded names can be long.
        var form = await ReadFormAsync(ctx, options.MaxInviteBodyBytes);
        if (form is null) return;
        var error = form.Single(SocialWire.To, out var to);
        var message = "";
        // The message is optional: when Single reports an error for it, the text stays empty and
        // the invitation goes on.
        if (error is null && form.Single(SocialWire.Message, out var m) is null) message = m;
        // Runs even when "to" had an error, so Single must leave a non-null string behind. Blank
        // parts vanish and names are trimmed: "Ann, Bob,,ann" gives three names. All three count
        // towards MaxRecipients, although "Ann" and "ann" share one key and only two keys reach
        // the store.
        var names = to.Split(SocialWire.ListSeparator, StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (error is null && names.Length > SocialWire.MaxRecipients) error = $"at most {SocialWire.MaxRecipients} names";
        if (error is null && (message.Length > options.MaxMessageLength || !Fields.IsCleanText(message)))
            error = $"message must be at most {options.MaxMessageLength} characters without control or format characters";
        if (error is not null)
        {
            await SocialJson.ErrorAsync(ctx, StatusCodes.Status400BadRequest, SocialErrors.BadRequest, error);
            return;
        }
        // A name no account can have is never looked up.
        var keys = names.Where(n => SocialNames.Check(n, server.Limits.MaxNameLength) is null).Select(SocialNames.Key).Distinct().ToList();
        // NewRequestId is passed as a function, not as a value, so the store can draw a separate
        // id for each request it creates.
        var sent = await store.InviteAsync(me.Id, keys, message, Now, SocialIds.NewRequestId, ctx.RequestAborted);
        if (sent.Count > 0) LogInvited(me.Id, sent.Count);
        await SocialJson.WriteAsync(ctx, StatusCodes.Status200OK, w =>
        {
            w.WriteString(SocialKeys.To, string.Join(SocialWire.ListSeparator, sent));
        });
    }

    /// <summary>
    /// Lists the requests addressed to the caller, each with its sender as a nested object; the
    /// request's own id is what the accept and decline routes take.
    /// </summary>
    async Task WaitingRequestsAsync(HttpContext ctx, Account me)
    {
        var waiting = await store.WaitingRequestsAsync(me.Id, ctx.RequestAborted);
        await SocialJson.WriteAsync(ctx, StatusCodes.Status200OK, w =>
        {
            w.WriteStartArray(SocialKeys.Data);
            foreach (var r in waiting)
            {
                w.WriteStartObject();
                w.WriteString(SocialKeys.Id, r.Id);
                w.WriteStartObject(SocialKeys.From);
                SocialJson.Player(w, r.FromId, r.FromName);
                w.WriteEndObject();
                w.WriteString(SocialKeys.Message, r.Message);
                w.WriteNumber(SocialKeys.CreatedTime, r.Created);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }

    /// <summary>
    /// The caller's id goes to the store with the request's id, and a null result gives the same
    /// 404 as a malformed id, so the reply does not say which it was.
    /// </summary>
    async Task AcceptAsync(HttpContext ctx, Account me)
    {
        var id = (string)ctx.Request.RouteValues["request"]!;
        var friend = SocialWire.IsRequestId(id) ? await store.AcceptAsync(id, me.Id, Now, ctx.RequestAborted) : null;
        if (friend is null)
        {
            await SocialJson.ErrorAsync(ctx, StatusCodes.Status404NotFound, SocialErrors.NotFound, "no such request waiting for you");
            return;
        }
        await SocialJson.WriteAsync(ctx, StatusCodes.Status200OK, w =>
        {
            w.WriteBoolean(SocialKeys.Success, true);
            w.WriteStartObject(SocialKeys.Friend);
            SocialJson.Player(w, friend.Id, friend.Name);
            w.WriteEndObject();
        });
    }

    /// <summary>
    /// Follows the same rule as accepting: the shape is tested first, and a malformed id never
    /// reaches the store.
    /// </summary>
    async Task DeclineAsync(HttpContext ctx, Account me)
    {
        var id = (string)ctx.Request.RouteValues["request"]!;
        if (!SocialWire.IsRequestId(id) || !await store.DeclineAsync(id, me.Id, ctx.RequestAborted))
        {
            await SocialJson.ErrorAsync(ctx, StatusCodes.Status404NotFound, SocialErrors.NotFound, "no such request waiting for you");
            return;
        }
        await SocialJson.SuccessAsync(ctx);
    }

    async Task UploadPictureAsync(HttpContext ctx, Account me)
    {
        var cap = options.MaxPictureBytes;
        // Refuses early when the client declares its size. Without a Content-Length the comparison
        // with null is false, so the counted read below has to enforce the cap.
        if (ctx.Request.ContentLength > cap)
        {
            await SocialJson.ErrorAsync(ctx, StatusCodes.Status413PayloadTooLarge, SocialErrors.BadPicture, $"the picture must be at most {cap} bytes");
            return;
        }
        var limit = ctx.Features.Get<IHttpMaxRequestBodySizeFeature>();
        // Must happen before the body is read, after which the limit is read-only. One byte above
        // the cap lets the loop see for itself that a body is too long.
        if (limit is { IsReadOnly: false }) limit.MaxRequestBodySize = cap + 1L;
        // The spare byte tells "exactly at the cap" from "over it": with a cap of 100, a body of
        // 100 bytes stops at length 100 and passes, while a longer one reaches 101 and is refused.
        var body = new byte[cap + 1];
        var length = 0;
        try
        {
            // A read may return fewer bytes than asked for, so reading goes on until 0 marks the
            // end. The length test comes first, which keeps a full buffer from being read into, as
            // that would return 0 and look like the end.
            int n;
            while (length <= cap && (n = await ctx.Request.Body.ReadAsync(body.AsMemory(length), ctx.RequestAborted)) > 0) length += n;
        }
        catch (BadHttpRequestException)
        {
            // Puts length past the cap, so the check below sends the refusal.
            length = cap + 1;
        }
        if (length > cap)
        {
            await SocialJson.ErrorAsync(ctx, StatusCodes.Status413PayloadTooLarge, SocialErrors.BadPicture, $"the picture must be at most {cap} bytes");
            return;
        }
        // Only the filled part is handed over. What gets stored is the newly encoded PNG, not the
        // uploaded bytes.
        var png = pictures.Reencode(body.AsSpan(0, length), out var reason);
        if (png is null)
        {
            await SocialJson.ErrorAsync(ctx, StatusCodes.Status400BadRequest, SocialErrors.BadPicture, reason);
            return;
        }
        await store.SetPictureAsync(me.Id, png, Now, ctx.RequestAborted);
        await SocialJson.SuccessAsync(ctx);
    }

    async Task DeletePictureAsync(HttpContext ctx, Account me)
    {
        // Null clears the stored picture, after which SendPictureAsync falls back on the drawn
        // initials.
        await store.SetPictureAsync(me.Id, null, Now, ctx.RequestAborted);
        await SocialJson.SuccessAsync(ctx);
    }

    /// <summary>Anyone's picture, with no token: list rows on every player's screen point here.</summary>
    async Task PublicPictureAsync(HttpContext ctx)
    {
        var id = (string)ctx.Request.RouteValues["id"]!;
        var player = SocialWire.IsPlayerId(id) ? await store.FindAsync(id, ctx.RequestAborted) : null;
        if (player is null)
        {
            await SocialJson.ErrorAsync(ctx, StatusCodes.Status404NotFound, SocialErrors.NotFound, "no such player");
            return;
        }
        await SendPictureAsync(ctx, player.Id, player.Name);
    }

    /// <summary>
    /// Shared by the caller's own picture route and the public one. The id must be a real player
    /// id, because the default picture parses it as a number to choose its colour.
    /// </summary>
    async Task SendPictureAsync(HttpContext ctx, string id, string name)
    {
        var png = await store.PictureAsync(id, ctx.RequestAborted) ?? pictures.Default(id, name);
        ctx.Response.ContentType = "image/png";
        // Caches may keep the picture for 60 seconds, so a new upload can take up to a minute to
        // show.
        ctx.Response.Headers.CacheControl = "public, max-age=60";
        ctx.Response.Headers.XContentTypeOptions = "nosniff";
        ctx.Response.ContentLength = png.Length;
        await ctx.Response.Body.WriteAsync(png, ctx.RequestAborted);
    }

    /// <summary>
    /// Unlike the JSON routes, an unknown or malformed id is answered with an HTML page, under
    /// status 404.
    /// </summary>
    async Task PublicPageAsync(HttpContext ctx)
    {
        var id = (string)ctx.Request.RouteValues["id"]!;
        var player = SocialWire.IsPlayerId(id) ? await store.FindAsync(id, ctx.RequestAborted) : null;
        ctx.Response.ContentType = "text/html; charset=utf-8";
        // Allows just what the page uses: its inline style block and an image from the same host.
        // A script, font or outside image added to PublicPage would be blocked until this policy
        // names it.
        ctx.Response.Headers.ContentSecurityPolicy = "default-src 'none'; img-src 'self'; style-src 'unsafe-inline'";
        ctx.Response.Headers.XContentTypeOptions = "nosniff";
        ctx.Response.Headers["Referrer-Policy"] = "no-referrer";
        ctx.Response.StatusCode = player is null ? StatusCodes.Status404NotFound : StatusCodes.Status200OK;
        await ctx.Response.WriteAsync(PublicPage.Html(player, options.GamePageLink), ctx.RequestAborted);
    }

    /// <summary>A strict form body under a cap; null once a JSON refusal went out.</summary>
    async Task<StrictForm?> ReadFormAsync(HttpContext ctx, int maxBytes)
    {
        // Compares only the start, so a charset parameter after the type is accepted; a missing
        // type is refused.
        var type = ctx.Request.ContentType;
        if (type is null || !type.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
        {
            await SocialJson.ErrorAsync(ctx, StatusCodes.Status415UnsupportedMediaType, SocialErrors.BadRequest,
                "the body must be application/x-www-form-urlencoded");
            return null;
        }
        var limit = ctx.Features.Get<IHttpMaxRequestBodySizeFeature>();
        // Raised only for a route whose cap is above the general one, and before reading begins,
        // since the limit is fixed from then on.
        if (limit is { IsReadOnly: false } && maxBytes > server.Limits.MaxBodyBytes) limit.MaxRequestBodySize = maxBytes;
        (StrictForm? form, string? error) read;
        try
        {
            read = await StrictForm.ReadAsync(ctx.Request.Body, maxBytes, ctx.RequestAborted);
        }
        catch (BadHttpRequestException ex)
        {
            // The server's own size limit can throw before StrictForm counts that far; this brings
            // both cases to the same error texts.
            read = (null, ex.StatusCode == StatusCodes.Status413PayloadTooLarge ? "body too large" : "unreadable body");
        }
        if (read.form is not null) return read.form;
        // The exact text "body too large" selects the 413, so it must not be reworded in one place
        // alone.
        await SocialJson.ErrorAsync(ctx, read.error == "body too large" ? StatusCodes.Status413PayloadTooLarge : StatusCodes.Status400BadRequest,
            SocialErrors.BadRequest, read.error!);
        return null;
    }

    /// <summary>"user.limit(N)" in the fields; 30 (the game's ask) when absent or unreadable.</summary>
    internal static int LimitOf(string fields)
    {
        // In "user.limit(25)" the match is at 5, the digits start at 5 + 6 = 11 and the bracket is
        // at 13, so [11..13] is "25". A missing bracket, empty brackets or a number above 1000
        // gives 30.
        const string open = "limit(";
        var at = fields.IndexOf(open, StringComparison.Ordinal);
        if (at < 0) return 30;
        var end = fields.IndexOf(')', at);
        return end > at && Fields.TryWhole(fields[(at + open.Length)..end], 1000, out var n) ? (int)n : 30;
    }

    /// <summary>The text up to the first space, as the game shows a friend's name.</summary>
    static string FirstWord(string name) => name.Split(' ', 2)[0];

    /// <summary>
    /// Event ids continue those of SocialAccounts, and SocialJson uses 25; give a new message a
    /// number of its own.
    /// </summary>
    [LoggerMessage(EventId = 23, Level = LogLevel.Information, Message = "Account {Id} sent {Count} friend requests")]
    partial void LogInvited(string id, int count);

    /// <summary>
    /// Receives the exception's type name and message, not the exception itself, so no stack trace
    /// is logged.
    /// </summary>
    [LoggerMessage(EventId = 24, Level = LogLevel.Error, Message = "The social store failed on {Route}: {Kind}: {Detail}")]
    partial void LogStoreFailed(string route, string kind, string detail);
}
