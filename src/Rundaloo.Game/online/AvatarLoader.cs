using System.Collections;
using StbImageSharp;
namespace Rundaloo.Game;

/// <summary>
/// Downloads an avatar picture and cuts its lower-left corner, at most 128 × 128 pixels. Only http(s)
/// addresses are fetched; the reply is capped in size and time, and the picture's size is read from
/// its header before anything is decoded, so a hostile address cannot stall or flood the game.
/// </summary>
public static class AvatarLoader
{
    public const int Cut = 128;
    public const long MaxBytes = 1 << 20;
    public const int MaxSide = 4096;
    public const float Timeout = 15f;

    static readonly WaitForSeconds poll = new(0.1f);
    // A few decodes at a time: a large picture takes tens of megabytes while it is decoded.
    static readonly SemaphoreSlim decodeGate = new(2);

    /// <summary>True for an absolute http or https address; "Null" and every other scheme are skipped.</summary>
    public static bool Fetchable(string? url) =>
        url != null && url != "Null" && url.Length <= ScoreForm.MaxAvatar
        && Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    /// <summary>The cut picture, or null when the bytes are no picture or one larger than <see cref="MaxSide"/> on a side.</summary>
    public static Sprite? CutPicture(byte[] bytes)
    {
        if (bytes.Length == 0) return null;
        try
        {
            using (var head = new MemoryStream(bytes, false))
            {
                var info = ImageInfo.FromStream(head);
                if (info is not { } i || i.Width <= 0 || i.Height <= 0 || i.Width > MaxSide || i.Height > MaxSide) return null;
            }
            var img = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (img.Width <= 0 || img.Height <= 0 || img.Data.Length < img.Width * img.Height * 4) return null;
            var whole = Sprite.Create(img.Data, img.Width, img.Height, name: "Avatar");
            return Sprite.FromRegion(whole, 0, 0, Math.Min(Cut, img.Width), Math.Min(Cut, img.Height), Vector2.Zero);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or OverflowException or NotSupportedException or OutOfMemoryException)
        {
            return null;
        }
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
        using var request = WebRequest.Get(url, Timeout, MaxBytes);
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
