namespace Rundaloo.Game;

/// <summary>Why a run's crash happened, as the replay's label says it.</summary>
public enum KillCause { JumpedTooLate, JumpedTooEarly, RolledIntoBarrier, RolledTooLate, ForgotToJump, ForgotToRoll, RanIntoTrain, RanIntoWall, SideOfTrain, Bounced, Caught }

/// <summary>What the hero met, read off the obstacle's own rules and size.</summary>
public enum ObstacleShape { None, LowBarrier, HighBarrier, Wall, Train }

/// <summary>What the hero was doing the frame before the contact.</summary>
[Flags]
public enum HeroMove : byte { Run = 0, Rising = 1, Falling = 2, Rolling = 4, ChangingLane = 8 }

/// <summary>The replay's label: from the death's kind, the obstacle and what the hero was doing.</summary>
public static class KillCamLabel
{
    /// <summary>Trains are long; the barriers and the blocked-lane wall are a metre or so.</summary>
    const float TrainLength = 10f;

    public static ObstacleShape ShapeOf(GameObject? obstacle)
    {
        var info = obstacle?.GetComponent<BarrierInformation>();
        if (info == null) return ObstacleShape.None;
        var root = info.parentBarrier ?? obstacle!;
        if (root.GetComponent<BarrierController>() is { lengthBarrier: >= TrainLength }) return ObstacleShape.Train;
        if (info.typeBarrier == TypeBarrier.alwaysFall) return ObstacleShape.HighBarrier;
        return info.typeFalling == TypeFalling.back ? ObstacleShape.LowBarrier : ObstacleShape.Wall;
    }

    public static KillCause Cause(TypeFalling kind, ObstacleShape shape, HeroMove move)
    {
        if (kind == TypeFalling.policeCatch) return KillCause.Caught;
        if (kind == TypeFalling.backScene) return shape == ObstacleShape.Train ? KillCause.SideOfTrain : KillCause.Bounced;
        bool rising = (move & HeroMove.Rising) != 0, falling = (move & HeroMove.Falling) != 0, rolling = (move & HeroMove.Rolling) != 0;
        switch (shape)
        {
            case ObstacleShape.HighBarrier:
                return rolling ? KillCause.RolledTooLate : KillCause.ForgotToRoll;
            case ObstacleShape.LowBarrier:
                if (rising) return KillCause.JumpedTooLate;
                if (falling) return KillCause.JumpedTooEarly;
                return rolling ? KillCause.RolledIntoBarrier : KillCause.ForgotToJump;
            default:
                if (rising) return KillCause.JumpedTooLate;
                if (falling) return KillCause.JumpedTooEarly;
                return shape == ObstacleShape.Train ? KillCause.RanIntoTrain : KillCause.RanIntoWall;
        }
    }

    public static List<string> Texts(KillCause cause) => cause switch
    {
        KillCause.JumpedTooLate => AllLanguages.killJumpedLate,
        KillCause.JumpedTooEarly => AllLanguages.killJumpedEarly,
        KillCause.RolledIntoBarrier => AllLanguages.killRolledInto,
        KillCause.RolledTooLate => AllLanguages.killRolledLate,
        KillCause.ForgotToJump => AllLanguages.killNoJump,
        KillCause.ForgotToRoll => AllLanguages.killNoRoll,
        KillCause.RanIntoTrain => AllLanguages.killTrain,
        KillCause.RanIntoWall => AllLanguages.killWall,
        KillCause.SideOfTrain => AllLanguages.killSideTrain,
        KillCause.Bounced => AllLanguages.killBounced,
        _ => AllLanguages.killCaught,
    };

    public static string Text(KillCause cause, int lang)
    {
        var list = Texts(cause);
        return list[Math.Clamp(lang, 0, list.Count - 1)];
    }
}

/// <summary>
/// The crash replay. While the hero runs it keeps a ring of the last seconds of what the picture
/// needs (the hero's place and pose, the chaser, where each laid segment and nearby obstacle stood);
/// when a crash would open the save-me offer it first plays the last two seconds again in slow motion
/// from a camera beside the track, with the world's clock stopped, then puts everything back exactly
/// as it was and lets the offer open. A tap, Enter, Space or the back key skips it.
/// </summary>
public sealed class KillCam : Behaviour
{
    public static KillCam? instance;

    /// <summary>Seconds replayed, of which the last <see cref="afterSeconds"/> follow the contact; the replay's pace.</summary>
    public float replaySeconds = 2f, afterSeconds = 0.3f, slowMotion = 0.3f;
    /// <summary>The overlay (bars, badge, label, the skip tap) and its label of the cause.</summary>
    public GameObject? view;
    public Text? textCause;

    /// <summary>After the LateUpdates that move the world: a sample sees the frame as it is drawn.</summary>
    public override int ExecutionOrder => 5000;

    // A frame at 60 per second is 1/60 s: the ring holds several seconds even at a few hundred frames a second.
    const int Capacity = 1024, MaxSegments = 12, MaxBarriers = 24;
    const float MinSampleGap = 1f / 250f;
    const float NearBehind = -40f, NearAhead = 140f, Away = 100000f;
    /// <summary>How far out the camera may stand: inside the edge walls, clear of the posts beyond them.</summary>
    const float TrackInside = 7f;

    readonly float[] times = new float[Capacity];
    readonly Vector3[] heroPos = new Vector3[Capacity], chaserPos = new Vector3[Capacity];
    readonly Quaternion[] heroRot = new Quaternion[Capacity];
    readonly AnimationState?[] heroClip = new AnimationState?[Capacity], chaserClip = new AnimationState?[Capacity];
    readonly float[] heroClipTime = new float[Capacity], chaserClipTime = new float[Capacity];
    readonly HeroMove[] heroMove = new HeroMove[Capacity];
    readonly GameObject?[] segs = new GameObject?[Capacity * MaxSegments];
    readonly float[] segZ = new float[Capacity * MaxSegments];
    readonly byte[] segCount = new byte[Capacity];
    readonly GameObject?[] bars = new GameObject?[Capacity * MaxBarriers];
    readonly Vector3[] barLocal = new Vector3[Capacity * MaxBarriers];
    readonly byte[] barCount = new byte[Capacity];
    int head, count;

    bool wasLive, crashPending, crashed;
    float crashTime;
    TypeFalling crashKind;
    GameObject? crashObstacle;
    KillCause cause;

    // Barrier roots of each pooled segment, gathered once when a run starts.
    readonly Dictionary<GameObject, GameObject[]> barriersOf = new();
    readonly List<GameObject> gatherBuffer = new();

    // Playback
    bool playing, impactHeard;
    float clock, endClock;
    int first, last;
    Action? done;
    float oldTimeScale = 1f;
    bool oldCurved, crackShown;
    GameObject? hud;
    Vector3 camFocus, camOffset;
    Vector3 savedCamPos;
    Quaternion savedCamRot;
    float savedFov;
    readonly List<(GameObject go, Vector3 local)> moved = new(64);
    readonly List<GameObject> switchedOn = new(16);
    readonly List<GameObject> touchedSegs = new(32), touchedBars = new(128);
    readonly Pose heroPose = new(), chaserPose = new();

    /// <summary>The cause of the crash being replayed (or of the last one).</summary>
    public KillCause Cause => cause;
    public bool Playing => playing;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static HeroController? Hero => Modules.mainCharacter?.GetComponent<HeroController>();
    static GameObject? Chaser => PageMainGame.instance?.createEnemyLeft;

    /// <summary>The crash, as the hero classifies it: the replay's label comes from the frame before.</summary>
    public void Crash(TypeFalling kind, GameObject? obstacle)
    {
        crashKind = kind;
        crashObstacle = kind == TypeFalling.policeCatch ? Chaser : obstacle;
        var move = count > 0 ? heroMove[Index(count - 1)] : HeroMove.Run;
        cause = KillCamLabel.Cause(kind, KillCamLabel.ShapeOf(obstacle), move);
        crashPending = true;
    }

    int Index(int k) => (head - count + k + Capacity) % Capacity;

    void Clear()
    {
        count = 0;
        head = 0;
        crashed = crashPending = false;
        Array.Clear(heroClip);
        Array.Clear(chaserClip);
        Array.Clear(segs);
        Array.Clear(bars);
        GatherBarriers();
    }

    void GatherBarriers()
    {
        var pool = Modules.poolTerrains;
        if (pool == null) return;
        var t = pool.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var seg = t.GetChild(i).gameObject;
            if (barriersOf.ContainsKey(seg) || seg.GetComponent<TerrainInformation>() is not { } info) continue;
            gatherBuffer.Clear();
            foreach (var d in info.listDisplays) if (d.GetComponent<BarrierController>() != null) gatherBuffer.Add(d);
            foreach (var d in info.listInsteads) if (d.GetComponent<BarrierController>() != null) gatherBuffer.Add(d);
            barriersOf[seg] = gatherBuffer.ToArray();
        }
    }

    protected override void LateUpdate()
    {
        if (playing) { Advance(); return; }
        var state = Modules.statusGame;
        bool live = state is StatusGame.play or StatusGame.bonusEffect or StatusGame.flyScene;
        // A new run or a rebirth: what stood before it is not what the next crash should replay.
        if (live && !wasLive) Clear();
        wasLive = live;
        if (crashPending)
        {
            crashPending = false;
            crashed = true;
            crashTime = Time.time;
        }
        if (live || (crashed && Time.time <= crashTime + afterSeconds + 1e-4f)) Record();
    }

    void Record()
    {
        var hero = Hero;
        var terrain = TerrainController.instance;
        if (hero == null || terrain == null) return;
        // An uncapped window draws far more frames than a slow-motion replay can show apart: a few
        // hundred a second are kept, so the ring still spans its seconds.
        if (count > 0 && Time.time - times[Index(count - 1)] < MinSampleGap) return;
        int i = head;
        head = (head + 1) % Capacity;
        if (count < Capacity) count++;
        times[i] = Time.time;
        var ht = hero.transform;
        heroPos[i] = ht.position;
        heroRot[i] = ht.rotation;
        (heroClip[i], heroClipTime[i]) = Clip(hero.aniHero);
        var move = HeroMove.Run;
        if (hero.IsJumping || hero.IsFalling)
        {
            int prev = count > 1 ? Index(count - 2) : i;
            move |= ht.position.Y >= heroPos[prev].Y && !hero.IsFalling ? HeroMove.Rising : HeroMove.Falling;
        }
        if (hero.IsDown) move |= HeroMove.Rolling;
        if (hero.IsMovingLane) move |= HeroMove.ChangingLane;
        heroMove[i] = move;

        var chaser = Chaser;
        chaserPos[i] = chaser != null ? chaser.transform.position : Vector3.Zero;
        (chaserClip[i], chaserClipTime[i]) = Clip(chaser?.GetComponent<EnemyController>()?.aniEnemy);

        int ns = 0, nb = 0;
        var list = terrain.listShowTerrain;
        for (int s = 0; s < list.Count && ns < MaxSegments; s++)
        {
            var seg = list[s];
            segs[i * MaxSegments + ns] = seg;
            segZ[i * MaxSegments + ns] = seg.transform.localPosition.Z;
            ns++;
            if (!barriersOf.TryGetValue(seg, out var barriers)) continue;
            for (int b = 0; b < barriers.Length && nb < MaxBarriers; b++)
            {
                var go = barriers[b];
                if (!go.activeSelf) continue;
                float z = go.transform.position.Z;
                if (z < NearBehind || z > NearAhead) continue;
                bars[i * MaxBarriers + nb] = go;
                barLocal[i * MaxBarriers + nb] = go.transform.localPosition;
                nb++;
            }
        }
        segCount[i] = (byte)ns;
        barCount[i] = (byte)nb;
    }

    static (AnimationState?, float) Clip(Animation? player)
    {
        var s = player?.playingState;
        return s == null ? (null, 0f) : (s, s.sampleTime);
    }

    // ---- playback ------------------------------------------------------------------------------

    /// <summary>
    /// Plays the replay of the crash just recorded and calls <paramref name="then"/> when it ends or is
    /// skipped; false (and nothing happens) when it is turned off or there is not enough to show.
    /// </summary>
    public bool Play(Action then)
    {
        if (playing || Modules.killCam != 1 || Modules.startViewOnline || !crashed || count < 2) return false;
        first = -1;
        last = count - 1;
        float from = crashTime + afterSeconds - replaySeconds;
        for (int k = 0; k < count; k++)
            if (times[Index(k)] >= from) { first = k; break; }
        // A crash right after a rebirth or a scene change has too little behind it to be worth a replay.
        if (first < 0 || times[Index(last)] - times[Index(first)] < 0.5f) return false;

        done = then;
        playing = true;
        impactHeard = false;
        clock = times[Index(first)];
        endClock = times[Index(last)];
        oldTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        Save();
        Frame();
        var root = ShownPages.Open(PageId.KillCam) ?? view;
        root?.SetActive(true);
        if (textCause != null) textCause.text = KillCamLabel.Text(cause, Modules.indexLanguage);
        RunStats.killCamsPlayed++;
        return true;
    }

    /// <summary>The tap, Enter, Space or back key during the replay.</summary>
    public void Skip()
    {
        if (!playing) return;
        RunStats.killCamsSkipped++;
        Finish();
    }

    /// <summary>The back key skips as a tap does, and like a tap not in the replay's first half second.</summary>
    public void SkipByBack()
    {
        if (!TapGuard.Blocks(view)) Skip();
    }

    void Advance()
    {
        // Something left the crash meanwhile (an advert's way into the shop or a new run): the world
        // has been laid anew, so nothing is put back over it and no offer follows.
        if (Modules.statusGame != StatusGame.over) { Abandon(); return; }
        clock += Time.unscaledDeltaTime * slowMotion;
        if (clock >= endClock) { Finish(); return; }
        // The crunch again as the replay reaches the contact.
        if (!impactHeard && clock >= crashTime)
        {
            impactHeard = true;
            Modules.PlayAudioClipFree(Modules.audioColliderDie, false);
        }
        Frame();
    }

    void Finish()
    {
        playing = false;
        Restore();
        view?.SetActive(false);
        Time.timeScale = oldTimeScale;
        var then = done;
        done = null;
        then?.Invoke();
    }

    void Abandon()
    {
        playing = false;
        done = null;
        var laid = TerrainController.instance?.listShowTerrain;
        for (int i = switchedOn.Count - 1; i >= 0; i--)
            if (laid == null || !laid.Contains(switchedOn[i])) switchedOn[i].SetActive(false);
        switchedOn.Clear();
        moved.Clear();
        CurvedWorld.enabled = oldCurved;
        if (Camera.main is { } cam) cam.fieldOfView = savedFov;
        view?.SetActive(false);
        Time.timeScale = oldTimeScale;
    }

    /// <summary>Everything the replay moves, as it stands at the crash, and what it switches on.</summary>
    void Save()
    {
        moved.Clear();
        switchedOn.Clear();
        touchedSegs.Clear();
        touchedBars.Clear();
        var hero = Hero!;
        heroPose.Capture(hero.gameObject);
        var chaser = Chaser;
        if (chaser != null) chaserPose.Capture(chaser); else chaserPose.Clear();
        foreach (var seg in TerrainController.instance!.listShowTerrain) Touch(touchedSegs, seg);
        for (int k = first; k <= last; k++)
        {
            int i = Index(k);
            for (int s = 0; s < segCount[i]; s++) Touch(touchedSegs, segs[i * MaxSegments + s]!);
            for (int b = 0; b < barCount[i]; b++) Touch(touchedBars, bars[i * MaxBarriers + b]!);
        }
        // Switched on in order and off in the reverse order, so the physics and render lists come back as they were.
        foreach (var seg in touchedSegs) SwitchOn(seg);
        foreach (var bar in touchedBars) SwitchOn(bar);

        var cam = Camera.main;
        if (cam != null)
        {
            savedCamPos = cam.transform.localPosition;
            savedCamRot = cam.transform.localRotation;
            savedFov = cam.fieldOfView;
        }
        oldCurved = CurvedWorld.enabled;
        CurvedWorld.enabled = false;
        crackShown = Modules.panelCrackGlass is { activeSelf: true };
        if (crackShown) Modules.panelCrackGlass!.SetActive(false);
        // The run's score and buttons would only crowd the picture.
        hud = PageMainGame.instance?.containUIPlay is { activeSelf: true } ui ? ui : null;
        hud?.SetActive(false);
        PlaceCamera();
    }

    void Touch(List<GameObject> into, GameObject go)
    {
        if (into.Contains(go)) return;
        into.Add(go);
        moved.Add((go, go.transform.localPosition));
    }

    void SwitchOn(GameObject go)
    {
        if (go.activeSelf) return;
        go.SetActive(true);
        switchedOn.Add(go);
    }

    void Restore()
    {
        for (int i = switchedOn.Count - 1; i >= 0; i--) switchedOn[i].SetActive(false);
        switchedOn.Clear();
        foreach (var (go, local) in moved) go.transform.localPosition = local;
        moved.Clear();
        heroPose.Restore();
        chaserPose.Restore();
        var cam = Camera.main;
        if (cam != null)
        {
            cam.transform.localPosition = savedCamPos;
            cam.transform.localRotation = savedCamRot;
            cam.fieldOfView = savedFov;
        }
        CurvedWorld.enabled = oldCurved;
        if (crackShown) Modules.panelCrackGlass?.SetActive(true);
        hud?.SetActive(true);
        hud = null;
    }

    /// <summary>The camera's place: beside the track, a little behind and above, on the open side.</summary>
    void PlaceCamera()
    {
        var heroAt = heroPos[Index(CrashSample())];
        var hitAt = heroAt + new Vector3(0f, 0f, 3f);
        if (crashObstacle != null && !crashObstacle.destroyed)
        {
            var c = crashObstacle.GetComponent<Collider>();
            hitAt = c != null ? Vector3.Clamp(heroAt, c.bounds.min, c.bounds.max) : crashObstacle.transform.position;
        }
        float dx = hitAt.X - heroAt.X;
        float side = MathF.Abs(dx) > 1.5f ? -MathF.Sign(dx) : heroAt.X < -1f ? -1f : 1f;
        camFocus = (heroAt + hitAt) * 0.5f + new Vector3(0f, 1.3f, 0f);
        // A wide window looks across the track from its side; a tall one from further behind and above,
        // so the track runs up the picture and the obstacle ahead stays in it.
        float aspect = Screen.height > 0 ? (float)Screen.width / Screen.height : 16f / 9f;
        float wide = Math.Clamp((aspect - 9f / 16f) / (16f / 9f - 9f / 16f), 0f, 1f);
        camOffset = Vector3.Lerp(new Vector3(side * 5.5f, 5.6f, -10f), new Vector3(side * 8.5f, 3.6f, -5.5f), wide);
        // Outside the track's edge walls stand the posts and fences: the camera stays inside them
        // and stands back instead.
        float x = camFocus.X + camOffset.X, inside = Math.Clamp(x, -TrackInside, TrackInside), lost = MathF.Abs(x - inside);
        camOffset += new Vector3(inside - x, lost * 0.2f, -lost * 0.9f);
    }

    int CrashSample()
    {
        for (int k = last; k >= first; k--)
            if (times[Index(k)] <= crashTime) return k;
        return first;
    }

    /// <summary>Puts the world where it stood at the replay's clock.</summary>
    void Frame()
    {
        int k = first;
        while (k < last && times[Index(k + 1)] <= clock) k++;
        int a = Index(k), b = Index(Math.Min(k + 1, last));
        float span = times[b] - times[a];
        float f = span > 0f ? Math.Clamp((clock - times[a]) / span, 0f, 1f) : 0f;

        var hero = Hero;
        if (hero != null)
        {
            hero.transform.SetPositionAndRotation(Vector3.Lerp(heroPos[a], heroPos[b], f), Quaternion.Slerp(heroRot[a], heroRot[b], f));
            SamplePose(hero.aniHero, heroClip, heroClipTime, a, b, f);
        }
        var chaser = Chaser;
        if (chaser != null)
        {
            chaser.transform.position = Vector3.Lerp(chaserPos[a], chaserPos[b], f);
            SamplePose(chaser.GetComponent<EnemyController>()?.aniEnemy, chaserClip, chaserClipTime, a, b, f);
        }

        // Segments laid after this moment stand out of sight; the others where they were.
        foreach (var seg in touchedSegs)
        {
            float z = Away;
            for (int s = 0; s < segCount[a]; s++)
                if (segs[a * MaxSegments + s] == seg)
                {
                    z = segZ[a * MaxSegments + s];
                    for (int t = 0; t < segCount[b]; t++)
                        if (segs[b * MaxSegments + t] == seg) { z += (segZ[b * MaxSegments + t] - z) * f; break; }
                    break;
                }
            var p = seg.transform.localPosition;
            seg.transform.localPosition = new Vector3(p.X, p.Y, z);
        }
        foreach (var bar in touchedBars)
        {
            Vector3? at = null;
            for (int s = 0; s < barCount[a]; s++)
                if (bars[a * MaxBarriers + s] == bar)
                {
                    var l = barLocal[a * MaxBarriers + s];
                    for (int t = 0; t < barCount[b]; t++)
                        if (bars[b * MaxBarriers + t] == bar) { l = Vector3.Lerp(l, barLocal[b * MaxBarriers + t], f); break; }
                    at = l;
                    break;
                }
            // Hidden by then (passed, or not laid yet): out of sight.
            if (at is { } v) bar.transform.localPosition = v;
            else if (switchedOn.Contains(bar)) bar.transform.localPosition = new Vector3(0f, 0f, Away);
        }

        var cam = Camera.main;
        if (cam != null && hero != null)
        {
            float u = endClock > times[Index(first)] ? (clock - times[Index(first)]) / (endClock - times[Index(first)]) : 1f;
            // A slow swing round the hero, from behind towards the side, as the moment comes.
            float angle = (u - 0.5f) * 0.4f * MathF.Sign(camOffset.X);
            var o = camOffset;
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            var swung = new Vector3(o.X * cos + o.Z * sin, o.Y, -o.X * sin + o.Z * cos);
            var target = Vector3.Lerp(camFocus, hero.transform.position + new Vector3(0f, 1.3f, 0f), 0.35f);
            cam.transform.position = target + swung;
            cam.transform.LookAt(target);
            cam.fieldOfView = 50f;
        }
    }

    static void SamplePose(Animation? player, AnimationState?[] clip, float[] clipTime, int a, int b, float f)
    {
        if (player == null || clip[a] is not { } s) return;
        float t = clipTime[a];
        if (clip[b] == s && clipTime[b] >= t) t += (clipTime[b] - t) * f;
        player.SampleAt(s, t);
    }

    /// <summary>The local place of every transform under a character (its bones), to put back after the replay.</summary>
    sealed class Pose
    {
        readonly List<Transform> bones = new(64);
        readonly List<(Vector3 p, Quaternion r, Vector3 s)> values = new(64);

        public void Capture(GameObject go)
        {
            // Gathered anew each time: power-up models come and go under the hero.
            bones.Clear();
            Collect(go.transform);
            values.Clear();
            foreach (var t in bones) values.Add((t.localPosition, t.localRotation, t.localScale));
        }

        void Collect(Transform t)
        {
            bones.Add(t);
            for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i));
        }

        public void Clear() { bones.Clear(); values.Clear(); }

        public void Restore()
        {
            for (int i = 0; i < bones.Count && i < values.Count; i++)
            {
                var (p, r, s) = values[i];
                bones[i].localPosition = p;
                bones[i].localRotation = r;
                bones[i].localScale = s;
            }
        }
    }
}
