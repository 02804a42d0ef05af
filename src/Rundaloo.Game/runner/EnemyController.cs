/*
 * Makes the chaser follow the hero with a delay and move between a near and a far position.
 * FixedUpdate queues the hero's position and status and takes out the oldest as the target; Update
 * glides to it in X and Y, and changes clips. Z is separate: a change of Modules.distanceEnemy
 * starts a move through StartNearFar, which Update carries out. ReStart must run before a chase,
 * since it clears the queues and measures the offset to the hero.
 */
namespace Rundaloo.Game;

/// <summary>
/// The chaser: turns <see cref="Modules.distanceEnemy"/> into presentation — trails the hero's lane
/// and height a few steps late, comes close and shows itself, drops back and vanishes.
/// </summary>
public sealed class EnemyController : Behaviour
{
    public Animation? aniEnemy;
    public AnimationClip? aniRun, aniJump, aniFall, aniStan, aniAttack, aniIdleStart;
    public float numEditSpeed = 0.75f;
    public StatusHero mesRunAniNow = StatusHero.run, mesRunAniOld = StatusHero.run;
    /// <summary>
    /// Hero position minus chaser position, measured in ReStart and subtracted from each recorded
    /// step to keep the chaser's own offset.
    /// </summary>
    Vector3 detalPoint;
    public int timeDelayFollow = 10;
    public bool playAudio = true;
    readonly List<Vector3> stepHero = new(32);
    readonly List<StatusHero> aniHero = new(32);
    public int speedMoveNearFar = 15;
    public float pointZNear = -6f, pointZFar = -30f;
    public float pointX;
    int oldDistanceEnemy = 1;
    bool mesMoveNearFar;
    bool overGame;
    HeroController? myHero;
    Vector3 pointNewEnemy;
    float speedMove = 1f;
    float pointFinalMove = 1f;
    int sightCheckMove = 1;

    protected override void Awake() => aniEnemy?.BindAll();

    protected override void Start()
    {
        CallAniNew(aniIdleStart, StatusHero.idle, true, 1f, 0f, -1f);
    }

    public void ReStart(bool firstStart)
    {
        overGame = false;
        // Steps left from an earlier run would otherwise be replayed as targets.
        stepHero.Clear();
        aniHero.Clear();
        SetNearFarPoint(true);
        myHero = Modules.mainCharacter?.GetComponent<HeroController>();
        // Must follow SetNearFarPoint, which has just moved the chaser to pointX and the hero's
        // height; measured earlier, the offset would belong to the old place.
        if (Modules.mainCharacter != null) detalPoint = Modules.mainCharacter.transform.position - transform.position;
        if (!firstStart) CallAniNew(aniRun, StatusHero.run, true, 1f, Modules.moreSpeedAni, Modules.maxSpeedAni);
    }

    public void SetNearFarPoint(bool newPointX)
    {
        float y = Modules.mainCharacter != null ? Modules.mainCharacter.transform.position.Y : transform.position.Y;
        var p = new Vector3(newPointX ? pointX : transform.position.X, y, Modules.distanceEnemy < 2 ? pointZNear : pointZFar);
        transform.position = p;
        // The target moves along with the jump, or Update would glide back towards the old one.
        pointNewEnemy = p;
        if (Modules.distanceEnemy < 2) ShowMesh(); else HideMesh();
    }

    public void ShowMesh()
    {
        // During a bonus the chaser stays as it is; HideMesh has no such condition.
        if (Modules.useBonus) return;
        var t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(true);
    }

    public void HideMesh()
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(false);
    }

    public void CallAniNew(AnimationClip? clip, StatusHero typeAni, bool loopAni, float speedMore, float speedAdd, float maxSpeed)
    {
        // The status is recorded even when the clip is missing and nothing plays.
        mesRunAniNow = typeAni;
        ClipPlayer.Play(aniEnemy, clip, ClipPlayer.Speed(numEditSpeed, speedMore, speedAdd, maxSpeed), loopAni);
    }

    /// <summary>Plays a clip at a speed (wrap mode unchanged) and returns its play time.</summary>
    public float CallAniMenu(AnimationClip? clip, float speedAni)
        => speedAni != 0f && ClipPlayer.Play(aniEnemy, clip, speedAni, null) ? clip!.length / speedAni : 0f;

    /// <summary>
    /// Game over and stop still count as tracking, because Update picks the closing clip in those
    /// states.
    /// </summary>
    static bool Tracking => Time.timeScale != 0f && Modules.statusGame is not (StatusGame.menu or StatusGame.start or StatusGame.pause);

    protected override void FixedUpdate()
    {
        if (!Tracking || Modules.mainCharacter == null) return;
        var hero = myHero ??= Modules.mainCharacter.GetComponent<HeroController>();
        if (hero == null) return;
        stepHero.Add(Modules.mainCharacter.transform.position);
        aniHero.Add(hero.statusHero);
        // With a delay of 10, nine steps only fill the queue. The tenth uses the first, now nine
        // steps old, and removes it, so the lag stays at nine fixed steps.
        if (stepHero.Count < timeDelayFollow) return;
        var p = stepHero[0] - detalPoint;
        // Once the game is over, X comes from the hero's old point instead of the delayed path;
        // the height still follows the queue.
        float x = Modules.statusGame == StatusGame.over ? hero.GetOldPoint().X - detalPoint.X : p.X;
        pointNewEnemy = new Vector3(x, p.Y, transform.position.Z);
        mesRunAniNow = aniHero[0];
        stepHero.RemoveAt(0);
        aniHero.RemoveAt(0);
    }

    protected override void Update()
    {
        if (!Tracking) return;
        var state = Modules.statusGame;
        // overGame lets the closing clip start once per run. While the hero's status is not one of
        // the three falls it stays false, and the next frame tries again.
        if ((state == StatusGame.over || state == StatusGame.stop) && !overGame && myHero != null)
        {
            var s = myHero.statusHero;
            if (s == StatusHero.fallC) { CallAniNew(aniAttack, s, false, 1f, 0f, -1f); overGame = true; }
            else if (s is StatusHero.fallB or StatusHero.fallA) { CallAniNew(aniStan, s, false, 1f, 0f, -1f); overGame = true; }
        }
        // Zero is ignored and not remembered: going 2, 0, 2 starts no move, while 2, 0, 1 starts
        // the approach.
        if (Modules.distanceEnemy != oldDistanceEnemy && Modules.distanceEnemy != 0)
        {
            oldDistanceEnemy = Modules.distanceEnemy;
            StartNearFar();
        }
        if (mesMoveNearFar)
        {
            var pos = transform.position;
            transform.position = Vec.MoveTowards(pos, new Vector3(pos.X, pos.Y, pointFinalMove), speedMove * Time.deltaTime);
            // The sign makes one test serve both directions. Retreating from -6 to -30 gives (-30
            // + 6) × -1 = 24, still under way, and 0 on arrival.
            if ((pointFinalMove - transform.position.Z) * sightCheckMove <= 0f)
            {
                mesMoveNearFar = false;
                // Hidden only on arrival, so the retreat itself can be seen.
                if (oldDistanceEnemy == 2) HideMesh();
            }
        }
        var cur = transform.position;
        // Covers a share of the gap each frame, 40% at 0.02 s, and the clamp prevents
        // overshooting. Z is passed through so the near or far move above is kept.
        transform.position = Vector3.Lerp(cur, new Vector3(pointNewEnemy.X, pointNewEnemy.Y, cur.Z), Mathf.Clamp01(20f * Time.deltaTime));
        if (mesRunAniNow != mesRunAniOld && state == StatusGame.play)
        {
            PlayStateClip(mesRunAniNow);
            mesRunAniOld = mesRunAniNow;
        }
        // Restarts a clip that has run out while its status lasts. A fall is left out, so it plays
        // once and is not repeated.
        if (state != StatusGame.over && aniEnemy != null && !aniEnemy.isPlaying && mesRunAniNow != StatusHero.fall) PlayStateClip(mesRunAniNow);
    }

    void StartNearFar()
    {
        // Taken once per move, so a later change of game speed does not affect a move already
        // under way.
        speedMove = speedMoveNearFar * Modules.speedGame;
        if (oldDistanceEnemy == 2)
        {
            if (playAudio) Modules.PlayAudioClipFree(Modules.audioPoFar, false);
            pointFinalMove = pointZFar;
            sightCheckMove = -1;
        }
        else
        {
            if (playAudio) Modules.PlayAudioClipFree(Modules.audioPoNear, false);
            pointFinalMove = pointZNear;
            sightCheckMove = 1;
            // Shown before the move begins, so the chaser is seen coming closer.
            ShowMesh();
        }
        mesMoveNearFar = true;
    }

    void PlayStateClip(StatusHero s)
    {
        // CallAniNew overwrites the tracked status, so it is put back afterwards. Statuses other
        // than run, jump and fall start no clip here.
        var keep = mesRunAniNow;
        switch (s)
        {
            case StatusHero.run: CallAniNew(aniRun, s, true, 1f, Modules.moreSpeedAni, Modules.maxSpeedAni); break;
            case StatusHero.jump: CallAniNew(aniJump, s, false, 1f, 0f, -1f); break;
            case StatusHero.fall: CallAniNew(aniFall, s, false, 1f, 0f, -1f); break;
        }
        mesRunAniNow = keep;
    }
}
