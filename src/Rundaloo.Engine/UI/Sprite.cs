using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>
/// A picture made in code: RGBA8 pixels with straight (not premultiplied) alpha, stored row by row
/// from the TOP row down. Regions (<see cref="FromRegion"/>) are measured from the LOWER-left corner,
/// as the game's picture code expects. The renderer uploads the pixels once and keeps its texture in
/// <see cref="backendHandle"/>; call <see cref="Apply"/> after changing <see cref="pixels"/>.
/// </summary>
public sealed class Sprite
{
    Sprite(string name, int width, int height, byte[] pixels)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    public string name { get; set; }
    public int width { get; }
    public int height { get; }

    /// <summary>width × height × 4 bytes, RGBA, top row first, straight alpha.</summary>
    public byte[] pixels { get; }

    /// <summary>9-slice insets in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 border { get; set; }

    /// <summary>Pivot as fractions of the size (0,0 bottom-left).</summary>
    public Vector2 pivot { get; set; }

    /// <summary>The renderer's texture for this sprite (owned by the renderer).</summary>
    public object? backendHandle { get; set; }

    /// <summary>Counts <see cref="Apply"/> calls so the renderer re-uploads changed pixels.</summary>
    public int version { get; private set; }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => version++;

    /// <summary>A sprite over the given pixels (not copied). <paramref name="rgba"/> must hold width × height × 4 bytes, top row first.</summary>
    public static Sprite Create(byte[] rgba, int width, int height, Vector4 border = default, Vector2? pivot = null, string name = "Sprite")
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        if (rgba.Length < width * height * 4) throw new ArgumentException("Not enough pixels for the size.", nameof(rgba));
        return new Sprite(name, width, height, rgba) { border = border, pivot = pivot ?? new Vector2(0.5f, 0.5f) };
    }

    /// <summary>A transparent sprite of the given size.</summary>
    public static Sprite Create(int width, int height, string name = "Sprite") => Create(new byte[width * height * 4], width, height, name: name);

    /// <summary>
    /// A copy of the region of <paramref name="source"/> whose lower-left corner is (x, y), measured
    /// from the source's lower-left corner. The region is clipped to the source.
    /// </summary>
    public static Sprite FromRegion(Sprite source, int x, int y, int w, int h, Vector2 pivot)
    {
        ArgumentNullException.ThrowIfNull(source);
        x = Math.Clamp(x, 0, source.width - 1);
        y = Math.Clamp(y, 0, source.height - 1);
        w = Math.Clamp(w, 1, source.width - x);
        h = Math.Clamp(h, 1, source.height - y);
        var px = new byte[w * h * 4];
        int topRow = source.height - y - h;
        for (int row = 0; row < h; row++)
            Buffer.BlockCopy(source.pixels, ((topRow + row) * source.width + x) * 4, px, row * w * 4, w * 4);
        return new Sprite(source.name, w, h, px) { pivot = pivot };
    }

    /// <summary>The pixel at (x, y) counted from the TOP-left corner.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return Color.Bytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }
}
