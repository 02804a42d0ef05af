/*
 * Tests the text rasterizer from shaping to pixels, mostly through the one instance the fixture
 * shares. Shape gives glyphs with their position and their index in the text, Measure gives the
 * layout size, and Rasterize and RasterizeStrip give RGBA pixels. The tests compare these stages
 * with each other, or with ranges scaled from the font size, rather than with stored images. The
 * last one checks which strings TextRenderer sends to its glyph atlas.
 */
using Rundaloo.Desktop.Text;
using Rundaloo.Game;

namespace Rundaloo.Desktop.Tests.Text;

/// <summary>
/// Classes in this collection share the fixture and do not run in parallel with each other, so they
/// do not use its rasterizer at the same time.
/// </summary>
[Collection("Text")]
public class TextRasterizerTests(TextFixture fx)
{
    const int AR = TextRasterizer.LanguageArabic;

    [Fact]
    public void ArabicIsJoinedAndRunsRightToLeft()
    {
        const string word = "عربى";
        var (glyphs, rtl) = fx.Rasterizer.Shape(word, FontRole.B, AR, 32);
        Assert.True(rtl);
        Assert.Equal(word.Length, glyphs.Length);
        // GetGlyphs maps characters to glyphs without shaping, one for each letter here, so a
        // glyph's Cluster can index the result.
        var isolated = fx.Rasterizer.GetFontChain(AR, FontRole.B)[0].GetGlyphs(word);
        // The chain's first face must have all the letters, or the comparison below would be
        // against the missing-glyph box.
        Assert.DoesNotContain((ushort)0, isolated);
        // Every letter here joins, so none may keep its isolated form.
        foreach (var g in glyphs)
            Assert.NotEqual(isolated[g.Cluster], g.Glyph);
        // Visual order left to right is logical order backwards.
        Assert.Equal(new[] { 3, 2, 1, 0 }, glyphs.Select(g => g.Cluster));
        // Glyphs come in visual order, so X must rise through the array even though the clusters
        // fall.
        Assert.True(glyphs.Zip(glyphs.Skip(1)).All(p => p.First.X < p.Second.X));
    }

    [Fact]
    public void DigitsAndLatinInsideArabicKeepLeftToRightOrder()
    {
        const string text = "انقر 123 Go";
        var (glyphs, rtl) = fx.Rasterizer.Shape(text, FontRole.B, AR, 24);
        Assert.True(rtl);
        // Single throws unless exactly one glyph came from that character, so this also fails on a
        // ligature or a dropped character.
        float X(int cluster) => glyphs.Single(g => g.Cluster == cluster).X;
        // The digits sit at 5 to 7 and "Go" at 9 and 10. On screen, from the left, the order must
        // be Go, 123, then the Arabic word.
        int one = text.IndexOf('1'), g0 = text.IndexOf('G');
        Assert.True(X(one) < X(one + 1) && X(one + 1) < X(one + 2), "digits reversed");
        Assert.True(X(g0) < X(g0 + 1), "Latin reversed");
        // In a right-to-left paragraph the first word sits rightmost, the last one leftmost.
        Assert.True(X(0) > X(one + 2));
        // The "o" is the right end of "Go" and the "1" the left end of the number, so the two runs
        // may not overlap either.
        Assert.True(X(g0 + 1) < X(one));
    }

    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)]
    public void EveryLanguageShapesWithoutMissingGlyphs(int language)
    {
        foreach (var role in new[] { FontRole.A, FontRole.B })
        {
            string text = AllLanguages.menuTapToPlay[language];
            var (glyphs, _) = fx.Rasterizer.Shape(text, role, language, 24);
            Assert.NotEmpty(glyphs);
            Assert.DoesNotContain(glyphs, g => g.Glyph == 0);
            // The first visible glyph must come from the face at the head of the chain, not from a
            // fallback. For Arabic that glyph is the leftmost one, near the end of the text.
            Assert.Equal(fx.Rasterizer.GetFontChain(language, role)[0], glyphs.First(g => !char.IsWhiteSpace(text[g.Cluster])).Typeface);
        }
    }

    [Fact]
    public void A_line_is_as_tall_as_the_faces_it_draws_from_whatever_the_language()
    {
        // A player's name in the Arabic layout: without Arabic letters it takes its own face's height.
        var r = fx.Rasterizer;
        // The same name is measured under its own language, 9, and under Arabic. If line height
        // came from the language's chain instead of the faces used, the two would differ.
        Assert.Equal(r.Measure("王伟", FontRole.A, 9, 24).Height, r.Measure("王伟", FontRole.A, AR, 24).Height, 0.5f);
        Assert.Equal(r.Measure("Max", FontRole.B, 0, 24).Height, r.Measure("Max", FontRole.B, AR, 24).Height, 0.5f);
        // The opposite check: real Arabic letters must make the line taller, so the equalities
        // above do not hold merely because all faces are equally high.
        Assert.True(r.Measure("جاز", FontRole.B, AR, 24).Height > r.Measure("Max", FontRole.B, AR, 24).Height);
    }

    [Fact]
    public void VietnameseMarksStackOnTheirBase()
    {
        // Decomposed "ệ" (e + dot below + circumflex) must come out as one cluster of the same face.
        const string decomposed = "Vi\u0065\u0323\u0302t";
        var (glyphs, _) = fx.Rasterizer.Shape(decomposed, FontRole.A, 10, 32);
        Assert.DoesNotContain(glyphs, g => g.Glyph == 0);
        // A mark taken from a different face than its base could not be placed by that font's own
        // positioning.
        Assert.Single(glyphs.Select(g => g.Typeface).Distinct());
        float precomposed = fx.Rasterizer.Measure("Việt", FontRole.A, 10, 32).Width;
        // Six characters against four, yet the same width: the two combining marks must add no
        // advance.
        Assert.Equal(precomposed, fx.Rasterizer.Measure(decomposed, FontRole.A, 10, 32).Width, 0.5f);
    }

    [Fact]
    public void RasterisedTextHasInkAndTheMeasuredSize()
    {
        var r = fx.Rasterizer;
        var m = r.Measure("Tap to play", FontRole.A, 0, 28);
        var t = r.Rasterize("Tap to play", FontRole.A, 0, 28);
        // Measure and Rasterize must lay the text out identically, since callers may reserve space
        // from the first and draw the second.
        Assert.Equal(m, t.Metrics);
        Assert.Equal(1, m.LineCount);
        Assert.InRange(m.Width, 28 * 3, 28 * 8);
        // The fractional size is rounded up before padding goes on both sides: a width of 140.3
        // with padding 2 would give 141 + 4 = 145.
        Assert.Equal((int)MathF.Ceiling(m.Width) + 2 * t.Padding, t.Width);
        Assert.Equal((int)MathF.Ceiling(m.Height) + 2 * t.Padding, t.Height);
        Assert.Equal(t.Width * t.Height * 4, t.Pixels.Length);
        // The bitmap's baseline counts from its top edge and so includes the padding.
        Assert.InRange(t.Baseline, t.Padding + 28 * 0.7f, t.Padding + m.Height);

        // Ink lies inside the layout box (give or take the padding) and is white, straight alpha.
        int inked = 0;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                int i = (y * t.Width + x) * 4;
                if (t.Pixels[i + 3] == 0) continue;
                inked++;
                // Straight alpha keeps colour at 255 even on half-covered edge pixels;
                // premultiplied pixels would be darker there.
                Assert.Equal(255, t.Pixels[i]);
                Assert.Equal(255, t.Pixels[i + 2]);
            }
        // Between 5% and 50% of the bitmap must be inked, which rules out both a blank image and a
        // filled box.
        Assert.InRange(inked, t.Width * t.Height / 20, t.Width * t.Height / 2);
    }

    [Fact]
    public void ColourMarkupTintsOnlyItsSpanAndIsNotDrawn()
    {
        var r = fx.Rasterizer;
        var plain = r.Measure("Go!", FontRole.A, 0, 30);
        var marked = r.Measure("<color=red>Go</color>!", FontRole.A, 0, 30);
        // Equal widths show that the tags take no space and that colouring a span does not shift
        // its neighbours.
        Assert.Equal(plain.Width, marked.Width, 0.01f);

        var t = r.Rasterize("<color=#FF0000>II</color>II", FontRole.A, 0, 30);
        // Both halves are the same two letters, so the middle of the layout falls between the red
        // pair and the white pair.
        int mid = t.Padding + (int)(t.Metrics.Width / 2);
        bool redLeft = false, whiteRight = false;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                int i = (y * t.Width + x) * 4;
                // Only nearly opaque pixels are judged, which leaves out the soft edges of the
                // letters.
                if (t.Pixels[i + 3] < 250) continue;
                if (x < mid) { Assert.Equal(0, t.Pixels[i + 1]); redLeft |= t.Pixels[i] == 255; }
                else { Assert.Equal(255, t.Pixels[i + 1]); whiteRight = true; }
            }
        // The loop alone would pass on a blank image, so each side must have shown its colour at
        // least once.
        Assert.True(redLeft && whiteRight);
    }

    [Fact]
    public void WrapsAtSpacesAndCutsWordsThatCannotFit()
    {
        var r = fx.Rasterizer;
        const string text = "Collect coins to unlock new boards and heroes";
        var one = r.Measure(text, FontRole.B, 0, 20);
        var wrapped = r.Measure(text, FontRole.B, 0, 20, 150);
        Assert.Equal(1, one.LineCount);
        Assert.True(wrapped.LineCount >= 3, $"{wrapped.LineCount} lines");
        Assert.True(wrapped.Width <= 150);
        // Height must grow with the line count: three lines need more than 2.97 times the single
        // height, the 1% being slack for rounding.
        Assert.True(wrapped.Height > one.Height * wrapped.LineCount * 0.99f);

        var explicitLines = r.Measure("a\nb\n\nc", FontRole.B, 0, 20);
        // The empty line between the two breaks counts as a line of its own.
        Assert.Equal(4, explicitLines.LineCount);

        var longWord = r.Measure("Supercalifragilistic", FontRole.B, 0, 20, 60);
        // With no space to break at, the word is cut between letters, so the width limit still
        // holds.
        Assert.True(longWord.LineCount > 1 && longWord.Width <= 60);

        // Japanese has no spaces but still wraps.
        var jp = r.Measure("タップしてプレイタップしてプレイ", FontRole.B, 7, 20, 100);
        Assert.True(jp.LineCount >= 3 && jp.Width <= 100);
    }

    [Fact]
    public void RightToLeftLinesAlignRight()
    {
        // The longer second line sets the layout width, which leaves the short first line with
        // free space that must end up on its left.
        var t = fx.Rasterizer.Rasterize("مرة\nانقر للعب انقر للعب", FontRole.B, AR, 24);
        Assert.True(t.Metrics.RightToLeft);
        // Ink span of the first (short) line's rows.
        int firstBottom = t.Padding + (int)t.Metrics.Baseline;
        // With no ink found, maxX stays at -1 and the first assertion below fails. Rows stop at
        // the first baseline, which keeps the second line out of the span.
        int minX = int.MaxValue, maxX = -1;
        for (int y = t.Padding; y < firstBottom; y++)
            for (int x = 0; x < t.Width; x++)
                if (t.Pixels[(y * t.Width + x) * 4 + 3] > 0) { minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); }
        // The 6 pixels allow for the blank margin a glyph may have beside its ink.
        Assert.True(maxX > t.Width - t.Padding - 6, $"short line ends at {maxX} of {t.Width}");
        Assert.True(minX > t.Width / 2, $"short line starts at {minX}");
    }

    [Fact]
    public void RejectsBadArguments()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => fx.Rasterizer.Measure("x", FontRole.A, -1, 20));
        Assert.Throws<ArgumentOutOfRangeException>(() => fx.Rasterizer.Measure("x", FontRole.A, 0, 0));
        Assert.Throws<FileNotFoundException>(() => new TextRasterizer(Path.GetTempPath()));
        // Empty text is valid, unlike the arguments above: its layout has no width, but the bitmap
        // still has a size.
        var empty = fx.Rasterizer.Rasterize("", FontRole.A, 0, 20);
        Assert.Equal(0, empty.Metrics.Width);
        Assert.True(empty.Width > 0 && empty.Height > 0);
    }

    [Fact]
    public void GlyphStripHoldsEveryAtlasCharOnce()
    {
        var s = fx.Rasterizer.RasterizeStrip(TextRenderer.AtlasChars, FontRole.A, 32);
        Assert.Equal(TextRenderer.AtlasChars.Length, s.Cells.Length);
        Assert.Equal(s.Width * s.Height * 4, s.Pixels.Length);
        // Score digits must not jitter as they change: same advance for every digit.
        var digits = s.Cells.Where(c => char.IsDigit(c.Char)).Select(c => c.Advance).ToArray();
        Assert.All(digits, a => Assert.Equal(digits[0], a, 0.01f));
        // Cells lie edge to edge in the order of the characters, with neither gap nor overlap.
        for (int i = 1; i < s.Cells.Length; i++) Assert.Equal(s.Cells[i - 1].X + s.Cells[i - 1].Width, s.Cells[i].X);
    }

    /// <summary>
    /// One character outside the counter set is enough to refuse the whole string, as "12a" shows.
    /// Arabic-Indic digits are refused too, although char.IsDigit accepts them, and so is empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData("0004213", true)]
    [InlineData("127", true)]
    [InlineData("x3", true)]
    [InlineData("0:12", true)]
    [InlineData("+50 %", true)]
    [InlineData("Tap to play", false)]
    [InlineData("12a", false)]
    [InlineData("١٢", false)]
    [InlineData("", false)]
    public void DigitAtlasPathIsForCountersOnly(string text, bool atlas) =>
        Assert.Equal(atlas, TextRenderer.UsesGlyphAtlas(text));
}
