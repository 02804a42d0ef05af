using System.Diagnostics;
using Rundaloo.Protocol.Rooms;

namespace Rundaloo.Server.Rooms;

/// <summary>
/// A networked object's frame budget: a bucket of <see cref="RoomContract.MaxFramesPerSecond"/> frames
/// refilled at that rate. A frame over it is dropped at once; nothing is queued.
/// </summary>
public sealed class FrameGate
{
    const double Rate = RoomContract.MaxFramesPerSecond;
    double tokens = Rate;
    long last = Stopwatch.GetTimestamp();

    public bool Take(long now)
    {
        tokens = Math.Min(Rate, tokens + (now - last) * Rate / Stopwatch.Frequency);
        last = now;
        if (tokens < 1) return false;
        tokens -= 1;
        return true;
    }
}
