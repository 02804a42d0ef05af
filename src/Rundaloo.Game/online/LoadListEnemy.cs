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
        CancelInvoke(nameof(PostScoreWorld));
        // Friends as opponents come with the social network; until then the list stays empty.
        if (Modules.countryEnemy != 1 || !ScoreServer.configured) return;
        int mine = generation;
        OnlineRoutines.Run(ScoreServer.PostScore(ok => { if (mine == generation) statusPost = ok; }));
        InvokeRepeating(nameof(PostScoreWorld), 0f, 1f);
    }

    void PostScoreWorld()
    {
        if (!statusPost) return;
        CancelInvoke(nameof(PostScoreWorld));
        RequestGhosts();
    }

    // Apart from PostScoreWorld: the closure of its callback would be made at every once-a-second check.
    void RequestGhosts()
    {
        int mine = generation;
        OnlineRoutines.Run(ScoreServer.GetList(Modules.linkGetCountry, true, reply =>
        {
            if (mine != generation) return;
            lastGhostRows = ServerReplies.ReadGhosts(reply, Modules.totalScore, Modules.fbNameEnemy, Modules.fbAvatarEnemy, Modules.fbHighScore);
        }));
    }
}
