/*
 * Starts a web application that serves the room hub inside the test process and tears it down
 * again. StartAsync applies the caller's options before AddRooms receives them, maps the hub,
 * starts Kestrel and builds the hub's address from what the server reports; the private
 * constructor makes that the one way in.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Rundaloo.Protocol.Rooms;
using Rundaloo.Server.Rooms;

namespace Rundaloo.Server.Tests.Rooms;

/// <summary>The room hub alone on a loopback Kestrel, in memory or on a Redis.</summary>
internal sealed class RoomHost : IAsyncDisposable
{
    readonly WebApplication app;

    RoomHost(WebApplication app, Uri hub)
    {
        this.app = app;
        Hub = hub;
    }

    public Uri Hub { get; }
    public RoomMetrics Metrics => app.Services.GetRequiredService<RoomMetrics>();

    public static async Task<RoomHost> StartAsync(Action<RoomOptions>? configure = null)
    {
        var options = new RoomOptions();
        configure?.Invoke(options);
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so hosts can run side by side.
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        builder.Services.AddRooms(options);
        var app = builder.Build();
        app.MapRooms();
        await app.StartAsync();
        // The real port is known only once StartAsync has bound it, so this must stay below that
        // call.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RoomHost(app, new Uri(address.TrimEnd('/') + RoomContract.Path));
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
