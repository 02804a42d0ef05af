/*
 * Supplies the page pictures from static fields filled on first read, each painted by a lambda
 * that Draw runs on a new square painter. Home, Play and Rays share their names with pictures in
 * DialogIcons but are separate drawings with separate caches. DoubleCoin and Star carry their own
 * colours, so a tint would alter those.
 */
namespace Rundaloo.Game.Content;

/// <summary>The pictures of the new-best and result pages, painted in code once (white unless they carry their own colours, so buttons tint them).</summary>
public static class PageIcons
{
    static Sprite? home, play, friends, country, world, versus, doubleCoin, star, rays;

    public static Sprite Home => home ??= Draw(96, p =>
    {
        Span<Vector2> roof = stackalloc Vector2[] { new(48, 10), new(88, 46), new(78, 46), new(78, 86), new(18, 86), new(18, 46), new(8, 46) };
        p.FillPolygon(roof, Color.white);
        // Black at 0.35 darkens the wall instead of cutting a hole, so the door shows as a darker
        // shade of the button's tint.
        p.FillRoundedRect(40, 58, 16, 28, 3, new Color(0, 0, 0, 0.35f));
    }, "home");

    public static Sprite Play => play ??= Draw(96, p =>
    {
        Span<Vector2> tri = stackalloc Vector2[] { new(26, 14), new(84, 48), new(26, 82) };
        p.FillPolygon(tri, Color.white);
    }, "play");

    public static Sprite Friends => friends ??= Draw(96, p =>
    {
        // The rear figure goes first and fainter; the front body then covers it between x 44 and
        // 60.
        p.FillCircle(64, 32, 14, new Color(1, 1, 1, 0.7f));
        p.FillRoundedRect(44, 50, 40, 34, 16, new Color(1, 1, 1, 0.7f));
        p.FillCircle(36, 36, 16, Color.white);
        p.FillRoundedRect(12, 56, 48, 34, 18, Color.white);
    }, "friends");

    public static Sprite Country => country ??= Draw(96, p =>
    {
        p.FillRoundedRect(16, 10, 7, 80, 3, Color.white);
        Span<Vector2> flag = stackalloc Vector2[] { new(23, 14), new(84, 20), new(72, 36), new(84, 54), new(23, 50) };
        p.FillPolygon(flag, Color.white);
    }, "country");

    public static Sprite World => world ??= Draw(96, p =>
    {
        p.StrokeCircle(48, 48, 36, 7, Color.white);
        p.FillRect(14, 45, 68, 6, Color.white);
        p.FillRect(45, 14, 6, 68, Color.white);
        // At 20 pixels from the centre, a circle of radius 36 is still about 30 wide to each side,
        // so these bars, reaching 26, stay inside the ring.
        p.FillRect(22, 28, 52, 5, new Color(1, 1, 1, 0.8f));
        p.FillRect(22, 63, 52, 5, new Color(1, 1, 1, 0.8f));
    }, "world");

    public static Sprite Versus => versus ??= Draw(96, p =>
    {
        Span<Vector2> boltA = stackalloc Vector2[] { new(58, 8), new(26, 52), new(46, 52), new(36, 88), new(72, 40), new(52, 40) };
        p.FillPolygon(boltA, Color.white);
        p.FillCircle(18, 28, 10, new Color(1, 1, 1, 0.75f));
        p.FillCircle(78, 68, 10, new Color(1, 1, 1, 0.75f));
    }, "versus");

    /// <summary>Two stacked coins: the advert doubles the run's coins.</summary>
    public static Sprite DoubleCoin => doubleCoin ??= Draw(96, p =>
    {
        Coin(p, 36, 54, 28);
        Coin(p, 60, 40, 28);
    }, "doublecoin");

    public static Sprite Star => star ??= Draw(96, p =>
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which is the top as y grows downwards, and steps by 36: point
            // 0 is (48, 6), point 1 about (59.2, 34.6). The span's length, the loop's 10 and the
            // PI / 5 have to change together.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = (i & 1) == 0 ? 44f : 19f;
            pts[i] = new Vector2(48 + MathF.Cos(a) * r, 50 + MathF.Sin(a) * r);
        }
        p.FillPolygon(pts, Paint.Vertical(6, Color.Hex(0xFFF3A0), 92, Color.Hex(0xFFB000)));
    }, "star");

    /// <summary>A soft burst of light for behind the new-best title.</summary>
    public static Sprite Rays => rays ??= Draw(256, p =>
    {
        for (int i = 0; i < 12; i++)
            p.FillPie(128, 128, 126, i * 30f, 13f, new Color(1, 1, 1, 0.22f));
        p.FillCircle(128, 128, 60, new Color(1, 1, 1, 0.18f));
    }, "rays");

    /// <summary>
    /// Sets a dark disc 3 pixels lower than the face to give the coin an edge. For cy 54 and r 28
    /// the disc ends at y 85 and the face at 81, so 4 pixels show below.
    /// </summary>
    static void Coin(SpritePainter p, float cx, float cy, float r)
    {
        p.FillCircle(cx, cy + 3, r, new Color(0.55f, 0.36f, 0.02f));
        p.FillCircle(cx, cy, r - 1, Paint.Vertical(cy - r, Color.Hex(0xFFE066), cy + r, Color.Hex(0xF2A900)));
        p.StrokeCircle(cx, cy, r * 0.72f, 3, Color.Hex(0xFFF3B0));
    }

    /// <summary>
    /// The lambdas use pixel coordinates, so changing an icon's size means rescaling its shapes
    /// too.
    /// </summary>
    static Sprite Draw(int size, Action<SpritePainter> draw, string name)
    {
        var p = new SpritePainter(size, size);
        draw(p);
        return p.ToSprite(name);
    }
}
