/*
 * Checks the slider, scroll view, input field and toggle group by playing pointer, wheel and key
 * input through UiFixture and reading the widgets' public state afterwards. Each test builds its
 * own fixture, wires the widgets by hand and then steps frames. The screen is 1280 by 720, so a
 * box anchored at zero is centred on pixel (640, 360), and the pixel positions in the tests are
 * worked out from that.
 */
using System.Numerics;
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void Slider_takes_its_value_from_the_pointer_and_moves_fill_and_handle()
    {
        var f = new UiFixture();
        var go = f.Box("slider", null, Vector2.Zero, new Vector2(400, 40));
        var fill = f.Box("fill", go.transform, default, default).GetComponent<RectTransform>()!;
        var handle = f.Box("handle", go.transform, default, new Vector2(20, 20)).GetComponent<RectTransform>()!;
        var s = go.AddComponent<Slider>();
        s.fillRect = fill; s.handleRect = handle;
        s.minValue = 0; s.maxValue = 10; s.wholeNumbers = true;
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);

        // The slider is 400 wide around x = 640, so it spans 440 to 840. The press at 560 is 120 /
        // 400 = 0.3 of the way, which on a range of 0 to 10 gives 3.
        f.Down(new Vector2(640 - 200 + 120, 360)); // 30 % along
        Assert.Equal(3f, s.value);
        // Fill and handle are placed by their anchors, so their anchor X must equal the normalized
        // value, here 0.3.
        Assert.Equal(fill.anchorMax.X, s.normalizedValue, 4);
        Assert.Equal(handle.anchorMin.X, s.normalizedValue, 4);
        // The right edge is at 840, so 890 and 900 lie beyond it and the value must stop at the
        // maximum.
        f.MoveTo(new Vector2(640 + 200 + 50, 360)); // dragged past the end
        f.MoveTo(new Vector2(640 + 200 + 60, 360));
        Assert.Equal(10f, s.value);
        f.Up(new Vector2(640 + 260, 360));
        Assert.Equal(10f, seen[^1]);
        // The range holds for values set from code as well: -5 is raised to the minimum, 0.
        s.value = -5;
        Assert.Equal(0f, s.value);
    }

    [Fact]
    public void Scroll_view_wheel_moves_the_content_and_clamps_at_the_ends()
    {
        var f = new UiFixture();
        var view = f.Box("view", null, Vector2.Zero, new Vector2(300, 300));
        var content = f.Box("content", view.transform, default, default, image: false).GetComponent<RectTransform>()!;
        // The anchors span the view's top edge, so the width follows the view and only the height,
        // 1000, is fixed. With the pivot on the top edge, a positive Y position moves the list up.
        content.Set(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 1000)); // top-anchored list 1000 tall
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.movementType = ScrollMovementType.Clamped;
        f.Frame();
        // A normalized position of 1 is the top of the list and 0 the bottom.
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        // Two notches move the content 80, so one notch is worth 40. The move puts the pointer
        // over the view in the same frame.
        f.input.scrollDelta = new Vector2(0, -2); // two notches down
        f.MoveTo(new Vector2(640, 360));
        Assert.Equal(80f, content.anchoredPosition.Y, 3);
        // Five notches would be 200 up from 80, that is to -120; clamped movement stops at 0.
        f.input.scrollDelta = new Vector2(0, 5); // back up, past the top
        f.Frame();
        Assert.Equal(0f, content.anchoredPosition.Y, 3);

        // The bottom is reached when the content has moved by its height less the view's: 1000 -
        // 300 = 700.
        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(700f, content.anchoredPosition.Y, 3);
        // The viewport clips its children.
        f.Frame();
        // This box is made before the row but must be drawn after it, which shows that draw order
        // follows the hierarchy and not the order of creation.
        var outside = f.Box("outside", null, new Vector2(400, 0), new Vector2(10, 10));
        var child = f.Box("row", content.transform, default, new Vector2(10, 10));
        f.Frame();
        var items = f.world.GetSystem<UIEventSystem>()!.drawItems;
        // Hierarchy order: view, its row, then the later sibling outside it.
        Assert.Same(child.GetComponent<Image>(), items[^2].graphic);
        Assert.True(items[^2].clipped);
        Assert.Equal(view.GetComponent<RectTransform>()!.screenRect, items[^2].clipRect);
        Assert.Same(outside.GetComponent<Image>(), items[^1].graphic);
        Assert.False(items[^1].clipped);
    }

    [Fact]
    public void Elastic_scroll_view_springs_back_after_overscroll()
    {
        var f = new UiFixture();
        var view = f.Box("view", null, Vector2.Zero, new Vector2(300, 300));
        var content = f.Box("content", view.transform, default, default, image: false).GetComponent<RectTransform>()!;
        content.Set(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 1000));
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content;
        var c = new Vector2(640, 360);
        // The movement type is left at its default here, and the test relies on that default being
        // elastic.
        f.Down(c);
        f.MoveTo(c + new Vector2(0, 50));
        f.MoveTo(c + new Vector2(0, 100)); // pulls the top of the list down: overscroll
        // Screen Y grows downwards and anchored Y upwards, so pulling the list down gives a
        // negative position.
        float pulled = content.anchoredPosition.Y;
        Assert.InRange(pulled, -99f, -1f); // rubber band: less than the pointer moved
        f.Up(c + new Vector2(0, 100));
        // 120 frames of 1/60 s give the spring two seconds to settle to within one decimal of
        // zero.
        for (int i = 0; i < 120; i++) f.Frame();
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void Input_field_edits_from_typed_text_and_ends_on_return()
    {
        var f = new UiFixture();
        var go = f.Box("name", null, Vector2.Zero, new Vector2(300, 60));
        var label = f.Box("label", go.transform, Vector2.Zero, new Vector2(300, 60), image: false).AddComponent<Text>();
        var hint = f.Box("hint", go.transform, Vector2.Zero, new Vector2(300, 60), image: false).AddComponent<Text>();
        var field = go.AddComponent<InputField>();
        field.textComponent = label; field.placeholder = hint; field.characterLimit = 5;
        string? ended = null;
        field.onEndEdit.AddListener(s => ended = s);
        f.Frame();
        Assert.True(hint.enabled);

        // Text typed before the field has focus must be lost, not kept for later; the exact match
        // on "Zoe 1" below would also fail if "abc" turned up after the click.
        f.input.AddText("abc");
        f.Frame();
        Assert.Equal("", field.text); // not focused yet

        f.Click(new Vector2(640, 360));
        Assert.True(field.isFocused);
        Assert.Same(go, f.world.GetSystem<UIEventSystem>()!.currentSelected);
        Assert.False(hint.enabled);
        // The escape takes exactly four hex digits, so it is one control character followed by "
        // 123". Without it the text is "Zoe 123", and the limit of 5 keeps "Zoe 1".
        f.input.AddText("Zoe\u0001 123");
        f.Frame();
        Assert.Equal("Zoe 1", field.text); // control char dropped, limit 5
        f.input.TapKey(KeyCode.Backspace);
        f.Frame();
        Assert.Equal("Zoe ", field.text);
        // Only the start is compared, because the label may show a caret after the text while the
        // field is being edited.
        Assert.StartsWith("Zoe ", label.text);
        f.input.TapKey(KeyCode.Return);
        f.Frame();
        Assert.False(field.isFocused);
        Assert.Equal("Zoe ", ended);
        Assert.Equal("Zoe ", label.text); // no caret after editing
    }

    [Fact]
    public void Clicking_elsewhere_ends_the_edit()
    {
        var f = new UiFixture();
        var go = f.Box("field", null, new Vector2(-200, 0), new Vector2(100, 50));
        var field = go.AddComponent<InputField>();
        f.Box("other", null, new Vector2(200, 0), new Vector2(100, 50));
        int ends = 0;
        field.onEndEdit.AddListener(_ => ends++);
        f.Click(UiFixture.Centre(go));
        Assert.True(field.isFocused);
        // The second box has an image but no widget, so pressing anything else is enough to end
        // the edit. The count makes sure the end is reported once and not twice.
        f.Click(new Vector2(640 + 200, 360));
        Assert.False(field.isFocused);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        var f = new UiFixture();
        var group = new GameObject(f.world, "group").AddComponent<ToggleGroup>();
        var a = f.Box("a", null, new Vector2(-100, 0), new Vector2(50, 50)).AddComponent<Toggle>();
        var b = f.Box("b", null, new Vector2(100, 0), new Vector2(50, 50)).AddComponent<Toggle>();
        var check = f.Box("check", a.transform, Vector2.Zero, new Vector2(20, 20)).GetComponent<Image>()!;
        a.graphic = check;
        a.group = group; b.group = group;
        // Turned on before the listener is added, so the list holds only what the clicks cause.
        a.isOn = true;
        var changes = new List<bool>();
        a.onValueChanged.AddListener(changes.Add);
        f.Click(UiFixture.Centre(a.gameObject)); // clicking the one that is on does nothing
        Assert.True(a.isOn);
        f.Click(UiFixture.Centre(b.gameObject));
        Assert.True(b.isOn);
        Assert.False(a.isOn);
        Assert.False(check.enabled);
        // One entry: the click on the toggle that was already on raised nothing, and switching to
        // the other one raised a single false.
        Assert.Equal(new[] { false }, changes);
    }
}
