namespace Rundaloo.Game.Content;

/// <summary>Turns a segment design into a template: ground and scenery for a palette, colliders with their rules, behaviours.</summary>
public static class SegmentBuilder
{
    const float LaneWidth = 5f;
    const float EdgeX = 7.9f;

    /// <summary>Length of a bonus-road piece that dips under the runner and falls away.</summary>
    public const float DipLength = 10f;

    /// <summary>
    /// A template for a design. A sky-road segment may have pieces that dip under the runner and
    /// drop away (<paramref name="dips"/>: their centres along Z, each <see cref="DipLength"/> long).
    /// </summary>
    public static Prefab Build(SegmentDesign d, ScenePalette palette, int seed, bool skyRoad = false, IReadOnlyList<float>? dips = null) => new(d.code, root =>
    {
        var info = root.AddComponent<TerrainInformation>();
        info.codeTerrain = d.code;
        info.lengthTerrain = d.length;
        info.listTerrainRan = new List<string>(d.variants);
        info.percentRan = d.percentRan;
        info.supportMenu = d.supportMenu;
        // The air row parents its coins and power-ups to the farthest segment while a flight lasts.
        root.transform.ReserveChildren(48);

        if (skyRoad) SkyRoad(root, d.length, palette, dips);
        else
        {
            var parts = Kit.BuildGround(root, d.length, palette, seed);
            info.objectTwoSide = parts.scenery;
            Box(root, "Ground", new Vector3(0, -0.5f, 0), new Vector3(18f, 1f, d.length), Layers.Terrain);
            EdgeWall(root, -1, d.length);
            EdgeWall(root, 1, d.length);
        }
        if (d.tunnel is { } tun) Tunnel(root, tun.z0, tun.z1, palette);

        var displays = Child(root, "Displays");
        var insteads = Child(root, "Insteads");
        var coinDisplays = Child(root, "CoinDisplays");
        var coinInsteads = Child(root, "CoinInsteads");
        info.containDisplays = displays;
        info.containInsteads = insteads;
        info.coinDisplays = coinDisplays;
        info.coinInsteads = coinInsteads;

        foreach (var p in d.pieces)
        {
            var piece = PlacePiece(displays, p, info.listMarks);
            if (p.other == "coins")
            {
                // The alternative: a short coin line in the obstacle's place, hidden until chosen.
                var row = CoinRow(insteads, new PickupPlacement(TypeItems.coin, p.lane, p.z - 6f, 1.2f, 5, 3f));
                piece.GetComponent<BarrierController>()!.objectOther = row;
            }
        }
        foreach (var p in d.pickups) CoinRow(coinDisplays, p);
        foreach (var spot in d.spots) Spot(displays, insteads, spot);
    });

    /// <summary>
    /// A spot's chain: its first kind is a display, each later one (and the closing coin) an
    /// instead that the one before shows when its own chance fails.
    /// </summary>
    static void Spot(GameObject displays, GameObject insteads, ItemSpot spot)
    {
        ItemInformation? previous = null;
        foreach (var (kind, percent) in spot.chain)
        {
            float y = spot.y + (ItemSpot.OnGround(kind) ? 0f : ItemHeight);
            var item = Pickup(previous == null ? displays : insteads, kind, new Vector3(spot.lane * LaneWidth, y, spot.z), percent);
            var info = item.GetComponent<ItemInformation>()!;
            if (previous != null) previous.objectOther = item;
            previous = info;
            if (percent >= 100) return;
        }
        previous!.objectOther = Pickup(insteads, TypeItems.coin, new Vector3(spot.lane * LaneWidth, spot.y + 1.2f, spot.z), 100);
    }

    /// <summary>Height of a floating key or power-up over its surface: a little above the coins, at the runner's chest.</summary>
    const float ItemHeight = 1.4f;

    /// <summary>The sky road: fixed stretches of deck with a collider each, and between them the dipping pieces.</summary>
    static void SkyRoad(GameObject root, float length, ScenePalette palette, IReadOnlyList<float>? dips)
    {
        float from = -length * 0.5f;
        var sorted = dips == null ? new List<float>() : dips.OrderBy(z => z).ToList();
        foreach (float c in sorted)
        {
            float z0 = c - DipLength * 0.5f, z1 = c + DipLength * 0.5f;
            if (z0 < from + 1f || z1 > length * 0.5f - 1f) throw new ArgumentException($"A dip at {c} does not fit a {length} segment between fixed deck.", nameof(dips));
            Deck(root, from, z0, palette);
            var piece = Child(root, "Dip");
            piece.transform.localPosition = new Vector3(0, 0, c);
            Kit.Attach(piece, "Mesh", Kit.SkyRoadDipPiece(DipLength, palette), KitMaterials.World);
            Kit.Attach(piece, "Lights", Kit.SkyRoadLights(DipLength, palette), KitMaterials.Unlit);
            var deck = Box(piece, "Deck", new Vector3(0, -0.5f, 0), new Vector3(16f, 1f, DipLength), Layers.Terrain);
            var down = deck.gameObject.AddComponent<BonusRoadDown>();
            down.parentTran = piece;
            // A dip no deeper than the runner's step: at top speed it is left before it has come back
            // up, and a deeper one would leave the next stretch's edge in the way.
            down.speedDownStart = 2.5f;   // 0.5 down in 0.2 s
            down.speedDownEnd = 1.25f;    // and back up in 0.4 s
            from = z1;
        }
        Deck(root, from, length * 0.5f, palette);
    }

    static void Deck(GameObject root, float z0, float z1, ScenePalette palette)
    {
        float len = z1 - z0, mid = (z0 + z1) * 0.5f;
        Kit.BuildSkyRoad(root, len, palette).transform.localPosition = new Vector3(0, 0, mid);
        Box(root, "Deck", new Vector3(0, -0.5f, mid), new Vector3(16f, 1f, len), Layers.Terrain);
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(parent.world, name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    static BoxCollider Box(GameObject parent, string name, Vector3 center, Vector3 size, int layer)
    {
        var go = Child(parent, name);
        go.layer = layer;
        go.transform.localPosition = center;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        return c;
    }

    static void EdgeWall(GameObject root, int side, float length)
    {
        var c = Box(root, side < 0 ? "EdgeLeft" : "EdgeRight", new Vector3(side * EdgeX, 1f, 0), new Vector3(0.6f, 2f, length), Layers.Barrier);
        var b = c.gameObject.AddComponent<BarrierInformation>();
        b.isWallLeft = side < 0;
        b.isWallRight = side > 0;
        b.neverDestroy = true;
        b.supportSkis = true;
    }

    static void Tunnel(GameObject root, float z0, float z1, ScenePalette palette)
    {
        float len = z1 - z0, mid = (z0 + z1) * 0.5f;
        var t = Kit.BuildTunnel(root, len, palette);
        t.transform.localPosition = new Vector3(0, 0, mid);
        var roof = Box(root, "TunnelRoof", new Vector3(0, 8.5f, mid), new Vector3(18f, 1f, len), Layers.Barrier);
        roof.gameObject.AddComponent<BarrierInformation>().neverDestroy = true;
        Marker(root, TypeItems.startTunner, z0);
        Marker(root, TypeItems.endTunner, z1);
    }

    static void Marker(GameObject root, TypeItems kind, float z)
    {
        var c = Box(root, kind.ToString(), new Vector3(0, 1.5f, z), new Vector3(16f, 3f, 0.5f), Layers.Barrier);
        c.isTrigger = true;
        c.gameObject.AddComponent<ItemInformation>().typeItem = kind;
    }

    /// <summary>An obstacle root (the display) with its visuals and colliders.</summary>
    static GameObject PlacePiece(GameObject displays, Placement p, List<GameObject> marks)
    {
        var root = Child(displays, p.piece.ToString());
        root.layer = Layers.Barrier;
        root.transform.localPosition = new Vector3(p.lane * LaneWidth, 0, p.z);
        var bc = root.AddComponent<BarrierController>();
        bc.percentShow = p.percentShow;
        switch (p.piece)
        {
            case Piece.LowBarrier:
                bc.lengthBarrier = 1f;
                Kit.Attach(root, "Mesh", Kit.LowBarrier(), KitMaterials.World);
                marks.Add(Mark(root, Kit.JumpMark(), new Vector3(0, (0.85f + Kit.LowBarrierTop) * 0.5f, -0.16f), 1f));
                Solid(root, new Vector3(0, 0.85f, 0), new Vector3(4.2f, 1.7f, 0.5f), TypeBarrier.normal, TypeFalling.back);
                break;
            case Piece.HighBarrier:
                bc.lengthBarrier = 1f;
                Kit.Attach(root, "Mesh", Kit.HighBarrier(), KitMaterials.World);
                marks.Add(Mark(root, Kit.RollMark(), new Vector3(0, (Kit.HighBarrierBottom + Kit.HighBarrierTop) * 0.5f, -0.17f), 1f));
                // From the bar's underside to the board's top: only a roll gets through.
                Solid(root, new Vector3(0, (Kit.HighBarrierBottom + Kit.HighBarrierSignTop) * 0.5f, 0),
                    new Vector3(4.2f, Kit.HighBarrierSignTop - Kit.HighBarrierBottom, 0.5f), TypeBarrier.alwaysFall, TypeFalling.back);
                break;
            case Piece.FullBarrier:
                bc.lengthBarrier = 1.2f;
                Kit.Attach(root, "Mesh", Kit.FullBarrier(), KitMaterials.World);
                marks.Add(Mark(root, Kit.BlockMark(), new Vector3(0, 2.5f, -0.41f), 1.1f));
                Solid(root, new Vector3(0, 2.25f, 0), new Vector3(4.2f, 4.5f, 1.2f), TypeBarrier.normal, TypeFalling.front);
                break;
            case Piece.Train20:
            case Piece.Train30:
                float len = p.piece == Piece.Train20 ? 20f : 30f;
                bc.lengthBarrier = len;
                Kit.Attach(root, "Mesh", Kit.TrainCar(len, Math.Abs(p.lane + (int)p.z) % 3), KitMaterials.World);
                marks.Add(Mark(root, Kit.BlockMark(), new Vector3(0, 2.7f, -len * 0.5f - 0.02f), 0.75f));
                // Run on its roof; its end kills when met head-on, its side bounces.
                Solid(root, new Vector3(0, 2.25f, 0), new Vector3(4.2f, 4.5f, len), TypeBarrier.normal, TypeFalling.front);
                break;
            case Piece.RampTrain:
                bc.lengthBarrier = 30f;
                var ramp = Kit.Attach(root, "Ramp", Kit.Ramp(), KitMaterials.World, new Vector3(0, 0, -10f));
                Kit.Attach(root, "Train", Kit.TrainCar(20f, 1), KitMaterials.World, new Vector3(0, 0, 5f));
                // The slope as steps low enough to walk up.
                for (int i = 0; i < 18; i++)
                {
                    float h = (i + 1) * 4.5f / 18f;
                    Solid(root, new Vector3(0, h * 0.5f, -15f + (i + 0.5f) * 10f / 18f), new Vector3(4.2f, h, 10f / 18f), TypeBarrier.neverFall, TypeFalling.front);
                }
                Solid(root, new Vector3(0, 2.25f, 5f), new Vector3(4.2f, 4.5f, 20f), TypeBarrier.neverFall, TypeFalling.front);
                _ = ramp;
                break;
            case Piece.MovingTrain:
                bc.lengthBarrier = 20f;
                bc.speedMove = p.speed;
                bc.audioHorn = SoundLibrary.Get().HornTrain;
                bc.percentPlay = 100;
                Kit.Attach(root, "Mesh", Kit.Locomotive(20f, 2), KitMaterials.World);
                marks.Add(Mark(root, Kit.BlockMark(), new Vector3(0, 3.0f, -9.5f - 0.05f), 0.6f));
                var lights = Kit.Attach(root, "Lights", Kit.TrainLights(20f), KitMaterials.Unlit);
                bc.listLights = lights;
                Solid(root, new Vector3(0, 2.25f, 0), new Vector3(4.2f, 4.5f, 20f), TypeBarrier.normal, TypeFalling.front);
                break;
            case Piece.SignalLeft:
            case Piece.SignalRight:
                // Beside the track, outside the lanes: decoration that still lives with the row it warns of.
                bc.lengthBarrier = 0.5f;
                root.transform.localPosition = new Vector3((p.piece == Piece.SignalLeft ? -1 : 1) * 9.6f, 0, p.z);
                Kit.Attach(root, "Post", Kit.SignalLight(), KitMaterials.World);
                var lamp = Kit.Attach(root, "Lamp", Kit.SignalLamp(), KitMaterials.SignalRed);
                var light = lamp.AddComponent<ChangeLightFence>();
                light.lightRed = KitMaterials.SignalRed; light.lightGreen = KitMaterials.SignalGreen; light.lightYellow = KitMaterials.SignalYellow;
                light.myMesh = lamp.GetComponent<MeshRenderer>();
                light.timeChange = new Vector2(3, 6);
                break;
        }
        return root;
    }

    /// <summary>An assist mark on the obstacle's face towards the hero, hidden until the segment is laid with the setting on.</summary>
    static GameObject Mark(GameObject root, Mesh mesh, Vector3 at, float scale)
    {
        var go = Kit.Attach(root, "Mark", mesh, KitMaterials.World, at);
        go.transform.localScale = new Vector3(scale, scale, 1f);
        go.SetActive(false);
        return go;
    }

    static void Solid(GameObject root, Vector3 center, Vector3 size, TypeBarrier rule, TypeFalling death)
    {
        var c = Box(root, "Collider", center, size, Layers.Barrier);
        var b = c.gameObject.AddComponent<BarrierInformation>();
        b.typeBarrier = rule;
        b.typeFalling = death;
        b.parentBarrier = root;
    }

    static GameObject CoinRow(GameObject coinDisplays, PickupPlacement p)
    {
        var group = Child(coinDisplays, "Coins");
        for (int i = 0; i < p.count; i++)
        {
            if (p.across)
            {
                Pickup(group, TypeItems.coin, new Vector3((i - 1) * LaneWidth, p.y, p.z), 100);
                continue;
            }
            float z, y = p.y;
            if (p.arc)
            {
                float t = p.count == 1 ? 0.5f : i / (float)(p.count - 1);
                z = p.z + (t - 0.5f) * p.spacing * (p.count - 1);
                y += p.arcHeight * 4f * t * (1f - t);
            }
            else z = p.z + i * p.spacing;
            Pickup(group, TypeItems.coin, new Vector3(p.lane * LaneWidth, y, z), 100);
        }
        return group;
    }

    static GameObject Pickup(GameObject parent, TypeItems kind, Vector3 at, int percentShow)
    {
        var go = Child(parent, kind.ToString());
        go.transform.localPosition = at;
        var col = go.AddComponent<BoxCollider>();
        col.isTrigger = true;
        var item = go.AddComponent<ItemInformation>();
        item.typeItem = kind;
        item.percentShow = percentShow;
        if (Kit.GroundPickup(kind) is { } ground)
        {
            // Stands on the ground and is run into: the touch puts the runner at the origin.
            var model = Kit.Attach(go, "Model", ground, KitMaterials.World);
            if (Kit.GroundPickupGlow(kind) is { } glow) Kit.Attach(model, "Glow", glow, KitMaterials.Unlit).AddComponent<Glimmer>().amount = 0.06f;
            col.center = new Vector3(0, 0.9f, 0);
            col.size = kind == TypeItems.balloon ? new Vector3(2.4f, 1.8f, 2.4f) : new Vector3(2.4f, 1.8f, 1.6f);
            item.meshShow = model;
            // The balloon turns slowly in the wind; pads and gates face the runner.
            item.speedRotate = kind == TypeItems.balloon ? 12f : 0f;
            return go;
        }
        col.size = new Vector3(1.4f, 1.6f, 1.4f);
        var mesh = Kit.Pickup(kind) ?? Kit.Coin();
        var spin = Kit.Attach(go, "Model", mesh, KitMaterials.World);
        item.meshShow = spin;
        if (kind == TypeItems.coin)
        {
            item.speedRotate = 180f;
            return go;
        }
        // Power-ups and keys a size up from the coins, with a soft glow of their own colour behind.
        // The bonus road's boxes are its prize: bigger still, so the row at its end is seen coming.
        float scale = kind == TypeItems.boxBonus ? 1.7f : PowerUpScale;
        spin.transform.localScale = new Vector3(scale, scale, scale);
        if (kind == TypeItems.boxBonus) spin.transform.localPosition = new Vector3(0, 0.2f, 0);
        item.speedRotate = 110f;
        var halo = Kit.Attach(go, "Halo", Kit.PickupHalo(HaloColour(kind)), KitMaterials.Halo, new Vector3(0, 0, 0.5f));
        halo.transform.localScale = new Vector3(1.15f, 1.15f, 1.15f);
        halo.AddComponent<FaceCamera>();
        if (kind is TypeItems.missions or TypeItems.challenge)
        {
            // The record's model (the mission's item kind, or the next letter) is put on this child
            // when the item is laid: nothing is copied during a run.
            var record = Kit.Attach(go, "RecordModel", Kit.Coin(), KitMaterials.World);
            if (kind == TypeItems.challenge) record.AddComponent<Sway>();
            record.SetActive(false);
            item.recordModel = record.GetComponent<MeshRenderer>();
        }
        return go;
    }

    const float PowerUpScale = 1.35f;

    static Color HaloColour(TypeItems kind) => kind switch
    {
        TypeItems.magnet => Color.Hex(0xFF6A5A),
        TypeItems.sneaker => Color.Hex(0x6DF07F),
        TypeItems.jetpack => Color.Hex(0xFFB25A),
        TypeItems.hoverbike => Color.Hex(0x5CD8FF),
        TypeItems.xpoint => Color.Hex(0xC59BFF),
        TypeItems.hoverboard => Color.Hex(0xFF8AD0),
        TypeItems.key => Color.Hex(0x7FE8FF),
        TypeItems.mysteryBox => Color.Hex(0xB07CFF),
        _ => Color.Hex(0xFFF1A0),
    };
}

/// <summary>The synthesised sounds, made once per program.</summary>
public static class SoundLibrary
{
    static Task<SoundBank>? making;

    /// <summary>The sounds, once made.</summary>
    public static SoundBank? bank => making is { IsCompletedSuccessfully: true } t ? t.Result : null;

    /// <summary>
    /// Starts making the sounds away from the main thread: it is pure number crunching on buffers
    /// nothing else touches, and it would otherwise stall the frame that opens the main scene.
    /// </summary>
    public static void Prepare() => making ??= Task.Run(SoundBank.Create);

    /// <summary>The sounds, waiting for them if they are still being made.</summary>
    public static SoundBank Get()
    {
        Prepare();
        return making!.GetAwaiter().GetResult();
    }
}
