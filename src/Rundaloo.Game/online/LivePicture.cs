using StbImageWriteSharp;
using Rundaloo.Protocol.Rooms;
namespace Rundaloo.Game;

/// <summary>
/// The live picture's pixels and JPEG: a 60 by 80 view of the own run. A host with a renderer puts its
/// own view in <see cref="capture"/>; without one the picture is drawn here from the run's state (the
/// lanes, the hero's lane and height), so the whole stream path runs headless too.
/// </summary>
public static class LivePicture
{
    public const int Width = RoomContract.FrameWidth, Height = RoomContract.FrameHeight;

    /// <summary>Fills an RGB picture of <see cref="Width"/> by <see cref="Height"/>, top row first; false: no picture this tick.</summary>
    public static Func<byte[], bool>? capture;

    /// <summary>Fills <paramref name="rgb"/> with the own view now (on the main thread, allocating nothing).</summary>
    public static void Capture(byte[] rgb)
    {
        if (capture == null || !capture(rgb)) Draw(rgb);
    }

    /// <summary>
    /// Encodes captured views as JPEG into one buffer it keeps, so a race's stream makes no garbage.
    /// One frame at a time: the bytes are good until the next <see cref="Encode"/>.
    /// </summary>
    public sealed class Encoder
    {
        readonly MemoryStream jpeg = new(8 * 1024);
        readonly ImageWriter writer = new();

        public ReadOnlyMemory<byte> Encode(byte[] rgb)
        {
            jpeg.SetLength(0);
            writer.WriteJpg(rgb, Width, Height, ColorComponents.RedGreenBlue, jpeg, 60);
            return new ReadOnlyMemory<byte>(jpeg.GetBuffer(), 0, (int)jpeg.Length);
        }
    }

    static byte[] Encode(MemoryStream into, byte[] pixels, int w, int h, int quality)
    {
        into.SetLength(0);
        new ImageWriter().WriteJpg(pixels, w, h, ColorComponents.RedGreenBlue, into, quality);
        return into.ToArray();
    }

    /// <summary>The run seen from above: three lanes, the hero a block that rises as it jumps.</summary>
    public static void Draw(byte[] into)
    {
        int lane = 0;
        float height = 0f;
        if (Modules.mainCharacter is { } hero)
        {
            lane = hero.GetComponent<HeroController>()?.numberLaneOld ?? 0;
            height = hero.transform.position.Y;
        }
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 3;
                // Sky over the top quarter, the track under it, lane lines at thirds.
                bool sky = y < Height / 4, line = x % (Width / 3) == 0;
                into[i] = (byte)(sky ? 90 : line ? 230 : 70);
                into[i + 1] = (byte)(sky ? 170 : line ? 230 : 60);
                into[i + 2] = (byte)(sky ? 240 : line ? 230 : 55);
            }
        int cx = Width / 2 + Math.Clamp(lane, -1, 1) * (Width / 3);
        int top = Height - 20 - (int)Math.Clamp(height * 4f, 0f, Height / 2f);
        for (int y = Math.Max(0, top); y < Math.Min(Height, top + 14); y++)
            for (int x = Math.Max(0, cx - 5); x < Math.Min(Width, cx + 5); x++)
            {
                int i = (y * Width + x) * 3;
                into[i] = 255; into[i + 1] = 140; into[i + 2] = 30;
            }
    }

    /// <summary>The own avatar as JPEG for the opponent, or null when it is too large to send.</summary>
    public static byte[]? EncodeAvatar(Sprite avatar)
    {
        int w = avatar.width, h = avatar.height;
        var px = avatar.pixels;
        if (w <= 0 || h <= 0 || px.Length < w * h * 4) return null;
        var rgbAvatar = new byte[w * h * 3];
        for (int i = 0, j = 0; i < w * h; i++, j += 3)
        {
            rgbAvatar[j] = px[i * 4]; rgbAvatar[j + 1] = px[i * 4 + 1]; rgbAvatar[j + 2] = px[i * 4 + 2];
        }
        var bytes = Encode(new MemoryStream(), rgbAvatar, w, h, 80);
        return bytes.Length <= RoomContract.MaxAvatarBytes ? bytes : null;
    }
}
