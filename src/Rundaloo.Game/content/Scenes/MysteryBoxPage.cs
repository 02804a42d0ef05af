/*
 * Builds the whole mystery box scene in one call to Build and returns the page component, its
 * templates, reward list and text fields filled in. The 3D helpers make the chest, glow, burst and
 * rewards under an inactive holder, while the reward holder and the stage go live under the
 * container. BuildUI then hangs the labels on the canvas and wires taps and back to the page. The
 * animation lambdas run later, whenever an Animator plays a state, and find their parts by child
 * index, so the order in which children are attached matters. The chest, the aura and the reward
 * holder all open on the trigger "TriOpen".
 */
namespace Rundaloo.Game.Content;

/// <summary>
/// The mystery box page: a violet stage with a chest on a podium, its own camera, the glow and burst
/// of an opening, the five rewards, and the page's UI on the main canvas.
/// </summary>
/// <remarks>
/// The page's container itself stands at the stage, so the chest, the glow and the burst that the page
/// creates at its container's origin appear on the podium. The templates wait under a hidden holder.
/// </remarks>
public static class MysteryBoxPage
{
    /// <summary>
    /// World position given to the container; the templates and the reward holder use local
    /// coordinates, so they need no knowledge of it.
    /// </summary>
    public static readonly Vector3 BoxStage = new(0f, 0f, -400f);
    public static readonly StageLook Violet = new(Color.Hex(0x3B1580), Color.Hex(0xB77CFF), Color.Hex(0xF5EBFF), Color.Hex(0xA77BE0), Color.Hex(0xFFFFFF), Color.Hex(0xFFC233));

    /// <summary>What the page pays, by reward kind: the amount ranges are generous with coins and sparing with keys.</summary>
    public static readonly Vector2[] Ranges = { new(300, 2000), new(1, 3), new(1, 3), new(1, 2), new(1, 2) };

    static readonly Color Ink = Color.Hex(0x1D2440), Gold = Color.Hex(0xFFE066), Cream = Color.Hex(0xFFF7E6);
    static readonly Color Purple = Color.Hex(0x7B3FE4), Trim = Color.Hex(0xFFC928), TrimDark = Color.Hex(0xD98E10);

    /// <summary>
    /// Local height of the podium's top, from which the chest, glow, burst and reward all measure
    /// their own heights.
    /// </summary>
    const float ChestFloor = PageStage.PodiumHeight;
    const float RewardHeight = ChestFloor + 1.0f;   // clear of the note line above it

    // The "?" painted on the chest: strokes (u0, v0, u1, v1) on a unit cell.
    static readonly Vector4[] question =
    {
        new(-0.3f, 0.35f, 0.3f, 0.5f), new(0.15f, 0.05f, 0.3f, 0.5f), new(-0.3f, 0.2f, -0.15f, 0.4f),
        new(-0.075f, -0.2f, 0.075f, 0.15f), new(-0.075f, -0.5f, 0.075f, -0.33f),
    };

    /// <summary>
    /// Wires the page in dependency order: the camera object comes first because the page component
    /// lives on it, and BuildUI comes last because it needs both that object and the component.
    /// </summary>
    public static PageOpenMysteryBox Build(GameObject canvas, GameObject container, Camera? runCamera)
    {
        container.transform.position = BoxStage;
        var stage = PageStage.Build(container, "Stage", Vector3.Zero, Violet, podium: true);
        _ = stage;
        // Both camera poses are relative to the container: one 2.35 up and 6.6 back, the other 3.1
        // up and 10.5 back with a slightly steeper tilt.
        var cam = ResultPages.PageCameraObject(container, runCamera, Vector3.Zero,
            new Vector3(0, 2.35f, -6.6f), new Vector3(11, 0, 0), new Vector3(0, 3.1f, -10.5f), new Vector3(12, 0, 0));
        var page = cam.AddComponent<PageOpenMysteryBox>();
        page.timeCreateItem = 0.5f;

        var templates = new GameObject(container.world, "Templates");
        templates.transform.SetParent(container.transform, false);
        // Switched off before anything is parented here, so the templates stay inactive through
        // their parent while keeping their own active flag. The burst relies on this, because it
        // is set to play on awake.
        templates.SetActive(false);
        page.mysteryBox = Chest(templates);
        page.effectAura = Aura(templates);
        page.effectExplosion = Burst(templates);
        // Parented to the container and not to the templates, because this object is used in place
        // and its animator has to run.
        page.containItemBonus = RewardHolder(container);
        // The position in this table is the reward kind, so its order must match Ranges. Coins
        // have their own builder because they need three meshes where the others need one.
        var models = new (string name, Action<GameObject> model)[]
        {
            ("RewardCoins", CoinPile), ("RewardKeys", r => Model(r, Kit.Key(), 1.5f, new Vector3(0, 0, 0))),
            ("RewardHoverboards", r => Model(r, Kit.Hoverboard(), 1.5f, new Vector3(0, 0, 25))),
            ("RewardHeadStarts", r => Model(r, Kit.HeadStart(), 1.5f, Vector3.Zero)),
            ("RewardScoreBoosters", r => Model(r, Kit.ScoreBooster(), 1.5f, Vector3.Zero)),
        };
        // One index ties together the codes, the amount range, the model and the place in
        // listItemBonus. Kind 3, for example, is the head start with the range 1 to 2. A sixth
        // model without a sixth entry in Ranges would throw here.
        for (int kind = 0; kind < models.Length; kind++)
        {
            var reward = new GameObject(container.world, models[kind].name);
            reward.transform.SetParent(templates.transform, false);
            var info = reward.AddComponent<ItemBonusInformation>();
            info.codeItem = kind;
            info.indexInfo = kind;
            info.valueItem = Ranges[kind];
            models[kind].model(reward);
            var turn = reward.AddComponent<TurnAround>();
            // Coins sway so their faces stay in view; the others turn all the way round.
            if (kind == 0) { turn.swing = 30f; turn.degreesPerSecond = 100f; }
            else turn.degreesPerSecond = 80f;
            page.listItemBonus.Add(reward);
        }

        BuildUI(canvas, container, cam, page);
        return page;
    }

    // ---- 3D -------------------------------------------------------------------------------------

    static GameObject Chest(GameObject templates)
    {
        var chest = new GameObject(templates.world, "MysteryBox");
        chest.transform.SetParent(templates.transform, false);
        chest.transform.localPosition = new Vector3(0, ChestFloor, 0);
        Kit.Attach(chest, "Body", ChestBody(), KitMaterials.World);
        // Must stay the second child of the chest: both animator states reach the lid with
        // GetChild(1), so anything attached between Body and this pivot would swing in its place.
        var lid = new GameObject(templates.world, "LidPivot");
        lid.transform.SetParent(chest.transform, false);
        // The hinge lies on the body's top back edge: the body is 0.8 high and 0.95 deep, so its
        // back is at 0.475. The lid mesh is centred at −0.475 from here, which brings it back over
        // the body.
        lid.transform.localPosition = new Vector3(0, 0.8f, 0.475f);
        Kit.Attach(lid, "Lid", ChestLid(), KitMaterials.World);
        // The shadow sits 0.02 up because it moves with the bobbing chest: at the lowest point,
        // 0.01 under ChestFloor, it is still 0.01 above the podium.
        Kit.Attach(chest, "Shadow", Kit.BlobShadow(), KitMaterials.BlobShadow, new Vector3(0, 0.02f, 0)).transform.localScale = new Vector3(1.3f, 1f, 1.1f);
        chest.AddComponent<Animator>().controller = ChestAnimator();
        return chest;
    }

    /// <summary>
    /// The string is the cache key for the built mesh, so each shape here needs a key of its own.
    /// </summary>
    static Mesh ChestBody() => KitCache.Get("boxPageChestBody", () =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.4f, 0), new Vector3(1.3f, 0.8f, 0.95f), Purple.Shade(1.1f), Purple, Purple.Shade(0.75f));
        // The trims reach 0.68 and 0.5 where the body ends at 0.65 and 0.475, so their faces stand
        // proud and don't share a plane with the purple ones.
        b.MinMax(new(-0.68f, 0f, -0.5f), new(0.68f, 0.1f, 0.5f), TrimDark);
        b.MinMax(new(-0.68f, 0.72f, -0.5f), new(0.68f, 0.8f, 0.5f), Trim);
        foreach (float x in new[] { -0.47f, 0.47f })
            b.MinMax(new(x - 0.07f, 0f, -0.5f), new(x + 0.07f, 0.8f, 0.5f), Trim, TrimDark);
        // Placed 0.001 in front of the body's front face at z −0.475, and facing −Z, the side the
        // camera looks from.
        b.Glyph(new Vector3(0, 0.4f, -0.476f), -Vector3.UnitZ, question, 0.48f, 0.04f, Trim);
        // The treasure's glow under the lid, seen as soon as it lifts.
        b.MinMax(new(-0.56f, 0.8f, -0.4f), new(0.56f, 0.815f, 0.4f), Color.Hex(0xFFF1A8), Gold, bottom: false);
        return b.ToMesh("ChestBody");
    });

    /// <summary>The lid, hinged at its back edge: the mesh runs forward (−Z) from the hinge.</summary>
    static Mesh ChestLid() => KitCache.Get("boxPageChestLid", () =>
    {
        var b = new MeshBuilder();
        var lid = Purple.Shade(1.15f);
        b.Box(new Vector3(0, 0.13f, -0.475f), new Vector3(1.34f, 0.26f, 0.99f), lid, Purple, Purple.Shade(0.8f));
        // The upper tier starts at 0.25 while the lower one ends at 0.26, so the two overlap and
        // leave no gap between them.
        b.Box(new Vector3(0, 0.31f, -0.475f), new Vector3(1.14f, 0.12f, 0.78f), lid.Shade(1.05f), lid, lid);
        foreach (float x in new[] { -0.47f, 0.47f })
        {
            // Each band is made of two pieces that follow the lid's two tiers, each rising 0.01
            // above its tier and reaching 0.015 beyond its front and back.
            b.MinMax(new(x - 0.07f, -0.005f, -0.985f), new(x + 0.07f, 0.27f, 0.01f), Trim, TrimDark);
            b.MinMax(new(x - 0.07f, 0.25f, -0.88f), new(x + 0.07f, 0.38f, -0.07f), Trim, TrimDark);
        }
        // The clasp hangs over the front of the body.
        b.MinMax(new(-0.13f, -0.16f, -1.01f), new(0.13f, 0.12f, -0.95f), Trim, TrimDark);
        b.MinMax(new(-0.03f, -0.1f, -1.02f), new(0.03f, 0.02f, -1.005f), Ink);
        return b.ToMesh("ChestLid");
    });

    /// <summary>
    /// In both states t is the progress from 0 to 1, whatever the state's length. Idle sets the
    /// chest's position, rotation and scale; Open changes only its scale and the lid, so the chest
    /// bursts from wherever the bob left it.
    /// </summary>
    static AnimatorController ChestAnimator()
    {
        var c = new AnimatorController("Chest");
        // Waiting: it bobs and the lid rattles now and then, as if something inside wants out.
        c.AddState("Idle", 2f, loop: true, property: (go, t) =>
        {
            var tr = go.transform;
            // With the 0.04 offset below, the chest moves between 0.01 under ChestFloor and 0.09
            // over it. A whole sine cycle per loop lets the end meet the start.
            float bob = 0.05f * MathF.Sin(t * MathF.Tau);
            tr.localPosition = new Vector3(0, ChestFloor + 0.04f + bob, 0);
            // Half a sine cycle: the yaw goes from −14 to −9 degrees at mid-loop and is back at
            // −14 when the loop restarts.
            tr.localRotation = Vec.Euler(0, -14f + 5f * MathF.Sin(t * MathF.Tau * 0.5f), 0);
            tr.localScale = Vector3.One;
            // The window of 0.2 holds exactly one sine cycle, and the absolute value turns it into
            // two knocks of 7 degrees, at t = 0.75 and 0.85. The lid is closed at 0.7, 0.8 and
            // 0.9, so it doesn't jump when the window opens or shuts.
            float rattle = t > 0.7f && t < 0.9f ? 7f * MathF.Abs(MathF.Sin((t - 0.7f) * 5f * MathF.Tau)) : 0f;
            if (tr.childCount > 1) tr.GetChild(1).localRotation = Vec.Euler(rattle, 0, 0);
        });
        // Opening: a squash, the lid flies up, and the chest pops away into the burst.
        c.AddState("Open", 0.4f, property: (go, t) =>
        {
            var tr = go.transform;
            // Half a sine wave, greatest at t = 0.175, where the chest is 12% wider and 20% lower,
            // and back to nothing at 0.35 as the swelling starts.
            float squash = t < 0.35f ? MathF.Sin(t / 0.35f * MathF.PI) : 0f;
            float pop = t > 0.7f ? (t - 0.7f) / 0.3f : 0f;
            // Grows from 1 to 1.12 between t = 0.35 and 0.7, then shrinks with the square of pop:
            // about 0.88 at t = 0.85 and 0.17 at the end.
            float s = (1f + 0.12f * Mathf.Clamp01((t - 0.35f) / 0.35f)) * (1f - 0.85f * pop * pop);
            tr.localScale = new Vector3(s * (1f + 0.12f * squash), s * (1f - 0.2f * squash), s * (1f + 0.12f * squash));
            float lift = Mathf.Clamp01((t - 0.3f) / 0.5f);
            // Eases out, so the lid starts fast and settles. At t = 0.55 lift is 0.5 and open is
            // 0.75, which puts the lid at about 86 of its 115 degrees.
            float open = 1f - (1f - lift) * (1f - lift);
            if (tr.childCount > 1) tr.GetChild(1).localRotation = Vec.Euler(115f * open, 0, 0);
        });
        // AuraAnimator and RewardHolder use the same trigger name, so a rename has to be made in
        // all three places.
        c.AddAnyStateTransition("Open", "TriOpen");
        c.defaultState = c.GetState("Idle");
        return c;
    }

    /// <summary>The glow behind the chest: a soft halo that waits dim, then blooms with turning rays when the box opens.</summary>
    static GameObject Aura(GameObject templates)
    {
        var aura = new GameObject(templates.world, "EffectAura");
        aura.transform.SetParent(templates.transform, false);
        aura.transform.localPosition = new Vector3(0, ChestFloor + 0.75f, 0.6f);
        // Glow must be attached before Rays: AuraAnimator scales child 0 as the glow, and scales
        // and turns child 1 as the rays.
        Kit.Attach(aura, "Glow", Kit.PickupHalo(Color.Hex(0xFFE9A0)), KitMaterials.Halo);
        Kit.Attach(aura, "Rays", Rays(), KitMaterials.Halo, new Vector3(0, 0, 0.05f));
        aura.AddComponent<Animator>().controller = AuraAnimator();
        return aura;
    }

    static AnimatorController AuraAnimator()
    {
        var c = new AnimatorController("Aura");
        // Full sizes of the glow and the rays, shared by Open and Shown so that one ends where the
        // other begins.
        const float bloom = 3.1f, rays = 3.6f;
        // Sets both children completely on each call, so no state inherits a size or an angle from
        // the one before. A ray size of 0 hides the rays.
        void Look(GameObject go, float glow, float ray, float turn)
        {
            var tr = go.transform;
            if (tr.childCount < 2) return;
            tr.GetChild(0).localScale = new Vector3(glow, glow, 1f);
            tr.GetChild(1).localScale = new Vector3(ray, ray, 1f);
            tr.GetChild(1).localRotation = Vec.Euler(0, 0, turn);
        }
        c.AddState("Idle", 1.6f, loop: true, property: (go, t) => Look(go, 1.3f + 0.12f * MathF.Sin(t * MathF.Tau), 0f, 0f));
        c.AddState("Open", 0.6f, property: (go, t) =>
        {
            // Cubic ease-out: halfway through, e is already 0.875, giving a glow of about 2.88 and
            // rays of 3.15.
            float e = 1f - (1f - t) * (1f - t) * (1f - t);
            Look(go, 1.3f + (bloom - 1.3f) * e, rays * e, 40f * t);
        });
        // Starts at the size and the 40 degrees that Open ends on. One full turn and four whole
        // pulses fit in a loop, so the restart doesn't show.
        c.AddState("Shown", 12f, loop: true, property: (go, t) => Look(go, bloom + 0.15f * MathF.Sin(t * MathF.Tau * 4f), rays, 40f + 360f * t));
        c.AddTransition("Open", "Shown", exitTime: 1f);
        c.AddAnyStateTransition("Open", "TriOpen");
        c.defaultState = c.GetState("Idle");
        return c;
    }

    /// <summary>Twelve soft rays from the centre (radius 1, facing −Z), bright at the root and gone at the tip.</summary>
    static Mesh Rays() => KitCache.Get("boxPageRays", () =>
    {
        var sb = new SmoothBuilder();
        const int n = 12;
        var root = Color.Hex(0xFFF3C4).WithAlpha(0.5f);
        var n0 = -Vector3.UnitZ;
        for (int i = 0; i < n; i++)
        {
            // Rays are 30 degrees apart and w is 6.75 degrees to each side, so a ray spans 13.5
            // degrees and a gap of 16.5 follows it.
            float a = i * MathF.Tau / n, w = MathF.PI / n * 0.45f;
            int c = sb.Vertex(Vector3.Zero, n0, root);
            int l = sb.Vertex(new Vector3(MathF.Cos(a - w), MathF.Sin(a - w), 0), n0, root.WithAlpha(0f));
            int r = sb.Vertex(new Vector3(MathF.Cos(a + w), MathF.Sin(a + w), 0), n0, root.WithAlpha(0f));
            sb.Tri(c, l, r);
        }
        return sb.ToMesh("BoxRays");
    });

    /// <summary>Gold and violet sparks thrown out of the chest; the copy removes itself when they are gone.</summary>
    static GameObject Burst(GameObject templates)
    {
        var ps = Kit.Burst(templates, "EffectExplosion", 80, new MinMax(0.6f, 1.3f), new MinMax(3f, 7.5f), new MinMax(0.12f, 0.3f),
            Color.Hex(0xFFE066), Color.Hex(0xC58BFF), 0.4f, gravity: 0.12f, endSize: 0.2f, maxParticles: 90, duration: 0.2f);
        // Each copy plays itself as it is made.
        ps.playOnAwake = true;
        ps.damping = 1.5f;
        var go = ps.gameObject;
        go.transform.localPosition = new Vector3(0, ChestFloor + 0.6f, 0);
        // Longer than the longest spark life of 1.3 set above; if that life is raised, raise this
        // too.
        go.AddComponent<DestroyParticle>().timeMore = 1.4f;
        return go;
    }

    /// <summary>Where the reward shows: it pops up out of the chest on "TriOpen", then floats.</summary>
    static GameObject RewardHolder(GameObject container)
    {
        var holder = new GameObject(container.world, "ContainItemBonus");
        holder.transform.SetParent(container.transform, false);
        holder.transform.localPosition = new Vector3(0, RewardHeight, 0);
        var c = new AnimatorController("Reward");
        // Hides by scaling to zero and leaves the object active, so that its animator can still
        // react to the trigger.
        c.AddState("Hidden", 1f, loop: true, property: (go, _) => go.transform.localScale = Vector3.Zero);
        c.AddState("Open", 0.5f, property: (go, t) =>
        {
            float u = t - 1f;
            // An ease that overshoots: the scale is 0 at t = 0, peaks at about 1.1 near t = 0.58
            // and settles on exactly 1, the scale that Shown holds.
            float s = 1f + u * u * (2.70158f * u + 1.70158f);
            go.transform.localScale = new Vector3(s, s, s);
            // Starts 0.55 below RewardHeight, inside the chest's height, and slows as it reaches
            // the spot where Shown begins to float.
            go.transform.localPosition = new Vector3(0, RewardHeight - 0.55f * (1f - t) * (1f - t), 0);
        });
        c.AddState("Shown", 2.4f, loop: true, property: (go, t) =>
        {
            go.transform.localScale = Vector3.One;
            go.transform.localPosition = new Vector3(0, RewardHeight + 0.07f * MathF.Sin(t * MathF.Tau), 0);
        });
        c.AddTransition("Open", "Shown", exitTime: 1f);
        // Transition to self is allowed so that a trigger arriving while Open still plays starts
        // the pop again from zero.
        c.AddAnyStateTransition("Open", "TriOpen", canTransitionToSelf: true);
        c.defaultState = c.GetState("Hidden");
        holder.AddComponent<Animator>().controller = c;
        return holder;
    }

    /// <summary>
    /// Scale and tilt go on a child, which keeps them apart from the TurnAround on the reward
    /// object itself.
    /// </summary>
    static void Model(GameObject reward, Mesh mesh, float scale, Vector3 euler)
    {
        var m = Kit.Attach(reward, "Model", mesh, KitMaterials.World);
        m.transform.localScale = new Vector3(scale, scale, scale);
        m.transform.localEulerAngles = euler;
    }

    /// <summary>Three coins leaning together, so a coin reward reads as a heap rather than one coin.</summary>
    static void CoinPile(GameObject reward)
    {
        var spots = new (Vector3 at, float yaw, float roll, float scale)[]
        {
            (new(-0.62f, -0.18f, 0.35f), 25f, 14f, 0.95f), (new(0.62f, -0.18f, 0.35f), -25f, -14f, 0.95f), (new(0, 0.08f, -0.1f), 0f, 0f, 1.15f),
        };
        for (int i = 0; i < spots.Length; i++)
        {
            var m = Kit.Attach(reward, "Coin" + i, Kit.Coin(), KitMaterials.World, spots[i].at);
            float s = spots[i].scale;
            m.transform.localScale = new Vector3(s, s, s);
            // The yaws come out as 115, 65 and 90 degrees: the two rear coins mirror each other
            // around the larger one in front.
            m.transform.localEulerAngles = new Vector3(0, 90f + spots[i].yaw, spots[i].roll);
        }
    }

    // ---- UI -------------------------------------------------------------------------------------

    static void BuildUI(GameObject canvas, GameObject container, GameObject cam, PageOpenMysteryBox page)
    {
        var root = ResultPages.PageRoot(canvas, "PageOpenBoxUI", cam);
        // Created with no size and stretched on the next line to cover the page, so a tap anywhere
        // reaches TapScene. The image is nearly transparent, leaving the 3D scene visible through
        // it.
        var tap = Ui.Button(root, "ButtonTapScene", Ui.Center, Vector2.Zero, Vector2.Zero, Icons.White, new Color(0, 0, 0, 0.01f), "", 10, page.TapScene);
        tap.GetComponent<RectTransform>()!.Stretch();
        // Keeps the full-screen button from changing size while it is pressed.
        tap.pressedScale = 1f;
        ShownPages.Register(root, PageId.MysteryBox, ShownPages.Page, () => tap, back: page.OnBack, container: container);

        // Totals at the top left, the boxes still to open at the top right.
        page.textCoin = ResultPages.Pill(Ui.At(root, "Coins", new Vector2(0f, 1f), new Vector2(24, -20), new Vector2(194, 56)), "Pill", 0, Icons.Coin, Gold);
        // Set 66 below the coins pill, which is 56 high, leaving a gap of 10.
        page.textKey = ResultPages.Pill(Ui.At(root, "Keys", new Vector2(0f, 1f), new Vector2(24, -86), new Vector2(194, 56)), "Pill", 0, Icons.Key, Color.white);
        page.textBox = ResultPages.Pill(Ui.At(root, "BoxesLeft", new Vector2(1f, 1f), new Vector2(-24, -20), new Vector2(194, 56)), "Pill", 0, ChestIcon, Cream);

        // The reward's name on a ribbon, what it does under it.
        var ribbon = Ui.At(root, "TitleRibbon", new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(820, 108));
        Ui.Image(ribbon, Icons.TitleBadge, Color.white, type: ImageType.Sliced);
        Ui.Image(Ui.At(ribbon, "StarLeft", new Vector2(0f, 0.5f), new Vector2(6, 4), new Vector2(66, 66)), PageIcons.Star, Color.white);
        Ui.Image(Ui.At(ribbon, "StarRight", new Vector2(1f, 0.5f), new Vector2(-6, 4), new Vector2(66, 66)), PageIcons.Star, Color.white);
        page.textTitleItem = Ui.LabelAt(root, "TextTitleItem", "", 40, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(680, 100));
        page.textTitleItem.wrap = false;
        // The label is a sibling of the ribbon and not its child, so the ribbon can start inactive
        // below without switching off the label and the ShowBackdrop on it.
        page.textTitleItem.gameObject.AddComponent<ShowBackdrop>().backdrop = ribbon;
        // Tall: narrower, and under the totals instead of between them.
        ResultPages.Layout(ribbon, new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(0.5f, 1f), new Vector2(0, -158));
        TallSize.On(ribbon, new Vector2(820, 108), new Vector2(690, 108));
        // Label and ribbon are laid out separately, so their numbers must change together: both
        // drop by 136 when tall, and the label stays 140 narrower than the ribbon in either shape.
        ResultPages.Layout(page.textTitleItem.gameObject, new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(0.5f, 1f), new Vector2(0, -162));
        TallSize.On(page.textTitleItem.gameObject, new Vector2(680, 100), new Vector2(550, 100));

        // Room for two lines: some languages need them.
        var notePill = Ui.At(root, "NotePill", new Vector2(0.5f, 1f), new Vector2(0, -134), new Vector2(760, 76));
        Ui.Image(notePill, Icons.Pill, Ink.WithAlpha(0.62f), type: ImageType.Sliced);
        page.textNoteItem = Ui.LabelAt(root, "TextNoteItem", "", 25, Cream, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -134), new Vector2(720, 76), UIFontRole.B);
        page.textNoteItem.gameObject.AddComponent<ShowBackdrop>().backdrop = notePill;
        // The note drops by the same 136 as the ribbon, which keeps their spacing, and its label
        // stays 40 narrower than the pill at both sizes.
        ResultPages.Layout(notePill, new Vector2(0.5f, 1f), new Vector2(0, -134), new Vector2(0.5f, 1f), new Vector2(0, -270));
        TallSize.On(notePill, new Vector2(760, 76), new Vector2(680, 76));
        ResultPages.Layout(page.textNoteItem.gameObject, new Vector2(0.5f, 1f), new Vector2(0, -134), new Vector2(0.5f, 1f), new Vector2(0, -270));
        TallSize.On(page.textNoteItem.gameObject, new Vector2(720, 76), new Vector2(640, 76));
        ribbon.SetActive(false);
        notePill.SetActive(false);

        var statusBox = Ui.At(root, "Status", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(700, 80));
        TallSize.On(statusBox, new Vector2(700, 80), new Vector2(660, 80));
        Ui.Image(statusBox, Icons.Pill, Ink.WithAlpha(0.78f), type: ImageType.Sliced);
        page.textStatus = Ui.Label(statusBox, "TextStatus", AllLanguages.otherTapOpen[0], 40, Color.white, TextAnchor.MiddleCenter);
        page.textStatus.wrap = false;
        // Pulse is on the box and not on the label, so the pill and the text inside it move as
        // one.
        statusBox.AddComponent<Pulse>();
    }

    /// <summary>
    /// Filled the first time ChestIcon is read and then kept, so building the page again reuses the
    /// same sprite.
    /// </summary>
    static Sprite? chestIcon;

    /// <summary>A small violet chest with gold bands, for the boxes-left counter.</summary>
    static Sprite ChestIcon => chestIcon ??= DrawIcon(p =>
    {
        var purple = Paint.Vertical(30, Color.Hex(0x9A66FF), 84, Color.Hex(0x5B2BB8));
        p.FillRoundedRect(12, 40, 72, 44, 8, purple);
        // Later shapes paint over earlier ones: the lid covers the top 6 rows of the body, the
        // bands cross both, and the clasp and its dark slot come last.
        p.FillRoundedRect(8, 22, 80, 24, 10, Color.Hex(0xA979FF));
        p.FillRect(26, 22, 10, 62, Color.Hex(0xFFC928));
        p.FillRect(60, 22, 10, 62, Color.Hex(0xFFC928));
        p.FillRoundedRect(40, 38, 16, 18, 4, Color.Hex(0xFFE066));
        p.FillRect(46, 44, 4, 7, Color.Hex(0x3A2270));
    });

    static Sprite DrawIcon(Action<SpritePainter> draw)
    {
        // The icon's coordinates are pixels on this 96 by 96 canvas, so a change of size means
        // redrawing the shapes.
        var p = new SpritePainter(96, 96);
        draw(p);
        return p.ToSprite("chest");
    }
}
