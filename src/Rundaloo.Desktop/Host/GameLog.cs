using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;
namespace Rundaloo.Desktop.Host;

/// <summary>
/// The game's debug lines (advert and store events) through the console logger, on the error
/// stream and one line each; they are shown only with --verbose, so a player's terminal stays quiet.
/// </summary>
public static class GameLog
{
    public const string Category = "Rundaloo";

    public static ILoggerFactory Create(bool verbose) => LoggerFactory.Create(b => b
        .SetMinimumLevel(verbose ? LogLevel.Debug : LogLevel.Information)
        .AddConsole(o => o.LogToStandardErrorThreshold = LogLevel.Trace)
        .AddSimpleConsole(o => { o.SingleLine = true; o.ColorBehavior = LoggerColorBehavior.Disabled; }));
}
