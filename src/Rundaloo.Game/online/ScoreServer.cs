using Rundaloo.Protocol;
using System.Collections;
namespace Rundaloo.Game;

/// <summary>
/// The game's side of the score server: the score post and the list requests, each a routine that
/// polls its request every <see cref="Modules.requestTime"/> for up to <see cref="Modules.maxTime"/>
/// and then waits for it to the end, however long that takes. Routines run on
/// <see cref="OnlineRoutines"/>, so hiding a page never cuts a request short.
/// </summary>
public static class ScoreServer
{
    /// <summary>Replies are waited for long past the polling budget; this only frees a socket that never answers.</summary>
    public static float requestTimeout = 120f;

    /// <summary>A list of 30 rows is a few kilobytes; anything far larger is not a reply of ours.</summary>
    public const long MaxReplyBytes = 256 * 1024;

    /// <summary>"Done" or a mission or challenge record: a few dozen bytes.</summary>
    public const long MaxRecordBytes = 4096;

    // Lists are read where the transfer runs, never in a frame.
    static readonly Func<string, object?> readList = ServerReplies.ReadList;

    /// <summary>True when a base address is configured: with none the game runs offline and sends nothing.</summary>
    public static bool configured
    {
        get
        {
            // Checked once per address: parsing makes a Uri, and the once-a-second retries must not allocate.
            var address = Modules.serverBaseAddress;
            if (!ReferenceEquals(address, checkedAddress))
            {
                checkedAddress = address;
                checkedResult = Uri.TryCreate(address, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);
            }
            return checkedResult;
        }
    }

    /// <summary>
    /// True while the game's own server starts in the background: what needs it waits for it (see
    /// <see cref="WhenUp"/>) instead of being skipped until the next time it is asked for.
    /// </summary>
    public static bool starting;

    /// <summary>Waits, frame by frame, while the game's own server is starting; then runs <paramref name="then"/> if a server is configured.</summary>
    public static IEnumerator WhenUp(Action then)
    {
        while (starting && !configured) yield return null;
        if (configured) then();
    }

    static string? checkedAddress;
    static bool checkedResult;

    static WaitForSeconds? step;

    static WaitForSeconds Step(float seconds)
    {
        // Cached: a routine waits thousands of times without allocating each wait.
        if (step == null || step.seconds != seconds) step = new WaitForSeconds(Math.Max(0.001f, seconds));
        return step;
    }

    /// <summary>Polls <paramref name="r"/> within the budget, then waits for it however long it takes.</summary>
    public static IEnumerator WaitReply(WebRequest r, float pollStep, float budget)
    {
        float elapsed = 0f;
        var wait = Step(pollStep);
        while (!r.isDone && elapsed < budget)
        {
            elapsed += pollStep;
            yield return wait;
        }
        // The budget ends the polling only; the request is never cancelled.
        if (!r.isDone) yield return r;
    }

    /// <summary>A transfer's text, or null when it failed (no answer is not an empty list).</summary>
    static string? ReplyText(WebRequest r)
    {
        if (r.error != null) { OnlineStats.requestsFailed++; return null; }
        OnlineStats.requestsAnswered++;
        return r.text;
    }

    /// <summary>
    /// Posts the best score. <paramref name="done"/> gets true when the reply is exactly "Done"
    /// (the pending race counts are then cleared) and false otherwise. A device id of "Null" sends
    /// nothing and counts as posted.
    /// </summary>
    public static IEnumerator PostScore(Action<bool> done)
    {
        string id = DeviceInfo.deviceUniqueIdentifier;
        if (id == "Null") { done(true); yield break; }
        if (!configured) yield break;
        // Counts over the server's limit per post go in parts, one post after another.
        int win = Math.Min(Modules.winNow, ScoreForm.MaxRaceCount), lose = Math.Min(Modules.loseNow, ScoreForm.MaxRaceCount), fail = Math.Min(Modules.failNow, ScoreForm.MaxRaceCount);
        var form = ScoreForm.Post(id, Modules.fbName, Modules.fbLinkAvatar, Modules.PostedBest, CountryCode(), win, lose, fail);
        OnlineStats.requestsSent++;
        using var r = WebRequest.Post(Modules.linkPost, form, requestTimeout, MaxRecordBytes);
        yield return WaitReply(r, Modules.requestTime, Modules.maxTime);
        bool ok = ServerReplies.IsDone(ReplyText(r));
        if (ok)
        {
            OnlineStats.postsAccepted++;
            // Results that came in while the post was under way stay for the next one.
            Modules.winNow = Math.Max(0, Modules.winNow - win);
            Modules.loseNow = Math.Max(0, Modules.loseNow - lose);
            Modules.failNow = Math.Max(0, Modules.failNow - fail);
            if (win + lose + fail > 0) Modules.SaveRaceCounts();
        }
        else OnlineStats.postsRefused++;
        done(ok);
    }

    /// <summary>
    /// Asks for a list (world, country with the player's country, or online race) and hands the
    /// reply, read off the main thread (see <see cref="ServerReplies.ParseList"/>), to
    /// <paramref name="done"/>: null when the request failed.
    /// </summary>
    public static IEnumerator GetList(string url, bool withCountry, Action<ListReply?> done)
    {
        if (!configured) yield break;
        var form = ScoreForm.List(withCountry ? CountryCode() : null);
        OnlineStats.requestsSent++;
        using var r = WebRequest.Post(url, form, requestTimeout, MaxReplyBytes, readList);
        yield return WaitReply(r, Modules.requestTime, Modules.maxTime);
        done(ReplyText(r) == null ? null : r.parsed as ListReply);
    }

    /// <summary>A one-field request of the mission or challenge script, with its panel's own polling values.</summary>
    public static IEnumerator GetRecord(string url, string table, float pollStep, float budget, Action<string?> done)
    {
        if (!configured) yield break;
        OnlineStats.requestsSent++;
        using var r = WebRequest.Post(url, new KeyValuePair<string, string>[] { new(FormFields.Table, table) }, requestTimeout, MaxRecordBytes);
        yield return WaitReply(r, pollStep, budget);
        done(ReplyText(r));
    }

    /// <summary>The stored country code, "Null" when there is none.</summary>
    public static string CountryCode()
    {
        var c = SaveLoadData.LoadData(GetCountryPlayer.nameVarCodeCountry, true);
        return string.IsNullOrEmpty(c) ? "Null" : c;
    }
}

/// <summary>Runs the online routines on an object that is never hidden, so requests outlive the pages that start them.</summary>
public sealed class OnlineRoutines : Behaviour
{
    public static OnlineRoutines? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts a routine; does nothing when the main scene is not up.</summary>
    public static void Run(IEnumerator routine) => instance?.StartCoroutine(routine);
}
