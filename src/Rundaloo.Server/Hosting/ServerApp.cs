using Rundaloo.Geocoding;
using Rundaloo.Protocol;
using Rundaloo.Server.Catalogue;
using Rundaloo.Server.Daily;
using Rundaloo.Server.Protocol;
using Rundaloo.Server.Rooms;
using Rundaloo.Server.Storage;
using Rundaloo.Server.Store;

namespace Rundaloo.Server.Hosting;

/// <summary>Wires the server (scores, store, geocoder) into a web host; the stand-alone program and the embedded host share it.</summary>
public static class ServerApp
{
    public static void AddServer(this WebApplicationBuilder builder, ServerOptions options, TimeProvider? clock = null)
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
        services.AddSingleton(sp => (IDailyStore)sp.GetRequiredService<IScoreStore>());
        services.AddSingleton(sp => options.Daily.Verifier?.Invoke(sp)
            ?? new ReplayPool(options.Daily, () => ReplayPool.OwnAddress(options.Daily, sp.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>()),
                sp.GetRequiredService<ILogger<ReplayPool>>()));
        services.AddSingleton<DailyRoutes>();
        var behindProxy = RateLimits.AddForwardedHeaders(services, options.TrustedProxies);
        RateLimits.Add(services, options.RateLimit, behindProxy);
        StoreSetup.AddStore(services, options);
        Social.SocialSetup.AddSocial(services, options);
        services.AddHealthChecks().AddCheck<StoreHealthCheck>("store");
        // The online race's hub (section "Rooms"; Redis when Rooms:Redis is set).
        builder.AddRooms();
    }

    /// <summary>Opens (and upgrades) the database, loads the store's key, then maps the routes. Call before the host starts.</summary>
    public static async Task MapServerAsync(this WebApplication app, CancellationToken ct = default)
    {
        await app.Services.GetRequiredService<IScoreStore>().InitializeAsync(ct);
        // Catalogue errors stop the start here rather than at the first request.
        app.Services.GetRequiredService<DailyCatalogue>();
        await StoreSetup.LoadAsync(app, ct);
        // The client's own address must be known before its bucket is chosen.
        if (app.Services.GetRequiredService<ServerOptions>().TrustedProxies.Count > 0) app.UseForwardedHeaders();
        app.UseRateLimiter();
        MapRoutes(app);
    }

    /// <summary>Every route the server answers.</summary>
    static void MapRoutes(WebApplication app)
    {
        // The six score scripts.
        ScoreRoutes.Map(app);
        // The daily run: the day's seed, verified posts, the day's lists and recordings.
        DailyRoutes.Map(app);
        // The sandbox store's key, receipts and acknowledgements.
        StoreRoutes.Map(app);
        // Accounts, friends, the graph requests of the game's social logic, and public player pages.
        Social.SocialRoutes.Map(app);
        // The country lookup the game asks at every start, answered offline from the borders file.
        app.MapGeocoder("/" + Geocoder.Path).RequireRateLimiting(RateLimits.Reads);
        app.MapHealthChecks("/healthz");
        Videos.VideoRoutes.Map(app);
        // The online race's hub.
        app.MapRooms();
        if (app.Services.GetRequiredService<ServerOptions>().BenchHello)
            app.MapGet("/bench/hello", () => "hello");
    }

    /// <summary>The configuration section of the server's settings.</summary>
    public const string Section = "Server";

    /// <summary>
    /// Binds section "Server"; lists in it replace the built-in catalogue. The section's older name,
    /// "ScoreServer", is read as well (in files, the environment and the command line) wherever the
    /// configuration is a builder; in one source the new name wins over the old.
    /// </summary>
    public static ServerOptions ReadOptions(IConfiguration configuration)
    {
        if (configuration is IConfigurationBuilder builder) OldSettingNames.Accept(builder, OldSection, Section);
        var options = new ServerOptions();
        configuration.GetSection(Section).Bind(options);
        return options;
    }

    const string OldSection = "ScoreServer";
}
