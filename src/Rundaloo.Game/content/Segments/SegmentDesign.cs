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
    /// <summary>A tunnel roof over all lanes from z0 to z1 (segment-local).</summary>
    public (float z0, float z1)? tunnel;

    public SegmentDesign Put(Piece p, int lane, float z, int percentShow = 100, float speed = 0f) { pieces.Add(new Placement(p, lane, z, percentShow, speed)); return this; }
    /// <summary>An obstacle shown only sometimes; when it is not, a row of coins lies in its place.</summary>
    public SegmentDesign Maybe(Piece p, int lane, float z, int percentShow) { pieces.Add(new Placement(p, lane, z, percentShow, 0f, "coins")); return this; }
    /// <summary>A line of coins across all three lanes.</summary>
    public SegmentDesign CoinsAcross(float z, float y = 1.2f) { pickups.Add(new PickupPlacement(TypeItems.coin, 0, z, y, 3, 0f, across: true)); return this; }
    public SegmentDesign Coins(int lane, float z0, int count, float spacing = 3f, float y = 1.2f) { pickups.Add(new PickupPlacement(TypeItems.coin, lane, z0, y, count, spacing)); return this; }
    public SegmentDesign CoinArc(int lane, float zCenter, int count = 7, float spacing = 2.2f, float height = 3.4f) { pickups.Add(new PickupPlacement(TypeItems.coin, lane, zCenter, 1.2f, count, spacing, true, height)); return this; }
    /// <summary>A key or power-up spot; when its chance fails, a coin lies there instead.</summary>
    public SegmentDesign Item(TypeItems kind, int lane, float z, float y = 1.4f, int percentShow = 100) { pickups.Add(new PickupPlacement(kind, lane, z, y, 1, 0f, false, 0f, percentShow)); return this; }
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
            // 01: open track, a long coin line: the resume point behind the menu.
            new SegmentDesign(C(1), Length).Coins(0, -12, 9, 3f),
            // 02: low barriers left and right, middle free; coins show the jump on the left.
            new SegmentDesign(C(2), Length).Put(Piece.LowBarrier, -1, -6).Put(Piece.LowBarrier, 1, -6).CoinArc(-1, -6).Coins(0, 4, 5).Variants(40, C(3)),
            // 03: high bar in the middle, a low barrier right: roll or go left.
            new SegmentDesign(C(3), Length).Put(Piece.HighBarrier, 0, -4).Maybe(Piece.LowBarrier, 1, 12, 65).Coins(0, -14, 4).Coins(-1, 2, 5).Variants(30, C(9)),
            // 04: a parked train in the middle with a key on the far side.
            new SegmentDesign(C(4), Length).Put(Piece.Train20, 0, 0).Coins(-1, -12, 8).Item(TypeItems.key, 1, 14, percentShow: 35).Variants(30, C(11)),
            // 05: trains left and right, run the middle under a high bar.
            new SegmentDesign(C(5), Length).Put(Piece.Train30, -1, 0).Put(Piece.Train30, 1, 0).Put(Piece.HighBarrier, 0, 8).Coins(0, -14, 6),
            // 06: a moving train in the right lane; the left and middle lanes stay open.
            new SegmentDesign(C(6), Length).Put(Piece.MovingTrain, 1, 12, speed: -0.12f).Put(Piece.SignalRight, 1, -14).Coins(-1, -10, 8).NoMenu(),
            // 07: a ramp onto a train in the middle, coins along its roof.
            new SegmentDesign(C(7), Length).Put(Piece.RampTrain, 0, 0).Coins(0, 2, 6, 3f, 5.7f).Put(Piece.LowBarrier, -1, 10).NoMenu(),
            // 08: a tunnel over all lanes with a barrier pattern inside.
            new SegmentDesign(C(8), Length).Tunnel(-16, 16).Put(Piece.FullBarrier, -1, -6).Put(Piece.HighBarrier, 1, 10).Coins(0, -14, 9).NoMenu(),
            // 09: staggered low barriers, a power-up spot behind them.
            new SegmentDesign(C(9), Length).Put(Piece.LowBarrier, 0, -10).Maybe(Piece.LowBarrier, -1, 10, 60).CoinArc(0, -10).Item(TypeItems.magnet, 1, 12, percentShow: 50).CoinsAcross(2).Variants(35, C(2), C(12)),
            // 10: full barriers on two lanes, the free lane moves one lane over half way.
            new SegmentDesign(C(10), Length).Put(Piece.FullBarrier, -1, -10).Put(Piece.FullBarrier, 0, -10).Put(Piece.FullBarrier, 1, 10).Maybe(Piece.FullBarrier, -1, 10, 70).Coins(1, -16, 4).Coins(0, 2, 5).Variants(25, C(5)),
            // 11: a parked train left and a moving train right, far apart in time.
            new SegmentDesign(C(11), Length).Put(Piece.Train20, -1, -6).Put(Piece.MovingTrain, 1, 12, speed: -0.12f).Put(Piece.SignalLeft, -1, 12).Coins(0, -14, 9).NoMenu(),
            // 12: sneakers spot and a row of high bars across, a roll for everyone.
            new SegmentDesign(C(12), Length).Put(Piece.HighBarrier, -1, 0).Put(Piece.HighBarrier, 0, 0).Put(Piece.HighBarrier, 1, 0).Coins(0, -12, 4).Item(TypeItems.sneaker, -1, 12, percentShow: 50),
        };
        return list;
    }

    /// <summary>Code list of a scene: the opening stretch first (the tutorial repeats its first segments), then a varied mix.</summary>
    public static List<string> CodeList(char prefix, int seedShift)
    {
        int[] order = { 1, 2, 1, 3, 9, 4, 2, 5, 6, 10, 7, 3, 12, 8, 11, 4 };
        var codes = new List<string>(order.Length);
        for (int i = 0; i < order.Length; i++)
        {
            int n = i < 4 ? order[i] : order[4 + (i - 4 + seedShift) % (order.Length - 4)];
            codes.Add($"{prefix}{n:00}");
        }
        return codes;
    }
}
