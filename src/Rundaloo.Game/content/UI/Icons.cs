/*
 * Builds the shared UI pictures lazily: the first read of a property paints its sprite into a
 * static field, which later reads return. Plain icons go through Draw with a square size and a
 * painting lambda. The panels, pill and bar have builders of their own because they also give
 * ToSprite a 9-slice border, which has to match the corner radius painted.
 */
namespace Rundaloo.Game.Content;

/// <summary>Every UI picture of the game, painted in code once.</summary>
public static class Icons
{
    /// <summary>
    /// panelDark caches PanelFlat, which is no darker than Panel but lacks its shadow; title caches
    /// TitleBadge.
    /// </summary>
    static Sprite? trophy, panel, panelDark, pill, coin, key, board, arrow, lockIcon, headStart, scoreBooster, white, bar, title;

    /// <summary>A white rounded panel for 9-slicing (tinted by the image colour), with a soft shadow.</summary>
    public static Sprite Panel => panel ??= PanelSprite(0.35f);
    public static Sprite PanelFlat => panelDark ??= PanelSprite(0f);
    public static Sprite Pill => pill ??= PillSprite();
    public static Sprite White => white ??= Solid();
    public static Sprite Bar => bar ??= BarSprite();

    static Sprite Solid()
    {
        var p = new SpritePainter(4, 4);
        p.FillRect(0, 0, 4, 4, Color.white);
        return p.ToSprite("white");
    }

    static Sprite PanelSprite(float shadow)
    {
        var p = new SpritePainter(64, 64);
        if (shadow > 0) p.ShadowRoundedRect(4, 6, 56, 54, 16, 3f, new Color(0, 0, 0, shadow));
        p.FillRoundedRect(4, 4, 56, 54, 16, Paint.Vertical(4, Color.white, 58, new Color(0.88f, 0.88f, 0.9f)));
        // The bottom corners begin at y 58 - 16 = 42, exactly where the border of 22 starts, so a
        // larger radius or a smaller border would stretch their curve.
        return p.ToSprite("panel", border: new Vector4(22, 22, 22, 22));
    }

    static Sprite PillSprite()
    {
        var p = new SpritePainter(64, 64);
        // A radius of half the 60 pixel side makes a circle; the border of 30 leaves 4 middle
        // pixels to stretch, where its edge is almost flat.
        p.FillRoundedRect(2, 2, 60, 60, 30, Color.white);
        return p.ToSprite("pill", border: new Vector4(30, 30, 30, 30));
    }

    static Sprite BarSprite()
    {
        var p = new SpritePainter(64, 32);
        p.FillRoundedRect(1, 1, 62, 30, 15, Color.white);
        // The round ends take 1 + 15 = 16 pixels at each side; 15 above and below leave 2 of the
        // 32 rows to stretch.
        return p.ToSprite("bar", border: new Vector4(16, 15, 16, 15));
    }

    public static Sprite Coin => coin ??= Draw(96, p =>
    {
        // The dark disc reaches down to y 92 and the face only to 87, so 5 pixels show below as
        // the coin's edge.
        p.FillCircle(48, 50, 42, new Color(0.55f, 0.36f, 0.02f));
        p.FillCircle(48, 47, 40, Paint.Vertical(8, Color.Hex(0xFFE066), 88, Color.Hex(0xF2A900)));
        p.StrokeCircle(48, 47, 30, 4, Color.Hex(0xFFF3B0));
        p.FillRoundedRect(40, 27, 16, 40, 6, Color.Hex(0xE89B00));
    }, "coin");

    public static Sprite Key => key ??= Draw(96, p =>
    {
        // Named gold, but the colour is a light blue.
        var gold = Color.Hex(0x3FD0FF);
        p.FillRing(32, 48, 22, 11, gold);
        p.FillRoundedRect(48, 42, 40, 12, 5, gold);
        p.FillRect(70, 52, 8, 14, gold);
        p.FillRect(82, 52, 7, 10, gold);
    }, "key");

    public static Sprite Board => board ??= Draw(96, p =>
    {
        p.FillRoundedRect(8, 36, 80, 24, 12, Paint.Linear(new Vector2(8, 0), Color.Hex(0xFF5A8A), new Vector2(88, 0), Color.Hex(0x9B5CFF)));
        p.FillRoundedRect(22, 44, 52, 8, 4, Color.Hex(0xFFFFFF).WithAlpha(0.8f));
        p.FillCircle(26, 66, 6, Color.Hex(0x55E6FF));
        p.FillCircle(70, 66, 6, Color.Hex(0x55E6FF));
    }, "hoverboard");

    /// <summary>An arrow pointing left (the tutorial turns it).</summary>
    public static Sprite Arrow => arrow ??= Draw(128, p =>
    {
        // The outline spans x 10 to 118 and y 14 to 114, centred on (64, 64), so turning the image
        // about its middle doesn't shift it.
        Span<Vector2> pts = stackalloc Vector2[] { new(10, 64), new(60, 14), new(60, 44), new(118, 44), new(118, 84), new(60, 84), new(60, 114) };
        p.FillPolygon(pts, Color.white);
    }, "arrow");

    public static Sprite Lock => lockIcon ??= Draw(64, p =>
    {
        p.FillRoundedRect(12, 28, 40, 30, 6, Color.Hex(0xFFC83D));
        p.StrokeRoundedRect(20, 8, 24, 34, 12, 6, Color.Hex(0xFFC83D));
        // Painted last because the shackle's outline runs down to y 42, across the keyhole.
        p.FillCircle(32, 42, 5, Color.Hex(0x6B4A00));
    }, "lock");

    public static Sprite Trophy => trophy ??= Draw(96, p =>
    {
        var gold = Paint.Vertical(14, Color.Hex(0xFFE066), 70, Color.Hex(0xF2A900));
        p.FillRoundedRect(26, 14, 44, 40, 14, gold);
        p.StrokeCircle(24, 30, 12, 6, Color.Hex(0xF2B800));
        p.StrokeCircle(72, 30, 12, 6, Color.Hex(0xF2B800));
        p.FillRect(42, 52, 12, 16, Color.Hex(0xE89B00));
        p.FillRoundedRect(28, 68, 40, 12, 4, Color.Hex(0x8A5A00));
    }, "trophy");

    public static Sprite HeadStart => headStart ??= Draw(96, p =>
    {
        p.FillCircle(48, 48, 42, Color.Hex(0x2E7DFF));
        Span<Vector2> bolt = stackalloc Vector2[] { new(54, 12), new(28, 54), new(46, 54), new(40, 86), new(70, 40), new(52, 40) };
        p.FillPolygon(bolt, Color.Hex(0xFFE14D));
    }, "headstart");

    public static Sprite ScoreBooster => scoreBooster ??= Draw(96, p =>
    {
        p.FillCircle(48, 48, 42, Color.Hex(0x27C46B));
        p.FillRoundedRect(42, 22, 12, 52, 5, Color.white);
        p.FillRoundedRect(22, 42, 52, 12, 5, Color.white);
    }, "scorebooster");

    /// <summary>The game's word mark painted as a badge behind the title text.</summary>
    public static Sprite TitleBadge => title ??= Draw(256, p =>
    {
        // The badge covers y 64 to 184 of a 256 pixel square, so an image showing it has to be
        // about twice as tall as the badge looks.
        p.ShadowRoundedRect(10, 70, 236, 120, 40, 8, new Color(0, 0, 0, 0.35f));
        p.FillRoundedRect(10, 64, 236, 120, 40, Paint.Vertical(64, Color.Hex(0xFFB627), 184, Color.Hex(0xFF6A2B)));
        p.StrokeRoundedRect(10, 64, 236, 120, 40, 6, Color.Hex(0xFFF1C9));
    }, "title");

    static Sprite Draw(int size, Action<SpritePainter> draw, string name)
    {
        var p = new SpritePainter(size, size);
        draw(p);
        return p.ToSprite(name);
    }
}
