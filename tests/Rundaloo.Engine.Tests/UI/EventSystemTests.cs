/*
 * Drives the UI event system through whole frames with a scripted pointer and checks who hears
 * what. Each test builds a fresh UiFixture, lays out boxes on its canvas, moves or presses the
 * pointer (every such call runs a frame) and then reads the Recorder logs, button listeners or
 * rectangles. The logs keep growing across clicks, so a test with several phases clears them in
 * between. The last class runs the same kind of input over a long list and demands that no frame
 * allocates.
 */
using System.Numerics;
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Middle of the fixture's default 1280×720 screen; a box with no parent and a zero offset is
    /// centred here.
    /// </summary>
    static readonly Vector2 Centre = new(640, 360);

    /// <summary>Two full-size boxes at the centre; "top" is the later sibling.</summary>
    static (UiFixture f, GameObject bottom, GameObject top, Recorder rb, Recorder rt) Overlap()
    {
        // Both boxes span 540..740 by 260..460, so a click at the centre hits both and only
        // sibling order decides between them.
        var f = new UiFixture();
        var bottom = f.Box("bottom", null, Vector2.Zero, new Vector2(200, 200));
        var top = f.Box("top", null, Vector2.Zero, new Vector2(200, 200));
        return (f, bottom, top, bottom.AddComponent<Recorder>(), top.AddComponent<Recorder>());
    }

    [Fact]
    public void Topmost_target_gets_the_click_and_excluded_ones_let_it_through()
    {
        var (f, _, top, rb, rt) = Overlap();
        f.Click(Centre);
        Assert.Equal(new[] { "down", "up", "click" }, rt.log);
        Assert.Empty(rb.log);

        // From here each phase takes "top" out of the raycast in a different way and expects the
        // same click to reach "bottom". The logs are emptied first, or entries of the previous
        // click would satisfy or spoil the checks.
        rt.log.Clear();
        top.GetComponent<Image>()!.raycastTarget = false;
        f.Click(Centre);
        Assert.Empty(rt.log);
        Assert.Equal(new[] { "down", "up", "click" }, rb.log);

        rb.log.Clear();
        // The previous exclusion is undone first, so that the canvas group alone accounts for the
        // click passing through.
        top.GetComponent<Image>()!.raycastTarget = true;
        top.AddComponent<CanvasGroup>().blocksRaycasts = false;
        f.Click(Centre);
        Assert.Empty(rt.log);
        Assert.Contains("click", rb.log);

        rb.log.Clear();
        top.GetComponent<CanvasGroup>()!.blocksRaycasts = true;
        top.SetActive(false);
        f.Click(Centre);
        Assert.Empty(rt.log);
        Assert.Contains("click", rb.log);

        rb.log.Clear();
        // (10, 10) is far outside the boxes, which begin at x 540 and y 260. The static
        // IsPointerOverUI must follow the pointer there too.
        f.Click(new Vector2(10, 10)); // nothing there
        Assert.Empty(rb.log);
        Assert.False(UIEventSystem.IsPointerOverUI);
    }

    [Fact]
    public void A_freshly_shown_guarded_page_drops_presses_for_half_a_second_and_nothing_under_it_gets_them()
    {
        var (f, _, top, rb, rt) = Overlap();
        var page = f.Box("page", null, Vector2.Zero, new Vector2(400, 400), image: false);
        // Keeps the local placement; as the page is itself centred, "top" stays over "bottom" and
        // under the pointer.
        top.transform.SetParent(page.transform, false);
        page.AddComponent<TapGuard>();
        f.Frames(10); // nearly 0.2 s after it showed
        f.Click(Centre);
        Assert.Empty(rt.log);
        // The guard must swallow the press, not merely hide the page from raycasts: "bottom" lies
        // under the same point and would otherwise get it.
        Assert.Empty(rb.log);
        // 10 frames, 2 for the dropped click and these 20 make 32 frames, about 0.53 s: just past
        // the half second.
        f.Frames(20);
        f.Click(Centre);
        Assert.Equal(new[] { "down", "up", "click" }, rt.log);

        // Shown again: guarded again, on the unscaled clock, while the game stands still.
        rt.log.Clear();
        // With scaled time at zero, a guard counting on the game clock would never open again and
        // the last click below would be lost.
        f.world.timeScaleValue = 0f;
        page.SetActive(false);
        page.SetActive(true);
        f.Click(Centre);
        Assert.Empty(rt.log);
        // The dropped click's 2 frames and these 30 again come to about 0.53 s.
        f.Frames(30);
        f.Click(Centre);
        Assert.Contains("click", rt.log);
    }

    [Fact]
    public void Click_needs_down_and_up_on_the_same_target()
    {
        var f = new UiFixture();
        var a = f.Box("a", null, new Vector2(-200, 0), new Vector2(100, 100));
        var b = f.Box("b", null, new Vector2(200, 0), new Vector2(100, 100));
        var ra = a.AddComponent<Recorder>();
        var rb = b.AddComponent<Recorder>();
        // The boxes are 100 wide with centres 400 px apart, so the release is clearly on the other
        // target.
        f.Down(UiFixture.Centre(a));
        f.Up(UiFixture.Centre(b));
        Assert.DoesNotContain("click", ra.log);
        Assert.Contains("up", ra.log); // the pressed object still hears the release
        // Only "down" and "click" are ruled out for b; any other entry in its log is accepted.
        Assert.Empty(rb.log.FindAll(s => s is "down" or "click"));
    }

    [Fact]
    public void Events_go_to_the_first_ancestor_that_handles_them()
    {
        var f = new UiFixture();
        var panel = f.Box("panel", null, Vector2.Zero, new Vector2(300, 300));
        // The icon has an image, so it is what the pointer hits, but nothing on it handles events:
        // they have to climb to the panel.
        var icon = f.Box("icon", panel.transform, Vector2.Zero, new Vector2(50, 50));
        var rec = panel.AddComponent<Recorder>();
        f.Click(Centre);
        Assert.Equal(new[] { "down", "up", "click" }, rec.log);
    }

    [Fact]
    public void Higher_sorting_order_is_on_top_even_when_created_first()
    {
        var f = new UiFixture();
        // Canvas2 keeps its default order. Being created later it would win on creation order
        // alone, so only this 5 can put "onTop" in front.
        f.canvas.sortingOrder = 5;
        var onTop = f.Box("onTop", null, Vector2.Zero, new Vector2(100, 100));
        var rTop = onTop.AddComponent<Recorder>();
        var other = new GameObject(f.world, "Canvas2").AddComponent<Canvas>();
        var below = f.Box("below", other.transform, Vector2.Zero, new Vector2(100, 100));
        var rBelow = below.AddComponent<Recorder>();
        f.Click(Centre);
        Assert.Contains("click", rTop.log);
        Assert.Empty(rBelow.log);
        // The draw list is back to front.
        var items = f.world.GetSystem<UIEventSystem>()!.drawItems;
        // The list is read after the click's frames have filled it. First is drawn first, so the
        // topmost graphic comes last: the reverse of the order in which targets are preferred.
        Assert.Same(below.GetComponent<Image>(), items[0].graphic);
        Assert.Same(onTop.GetComponent<Image>(), items[^1].graphic);
    }

    [Fact]
    public void Button_fires_once_per_click_and_not_when_not_interactable()
    {
        var f = new UiFixture();
        var go = f.Box("Play", null, Vector2.Zero, new Vector2(100, 100));
        var button = go.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        f.Click(Centre);
        Assert.Equal(1, clicks);

        // Neither the pointer nor a search by name may reach the button while its group is not
        // interactable, so the count stays at 1.
        go.AddComponent<CanvasGroup>().interactable = false;
        f.Click(Centre);
        Assert.Equal(1, clicks);
        Assert.Null(f.world.GetSystem<UIEventSystem>()!.FindButton("Play"));

        go.GetComponent<CanvasGroup>()!.interactable = true;
        f.Frame();
        var found = f.world.GetSystem<UIEventSystem>()!.FindButton("Play");
        Assert.Same(button, found);
        // Press fires the listener without any pointer, which takes the count from 1 to 2, and
        // reports that it did.
        Assert.True(found!.Press());
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Pressing_a_button_shows_the_pressed_tint_and_scale()
    {
        var f = new UiFixture();
        var go = f.Box("b", null, Vector2.Zero, new Vector2(100, 100));
        var button = go.AddComponent<Button>();
        f.Down(Centre);
        // With the press itself that is 11 frames, about 0.18 s; the tint is compared exactly, so
        // its change must be complete by then.
        for (int i = 0; i < 10; i++) f.Frame();
        Assert.Equal(button.pressedColor, go.GetComponent<Image>()!.tint);
        // The box shrinks about its middle: a narrower rectangle with an unmoved centre, so the
        // pointer stays on it.
        Assert.True(UiFixture.Centre(go) == Centre && go.GetComponent<RectTransform>()!.screenRect.width < 100);
        f.Up(Centre);
        for (int i = 0; i < 10; i++) f.Frame();
        Assert.Equal(100, go.GetComponent<RectTransform>()!.screenRect.width, 3);
    }

    [Fact]
    public void Dragging_a_scroll_view_cancels_the_press_on_the_button_inside()
    {
        var f = new UiFixture();
        var view = f.Box("view", null, Vector2.Zero, new Vector2(300, 300));
        var content = f.Box("content", view.transform, Vector2.Zero, new Vector2(300, 900), image: false);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.GetComponent<RectTransform>();
        // Unrestricted movement keeps limits at the content's ends from altering the distance
        // checked at the end.
        scroll.movementType = ScrollMovementType.Unrestricted;
        var item = f.Box("item", content.transform, Vector2.Zero, new Vector2(200, 50));
        var button = item.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // The item moves along with the content, so after 60 px it is under the pointer again at
        // the release. Down and up hit the same button, and only the cancelled press keeps the
        // click from firing.
        f.Down(Centre);
        f.MoveTo(Centre + new Vector2(0, -30)); // drag up 30 px
        f.MoveTo(Centre + new Vector2(0, -60));
        f.Up(Centre + new Vector2(0, -60));
        Assert.Equal(0, clicks);
        // Follows the pointer from the press point, then coasts a little after release.
        Assert.InRange(content.GetComponent<RectTransform>()!.anchoredPosition.Y, 60f, 75f);
    }
}

/// <summary>
/// Holds the per-frame cost of the UI at zero allocated bytes, using a scrolling list of 40 buttons
/// with labels. Everything is built and warmed up before the measurement, so only repeated frames
/// are counted.
/// </summary>
public class UiFrameAllocationTests
{
    [Fact]
    public void Layout_raycasts_and_events_do_not_allocate_per_frame()
    {
        var f = new UiFixture();
        var view = f.Box("view", null, Vector2.Zero, new Vector2(400, 400));
        var content = f.Box("content", view.transform, Vector2.Zero, new Vector2(400, 10), image: false);
        var group = content.AddComponent<VerticalLayoutGroup>();
        group.spacing = 5;
        content.AddComponent<ContentSizeFitter>();
        view.AddComponent<ScrollRect>().content = content.GetComponent<RectTransform>();
        // 40 rows of 60 and 39 gaps of 5 add up to 2595 px against a view of 400, so the list is
        // much longer than what shows.
        for (int i = 0; i < 40; i++)
        {
            var row = f.Box("row" + i, content.transform, default, new Vector2(380, 60));
            row.AddComponent<Button>();
            f.Box("label", row.transform, Vector2.Zero, new Vector2(300, 40), image: false).AddComponent<Text>().SetNumber(i);
        }
        var c = new Vector2(640, 360);
        // Warm up every path once: hover, press, drag, release.
        for (int k = 0; k < 2; k++)
        {
            // First runs may allocate, for instance when a list grows to its working size. A path
            // used below but not here would charge that to the measurement.
            f.Down(c); f.MoveTo(c + new Vector2(0, 40)); f.MoveTo(c + new Vector2(0, 80)); f.Up(c + new Vector2(0, 80));
            f.MoveTo(c);
        }
        // The counter covers this thread only, so other threads cannot disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 20; k++)
        {
            // Each round is 6 frames (a click is two), 120 in all; a single small object in any of
            // them fails the test.
            f.Down(c); f.MoveTo(c + new Vector2(0, 40)); f.Up(c + new Vector2(0, 40));
            f.MoveTo(c); f.Click(c);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
