/*
 * Paints a small flag for each language entry and keeps them in one list. The first read of All
 * runs every Draw call, each on a fresh canvas of the same size; later reads return the same list,
 * so callers must not alter it. Bands and Star paint the shapes that several flags share. Within a
 * flag, later shapes cover earlier ones, so the order of the calls matters.
 */
namespace Rundaloo.Game.Content;

/// <summary>Small flags for the language list, in the order of the language table, painted once.</summary>
public static class Flags
{
    const int W = 96, H = 64;
    static List<Sprite>? all;

    /// <summary>
    /// A flag is found by its position, so a language added, removed or moved in the table needs
    /// the same change here.
    /// </summary>
    public static List<Sprite> All => all ??= new List<Sprite>
    {
        Draw("EN", p =>
        {
            // The diagonals come first so that the upright cross covers their middle. Each red
            // line lies on a wider white one, which leaves a white edge of 4 on both sides: (12 -
            // 4) / 2 and (20 - 12) / 2.
            p.FillRect(0, 0, W, H, Color.Hex(0x1F3F8F));
            p.Line(new Vector2(0, 0), new Vector2(W, H), 12, Color.white, false);
            p.Line(new Vector2(W, 0), new Vector2(0, H), 12, Color.white, false);
            p.Line(new Vector2(0, 0), new Vector2(W, H), 4, Color.Hex(0xD22B3A), false);
            p.Line(new Vector2(W, 0), new Vector2(0, H), 4, Color.Hex(0xD22B3A), false);
            p.FillRect(W / 2 - 10, 0, 20, H, Color.white);
            p.FillRect(0, H / 2 - 10, W, 20, Color.white);
            p.FillRect(W / 2 - 6, 0, 12, H, Color.Hex(0xD22B3A));
            p.FillRect(0, H / 2 - 6, W, 12, Color.Hex(0xD22B3A));
        }),
        Draw("RU", p => Bands(p, false, Color.white, Color.Hex(0x1C5BC7), Color.Hex(0xD52B1E))),
        Draw("FR", p => Bands(p, true, Color.Hex(0x1F4FA8), Color.white, Color.Hex(0xE03A3E))),
        Draw("DE", p => Bands(p, false, Color.Hex(0x1A1A1A), Color.Hex(0xDD1F26), Color.Hex(0xFFCE00))),
        Draw("ES", p =>
        {
            p.FillRect(0, 0, W, H, Color.Hex(0xC8102E));
            // From y = 16 to 48, which gives bands in the ratio 1:2:1.
            p.FillRect(0, H / 4f, W, H / 2f, Color.Hex(0xFFC400));
        }),
        Draw("PT", p =>
        {
            p.FillRect(0, 0, W, H, Color.Hex(0xE0301E));
            p.FillRect(0, 0, W * 0.4f, H, Color.Hex(0x046A38));
            // Centred on the border between the two colours; the smaller red disc on top leaves a
            // ring 6 wide.
            p.FillCircle(W * 0.4f, H / 2f, 14, Color.Hex(0xFFD700));
            p.FillCircle(W * 0.4f, H / 2f, 8, Color.Hex(0xE0301E));
        }),
        Draw("SA", p =>
        {
            p.FillRect(0, 0, W, H, Color.Hex(0x0B7A3E));
            // The script is left out: a plain white line and the sword under it.
            p.FillRoundedRect(22, 20, 52, 8, 4, Color.white);
            p.FillRoundedRect(20, 40, 56, 5, 2.5f, Color.white);
        }),
        Draw("JP", p =>
        {
            p.FillRect(0, 0, W, H, Color.white);
            p.FillCircle(W / 2f, H / 2f, 18, Color.Hex(0xBC002D));
        }),
        Draw("KR", p =>
        {
            p.FillRect(0, 0, W, H, Color.white);
            // Two half discs that together make the full circle, each sweeping 180 degrees, one
            // from 180 and the other from 0.
            p.FillPie(W / 2f, H / 2f, 16, 180, 180, Color.Hex(0xCD2E3A));
            p.FillPie(W / 2f, H / 2f, 16, 0, 180, Color.Hex(0x0047A0));
            // Centres of four blocks, mirrored about the middle of the flag (48 ± 34, 32 ± 20).
            foreach (var (x, y) in new[] { (14f, 12f), (82f, 12f), (14f, 52f), (82f, 52f) })
                p.FillRect(x - 7, y - 5, 14, 10, Color.Hex(0x1A1A1A));
        }),
        Draw("CN", p =>
        {
            p.FillRect(0, 0, W, H, Color.Hex(0xDE2910));
            Star(p, 20, 18, 11, Color.Hex(0xFFDE00));
            Star(p, 38, 8, 4, Color.Hex(0xFFDE00));
            Star(p, 44, 16, 4, Color.Hex(0xFFDE00));
            Star(p, 44, 26, 4, Color.Hex(0xFFDE00));
            Star(p, 38, 33, 4, Color.Hex(0xFFDE00));
        }),
        Draw("VN", p =>
        {
            p.FillRect(0, 0, W, H, Color.Hex(0xDA251D));
            Star(p, W / 2f, H / 2f, 20, Color.Hex(0xFFFF00));
        }),
    };

    /// <summary>
    /// Three equal bands, with a, b and c running left to right or top to bottom. A third of the
    /// height is 21.33, not a whole pixel, so the first two bands are one pixel too long and the
    /// next one paints over the excess; this leaves no gap at the seams and needs the order a, b,
    /// c.
    /// </summary>
    static void Bands(SpritePainter p, bool vertical, Color a, Color b, Color c)
    {
        if (vertical)
        {
            p.FillRect(0, 0, W / 3f + 1, H, a);
            p.FillRect(W / 3f, 0, W / 3f + 1, H, b);
            p.FillRect(2 * W / 3f, 0, W / 3f, H, c);
        }
        else
        {
            p.FillRect(0, 0, W, H / 3f + 1, a);
            p.FillRect(0, H / 3f, W, H / 3f + 1, b);
            p.FillRect(0, 2 * H / 3f, W, H / 3f, c);
        }
    }

    static void Star(SpritePainter p, float cx, float cy, float r, Color color)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart, alternating between the outer radius and 0.4 of it.
            // The first angle points straight up, as y grows downward: with r = 20 the first
            // corner is at cy - 20 and the next lies 8 from the centre.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f, rr = i % 2 == 0 ? r : r * 0.4f;
            pts[i] = new Vector2(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
        }
        p.FillPolygon(pts, color);
    }

    static Sprite Draw(string code, Action<SpritePainter> draw)
    {
        var p = new SpritePainter(W, H);
        draw(p);
        return p.ToSprite("flag" + code);
    }
}
