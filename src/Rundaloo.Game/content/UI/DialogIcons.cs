/*
 * Paints a dialog picture the first time its property is read and keeps the sprite in a static
 * field, so later reads return the same object. The property hands Draw a size, a painting lambda
 * and a name; Draw runs the lambda on a fresh painter and converts the result. If painting throws,
 * the field stays null and the next read tries again.
 */
namespace Rundaloo.Game.Content;

/// <summary>The pictures of the run's dialogs: pause, resume, home, the countdown ring, the gift.</summary>
public static class DialogIcons
{
    static Sprite? pause, play, home, ring, disc, gift, rays;

    public static Sprite Pause => pause ??= Draw(96, p =>
    {
        p.FillRoundedRect(24, 18, 17, 60, 6, Color.white);
        p.FillRoundedRect(55, 18, 17, 60, 6, Color.white);
    }, "pause");

    public static Sprite Play => play ??= Draw(96, p =>
    {
        // The triangle spans x 30 to 80, right of the middle, so that its centroid, (30 + 80 + 30)
        // / 3 = 46.7, falls near the centre at 48.
        Span<Vector2> tri = stackalloc Vector2[] { new(30, 16), new(80, 48), new(30, 80) };
        p.FillPolygon(tri, Color.white);
    }, "play");

    public static Sprite Home => home ??= Draw(96, p =>
    {
        Span<Vector2> roof = stackalloc Vector2[] { new(48, 10), new(88, 46), new(76, 46), new(48, 22), new(20, 46), new(8, 46) };
        p.FillPolygon(roof, Color.white);
        p.FillRect(66, 16, 10, 20, Color.white);
        // The walls around an open door.
        p.FillRect(22, 44, 18, 40, Color.white);
        p.FillRect(56, 44, 18, 40, Color.white);
        // Joins the walls only down to y 58, which leaves the doorway open from 58 to 84.
        p.FillRect(40, 44, 16, 14, Color.white);
    }, "home");

    /// <summary>A thick white ring for a radial fill (the offer's time left).</summary>
    public static Sprite Ring => ring ??= Draw(192, p => p.FillRing(96, 96, 92, 74, Color.white), "ring");

    public static Sprite Disc => disc ??= Draw(192, p => p.FillCircle(96, 96, 94, Color.white), "disc");

    /// <summary>Soft light rays behind a reward.</summary>
    public static Sprite Rays => rays ??= Draw(192, p =>
    {
        // Twelve pies 30 degrees apart go once round; their angle of 14 has to stay well below 30
        // to keep gaps between the rays.
        for (int i = 0; i < 12; i++) p.FillPie(96, 96, 94, i * 30f, 14f, new Color(1, 1, 1, 0.5f));
        p.FillCircle(96, 96, 40, new Color(1, 1, 1, 0.6f));
    }, "rays");

    public static Sprite Gift => gift ??= Draw(96, p =>
    {
        var red = Paint.Vertical(36, Color.Hex(0xFF5A5A), 88, Color.Hex(0xD6303A));
        p.FillRoundedRect(14, 38, 68, 48, 6, red);
        p.FillRoundedRect(8, 28, 80, 16, 5, Color.Hex(0xFF6B6B));
        p.FillRect(42, 28, 12, 58, Color.Hex(0xFFE066));
        p.StrokeCircle(36, 20, 9, 5, Color.Hex(0xFFE066));
        p.StrokeCircle(60, 20, 9, 5, Color.Hex(0xFFE066));
    }, "gift");

    static Sprite Draw(int size, Action<SpritePainter> draw, string name)
    {
        var p = new SpritePainter(size, size);
        draw(p);
        return p.ToSprite(name);
    }
}
