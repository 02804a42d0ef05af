/*
 * Paints the mission and challenge pictures on demand: the first read of a property runs its
 * lambda through Draw, and later reads return the sprite held in its static field. The lambdas
 * paint back to front, so the order of calls decides which shape covers which. Star gets both its
 * outlines from StarPoints, which fills spans that the caller provides.
 */
namespace Rundaloo.Game.Content;

/// <summary>Icons of the mission item kinds, matching their track models, and the challenge's reward tile.</summary>
public static class MissionIcons
{
    static Sprite? cup, star, gift, mission, challenge, close;

    public static Sprite Cup => cup ??= Draw(96, p =>
    {
        var orange = Paint.Vertical(16, Color.Hex(0xFFA24A), 60, Color.Hex(0xE85C0A));
        // The handles go first so that the bowl covers their inner sides.
        p.StrokeCircle(20, 34, 12, 6, Color.Hex(0xF0761E));
        p.StrokeCircle(76, 34, 12, 6, Color.Hex(0xF0761E));
        Span<Vector2> bowl = stackalloc Vector2[] { new(18, 14), new(78, 14), new(66, 58), new(30, 58) };
        p.FillPolygon(bowl, orange);
        p.FillRoundedRect(14, 10, 68, 10, 5, Color.Hex(0xFFE2B0));
        p.FillRect(42, 56, 12, 14, Color.Hex(0xD9560C));
        p.FillRoundedRect(24, 70, 48, 16, 5, Color.Hex(0x2E56C8));
    }, "missionCup");

    public static Sprite Star => star ??= Draw(96, p =>
    {
        Span<Vector2> outer = stackalloc Vector2[10], inner = stackalloc Vector2[10];
        StarPoints(outer, 48, 50, 44, 19);
        StarPoints(inner, 48, 50, 22, 10);
        p.FillPolygon(outer, Paint.Vertical(6, Color.Hex(0x7FD0FF), 94, Color.Hex(0x1F8FE8)));
        p.FillPolygon(inner, Color.Hex(0xD8F2FF));
    }, "missionStar");

    public static Sprite Gift => gift ??= Draw(96, p =>
    {
        p.FillRoundedRect(14, 38, 68, 48, 6, Paint.Vertical(38, Color.Hex(0xFF5468), 86, Color.Hex(0xC8233A)));
        p.FillRoundedRect(10, 28, 76, 16, 5, Color.Hex(0xFF6B7D));
        p.FillRect(42, 28, 12, 58, Color.Hex(0xFFF4D6));
        p.FillEllipse(36, 20, 12, 8, Color.Hex(0xFFF4D6));
        p.FillEllipse(60, 20, 12, 8, Color.Hex(0xFFF4D6));
        // The bows meet at x 48 (36 + 12 and 60 - 12); the knot comes last to cover the join.
        p.FillCircle(48, 24, 6, Color.Hex(0xF2DDB0));
    }, "missionGift");

    /// <summary>A flag on a pole: the missions dialog's badge.</summary>
    public static Sprite Mission => mission ??= Draw(96, p =>
    {
        p.FillRoundedRect(20, 10, 8, 78, 4, Color.Hex(0xE8EEFF));
        Span<Vector2> flag = stackalloc Vector2[] { new(28, 12), new(82, 22), new(28, 48) };
        p.FillPolygon(flag, Paint.Vertical(12, Color.Hex(0xFFB627), 48, Color.Hex(0xFF6A2B)));
        p.FillEllipse(24, 88, 16, 5, Color.Hex(0x000000).WithAlpha(0.25f));
    }, "missionFlag");

    /// <summary>A letter tile: the challenge dialog's badge.</summary>
    public static Sprite Challenge => challenge ??= Draw(96, p =>
    {
        p.FillRoundedRect(12, 12, 72, 72, 16, Paint.Vertical(12, Color.Hex(0xFF7FE3), 84, Color.Hex(0xC42AA5)));
        // This outline is an A without its bar. The rectangle painted after it spans x 38 to 58,
        // enough to run into both legs but not past them.
        Span<Vector2> a = stackalloc Vector2[] { new(48, 22), new(70, 74), new(58, 74), new(48, 48), new(38, 74), new(26, 74) };
        p.FillPolygon(a, Color.white);
        p.FillRect(38, 56, 20, 8, Color.white);
    }, "challengeTile");

    /// <summary>A white cross for the dialogs' close buttons.</summary>
    public static Sprite Close => close ??= Draw(64, p =>
    {
        p.Line(new Vector2(18, 18), new Vector2(46, 46), 9, Color.white);
        p.Line(new Vector2(46, 18), new Vector2(18, 46), 9, Color.white);
    }, "close");

    /// <summary>
    /// Fills the span clockwise from the top, alternating outer and inner radius; cosine is
    /// subtracted because y grows downwards. The length must be even, or the last and first points
    /// would both be outer ones. Ten points step by 36 degrees: with radii 44 and 19 about (48,
    /// 50), point 0 is (48, 6) and point 1 about (59.2, 34.6). An empty span is left alone.
    /// </summary>
    static void StarPoints(Span<Vector2> points, float cx, float cy, float outer, float inner)
    {
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * MathF.Tau / points.Length, r = (i & 1) == 0 ? outer : inner;
            points[i] = new(cx + MathF.Sin(a) * r, cy - MathF.Cos(a) * r);
        }
    }

    static Sprite Draw(int size, Action<SpritePainter> draw, string name)
    {
        var p = new SpritePainter(size, size);
        draw(p);
        return p.ToSprite(name);
    }
}
