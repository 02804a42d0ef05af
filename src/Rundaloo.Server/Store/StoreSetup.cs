using Rundaloo.Server.Hosting;

namespace Rundaloo.Server.Store;

/// <summary>Registers the sandbox store's key, ledger and routes with the score server.</summary>
public static class StoreSetup
{
    public static void AddStore(IServiceCollection services, ScoreServerOptions options)
    {
        var folder = options.Store.ResolveDataFolder(options.Storage);
        services.AddSingleton(_ => SigningKey.LoadOrCreate(folder));
        services.AddSingleton(_ => new ReceiptLedger(folder));
        services.AddSingleton<StoreRoutes>();
    }

    public static void Map(WebApplication app) => StoreRoutes.Map(app);
}
