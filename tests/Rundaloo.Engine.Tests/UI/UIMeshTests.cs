/*
 * Checks the quads that UIMesh builds for an Image in its simple, sliced and filled forms. Each
 * test gets an image with its draw item from Item, changes the image's settings, passes both to
 * AddImage and inspects the vertices. Area condenses the mesh to a total area and a centroid, so
 * most checks do not depend on how a shape is split into quads. The boxes are centred at (640,
 * 360) in screen pixels, with y pointing down.
 */
using System.Numerics;
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.UI;

public class UIMeshTests
{
    /// <summary>
    /// A frame has to run before the draw list is read. The list is back to front and this image is
    /// the only one added here, so the last entry belongs to it.
    /// </summary>
    static (Image img, UIDrawItem item) Item(UiFixture f, Vector2 size)
    {
        var go = f.Box("img", null, Vector2.Zero, size);
        f.Frame();
        var items = f.world.GetSystem<UIEventSystem>()!.drawItems;
        return (go.GetComponent<Image>()!, items[^1]);
    }

    /// <summary>
    /// Reads vertices in groups of four and splits each group into the triangles 0-1-2 and 0-2-3.
    /// Overlapping quads are counted twice, so a mesh that covers a spot more than once shows up as
    /// too much area.
    /// </summary>
    static float Area(UIMesh m, out Vector2 centroid)
    {
        float area = 0; var c = Vector2.Zero;
        for (int v = 0; v < m.vertexCount; v += 4)
            for (int k = 1; k < 3; k++)
            {
                // Quad as two triangles (0,k,k+1); the shoelace sign is flipped by the screen's y-down.
                var a = m.positions[v]; var b = m.positions[v + k]; var d = m.positions[v + k + 1];
                float t = ((b.X - a.X) * (d.Y - a.Y) - (d.X - a.X) * (b.Y - a.Y)) * 0.5f;
                // The absolute value makes winding irrelevant, and a quad collapsed to a triangle
                // adds zero for its flat half.
                area += MathF.Abs(t);
                c += (a + b + d) / 3f * MathF.Abs(t);
            }
        centroid = area > 0 ? c / area : default;
        return area;
    }

    /// <summary>
    /// The last two numbers give the expected side of the centre on each axis, and 0 skips that
    /// axis. The left half, for instance, has its centroid level with the centre, where the sign of
    /// y would depend on rounding.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2, true, 1f, -1f)]   // from the top, clockwise: the upper-right quarter
    [InlineData(0.25f, 2, false, -1f, -1f)] // counter-clockwise: upper-left
    [InlineData(0.5f, 0, true, -1f, 0f)]    // from the bottom, clockwise: the left half
    public void Radial_fill_covers_its_share_on_the_right_side(float amount, int origin, bool clockwise, float sx, float sy)
    {
        var f = new UiFixture();
        var (img, item) = Item(f, new Vector2(200, 100));
        img.type = ImageType.Filled; img.fillMethod = FillMethod.Radial360;
        img.fillAmount = amount; img.fillOrigin = origin; img.fillClockwise = clockwise;
        var m = new UIMesh();
        m.AddImage(img, item);
        float area = Area(m, out var centroid);
        Assert.Equal(200 * 100 * amount, area, 1f);
        var d = centroid - new Vector2(640, 360);
        if (sx != 0) Assert.Equal(MathF.Sign(sx), MathF.Sign(d.X));
        if (sy != 0) Assert.Equal(MathF.Sign(sy), MathF.Sign(d.Y)); // screen y: negative is up
    }

    [Fact]
    public void Sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        var f = new UiFixture();
        var (img, item) = Item(f, new Vector2(300, 100));
        img.sprite = Sprite.Create(32, 32);
        img.sprite.border = new Vector4(8, 8, 8, 8);
        img.type = ImageType.Sliced;
        var m = new UIMesh();
        m.AddImage(img, item);
        // Nine patches of four vertices make 36; without the centre patch there are 32.
        Assert.Equal(36, m.vertexCount);
        // First quad: the bottom-left corner patch, 8 × 8 px, uv 0..0.25.
        Assert.Equal(new Vector2(640 - 150, 360 + 50 - 8), m.positions[0]);
        Assert.Equal(new Vector2(640 - 150 + 8, 360 + 50), m.positions[2]);
        Assert.Equal(new Vector2(0.25f, 1f), m.uvs[2]);
        img.fillCenter = false;
        // AddImage appends to the mesh, so the earlier patches must be cleared or they would be
        // counted again.
        m.Clear();
        m.AddImage(img, item);
        Assert.Equal(32, m.vertexCount);
        // The hole is the box less 8 px on each side, 284 × 84, which leaves a frame of 6144
        // square pixels.
        Assert.Equal(300 * 100 - 284 * 84, Area(m, out _), 1f);
    }

    [Fact]
    public void Horizontal_fill_and_preserve_aspect_shrink_the_quad()
    {
        var f = new UiFixture();
        var (img, item) = Item(f, new Vector2(200, 100));
        img.type = ImageType.Filled; img.fillMethod = FillMethod.Horizontal; img.fillAmount = 0.3f;
        var m = new UIMesh();
        m.AddImage(img, item);
        Assert.Equal(60 * 100, Area(m, out var c), 1f);
        // The filled part runs from x 540 to 600, so its centroid is near 570; a fill from the
        // right would fail here.
        Assert.True(c.X < 640 - 50);

        img.type = ImageType.Simple; img.preserveAspect = true;
        img.sprite = Sprite.Create(10, 10);
        m.Clear();
        m.AddImage(img, item);
        // A square sprite in a 200 × 100 box is limited by the height, so it shrinks to 100 × 100.
        Assert.Equal(100 * 100, Area(m, out _), 1f);
    }

    /// <summary>
    /// An amount of 0.3 shows 60 of the 200 px. At 0.01 the share would be 2 px, so the width is
    /// held at the two 8 px borders, 16 in all.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 60f)]   // a 9-slice of its own over the shown part
    [InlineData(0.01f, 16f)]  // never shorter than its two end caps
    [InlineData(1f, 200f)]
    public void Horizontal_fill_of_a_bordered_sprite_is_sliced(float amount, float width)
    {
        var f = new UiFixture();
        var (img, item) = Item(f, new Vector2(200, 100));
        img.sprite = Sprite.Create(32, 32);
        img.sprite.border = new Vector4(8, 8, 8, 8);
        img.type = ImageType.Filled; img.fillMethod = FillMethod.Horizontal; img.fillAmount = amount;
        var m = new UIMesh();
        m.AddImage(img, item);
        Assert.Equal(width * 100, Area(m, out _), 1f);
        // The left edge stays at 540 for each amount, so the fill gives up width from the right.
        Assert.Equal(640 - 100, m.positions[0].X, 3);
        // The left caps keep their sprite corner whatever the amount: uv 0..0.25 across 8 px.
        Assert.Equal(640 - 100 + 8, m.positions[2].X, 3);
        Assert.Equal(0.25f, m.uvs[2].X, 3);
    }
}
