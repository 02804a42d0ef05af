using Rundaloo.Protocol.Rooms;
namespace Rundaloo.Game;

/// <summary>
/// One networked live picture: the writer sends a 60 by 80 JPEG of the own view every 0.1 s while the
/// race is on and the ping is at most 500 ms; the reader shows what arrives in the opponent panel.
/// </summary>
public sealed class SendViewEnemyNew : Behaviour
{
    public int widthImage = RoomContract.FrameWidth, heighImage = RoomContract.FrameHeight;
    public bool isWriting;
    public int maxPing = RoomContract.MaxPingMs;
    public Image? myImage;
    public int objectId;
    /// <summary>The last received frame (a reader) or the buffer the last picture was encoded into (a writer).</summary>
    public byte[]? byteImage;
    public bool statusSend;
    /// <summary>The picture a reader decodes into, shown in <see cref="myImage"/>.</summary>
    public Sprite? receiveImage;
    float nextSend;
    // The JPEG work runs on the live picture's own thread (LiveStreamWorker), so a frame that sends or
    // shows a picture stays light: the main thread only captures pixels and copies decoded ones in.
    readonly byte[] captured = new byte[RoomContract.FrameWidth * RoomContract.FrameHeight * 3];
    // Decoded RGBA, written by the worker and copied into the sprite by the main thread.
    readonly byte[] decodedPixels = new byte[RoomContract.FrameWidth * RoomContract.FrameHeight * 4];
    readonly LivePicture.Encoder encoder = new();
    volatile bool encoding, decoding, decodedReady;
    IRoomService? service;

    /// <summary>True while the last picture is still being encoded and sent (a tick meanwhile is skipped).</summary>
    public bool sending => encoding;

    /// <summary>True while a received frame is being decoded.</summary>
    public bool decodingNow => decoding;

    public void Begin(int id, bool writing, Image? image)
    {
        objectId = id;
        isWriting = writing;
        myImage = image;
        statusSend = false;
        nextSend = Time.unscaledTime + 0.1f;
        if (!writing) receiveImage = Sprite.Create(widthImage, heighImage, "LivePicture");
        service = NetworkMagnager.service;
    }

    protected override void Update()
    {
        if (!isWriting) { ShowDecoded(); return; }
        if (!Modules.startViewOnline || Time.unscaledTime < nextSend) return;
        nextSend += 0.1f;
        if (nextSend < Time.unscaledTime) nextSend = Time.unscaledTime + 0.1f;
        // With a slow link the opponent keeps the last picture; a frame still being encoded skips this tick.
        if (service == null || service.pingMs > maxPing || encoding) return;
        LivePicture.Capture(captured);
        statusSend = true;
        encoding = true;
        LiveStreamWorker.Encode(this);
        statusSend = false;
        RaceStats.framesSent++;
    }

    /// <summary>On the worker: the captured picture as JPEG to the room; the buffer is reused once the send took it.</summary>
    internal void EncodeAndSend()
    {
        try
        {
            var jpeg = encoder.Encode(captured);
            if (System.Runtime.InteropServices.MemoryMarshal.TryGetArray(jpeg, out var array)) byteImage = array.Array;
            if (service is { } s) s.Stream(objectId, jpeg).Wait(TimeSpan.FromSeconds(5));
        }
        // A send that fails (the connection closing) loses this picture only; the worker must live on.
        catch (Exception e) when (e is AggregateException or ObjectDisposedException or InvalidOperationException) { }
        finally { encoding = false; }
    }

    public void Receive(byte[] frame)
    {
        if (isWriting || !Modules.startViewOnline || receiveImage == null || decoding || decodedReady) return;
        byteImage = frame;
        decoding = true;
        LiveStreamWorker.Decode(this, frame);
    }

    /// <summary>On the worker: a received frame into <see cref="decodedPixels"/>; a frame that is no picture of the right size is dropped.</summary>
    internal void DecodeFrame(byte[] frame)
    {
        try
        {
            var img = ImageCodec.DecodeRgba(frame);
            if (img != null && img.Width == widthImage && img.Height == heighImage && img.Data.Length >= decodedPixels.Length)
            {
                Buffer.BlockCopy(img.Data, 0, decodedPixels, 0, decodedPixels.Length);
                decodedReady = true;
            }
        }
        finally { decoding = false; }
    }

    void ShowDecoded()
    {
        if (!decodedReady || receiveImage == null) return;
        Buffer.BlockCopy(decodedPixels, 0, receiveImage.pixels, 0, Math.Min(decodedPixels.Length, receiveImage.pixels.Length));
        decodedReady = false;
        receiveImage.Apply();
        if (myImage != null && myImage.sprite != receiveImage) myImage.sprite = receiveImage;
        RaceStats.framesReceived++;
    }
}
