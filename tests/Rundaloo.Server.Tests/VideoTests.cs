/*
 * Exercises video upload and download through an HTTP client: a post to "videos" either stores one
 * file and returns its address, or is refused with a status and leaves no file. Each test starts
 * its own TestServer, then checks both the reply and the "videos" folder on disk. Mp4 makes the
 * bytes, while Body and Endless wrap them with and without a declared length.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using Rundaloo.Server.Videos;

namespace Rundaloo.Server.Tests;

public class VideoTests
{
    // The opening of an MP4: a file-type box.
    static byte[] Mp4(int size)
    {
        var b = new byte[size];
        // Big-endian box length 0x20 = 32, then type "ftyp" and brand "isom": 12 bytes, so a size
        // under 12 makes CopyTo throw.
        new byte[] { 0, 0, 0, 0x20, (byte)'f', (byte)'t', (byte)'y', (byte)'p', (byte)'i', (byte)'s', (byte)'o', (byte)'m' }.CopyTo(b, 0);
        // The cast keeps the low byte, so index 256 holds 0 again; varied filler lets the
        // round-trip comparison notice misplaced bytes.
        for (int i = 12; i < size; i++) b[i] = (byte)i;
        return b;
    }

    static HttpContent Body(byte[] bytes, string type)
    {
        var c = new ByteArrayContent(bytes);
        c.Headers.ContentType = new MediaTypeHeaderValue(type);
        return c;
    }

    [Fact]
    public async Task A_shared_video_is_kept_and_served_back_at_the_address_it_was_given()
    {
        await using var t = await TestServer.StartAsync();
        // Larger than the server's cap for forms.
        var video = Mp4(3 * 1024 * 1024 + 17);
        using var reply = await t.Http.PostAsync("videos", Body(video, "video/mp4"));
        var text = await reply.Content.ReadAsStringAsync();
        Assert.True(reply.IsSuccessStatusCode, text);
        var address = JsonDocument.Parse(text).RootElement.GetProperty("address").GetString()!;
        Assert.StartsWith(new Uri(t.Server.BaseAddress, "videos/").ToString(), address);
        // GetByteArrayAsync throws on an error status, so this checks the download's success as
        // well as its bytes.
        Assert.Equal(video, await t.Http.GetByteArrayAsync(address));
        Assert.Single(Directory.GetFiles(Path.Combine(t.Folder, "videos")));
    }

    /// <summary>
    /// Each case breaks one thing: good bytes under a wrong type give 415, the right type over
    /// zeros gives 400.
    /// </summary>
    [Theory]
    [InlineData("text/plain", true, 415)]
    [InlineData("video/mp4", false, 400)]
    public async Task A_body_that_is_no_mp4_is_refused_and_nothing_is_kept(string type, bool mp4, int status)
    {
        await using var t = await TestServer.StartAsync();
        var bytes = mp4 ? Mp4(4096) : new byte[4096];
        using var reply = await t.Http.PostAsync("videos", Body(bytes, type));
        Assert.Equal(status, (int)reply.StatusCode);
        var folder = Path.Combine(t.Folder, "videos");
        // GetFiles throws on a missing folder, and a refusal may come before one exists.
        Assert.True(!Directory.Exists(folder) || Directory.GetFiles(folder).Length == 0);
    }

    /// <summary>A body without a length, so only the server's count can stop it.</summary>
    sealed class Endless(long length) : HttpContent
    {
        protected override async Task SerializeToStreamAsync(Stream stream, System.Net.TransportContext? context)
        {
            // One buffer serves every write; the last is cut to the remainder, so exactly length
            // bytes go out.
            var chunk = Mp4(1 << 20);
            for (long sent = 0; sent < length; sent += chunk.Length)
                await stream.WriteAsync(chunk.AsMemory(0, (int)Math.Min(chunk.Length, length - sent)));
        }

        /// <summary>
        /// Returning false makes HttpClient leave out Content-Length.
        /// </summary>
        protected override bool TryComputeLength(out long length) { length = 0; return false; }
    }

    [Fact]
    public async Task A_video_over_the_cap_is_refused_whether_or_not_it_says_its_length()
    {
        await using var t = await TestServer.StartAsync();
        // One byte over is the smallest body that must be refused.
        var said = Body(Mp4((int)VideoRoutes.DefaultMaxBytes + 1), "video/mp4");
        var unsaid = new Endless(VideoRoutes.DefaultMaxBytes + 1);
        unsaid.Headers.ContentType = new MediaTypeHeaderValue("video/mp4");
        foreach (var body in new HttpContent[] { said, unsaid })
        {
            try
            {
                using var reply = await t.Http.PostAsync("videos", body);
                Assert.Equal(413, (int)reply.StatusCode);
            }
            // The server may answer and close before the whole body is sent.
            catch (HttpRequestException e) when (e.InnerException is IOException) { }
        }
        var folder = Path.Combine(t.Folder, "videos");
        Assert.True(!Directory.Exists(folder) || Directory.GetFiles(folder).Length == 0);
        Assert.Equal(404, (int)(await t.Http.GetAsync("videos/" + new string('a', 32) + ".mp4")).StatusCode);
        // The encoded slash stops the client folding ".." away, so the server itself must refuse a
        // name that decodes to a path outside "videos".
        Assert.Equal(404, (int)(await t.Http.GetAsync("videos/..%2Fscores.db")).StatusCode);
    }
}
