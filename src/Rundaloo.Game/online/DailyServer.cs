using Rundaloo.Protocol;
using Rundaloo.Protocol.Daily;
using System.Collections;
using System.Globalization;
namespace Rundaloo.Game;

/// <summary>
/// The daily run's requests: the day's seed (asked for with the day's mission), the post of a
/// finished daily run with its recording, and the player's daily rank. All of them run as routines
/// on <see cref="OnlineRoutines"/>: a frame only starts a transfer and reads its short reply.
/// </summary>
/// <summary>Where a daily run's post stands.</summary>
public enum DailyPostState { None, Sending, Done, Refused, Failed, Skipped }

public static class DailyServer
{
    public static int postsSent, postsAccepted, postsRefused, postsSkipped;

    /// <summary>The reply of the last daily post ("Done;…" or "Refused: …"), or null.</summary>
    public static string? lastReply;

    /// <summary>Where the post of the last daily run stands (the result page says it in words).</summary>
    public static DailyPostState postState;

    /// <summary>Set when a daily run has ended: the frame loop hands over the recording after this frame.</summary>
    public static bool wantsRecording;
    static int postScore;
    static DateOnly postDay;

    static bool askedToday;
    static DateOnly askedDay;
    static Action? fetchToday;

    public const long MaxReplyBytes = 4096;

    public static void Reset()
    {
        postsSent = postsAccepted = postsRefused = postsSkipped = 0;
        lastReply = null; postState = DailyPostState.None; wantsRecording = false; askedToday = false; fetchToday = null;
    }

    static string Address(string route) => Modules.serverBaseAddress + route;

    /// <summary>Asks for today's seed and rank once a day (a new day, by the device clock, asks again).</summary>
    public static void AskToday()
    {
        DailyRun.EnsureToday();
        if (askedToday && askedDay == DailyRun.day) return;
        askedToday = true;
        askedDay = DailyRun.day;
        OnlineRoutines.Run(ScoreServer.WhenUp(fetchToday ??= () => OnlineRoutines.Run(FetchToday(askedDay))));
    }

    static IEnumerator FetchToday(DateOnly day)
    {
        OnlineStats.requestsSent++;
        using (var r = WebRequest.Get(Address(DailyWire.Today), ScoreServer.requestTimeout, MaxReplyBytes))
        {
            yield return ScoreServer.WaitReply(r, Modules.requestTime, Modules.maxTime);
            if (r.error != null) OnlineStats.requestsFailed++;
            else
            {
                OnlineStats.requestsAnswered++;
                // Nonsense, or another day than the device's: the local rule's seed stands.
                if (DailyRun.TakeServerDay(r.text)) DailyRun.version++;
            }
        }
        yield return FetchRank(day);
    }

    /// <summary>The device's standing on <paramref name="day"/>: <c>worldRank;countryRank;score</c>, or null.</summary>
    public static IEnumerator FetchRank(DateOnly day)
    {
        if (!ScoreServer.configured) yield break;
        string id = DeviceInfo.deviceUniqueIdentifier;
        if (id == FormFields.NoValue) yield break;
        OnlineStats.requestsSent++;
        string url = Address(DailyWire.Rank) + "?" + DailyWire.Day + "=" + DailyWire.DayText(day) + "&" + FormFields.IdUser + "=" + Uri.EscapeDataString(id);
        using var r = WebRequest.Get(url, ScoreServer.requestTimeout, MaxReplyBytes);
        yield return ScoreServer.WaitReply(r, Modules.requestTime, Modules.maxTime);
        if (r.error != null) { OnlineStats.requestsFailed++; yield break; }
        OnlineStats.requestsAnswered++;
        if (TryReadRank(r.text, out int world, out int country, out int score))
        {
            DailyRun.TakeRank(day, world, country, score);
            DailyRun.version++;
        }
    }

    /// <summary>Reads <c>worldRank;countryRank;score</c> (also the tail of a post's <c>Done;world;country</c>).</summary>
    public static bool TryReadRank(string? text, out int world, out int country, out int score)
    {
        world = country = score = 0;
        if (string.IsNullOrEmpty(text)) return false;
        var f = text.Trim().Split(';');
        if (f.Length < 2) return false;
        if (!Whole(f[0], out world) || world < 1 || !Whole(f[1], out country) || country < 0) return false;
        if (f.Length > 2 && !Whole(f[2], out score)) return false;
        return true;
    }

    static bool Whole(string s, out int v) => int.TryParse(s.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out v);

    /// <summary>
    /// A daily run has ended: after this frame the frame loop hands over the recording and the score is
    /// posted with it, unless the run was assisted (kept off the lists) or there is no recording.
    /// </summary>
    public static void RunEnded(int score, DateOnly day, bool assisted)
    {
        if (assisted) { postsSkipped++; SetState(DailyPostState.Skipped); return; }
        SetState(DailyPostState.Sending);
        postScore = score;
        postDay = day;
        wantsRecording = true;
    }

    /// <summary>The recording of the launch up to the daily run's end (null: none, or a replay, which posts nothing).</summary>
    public static void TakeRecording(byte[]? recording, bool replay = false)
    {
        wantsRecording = false;
        if (replay) return;
        if (recording == null || recording.Length > DailyWire.MaxRecordingBytes || !ScoreServer.configured) { postsSkipped++; SetState(DailyPostState.Skipped); return; }
        OnlineRoutines.Run(Post(recording, postScore, postDay));
    }

    static void SetState(DailyPostState state)
    {
        postState = state;
        DailyRun.version++;
    }

    static IEnumerator Post(byte[] recording, int score, DateOnly day)
    {
        string id = DeviceInfo.deviceUniqueIdentifier;
        if (id == FormFields.NoValue) { postsSkipped++; SetState(DailyPostState.Skipped); yield break; }
        var form = new KeyValuePair<string, string>[]
        {
            new(FormFields.IdUser, id),
            new(FormFields.Name, Modules.fbName),
            new(FormFields.Avatar, Modules.fbLinkAvatar),
            new(FormFields.Country, ScoreServer.CountryCode()),
            new(FormFields.Score, score.ToString(CultureInfo.InvariantCulture)),
            new(DailyWire.Day, DailyWire.DayText(day)),
            new(DailyWire.PlayerId, FacebookController.network.UserId ?? FormFields.NoValue),
        };
        postsSent++;
        OnlineStats.requestsSent++;
        // The server plays the recording back before it answers: that takes seconds, not a frame.
        using var r = WebRequest.PostFile(Address(DailyWire.Post), form, DailyWire.Recording, "run.rrun", recording, ScoreServer.requestTimeout, MaxReplyBytes);
        yield return ScoreServer.WaitReply(r, Modules.requestTime, Modules.maxTime);
        lastReply = r.error != null && r.text.Length == 0 ? r.error : r.text;
        if (r.error != null && r.responseCode == 0) OnlineStats.requestsFailed++;
        else OnlineStats.requestsAnswered++;
        if (r.error == null && r.text.StartsWith(Replies.Done, StringComparison.Ordinal)
            && TryReadRank(r.text.Substring(Replies.Done.Length).TrimStart(';'), out int world, out int country, out _))
        {
            postsAccepted++;
            postState = DailyPostState.Done;
            DailyRun.TakeRank(day, world, country, Math.Max(score, DailyRun.rankDay == day ? DailyRun.bestScore : 0));
            DailyRun.version++;
        }
        else
        {
            if (r.responseCode != 0) postsRefused++;
            SetState(r.responseCode != 0 ? DailyPostState.Refused : DailyPostState.Failed);
            // Refused or unanswered: the rank the server already holds for the day, if any.
            yield return FetchRank(day);
        }
    }
}
