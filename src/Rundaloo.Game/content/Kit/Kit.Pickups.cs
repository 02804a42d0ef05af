namespace Rundaloo.Game.Content;

public static partial class Kit
{
    static readonly Color gold = Color.Hex(0xFFC928), goldDark = Color.Hex(0xE39A12), goldLight = Color.Hex(0xFFE47A);
    static readonly Color silver = Color.Hex(0xD7DCE2);

    // Glyph strokes (u0, v0, u1, v1) on a unit cell centred at 0: a "2", a "×" made of two bars
    // drawn as small squares along the diagonals, and a "?".
    static readonly Vector4[] glyphTwo =
    {
        new(-0.35f, 0.35f, 0.35f, 0.5f), new(0.2f, 0.05f, 0.35f, 0.5f), new(-0.35f, -0.05f, 0.35f, 0.1f),
        new(-0.35f, -0.5f, -0.2f, 0.1f), new(-0.35f, -0.5f, 0.35f, -0.35f),
    };
    static readonly Vector4[] glyphTimes =
    {
        new(-0.3f, 0.2f, -0.1f, 0.4f), new(-0.1f, 0f, 0.1f, 0.2f), new(0.1f, -0.2f, 0.3f, 0f), new(0.1f, 0.2f, 0.3f, 0.4f),
        new(-0.3f, -0.2f, -0.1f, 0f),
    };
    static readonly Vector4[] glyphQuestion =
    {
        new(-0.3f, 0.35f, 0.3f, 0.5f), new(0.15f, 0.05f, 0.3f, 0.5f), new(-0.3f, 0.2f, -0.15f, 0.4f),
        new(-0.075f, -0.2f, 0.075f, 0.15f), new(-0.075f, -0.5f, 0.075f, -0.33f),
    };

    /// <summary>
    /// The mesh for a pickup kind (coin, key, power-ups, mystery box, bonus box), centred at its
    /// origin and about 1.2 across; faces ±X so it spins about Y. Null for kinds with no pickup.
    /// </summary>
    public static Mesh? Pickup(TypeItems type) => type switch
    {
        TypeItems.coin => Coin(),
        TypeItems.key => Key(),
        TypeItems.sneaker => Sneakers(),
        TypeItems.magnet => Magnet(),
        TypeItems.jetpack => Jetpack(),
        TypeItems.trampoline => Trampoline(),
        TypeItems.xpoint => DoubleScore(),
        TypeItems.hoverboard => Hoverboard(),
        TypeItems.scoreBooster => ScoreBooster(),
        TypeItems.headStart => HeadStart(),
        TypeItems.mysteryBox => MysteryBox(),
        TypeItems.hoverbike => Hoverbike(),
        TypeItems.balloon => Balloon(),
        TypeItems.boxBonus => BonusBox(),
        _ => null,
    };

    /// <summary>A thick gold disc, 1.2 across, with a raised rim and an embossed star on both faces.</summary>
    public static Mesh Coin() => KitCache.Get("coin", () =>
    {
        var b = new MeshBuilder();
        // Only the faces of the disc: its edge lies in the rim's outer wall, which covers it.
        CoinFaces(b, 0.6f, 0.2f, 14, gold);
        b.Push(Vector3.Zero, new Vector3(0, 0, 90));
        b.Ring(Vector3.Zero, 0.47f, 0.6f, 0.28f, 14, goldLight, goldDark);
        b.Pop();
        Span<Vector2> star = stackalloc Vector2[10];
        Star(star, 0.34f, 0.15f);
        foreach (float s in sides)
            b.Extrude(new(s * 0.1f, 0, 0), Vector3.UnitZ, Vector3.UnitY, new Vector3(s, 0, 0), star, 0.06f, goldLight, goldDark);
        return b.ToMesh("Coin");
    });

    // The two end faces of a disc along X, as CylinderX builds them, without its side.
    static void CoinFaces(MeshBuilder b, float radius, float thickness, int sides, Color color)
    {
        b.Push(new Vector3(thickness * 0.5f, 0, 0), new Vector3(0, 0, 90));
        var top = new Vector3(0, thickness, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * radius;
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * radius;
            b.Triangle(top, top + d0, top + d1, color);
            b.Triangle(Vector3.Zero, d1, d0, color);
        }
        b.Pop();
    }

    /// <summary>A five-pointed star outline: points alternate between the outer and the inner radius.</summary>
    static void Star(Span<Vector2> points, float outer, float inner)
    {
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * MathF.Tau / points.Length, r = (i & 1) == 0 ? outer : inner;
            points[i] = new(MathF.Sin(a) * r, MathF.Cos(a) * r);
        }
    }

    /// <summary>A chunky key in a bright cyan, bow up, the bit pointing down, facing ±X.</summary>
    public static Mesh Key() => KitCache.Get("key", () =>
    {
        var b = new MeshBuilder();
        var c = Color.Hex(0x3FD8F2); var d = Color.Hex(0x1A8FB8);
        b.Push(new Vector3(0, 0.3f, 0), new Vector3(0, 0, 90));
        b.Ring(Vector3.Zero, 0.16f, 0.32f, 0.2f, 10, c, d);
        b.Pop();
        b.MinMax(new(-0.09f, -0.62f, -0.08f), new(0.09f, 0.0f, 0.08f), c, d);
        b.MinMax(new(-0.09f, -0.62f, 0.08f), new(0.09f, -0.5f, 0.3f), c, d);
        b.MinMax(new(-0.09f, -0.4f, 0.08f), new(0.09f, -0.3f, 0.24f), c, d);
        b.MinMax(new(-0.12f, -0.06f, -0.14f), new(0.12f, 0.02f, 0.14f), d);
        return b.ToMesh("Key");
    });

    /// <summary>A high-top sneaker, green and white with a spring sole.</summary>
    public static Mesh Sneakers() => KitCache.Get("sneakers", () =>
    {
        var b = new MeshBuilder();
        var upper = Color.Hex(0x46D160); var sole = Color.Hex(0xF4F4F4); var lace = Color.Hex(0x1F6B30);
        b.MinMax(new(-0.22f, -0.4f, -0.5f), new(0.22f, -0.25f, 0.55f), sole);
        b.MinMax(new(-0.2f, -0.25f, -0.45f), new(0.2f, 0.05f, 0.5f), upper, upper.Shade(0.85f));
        b.MinMax(new(-0.2f, 0.05f, -0.45f), new(0.2f, 0.5f, 0.05f), upper, upper.Shade(0.85f));
        b.MinMax(new(-0.21f, 0.3f, -0.47f), new(0.21f, 0.42f, 0.07f), sole);
        for (int i = 0; i < 3; i++)
            b.MinMax(new(-0.21f, -0.15f + i * 0.1f, 0.06f + i * 0.1f), new(0.21f, -0.1f + i * 0.1f, 0.14f + i * 0.1f), lace);
        // Springs under the sole.
        b.Cylinder(new(0, -0.6f, -0.3f), 0.1f, 0.2f, 6, silver);
        b.Cylinder(new(0, -0.6f, 0.3f), 0.1f, 0.2f, 6, silver);
        return b.ToMesh("Sneakers");
    });

    /// <summary>A red U magnet with silver tips, opening downwards.</summary>
    public static Mesh Magnet() => KitCache.Get("magnet", () =>
    {
        var b = new MeshBuilder();
        var red = Color.Hex(0xE8322A); var redD = red.Shade(0.8f);
        const int n = 7;
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.PI * i / n, a1 = MathF.PI * (i + 1) / n;
            var p0 = new Vector3(0, 0.1f + MathF.Sin(a0) * 0.35f, MathF.Cos(a0) * 0.35f);
            var p1 = new Vector3(0, 0.1f + MathF.Sin(a1) * 0.35f, MathF.Cos(a1) * 0.35f);
            b.Beam(p0, p1, 0.22f, i % 2 == 0 ? red : redD, true);
        }
        foreach (float s in sides)
        {
            b.MinMax(new(-0.11f, -0.35f, s * 0.35f - 0.11f), new(0.11f, 0.1f, s * 0.35f + 0.11f), red, redD);
            b.MinMax(new(-0.12f, -0.6f, s * 0.35f - 0.12f), new(0.12f, -0.35f, s * 0.35f + 0.12f), silver, silver.Shade(0.8f));
        }
        return b.ToMesh("Magnet");
    });

    /// <summary>Two tanks on a back plate with nozzles and flames.</summary>
    public static Mesh Jetpack() => KitCache.Get("jetpack", () =>
    {
        var b = new MeshBuilder();
        var tank = Color.Hex(0xE84A3A); var plate = Color.Hex(0x5B6370); var flame = Color.Hex(0xFFB23A);
        b.MinMax(new(-0.12f, -0.45f, -0.45f), new(0.08f, 0.45f, 0.45f), plate);
        foreach (float s in sides)
        {
            b.Cylinder(new(0.2f, -0.3f, s * 0.22f), 0.2f, 0.75f, 8, tank, silver);
            b.Frustum(new(0.2f, 0.45f, s * 0.22f), 0.2f, 0f, 0.2f, 8, silver);
            b.Frustum(new(0.2f, -0.45f, s * 0.22f), 0.1f, 0.16f, 0.15f, 8, plate);
            b.Frustum(new(0.2f, -0.45f, s * 0.22f), 0.13f, 0f, -0.25f, 6, flame);
        }
        return b.ToMesh("Jetpack");
    });

    /// <summary>A small round trampoline, tilted so its mat shows from the side.</summary>
    public static Mesh Trampoline() => KitCache.Get("trampoline", () =>
    {
        var b = new MeshBuilder();
        b.Push(Vector3.Zero, new Vector3(0, 0, 35));
        b.Ring(new Vector3(0, 0.15f, 0), 0.38f, 0.52f, 0.12f, 12, Color.Hex(0x3D8BFF), Color.Hex(0x2A62B8));
        b.Cylinder(new(0, 0.1f, 0), 0.39f, 0.06f, 12, Color.Hex(0x2A2A2A), Color.Hex(0x2A2A2A));
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            var top = new Vector3(MathF.Sin(a) * 0.45f, 0.1f, MathF.Cos(a) * 0.45f);
            b.Beam(top, top - new Vector3(0, 0.35f, 0), 0.08f, silver);
        }
        b.Pop();
        return b.ToMesh("Trampoline");
    });

    /// <summary>A round purple badge with "2×" on both faces.</summary>
    public static Mesh DoubleScore() => KitCache.Get("doubleScore", () =>
    {
        var b = new MeshBuilder();
        var face = Color.Hex(0x8E4FE0); var rim = Color.Hex(0xFFD23F);
        b.CylinderX(Vector3.Zero, 0.6f, 0.16f, 12, rim, face);
        foreach (float s in sides)
        {
            var n = new Vector3(s, 0, 0);
            var right = Vector3.Normalize(Vector3.Cross(n, Vector3.UnitY));
            b.Glyph(n * 0.08f - right * 0.17f, n, glyphTwo, 0.6f, 0.05f, rim);
            b.Glyph(n * 0.08f + right * 0.24f - Vector3.UnitY * 0.1f, n, glyphTimes, 0.45f, 0.05f, Color.white);
        }
        return b.ToMesh("DoubleScore");
    });

    /// <summary>A hoverboard with rounded ends, a neon stripe and a fin, standing on its side.</summary>
    public static Mesh Hoverboard() => KitCache.Get("hoverboard", () =>
    {
        var b = new MeshBuilder();
        var deck = Color.Hex(0xFF5FA8); var glow = Color.Hex(0x4FF2FF);
        b.MinMax(new(-0.07f, -0.25f, -0.45f), new(0.07f, 0.25f, 0.45f), deck, deck.Shade(0.85f));
        b.CylinderX(new(0, 0, -0.45f), 0.25f, 0.14f, 10, deck);
        b.CylinderX(new(0, 0, 0.45f), 0.25f, 0.14f, 10, deck);
        foreach (float s in sides)
            b.MinMax(new(s * 0.07f - 0.01f, -0.05f, -0.55f), new(s * 0.07f + 0.01f, 0.05f, 0.55f), glow);
        b.MinMax(new(0.07f, -0.12f, 0.3f), new(0.2f, 0.12f, 0.5f), glow.Shade(0.8f));
        return b.ToMesh("Hoverboard");
    });

    /// <summary>A purple box with gold trim and a "?" on its four sides.</summary>
    public static Mesh MysteryBox() => KitCache.Get("mysteryBox", () =>
    {
        var b = new MeshBuilder();
        var box = Color.Hex(0x7B3FE4); var trim = Color.Hex(0xFFD23F);
        b.Box(Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f), box.Shade(1.1f), box, box.Shade(0.8f));
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -0.46f : 0.46f, z = (i & 2) == 0 ? -0.46f : 0.46f;
            b.MinMax(new(x - 0.06f, -0.47f, z - 0.06f), new(x + 0.06f, 0.47f, z + 0.06f), trim);
        }
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
            b.Glyph(n * 0.45f, n, glyphQuestion, 0.7f, 0.05f, trim);
        return b.ToMesh("MysteryBox");
    });

    /// <summary>A small hover bike: body, seat, handlebar and two glowing hover pods.</summary>
    public static Mesh Hoverbike() => KitCache.Get("hoverbike", () =>
    {
        var b = new MeshBuilder();
        var body = Color.Hex(0xFF7A1F); var dark = Color.Hex(0x2D3138); var glow = Color.Hex(0x5CF0FF);
        b.MinMax(new(-0.18f, -0.15f, -0.55f), new(0.18f, 0.15f, 0.55f), body, body.Shade(0.85f));
        b.MinMax(new(-0.14f, 0.15f, -0.3f), new(0.14f, 0.25f, 0.15f), dark);
        b.Beam(new(0, 0.1f, 0.45f), new(0, 0.45f, 0.35f), 0.08f, dark);
        b.Beam(new(-0.3f, 0.45f, 0.35f), new(0.3f, 0.45f, 0.35f), 0.07f, dark, true);
        foreach (float z in sides)
        {
            b.CylinderZ(new(0, -0.28f, z * 0.45f), 0.17f, 0.3f, 8, dark);
            b.Cylinder(new(0, -0.48f, z * 0.45f), 0.12f, 0.04f, 8, glow);
        }
        return b.ToMesh("Hoverbike");
    });

    /// <summary>A small hot-air balloon: striped envelope, ropes and a basket.</summary>
    public static Mesh Balloon() => KitCache.Get("balloon", () =>
    {
        var b = new MeshBuilder();
        Color[] stripes = { Color.Hex(0xFF4D4D), Color.Hex(0xFFD23F), Color.Hex(0x3FA9FF) };
        const int seg = 9, rings = 6;
        const float r = 0.42f;
        var c = new Vector3(0, 0.15f, 0);
        // A sphere drawn segment by segment so neighbouring gores alternate colour; the lower
        // rings narrow towards the mouth.
        Vector3 P(int s, int k)
        {
            float th = k * MathF.PI / rings, ph = s * MathF.Tau / seg;
            float squeeze = k > rings / 2 ? 1f - 0.35f * (k - rings / 2) / (rings / 2f) : 1f;
            return c + new Vector3(MathF.Sin(th) * MathF.Sin(ph) * r * squeeze, MathF.Cos(th) * r * 1.1f, MathF.Sin(th) * MathF.Cos(ph) * r * squeeze);
        }
        Span<Vector3> tri = stackalloc Vector3[3];
        for (int k = 0; k < rings; k++)
            for (int s = 0; s < seg; s++)
            {
                var col = stripes[s % 3];
                var n = Vector3.Normalize((P(s, k) + P(s + 1, k + 1)) * 0.5f - c);
                if (k == 0 || k == rings - 1)
                {
                    // The poles: one triangle per gore.
                    int ring = k == 0 ? 1 : k;
                    tri[0] = P(s, k == 0 ? 0 : rings); tri[1] = P(s, ring); tri[2] = P(s + 1, ring);
                    b.Face(tri, n, col);
                }
                else b.Quad(P(s, k), P(s, k + 1), P(s + 1, k + 1), P(s + 1, k), n, col);
            }
        var basket = Color.Hex(0x9C6A3A);
        b.MinMax(new(-0.14f, -0.6f, -0.14f), new(0.14f, -0.38f, 0.14f), basket, basket.Shade(0.8f));
        foreach (float x in sides)
            foreach (float z in sides)
                b.Beam(new(x * 0.12f, -0.38f, z * 0.12f), new(x * 0.2f, -0.17f, z * 0.2f), 0.025f, Color.Hex(0x5A4030));
        return b.ToMesh("Balloon");
    });

    /// <summary>An upward arrow in a ring: the head start icon.</summary>
    public static Mesh HeadStart() => KitCache.Get("headStart", () =>
    {
        var b = new MeshBuilder();
        var c = Color.Hex(0xFF8A1F); var d = c.Shade(0.8f);
        b.Push(Vector3.Zero, new Vector3(0, 0, 90));
        b.Ring(Vector3.Zero, 0.48f, 0.6f, 0.16f, 12, c, d);
        b.Pop();
        // Arrow: a head triangle and a shaft, on both faces.
        Span<Vector3> head = stackalloc Vector3[3];
        foreach (float s in sides)
        {
            var n = new Vector3(s, 0, 0);
            head[0] = n * 0.08f + new Vector3(0, 0.4f, 0); head[1] = n * 0.08f + new Vector3(0, 0.05f, 0.28f); head[2] = n * 0.08f + new Vector3(0, 0.05f, -0.28f);
            b.Face(head, n, Color.white);
        }
        b.MinMax(new(-0.08f, -0.35f, -0.1f), new(0.08f, 0.05f, 0.1f), Color.white);
        b.CylinderX(Vector3.Zero, 0.48f, 0.1f, 12, c.Shade(0.6f));
        return b.ToMesh("HeadStart");
    });

    /// <summary>A gold star on a blue disc: the score booster icon.</summary>
    public static Mesh ScoreBooster() => KitCache.Get("scoreBooster", () =>
    {
        var b = new MeshBuilder();
        b.CylinderX(Vector3.Zero, 0.55f, 0.14f, 12, Color.Hex(0x2F7BFF), Color.Hex(0x1E55C0));
        Span<Vector2> star = stackalloc Vector2[10];
        Star(star, 0.45f, 0.2f);
        foreach (float s in sides)
            b.Extrude(new(s * 0.07f, 0, 0), Vector3.UnitZ, Vector3.UnitY, new Vector3(s, 0, 0), star, 0.08f, gold, goldDark);
        return b.ToMesh("ScoreBooster");
    });

    /// <summary>The bonus road's gift box: bright body, ribbon both ways and a bow.</summary>
    public static Mesh BonusBox() => KitCache.Get("bonusBox", () =>
    {
        var b = new MeshBuilder();
        var box = Color.Hex(0x2FD6C8); var ribbon = Color.Hex(0xFF4FA3);
        // Sits a little low so the bow stays inside the pickup's size.
        b.Push(new Vector3(0, -0.1f, 0));
        b.Box(Vector3.Zero, new Vector3(0.9f, 0.8f, 0.9f), box.Shade(1.1f), box, box.Shade(0.8f));
        b.MinMax(new(-0.47f, -0.41f, -0.1f), new(0.47f, 0.41f, 0.1f), ribbon);
        b.MinMax(new(-0.1f, -0.41f, -0.47f), new(0.1f, 0.41f, 0.47f), ribbon);
        foreach (float s in sides)
            b.Beam(new(0, 0.4f, 0), new(s * 0.22f, 0.58f, s * 0.1f), 0.14f, ribbon, true);
        b.Pop();
        return b.ToMesh("BonusBox");
    });

    /// <summary>A soft glowing disc (radius 1, in the XY plane facing −Z) to put behind a pickup; alpha fades outwards.</summary>
    public static Mesh PickupHalo(Color color) => KitCache.Get($"halo:{color.ToRgba32():X8}", () =>
        RadialDisc("PickupHalo", color.WithAlpha(0.55f), -Vector3.UnitZ, xy: true));

    // A fan of two rings: full colour inside half the radius, fading to alpha 0 at the rim.
    static Mesh RadialDisc(string name, Color center, Vector3 normal, bool xy)
    {
        var sb = new SmoothBuilder();
        const int n = 20;
        Vector3 At(float a, float r) => xy ? new(MathF.Cos(a) * r, MathF.Sin(a) * r, 0) : new(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
        int c = sb.Vertex(Vector3.Zero, normal, center);
        var mid = new int[n]; var rim = new int[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            mid[i] = sb.Vertex(At(a, 0.5f), normal, center.WithAlpha(center.a * 0.8f));
            rim[i] = sb.Vertex(At(a, 1f), normal, center.WithAlpha(0f));
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            sb.Tri(c, mid[i], mid[j]);
            sb.Tri(mid[i], rim[i], rim[j]);
            sb.Tri(mid[i], rim[j], mid[j]);
        }
        return sb.ToMesh(name);
    }
}

public static partial class Kit
{
    /// <summary>
    /// The model of a pickup that stands on the ground instead of spinning in the air, with its
    /// origin on the ground: the trampoline pad, the bonus-road gate and the hot-air balloon.
    /// </summary>
    public static Mesh? GroundPickup(TypeItems type) => type switch
    {
        TypeItems.trampoline => TrampolinePad(),
        TypeItems.roadBonus => BonusGate(),
        TypeItems.balloon => StandingBalloon(),
        _ => null,
    };

    /// <summary>The unlit part of a ground pickup, if it glows.</summary>
    public static Mesh? GroundPickupGlow(TypeItems type) => type == TypeItems.roadBonus ? BonusGateGlow() : null;

    /// <summary>Height of the trampoline's mat above the ground.</summary>
    public const float TrampolineMatY = 0.5f;

    /// <summary>A round trampoline pad about 2.8 across on short legs: blue frame, dark mat, a yellow target and arrows.</summary>
    public static Mesh TrampolinePad() => KitCache.Get("trampolinePad", () =>
    {
        var b = new MeshBuilder();
        var frame = Color.Hex(0x2F7BFF); var frameD = Color.Hex(0x1E4FB0); var mat = Color.Hex(0x1F2533); var yellow = Color.Hex(0xFFD23F);
        const int n = 16;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var top = new Vector3(MathF.Sin(a) * 1.3f, TrampolineMatY - 0.05f, MathF.Cos(a) * 1.3f);
            b.Beam(top, new Vector3(top.X * 1.08f, 0f, top.Z * 1.08f), 0.1f, silver);
        }
        b.Ring(new Vector3(0, TrampolineMatY, 0), 1.12f, 1.42f, 0.2f, n, frame, frameD);
        // White and blue padding blocks round the rim, so the pad reads as springy, not as a barrier.
        for (int i = 0; i < n; i += 2)
        {
            float a = (i + 0.5f) * MathF.Tau / n;
            b.Box(new Vector3(MathF.Sin(a) * 1.27f, TrampolineMatY + 0.12f, MathF.Cos(a) * 1.27f), new Vector3(0.32f, 0.05f, 0.32f), Color.white);
        }
        b.Cylinder(new Vector3(0, TrampolineMatY - 0.04f, 0), 1.13f, 0.05f, n, mat);
        b.Ring(new Vector3(0, TrampolineMatY + 0.02f, 0), 0.5f, 0.68f, 0.02f, n, yellow, yellow);
        Span<Vector3> tri = stackalloc Vector3[3];
        for (int k = 0; k < 2; k++)
        {
            float z = -0.15f + k * 0.45f;
            float y = TrampolineMatY + 0.025f;
            tri[0] = new(-0.3f, y, z); tri[1] = new(0f, y, z + 0.3f); tri[2] = new(0.3f, y, z);
            b.Face(tri, Vector3.UnitY, Color.white);
        }
        return b.ToMesh("TrampolinePad");
    });

    /// <summary>
    /// The bonus-road entrance: a gate over the lane with a low ramp pad under it (origin on the
    /// ground, 3.8 wide, 3.6 tall); its lights are <see cref="BonusGateGlow"/>.
    /// </summary>
    public static Mesh BonusGate() => KitCache.Get("bonusGate", () =>
    {
        var b = new MeshBuilder();
        var post = Color.Hex(0x5A2FA8); var postD = post.Shade(0.75f); var top = Color.Hex(0xFF4FA3); var pad = Color.Hex(0x2FD6C8);
        foreach (float s in sides)
        {
            b.MinMax(new(s * 1.75f - 0.17f, 0, -0.17f), new(s * 1.75f + 0.17f, 3.3f, 0.17f), post, postD, bottom: false);
            b.MinMax(new(s * 1.75f - 0.26f, 0, -0.26f), new(s * 1.75f + 0.26f, 0.25f, 0.26f), postD, postD, bottom: false);
            b.Frustum(new(s * 1.75f, 3.55f, 0), 0.24f, 0f, 0.35f, 6, Color.Hex(0xFFD23F));
        }
        b.MinMax(new(-1.95f, 3.2f, -0.22f), new(1.95f, 3.6f, 0.22f), top, top.Shade(0.8f));
        // The ramp: a shallow wedge rising towards the gate.
        b.OrientedBox(new(0, 0.12f, -0.2f), new(1.45f, 0, 0), new(0, 0.12f, 0), new(0, 0, 1.3f), pad, pad.Shade(0.8f), bottom: false);
        return b.ToMesh("BonusGate");
    });

    /// <summary>The gate's lights: strips up the posts, under the top bar, and arrows on the pad.</summary>
    public static Mesh BonusGateGlow() => KitCache.Get("bonusGateGlow", () =>
    {
        var b = new MeshBuilder();
        var cyan = Color.Hex(0x7FFBFF); var pink = Color.Hex(0xFF9AE0);
        foreach (float s in sides)
        {
            b.MinMax(new(s * 1.75f - 0.06f, 0.3f, -0.19f), new(s * 1.75f + 0.06f, 3.15f, -0.17f), cyan);
            b.MinMax(new(s * 1.58f - 0.01f, 0.3f, -0.06f), new(s * 1.58f + 0.01f, 3.15f, 0.06f), cyan);
        }
        b.MinMax(new(-1.55f, 3.14f, -0.08f), new(1.55f, 3.2f, 0.08f), pink);
        b.MinMax(new(-1.8f, 3.3f, -0.24f), new(1.8f, 3.4f, -0.22f), cyan);
        Span<Vector3> tri = stackalloc Vector3[3];
        for (int k = 0; k < 3; k++)
        {
            float z = -1.3f + k * 0.8f, y = 0.245f;
            tri[0] = new(-0.55f, y, z); tri[1] = new(0f, y, z + 0.5f); tri[2] = new(0.55f, y, z);
            b.Face(tri, Vector3.UnitY, cyan);
        }
        return b.ToMesh("BonusGateGlow");
    });

    /// <summary>The hot-air balloon standing on its basket in a lane (origin on the ground, about 6.3 tall).</summary>
    public static Mesh StandingBalloon() => KitCache.Get("standingBalloon", () =>
    {
        var b = new MeshBuilder();
        // The spinning pickup's balloon, grown so its basket sits on the ground and fits a runner.
        b.Add(Balloon(), Matrix4x4.CreateScale(4.5f) * Matrix4x4.CreateTranslation(0, 0.6f * 4.5f, 0));
        return b.ToMesh("StandingBalloon");
    });
}
