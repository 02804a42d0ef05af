using Rundaloo.Protocol.Social;
using System.Globalization;
using System.Text.Json;
namespace Rundaloo.Game;

/// <summary>One entry of a score reply.</summary>
public readonly record struct SocialScore(long score, string name, string id);

/// <summary>
/// Owns every call to the social network: log-in and its one-time bonus, the player's first name and
/// picture, the best score stored on the network, the friends' scores (the friends tab and, when the
/// opponents setting is not "country", the ghost opponents), invitations and friend requests.
/// </summary>
public sealed class FacebookController : Behaviour
{
    public static FacebookController? instance;

    /// <summary>The social network in use; the desktop's is the game's own service.</summary>
    public static ISocialNetwork network = new SocialService();

    public GameObject? panelGetInfo;
    public bool isPostDone, isGetDone, getEnemy = true, checkScore = true, postNewScore = true;
    public int oldScore;
    public List<SocialScore> scoresList = new();

    /// <summary>For the report: friends known, rows of the last friends read, ghosts they gave, coins paid for invitations, requests waiting.</summary>
    public static int friends, friendRows, ghostRowsFromFriends, inviteCoinsPaid, pendingRequests;
    /// <summary>Requests waiting for the player, oldest first: (request id, sender's name).</summary>
    public static readonly List<(string id, string from)> requests = new();
    /// <summary>The friends' player ids, as last read (the daily run races their ghosts).</summary>
    public static readonly List<string> friendIds = new();

    public const int LoginBonus = 10000;

    protected override void Awake()
    {
        instance = this;
        Modules.facebookController = gameObject;
        friends = friendRows = ghostRowsFromFriends = inviteCoinsPaid = pendingRequests = 0;
        friendIds.Clear();
        requests.Clear();
        if (network is SocialService service) service.lastError = null;
    }

    protected override void Start()
    {
        if (network.IsInitialized) { network.ActivateApp(); SetInit(); }
        else network.Init(() => { network.ActivateApp(); SetInit(); });
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    void SetInit()
    {
        // The session belongs to a server: with the game's own still starting, it is read once that is up.
        if (!ScoreServer.configured && ScoreServer.starting) { OnlineRoutines.Run(ScoreServer.WhenUp(SetInit)); return; }
        DealWithFBMenus(network.IsLoggedIn);
    }

    /// <summary>Logs in (or signs up) and pays the bonus once per profile; <paramref name="done"/> gets the result.</summary>
    public void FBlogin(string name, string password, bool signUp, Action<SocialResult>? done = null)
    {
        network.LogIn(name, password, signUp, r =>
        {
            if (r.ok && network.IsLoggedIn) LoggedIn();
            DealWithFBMenus(network.IsLoggedIn);
            done?.Invoke(r);
        });
    }

    /// <summary>Step 2 of the log-in: the one-time bonus.</summary>
    public static void LoggedIn()
    {
        if (Modules.bonusFacebook != "No") return;
        Modules.totalCoin = Modules.Credited(Modules.totalCoin, LoginBonus);
        Modules.SaveCoin();
        if (PageAchievement.instance is { } page && Modules.containAchievement is { activeInHierarchy: true }) page.textCoin?.SetNumber(Modules.totalCoin);
        Modules.bonusFacebook = "Yes";
        Modules.SaveBonusFacebook();
    }

    public void FBlogout()
    {
        network.LogOut();
        Modules.fbID = "Null";
        Modules.fbMyAvatar = null;
        friends = friendRows = pendingRequests = 0;
        friendIds.Clear();
        requests.Clear();
    }

    public void DealWithFBMenus(bool isLoggedIn)
    {
        if (!isLoggedIn) return;
        network.Graph("/me?fields=first_name", null, DisplayUsername);
        network.GraphPicture("/me/picture?type=square&height=128&width=128", DisplayProfilePic);
        Modules.fbID = network.UserId ?? "Null";
        Modules.fbLinkAvatar = AvatarForScores(Modules.fbID);
        RefreshFriends();
    }

    void DisplayUsername(SocialResult r)
    {
        if (!r.ok) return;
        var first = ReadString(r.raw, SocialKeys.FirstName);
        if (!string.IsNullOrEmpty(first)) Modules.fbName = first;
    }

    static void DisplayProfilePic(byte[]? bytes)
    {
        if (bytes != null && AvatarLoader.CutPicture(bytes) is { } s) Modules.fbMyAvatar = s;
    }

    /// <summary>The friends and the requests waiting, for the tab, the requests dialog and the report.</summary>
    public void RefreshFriends(Action? done = null)
    {
        network.Graph("/me/friends", null, r =>
        {
            if (!r.ok) return;
            var data = ReadData(r.raw);
            friends = data.Count;
            friendIds.Clear();
            foreach (var (id, _) in data) if (SocialWire.IsPlayerId(id)) friendIds.Add(id);
        });
        network.Requests(r =>
        {
            if (!r.ok) return;
            requests.Clear();
            requests.AddRange(ReadRequests(r.raw));
            pendingRequests = requests.Count;
            done?.Invoke();
        });
    }

    public void AnswerRequest(int index, bool accept, Action? done = null)
    {
        if ((uint)index >= (uint)requests.Count) return;
        // The dialog shows the requests as they are once the answer has been taken.
        network.Answer(requests[index].id, accept, _ => RefreshFriends(done));
    }

    // ---- scores -------------------------------------------------------------------------------

    public void PostScore(bool check)
    {
        checkScore = check;
        if (!network.IsLoggedIn) { isPostDone = true; return; }
        if (check) { GetScores(); return; }
        long score = postNewScore ? Mathf.RoundToInt(Modules.PostedBest) : oldScore;
        var form = new KeyValuePair<string, string>[] { new(SocialWire.Score, score.ToString(CultureInfo.InvariantCulture)) };
        network.Graph("/me/scores", form, OnPostScore);
    }

    void OnPostScore(SocialResult r)
    {
        isPostDone = true;
        GetScores();
    }

    public void GetScores()
    {
        if (!network.IsLoggedIn) return;
        bool own = checkScore;
        network.Graph(own ? "/" + (network.UserId ?? SocialWire.Me) + "/scores" : "/app/scores?fields=score,user.limit(30)", null, r => OnGetScore(r, own));
    }

    void OnGetScore(SocialResult r, bool own)
    {
        bool ghosts = getEnemy && Modules.countryEnemy != 1 && !own;
        if (ghosts)
        {
            Modules.fbNameEnemy = new List<string>();
            Modules.fbAvatarEnemy = new List<string>();
            Modules.fbHighScore = new List<float>();
        }
        scoresList = r.ok ? DeserializeScores(r.raw) : new List<SocialScore>();
        if (own)
        {
            oldScore = scoresList.Count > 0 ? (int)Math.Min(int.MaxValue, scoresList[0].score) : 0;
            postNewScore = oldScore < Modules.PostedBest;
            PostScore(false);
            return;
        }
        var rows = new List<LeaderRow>(scoresList.Count);
        int ghostRows = 0;
        for (int i = 0; i < scoresList.Count; i++)
        {
            var e = scoresList[i];
            var shown = FirstWord(e.name);
            var avatar = GetPictureURL(e.id, 128, 128, "");
            if (ghosts && e.score >= Modules.totalScore && e.id != network.UserId)
            {
                Modules.fbNameEnemy.Add(shown);
                Modules.fbHighScore.Add(e.score);
                Modules.fbAvatarEnemy.Add(avatar);
                ghostRows++;
            }
            rows.Add(new LeaderRow(i + 1, shown, avatar, e.score.ToString(CultureInfo.InvariantCulture)));
        }
        if (ghosts) ghostRowsFromFriends = ghostRows;
        friendRows = rows.Count;
        PageAchievement.instance?.ShowFriends(rows);
        isGetDone = true;
        getEnemy = false;
    }

    /// <summary>
    /// A player's picture on our own service; anything but a player id gives none, so no address a
    /// reply carries is ever downloaded.
    /// </summary>
    public static string GetPictureURL(string id, int width, int height, string type) =>
        SocialWire.IsPlayerId(id) && ScoreServer.configured ? Modules.serverBaseAddress + SocialWire.PicturePath(id) : "Null";

    /// <summary>The avatar posted to the score server: none for a server on a loopback or private host, whose address no other player can reach.</summary>
    static string AvatarForScores(string id)
    {
        if (!Uri.TryCreate(Modules.serverBaseAddress, UriKind.Absolute, out var u)) return "Null";
        if (u.IsLoopback || u.Host == "localhost" || (System.Net.IPAddress.TryParse(u.Host, out var ip) && !Rundaloo.Protocol.AddressGuard.IsPublic(ip))) return "Null";
        return GetPictureURL(id, 128, 128, "");
    }

    // ---- invitations --------------------------------------------------------------------------

    public void Invite(IReadOnlyList<string> names, Action<int>? paid = null) =>
        network.AppRequest(AllLanguages.menuMessageInvite[Lang], names, "", AllLanguages.menuTitleInvite[Lang], r =>
        {
            int coins = RewardInviteFB(r.ok ? r.raw : "");
            RefreshFriends();
            paid?.Invoke(coins);
        });

    static int Lang => Math.Clamp(Modules.indexLanguage, 0, AllLanguages.menuMessageInvite.Count - 1);

    /// <summary>Pays <see cref="Modules.coinBonusInvite"/> per recipient in "to", at most what the cap leaves; returns the coins paid.</summary>
    public static int RewardInviteFB(string result)
    {
        var to = ReadString(result, SocialKeys.To);
        if (string.IsNullOrEmpty(to)) return 0;
        int count = to.Split(SocialWire.ListSeparator, StringSplitOptions.RemoveEmptyEntries).Length;
        int reward = (int)Math.Min((long)count * Modules.coinBonusInvite, Math.Max(0, Modules.coinMaxInvite));
        if (reward <= 0) return 0;
        Modules.totalCoin = Modules.Credited(Modules.totalCoin, reward);
        Modules.SaveCoin();
        Modules.coinMaxInvite -= reward;
        Modules.SaveCheckInviteFB();
        inviteCoinsPaid += reward;
        return reward;
    }

    // ---- replies ------------------------------------------------------------------------------

    /// <summary>The shown name: the text up to the first space.</summary>
    public static string FirstWord(string name)
    {
        int space = name.IndexOf(' ');
        return space < 0 ? name : name[..space];
    }

    /// <summary>A score reply's entries; a reply without "data" (or not JSON) gives none.</summary>
    public static List<SocialScore> DeserializeScores(string json)
    {
        var list = new List<SocialScore>();
        foreach (var e in Data(json))
        {
            if (!e.TryGetProperty(SocialKeys.Score, out var s) || !e.TryGetProperty(SocialKeys.User, out var u) || u.ValueKind != JsonValueKind.Object) continue;
            long score = s.ValueKind == JsonValueKind.Number && s.TryGetDouble(out var d) ? (long)Math.Round(Math.Clamp(d, 0, long.MaxValue / 2)) : 0;
            list.Add(new SocialScore(score, Str(u, SocialKeys.Name), Str(u, SocialKeys.Id)));
        }
        return list;
    }

    static List<(string id, string name)> ReadData(string json)
    {
        var list = new List<(string, string)>();
        foreach (var e in Data(json)) list.Add((Str(e, SocialKeys.Id), Str(e, SocialKeys.Name)));
        return list;
    }

    static List<(string id, string from)> ReadRequests(string json)
    {
        var list = new List<(string, string)>();
        foreach (var e in Data(json))
        {
            var id = Str(e, SocialKeys.Id);
            if (!SocialWire.IsRequestId(id)) continue;
            list.Add((id, e.TryGetProperty(SocialKeys.From, out var f) && f.ValueKind == JsonValueKind.Object ? Str(f, SocialKeys.Name) : ""));
        }
        return list;
    }

    static List<JsonElement> Data(string json)
    {
        var list = new List<JsonElement>();
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(SocialKeys.Data, out var data) && data.ValueKind == JsonValueKind.Array)
                foreach (var e in data.EnumerateArray()) if (e.ValueKind == JsonValueKind.Object) list.Add(e.Clone());
        }
        catch (JsonException) { }
        return list;
    }

    static string Str(JsonElement e, string key) => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    static string? ReadString(string json, string key)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == JsonValueKind.Object ? Str(doc.RootElement, key) : null;
        }
        catch (JsonException) { return null; }
    }
}
