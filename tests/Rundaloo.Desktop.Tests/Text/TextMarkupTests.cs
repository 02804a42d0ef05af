/*
 * Pins down how TextMarkup.Parse removes colour tags while giving each remaining character a
 * packed ARGB colour, and which names and hex forms TryParseColor accepts.
 */
using Rundaloo.Desktop.Text;

namespace Rundaloo.Desktop.Tests.Text;

public class TextMarkupTests
{
    /// <summary>
    /// The last column holds one RRGGBB value per visible character, or null to skip that check.
    /// Colours nest: in the second case "d" returns to FF8800 once the inner tag closes. Unknown
    /// tags and colours stay as text, while surplus closing tags vanish.
    /// </summary>
    [Theory]
    [InlineData("<color=green>Go</color>!", "Go!", "008000,008000,FFFFFF")]
    [InlineData("a<color=#FF8800>b<color=lime>c</color>d</color>e", "abcde", "FFFFFF,FF8800,00FF00,FF8800,FFFFFF")]
    [InlineData("<color=\"orange\">x</color>", "x", "FFA500")]
    [InlineData("<b>x</b>", "<b>x</b>", "FFFFFF,FFFFFF,FFFFFF,FFFFFF,FFFFFF,FFFFFF,FFFFFF,FFFFFF")]
    [InlineData("<color=blurple>x", "<color=blurple>x", null)]
    [InlineData("x</color></color>y", "xy", "FFFFFF,FFFFFF")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0", null)]
    public void TagsAreStrippedAndColourTheirSpan(string input, string plain, string? rgb)
    {
        var chars = new char[input.Length];
        var colors = new uint[input.Length];
        int n = TextMarkup.Parse(input, chars, colors);
        Assert.Equal(plain, new string(chars, 0, n));
        if (rgb != null)
            Assert.Equal(rgb, string.Join(",", colors.Take(n).Select(c => (c & 0xFFFFFF).ToString("X6"))));
        Assert.All(colors.Take(n), c => Assert.Equal(0xFFu, c >> 24));
    }

    /// <summary>
    /// Hex input puts alpha last but the result puts it first, so #12345678 becomes 0x78123456.
    /// Names ignore case.
    /// </summary>
    [Theory]
    [InlineData("#12345678", 0x78123456u)]
    [InlineData("red", 0xFFFF0000u)]
    [InlineData("YELLOW", 0xFFFFFF00u)]
    [InlineData("white", 0xFFFFFFFFu)]
    public void ParsesColours(string s, uint argb)
    {
        Assert.True(TextMarkup.TryParseColor(s, out uint c));
        Assert.Equal(argb, c);
    }

    [Theory]
    [InlineData("#12345")]
    [InlineData("#GGGGGG")]
    [InlineData("")]
    [InlineData("purple")]
    public void RejectsUnknownColours(string s) => Assert.False(TextMarkup.TryParseColor(s, out _));
}
