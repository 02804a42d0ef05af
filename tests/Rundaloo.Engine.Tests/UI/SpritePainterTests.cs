using System.Numerics;
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.UI;

public class SpritePainterTests
{
    [Fact]
    public void Circle_is_full_inside_empty_outside_and_partial_on_the_edge()
    {
        var p = new SpritePainter(64, 64);
        p.FillCircle(32, 32, 19.5f, Color.red);
        Assert.Equal(1f, p.GetPixel(32, 32).a, 3);
        Assert.Equal(1f, p.GetPixel(32, 32).r, 3);
        Assert.Equal(0f, p.GetPixel(2, 2).a);
        Assert.Equal(0f, p.GetPixel(32, 55).a); // 23 px down: outside
        // Pixel (51, 31) has its centre about 19.5 from the centre: the edge runs through it.
        float edge = p.GetPixel(51, 31).a;
        Assert.InRange(edge, 0.2f, 0.8f);
        // Total coverage matches the area.
        float sum = 0;
        for (int y = 0; y < 64; y++) for (int x = 0; x < 64; x++) sum += p.GetPixel(x, y).a;
        Assert.Equal(MathF.PI * 19.5f * 19.5f, sum, 0.01f * MathF.PI * 400);
    }

    [Fact]
    public void Concave_polygon_leaves_its_notch_empty()
    {
        // An L: the upper-right quarter of the square is missing.
        var p = new SpritePainter(40, 40);
        var l = new Vector2[] { new(0, 0), new(20, 0), new(20, 20), new(40, 20), new(40, 40), new(0, 40) };
        p.FillPolygon(l, Color.white);
        Assert.Equal(1f, p.GetPixel(10, 10).a, 3);
        Assert.Equal(1f, p.GetPixel(30, 30).a, 3);
        Assert.Equal(0f, p.GetPixel(30, 10).a, 3);
        float sum = 0;
        for (int y = 0; y < 40; y++) for (int x = 0; x < 40; x++) sum += p.GetPixel(x, y).a;
        Assert.Equal(1200f, sum, 1f);
    }

    [Fact]
    public void Source_over_blends_in_premultiplied_space()
    {
        var p = new SpritePainter(4, 4);
        p.FillRect(0, 0, 4, 4, Color.Bytes(0, 0, 255, 255));
        p.FillRect(0, 0, 4, 4, new Color(1, 0, 0, 0.5f));
        var c = p.GetPixel(1, 1);
        Assert.Equal(0.5f, c.r, 3);
        Assert.Equal(0.5f, c.b, 3);
        Assert.Equal(1f, c.a, 3);

        // Half red over transparent stays pure red at half alpha (no dark fringe).
        var q = new SpritePainter(4, 4);
        q.FillRect(0, 0, 4, 4, new Color(1, 0, 0, 0.5f));
        var s = q.ToSprite();
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, s.pixels[..4]);
    }

    [Fact]
    public void Rounded_panel_has_soft_corners_a_border_and_a_shadow()
    {
        var p = new SpritePainter(100, 60);
        p.Panel(10, 10, 80, 40, 12, Color.white, border: Color.black, borderWidth: 3, shadow: new Color(0, 0, 0, 0.5f), shadowBlur: 4, shadowOffset: new Vector2(0, 3));
        Assert.Equal(0f, p.GetPixel(10, 10).a, 2);    // cut off by the corner radius (no shadow up here)
        Assert.Equal(1f, p.GetPixel(50, 30).r, 3);    // fill
        Assert.True(p.GetPixel(50, 11).r < 0.05f);     // border
        Assert.InRange(p.GetPixel(50, 52).a, 0.05f, 0.5f); // shadow below the panel
    }

    [Fact]
    public void Gradient_runs_between_its_end_points_and_pie_covers_its_share()
    {
        var p = new SpritePainter(100, 10);
        p.FillRect(0, 0, 100, 10, Paint.Linear(new Vector2(0, 0), Color.black, new Vector2(100, 0), Color.white));
        Assert.True(p.GetPixel(0, 5).r < 0.02f);
        Assert.InRange(p.GetPixel(50, 5).r, 0.48f, 0.52f);
        Assert.True(p.GetPixel(99, 5).r > 0.98f);

        var pie = new SpritePainter(64, 64);
        pie.FillPie(32, 32, 30, -90, 90, Color.white); // from 12 o'clock clockwise to 3 o'clock
        Assert.Equal(1f, pie.GetPixel(45, 18).a, 3);
        Assert.Equal(0f, pie.GetPixel(18, 45).a, 3);
        float sum = 0;
        for (int y = 0; y < 64; y++) for (int x = 0; x < 64; x++) sum += pie.GetPixel(x, y).a;
        Assert.Equal(MathF.PI * 900 / 4, sum, 0.02f * MathF.PI * 900 / 4);
    }

    [Fact]
    public void Region_is_cut_from_the_lower_left_corner()
    {
        var p = new SpritePainter(4, 4);
        p.FillRect(0, 2, 2, 2, Color.red); // bottom-left quarter in top-down pixel rows
        var src = p.ToSprite();
        var part = Sprite.FromRegion(src, 0, 0, 2, 2, Vector2.Zero);
        Assert.Equal(2, part.width);
        for (int i = 0; i < 4; i++) Assert.Equal(255, part.pixels[i * 4]);
        // Asking for more than there is clips to the source.
        Assert.Equal(4, Sprite.FromRegion(src, 0, 0, 128, 128, Vector2.Zero).width);
    }
}
