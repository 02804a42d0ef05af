namespace Rundaloo.Game.Content;

/// <summary>
/// The ghost of a raced run: a see-through copy of its hero on the board it rode, where the run
/// had it at the same run time, and its name and score on the run's panel beside the player's.
/// </summary>
public sealed class GhostFigure
{
    /// <summary>How much of the hero shows through: enough to read the pose, clearly not the player.</summary>
    public const float Alpha = 0.42f;
    static readonly Color Tint = new(0.72f, 0.9f, 1f, Alpha);

    // The run panel's ghost box, made with the HUD.
    public static GameObject? panel;
    public static Text? panelName, panelScore;

    readonly World world;
    GameObject? root, board;
    Animation? anim;
    HeroClips clips = null!;
    string hero = "", boardCode = "";
    GhostPose pose = (GhostPose)255;
    int shownScore = -1, shownLanguage = -1;
    bool ahead;

    GhostFigure(World world) => this.world = world;

    public static GhostFigure Build(World world) => new(world);

    /// <summary>Puts the ghost where <paramref name="s"/> has it, measured from the hero's place and distance now.</summary>
    public void Show(GhostTrace ghost, in GhostSample s, Vector3 heroPosition, double heroDistance)
    {
        if (root == null || hero != ghost.hero || boardCode != ghost.board) Make(ghost.hero, ghost.board);
        float dz = (float)(s.distance - heroDistance);
        root!.transform.position = new Vector3(s.x, s.y, heroPosition.Z + dz);
        // Behind the camera or past the fog it is out of sight anyway.
        bool visible = s.pose != GhostPose.crashed && dz > -6f && dz < 160f;
        if (root.activeSelf != visible) root.SetActive(visible);
        if (board != null && board.activeSelf != s.board) board.SetActive(s.board);
        if (visible && s.pose != pose) Pose(s.pose);
        else if (!visible) pose = (GhostPose)255;
        ShowPanel(ghost, s.score);
    }

    public void Hide()
    {
        if (root != null && root.activeSelf) root.SetActive(false);
        if (panel != null && panel.activeSelf) panel.SetActive(false);
        pose = (GhostPose)255;
        shownScore = -1;
    }

    void ShowPanel(GhostTrace ghost, int score)
    {
        if (panel == null) return;
        if (!panel.activeSelf) { panel.SetActive(true); shownScore = -1; shownLanguage = -1; }
        int language = Modules.indexLanguage;
        if (language != shownLanguage && panelName != null)
        {
            shownLanguage = language;
            panelName.text = GhostRace.GhostLabel(language);
        }
        bool nowAhead = Modules.scorePlayer > score;
        if (score == shownScore && nowAhead == ahead) return;
        shownScore = score;
        ahead = nowAhead;
        if (panelScore == null) return;
        panelScore.SetNumber(score, 7);
        // Green while the player leads, the ghost's own pale blue while it does.
        panelScore.color = ahead ? Color.Hex(0x7CF0A4) : Color.Hex(0xCDEBFF);
    }

    void Make(string heroCode, string boardCode)
    {
        if (root != null) EngineObject.Destroy(root);
        hero = heroCode;
        this.boardCode = boardCode;
        root = new GameObject(world, "Ghost");
        root.layer = Layers.Hero;
        var rig = Figures.BuildHero(root, HeroLook.ForCode(heroCode));
        rig.material.color = Tint;
        rig.material.transparent = true;
        var boardMaterial = new Material("ghostBoard") { color = Tint, transparent = true };
        board = Kit.Attach(root, "Board", Kit.Hoverboard(Kit.BoardDesignFor(boardCode)), boardMaterial, new Vector3(0, 0.12f, 0));
        board.layer = Layers.Hero;
        board.SetActive(false);
        clips = CharacterPrefabs.SharedHeroClips;
        anim = root.AddComponent<Animation>();
        foreach (var c in clips.all) anim.AddClip(c);
        anim.playAutomatically = false;
        anim.BindAll();
        pose = (GhostPose)255;
    }

    void Pose(GhostPose p)
    {
        pose = p;
        if (anim == null) return;
        var clip = p switch
        {
            GhostPose.jump => clips.jumpNormal[0],
            GhostPose.roll => clips.downNormal[0],
            GhostPose.fly => clips.runRocket,
            _ => clips.runNormal,
        };
        // The hero's own speeds: clips at three times, a jump a little faster still.
        bool loop = p is GhostPose.run or GhostPose.fly;
        ClipPlayer.Play(anim, clip, p == GhostPose.jump ? 5.25f : 3f, loop);
    }
}
