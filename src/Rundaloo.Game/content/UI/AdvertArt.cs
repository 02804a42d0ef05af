/*
 * Builds three full-screen adverts as trees of UI objects and keeps them moving with small
 * behaviours. Build lays out the backdrop, sliding stripes, illustration, copy and button for one
 * index, then hands back a hidden root and the button, so the caller attaches the click and shows
 * the advert. The art methods place icons and set the behaviours' fields right after adding them.
 * Pictures are painted in code on first use and kept in static fields for later builds. The
 * behaviours work out their pose from the unscaled clock instead of adding up steps, so a skipped
 * frame causes no drift.
 */
namespace Rundaloo.Game.Content;

/// <summary>
/// The house adverts: one full-screen design per feature of the game (the shop's upgrades, the
/// heroes and boards, missions and the daily challenge). Each has a headline, a moving illustration
/// made of the game's icons and a call to action that opens what it shows.
/// </summary>
public static class AdvertArt
{
    /// <summary>
    /// Sizes the backdrop cache and must match the number of palette rows. A new design also needs
    /// its own case in Target and in both switches of Build, because their last arm takes every
    /// index other than 0 and 1 and would give it the mission texts and picture.
    /// </summary>
    public const int Count = 3;
    static Sprite? runner, stripes, cross, tick, board, trophy;
    /// <summary>
    /// One slot per design, because the gradient's colours differ between designs while the other
    /// pictures are shared.
    /// </summary>
    static readonly Sprite?[] backdrops = new Sprite?[Count];

    /// <summary>
    /// Indexed by design, colours as 0xRRGGBB. Top and bottom are the ends of the backdrop's
    /// gradient; accent tints the rays and the brand line.
    /// </summary>
    static readonly (uint top, uint bottom, uint accent)[] palette =
    {
        (0x5B2BD6, 0xC2338F, 0xFFD23F),   // shop
        (0x0FA3B1, 0x2351D8, 0xFFE066),   // heroes
        (0xFF8A2B, 0xD7263D, 0xFFF1A8),   // missions
    };

    /// <summary>What a design's call to action opens: the shop, the hero page, or a run (missions are played).</summary>
    public static AdvertTarget Target(int index) => index switch
    {
        0 => AdvertTarget.shop,
        1 => AdvertTarget.hero,
        _ => AdvertTarget.run,
    };

    /// <summary>
    /// The index must lie in 0 to Count - 1, as it goes straight into the palette and backdrop
    /// arrays. The button comes back without a click handler; Target tells what the same index
    /// should open.
    /// </summary>
    public static GameObject Build(GameObject parent, int index, out Button action)
    {
        var root = Ui.Fill(parent, "Design" + index);
        var (top, bottom, accent) = palette[index];
        Ui.Image(Ui.Fill(root, "Backdrop"), Backdrop(index, Color.Hex(top), Color.Hex(bottom)), Color.white);
        // Larger than the screen either way up, so a slide of one stripe's spacing never shows an edge.
        var pattern = Ui.At(root, "Stripes", Ui.Center, Vector2.Zero, new Vector2(1600, 1600));
        // The stripes are painted opaque white, so this alpha alone decides how faint they look.
        Ui.Image(pattern, Stripes, Color.white.WithAlpha(0.07f));
        var slide = pattern.AddComponent<AdSlide>();
        // The distance must equal the spacing of the stripes on screen, or the restart shows as a
        // jump. They are 32 apart in a picture 256 wide, shown 1600 wide: 32 * 1600 / 256 = 200.
        // Speed is in slides per second, so one slide takes 4 seconds.
        slide.distance = 200f; slide.speed = 0.25f;

        // Wide: the picture left of the copy; tall: above it.
        var art = Ui.At(root, "Art", Ui.Center, new Vector2(-290, -10), new Vector2(560, 560));
        // The first anchor and position repeat the wide placement given to Ui.At above, so change
        // both together. The second pair is for tall windows, where the copy below gets the
        // matching lower position.
        ResultPages.Layout(art, Ui.Center, new Vector2(-290, -10), Ui.Center, new Vector2(0, 290));
        Ui.Image(Ui.At(art, "Glow", Ui.Center, Vector2.Zero, new Vector2(520, 520)), DialogIcons.Disc, Color.white.WithAlpha(0.10f));
        // Wider than the 560 art box on purpose: the rays reach out behind the copy and past the
        // illustration.
        var rays = Ui.At(art, "Rays", Ui.Center, Vector2.Zero, new Vector2(860, 860));
        Ui.Image(rays, PageIcons.Rays, Color.Hex(accent).WithAlpha(0.55f));
        rays.AddComponent<Spin>().degreesPerSecond = 12f;
        switch (index)
        {
            case 0: ShopArt(art); break;
            case 1: HeroArt(art); break;
            default: MissionArt(art); break;
        }

        // Each value holds a set of texts. Element 0 is only the label's starting text; the whole
        // set goes to RunDialogs.Localised.
        var (title, text, caption) = index switch
        {
            0 => (AllLanguages.adShopTitle, AllLanguages.adShopText, AllLanguages.adShopAction),
            1 => (AllLanguages.adHeroTitle, AllLanguages.adHeroText, AllLanguages.adHeroAction),
            _ => (AllLanguages.adMissionTitle, AllLanguages.adMissionText, AllLanguages.adMissionAction),
        };
        var copy = Ui.At(root, "Copy", Ui.Center, new Vector2(300, -10), new Vector2(600, 520));
        ResultPages.Layout(copy, Ui.Center, new Vector2(300, -10), Ui.Center, new Vector2(0, -250));
        Ui.LabelAt(copy, "Brand", "RUNDALOO", 30, Color.Hex(accent), TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(600, 44));
        // Same text, size and box as the headline, moved 4 right and 6 down. Both are fitted
        // separately but by the same rule, so they shrink to the same font size; change the box or
        // size of one and the other must follow. Only the headline pulses, so the shadow stays
        // still beneath it.
        var shadow = Ui.LabelAt(copy, "HeadlineShadow", title[0], 82, Color.Hex(0x000000).WithAlpha(0.3f), TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(4, -66), new Vector2(600, 170));
        RunDialogs.Localised(shadow, title);
        Fit(shadow);
        var head = Ui.LabelAt(copy, "Headline", title[0], 82, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(600, 170));
        RunDialogs.Localised(head, title);
        Fit(head);
        head.gameObject.AddComponent<Pulse>();
        var strip = Ui.At(copy, "TextStrip", Ui.Center, new Vector2(0, -42), new Vector2(560, 120));
        Ui.Image(strip, Icons.Pill, Color.Hex(0x000000).WithAlpha(0.22f), type: ImageType.Sliced);
        var body = Ui.LabelAt(strip, "Text", text[0], 32, Color.white, TextAnchor.MiddleCenter, Ui.Center, Vector2.Zero, new Vector2(520, 110), UIFontRole.B);
        RunDialogs.Localised(body, text);
        Fit(body);

        var cta = Ui.At(copy, "ButtonAdvertAction", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(470, 100));
        // Raycast is switched on here because the button needs an image that pointer hits can land
        // on.
        Ui.Image(cta, Icons.Pill, Color.Hex(0x27C46B), raycast: true, type: ImageType.Sliced);
        action = cta.AddComponent<Button>();
        Ui.Image(Ui.At(cta, "Shine", new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(430, 30)), Icons.Pill, Color.white.WithAlpha(0.22f), type: ImageType.Sliced);
        var go = Ui.Label(cta, "Caption", caption[0], 36, Color.white, TextAnchor.MiddleCenter);
        // The larger inset on the left keeps room for the arrow placed at that end of the button.
        go.GetComponent<RectTransform>()!.Stretch(70, 0, 20, 0);
        RunDialogs.Localised(go, caption);
        Fit(go);
        Ui.Image(Ui.At(cta, "Arrow", new Vector2(0f, 0.5f), new Vector2(26, 0), new Vector2(50, 50)), PageIcons.Play, Color.white);
        // Sits on the button's own object, so the shine, caption and arrow pulse along with it.
        cta.AddComponent<Pulse>();
        // Hidden until the caller activates it. The behaviours therefore take their resting
        // positions at their first Update after that, not during the build.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Takes the text's current font size as the upper limit, so call it once, while the designed
    /// size is still set. FitText lowers fontSize later, and a call after that would make the
    /// shrunken size the new limit.
    /// </summary>
    public static void Fit(Text text) => text.gameObject.AddComponent<FitText>().largest = text.fontSize;

    // ---- illustrations ------------------------------------------------------------------------

    static GameObject Icon(GameObject parent, string name, Sprite sprite, Vector2 pos, float size, Color? tint = null)
    {
        // Square box, centred on its parent. Without a tint the white leaves the sprite's own
        // colours unchanged.
        var go = Ui.At(parent, name, Ui.Center, pos, new Vector2(size, size));
        Ui.Image(go, sprite, tint ?? Color.white);
        return go;
    }

    /// <summary>
    /// Speed is in radians per second and phase in radians; different phases keep neighbours from
    /// moving in step. From its first Update the behaviour sets the position every frame, so place
    /// the object before then.
    /// </summary>
    static void Bob(GameObject go, float amplitude, float speed, float phase)
    {
        var b = go.AddComponent<AdBob>();
        b.amplitude = amplitude; b.speed = speed; b.phase = phase;
    }

    static void ShopArt(GameObject art)
    {
        Sprite[] items = { ItemIcons.Magnet, ItemIcons.Sneaker, ItemIcons.Jetpack };
        for (int i = 0; i < 3; i++)
        {
            // Three columns centred on the art: x = -170, 0 and 170.
            float x = -170 + i * 170;
            var tile = Ui.At(art, "Tile" + i, Ui.Center, new Vector2(x, 10), new Vector2(150, 230));
            Ui.Image(tile, Icons.Panel, Color.Hex(0x1D2440).WithAlpha(0.55f), type: ImageType.Sliced);
            Icon(tile, "Item", items[i], new Vector2(0, 36), 120);
            var bar = Ui.At(tile, "Bar", new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(120, 26));
            Ui.Image(bar, Icons.Bar, Color.Hex(0x000000).WithAlpha(0.45f), type: ImageType.Sliced);
            var fill = Ui.Image(Ui.Fill(bar, "Fill"), Icons.Bar, Color.Hex(0xFFD23F), type: ImageType.Filled);
            fill.fillMethod = FillMethod.Horizontal;
            var f = fill.gameObject.AddComponent<AdFill>();
            // A fraction of the cycle, not radians. With phases 0, 0.27 and 0.54 the bars stand at
            // about 15%, 49% and 84% when the clock is at a whole cycle, so they never fill in
            // unison.
            f.phase = i * 0.27f;
            var up = Icon(tile, "Up", Icons.Arrow, new Vector2(0, 128), 60, Color.Hex(0x7CFF9E));
            up.transform.localEulerAngles = new Vector3(0, 0, -90);
            // The arrow is a child of the tile, so its quick bob adds to the tile's slower one.
            Bob(up, 8, 5f, i);
            Bob(tile, 10, 2f, i * 1.3f);
        }
        for (int i = 0; i < 5; i++)
        {
            // Coins run from x = -220 to 220; the even ones (0, 2, 4) lie below the tiles and the
            // odd ones above.
            var coin = Icon(art, "Coin" + i, Icons.Coin, new Vector2(-220 + i * 110, i % 2 == 0 ? -190 : 200), 70);
            Bob(coin, 14, 3f, i * 0.9f);
            // Can share an object with the bob because this one writes only the rotation and the
            // other only the position.
            coin.AddComponent<AdSway>().degrees = 18f;
        }
    }

    static void HeroArt(GameObject art)
    {
        var board = Icon(art, "Board", Board, new Vector2(0, -120), 340);
        board.AddComponent<AdSway>().degrees = 6f;
        Bob(board, 12, 2.4f, 0f);
        var hero = Icon(art, "Runner", Runner, new Vector2(0, 40), 330);
        // Amplitude, speed and phase must equal the board's, or the runner would drift off the
        // board he stands on.
        Bob(hero, 12, 2.4f, 0f);
        Vector2[] stars = { new(-210, 170), new(200, 190), new(-230, -40), new(230, 10), new(150, -200) };
        for (int i = 0; i < stars.Length; i++)
        {
            // Sizes repeat every three stars: 56, 66, 76, 56, 66.
            var s = Icon(art, "Star" + i, PageIcons.Star, stars[i], 56 + 10 * (i % 3));
            var tw = s.AddComponent<AdTwinkle>();
            tw.phase = i * 1.1f;
        }
        var mini = Icon(art, "Hoverboard", ItemIcons.Hoverboard, new Vector2(-190, -190), 110);
        Bob(mini, 10, 3f, 1f);
        var key = Icon(art, "Key", Icons.Key, new Vector2(200, -110), 90);
        Bob(key, 10, 3f, 2f);
    }

    static void MissionArt(GameObject art)
    {
        var board = Ui.At(art, "Clipboard", Ui.Center, new Vector2(-30, 10), new Vector2(330, 400));
        Ui.Image(board, Icons.Panel, Color.Hex(0xFFF8EC), type: ImageType.Sliced);
        board.AddComponent<AdSway>().degrees = 3f;
        Ui.Image(Ui.At(board, "Clip", new Vector2(0.5f, 1f), new Vector2(0, 18), new Vector2(150, 46)), Icons.Pill, Color.Hex(0x8A5A2B), type: ImageType.Sliced);
        // Sits on the clipboard, which stays active. It switches only the tick objects, so hiding
        // them does not stop its own Update.
        var ticks = board.AddComponent<AdTicks>();
        for (int i = 0; i < 3; i++)
        {
            // Rows run from top to bottom at y = 100, 0 and -100.
            float y = 100 - i * 100;
            var row = Ui.At(board, "Row" + i, Ui.Center, new Vector2(0, y), new Vector2(290, 80));
            Ui.Image(row, Icons.Pill, Color.Hex(0xF1E4CC), type: ImageType.Sliced);
            Ui.Image(Ui.At(row, "Box", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(56, 56)), DialogIcons.Disc, Color.Hex(0xD9C7A8));
            // Same place and size as the grey disc before it, so a shown tick covers the disc and
            // a hidden one leaves it as an empty box.
            var t = Ui.At(row, "Tick", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(56, 56));
            Ui.Image(t, Tick, Color.white);
            // The order of adding is the order in which the ticks appear, here from the top row
            // down.
            ticks.marks.Add(t);
            Ui.Image(Ui.At(row, "Line", new Vector2(0f, 0.5f), new Vector2(90, 8), new Vector2(170 - i * 30, 14)), Icons.Pill, Color.Hex(0xB89B72), type: ImageType.Sliced);
            Ui.Image(Ui.At(row, "Line2", new Vector2(0f, 0.5f), new Vector2(90, -14), new Vector2(110, 10)), Icons.Pill, Color.Hex(0xD2BC98), type: ImageType.Sliced);
        }
        var trophy = Icon(art, "Trophy", Trophy, new Vector2(170, -160), 190);
        Bob(trophy, 12, 2.2f, 0.5f);
        var coin = Icon(art, "Coin", Icons.Coin, new Vector2(-200, 200), 80);
        Bob(coin, 12, 3f, 0f);
        var star = Icon(art, "Star", PageIcons.Star, new Vector2(200, 190), 80);
        star.AddComponent<AdTwinkle>();
    }

    // ---- pictures -----------------------------------------------------------------------------

    static Sprite Backdrop(int index, Color top, Color bottom)
    {
        // The cache is keyed by index alone: once painted, the colours passed in are ignored.
        if (backdrops[index] is { } s) return s;
        // The colour changes only from top to bottom, so 16 pixels of width are enough for a
        // picture stretched over the screen.
        var p = new SpritePainter(16, 128);
        p.FillRect(0, 0, 16, 128, Paint.Vertical(0, top, 128, bottom));
        return backdrops[index] = p.ToSprite("advertBackdrop" + index);
    }

    /// <summary>Slanted stripes, tiled across the advert and sliding slowly.</summary>
    static Sprite Stripes => stripes ??= Draw(256, 144, p =>
    {
        // Each line starts below the 144-high picture and ends above it, so its cut ends stay out
        // of sight. Starting at -160 and running past 256 fills both corners, and as 32 divides
        // 256 exactly, the left and right edges match. The step of 32 is also what the slide
        // distance in Build is worked out from.
        for (int x = -160; x < 300; x += 32) p.Line(new Vector2(x, 150), new Vector2(x + 90, -6), 9, Color.white, roundCaps: false);
    }, "advertStripes");

    /// <summary>A running figure in a hoodie, drawn in a few shapes.</summary>
    public static Sprite Runner => runner ??= Draw(256, 256, p =>
    {
        // Here y grows downward: the head is at 56 and the shoes near 238. Later shapes cover
        // earlier ones, so the back limbs come first and the front arm last.
        var skin = Color.Hex(0xF2C29B); var hoodie = Color.Hex(0xFF8A2B); var pants = Color.Hex(0x2B3670); var shoe = Color.Hex(0xFFFFFF);
        p.Line(new Vector2(118, 150), new Vector2(76, 196), 22, pants);        // back leg
        p.Line(new Vector2(76, 196), new Vector2(52, 178), 20, pants);
        p.FillEllipse(46, 176, 18, 11, shoe);
        p.Line(new Vector2(124, 150), new Vector2(160, 196), 22, pants);       // front leg
        p.Line(new Vector2(160, 196), new Vector2(150, 236), 20, pants);
        p.FillEllipse(164, 238, 22, 11, shoe);
        p.Line(new Vector2(132, 92), new Vector2(96, 124), 16, hoodie);        // back arm
        p.Line(new Vector2(96, 124), new Vector2(80, 100), 14, hoodie);
        Span<Vector2> body = stackalloc Vector2[] { new(116, 76), new(158, 84), new(140, 156), new(104, 152) };
        p.FillPolygon(body, hoodie);
        p.FillRoundedRect(104, 140, 40, 18, 6, Color.Hex(0xE06A10));
        p.FillCircle(150, 56, 26, skin);                                       // head
        p.FillPie(150, 52, 28, 180f, 180f, Color.Hex(0x3B2412));                // hair
        p.FillRoundedRect(128, 38, 50, 12, 6, Color.Hex(0xE5484D));            // cap band
        p.Line(new Vector2(150, 96), new Vector2(186, 120), 16, hoodie);       // front arm
        p.Line(new Vector2(186, 120), new Vector2(204, 94), 14, hoodie);
        p.FillCircle(206, 90, 9, skin);
    }, "advertRunner");

    /// <summary>The hoverboard icon's shapes painted at the size the advert shows them, so its edges stay sharp.</summary>
    static Sprite Board => board ??= Draw(384, 384, p =>
    {
        // The corner radius is half the height, which makes the ends fully round. The gradient
        // runs from 32 to 352, exactly the deck's left and right edges.
        p.FillRoundedRect(32, 144, 320, 96, 48, Paint.Linear(new Vector2(32, 0), Color.Hex(0xFF5A8A), new Vector2(352, 0), Color.Hex(0x9B5CFF)));
        p.FillRoundedRect(88, 176, 208, 32, 16, Color.Hex(0xFFFFFF).WithAlpha(0.8f));
        p.FillCircle(104, 264, 24, Color.Hex(0x55E6FF));
        p.FillCircle(280, 264, 24, Color.Hex(0x55E6FF));
    }, "advertBoard");

    /// <summary>The trophy icon's shapes at twice their size, for the mission advert's large cup.</summary>
    static Sprite Trophy => trophy ??= Draw(192, 192, p =>
    {
        // Runs from the cup's top at 28 to 140, past its lower edge at 108, so the cup itself
        // stops about 71% of the way to the darker gold.
        var gold = Paint.Vertical(28, Color.Hex(0xFFE066), 140, Color.Hex(0xF2A900));
        p.FillRoundedRect(52, 28, 88, 80, 28, gold);
        p.StrokeCircle(48, 60, 24, 12, Color.Hex(0xF2B800));
        p.StrokeCircle(144, 60, 24, 12, Color.Hex(0xF2B800));
        p.FillRect(84, 104, 24, 32, Color.Hex(0xE89B00));
        p.FillRoundedRect(56, 136, 80, 24, 8, Color.Hex(0x8A5A00));
    }, "advertTrophy");

    /// <summary>A cross for the close button.</summary>
    public static Sprite Cross => cross ??= Draw(64, 64, p =>
    {
        // Painted in white so that the image showing it can tint it to another colour.
        p.Line(new Vector2(16, 16), new Vector2(48, 48), 9, Color.white);
        p.Line(new Vector2(48, 16), new Vector2(16, 48), 9, Color.white);
    }, "advertCross");

    /// <summary>A white tick on a green disc: done.</summary>
    public static Sprite Tick => tick ??= Draw(64, 64, p =>
    {
        p.FillCircle(32, 32, 30, Color.Hex(0x27C46B));
        Span<Vector2> mark = stackalloc Vector2[] { new(16, 33), new(27, 44), new(48, 21) };
        p.Polyline(mark, 8, Color.white);
    }, "advertTick");

    /// <summary>
    /// Runs the painting at once and returns a new sprite on each call; the callers' ??= is what
    /// keeps it to one.
    /// </summary>
    static Sprite Draw(int w, int h, Action<SpritePainter> draw, string name)
    {
        var p = new SpritePainter(w, h);
        draw(p);
        return p.ToSprite(name);
    }
}

// ---- the adverts' motion (unscaled time: adverts also show while the game stands still) ----------

/// <summary>Floats up and down about where it was placed.</summary>
public sealed class AdBob : Behaviour
{
    /// <summary>
    /// Amplitude is in local position units. One full bob takes 2π / speed seconds, about 3.1 at
    /// speed 2.
    /// </summary>
    public float amplitude = 10f, speed = 2f, phase;
    Vector3 home;
    bool placed;

    protected override void Update()
    {
        // Taken at the first Update, when the builder has finished placing the object. A later
        // move from elsewhere is overwritten on the next frame, since home is not read again.
        if (!placed) { home = transform.localPosition; placed = true; }
        transform.localPosition = home + new Vector3(0, amplitude * MathF.Sin(Time.unscaledTime * speed + phase), 0);
    }
}

/// <summary>Rocks about its centre.</summary>
public sealed class AdSway : Behaviour
{
    public float degrees = 8f, speed = 1.8f, phase;
    /// <summary>
    /// Replaces the whole local rotation, so an angle set beforehand is lost. An object that needs
    /// a fixed turn, like the shop's arrows, cannot also sway.
    /// </summary>
    protected override void Update() => transform.localEulerAngles = new Vector3(0, 0, degrees * MathF.Sin(Time.unscaledTime * speed + phase));
}

/// <summary>Grows and shrinks a little, like a twinkle.</summary>
public sealed class AdTwinkle : Behaviour
{
    public float amount = 0.25f, speed = 3f, phase;
    protected override void Update()
    {
        // With amount 0.25 the scale runs between 0.75 and 1.25. It replaces the object's local
        // scale instead of multiplying it.
        float s = 1f + amount * MathF.Sin(Time.unscaledTime * speed + phase);
        transform.localScale = new Vector3(s, s, 1f);
    }
}

/// <summary>Slides to the left over <see cref="distance"/> and starts again (stripes, speed lines).</summary>
public sealed class AdSlide : Behaviour
{
    /// <summary>
    /// Speed is in slides per second and phase is a fraction of one slide, unlike the radians used
    /// by the bob and sway.
    /// </summary>
    public float distance = 64f, speed = 0.5f, phase;
    public bool fade;
    Vector3 home;
    bool placed;
    Image? image;
    Color color;

    protected override void Update()
    {
        if (!placed)
        {
            home = transform.localPosition; placed = true;
            image = gameObject.GetComponent<Image>();
            // The starting colour is kept because fading overwrites the image's alpha; multiplying
            // the current alpha each frame would soon bring it to zero.
            if (image != null) color = image.color;
        }
        // Runs from 0 up to just below 1. In C# the remainder keeps its sign, so a negative phase
        // could give a negative t early on.
        float t = (Time.unscaledTime * speed + phase) % 1f;
        // Centred on home: a distance of 200 goes from +100 to -100, then jumps back. The jump is
        // invisible if the picture repeats at that distance.
        transform.localPosition = home + new Vector3(distance * (0.5f - t), 0, 0);
        // Half a sine wave: clear at both ends and at full alpha halfway, which hides the jump for
        // pictures that do not repeat.
        if (fade && image != null) image.color = color.WithAlpha(color.a * MathF.Sin(t * MathF.PI));
    }
}

/// <summary>A level bar that fills up, holds full and starts again.</summary>
public sealed class AdFill : Behaviour
{
    /// <summary>
    /// Seconds per cycle, which must not be zero; phase is a fraction of a cycle.
    /// </summary>
    public float period = 2.4f, phase;
    Image? image;

    protected override void Update()
    {
        image ??= gameObject.GetComponent<Image>();
        if (image == null) return;
        float t = (Time.unscaledTime / period + phase) % 1f;
        // The factor 1.5 fills the bar in the first two thirds of the cycle and the clamp holds it
        // for the rest: 1.6 seconds rising and 0.8 full at a period of 2.4. It starts at 15%, so
        // the bar is never empty.
        image.fillAmount = 0.15f + 0.85f * Mathf.Clamp01(t * 1.5f);
    }
}

/// <summary>Ticks the marks off one after another, then clears them.</summary>
public sealed class AdTicks : Behaviour
{
    public List<GameObject> marks = new();
    public float period = 3.6f;

    protected override void Update()
    {
        float t = Time.unscaledTime / period % 1f;
        // The extra 1.5 steps give an empty start and a pause with all marks shown. With three
        // marks and 3.6 seconds they appear at 0.8, 1.6 and 2.4 seconds and stay until the
        // restart. The count can reach 4, which the loop's bound makes harmless.
        int shown = (int)(t * (marks.Count + 1.5f));
        for (int i = 0; i < marks.Count; i++)
        {
            bool on = i < shown;
            // Touches only marks whose state changes, not every mark on every frame.
            if (marks[i].activeSelf != on) marks[i].SetActive(on);
        }
    }
}
