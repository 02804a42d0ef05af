namespace Rundaloo.Game.Content;

public enum BoardNose { Round, Point, Square }
public enum BoardTail { Round, Square, Swallow, Point }
public enum BoardDecal { Stripes, Flames, Dots, Chevrons, Bolt, Checker, Stars, Waves, Split, Rings }

/// <summary>
/// One hoverboard design: its outline, thickness, fins, colours and the decal on its deck. The mesh
/// and the list portrait are both drawn from it, so a board looks the same in the list and in the run.
/// </summary>
/// <remarks>
/// Outline coordinates: x across the board (−1 … 1 of <see cref="halfWidth"/>), y along it (the nose
/// at +<see cref="halfLength"/>). The mesh stands on its edge like the pickup: thickness along X,
/// width along Y, length along Z; the deck (the decal side) faces +X.
/// </remarks>
public sealed record BoardDesign
{
    public string code { get; init; } = "001";
    public float halfLength { get; init; } = 0.7f;
    public float halfWidth { get; init; } = 0.25f;
    public float thickness { get; init; } = 0.12f;
    /// <summary>Superellipse exponent: 2 an oval, 4 and more a rounded slab.</summary>
    public float squareness { get; init; } = 3f;
    /// <summary>0 straight sides, up to about 0.3 a pinched waist.</summary>
    public float waist { get; init; }
    public BoardNose nose { get; init; } = BoardNose.Round;
    public BoardTail tail { get; init; } = BoardTail.Round;
    /// <summary>0, 1 (a centre fin) or 2 (one at each tail corner), standing on the deck side.</summary>
    public int fins { get; init; }
    public Color deck { get; init; } = Color.Hex(0xFF5FA8);
    public Color rim { get; init; } = Color.Hex(0xC23A7A);
    public Color decal { get; init; } = Color.Hex(0x4FF2FF);
    public Color decal2 { get; init; } = Color.white;
    public Color glow { get; init; } = Color.Hex(0x4FF2FF);
    public BoardDecal pattern { get; init; } = BoardDecal.Stripes;

    /// <summary>The outline as points around the centre, in units (x across, y along).</summary>
    public Vector2[] Outline()
    {
        const int n = 56;
        var pts = new List<Vector2>(n + 4);
        float e = 2f / MathF.Max(1.2f, squareness);
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            float x = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), e);
            float y = MathF.Sign(s) * MathF.Pow(MathF.Abs(s), e);
            // Nose and tail shapes work on the far third of each end.
            if (y > 0 && nose == BoardNose.Point) x *= 1f - 0.75f * MathF.Pow(Mathf.Clamp01((y - 0.2f) / 0.8f), 1.6f);
            if (y > 0 && nose == BoardNose.Square) y = MathF.Min(y, 0.93f);
            if (y < 0 && tail == BoardTail.Point) x *= 1f - 0.7f * MathF.Pow(Mathf.Clamp01((-y - 0.3f) / 0.7f), 1.4f);
            if (y < 0 && tail is BoardTail.Square or BoardTail.Swallow) y = MathF.Max(y, -0.92f);
            x *= 1f - waist * MathF.Max(0f, 1f - y * y * 2.2f);
            pts.Add(new Vector2(x * halfWidth, y * halfLength));
        }
        if (tail == BoardTail.Swallow)
        {
            // A V cut into the middle of the tail: the points between the prongs give way to the notch.
            // The outline runs counter-clockwise, so the tail is crossed from −x to +x.
            float cut = 0.45f * halfWidth;
            var cutOut = new List<Vector2>(pts.Count + 3);
            bool notched = false;
            foreach (var p in pts)
            {
                if (p.Y < -0.8f * halfLength && MathF.Abs(p.X) < cut)
                {
                    if (notched) continue;
                    notched = true;
                    cutOut.Add(new Vector2(-cut, -0.92f * halfLength));
                    cutOut.Add(new Vector2(0, -0.62f * halfLength));
                    cutOut.Add(new Vector2(cut, -0.92f * halfLength));
                    continue;
                }
                cutOut.Add(p);
            }
            pts = cutOut;
        }
        return pts.ToArray();
    }

    /// <summary>Decal pieces on the deck: each a small convex polygon (x across, y along, units) and whether it takes the second colour.</summary>
    public List<(Vector2[] shape, bool second)> Decals()
    {
        var list = new List<(Vector2[], bool)>();
        float L = halfLength, W = halfWidth;
        Vector2[] Box(float x0, float y0, float x1, float y1) => new[] { new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1) };
        Vector2[] Disc(float cx, float cy, float r, int sides = 10)
        {
            var d = new Vector2[sides];
            for (int i = 0; i < sides; i++) { float a = i * MathF.Tau / sides; d[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)); }
            return d;
        }
        switch (pattern)
        {
            case BoardDecal.Stripes:
                list.Add((Box(-0.16f * W, -0.78f * L, 0.16f * W, 0.78f * L), false));
                list.Add((Box(-0.46f * W, -0.68f * L, -0.3f * W, 0.68f * L), true));
                list.Add((Box(0.3f * W, -0.68f * L, 0.46f * W, 0.68f * L), true));
                break;
            case BoardDecal.Flames:
                // Tongues licking forward from the tail, the middle one longest.
                for (int i = -2; i <= 2; i++)
                {
                    float x = i * 0.3f * W, len = (1.15f - MathF.Abs(i) * 0.22f) * L;
                    list.Add((new[] { new Vector2(x - 0.16f * W, -0.7f * L), new Vector2(x + 0.16f * W, -0.7f * L), new Vector2(x + 0.04f * W, -0.7f * L + len) }, false));
                    list.Add((new[] { new Vector2(x - 0.08f * W, -0.7f * L), new Vector2(x + 0.08f * W, -0.7f * L), new Vector2(x + 0.02f * W, -0.7f * L + len * 0.55f) }, true));
                }
                break;
            case BoardDecal.Dots:
                for (int row = -3; row <= 3; row++)
                    for (int col = -1; col <= 1; col++)
                    {
                        if ((row + col) % 2 != 0) continue;
                        list.Add((Disc(col * 0.5f * W, row * 0.22f * L, (row == 0 && col == 0 ? 0.26f : 0.16f) * W), row == 0 && col == 0));
                    }
                break;
            case BoardDecal.Chevrons:
                // Arrows pointing at the nose; each chevron is two bars.
                for (int i = 0; i < 4; i++)
                {
                    float y = (-0.55f + i * 0.36f) * L, h = 0.09f * L, t = 0.1f * L;
                    bool second = i == 3;
                    list.Add((new[] { new Vector2(-0.72f * W, y - t), new Vector2(0, y + h), new Vector2(0, y + h + t * 1.2f), new Vector2(-0.72f * W, y) }, second));
                    list.Add((new[] { new Vector2(0, y + h), new Vector2(0.72f * W, y - t), new Vector2(0.72f * W, y), new Vector2(0, y + h + t * 1.2f) }, second));
                }
                break;
            case BoardDecal.Bolt:
                list.Add((new[] { new Vector2(0.3f * W, 0.7f * L), new Vector2(-0.38f * W, 0.02f * L), new Vector2(-0.02f * W, 0.02f * L), new Vector2(0.12f * W, 0.7f * L) }, false));
                list.Add((new[] { new Vector2(0.02f * W, -0.02f * L), new Vector2(0.38f * W, -0.02f * L), new Vector2(-0.3f * W, -0.7f * L), new Vector2(-0.12f * W, -0.7f * L) }, false));
                list.Add((Box(-0.38f * W, -0.02f * L, 0.38f * W, 0.04f * L), false));
                list.Add((Disc(-0.5f * W, 0.5f * L, 0.1f * W, 6), true));
                list.Add((Disc(0.5f * W, -0.5f * L, 0.1f * W, 6), true));
                break;
            case BoardDecal.Checker:
                // A chequered flag over the tail half, a racing line up to the nose.
                for (int row = 0; row < 6; row++)
                    for (int col = 0; col < 4; col++)
                    {
                        float x0 = (-0.6f + col * 0.3f) * W, y0 = (-0.66f + row * 0.09f) * L;
                        if ((row + col) % 2 == 0) list.Add((Box(x0, y0, x0 + 0.3f * W, y0 + 0.09f * L), false));
                    }
                list.Add((Box(-0.6f * W, -0.08f * L, 0.6f * W, -0.02f * L), true));
                list.Add((Box(-0.12f * W, 0.06f * L, 0.12f * W, 0.8f * L), true));
                break;
            case BoardDecal.Stars:
                foreach (var (cx, cy, r, second) in new[] { (0f, 0.2f, 0.6f, false), (-0.45f, -0.42f, 0.3f, true), (0.42f, 0.66f, 0.26f, true), (0.3f, -0.6f, 0.22f, false) })
                {
                    // A five-pointed star as five kites around its centre (each kite convex).
                    var c = new Vector2(cx * W, cy * L);
                    float R = r * W, rIn = R * 0.42f;
                    for (int k = 0; k < 5; k++)
                    {
                        float a = MathF.PI / 2 + k * MathF.Tau / 5;
                        var tip = c + R * new Vector2(MathF.Cos(a), MathF.Sin(a));
                        var l = c + rIn * new Vector2(MathF.Cos(a - MathF.PI / 5), MathF.Sin(a - MathF.PI / 5));
                        var rr = c + rIn * new Vector2(MathF.Cos(a + MathF.PI / 5), MathF.Sin(a + MathF.PI / 5));
                        list.Add((new[] { c, l, tip, rr }, second));
                    }
                }
                break;
            case BoardDecal.Waves:
                for (int band = 0; band < 3; band++)
                {
                    float x = (-0.5f + band * 0.5f) * W;
                    for (int k = 0; k < 8; k++)
                    {
                        float y0 = (-0.75f + k * 0.19f) * L, y1 = y0 + 0.19f * L;
                        float s0 = 0.14f * W * MathF.Sin(k * 1.3f), s1 = 0.14f * W * MathF.Sin((k + 1) * 1.3f);
                        list.Add((new[] { new Vector2(x + s0 - 0.07f * W, y0), new Vector2(x + s0 + 0.07f * W, y0), new Vector2(x + s1 + 0.07f * W, y1), new Vector2(x + s1 - 0.07f * W, y1) }, band == 1));
                    }
                }
                break;
            case BoardDecal.Split:
                // One half of the deck in the second colour, a bright seam down the middle.
                list.Add((Box(0.04f * W, -0.82f * L, 0.82f * W, 0.82f * L), true));
                list.Add((Box(-0.04f * W, -0.86f * L, 0.04f * W, 0.86f * L), false));
                list.Add((Disc(-0.42f * W, 0.45f * L, 0.2f * W), false));
                break;
            case BoardDecal.Rings:
                foreach (float y in new[] { -0.45f, 0.1f, 0.6f })
                {
                    var c = new Vector2(0, y * L);
                    float ro = 0.55f * W, ri = 0.36f * W;
                    const int seg = 12;
                    for (int k = 0; k < seg; k++)
                    {
                        float a0 = k * MathF.Tau / seg, a1 = (k + 1) * MathF.Tau / seg;
                        list.Add((new[] { c + ri * Dir(a0), c + ro * Dir(a0), c + ro * Dir(a1), c + ri * Dir(a1) }, y > 0.5f));
                    }
                    list.Add((Disc(c.X, c.Y, 0.14f * W, 8), y < 0f));
                }
                break;
        }
        return list;
        static Vector2 Dir(float a) => new(MathF.Cos(a), MathF.Sin(a));
    }
}

public static partial class Kit
{
    /// <summary>The ten board designs, "001" (the starting board) first.</summary>
    public static readonly IReadOnlyList<BoardDesign> BoardDesigns = new[]
    {
        new BoardDesign { code = "001", deck = Color.Hex(0xFF5FA8), rim = Color.Hex(0xB8336F), decal = Color.Hex(0x4FF2FF), decal2 = Color.Hex(0xFFFFFF), glow = Color.Hex(0x4FF2FF),
            pattern = BoardDecal.Stripes, squareness = 3f, fins = 1 },
        new BoardDesign { code = "002", halfLength = 0.74f, halfWidth = 0.23f, thickness = 0.1f, squareness = 2.4f, nose = BoardNose.Point, tail = BoardTail.Square,
            deck = Color.Hex(0x222A36), rim = Color.Hex(0xFF7A1F), decal = Color.Hex(0xFF5A1F), decal2 = Color.Hex(0xFFD23F), glow = Color.Hex(0xFF9A3C), pattern = BoardDecal.Flames, fins = 2 },
        new BoardDesign { code = "003", halfLength = 0.64f, halfWidth = 0.28f, thickness = 0.14f, squareness = 2.1f,
            deck = Color.Hex(0xFFE14D), rim = Color.Hex(0xE0A21C), decal = Color.Hex(0xFF4D6D), decal2 = Color.Hex(0x3FA9FF), glow = Color.Hex(0xFFF6A0), pattern = BoardDecal.Dots },
        new BoardDesign { code = "004", halfLength = 0.72f, halfWidth = 0.24f, thickness = 0.11f, squareness = 4.5f, nose = BoardNose.Square, tail = BoardTail.Square,
            deck = Color.Hex(0x2F9E5A), rim = Color.Hex(0x1D5E37), decal = Color.Hex(0xF4F4EA), decal2 = Color.Hex(0xFFD23F), glow = Color.Hex(0x8CFF8A), pattern = BoardDecal.Chevrons, fins = 1 },
        new BoardDesign { code = "005", halfLength = 0.76f, halfWidth = 0.25f, thickness = 0.09f, squareness = 2.6f, waist = 0.22f, nose = BoardNose.Point, tail = BoardTail.Swallow,
            deck = Color.Hex(0x3146C8), rim = Color.Hex(0x1C2A7A), decal = Color.Hex(0xFFE14D), decal2 = Color.Hex(0xFFFFFF), glow = Color.Hex(0x6FD8FF), pattern = BoardDecal.Bolt, fins = 2 },
        new BoardDesign { code = "006", halfLength = 0.7f, halfWidth = 0.26f, thickness = 0.13f, squareness = 5f, tail = BoardTail.Square,
            deck = Color.Hex(0xF4F4EE), rim = Color.Hex(0x1C1C22), decal = Color.Hex(0x1C1C22), decal2 = Color.Hex(0xE8323C), glow = Color.Hex(0xFF5050), pattern = BoardDecal.Checker },
        new BoardDesign { code = "007", halfLength = 0.7f, halfWidth = 0.27f, thickness = 0.12f, squareness = 2.8f, waist = 0.12f, tail = BoardTail.Point,
            deck = Color.Hex(0x5B2BB8), rim = Color.Hex(0x33186E), decal = Color.Hex(0xFFD23F), decal2 = Color.Hex(0xFF8AD8), glow = Color.Hex(0xC79BFF), pattern = BoardDecal.Stars, fins = 1 },
        new BoardDesign { code = "008", halfLength = 0.78f, halfWidth = 0.22f, thickness = 0.1f, squareness = 2.2f, nose = BoardNose.Point, tail = BoardTail.Point,
            deck = Color.Hex(0x18B7C9), rim = Color.Hex(0x0C6E7A), decal = Color.Hex(0xFFFFFF), decal2 = Color.Hex(0x0A3E66), glow = Color.Hex(0xA6FFF6), pattern = BoardDecal.Waves, fins = 2 },
        new BoardDesign { code = "009", halfLength = 0.68f, halfWidth = 0.27f, thickness = 0.16f, squareness = 3.6f, nose = BoardNose.Square,
            deck = Color.Hex(0xE8323C), rim = Color.Hex(0x7A1218), decal = Color.Hex(0xFFFFFF), decal2 = Color.Hex(0x1C1C22), glow = Color.Hex(0xFFB347), pattern = BoardDecal.Split, fins = 1 },
        new BoardDesign { code = "010", halfLength = 0.75f, halfWidth = 0.26f, thickness = 0.12f, squareness = 2.5f, waist = 0.16f, nose = BoardNose.Point, tail = BoardTail.Swallow,
            deck = Color.Hex(0x1A1A24), rim = Color.Hex(0xFFC233), decal = Color.Hex(0xFFC233), decal2 = Color.Hex(0x4FF2FF), glow = Color.Hex(0xFFE066), pattern = BoardDecal.Rings, fins = 2 },
    };

    /// <summary>The design with this code, or the starting board's when none carries it.</summary>
    public static BoardDesign BoardDesignFor(string code)
    {
        foreach (var d in BoardDesigns) if (d.code == code) return d;
        return BoardDesigns[0];
    }

    /// <summary>A board of the given design, standing on its edge as the pickup does (deck towards +X, nose towards +Z).</summary>
    public static Mesh Hoverboard(BoardDesign d) => KitCache.Get("hoverboard" + d.code, () =>
    {
        var b = new MeshBuilder();
        var outline = d.Outline();
        float half = d.thickness * 0.5f;
        // The board is a slab: the deck half and the underside half, each extruded from the middle plane.
        b.Extrude(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, outline, half, d.deck, d.rim);
        b.Extrude(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX, outline, half, d.rim.Shade(0.8f), d.rim);
        // A glowing rail round the underside and the hover strip down the middle.
        var inner = new Vector2[outline.Length];
        for (int i = 0; i < outline.Length; i++) inner[i] = outline[i] * 0.82f;
        b.Extrude(new Vector3(-half, 0, 0), Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX, inner, 0.03f, d.glow, d.glow.Shade(0.85f));
        b.MinMax(new(-half - 0.05f, -0.05f, -d.halfLength * 0.55f), new(-half, 0.05f, d.halfLength * 0.55f), Color.white.Mix(d.glow, 0.3f));
        foreach (var (shape, second) in d.Decals())
        {
            var c = Vector2.Zero;
            foreach (var p in shape) c += p;
            c /= shape.Length;
            var local = new Vector2[shape.Length];
            for (int i = 0; i < shape.Length; i++) local[i] = shape[i] - c;
            var col = second ? d.decal2 : d.decal;
            b.Extrude(new Vector3(half, c.X, c.Y), Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, local, 0.012f, col, col.Shade(0.8f));
        }
        // Fins stand up from the deck at the tail.
        float finZ = -d.halfLength * 0.72f;
        if (d.fins == 1) Fin(b, half, 0f, finZ, d.rim);
        else if (d.fins == 2)
            foreach (float s in new[] { -1f, 1f }) Fin(b, half, s * d.halfWidth * 0.62f, finZ + 0.05f, d.rim);
        return b.ToMesh("Hoverboard" + d.code);
    });

    static void Fin(MeshBuilder b, float deck, float y, float z, Color color)
    {
        Span<Vector2> fin = stackalloc Vector2[] { new(-0.09f, -0.06f), new(0.1f, -0.06f), new(0.02f, 0.12f), new(-0.1f, 0.14f) };
        // Profile in the X–Z plane (x up from the deck, z along), given a little width across.
        var pts = new Vector2[fin.Length];
        for (int i = 0; i < fin.Length; i++) pts[i] = new Vector2(fin[i].Y + 0.06f, fin[i].X);
        b.Extrude(new Vector3(deck, y - 0.015f, z), Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, pts, 0.03f, color, color.Shade(0.8f));
    }

    /// <summary>The board seen from above, nose up, as a list portrait (size × size pixels).</summary>
    public static Sprite BoardPortrait(BoardDesign d, int size = 160) => PortraitCache.Get("board" + d.code + "_" + size, () =>
    {
        var p = new SpritePainter(size, size);
        float scale = size * 0.46f / d.halfLength;
        var c = new Vector2(size * 0.5f, size * 0.5f);
        Vector2 Px(Vector2 u) => new(c.X + u.X * scale, c.Y - u.Y * scale);
        Vector2[] Map(Vector2[] pts, Vector2 offset = default)
        {
            var r = new Vector2[pts.Length];
            for (int i = 0; i < pts.Length; i++) r[i] = Px(pts[i]) + offset;
            return r;
        }
        var outline = d.Outline();
        p.FillPolygon(Map(outline, new Vector2(size * 0.03f, size * 0.04f)), new Color(0, 0, 0, 0.25f));
        p.FillPolygon(Map(outline, new Vector2(0, size * 0.018f)), d.rim);
        p.FillPolygon(Map(outline), d.deck);
        foreach (var (shape, second) in d.Decals()) p.FillPolygon(Map(shape), second ? d.decal2 : d.decal);
        var rim = Map(outline);
        p.Polyline(rim, MathF.Max(1.5f, size / 70f), d.rim, closed: true);
        if (d.fins > 0)
        {
            float finY = -d.halfLength * 0.72f;
            if (d.fins == 1) p.FillRoundedRect(c.X - size * 0.02f, Px(new Vector2(0, finY)).Y - size * 0.05f, size * 0.04f, size * 0.1f, size * 0.02f, d.rim.Shade(0.8f));
            else
                foreach (float s in new[] { -1f, 1f })
                {
                    var at = Px(new Vector2(s * d.halfWidth * 0.62f, finY + 0.05f));
                    p.FillRoundedRect(at.X - size * 0.02f, at.Y - size * 0.05f, size * 0.04f, size * 0.1f, size * 0.02f, d.rim.Shade(0.8f));
                }
        }
        return p.ToSprite("Board" + d.code);
    });
}

/// <summary>Portrait sprites painted once per process.</summary>
public static class PortraitCache
{
    static readonly Dictionary<string, Sprite> sprites = new();

    public static Sprite Get(string key, Func<Sprite> paint)
    {
        if (!sprites.TryGetValue(key, out var s)) sprites[key] = s = paint();
        return s;
    }
}
