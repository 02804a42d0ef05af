using System.Globalization;
using System.Text;
namespace Rundaloo.Game;

/// <summary>
/// The daily dialog: what the daily run is, today's best and daily rank when known, PLAY, and the
/// three ghost races (a friend's, the day's top, the player's own best), each of which starts the daily run.
/// </summary>
public sealed class MessageDaily : SocialDialog
{
    public Text? textDay, textBest, textRank, textTutorial;
    public List<Button> playButtons = new();
    int shownVersion = -1, shownLanguage = -1;

    public static void Show()
    {
        DailyServer.AskToday();
        Open(PageId.Daily);
    }

    public void StartShowMessage()
    {
        DailyRun.EnsureToday();
        Refresh();
    }

    protected override void Update()
    {
        // Redrawn only when the day's seed or rank changed, or the language did.
        if (shownVersion != DailyRun.version || shownLanguage != Modules.indexLanguage) Refresh();
    }

    void Refresh()
    {
        shownVersion = DailyRun.version;
        shownLanguage = Modules.indexLanguage;
        var day = DailyRun.day;
        if (textDay != null) textDay.text = day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + " UTC";
        bool known = DailyRun.rankKnown && DailyRun.rankDay == day;
        if (textBest != null)
            textBest.text = known ? string.Format(CultureInfo.InvariantCulture, T(AllLanguages.dailyBest), DailyRun.bestScore) : T(AllLanguages.dailyNoBest);
        if (textRank != null) textRank.text = known ? RankText(DailyRun.worldRank, DailyRun.countryRank, ScoreServer.CountryCode()) : "";
        // The tutorial comes first: the daily run is a real run for everybody.
        bool tutorial = Modules.gameGuide == "YES";
        foreach (var b in playButtons) b.interactable = !tutorial;
        if (textTutorial != null) textTutorial.text = tutorial ? T(AllLanguages.dailyTutorial) : "";
    }

    /// <summary>"Daily rank 12 of the world · 3 in FR" in the player's language (no country part without one).</summary>
    public static string RankText(int world, int country, string countryCode)
    {
        var sb = new StringBuilder(string.Format(CultureInfo.InvariantCulture, T(AllLanguages.dailyRankWorld), world));
        if (country > 0 && countryCode != "Null" && countryCode.Length > 0)
            sb.Append(string.Format(CultureInfo.InvariantCulture, T(AllLanguages.dailyRankCountry), country, countryCode.ToUpperInvariant()));
        return sb.ToString();
    }

    public void ButtonPlayDailyClick() => Play(DailyGhostChoice.None);
    public void ButtonGhostFriendClick() => Play(DailyGhostChoice.Friend);
    public void ButtonGhostTopClick() => Play(DailyGhostChoice.Top);
    public void ButtonGhostSelfClick() => Play(DailyGhostChoice.Self);

    void Play(DailyGhostChoice ghost)
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        if (Modules.gameGuide == "YES") return;
        Close();
        PageMainGame.instance?.PlayDaily(ghost);
    }
}

/// <summary>The result page's line for a daily run: the daily rank in words, or why there is none yet.</summary>
public sealed class DailyRankLabel : Behaviour
{
    public Text? rank;
    /// <summary>The page's own caption over the score, hidden while the daily line shows in its place.</summary>
    public Text? caption;
    int shownVersion = -1, shownLanguage = -1;
    bool shownDaily;

    protected override void OnEnable() => shownVersion = -1;

    protected override void Update()
    {
        bool daily = DailyRun.resultShowsRank;
        if (daily == shownDaily && shownVersion == DailyRun.version && shownLanguage == Modules.indexLanguage) return;
        shownDaily = daily;
        shownVersion = DailyRun.version;
        shownLanguage = Modules.indexLanguage;
        if (caption != null) caption.gameObject.SetActive(!daily);
        if (rank == null) return;
        rank.gameObject.SetActive(daily);
        if (daily) rank.text = Text();
    }

    static string T(List<string> texts) => texts[Math.Clamp(Modules.indexLanguage, 0, texts.Count - 1)];

    static string Text()
    {
        if (DailyRun.assisted) return T(AllLanguages.dailyRankAssisted);
        switch (DailyServer.postState)
        {
            case DailyPostState.Sending: return T(AllLanguages.dailyRankWaiting);
            case DailyPostState.Refused: return T(AllLanguages.dailyRankRefused);
        }
        if (DailyRun.rankKnown && DailyRun.rankDay == DailyRun.runDay)
            return MessageDaily.RankText(DailyRun.worldRank, DailyRun.countryRank, ScoreServer.CountryCode());
        return T(AllLanguages.dailyRankOffline);
    }
}
