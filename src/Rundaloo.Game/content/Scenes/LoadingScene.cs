namespace Rundaloo.Game.Content;

/// <summary>What the loading scene holds, for hosts and tests.</summary>
public sealed class LoadingSceneRefs
{
    public LoadController controller = null!;
    public CreatePoolTerrains pool = null!;
    public Image bar = null!;
}

/// <summary>The loading screen: a title, a progress bar, and the pools that outlive it.</summary>
public static class LoadingScene
{
    public static LoadingSceneRefs Build(World world)
    {
        var refs = new LoadingSceneRefs();
        SoundLibrary.Prepare();
        var poolTerrains = new GameObject(world, "PoolTerrains");
        var pool = poolTerrains.AddComponent<CreatePoolTerrains>();
        pool.listTypeTerrain = GameContent.SegmentTemplates();
        pool.listSceneTerrain = GameContent.SceneCodeLists();
        refs.pool = pool;

        var poolOthers = new GameObject(world, "PoolOthers");
        var high = poolOthers.AddComponent<HighItemsController>();
        PickupPool.Fill(poolOthers, high);

        var canvasGo = new GameObject(world, "LoadingCanvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        var bg = Ui.Fill(canvasGo, "Background");
        Ui.Image(bg, Icons.White, Color.Hex(0x1B2340));
        // One card holds the title, the bar and its label, narrow enough for a tall window too.
        var card = Ui.At(canvasGo, "Card", Ui.Center, new Vector2(0, 10), new Vector2(660, 400));
        Ui.Image(card, Icons.Panel, Color.Hex(0x2B3A6B).WithAlpha(0.6f), type: ImageType.Sliced);
        // The badge picture's plate fills the middle band of its square: a tall rect gives a plate of about 520 × 150.
        var badge = Ui.At(card, "TitleBadge", Ui.Center, new Vector2(0, 62), new Vector2(560, 320));
        Ui.Image(badge, Icons.TitleBadge, Color.white, type: ImageType.Sliced);
        var title = Ui.Label(badge, "Title", AllLanguages.gameName.ToUpperInvariant(), 88, Color.white, TextAnchor.MiddleCenter);
        // Inside the plate's rim on every side, on one line (the name is the same in every language and fits).
        title.GetComponent<RectTransform>()!.Stretch(56, 96, 56, 86);
        title.wrap = false;
        var track = Ui.At(card, "BarTrack", Ui.Center, new Vector2(0, -78), new Vector2(560, 34));
        Ui.Image(track, Icons.Bar, Color.Hex(0x0E1428), type: ImageType.Sliced);
        var fill = Ui.Rect(track, "BarFill", Vector2.Zero, Vector2.One, Ui.Center, Vector2.Zero, new Vector2(-8, -8));
        var bar = Ui.Image(fill, Icons.Bar, Color.Hex(0xFF8A2B), type: ImageType.Filled);
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        refs.bar = bar;
        Ui.LabelAt(card, "Hint", AllLanguages.topLoading[Modules.indexLanguage] + "…", 30, Color.Hex(0xC9D3F5), TextAnchor.MiddleCenter,
            Ui.Center, new Vector2(0, -136), new Vector2(560, 44), UIFontRole.B);

        var fade = TransitionPanel.Build(canvasGo, closing: true);
        fade.SetActive(false);

        var loader = new GameObject(world, "Loader");
        loader.AddComponent<SpritePreload>().pool = pool;
        var lc = loader.AddComponent<LoadController>();
        lc.poolTerrains = poolTerrains;
        lc.poolOthers = poolOthers;
        lc.imgProgress = bar;
        lc.colorStart = Color.Hex(0xFF8A2B);
        lc.colorEnd = Color.Hex(0x3EE07A);
        lc.effectPanel = fade;
        refs.controller = lc;
        return refs;
    }
}

/// <summary>
/// Paints the interface's drawn sprites (icons, page art) in the loading screen's idle frames once
/// the pool is complete, so the main scene, built when the transition ends, finds them made: they
/// were four fifths of its build. Each is painted once either way; the order does not matter, as
/// painting touches nothing but its own cache.
/// </summary>
public sealed class SpritePreload : Behaviour
{
    /// <summary>Time a frame may spend painting; 0 (the default) leaves every sprite to its first use.</summary>
    public static double secondsPerFrame;

    public CreatePoolTerrains? pool;
    static List<Func<Sprite>>? getters;
    int next;

    protected override void Update()
    {
        if (secondsPerFrame <= 0 || pool == null || pool.GetPercent() < 1f) return;
        getters ??= Getters();
        long until = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(secondsPerFrame * System.Diagnostics.Stopwatch.Frequency);
        while (next < getters.Count && System.Diagnostics.Stopwatch.GetTimestamp() < until) getters[next++]();
    }

    // Every public static sprite of the content's static classes (Icons, PageIcons, ShopIcons, ...),
    // and the hero page's board portraits, the dearest of all.
    static List<Func<Sprite>> Getters()
    {
        var list = new List<Func<Sprite>>();
        foreach (var d in Kit.BoardDesigns) list.Add(() => Kit.BoardPortrait(d));
        foreach (var t in typeof(Icons).Assembly.GetTypes())
        {
            if (t.Namespace != typeof(Icons).Namespace || !t.IsAbstract || !t.IsSealed) continue;
            foreach (var p in t.GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
                if (p.PropertyType == typeof(Sprite) && p.GetMethod is { } get && get.GetParameters().Length == 0)
                    list.Add(get.CreateDelegate<Func<Sprite>>());
        }
        return list;
    }
}

/// <summary>
/// The curtain between the loading screen and the main scene: it closes (fades in) when loading is
/// done and opens (fades out) when the main scene starts.
/// </summary>
public static class TransitionPanel
{
    public static readonly Color Curtain = Color.Hex(0x1B2340);
    const float Seconds = 1.0f;

    public static GameObject Build(GameObject canvas, bool closing)
    {
        var panel = Ui.Fill(canvas, "EffectPanel");
        // A plain curtain: a title on it would stand beside the loading screen's own badge while
        // it closes and hang over the menu while it opens.
        var img = Ui.Image(panel, Icons.White, Curtain.WithAlpha(closing ? 0f : 1f));
        var c = new AnimatorController("Transition");
        void Alpha(float a) => img.color = Curtain.WithAlpha(a);
        c.AddState("Idle", 1f, loop: true, property: (_, _) => { });
        c.AddState("Open", Seconds, property: (_, t) => Alpha(1f - t));
        c.AddState("Close", Seconds, property: (_, t) => Alpha(t));
        c.AddAnyStateTransition("Open", "TriOpen");
        c.AddAnyStateTransition("Close", "TriClose");
        c.defaultState = c.GetState("Idle");
        var anim = panel.AddComponent<Animator>();
        anim.controller = c;
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        var effect = panel.AddComponent<RunEffectPanel>();
        effect.startOpen = !closing;
        effect.timeRun = 1.1f;
        return panel;
    }
}

/// <summary>The pooled air-row coins and power-ups, and the coin sparkles.</summary>
public static class PickupPool
{
    public static void Fill(GameObject poolOthers, HighItemsController high)
    {
        // Chest high for a hero flying at 20 (jetpack, hoverbike, trampoline): the row is there to be run through.
        high.heighItems = 21.2f;
        for (int i = 0; i < 40; i++)
        {
            var c = AirPickup(poolOthers, TypeItems.coin, $"AirCoin{i}");
            high.listCoins.Add(c);
        }
        for (int i = 0; i < 16; i++) high.listParCoins.Add(Sparkle(poolOthers, i));
        foreach (var kind in new[] { TypeItems.magnet, TypeItems.xpoint, TypeItems.sneaker, TypeItems.magnet, TypeItems.xpoint, TypeItems.jetpack, TypeItems.hoverbike })
            high.listItems.Add(AirPickup(poolOthers, kind, "Air" + kind));
        // A coin row taken at top speed is about ten coins in a quarter of a second; each pop lives half a second.
        for (int i = 0; i < 12; i++) high.listParEatCoins.Add(CoinPop(poolOthers, i));
        for (int i = 0; i < 6; i++) high.listParEatItems.Add(ItemBurst(poolOthers, i));
    }

    /// <summary>
    /// Gives the collection effects their sounds once the sounds are made (they are made away from
    /// the loading screen's frames, so the pool is filled before they exist).
    /// </summary>
    public static void GiveSounds(GameObject? poolOthers, SoundBank sounds)
    {
        if (poolOthers?.GetComponent<HighItemsController>() is not { } high) return;
        foreach (var fx in high.listParEatCoins) if (fx.GetComponent<PlayParticle>() is { } p) p.audioPlay = sounds.EatCoin;
        foreach (var fx in high.listParEatItems) if (fx.GetComponent<PlayParticle>() is { } p) p.audioPlay = sounds.EatItem;
    }

    /// <summary>A coin taken: a quick golden pop with a flash at its heart.</summary>
    static GameObject CoinPop(GameObject parent, int i)
    {
        var go = new GameObject(parent.world, $"EatCoin{i}");
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<PlayParticle>();
        // The first child tells the pool whether the effect is still playing: it lives longest.
        Kit.Burst(go, "Pop", 12, new MinMax(0.25f, 0.45f), new MinMax(3f, 7f), new MinMax(0.16f, 0.32f), Color.Hex(0xFFF3A0), Color.Hex(0xFFB800), 0.3f, gravity: 0.25f);
        Kit.Burst(go, "Flash", 3, new MinMax(0.1f, 0.16f), new MinMax(0f, 0.4f), new MinMax(0.8f, 1.1f), Color.Hex(0xFFF8D0).WithAlpha(0.7f), Color.Hex(0xFFE066).WithAlpha(0.6f), 0.1f);
        go.SetActive(false);
        return go;
    }

    /// <summary>A power-up taken: a fast shell of light, stars drifting up, a white flash.</summary>
    static GameObject ItemBurst(GameObject parent, int i)
    {
        var go = new GameObject(parent.world, $"EatItem{i}");
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<PlayParticle>();
        Kit.Burst(go, "Stars", 18, new MinMax(0.6f, 0.9f), new MinMax(2.5f, 5.5f), new MinMax(0.2f, 0.36f), Color.Hex(0xFF7FD0), Color.Hex(0xFFE14D), 0.7f, gravity: -0.12f);
        var shell = Kit.Burst(go, "Shell", 30, new MinMax(0.3f, 0.42f), new MinMax(9f, 11f), new MinMax(0.24f, 0.4f), Color.Hex(0xBFFBFF), Color.Hex(0x5CF4FF), 0.2f);
        shell.damping = 4f;
        Kit.Burst(go, "Flash", 2, new MinMax(0.16f, 0.22f), new MinMax(0f, 0.2f), new MinMax(2f, 2.6f), Color.white.WithAlpha(0.7f), Color.Hex(0xBFFBFF).WithAlpha(0.6f), 0.1f);
        go.SetActive(false);
        return go;
    }

    /// <summary>A short golden glitter that rides on a coin once it is revealed.</summary>
    static GameObject Sparkle(GameObject parent, int i)
        => Kit.Burst(parent, $"CoinSparkle{i}", 10, new MinMax(0.35f, 0.7f), new MinMax(0.8f, 2.2f), new MinMax(0.12f, 0.28f),
            Color.Hex(0xFFF1A0), Color.Hex(0xFFC93D), 0.5f, gravity: 0.02f, endSize: 0.2f, maxParticles: 24, duration: 0.6f).gameObject;

    static GameObject AirPickup(GameObject parent, TypeItems kind, string name)
    {
        var go = new GameObject(parent.world, name);
        go.transform.SetParent(parent.transform, false);
        var col = go.AddComponent<BoxCollider>();
        col.isTrigger = true;
        col.size = new Vector3(1.4f, 1.6f, 1.4f);
        var item = go.AddComponent<ItemInformation>();
        item.typeItem = kind;
        item.heightItem = true;
        var model = Kit.Attach(go, "Model", Kit.Pickup(kind) ?? Kit.Coin(), KitMaterials.World);
        item.meshShow = model;
        item.speedRotate = 180f;
        go.SetActive(false);
        return go;
    }
}
