namespace Rundaloo.Game;

/// <summary>
/// A built-in player. It looks only at what a player sees — the shown obstacles ahead within sight,
/// their shapes and how fast they come — and jumps low barriers, rolls under high bars, runs up
/// ramps and otherwise changes lane to where the way is clear, one lane at a time.
/// </summary>
public sealed class Autoplay
{
    const float Sight = 70f;

    enum Kind { Jump, Roll, Block, Ramp }

    struct Piece
    {
        public int lane;
        public float near, far, bottom, top, speed;
        public Kind kind;
    }

    readonly Piece[] pieces = new Piece[512];
    int count;

    struct Goal { public int lane; public float z; public TypeItems kind; }
    readonly Goal[] goals = new Goal[64];
    int goalCount;
    float runStart = -1f;
    bool onRoof, landingScores;
    int roofLane;
    double lastDistance = -1;
    int menuFrames;

    /// <summary>Set by the frame loop: the frame is the loading screen's (the menu's frames are counted from the first after it).</summary>
    public bool loading;
    float trackSpeed = 20f;
    float groundFeet;
    bool airborne;

    public void Step(PageMainGame page)
    {
        // The player lets the menu show for a few frames (a script's first button can only be pressed
        // from the second) and leaves a dialog open on it (the daily run's) to the script to answer.
        if (Modules.statusGame == StatusGame.menu)
        {
            if (!loading) menuFrames++;
            if (!page.mesAniStart && Time.time > 1.5f && !RaceStats.paced && menuFrames > 2 && page.CheckNoMessageShow()) { page.ClickPlayGame(true); menuFrames = 0; return; }
        }
        else menuFrames = 0;
        var terrain = TerrainController.instance;
        if (terrain != null)
        {
            if (lastDistance >= 0 && Time.deltaTime > 0f)
            {
                float v = (float)(terrain.distanceMoved - lastDistance) / Time.deltaTime;
                if (v > 1f) trackSpeed = v;
            }
            lastDistance = terrain.distanceMoved;
        }
        if (Modules.statusGame != StatusGame.play || Time.timeScale == 0f) return;
        var hero = Modules.mainCharacter?.GetComponent<HeroController>();
        if (hero == null) return;
        // In the tutorial, do what the guide says (the track is empty there).
        if (Modules.gameGuide == "YES")
        {
            if (hero.IsMovingLane || hero.IsJumping || hero.IsDown) return;
            if (Modules.stepGuide == 0 && hero.numberLaneOld > -1) page.KeySwipe("left");
            else if (Modules.stepGuide == 1 && hero.numberLaneOld < 1) page.KeySwipe("right");
            else if (Modules.stepGuide == 2) page.KeySwipe("up");
            else if (Modules.stepGuide == 3) page.KeySwipe("down");
            else if (Modules.stepGuide == 4) page.KeyDoubleTap();
            else if (Modules.stepGuide == 5) PressHeadStart();
            return;
        }
        if (runStart < 0f || Time.time < runStart) runStart = Time.time;
        // A board as soon as the run is under way, as a careful player would.
        if (!Modules.useSkis && Modules.totalSkis > 0 && Time.time - runStart > 3f && !hero.IsJumping && !hero.IsFalling) page.KeyDoubleTap();
        if (Modules.useRocket || Modules.useCable || Modules.useJumper)
        {
            Fly(page, hero, terrain);
            return;
        }
        // Shapes are judged from the height the hero runs at, not from where a jump has carried it.
        if (!hero.IsJumping && !hero.IsFalling) groundFeet = hero.transform.position.Y;
        airborne = hero.IsJumping || hero.IsFalling;
        // Coming down from a flight's height there is no jump left until the landing.
        landingScores = airborne && hero.transform.position.Y > groundFeet + 4f;
        int lane = Math.Clamp(hero.numberLaneOld, -1, 1);
        if (hero.IsMovingLane || hero.IsBouncing) lane = Math.Clamp(hero.numberLaneNew, -1, 1);
        Scan(terrain, hero.moveLeftRight, groundFeet, Math.Clamp(hero.numberLaneOld, -1, 1));

        // Under a bar: a jump or a lane change would end the roll and stand the hero up into it.
        if (hero.IsDown && UnderBar(lane)) return;
        int first = First(lane, -0.7f);
        if (first < 0) { if (!Seek(page, hero, lane)) Drift(page, hero, lane); return; }
        ref var p = ref pieces[first];
        float t = (p.near - 0.5f) / (trackSpeed + p.speed);
        float tFar = (p.far + 0.5f) / (trackSpeed + p.speed);
        // An obstacle still far off leaves time to fetch a mission item or letter short of it.
        if (t > 1.4f && SeekRecordItem(page, hero, lane, p.near - 6f)) return;
        // Dropping from a flight onto a barrier: no jump is left, so it is a wall to go round.
        if (landingScores && p.kind is Kind.Jump or Kind.Roll && t < 1.2f)
        {
            Escape(page, hero, lane, t);
            return;
        }
        // A ride waiting in the lane beside a barrier to jump: go round the barrier to it.
        if (p.kind is Kind.Jump or Kind.Roll && t > 0.35f && !hero.IsMovingLane && !hero.IsJumping && !hero.IsFalling && RideBeside(lane, out int rideLane))
        {
                page.KeySwipe(rideLane < lane ? "left" : "right");
            return;
        }
        switch (p.kind)
        {
            case Kind.Jump:
                // Another obstacle soon after this one leaves no time to land and jump again: change lane instead.
                if (t < 1.2f && Next(lane, p.far, out float tNext) && tNext < 1.05f && !hero.IsMovingLane && Escape(page, hero, lane, t)) break;
                if (t < 0.30f && !hero.IsJumping && !hero.IsFalling)
                {
                    if (t > 0.12f || tFar < 0.7f) page.KeySwipe("up");
                    else Escape(page, hero, lane, t);
                }
                break;
            case Kind.Roll:
                if (t < 0.16f && !hero.IsDown) page.KeySwipe("down");
                break;
            case Kind.Block:
                if (t < 1.2f) Escape(page, hero, lane, t);
                break;
            case Kind.Ramp:
                break;
        }
    }

    /// <summary>Time until the next obstacle in the lane beyond <paramref name="after"/>.</summary>
    bool Next(int lane, float after, out float t)
    {
        t = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref pieces[i];
            if (p.lane != lane || p.near <= after + 0.1f || p.kind == Kind.Ramp) continue;
            t = MathF.Min(t, (p.near - 0.5f) / (trackSpeed + p.speed));
        }
        return t < float.PositiveInfinity;
    }

    bool Escape(PageMainGame page, HeroController hero, int lane, float t)
    {
        if (hero.IsMovingLane || hero.IsBouncing) return false;
        int best = 0; float bestScore = float.NegativeInfinity;
        for (int d = -1; d <= 1; d += 2)
        {
            int n = lane + d;
            if (n < -1 || n > 1) continue;
            float s = LaneScore(n);
            if (s > bestScore) { bestScore = s; best = d; }
        }
        // Only towards a lane that stays clear clearly longer than this one.
        float own = LaneScore(lane);
        if (best != 0 && bestScore > MathF.Min(t + 0.3f, 1f) && bestScore > own + 0.2f) { page.KeySwipe(best < 0 ? "left" : "right"); return true; }
        // Walled in from the side lane: the way out is the far lane, through the middle while it is still open.
        if (lane != 0)
        {
            int far = -lane;
            float farScore = LaneScore(far), mid = LaneScore(0);
            if (farScore > MathF.Min(t + 0.5f, 1.2f) && farScore > own + 0.2f && mid > 0.45f)
            {
                page.KeySwipe(lane > 0 ? "left" : "right");
                return true;
            }
        }
        return false;
    }

    /// <summary>How long the lane stays usable: time until its first obstacle that would stop the hero, and no wall alongside now.</summary>
    float LaneScore(int lane)
    {
        float score = 5f;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref pieces[i];
            if (p.lane != lane || p.far < -1.2f) continue;
            float v = trackSpeed + p.speed;
            float t = (p.near - 0.5f) / v;
            // A wall beside the hero now, or arriving during the lane change, is a side hit; a barrier
            // to jump or a bar to roll under can be taken while the lane change runs.
            if (t < 0.3f && p.kind is Kind.Block or Kind.Ramp) return -1f;
            // In the air there is no second jump until the landing, and off a roof the landing comes late.
            if (airborne && t < 0.6f && p.kind == Kind.Jump) return -1f;
            if (onRoof && lane != roofLane && t < 1.0f && p.kind is Kind.Jump or Kind.Roll) return -1f;
            if (p.kind == Kind.Block || landingScores) score = MathF.Min(score, t);
            else score = MathF.Min(score, t + 1f);
        }
        return score;
    }

    static void PressHeadStart()
    {
        var c = Modules.containButtonBuy;
        if (c == null) return;
        var t = c.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i).gameObject.GetComponent<ButtonItemBuy>() is not { codeItem: ButtonItemBuy.HeadStart } item) continue;
            if (item.GetComponent<Button>() is { interactable: true } b) b.onClick.Invoke();
            return;
        }
    }

    /// <summary>In the air: follow the row of coins, and before the flight runs out be over the lane that is clear below.</summary>
    void Fly(PageMainGame page, HeroController hero, TerrainController? terrain)
    {
        if (hero.IsMovingLane || hero.IsBouncing) return;
        int lane = Math.Clamp(hero.numberLaneOld, -1, 1);
        var flight = PanelShowUseItem.Find(TypeItems.jetpack) ?? PanelShowUseItem.Find(TypeItems.hoverbike);
        // A trampoline's fall starts after its hold, unseen from here: the landing is chosen on the way down.
        bool landing = !Modules.useJumper && (flight == null || flight.StepsLeft < 75);
        int want = lane;
        if (landing)
        {
            Scan(terrain, hero.moveLeftRight, 0f, lane);
            // Coming down there is no jumping over anything for a moment: every obstacle counts as a wall.
            landingScores = true;
            float best = float.NegativeInfinity;
            for (int l = -1; l <= 1; l++)
            {
                float sc = LaneScore(l) - 0.1f * Math.Abs(l - lane);
                if (sc > best) { best = sc; want = l; }
            }
            landingScores = false;
        }
        else
        {
            var air = Modules.poolOthers?.GetComponent<HighItemsController>();
            float nearest = float.PositiveInfinity;
            if (air != null)
                foreach (var c in air.listCoins)
                {
                    if (!c.activeInHierarchy) continue;
                    var p = c.transform.position;
                    if (p.Z < 2f || p.Z > nearest) continue;
                    nearest = p.Z;
                    want = Math.Clamp((int)MathF.Round(p.X / hero.moveLeftRight), -1, 1);
                }
        }
        if (want < lane) page.KeySwipe("left");
        else if (want > lane) page.KeySwipe("right");
    }

    bool RideBeside(int lane, out int rideLane)
    {
        rideLane = lane;
        for (int i = 0; i < goalCount; i++)
        {
            ref var g = ref goals[i];
            if (g.kind is not (TypeItems.balloon or TypeItems.roadBonus) || g.z < 4f || g.z > 45f || Math.Abs(g.lane - lane) != 1) continue;
            // The lane has to stay clear only until the ride: it lifts the hero off the track.
            if (LaneScore(g.lane) < MathF.Min(1.6f, g.z / trackSpeed + 0.25f)) continue;
            rideLane = g.lane;
            return true;
        }
        return false;
    }

    /// <summary>With the lane clear, go for a power-up or key ahead in a lane that stays clear.</summary>
    bool Seek(PageMainGame page, HeroController hero, int lane)
    {
        if (hero.IsMovingLane || hero.IsBouncing || hero.IsJumping || hero.IsFalling || hero.IsDown) return false;
        float bestZ = 45f; int want = lane;
        for (int i = 0; i < goalCount; i++)
        {
            ref var g = ref goals[i];
            if (g.z < 4f || g.z > bestZ) continue;
            if (g.lane != lane && (Math.Abs(g.lane - lane) > 1 || LaneScore(g.lane) < 1.6f)) continue;
            bestZ = g.z; want = g.lane;
        }
        if (want == lane) return bestZ < 45f;
        page.KeySwipe(want < lane ? "left" : "right");
        return true;
    }

    /// <summary>A mission item or letter nearer than <paramref name="before"/>, in this lane or a clear one beside it.</summary>
    bool SeekRecordItem(PageMainGame page, HeroController hero, int lane, float before)
    {
        if (hero.IsMovingLane || hero.IsBouncing || hero.IsJumping || hero.IsFalling || hero.IsDown) return false;
        float bestZ = before; int want = lane;
        for (int i = 0; i < goalCount; i++)
        {
            ref var g = ref goals[i];
            if (g.kind is not (TypeItems.missions or TypeItems.challenge) || g.z < 4f || g.z > bestZ) continue;
            if (g.lane != lane && (Math.Abs(g.lane - lane) > 1 || LaneScore(g.lane) < 1.6f)) continue;
            bestZ = g.z; want = g.lane;
        }
        if (want == lane) return false;
        page.KeySwipe(want < lane ? "left" : "right");
        return true;
    }

    void Drift(PageMainGame page, HeroController hero, int lane)
    {
        // With nothing ahead, wait in the middle: it leaves two ways out.
        if (lane == 0 || hero.IsMovingLane || hero.IsBouncing || hero.IsJumping || hero.IsFalling) return;
        int n = 0;
        if (LaneScore(n) >= 1.5f && LaneScore(lane) >= 1.5f) page.KeySwipe(lane > 0 ? "left" : "right");
    }

    bool UnderBar(int lane)
    {
        for (int i = 0; i < count; i++)
        {
            ref var p = ref pieces[i];
            if (p.kind == Kind.Roll && p.near < 2.5f && p.far > -1.5f && (p.lane == lane || p.near < 1f)) return true;
        }
        return false;
    }

    int First(int lane, float behind)
    {
        int best = -1;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref pieces[i];
            if (p.lane != lane || p.far < behind) continue;
            if (best < 0 || p.near < pieces[best].near) best = i;
        }
        return best;
    }

    // feet: the height the hero runs at in feetLane; off a roof, the other lanes are judged from the ground it would drop to.
    void Scan(TerrainController? terrain, float laneWidth, float feet, int feetLane)
    {
        onRoof = feet > 1f;
        roofLane = feetLane;
        float ownFeet = feet;
        count = 0;
        goalCount = 0;
        if (terrain == null) return;
        foreach (var seg in terrain.listShowTerrain)
        {
            var info = seg.GetComponent<TerrainInformation>();
            if (info == null) continue;
            foreach (var d in info.listDisplays)
            {
                if (!d.activeInHierarchy) continue;
                if (d.GetComponent<ItemInformation>() is { startNow: true } item && item.typeItem != TypeItems.coin && goalCount < goals.Length)
                {
                    var ip = d.transform.position;
                    int il = (int)MathF.Round(ip.X / laneWidth);
                    if (il >= -1 && il <= 1 && ip.Y < feet + 3f) goals[goalCount++] = new Goal { lane = il, z = ip.Z, kind = item.typeItem };
                    continue;
                }
                var b = d.GetComponent<BarrierController>();
                if (b == null || !b.StartNow) continue;
                int lane = (int)MathF.Round(d.transform.position.X / laneWidth);
                if (lane < -1 || lane > 1) continue;
                feet = lane == feetLane ? ownFeet : 0f;
                float speed = b.speedMove < 0f && d.transform.position.Z - b.lengthBarrier / 2f <= Modules.rangeRunObj
                    ? -b.speedMove * Modules.speedGame / Time.fixedDeltaTime : 0f;
                var t = d.transform;
                for (int c = 0; c < t.childCount; c++)
                {
                    var go = t.GetChild(c).gameObject;
                    var col = go.GetComponent<BoxCollider>();
                    if (col == null || col.isTrigger || !go.activeInHierarchy) continue;
                    var bounds = col.bounds;
                    if (bounds.min.Z > Sight || bounds.max.Z < -2f) continue;
                    // Below the feet (a roof the hero runs on) or high overhead: not in the way.
                    if (bounds.max.Y <= feet + 0.35f || bounds.min.Y > feet + 3.2f) continue;
                    var rule = go.GetComponent<BarrierInformation>();
                    Kind kind;
                    if (rule != null && rule.typeBarrier == TypeBarrier.neverFall && bounds.max.Y - feet < 4.8f) kind = Kind.Ramp;
                    else if (bounds.min.Y - feet >= 1.2f) kind = Kind.Roll;
                    else if (bounds.max.Y - feet <= 2.2f) kind = Kind.Jump;
                    else kind = Kind.Block;
                    if (count == pieces.Length) return;
                    pieces[count++] = new Piece { lane = lane, near = bounds.min.Z, far = bounds.max.Z, bottom = bounds.min.Y, top = bounds.max.Y, speed = speed, kind = kind };
                }
            }
            // A mission item or letter can be a spot's second choice: it lies among the alternatives.
            foreach (var d in info.listInsteads)
            {
                if (goalCount == goals.Length) break;
                if (!d.activeInHierarchy || d.GetComponent<ItemInformation>() is not { startNow: true, typeItem: TypeItems.missions or TypeItems.challenge } item) continue;
                var ip = d.transform.position;
                int il = (int)MathF.Round(ip.X / laneWidth);
                if (il >= -1 && il <= 1 && ip.Y < ownFeet + 3f) goals[goalCount++] = new Goal { lane = il, z = ip.Z, kind = item.typeItem };
            }
        }
    }
}
