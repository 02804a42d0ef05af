/*
 * Drives the hero's height by switching between scripted motion and physics. A jump or powered
 * climb turns gravity off and moves the transform towards a target height frame by frame; at the
 * top a hold runs out, gravity returns and a downward push starts the fall. A roll halves the
 * collider and cuts short a jump under way. Three flags carry the phase: mesStartJump while the
 * climb is scripted, doneJumpHero once a jump no longer blocks other moves, and checkFalling while
 * a touch from below counts as a landing.
 */
namespace Rundaloo.Game;

/// <summary>Height: jumps and powered climbs, the hold at the top, falls, rolls, walking off an edge.</summary>
public sealed partial class HeroController
{
    // Jump and fall state
    bool mesStartJump;
    float speedJump = 1f;
    bool doneJumpHero = true;
    bool checkFalling;
    float timeLerpJump = 100f;
    float maxHeightJump = 100f;
    float timeBeginJump;
    /// <summary>
    /// Seconds to hold at the top, each paired with the counter that runs up to it. JumpHero zeroes
    /// the counters its climb needs.
    /// </summary>
    float timeFallJumper = 2f, countTimeFallJumper;
    float timeFallPower = 0.3f, countTimeFallPower;
    float timeFallNormal = 0.2f, countTimeFallNormal;
    bool isDown;
    /// <summary>The clip of the roll under way.</summary>
    AnimationClip? rollClip;

    public bool IsDown => isDown;
    public bool IsFalling => checkFalling;
    public bool IsJumping => !doneJumpHero;

    /// <summary>
    /// The three lifts that carry the hero to a fixed height. Sneakers (usePower) are left out:
    /// they only raise an ordinary jump, so swipes and landings still work with them.
    /// </summary>
    bool Flying => Modules.useJumper || Modules.useRocket || Modules.useCable;
    Vector3 RayPoint => (pointCheckRay ?? gameObject).transform.position;

    // ---- jump ----------------------------------------------------------------------------------

    public void MoveUp(bool checkMoreMove)
    {
        if (Modules.statusGame != StatusGame.play) return;
        // Compares enum order, so the jump kinds must stay contiguous between these two members
        // for the test to hold.
        bool jumpClip = mesAniRunNow >= TypeAniRun.jumpNormal && mesAniRunNow <= TypeAniRun.jumpSkisMagnetPower;
        if (!doneBackHero || !doneJumpHero || jumpClip || Flying)
        {
            // A refused swipe is noted as 3 for a jump and 4 for a roll if the caller asks for it;
            // starting either move resets the note to 0.
            if (checkMoreMove) addMoreMove = 3;
            return;
        }
        if (Modules.gameGuide == "YES" && Modules.stepGuide == 2) AdvanceGuide();
        Modules.PlayAudioClipFree(Modules.audioSwipeUp, false);
        JumpHero();
        bool power = Modules.usePower;
        var (clips, kind) = typeAniRun switch
        {
            TypeAniRun.runNormal => power ? (aniJumpPower, TypeAniRun.jumpPower) : (aniJumpNormal, TypeAniRun.jumpNormal),
            TypeAniRun.runMagnet => power ? (aniJumpMagnetPower, TypeAniRun.jumpMagnetPower) : (aniJumpMagnet, TypeAniRun.jumpMagnet),
            TypeAniRun.runSkis => power ? (aniJumpSkisPower, TypeAniRun.jumpSkisPower) : (aniJumpSkis, TypeAniRun.jumpSkis),
            TypeAniRun.runSkisMagnet => power ? (aniJumpSkisMagnetPower, TypeAniRun.jumpSkisMagnetPower) : (aniJumpSkisMagnet, TypeAniRun.jumpSkisMagnet),
            _ => (null, TypeAniRun.none),
        };
        // A run style outside the four above gives no clips: the jump still happens, but the
        // current clip stays.
        if (clips != null)
        {
            // The sneakers' running-in-the-air clips loop; every other jump plays once.
            bool loop = kind is TypeAniRun.jumpPower or TypeAniRun.jumpMagnetPower;
            CallAniNew(Pick(clips), kind, loop, loop ? 2f : 1.75f, 0f, -1f);
        }
        statusHero = StatusHero.jump;
        RunStats.jumps++;
    }

    /// <summary>Starts a jump or a powered climb; the power-up pickups call it right after setting their flags.</summary>
    public void JumpHero()
    {
        // Leftover fall speed or push would otherwise act against the scripted climb.
        RemoveForceHero(true);
        // Has to come before gravity is turned off below, because ending a roll can give the body
        // back to gravity.
        ResetDown(false, false);
        checkFalling = false;
        var p = transform.position;
        // This is the point a bounce slides back to, so it is renewed only when the hero is
        // settled. In the middle of a lane change or bounce the earlier point must survive.
        if (doneMoveLeftRight && doneJumpHero && doneBackHero) oldPointBefore = new Vector3(numberLaneOld * moveLeftRight, p.Y, 0f);
        if (body != null) body.isKinematic = false;
        countTimeFallNormal = 0f;
        speedJump = numSpeedAct * speedJumpNormal;
        timeLerpJump = 1f;
        // Ordinary and sneaker jumps aim relative to the present height, so a jump from a roof
        // ends higher. The bonus climb and the three lifts replace this with an absolute height.
        maxHeightJump = p.Y + jumpNormalHeight;
        bool kinematic = false;
        if (Modules.statusGame == StatusGame.bonusEffect && !overBonusRoad)
        {
            speedJump = numSpeedAct * speedJumpBonus; maxHeightJump = jumpBonusHeight; kinematic = true; timeLerpJump = 0.02f;
            Modules.startBonusRoad = false;
            if (Modules.panelBGEffectBonus is { } cover)
            {
                cover.SetActive(true);
                cover.GetComponent<Animator>()?.SetTrigger("TriOpen");
            }
        }
        else if (Modules.useJumper)
        {
            speedJump = numSpeedAct * speedJumpJumper; maxHeightJump = jumpJumperHeight; kinematic = true; timeLerpJump = 0.03f;
            countTimeFallJumper = 0f;
            Modules.PlayAudioClipFree(Modules.audioTrapoline, false);
        }
        else if (Modules.useRocket)
        {
            speedJump = numSpeedAct * speedJumpRocket; maxHeightJump = jumpRocketHeight; kinematic = true; timeLerpJump = 0.02f;
            Modules.PlayAudioClipFree(Modules.audioRocket, false);
        }
        else if (Modules.useCable)
        {
            speedJump = numSpeedAct * speedJumpCable; maxHeightJump = jumpCableHeight; kinematic = true; timeLerpJump = 0.02f;
            Modules.PlayAudioClipFree(Modules.audioCable, false);
        }
        else if (Modules.usePower)
        {
            // Zeroed even when a roof keeps the jump normal, since the hold at the top looks only
            // at usePower. A ray that hits nothing counts as enough head-room.
            countTimeFallPower = 0f;
            // Sneakers only with head-room: under a roof the jump stays a normal one.
            if (!Physics.Raycast(RayPoint, Vector3.UnitY, out var hit) || hit.point.Y > p.Y + jumpPowerHeight + 3.6f)
            {
                speedJump = numSpeedAct * speedJumpPower;
                maxHeightJump = p.Y + jumpPowerHeight;
            }
        }
        if (body != null)
        {
            if (kinematic) body.isKinematic = true;
            // RunJumpHero sets the height itself, so gravity would pull against each step.
            // SetRigibodyNormal later restores all three body settings.
            body.useGravity = false;
            body.interpolation = RigidbodyInterpolation.None;
        }
        // Set only now because ResetDown and the settled check above both read the value from
        // before this jump.
        doneJumpHero = false;
        mesStartJump = true;
        addMoreMove = 0;
        timeBeginJump = 1f;
        // During a lift the camera's follow time grows with height: a factor of 0.03 at height 10
        // gives 0.3. RunJumpHero keeps it in step as the hero rises.
        if (Cam != null) Cam.timeFollow = Flying ? timeLerpJump * p.Y : timeLerpJump;
    }

    /// <summary>The rise, every frame: fast at first, slowing to two thirds over fifty frames.</summary>
    void RunJumpHero()
    {
        if (Modules.statusGame == StatusGame.flyScene) { mesStartJump = false; return; }
        if (!mesStartJump) return;
        timeBeginJump = MathF.Min(timeBeginJump + 0.01f, 1.5f);
        var p = transform.position;
        // X is taken from the present position, so a lane change can go on during the climb.
        // Moving towards a point stops exactly at maxHeightJump without overshooting.
        transform.position = Vec.MoveTowards(p, new Vector3(p.X, maxHeightJump, 0f), speedJump / timeBeginJump * Time.deltaTime);
        float y = transform.position.Y;
        // mesStartJump stays set at the top, so this branch runs again each frame and lets
        // SetFallJumpHero count its holds.
        if (maxHeightJump - y <= 0f)
        {
            SetFallJumpHero();
            return;
        }
        if ((Modules.useJumper && y < jumpJumperHeight) || (Modules.useRocket && y < jumpRocketHeight) || (Modules.useCable && y < jumpCableHeight))
        {
            if (Cam != null) Cam.timeFollow = timeLerpJump * y;
            var cam = Camera.main;
            if (cam != null)
            {
                var e = cam.transform.localEulerAngles;
                // Euler angles may be reported from 0 to 360, so 350 is read as −10 and levels to
                // 0 at once. A pitch of 30 with a 0.02 s frame becomes 28.6.
                float pitch = e.X > 180f ? e.X - 360f : e.X;
                cam.transform.localEulerAngles = new Vector3(MathF.Max(0f, pitch - 70f * Time.deltaTime), e.Y, e.Z);
            }
        }
    }

    /// <summary>Every frame at the top of a climb: the hold, then the hand-over to gravity.</summary>
    public void SetFallJumpHero()
    {
        // The top of a ride along a wall: instead of holding, the hero slides back to the lane at
        // half the usual bounce speed.
        if (handleJumpSkisWall != 0)
        {
            // Cleared first so that the next frames take the ordinary hold and release below;
            // mesStartJump is still set.
            handleJumpSkisWall = 0;
            // Fills the obstacle list that RunBackHero checks during the slide, so it must run
            // before BackHero.
            GetCollWhenBack();
            if (doneBackHero)
            {
                BackHero(0.5f);
                doneMoveLeftRight = true;
                stopMoveLeftRight = true;
            }
            return;
        }
        RemoveSpeedSlow();
        // A jetpack or hoverbike panel holds the hero at flight height until it has gone.
        if (PanelShowUseItem.Find(TypeItems.jetpack) != null || PanelShowUseItem.Find(TypeItems.hoverbike) != null) return;
        if (Modules.statusGame == StatusGame.bonusEffect && !overBonusRoad)
        {
            BonusRoadTop();
            return;
        }
        float dt = Time.deltaTime;
        // Holds run one after another, the normal one last. With the initial values a jumper hangs
        // for about 2 + 0.2 s and sneakers for about 0.3 + 0.2 s.
        if (Modules.useJumper)
        {
            if (countTimeFallJumper < timeFallJumper) { countTimeFallJumper += dt; return; }
        }
        else if (Modules.usePower)
        {
            if (countTimeFallPower < timeFallPower) { countTimeFallPower += dt; return; }
        }
        if (countTimeFallNormal < timeFallNormal) { countTimeFallNormal += dt; return; }

        mesStartJump = false;
        // Without this flag a touch from below is not handled as a landing, and HandleOnTerrain
        // would not run.
        checkFalling = true;
        SetRigibodyNormal();
        var p = transform.position;
        oldPointBefore = new Vector3(numberLaneOld * moveLeftRight, p.Y, 0f);
        AddForceHero(7f);
        if (Modules.useJumper) RemoveJumperItem(true);
        else if (Modules.useRocket) RemoveRocketItem(true);
        else if (Modules.useCable) RemoveCableItem(true);
        else return;
        // Reached only after a lift. An ordinary jump leaves the camera to HandleOnTerrain.
        Cam?.ResetTimeFollow();
    }

    // ---- roll ----------------------------------------------------------------------------------

    public void MoveDown(bool checkMoreMove)
    {
        if (Modules.statusGame != StatusGame.play) return;
        // A jump under way is not a reason to refuse: rolling in the air is allowed and cuts the
        // jump short.
        if (!doneBackHero || isDown || Flying)
        {
            if (checkMoreMove) addMoreMove = 4;
            return;
        }
        if (Modules.gameGuide == "YES" && Modules.stepGuide == 3) AdvanceGuide();
        Modules.PlayAudioClipFree(Modules.audioSwipeDown, false);
        SetRigibodyNormal();
        // Almost three times the push of an ordinary fall (7), so a roll in mid-air brings the
        // hero down quickly.
        AddForceHero(20f);
        var (clips, kind) = typeAniRun switch
        {
            TypeAniRun.runNormal => (aniDownNormal, TypeAniRun.downNormal),
            TypeAniRun.runMagnet => (aniDownMagnet, TypeAniRun.downMagnet),
            TypeAniRun.runSkis => (aniDownSkis, TypeAniRun.downSkis),
            TypeAniRun.runSkisMagnet => (aniDownSkisMagnet, TypeAniRun.downSkisMagnet),
            _ => (null, TypeAniRun.none),
        };
        rollClip = clips != null ? Pick(clips) : null;
        rollKept = false;
        if (clips != null) CallAniNew(rollClip, kind, false, 1f, 0f, -1f);
        if (myCollider != null)
        {
            var s = myCollider.transform.localScale;
            // Scale and centre are both halved so that the foot stays put: a unit-high shape
            // centred on its pivot, scaled to 2 at height 1, spans 0 to 2 and then 0 to 1. Working
            // from the stored originals keeps the result the same however often it runs.
            myCollider.transform.localScale = new Vector3(s.X, originScaleY * 0.5f, s.Z);
            var lp = myCollider.transform.localPosition;
            myCollider.transform.localPosition = new Vector3(lp.X, originPointY * 0.5f, lp.Z);
        }
        isDown = true;
        // Stops the scripted climb, which would otherwise keep lifting the hero against the push.
        mesStartJump = false;
        doneJumpHero = true;
        addMoreMove = 0;
        RunStats.rolls++;
        // Rolling off a wall ride sends the hero back to the lane at full bounce speed. BackHero
        // takes gravity and the push away again until SetDoneBackHero restores them.
        if (handleJumpSkisWall != 0)
        {
            GetCollWhenBack();
            if (doneBackHero)
            {
                BackHero(1f);
                doneMoveLeftRight = true;
                stopMoveLeftRight = true;
            }
        }
    }

    /// <summary>Ends a roll; true if the hero then started to fall.</summary>
    public bool ResetDown(bool addFore, bool checkDown)
    {
        // Callers need not check for a roll first; without one nothing changes, not even the body
        // settings.
        if (!isDown) return false;
        rollKept = false;
        handleJumpSkisWall = 0;
        RemoveSpeedSlow();
        // Must be cleared before SetFallingAfterAction, which starts no fall while a roll is on.
        isDown = false;
        if (myCollider != null)
        {
            var s = myCollider.transform.localScale;
            myCollider.transform.localScale = new Vector3(s.X, originScaleY, s.Z);
            var p = myCollider.transform.localPosition;
            myCollider.transform.localPosition = new Vector3(p.X, originPointY, p.Z);
        }
        return SetFallingAfterAction(addFore, checkDown);
    }

    // ---- body ----------------------------------------------------------------------------------

    /// <summary>Downward push that grows with the game speed (an instant change of velocity).</summary>
    public void AddForceHero(float value)
    {
        // Pushes replace each other instead of adding up: two calls with 7 leave the speed of one.
        RemoveForceHero(false);
        if (body == null) return;
        // A velocity change ignores the body's mass. With speedGame 1.5 and numSpeedAct 1, a value
        // of 7 gives 10.5 downwards.
        body.AddForce(new Vector3(0f, -value * Modules.speedGame * numSpeedAct, 0f), ForceMode.VelocityChange);
        body.WakeUp();
    }

    public void RemoveForceHero(bool sleep)
    {
        if (body == null) return;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        if (sleep) body.Sleep();
    }

    /// <summary>
    /// Hands the body back to physics after a climb or bounce. Call it before AddForceHero, since a
    /// kinematic body does not respond to forces.
    /// </summary>
    public void SetRigibodyNormal()
    {
        if (body == null) return;
        body.isKinematic = false;
        body.useGravity = true;
        body.interpolation = RigidbodyInterpolation.Interpolate;
    }

    /// <summary>
    /// Restores gravity once an action has ended and returns true only if a fall began. With
    /// checkDown false the ground is not tested, so the result is false. Lifts and unfinished jumps
    /// are left alone because they control the height themselves.
    /// </summary>
    public bool SetFallingAfterAction(bool addFore, bool checkDown)
    {
        if (Modules.statusGame is StatusGame.flyScene or StatusGame.bonusEffect) return false;
        if (Flying || !doneJumpHero) return false;
        SetRigibodyNormal();
        if (addFore) AddForceHero(7f);
        if (checkDown && !CheckNearGround(5.5f) && !isDown)
        {
            checkFalling = true;
            SetAniFalling();
            return true;
        }
        return false;
    }

    /// <summary>Ground within heightCheck below the ray point; over an empty void this says yes (the play-area check ends the run).</summary>
    public bool CheckNearGround(float heightCheck)
    {
        var origin = RayPoint;
        if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit)) return true;
        // Bonus road pieces answer by their trap status alone; the distance to them is not
        // considered.
        if (hit.collider.GetComponent<BonusRoadDown>() is { } road) return !road.GetStatusTrap();
        // With a limit of 5.5, ground 5 below counts as near and ground 6 below starts a fall in
        // the callers.
        return MathF.Abs(hit.point.Y - origin.Y) <= heightCheck;
    }

    /// <summary>Height of the ground under the middle lane, looking through up to six obstacles.</summary>
    public float GetGroundNear()
    {
        var from = new Vector3(0f, RayPoint.Y, 0f);
        int terrain = Layers.Terrain;
        for (int i = 0; i < 6; i++)
        {
            if (!Physics.Raycast(from, -Vector3.UnitY, out var hit)) break;
            var info = hit.collider.GetComponent<BarrierInformation>();
            // Ground is plain terrain without obstacle data, or an obstacle marked neverDestroy;
            // anything else is looked through.
            if ((hit.collider.gameObject.layer == terrain && info == null) || (info != null && info.neverDestroy)) return hit.point.Y;
            // Restarts just under the surface that was hit, for example at 2.9 after a hit at 3,
            // so the next ray does not meet the same surface.
            from = hit.point - new Vector3(0f, 0.1f, 0f);
        }
        return 0f;
    }

    /// <summary>The landing bookkeeping.</summary>
    public void HandleOnTerrain()
    {
        // Uses the lane number and not the present X, so landing in the middle of a lane change
        // still records a lane centre to bounce back to.
        oldPointBefore = new Vector3(numberLaneOld * moveLeftRight, transform.position.Y, 0f);
        mesStartJump = false;
        doneJumpHero = true;
        checkFalling = false;
        Cam?.ResetTimeFollow();
        statusHero = StatusHero.run;
    }

    /// <summary>Walking off the object the hero last landed on: a fall if nothing is close below.</summary>
    protected override void OnCollisionExit(Collision collision)
    {
        if (onlyShowMenu >= 1 || Modules.statusGame != StatusGame.play || Flying) return;
        // The contact code notes this id when something is touched from below, so brushing past a
        // side obstacle does not start a fall.
        if (collision.gameObject.GetInstanceID() != checkEnterExitCol) return;
        // Leaving the ground by a jump, lane change or bounce is no walk off an edge; those moves
        // handle the body themselves.
        if (!doneMoveLeftRight || !doneJumpHero || !doneBackHero) return;
        SetRigibodyNormal();
        AddForceHero(7f);
        // A low step down gets gravity and the push but no falling clip.
        if (!isDown && !CheckNearGround(5.5f))
        {
            checkFalling = true;
            SetAniFalling();
            Cam?.ResetTimeFollow();
        }
    }

    /// <summary>The track moves again after a slowing stumble.</summary>
    public void RemoveSpeedSlow()
    {
        // Only raises the value: a slowed 0.5 returns to 1, while a boost of 1.5 is kept.
        if (Modules.speedAddMoreUse < 1f) Modules.speedAddMoreUse = 1f;
    }

}
