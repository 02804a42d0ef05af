using System.Numerics;
using Raylib_cs;
using EngineColor = Rundaloo.Engine.Color;

namespace Rundaloo.Desktop.Text;

/// <summary>
/// Draws shaped text with raylib. Each distinct (text, role, language, size, wrap width, alignment) is
/// rasterised once into a texture and kept in an LRU cache; a hit costs a hash of the span and no
/// allocation. Counters that change every frame ("0004213", "x3", "0:12", "127") are drawn from a
/// per-(role, size) glyph atlas instead, so they neither allocate nor make textures.
/// Main thread only, after the window exists.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    /// <summary>Characters the atlas path can draw; a text made only of these skips shaping.</summary>
    public const string AtlasChars = "0123456789 x+-:.,/%";

    sealed class Entry
    {
        public ulong Hash;
        public string Text = "";
        public int Role, Language, SizeKey, WrapKey, HAlign;
        public Texture2D Texture;
        public int Width, Height, Padding;
        public TextMetrics Metrics;
        public Entry? Prev, Next;
    }

    sealed class Atlas
    {
        public Texture2D Texture;
        public required GlyphStrip Strip;
        public readonly sbyte[] CellOf = new sbyte[128];
    }

    readonly struct MeasureEntry(string text, int role, int language, int sizeKey, int wrapKey, TextMetrics metrics)
    {
        public readonly string Text = text;
        public readonly int Role = role, Language = language, SizeKey = sizeKey, WrapKey = wrapKey;
        public readonly TextMetrics Metrics = metrics;
    }

    readonly TextRasterizer rasterizer;
    readonly Dictionary<ulong, Entry> entries = new();
    readonly Dictionary<int, Atlas> atlases = new();
    readonly Dictionary<ulong, MeasureEntry> measures = new();
    readonly int maxEntries;
    readonly long maxPixels;
    long pixelsInCache;
    Entry? head, tail; // head = most recently used
    bool disposed;

    public TextRenderer(TextRasterizer rasterizer, int maxEntries = 384, long maxPixels = 24L << 20)
    {
        this.rasterizer = rasterizer;
        this.maxEntries = Math.Max(1, maxEntries);
        this.maxPixels = Math.Max(1, maxPixels);
    }

    public TextRasterizer Rasterizer => rasterizer;
    public int CachedTextureCount => entries.Count;
    public long CachedPixels => pixelsInCache;
    public int AtlasCount => atlases.Count;

    /// <summary>True when the text is drawn from the glyph atlas (digits and a few symbols only).</summary>
    public static bool UsesGlyphAtlas(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty) return false;
        foreach (char c in text)
            if (AtlasChars.IndexOf(c) < 0) return false;
        return true;
    }

    /// <summary>
    /// Draws the text inside rect. pixelSize is the em size at which the text is rasterised;
    /// scale draws that bitmap larger or smaller (for animated panels) without re-rasterising.
    /// Left alignment means "start": a right-to-left text aligns right.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, FontRole role, int language, float pixelSize, TextRect rect,
        TextAlign align, EngineColor tint, bool wrap, float scale = 1f)
    {
        if (text.IsEmpty || tint.a <= 0 || scale <= 0) return;
        var rlTint = ToRaylib(tint);
        int sizeKey = SizeKey(pixelSize);
        if (UsesGlyphAtlas(text))
        {
            DrawFromAtlas(text, role, sizeKey, rect, align, rlTint, scale);
            return;
        }
        int wrapKey = wrap ? Math.Max(1, (int)MathF.Floor(rect.Width / scale)) : 0;
        var e = GetOrCreate(text, role, language, sizeKey, wrapKey, align.Horizontal());
        var m = e.Metrics;
        var h = align.Horizontal();
        if (m.RightToLeft && h == HorizontalAlign.Left) h = HorizontalAlign.Right;
        float bw = m.Width * scale, bh = m.Height * scale;
        var (x, y) = Place(rect, h, align.Vertical(), bw, bh);
        x -= e.Padding * scale;
        y -= e.Padding * scale;
        if (scale == 1f) { x = MathF.Round(x); y = MathF.Round(y); } // texel-exact at 1:1
        var src = new Rectangle(0, 0, e.Width, e.Height);
        var dst = new Rectangle(x, y, e.Width * scale, e.Height * scale);
        Raylib.DrawTexturePro(e.Texture, src, dst, Vector2.Zero, 0f, rlTint);
    }

    /// <summary>Size of the text's layout box in pixels at scale 1. wrapWidth &lt;= 0: one line per "\n".</summary>
    /// <summary>Top-left corner of a box of the given size aligned in the rect.</summary>
    static (float x, float y) Place(TextRect rect, HorizontalAlign h, VerticalAlign v, float w, float hgt)
    {
        float x = h switch
        {
            HorizontalAlign.Center => rect.X + (rect.Width - w) * 0.5f,
            HorizontalAlign.Right => rect.X + rect.Width - w,
            _ => rect.X,
        };
        float y = v switch
        {
            VerticalAlign.Middle => rect.Y + (rect.Height - hgt) * 0.5f,
            VerticalAlign.Bottom => rect.Y + rect.Height - hgt,
            _ => rect.Y,
        };
        return (x, y);
    }

    public Vector2 Measure(ReadOnlySpan<char> text, FontRole role, int language, float pixelSize, float wrapWidth = 0)
    {
        if (text.IsEmpty) return Vector2.Zero;
        int sizeKey = SizeKey(pixelSize);
        if (UsesGlyphAtlas(text))
        {
            var a = GetAtlas(role, sizeKey);
            return new Vector2(AtlasWidth(a, text), a.Strip.LineHeight);
        }
        var m = MeasureMetrics(text, role, language, sizeKey, wrapWidth > 0 ? Math.Max(1, (int)MathF.Floor(wrapWidth)) : 0);
        return new Vector2(m.Width, m.Height);
    }

    /// <summary>Full metrics (lines, baseline, direction) of a shaped text; cached, no texture made.</summary>
    public TextMetrics MeasureMetrics(ReadOnlySpan<char> text, FontRole role, int language, float pixelSize, float wrapWidth = 0) =>
        MeasureMetrics(text, role, language, SizeKey(pixelSize), wrapWidth > 0 ? Math.Max(1, (int)MathF.Floor(wrapWidth)) : 0);

    TextMetrics MeasureMetrics(ReadOnlySpan<char> text, FontRole role, int language, int sizeKey, int wrapKey)
    {
        ulong hash = Hash(text, (int)role, language, sizeKey, wrapKey, -1);
        if (measures.TryGetValue(hash, out var me) && me.Role == (int)role && me.Language == language
            && me.SizeKey == sizeKey && me.WrapKey == wrapKey && text.SequenceEqual(me.Text))
            return me.Metrics;
        var m = rasterizer.Measure(text, role, language, sizeKey * 0.5f, wrapKey);
        // Measured strings are few and stable (labels); a full table just starts over.
        if (measures.Count >= 2048) measures.Clear();
        measures[hash] = new MeasureEntry(text.ToString(), (int)role, language, sizeKey, wrapKey, m);
        return m;
    }

    /// <summary>Unloads every cached texture and atlas (e.g. after a language change).</summary>
    public void Clear()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
        head = tail = null;
        pixelsInCache = 0;
        foreach (var a in atlases.Values) Raylib.UnloadTexture(a.Texture);
        atlases.Clear();
        measures.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Clear();
    }

    // Half-pixel steps: fine enough for layout, coarse enough that a tween cannot flood the cache.
    static int SizeKey(float pixelSize) => Math.Max(2, (int)MathF.Round(pixelSize * 2f));

    static Raylib_cs.Color ToRaylib(EngineColor c)
    {
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new Raylib_cs.Color(B(c.r), B(c.g), B(c.b), B(c.a));
    }

    Entry GetOrCreate(ReadOnlySpan<char> text, FontRole role, int language, int sizeKey, int wrapKey, HorizontalAlign halign)
    {
        ulong hash = Hash(text, (int)role, language, sizeKey, wrapKey, (int)halign);
        if (entries.TryGetValue(hash, out var e))
        {
            if (e.Role == (int)role && e.Language == language && e.SizeKey == sizeKey && e.WrapKey == wrapKey
                && e.HAlign == (int)halign && text.SequenceEqual(e.Text))
            {
                MoveToFront(e);
                return e;
            }
            Remove(e); // 64-bit collision: the newcomer takes the slot
        }
        var r = rasterizer.Rasterize(text, role, language, sizeKey * 0.5f, wrapKey, halign);
        e = new Entry
        {
            Hash = hash, Text = text.ToString(), Role = (int)role, Language = language, SizeKey = sizeKey,
            WrapKey = wrapKey, HAlign = (int)halign, Width = r.Width, Height = r.Height, Padding = r.Padding,
            Metrics = r.Metrics, Texture = Upload(r.Pixels, r.Width, r.Height),
        };
        entries[hash] = e;
        pixelsInCache += (long)e.Width * e.Height;
        PushFront(e);
        while ((entries.Count > maxEntries || pixelsInCache > maxPixels) && tail != null && tail != e) Remove(tail);
        return e;
    }

    static unsafe Texture2D Upload(byte[] pixels, int width, int height)
    {
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var img = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img); // copies to the GPU; the managed buffer can go
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    Atlas GetAtlas(FontRole role, int sizeKey)
    {
        int key = (int)role << 24 | sizeKey;
        if (atlases.TryGetValue(key, out var a)) return a;
        var strip = rasterizer.RasterizeStrip(AtlasChars, role, sizeKey * 0.5f);
        a = new Atlas { Strip = strip, Texture = Upload(strip.Pixels, strip.Width, strip.Height) };
        Array.Fill(a.CellOf, (sbyte)-1);
        for (int i = 0; i < strip.Cells.Length; i++) a.CellOf[strip.Cells[i].Char] = (sbyte)i;
        atlases[key] = a;
        return a;
    }

    static float AtlasWidth(Atlas a, ReadOnlySpan<char> text)
    {
        float w = 0;
        foreach (char c in text) w += a.Strip.Cells[a.CellOf[c]].Advance;
        return w;
    }

    void DrawFromAtlas(ReadOnlySpan<char> text, FontRole role, int sizeKey, TextRect rect, TextAlign align, Raylib_cs.Color tint, float scale)
    {
        var a = GetAtlas(role, sizeKey);
        var s = a.Strip;
        float bw = AtlasWidth(a, text) * scale, bh = s.LineHeight * scale;
        var (x, y) = Place(rect, align.Horizontal(), align.Vertical(), bw, bh);
        float top = y - s.Padding * scale;
        if (scale == 1f) top = MathF.Round(top);
        float pen = 0;
        foreach (char c in text)
        {
            var cell = s.Cells[a.CellOf[c]];
            float gx = x + (pen - s.Padding) * scale;
            if (scale == 1f) gx = MathF.Round(gx);
            pen += cell.Advance;
            if (c == ' ') continue;
            var src = new Rectangle(cell.X, 0, cell.Width, s.Height);
            var dst = new Rectangle(gx, top, cell.Width * scale, s.Height * scale);
            Raylib.DrawTexturePro(a.Texture, src, dst, Vector2.Zero, 0f, tint);
        }
    }

    static ulong Hash(ReadOnlySpan<char> text, int role, int language, int sizeKey, int wrapKey, int halign)
    {
        // FNV-1a over the chars, then the key fields.
        ulong h = 14695981039346656037UL;
        foreach (char c in text) { h ^= c; h *= 1099511628211UL; }
        h ^= (ulong)(uint)role | (ulong)(uint)language << 8 | (ulong)(uint)(halign + 1) << 16;
        h *= 1099511628211UL;
        h ^= (ulong)(uint)sizeKey | (ulong)(uint)wrapKey << 32;
        h *= 1099511628211UL;
        return h ^ (h >> 29);
    }

    void PushFront(Entry e)
    {
        e.Prev = null;
        e.Next = head;
        if (head != null) head.Prev = e;
        head = e;
        tail ??= e;
    }

    void Unlink(Entry e)
    {
        if (e.Prev != null) e.Prev.Next = e.Next; else head = e.Next;
        if (e.Next != null) e.Next.Prev = e.Prev; else tail = e.Prev;
        e.Prev = e.Next = null;
    }

    void MoveToFront(Entry e)
    {
        if (head == e) return;
        Unlink(e);
        PushFront(e);
    }

    void Remove(Entry e)
    {
        Unlink(e);
        entries.Remove(e.Hash);
        pixelsInCache -= (long)e.Width * e.Height;
        Raylib.UnloadTexture(e.Texture);
    }
}
