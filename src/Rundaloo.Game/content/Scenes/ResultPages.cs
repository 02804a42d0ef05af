/*
 * Builds the new-best page and the result page, and has MysteryBoxPage build the box-opening page
 * with the same helpers. For a page, a stage and a camera go under the container that PageMainGame
 * supplies, the page's behaviour goes on the camera object, and the UI goes under the shared
 * canvas. Since the UI is not a child of the container, PageRoot adds a link that ties the two
 * together. The builders then fill the behaviour's fields and register the page with ShownPages.
 */
namespace Rundaloo.Game.Content;

/// <summary>
/// The new-best page and the result page: each a camera of its own over a small stage for the hero,
/// and its UI on the main canvas, shown exactly while the page's container is.
/// </summary>
/// <remarks>
/// The pages get their own cameras rather than borrowing the run's: after a run that camera sits
/// wherever the follow left it, its rig carries the city backdrop and the clouds, and the menu's reset
/// puts it back in place. A page camera frames its stage the same way every time, and the run's camera
/// is simply switched off while a page shows (<see cref="PageCamera"/>).
/// </remarks>
public static class ResultPages
{
    /// <summary>
    /// The stages lie 800 apart, and the page cameras draw no further than 80, so neither stage can
    /// appear behind the other, nor can anything near the origin.
    /// </summary>
    public static readonly Vector3 HighScoreStage = new(400f, 0f, 0f), AchievementStage = new(-400f, 0f, 0f);

    static readonly Color Ink = Color.Hex(0x1D2440), Cream = Color.Hex(0xFFF7E6), Orange = Color.Hex(0xFF8A2B), Blue = Color.Hex(0x2E7DFF),
        Green = Color.Hex(0x27C46B), Gold = Color.Hex(0xFFE066), Slate = Color.Hex(0x3A4466);

    /// <summary>
    /// A page is built when its container exists, and its part of the result is null otherwise. The
    /// new-best page is not returned, as its behaviour is reached through its container.
    /// </summary>
    public static (PageAchievement? achievement, PageOpenMysteryBox? openBox) Build(World world, GameObject canvas, PageMainGame main)
    {
        var runCamera = main.GetComponent<Camera>();
        // Whatever was drawn last over the canvas (the opening curtain) stays last.
        var top = canvas.transform.childCount > 0 ? canvas.transform.GetChild(canvas.transform.childCount - 1) : null;
        // The builders append their roots to the canvas, which would cover whatever was last
        // before. That child was noted beforehand and is moved to the end again below; on an empty
        // canvas there is none to move.
        if (main.containHighScore != null) BuildHighScore(canvas, main.containHighScore, runCamera);
        var achievement = main.containAchievement != null ? BuildAchievement(canvas, main.containAchievement, runCamera) : null;
        var openBox = main.containOpenBox != null ? MysteryBoxPage.Build(canvas, main.containOpenBox, runCamera) : null;
        top?.SetAsLastSibling();
        return (achievement, openBox);
    }

    /// <summary>
    /// The camera is a child of the container, so it switches on and off with the page. The wide
    /// and tall offsets are relative to the stage and are added to its position here, so callers
    /// must pass the same stage position that they built the stage at.
    /// </summary>
    internal static GameObject PageCameraObject(GameObject container, Camera? runCamera, Vector3 stage, Vector3 wide, Vector3 wideAngle, Vector3 tall, Vector3 tallAngle)
    {
        var go = new GameObject(container.world, "MainCamera") { tag = "MainCamera" };
        go.transform.SetParent(container.transform, false);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 80f;
        var pc = go.AddComponent<PageCamera>();
        pc.runCamera = runCamera;
        pc.pointWide = stage + wide; pc.angleWide = wideAngle;
        pc.pointTall = stage + tall; pc.angleTall = tallAngle;
        return go;
    }

    /// <summary>
    /// Makes an empty marker object whose position and turn are read later, for example as the
    /// place where the hero stands. Both are local to the parent, so the markers follow the stage.
    /// </summary>
    internal static GameObject Point(GameObject parent, string name, Vector3 local, Vector3 euler = default)
    {
        var go = new GameObject(parent.world, name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = local;
        go.transform.localEulerAngles = euler;
        return go;
    }

    /// <summary>
    /// Creates the page's UI root hidden, with a transparent image behind its buttons, and ties it
    /// to the camera object given.
    /// </summary>
    internal static GameObject PageRoot(GameObject canvas, string name, GameObject camera)
    {
        var root = Ui.Fill(canvas, name);
        // Takes every touch the page's buttons do not: no swipe reaches the hidden run.
        Ui.Image(root, null, Color.clear, raycast: true);
        root.SetActive(false);
        // The link sits on the camera object because that one follows the container. On the root
        // it could not do its work, since the root starts inactive.
        camera.AddComponent<ShowWithPage>().pageUI = root;
        return root;
    }

    /// <summary>
    /// Gives a box one anchor and position for wide screens and another for tall ones. The size is
    /// not part of it, so a box must fit both layouts at the size it was made with.
    /// </summary>
    internal static void Layout(GameObject box, Vector2 anchorWide, Vector2 posWide, Vector2 anchorTall, Vector2 posTall)
    {
        var l = box.AddComponent<AspectLayout>();
        l.anchorWide = anchorWide; l.posWide = posWide; l.anchorTall = anchorTall; l.posTall = posTall;
        // A box that is shown already was placed by OnEnable before the placements were set.
        l.Reapply();
    }

    // ---- new best -------------------------------------------------------------------------------

    static void BuildHighScore(GameObject canvas, GameObject container, Camera? runCamera)
    {
        // This stage has no podium, as the hero runs across the floor to its middle.
        var stage = PageStage.Build(container, "Stage", HighScoreStage, PageStage.Gold, podium: false);
        Kit.Attach(stage, "Mark", PageStage.Mark(PageStage.Gold), KitMaterials.World);
        var cam = PageCameraObject(container, runCamera, HighScoreStage,
            new Vector3(0, 2.7f, -7.6f), new Vector3(10, 0, 0), new Vector3(0, 2.6f, -9.4f), new Vector3(7, 0, 0));
        var page = cam.AddComponent<PageHighScore>();
        // The hero is parented to the container, so it disappears together with the page.
        page.parentHero = container;
        // The hero runs in from the back left and stops facing the camera.
        page.pointBeginHero = Point(stage, "PointBeginHero", new Vector3(-3.2f, 0, 4.2f));
        page.pointShowHero = Point(stage, "PointShowHero", Vector3.Zero, new Vector3(0, 180, 0));
        // The hero's stopping point is the stage's origin, so the way there is simply the negated
        // starting position: (3.2, 0, -4.2). Atan2 turns that into a heading of about 143 degrees.
        // If the stopping point is ever moved, it must be included in this difference.
        var d = -page.pointBeginHero.transform.localPosition;
        page.angleBeginHero = new Vector3(0, MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg, 0);
        page.speedMove = 3f;

        var root = PageRoot(canvas, "PageHighScoreUI", cam);
        // Covers the whole page so that a tap anywhere continues. It is made first, which puts it
        // beneath the decorations that follow, and its colour is almost transparent.
        var tap = Ui.Button(root, "ButtonTapToContinue", Ui.Center, Vector2.Zero, Vector2.Zero, Icons.White, new Color(0, 0, 0, 0.01f), "", 10, page.TapToContinue);
        tap.GetComponent<RectTransform>()!.Stretch();
        // A button normally shrinks when pressed; at full-screen size that would be visible as a
        // jump, so the scale is held at 1.
        tap.pressedScale = 1f;
        ShownPages.Register(root, PageId.NewBest, ShownPages.Page, () => tap, back: page.OnBack, container: container);

        // Built with a centred pivot although it hangs from the top edge, so that Spin turns the
        // rays about their own middle.
        var rays = Ui.Rect(root, "Rays", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Ui.Center, new Vector2(0, -150), new Vector2(620, 620));
        Ui.Image(rays, PageIcons.Rays, Color.white.WithAlpha(0.8f));
        rays.AddComponent<Spin>();
        var ribbon = Ui.At(root, "Title", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(700, 112));
        Ui.Image(ribbon, Icons.TitleBadge, Color.white, type: ImageType.Sliced);
        page.textTitleHighScore = Ui.Label(ribbon, "TextTitle", AllLanguages.otherNewHighScore[0], 54, Color.white, TextAnchor.MiddleCenter);
        // Leaves 76 units at either end of the ribbon for the stars, which are 72 wide.
        page.textTitleHighScore.GetComponent<RectTransform>()!.Stretch(76, 0, 76, 0);
        page.textTitleHighScore.wrap = false;
        var s1 = Ui.At(ribbon, "StarLeft", new Vector2(0f, 0.5f), new Vector2(6, 4), new Vector2(72, 72));
        Ui.Image(s1, PageIcons.Star, Color.white);
        var s2 = Ui.At(ribbon, "StarRight", new Vector2(1f, 0.5f), new Vector2(-6, 4), new Vector2(72, 72));
        Ui.Image(s2, PageIcons.Star, Color.white);
        // Pulse overwrites the ribbon's scale on every update, between 0.96 and 1.04, and the
        // title and stars scale along with it. A scale set on the ribbon by other code would not
        // last.
        ribbon.AddComponent<Pulse>();

        var scoreBox = Ui.At(root, "Score", new Vector2(0.5f, 1f), new Vector2(0, -158), new Vector2(520, 110));
        Ui.Image(scoreBox, Icons.Pill, Ink.WithAlpha(0.6f), type: ImageType.Sliced);
        page.textHighScore = Ui.Label(scoreBox, "TextHighScore", "0", 84, Gold, TextAnchor.MiddleCenter);
        // The count-up sits on the same object as the text it writes to. This page sets its
        // duration, whereas the result page keeps the component's default.
        var up = page.textHighScore.gameObject.AddComponent<EffectUpScore>();
        up.textShow = page.textHighScore;
        up.timeUp = 1.6f;

        // A prompt without an action of its own; the full-screen button made earlier handles the
        // tap.
        var tapBox = Ui.At(root, "TapToContinue", new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(560, 80));
        Ui.Image(tapBox, Icons.Pill, Ink.WithAlpha(0.55f), type: ImageType.Sliced);
        page.textTapToContinue = Ui.Label(tapBox, "Text", AllLanguages.otherTapContinue[0], 44, Color.white, TextAnchor.MiddleCenter);
        tapBox.AddComponent<Pulse>();
    }

    // ---- result and leaderboards ------------------------------------------------------------

    static PageAchievement BuildAchievement(GameObject canvas, GameObject container, Camera? runCamera)
    {
        // The podium asked for here goes with the hero's point below, which is raised by
        // PodiumHeight. Changing one without the other leaves the hero floating or sunk.
        var stage = PageStage.Build(container, "Stage", AchievementStage, PageStage.Sky, podium: true);
        // Wide: the hero stands left of the result column; tall: above it.
        var cam = PageCameraObject(container, runCamera, AchievementStage,
            new Vector3(2.7f, 2.3f, -7.4f), new Vector3(9, 0, 0), new Vector3(0, 4.4f, -11f), new Vector3(28, 0, 0));
        var page = cam.AddComponent<PageAchievement>();
        page.parentHero = container;
        page.pointShowHero = Point(stage, "PointShowHero", new Vector3(0, PageStage.PodiumHeight, 0));
        page.scaleShowHero = Vector3.One;

        var root = PageRoot(canvas, "PageAchievementUI", cam);

        // Totals along the top.
        var totals = Ui.At(root, "Totals", new Vector2(0f, 1f), new Vector2(24, -20), new Vector2(610, 56));
        // The first pair repeats the placement given to Ui.At just above, as do the other Layout
        // calls on this page. Change both together, since the layout's values are the ones that
        // take over.
        Layout(totals, new Vector2(0f, 1f), new Vector2(24, -20), new Vector2(0.5f, 1f), new Vector2(0, -20));
        page.fbScore = Pill(totals, "Best", 0, Icons.Trophy, Cream);
        page.textCoin = Pill(totals, "Coins", 1, Icons.Coin, Gold);
        page.textKey = Pill(totals, "Keys", 2, Icons.Key, Color.white);

        // A ghost race's outcome, under the totals (wide) or under the hero (tall).
        var ghostBox = Ui.At(root, "GhostResult", new Vector2(0f, 1f), new Vector2(24, -88), new Vector2(610, 52));
        Layout(ghostBox, new Vector2(0f, 1f), new Vector2(24, -88), new Vector2(0.5f, 1f), new Vector2(0, -532));
        Ui.Image(ghostBox, Icons.Pill, Color.Hex(0x2A4A7A).WithAlpha(0.85f), type: ImageType.Sliced);
        var ghostLine = Ui.Fit(Ui.LabelAt(ghostBox, "TextGhostResult", "", 26, Color.Hex(0xE6F4FF), TextAnchor.MiddleCenter, Ui.Center, Vector2.Zero, new Vector2(580, 44)));
        ghostLine.wrap = false;
        // The behaviour goes on the page's root and not on the box it controls, because the box
        // starts hidden and could not switch itself on.
        var ghostShow = root.AddComponent<ShowGhostResult>();
        ghostShow.text = ghostLine; ghostShow.box = ghostBox;
        ghostBox.SetActive(false);

        // The column's height is the sum of its parts from the top: card 204, gap 10, tabs 64, gap
        // 6, lists 250, gap 20, buttons 110, which makes 664. Making one part taller means moving
        // those below it and raising this total.
        var column = Ui.At(root, "Column", new Vector2(1f, 0.5f), new Vector2(-28, 0), new Vector2(600, 664));
        Layout(column, new Vector2(1f, 0.5f), new Vector2(-28, 0), new Vector2(0.5f, 0f), new Vector2(0, 24));

        var shop = Ui.Button(root, "ButtonShop", new Vector2(0f, 0f), new Vector2(24, 24), new Vector2(110, 110), Icons.Panel, Orange, "", 10, page.ButtonShopClick);
        // On a tall screen the column takes the bottom of the page, so the shop button moves up
        // under the totals.
        Layout(shop.gameObject, new Vector2(0f, 0f), new Vector2(24, 24), new Vector2(0f, 1f), new Vector2(24, -90));
        Ui.Image(Ui.At(shop.gameObject, "Icon", Ui.Center, new Vector2(0, 2), new Vector2(64, 64)), ShopIcons.Cart, Color.white);

        // The run just ended, played back over the page.
        var watch = Ui.Button(root, "ButtonWatchReplay", new Vector2(0f, 0f), new Vector2(146, 24), new Vector2(230, 110), Icons.Panel, Blue, "", 10, ReplayWatch.Open, interactable: false);
        // Stands beside the shop button in both layouts: 24 + 110 + a gap of 12 gives the x of
        // 146.
        Layout(watch.gameObject, new Vector2(0f, 0f), new Vector2(146, 24), new Vector2(0f, 1f), new Vector2(146, -90));
        Ui.Image(Ui.At(watch.gameObject, "Icon", new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(52, 52)), PageIcons.Play, Color.white);
        var watchText = Ui.Fit(Ui.LabelAt(watch.gameObject, "TextWatchReplay", AllLanguages.replayWatch[0], 22, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(214, 36)));
        watchText.wrap = false;
        RunDialogs.Localised(watchText, AllLanguages.replayWatch);
        // The replay button is created disabled and handed to OfferReplay, which holds the
        // reference needed to enable it.
        root.AddComponent<OfferReplay>().button = watch;
        // ReplayWatch keeps this in a static field, so building the page again replaces the
        // previous root.
        ReplayWatch.resultUi = root;

        // The run's score and coins.
        var card = Ui.At(column, "ScoreCard", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600, 204));
        Ui.Image(card, Icons.Panel, Ink.WithAlpha(0.82f), type: ImageType.Sliced);
        // The field names mislead here: textScore is the small caption, and textHighScore is the
        // large number under it, which shows the run's score.
        page.textScore = Ui.LabelAt(card, "TextScore", AllLanguages.topScore[0], 26, Cream.WithAlpha(0.8f), TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(400, 32));
        page.textHighScore = Ui.LabelAt(card, "TextHighScore", "0", 92, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(560, 96));
        // A daily run's result says its daily rank where the caption stands.
        var dailyRank = Ui.Fit(Ui.LabelAt(card, "TextDailyRank", "", 26, Gold, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(580, 34), UIFontRole.B), 0.5f);
        // The rank starts hidden with the caption in its place. DailyRankLabel sits on the card,
        // which stays active, and holds both texts so that it can swap them.
        dailyRank.gameObject.SetActive(false);
        var rankLine = card.AddComponent<DailyRankLabel>();
        rankLine.rank = dailyRank;
        rankLine.caption = page.textScore;
        var upScore = page.textHighScore.gameObject.AddComponent<EffectUpScore>();
        upScore.textShow = page.textHighScore;
        var coinRow = Ui.At(card, "CoinRow", new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(300, 56));
        Ui.Image(coinRow, Icons.Pill, Color.black.WithAlpha(0.28f), type: ImageType.Sliced);
        Ui.Image(Ui.At(coinRow, "Icon", new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(46, 46)), Icons.Coin, Color.white);
        page.textHighCoin = Ui.Label(coinRow, "TextHighCoin", "0", 44, Gold, TextAnchor.MiddleCenter);
        // The left inset of 56 clears the coin icon, which ends at 8 + 46 = 54.
        page.textHighCoin.GetComponent<RectTransform>()!.Stretch(56, 0, 20, 0);
        var upCoin = page.textHighCoin.gameObject.AddComponent<EffectUpScore>();
        upCoin.textShow = page.textHighCoin;

        // The tab strip and the list area under it.
        var strip = Ui.At(column, "Tabs", new Vector2(0.5f, 1f), new Vector2(0, -214), new Vector2(600, 64));
        var area = Ui.At(column, "Lists", new Vector2(0.5f, 1f), new Vector2(0, -284), new Vector2(600, 250));
        Ui.Image(area, Icons.Panel, Color.white.WithAlpha(0.92f), type: ImageType.Sliced);
        // The order of this table matters: friends, country, world, multiplayer. It decides the
        // index of each background in page.tabBackgrounds, which tab starts lit, and which label
        // goes to which field after the loop.
        var tabs = new (string name, Sprite icon, List<string> label, Action click)[]
        {
            ("ButtonFriendsTab", PageIcons.Friends, AllLanguages.topTopFriend, page.ButtonTopFacebookClick),
            ("ButtonTopCountry", PageIcons.Country, AllLanguages.topTopCountry, page.ButtonTopCountryClick),
            ("ButtonTopWorld", PageIcons.World, AllLanguages.topTopWorld, page.ButtonTopWorldClick),
            ("ButtonTopMultiplayer", PageIcons.Versus, AllLanguages.topTopMultiplayer, page.ButtonTopMultiplayerClick),
        };
        var labels = new Text[4];
        for (int i = 0; i < tabs.Length; i++)
        {
            // The tabs are 145 wide at steps of 151, so the fourth starts at 453 and ends at 598,
            // just inside the strip's 600. A fifth would not fit without new sizes.
            var b = Ui.At(strip, tabs[i].name, new Vector2(0f, 0.5f), new Vector2(i * 151, 0), new Vector2(145, 64));
            // Tab 1, the country, starts lit. It must match the one list parent that is created as
            // shown below.
            var bg = Ui.Image(b, Icons.Panel, i == 1 ? page.colorTabOn : page.colorTabOff, raycast: true, type: ImageType.Sliced);
            b.AddComponent<Button>().onClick.AddListener(tabs[i].click);
            page.tabBackgrounds.Add(bg);
            Ui.Image(Ui.At(b, "Icon", new Vector2(0.5f, 1f), new Vector2(0, -5), new Vector2(28, 28)), tabs[i].icon, Color.white);
            labels[i] = Ui.LabelAt(b, "Caption", tabs[i].label[0], 16, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(141, 24));
            labels[i].wrap = false;
        }
        page.textTopFriendA = labels[0]; page.textTopCountryA = labels[1]; page.textTopWorldA = labels[2]; page.textTopMultiplayerA = labels[3];

        page.parentListFriend = ListParent(area, "ParentListFriend", false);
        page.parentListCountry = ListParent(area, "ParentListCountry", true);
        page.parentListWorld = ListParent(area, "ParentListWorld", false);
        page.parentListMultiplayer = ListParent(area, "ParentListMultiplayer", false);
        page.panelLoadingA = Loading(page.parentListFriend, "PanelLoadingA", out page.textLoadingA);
        // The loading panels' letters do not follow the tab order: C belongs to the country and B
        // to the world. Each panel is a child of its own list's parent, so it is hidden along with
        // that tab.
        page.panelLoadingC = Loading(page.parentListCountry, "PanelLoadingC", out page.textLoadingC);
        page.panelLoadingB = Loading(page.parentListWorld, "PanelLoadingB", out page.textLoadingB);
        page.panelLoadingD = Loading(page.parentListMultiplayer, "PanelLoadingD", out page.textLoadingD);
        // The login panel and the account buttons share the friends' tab and both start hidden,
        // leaving it to the page to choose between them.
        page.panelFBLogin = LoginPanel(page.parentListFriend, page);
        page.panelFriendButtons = FriendButtons(page.parentListFriend, page);
        page.listTempFriend = LeaderboardUi.ListTemplate("PanelTopFriend");
        page.listTempCountry = LeaderboardUi.ListTemplate("PanelTopCountry");
        page.listTempWorld = LeaderboardUi.ListTemplate("PanelTopWorld");
        page.listTempMultiplayer = LeaderboardUi.ListTemplate("PanelTopMultiplayer");

        // Home, Play and the double-coins offer.
        var row = Ui.At(column, "Buttons", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(600, 110));
        var home = Ui.Button(row, "ButtonGoHome", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(110, 110), Icons.Panel, Blue, "", 10, page.ButtonGoHomeClick);
        Ui.Image(Ui.At(home.gameObject, "Icon", Ui.Center, new Vector2(0, 4), new Vector2(62, 62)), PageIcons.Home, Color.white);

        // Play is shifted 26 to the left because its neighbours differ in width: Home takes 110,
        // the coin offer 180. Centred in the row of 600 it would end at 440 and overlap the offer,
        // which starts at 420; shifted, it ends at 414.
        var play = Ui.Button(row, "ButtonPlay", Ui.Center, new Vector2(-26, 0), new Vector2(280, 110), Icons.Panel, Green, "", 10, page.ButtonPlayClick);
        Ui.Image(Ui.At(play.gameObject, "Icon", new Vector2(0f, 0.5f), new Vector2(24, 2), new Vector2(58, 58)), PageIcons.Play, Color.white);
        page.textPlay = Ui.Fit(Ui.Label(play.gameObject, "TextPlay", AllLanguages.menuPlay[0], 54, Color.white, TextAnchor.MiddleCenter));
        page.textPlay.GetComponent<RectTransform>()!.Stretch(80, 0, 12, 0);
        play.gameObject.AddComponent<Pulse>();
        ShownPages.Register(root, PageId.Result, ShownPages.Page, () => play, back: page.OnBack, container: container);

        // Starts disabled, so the offer cannot be pressed before the page enables it.
        var dbl = Ui.Button(row, "ButtonDoubleCoins", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(180, 110), Icons.Panel, page.colorBlinkCoinA, "", 10, page.DoubleCoins, interactable: false);
        page.doubleCoinIcon = Ui.Image(Ui.At(dbl.gameObject, "Icon", new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(56, 56)), PageIcons.DoubleCoin, Color.white);
        page.textDoubleCoin = Ui.Fit(Ui.LabelAt(dbl.gameObject, "TextDoubleCoin", AllLanguages.topDoubleCoin[0], 21, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(170, 40)));
        // Both fields point to the same label, so a text or colour set through one shows through
        // the other.
        page.textDoubleCoinLabel = page.textDoubleCoin;
        page.doubleCoin = dbl;
        var used = Ui.At(dbl.gameObject, "Used", new Vector2(1f, 1f), new Vector2(12, 12), new Vector2(48, 48));
        Ui.Image(used, AdvertArt.Tick, Color.white);
        // The tick overhangs the button's corner and is hidden until the page marks the offer as
        // used.
        used.SetActive(false);
        page.doubleCoinUsed = used;
        // The engine greys a disabled button; the offer shows its own colour for each state instead.
        dbl.disabledColor = Color.white;
        return page;
    }

    /// <summary>Over the friends' list while logged in: the requests waiting and the account (log-out).</summary>
    static GameObject FriendButtons(GameObject parent, PageAchievement page)
    {
        var row = Ui.At(parent, "FriendButtons", new Vector2(1f, 0f), new Vector2(0, 0), new Vector2(300, 44));
        var requests = Ui.Button(row, "ButtonFriendRequests", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(170, 44), Icons.Pill, Orange, AllLanguages.socialRequests[0], 15, page.ButtonFriendRequestsClick);
        RunDialogs.Localised(Ui.Caption(requests), AllLanguages.socialRequests);
        // Calls the same method as the log-in button of LoginPanel, so that one handler serves
        // both logging in and logging out.
        var account = Ui.Button(row, "ButtonSocialAccount", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(120, 44), Icons.Pill, Blue, AllLanguages.socialLogOut[0], 15, page.ButtonLoginFacebook);
        RunDialogs.Localised(Ui.Caption(account), AllLanguages.socialLogOut);
        row.SetActive(false);
        return row;
    }

    /// <summary>
    /// Places a number with its icon in a row by index. The step is 206 and the width 194, which
    /// leaves a gap of 12; index 2 starts at 412 and ends at 606, inside the totals box of 610. The
    /// returned text is the number, for the page to fill.
    /// </summary>
    internal static Text Pill(GameObject parent, string name, int index, Sprite icon, Color color)
    {
        var box = Ui.At(parent, name, new Vector2(0f, 0.5f), new Vector2(index * 206, 0), new Vector2(194, 56));
        Ui.Image(box, Icons.Pill, Ink.WithAlpha(0.62f), type: ImageType.Sliced);
        Ui.Image(Ui.At(box, "Icon", new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(42, 42)), icon, Color.white);
        var t = Ui.Label(box, "Number", "0", 32, color, TextAnchor.MiddleRight);
        t.GetComponent<RectTransform>()!.Stretch(54, 0, 18, 0);
        // Totals reach ten digits: a long one shrinks instead of running over the icon.
        var fit = t.gameObject.AddComponent<FitText>();
        // The font size may fall from 32 to 18 and is chosen by the text's length.
        fit.largest = 32f;
        fit.smallest = 18f;
        fit.byLength = true;
        return t;
    }

    /// <summary>
    /// Makes the holder for one tab's list, inset by 10 on every side so the area's panel shows as
    /// a border. Of the four holders, the country's alone is created active.
    /// </summary>
    static GameObject ListParent(GameObject area, string name, bool shown)
    {
        var p = Ui.Fill(area, name);
        p.GetComponent<RectTransform>()!.Stretch(10, 10, 10, 10);
        p.SetActive(shown);
        return p;
    }

    /// <summary>
    /// Fills the list's area with a loading text and returns the object for switching on and off,
    /// while the out parameter gives the text itself. The wording is not registered for translation
    /// here, so the page has to set it through that reference.
    /// </summary>
    static GameObject Loading(GameObject parent, string name, out Text? label)
    {
        var go = Ui.Fill(parent, name);
        var t = go.AddComponent<Text>();
        t.text = AllLanguages.topLoading[0];
        t.fontSize = 34;
        t.color = Slate;
        t.alignment = TextAnchor.MiddleCenter;
        // The text spans the whole list area, so it must not catch touches meant for what lies
        // beneath it.
        t.raycastTarget = false;
        go.AddComponent<TextLoading>().textLoading = t;
        label = t;
        return go;
    }

    /// <summary>
    /// Shown in the friends' tab in place of a list. The prompt and the bonus note are stored on
    /// the page, which supplies their wording; the note is empty until then.
    /// </summary>
    static GameObject LoginPanel(GameObject parent, PageAchievement page)
    {
        var panel = Ui.Fill(parent, "PanelFBLogin");
        Ui.Image(Ui.At(panel, "Icon", new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(56, 56)), PageIcons.Friends, Blue);
        page.textLoginFB = Ui.LabelAt(panel, "TextLogin", AllLanguages.topLoginFacebook[0], 28, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(560, 44));
        var login = Ui.Button(panel, "ButtonLogin", Ui.Center, new Vector2(0, -26), new Vector2(260, 60), Icons.Pill, Green, AllLanguages.socialLogIn[0], 26, page.ButtonLoginFacebook);
        RunDialogs.Localised(Ui.Caption(login), AllLanguages.socialLogIn);
        page.textNoteBonus = Ui.LabelAt(panel, "TextNoteBonus", "", 22, Orange, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(560, 36));
        panel.SetActive(false);
        return panel;
    }
}
