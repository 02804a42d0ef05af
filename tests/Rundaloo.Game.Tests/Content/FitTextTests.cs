/*
 * Checks that FitText keeps a text within its box, either by cutting a name or by shrinking a
 * growing number. Label builds one text in a world, the test sets its mode and string, and a
 * single frame does the fitting before the result is measured.
 */
using System.Numerics;
using Rundaloo.Engine;
using Rundaloo.Game.Content;

namespace Rundaloo.Game.Tests.Content;

/// <summary>Texts that must stay in their box: names other players typed, totals that count up.</summary>
public class FitTextTests
{
    static (World world, Text text, FitText fit) Label(float width, float size)
    {
        var world = new World();
        var canvas = new GameObject(world, "Canvas").AddComponent<Canvas>();
        var go = new GameObject(world, "Name");
        go.transform.SetParent(canvas.transform, false);
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(width, 40);
        var text = go.AddComponent<Text>();
        // On one line the preferred width is that of the whole text; wrapping would hide an
        // overflow.
        text.wrap = false;
        var fit = go.AddComponent<FitText>();
        fit.largest = size;
        // Shrinking stops at 16, so a very long name still has to be cut.
        fit.smallest = 16f;
        return (world, text, fit);
    }

    static bool Inside(Text t, float width) => t.GetPreferredSize(width).X <= width;

    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW", null)]   // 32 wide letters: cut
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWWWWWWW😀😀", null)]   // never half a pair
    public void A_name_too_long_for_its_row_is_cut_with_an_ellipsis_and_a_short_one_is_kept(string name, string? kept)
    {
        var (world, text, fit) = Label(200, 24);
        fit.cut = true;
        text.text = name;
        world.Frame(1f / 60f);
        Assert.True(Inside(text, 200), $"'{text.text}' at {text.fontSize} runs out of its box");
        if (kept != null) Assert.Equal(kept, text.text);
        else
        {
            Assert.EndsWith("…", text.text);
            Assert.StartsWith(text.text[..^1], name);
            // The ellipsis is one char, so [^2] is the last one kept; a high surrogate there would
            // be half an emoji.
            Assert.False(char.IsHighSurrogate(text.text[^2]));
        }
        // Fitted once: the next frames leave it alone.
        var shown = text.text;
        world.Frame(1f / 60f);
        // Same instance, not just equal text: a second fit would build a new string or cut the cut
        // one.
        Assert.Same(shown, text.text);
    }

    [Fact]
    public void A_counting_total_shrinks_when_it_grows_a_digit_and_fits_at_ten_digits()
    {
        var (world, text, fit) = Label(122, 32);
        fit.byLength = true;
        text.text = "1234";
        world.Frame(1f / 60f);
        Assert.Equal(32f, text.fontSize);
        // The largest int, ten digits: the longest non-negative total an int can show.
        text.text = "2147483647";
        world.Frame(1f / 60f);
        Assert.True(text.fontSize < 32f);
        Assert.True(Inside(text, 122), $"{text.fontSize} px is too wide");
    }
}
