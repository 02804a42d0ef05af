/*
 * Builds the advert overlay and wires it to the HouseAdverts component that runs it. Build first
 * lets CooldownDialogs make the two reward dialogs, then creates the overlay's parts, gives the
 * overlay the animator made by FadeIn, and hands the finished parts to HouseAdverts on an object
 * of its own. The lists of designs, targets and action buttons are filled in one loop, so an index
 * means the same advert in all three. The overlay is switched off as the last step, once it is
 * complete.
 */
namespace Rundaloo.Game.Content;

/// <summary>
/// The advert manager with the desktop's house adverts, the full-screen overlay they show on, and
/// the two free-reward dialogs of the menu.
/// </summary>
public static class AdvertPage
{
    static readonly Color Ink = Color.Hex(0x1D2440), Gold = Color.Hex(0xFFE066), Green = Color.Hex(0x27C46B);
    /// <summary>
    /// Seconds the Open state lasts, and so the time the designs take to go from slightly enlarged
    /// and clear to full size and solid.
    /// </summary>
    const float FadeSeconds = 0.25f;

    public static void Build(World world, GameObject canvas, PageMainGame page)
    {
        // Built before the overlay, so the overlay is the later sibling on the canvas and lies
        // over a dialog that started the advert.
        CooldownDialogs.Build(canvas, page);

        var overlay = Ui.Fill(canvas, "Advert");
        // Solid and hit-testable: nothing behind an advert can be touched.
        Ui.Image(overlay, Icons.White, Color.Hex(0x05070F), raycast: true);
        // The designs get a holder of their own because the opening animation scales and fades it;
        // the tag, countdown and close button stay outside and are readable from the first frame.
        var designsHolder = Ui.Fill(overlay, "Designs");
        var designs = new List<GameObject>();
        var targets = new List<AdvertTarget>();
        var actions = new List<Button>();
        for (int i = 0; i < AdvertArt.Count; i++)
        {
            designs.Add(AdvertArt.Build(designsHolder, i, out var action));
            targets.Add(AdvertArt.Target(i));
            actions.Add(action);
        }

        // Offsets count from the anchored corner with y upwards, so (24, -22) from the top left is
        // 24 px in and 22 px down.
        var tag = Ui.At(overlay, "Kind", new Vector2(0f, 1f), new Vector2(24, -22), new Vector2(320, 46));
        Ui.Image(tag, Icons.Pill, Ink.WithAlpha(0.65f), type: ImageType.Sliced);
        var kind = Ui.Label(tag, "Text", AllLanguages.advertLabel[0], 26, Gold, TextAnchor.MiddleCenter);
        kind.GetComponent<RectTransform>()!.Stretch(14, 0, 14, 0);
        AdvertArt.Fit(kind);

        // The countdown: a caption and the seconds left in a draining ring.
        var count = Ui.At(overlay, "Countdown", new Vector2(1f, 1f), new Vector2(-222, -18), new Vector2(300, 84));
        // A tall window has no room for the tag, the countdown and the close button in one line.
        ResultPages.Layout(count, new Vector2(1f, 1f), new Vector2(-222, -18), new Vector2(1f, 1f), new Vector2(-22, -104));
        Ui.Image(count, Icons.Pill, Ink.WithAlpha(0.7f), type: ImageType.Sliced);
        var caption = Ui.LabelAt(count, "Caption", AllLanguages.advertSkipIn[0], 28, Color.white, TextAnchor.MiddleRight, new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(190, 60));
        var ring = Ui.At(count, "Ring", new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(70, 70));
        Ui.Image(ring, DialogIcons.Ring, Color.white.WithAlpha(0.25f));
        // The faint ring stays whole underneath; the gold one on top is cut by its fill amount, so
        // the time already spent shows as the faint part.
        var fill = Ui.Image(Ui.Fill(ring, "Fill"), DialogIcons.Ring, Gold, type: ImageType.Filled);
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = 2;
        fill.fillClockwise = false;
        var number = Ui.Label(ring, "Seconds", "5", 32, Color.white, TextAnchor.MiddleCenter);
        AdvertArt.Fit(caption);

        // No click handler yet: it belongs to the HouseAdverts component, which is created further
        // down and adds its own.
        var close = Ui.Button(overlay, "ButtonCloseAdvert", new Vector2(1f, 1f), new Vector2(-22, -22), new Vector2(190, 70), Icons.Pill, Ink.WithAlpha(0.8f), AllLanguages.advertSkip[0], 28, null);
        Ui.Image(Ui.At(close.gameObject, "Icon", new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(40, 40)), AdvertArt.Cross, Color.white);
        var closeText = Ui.Caption(close);
        // The cross takes 40 px plus a 12 px margin on the right, so the text stops 56 px short of
        // that edge and keeps 4 px clear of it.
        closeText.GetComponent<RectTransform>()!.Stretch(14, 0, 56, 0);
        AdvertArt.Fit(closeText);

        // Across the bottom with 50 px either side, whatever the window's width.
        var line = Ui.Rect(overlay, "Timeline", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(-100, 14));
        Ui.Image(line, Icons.Bar, Color.white.WithAlpha(0.2f), type: ImageType.Sliced);
        var progress = Ui.Image(Ui.Fill(line, "Fill"), Icons.Bar, Gold, type: ImageType.Filled);
        progress.fillMethod = FillMethod.Horizontal;

        var banner = Ui.At(overlay, "RewardEarned", Ui.Center, new Vector2(0, -282), new Vector2(520, 84));
        ResultPages.Layout(banner, Ui.Center, new Vector2(0, -282), Ui.Center, new Vector2(0, -560));
        Ui.Image(banner, Icons.Pill, Green, type: ImageType.Sliced);
        Ui.Image(Ui.At(banner, "Star", new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(64, 64)), PageIcons.Star, Color.white);
        var earned = Ui.Label(banner, "Text", AllLanguages.advertRewardEarned[0], 42, Color.white, TextAnchor.MiddleCenter);
        // The star ends at 16 + 64 = 80 px from the left; the text starts at 90.
        earned.GetComponent<RectTransform>()!.Stretch(90, 0, 20, 0);
        RunDialogs.Localised(earned, AllLanguages.advertRewardEarned);
        banner.AddComponent<Pulse>();

        // One group alpha fades whichever design is showing together with its children.
        var group = designsHolder.AddComponent<CanvasGroup>();
        var anim = overlay.AddComponent<Animator>();
        // Unscaled time lets the opening play even when the game's time scale is zero.
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        anim.controller = FadeIn(designsHolder.transform, group);

        // The manager and the service live on an object that is never hidden.
        var go = new GameObject(world, "Adverts");
        var house = go.AddComponent<HouseAdverts>();
        house.overlay = overlay;
        // The button name must stay the same as the one given to the close button above. This also
        // has to come after the component is added, as its OnBack is the back action.
        ShownPages.Register(overlay, PageId.Advert, ShownPages.Advert, Ui.Named(overlay, "ButtonCloseAdvert"), back: house.OnBack);
        house.designs = designs;
        house.targets = targets;
        house.openTarget = page.OpenFromAdvert;
        // The buttons of all designs share one handler that receives no index, so HouseAdverts has
        // to know itself which advert is showing.
        foreach (var action in actions) action.onClick.AddListener(house.ButtonAdvertAction);
        house.countdownHolder = count;
        house.textCountdown = number;
        house.textCountdownCaption = caption;
        house.countdownFill = fill;
        house.textKind = kind;
        house.closeButton = close;
        house.textClose = closeText;
        house.timeline = progress;
        house.timelineHolder = line;
        house.rewardBanner = banner;
        close.onClick.AddListener(house.ButtonCloseAdvert);
        var ads = go.AddComponent<ADSController>();
        ads.adverts = house;
        overlay.SetActive(false);
    }

    /// <summary>
    /// Two states: the TriOpen trigger enters Open from any state, Open runs once and passes to
    /// Idle, and Idle holds the end values. The trigger name is plain text and must match the one
    /// used by the code that opens an advert.
    /// </summary>
    static AnimatorController FadeIn(Transform designs, CanvasGroup group)
    {
        var c = new AnimatorController("Advert");
        // Also the default state, so the designs are full size and solid even when no trigger has
        // been set.
        c.AddState("Idle", 1f, loop: true, property: (_, _) => { designs.localScale = Vector3.One; group.alpha = 1f; });
        c.AddState("Open", FadeSeconds, property: (_, t) =>
        {
            // Scale eases down while alpha rises: t = 0 gives 1.08, t = 0.5 gives 1.04 and t = 1
            // gives 1.00, the value Idle keeps, so there is no jump at the change of state.
            float s = 1.08f - 0.08f * t;
            designs.localScale = new Vector3(s, s, 1f);
            group.alpha = t;
        });
        c.AddTransition("Open", "Idle", exitTime: 1f);
        c.AddAnyStateTransition("Open", "TriOpen");
        c.defaultState = c.GetState("Idle");
        return c;
    }
}
