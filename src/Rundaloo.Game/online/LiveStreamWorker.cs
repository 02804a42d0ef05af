namespace Rundaloo.Game;

/// <summary>
/// The live picture's JPEG work on one long-lived thread: the main thread hands over a captured
/// picture or a received frame and goes on; it never makes a task or waits for the codec. One job of
/// each kind at a time: a picture that comes while the last is still being worked on is skipped.
/// </summary>
public static class LiveStreamWorker
{
    static readonly object gate = new();
    static readonly AutoResetEvent wake = new(false);
    static Thread? thread;
    static SendViewEnemyNew? encodeJob, decodeJob;
    static byte[]? decodeFrame;

    /// <summary>Asks for <paramref name="writer"/>'s captured picture to be encoded and sent.</summary>
    public static void Encode(SendViewEnemyNew writer)
    {
        lock (gate) encodeJob = writer;
        Start();
        wake.Set();
    }

    /// <summary>Asks for <paramref name="frame"/> to be decoded into <paramref name="reader"/>'s picture.</summary>
    public static void Decode(SendViewEnemyNew reader, byte[] frame)
    {
        lock (gate) { decodeJob = reader; decodeFrame = frame; }
        Start();
        wake.Set();
    }

    static void Start()
    {
        if (thread != null) return;
        thread = new Thread(Run) { IsBackground = true, Name = "Live picture" };
        thread.Start();
    }

    static void Run()
    {
        while (true)
        {
            wake.WaitOne();
            while (true)
            {
                SendViewEnemyNew? enc, dec;
                byte[]? frame;
                lock (gate)
                {
                    enc = encodeJob; dec = decodeJob; frame = decodeFrame;
                    encodeJob = decodeJob = null; decodeFrame = null;
                }
                if (enc == null && dec == null) break;
                if (enc != null) enc.EncodeAndSend();
                if (dec != null && frame != null) dec.DecodeFrame(frame);
            }
        }
    }
}
