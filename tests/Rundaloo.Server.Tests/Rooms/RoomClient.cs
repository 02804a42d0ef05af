/*
 * Wraps a SignalR connection and records hub events in a queue, so a test can call the hub and
 * afterwards look for what arrived. The constructor builds the connection and registers the
 * handlers; the Connect methods then start it, and ConnectAsync also says Hello and keeps the
 * actor number. A handler only enqueues the event and releases the semaphore, while WaitFor
 * searches the whole queue. Events are not removed, so one event can satisfy several waits.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Rundaloo.Protocol.Rooms;

namespace Rundaloo.Server.Tests.Rooms;

/// <summary>A .NET client of the hub that keeps every event it receives, to wait on and to look at.</summary>
internal sealed class RoomClient : IAsyncDisposable
{
    public sealed record Event(string Name, object?[] Args);

    readonly ConcurrentQueue<Event> events = new();
    readonly SemaphoreSlim arrived = new(0);
    public HubConnection Connection { get; }
    public int Actor { get; private set; }
    public string Name { get; private set; } = "";

    RoomClient(Uri hub, bool messagePack, HttpTransportType transport)
    {
        var b = new HubConnectionBuilder().WithUrl(hub, transport);
        if (messagePack) b.AddMessagePackProtocol();
        Connection = b.Build();
        // Handlers are registered before StartAsync, so no early event is missed. The event is
        // enqueued before the release, so a woken waiter finds it.
        void On(string name, Type[] types) => Connection.On(name, types, args =>
        {
            events.Enqueue(new Event(name, args));
            arrived.Release();
            return Task.CompletedTask;
        });
        On(RoomEvents.RoomJoined, [typeof(RoomView), typeof(Member[]), typeof(int)]);
        On(RoomEvents.PlayerJoined, [typeof(int), typeof(string)]);
        On(RoomEvents.PlayerLeft, [typeof(int), typeof(string)]);
        On(RoomEvents.MasterChanged, [typeof(int)]);
        On(RoomEvents.RoomLeft, [typeof(string)]);
        On(RoomEvents.Rpc, [typeof(int), typeof(string), typeof(object[])]);
        On(RoomEvents.ObjectCreated, [typeof(int), typeof(string), typeof(int)]);
        On(RoomEvents.StreamFrame, [typeof(int), typeof(byte[])]);
    }

    /// <summary>Connected and past Hello.</summary>
    public static async Task<RoomClient> ConnectAsync(Uri hub, string name, bool messagePack = false,
        HttpTransportType transport = HttpTransportType.WebSockets)
    {
        var c = await ConnectBareAsync(hub, messagePack, transport);
        var hello = await c.Connection.InvokeAsync<HelloResult>(RoomCalls.Hello, RoomContract.Version, name);
        Assert.True(hello.Ok, hello.Error);
        c.Actor = hello.Actor;
        c.Name = name.Trim();
        return c;
    }

    /// <summary>
    /// Connected but not greeted: Actor stays 0 and Name empty, for tests that send Hello
    /// themselves or call too early.
    /// </summary>
    public static async Task<RoomClient> ConnectBareAsync(Uri hub, bool messagePack = false,
        HttpTransportType transport = HttpTransportType.WebSockets)
    {
        var c = new RoomClient(hub, messagePack, transport);
        await c.Connection.StartAsync();
        return c;
    }

    public Task<T> Call<T>(string method, params object?[] args) => Connection.InvokeCoreAsync<T>(method, args);

    /// <summary>
    /// The args array travels as one argument, the third, whereas Call spreads its args over the
    /// hub method's parameters.
    /// </summary>
    public Task<CallResult> Rpc(string target, string method, params object?[] args) =>
        Connection.InvokeAsync<CallResult>(RoomCalls.Rpc, target, method, args);

    public IReadOnlyList<Event> Events(string name) => events.Where(e => e.Name == name).ToList();

    /// <summary>The first event of that name (and matching <paramref name="match"/>) received, waiting up to 10 s for it.</summary>
    public async Task<Event> WaitFor(string name, Func<Event, bool>? match = null, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            // The scan starts at the oldest event, so a repeated wait for the same name returns
            // the same event unless match tells them apart.
            var found = events.FirstOrDefault(e => e.Name == name && (match?.Invoke(e) ?? true));
            if (found is not null) return found;
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) throw new TimeoutException($"no {name} event; had {string.Join(", ", events.Select(e => e.Name))}");
            // A permit may belong to an event already seen, or be taken by another waiter, so the
            // loop rescans after at most 50 ms, or sooner if less time is left: with 20 ms to go
            // it waits 20.
            await arrived.WaitAsync(left < TimeSpan.FromMilliseconds(50) ? left : TimeSpan.FromMilliseconds(50));
        }
    }

    public ValueTask DisposeAsync() => Connection.DisposeAsync();
}
