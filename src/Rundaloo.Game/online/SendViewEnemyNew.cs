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
    public byte[]? byteImage;
    public bool statusSend;
    /// <summary>The picture a reader decodes into, shown in <see cref="myImage"/>.</summary>
    public Sprite? receiveImage;
    float nextSend;
    // The JPEG work runs on a pool thread, so a frame that sends or shows a picture stays light:
    // the main thread only captures pixels and copies decoded ones in.
    readonly byte[] captured = new byte[RoomContract.FrameWidth * RoomContract.FrameHeight * 3];
    volatile bool encoding, decoding;

    /// <summary>True while the last picture is still being encoded and sent (a tick meanwhile is skipped).</summary>
    public bool sending => encoding;
    volatile StbImageSharp.ImageResult? decoded;
    Action? encodeAndSend;

    public void Begin(int id, bool writing, Image? image)
    {
        objectId = id;
        isWriting = writing;
        myImage = image;
        statusSend = false;
        nextSend = Time.unscaledTime + 0.1f;
        if (!writing) receiveImage = Sprite.Create(widthImage, heighImage, "LivePicture");
        int id2 = id;
        var service = NetworkMagnager.service;
        encodeAndSend = () =>
        {
            try
            {
                byteImage = LivePicture.EncodeFrame(captured);
                service.Stream(id2, byteImage);
            }
            finally { encoding = false; }
        };
    }

    protected override void Update()
    {
        if (!isWriting) { ShowDecoded(); return; }
        if (!Modules.startViewOnline || Time.unscaledTime < nextSend) return;
        nextSend += 0.1f;
        if (nextSend < Time.unscaledTime) nextSend = Time.unscaledTime + 0.1f;
        var service = NetworkMagnager.service;
        // With a slow link the opponent keeps the last picture; a frame still being encoded skips this tick.
        if (service.pingMs > maxPing || encoding || encodeAndSend == null) return;
        LivePicture.Capture(captured);
        statusSend = true;
        encoding = true;
        Task.Run(encodeAndSend);
        statusSend = false;
        RaceStats.framesSent++;
    }

    public void Receive(byte[] frame)
    {
        if (isWriting || !Modules.startViewOnline || receiveImage == null || decoding) return;
        byteImage = frame;
        decoding = true;
        Task.Run(() =>
        {
            try
            {
                var img = ImageCodec.DecodeRgba(frame);
                if (img != null && img.Width == widthImage && img.Height == heighImage) decoded = img;
            }
            finally { decoding = false; }
        });
    }

    void ShowDecoded()
    {
        if (decoded is not { } img || receiveImage == null) return;
        decoded = null;
        Buffer.BlockCopy(img.Data, 0, receiveImage.pixels, 0, Math.Min(img.Data.Length, receiveImage.pixels.Length));
        receiveImage.Apply();
        if (myImage != null && myImage.sprite != receiveImage) myImage.sprite = receiveImage;
        RaceStats.framesReceived++;
    }
}
