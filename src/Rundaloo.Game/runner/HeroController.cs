/*
 * Runs the hero frame by frame from a handful of flags that the jump, roll and contact code of the
 * same class reads and writes too. A swipe comes in through MoveLeft or MoveRight, RequestLane
 * accepts, buffers or drops it, MoveHero sets the target lane, and RunMoveHero slides there over
 * the next frames until SetDoneMoveLeftRight closes the move and AutoControlLast plays the
 * buffered one. Update calls ReturnRunBasic first, so a finished clip is replaced before the
 * movement steps run. ReStart must put lanes, flags and timers back before a new run. The static
 * Modules state decides which of these steps may act at all.
 */
namespace Rundaloo.Game;

/// <summary>
/// The hero: three lanes and a height, never moving forward (the track slides towards it).
/// Lane changes, the one-move input buffer, the run's preparation, the play-area check, the
/// half-second ceiling check and the tutorial steps live here; jumps, contacts and power-ups build on it.
/// </summary>
public sealed partial class HeroController : Behaviour
{
    // Catalogue
    public string idHero = "001";
    public string codeBody = "N01";
    public float costHero = 10000f;
    public int noteHero;
    public Sprite? iconSale;
    public List<GameObject> listObjectHide = new();
    public GameObject? modelIdelStun, modelIdelWin, modelIdelLose;

    // Animation
    public Animation? aniHero;
    public AnimationClip? aniRunNormal, aniRunMagnet, aniRunSkis, aniRunSkisMagnet, aniRunRocket, aniRunRocketMagnet, aniRunJumper, aniRunCable, aniRunCableMagnet, aniRunBonus;
    public List<AnimationClip> aniJumpPower = new(), aniJumpMagnetPower = new(), aniJumpSkisPower = new(), aniJumpSkisMagnetPower = new(),
        aniJumpNormal = new(), aniJumpMagnet = new(), aniJumpSkis = new(), aniJumpSkisMagnet = new();
    public List<AnimationClip> aniDownNormal = new(), aniDownMagnet = new(), aniDownSkis = new(), aniDownSkisMagnet = new();
    public AnimationClip? aniLeftNormal, aniRightNormal, aniLeftMagnet, aniRightMagnet, aniLeftRocket, aniRightRocket, aniLeftRocketMagnet, aniRightRocketMagnet;
    /// <summary>
    /// The lists hold variants of one movement: Pick takes one at random for each lane change on
    /// the cable, while single clips are used as they are.
    /// </summary>
    public List<AnimationClip> aniLeftCable = new(), aniRightCable = new(), aniLeftCableMagnet = new(), aniRightCableMagnet = new();
    public AnimationClip? aniLeftSkis, aniRightSkis, aniLeftSkisMagnet, aniRightSkisMagnet;
    public AnimationClip? aniLeftSkisWall, aniRightSkisWall, aniLeftSkisWallMagnet, aniRightSkisWallMagnet;
    public AnimationClip? aniFallNormal, aniFallMagnet, aniFallSkis, aniFallSkisMagnet, aniFallRocket, aniFallJumper, aniFallCable;
    public AnimationClip? aniDieFront, aniDieBack, aniDieBackScene, aniDieCatch;
    public AnimationClip? aniMoveUp, aniMoveDown, aniDriver;
    public AnimationClip? aniIdleMenu, aniActionMenu, aniOhNoMenu;
    public AnimationClip? aniSideLeft, aniSideRight;
    public AnimationClip? aniCallSkis;
    /// <summary>
    /// Base pace handed to ClipPlayer.Speed for the clips started through CallAniNew; CallAniMenu
    /// takes its own speed instead.
    /// </summary>
    public float numSpeedAni = 3f;
    public float numSpeedAct = 2f;
    /// <summary>
    /// What is playing at this moment, while typeAniRun is the run loop to go back to. During a
    /// left step in a normal run they are moveNormalLeft and runNormal.
    /// </summary>
    public TypeAniRun mesAniRunNow = TypeAniRun.runNormal;
    public TypeAniRun typeAniRun = TypeAniRun.runNormal;

    // Geometry and tuning
    public GameObject? pointCheckRay;
    public GameObject? pointShowHero;
    /// <summary>
    /// Distance between lane centres: lane n stands at X = n * moveLeftRight, so 5 gives -5, 0 and
    /// 5.
    /// </summary>
    public float moveLeftRight = 5f;
    public float speedMoveLeftRight = 1f;
    public float speedMoveBack = 1f;
    public float jumpNormalHeight = 5f, speedJumpNormal = 1f;
    public float jumpPowerHeight = 7f, speedJumpPower = 1f;
    public float jumpRocketHeight = 20f, speedJumpRocket = 1f;
    public float jumpJumperHeight = 20f, speedJumpJumper = 1f;
    public float jumpCableHeight = 20f, speedJumpCable = 1f;
    public float jumpBonusHeight = 10f, speedJumpBonus = 1f;
    public float balloonHeight = 100f, speedBalloonFly = 1f;
    public Prefab? mySkis;
    public GameObject? myCollider;
    public StatusHero statusHero = StatusHero.run;
    public bool hideMeshBonus;

    float originScaleY = 1f, originScaleX = 1f, originPointY = 0.5f;

    // Run state
    int onlyShowMenu;
    /// <summary>
    /// The buffered move: 0 none, 1 left, 2 right, 3 up, 4 down. There is one slot, so a later
    /// request replaces an earlier one.
    /// </summary>
    int addMoreMove;
    /// <summary>
    /// True while RunMoveHero has a slide to carry on. doneMoveLeftRight is the other side of it:
    /// while that is false, RequestLane starts no new lane change.
    /// </summary>
    bool mesStartMove;
    float speedMove = 1f;
    bool doneMoveLeftRight = true;
    bool stopMoveLeftRight;
    /// <summary>
    /// Direction of the slide, -1 left and 1 right, so that one comparison can tell arrival on
    /// either side.
    /// </summary>
    int sightCheckMove = 1;
    bool overBonusRoad;
    Vector3 oldPointBefore;
    /// <summary>
    /// The lane last settled in, -1, 0 or 1 for the three lanes. numberLaneNew is the lane being
    /// moved to and equals this one again once the slide is over.
    /// </summary>
    public int numberLaneOld;
    public int numberLaneNew;
    public string valueChallenge = "";
    public int indexChallenge = -1;
    Rigidbody? body;

    public int OnlyShowMenu => onlyShowMenu;
    public int AddMoreMove => addMoreMove;
    public bool IsMovingLane => mesStartMove;

    /// <summary>
    /// The collider's size and height are read once on waking. Without a collider the field
    /// defaults 1, 1 and 0.5 stay in force.
    /// </summary>
    protected override void Awake()
    {
        aniHero?.BindAll();
        body = GetComponent<Rigidbody>();
        if (myCollider != null)
        {
            originScaleY = myCollider.transform.localScale.Y;
            originScaleX = myCollider.transform.localScale.X;
            originPointY = myCollider.transform.localPosition.Y;
        }
    }

    /// <summary>
    /// Turns the hero into a display model: from 1 up, Update and ReStart do nothing and the
    /// physics parts are removed; from 2 up the shadow goes as well.
    /// </summary>
    public void SetupShowMenu(int indexValue)
    {
        onlyShowMenu = indexValue;
        if (indexValue >= 1)
        {
            // A copy set up while still inactive has not woken: its body is not looked up yet.
            body ??= GetComponent<Rigidbody>();
            if (body != null) { EngineObject.Destroy(body); body = null; }
            if (myCollider != null) { EngineObject.Destroy(myCollider); myCollider = null; }
        }
        if (indexValue >= 2 && GetComponent<ShadowFixed>() is { } shadow) EngineObject.Destroy(shadow);
    }

    /// <summary>
    /// Marks lane change, jump and move back as finished by setting each start/done pair together.
    /// It moves nothing, so the caller must place the hero and set the lanes itself.
    /// </summary>
    public void ResetStatus()
    {
        mesStartMove = false; doneMoveLeftRight = true;
        mesStartJump = false; doneJumpHero = true;
        mesStartBack = false; doneBackHero = true;
    }

    static CameraController? Cam => CameraController.instance;

    protected override void Update()
    {
        if (onlyShowMenu >= 1 || Modules.statusGame == StatusGame.stop) return;
        ReturnRunBasic();
        RunMoveHero();
        RunJumpHero();
        RunBackHero();
        RunFlyBalloon();
        // Physics leaves a sleeping body out of its work, and the hero is moved through its
        // transform, so the body is kept awake.
        if (body != null && body.IsSleeping()) body.WakeUp();
        if (Modules.statusGame != StatusGame.play) return;
        var p = transform.position;
        if (p.Y > RunStats.maxHeroY) RunStats.maxHeroY = p.Y;
        // Dropping below -5 on the bonus road leads off that road instead of ending the run; the
        // return keeps the game-over check from judging the same frame.
        if (Modules.useBonus && p.Y < -5f)
        {
            SetDownBonusRoad(0);
            return;
        }
        // Leaving the play area ends the run: more than 50 below zero, or beyond 10 to either
        // side, twice the default lane distance. Exactly 10 still counts as inside.
        if (p.Y < -50f || p.X > 10f || p.X < -10f)
        {
            Modules.startViewOnline = false;
            Modules.networkManager?.SendMessage("ResetRoom");
            // Set before HandleGameOver. As this branch is reached only in play, it does not fire
            // again while the state stays over.
            Modules.statusGame = StatusGame.over;
            Modules.HandleGameOver();
        }
    }

    // ---- lane changes ------------------------------------------------------------------------

    public void MoveLeft(bool checkMoreMove) => RequestLane(true, checkMoreMove);
    public void MoveRight(bool checkMoreMove) => RequestLane(false, checkMoreMove);

    /// <summary>
    /// Shared by both directions. checkMoreMove says whether a request that comes too early is kept
    /// for later or forgotten.
    /// </summary>
    void RequestLane(bool left, bool checkMoreMove)
    {
        if (Modules.statusGame != StatusGame.play) return;
        // Busy with a lane change or a move back: the request is stored as 1 or 2, and
        // AutoControlLast takes it up when the current action ends.
        if (!doneBackHero || !doneMoveLeftRight)
        {
            if (checkMoreMove) addMoreMove = left ? 1 : 2;
            return;
        }
        // Already in the outermost lane on that side. The tutorial, the bonus road and the flights
        // drop such a swipe; an ordinary run lets it through, so from lane -1 MoveHero aims at
        // lane -2.
        bool outer = left ? numberLaneOld < 0 : numberLaneOld > 0;
        if (outer && (Modules.gameGuide == "YES" || Modules.useBonus || Modules.useJumper || Modules.useRocket || Modules.useCable)) return;
        // Step 0 waits for left and step 1 for right. A swipe the other way still moves the hero
        // but leaves the tutorial where it is.
        if (Modules.gameGuide == "YES" && Modules.stepGuide == (left ? 0 : 1)) AdvanceGuide();
        Modules.PlayAudioClipFree(Modules.audioSwipeMove, false);
        MoveHero(left);
        bool flying = Modules.useJumper || Modules.useRocket || Modules.useCable;
        // In a jump or fall the airborne clip goes on and only the position changes. In flight the
        // side clip plays even if doneJumpHero is false.
        if ((!doneJumpHero && !flying) || checkFalling) return;
        // The clip follows typeAniRun, not the clip now playing. A run kind without side clips,
        // such as runJumper, gives null and the current clip continues.
        var (clip, kind) = LaneClip(left);
        if (clip != null) CallAniNew(clip, kind, false, 0.75f, 0f, -1f);
    }

    (AnimationClip? clip, TypeAniRun kind) LaneClip(bool left) => typeAniRun switch
    {
        TypeAniRun.runNormal => left ? (aniLeftNormal, TypeAniRun.moveNormalLeft) : (aniRightNormal, TypeAniRun.moveNormalRight),
        TypeAniRun.runMagnet => left ? (aniLeftMagnet, TypeAniRun.moveMagnetLeft) : (aniRightMagnet, TypeAniRun.moveMagnetRight),
        TypeAniRun.runSkis => left ? (aniLeftSkis, TypeAniRun.moveSkisLeft) : (aniRightSkis, TypeAniRun.moveSkisRight),
        TypeAniRun.runSkisMagnet => left ? (aniLeftSkisMagnet, TypeAniRun.moveSkisMagnetLeft) : (aniRightSkisMagnet, TypeAniRun.moveSkisMagnetRight),
        TypeAniRun.runRocket => left ? (aniLeftRocket, TypeAniRun.moveRocketLeft) : (aniRightRocket, TypeAniRun.moveRocketRight),
        TypeAniRun.runRocketMagnet => left ? (aniLeftRocketMagnet, TypeAniRun.moveRocketMagnetLeft) : (aniRightRocketMagnet, TypeAniRun.moveRocketMagnetRight),
        TypeAniRun.runCable => left ? (Pick(aniLeftCable), TypeAniRun.moveCableLeft) : (Pick(aniRightCable), TypeAniRun.moveCableRight),
        TypeAniRun.runCableMagnet => left ? (Pick(aniLeftCableMagnet), TypeAniRun.moveCableMagnetLeft) : (Pick(aniRightCableMagnet), TypeAniRun.moveCableMagnetRight),
        _ => (null, TypeAniRun.none),
    };

    /// <summary>
    /// An empty list gives null, which RequestLane takes as nothing to play. The upper bound is
    /// exclusive, so three clips give an index from 0 to 2.
    /// </summary>
    static AnimationClip? Pick(List<AnimationClip> list) => list.Count == 0 ? null : list[Random.Range(0, list.Count)];

    public void MoveHero(bool moveLeft)
    {
        // Value 1 refuses a move to the left and 2 a move to the right; the target lane is first
        // set back to the settled one. A move the other way goes ahead.
        if (handleJumpSkisWall != 0)
        {
            numberLaneNew = numberLaneOld;
            if ((moveLeft && handleJumpSkisWall == 1) || (!moveLeft && handleJumpSkisWall == 2)) return;
        }
        ResetDown(false, false);
        // Units per second. With the defaults 2 * 1, crossing a lane distance of 5 takes 2.5
        // seconds.
        speedMove = numSpeedAct * speedMoveLeftRight;
        Cam?.ResetTimeFollow();
        // Taken from the lane's centre, not from the hero's current X, so GetOldPoint gives an
        // exact lane position.
        oldPointBefore = new Vector3(numberLaneOld * moveLeftRight, transform.position.Y, 0f);
        doneMoveLeftRight = false;
        numberLaneNew = numberLaneOld + (moveLeft ? -1 : 1);
        sightCheckMove = numberLaneNew < numberLaneOld ? -1 : 1;
        stopMoveLeftRight = false;
        mesStartMove = true;
        // Starting any lane change empties the buffer; otherwise AutoControlLast would play the
        // same request again on arrival.
        addMoreMove = 0;
    }

    void RunMoveHero()
    {
        if (Modules.statusGame is StatusGame.flyScene or StatusGame.bonusEffect) mesStartMove = false;
        if (stopMoveLeftRight || !mesStartMove) return;
        var p = transform.position;
        // The height is read anew each frame, so a jump or fall can run during the slide without
        // being overwritten.
        var target = new Vector3(numberLaneNew * moveLeftRight, p.Y, 0f);
        transform.position = Vec.MoveTowards(p, target, speedMove * Time.deltaTime);
        // The sign makes the distance left positive until arrival. Moving left to -5, X = -3 gives
        // (-5 + 3) * -1 = 2 and the slide goes on; at -5 it gives 0 and the move ends.
        if ((target.X - transform.position.X) * sightCheckMove <= 0f) SetDoneMoveLeftRight();
    }

    /// <summary>
    /// Ends a lane change by snapping to the lane's centre and making the new lane the settled one.
    /// AutoControlLast has to come last: it may start another move, which needs the done flag and
    /// numberLaneOld already updated.
    /// </summary>
    public void SetDoneMoveLeftRight()
    {
        handleJumpSkisWall = 0;
        RemoveSpeedSlow();
        mesStartMove = false;
        doneMoveLeftRight = true;
        var p = transform.position;
        transform.position = new Vector3(numberLaneNew * moveLeftRight, p.Y, 0f);
        numberLaneOld = numberLaneNew;
        oldPointBefore = transform.position;
        SetFallingAfterAction(true, true);
        AutoControlLast();
    }

    /// <summary>
    /// Plays the buffered request through the public move methods, so their checks apply again.
    /// Unlike a direct swipe, a buffered one is not tried outward from lane -1 or 1.
    /// </summary>
    public void AutoControlLast()
    {
        if (Modules.statusGame != StatusGame.play) return;
        switch (addMoreMove)
        {
            case 1: if (numberLaneOld != -1) MoveLeft(true); break;
            case 2: if (numberLaneOld != 1) MoveRight(true); break;
            case 3: MoveUp(true); break;
            case 4: MoveDown(true); break;
        }
    }

    public Vector3 GetOldPoint() => oldPointBefore;

    // ---- run preparation ----------------------------------------------------------------------

    public void ReStart()
    {
        if (onlyShowMenu >= 1) return;
        Cam?.ResetTimeFollow();
        ResetStatus();
        ResetDown(false, false);
        numberLaneOld = numberLaneNew = 0;
        handleJumpSkisWall = 0;
        addMoreMove = 0;
        // Only X and Z go back to the start; the hero keeps his height.
        transform.position = new Vector3(0f, transform.position.Y, 0f);
        oldPointBefore = transform.position;
        overBonusRoad = false;
        checkFalling = false;
        AddForceHero(7f);
        statusHero = StatusHero.run;
        typeAniRun = TypeAniRun.runNormal;
        CallAniNew(aniRunNormal, TypeAniRun.runNormal, true, 1f, Modules.moreSpeedAni, Modules.maxSpeedAni);
        // Pending timers go first, or each restart would add one more repeating ceiling check.
        CancelInvoke();
        Invoke(nameof(UpdateFarEnemy), Modules.timeFarEnemy);
        InvokeRepeating(nameof(CheckCeintBlock), 0.5f, 0.5f);
    }

    /// <summary>The chaser falls back one step.</summary>
    public void UpdateFarEnemy()
    {
        // Capped at 2: calls starting from 0 give 1, 2, 2.
        Modules.distanceEnemy = Math.Min(2, Modules.distanceEnemy + 1);
    }

    /// <summary>The head start may be used only with nothing overhead.</summary>
    public void CheckCeintBlock()
    {
        // During the tutorial AdvanceGuide grants the head start itself, so this check must not
        // change the answer.
        if (Modules.statusGame != StatusGame.play || Modules.gameGuide == "YES" || Modules.useBonus) return;
        var origin = (pointCheckRay ?? gameObject).transform.position;
        // The ray has no length limit given here, and pointCheckRay falls back to the hero's own
        // position. No hit at all means open sky.
        if (!Physics.Raycast(origin, Vector3.UnitY, out var hit)) { Modules.SetAllowHoverbike(true); return; }
        // A hit on the Default layer settles nothing: the last answer stands until a later check.
        if (hit.collider.gameObject.layer == Layers.Default) return;
        Modules.SetAllowHoverbike(false);
    }

    // ---- tutorial ------------------------------------------------------------------------------

    /// <summary>Moves the tutorial on from the current step (the caller checked the expected action).</summary>
    internal void AdvanceGuide()
    {
        // Without a panel the parts are null and texts and arrow are skipped, but the step still
        // advances.
        var parts = Modules.panelGameGuide != null ? Modules.guideParts : null;
        var lang = Modules.indexLanguage;
        var text = parts?.text;
        var arrow = parts?.arrow;
        var icon = parts?.itemIcon;
        switch (Modules.stepGuide)
        {
            case 0:
                Modules.stepGuide = 1;
                if (text != null) text.text = AllLanguages.playSwipeRight[lang];
                // The arrow picture points left unturned, so 180 makes it point right, 270 up and
                // 90 down.
                if (arrow != null) arrow.transform.localEulerAngles = new Vector3(0, 0, 180);
                break;
            case 1:
                Modules.stepGuide = 2;
                if (text != null) text.text = AllLanguages.playSwipeUp[lang];
                if (arrow != null) arrow.transform.localEulerAngles = new Vector3(0, 0, 270);
                break;
            case 2:
                Modules.stepGuide = 3;
                if (text != null) text.text = AllLanguages.playSwipeDown[lang];
                if (arrow != null) arrow.transform.localEulerAngles = new Vector3(0, 0, 90);
                break;
            case 3:
                Modules.stepGuide = 4;
                if (text != null) text.text = AllLanguages.playUseHoverboard[lang];
                arrow?.SetActive(false);
                break;
            case 4:
                Modules.stepGuide = 5;
                // With no head start owned there is nothing to practise, so the tutorial ends here
                // and step 5 is never waited for. Otherwise the head start is allowed and its use
                // leads to step 5's case.
                if (Modules.totalHeadStart < 1)
                {
                    if (text != null) text.text = AllLanguages.playBeginMove[lang];
                    EndGuide();
                }
                else
                {
                    if (text != null) text.text = AllLanguages.playUseHoverbike[lang];
                    if (icon != null) icon.enabled = true;
                    Modules.SetAllowHoverbike(true);
                }
                break;
            case 5:
                Modules.stepGuide = 6;
                if (text != null) text.text = AllLanguages.playBeginMove[lang];
                if (icon != null) icon.enabled = false;
                EndGuide();
                break;
        }
    }

    /// <summary>
    /// The finished state is saved at once, while the panel with its last text stays for one more
    /// second.
    /// </summary>
    void EndGuide()
    {
        Modules.gameGuide = "NO";
        Modules.SaveGameGuide();
        Invoke(nameof(RemoveGuide), 1f);
    }

    void RemoveGuide()
    {
        Modules.SetActiveIf(Modules.panelGameGuide, false);
        PageMainGame.instance?.ShowMissionsChallenge();
    }

    // ---- animation choice ------------------------------------------------------------------------

    public void CallAniNew(AnimationClip? clip, TypeAniRun typeAni, bool loopAni, float speedMore, float speedAdd, float maxSpeed)
    {
        if (ClipPlayer.Play(aniHero, clip, ClipPlayer.Speed(numSpeedAni, speedMore, speedAdd, maxSpeed), loopAni)) mesAniRunNow = typeAni;
    }

    /// <summary>
    /// Returns how long the clip will last in seconds, 1.5 at speed 3 giving 0.5, or 0 when nothing
    /// was started. The zero test also keeps the division valid.
    /// </summary>
    public float CallAniMenu(AnimationClip? clip, float speedAni, bool loopAni)
        => speedAni != 0f && ClipPlayer.Play(aniHero, clip, speedAni, loopAni) ? clip!.length / speedAni : 0f;

    /// <summary>
    /// These checks compare ranges of TypeAniRun, so they depend on the order of its members: a
    /// kind inserted or moved there changes their answers.
    /// </summary>
    public bool CheckAniRunBasic() => mesAniRunNow >= TypeAniRun.runNormal && mesAniRunNow <= TypeAniRun.runJumper;
    public bool CheckAniAllowReturnRun() => !(mesAniRunNow >= TypeAniRun.jumpNormal && mesAniRunNow <= TypeAniRun.fallJumper);
    public bool CheckAniAllowJump() => !(mesAniRunNow >= TypeAniRun.jumpNormal && mesAniRunNow <= TypeAniRun.jumpSkisMagnetPower) && !Modules.useRocket && !Modules.useJumper && !Modules.useCable;
    public bool CheckAniAllowDown() => !Modules.useRocket && !Modules.useJumper && !Modules.useCable;
    public bool CheckAniAllowSkis() => !Modules.useSkis && !Modules.useRocket && !Modules.useJumper && !Modules.useCable;

    /// <summary>
    /// Without an Animation this is false, so callers treat the clip as finished.
    /// </summary>
    bool ClipPlaying => aniHero != null && aniHero.isPlaying;

    /// <summary>
    /// Takes at most one of these branches a frame. In play a one-shot clip that has ended gives
    /// way to the run loop, or to another roll while down is held.
    /// </summary>
    public void ReturnRunBasic()
    {
        var state = Modules.statusGame;
        if (state == StatusGame.flyScene && mesAniRunNow is TypeAniRun.balloonDown or TypeAniRun.balloonUp && !ClipPlaying) ReturnRunRide();
        else if (state == StatusGame.over && statusHero == StatusHero.fallB && !ClipPlaying) ShowPanelCrack();
        else if (state == StatusGame.play && rollKept && isDown && !RollHeld)
        {
            // Hold-to-roll: the roll kept past its own length ends with the hold.
            rollKept = false;
            SetReturnRunBasic(true);
        }
        else if (state == StatusGame.play && !CheckAniRunBasic() && !ClipPlaying)
        {
            if (isDown && RollHeld) KeepRolling();
            else SetReturnRunBasic(true);
        }
    }

    /// <summary>Hold-to-roll is on and down is held (a key, or the touch that swiped down).</summary>
    static bool RollHeld => Modules.holdToRoll == 1 && PageMainGame.instance is { RollHeld: true };

    /// <summary>
    /// Set only once the roll has been played again, so letting go during the first roll does not
    /// cut it short.
    /// </summary>
    bool rollKept;

    /// <summary>The roll's clip again, the hero still low: as long as down is held.</summary>
    void KeepRolling()
    {
        rollKept = true;
        // Passing the current kind keeps it recorded as the same roll. The clip does not loop, so
        // ReturnRunBasic asks about the hold again each time it ends.
        CallAniNew(rollClip, mesAniRunNow, false, 1f, 0f, -1f);
    }

    public void SetReturnRunBasic(bool autoReturn)
    {
        // ResetDown is called even when the method then stops; a true result from it, or
        // overBonusRoad, leaves the animation to others.
        if (ResetDown(true, true) || overBonusRoad) return;
        // An automatic return must not start the run loop after a jump or fall clip, as the hero
        // may still be in the air. A call with false passes this check.
        if (autoReturn && !CheckAniAllowReturnRun()) return;
        if (mesAniRunNow == TypeAniRun.callSkis)
        {
            bool magnet = typeAniRun == TypeAniRun.runSkisMagnet;
            CallAniNew(magnet ? aniRunSkisMagnet : aniRunSkis, magnet ? TypeAniRun.runSkisMagnet : TypeAniRun.runSkis, true, 1f, Modules.moreSpeedAni, Modules.maxSpeedAni);
            RemoveSpeedSlow();
            statusHero = StatusHero.run;
            return;
        }
        CallAniNew(RunClip(typeAniRun), typeAniRun, true, 1f, Modules.moreSpeedAni, Modules.maxSpeedAni);
        // The hidden skis are shown again with the skis run, and the reference is dropped so that
        // this happens once.
        if (typeAniRun is TypeAniRun.runSkis or TypeAniRun.runSkisMagnet && skisHide != null)
        {
            skisHide.SetActive(true);
            skisHide = null;
        }
        statusHero = StatusHero.run;
        // A move buffered during a roll or another action gets its chance here, after the run loop
        // is set.
        AutoControlLast();
    }

    AnimationClip? RunClip(TypeAniRun family) => family switch
    {
        TypeAniRun.runMagnet => aniRunMagnet,
        TypeAniRun.runSkis => aniRunSkis,
        TypeAniRun.runSkisMagnet => aniRunSkisMagnet,
        TypeAniRun.runRocket => aniRunRocket,
        TypeAniRun.runRocketMagnet => aniRunRocketMagnet,
        TypeAniRun.runCable => aniRunCable,
        TypeAniRun.runCableMagnet => aniRunCableMagnet,
        TypeAniRun.runJumper => aniRunJumper,
        _ => aniRunNormal,
    };

    /// <summary>
    /// Only the four ground run kinds have a clip here. With other kinds the current clip goes on,
    /// but statusHero still becomes fall.
    /// </summary>
    public void SetAniFalling()
    {
        var (clip, kind) = typeAniRun switch
        {
            TypeAniRun.runNormal => (aniFallNormal, TypeAniRun.fallNormal),
            TypeAniRun.runMagnet => (aniFallMagnet, TypeAniRun.fallMagnet),
            TypeAniRun.runSkis => (aniFallSkis, TypeAniRun.fallSkis),
            TypeAniRun.runSkisMagnet => (aniFallSkisMagnet, TypeAniRun.fallSkisMagnet),
            _ => (null, TypeAniRun.none),
        };
        if (clip != null) CallAniNew(clip, kind, false, 1f, 0f, -1f);
        statusHero = StatusHero.fall;
    }
}
