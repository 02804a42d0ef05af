using Rundaloo.Desktop.Text;
using SkiaSharp;

namespace Rundaloo.Desktop.Tests.Text;

/// <summary>Skipped where fontconfig knows no font for Thai (the fallback then has nothing to find).</summary>
public sealed class ThaiSystemFontFactAttribute : FactAttribute
{
    public ThaiSystemFontFactAttribute()
    {
        using var tf = FontConfig.Match('\u0E01', FontRole.B);
        if (tf == null) Skip = "no system font covers Thai (apt-get install fonts-noto-core)";
    }
}

/// <summary>A character no bundled face has is drawn from a system font, found once, before it could show as a box.</summary>
[Collection("Text")]
public class SystemFontFallbackTests(TextFixture fx)
{
    const string Thai = "\u0E01\u0E23\u0E30"; // none of the bundled faces covers Thai

    [ThaiSystemFontFact]
    public void A_character_no_bundled_face_has_comes_from_the_system_and_is_asked_for_once()
    {
        var asked = new List<int>();
        using var r = new TextRasterizer(fx.FontDirectory, (cp, role) =>
        {
            asked.Add(cp);
            return FontConfig.Match(cp, role);
        });
        var (glyphs, _) = r.Shape("Max " + Thai, FontRole.B, 0, 24);
        Assert.DoesNotContain(glyphs, g => g.Glyph == 0);
        Assert.Equal(0, r.LastMissingGlyphs);
        Assert.Equal(1, r.SystemFaceCount);
        // The first Thai letter brought the face in; the others were found in it without asking.
        Assert.Equal(new[] { (int)Thai[0] }, asked);
        r.Measure(Thai + Thai, FontRole.B, 0, 24);
        Assert.Single(asked);
        Assert.Equal(r.Measure("Max", FontRole.B, 0, 24).Height, r.Measure("Max " + Thai, FontRole.B, 0, 24).Height, 12f);
    }

    [Fact]
    public void Without_a_system_font_the_box_is_counted_as_missing()
    {
        using var r = new TextRasterizer(fx.FontDirectory, (_, _) => null);
        r.Measure("Max " + Thai, FontRole.A, 7, 24);
        Assert.Equal(3, r.LastMissingGlyphs);
        r.Measure("Max", FontRole.A, 7, 24);
        Assert.Equal(0, r.LastMissingGlyphs);
    }
}
