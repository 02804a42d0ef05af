namespace Rundaloo.Game.Content;

/// <summary>
/// The power-up icons of the item panels, painted once: each on a disc of its own colour with a
/// white-rimmed picture big enough to tell apart at 40 pixels.
/// </summary>
public static class ItemIcons
{
    static Sprite? hoverboard, sneaker, magnet, jetpack, doubleScore, hoverbike;

    /// <summary>In the order the panels index them: hoverboard, sneakers, magnet, jetpack, double score, hoverbike.</summary>
    public static List<Sprite> All() => new() { Hoverboard, Sneaker, Magnet, Jetpack, DoubleScore, Hoverbike };

    static readonly Color Ink = Color.Hex(0x1D2440);

    static void Disc(SpritePainter p, Color top, Color bottom)
    {
        p.FillCircle(48, 50, 45, new Color(0, 0, 0, 0.3f));
        p.FillCircle(48, 48, 44, Color.white);
        p.FillCircle(48, 48, 40, Paint.Vertical(8, top, 88, bottom));
    }

    public static Sprite Hoverboard => hoverboard ??= Draw(p =>
    {
        Disc(p, Color.Hex(0xFF7FC0), Color.Hex(0xD6308A));
        // A board tilted up to the right, with its glowing pads under it.
        Span<Vector2> deck = stackalloc Vector2[] { new(14, 62), new(70, 26), new(82, 34), new(26, 70) };
        p.FillPolygon(deck, Color.white);
        p.Line(new(24, 62), new(72, 31), 6, Color.Hex(0x4FF2FF));
        p.FillCircle(30, 74, 7, Color.Hex(0x4FF2FF));
        p.FillCircle(70, 48, 7, Color.Hex(0x4FF2FF));
    }, "itemHoverboard");

    public static Sprite Sneaker => sneaker ??= Draw(p =>
    {
        Disc(p, Color.Hex(0x6DF07F), Color.Hex(0x1FA83C));
        // A high-top seen from the side, toe to the right, with a wing at the heel.
        Span<Vector2> shoe = stackalloc Vector2[] { new(22, 26), new(44, 26), new(48, 46), new(74, 54), new(80, 64), new(80, 70), new(18, 70), new(18, 40) };
        p.FillPolygon(shoe, Color.white);
        p.FillRoundedRect(16, 66, 68, 10, 4, Ink);
        p.Line(new(44, 50), new(52, 42), 3.5f, Color.Hex(0x1F6B30));
        p.Line(new(50, 54), new(58, 46), 3.5f, Color.Hex(0x1F6B30));
        Span<Vector2> wing = stackalloc Vector2[] { new(20, 34), new(6, 22), new(10, 36), new(4, 40), new(20, 46) };
        p.FillPolygon(wing, Color.Hex(0xFFD23F));
    }, "itemSneaker");

    public static Sprite Magnet => magnet ??= Draw(p =>
    {
        Disc(p, Color.Hex(0xFF8A7A), Color.Hex(0xC81E1E));
        // A horseshoe opening down, white so it stands on the red disc, with silver tips.
        p.StrokeArc(48, 44, 22, 180f, 180f, 15, Color.white, roundCaps: false);
        p.FillRect(18.5f, 44, 15, 18, Color.white);
        p.FillRect(62.5f, 44, 15, 18, Color.white);
        p.FillRect(18.5f, 62, 15, 12, Color.Hex(0x9AA4B2));
        p.FillRect(62.5f, 62, 15, 12, Color.Hex(0x9AA4B2));
    }, "itemMagnet");

    public static Sprite Jetpack => jetpack ??= Draw(p =>
    {
        Disc(p, Color.Hex(0xFFB25A), Color.Hex(0xE2541A));
        // Two tanks side by side and their flames.
        Span<Vector2> flame = stackalloc Vector2[3];
        foreach (float x in new[] { 34f, 62f })
        {
            flame[0] = new(x - 9, 62); flame[1] = new(x + 9, 62); flame[2] = new(x, 88);
            p.FillPolygon(flame, Color.Hex(0xFFF2A0));
            p.FillRoundedRect(x - 11, 18, 22, 46, 10, Color.white);
            p.FillRect(x - 11, 36, 22, 6, Color.Hex(0xE84A3A));
        }
        p.FillRect(42, 28, 12, 24, Color.Hex(0x5B6370));
    }, "itemJetpack");

    public static Sprite DoubleScore => doubleScore ??= Draw(p =>
    {
        Disc(p, Color.Hex(0xB07CFF), Color.Hex(0x6A2FD0));
        // A bold "2" and a smaller "x", drawn with thick strokes.
        Span<Vector2> two = stackalloc Vector2[] { new(18, 36), new(24, 25), new(36, 21), new(48, 27), new(50, 38), new(44, 50), new(20, 72), new(52, 72) };
        p.Polyline(two, 11, Color.Hex(0xFFE14D));
        p.Line(new(60, 50), new(78, 72), 9, Color.white);
        p.Line(new(78, 50), new(60, 72), 9, Color.white);
    }, "itemDoubleScore");

    public static Sprite Hoverbike => hoverbike ??= Draw(p =>
    {
        Disc(p, Color.Hex(0x5CD8FF), Color.Hex(0x1A78C8));
        // A bike from the side, nose to the right: hull, seat, bars, and a glow under it.
        p.FillEllipse(48, 76, 30, 5, Color.Hex(0xCFFBFF).WithAlpha(0.85f));
        Span<Vector2> hull = stackalloc Vector2[] { new(12, 50), new(30, 44), new(66, 46), new(86, 56), new(80, 64), new(18, 64) };
        p.FillPolygon(hull, Color.Hex(0xFF7A1F));
        p.FillRoundedRect(28, 38, 26, 8, 4, Color.white);
        p.Line(new(66, 46), new(72, 28), 5, Color.white);
        p.Line(new(66, 28), new(80, 28), 5, Color.white);
        p.FillRoundedRect(16, 62, 20, 8, 3, Ink);
        p.FillRoundedRect(60, 62, 20, 8, 3, Ink);
    }, "itemHoverbike");

    static Sprite Draw(Action<SpritePainter> draw, string name)
    {
        var p = new SpritePainter(96, 96);
        draw(p);
        return p.ToSprite(name);
    }
}
