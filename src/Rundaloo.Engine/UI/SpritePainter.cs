using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>A solid colour or a linear gradient for <see cref="SpritePainter"/>.</summary>
public readonly struct Paint
{
    readonly Color a, b;
    readonly Vector2 from, dir;
    /// <summary>
    /// One over the squared length of dir, so At finds the position along the gradient with a dot
    /// product and no square root.
    /// </summary>
    readonly float invLen2;
    readonly bool gradient;

    Paint(Color a, Color b, Vector2 from, Vector2 to)
    {
        this.a = a; this.b = b; this.from = from; dir = to - from;
        float l2 = dir.LengthSquared();
        // When both points practically coincide the factor becomes 0 instead of dividing by zero.
        // At then gets t = 0 and paints the start colour throughout.
        invLen2 = l2 > 1e-12f ? 1f / l2 : 0f;
        gradient = true;
    }

    Paint(Color c) { a = b = c; from = dir = default; invLen2 = 0; gradient = false; }

    /// <summary>
    /// Lets callers pass a plain Color where a Paint is expected; ShadowRoundedRect relies on it
    /// when it calls Fill.
    /// </summary>
    public static implicit operator Paint(Color c) => new(c);

    /// <summary>Colour <paramref name="start"/> at <paramref name="from"/> blending to <paramref name="end"/> at <paramref name="to"/> (clamped beyond).</summary>
    public static Paint Linear(Vector2 from, Color start, Vector2 to, Color end) => new(start, end, from, to);

    /// <summary>A top-to-bottom gradient across a box.</summary>
    public static Paint Vertical(float top, Color topColor, float bottom, Color bottomColor) => new(topColor, bottomColor, new Vector2(0, top), new Vector2(0, bottom));

    internal Color At(float x, float y)
    {
        if (!gradient) return a;
        // Projects the point onto the gradient axis. From (0,0) to (0,10), dir is (0,10) and
        // invLen2 is 0.01, so y = 2.5 gives 25 × 0.01 = 0.25, whatever x is.
        float t = Mathf.Clamp01(((x - from.X) * dir.X + (y - from.Y) * dir.Y) * invLen2);
        return Color.Lerp(a, b, t);
    }
}

/// <summary>
/// Anti-aliased drawing into an RGBA picture, for icons, panels and flags made in code. Pixel
/// coordinates have the origin at the TOP-left corner with y down; pixel (i, j) covers [i, i+1) × [j, j+1).
/// Shapes get analytic edge coverage from signed distances (polygons: 4 sub-rows per pixel with exact
/// horizontal coverage, non-zero winding). Every operation composites source-over in premultiplied
/// space; <see cref="ToSprite"/> stores straight alpha. Angles are degrees, 0 pointing right, growing
/// clockwise on screen.
/// </summary>
public sealed class SpritePainter
{
    /// <summary>
    /// Four floats per pixel, top row first, at (y * width + x) * 4. Floats avoid rounding to 8
    /// bits after each layer.
    /// </summary>
    readonly float[] px; // premultiplied RGBA
    /// <summary>
    /// Crossings of one polygon sub-row: crossX holds the positions, crossW the winding at the same
    /// index. The two must be grown and shifted together.
    /// </summary>
    float[] crossX = new float[16];
    int[] crossW = new int[16];
    /// <summary>
    /// Coverage summed per pixel for the polygon row being drawn, indexed by picture column.
    /// </summary>
    float[] rowCov = Array.Empty<float>();

    public SpritePainter(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        this.width = width;
        this.height = height;
        px = new float[width * height * 4];
    }

    public int width { get; }
    public int height { get; }

    /// <summary>Replaces every pixel by <paramref name="c"/> (transparent by default).</summary>
    public void Clear(Color c = default)
    {
        // Premultiplies the colour, as the blending expects, and overwrites rather than
        // composites.
        for (int i = 0; i < px.Length; i += 4) { px[i] = c.r * c.a; px[i + 1] = c.g * c.a; px[i + 2] = c.b * c.a; px[i + 3] = c.a; }
    }

    // ---- shapes ------------------------------------------------------------------------------

    public void FillRect(float x, float y, float w, float h, Paint paint) => FillRoundedRect(x, y, w, h, 0f, paint);

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> (clamped to half the shorter side).</summary>
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Paint paint)
        => Fill(new RoundBox(x, y, w, h, radius, 0f), x, y, x + w, y + h, paint);

    /// <summary>An outline of <paramref name="thickness"/> lying inside the rounded rectangle's edge.</summary>
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Paint paint)
        => Fill(new RoundBox(x, y, w, h, radius, thickness), x, y, x + w, y + h, paint);

    /// <summary>A soft shadow of a rounded rectangle; <paramref name="blur"/> is about the width of the fade.</summary>
    public void ShadowRoundedRect(float x, float y, float w, float h, float radius, float blur, Color color)
    {
        // SoftBox uses a sigma of half the blur, so 1.5 × blur reaches three sigmas past the edge.
        // Coverage there is about 0.001, less than half an 8-bit step, so cutting off the fade
        // leaves no visible line.
        float e = blur * 1.5f + 1f;
        Fill(new SoftBox(x, y, w, h, radius, blur), x - e, y - e, x + w + e, y + h + e, color);
    }

    /// <summary>
    /// A UI panel in one call: shadow (offset, blurred), fill, and an inner border when
    /// <paramref name="borderWidth"/> &gt; 0. Leave room for the shadow around the box.
    /// </summary>
    public void Panel(float x, float y, float w, float h, float radius, Paint fill, Color border = default, float borderWidth = 0f,
        Color shadow = default, float shadowBlur = 0f, Vector2 shadowOffset = default)
    {
        // The shadow must come first because the fill is painted over it. It also lies under the
        // box itself, so a translucent fill lets it show through.
        if (shadow.a > 0f) ShadowRoundedRect(x + shadowOffset.X, y + shadowOffset.Y, w, h, radius, MathF.Max(0.5f, shadowBlur), shadow);
        FillRoundedRect(x, y, w, h, radius, fill);
        // Drawn last, over the fill; the stroke grows inwards, so the panel keeps its outer size.
        if (borderWidth > 0f && border.a > 0f) StrokeRoundedRect(x, y, w, h, radius, borderWidth, border);
    }

    /// <summary>
    /// The inner radius of -1 means no hole, as Ring cuts one only for a positive inner radius.
    /// </summary>
    public void FillCircle(float cx, float cy, float r, Paint paint)
        => Fill(new Ring(cx, cy, r, -1f), cx - r, cy - r, cx + r, cy + r, paint);

    public void FillEllipse(float cx, float cy, float rx, float ry, Paint paint)
        => Fill(new Ellipse(cx, cy, rx, ry), cx - rx, cy - ry, cx + rx, cy + ry, paint);

    /// <summary>A circle outline of <paramref name="thickness"/> centred on radius <paramref name="r"/>.</summary>
    public void StrokeCircle(float cx, float cy, float r, float thickness, Paint paint)
        => FillRing(cx, cy, r + thickness * 0.5f, r - thickness * 0.5f, paint);

    /// <summary>The area between two radii.</summary>
    public void FillRing(float cx, float cy, float outerRadius, float innerRadius, Paint paint)
        => Fill(new Ring(cx, cy, outerRadius, innerRadius), cx - outerRadius, cy - outerRadius, cx + outerRadius, cy + outerRadius, paint);

    /// <summary>A pie slice from <paramref name="startDegrees"/> sweeping <paramref name="sweepDegrees"/> clockwise (negative: counter-clockwise).</summary>
    public void FillPie(float cx, float cy, float r, float startDegrees, float sweepDegrees, Paint paint)
        => Fill(new Arc(cx, cy, r, -1f, startDegrees, sweepDegrees, false), cx - r, cy - r, cx + r, cy + r, paint);

    /// <summary>An arc of <paramref name="thickness"/> along radius <paramref name="r"/>, with round or flat ends.</summary>
    public void StrokeArc(float cx, float cy, float r, float startDegrees, float sweepDegrees, float thickness, Paint paint, bool roundCaps = true)
    {
        // Half the thickness goes on each side: r = 10 and thickness 4 give radii 12 and 8. Round
        // caps have radius 2 around a point at radius 10, so they stay within the outer circle and
        // the box needs no extra room.
        float o = r + thickness * 0.5f;
        Fill(new Arc(cx, cy, o, r - thickness * 0.5f, startDegrees, sweepDegrees, roundCaps), cx - o, cy - o, cx + o, cy + o, paint);
    }

    /// <summary>A straight stroke from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Paint paint, bool roundCaps = true)
    {
        float e = thickness * 0.5f + 1f;
        Fill(new Segment(a, b, thickness * 0.5f, roundCaps), MathF.Min(a.X, b.X) - e, MathF.Min(a.Y, b.Y) - e, MathF.Max(a.X, b.X) + e, MathF.Max(a.Y, b.Y) + e, paint);
    }

    /// <summary>Connected round-jointed strokes through the points (one coverage per pixel, so joints do not darken).</summary>
    public void Polyline(ReadOnlySpan<Vector2> points, float thickness, Paint paint, bool closed = false)
    {
        // A single point draws nothing, not even a dot.
        if (points.Length < 2) return;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
        float e = thickness * 0.5f + 1f;
        // The points are copied because a span cannot be stored in the field of an ordinary
        // struct.
        var shape = new PolylineShape(points.ToArray(), thickness * 0.5f, closed);
        Fill(shape, x0 - e, y0 - e, x1 + e, y1 + e, paint);
    }

    /// <summary>Fills a polygon, convex or not, by the non-zero winding rule.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Paint paint)
    {
        int n = points.Length;
        if (n < 3) return;
        float minY = float.MaxValue, maxY = float.MinValue, minX = float.MaxValue, maxX = float.MinValue;
        foreach (var p in points) { minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y); minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X); }
        // A polygon wholly above or below the picture leaves ry0 > ry1, so the row loop does not
        // run.
        int ry0 = Math.Max(0, (int)MathF.Floor(minY)), ry1 = Math.Min(height - 1, (int)MathF.Ceiling(maxY));
        int rx0 = Math.Max(0, (int)MathF.Floor(minX)), rx1 = Math.Min(width - 1, (int)MathF.Ceiling(maxX));
        // Needed before the row loop: a polygon wholly left or right of the picture would give
        // Array.Clear an invalid range.
        if (rx0 > rx1) return;
        // The extra slot is for the clear below, which reaches rx1 + 1 and so index width when the
        // polygon touches the right edge.
        if (rowCov.Length < width + 1) rowCov = new float[width + 1];
        // An edge crosses a sub-row at most once, so n entries are enough.
        if (crossX.Length < n) { crossX = new float[n]; crossW = new int[n]; }
        const int Sub = 4;
        for (int y = ry0; y <= ry1; y++)
        {
            // AddSpan adds to what is there, so coverage from the previous row has to go first.
            Array.Clear(rowCov, rx0, rx1 - rx0 + 2);
            for (int s = 0; s < Sub; s++)
            {
                // Samples the middle of each sub-row: y + 0.125, 0.375, 0.625 and 0.875.
                float sy = y + (s + 0.5f) / Sub;
                int count = 0;
                for (int i = 0; i < n; i++)
                {
                    var a = points[i];
                    var b = points[(i + 1) % n];
                    // A horizontal edge has no single crossing and would divide by zero below.
                    if (a.Y == b.Y) continue;
                    bool down = a.Y < b.Y;
                    float lo = down ? a.Y : b.Y, hi = down ? b.Y : a.Y;
                    // The upper end counts and the lower end does not. A sub-row passing exactly
                    // through a vertex thus meets a continuing outline once, and a peak or dip
                    // twice or not at all, which keeps the winding balanced.
                    if (sy < lo || sy >= hi) continue;
                    float t = (sy - a.Y) / (b.Y - a.Y);
                    float xc = a.X + (b.X - a.X) * t;
                    int w = down ? 1 : -1;
                    // Insertion sort keeps the crossings ordered by x.
                    int k = count++;
                    while (k > 0 && crossX[k - 1] > xc) { crossX[k] = crossX[k - 1]; crossW[k] = crossW[k - 1]; k--; }
                    crossX[k] = xc; crossW[k] = w;
                }
                int wind = 0;
                for (int i = 0; i < count - 1; i++)
                {
                    wind += crossW[i];
                    // The stretch between neighbouring crossings is inside while the running
                    // winding is not zero. The middle of a five-pointed star drawn in one stroke
                    // has winding 2 or -2, so it is filled too.
                    if (wind != 0) AddSpan(crossX[i], crossX[i + 1], 1f / Sub, rx0, rx1);
                }
            }
            for (int x = rx0; x <= rx1; x++)
            {
                float c = rowCov[x];
                // Spans of one sub-row do not overlap, so the sum passes 1 just by float rounding;
                // the cap removes that.
                if (c > 0f) Blend(x, y, MathF.Min(1f, c), paint.At(x + 0.5f, y + 0.5f));
            }
        }
    }

    /// <summary>
    /// Adds each pixel's share of the span times weight. A span from 2.25 to 4.5 with weight 0.25
    /// adds 0.1875 to pixel 2, 0.25 to pixel 3 and 0.125 to pixel 4.
    /// </summary>
    void AddSpan(float x0, float x1, float weight, int lo, int hi)
    {
        // Clipping also makes both ends non-negative, so the int casts below round down.
        x0 = MathF.Max(x0, lo); x1 = MathF.Min(x1, hi + 1);
        if (x1 <= x0) return;
        int i0 = (int)x0, i1 = (int)x1;
        if (i0 == i1) { rowCov[i0] += (x1 - x0) * weight; return; }
        rowCov[i0] += (i0 + 1 - x0) * weight;
        for (int i = i0 + 1; i < i1; i++) rowCov[i] += weight;
        // A span clipped at the right ends exactly at hi + 1, where nothing is left to add and the
        // index would lie outside the range.
        if (i1 <= hi) rowCov[i1] += (x1 - i1) * weight;
    }

    /// <summary>Draws a sprite scaled into the box (bilinear), tinted, source-over.</summary>
    public void DrawSprite(Sprite sprite, float x, float y, float w, float h, Color? tint = null)
    {
        var t = tint ?? Color.white;
        int x0 = Math.Max(0, (int)MathF.Floor(x)), y0 = Math.Max(0, (int)MathF.Floor(y));
        // The last pixel touched: a box ending at 10 stops at pixel 9, one ending at 10.2 at pixel
        // 10.
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling(x + w) - 1), y1 = Math.Min(height - 1, (int)MathF.Ceiling(y + h) - 1);
        var src = sprite.pixels;
        int sw = sprite.width, sh = sprite.height;
        for (int j = y0; j <= y1; j++)
            for (int i = x0; i <= x1; i++)
            {
                // Edge pixels of the box are only partly covered.
                float cov = Overlap(i, x, x + w) * Overlap(j, y, y + h);
                // A box of zero width or height has no overlap, so it leaves here before the
                // divisions by w and h.
                if (cov <= 0f) continue;
                // Maps the pixel centre to source coordinates in which whole numbers are texel
                // centres, hence the -0.5. For a sprite 2 wide in a box 4 wide at x = 0, pixel 1
                // gives u = 0.25: three quarters of texel 0 and one quarter of texel 1.
                float u = (i + 0.5f - x) / w * sw - 0.5f, v = (j + 0.5f - y) / h * sh - 0.5f;
                int iu = (int)MathF.Floor(u), iv = (int)MathF.Floor(v);
                float fu = u - iu, fv = v - iv;
                Vector4 acc = default;
                for (int dy = 0; dy < 2; dy++)
                    for (int dx = 0; dx < 2; dx++)
                    {
                        // Near the border iu can be -1 or iu + 1 can be sw; clamping repeats the
                        // edge texel.
                        int sx = Math.Clamp(iu + dx, 0, sw - 1), sy = Math.Clamp(iv + dy, 0, sh - 1);
                        float k = (dx == 0 ? 1 - fu : fu) * (dy == 0 ? 1 - fv : fv);
                        int si = (sy * sw + sx) * 4;
                        float a = src[si + 3] / 255f;
                        // Colour is multiplied by alpha before averaging, so the hidden colour of
                        // transparent texels does not bleed into edges.
                        acc += new Vector4(src[si] / 255f * a, src[si + 1] / 255f * a, src[si + 2] / 255f * a, a) * k;
                    }
                float sa = acc.W * t.a * cov;
                if (sa <= 0f) continue;
                // acc already contains the source alpha, so just the tint's alpha and the box
                // coverage are still to be applied.
                var pm = new Vector4(acc.X * t.r, acc.Y * t.g, acc.Z * t.b, 0f) * (t.a * cov);
                BlendPremul(i, j, pm.X, pm.Y, pm.Z, sa);
            }
    }

    public void DrawSprite(Sprite sprite, float x, float y) => DrawSprite(sprite, x, y, sprite.width, sprite.height);

    /// <summary>
    /// Length of pixel [i, i+1) lying within [a, b]: pixel 3 with a box from 3.25 to 10 gives 0.75.
    /// </summary>
    static float Overlap(int i, float a, float b) => MathF.Max(0f, MathF.Min(i + 1, b) - MathF.Max(i, a));

    // ---- output ------------------------------------------------------------------------------

    /// <summary>The pixel at (x, y) from the top-left, straight alpha.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        float a = px[i + 3];
        // Divides the alpha back out; an empty pixel has no colour to recover and would divide by
        // zero.
        return a <= 0f ? Color.clear : new Color(px[i] / a, px[i + 1] / a, px[i + 2] / a, a);
    }

    /// <summary>Writes RGBA8, straight alpha, top row first.</summary>
    public void CopyTo(byte[] rgba)
    {
        // The buffer needs at least width × height × 4 bytes; bytes beyond that are left alone.
        for (int i = 0; i < px.Length; i += 4)
        {
            float a = px[i + 3];
            // Zeros are written explicitly because the caller's buffer may hold older data.
            if (a <= 0f) { rgba[i] = rgba[i + 1] = rgba[i + 2] = rgba[i + 3] = 0; continue; }
            rgba[i] = ToByte(px[i] / a); rgba[i + 1] = ToByte(px[i + 1] / a); rgba[i + 2] = ToByte(px[i + 2] / a); rgba[i + 3] = ToByte(a);
        }
    }

    /// <summary>
    /// Adding 0.5 rounds to the nearest step, so 0.5 becomes 128; the clamp catches values slightly
    /// above 1.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>A new sprite with a copy of the picture.</summary>
    public Sprite ToSprite(string name = "Sprite", Vector4 border = default, Vector2? pivot = null)
    {
        // Sprite.Create keeps the array it is given, so a new one per call lets painting go on
        // without changing sprites already made.
        var bytes = new byte[width * height * 4];
        CopyTo(bytes);
        return Sprite.Create(bytes, width, height, border, pivot, name);
    }

    // ---- core --------------------------------------------------------------------------------

    void Fill<T>(in T shape, float x0, float y0, float x1, float y1, Paint paint) where T : struct, IShape
    {
        // Cov fades from 1 at half a pixel inside the edge to 0 at half a pixel outside, so the
        // box is widened before it is clipped to the picture. A shape wholly outside yields empty
        // loops.
        int ix0 = Math.Max(0, (int)MathF.Floor(x0) - 1), iy0 = Math.Max(0, (int)MathF.Floor(y0) - 1);
        int ix1 = Math.Min(width - 1, (int)MathF.Ceiling(x1) + 1), iy1 = Math.Min(height - 1, (int)MathF.Ceiling(y1) + 1);
        for (int y = iy0; y <= iy1; y++)
            for (int x = ix0; x <= ix1; x++)
            {
                float cx = x + 0.5f, cy = y + 0.5f;
                // Being generic over a struct, this call needs no boxing of the shape.
                float c = shape.Coverage(cx, cy);
                if (c > 0f) Blend(x, y, c, paint.At(cx, cy));
            }
    }

    void Blend(int x, int y, float coverage, Color c)
    {
        // Coverage acts as extra transparency: it scales alpha, and through it the premultiplied
        // channels.
        float a = c.a * coverage;
        if (a <= 0f) return;
        BlendPremul(x, y, c.r * a, c.g * a, c.b * a, a);
    }

    void BlendPremul(int x, int y, float r, float g, float b, float a)
    {
        int i = (y * width + x) * 4;
        float k = 1f - a;
        // Source-over: the old pixel keeps the share 1 - a. Red at alpha 0.5 over opaque blue
        // gives red 0.5, blue 0.5 and alpha 1.
        px[i] = r + px[i] * k;
        px[i + 1] = g + px[i + 1] * k;
        px[i + 2] = b + px[i + 2] * k;
        px[i + 3] = a + px[i + 3] * k;
    }

    /// <summary>Edge coverage from a signed distance in pixels (negative inside).</summary>
    static float Cov(float d) => Mathf.Clamp01(0.5f - d);

    /// <summary>
    /// Takes a pixel centre in picture coordinates and returns a share from 0 to 1.
    /// </summary>
    interface IShape { float Coverage(float x, float y); }

    readonly struct RoundBox : IShape
    {
        readonly float cx, cy, hx, hy, r, stroke;
        public RoundBox(float x, float y, float w, float h, float radius, float stroke)
        {
            hx = w * 0.5f; hy = h * 0.5f; cx = x + hx; cy = y + hy;
            // Math.Clamp throws if its upper bound is below 0, so w and h must not be negative.
            r = Math.Clamp(radius, 0f, MathF.Min(hx, hy));
            this.stroke = stroke;
        }
        public float Distance(float x, float y)
        {
            // Folds the point into one quadrant and measures from the box shrunk by r. For a 20 ×
            // 10 box with r = 2, a point 3 to the right at mid-height has qx = 13 - 8 = 5 and qy =
            // -3, so the distance is 5 - 2 = 3.
            float qx = MathF.Abs(x - cx) - (hx - r), qy = MathF.Abs(y - cy) - (hy - r);
            float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        }
        public float Coverage(float x, float y)
        {
            float d = Distance(x, y);
            // Coverage of a stroke is the coverage of the shape minus that of the shape shrunk by the stroke.
            return stroke > 0f ? MathF.Max(0f, Cov(d) - Cov(d + stroke)) : Cov(d);
        }
    }

    readonly struct SoftBox : IShape
    {
        readonly RoundBox box;
        readonly float sigma;
        /// <summary>
        /// The lower limit on sigma keeps Coverage from dividing by zero when blur is 0.
        /// </summary>
        public SoftBox(float x, float y, float w, float h, float radius, float blur) { box = new RoundBox(x, y, w, h, radius, 0f); sigma = MathF.Max(0.3f, blur * 0.5f); }
        /// <summary>
        /// The profile of a straight edge after a Gaussian blur: 0.5 on the edge, about 0.16 one
        /// sigma outside and 0.84 one sigma inside.
        /// </summary>
        public float Coverage(float x, float y) => 0.5f * Erfc(box.Distance(x, y) / (sigma * 1.41421356f));
        static float Erfc(float z)
        {
            // Abramowitz-Stegun 7.1.26, good to 1e-7: enough for 8-bit alpha.
            float t = 1f / (1f + 0.3275911f * MathF.Abs(z));
            float y = t * (0.254829592f + t * (-0.284496736f + t * (1.421413741f + t * (-1.453152027f + t * 1.061405429f)))) * MathF.Exp(-z * z);
            // The polynomial holds for z >= 0; negative values use erfc(-z) = 2 - erfc(z).
            return z >= 0 ? y : 2f - y;
        }
    }

    readonly struct Ring : IShape
    {
        readonly float cx, cy, outer, inner;
        public Ring(float cx, float cy, float outer, float inner) { this.cx = cx; this.cy = cy; this.outer = outer; this.inner = inner; }
        public float Coverage(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            float len = MathF.Sqrt(dx * dx + dy * dy);
            float c = Cov(len - outer);
            // Subtracting the hole keeps thin rings faint instead of broken: a ring 0.5 wide
            // centred on a pixel gives 0.75 - 0.25 = 0.5.
            return inner > 0f ? MathF.Max(0f, c - Cov(len - inner)) : c;
        }
    }

    readonly struct Ellipse : IShape
    {
        readonly float cx, cy, rx, ry;
        /// <summary>
        /// The minimum radii prevent division by zero in Coverage.
        /// </summary>
        public Ellipse(float cx, float cy, float rx, float ry) { this.cx = cx; this.cy = cy; this.rx = MathF.Max(rx, 1e-3f); this.ry = MathF.Max(ry, 1e-3f); }
        public float Coverage(float x, float y)
        {
            // Distance estimate f/|grad f|, accurate near the edge where it matters.
            float nx = (x - cx) / rx, ny = (y - cy) / ry;
            float f = nx * nx + ny * ny - 1f;
            float gx = 2f * nx / rx, gy = 2f * ny / ry;
            float g = MathF.Sqrt(gx * gx + gy * gy);
            // The gradient vanishes at the centre, where the division would fail; that point is
            // inside, so it is fully covered. Near the edge the estimate is close: with both radii
            // 10, a point 11 from the centre gives 0.21 / 0.22, about 0.95 instead of 1.
            return g < 1e-6f ? 1f : Cov(f / g);
        }
    }

    readonly struct Arc : IShape
    {
        readonly Ring ring;
        readonly float cx, cy, start, sweep, capR, capMid;
        readonly bool caps;
        readonly Vector2 capA, capB;
        public Arc(float cx, float cy, float outer, float inner, float startDeg, float sweepDeg, bool caps)
        {
            ring = new Ring(cx, cy, outer, inner);
            this.cx = cx; this.cy = cy;
            if (sweepDeg < 0) { startDeg += sweepDeg; sweepDeg = -sweepDeg; }
            start = ((startDeg % 360f) + 360f) % 360f;
            sweep = MathF.Min(sweepDeg, 360f);
            this.caps = caps && inner > 0f && sweep < 360f;
            capMid = (outer + MathF.Max(inner, 0f)) * 0.5f;
            capR = (outer - MathF.Max(inner, 0f)) * 0.5f;
            float a0 = start * Mathf.Deg2Rad, a1 = (start + sweep) * Mathf.Deg2Rad;
            capA = new Vector2(cx + MathF.Cos(a0) * capMid, cy + MathF.Sin(a0) * capMid);
            capB = new Vector2(cx + MathF.Cos(a1) * capMid, cy + MathF.Sin(a1) * capMid);
        }
        bool InWedge(float x, float y)
        {
            float a = MathF.Atan2(y - cy, x - cx) * Mathf.Rad2Deg - start;
            a = ((a % 360f) + 360f) % 360f;
            return a <= sweep;
        }
        public float Coverage(float x, float y)
        {
            float c = ring.Coverage(x, y);
            if (c > 0f && sweep < 360f)
            {
                // The straight edges of the wedge: 4 × 4 samples, only where an edge passes near the
                // pixel; elsewhere all sixteen fall on one side, as they would if each were tested.
                int side = WholePixelSide(x, y);
                if (side >= 0) return Caps(x, y, side == 1 ? c : 0f);
                int inside = 0;
                for (int j = 0; j < 4; j++)
                    for (int i = 0; i < 4; i++)
                        if (InWedge(x - 0.375f + i * 0.25f, y - 0.375f + j * 0.25f)) inside++;
                c *= inside / 16f;
            }
            return Caps(x, y, c);
        }
        float Caps(float x, float y, float c)
        {
            if (caps)
            {
                c = MathF.Max(c, Cov(Vector2.Distance(new Vector2(x, y), capA) - capR));
                c = MathF.Max(c, Cov(Vector2.Distance(new Vector2(x, y), capB) - capR));
            }
            return c;
        }
        // 1 when every sample of the pixel centred at (x, y) is inside the wedge, 0 when every one is
        // outside, -1 when an edge may pass between them.
        int WholePixelSide(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            float rho = MathF.Sqrt(dx * dx + dy * dy);
            if (rho < 2f) return -1;
            float a = MathF.Atan2(dy, dx) * Mathf.Rad2Deg - start;
            a = ((a % 360f) + 360f) % 360f;
            // The samples lie within 0.375·√2 of the centre, so within this angle of its direction
            // (with room for rounding).
            float margin = MathF.Asin(0.5304f / rho) * Mathf.Rad2Deg + 0.01f;
            if (a <= sweep) return a >= margin && sweep - a >= margin ? 1 : -1;
            return a - sweep >= margin && 360f - a >= margin ? 0 : -1;
        }
    }

    readonly struct Segment : IShape
    {
        readonly Vector2 a, ab;
        readonly float half, len, invLen2;
        readonly bool round;
        public Segment(Vector2 a, Vector2 b, float half, bool round)
        {
            this.a = a; ab = b - a; this.half = half; this.round = round;
            // A segment of almost no length gets 0, which pins t to 0 in Distance and leaves a dot
            // around a.
            len = ab.Length(); invLen2 = len > 1e-6f ? 1f / (len * len) : 0f;
        }
        public float Distance(float x, float y)
        {
            var p = new Vector2(x, y) - a;
            // A flat-ended segment without length comes here too, since it has no direction to
            // divide out.
            if (round || len < 1e-6f)
            {
                float t = Mathf.Clamp01(Vector2.Dot(p, ab) * invLen2);
                return (p - ab * t).Length() - half;
            }
            // Flat ends: a box along the segment.
            var dir = ab / len;
            // Distance beyond the nearer end, negative between the ends: with len 10, a point 12
            // along gives |12 - 5| - 5 = 2.
            float along = MathF.Abs(Vector2.Dot(p, dir) - len * 0.5f) - len * 0.5f;
            // The cross product with the unit direction is the distance from the line's axis.
            float across = MathF.Abs(p.X * dir.Y - p.Y * dir.X) - half;
            float ox = MathF.Max(along, 0f), oy = MathF.Max(across, 0f);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(along, across), 0f);
        }
        public float Coverage(float x, float y) => Cov(Distance(x, y));
    }

    readonly struct PolylineShape : IShape
    {
        readonly Vector2[] pts;
        readonly float half;
        readonly bool closed;
        public PolylineShape(Vector2[] pts, float half, bool closed) { this.pts = pts; this.half = half; this.closed = closed; }
        public float Coverage(float x, float y)
        {
            float d = float.MaxValue;
            // A closed line has one more segment, from the last point back to the first; the
            // modulo below wraps just for that one.
            int n = closed ? pts.Length : pts.Length - 1;
            for (int i = 0; i < n; i++)
                d = MathF.Min(d, new Segment(pts[i], pts[(i + 1) % pts.Length], half, true).Distance(x, y));
            // Using the smallest distance joins the segments into one shape. Each pixel in the
            // bounding box tests all segments, so cost grows with area times point count.
            return Cov(d);
        }
    }
}
