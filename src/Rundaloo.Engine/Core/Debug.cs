namespace Rundaloo.Engine;

/// <summary>
/// The debug log. Lines go to <see cref="writer"/> when one is set and to every <see cref="logged"/>
/// listener; with neither, a line costs nothing but its text.
/// </summary>
public static class Debug
{
    /// <summary>Where lines are written (the desktop host sets the error stream); null writes nowhere.</summary>
    public static TextWriter? writer;

    /// <summary>Called with every line, after it is written.</summary>
    public static event Action<string>? logged;

    public static void Log(string message)
    {
        writer?.WriteLine(message);
        logged?.Invoke(message);
    }
}
