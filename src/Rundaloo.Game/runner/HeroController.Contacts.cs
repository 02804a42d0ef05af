namespace Rundaloo.Game;

/// <summary>
/// Contacts: which face of the body was touched and what the touched obstacle's rules make of it —
/// landing, a side stumble with its bounce-back, a slowdown, or a crash of the obstacle's kind.
/// </summary>
public sealed partial class HeroController
{
    // Contact and bounce-back state
    bool mesStartBack;
    float speedBack = 1f;
    bool doneBackHero = true;
    int sightCheckBack = 1;
    int handleJumpSkisWall;
    public TypeCollider typeCollider = TypeCollider.top;
    int checkEnterExitCol;
    readonly List<Collider> listCollCheck = new(32);
    static readonly Collider[] overlapBuffer = new Collider[64];
    /// <summary>The solid last touched: what a crash replay shows the hero meeting.</summary>
    GameObject? lastContact;

    public bool IsBouncing => !doneBackHero;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (onlyShowMenu >= 1) return;
        var other = collision.gameObject;
        int id = other.GetInstanceID();
        var state = Modules.statusGame;
        if (state != StatusGame.play && state != StatusGame.flyScene)
        {
            checkEnterExitCol = id;
            return;
        }
        // A powered climb moves a kinematic body, which meets nothing: a brush with a pickup's
        // neighbour or the ground it left must not end the climb.
        if (Flying) return;
        doneJumpHero = true;
        if (state != StatusGame.flyScene && handleJumpSkisWall == 0) mesAniRunNow = TypeAniRun.none;

        var face = TypeCollider.front;
        var info = other.GetComponent<BarrierInformation>();
        var ox = other.transform.position;
        if (collision.contactCount > 0 && myCollider != null)
        {
            var point = collision.GetContact(collision.contactCount - 1).point;
            var local = myCollider.transform.InverseTransformPoint(point);
            float low = isDown ? -0.1f : -0.4f;
            if (local.Y < low)
            {
                face = TypeCollider.bottom;
                // Touched low on the body but well below the obstacle's top: running into it, not onto it.
                if (info != null && info.typeBarrier != TypeBarrier.neverFall && point.Y < collision.collider.bounds.max.Y - 1.5f)
                    face = TypeCollider.front;
            }
            else if (local.X < -0.05f || local.X > 0.05f)
            {
                face = local.X < 0f ? TypeCollider.left : TypeCollider.right;
                // An obstacle in the lane the hero came from: it turned into it.
                if (MathF.Abs(ox.X - oldPointBefore.X) < 1.5f) face = TypeCollider.front;
            }
            else
            {
                if (ox.Z < transform.position.Z) face = TypeCollider.bottom;
                else if (info != null && info.typeBarrier == TypeBarrier.neverFall && MathF.Abs(ox.X - oldPointBefore.X) < 1.5f) face = TypeCollider.bottom;
            }
        }

        if (info == null)
        {
            if (face == TypeCollider.bottom) checkEnterExitCol = id;
        }
        else if (info.typeBarrier == TypeBarrier.slowSpeed) face = TypeCollider.slower;
        else if (info.typeBarrier == TypeBarrier.alwaysFall) face = WallRule(info, TypeCollider.front, id);
        else if (face is TypeCollider.bottom or TypeCollider.front) face = WallRule(info, face, id);
        typeCollider = face;
        lastContact = other;
        RunStats.contacts[(int)face]++;
        switch (face)
        {
            case TypeCollider.bottom:
                if (!checkFalling) break;
                if (state == StatusGame.flyScene && mesAniRunNow == TypeAniRun.balloonDriver)
                {
                    LandBalloon(other);
                    break;
                }
                HandleOnTerrain();
                if (!isDown) SetReturnRunBasic(false);
                AutoControlLast();
                break;
            case TypeCollider.left:
            case TypeCollider.right:
                if (!doneBackHero)
                {
                    if (Modules.useSkis) RebornSkis();
                    else ColliderWithBarrier(TypeFalling.backScene);
                    break;
                }
                if (handleJumpSkisWall != 0) break;
                if (info != null && info.supportSkis && Modules.useSkis) { StartWallRide(face == TypeCollider.left); break; }
                ColliderObjectSlowSpeed();
                GetCollWhenBack();
                if (doneBackHero && Modules.statusGame == StatusGame.play)
                {
                    BackHero(1f);
                    doneMoveLeftRight = true;
                    stopMoveLeftRight = true;
                    RunStats.bounces++;
                }
                break;
            case TypeCollider.front:
                if (Modules.useSkis) RebornSkis();
                else if (info != null) ColliderWithBarrier(info.typeFalling);
                break;
            case TypeCollider.slower:
                ColliderObjectSlowSpeed();
                break;
        }
    }

    /// <summary>
    /// Makes a marked wall a side contact even when it was met from the front or above, and the
    /// left mark wins if both are set. The id is stored only for a real bottom contact, so a wall
    /// does not become the ground.
    /// </summary>
    TypeCollider WallRule(BarrierInformation info, TypeCollider face, int id)
    {
        if (info.isWallLeft) return TypeCollider.left;
        if (info.isWallRight) return TypeCollider.right;
        if (face == TypeCollider.bottom) checkEnterExitCol = id;
        return face;
    }

    void StartWallRide(bool left)
    {
        // Must come before the wall mark is set: JumpHero ends a roll through ResetDown, which
        // clears handleJumpSkisWall.
        JumpHero();
        handleJumpSkisWall = left ? 1 : 2;
        bool magnet = Modules.useMagnet;
        var clip = left ? (magnet ? aniLeftSkisWallMagnet : aniLeftSkisWall) : (magnet ? aniRightSkisWallMagnet : aniRightSkisWall);
        var kind = left ? (magnet ? TypeAniRun.wallLeftSkisMagnet : TypeAniRun.wallLeftSkis) : (magnet ? TypeAniRun.wallRightSkisMagnet : TypeAniRun.wallRightSkis);
        CallAniNew(clip, kind, false, 1f, 0f, -1f);
        doneMoveLeftRight = true;
        stopMoveLeftRight = true;
    }

    /// <summary>The stumble penalty: the chaser comes a step closer and the track stops for a moment.</summary>
    public void ColliderObjectSlowSpeed()
    {
        if (Modules.statusGame != StatusGame.play || Modules.gameGuide == "YES") return;
        RunStats.stumbles++;
        // Starting at 2, the first stumble leaves 1 and only slows the track; the second reaches 0
        // and costs the board or lets the hero be caught.
        Modules.distanceEnemy = Math.Max(0, Modules.distanceEnemy - 1);
        if (Modules.distanceEnemy <= 0)
        {
            if (Modules.useSkis)
            {
                // The board is lost instead: its panel closes and takes it away.
                RemoveProgress(TypeItems.hoverboard);
                RunStats.boardBreaks++;
                Modules.distanceEnemy = 2;
                statusHero = StatusHero.run;
            }
            else ColliderWithBarrier(TypeFalling.policeCatch);
        }
        else if (!Flying)
        {
            // The slowdown lasts until RemoveSpeedSlow is called, which happens at the end of a
            // bounce, at the end of a roll or at the top of a jump.
            Modules.speedAddMoreUse = Modules.speedSlowCollider;
            Invoke(nameof(UpdateFarEnemy), Modules.timeFarEnemy);
        }
        Modules.PlayAudioClipFree(Modules.audioCollider, false);
    }

    /// <summary>Obstacles near the way back, checked while sliding.</summary>
    public void GetCollWhenBack()
    {
        listCollCheck.Clear();
        int n = Physics.OverlapSphereNonAlloc(transform.position, 15f, overlapBuffer, 1 << Layers.Barrier);
        for (int i = 0; i < n; i++) listCollCheck.Add(overlapBuffer[i]);
        Array.Clear(overlapBuffer, 0, n);
    }

    /// <summary>
    /// timeMore scales the speed, not the duration: 0.5 makes the slide half as fast. Callers also
    /// mark the lane change as done and stopped, so that it does not pull against the slide.
    /// </summary>
    public void BackHero(float timeMore)
    {
        RemoveForceHero(true);
        speedBack = numSpeedAct * speedMoveBack * timeMore;
        // Cancels the lane change: the lane that was left becomes the target again.
        numberLaneNew = numberLaneOld;
        sightCheckBack = oldPointBefore.X < transform.position.X ? -1 : 1;
        doneBackHero = false;
        if (body != null)
        {
            body.isKinematic = false;
            // Without gravity the hero keeps its height during the slide; SetDoneBackHero turns it
            // back on.
            body.useGravity = false;
            body.interpolation = RigidbodyInterpolation.Interpolate;
        }
        mesStartBack = true;
        mesStartMove = false;
    }

    /// <summary>For clip events of the hero template.</summary>
    public void HandleBackHero(float timeMore)
    {
        // A slide already under way keeps its speed and direction.
        if (!doneBackHero) return;
        BackHero(timeMore);
        doneMoveLeftRight = true;
        stopMoveLeftRight = true;
    }

    void RunBackHero()
    {
        if (Modules.statusGame == StatusGame.flyScene) { mesStartBack = false; return; }
        if (!mesStartBack) return;
        var p = transform.position;
        for (int i = 0; i < listCollCheck.Count; i++)
        {
            var c = listCollCheck[i];
            // Only solid, shown obstacles count: a pickup's trigger or a hidden pooled piece is not in the way.
            if (c == null || c.isTrigger || !c.enabled || !c.gameObject.activeInHierarchy) continue;
            if (!c.bounds.Contains(p)) continue;
            lastContact = c.gameObject;
            if (Modules.useSkis) RebornSkis();
            else
            {
                ColliderWithBarrier(TypeFalling.backScene);
                mesStartBack = false;
            }
            break;
        }
        if (!mesStartBack) return;
        p = transform.position;
        var target = new Vector3(oldPointBefore.X, p.Y, 0f);
        transform.position = Vec.MoveTowards(p, target, speedBack * Time.deltaTime);
        if ((target.X - transform.position.X) * sightCheckBack <= 0f) SetDoneBackHero();
    }

    public void SetDoneBackHero()
    {
        RemoveSpeedSlow();
        mesStartBack = false;
        doneBackHero = true;
        handleJumpSkisWall = 0;
        // In these states something else moves the hero, so position and gravity are left alone.
        if (Modules.statusGame is StatusGame.flyScene or StatusGame.bonusEffect || Flying) return;
        var p = transform.position;
        transform.position = new Vector3(oldPointBefore.X, p.Y, 0f);
        SetRigibodyNormal();
        // Limited to play so that the glance to the side does not replace a crash clip when the
        // slide ends after a crash.
        if (Modules.statusGame == StatusGame.play && typeAniRun == TypeAniRun.runNormal)
        {
            // The upper bound is exclusive, so the result is 0 or 1 and each side is equally
            // likely.
            bool left = Random.Range(0, 2) == 0;
            CallAniNew(left ? aniSideLeft : aniSideRight, left ? TypeAniRun.seeSideLeft : TypeAniRun.seeSideRight, false, 1f, 0f, -1f);
        }
        AddForceHero(7f);
    }

    /// <summary>The crash: the clip of its kind, the chaser's reaction, and the save-me offer a moment later.</summary>
    public void ColliderWithBarrier(TypeFalling typeDie)
    {
        if (Modules.statusGame == StatusGame.stop) return;
        if (Modules.useBonus) { SetDownBonusRoad(1); return; }
        // Already down: a second hit while sliding or lying there is not a second crash.
        if (Modules.statusGame == StatusGame.over) return;
        mesStartJump = false;
        doneJumpHero = true;
        SetBackObjectFollow();
        if (doneBackHero)
        {
            BackHero(1f);
            doneMoveLeftRight = true;
            stopMoveLeftRight = true;
        }
        CancelInvoke();
        float delay;
        switch (typeDie)
        {
            case TypeFalling.front:
                statusHero = StatusHero.fallA;
                CallAniNew(aniDieFront, TypeAniRun.dieFront, false, 1f, 0f, -1f);
                delay = 1f;
                break;
            case TypeFalling.back:
                statusHero = StatusHero.fallA;
                CallAniNew(aniDieBack, TypeAniRun.dieBack, false, 1f, 0f, -1f);
                delay = 1f;
                break;
            case TypeFalling.backScene:
                statusHero = StatusHero.fallB;
                CallAniNew(aniDieBackScene, TypeAniRun.dieBackScene, false, 1f, 0f, -1f);
                if (Cam != null) Cam.timeFollow = 0.01f;
                delay = 2f;
                break;
            default:
                statusHero = StatusHero.fallC;
                CallAniNew(aniDieCatch, TypeAniRun.dieCatch, false, 1f, 0f, -1f);
                Modules.distanceEnemy = 0;
                PageMainGame.instance?.createEnemyLeft?.GetComponent<EnemyController>()?.SetNearFarPoint(false);
                RunStats.catches++;
                delay = 3f;
                break;
        }
        RunStats.deaths[(int)typeDie]++;
        KillCam.instance?.Crash(typeDie, lastContact);
        // Every crash is felt as well as seen: the crunch and a jolt of the camera.
        Modules.PlayAudioClipFree(Modules.audioColliderDie, false);
        Cam?.Shake();
        Modules.SetActiveIf(Modules.panelChallenge, false);
        Modules.statusGame = StatusGame.over;
        Invoke(nameof(ShowBoxSaveMe), delay);
    }

    public void SetBackObjectFollow()
    {
        // Points the camera back at the main character before the item camera is destroyed, so
        // that it is not left following a removed object.
        var cam = Cam;
        if (cam == null) return;
        cam.ResetTimeFollow();
        if (Modules.mainCharacter != null) cam.SetObjectFollow(Modules.mainCharacter);
        if (itemCamera != null)
        {
            EngineObject.Destroy(itemCamera);
            itemCamera = null;
        }
    }

    public void ShowBoxSaveMe()
    {
        if (Modules.statusGame == StatusGame.stop) return;
        // The crash replay first; the offer and its countdown start once it ends.
        if (Modules.statusGame == StatusGame.over && KillCam.instance is { } replay && replay.Play(OfferSaveMe)) return;
        OfferSaveMe();
    }

    void OfferSaveMe()
    {
        if (Modules.statusGame == StatusGame.stop) return;
        PageMainGame.instance?.ButtonStopRecord();
        if (Modules.startViewOnline)
        {
            Modules.networkManager?.SendMessage("CancelRoom");
            return;
        }
        if (Modules.statusGame != StatusGame.over || ShownPages.Open(PageId.SaveMe) is not { } box) return;
        box.GetComponent<Animator>()?.SetTrigger("TriOpen");
        box.GetComponent<MessageSaveMe>()?.StartShowMessage();
        RunStats.saveMeOffers++;
    }

    /// <summary>The cracked screen once the flung-back crash has played out.</summary>
    public void ShowPanelCrack()
    {
        var panel = Modules.panelCrackGlass;
        if (panel == null || panel.activeSelf) return;
        // Reduced motion: the camera settles as after the crack, but no pane flies at the player.
        if (Modules.reducedMotion == 1) { Cam?.ResetTimeFollow(); return; }
        panel.SetActive(true);
        Modules.PlayAudioClipFree(Modules.audioBrokenGlass, false);
        Cam?.ResetTimeFollow();
    }

    /// <summary>The hoverboard breaks instead of the hero: obstacles and pickups nearby are cleared.</summary>
    public void RebornSkis()
    {
        if (Modules.parSkisCollider is { } fx)
        {
            fx.transform.position = transform.position + new Vector3(0f, 0.6f, 0f);
            // Stopping first makes the effect start afresh when two hits follow closely.
            fx.Stop();
            fx.Play();
        }
        Modules.PlayAudioClipFree(Modules.audioParColSkis, false);
        // The cleared range grows with speed, as obstacles arrive sooner: a range of 10 at speed
        // 1.5 clears 15.
        Modules.ClearTrackNear(transform.position, Modules.rangeReborn * Modules.speedGame);
        // The board itself goes when its panel closes.
        RemoveProgress(TypeItems.hoverboard);
        RunStats.boardBreaks++;
        // Gives back the full distance, so it takes two more stumbles to be caught.
        Modules.distanceEnemy = 2;
        statusHero = StatusHero.run;
    }

    /// <summary>Stops the game where it stands (the online race's end).</summary>
    public void SetStopGame()
    {
        PageMainGame.instance?.ButtonStopRecord();
        SetRigibodyNormal();
        CallAniNew(aniIdleMenu, TypeAniRun.idleMenu, true, 1f, 0f, 1f);
        statusHero = StatusHero.fallB;
        Modules.statusGame = StatusGame.stop;
        CancelInvoke();
    }
}
