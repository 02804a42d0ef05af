using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>
/// Screen-space quads of one image, reused from frame to frame. Every 4 vertices form a quad in
/// the order top-left, bottom-left, bottom-right, top-right (as seen unmirrored); a triangle repeats its last vertex.
/// Positions are screen pixels (origin top-left); texture coordinates have v = 0 at the sprite's top row.
/// </summary>
public sealed class UIMesh
{
    public Vector2[] positions = new Vector2[64];
    public Vector2[] uvs = new Vector2[64];
    public int vertexCount;

    public void Clear() => vertexCount = 0;

    void Ensure(int n)
    {
        if (vertexCount + n <= positions.Length) return;
        Array.Resize(ref positions, positions.Length * 2);
        Array.Resize(ref uvs, uvs.Length * 2);
    }

    void Add(Vector2 p, Vector2 uv) { positions[vertexCount] = p; uvs[vertexCount] = uv; vertexCount++; }

    /// <summary>An axis-aligned quad in local space (y up) with its texture rectangle (u, v with v measured from the bottom).</summary>
    void LocalQuad(in Matrix3x2 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        Ensure(4);
        Add(Vector2.Transform(new Vector2(x0, y1), m), new Vector2(u0, 1f - v1));
        Add(Vector2.Transform(new Vector2(x0, y0), m), new Vector2(u0, 1f - v0));
        Add(Vector2.Transform(new Vector2(x1, y0), m), new Vector2(u1, 1f - v0));
        Add(Vector2.Transform(new Vector2(x1, y1), m), new Vector2(u1, 1f - v1));
    }

    void LocalTriangle(in Matrix3x2 m, Rect r, Vector2 a, Vector2 b, Vector2 c)
    {
        Ensure(4);
        Add(Vector2.Transform(a, m), Uv(r, a));
        Add(Vector2.Transform(b, m), Uv(r, b));
        var pc = Vector2.Transform(c, m);
        var uc = Uv(r, c);
        Add(pc, uc);
        Add(pc, uc);
    }

    static Vector2 Uv(Rect r, Vector2 p) => new((p.X - r.x) / r.width, 1f - (p.Y - r.y) / r.height);

    /// <summary>Appends the quads of <paramref name="image"/> as the draw item places it.</summary>
    public void AddImage(Image image, in UIDrawItem item)
    {
        var r = item.rect;
        var m = item.localToScreen;
        var sprite = image.sprite;
        if (r.width <= 0 || r.height <= 0) return;
        if (image.preserveAspect && sprite != null && image.type != ImageType.Sliced) r = Fit(r, sprite);
        switch (image.type)
        {
            case ImageType.Sliced when sprite != null && sprite.border != Vector4.Zero:
                Sliced(image, sprite, r, m);
                break;
            case ImageType.Filled when sprite != null && sprite.border != Vector4.Zero
                                       && image.fillMethod is FillMethod.Horizontal or FillMethod.Vertical:
                SlicedFill(image, sprite, r, m);
                break;
            case ImageType.Filled:
                Filled(image, r, m);
                break;
            default:
                LocalQuad(m, r.xMin, r.yMin, r.xMax, r.yMax, 0, 0, 1, 1);
                break;
        }
    }

    static Rect Fit(Rect r, Sprite s)
    {
        float aspect = s.width / (float)s.height;
        if (r.width / r.height > aspect) { float w = r.height * aspect; return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height); }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }

    void Sliced(Image image, Sprite s, Rect r, in Matrix3x2 m)
    {
        var b = s.border; // left, bottom, right, top in pixels
        float k = image.pixelsPerUnitMultiplier > 0 ? 1f / image.pixelsPerUnitMultiplier : 1f;
        float l = b.X * k, bo = b.Y * k, ri = b.Z * k, t = b.W * k;
        // Borders shrink together when the box is smaller than they are.
        if (l + ri > r.width && l + ri > 0) { float f = r.width / (l + ri); l *= f; ri *= f; }
        if (bo + t > r.height && bo + t > 0) { float f = r.height / (bo + t); bo *= f; t *= f; }
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + l, r.xMax - ri, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bo, r.yMax - t, r.yMax };
        Span<float> us = stackalloc float[] { 0f, b.X / s.width, 1f - b.Z / s.width, 1f };
        Span<float> vs = stackalloc float[] { 0f, b.Y / s.height, 1f - b.W / s.height, 1f };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !image.fillCenter) continue;
                LocalQuad(m, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1]);
            }
    }

    // A bar with rounded ends: the shown part is a 9-slice of its own, never shorter than the two
    // end caps, so a low fill is a small rounded nub rather than a stretched, pointed sliver.
    void SlicedFill(Image image, Sprite s, Rect r, in Matrix3x2 m)
    {
        float f = image.fillAmount;
        if (f <= 0f) return;
        var b = s.border;
        float k = image.pixelsPerUnitMultiplier > 0 ? 1f / image.pixelsPerUnitMultiplier : 1f;
        if (image.fillMethod == FillMethod.Horizontal)
        {
            float w = MathF.Min(r.width, MathF.Max(r.width * f, (b.X + b.Z) * k));
            float x = image.fillOrigin == 1 ? r.xMax - w : r.xMin;
            Sliced(image, s, new Rect(x, r.y, w, r.height), m);
        }
        else
        {
            float h = MathF.Min(r.height, MathF.Max(r.height * f, (b.Y + b.W) * k));
            float y = image.fillOrigin == 1 ? r.yMax - h : r.yMin;
            Sliced(image, s, new Rect(r.x, y, r.width, h), m);
        }
    }

    void Filled(Image image, Rect r, in Matrix3x2 m)
    {
        float f = image.fillAmount;
        if (f <= 0f) return;
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                if (image.fillOrigin == 1) LocalQuad(m, r.xMax - r.width * f, r.yMin, r.xMax, r.yMax, 1 - f, 0, 1, 1);
                else LocalQuad(m, r.xMin, r.yMin, r.xMin + r.width * f, r.yMax, 0, 0, f, 1);
                return;
            case FillMethod.Vertical:
                if (image.fillOrigin == 1) LocalQuad(m, r.xMin, r.yMax - r.height * f, r.xMax, r.yMax, 0, 1 - f, 1, 1);
                else LocalQuad(m, r.xMin, r.yMin, r.xMax, r.yMin + r.height * f, 0, 0, 1, f);
                return;
        }
        if (f >= 1f) { LocalQuad(m, r.xMin, r.yMin, r.xMax, r.yMax, 0, 0, 1, 1); return; }
        // A fan from the centre to the box's edge, with a vertex at every corner it passes.
        float start = (image.fillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = (image.fillClockwise ? -360f : 360f) * f;
        var c = r.center;
        float hx = r.width * 0.5f, hy = r.height * 0.5f;
        float cornerDeg = MathF.Atan2(hy, hx) * Mathf.Rad2Deg;
        Span<float> corners = stackalloc float[] { cornerDeg, 180f - cornerDeg, 180f + cornerDeg, 360f - cornerDeg };
        float a = start, end = start + sweep;
        var prev = Edge(c, hx, hy, a);
        while (true)
        {
            // Next corner strictly past a, in the sweep's direction.
            float next = end;
            for (int turn = -1; turn <= 1; turn++)
                foreach (var k in corners)
                {
                    float ck = k + turn * 360f;
                    if (sweep < 0 ? ck < a - 1e-4f && ck > next : ck > a + 1e-4f && ck < next) next = ck;
                }
            var p = Edge(c, hx, hy, next);
            if (sweep < 0) LocalTriangle(m, r, c, p, prev);
            else LocalTriangle(m, r, c, prev, p);
            prev = p;
            a = next;
            if (next == end) break;
        }
    }

    static Vector2 Edge(Vector2 c, float hx, float hy, float deg)
    {
        float rad = deg * Mathf.Deg2Rad;
        float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        float t = MathF.Min(MathF.Abs(dx) > 1e-6f ? hx / MathF.Abs(dx) : float.MaxValue, MathF.Abs(dy) > 1e-6f ? hy / MathF.Abs(dy) : float.MaxValue);
        return c + new Vector2(dx, dy) * t;
    }
}
