using StbImageSharp;
namespace Rundaloo.Game;

/// <summary>Picture decoding for downloaded images (avatars), in managed code so it runs headless too.</summary>
public static class ImageCodec
{
    /// <summary>
    /// Pixels a downloaded picture may have: a small file can claim a huge picture, and decoding
    /// it costs four bytes a pixel whatever little of it is kept.
    /// </summary>
    public const int MaxPixels = 1024 * 1024;
    public const int MaxSide = 4096;

    /// <summary>True when the header reads as a PNG, JPEG, … of at most <see cref="MaxPixels"/> pixels and <see cref="MaxSide"/> on a side; nothing is decoded.</summary>
    public static bool SmallEnough(byte[] bytes)
    {
        if (bytes.Length == 0) return false;
        try
        {
            using var head = new MemoryStream(bytes, false);
            return ImageInfo.FromStream(head) is { } i && i.Width > 0 && i.Height > 0 && i.Width <= MaxSide && i.Height <= MaxSide
                && (long)i.Width * i.Height <= MaxPixels;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or OverflowException or NotSupportedException or EndOfStreamException)
        {
            return false;
        }
    }

    /// <summary>The decoded picture (RGBA, top row first), or null when it is no picture or too large (see <see cref="SmallEnough"/>).</summary>
    public static ImageResult? DecodeRgba(byte[] bytes)
    {
        if (!SmallEnough(bytes)) return null;
        try
        {
            var img = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return img.Width > 0 && img.Height > 0 && img.Data.Length >= img.Width * img.Height * 4 ? img : null;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or OverflowException or NotSupportedException or OutOfMemoryException)
        {
            return null;
        }
    }

    /// <summary>A sprite of a PNG or JPEG, null when the bytes are no picture or too large.</summary>
    public static Sprite? Decode(byte[] bytes) =>
        DecodeRgba(bytes) is { } img ? Sprite.Create(img.Data, img.Width, img.Height, name: "Picture") : null;
}
