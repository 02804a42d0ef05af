using Rundaloo.Server.Hosting;
using Rundaloo.Server.Storage;

namespace Rundaloo.Server.Store;

/// <summary>Registers the sandbox store's key, ledger and routes with the server.</summary>
public static class StoreSetup
{
    public static void AddStore(IServiceCollection services, ServerOptions options)
    {
        options.Store.CheckLimits();
        services.AddSingleton(sp => (IReceiptStore)sp.GetRequiredService<IScoreStore>());
        services.AddSingleton(sp => ActivatorUtilities.CreateInstance<ReceiptLedger>(sp, options.Store));
        services.AddSingleton<StoreKeyHolder>();
        services.AddSingleton(sp => sp.GetRequiredService<StoreKeyHolder>().Key);
        services.AddSingleton<StoreRoutes>();
    }

    /// <summary>After the database is upgraded and before the routes are mapped: takes in an earlier version's files, loads the key.</summary>
    public static async Task LoadAsync(WebApplication app, CancellationToken ct)
    {
        var services = app.Services;
        var options = services.GetRequiredService<ServerOptions>();
        var folder = options.Store.ResolveDataFolder(options.Storage);
        await services.GetRequiredService<ReceiptLedger>().ImportFileAsync(folder, ct);
        var log = services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(SigningKey));
        services.GetRequiredService<StoreKeyHolder>().Key =
            await SigningKey.LoadAsync(options.Store, folder, services.GetRequiredService<IReceiptStore>(), log, ct);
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
