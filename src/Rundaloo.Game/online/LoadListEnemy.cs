namespace Rundaloo.Game;

/// <summary>
/// At the start of every run: posts the best score, then loads the ghost opponents (the country
/// list's players at or above the best score) that the target panel races against.
/// </summary>
public sealed class LoadListEnemy : Behaviour
{
    public static LoadListEnemy? instance;

    public GameObject? fbController;
    public bool statusPost;

    // A post started by an earlier run may still answer; only the newest one counts.
    int generation;

    /// <summary>Rows the last country reply gave to the ghost list (for the report).</summary>
    public int lastGhostRows;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void CallStart()
    {
        statusPost = false;
        generation++;
        Modules.fbNameEnemy = new List<string>();
        Modules.fbAvatarEnemy = new List<string>();
        Modules.fbHighScore = new List<float>();
        int mine = generation;
        if (Modules.countryEnemy != 1)
        {
            // Friends as opponents: the social network's friends' scores fill the list (logged out it stays empty).
            if (ScoreServer.configured) GhostsFromFriends();
            else if (ScoreServer.starting) OnlineRoutines.Run(ScoreServer.WhenUp(() => { if (mine == generation) GhostsFromFriends(); }));
            return;
        }
        if (ScoreServer.configured) PostScoreWorld();
        // The game's own server may still be starting: the post waits for it.
        else if (ScoreServer.starting) OnlineRoutines.Run(ScoreServer.WhenUp(() => { if (mine == generation) PostScoreWorld(); }));
    }

    static void GhostsFromFriends()
    {
        if (FacebookController.instance is not { } fb || !FacebookController.network.IsLoggedIn) return;
        fb.getEnemy = true;
        fb.PostScore(true);
    }

    void PostScoreWorld()
    {
        int mine = generation;
        // The list follows the post whether it was taken or not: a refused post must not hold the
        // ghosts back for ever; the list then shows what the server had before.
        OnlineRoutines.Run(ScoreServer.PostScore(ok =>
        {
            if (mine != generation) return;
            statusPost = ok;
            RequestGhosts();
        }));
    }

    void RequestGhosts()
    {
        int mine = generation;
        var own = ScoreForm.OwnRow(Modules.fbName, Modules.fbLinkAvatar, Modules.PostedBest);
        OnlineRoutines.Run(ScoreServer.GetList(Modules.linkGetCountry, true, reply =>
        {
            if (mine != generation) return;
            lastGhostRows = ServerReplies.ReadGhosts(reply?.rows, Modules.totalScore, Modules.fbNameEnemy, Modules.fbAvatarEnemy, Modules.fbHighScore, own);
        }));
    }
}
