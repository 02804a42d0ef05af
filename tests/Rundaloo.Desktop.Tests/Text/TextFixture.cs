using Rundaloo.Desktop.Text;

namespace Rundaloo.Desktop.Tests.Text;

/// <summary>One rasterizer for all text tests: loading ten faces is the slow part.</summary>
public sealed class TextFixture : IDisposable
{
    public TextRasterizer Rasterizer { get; }
    public string FontDirectory { get; }

    public TextFixture()
    {
        FontDirectory = FindFonts();
        Rasterizer = new TextRasterizer(FontDirectory);
    }

    // The build copies assets next to the program; fall back to the checkout's own folder.
    static string FindFonts()
    {
        const string probe = "NotoSans-Regular.subset.ttf";
        if (File.Exists(Path.Combine(TextRasterizer.DefaultFontDirectory, probe))) return TextRasterizer.DefaultFontDirectory;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets", "fonts");
            if (File.Exists(Path.Combine(candidate, probe))) return candidate;
        }
        throw new FileNotFoundException("assets/fonts not found; run tools/fonts/subset.sh");
    }

    public void Dispose() => Rasterizer.Dispose();
}

[CollectionDefinition("Text")]
public sealed class TextCollection : ICollectionFixture<TextFixture> { }
