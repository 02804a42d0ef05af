using System.Runtime.CompilerServices;
using Microsoft.AspNetCore.Http.Metadata;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Rundaloo.Protocol.Rooms;
using StackExchange.Redis;

namespace Rundaloo.Server.Rooms;

/// <summary>Registers and maps the room service; the score server's app calls both.</summary>
public static class RoomSetup
{
    /// <summary>Reads section "Rooms" of the configuration.</summary>
    public static void AddRooms(this WebApplicationBuilder builder)
    {
        var options = new RoomOptions();
        builder.Configuration.GetSection("Rooms").Bind(options);
        builder.Services.AddRooms(options);
    }

    public static void AddRooms(this IServiceCollection services, RoomOptions options)
    {
        services.AddSingleton(options);
        services.TryAddSingleton(TimeProvider.System);
        services.AddSingleton<RoomSessions>();
        services.AddSingleton<RoomMetrics>();
        services.AddSingleton<RoomService>();
        var signalR = services.AddSignalR(o => o.MaximumReceiveMessageSize = RoomContract.MaxMessageBytes).AddMessagePackProtocol();
        if (string.IsNullOrWhiteSpace(options.Redis)) services.AddSingleton<IRoomStore, MemoryRoomStore>();
        else AddRedis(services, signalR, options);
    }

    // Apart, so that the Redis libraries are loaded only when a Redis is configured (the game's own
    // server never does, and its start is on the way to the menu).
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void AddRedis(IServiceCollection services, ISignalRServerBuilder signalR, RoomOptions options)
    {
        // The rooms have a connection of their own, so their reads never wait behind the backplane's frames.
        // It is made before the server listens: made on the first hub call, a blocking connect under
        // a burst of players timed out and every connection waiting on it was closed with an error.
        services.AddSingleton<RedisRoomsConnection>();
        services.AddHostedService(sp => sp.GetRequiredService<RedisRoomsConnection>());
        services.AddSingleton<IRoomStore>(sp => sp.GetRequiredService<RedisRoomsConnection>().Store);
        signalR.AddStackExchangeRedis(options.Redis!, o => o.Configuration.ChannelPrefix = RedisChannel.Literal(options.RedisPrefix));
    }

    /// <summary>The rooms' Redis connection, opened when the host starts (a Redis out of reach stops the start).</summary>
    sealed class RedisRoomsConnection(RoomOptions options) : IHostedService, IDisposable
    {
        ConnectionMultiplexer? redis;
        RedisRoomStore? store;

        public RedisRoomStore Store => store ?? throw new InvalidOperationException("the rooms' Redis is not connected yet");

        public async Task StartAsync(CancellationToken cancel)
        {
            redis = await ConnectionMultiplexer.ConnectAsync(options.Redis!);
            store = await RedisRoomStore.OpenAsync(redis, options.RedisPrefix + ":rooms:");
        }

        public Task StopAsync(CancellationToken cancel) => Task.CompletedTask;

        public void Dispose() => redis?.Dispose();
    }

    /// <summary>
    /// Maps the hub. Clients without WebSockets post each message as a request body, so the hub takes
    /// bodies up to its own message cap rather than the score scripts' smaller one.
    /// </summary>
    public static void MapRooms(this IEndpointRouteBuilder app) =>
        app.MapHub<RoomHub>(RoomContract.Path).WithMetadata(new HubBodyLimit());

    sealed class HubBodyLimit : IRequestSizeLimitMetadata
    {
        public long? MaxRequestBodySize => RoomContract.MaxMessageBytes;
    }
}
