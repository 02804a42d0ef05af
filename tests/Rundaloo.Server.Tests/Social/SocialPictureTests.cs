/*
 * Tests how player pictures are cropped, turned, drawn, replaced and refused, and what the public
 * player page gives away. The test images are painted in flat colours, uploaded, fetched back
 * through FetchAsync and checked by sampling pixels, so a wrong crop or turn shows up as a wrong
 * colour. Picture and TaggedPhoto make the bytes and Body labels them with a media type. Pictures
 * and the page are fetched through the plain HTTP client, because SocialServer.SendAsync accepts
 * only JSON replies.
 */
using System.Net.Http.Headers;
using Rundaloo.Protocol.Social;
using SkiaSharp;

namespace Rundaloo.Server.Tests.Social;

/// <summary>Uploaded and drawn pictures, and the public player page.</summary>
public sealed class SocialPictureTests
{
    /// <summary>A picture whose middle square is green and whose side strips are red.</summary>
    static byte[] Picture(int width, int height, SKEncodedImageFormat format = SKEncodedImageFormat.Png)
    {
        using var bitmap = new SKBitmap(width, height);
        // The canvas is closed before the bitmap is encoded below.
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Red);
            var side = Math.Min(width, height);
            using var green = new SKPaint { Color = SKColors.Lime };
            // For 300×200 the square is 200 wide and starts at x = 50, leaving red strips of 50
            // left and right. For 120×400 it starts at y = 140, so the strips are above and below.
            // A square picture comes out all green.
            canvas.DrawRect(SKRect.Create((width - side) / 2f, (height - side) / 2f, side, side), green);
        }
        // The quality of 90 matters only for JPEG, whose loss shifts colours slightly; PNG keeps
        // them exact.
        using var data = bitmap.Encode(format, 90);
        return data.ToArray();
    }

    /// <summary>
    /// The media type is set apart from the bytes, so a test can label data as something it is not.
    /// </summary>
    static ByteArrayContent Body(byte[] bytes, string type)
    {
        var content = new ByteArrayContent(bytes);
        content.Headers.ContentType = new MediaTypeHeaderValue(type);
        return content;
    }

    /// <summary>
    /// Every picture fetched here must be a 128×128 PNG, whether it was uploaded or drawn. The
    /// caller owns the returned bitmap and disposes it.
    /// </summary>
    static async Task<SKBitmap> FetchAsync(SocialServer s, string path, string? token = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        // Without a token the header is left out, which is how the tests show that a picture is
        // public.
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var reply = await s.Http.SendAsync(request);
        Assert.Equal(200, (int)reply.StatusCode);
        Assert.Equal("image/png", reply.Content.Headers.ContentType?.MediaType);
        var bitmap = SKBitmap.Decode(await reply.Content.ReadAsByteArrayAsync());
        Assert.Equal((128, 128), (bitmap.Width, bitmap.Height));
        return bitmap;
    }

    [Theory]
    [InlineData(300, 200, SKEncodedImageFormat.Png)]
    [InlineData(120, 400, SKEncodedImageFormat.Jpeg)]
    public async Task An_upload_is_cut_to_its_middle_square_re_encoded_at_128_and_served_to_anyone(int width, int height, SKEncodedImageFormat format)
    {
        await using var s = await SocialServer.StartAsync();
        var (id, ann) = await s.SignUpAsync("Ann");
        var (status, _) = await s.SendAsync(HttpMethod.Post, SocialWire.MyPicturePath, ann,
            Body(Picture(width, height, format), format == SKEncodedImageFormat.Png ? "image/png" : "image/jpeg"));
        Assert.Equal(200, status);

        // No token needed: other players' games download it from their list rows.
        using var picture = await FetchAsync(s, SocialWire.PicturePath(id));
        // The four corners and the centre. Had the 300×200 picture been squeezed instead of cut,
        // its strips would be about 21 pixels wide (50 / 300 × 128) and (2,2) would be red. The
        // inset of 2 and the loose colour bounds allow for blending at the edges and JPEG loss.
        foreach (var (x, y) in new[] { (2, 2), (125, 2), (2, 125), (125, 125), (64, 64) })
        {
            var c = picture.GetPixel(x, y);
            Assert.True(c.Green > 200 && c.Red < 60, $"({x},{y}) is {c}: the red strips were not cut off");
        }
        // The owner's own path, with a size query and a token, must lead to the same stored
        // picture.
        using var mine = await FetchAsync(s, SocialWire.MyPicturePath + "?type=square&height=128&width=128", ann);
        Assert.Equal(picture.GetPixel(64, 64), mine.GetPixel(64, 64));
    }

    /// <summary>A 200×100 JPEG, red on its left half and blue on its right, with an orientation tag (0: none).</summary>
    static byte[] TaggedPhoto(int orientation)
    {
        using var bitmap = new SKBitmap(200, 100);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Blue);
            using var red = new SKPaint { Color = SKColors.Red };
            canvas.DrawRect(SKRect.Create(0, 0, 100, 100), red);
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 95);
        var jpeg = data.ToArray();
        // Zero means a plain JPEG without any tag, the case in which nothing may be turned.
        if (orientation == 0) return jpeg;
        // An APP1 segment right after the start marker: "Exif", a big-endian TIFF header, one IFD entry (0x0112).
        byte[] exif =
        [
            0xFF, 0xE1, 0x00, 0x22, (byte)'E', (byte)'x', (byte)'i', (byte)'f', 0, 0,
            (byte)'M', (byte)'M', 0x00, 0x2A, 0x00, 0x00, 0x00, 0x08,
            0x00, 0x01, 0x01, 0x12, 0x00, 0x03, 0x00, 0x00, 0x00, 0x01, 0x00, (byte)orientation, 0x00, 0x00,
            0x00, 0x00, 0x00, 0x00,
        ];
        // The first two bytes are the start marker, and the rest of the file follows the segment
        // unchanged. The segment's length field must match its content: 0x22 is 34, made of 2 for
        // the field itself, 6 for "Exif", 8 for the TIFF header, 2 for the entry count, 12 for the
        // entry and 4 for the closing offset.
        return [.. jpeg[..2], .. exif, .. jpeg[2..]];
    }

    /// <summary>
    /// Untagged, the middle square spans x = 50 to 150 of the photo, half red and half blue. With
    /// tag 6 the photo becomes 100×200 with red on top, and its middle square has red above blue.
    /// </summary>
    [Theory]
    [InlineData(0, "red", "blue", "red", "blue")]
    [InlineData(3, "blue", "red", "blue", "red")]   // turned half a turn
    [InlineData(6, "red", "red", "blue", "blue")]   // a quarter turn clockwise: the left half is on top
    [InlineData(8, "blue", "blue", "red", "red")]   // a quarter turn the other way
    public async Task A_photo_is_turned_upright_by_its_orientation_tag(int orientation, string topLeft, string topRight, string bottomLeft, string bottomRight)
    {
        await using var s = await SocialServer.StartAsync();
        var (id, ann) = await s.SignUpAsync("Ann");
        Assert.Equal(200, (await s.SendAsync(HttpMethod.Post, SocialWire.MyPicturePath, ann, Body(TaggedPhoto(orientation), "image/jpeg"))).status);
        using var picture = await FetchAsync(s, SocialWire.PicturePath(id));
        // The bounds leave room for JPEG loss. A colour that is neither comes back as its own
        // text, so a failed comparison shows what was found.
        static string Name(SKColor c) => c.Red > 180 && c.Blue < 80 ? "red" : c.Blue > 180 && c.Red < 80 ? "blue" : c.ToString();
        // The samples sit in the centre of each quarter, 32 pixels from the line at 64 where the
        // two colours meet and blend.
        Assert.Equal((topLeft, topRight, bottomLeft, bottomRight),
            (Name(picture.GetPixel(32, 32)), Name(picture.GetPixel(96, 32)), Name(picture.GetPixel(32, 96)), Name(picture.GetPixel(96, 96))));
    }

    [Fact]
    public async Task Without_an_upload_the_picture_is_drawn_and_a_deleted_one_goes_back_to_it()
    {
        await using var s = await SocialServer.StartAsync();
        var (id, ann) = await s.SignUpAsync("Ann Lee");
        using var drawn = await FetchAsync(s, SocialWire.PicturePath(id));
        // The corners carry the colour, the middle the white initials.
        var background = drawn.GetPixel(2, 2);
        Assert.Equal(background, drawn.GetPixel(125, 125));
        var white = 0;
        // Only pure white is counted, not the blended edges of letters. Out of 16,384 pixels, at
        // least 200 show that something was written and at most 6000 that it does not flood the
        // picture.
        for (var x = 0; x < 128; x++) for (var y = 0; y < 128; y++) if (drawn.GetPixel(x, y) == SKColors.White) white++;
        Assert.InRange(white, 200, 6000);

        // A square upload has no red strips, so its corner is pure green, and PNG keeps that exact
        // on the way in and out.
        await s.SendAsync(HttpMethod.Post, SocialWire.MyPicturePath, ann, Body(Picture(64, 64), "image/png"));
        using (var uploaded = await FetchAsync(s, SocialWire.PicturePath(id))) Assert.Equal(SKColors.Lime, uploaded.GetPixel(2, 2));
        Assert.Equal(200, (await s.SendAsync(HttpMethod.Delete, SocialWire.MyPicturePath, ann)).status);
        // The drawn picture must return with the same background as before, so its colour has to
        // be stable for a player.
        using (var again = await FetchAsync(s, SocialWire.PicturePath(id))) Assert.Equal(background, again.GetPixel(2, 2));

        // An unknown id gets 404, not a drawn picture, so drawing is only for players who exist.
        using var unknown = await s.Http.GetAsync(SocialWire.PicturePath("1234567890123456"));
        Assert.Equal(404, (int)unknown.StatusCode);
    }

    /// <summary>
    /// The kind chooses the bytes in the test below. An upload over the byte limit is 413, every
    /// other refusal 400.
    /// </summary>
    public static TheoryData<string, int> Refusals => new()
    {
        { "gif", 400 },
        { "garbage", 400 },
        { "wide", 400 },      // over the side cap, refused from the header
        { "pixels", 400 },    // over the pixel cap
        { "bytes", 413 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Uploads_that_are_not_PNG_or_JPEG_or_too_big_are_refused_and_change_nothing(string kind, int expected)
    {
        // The limits are lowered before the server starts, so that small test images are enough to
        // cross them.
        await using var s = await SocialServer.StartAsync(configure: o =>
        {
            o.Social.MaxPictureSide = 1000;
            o.Social.MaxPicturePixels = 400_000;
            o.Social.MaxPictureBytes = 200_000;
        });
        var (id, ann) = await s.SignUpAsync("Ann");
        await s.SendAsync(HttpMethod.Post, SocialWire.MyPicturePath, ann, Body(Picture(64, 64), "image/png"));
        // Each oversized case breaks one limit alone: 1001×10 is one over the side limit but has
        // only 10,010 pixels, and 700×600 has 420,000 pixels with both sides under 1000. The
        // default arm is the "bytes" case, one byte over its limit.
        var bytes = kind switch
        {
            "gif" => Convert.FromBase64String("R0lGODlhAQABAIAAAP///wAAACH5BAEAAAAALAAAAAABAAEAAAICRAEAOw=="),
            "garbage" => System.Text.Encoding.ASCII.GetBytes("<svg xmlns='http://www.w3.org/2000/svg'/>"),
            "wide" => Picture(1001, 10),
            "pixels" => Picture(700, 600),
            _ => new byte[200_001],
        };
        // All of them are labelled image/png, so the GIF and the text can be told only by their
        // content. The oversized body is no picture either, yet must give 413, so its size has to
        // be judged first.
        var (status, json) = await s.SendAsync(HttpMethod.Post, SocialWire.MyPicturePath, ann, Body(bytes, "image/png"));
        Assert.Equal(expected, status);
        Assert.Equal(SocialErrors.BadPicture, json.GetProperty(SocialKeys.Error).GetProperty(SocialKeys.Code).GetString());
        // The green picture uploaded at the start must still be served, so a refused upload may
        // not clear or replace it.
        using var kept = await FetchAsync(s, SocialWire.PicturePath(id));
        Assert.Equal(SKColors.Lime, kept.GetPixel(2, 2));
    }

    [Fact]
    public async Task The_public_page_shows_name_picture_best_score_and_the_game_link_and_nothing_private()
    {
        await using var s = await SocialServer.StartAsync(configure: o => o.Social.GamePageLink = "https://rundaloo.example/play?from=share");
        // Markup and an ampersand in the name show whether the page escapes what players type.
        var (id, ann) = await s.SignUpAsync("<b>Ann</b> & co");
        var (_, bob) = await s.SignUpAsync("Bobby Secretfriend");
        await s.PostAsync(SocialWire.MyScoresPath, ann, (SocialWire.Score, "1234567"));
        // The friendship gives the page something private to leak; the friend's unusual name is
        // searched for below.
        await s.InviteAsync(ann, "Bobby Secretfriend");
        await s.AcceptAllAsync(bob);

        using var reply = await s.Http.GetAsync(SocialWire.PublicPagePath(id));
        var html = await reply.Content.ReadAsStringAsync();
        Assert.Equal(200, (int)reply.StatusCode);
        Assert.Equal("text/html", reply.Content.Headers.ContentType?.MediaType);
        Assert.Contains("&lt;b&gt;Ann&lt;/b&gt; &amp; co", html);
        Assert.DoesNotContain("<b>Ann", html);
        Assert.Contains("1,234,567", html);
        // The ampersands of the picture's query are escaped too, as an HTML attribute requires.
        Assert.Contains("src=\"/graph/" + id + "/picture?g&amp;width=128&amp;height=128\"", html);
        Assert.Contains("href=\"https://rundaloo.example/play?from=share\"", html);
        Assert.DoesNotContain("Secretfriend", html);
        Assert.DoesNotContain("AQAAAA", html);
        Assert.DoesNotContain(ann, html);
        // Single fails if the header comes with more than one value, and a missing header throws.
        // The policy blocks every kind of content that no other directive allows.
        Assert.Contains("default-src 'none'", reply.Headers.GetValues("Content-Security-Policy").Single());

        using var missing = await s.Http.GetAsync(SocialWire.PublicPagePath("1234567890123456"));
        Assert.Equal(404, (int)missing.StatusCode);
    }
}
