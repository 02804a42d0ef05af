using Rundaloo.Server.Hosting;

// The stand-alone score server: settings from appsettings.json, the environment and the command line
// (for example --urls http://127.0.0.1:5080 --ScoreServer:Storage=sqlite:scores.db).
var builder = WebApplication.CreateSlimBuilder(args);
// JSON lines on the console, wherever the server is started from: the slim builder's console
// provider does not take the formatter's name from appsettings.json, only its options.
builder.Logging.ClearProviders();
builder.Logging.AddJsonConsole(o =>
{
    o.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";
    o.UseUtcTimestamp = true;
});
var options = ScoreServerApp.ReadOptions(builder.Configuration);
// Read by the socket engine when the first socket opens, which has not happened yet.
if (options.InlineSocketCompletions) Environment.SetEnvironmentVariable("DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS", "1");
builder.AddScoreServer(options);

var app = builder.Build();
// The score scripts, the reverse geocoder and /healthz.
await app.MapScoreServerAsync();

await app.RunAsync();
