namespace Rundaloo.Game.Content;

/// <summary>What the main scene holds, for hosts and tests.</summary>
public sealed class MainSceneRefs
{
    public GameObject camera = null!;
    public PageMainGame page = null!;
    public TerrainController terrain = null!;
    public GameObject canvas = null!;
    public Button tapToPlay = null!;
}

/// <summary>
/// The main scene: the launch behaviour, the resource holder, the camera with the main screen, the
/// track and its look, and the UI of the menu and the run.
/// </summary>
public static class MainScene
{
    // Camera poses: behind and above the runner, and the menu view from the front.
    public static readonly Vector3 RunPoint = new(0, 5.8f, -9.6f), RunAngle = new(15, 0, 0);
    public static readonly Vector3 MenuPoint = new(2.6f, 2.5f, 5.4f);
    public static readonly Vector3 MenuLookAt = new(-0.9f, 1.15f, 0f);
    const float MoveToRunSeconds = 0.9f;

    public static MainSceneRefs Build(World world)
    {
        var refs = new MainSceneRefs();
        var sounds = SoundLibrary.Get();

        // The launch behaviour comes first: it loads the profile every other behaviour reads.
        ListResourcesGame resources;
        using (world.BeginBuild())
        {
            var launch = new GameObject(world, "LoadDataGame").AddComponent<LoadDataGame>();
            resources = new GameObject(world, "ListResources").AddComponent<ListResourcesGame>();
            launch.listResources = resources;
            FillResources(resources, sounds);
        }

        // The online routines live on an object that is never hidden: a request outlives the page that made it.
        using (world.BeginBuild())
        {
            var online = new GameObject(world, "Online");
            online.AddComponent<OnlineRoutines>();
            online.AddComponent<LoadListEnemy>();
            online.AddComponent<GetCountryPlayer>();
            online.AddComponent<FacebookController>();
        }
        // The play reminder and the video recorder, on an object that is never hidden.
        using (world.BeginBuild()) PlayReminders.Build(world);

        var mainGame = new GameObject(world, "MainGame");
        mainGame.AddComponent<CheckActiveMain>();
        var parentCam = new GameObject(world, "CameraRig");
        var camGo = new GameObject(world, "MainCamera") { tag = "MainCamera" };
        camGo.transform.SetParent(parentCam.transform, false);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 58f;
        cam.nearClipPlane = 0.5f;   // nothing comes nearer; the depth buffer keeps its precision for the far track
        cam.farClipPlane = 420f;
        refs.camera = camGo;

        var ui = MainCanvas.Build(world, out var touch);
        refs.canvas = ui.canvas;
        var curtain = TransitionPanel.Build(ui.canvas, closing: false);
        curtain.transform.SetAsLastSibling();

        using (world.BeginBuild())
        {
            var animator = camGo.AddComponent<Animator>();
            animator.controller = MainScreenAnimator();
            var terrain = camGo.AddComponent<TerrainController>();
            terrain.listIndexScenesNormal = new List<int> { 0, 1, 2 };
            terrain.listIndexScenesBonus = new List<int> { 3 };
            terrain.maxShowTerrainFront = 6;
            terrain.maxShowTerrainBack = 6;
            terrain.numEditSpeed = 26f;        // 20 units/s at the start, 39 at the top speed
            terrain.pointBySpeed = 0.5f;       // a point per metre
            terrain.timeChangeSpeed = 3f;
            terrain.stepSpeedMove = 0.01f;     // the top speed after about three and a half minutes
            terrain.destanShowMore = 15f;
            refs.terrain = terrain;
            terrain.effectAvatar = LeaderboardUi.OvertakeEffect();
            terrain.containEffectAvatar = ui.containEffectAvatar;

            var follow = camGo.AddComponent<CameraController>();
            follow.timeFollow = 0.12f;
            follow.originPoint = RunPoint;
            follow.originAngle = RunAngle;
            follow.animator = animator;
            var fog = camGo.AddComponent<ChangeHeightFog>();
            fog.fogOrigin = new Vector2(ScenePalette.RailYard.fogStart, ScenePalette.RailYard.fogEnd);
            // High on a balloon the skyline card would float in the haze: it fades out as the hero rises.
            fog.matBGFakeCity = KitMaterials.Backdrop;
            // The bend's driver has an object of its own: with the curved world off it deactivates that object.
            var curvedGo = new GameObject(world, "CurvedWorld");
            curvedGo.transform.SetParent(parentCam.transform, false);
            var curved = curvedGo.AddComponent<CurvedController>();
            curved.maxXBend = 1.6f; curved.minXBend = -1.6f; curved.maxYBend = 1.1f; curved.minYBend = 0.45f;
            curved.maxXBias = 8f; curved.minXBias = 0f; curved.maxYBias = 6f; curved.minYBias = 0f;
            var sky = camGo.AddComponent<RotateSkyBox>();
            sky.myMatSky = KitMaterials.Sky;
            sky.speed = 1.2f;
            camGo.AddComponent<SceneLook>();

            var page = camGo.AddComponent<PageMainGame>();
            camGo.AddComponent<MainKey>();
            // Under every page: the back key with nothing over the run or the menu; pages take the place of its container.
            ShownPages.Register(camGo, PageId.Run, ShownPages.Run, back: page.OnBack, takesKeys: false, container: mainGame, returned: page.ReturnedToMenu);
            page.animator = animator;
            page.parentCam = parentCam;
            page.containMainGame = mainGame;
            page.containHeroConstruct = Hidden(world, "HeroConstruct");
            page.containAchievement = Hidden(world, "Achievement");
            page.containShopItem = Hidden(world, "ShopItem");
            page.containHighScore = Hidden(world, "HighScore");
            page.containOpenBox = Hidden(world, "OpenBox");
            ui.WireInto(page);
            ItemPanels.Build(ui.canvas, page);
            var (achievement, openBox) = ResultPages.Build(world, ui.canvas, page);
            ReplayPage.Build(ui.canvas);
            var shopPage = ShopPage.Build(ui.canvas, page.containShopItem, cam);
            var heroPage = HeroPage.Build(ui.canvas, page.containHeroConstruct, cam);
            page.pages = new MenuPages(shopPage, heroPage, achievement, openBox);
            RunEffects.Build(ui.canvas, mainGame, page);
            VideoUi.RecordButton(ui.canvas, page, ui.uiMenu, ui.uiPlay);
            page.parSpeedFly = RunEffects.SpeedLines(camGo);
            PickupPool.GiveSounds(Modules.poolOthers, sounds);
            // The crash replay comes before the save-me offer, under the run's dialogs.
            KillCamUi.Build(ui.canvas, camGo.AddComponent<KillCam>());
            RunDialogs.Build(ui.canvas, page);
            MissionDialogs.Build(ui.canvas, page);
            SettingsDialog.Build(ui.canvas, page);
            SocialDialogs.Build(ui.canvas, page);
            RaceDialogs.Build(world, ui.canvas, page);
            // The store draws over every page and dialog, the save-me dialog included; an advert over all of it.
            StorePage.Build(world, ui.canvas);
            AdvertPage.Build(world, ui.canvas, page);
            page.panelFakeCity = Backdrop(world, camGo);
            Clouds(world, camGo);
            page.enemyLeft = CharacterPrefabs.Chaser();
            page.pointStartEnemyLeft = new Vector3(-2.6f, 0f, -7.5f);
            page.policeCar = CharacterPrefabs.ChaserCar();
            page.pointPoliceCar = new Vector3(-10.8f, 0f, -14f);
            page.minSwipeDistX = page.minSwipeDistY = 50f;
            refs.page = page;
            touch.page = page;
            var shadow = new Prefab("BlobShadow", s => Kit.Attach(s, "Mesh", Kit.BlobShadow(), KitMaterials.BlobShadow).transform.localScale = new Vector3(1.1f, 1f, 1.1f));
            var characters = new GameObject(world, "ListCharacterUse").AddComponent<ListCharacterUse>();
            characters.listHeroUse = CharacterPrefabs.Heroes(shadow);
            characters.listSkisUse = Boards.All();
            // The hero page's previews are built now and parked: opening the page builds none.
            heroPage.BuildPreviews(characters.listHeroUse, page.containHeroConstruct);
            page.itemShoeLeft = PowerUpItems.ShoeLeft();
            page.itemShoeRight = PowerUpItems.ShoeRight();
            page.itemMagnet = PowerUpItems.Magnet();
            page.itemRocket = PowerUpItems.Rocket();
            page.itemCable = PowerUpItems.Cable();
            PowerUpItems.Preload(world, page.itemShoeLeft, page.itemShoeRight, page.itemMagnet, page.itemRocket, page.itemCable);
        }
        // A page change fades through the curtain; the opening curtain stays over it.
        var pageCurtain = Ui.Fill(ui.canvas, "PageCurtain");
        pageCurtain.AddComponent<PageCurtain>().image = Ui.Image(pageCurtain, Icons.White, TransitionPanel.Curtain.WithAlpha(0f));
        curtain.transform.SetAsLastSibling();
        RenderSettings.skybox = KitMaterials.Sky;
        ScenePalette.RailYard.ApplyToRenderSettings();
        CurvedWorld.enabled = Modules.curvedWorld == 1;
        CurvedWorld.bendY = 0.6f;
        return refs;
    }

    static GameObject Hidden(World world, string name)
    {
        var go = new GameObject(world, name);
        go.SetActive(false);
        return go;
    }

    static void FillResources(ListResourcesGame r, SoundBank s)
    {
        r.audioBackgrond = s.audioBackgrond; r.audioRoadBonus = s.audioRoadBonus; r.audioButton = s.audioButton; r.audioTapPlay = s.audioTapPlay;
        r.audioOpenBox = s.audioOpenBox; r.audioSwipeMove = s.audioSwipeMove; r.audioSwipeUp = s.audioSwipeUp; r.audioSwipeDown = s.audioSwipeDown;
        r.audioUpSkis = s.audioUpSkis; r.audioCollider = s.audioCollider; r.audioColliderDie = s.audioColliderDie; r.audioSurprise = s.audioSurprise;
        r.audioShowMessage = s.audioShowMessage; r.audioRocket = s.audioRocket; r.audioCable = s.audioCable; r.audioTrapoline = s.audioTrapoline;
        r.audioBrokenGlass = s.audioBrokenGlass; r.audioParReborn = s.audioParReborn; r.audioParColSkis = s.audioParColSkis; r.audioBonusText = s.audioBonusText;
        r.audioEatBonusBox = s.audioEatBonusBox; r.audioPoStart = s.audioPoStart; r.audioPoNear = s.audioPoNear; r.audioPoFar = s.audioPoFar;
        var fx = new GameObject(r.gameObject.world, "EffectSources");
        // A fixed pool of effect voices; the music gets its own source on the camera.
        for (int i = 0; i < 8; i++)
        {
            var src = fx.AddComponent<AudioSource>();
            src.volume = 0.9f;
            r.audioSource.Add(src);
        }
        r.listIconItem = ItemIcons.All();
        // Reward icons in reward-kind order: coins, keys, hoverboards, head starts, score boosters.
        r.listIconBonus = new List<Sprite> { Icons.Coin, Icons.Key, Icons.Board, Icons.HeadStart, Icons.ScoreBooster };
        r.listMissions = MissionItems.Kinds();
        r.listChallenge = MissionItems.Letters();
        r.iconHeadStart = Icons.HeadStart;
        r.iconScoreBooster = Icons.ScoreBooster;
        r.iconAvatarNull = LeaderboardUi.AvatarNull;
        r.listFontLangA = new List<string>(Enumerable.Repeat("A", 11));
        r.listFontLangB = new List<string>(Enumerable.Repeat("B", 11));
    }

    /// <summary>The turning cloud band around the camera.</summary>
    static void Clouds(World world, GameObject camera)
    {
        var rig = new GameObject(world, "CloudRig");
        rig.AddComponent<FollowCamera>().target = camera.transform;
        var band = Kit.Attach(rig, "CloudBand", Kit.CloudBand(ScenePalette.RailYard), KitMaterials.Clouds, new Vector3(0, -10f, 0));
        band.AddComponent<TurnWithSky>();
    }

    static GameObject Backdrop(World world, GameObject camera)
    {
        var rig = new GameObject(world, "FakeCityRig");
        rig.AddComponent<FollowCamera>().target = camera.transform;
        var city = Kit.Attach(rig, "FakeCity", Kit.Backdrop(ScenePalette.RailYard), KitMaterials.Backdrop, new Vector3(0, -6f, 250f));
        return rig;
    }

    static Vector3 MenuAngle()
    {
        var d = MenuLookAt - MenuPoint;
        float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        float pitch = -MathF.Asin(d.Y / d.Length()) * Mathf.Rad2Deg;
        return new Vector3(pitch, yaw, 0);
    }

    /// <summary>The main screen's animator on the camera: the menu view, the swing to the run view, then following.</summary>
    static AnimatorController MainScreenAnimator()
    {
        var c = new AnimatorController("MainScreen");
        var menuAngle = Vec.Euler(MenuAngle());
        var runAngle = Vec.Euler(RunAngle);
        c.AddState("MenuIdle", 1f, loop: true, property: (go, t) =>
        {
            go.transform.localPosition = MenuPoint;
            go.transform.localRotation = menuAngle;
        });
        c.AddState("MenuToRun", MoveToRunSeconds, property: (go, t) =>
        {
            float e = t * t * (3f - 2f * t);
            // Swing round the hero rather than through it.
            var p = Vector3.Lerp(MenuPoint, RunPoint, e) + new Vector3(MathF.Sin(e * MathF.PI) * 4f, MathF.Sin(e * MathF.PI) * 1.5f, 0);
            go.transform.localPosition = p;
            go.transform.localRotation = Quaternion.Slerp(menuAngle, runAngle, e);
        });
        // The swing has ended when the run view is reached: the run starts there.
        c.AddState("CameraMenuRun", 1f, property: (go, t) =>
        {
            go.transform.localPosition = RunPoint;
            go.transform.localRotation = runAngle;
        }).Event(0f, nameof(PageMainGame.StartMainGame));
        c.AddTransition("MenuToRun", "CameraMenuRun", exitTime: 1f);
        // Reset is checked first: a page's play button resets and starts a run in the same frame.
        c.AddAnyStateTransition("MenuIdle", "TriReset", canTransitionToSelf: true);
        c.AddAnyStateTransition("MenuToRun", "TriPlay");
        c.defaultState = c.GetState("MenuIdle");
        return c;
    }
}
