using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Rundaloo.Server.Hosting;

/// <summary>Starts the server inside the calling process (the game's offline server).</summary>
public static class ServerHost
{
    /// <summary>
    /// Listens on a free loopback port (or options' port when given) and returns once requests are
    /// answered. Reads no configuration files: everything comes from <paramref name="options"/>.
    /// Takes some tens of milliseconds, mostly opening the database; call it off the game's main thread.
    /// </summary>
    public static async Task<RunningServer> StartAsync(ServerOptions options, ILoggerProvider? log = null,
        int port = 0, TimeProvider? clock = null, CancellationToken ct = default)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(ServerHost).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
            Args = [],
        });
        builder.Configuration.Sources.Clear();
        builder.Logging.ClearProviders();
        if (log is not null) builder.Logging.AddProvider(log);
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, port));
        builder.AddServer(options, clock);
        var app = builder.Build();
        try
        {
            await app.MapServerAsync(ct);
            await app.StartAsync(ct);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!
            .Addresses.First();
        return new RunningServer(app, new Uri(address.TrimEnd('/') + "/"));
    }
}
