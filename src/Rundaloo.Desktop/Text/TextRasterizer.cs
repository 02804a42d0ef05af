using System.Globalization;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Rundaloo.Desktop.Text;

/// <summary>One shaped glyph in visual (left-to-right) order.</summary>
public readonly record struct ShapedGlyph(ushort Glyph, SKTypeface Typeface, float X, float Y, int Cluster, uint Color);

/// <summary>One glyph cell of a strip rendered by <see cref="TextRasterizer.RasterizeStrip"/>.</summary>
public readonly record struct GlyphCell(char Char, int X, int Width, float Advance);

/// <summary>A row of single glyphs for an atlas. Pixels are straight RGBA8 like <see cref="RasterizedText"/>.</summary>
public sealed class GlyphStrip
{
    public required int Width { get; init; }
    public required int Height { get; init; }
    /// <summary>Empty pixels left of each glyph's pen position inside its cell, and above the ascent.</summary>
    public required int Padding { get; init; }
    /// <summary>
    /// Positive distance from the top of the line to the baseline, so the baseline lies at row
    /// Padding + Ascent of the strip.
    /// </summary>
    public required float Ascent { get; init; }
    /// <summary>
    /// Ascent, descent and any positive leading, without the padding; Height differs from it, as it
    /// counts the padding but no leading.
    /// </summary>
    public required float LineHeight { get; init; }
    /// <summary>
    /// One cell per input char in input order; a repeated char gets a cell of its own each time.
    /// </summary>
    public required GlyphCell[] Cells { get; init; }
    /// <summary>
    /// Width * Height * 4 bytes, rows from top to bottom with no gap between them.
    /// </summary>
    public required byte[] Pixels { get; init; }
}

/// <summary>
/// Shapes text with HarfBuzz and rasterises it with Skia, headless (no raylib). Per language and role
/// it has a chain of typefaces: the language's own face first, then Noto Sans for Latin and digits,
/// then every other face as a last resort (a player name in another script still draws).
/// Layout: explicit "\n", optional word wrap at a pixel width (spaces; between CJK characters, not
/// before closing or after opening punctuation), a small bidi pass (Arabic runs right-to-left, Latin
/// and digits inside them left-to-right), colour markup. Not thread-safe: main thread only.
/// </summary>
public sealed class TextRasterizer : IDisposable
{
    /// <summary>
    /// Must equal the length of primarySlot, since the constructor walks that table up to this
    /// count.
    /// </summary>
    public const int LanguageCount = 11;
    public const int LanguageArabic = 6;

    // Face slots.
    const int Latin = 0, ArabicFace = 1, Jp = 2, Kr = 3, Sc = 4, FaceCount = 5;

    /// <summary>
    /// The order must follow the face slots, as the constructor loads files[slot] into that slot;
    /// the same holds for the bold list.
    /// </summary>
    static readonly string[] regularFiles =
    {
        "NotoSans-Regular.subset.ttf", "NotoSansArabic-Regular.subset.ttf", "NotoSansCJKjp-Regular.subset.otf",
        "NotoSansCJKkr-Regular.subset.otf", "NotoSansCJKsc-Regular.subset.otf",
    };
    static readonly string[] boldFiles =
    {
        "NotoSans-Bold.subset.ttf", "NotoSansArabic-Bold.subset.ttf", "NotoSansCJKjp-Bold.subset.otf",
        "NotoSansCJKkr-Bold.subset.otf", "NotoSansCJKsc-Bold.subset.otf",
    };

    // Index = language: EN RU FR DE ES PT AR JP KR CN VN.
    static readonly int[] primarySlot = { Latin, Latin, Latin, Latin, Latin, Latin, ArabicFace, Jp, Kr, Sc, Latin };
    /// <summary>
    /// Order in which the faces outside a language's own chain are tried. It matters for Han
    /// characters that several CJK faces hold: the first face with the glyph wins.
    /// </summary>
    static readonly int[] lastResortOrder = { Latin, ArabicFace, Jp, Sc, Kr };

    // Per role: the bundled faces in their slots, then system faces found for characters none of them has.
    readonly List<SKTypeface>[] typefaces = new List<SKTypeface>[2];
    readonly List<SKShaper>[] shapers = new List<SKShaper>[2];
    readonly List<SKFont>[] fonts = new List<SKFont>[2];
    // Per role: code point -> face slot of the system's font for it, or -1 when the system has none.
    readonly Dictionary<int, sbyte>[] systemFaceOf = { new(), new() };
    readonly Func<int, FontRole, SKTypeface?> systemLookup;
    const int MaxFaces = 64;
    int missingGlyphs;
    float layoutSize = 16f;
    readonly int[][] strictChains = new int[LanguageCount][];
    readonly int[][] renderChains = new int[LanguageCount][];
    readonly IReadOnlyList<SKTypeface>[][] chainLists = new IReadOnlyList<SKTypeface>[2][];
    readonly Buffer hbBuffer;
    bool disposed;

    // Layout scratch, reused between calls.
    char[] plain = new char[256];
    /// <summary>
    /// The scratch arrays from here to advances share the index of plain: entry i describes char i
    /// of the stripped text.
    /// </summary>
    uint[] colors = new uint[256];
    /// <summary>
    /// Holds Classify's result first; ResolveLevels then rewrites it in place until only L, R and
    /// EN are left.
    /// </summary>
    byte[] types = new byte[256];
    byte[] levels = new byte[256];
    sbyte[] faceOf = new sbyte[256];
    /// <summary>
    /// Pixel advance of each cluster, stored at the cluster's first char; its other chars stay at
    /// 0.
    /// </summary>
    float[] advances = new float[256];
    readonly List<Line> lines = new();
    /// <summary>
    /// Glyphs of all lines in visual order. EmitLine appends them relative to their line, and
    /// Layout then moves them to their place in the whole box.
    /// </summary>
    readonly List<GlyphOut> glyphs = new();
    /// <summary>
    /// Holds the runs of the latest BuildItems call only: first the whole paragraph, later each
    /// line in turn.
    /// </summary>
    readonly List<Item> items = new();

    struct Line
    {
        public int Start, End; // plain-text range, trailing whitespace excluded
        public bool Rtl;
        public float Width, Ascent, Descent;
        /// <summary>
        /// Range in the glyph list, end excluded, by which Layout finds the glyphs to shift for
        /// this line.
        /// </summary>
        public int GlyphStart, GlyphEnd;
    }

    struct GlyphOut
    {
        public ushort Glyph;
        /// <summary>
        /// Face slot, valid together with the role the layout ran with.
        /// </summary>
        public sbyte Face;
        public float X, Y;
        public int Cluster; // index into plain
        public uint Color;
    }

    /// <summary>
    /// A run of chars with one level and one face, end excluded. It is the unit of shaping, because
    /// a HarfBuzz call takes a single direction and font.
    /// </summary>
    struct Item { public int Start, End; public byte Level; public sbyte Face; }

    public static string DefaultFontDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <param name="fontDirectory">Where the bundled faces are (the program's assets/fonts by default).</param>
    /// <param name="systemFonts">
    /// Finds a system face for a character no bundled face has (null: none). By default the system's
    /// fontconfig; each character is asked about once.
    /// </param>
    public TextRasterizer(string? fontDirectory = null, Func<int, FontRole, SKTypeface?>? systemFonts = null)
    {
        HarfBuzzNative.EnsureResolver();
        fontDirectory ??= DefaultFontDirectory;
        systemLookup = systemFonts ?? FontConfig.Match;
        for (int role = 0; role < 2; role++)
        {
            var files = role == (int)FontRole.A ? boldFiles : regularFiles;
            typefaces[role] = new List<SKTypeface>(FaceCount);
            shapers[role] = new List<SKShaper>(FaceCount);
            fonts[role] = new List<SKFont>(FaceCount);
            for (int slot = 0; slot < FaceCount; slot++)
            {
                string path = Path.Combine(fontDirectory, files[slot]);
                if (!File.Exists(path))
                    throw new FileNotFoundException($"Font missing: {path} (regenerate with tools/fonts/subset.sh)", path);
                var tf = SKTypeface.FromFile(path) ?? throw new InvalidDataException($"Not a font: {path}");
                AddFace(role, tf);
            }
        }
        for (int lang = 0; lang < LanguageCount; lang++)
        {
            int p = primarySlot[lang];
            strictChains[lang] = p == Latin ? new[] { Latin } : new[] { p, Latin };
            var all = new List<int>(strictChains[lang]);
            foreach (int s in lastResortOrder) if (!all.Contains(s)) all.Add(s);
            renderChains[lang] = all.ToArray();
        }
        for (int role = 0; role < 2; role++)
        {
            chainLists[role] = new IReadOnlyList<SKTypeface>[LanguageCount];
            for (int lang = 0; lang < LanguageCount; lang++)
                chainLists[role][lang] = Array.ConvertAll(strictChains[lang], s => typefaces[role][s]);
        }
        hbBuffer = new Buffer();
        // A face's first text pays for opening its tables and its scaler (tens of milliseconds for a
        // CJK face): paid here, while the loading screen shows, not in the frame a language changes.
        for (int lang = 0; lang < LanguageCount; lang++)
            if (lang == 0 || primarySlot[lang] != Latin)
                for (int role = 0; role < 2; role++) Rasterize(warmText[primarySlot[lang]], (FontRole)role, lang, 24f);
    }

    static readonly string[] warmText = { "Ag", "بعد", "あ漢", "한글", "汉字" };

    /// <summary>The faces that a text of this language is expected to draw from, primary first.</summary>
    public IReadOnlyList<SKTypeface> GetFontChain(int language, FontRole role) => chainLists[(int)role][CheckLanguage(language)];

    /// <summary>Every bundled face of a role (the last-resort union before the system's fonts).</summary>
    public IReadOnlyList<SKTypeface> AllTypefaces(FontRole role) => typefaces[(int)role].GetRange(0, FaceCount);

    /// <summary>System faces taken in so far for characters the bundled faces lack.</summary>
    public int SystemFaceCount => typefaces[0].Count + typefaces[1].Count - 2 * FaceCount;

    /// <summary>Glyphs of the last laid-out text that no face could draw (they show as boxes).</summary>
    public int LastMissingGlyphs => missingGlyphs;

    int AddFace(int role, SKTypeface tf)
    {
        typefaces[role].Add(tf);
        shapers[role].Add(new SKShaper(tf));
        fonts[role].Add(new SKFont(tf, layoutSize)
        {
            Edging = SKFontEdging.Antialias,
            Subpixel = true,
            // The subsets carry no hinting bytecode; light autohinting keeps stems crisp at 1:1.
            Hinting = SKFontHinting.Slight,
        });
        return typefaces[role].Count - 1;
    }

    /// <summary>The slot of a system face that has the character, taken in on first need; -1 when none has it.</summary>
    sbyte SystemFace(int role, int cp)
    {
        if (systemFaceOf[role].TryGetValue(cp, out var slot)) return slot;
        slot = -1;
        var list = typefaces[role];
        // A face taken in for an earlier character often has this one too.
        for (int s = FaceCount; s < list.Count; s++)
            if (list[s].ContainsGlyph(cp)) { slot = (sbyte)s; break; }
        if (slot < 0 && list.Count < MaxFaces && systemLookup(cp, (FontRole)role) is { } tf)
        {
            int same = -1;
            for (int s = FaceCount; s < list.Count; s++)
                if (list[s].FamilyName == tf.FamilyName && list[s].FontStyle.Weight == tf.FontStyle.Weight && list[s].FontStyle.Slant == tf.FontStyle.Slant) { same = s; break; }
            if (same >= 0) tf.Dispose();
            slot = (sbyte)(same >= 0 ? same : AddFace(role, tf));
        }
        systemFaceOf[role][cp] = slot;
        return slot;
    }

    /// <summary>Lays the text out without drawing it. wrapWidth &lt;= 0: no wrapping.</summary>
    public TextMetrics Measure(ReadOnlySpan<char> text, FontRole role, int language, float pixelSize, float wrapWidth = 0)
    {
        // The alignment only shifts glyphs inside the box and cannot change the metrics, so any
        // value would do.
        Layout(text, role, language, pixelSize, wrapWidth, HorizontalAlign.Left);
        return CurrentMetrics();
    }

    /// <summary>
    /// Shapes and rasterises the text at pixelSize (the em size in pixels). Lines are aligned to each
    /// other by <paramref name="align"/>; Left means "start", so right-to-left paragraphs align right.
    /// </summary>
    public RasterizedText Rasterize(ReadOnlySpan<char> text, FontRole role, int language, float pixelSize,
        float wrapWidth = 0, HorizontalAlign align = HorizontalAlign.Left)
    {
        Layout(text, role, language, pixelSize, wrapWidth, align);
        var m = CurrentMetrics();
        // The padding goes on all four sides. A text 40.3 pixels wide at size 20 has padding 4 and
        // gives an image 41 + 8 = 49 pixels wide.
        int pad = PaddingFor(pixelSize);
        int w = Math.Max(1, (int)MathF.Ceiling(m.Width) + 2 * pad);
        int h = Math.Max(1, (int)MathF.Ceiling(m.Height) + 2 * pad);
        var pixels = new byte[w * h * 4];
        var fr = fonts[(int)role];
        unsafe
        {
            fixed (byte* p = pixels)
            {
                // Skia blends into premultiplied pixels here; Unpremultiply turns them into the
                // straight alpha that callers get.
                var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
                // The surface draws straight into the managed array, so the array must stay pinned
                // until the surface is flushed and disposed.
                using var surface = SKSurface.Create(info, (IntPtr)p, w * 4)
                    ?? throw new InvalidOperationException("Skia could not wrap the pixel buffer");
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                using var paint = new SKPaint { IsAntialias = true };
                using var builder = new SKTextBlobBuilder();
                int i = 0;
                // Neighbouring glyphs of one face and colour are drawn as one blob, since a
                // positioned run has one font and the draw call one paint colour.
                while (i < glyphs.Count)
                {
                    int j = i + 1;
                    while (j < glyphs.Count && glyphs[j].Face == glyphs[i].Face && glyphs[j].Color == glyphs[i].Color) j++;
                    var ids2 = new ushort[j - i];
                    var pos = new SKPoint[j - i];
                    for (int k = i; k < j; k++) { ids2[k - i] = glyphs[k].Glyph; pos[k - i] = new SKPoint(glyphs[k].X, glyphs[k].Y); }
                    builder.AddPositionedRun(ids2, fr[glyphs[i].Face], pos);
                    using var blob = builder.Build();
                    if (blob != null)
                    {
                        paint.Color = new SKColor(glyphs[i].Color);
                        // Glyph positions already include alignment and baseline, so only the
                        // padding is left to add.
                        canvas.DrawText(blob, pad, pad, paint);
                    }
                    i = j;
                }
                canvas.Flush();
            }
        }
        Unpremultiply(pixels);
        return new RasterizedText(w, h, pad, m, pixels);
    }

    /// <summary>
    /// Shapes one text (markup stripped) and returns its glyphs in visual order with the pen positions
    /// of the layout; RightToLeft is the first paragraph's direction.
    /// </summary>
    public (ShapedGlyph[] Glyphs, bool RightToLeft) Shape(ReadOnlySpan<char> text, FontRole role, int language, float pixelSize)
    {
        // A wrap width of 0 leaves explicit newlines as the only line breaks.
        Layout(text, role, language, pixelSize, 0, HorizontalAlign.Left);
        var result = new ShapedGlyph[glyphs.Count];
        for (int i = 0; i < result.Length; i++)
        {
            var g = glyphs[i];
            // Copied out of the scratch list, so the result outlives the next layout. Cluster
            // counts chars of the stripped text, not of the marked-up input.
            result[i] = new ShapedGlyph(g.Glyph, typefaces[(int)role][g.Face], g.X, g.Y, g.Cluster, g.Color);
        }
        return (result, lines.Count > 0 && lines[0].Rtl);
    }

    /// <summary>
    /// Renders each char of <paramref name="chars"/> once, in Noto Sans of the role, into a horizontal
    /// strip of cells for a glyph atlas (score digits and the like: no shaping needed).
    /// </summary>
    public GlyphStrip RasterizeStrip(ReadOnlySpan<char> chars, FontRole role, float pixelSize)
    {
        var font = fonts[(int)role][Latin];
        font.Size = pixelSize;
        font.GetFontMetrics(out var fm);
        int pad = PaddingFor(pixelSize);
        // Skia gives the ascent as a negative number, up from the baseline; it is flipped to a
        // height.
        float ascent = -fm.Ascent, descent = fm.Descent;
        var cells = new GlyphCell[chars.Length];
        var ids = new ushort[chars.Length];
        var widths = new float[chars.Length];
        // Each UTF-16 unit is looked up alone and no other face is tried; a char that the face
        // lacks gets glyph 0, the missing-glyph shape.
        for (int i = 0; i < chars.Length; i++) ids[i] = font.GetGlyph(chars[i]);
        font.GetGlyphWidths(ids, widths, Span<SKRect>.Empty);
        int x = 0;
        for (int i = 0; i < chars.Length; i++)
        {
            // Cells have whole-pixel widths and their own padding, so ink that overhangs a glyph
            // does not touch its neighbour. An advance of 11.2 at size 20 gives 12 + 2 * 4 = 20
            // pixels.
            int cw = (int)MathF.Ceiling(widths[i]) + 2 * pad;
            cells[i] = new GlyphCell(chars[i], x, cw, widths[i]);
            x += cw;
        }
        // With no chars x is 0; the minimum of 1 keeps the surface size valid.
        int w = Math.Max(1, x), h = (int)MathF.Ceiling(ascent + descent) + 2 * pad;
        var pixels = new byte[w * h * 4];
        unsafe
        {
            fixed (byte* p = pixels)
            {
                var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
                using var surface = SKSurface.Create(info, (IntPtr)p, w * 4)
                    ?? throw new InvalidOperationException("Skia could not wrap the pixel buffer");
                surface.Canvas.Clear(SKColors.Transparent);
                using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
                using var builder = new SKTextBlobBuilder();
                var pos = new SKPoint[chars.Length];
                // The pen starts at a whole pixel in every cell, so a glyph looks the same
                // wherever it stands in the strip.
                for (int i = 0; i < chars.Length; i++) pos[i] = new SKPoint(cells[i].X + pad, pad + ascent);
                builder.AddPositionedRun(ids, font, pos);
                using var blob = builder.Build();
                if (blob != null) surface.Canvas.DrawText(blob, 0, 0, paint);
                surface.Canvas.Flush();
            }
        }
        Unpremultiply(pixels);
        return new GlyphStrip
        {
            Width = w, Height = h, Padding = pad, Ascent = ascent, LineHeight = ascent + descent + Math.Max(0, fm.Leading),
            Cells = cells, Pixels = pixels,
        };
    }

    /// <summary>
    /// Room for ink that reaches outside the advance box, growing with the size: 48 pixels give 2 +
    /// 4 = 6.
    /// </summary>
    static int PaddingFor(float pixelSize) => 2 + (int)(pixelSize * 0.1f);

    /// <summary>
    /// The cast turns negative numbers into huge ones, so a single comparison checks both ends of
    /// the range.
    /// </summary>
    static int CheckLanguage(int language) =>
        (uint)language < LanguageCount ? language : throw new ArgumentOutOfRangeException(nameof(language), language, "language index 0..10");

    /// <summary>
    /// Reads what the latest Layout left behind; the baseline and direction are those of the first
    /// line.
    /// </summary>
    TextMetrics CurrentMetrics()
    {
        float w = 0, h = 0;
        for (int i = 0; i < lines.Count; i++) { w = MathF.Max(w, lines[i].Width); }
        float baseline = 0;
        if (lines.Count > 0)
        {
            baseline = lines[0].Ascent;
            h = layoutHeight;
        }
        return new TextMetrics(w, h, baseline, lines.Count, lines.Count > 0 && lines[0].Rtl);
    }

    /// <summary>
    /// Bottom of the last line as Layout stacked it, kept for CurrentMetrics.
    /// </summary>
    float layoutHeight;

    // ---- layout ---------------------------------------------------------------------------------

    void Layout(ReadOnlySpan<char> text, FontRole role, int language, float pixelSize, float wrapWidth, HorizontalAlign align)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        CheckLanguage(language);
        if (!(pixelSize > 0)) throw new ArgumentOutOfRangeException(nameof(pixelSize), pixelSize, "must be positive");
        EnsureCapacity(text.Length);
        int n = TextMarkup.Parse(text, plain, colors);
        int r = (int)role;
        lines.Clear();
        glyphs.Clear();
        missingGlyphs = 0;
        layoutSize = pixelSize;
        foreach (var f in fonts[r]) f.Size = pixelSize;

        int ps = 0;
        while (true)
        {
            int pe = ps;
            while (pe < n && plain[pe] != '\n') pe++;
            LayoutParagraph(ps, pe, r, language, wrapWidth);
            if (pe >= n) break;
            ps = pe + 1;
        }

        // Stack the lines and align them inside the widest.
        var primary = fonts[r][primarySlot[language]];
        primary.GetFontMetrics(out var pm);
        float leading = Math.Max(0, pm.Leading);
        float boxW = 0;
        foreach (var l in lines) boxW = MathF.Max(boxW, l.Width);
        float y = 0;
        for (int li = 0; li < lines.Count; li++)
        {
            var l = lines[li];
            float baseline = y + l.Ascent;
            float slack = boxW - l.Width;
            float dx = align switch
            {
                HorizontalAlign.Center => slack * 0.5f,
                HorizontalAlign.Right => slack,
                _ => l.Rtl ? slack : 0,
            };
            for (int g = l.GlyphStart; g < l.GlyphEnd; g++)
            {
                var go = glyphs[g];
                go.X += dx;
                go.Y += baseline;
                glyphs[g] = go;
            }
            y = baseline + l.Descent;
            layoutHeight = y;
            if (li + 1 < lines.Count) y += leading;
        }
        if (lines.Count == 0) layoutHeight = 0;
    }

    void EnsureCapacity(int len)
    {
        // All six arrays are replaced together to keep their indexes valid up to the same length.
        // The old contents are dropped, which is fine only because Layout calls this before Parse
        // fills them.
        if (plain.Length >= len) return;
        int cap = Math.Max(len, plain.Length * 2);
        plain = new char[cap]; colors = new uint[cap]; types = new byte[cap]; levels = new byte[cap];
        faceOf = new sbyte[cap]; advances = new float[cap];
    }

    // Bidi classes, simplified.
    const byte L = 0, R = 1, EN = 2, N = 3, NSM = 4, CS = 5, ET = 6, WS = 7;

    /// <summary>
    /// The order of the tests matters: Arabic digits and marks lie inside the right-to-left range
    /// below and must be caught before it.
    /// </summary>
    static byte Classify(char c)
    {
        if (c >= '0' && c <= '9') return EN;
        if ((c >= '\u0660' && c <= '\u0669') || (c >= '\u06F0' && c <= '\u06F9')) return EN;
        var cat = char.GetUnicodeCategory(c);
        // A low surrogate counts as a mark, so it takes the class of its high half, which is L; a
        // pair is thus never split between two directions.
        if (cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark || c is '\u200C' or '\u200D'
            || (c >= '\uFE00' && c <= '\uFE0F') || char.IsLowSurrogate(c)) return NSM;
        if ((c >= '\u0590' && c <= '\u08FF') || (c >= '\uFB1D' && c <= '\uFDFF') || (c >= '\uFE70' && c <= '\uFEFF')) return R;
        if (char.IsWhiteSpace(c)) return WS;
        if (c is '.' or ',' or ':' or '/' or '\u060C') return CS;
        if (c is '%' or '+' or '-' or '$' or '#' or '°' or '\u2212') return ET;
        if (char.IsLetter(c) || cat == UnicodeCategory.SpacingCombiningMark || char.IsHighSurrogate(c)) return L;
        return N;
    }

    void LayoutParagraph(int ps, int pe, int role, int language, float wrapWidth)
    {
        // Base direction: an Arabic-language paragraph with any Arabic in it reads right to left;
        // otherwise the first strong character decides.
        bool rtl = false, found = false;
        for (int i = ps; i < pe; i++)
        {
            types[i] = Classify(plain[i]);
            if (!found && (types[i] == L || types[i] == R)) { found = true; rtl = types[i] == R; }
        }
        // In an Arabic-language text a leading Latin name does not turn the paragraph: "ABC"
        // followed by Arabic words still reads right to left.
        if (language == LanguageArabic)
            for (int i = ps; i < pe; i++) if (types[i] == R) { rtl = true; break; }
        byte baseType = rtl ? R : L;
        // Levels and faces must both be ready before BuildItems, which cuts the runs where either
        // of them changes.
        ResolveLevels(ps, pe, rtl, baseType);
        AssignFaces(ps, pe, role, language);

        // Advances in logical order, for wrapping.
        for (int i = ps; i < pe; i++) advances[i] = 0;
        BuildItems(ps, pe);
        // Measures the paragraph as if it were unwrapped, so FindBreak only has to add numbers.
        // EmitLine shapes each line again, because a break changes the runs and their context.
        foreach (var it in items) ShapeItem(it, ps, pe, role, 0, measureOnly: true);

        int start = ps;
        // An empty paragraph still gets a line, so that blank lines take up height; the loop below
        // would emit none.
        if (ps == pe) { EmitLine(ps, pe, rtl, role, language); return; }
        while (start < pe)
        {
            // FindBreak returns more than start, which is what makes this loop end.
            int end = wrapWidth > 0 ? FindBreak(start, pe, wrapWidth) : pe;
            // Spaces at the end of a line are neither drawn nor counted in its width, so they do
            // not disturb the alignment.
            int trimmed = end;
            while (trimmed > start && char.IsWhiteSpace(plain[trimmed - 1])) trimmed--;
            EmitLine(start, trimmed, rtl, role, language);
            start = end;
            while (wrapWidth > 0 && start < pe && char.IsWhiteSpace(plain[start])) start++;
        }
    }

    /// <summary>
    /// Rewrites types in passes that build on each other, so their order must stay: marks,
    /// separators, numbers, neutrals, then the levels.
    /// </summary>
    void ResolveLevels(int ps, int pe, bool rtl, byte baseType)
    {
        // W1: marks take the type of what they sit on.
        byte prev = baseType;
        for (int i = ps; i < pe; i++)
        {
            if (types[i] == NSM) types[i] = prev;
            prev = types[i];
        }
        // W4/W5: separators inside numbers, and % + - next to numbers, are part of the number.
        for (int i = ps; i < pe; i++)
        {
            byte t = types[i];
            // The colon in "12:30" has a number on both sides and joins it; in "a:b" it becomes a
            // neutral.
            if (t == CS) types[i] = i > ps && i + 1 < pe && types[i - 1] == EN && types[i + 1] == EN ? EN : N;
            else if (t == ET) types[i] = (i > ps && types[i - 1] == EN) || (i + 1 < pe && (types[i + 1] == EN || types[i + 1] == ET)) ? EN : N;
        }
        // W7: numbers after Latin text (or at the start of a left-to-right paragraph) are Latin.
        byte strong = baseType;
        for (int i = ps; i < pe; i++)
        {
            if (types[i] == L || types[i] == R) strong = types[i];
            else if (types[i] == EN && strong == L) types[i] = L;
        }
        // N1/N2: neutrals between two runs of one direction take it; otherwise the paragraph's.
        for (int i = ps; i < pe;)
        {
            if (types[i] != N && types[i] != WS) { i++; continue; }
            int j = i;
            while (j < pe && (types[j] == N || types[j] == WS)) j++;
            // The space between an Arabic word and a following 12 has R on both sides, as numbers
            // count as R, and becomes R. Paragraph ends count as the base direction.
            byte before = i > ps ? Strong(types[i - 1]) : baseType;
            byte after = j < pe ? Strong(types[j]) : baseType;
            byte t = before == after ? before : baseType;
            for (int k = i; k < j; k++) types[k] = t;
            i = j;
        }
        for (int i = ps; i < pe; i++)
        {
            byte t = types[i];
            // Odd levels read right to left, even ones left to right. In a right-to-left paragraph
            // Arabic gets 1 and both Latin and numbers 2; in a left-to-right one Latin gets 0,
            // Arabic 1 and remaining numbers 2.
            levels[i] = rtl ? (byte)(t == R ? 1 : 2) : (byte)(t == L ? 0 : t == R ? 1 : 2);
        }
    }

    static byte Strong(byte t) => t == L ? L : R; // numbers count as R for neutrals

    void AssignFaces(int ps, int pe, int role, int language)
    {
        var chain = renderChains[language];
        var tfs = typefaces[role];
        for (int i = ps; i < pe; i++)
        {
            char c = plain[i];
            sbyte prevFace = i > ps ? faceOf[i - 1] : (sbyte)-1;
            int cp = c;
            if (char.IsHighSurrogate(c) && i + 1 < pe && char.IsLowSurrogate(plain[i + 1])) cp = char.ConvertToUtf32(c, plain[i + 1]);
            bool inherit = char.IsLowSurrogate(c) || c is '\u200C' or '\u200D' || (c >= '\uFE00' && c <= '\uFE0F')
                || char.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
            if (inherit && prevFace >= 0) { faceOf[i] = prevFace; continue; }
            // Spaces and punctuation stay in the face around them, so runs (and Arabic joins) hold together.
            bool neutral = !char.IsLetterOrDigit(c);
            if (neutral && prevFace >= 0 && tfs[prevFace].ContainsGlyph(cp)) { faceOf[i] = prevFace; continue; }
            sbyte pick = -1;
            foreach (int s in chain)
                if (tfs[s].ContainsGlyph(cp)) { pick = (sbyte)s; break; }
            // No bundled face has it (a name in another script, a rare Han): the system's fonts, before a box.
            if (pick < 0 && !char.IsWhiteSpace(c) && !char.IsControl(c)) pick = SystemFace(role, cp);
            faceOf[i] = pick >= 0 ? pick : (sbyte)chain[0];
        }
    }

    /// <summary>
    /// Fills items with the longest runs of equal level and face, in logical order; an empty range
    /// leaves the list empty.
    /// </summary>
    void BuildItems(int s, int e)
    {
        items.Clear();
        for (int i = s; i < e;)
        {
            int j = i + 1;
            while (j < e && levels[j] == levels[i] && faceOf[j] == faceOf[i]) j++;
            items.Add(new Item { Start = i, End = j, Level = levels[i], Face = faceOf[i] });
            i = j;
        }
    }

    /// <summary>Shapes [it.Start, it.End) with context [ctxStart, ctxEnd); returns the advance width.</summary>
    float ShapeItem(Item it, int ctxStart, int ctxEnd, int role, float penX, bool measureOnly)
    {
        var buf = hbBuffer;
        buf.ClearContents();
        buf.AddUtf16(new ReadOnlySpan<char>(plain, ctxStart, ctxEnd - ctxStart), it.Start - ctxStart, it.End - it.Start);
        buf.Direction = (it.Level & 1) != 0 ? Direction.RightToLeft : Direction.LeftToRight;
        buf.GuessSegmentProperties();
        var font = fonts[role][it.Face];
        var res = shapers[role][it.Face].Shape(buf, 0, 0, font);
        var pos = buf.GlyphPositions;
        long units = 0;
        foreach (var p in pos) units += p.XAdvance;
        float scale = units != 0 ? res.Width / units : 0;
        for (int g = 0; g < res.Codepoints.Length; g++)
        {
            int cluster = ctxStart + (int)res.Clusters[g];
            if (measureOnly)
            {
                advances[cluster] += pos[g].XAdvance * scale;
                continue;
            }
            if (res.Codepoints[g] == 0 && !char.IsWhiteSpace(plain[cluster]) && !char.IsControl(plain[cluster])
                && char.GetUnicodeCategory(plain[cluster]) != UnicodeCategory.Format) missingGlyphs++;
            glyphs.Add(new GlyphOut
            {
                Glyph = (ushort)res.Codepoints[g],
                Face = it.Face,
                X = penX + res.Points[g].X,
                Y = res.Points[g].Y,
                Cluster = cluster,
                Color = colors[cluster],
            });
        }
        return res.Width;
    }

    /// <summary>
    /// Returns the end of the line that begins at start, above start and at most pe. With 10 pixels
    /// per char and a limit of 50, "aaaa bbb" overflows at the first b and breaks there, at index
    /// 5.
    /// </summary>
    int FindBreak(int start, int pe, float maxWidth)
    {
        float width = 0, inked = 0;
        int lastBreak = -1;
        for (int i = start; i < pe; i++)
        {
            // Tested before the width is added, so the char that overflows can itself open the
            // next line.
            if (i > start && CanBreakBefore(i)) lastBreak = i;
            width += advances[i];
            // Only visible chars count against the limit, so trailing spaces may hang over the
            // edge.
            if (!char.IsWhiteSpace(plain[i])) inked = width;
            // The first char is accepted at any width; otherwise a very narrow limit would give an
            // empty line.
            if (inked > maxWidth && i > start)
            {
                if (lastBreak > start) return lastBreak;
                // One word wider than the line: cut it, but not inside a cluster.
                int cut = i;
                while (cut > start + 1 && (types[cut] == NSM || char.IsLowSurrogate(plain[cut]) || IsMark(plain[cut]))) cut--;
                return cut;
            }
        }
        return pe;
    }

    static bool IsMark(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;

    /// <summary>
    /// Reads the char before i, so i must lie behind the start of the line, as FindBreak ensures.
    /// </summary>
    bool CanBreakBefore(int i)
    {
        char a = plain[i - 1], b = plain[i];
        // No break before a space: a row of spaces stays with the line before it, and the break
        // falls at the next word.
        if (char.IsWhiteSpace(b)) return false;
        if (char.IsWhiteSpace(a)) return true;
        // One CJK neighbour is enough, so a line may also break between a Latin letter and a Han
        // character.
        if (!(IsCjkBreakable(a) || IsCjkBreakable(b))) return false;
        return !NoBreakBefore(b) && !NoBreakAfter(a) && !IsMark(b);
    }

    // Han, kana and CJK punctuation break anywhere; Hangul wraps at spaces like Latin.
    static bool IsCjkBreakable(char c) =>
        (c >= '\u2E80' && c <= '\u2FDF') || (c >= '\u3000' && c <= '\u30FF') || (c >= '\u31F0' && c <= '\u31FF')
        || (c >= '\u3400' && c <= '\u4DBF') || (c >= '\u4E00' && c <= '\u9FFF') || (c >= '\uF900' && c <= '\uFAFF')
        || (c >= '\uFF00' && c <= '\uFFEF');

    /// <summary>
    /// Closing punctuation, small kana and the like, which must not open a line; the list below
    /// holds the brackets that must not end one. Both are only asked next to CJK characters.
    /// </summary>
    static bool NoBreakBefore(char c) => "、。，．,.!?！？：；:;）」』】〉》〕］｝〗〙ー…‥ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ%％".Contains(c);
    static bool NoBreakAfter(char c) => "（「『【〈《〔［｛〖〘".Contains(c);

    void EmitLine(int s, int e, bool rtl, int role, int language)
    {
        var line = new Line { Start = s, End = e, Rtl = rtl, GlyphStart = glyphs.Count };
        var primary = fonts[role][primarySlot[language]];
        primary.GetFontMetrics(out var pm);
        float ascent = -pm.Ascent, descent = pm.Descent;

        BuildItems(s, e);
        // A line is as tall as the faces it draws from: a Latin or CJK name in the Arabic layout
        // keeps its own height instead of the Arabic face's tall one. An empty line takes the language's.
        if (items.Count > 0) ascent = descent = 0;
        // L2: reverse runs from the highest level down to the lowest odd one.
        int maxLevel = 0, minLevel = int.MaxValue;
        foreach (var it in items)
        {
            maxLevel = Math.Max(maxLevel, it.Level);
            minLevel = Math.Min(minLevel, it.Level);
        }
        int lowestOdd = (minLevel & 1) != 0 ? minLevel : minLevel + 1;
        for (int lvl = maxLevel; lvl >= lowestOdd; lvl--)
        {
            for (int i = 0; i < items.Count;)
            {
                if (items[i].Level < lvl) { i++; continue; }
                int j = i;
                while (j < items.Count && items[j].Level >= lvl) j++;
                items.Reverse(i, j - i);
                i = j;
            }
        }
        float pen = 0;
        sbyte lastFace = -1;
        foreach (var it in items)
        {
            pen += ShapeItem(it, s, e, role, pen, measureOnly: false);
            if (it.Face != lastFace)
            {
                fonts[role][it.Face].GetFontMetrics(out var fm);
                ascent = MathF.Max(ascent, -fm.Ascent);
                descent = MathF.Max(descent, fm.Descent);
                lastFace = it.Face;
            }
        }
        line.Width = pen;
        line.Ascent = ascent;
        line.Descent = descent;
        line.GlyphEnd = glyphs.Count;
        lines.Add(line);
    }

    static void Unpremultiply(byte[] px)
    {
        for (int i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            // Fully transparent pixels become white, so texture filtering at the glyph edges does
            // not mix in black.
            if (a == 0) { px[i] = px[i + 1] = px[i + 2] = 255; continue; }
            if (a == 255) continue;
            // Divides the alpha out again, and a / 2 rounds to nearest: value 64 at alpha 128
            // gives (16320 + 64) / 128 = 128.
            px[i] = (byte)Math.Min(255, (px[i] * 255 + a / 2) / a);
            px[i + 1] = (byte)Math.Min(255, (px[i + 1] * 255 + a / 2) / a);
            px[i + 2] = (byte)Math.Min(255, (px[i + 2] * 255 + a / 2) / a);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        hbBuffer.Dispose();
        for (int r = 0; r < 2; r++)
            for (int s = 0; s < typefaces[r].Count; s++)
            {
                fonts[r][s]?.Dispose();
                shapers[r][s]?.Dispose();
                typefaces[r][s]?.Dispose();
            }
    }
}
