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
