using StbImageSharp;
namespace Rundaloo.Game;

/// <summary>Picture decoding for downloaded images (avatars), in managed code so it runs headless too.</summary>
public static class ImageCodec
{
    /// <summary>A sprite of a PNG or JPEG, null when the bytes are no picture.</summary>
    public static Sprite? Decode(byte[] bytes)
    {
        try
        {
            var img = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            int w = img.Width, h = img.Height;
            return Sprite.Create(img.Data, w, h, name: "Picture");
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            return null;
        }
    }
}
