namespace Rundaloo.Game.Content;

/// <summary>
/// The mission item kinds (a trophy cup, a star, a gift, in the score server's item order) and the
/// challenge's letters A–Z, each a model a pickup shows on the track.
/// </summary>
public static class MissionItems
{
    static readonly Color cupOrange = Color.Hex(0xFF7A1A), cupCream = Color.Hex(0xFFE2B0), cupBase = Color.Hex(0x2E56C8);
    static readonly Color starBlue = Color.Hex(0x3FB4FF), starLight = Color.Hex(0xBFEAFF);
    static readonly Color giftRed = Color.Hex(0xE8334A), giftRibbon = Color.Hex(0xFFF4D6);
    static readonly Color letterFace = Color.Hex(0xFF4FD8), letterSide = Color.Hex(0xB3208F);

    /// <summary>The three mission item kinds with their icons.</summary>
    public static List<ListMissionsClass> Kinds() => new()
    {
        new() { icon = MissionIcons.Cup, model = Model("MissionCup", Cup()), mesh = Cup() },
        new() { icon = MissionIcons.Star, model = Model("MissionStar", Star()), mesh = Star() },
        new() { icon = MissionIcons.Gift, model = Model("MissionGift", Gift()), mesh = Gift() },
    };

    /// <summary>One symbol model per letter A–Z.</summary>
    public static List<ListChallengeClass> Letters()
    {
        var list = new List<ListChallengeClass>(26);
        for (char c = 'A'; c <= 'Z'; c++)
        {
            char letter = c;
            list.Add(new ListChallengeClass
            {
                value = letter.ToString(),
                mesh = Letter(letter),
                model = new Prefab("Letter" + letter, root =>
                {
                    Kit.Attach(root, "Mesh", Letter(letter), KitMaterials.World);
                    // Letters face the runner and sway a little rather than spin, so they never read mirrored.
                    root.AddComponent<Sway>();
                }),
            });
        }
        return list;
    }

    static Prefab Model(string name, Mesh mesh) => new(name, root => Kit.Attach(root, "Mesh", mesh, KitMaterials.World));

    /// <summary>A trophy cup about 1.5 tall: a flared bowl with a cream rim, two handles, a stem and a blue foot.</summary>
    public static Mesh Cup() => KitCache.Get("missionCup", () =>
    {
        var b = new MeshBuilder();
        b.Frustum(new Vector3(0, -0.72f, 0), 0.42f, 0.34f, 0.22f, 10, cupBase, cupBase.Shade(1.15f));
        b.Frustum(new Vector3(0, -0.5f, 0), 0.1f, 0.1f, 0.32f, 8, cupOrange.Shade(0.85f));
        b.Frustum(new Vector3(0, -0.2f, 0), 0.16f, 0.5f, 0.78f, 12, cupOrange, cupOrange.Shade(1.1f));
        b.Push(new Vector3(0, 0.6f, 0));
        b.Ring(Vector3.Zero, 0.42f, 0.56f, 0.1f, 12, cupCream, cupCream.Shade(0.9f));
        b.Pop();
        foreach (float s in new[] { -1f, 1f })
        {
            b.Push(new Vector3(0, 0.2f, s * 0.55f), new Vector3(90, 0, 0));
            b.Ring(Vector3.Zero, 0.13f, 0.23f, 0.08f, 8, cupOrange.Shade(1.05f), cupOrange.Shade(0.8f));
            b.Pop();
        }
        return b.ToMesh("MissionCup");
    });

    /// <summary>A chunky five-pointed star 1.5 across, light in its middle, facing ±X.</summary>
    public static Mesh Star() => KitCache.Get("missionStar", () =>
    {
        var b = new MeshBuilder();
        Span<Vector2> outer = stackalloc Vector2[10], inner = stackalloc Vector2[10];
        StarPoints(outer, 0.78f, 0.34f);
        StarPoints(inner, 0.42f, 0.18f);
        foreach (float s in new[] { -1f, 1f })
        {
            b.Extrude(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, new Vector3(s, 0, 0), outer, 0.16f, starBlue, starBlue.Shade(0.75f));
            b.Extrude(new Vector3(s * 0.16f, 0, 0), Vector3.UnitZ, Vector3.UnitY, new Vector3(s, 0, 0), inner, 0.05f, starLight, starBlue.Shade(1.1f));
        }
        return b.ToMesh("MissionStar");
    });

    static void StarPoints(Span<Vector2> points, float outer, float inner)
    {
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * MathF.Tau / points.Length, r = (i & 1) == 0 ? outer : inner;
            points[i] = new(MathF.Sin(a) * r, MathF.Cos(a) * r);
        }
    }

    /// <summary>A red gift box about 1.1 on a side with a cream ribbon both ways and a bow on top.</summary>
    public static Mesh Gift() => KitCache.Get("missionGift", () =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, -0.1f, 0), new Vector3(1f, 0.85f, 1f), giftRed.Shade(1.1f), giftRed, giftRed.Shade(0.75f));
        b.Box(new Vector3(0, 0.38f, 0), new Vector3(1.1f, 0.18f, 1.1f), giftRed.Shade(1.2f), giftRed.Shade(0.95f), giftRed.Shade(0.7f));
        b.Box(new Vector3(0, 0.02f, 0), new Vector3(1.12f, 1.08f, 0.2f), giftRibbon, giftRibbon.Shade(0.92f), giftRibbon.Shade(0.8f));
        b.Box(new Vector3(0, 0.02f, 0), new Vector3(0.2f, 1.08f, 1.12f), giftRibbon, giftRibbon.Shade(0.92f), giftRibbon.Shade(0.8f));
        foreach (float s in new[] { -1f, 1f })
        {
            b.Push(new Vector3(0, 0.62f, s * 0.18f), new Vector3(s * 35f, 0, 0));
            b.Box(Vector3.Zero, new Vector3(0.16f, 0.3f, 0.34f), giftRibbon, giftRibbon.Shade(0.9f), giftRibbon.Shade(0.8f));
            b.Pop();
        }
        return b.ToMesh("MissionGift");
    });

    // ---- letters --------------------------------------------------------------------------------

    /// <summary>5 × 7 pixel letters, rows top first joined by '|'; '#' is a cube.</summary>
    static readonly string[] font =
    {
        ".###.|#...#|#...#|#####|#...#|#...#|#...#", // A
        "####.|#...#|#...#|####.|#...#|#...#|####.", // B
        ".###.|#...#|#....|#....|#....|#...#|.###.", // C
        "####.|#...#|#...#|#...#|#...#|#...#|####.", // D
        "#####|#....|#....|####.|#....|#....|#####", // E
        "#####|#....|#....|####.|#....|#....|#....", // F
        ".###.|#...#|#....|#.###|#...#|#...#|.####", // G
        "#...#|#...#|#...#|#####|#...#|#...#|#...#", // H
        ".###.|..#..|..#..|..#..|..#..|..#..|.###.", // I
        "..###|...#.|...#.|...#.|...#.|#..#.|.##..", // J
        "#...#|#..#.|#.#..|##...|#.#..|#..#.|#...#", // K
        "#....|#....|#....|#....|#....|#....|#####", // L
        "#...#|##.##|#.#.#|#.#.#|#...#|#...#|#...#", // M
        "#...#|##..#|#.#.#|#..##|#...#|#...#|#...#", // N
        ".###.|#...#|#...#|#...#|#...#|#...#|.###.", // O
        "####.|#...#|#...#|####.|#....|#....|#....", // P
        ".###.|#...#|#...#|#...#|#.#.#|#..#.|.##.#", // Q
        "####.|#...#|#...#|####.|#.#..|#..#.|#...#", // R
        ".####|#....|#....|.###.|....#|....#|####.", // S
        "#####|..#..|..#..|..#..|..#..|..#..|..#..", // T
        "#...#|#...#|#...#|#...#|#...#|#...#|.###.", // U
        "#...#|#...#|#...#|#...#|#...#|.#.#.|..#..", // V
        "#...#|#...#|#...#|#.#.#|#.#.#|#.#.#|.#.#.", // W
        "#...#|#...#|.#.#.|..#..|.#.#.|#...#|#...#", // X
        "#...#|#...#|.#.#.|..#..|..#..|..#..|..#..", // Y
        "#####|....#|...#.|..#..|.#...|#....|#####", // Z
    };

    const float Cell = 0.22f, Depth = 0.26f;

    /// <summary>Whether the letter's grid has a cube at column x (0–4), row y (0 the top, to 6).</summary>
    public static bool Pixel(char letter, int x, int y)
    {
        if (letter < 'A' || letter > 'Z' || x < 0 || x > 4 || y < 0 || y > 6) return false;
        return font[letter - 'A'][y * 6 + x] == '#';
    }

    /// <summary>A blocky letter of cubes on a 5 × 7 grid, 1.1 wide and 1.54 tall, facing −Z (the runner).</summary>
    public static Mesh Letter(char letter) => KitCache.Get("letter" + letter, () =>
    {
        var b = new MeshBuilder();
        for (int y = 0; y < 7; y++)
            for (int x = 0; x < 5; x++)
            {
                if (!Pixel(letter, x, y)) continue;
                // The runner looks along +Z, so +X is its right: column 0 is the left one.
                var c = new Vector3((x - 2f) * Cell, (3f - y) * Cell, 0f);
                b.Box(c, new Vector3(Cell * 0.96f, Cell * 0.96f, Depth), letterFace.Shade(1.12f), letterFace, letterSide);
            }
        // A dark plate behind keeps the letter readable against the sky and the sleepers alike.
        b.Box(new Vector3(0, 0, Depth * 0.5f + 0.04f), new Vector3(Cell * 5.8f, Cell * 7.8f, 0.06f), Color.Hex(0x2B1140), Color.Hex(0x2B1140), Color.Hex(0x2B1140));
        return b.ToMesh("Letter" + letter);
    });
}

/// <summary>Turns a model a little to and fro about Y (the challenge letters).</summary>
public sealed class Sway : Behaviour
{
    public float degrees = 22f, speed = 2.4f;
    float phase;

    protected override void Awake() => phase = Random.Range(0f, MathF.Tau);

    protected override void Update()
    {
        phase += speed * Time.deltaTime;
        transform.localEulerAngles = new Vector3(0, MathF.Sin(phase) * degrees, 0);
    }
}
