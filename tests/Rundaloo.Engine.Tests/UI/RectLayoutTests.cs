/*
 * Checks that anchors, pivots, scales, rotations and layout groups end up as the right rectangles
 * in screen pixels. Tests place boxes through a UiFixture, change their RectTransform or add a
 * layout component, and compare the resulting screenRect with numbers worked out by hand. Anchors,
 * pivots and offsets count y upwards, while screen rectangles are measured from the top-left
 * corner with y downwards, so vertical signs flip between input and expectation. Tests that use
 * layout groups run a frame before reading positions.
 */
using System.Numerics;
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The expected values fit a 1280 × 720 reference whose two ratios are blended by
    /// multiplication. At 720 × 1280 they are 0.5625 and 1.7778; with match 0.5 the result is the
    /// square root of their product, which is 1, where a plain average would give about 1.17.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(720, 1280, 0.5f, 1f)]      // portrait: width and height mismatches cancel out
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(640, 360, 0.5f, 0.5f)]
    [InlineData(720, 1280, 0f, 0.5625f)]   // match width only
    [InlineData(720, 1280, 1f, 1.7777778f)] // match height only
    public void Scale_factor_follows_the_screen(int w, int h, float match, float expected)
    {
        var f = new UiFixture(w, h);
        f.canvas.matchWidthOrHeight = match;
        Assert.Equal(expected, f.canvas.scaleFactor, 4);
        // The canvas size is in units, not pixels: a 720 px wide screen at scale 0.5625 is 1280
        // units wide.
        Assert.Equal(w / expected, f.canvas.size.X, 2);
    }

    static Rect Screen(GameObject go) => go.GetComponent<RectTransform>()!.screenRect;

    [Fact]
    public void Anchors_and_pivots_place_boxes_in_screen_pixels_landscape_and_portrait()
    {
        // The scale factor is 1 at both sizes, so units and pixels can be compared directly.
        foreach (var (w, h) in new[] { (1280, 720), (720, 1280) })
        {
            var f = new UiFixture(w, h);
            // Top-left corner, 10 right and 20 down.
            var tl = f.Box("tl", null, new Vector2(10, -20), new Vector2(100, 50));
            // The arguments are lower anchor, upper anchor, pivot, offset and size; this call
            // replaces the placement given to Box.
            tl.GetComponent<RectTransform>()!.Set(new(0, 1), new(0, 1), new(0, 1), new(10, -20), new(100, 50));
            Assert.Equal(new Rect(10, 20, 100, 50), Screen(tl));

            // Bottom-right corner, pivot at its own bottom-right.
            var br = f.Box("br", null, default, default);
            br.GetComponent<RectTransform>()!.Set(new(1, 0), new(1, 0), new(1, 0), new(-5, 5), new(40, 30));
            // On 1280 × 720 the right edge lies at 1280 - 5 and the bottom edge at 720 - 5, which
            // puts the top-left corner at (1235, 685).
            Assert.Equal(new Rect(w - 45, h - 35, 40, 30), Screen(br));

            // Stretched with margins (left 10, bottom 20, right 30, top 40).
            var full = f.Box("full", null, default, default);
            full.GetComponent<RectTransform>()!.Stretch(10, 20, 30, 40);
            // The margins take 10 + 30 from the width and 20 + 40 from the height; y is the top
            // margin because screen y starts at the top.
            Assert.Equal(new Rect(10, 40, w - 40, h - 60), Screen(full));

            // A child of a centred box, anchored to its parent's top edge centre.
            var panel = f.Box("panel", null, new Vector2(0, 0), new Vector2(400, 200));
            var child = f.Box("child", panel.transform, default, default);
            child.GetComponent<RectTransform>()!.Set(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), Vector2.Zero, new(100, 20));
            // The panel's top edge is 100 above the screen centre, and the child hangs down from
            // it because its pivot is its own top edge.
            Assert.Equal(new Rect(w / 2f - 50, h / 2f - 100, 100, 20), Screen(child));
        }
    }

    [Fact]
    public void Local_scale_and_rotation_apply_around_the_pivot()
    {
        var f = new UiFixture();
        var dlg = f.Box("dlg", null, Vector2.Zero, new Vector2(200, 100));
        dlg.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal(new Rect(590, 335, 100, 50), Screen(dlg));

        // Scale is reset before turning, so the expected bounds are the full 200 × 100 box with
        // its sides swapped.
        dlg.transform.localScale = Vector3.One;
        dlg.transform.localEulerAngles = new Vector3(0, 0, 90);
        var r = Screen(dlg);
        Assert.Equal(100, r.width, 3);
        Assert.Equal(200, r.height, 3);
        // A counter-clockwise quarter turn brings the box's right edge to the top of the screen.
        var rt = dlg.GetComponent<RectTransform>()!;
        Assert.True(rt.ScreenPointToLocal(new Vector2(640, 360 - 90), out var local));
        Assert.Equal(90, local.X, 3);
        Assert.Equal(0, local.Y, 3);
    }

    /// <summary>
    /// Scaled by half, the button covers x 680 to 690, so a click at 730 hits it only if hit
    /// testing ignores the parent's scale.
    /// </summary>
    [Fact]
    public void Hidden_parent_scale_reaches_hit_testing()
    {
        var f = new UiFixture();
        var dlg = f.Box("dlg", null, Vector2.Zero, new Vector2(200, 100));
        var btn = f.Box("btn", dlg.transform, new Vector2(90, 0), new Vector2(20, 20));
        var rec = btn.AddComponent<Recorder>();
        dlg.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        f.Frame();
        // Unscaled, the button would sit at x = 640 + 90; scaled it sits at 640 + 45.
        f.Click(new Vector2(640 + 90, 360));
        Assert.Empty(rec.log);
        f.Click(new Vector2(640 + 45, 360));
        Assert.Contains("click", rec.log);
    }

    [Fact]
    public void Vertical_group_and_fitter_stack_children_and_size_the_content()
    {
        var f = new UiFixture();
        var list = f.Box("list", null, Vector2.Zero, new Vector2(300, 10), image: false);
        var group = list.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(10, 10, 5, 5);
        group.spacing = 4;
        group.childControlWidth = true;
        group.childForceExpandWidth = true;
        list.AddComponent<ContentSizeFitter>();
        var a = f.Box("a", list.transform, default, new Vector2(50, 40));
        // The inactive child is far taller than the others, so counting its height or an extra gap
        // would show at once in the total of 114.
        var hidden = f.Box("hidden", list.transform, default, new Vector2(50, 999));
        hidden.SetActive(false);
        var b = f.Box("b", list.transform, default, new Vector2(50, 60));
        f.Frame();

        Assert.Equal(5 + 40 + 4 + 60 + 5, list.GetComponent<RectTransform>()!.rect.height, 3);
        // The fitter changes the list's height, so its top is read back after the frame instead of
        // being assumed.
        var listTop = Screen(list).y;
        // The group controls the width: 300 less 10 of padding on each side gives 280 in place of
        // the child's own 50.
        Assert.Equal(new Rect(640 - 150 + 10, listTop + 5, 280, 40), Screen(a));
        Assert.Equal(new Rect(640 - 150 + 10, listTop + 5 + 40 + 4, 280, 60), Screen(b));
    }

    /// <summary>
    /// Two cells and a gap need 210 of the 230 available and a third would need 320, so the third
    /// cell wraps to a new row 50 + 10 lower.
    /// </summary>
    [Fact]
    public void Grid_fills_rows_from_the_upper_left()
    {
        var f = new UiFixture();
        var grid = f.Box("grid", null, Vector2.Zero, new Vector2(230, 300), image: false);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100, 50);
        g.spacing = new Vector2(10, 10);
        var cells = new GameObject[3];
        for (int i = 0; i < 3; i++) cells[i] = f.Box("c" + i, grid.transform, default, default);
        f.Frame();
        var top = Screen(grid);
        Assert.Equal(new Rect(top.x, top.y, 100, 50), Screen(cells[0]));
        Assert.Equal(new Rect(top.x + 110, top.y, 100, 50), Screen(cells[1]));
        Assert.Equal(new Rect(top.x, top.y + 60, 100, 50), Screen(cells[2]));
    }
}
