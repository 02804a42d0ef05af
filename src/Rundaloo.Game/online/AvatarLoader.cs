using System.Collections;
namespace Rundaloo.Game;

/// <summary>
/// Downloads an avatar picture and cuts its lower-left corner, at most 128 × 128 pixels. Only http(s)
/// addresses of public hosts (or the game's own server) are fetched; the reply is capped in size and
/// time, and the picture's size is read from its header before anything is decoded, so a hostile
/// address can neither reach the player's own network nor stall or flood the game.
/// </summary>
public static class AvatarLoader
{
    public const int Cut = 128;
    public const long MaxBytes = 1 << 20;
    public const float Timeout = 15f;

    static readonly WaitForSeconds poll = new(0.1f);
    // A few decodes at a time: a large picture takes tens of megabytes while it is decoded.
    static readonly SemaphoreSlim decodeGate = new(2);

    /// <summary>True for an absolute http or https address; "Null" and every other scheme are skipped.</summary>
    public static bool Fetchable(string? url) =>
        url != null && url != "Null" && url.Length <= ScoreForm.MaxAvatar
        && Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    /// <summary>The cut picture, or null when the bytes are no picture or one too large to decode (see <see cref="ImageCodec.SmallEnough"/>).</summary>
    public static Sprite? CutPicture(byte[] bytes)
    {
        if (ImageCodec.DecodeRgba(bytes) is not { } img) return null;
        // Only the corner is kept: the decoded picture is dropped here, never made a sprite.
        int w = Math.Min(Cut, img.Width), h = Math.Min(Cut, img.Height);
        var px = new byte[w * h * 4];
        int topRow = img.Height - h;
        for (int row = 0; row < h; row++)
            Buffer.BlockCopy(img.Data, (topRow + row) * img.Width * 4, px, row * w * 4, w * 4);
        return Sprite.Create(px, w, h, pivot: Vector2.Zero, name: "Avatar");
    }

    /// <summary>
    /// Routine: fetches <paramref name="url"/>, decodes off the main thread and calls
    /// <paramref name="show"/> with the cut picture on the main thread. Failures call nothing, so the
    /// image keeps what it had.
    /// </summary>
    public static IEnumerator Load(string url, Action<Sprite> show)
    {
        if (!Fetchable(url)) yield break;
        OnlineStats.avatarsRequested++;
        // Another player's address: it may reach only public addresses (or the game's own server).
        using var request = WebRequest.Get(url, Timeout, MaxBytes, publicOnly: true);
        while (!request.isDone) yield return poll;
        if (request.error != null || request.bytes.Length == 0) { OnlineStats.avatarsRefused++; yield break; }
        var bytes = request.bytes;
        var decode = Task.Run(async () =>
        {
            await decodeGate.WaitAsync().ConfigureAwait(false);
            try { return CutPicture(bytes); }
            finally { decodeGate.Release(); }
        });
        while (!decode.IsCompleted) yield return poll;
        var sprite = decode.IsCompletedSuccessfully ? decode.Result : null;
        if (sprite == null) { OnlineStats.avatarsRefused++; yield break; }
        OnlineStats.avatarsShown++;
        show(sprite);
    }
}
