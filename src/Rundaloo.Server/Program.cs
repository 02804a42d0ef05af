using Microsoft.Extensions.Logging.Console;
using Rundaloo.Server.Hosting;

// The stand-alone server: settings from appsettings.json, the environment and the command line
// (for example --urls http://127.0.0.1:5080 --Server:Storage=sqlite:scores.db; the older --ScoreServer:... names work too).
static void Json(JsonConsoleFormatterOptions o)
{
    o.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";
    o.UseUtcTimestamp = true;
}

try
{
    var builder = WebApplication.CreateSlimBuilder(args);
    // JSON lines on the console, wherever the server is started from: the slim builder's console
    // provider does not take the formatter's name from appsettings.json, only its options.
    builder.Logging.ClearProviders();
    builder.Logging.AddJsonConsole(Json);
    var options = ServerApp.ReadOptions(builder.Configuration);
    // Read by the socket engine when the first socket opens, which has not happened yet.
    if (options.InlineSocketCompletions) Environment.SetEnvironmentVariable("DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS", "1");
    builder.AddServer(options);

    await using var app = builder.Build();
    // The score scripts, the reverse geocoder and /healthz.
    await app.MapServerAsync();

    await app.RunAsync();
    return 0;
}
catch (Exception ex)
{
    // A bad setting, a taken port or a database that cannot be opened: one more JSON line rather
    // than the runtime's plain-text report of an unhandled exception.
    using (var factory = LoggerFactory.Create(l => l.AddJsonConsole(Json)))
        factory.CreateLogger("Rundaloo.Server").LogCritical(ex, "The server stopped: {Reason}", ex.Message);
    return 1;
}
