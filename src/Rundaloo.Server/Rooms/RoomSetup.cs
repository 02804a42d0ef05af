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
        if (string.IsNullOrWhiteSpace(options.Redis))
        {
            services.AddSingleton<IRoomStore, MemoryRoomStore>();
            return;
        }
        // One connection for the rooms and the backplane, opened when the hub is first needed.
        var redis = new Lazy<Task<ConnectionMultiplexer>>(() => ConnectionMultiplexer.ConnectAsync(options.Redis));
        services.AddSingleton<IRoomStore>(_ => new RedisRoomStore(redis.Value.GetAwaiter().GetResult(), options.RedisPrefix + ":rooms:"));
        signalR.AddStackExchangeRedis(o =>
        {
            o.Configuration.ChannelPrefix = RedisChannel.Literal(options.RedisPrefix);
            o.ConnectionFactory = async _ => await redis.Value;
        });
    }

    public static void MapRooms(this IEndpointRouteBuilder app) => app.MapHub<RoomHub>(RoomContract.Path);
}
