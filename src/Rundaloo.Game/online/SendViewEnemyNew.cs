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

    public void Begin(int id, bool writing, Image? image)
    {
        objectId = id;
        isWriting = writing;
        myImage = image;
        statusSend = false;
        nextSend = Time.unscaledTime + 0.1f;
        if (!writing) receiveImage = Sprite.Create(widthImage, heighImage, "LivePicture");
    }

    protected override void Update()
    {
        if (!isWriting || !Modules.startViewOnline || Time.unscaledTime < nextSend) return;
        nextSend += 0.1f;
        if (nextSend < Time.unscaledTime) nextSend = Time.unscaledTime + 0.1f;
        var service = NetworkMagnager.service;
        // With a slow link the opponent keeps the last picture.
        if (service.pingMs > maxPing) return;
        byteImage = LivePicture.Frame();
        statusSend = byteImage != null;
        if (!statusSend) return;
        service.Stream(objectId, byteImage!);
        statusSend = false;
        RaceStats.framesSent++;
    }

    public void Receive(byte[] frame)
    {
        if (isWriting || !Modules.startViewOnline || receiveImage == null) return;
        byteImage = frame;
        if (ImageCodec.DecodeRgba(frame) is not { } img || img.Width != widthImage || img.Height != heighImage) return;
        Buffer.BlockCopy(img.Data, 0, receiveImage.pixels, 0, Math.Min(img.Data.Length, receiveImage.pixels.Length));
        receiveImage.Apply();
        if (myImage != null && myImage.sprite != receiveImage) myImage.sprite = receiveImage;
        RaceStats.framesReceived++;
    }
}
