/*
 * Keeps a queue of pooled segments moving along Z and swaps them between hidden and laid instead
 * of creating them. ResetTerrain starts a run, LateUpdate slides the queue, and Recycle hides the
 * first segment and has AddNewTerrain lay the next, perhaps as a variant. SetBonusScene runs the
 * queue in the opposite direction until its list is used up, where AddNewTerrain turns it round;
 * SetNewScene goes back to the earlier scene. GetPointRunTerrain works out where a later run can
 * resume. The pool must be built before anything is laid.
 */
using System.Collections;
using System.Text;
namespace Rundaloo.Game;

/// <summary>
/// Streams the track: a queue of segments laid end to end along Z slides towards the hero, the
/// one behind is recycled and the next laid ahead. Owns the speed ramp, the distance score, the
/// next-score tracker, scene changes to and from the bonus road, and the resume position.
/// </summary>
public sealed class TerrainController : Behaviour
{
    /// <summary>The track controller of the main scene.</summary>
    public static TerrainController? instance;

    public int indexScenesNow;
    public List<int> listIndexScenesNormal = new();
    public List<int> listIndexScenesBonus = new();
    public int maxShowTerrainFront = 4;
    public int maxShowTerrainBack = 4;
    int originMaxShowFront = 4, originMaxShowBack = 4;
    /// <summary>
    /// Direction of the run: 1 slides the track towards -Z and walks the pool upwards, -1 slides it
    /// towards +Z and walks the pool downwards.
    /// </summary>
    int runFront = 1;
    public List<GameObject> listShowTerrain = new();
    /// <summary>
    /// Pool position to lay next in the current scene, already past the queue's newest segment.
    /// Below 0 it makes AddNewTerrain turn the bonus road round.
    /// </summary>
    int runCodeTerrain;
    float pointCodeTerrain;
    /// <summary>
    /// Segment codes joined by ';' that PickVariant uses up one by one, so that a resumed track
    /// gets the same variants again.
    /// </summary>
    public string listCodeTerrain = "";
    public float numEditSpeed = 0.75f;
    public float pointBySpeed = 1f;
    public float timeChangeSpeed = 3f;
    public float stepSpeedMove = 0.001f;
    public float destanShowMore = 15f;
    public Prefab? effectAvatar;
    public GameObject? containEffectAvatar;
    CreatePoolTerrains? poolTerrains;
    float oldSpeedGame = 1f;
    /// <summary>
    /// Normal scene to return to after the bonus road, or -1 for none.
    /// </summary>
    int oldIndexScenesNow = -1;
    float pointFirst;
    readonly float distanEffect = 3f;
    readonly float speedEffect = 0.25f;
    float oldTimeEffect;

    /// <summary>World units the track has moved in this world (for reports).</summary>
    public double distanceMoved;
    public int segmentsLaid, segmentsRecycled;

    // The run's track seed: each segment laid gets its dice from it and its place in the run.
    int trackSeed, laidInRun;
    // Per scene, the pool's instances in the content's own order, and a seed's order of them.
    readonly List<GameObject?[]?> contentOrder = new();
    int[] orderScratch = System.Array.Empty<int>();

    /// <summary>The codes laid since the track was last built, in order (for reports; the first few thousand).</summary>
    public readonly List<string> runCodes = new(MaxRunCodes);
    const int MaxRunCodes = 4096;

    public int RunCodeTerrain => runCodeTerrain;
    public int RunFront => runFront;

    protected override void Awake()
    {
        instance = this;
        poolTerrains = Modules.poolTerrains?.GetComponent<CreatePoolTerrains>();
        originMaxShowFront = maxShowTerrainFront;
        originMaxShowBack = maxShowTerrainBack;
    }

    /// <summary>
    /// Callers must have checked that the pool exists and that the scene index is in range.
    /// </summary>
    List<GameObject?> SceneInstances(int scene) => poolTerrains!.listUseTerrain[scene].listTerrain;
    int SceneLength(int scene) => poolTerrains!.listUseTerrain[scene].listTerrain.Count;

    static TerrainInformation Info(GameObject go) => go.GetComponent<TerrainInformation>()!;

    public void ResetTerrain()
    {
        poolTerrains ??= Modules.poolTerrains?.GetComponent<CreatePoolTerrains>();
        // Timers of the last run must go first; a second UpdateSpeedMap chain would double the
        // speed ramp.
        CancelInvoke(nameof(UpdateSpeedBack));
        CancelInvoke(nameof(UpdateSpeedMap));
        oldIndexScenesNow = -1;
        Modules.SetActiveIf(Modules.panelFakeCity, true);
        maxShowTerrainFront = originMaxShowFront;
        maxShowTerrainBack = originMaxShowBack;
        // The daily run and a seeded launch's first run are laid by their seed from the start; any
        // other run goes on from the resume position, in the order the launch lays.
        bool daily = DailyRun.playing;
        int? layoutSeed = daily ? DailyRun.seed : TrackSeeds.launchSeed;
        bool fromStart = layoutSeed != null && (daily || TrackSeeds.resets == 0);
        ApplyOrder(layoutSeed);
        indexScenesNow = Modules.indexTypeTerrain;
        // A saved scene that the pool does not hold falls back to the first normal scene.
        if (poolTerrains == null || indexScenesNow < 0 || indexScenesNow >= poolTerrains.listUseTerrain.Count) indexScenesNow = listIndexScenesNormal.Count > 0 ? listIndexScenesNormal[0] : 0;
        runCodeTerrain = Modules.indexRunTerrain;
        pointCodeTerrain = Modules.pointRunTerrain;
        listCodeTerrain = Modules.listCodeTerrain;
        if (fromStart && layoutSeed is int seedScene)
        {
            // Place -1 is used for the scene pick because laid segments count their places from 0.
            if (listIndexScenesNormal.Count > 0) indexScenesNow = listIndexScenesNormal[(int)(TrackDice.SegmentSeed(seedScene, -1) % (uint)listIndexScenesNormal.Count)];
            runCodeTerrain = 0;
            pointCodeTerrain = 0f;
            listCodeTerrain = "";
            // The resume height is kept here before the next line clears it.
            if (daily) DailyRun.heroGroundBefore = Modules.pointHeroTerrain;
            Modules.pointHeroTerrain = 0f;
        }
        // A launch seed is mixed with the number of resets, so successive runs differ yet repeat
        // from launch to launch. Without a seed the track is random.
        trackSeed = daily ? DailyRun.seed
            : TrackSeeds.launchSeed is int launch ? (int)TrackDice.SegmentSeed(launch, TrackSeeds.resets)
            : Random.Range(int.MinValue, int.MaxValue);
        laidInRun = 0;
        runCodes.Clear();
        // Must follow both reads of the counter above: the first-run test and the seed.
        TrackSeeds.resets++;
        runFront = 1;
        ClearQueue();
        // A position without an instance lays nothing, so the loop allows twice as many tries as
        // segments wanted, 8 for 4, and cannot run on for ever.
        for (int i = 0; listShowTerrain.Count < maxShowTerrainFront && i < maxShowTerrainFront * 2; i++) AddNewTerrain(i != 0);
        Invoke(nameof(UpdateSpeedMap), timeChangeSpeed);
    }

    /// <summary>
    /// Lays each normal scene's pool in <paramref name="seed"/>'s order (see
    /// <see cref="Content.SegmentDesigns.SeededOrder"/>), or back in the content's own order for none.
    /// </summary>
    void ApplyOrder(int? seed)
    {
        if (poolTerrains == null) return;
        var pool = poolTerrains.listUseTerrain;
        while (contentOrder.Count < pool.Count) contentOrder.Add(null);
        foreach (int scene in listIndexScenesNormal)
        {
            if (scene < 0 || scene >= pool.Count || scene >= poolTerrains.listSceneTerrain.Count) continue;
            var list = pool[scene].listTerrain;
            // Copied before the list is first rewritten. Each reorder starts from this copy, so
            // orders do not pile up and a run without a seed gets the content's order back.
            var original = contentOrder[scene] ??= list.ToArray();
            var codes = poolTerrains.listSceneTerrain[scene].listTerrain;
            // Codes and instances are paired by position, so a scene whose counts differ is left
            // as it is.
            if (codes.Count != original.Length) continue;
            if (orderScratch.Length < original.Length) orderScratch = new int[original.Length];
            // Mixing in the scene number gives the scenes different orders from one seed.
            if (seed is int s) Content.SegmentDesigns.SeededOrder(codes, s ^ (int)TrackDice.SegmentSeed(scene, 0x5CE7E), orderScratch);
            else for (int i = 0; i < original.Length; i++) orderScratch[i] = i;
            // An order of 2, 0, 1 puts the third original instance first. The scene's code list
            // itself is not reordered.
            for (int i = 0; i < original.Length; i++) list[i] = original[orderScratch[i]];
        }
    }

    /// <summary>
    /// Hidden segments count as free, so what is cleared here can be laid again at once.
    /// </summary>
    void ClearQueue()
    {
        foreach (var s in listShowTerrain) s.SetActive(false);
        listShowTerrain.Clear();
    }

    /// <summary>
    /// Lays at most one segment at the leading end of the queue. It lays none if the pool or scene
    /// is empty, the position has no instance, or the bonus road has run out.
    /// </summary>
    public void AddNewTerrain(bool handleSafe)
    {
        if (poolTerrains == null || indexScenesNow >= poolTerrains.listUseTerrain.Count) return;
        int count = SceneLength(indexScenesNow);
        if (count == 0) return;
        if (runCodeTerrain < count)
        {
            if (runCodeTerrain < 0)
            {
                // Turns round at the start of the bonus list. For ten positions and a queue of
                // five, the queue holds 4, 3, 2, 1, 0 when the index reaches -1. Recycle drops 4,
                // the rest is reversed to 0, 1, 2, 3, and the count 4 is the next position to lay.
                runCodeTerrain = listShowTerrain.Count;
                listShowTerrain.Reverse();
                // A pending step would otherwise add 0.75 to the speed restored on the next line.
                CancelInvoke(nameof(UpdateSpeedBack));
                Modules.speedGame = oldSpeedGame;
                Modules.startBonusRoad = true;
                runFront = 1;
                // The index is no longer negative, so this nested call lays a segment and cannot
                // turn again.
                AddNewTerrain(handleSafe);
                Modules.ShowMessageBonusRoad(2);
                return;
            }
        }
        else
        {
            // While useBonus is set, the end of the list ends the laying and the queue drains;
            // otherwise the scene starts over.
            if (Modules.useBonus) return;
            runCodeTerrain = 0;
        }
        // The tutorial loops over the first maxShowTerrainFront positions.
        if (Modules.gameGuide == "YES" && runCodeTerrain >= maxShowTerrainFront) runCodeTerrain = 0;
        int idx = runCodeTerrain;
        var list = SceneInstances(indexScenesNow);
        var chosen = list[idx];
        // The index still moves on, or each later call would stop at the same empty position.
        if (chosen == null) { runCodeTerrain += runFront >= 1 ? 1 : -1; return; }
        uint dice = TrackDice.SegmentSeed(trackSeed, laidInRun++);
        if (runFront > 0)
        {
            // PickVariant rolls with TrackDice, so the dice must be set to this segment's seed
            // around it. The same seed and place then give the same rolls.
            TrackDice.Begin(dice);
            chosen = PickVariant(list, idx, chosen);
            TrackDice.End();
        }
        // An instance already in the queue (lent out as another position's variant, which happens
        // when the tutorial loops the first positions) must not be laid twice: take a free copy.
        if (chosen.activeSelf) chosen = FreeCopy(list, Info(chosen).codeTerrain) ?? FreeCopy(list, null) ?? chosen;

        // Positions are segment centres, so neighbours are half of each length apart. After a
        // centre at 0 with length 40, a segment of length 60 goes to 20 + 30 = 50, or to -50 when
        // runFront is -1.
        float z;
        if (listShowTerrain.Count == 0) z = pointCodeTerrain;
        else
        {
            var last = listShowTerrain[^1];
            z = last.transform.localPosition.Z + runFront * 0.5f * Info(last).lengthTerrain + runFront * 0.5f * Info(chosen).lengthTerrain;
        }
        chosen.transform.localPosition = new Vector3(0, 0, z);
        chosen.SetActive(true);
        // Stored before Restart, so that the segment already carries this laying's seed when it is
        // set up.
        Info(chosen).diceSeed = dice;
        Info(chosen).Restart(handleSafe);
        listShowTerrain.Add(chosen);
        DailyRun.Laid(Info(chosen).codeTerrain);
        if (runCodes.Count < MaxRunCodes) runCodes.Add(Info(chosen).codeTerrain);
        segmentsLaid++;
        runCodeTerrain += runFront >= 1 ? 1 : -1;
    }

    /// <summary>
    /// Chooses between the instance at this position and a free one carrying a variant code. Saved
    /// codes go first; once they are used up, a roll of 0 to 99 below percentRan picks a variant.
    /// If no free instance has the code, the position's own is used.
    /// </summary>
    GameObject PickVariant(List<GameObject?> list, int idx, GameObject chosen)
    {
        var info = Info(chosen);
        var ran = info.listTerrainRan;
        int variant = -1;
        if (listCodeTerrain.Length > 0)
        {
            int sep = listCodeTerrain.IndexOf(';');
            string first = sep < 0 ? listCodeTerrain : listCodeTerrain.Substring(0, sep);
            // A code that is not among the variants gives -1, which keeps the position's own
            // segment. The code is used up either way: "A;B" leaves "B".
            if (ran.Count > 0) variant = ran.IndexOf(first);
            listCodeTerrain = sep < 0 ? "" : listCodeTerrain.Substring(sep + 1);
        }
        else
        {
            int r = TrackDice.Range(0, 100);
            if (ran.Count > 0 && r < info.percentRan) variant = TrackDice.Range(0, ran.Count);
        }
        if (variant < 0) return chosen;
        string code = ran[variant];
        // Positions about to be laid are not lent out. For position 10 and a front of 4, the
        // search covers 0 to 9 and then 14 onwards.
        for (int i = 0; i < idx && i < list.Count; i++)
            if (IsFreeVariant(list[i], code)) return list[i]!;
        for (int i = idx + maxShowTerrainFront; i < list.Count; i++)
            if (IsFreeVariant(list[i], code)) return list[i]!;
        return chosen;
    }

    /// <summary>
    /// Returns the first hidden instance with the given code, or with a null code the first hidden
    /// one of whatever kind.
    /// </summary>
    static GameObject? FreeCopy(List<GameObject?> list, string? code)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { activeSelf: false } go && (code == null || Info(go).codeTerrain == code)) return go;
        return null;
    }

    static bool IsFreeVariant(GameObject? go, string code)
        => go != null && !go.activeSelf && Info(go).codeTerrain == code;

    /// <summary>
    /// Replaces the track. A scene remembered by SetBonusScene wins over the argument; otherwise a
    /// negative argument picks a random normal scene.
    /// </summary>
    public void SetNewScene(int indexScene)
    {
        Modules.SetActiveIf(Modules.panelFakeCity, true);
        maxShowTerrainFront = originMaxShowFront;
        maxShowTerrainBack = originMaxShowBack;
        runFront = 1;
        int before = indexScenesNow;
        ClearQueue();
        int scene;
        if (oldIndexScenesNow != -1) { scene = oldIndexScenesNow; oldIndexScenesNow = -1; }
        else scene = indexScene;
        if (scene < 0 && listIndexScenesNormal.Count > 1)
        {
            // Draws until the scene differs from the one just left, which needs at least two
            // different entries in the list.
            do scene = listIndexScenesNormal[Random.Range(0, listIndexScenesNormal.Count)];
            while (scene == before);
        }
        else if (scene < 0) scene = listIndexScenesNormal.Count > 0 ? listIndexScenesNormal[0] : 0;
        indexScenesNow = scene;
        pointCodeTerrain = 0f;
        listCodeTerrain = "";
        for (int i = 0; i < maxShowTerrainFront; i++) AddNewTerrain(true);
    }

    public void SetBonusScene()
    {
        Modules.SetActiveIf(Modules.panelFakeCity, false);
        maxShowTerrainFront = originMaxShowFront + 1;
        maxShowTerrainBack = originMaxShowBack + 1;
        // Saved before the speed is set to 0; AddNewTerrain gives it back at the turn.
        oldSpeedGame = Modules.speedGame;
        Modules.speedGame = 0f;
        runFront = -1;
        ClearQueue();
        oldIndexScenesNow = indexScenesNow;
        indexScenesNow = listIndexScenesBonus[Random.Range(0, listIndexScenesBonus.Count)];
        // The bonus list is laid from its last position down to 0, then run again upwards after
        // the turn.
        runCodeTerrain = SceneLength(indexScenesNow) - 1;
        pointCodeTerrain = 0f;
        listCodeTerrain = "";
        for (int i = 0; i < maxShowTerrainBack; i++) AddNewTerrain(true);
        // The track stands still until this delay ends, as the speed is 0.
        Invoke(nameof(UpdateSpeedBack), Modules.timeShowChest);
    }

    /// <summary>
    /// Adds stepSpeedMove every timeChangeSpeed seconds of play: 0.001 each 3 s is 0.02 a minute.
    /// Other states pass without a gain but keep the timer going. Once over the maximum, the speed
    /// is clamped and the timer ends until ResetTerrain.
    /// </summary>
    void UpdateSpeedMap()
    {
        if (Modules.statusGame == StatusGame.play)
        {
            if (Modules.speedGame > Modules.maxSpeedGame)
            {
                Modules.speedGame = Modules.maxSpeedGame;
                return;
            }
            Modules.speedGame += stepSpeedMove;
        }
        Invoke(nameof(UpdateSpeedMap), timeChangeSpeed);
    }

    /// <summary>
    /// Speeds up the way along the bonus road by 0.75 each quarter second. From 0 it takes 14
    /// calls, the last reaching 10.5, unless the turn cancels it earlier.
    /// </summary>
    void UpdateSpeedBack()
    {
        Modules.speedGame += 0.75f;
        if (Modules.speedGame < 10f) Invoke(nameof(UpdateSpeedBack), 0.25f);
    }

    protected override void LateUpdate()
    {
        if (Modules.statusGame == StatusGame.over && !Modules.runGameOverEffect && listShowTerrain.Count > 0)
        {
            if (!Modules.getPointFirst)
            {
                Modules.getPointFirst = true;
                pointFirst = listShowTerrain[0].transform.localPosition.Z;
            }
            // The step is per frame, not per second: at 0.25 the track needs about 13 frames to
            // pass 3 units, which then sets runGameOverEffect and ends the slide.
            for (int i = 0; i < listShowTerrain.Count; i++) listShowTerrain[i].transform.Translate(0, 0, speedEffect);
            if (listShowTerrain[0].transform.localPosition.Z > pointFirst + distanEffect) Modules.runGameOverEffect = true;
        }
        if (Modules.statusGame != StatusGame.play && Modules.statusGame != StatusGame.bonusEffect) return;
        // The track waits while the bonus panel is up and runAffterDownBonus is not yet set.
        if (Modules.panelBGEffectBonus != null && Modules.panelBGEffectBonus.activeSelf && !Modules.runAffterDownBonus) return;
        if (listShowTerrain.Count == 0) return;

        float d = numEditSpeed * Modules.speedGame * Modules.speedAddMoreUse * Time.deltaTime;
        for (int i = 0; i < listShowTerrain.Count; i++) listShowTerrain[i].transform.Translate(0, 0, -runFront * d);
        distanceMoved += d;

        if (runFront >= 1)
        {
            var near = listShowTerrain[0];
            // Goes when its far edge is destanShowMore behind Z 0: at length 40, a centre of -20 -
            // 15 = -35. In the other direction the newest segment decides instead, once its centre
            // has come within destanShowMore of 0.
            if (near.transform.localPosition.Z <= -0.5f * Info(near).lengthTerrain - destanShowMore) Recycle();
        }
        else if (listShowTerrain[^1].transform.localPosition.Z >= -destanShowMore) Recycle();

        // Distance scores only on the forward run and outside the tutorial.
        if (Modules.gameGuide != "YES" && runFront >= 0)
        {
            Modules.scorePlayer += d * pointBySpeed * Modules.xPointPlayer;
            Modules.textScorePlay?.SetNumber(Mathf.RoundToInt(Modules.scorePlayer), 7);
        }
        TrackNextScore();
    }

    void Recycle()
    {
        var first = listShowTerrain[0];
        // Hidden before the next is laid, so this same instance can be chosen again straight away.
        first.SetActive(false);
        listShowTerrain.RemoveAt(0);
        segmentsRecycled++;
        AddNewTerrain(true);
    }

    // The target panel's parts, found once: the panel is the scene's and never replaced.
    GameObject? targetPanel;
    Image? targetAvatar;
    Text? targetCaption;
    int avatarTicket;

    /// <summary>
    /// Looks the parts up again only when the panel reference has changed. A panel without a
    /// PlayerTag leaves both parts null.
    /// </summary>
    void FindTargetParts()
    {
        var panel = Modules.panelHighScoreNow;
        if (panel == targetPanel) return;
        targetPanel = panel;
        var tag = panel?.GetComponent<PlayerTag>();
        targetAvatar = tag?.avatar;
        targetCaption = tag?.caption;
    }

    /// <summary>The target panel's avatar image.</summary>
    public Image? TargetAvatar { get { FindTargetParts(); return targetAvatar; } }

    /// <summary>The target panel's name label.</summary>
    public Text? TargetCaption { get { FindTargetParts(); return targetCaption; } }

    /// <summary>Who the panel shows now (for reports): the caption, and the score to reach.</summary>
    public string TargetName => Modules.panelHighScoreNow is { activeSelf: true } && TargetCaption is { } c ? c.text : "";

    /// <summary>
    /// Compares the score with the current target, the last entry of three parallel lists whose
    /// score is held in totalScoreNow. One target is passed per frame, so a big jump in score is
    /// worked off over several frames.
    /// </summary>
    void TrackNextScore()
    {
        var panel = Modules.panelHighScoreNow;
        if (panel == null || !panel.activeSelf) return;
        FindTargetParts();
        var avatar = targetAvatar;
        var caption = targetCaption;
        if (Modules.fbHighScore.Count == 0)
        {
            if (Modules.totalScoreNow <= Modules.scorePlayer)
            {
                CreateEffectAvatar(avatar?.sprite, AllLanguages.playHighScore[Modules.indexLanguage]);
                panel.SetActive(false);
            }
            else Modules.textHighScore?.SetNumber(Mathf.RoundToInt(Modules.totalScoreNow - Modules.scorePlayer));
            return;
        }
        if (Modules.totalScoreNow <= Modules.scorePlayer)
        {
            CreateEffectAvatar(avatar?.sprite, caption?.text ?? "");
            int n = Modules.fbHighScore.Count;
            if (n < 2) panel.SetActive(false);
            else
            {
                // The next target is read before the passed one is removed. With three entries,
                // index 1 is shown and index 2 goes, so the target shown is again the last. The
                // blank picture stands until the download ends.
                if (avatar != null) avatar.sprite = Modules.iconAvatarNull;
                LoadTargetAvatar(Modules.fbAvatarEnemy[n - 2]);
                if (caption != null) caption.text = Modules.fbNameEnemy[n - 2].ToUpperInvariant();
                Modules.totalScoreNow = Modules.fbHighScore[n - 2];
            }
            Modules.fbAvatarEnemy.RemoveAt(Modules.fbAvatarEnemy.Count - 1);
            Modules.fbNameEnemy.RemoveAt(Modules.fbNameEnemy.Count - 1);
            Modules.fbHighScore.RemoveAt(n - 1);
            // Skipped if the new target is already passed too, which would show a negative rest;
            // the next frame moves on from it.
            if (n >= 2 && Modules.totalScoreNow > Modules.scorePlayer) Modules.textHighScore?.SetNumber(Mathf.RoundToInt(Modules.totalScoreNow - Modules.scorePlayer));
        }
        else Modules.textHighScore?.SetNumber(Mathf.RoundToInt(Modules.totalScoreNow - Modules.scorePlayer));
    }

    /// <summary>The effect shown when a target score is passed (at most one every 0.2 s).</summary>
    public void CreateEffectAvatar(Sprite? image, string captionText)
    {
        // The test against 0 lets the first effect through, as no time has been stored yet.
        if (Time.time - oldTimeEffect < 0.2f && oldTimeEffect > 0f) return;
        oldTimeEffect = Time.time;
        effectsShown++;
        if (effectAvatar == null || containEffectAvatar == null) return;
        var fx = EngineObject.Instantiate(effectAvatar, containEffectAvatar.transform);
        if (fx.GetComponent<PlayerTag>() is { } tag)
        {
            if (tag.avatar != null) tag.avatar.sprite = image;
            if (tag.caption != null) tag.caption.text = captionText;
        }
        EngineObject.Destroy(fx, 1f);
    }

    /// <summary>Overtaken effects made since launch (for reports).</summary>
    public int effectsShown;

    /// <summary>
    /// Downloads an avatar into the target panel, cut to its lower-left 128 × 128. Only the newest
    /// download may set the picture: an older one that ends late would show the wrong opponent.
    /// </summary>
    public void LoadTargetAvatar(string url)
    {
        // With downloads 4 and 5 under way, the callback of 4 finds avatarTicket at 5 and drops
        // its picture.
        int ticket = ++avatarTicket;
        OnlineRoutines.Run(AvatarLoader.Load(url, sprite =>
        {
            if (ticket != avatarTicket) return;
            if (TargetAvatar is { } img) img.sprite = sprite;
        }));
    }

    /// <summary>Scene index, code position, Z of the nearest segment and ground height to resume from.</summary>
    public Vector4 GetPointRunTerrain()
    {
        var r = Vector4.Zero;
        // Off the normal scenes, as on the bonus road, the result is all zeros.
        if (!listIndexScenesNormal.Contains(indexScenesNow)) return r;
        r.X = indexScenesNow;
        r.W = Modules.mainCharacter?.GetComponent<HeroController>()?.GetGroundNear() ?? 0f;
        // Steps back from the next position to the oldest one shown: 9 - 4 = 5. Near the start it
        // wraps round: 2 - 4 = -2 becomes 18 in a scene of 20, or 2 in the tutorial's loop of 4.
        int k = runCodeTerrain - maxShowTerrainFront;
        listCodeTerrain = "";
        if (k < 0) k += Modules.gameGuide == "YES" ? maxShowTerrainFront : SceneLength(indexScenesNow);
        r.Y = k;
        if (listShowTerrain.Count > 1)
        {
            var first = Info(listShowTerrain[0]);
            var second = Info(listShowTerrain[1]);
            // The exact spot is kept only if the first segment supports the menu and the second
            // does too, or begins at least destanShowMore ahead of Z 0.
            bool ok = first.supportMenu && (second.supportMenu || listShowTerrain[1].transform.localPosition.Z >= second.lengthTerrain * 0.5f + destanShowMore);
            if (!ok)
            {
                if (first.supportMenu)
                {
                    GetListCodeTerrainNow();
                    r.Z = 0; r.W = 0;
                    return r;
                }
                // Looks back for an earlier position that supports the menu; -1 means none was
                // found. The code list stays empty, since the codes shown now belong to other
                // positions.
                int found = -1;
                var list = SceneInstances(indexScenesNow);
                for (int i = k - 1; i >= 0; i--)
                    if (list[i] != null && Info(list[i]!).supportMenu) { found = i; break; }
                r.Y = found; r.Z = 0; r.W = 0;
                return r;
            }
        }
        r.Z = listShowTerrain.Count > 0 ? listShowTerrain[0].transform.localPosition.Z : 0f;
        GetListCodeTerrainNow();
        return r;
    }

    /// <summary>
    /// Writes the queue's codes in the form PickVariant reads, so a code must not contain ';'.
    /// Segments laid after this call would use these codes up.
    /// </summary>
    public void GetListCodeTerrainNow()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < listShowTerrain.Count; i++)
        {
            if (i > 0) sb.Append(';');
            sb.Append(Info(listShowTerrain[i]).codeTerrain);
        }
        listCodeTerrain = sb.ToString();
    }
}
