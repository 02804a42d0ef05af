using Rundaloo.Geocoding;
using Rundaloo.Server.Catalogue;
using Rundaloo.Server.Protocol;
using Rundaloo.Server.Rooms;
using Rundaloo.Server.Storage;
using Rundaloo.Server.Store;

namespace Rundaloo.Server.Hosting;

/// <summary>Wires the score server into a web host; the stand-alone program and the embedded host share it.</summary>
public static class ScoreServerApp
{
    public static void AddScoreServer(this WebApplicationBuilder builder, ScoreServerOptions options, TimeProvider? clock = null)
    {
        var services = builder.Services;
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = options.Limits.MaxBodyBytes;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });
        services.AddSingleton(options);
        services.AddSingleton(clock ?? TimeProvider.System);
        services.AddSingleton<ServerMetrics>();
        services.AddSingleton(_ => ScoreStoreFactory.Create(options.Storage));
        services.AddSingleton<ListCache>();
        services.AddSingleton<PostWriter>();
        services.AddSingleton<DailyCatalogue>();
        services.AddSingleton<PlainReplies>();
        services.AddSingleton<ScoreRoutes>();
        var behindProxy = RateLimits.AddForwardedHeaders(services, options.TrustedProxies);
        RateLimits.Add(services, options.RateLimit, behindProxy);
        StoreSetup.AddStore(services, options);
        services.AddHealthChecks().AddCheck<StoreHealthCheck>("store");
        // The online race's hub (section "Rooms"; Redis when Rooms:Redis is set).
        builder.AddRooms();
    }

    /// <summary>Opens (and upgrades) the database, then maps the routes. Call before the host starts.</summary>
    public static async Task MapScoreServerAsync(this WebApplication app, CancellationToken ct = default)
    {
        await app.Services.GetRequiredService<IScoreStore>().InitializeAsync(ct);
        // Catalogue errors stop the start here rather than at the first request.
        app.Services.GetRequiredService<DailyCatalogue>();
        // The client's own address must be known before its bucket is chosen.
        if (app.Services.GetRequiredService<ScoreServerOptions>().TrustedProxies.Count > 0) app.UseForwardedHeaders();
        app.UseRateLimiter();
        ScoreRoutes.Map(app);
        // The sandbox store's key, receipts and acknowledgements.
        await StoreSetup.MapAsync(app, ct);
        // The country lookup the game asks at every start, answered offline from the borders file.
        app.MapGeocoder().RequireRateLimiting(RateLimits.Reads);
        app.MapHealthChecks("/healthz");
        app.MapRooms();
        if (app.Services.GetRequiredService<ScoreServerOptions>().BenchHello)
            app.MapGet("/bench/hello", () => "hello");
    }

    /// <summary>Binds section "ScoreServer"; lists in it replace the built-in catalogue.</summary>
    public static ScoreServerOptions ReadOptions(IConfiguration configuration)
    {
        var options = new ScoreServerOptions();
        configuration.GetSection("ScoreServer").Bind(options);
        return options;
    }
}
