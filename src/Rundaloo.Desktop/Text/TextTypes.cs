namespace Rundaloo.Desktop.Text;

/// <summary>A: titles, buttons, short labels (bold display face). B: body copy (regular).</summary>
public enum FontRole { A, B }

/// <summary>Horizontal × vertical placement of a text inside its rectangle.</summary>
public enum TextAlign
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
}

public enum HorizontalAlign { Left, Center, Right }
public enum VerticalAlign { Top, Middle, Bottom }

public static class TextAlignExtensions
{
    public static HorizontalAlign Horizontal(this TextAlign a) => (HorizontalAlign)((int)a % 3);
    public static VerticalAlign Vertical(this TextAlign a) => (VerticalAlign)((int)a / 3);
}

/// <summary>Axis-aligned rectangle in window pixels.</summary>
public readonly record struct TextRect(float X, float Y, float Width, float Height);

/// <summary>Size of laid-out text in pixels. Baseline is the first line's baseline from the top.</summary>
public readonly record struct TextMetrics(float Width, float Height, float Baseline, int LineCount, bool RightToLeft);

/// <summary>
/// Rasterised text: straight (not premultiplied) RGBA8, row-major, top row first, which is what raylib's
/// default alpha blending expects. Glyphs are white (or their markup colour) with coverage in alpha;
/// fully transparent texels are white so bilinear scaling does not darken the edges.
/// The layout box (Metrics) starts Padding pixels in from the bitmap's top-left corner: ink may
/// overhang the advance box a little.
/// </summary>
public sealed class RasterizedText
{
    public int Width { get; }
    public int Height { get; }
    public int Padding { get; }
    public TextMetrics Metrics { get; }
    public byte[] Pixels { get; }

    /// <summary>Baseline of the first line, in bitmap rows.</summary>
    public float Baseline => Padding + Metrics.Baseline;

    public RasterizedText(int width, int height, int padding, TextMetrics metrics, byte[] pixels)
    {
        Width = width; Height = height; Padding = padding; Metrics = metrics; Pixels = pixels;
    }
}
