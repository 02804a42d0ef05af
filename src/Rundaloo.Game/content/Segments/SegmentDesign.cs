namespace Rundaloo.Game.Content;

/// <summary>What can stand on a lane in a segment design.</summary>
public enum Piece
{
    LowBarrier, HighBarrier, FullBarrier, Train20, Train30, MovingTrain, RampTrain, SignalLeft, SignalRight,
}

/// <summary>One thing placed in a segment: a piece in a lane at a Z offset from the segment's centre.</summary>
public readonly record struct Placement(Piece piece, int lane, float z, int percentShow = 100, float speed = 0f, string? other = null);

/// <summary>A row of coins, a key or a power-up spot.</summary>
public readonly record struct PickupPlacement(TypeItems kind, int lane, float z, float y, int count = 1, float spacing = 0f, bool arc = false, float arcHeight = 0f, int percentShow = 100, bool across = false);

/// <summary>
/// A spot where a key or power-up may lie: the first kind shows at its chance; when that fails the
/// next kind gets its own chance, and so on; when every one fails a coin lies there. <c>y</c> is the
/// surface the spot is on (0 the ground, a train's roof).
/// </summary>
public readonly record struct ItemSpot(int lane, float z, float y, (TypeItems kind, int percent)[] chain)
{
    /// <summary>Kinds that stand on the ground rather than floating over it.</summary>
    public static bool OnGround(TypeItems kind) => kind is TypeItems.trampoline or TypeItems.roadBonus or TypeItems.balloon;

    /// <summary>Kinds that lift the hero out of the lanes at once (nothing on the track ahead can touch it).</summary>
    public static bool Lifts(TypeItems kind) => kind is TypeItems.jetpack or TypeItems.hoverbike or TypeItems.trampoline;

    /// <summary>The chance in percent that this spot shows <paramref name="kind"/> when it is laid.</summary>
    public float Chance(TypeItems kind)
    {
        float left = 1f, chance = 0f;
        foreach (var (k, p) in chain)
        {
            if (k == kind) chance += left * p / 100f;
            left *= 1f - p / 100f;
        }
        return chance * 100f;
    }
}

/// <summary>
/// A segment template as level design: its code, length, variants, obstacles and pickups. The
/// builder turns it into a prefab for a given scene palette.
/// </summary>
public sealed class SegmentDesign
{
    public SegmentDesign(string code, float length) { this.code = code; this.length = length; }
    public string code;
    public float length;
    public bool supportMenu = true;
    public int percentRan;
    public List<string> variants = new();
    public readonly List<Placement> pieces = new();
    public readonly List<PickupPlacement> pickups = new();
    public readonly List<ItemSpot> spots = new();
    /// <summary>A tunnel roof over all lanes from z0 to z1 (segment-local).</summary>
    public (float z0, float z1)? tunnel;

    public SegmentDesign Put(Piece p, int lane, float z, int percentShow = 100, float speed = 0f) { pieces.Add(new Placement(p, lane, z, percentShow, speed)); return this; }
    /// <summary>An obstacle shown only sometimes; when it is not, a row of coins lies in its place.</summary>
    public SegmentDesign Maybe(Piece p, int lane, float z, int percentShow) { pieces.Add(new Placement(p, lane, z, percentShow, 0f, "coins")); return this; }
    /// <summary>A line of coins across all three lanes.</summary>
    public SegmentDesign CoinsAcross(float z, float y = 1.2f) { pickups.Add(new PickupPlacement(TypeItems.coin, 0, z, y, 3, 0f, across: true)); return this; }
    public SegmentDesign Coins(int lane, float z0, int count, float spacing = 3f, float y = 1.2f) { pickups.Add(new PickupPlacement(TypeItems.coin, lane, z0, y, count, spacing)); return this; }
    public SegmentDesign CoinArc(int lane, float zCenter, int count = 7, float spacing = 2.2f, float height = 3.4f) { pickups.Add(new PickupPlacement(TypeItems.coin, lane, zCenter, 1.2f, count, spacing, true, height)); return this; }
    /// <summary>A key or power-up spot on the ground; when its chance fails, a coin lies there instead.</summary>
    public SegmentDesign Item(TypeItems kind, int lane, float z, int percentShow = 100) => Spot(lane, z, (kind, percentShow));
    /// <summary>A spot on the ground that tries each kind in turn (see <see cref="ItemSpot"/>).</summary>
    public SegmentDesign Spot(int lane, float z, params (TypeItems kind, int percent)[] chain) { spots.Add(new ItemSpot(lane, z, 0f, chain)); return this; }
    /// <summary>A spot on a surface above the ground (a train's roof).</summary>
    public SegmentDesign SpotOn(float surface, int lane, float z, params (TypeItems kind, int percent)[] chain) { spots.Add(new ItemSpot(lane, z, surface, chain)); return this; }
    /// <summary>
    /// A spot for the run's mission item or the challenge's next letter (whichever is in progress,
    /// the first named taking its chance first); a coin when neither shows.
    /// </summary>
    public SegmentDesign Collect(int lane, float z, bool letterFirst = false) => letterFirst
        ? Spot(lane, z, (TypeItems.challenge, CollectPercent), (TypeItems.missions, CollectPercent))
        : Spot(lane, z, (TypeItems.missions, CollectPercent), (TypeItems.challenge, CollectPercent));
    public const int CollectPercent = 80;
    public SegmentDesign Tunnel(float z0, float z1) { tunnel = (z0, z1); return this; }
    public SegmentDesign Variants(int percent, params string[] codes) { percentRan = percent; variants.AddRange(codes); return this; }
    public SegmentDesign NoMenu() { supportMenu = false; return this; }
}

/// <summary>
/// The level design of the normal scenes. Rows of obstacles stand at least 20 units apart (a lane
/// change and a reaction at top speed) and every row leaves a way through.
/// </summary>
public static class SegmentDesigns
{
    public const float Length = 40f;

    /// <summary>Layouts shared by the normal scenes; each scene lays them with its own look under its own code prefix.</summary>
    public static List<SegmentDesign> Layouts(char prefix)
    {
        string C(int n) => $"{prefix}{n:00}";
        var list = new List<SegmentDesign>
        {
            // 01: open track, a long coin line: the resume point behind the menu; a treat in the right lane.
            new SegmentDesign(C(1), Length).Collect(-1, 0).Coins(0, -12, 9, 3f).Coins(1, -8, 4).Spot(1, 6, (TypeItems.xpoint, 30), (TypeItems.hoverboard, 30), (TypeItems.headStart, 25)),
            // 02: low barriers left and right, middle free; coins show the jump on the left and lead down the middle to a spot.
            new SegmentDesign(C(2), Length).Collect(1, 6, letterFirst: true).Put(Piece.LowBarrier, -1, -6).Put(Piece.LowBarrier, 1, -6).CoinArc(-1, -6).Coins(0, -16, 4).Spot(0, -4, (TypeItems.magnet, 25), (TypeItems.sneaker, 35)).Coins(0, 4, 5).Variants(40, C(3)),
            // 03: high bar in the middle, a low barrier right: roll or go left, where coins lead onto a trampoline.
            new SegmentDesign(C(3), Length).Collect(1, -10).Put(Piece.HighBarrier, 0, -4).Maybe(Piece.LowBarrier, 1, 12, 65).Coins(0, -14, 4).Coins(-1, -16, 5).Spot(-1, 2, (TypeItems.trampoline, 30)).Coins(-1, 8, 4).Variants(30, C(9)),
            // 04: a parked train in the middle with a key or a box beside its far end.
            new SegmentDesign(C(4), Length).Collect(1, -14, letterFirst: true).Put(Piece.Train20, 0, 0).Coins(-1, -12, 8).Coins(1, -10, 4).Spot(1, 6, (TypeItems.key, 35), (TypeItems.mysteryBox, 25)).Variants(30, C(11)),
            // 05: trains left and right, run the middle under a high bar; a flight waits at the mouth of the corridor.
            new SegmentDesign(C(5), Length).Put(Piece.Train30, -1, 0).Put(Piece.Train30, 1, 0).Put(Piece.HighBarrier, 0, 8).Spot(0, -17, (TypeItems.jetpack, 20), (TypeItems.hoverbike, 20)).Coins(0, -14, 6),
            // 06: a moving train in the right lane; the left and middle lanes stay open, coins lead left to a spot.
            new SegmentDesign(C(6), Length).Collect(0, 0).Put(Piece.MovingTrain, 1, 12, speed: -0.12f).Put(Piece.SignalRight, 1, -14).Coins(-1, -16, 6).Spot(-1, 4, (TypeItems.magnet, 25), (TypeItems.sneaker, 30), (TypeItems.hoverboard, 30)).Coins(-1, 8, 3).NoMenu(),
            // 07: a ramp onto a train in the middle, coins along its roof and a flight at its far end (the risky path).
            new SegmentDesign(C(7), Length).Put(Piece.RampTrain, 0, 0).Coins(0, 2, 4, 3f, 5.7f).SpotOn(4.5f, 0, 14, (TypeItems.hoverbike, 25), (TypeItems.jetpack, 25)).Put(Piece.LowBarrier, -1, 10).NoMenu(),
            // 08: a tunnel over all lanes with a barrier pattern inside; a spot at the end of the middle line (no flights under a roof).
            new SegmentDesign(C(8), Length).Collect(1, -10, letterFirst: true).Tunnel(-16, 16).Put(Piece.FullBarrier, -1, -6).Put(Piece.HighBarrier, 1, 10).Coins(0, -14, 9).Spot(0, 13, (TypeItems.xpoint, 30), (TypeItems.mysteryBox, 25)).NoMenu(),
            // 09: staggered low barriers, a power-up spot behind them.
            new SegmentDesign(C(9), Length).Collect(-1, -14).Put(Piece.LowBarrier, 0, -10).Maybe(Piece.LowBarrier, -1, 10, 60).CoinArc(0, -10).Coins(1, -16, 4).CoinsAcross(-2).Spot(1, 6, (TypeItems.magnet, 30), (TypeItems.sneaker, 30), (TypeItems.xpoint, 30)).Variants(35, C(2), C(12)),
            // 10: full barriers on two lanes, the free lane moves one lane over half way.
            new SegmentDesign(C(10), Length).Put(Piece.FullBarrier, -1, -10).Put(Piece.FullBarrier, 0, -10).Put(Piece.FullBarrier, 1, 10).Maybe(Piece.FullBarrier, -1, 10, 70).Coins(1, -16, 4).Coins(0, 2, 5).Variants(25, C(5)),
            // 11: a parked train left and a moving train right, far apart in time; stock items at the end of the middle line.
            new SegmentDesign(C(11), Length).Collect(-1, 8, letterFirst: true).Put(Piece.Train20, -1, -6).Put(Piece.MovingTrain, 1, 12, speed: -0.12f).Put(Piece.SignalLeft, -1, 12).Coins(0, -14, 9).Spot(0, 13, (TypeItems.hoverboard, 30), (TypeItems.headStart, 25), (TypeItems.scoreBooster, 30)).NoMenu(),
            // 12: a row of high bars across, a roll for everyone, and sneakers just after it.
            new SegmentDesign(C(12), Length).Collect(1, 8).Put(Piece.HighBarrier, -1, 0).Put(Piece.HighBarrier, 0, 0).Put(Piece.HighBarrier, 1, 0).Coins(0, -12, 4).Coins(-1, 8, 3).Spot(-1, 5, (TypeItems.sneaker, 40), (TypeItems.magnet, 20)),
            // 13: a low barrier on the left; coins lead down the middle to a hot-air balloon and right to a flight.
            new SegmentDesign(C(13), Length).Collect(-1, 4, letterFirst: true).Put(Piece.LowBarrier, -1, -8).CoinArc(-1, -8).Coins(0, -16, 5).Spot(0, 4, (TypeItems.balloon, 20)).Coins(1, -6, 4).Spot(1, 10, (TypeItems.jetpack, 15), (TypeItems.hoverbike, 15)).NoMenu(),
            // 14: a high bar on the left; coins lead to a trampoline in the middle and to the bonus-road gate on the right.
            new SegmentDesign(C(14), Length).Put(Piece.HighBarrier, -1, -10).Coins(-1, -4, 6).Coins(0, -16, 5).Spot(0, 0, (TypeItems.trampoline, 30)).Coins(1, -14, 5).Spot(1, 4, (TypeItems.roadBonus, 20)).NoMenu(),
        };
        return list;
    }

    /// <summary>The opening stretch of every code list: the tutorial repeats it and a run from the start begins with it.</summary>
    public const int Opening = 4;

    /// <summary>Rows of barriers in one lane stand at least this far apart, inside a segment and across a join.</summary>
    public const float MinRowGap = 20f;

    static Dictionary<string, SegmentDesign>? byCode;

    /// <summary>The design of a normal scene's segment by its code, or null (the bonus road's, a test's).</summary>
    public static SegmentDesign? Find(string code)
    {
        if (byCode == null)
        {
            var all = new Dictionary<string, SegmentDesign>();
            foreach (var prefix in new[] { GameContent.RailYard, GameContent.Harbour, GameContent.Suburb })
                foreach (var d in Layouts(prefix)) all[d.code] = d;
            byCode = all;
        }
        return byCode.GetValueOrDefault(code);
    }

    /// <summary>Top speed in units a second, and the times a jump, a roll and a reaction take (the content's rules).</summary>
    public const float TopSpeed = 40f, JumpSeconds = 0.9f, RollSeconds = 0.6f, ReactionSeconds = 0.3f;

    // Signals stand beside the track and a ramp-train is run up onto: neither needs a dodge.
    static bool Forces(Piece p) => p is not (Piece.SignalLeft or Piece.SignalRight or Piece.RampTrain);

    static bool AcrossAllLanes(SegmentDesign d, Placement row)
    {
        for (int lane = -1; lane <= 1; lane++)
        {
            bool found = false;
            foreach (var p in d.pieces)
                if (p.lane == lane && p.piece == row.piece && MathF.Abs(p.z - row.z) < 1f && p.percentShow >= 100) { found = true; break; }
            if (!found) return false;
        }
        return true;
    }

    static bool IsBarrier(Piece p) => p is Piece.LowBarrier or Piece.HighBarrier or Piece.FullBarrier;
    static bool Walls(Piece p) => p is Piece.FullBarrier or Piece.Train20 or Piece.Train30 or Piece.RampTrain or Piece.MovingTrain;
    static float Half(Piece p) => p switch { Piece.Train20 or Piece.MovingTrain => 10f, Piece.Train30 or Piece.RampTrain => 15f, Piece.FullBarrier => 0.6f, _ => 0.5f };

    /// <summary>
    /// Whether <paramref name="b"/> may be laid right after <paramref name="a"/>: never the same segment
    /// twice running, barriers in one lane keep their room across the join, and a moving train never
    /// comes at the hero while the lane beside it is still walled by the segment before.
    /// </summary>
    public static bool JoinsFairly(string a, string b)
    {
        if (a == b) return false;
        if (Find(a) is not { } da || Find(b) is not { } db) return true;
        float shift = da.length / 2 + db.length / 2;
        foreach (var pa in da.pieces)
        {
            if (!IsBarrier(pa.piece)) continue;
            foreach (var pb in db.pieces)
                if (IsBarrier(pb.piece) && pb.lane == pa.lane && pb.z + shift - pa.z < MinRowGap) return false;
        }
        // A row across every lane forces a jump or a roll on everybody: what follows keeps the room
        // that action and a reaction take at top speed.
        foreach (var pa in da.pieces)
        {
            if (pa.piece is not (Piece.LowBarrier or Piece.HighBarrier) || !AcrossAllLanes(da, pa)) continue;
            float need = ((pa.piece == Piece.LowBarrier ? JumpSeconds : RollSeconds) + ReactionSeconds) * TopSpeed;
            foreach (var pb in db.pieces)
                if (Forces(pb.piece) && pb.z - Half(pb.piece) + shift - (pa.z + Half(pa.piece)) < need) return false;
        }
        foreach (var pb in db.pieces)
        {
            if (pb.piece != Piece.MovingTrain) continue;
            foreach (var pa in da.pieces)
                if (Walls(pa.piece) && Math.Abs(pa.lane - pb.lane) == 1 && pa.z + Half(pa.piece) > 0f) return false;
        }
        return true;
    }

    /// <summary>
    /// A seed's order of a scene's code list, as positions into it: the opening stays, the rest is
    /// shuffled so that every join (the last back to the first too: the list repeats) is fair. The
    /// same seed gives the same order everywhere; when no fair shuffle turns up, the list's own order.
    /// </summary>
    public static void SeededOrder(IReadOnlyList<string> codes, int seed, int[] order)
    {
        int n = codes.Count;
        for (int i = 0; i < n; i++) order[i] = i;
        if (n <= Opening + 1) return;
        uint state = (uint)seed ^ 0x6D2B79F5u;
        for (int attempt = 0; attempt < 32; attempt++)
        {
            for (int i = 0; i < n; i++) order[i] = i;
            for (int i = n - 1; i > Opening; i--)
            {
                int j = Opening + (int)(NextDie(ref state) % (uint)(i - Opening + 1));
                (order[i], order[j]) = (order[j], order[i]);
            }
            // Mend unfair joins by swapping in a later position that joins well.
            for (int i = Opening; i < n; i++)
            {
                if (JoinsFairly(codes[order[i - 1]], codes[order[i]])) continue;
                for (int j = i + 1; j < n; j++)
                    if (JoinsFairly(codes[order[i - 1]], codes[order[j]])) { (order[i], order[j]) = (order[j], order[i]); break; }
            }
            if (AllJoinsFair(codes, order)) return;
        }
        for (int i = 0; i < n; i++) order[i] = i;
    }

    static bool AllJoinsFair(IReadOnlyList<string> codes, int[] order)
    {
        int n = codes.Count;
        for (int i = Opening; i <= n; i++)
            if (!JoinsFairly(codes[order[i - 1]], codes[order[i % n]])) return false;
        return true;
    }

    static uint NextDie(ref uint z)
    {
        z += 0x9E3779B9u;
        uint r = z;
        r = (r ^ (r >> 16)) * 0x85EBCA6Bu;
        r = (r ^ (r >> 13)) * 0xC2B2AE35u;
        return r ^ (r >> 16);
    }

    /// <summary>Code list of a scene: the opening stretch first (the tutorial repeats its first segments), then a varied mix.</summary>
    public static List<string> CodeList(char prefix, int seedShift)
    {
        int[] order = { 1, 2, 1, 3, 9, 4, 2, 5, 13, 6, 10, 7, 3, 12, 14, 8, 11, 4 };
        var codes = new List<string>(order.Length);
        for (int i = 0; i < order.Length; i++)
        {
            int n = i < Opening ? order[i] : order[Opening + (i - Opening + seedShift) % (order.Length - Opening)];
            codes.Add($"{prefix}{n:00}");
        }
        return codes;
    }
}
