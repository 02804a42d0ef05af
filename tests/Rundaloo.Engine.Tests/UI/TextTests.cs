/*
 * Checks the Text writers, which fill a character buffer with numbers, times and fixed-point
 * values, and the string property that reads the same content. The tests compare exact output,
 * require no allocation after warm-up, and watch the version number that tells whether the content
 * changed.
 */
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.UI;

public class TextTests
{
    static Text NewText()
    {
        var f = new UiFixture();
        return new GameObject(f.world, "t").AddComponent<Text>();
    }

    /// <summary>
    /// The minimum digit count leaves out the sign, so -42 with 4 becomes -0042. The smallest long
    /// is included because its absolute value does not fit in a long.
    /// </summary>
    [Theory]
    [InlineData(4213L, 7, null, "0004213")]
    [InlineData(0L, 0, null, "0")]
    [InlineData(-42L, 4, null, "-0042")]
    [InlineData(long.MinValue, 0, null, "-9223372036854775808")]
    [InlineData(3L, 0, "x", "x3")]
    public void SetNumber_writes_digits(long value, int minDigits, string? prefix, string expected)
    {
        var t = NewText();
        t.SetNumber(value, minDigits, prefix);
        Assert.Equal(expected, t.chars.ToString());
        Assert.Equal(expected, t.text);
    }

    [Fact]
    public void Writers_do_not_allocate_once_the_buffer_is_big_enough()
    {
        var t = NewText();
        // These first writes let the buffer grow before the counter is read.
        t.SetNumber(1234567, 7);
        t.SetTime(3599);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10000; i++)
        {
            t.SetNumber(i * 7, 7);
            t.SetFormat("x", i % 30, null);
            t.SetTime(i);
            t.Clear().Append(i).Append('/').Append(99);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The content is checked after the measurement because ToString itself allocates.
        t.SetNumber(4213, 7);
        Assert.Equal("0004213", t.chars.ToString());
    }

    [Fact]
    public void Other_writers_and_the_string_view_agree()
    {
        var t = NewText();
        t.SetTime(12);
        Assert.Equal("0:12", t.text);
        // 3725 seconds is 1 hour, 2 minutes and 5 seconds; minutes gain a leading zero once hours
        // are shown.
        t.SetTime(3725);
        Assert.Equal("1:02:05", t.text);
        t.Clear().AppendFixed(-1.25, 1);
        Assert.Equal("-1.3", t.text); // halves round away from zero
        t.Clear().AppendFixed(3.14159, 3);
        Assert.Equal("3.142", t.text);
        t.Clear().AppendFixed(0.5, 0);
        Assert.Equal("1", t.text);
        t.text = "Tap to play";
        int v = t.version;
        t.text = "Tap to play";
        Assert.Equal(v, t.version); // same string: no change
        t.SetNumber(5);
        Assert.Equal("5", t.text);
        Assert.NotEqual(v, t.version);
    }
}
