namespace Rundaloo.Game;

/// <summary>The balloon ride and the bonus road: the two pickups that take the hero out of the ordinary run.</summary>
public sealed partial class HeroController
{
    public GameObject? myHotAirBalloon;
    public float speedFlying, timeFlying, runTimeFlying;
    public bool isFlying, mesFlyBalloon;

    /// <summary>Where the carried balloon sits on the hero and how big it is: the basket just above the raised hands.</summary>
    public Vector3 balloonCarryPoint = new(0f, 2.1f, 0f);
    public float balloonCarryScale = 0.85f;

    /// <summary>The balloon the hero carries; without one a ride carries a copy of the pickup it took.</summary>
    public Prefab? balloonTemplate;

    // The carried balloon waits here, hidden, between rides: a ride copies no model.
    GameObject? spareBalloon;

    /// <summary>Makes the carried balloon before it is needed (at a run's start), so taking one allocates nothing.</summary>
    public void PrewarmBalloon()
    {
        if (balloonTemplate == null || (spareBalloon != null && !spareBalloon.destroyed) || (myHotAirBalloon != null && !myHotAirBalloon.destroyed)) return;
        spareBalloon = EngineObject.Instantiate(balloonTemplate, transform);
        spareBalloon.SetActive(false);
    }

    /// <summary>
    /// Seconds past a ride clip's own length, or spent waiting for the screen cover, after which the
    /// ride goes on anyway: a missing or never-ending clip or cover must not leave the hero hanging.
    /// </summary>
    public float rideWaitLimit = 1.5f;
    /// <summary>A take-off or landing clip is waited for its length and this margin, but never more than two seconds.</summary>
    public float rideClipMargin = 0.5f, rideClipMax = 2f;

    /// <summary>Name of the cover animator's state in which the screen is fully covered.</summary>
    public const string CoverShownState = "BGEffectBonusRoadShow";

    // Time in the current take-off or landing clip, and how long it may take before the ride goes on.
    float rideClipTime, rideClipLimit;
    // Time at the top of the bonus-road jump waiting for the cover, and the return cover's checks.
    float coverWaitTime;
    int coverChecks;
    // Time left for the cover to hide itself after "TriClose"; the track waits while it is shown.
    float coverCloseLeft;

    static GameObject? Cover => Modules.panelBGEffectBonus;
    static ChangeHeightFog? HeightFog => Camera.main?.gameObject.GetComponent<ChangeHeightFog>();
    static EnemyController? Chaser => PageMainGame.instance?.createEnemyLeft?.GetComponent<EnemyController>();

    // ---- balloon ------------------------------------------------------------------------------

    /// <summary>The balloon pickup's effect (after the touch attached the copy).</summary>
    void StartBalloonRide(float pointX)
    {
        SetLaneFollowItem(pointX);
        RemoveEffectItemFly();
        mesStartMove = mesStartJump = mesStartBack = false;
        doneMoveLeftRight = doneJumpHero = doneBackHero = true;
        ResetDown(false, false);
        // Held where the balloon was taken until it lifts: a landing now would end the take-off clip.
        checkFalling = false;
        RemoveForceHero(false);
        if (body != null)
        {
            body.isKinematic = true;
            body.useGravity = false;
            body.interpolation = RigidbodyInterpolation.None;
        }
        Modules.distanceEnemy = 2;
        Modules.statusGame = StatusGame.flyScene;
        mesFlyBalloon = isFlying = false;
        SetAniAddBalloon();
        Cam?.UpdateDeltaPoint(new Vector3(0f, 3f, 0f));
        Pool?.ResetAllItems();
    }

    /// <summary>The touch of a balloon pickup: the hero at the pickup, a copy of it carried.</summary>
    void TouchBalloon(ItemInformation pickup)
    {
        var go = pickup.gameObject;
        var at = go.transform.position;
        transform.position = at;
        DestroyBalloon();
        GameObject copy;
        if (spareBalloon != null && !spareBalloon.destroyed)
        {
            copy = spareBalloon;
            copy.transform.SetParent(transform, false);
            copy.SetActive(true);
        }
        else copy = balloonTemplate != null ? EngineObject.Instantiate(balloonTemplate, transform) : EngineObject.Instantiate(go, transform, true);
        spareBalloon = null;
        if (copy.GetComponent<BoxCollider>() is { } trigger) trigger.enabled = false;
        // The copy is scenery now, not a pickup: it neither spins nor hides itself behind the hero.
        if (copy.GetComponent<ItemInformation>() is { } info)
        {
            info.ResetItem();
            info.enabled = false;
        }
        copy.transform.localPosition = balloonCarryPoint;
        copy.transform.localRotation = Quaternion.Identity;
        copy.transform.localScale = new Vector3(balloonCarryScale, balloonCarryScale, balloonCarryScale);
        myHotAirBalloon = copy;
        pickup.ResetItem();
        go.SetActive(false);
        RunFunctionItem(TypeItems.balloon, at.X, false);
    }

    public void SetAniAddBalloon()
    {
        RemoveProgress(TypeItems.jetpack);
        RemoveProgress(TypeItems.hoverbike);
        HideBoard();
        if (Modules.useCable)
        {
            Modules.useCable = false;
            Modules.RemoveModelUseItem(transform, "Cable");
        }
        if (Modules.useRocket)
        {
            Modules.useRocket = false;
            Modules.RemoveModelUseItem(transform, "Rocket");
        }
        Modules.useJumper = false;
        SetAniAfterFall();
        StartRideClip(aniMoveUp, TypeAniRun.balloonUp);
    }

    /// <summary>
    /// Plays a take-off or landing clip once. The clip's kind is set even without a clip, so the
    /// frame step goes on at once; a clip that never ends is given up after its length and a margin.
    /// </summary>
    void StartRideClip(AnimationClip? clip, TypeAniRun kind)
    {
        CallAniNew(clip, kind, false, 1f, 0f, -1f);
        mesAniRunNow = kind;
        float speed = ClipPlayer.Speed(numSpeedAni, 1f, 0f, -1f);
        rideClipTime = 0f;
        rideClipLimit = MathF.Min((clip != null && speed > 0f ? clip.length / speed : 0f) + rideClipMargin, rideClipMax);
    }

    public void FlyBalloon()
    {
        checkFalling = false;
        Cam?.ResetTimeFollow();
        // A tight follow on the climb keeps the balloon in the picture instead of the hero drifting up out of it.
        if (Cam != null) Cam.timeFollow = MathF.Min(Cam.timeFollow, 0.04f);
        speedFlying = numSpeedAct * speedBalloonFly;
        if (body != null)
        {
            body.isKinematic = true;
            body.useGravity = false;
            body.interpolation = RigidbodyInterpolation.None;
        }
        mesFlyBalloon = true;
        isFlying = false;
        if (HeightFog is { } fog) fog.enabled = true;
        runTimeFlying = 0f;
    }

    /// <summary>Every frame: the climb to the ride's height and, at the top, the new scene and the drop.</summary>
    void RunFlyBalloon()
    {
        if (Modules.statusGame == StatusGame.flyScene && mesAniRunNow is TypeAniRun.balloonUp or TypeAniRun.balloonDown)
        {
            rideClipTime += Time.deltaTime;
            if (rideClipTime >= rideClipLimit) ReturnRunRide();
        }
        if (coverCloseLeft > 0f)
        {
            coverCloseLeft -= Time.deltaTime;
            if (coverCloseLeft <= 0f) Modules.SetActiveIf(Cover, false);
        }
        if (!mesFlyBalloon) return;
        float dt = Time.deltaTime;
        var p = transform.position;
        transform.position = Vec.MoveTowards(p, new Vector3(p.X, balloonHeight, 0f), speedFlying * dt);
        if (transform.position.Y < balloonHeight)
        {
            var cam = Camera.main;
            if (cam != null)
            {
                var e = cam.transform.localEulerAngles;
                float pitch = e.X > 180f ? e.X - 360f : e.X;
                cam.transform.localEulerAngles = new Vector3(MathF.Max(0f, pitch - 70f * dt), e.Y, e.Z);
            }
            return;
        }
        if (!isFlying)
        {
            TerrainController.instance?.SetNewScene(-1);
            isFlying = true;
        }
        runTimeFlying += dt;
        if (runTimeFlying >= timeFlying) SetFallBalloon();
    }

    public void SetFallBalloon()
    {
        RemoveSpeedSlow();
        checkFalling = true;
        isFlying = mesFlyBalloon = false;
        SetRigibodyNormal();
        Cam?.ResetDeltaPoint();
        // The drop is fast: with the usual smoothing the camera would lose the hero until the landing resets it.
        if (Cam != null) Cam.timeFollow = 0.02f;
    }

    /// <summary>A landing during the balloon ride; true if it was the ride's landing.</summary>
    bool LandBalloon(GameObject landedOn)
    {
        if (Modules.statusGame != StatusGame.flyScene || mesFlyBalloon) return false;
        HandleOnTerrain();
        StartRideClip(aniMoveDown, TypeAniRun.balloonDown);
        RunStats.balloonLandings++;
        if (myHotAirBalloon != null)
        {
            // Left behind on the ground it came down on, and gone a moment later.
            myHotAirBalloon.transform.SetParent(landedOn.transform, true);
            Invoke(nameof(DestroyBalloon), 3f);
        }
        if (HeightFog is { } fog)
        {
            fog.ResetValue();
            fog.enabled = false;
        }
        return true;
    }

    /// <summary>Takes the carried or left-behind balloon away: back on the hero, hidden, for the next ride.</summary>
    public void DestroyBalloon()
    {
        CancelInvoke(nameof(DestroyBalloon));
        var b = myHotAirBalloon;
        myHotAirBalloon = null;
        if (b == null || b.destroyed) return;
        if (spareBalloon != null && !spareBalloon.destroyed) { EngineObject.Destroy(b); return; }
        b.SetActive(false);
        b.transform.SetParent(transform, false);
        spareBalloon = b;
    }

    protected override void OnDestroy()
    {
        // A balloon left on the ground is no child of the hero: it goes with the hero all the same.
        if (myHotAirBalloon != null && !myHotAirBalloon.destroyed && myHotAirBalloon.transform.parent != transform) EngineObject.Destroy(myHotAirBalloon);
    }

    /// <summary>The ride's clips ending (balloonUp → fly, balloonDown → run); true if it acted.</summary>
    bool ReturnRunRide()
    {
        if (Modules.statusGame != StatusGame.flyScene) return false;
        if (mesAniRunNow == TypeAniRun.balloonDown)
        {
            SetReturnRunBasic(true);
            // Without a run clip the kind would stay balloonDown and the landing would repeat.
            if (mesAniRunNow == TypeAniRun.balloonDown) mesAniRunNow = typeAniRun;
            statusHero = StatusHero.run;
            Modules.statusGame = StatusGame.play;
            return true;
        }
        if (mesAniRunNow == TypeAniRun.balloonUp)
        {
            CallAniNew(aniDriver, TypeAniRun.balloonDriver, true, 1f, 0f, Modules.maxSpeedAni);
            // The landing looks for this kind; it must be set even without a riding clip.
            mesAniRunNow = TypeAniRun.balloonDriver;
            FlyBalloon();
            return true;
        }
        return false;
    }

    // ---- bonus road ----------------------------------------------------------------------------

    /// <summary>The bonus-road pickup's effect.</summary>
    void StartBonusRoad(float pointX)
    {
        SetLaneFollowItem(pointX);
        Modules.distanceEnemy = 2;
        Modules.useBonus = true;
        Modules.SetAllowHoverbike(false);
        Modules.statusGame = StatusGame.bonusEffect;
        Modules.runAffterDownBonus = false;
        overBonusRoad = false;
        hideMeshBonus = false;
        coverWaitTime = 0f;
        SetAniAddBonus();
        JumpHero();
    }

    public void SetAniAddBonus()
    {
        RemoveProgress(TypeItems.hoverboard);
        RemoveProgress(TypeItems.sneaker);
        RemoveProgress(TypeItems.magnet);
        RemoveProgress(TypeItems.xpoint);
        RemoveProgress(TypeItems.jetpack);
        RemoveProgress(TypeItems.hoverbike);
        if (Modules.useSkis) RemoveSkisItem(false);
        if (Modules.usePower) RemovePowerItem();
        if (Modules.useMagnet) RemoveMagnetItem(false);
        if (Modules.useXPoint) RemoveXPointItem();
        if (Modules.useCable) RemoveCableItem(false);
        if (Modules.useRocket) RemoveRocketItem(false);
        typeAniRun = TypeAniRun.runNormal;
        CallAniNew(aniRunBonus, TypeAniRun.runBonus, false, 1f, 0f, -1f);
    }

    /// <summary>The top of the bonus-road jump, every frame; true while it holds the hero there.</summary>
    bool BonusRoadTop()
    {
        if (overBonusRoad) return false;
        if (Modules.startBonusRoad)
        {
            Modules.statusGame = StatusGame.play;
            Modules.startBonusRoad = false;
            mesStartMove = mesStartBack = false;
            doneMoveLeftRight = doneBackHero = true;
            hideMeshBonus = false;
            SetChildrenShown(true);
            SetAniFalling();
            Cam?.ResetTimeFollow();
            return false;
        }
        if (!hideMeshBonus)
        {
            coverWaitTime += Time.deltaTime;
            var cover = Cover;
            bool covered = cover != null && cover.activeSelf && cover.GetComponent<Animator>() is { } a && a.IsInState(CoverShownState);
            if (covered || cover == null || coverWaitTime >= rideWaitLimit) EnterBonusScene(cover);
        }
        var p = transform.position;
        transform.position = new Vector3(p.X, jumpBonusHeight, 0f);
        return true;
    }

    /// <summary>Behind the cover: the hero hidden in the middle lane, the track on the bonus scene, the camera above the road.</summary>
    void EnterBonusScene(GameObject? cover)
    {
        hideMeshBonus = true;
        SetChildrenShown(false);
        numberLaneOld = numberLaneNew = 0;
        transform.position = new Vector3(0f, transform.position.Y, 0f);
        oldPointBefore = transform.position;
        Chaser?.HideMesh();
        TerrainController.instance?.SetBonusScene();
        Cam?.SetPointAngle(new Vector3(0f, 19.5f, -5.5f), new Vector3(25f, 0f, 0f), Modules.timeShowChest, 1f);
        if (Camera.main != null) Modules.PlayAudioClipLoop(Modules.audioRoadBonus, Camera.main.transform);
        CloseCover(cover);
    }

    /// <summary>Uncovers the screen; a cover that does not hide itself in time is hidden, so the track is not held.</summary>
    void CloseCover(GameObject? cover)
    {
        if (cover == null) return;
        cover.GetComponent<Animator>()?.SetTrigger("TriClose");
        coverCloseLeft = rideWaitLimit;
    }

    // The children the bonus road hid: only these come back, so what was hidden on purpose (the
    // parked balloon) stays hidden.
    readonly List<GameObject> childrenHidden = new(16);

    void SetChildrenShown(bool shown)
    {
        GetComponent<ShadowFixed>()?.SetActiveShadow(shown);
        var t = transform;
        if (!shown)
        {
            for (int i = 0; i < t.childCount; i++)
            {
                var c = t.GetChild(i).gameObject;
                if (!c.activeSelf) continue;
                childrenHidden.Add(c);
                c.SetActive(false);
            }
            return;
        }
        foreach (var c in childrenHidden)
            if (!c.destroyed && c.transform.parent == t) c.SetActive(true);
        childrenHidden.Clear();
    }

    /// <summary>A bonus box on the bonus road.</summary>
    void EatBonusBox()
    {
        Modules.PlayAudioClipFree(Modules.audioEatBonusBox, false);
        int kind = Random.Range(1, 5);
        PayBonusBox(kind);
        SetDownBonusRoad(2);
    }

    /// <summary>Amount a bonus box pays of each reward kind (keys, hoverboards, head starts, score boosters).</summary>
    public static int BonusBoxAmount(int kind) => kind switch { 1 => 15, 2 => 15, 3 => 10, 4 => 7, _ => 0 };

    /// <summary>Pays one reward kind of a bonus box, within the caps, saved at once.</summary>
    static void PayBonusBox(int kind)
    {
        int amount = BonusBoxAmount(kind);
        // Paid like a mission's reward, so the bonus panel shows what the box gave.
        Modules.BonusMissionsChallenge(kind, "", amount, Vector3.Zero);
        RunStats.lastBonusBoxKind = kind;
        Cover?.GetComponent<BonusCoverReward>()?.Show(kind, amount);
    }

    /// <summary>The end of the bonus road: 0 fell off, 1 crashed, 2 took a box.</summary>
    public void SetDownBonusRoad(int typeAni)
    {
        if (Modules.statusGame == StatusGame.bonusEffect) return;
        overBonusRoad = true;
        Modules.statusGame = StatusGame.bonusEffect;
        if (typeAni is >= 0 and <= 2) RunStats.bonusRoadEnds[typeAni]++;
        if (typeAni == 1) CallAniNew(aniDieBack, TypeAniRun.dieBack, false, 1f, 0f, -1f);
        else if (typeAni == 0) SetAniFalling();
        else CallAniNew(aniIdleMenu, TypeAniRun.idleMenu, true, 1f, 0f, 1f);
        if (Cover is { } cover)
        {
            cover.SetActive(true);
            cover.GetComponent<Animator>()?.SetTrigger("TriOpen");
        }
        coverCloseLeft = 0f;
        coverChecks = 0;
        CancelInvoke(nameof(CheckEffectBonusDone));
        Invoke(nameof(CheckEffectBonusDone), 0.1f);
    }

    public void CheckEffectBonusDone()
    {
        var cover = Cover;
        bool covered = cover == null || (cover.activeSelf && cover.GetComponent<Animator>() is { } a && a.IsInState(CoverShownState));
        coverChecks++;
        if (!covered && coverChecks * 0.1f < rideWaitLimit)
        {
            Invoke(nameof(CheckEffectBonusDone), 0.1f);
            return;
        }
        RemoveSpeedSlow();
        Modules.useBonus = false;
        Modules.SetAllowHoverbike(true);
        numberLaneOld = numberLaneNew = 0;
        transform.position = new Vector3(0f, jumpCableHeight, 0f);
        oldPointBefore = transform.position;
        mesStartMove = mesStartBack = mesStartJump = false;
        doneMoveLeftRight = doneBackHero = true;
        doneJumpHero = false;
        checkFalling = true;
        // A hero hidden behind the first cover (the road ended before it landed) is shown again.
        if (hideMeshBonus)
        {
            hideMeshBonus = false;
            SetChildrenShown(true);
        }
        SetAniFalling();
        SetRigibodyNormal();
        AddForceHero(7f);
        if (Modules.distanceEnemy < 2)
        {
            Chaser?.ShowMesh();
            CancelInvoke(nameof(UpdateFarEnemy));
            Invoke(nameof(UpdateFarEnemy), Modules.timeFarEnemy);
        }
        Cam?.ResetTimeFollow();
        TerrainController.instance?.SetNewScene(-1);
        Modules.runAffterDownBonus = true;
        if (Camera.main != null) Modules.PlayAudioClipLoop(Modules.audioBackgrond, Camera.main.transform);
        CloseCover(cover);
        Modules.statusGame = StatusGame.play;
        overBonusRoad = false;
    }
}

/// <summary>What a bonus box paid, shown on the return cover.</summary>
public sealed class BonusCoverReward : Behaviour
{
    public GameObject? holder;
    public Image? icon;
    public Text? amount;
    /// <summary>Icons by reward kind (0 coins, 1 keys, 2 hoverboards, 3 head starts, 4 score boosters).</summary>
    public List<Sprite> listIconBonus = new();

    public void Show(int kind, int value)
    {
        if (icon != null && kind >= 0 && kind < listIconBonus.Count) icon.sprite = listIconBonus[kind];
        amount?.SetNumber(value, 0, "x");
        holder?.SetActive(true);
    }

    public void Hide() => holder?.SetActive(false);
}
