using System.Diagnostics;
using System.Text.Json;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Rundaloo.Protocol.Rooms;

// Races against the room service: RACES rooms of two, the master on the first hub and the joiner on the
// last (the same one when only one is given), each side streaming FPS frames a second of FRAME bytes
// once the start handshake is done. Every frame carries its send time; the receiver takes the relay time
// (both ends are in this process, so one clock). Prints one JSON object:
//   dotnet RoomBench.dll --hub URL [--hub URL2] [--races 1000] [--seconds 30] [--warmup 5] [--fps 10]
//       [--frame 2000] [--json] [--pid PID ...]   (the servers' processes, for their CPU and memory)
var hubs = new List<Uri>();
var pids = new List<int>();
int races = 1000, seconds = 30, warmup = 5, fps = RoomContract.FramesPerSecond, frameBytes = 2000;
var json = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--hub": hubs.Add(new Uri(args[++i])); break;
        case "--pid": pids.Add(int.Parse(args[++i])); break;
        case "--races": races = int.Parse(args[++i]); break;
        case "--seconds": seconds = int.Parse(args[++i]); break;
        case "--warmup": warmup = int.Parse(args[++i]); break;
        case "--fps": fps = int.Parse(args[++i]); break;
        case "--frame": frameBytes = int.Parse(args[++i]); break;
        case "--json": json = true; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
if (hubs.Count == 0) { Console.Error.WriteLine("--hub URL is needed"); return 2; }

ThreadPool.SetMinThreads(Environment.ProcessorCount * 4, Environment.ProcessorCount * 4);
var recorder = new Recorder();
var setup = Stopwatch.StartNew();

async Task<HubConnection> Connect(Uri hub, string name)
{
    var b = new HubConnectionBuilder().WithUrl(hub, o =>
    {
        o.Transports = HttpTransportType.WebSockets;
        o.SkipNegotiation = true;
    });
    if (!json) b.AddMessagePackProtocol();
    var c = b.Build();
    // A loaded machine can take a while to seat two thousand players; the figures count only after.
    c.ServerTimeout = TimeSpan.FromMinutes(2);
    c.HandshakeTimeout = TimeSpan.FromMinutes(1);
    c.On<int, byte[]>(RoomEvents.StreamFrame, (_, frame) => recorder.Received(frame));
    await c.StartAsync();
    var hello = await c.InvokeAsync<HelloResult>(RoomCalls.Hello, RoomContract.Version, name);
    if (!hello.Ok) throw new InvalidOperationException("Hello refused: " + hello.Error);
    return c;
}

// Connect and seat everyone, a few hundred at a time.
var sides = new (HubConnection c, int objectId)[races * 2];
using (var gate = new SemaphoreSlim(200))
{
    await Task.WhenAll(Enumerable.Range(0, races).Select(async r =>
    {
        await gate.WaitAsync();
        try
        {
            var room = $"bench-{r}";
            var master = await Connect(hubs[0], $"m{r}");
            var joiner = await Connect(hubs[^1], $"j{r}");
            var made = await master.InvokeAsync<RoomResult>(RoomCalls.CreateRoom, room, RoomContract.Seats);
            if (!made.Ok) throw new InvalidOperationException("create refused: " + made.Error);
            var joined = await joiner.InvokeAsync<RoomResult>(RoomCalls.JoinRoom, room);
            if (!joined.Ok) throw new InvalidOperationException("join refused: " + joined.Error);
            async Task Rpc(HubConnection c, string target, string method)
            {
                var r = await c.InvokeAsync<CallResult>(RoomCalls.Rpc, target, method, Array.Empty<object>());
                if (!r.Ok) throw new InvalidOperationException($"{method} refused: {r.Error}");
            }
            await joiner.InvokeAsync<CallResult>(RoomCalls.Rpc, RoomRpcs.TargetMaster, RoomRpcs.AskJoinRoom, new object[] { $"j{r}" });
            var server = await master.InvokeAsync<InstantiateResult>(RoomCalls.Instantiate, RoomTemplates.PreSyncServer);
            await Rpc(master, RoomRpcs.TargetOthers, RoomRpcs.SendSyncServer);
            var client = await joiner.InvokeAsync<InstantiateResult>(RoomCalls.Instantiate, RoomTemplates.PreSyncClient);
            await Rpc(joiner, RoomRpcs.TargetMaster, RoomRpcs.SendSyncClient);
            await Rpc(master, RoomRpcs.TargetAll, RoomRpcs.SendStartGame);
            sides[2 * r] = (master, server.ObjectId);
            sides[2 * r + 1] = (joiner, client.ObjectId);
        }
        finally { gate.Release(); }
    }));
}
var setupSeconds = setup.Elapsed.TotalSeconds;

// Each side sends on its own 1/fps beat, started at a random phase.
using var stop = new CancellationTokenSource();
var period = TimeSpan.FromSeconds(1.0 / fps);
var senders = sides.Select(async side =>
{
    await Task.Delay(Random.Shared.Next((int)period.TotalMilliseconds));
    using var timer = new PeriodicTimer(period);
    try
    {
        while (await timer.WaitForNextTickAsync(stop.Token))
        {
            var frame = new byte[frameBytes];
            Random.Shared.NextBytes(frame.AsSpan(8));
            BitConverter.TryWriteBytes(frame, Stopwatch.GetTimestamp());
            recorder.Sent();
            _ = side.c.SendCoreAsync(RoomCalls.Stream, [side.objectId, frame]);
        }
    }
    catch (OperationCanceledException) { }
}).ToList();

await Task.Delay(TimeSpan.FromSeconds(warmup));
recorder.Start();
var cpuBefore = pids.Select(CpuTicks).ToArray();
var selfBefore = CpuTicks(Environment.ProcessId);
var wall = Stopwatch.StartNew();
await Task.Delay(TimeSpan.FromSeconds(seconds));
var cpuAfter = pids.Select(CpuTicks).ToArray();
var selfAfter = CpuTicks(Environment.ProcessId);
var elapsed = wall.Elapsed.TotalSeconds;
recorder.StopSending();
stop.Cancel();
await Task.WhenAll(senders);
// Frames still on their way are counted, not lost.
await Task.Delay(3000);
recorder.Finish();

var ticksPerSecond = 100.0; // USER_HZ on Linux
var servers = pids.Select((pid, i) => new
{
    pid,
    cpuPercentOfOneCore = Math.Round((cpuAfter[i] - cpuBefore[i]) / ticksPerSecond / elapsed * 100, 1),
    rssMb = Status(pid, "VmRSS:") / 1024,
    peakRssMb = Status(pid, "VmHWM:") / 1024,
}).ToList();
var report = new
{
    protocol = json ? "json" : "messagepack",
    hubs = hubs.Count,
    races,
    connections = races * 2,
    fps,
    frameBytes,
    setupSeconds = Math.Round(setupSeconds, 1),
    seconds = Math.Round(elapsed, 1),
    framesSent = recorder.SentInWindow,
    framesRelayed = recorder.ReceivedInWindow,
    relayedPercent = recorder.SentInWindow == 0 ? 0 : Math.Round(100.0 * recorder.ReceivedInWindow / recorder.SentInWindow, 3),
    framesPerSecondIn = Math.Round(recorder.SentInWindow / elapsed),
    relayMs = new { p50 = recorder.Percentile(0.50), p99 = recorder.Percentile(0.99), p999 = recorder.Percentile(0.999), max = recorder.Max },
    servers,
    // The load client's own share, to tell a starved client from a slow server.
    clientCpuPercentOfOneCore = Math.Round((selfAfter - selfBefore) / ticksPerSecond / elapsed * 100, 1),
};
Console.WriteLine(JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true }));
foreach (var side in sides) _ = side.c.DisposeAsync();
return 0;

static long CpuTicks(int pid)
{
    // Fields 14 and 15 of /proc/PID/stat, after the command name in parentheses.
    var stat = File.ReadAllText($"/proc/{pid}/stat");
    var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
    return long.Parse(f[11]) + long.Parse(f[12]);
}

static long Status(int pid, string key) =>
    File.ReadLines($"/proc/{pid}/status").Where(l => l.StartsWith(key)).Select(l => long.Parse(l[key.Length..].Trim().Split(' ')[0])).FirstOrDefault();

/// <summary>Frames sent and received in the measured window, and their relay times in 0.1 ms buckets.</summary>
sealed class Recorder
{
    const int Buckets = 100_000; // 10 s
    readonly long[] histogram = new long[Buckets + 1];
    long windowStart = long.MaxValue, windowEnd = long.MaxValue;
    long sent, received, max;
    volatile bool counting;

    public long SentInWindow => Interlocked.Read(ref sent);
    public long ReceivedInWindow => Interlocked.Read(ref received);
    public double Max => Math.Round(Interlocked.Read(ref max) / 10.0, 1);

    public void Start()
    {
        windowStart = Stopwatch.GetTimestamp();
        counting = true;
    }

    public void StopSending() => windowEnd = Stopwatch.GetTimestamp();

    public void Finish() => counting = false;

    public void Sent()
    {
        if (counting && windowEnd == long.MaxValue) Interlocked.Increment(ref sent);
    }

    public void Received(byte[] frame)
    {
        var now = Stopwatch.GetTimestamp();
        var at = BitConverter.ToInt64(frame, 0);
        // Only frames sent inside the window count, wherever they arrive.
        if (!counting || at < windowStart || at >= windowEnd) return;
        Interlocked.Increment(ref received);
        var tenths = (now - at) * 10_000 / Stopwatch.Frequency;
        Interlocked.Increment(ref histogram[Math.Min(tenths, Buckets)]);
        long seen;
        while (tenths > (seen = Interlocked.Read(ref max)) && Interlocked.CompareExchange(ref max, tenths, seen) != seen) { }
    }

    public double Percentile(double p)
    {
        var total = histogram.Sum();
        if (total == 0) return 0;
        var need = (long)Math.Ceiling(total * p);
        long run = 0;
        for (var i = 0; i < histogram.Length; i++)
            if ((run += histogram[i]) >= need) return Math.Round(i / 10.0, 1);
        return Buckets / 10.0;
    }
}
