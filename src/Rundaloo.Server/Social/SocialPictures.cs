using System.Globalization;
using SkiaSharp;

namespace Rundaloo.Server.Social;

/// <summary>
/// Players' pictures: an upload is decoded (PNG or JPEG only, its size read from the header and
/// capped before any pixel is decoded), cut to its middle square and re-encoded as a 128×128 PNG, so
/// nothing of the uploaded file (metadata, a second payload) is ever served. Without one, the picture
/// is the player's initials on a colour chosen from the id.
/// </summary>
public sealed class SocialPictures : IDisposable
{
    public const int Size = 128;

    static readonly SKColor[] palette =
    [
        new(0xE5, 0x39, 0x35), new(0xD8, 0x1B, 0x60), new(0x8E, 0x24, 0xAA), new(0x39, 0x49, 0xAB),
        new(0x1E, 0x88, 0xE5), new(0x00, 0x89, 0x7B), new(0x43, 0xA0, 0x47), new(0xF4, 0x51, 0x1E),
        new(0x6D, 0x4C, 0x41), new(0x54, 0x6E, 0x7A),
    ];

    readonly SocialOptions options;
    readonly SKTypeface typeface;

    public SocialPictures(SocialOptions options)
    {
        this.options = options;
        using var font = typeof(SocialPictures).Assembly.GetManifestResourceStream("Rundaloo.Server.Social.Initials.ttf")
                         ?? throw new InvalidOperationException("The initials font is missing from the server's resources.");
        typeface = SKTypeface.FromStream(font) ?? throw new InvalidOperationException("The initials font could not be read.");
    }

    /// <summary>The 128×128 PNG of an upload, or null with the reason it is refused.</summary>
    public byte[]? Reencode(ReadOnlySpan<byte> upload, out string reason)
    {
        reason = "";
        using var data = SKData.CreateCopy(upload);
        using var codec = SKCodec.Create(data);
        if (codec is null || codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg))
        {
            reason = "the picture must be a PNG or JPEG";
            return null;
        }
        var (w, h) = (codec.Info.Width, codec.Info.Height);
        if (w < 1 || h < 1 || w > options.MaxPictureSide || h > options.MaxPictureSide || (long)w * h > options.MaxPicturePixels)
        {
            reason = $"the picture must be at most {options.MaxPictureSide} pixels a side and {options.MaxPicturePixels} pixels";
            return null;
        }
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var result = codec.GetPixels(bitmap.Info, bitmap.GetPixels());
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
        {
            reason = "the picture could not be decoded";
            return null;
        }
        using var upright = Upright(bitmap, codec.EncodedOrigin);
        (w, h) = (upright.Width, upright.Height);
        var side = Math.Min(w, h);
        var source = SKRect.Create((w - side) / 2f, (h - side) / 2f, side, side);
        using var image = SKImage.FromBitmap(upright);
        return Draw(canvas => canvas.DrawImage(image, source, SKRect.Create(Size, Size),
            new SKSamplingOptions(SKCubicResampler.Mitchell), null));
    }

    /// <summary>A camera's photo as it is meant to be seen: its orientation tag turns or mirrors the stored pixels.</summary>
    static SKBitmap Upright(SKBitmap stored, SKEncodedOrigin origin)
    {
        var (w, h) = (stored.Width, stored.Height);
        var turned = origin is SKEncodedOrigin.LeftTop or SKEncodedOrigin.RightTop or SKEncodedOrigin.RightBottom or SKEncodedOrigin.LeftBottom;
        var result = new SKBitmap(new SKImageInfo(turned ? h : w, turned ? w : h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(result);
        switch (origin)
        {
            case SKEncodedOrigin.TopRight: canvas.Translate(w, 0); canvas.Scale(-1, 1); break;
            case SKEncodedOrigin.BottomRight: canvas.Translate(w, h); canvas.RotateDegrees(180); break;
            case SKEncodedOrigin.BottomLeft: canvas.Translate(0, h); canvas.Scale(1, -1); break;
            case SKEncodedOrigin.LeftTop: canvas.RotateDegrees(90); canvas.Scale(1, -1); break;
            case SKEncodedOrigin.RightTop: canvas.Translate(h, 0); canvas.RotateDegrees(90); break;
            case SKEncodedOrigin.RightBottom: canvas.Translate(h, w); canvas.Scale(-1, -1); canvas.RotateDegrees(90); canvas.Scale(1, -1); break;
            case SKEncodedOrigin.LeftBottom: canvas.Translate(0, w); canvas.RotateDegrees(-90); break;
        }
        canvas.DrawBitmap(stored, 0, 0);
        return result;
    }

    /// <summary>The initials (of the first two words) on a colour that stays the same for the id.</summary>
    public byte[] Default(string id, string name)
    {
        var colour = palette[(int)(ulong.Parse(id, CultureInfo.InvariantCulture) % (ulong)palette.Length)];
        var initials = Initials(name);
        return Draw(canvas =>
        {
            canvas.Clear(colour);
            using var font = new SKFont(typeface, initials.Length > 1 ? 54 : 64);
            // A letter the font lacks would draw as a box: show the colour alone then.
            if (initials.Length == 0 || !font.ContainsGlyphs(initials)) return;
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
            font.MeasureText(initials, out var bounds, paint);
            canvas.DrawText(initials, Size / 2f, Size / 2f - bounds.MidY, SKTextAlign.Center, font, paint);
        });
    }

    internal static string Initials(string name)
    {
        var text = "";
        var count = 0;
        foreach (var word in name.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            text += word[..StringInfo.GetNextTextElementLength(word)].ToUpperInvariant();
            if (++count == 2) break;
        }
        return text;
    }

    static byte[] Draw(Action<SKCanvas> draw)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul))
                            ?? throw new InvalidOperationException("No drawing surface for a picture.");
        draw(surface.Canvas);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    public void Dispose() => typeface.Dispose();
}
