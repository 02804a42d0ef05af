using Microsoft.Extensions.Logging;
namespace Rundaloo.Engine;

/// <summary>
/// The debug log. Lines go to <see cref="logger"/> at debug level when one is set (the desktop host
/// shows them only with --verbose) and to every <see cref="logged"/> listener; with neither, a line
/// costs nothing but its text.
/// </summary>
public static class Debug
{
    /// <summary>Where lines are logged (the desktop host sets it); null logs nowhere.</summary>
    public static ILogger? logger;

    /// <summary>Called with every line, after it is logged.</summary>
    public static event Action<string>? logged;

    public static void Log(string message)
    {
        var l = logger;
        // The line as it is: no message template, so braces in it are text.
        if (l != null && l.IsEnabled(LogLevel.Debug)) l.Log(LogLevel.Debug, default, message, null, static (s, _) => s);
        logged?.Invoke(message);
    }
}
