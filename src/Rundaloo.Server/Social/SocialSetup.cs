using Rundaloo.Server.Hosting;

namespace Rundaloo.Server.Social;

/// <summary>Registers the social service with the server; its routes are mapped by <see cref="SocialRoutes.Map"/>.</summary>
public static class SocialSetup
{
    public static void AddSocial(IServiceCollection services, ServerOptions options)
    {
        options.Social.Check();
        services.AddSingleton(options.Social);
        services.AddSingleton(_ => SocialStore.Create(options.Storage));
        services.AddSingleton<SocialStartup>();
        services.AddHostedService(sp => sp.GetRequiredService<SocialStartup>());
        services.AddSingleton<SocialPictures>();
        services.AddSingleton<SocialAccounts>();
        services.AddSingleton<SocialRoutes>();
    }
}
