using StbImageWriteSharp;
namespace Rundaloo.Game.Tests.Online;

/// <summary>Test pictures: PNGs whose pixel colour tells where it sits (red = x, green = y from the bottom).</summary>
public static class Pictures
{
    public static byte[] Png(int w, int h)
    {
        var data = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                data[i] = (byte)(x & 255);
                data[i + 1] = (byte)((h - 1 - y) & 255); // rows are top first; green counts from the bottom
                data[i + 2] = 7;
                data[i + 3] = 255;
            }
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(data, w, h, ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>A PNG header that claims a huge size, with no pixels behind it.</summary>
    public static byte[] HugeHeader(int w, int h)
    {
        var png = Png(2, 2);
        // IHDR width and height sit at bytes 16..23, big-endian; the check must refuse before decoding.
        BitConverter.GetBytes(System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(w)).CopyTo(png, 16);
        BitConverter.GetBytes(System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(h)).CopyTo(png, 20);
        return png;
    }
}
