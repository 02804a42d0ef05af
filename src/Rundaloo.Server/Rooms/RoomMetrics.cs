/*
 * Counts refused calls, relayed frames and dropped frames, each in two places: a meter instrument
 * for outside collectors and a running total that code can read back. An instrument only takes
 * additions, so each recording method also raises the matching total. The totals go through
 * Interlocked for both writing and reading, so increments from several threads are not lost.
 */
using System.Diagnostics.Metrics;

namespace Rundaloo.Server.Rooms;

/// <summary>The room service's counters, on the server's meter; the totals are kept for the tests and logs.</summary>
public sealed class RoomMetrics
{
    readonly Counter<long> refused, relayed, dropped;
    long refusedTotal, relayedTotal, droppedTotal;

    public RoomMetrics(IMeterFactory meters)
    {
        var meter = meters.Create(Hosting.ServerMetrics.MeterName);
        refused = meter.CreateCounter<long>("rundaloo.rooms.refused", "{call}", "Room calls refused, by call and reason");
        relayed = meter.CreateCounter<long>("rundaloo.rooms.frames_relayed", "{frame}", "Stream frames relayed");
        dropped = meter.CreateCounter<long>("rundaloo.rooms.frames_dropped", "{frame}", "Stream frames dropped (over the rate, too large, not the owner's)");
    }

    public long RefusedTotal => Interlocked.Read(ref refusedTotal);
    public long RelayedTotal => Interlocked.Read(ref relayedTotal);
    public long DroppedTotal => Interlocked.Read(ref droppedTotal);

    public void Refused(string call, string reason)
    {
        Interlocked.Increment(ref refusedTotal);
        // Only the counter carries the call and the reason; the total lumps all refusals together.
        refused.Add(1, new KeyValuePair<string, object?>("call", call), new KeyValuePair<string, object?>("reason", reason));
    }

    public void Relayed()
    {
        Interlocked.Increment(ref relayedTotal);
        relayed.Add(1);
    }

    public void Dropped()
    {
        Interlocked.Increment(ref droppedTotal);
        dropped.Add(1);
    }
}
