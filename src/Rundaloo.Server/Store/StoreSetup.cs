using Rundaloo.Server.Hosting;
using Rundaloo.Server.Storage;

namespace Rundaloo.Server.Store;

/// <summary>Registers the sandbox store's key, ledger and routes with the score server.</summary>
public static class StoreSetup
{
    public static void AddStore(IServiceCollection services, ScoreServerOptions options)
    {
        options.Store.CheckLimits();
        services.AddSingleton(sp => (IReceiptStore)sp.GetRequiredService<IScoreStore>());
        services.AddSingleton(sp => ActivatorUtilities.CreateInstance<ReceiptLedger>(sp, options.Store));
        services.AddSingleton<StoreKeyHolder>();
        services.AddSingleton(sp => sp.GetRequiredService<StoreKeyHolder>().Key);
        services.AddSingleton<StoreRoutes>();
    }

    /// <summary>After the database is upgraded: takes in an earlier version's files, loads the key, maps the routes.</summary>
    public static async Task MapAsync(WebApplication app, CancellationToken ct)
    {
        var services = app.Services;
        var options = services.GetRequiredService<ScoreServerOptions>();
        var folder = options.Store.ResolveDataFolder(options.Storage);
        await services.GetRequiredService<ReceiptLedger>().ImportFileAsync(folder, ct);
        var log = services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(SigningKey));
        services.GetRequiredService<StoreKeyHolder>().Key =
            await SigningKey.LoadAsync(options.Store, folder, services.GetRequiredService<IReceiptStore>(), log, ct);
        StoreRoutes.Map(app);
    }

    /// <summary>The key once loaded; disposed with the host.</summary>
    internal sealed class StoreKeyHolder : IDisposable
    {
        SigningKey? key;

        public SigningKey Key
        {
            get => key ?? throw new InvalidOperationException("The store's signing key is read when the routes are mapped.");
            set => key = value;
        }

        public void Dispose() => key?.Dispose();
    }
}
