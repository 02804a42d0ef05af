namespace Rundaloo.Game.Content;

/// <summary>The pictures of the shop page, painted in code once.</summary>
public static class ShopIcons
{
    static Sprite? coinPack, keyPack, chest, cart, bag, upArrow, segments;

    public const int Segments = 10;

    /// <summary>A heap of coins.</summary>
    public static Sprite CoinPack => coinPack ??= Draw(96, p =>
    {
        var rim = Color.Hex(0x8A5A00);
        var face = Paint.Vertical(10, Color.Hex(0xFFE066), 86, Color.Hex(0xF2A900));
        // Three stacks, the middle one tallest, drawn back to front.
        foreach (var (x, h) in new[] { (26f, 3), (70f, 2), (48f, 4) })
            for (int i = 0; i < h; i++)
            {
                float y = 78 - i * 12;
                p.FillEllipse(x, y + 3, 20, 9, rim);
                p.FillEllipse(x, y, 20, 9, face);
            }
        p.FillEllipse(48, 30, 12, 5, Color.Hex(0xFFF3B0));
    }, "shopCoinPack");

    /// <summary>Three of the game's keys in a bunch, as the coin pack is a heap of its coins.</summary>
    public static Sprite KeyPack => keyPack ??= Draw(96, p =>
    {
        var edge = Color.Hex(0x0E5F86);
        foreach (var (x, y, c) in new[] { (8f, 24f, 0x1E9BD6u), (20f, 48f, 0x3FD0FFu), (8f, 72f, 0x1E9BD6u) })
        {
            var face = Color.Hex(c);
            // A dark rim keeps the keys apart where they overlap.
            p.FillRing(x + 14, y, 16, 5, edge);
            p.FillRoundedRect(x + 24, y - 6, 44, 12, 6, edge);
            p.FillRing(x + 14, y, 14, 7, face);
            p.FillRoundedRect(x + 26, y - 4, 40, 8, 4, face);
            p.FillRect(x + 52, y + 3, 6, 10, face);
            p.FillRect(x + 60, y + 3, 5, 7, face);
        }
    }, "shopKeyPack");

    /// <summary>A violet chest with gold bands.</summary>
    public static Sprite Chest => chest ??= Draw(96, p =>
    {
        var purple = Paint.Vertical(40, Color.Hex(0x9A66FF), 86, Color.Hex(0x5B2BB8));
        p.FillRoundedRect(12, 42, 72, 44, 8, purple);
        p.FillRoundedRect(8, 22, 80, 26, 12, Color.Hex(0xA979FF));
        p.FillRect(26, 22, 10, 64, Color.Hex(0xFFC928));
        p.FillRect(60, 22, 10, 64, Color.Hex(0xFFC928));
        p.FillRoundedRect(40, 38, 16, 20, 4, Color.Hex(0xFFE066));
        p.FillRect(46, 45, 4, 8, Color.Hex(0x3A2270));
    }, "shopChest");

    /// <summary>A shopping cart, white so a button can tint it.</summary>
    public static Sprite Cart => cart ??= Draw(96, p =>
    {
        Span<Vector2> basket = stackalloc Vector2[] { new(22, 24), new(86, 24), new(76, 60), new(32, 60) };
        p.FillPolygon(basket, Color.white);
        p.Line(new(6, 14), new(20, 14), 7, Color.white);
        p.Line(new(20, 14), new(32, 66), 7, Color.white);
        p.Line(new(32, 68), new(78, 68), 7, Color.white);
        p.FillCircle(36, 82, 8, Color.white);
        p.FillCircle(72, 82, 8, Color.white);
    }, "shopCart");

    /// <summary>A shopping bag, for the items tab.</summary>
    public static Sprite Bag => bag ??= Draw(96, p =>
    {
        p.StrokeArc(48, 34, 16, 180f, 180f, 7, Color.white);
        p.FillRoundedRect(16, 32, 64, 54, 10, Color.white);
        p.FillCircle(34, 44, 4, new Color(0, 0, 0, 0.3f));
        p.FillCircle(62, 44, 4, new Color(0, 0, 0, 0.3f));
    }, "shopBag");

    /// <summary>A bold up arrow, for the upgrades tab.</summary>
    public static Sprite UpArrow => upArrow ??= Draw(96, p =>
    {
        Span<Vector2> arrow = stackalloc Vector2[] { new(48, 8), new(86, 48), new(62, 48), new(62, 88), new(34, 88), new(34, 48), new(10, 48) };
        p.FillPolygon(arrow, Color.white);
    }, "shopUpArrow");

    /// <summary>Ten rounded cells in a row; filled horizontally, a level of L shows exactly L cells.</summary>
    public static Sprite SegmentBar => segments ??= SegmentSprite();

    static Sprite SegmentSprite()
    {
        const int cell = 20, gap = 4, h = 24;
        var p = new SpritePainter(Segments * cell, h);
        for (int i = 0; i < Segments; i++) p.FillRoundedRect(i * cell + gap / 2f, 2, cell - gap, h - 4, 4, Color.white);
        return p.ToSprite("shopSegments");
    }

    static Sprite Draw(int size, Action<SpritePainter> draw, string name)
    {
        var p = new SpritePainter(size, size);
        draw(p);
        return p.ToSprite(name);
    }
}
