/*
 * Runs the social graph API over real HTTP, with a server of its own for each test, and checks
 * tokens, score rules, friendship and invitations. Players are created by SignUpAsync, whose id
 * and token then drive the requests, and results are judged by status code, error code and what a
 * later read returns. Steps within a test build on each other: a friendship made early decides
 * which scores can be read or which invitations count later. Two of the tests repeat on each
 * storage backend, since their rules depend on what is stored.
 */
using Rundaloo.Protocol.Social;

namespace Rundaloo.Server.Tests.Social;

/// <summary>The graph requests: tokens, scores, friends and invitations, over HTTP.</summary>
public sealed class SocialGraphTests
{
    [Fact]
    public async Task Without_a_live_token_every_graph_request_is_401_and_changes_nothing()
    {
        await using var s = await SocialServer.StartAsync();
        var (annId, ann) = await s.SignUpAsync("Ann");
        var (_, bob) = await s.SignUpAsync("Bob");
        // This is the baseline for the check at the end: the refused posts below send 999999,
        // which would replace 100 as the best score if one got through.
        await s.PostAsync(SocialWire.MyScoresPath, ann, (SocialWire.Score, "100"));
        var (_, loggedOut) = await s.SignUpAsync("Cid");
        await s.PostAsync(SocialWire.LogOutPath, loggedOut);

        // Null sends no Authorization header, while an empty string sends a Bearer header without
        // a value. The last two are near misses: a token that was live until its log-out, and
        // Ann's live token with one letter added.
        foreach (var token in new string?[] { null, "", "not-a-token", new string('A', 43), loggedOut, ann + "x" })
        {
            // These are functions, so nothing is sent until the inner loop calls them, one after
            // another. Eight requests with six tokens make 48 refusals.
            var requests = new Func<Task<(int status, System.Text.Json.JsonElement json)>>[]
            {
                () => s.GetAsync(SocialWire.MePath + "?fields=first_name", token),
                () => s.GetAsync(SocialWire.AppScoresPath + "?" + SocialWire.AppScoresQuery, token),
                () => s.GetAsync(SocialWire.ScoresPath(annId), token),
                () => s.GetAsync(SocialWire.MyFriendsPath, token),
                () => s.GetAsync(SocialWire.MyRequestsPath, token),
                () => s.PostAsync(SocialWire.MyScoresPath, token, (SocialWire.Score, "999999")),
                () => s.PostAsync(SocialWire.MyRequestsPath, token, (SocialWire.To, "Ann,Bob")),
                () => s.SendAsync(HttpMethod.Delete, SocialWire.MyPicturePath, token),
            };
            foreach (var send in requests)
            {
                var (status, json) = await send();
                Assert.Equal(401, status);
                Assert.Equal(SocialErrors.Unauthorized, json.GetProperty(SocialKeys.Error).GetProperty(SocialKeys.Code).GetString());
            }
        }
        Assert.Equal("Ann:100", SocialServer.Scores((await s.GetAsync(SocialWire.ScoresPath(SocialWire.Me), ann)).json));
        // Refusals are logged by route pattern, never with the token that was tried.
        Assert.Contains(s.Log.Lines, l => l.Contains("Refused graph/{id}/scores from") && l.Contains("401: unauthorized"));
        // CapturedLog also keeps the structured values of an entry, so this catches a token passed
        // to a log call even when the message text leaves it out.
        Assert.DoesNotContain(s.Log.Lines, l => l.Contains(loggedOut));
        // The refused invitations named Bob, so an entry here would mean that one was stored
        // despite the 401.
        Assert.Empty((await s.GetAsync(SocialWire.MyRequestsPath, bob)).json.GetProperty(SocialKeys.Data).EnumerateArray());
    }

    /// <summary>
    /// "+5" and " 7" would pass a default integer parse and "1e3" a floating-point one, so the
    /// server has to be stricter than either. 2000000001 still fits a 32-bit integer, so it takes a
    /// limit check, not an overflow, to refuse it.
    /// </summary>
    [Theory]
    [InlineData("1500.5")]
    [InlineData("-1")]
    [InlineData("+5")]
    [InlineData("1e3")]
    [InlineData(" 7")]
    [InlineData("2000000001")]
    [InlineData("")]
    public async Task A_posted_score_is_a_whole_number_within_the_score_servers_limit(string score)
    {
        await using var s = await SocialServer.StartAsync();
        var (_, ann) = await s.SignUpAsync("Ann");
        var (status, json) = await s.PostAsync(SocialWire.MyScoresPath, ann, (SocialWire.Score, score));
        Assert.Equal(400, status);
        Assert.Equal(SocialErrors.BadRequest, json.GetProperty(SocialKeys.Error).GetProperty(SocialKeys.Code).GetString());
        // Scores gives an empty string for an empty list, so a refused post leaves no entry at
        // all, not one with a score of zero.
        Assert.Equal("", SocialServer.Scores((await s.GetAsync(SocialWire.ScoresPath(SocialWire.Me), ann)).json));
    }

    /// <summary>
    /// Runs once for each backend that StoreBackends.All supplies; a skippable theory can report a
    /// row as skipped at run time instead of failed.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(StoreBackends.All), MemberType = typeof(StoreBackends))]
    public async Task Scores_are_the_token_owners_the_best_is_kept_and_only_friends_see_each_other(string backend)
    {
        await using var s = await SocialServer.StartAsync(backend);
        var (annId, ann) = await s.SignUpAsync("Ann Lee");
        var (bobId, bob) = await s.SignUpAsync("Bob");
        var (_, cid) = await s.SignUpAsync("Cid");
        Assert.Equal(200, (await s.PostAsync(SocialWire.MyScoresPath, ann, (SocialWire.Score, "1500"))).status);
        // Lower than the 1500 already stored, so it must not replace it; the reads below still
        // expect 1500.
        await s.PostAsync(SocialWire.MyScoresPath, ann, (SocialWire.Score, "1200"));
        await s.PostAsync(SocialWire.MyScoresPath, bob, (SocialWire.Score, "2000"));
        // Cid has the highest score of the three, so he would head the lists below if strangers
        // were let in.
        await s.PostAsync(SocialWire.MyScoresPath, cid, (SocialWire.Score, "9000"));

        // The own score, by "me" or by id; a stranger's is refused, an unknown id is not found.
        Assert.Equal("Ann Lee:1500", SocialServer.Scores((await s.GetAsync(SocialWire.ScoresPath(SocialWire.Me), ann)).json));
        Assert.Equal("Ann Lee:1500", SocialServer.Scores((await s.GetAsync(SocialWire.ScoresPath(annId), ann)).json));
        Assert.Equal(403, (await s.GetAsync(SocialWire.ScoresPath(bobId), ann)).status);
        Assert.Equal(404, (await s.GetAsync(SocialWire.ScoresPath("1234567890123456"), ann)).status);
        // Before any friendship the app-wide list holds only the caller, although Bob and Cid have
        // scores by now.
        Assert.Equal("Ann Lee:1500", SocialServer.Scores((await s.GetAsync(SocialWire.AppScoresPath + "?" + SocialWire.AppScoresQuery, ann)).json));

        Assert.Equal(bobId, await s.InviteAsync(ann, "Bob"));
        Assert.Equal(403, (await s.GetAsync(SocialWire.ScoresPath(annId), bob)).status); // asked, not yet friends
        await s.AcceptAllAsync(bob);

        // The same two reads gave 403 before the acceptance. Ann asked and Bob accepted, yet
        // access opens in both directions.
        Assert.Equal("Bob:2000", SocialServer.Scores((await s.GetAsync(SocialWire.ScoresPath(bobId), ann)).json));
        Assert.Equal("Ann Lee:1500", SocialServer.Scores((await s.GetAsync(SocialWire.ScoresPath(annId), bob)).json));
        // Highest first; Cid, no friend, is not listed; the limit is the query's.
        foreach (var token in new[] { ann, bob })
            Assert.Equal("Bob:2000,Ann Lee:1500", SocialServer.Scores((await s.GetAsync(SocialWire.AppScoresPath + "?" + SocialWire.AppScoresQuery, token)).json));
        // Both players qualify here, so limit(1) has to cut after sorting to leave Bob's 2000.
        Assert.Equal("Bob:2000", SocialServer.Scores((await s.GetAsync(SocialWire.AppScoresPath + "?fields=score,user.limit(1)", ann)).json));
        var friends = (await s.GetAsync(SocialWire.MyFriendsPath, bob)).json.GetProperty(SocialKeys.Data).EnumerateArray().ToList();
        Assert.Equal(annId, Assert.Single(friends).GetProperty(SocialKeys.Id).GetString());
    }

    [SkippableTheory]
    [MemberData(nameof(StoreBackends.All), MemberType = typeof(StoreBackends))]
    public async Task The_invitation_reply_lists_only_players_who_really_got_a_new_request(string backend)
    {
        await using var s = await SocialServer.StartAsync(backend);
        var (_, ann) = await s.SignUpAsync("Ann");
        var (bobId, bob) = await s.SignUpAsync("Bob");
        var (cidId, cid) = await s.SignUpAsync("Cid");
        var (dyaId, dya) = await s.SignUpAsync("Dya");
        var (_, eve) = await s.SignUpAsync("Eve");
        // Ann and Bob become friends first, so that Bob's name in the long invitation below stands
        // for an existing friend.
        Assert.Equal(bobId, await s.InviteAsync(ann, "Bob"));
        await s.AcceptAllAsync(bob);
        // Eve has asked Ann already; Dya declines Ann's first request.
        await s.InviteAsync(eve, "Ann");
        Assert.Equal(dyaId, await s.InviteAsync(ann, "Dya"));
        var waiting = (await s.GetAsync(SocialWire.MyRequestsPath, dya)).json.GetProperty(SocialKeys.Data)[0];
        Assert.Equal("Ann", waiting.GetProperty(SocialKeys.From).GetProperty(SocialKeys.Name).GetString());
        Assert.Equal("Race me", waiting.GetProperty(SocialKeys.Message).GetString());
        // Declining removes the request from Dya's list but must still block a new one from Ann,
        // which the long invitation and the empty list after it check.
        Assert.Equal(200, (await s.PostAsync(SocialWire.DeclinePath(waiting.GetProperty(SocialKeys.Id).GetString()!), dya)).status);

        // A friend, the sender, a repeat in any case, made-up names, one asked the other way, one who declined: only Cid counts.
        Assert.Equal(cidId, await s.InviteAsync(ann, "Bob, Ann,cid,CID , Cid,Nobody,Ghost1,Ghost2,,Eve,Dya"));
        // Cid's request is still waiting, so asking again adds nothing. The reply is the same for
        // him as for a name nobody has.
        Assert.Equal("", await s.InviteAsync(ann, "Cid,Nobody"));
        Assert.Equal(1, (await s.GetAsync(SocialWire.MyRequestsPath, cid)).json.GetProperty(SocialKeys.Data).GetArrayLength());
        Assert.Equal(0, (await s.GetAsync(SocialWire.MyRequestsPath, dya)).json.GetProperty(SocialKeys.Data).GetArrayLength());

        // Only the recipient can accept, once.
        var request = (await s.GetAsync(SocialWire.MyRequestsPath, cid)).json.GetProperty(SocialKeys.Data)[0].GetProperty(SocialKeys.Id).GetString()!;
        // The sender tries first, so the 200 that follows also shows that the failed attempt left
        // the request in place. The second try by Cid finds it used up.
        Assert.Equal(404, (await s.PostAsync(SocialWire.AcceptPath(request), ann)).status);
        Assert.Equal(200, (await s.PostAsync(SocialWire.AcceptPath(request), cid)).status);
        Assert.Equal(404, (await s.PostAsync(SocialWire.AcceptPath(request), cid)).status);
        // The two are friends now, so an invitation in the other direction is not a new request
        // either.
        Assert.Equal("", await s.InviteAsync(cid, "Ann"));

        // Invitations to one player sent at the same moment count once.
        var (fayId, _) = await s.SignUpAsync("Fay");
        // InviteAsync asserts status 200 itself, so the seven calls that lose the race must
        // succeed with an empty reply, not fail on a conflict in the store.
        var replies = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => s.InviteAsync(ann, "Fay")));
        Assert.Equal(fayId, Assert.Single(replies, r => r.Length > 0));

        // One name more than allowed. The whole invitation is refused with 400, whereas unknown
        // names within the limit only give an empty reply.
        var many = string.Join(",", Enumerable.Range(0, SocialWire.MaxRecipients + 1).Select(i => "P" + i));
        Assert.Equal(400, (await s.PostAsync(SocialWire.MyRequestsPath, ann, (SocialWire.To, many))).status);
        // A hundred of the longest names, in letters that take nine bytes each once encoded, fit in one invitation.
        var longest = string.Join(",", Enumerable.Range(0, SocialWire.MaxRecipients).Select(i => new string('一', 30) + i.ToString("D2")));
        Assert.Equal("", await s.InviteAsync(ann, longest));
    }
}
